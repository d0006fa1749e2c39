namespace Engine.Core;

/// <summary>
/// Decides which frames a window host actually draws, so a game left open all day does not keep the machine busy.
/// The game's frames (clock, input, timers, saves) run at the full rate whatever it says; only drawing is spared:
/// a focused window whose picture changed draws every frame, a focused still one redraws now and then (so a window
/// uncovered by another is repainted soon), an unfocused one draws once a second at most, and a minimised one
/// draws nothing. A forced frame (first frames, resize, screenshot) always draws.
/// </summary>
public sealed class FramePacer
{
    private double _lastDraw = double.NegativeInfinity;

    /// <summary>Seconds between redraws of a focused window whose picture did not change.</summary>
    public double StillInterval { get; init; } = 0.5;

    /// <summary>
    /// Seconds between draws of an unfocused window whose picture changes. Once a second: the main screen always has
    /// something moving (income texts, the guide's finger), and at four draws a second it still cost about 0.3 core.
    /// </summary>
    public double BackgroundInterval { get; init; } = 1.0;

    /// <summary>Seconds between redraws of an unfocused window whose picture did not change.</summary>
    public double BackgroundStillInterval { get; init; } = 1.0;

    /// <summary>Frames drawn and frames spared so far.</summary>
    public long Drawn { get; private set; }
    public long Spared { get; private set; }

    /// <summary>
    /// Whether the frame at <paramref name="now"/> (seconds, any steady clock) is drawn. <paramref name="changed"/>: the
    /// picture differs from the one last drawn.
    /// </summary>
    public bool ShouldDraw(double now, bool focused, bool minimized, bool changed, bool forced = false)
    {
        var draw = forced || (!minimized && (focused && changed || now - _lastDraw >= Interval(focused, changed)));
        if (draw)
        {
            _lastDraw = now;
            Drawn++;
        }
        else Spared++;
        return draw;
    }

    private double Interval(bool focused, bool changed) =>
        focused ? StillInterval : changed ? BackgroundInterval : BackgroundStillInterval;
}
