namespace Engine.Core;

/// <summary>Static access to the current world's clock.</summary>
public static class Time
{
    internal static GameClock Clock => World.Current.Clock;

    /// <summary>Scaled game seconds at the start of this frame.</summary>
    public static float Elapsed => (float)Clock.Elapsed;
    public static double ElapsedPrecise => Clock.Elapsed;
    public static float DeltaTime => Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float RealtimeSinceStartup => (float)Clock.RealtimeSinceStartup;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
