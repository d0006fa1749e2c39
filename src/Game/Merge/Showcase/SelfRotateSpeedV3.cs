using System.Numerics;
using Engine.Core;
using Engine.Rendering3D;

namespace Game.Merge.Showcase;

/// <summary>
/// Turns its object about its own axes by <see cref="V3Speed"/> degrees per second of game time. It turns every frame
/// by the frame's time rather than in fixed steps, so a model on screen turns smoothly at the same rate.
/// </summary>
public sealed class SelfRotateSpeedV3 : MonoBehaviour, IComponentCopy
{
    public Vector3 V3Speed = new(0, 180, 0);

    protected override void Update()
    {
        var step = V3Speed * Time.DeltaTime;
        if (step == Vector3.Zero) return;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * MathUtil.FromEulerDegrees(step));
    }

    void IComponentCopy.CopyTo(GameObject target)
    {
        var c = target.AddComponent<SelfRotateSpeedV3>();
        c.V3Speed = V3Speed;
        c.Enabled = Enabled;
    }
}
