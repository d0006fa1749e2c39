namespace Engine.Core;

/// <summary>
/// Decides which frames a window host actually draws, so a game left open all day does not keep the machine busy.
/// The game's frames (clock, input, timers, saves) run at the full rate whatever it says; only drawing is spared:
/// a focused window whose picture changed draws every frame while the player acts (a finger down, a drag, a merge, the
/// stage in play) and 30 times a second when only cosmetic motion changed it (a bouncing hint, rising income texts,
/// an idle bounce), 20 times a second when the game calls the screen calm (a whole 3D view whose only motion is an
/// idle loop, where each draw costs several times a page's), a focused still one redraws now and then (so a window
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

    /// <summary>
    /// Seconds between draws of a focused window whose picture changed only by cosmetic motion: 30 a second is smooth
    /// enough for a bounce or a rising text and halves the cost of a screen left open. A quarter of a 60 Hz frame is
    /// allowed early, so frames that land a little before their beat do not slip to every third frame.
    /// </summary>
    public double CosmeticInterval { get; init; } = 1.0 / 30 - 0.25 / 60;

    /// <summary>
    /// Seconds between draws of a focused window whose picture changed only by cosmetic motion on a screen the game
    /// calls calm (see <see cref="DrawDemand.AddCalm"/>): 20 a second, with the same allowance for early frames.
    /// </summary>
    public double CalmInterval { get; init; } = 1.0 / 20 - 0.25 / 60;

    /// <summary>Seconds between redraws of an unfocused window whose picture did not change.</summary>
    public double BackgroundStillInterval { get; init; } = 1.0;

    /// <summary>Frames drawn and frames spared so far.</summary>
    public long Drawn { get; private set; }
    public long Spared { get; private set; }

    /// <summary>
    /// Whether the frame at <paramref name="now"/> (seconds, any steady clock) is drawn. <paramref name="changed"/>: the
    /// picture differs from the one last drawn. <paramref name="cosmeticOnly"/>: it differs by cosmetic motion only,
    /// with no input or play under way. <paramref name="calm"/>: that cosmetic motion is on a screen the game calls calm.
    /// </summary>
    public bool ShouldDraw(double now, bool focused, bool minimized, bool changed, bool forced = false, bool cosmeticOnly = false, bool calm = false)
    {
        var draw = forced || (!minimized && (focused && changed && !cosmeticOnly || now - _lastDraw >= Interval(focused, changed, cosmeticOnly && calm)));
        if (draw)
        {
            _lastDraw = now;
            Drawn++;
        }
        else Spared++;
        return draw;
    }

    private double Interval(bool focused, bool changed, bool calm) =>
        focused ? changed ? calm ? CalmInterval : CosmeticInterval : StillInterval : changed ? BackgroundInterval : BackgroundStillInterval;
}
