using Engine.Core;

namespace Game.UI.Widgets;

/// <summary>
/// Measures real time (unaffected by the game's time scale) in whole-millisecond steps. The part of a step below a
/// millisecond is not lost: it carries into the next frame.
/// </summary>
public class IgnoreTimeScale : MonoBehaviour
{
    /// <summary>Real time of the last step.</summary>
    protected internal float mTime;

    /// <summary>Real time measured but not yet handed out as a step.</summary>
    protected internal float mActual;

    /// <summary>The last step, seconds.</summary>
    protected internal float mDelta;

    /// <summary>The last real-time step, in seconds (a whole number of milliseconds).</summary>
    public float realTimeDelta => mDelta;

    private bool _clockStarted;

    protected override void OnEnable() => StartClock();

    // Enabling already started the clock; starting it again would drop the frame between enable and start.
    protected override void Start()
    {
        if (!_clockStarted) StartClock();
    }

    private void StartClock()
    {
        _clockStarted = true;
        mTime = Time.RealtimeSinceStartup;
        mDelta = 0f;
    }

    /// <summary>Takes the real time since the last step, rounded to whole milliseconds (halves to even).</summary>
    protected float UpdateRealTimeDelta()
    {
        var now = Time.RealtimeSinceStartup;
        mActual += MathF.Max(0f, now - mTime);
        var step = MathF.Round(mActual * 1000f, MidpointRounding.ToEven) * 0.001f;
        mActual -= step;
        mTime = now;
        mDelta = step;
        return step;
    }
}
