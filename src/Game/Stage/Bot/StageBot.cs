using System.Numerics;
using Engine.Input;
using Game.Stage.Ball;
using Game.Stage.Tower;

namespace Game.Stage.Bot;

/// <summary>
/// A headless player. It looks only at what is on screen: the ball's bounce, the tower's turn, the parts of the
/// rings below the ball and the charge meter. It plans a drop (press now, release just at the first dark part it
/// would meet) and acts through the pointer like a person: every decision lands <see cref="ReactionDelay"/> later,
/// give or take a timing error, and it keeps a safety margin from the parts' edges.
/// </summary>
public sealed class StageBot
{
    private readonly Random _rng;
    private double? _pressAt, _releaseAt;
    private bool _holding;

#pragma warning disable RS0030 // the bot's reaction spread has its own seed, apart from the game's random source it plays against
    public StageBot(int seed) => _rng = new Random(seed);
#pragma warning restore RS0030

    /// <summary>Seconds between seeing and acting.</summary>
    public float ReactionDelay { get; set; } = 0.2f;

    /// <summary>Spread (one standard deviation) of the moment a planned press or release really happens.</summary>
    public float TimingError { get; set; } = 0.05f;

    /// <summary>How close to a part's edge, in radians, the bot still trusts a part.</summary>
    public float EdgeMargin { get; set; } = 0.12f;

    /// <summary>How long after reaching a dark part the bot plans to let go (well inside the near-miss grace).</summary>
    public float ReleaseAfterDark { get; set; } = 0.03f;

    /// <summary>
    /// The game's own lag between a press and the fall it starts (the frame that reads the press, then the physics
    /// step that moves the ball), half of each on average; a practised player has learnt to allow for it.
    /// </summary>
    public float InputLag { get; set; } = 0.5f / 60f + 0.5f * 0.02f;

    public int Presses { get; private set; }

    public void Reset()
    {
        _pressAt = _releaseAt = null;
        _holding = false;
    }

    /// <summary>Called once before every frame.</summary>
    public void BeforeFrame(GameLogicControl logic, double now)
    {
        var p = new Vector2(360, 900);
        if (_pressAt is { } pa && pa <= now)
        {
            PointerInput.Current.Down(p);
            _pressAt = null;
            _holding = true;
        }
        if (_releaseAt is { } ra && ra <= now && _pressAt == null)
        {
            PointerInput.Current.Up(p);
            _releaseAt = null;
            _holding = false;
        }
        if (logic.MBeadBallController is not { IsDead: false } mover || GameGlobalData.GameState != GameState.Gaming) return;
        if (_holding || _pressAt != null)
        {
            Watch(logic, mover, now);
            return;
        }
        // Plan the next drop once the screen shows the last one ended: the ball stopped and bouncing again.
        if (_releaseAt == null && !mover.IsMoving && !mover._clicked && !mover.IsMissed) PlanDrop(logic, mover, now);
    }

    /// <summary>While holding: rings that came into view (or a fire run running out) may call for an earlier release.</summary>
    private void Watch(GameLogicControl logic, BeadBallController mover, double now)
    {
        if (_pressAt != null || !mover.IsMoving) return;
        var bottom = mover.Body.Position.Y - TowerGeometry.BallRadius;
        var danger = FirstDanger(logic, bottom, now, now, mover._downSpeed, out _);
        if (danger is not { } arrive) return;
        var wanted = Math.Max(arrive + ReleaseAfterDark, now + ReactionDelay);
        if (_releaseAt is { } planned && planned <= wanted + 0.05) return;
        _releaseAt = wanted + Gaussian() * TimingError;
    }

    /// <summary>Decides whether a press that lands a reaction later is safe, and when to let go.</summary>
    private void PlanDrop(GameLogicControl logic, BeadBallController mover, double now)
    {
        var pressAt = now + ReactionDelay + InputLag;
        // Where the ball will be at the press: the bounce the player watches.
        var phase = pressAt - mover._idleTime;
        var y = phase < 0 ? mover.LastDiePos.Y : mover.LastDiePos.Y + BeadBallController.BounceHeight * MathF.Abs(MathF.Sin((float)(BeadBallController.BounceRate * phase)));
        var danger = FirstDanger(logic, y - TowerGeometry.BallRadius, now, pressAt, mover._downSpeed, out var smashedFirst);
        if (!smashedFirst) return; // the first ring would kill: wait for the gap to come round
        Presses++;
        var jitter = Gaussian() * TimingError;
        _pressAt = pressAt - InputLag + jitter;
        // No dark part in sight: hold on; rings coming into view are watched while falling.
        _releaseAt = danger is { } arrive ? arrive + jitter + ReleaseAfterDark + Gaussian() * TimingError : null;
    }

    /// <summary>
    /// When a ball falling from <paramref name="bottom"/> at <paramref name="start"/> would reach its first dark part
    /// among the rings in view; null when it reaches none. <paramref name="smashesFirst"/>: the first ring it meets lets it through.
    /// </summary>
    private double? FirstDanger(GameLogicControl logic, float bottom, double now, double start, float speed, out bool smashesFirst)
    {
        var pagoda = logic.Builder.PagodaControl;
        var turnNow = pagoda.Turn;
        var meter = logic.MInvincible;
        var fireUntil = meter.IsInvincible() ? now + meter.GetInvincibleFill() / meter.InvincibleSpeed - 0.1 : double.NegativeInfinity;
        smashesFirst = false;
        var first = true;
        foreach (var ring in logic.Builder.Rings)
        {
            if (ring.IsDeaded || !ring.Active || ring.Collider.Top > bottom + 1e-4f) continue;
            var arrive = start + (bottom - ring.Collider.Top) / speed;
            var turn = (float)(turnNow + pagoda.m_speed * (arrive - now));
            var safe = arrive < fireUntil || IsFreeWithMargin(ring, turn);
            if (!safe) return arrive;
            if (first) smashesFirst = true;
            first = false;
        }
        if (first) smashesFirst = true; // only the platform is left
        return null;
    }

    private bool IsFreeWithMargin(ModuleComponent ring, float turn)
    {
        var c = ring.Collider;
        return !ring.Parts[c.PartAt(0, turn)].MObstacle && !ring.Parts[c.PartAt(-EdgeMargin, turn)].MObstacle
            && !ring.Parts[c.PartAt(EdgeMargin, turn)].MObstacle;
    }

    private double Gaussian()
    {
        var u1 = 1.0 - _rng.NextDouble();
        var u2 = _rng.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
    }
}
