namespace Engine.Core;

/// <summary>
/// Waits of game time one after another, each counted from the moment the previous one was due rather than from the
/// frame it happened to end on, so a chain of short waits takes the sum of their lengths and not one frame more per
/// wait. One beat may be shared by several routines that run one after the other (a loading chain of stages). After
/// a stall longer than a whole wait the beat starts again from the present instead of firing to catch up.
/// </summary>
public sealed class SteadyBeat
{
    private double _due = double.NaN;
    private readonly WaitUntil _wait;

    public SteadyBeat() => _wait = new WaitUntil(() => Time.ElapsedPrecise >= _due);

    /// <summary>The yield instruction of the next wait of <paramref name="seconds"/>.</summary>
    public WaitUntil Next(double seconds)
    {
        var now = Time.ElapsedPrecise;
        if (double.IsNaN(_due) || now - _due > seconds) _due = now;
        _due += seconds;
        return _wait;
    }

    /// <summary>A routine's wait: on <paramref name="beat"/> when it has one, a plain wait otherwise.</summary>
    public static object Wait(SteadyBeat? beat, float seconds) =>
        beat != null ? beat.Next(seconds) : new WaitForSeconds(seconds);
}
