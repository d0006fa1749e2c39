using System.Numerics;
using Engine.Core;
using Engine.Rendering3D;

namespace Game.Merge.Showcase;

/// <summary>
/// Turns its object about its own axes by <see cref="V3Speed"/> degrees per second of game time, in steps of
/// 1/<see cref="StepsPerSecond"/> s rather than every frame: a window draws a frame only when its picture changed, so a
/// model that moved every frame would keep it drawing 60 times a second for a turn that looks the same at 30 (3° a
/// step at 90°/s). Each step turns by all the time since the last one, so the rate stays exact whatever the frames.
/// While the window is unfocused or minimised the model holds still (a turn drawn a few times a second only judders)
/// and carries on from there once the window is back in front. It is only a picture: nothing else waits on it.
/// </summary>
public sealed class SelfRotateSpeedV3 : MonoBehaviour, IComponentCopy
{
    public Vector3 V3Speed = new(0, 180, 0);

    /// <summary>Turns a second while the window is in front; 0 or less turns every frame.</summary>
    public float StepsPerSecond = 30f;

    private float _sinceStep;

    protected override void Update()
    {
        if (V3Speed == Vector3.Zero) return;
        if (EngineHost.Current is { } host && (!host.HasFocus || host.IsPaused))
        {
            _sinceStep = 0;
            return;
        }
        _sinceStep += Time.DeltaTime;
        // A quarter step early still counts, so frame times that wobble around the step keep one step every other
        // frame at 60 frames a second, never one frame then three.
        if (StepsPerSecond > 0 && _sinceStep < 0.75f / StepsPerSecond) return;
        var step = V3Speed * _sinceStep;
        _sinceStep = 0;
        if (step == Vector3.Zero) return;
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * MathUtil.FromEulerDegrees(step));
    }

    protected override void OnEnable() => _sinceStep = 0;

    void IComponentCopy.CopyTo(GameObject target)
    {
        var c = target.AddComponent<SelfRotateSpeedV3>();
        c.V3Speed = V3Speed;
        c.StepsPerSecond = StepsPerSecond;
        c.Enabled = Enabled;
    }
}
