namespace Engine.Core;

/// <summary>
/// The game clock. <see cref="Elapsed"/> is scaled seconds since start-up, sampled once at the start of
/// each frame, so every read inside one frame sees the same value. The host advances it.
/// </summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    public double Elapsed { get; private set; }
    public double UnscaledElapsed { get; private set; }
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public long FrameCount { get; private set; }

    /// <summary>Real time since start-up; advances with the host's real frame time (a fixed step in scripted runs).</summary>
    public double RealtimeSinceStartup => UnscaledElapsed;

    /// <summary>Longest frame the clock accepts; a stall (debugger, window drag) must not spiral the simulation.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    public void BeginFrame(float realDelta)
    {
        if (!(realDelta >= 0)) realDelta = 0; // also rejects NaN
        var clamped = Math.Min(realDelta, MaxDeltaTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * Math.Max(0f, TimeScale);
        UnscaledElapsed += clamped;
        Elapsed += DeltaTime;
        FrameCount++;
    }
}
