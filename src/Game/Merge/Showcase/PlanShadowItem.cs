using System.Numerics;
using Engine.Core;

namespace Game.Merge.Showcase;

/// <summary>
/// Feeds the planar-shadow materials of a car model once, when it starts: the model's position, the light's
/// direction and the shadow plane and fade. Every material below the model that draws the planar shadow
/// (<see cref="IShadowMaterial"/>) takes them, and its ordinary shadow is switched off.
/// </summary>
public sealed class PlanShadowItem : MonoBehaviour
{
    public const float ShadowFalloff = 1.35f;
    public const float ShadowInvLen = 0f;

    public readonly List<IShadowMaterial> mMatList = [];

    /// <summary>The light whose forward direction the shadow is cast along (set with the scene data).</summary>
    public Transform? mLight;

    public Vector4 _ShadowPlane = new(0f, 1f, 0f, -7f);
    public Vector4 _ShadowFadeParams = new(0f, -1.5f, 0.3f, 0f);

    protected override void Start() => Apply();

    /// <summary>Collects the shadow materials below the model and writes the parameters to them (when a light is set).</summary>
    public void Apply()
    {
        mMatList.Clear();
        Collect(Transform);
        if (mLight == null) return;
        var pos = Transform.Position;
        var dir = LightForward(mLight);
        foreach (var m in mMatList)
        {
            m.SetVector("_WorldPos", new Vector4(pos, 0f));
            m.SetVector("_ShadowProjDir", new Vector4(dir, 0f));
            m.SetVector("_ShadowPlane", _ShadowPlane);
            m.SetVector("_ShadowFadeParams", _ShadowFadeParams);
            m.SetFloat("_ShadowFalloff", ShadowFalloff);
            m.SetFloat("_ShadowInvLen", ShadowInvLen);
        }
    }

    /// <summary>The forward direction (+z) of a light turned by its rotation.</summary>
    public static Vector3 LightForward(Transform light) => Vector3.Transform(Vector3.UnitZ, light.Rotation);

    private void Collect(Transform t)
    {
        var first = mMatList.Count;
        t.GameObject.GetComponents(mMatList);
        for (var i = first; i < mMatList.Count; i++) mMatList[i].CastShadows = false;
        for (var i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i));
    }
}
