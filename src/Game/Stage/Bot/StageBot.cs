using System.Numerics;
using Engine.Core;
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
    private readonly List<(double at, bool down)> _planned = [];
    private bool _holding;
    private double _busyUntil;

    public StageBot(int seed) => _rng = new Random(seed);

    /// <summary>Seconds between seeing and acting.</summary>
    public float ReactionDelay { get; set; } = 0.2f;

    /// <summary>Spread (one standard deviation) of the moment a planned press or release really happens.</summary>
    public float TimingError { get; set; } = 0.025f;

    /// <summary>How close to a part's edge, in radians, the bot still trusts a part.</summary>
    public float EdgeMargin { get; set; } = 0.12f;

    /// <summary>How far below a dark part's top the bot plans to let go (inside the near-miss grace).</summary>
    public float ReleaseAfterDark { get; set; } = 0.05f;

    public int Presses { get; private set; }

    public void Reset()
    {
        _planned.Clear();
        _holding = false;
        _busyUntil = 0;
    }

    /// <summary>Called once before every frame.</summary>
    public void BeforeFrame(GameLogicControl logic, double now)
    {
        for (var i = 0; i < _planned.Count; i++)
        {
            var (at, down) = _planned[i];
            if (at > now) continue;
            var p = new Vector2(360, 900);
            if (down) PointerInput.Current.Down(p);
            else PointerInput.Current.Up(p);
            _holding = down;
            _planned.RemoveAt(i--);
        }
        if (_planned.Count > 0 || now < _busyUntil) return;
        if (logic.MBeadBallController is not { IsDead: false } mover) return;
        if (GameGlobalData.GameState != GameState.Gaming) return;
        if (_holding)
        {
            // Still holding without a plan (a fire run): let go when the meter is about to run dry.
            if (!logic.MInvincible.IsInvincible() || logic.MInvincible.GetInvincibleFill() < 0.15f) Plan(now + ReactionDelay, down: false);
            return;
        }
        PlanDrop(logic, mover, now);
    }

    private void Plan(double at, bool down)
    {
        at += Gaussian() * TimingError;
        _planned.Add((at, down));
        _busyUntil = Math.Max(_busyUntil, at + 0.05);
    }

    /// <summary>Decides whether a press that lands a reaction later is safe, and when to let go.</summary>
    private void PlanDrop(GameLogicControl logic, BeadBallController mover, double now)
    {
        var pressAt = now + ReactionDelay;
        var speed = mover._downSpeed;
        var pagoda = logic.Builder.PagodaControl;
        var turnNow = pagoda.Turn;
        double TurnAt(double t) => turnNow + pagoda.m_speed * (t - now);

        // Where the ball will be at the press: the bounce the player watches.
        var phase = pressAt - mover._idleTime;
        var y = phase < 0 ? mover.LastDiePos.Y : mover.LastDiePos.Y + BeadBallController.BounceHeight * MathF.Abs(MathF.Sin((float)(BeadBallController.BounceRate * phase)));
        var bottom = y - TowerGeometry.BallRadius;
        var fire = logic.MInvincible.IsInvincible();
        var fireLeft = fire ? logic.MInvincible.GetInvincibleFill() / logic.MInvincible.InvincibleSpeed - ReactionDelay : 0;

        var smashed = 0;
        double? releaseAt = null;
        foreach (var ring in logic.Builder.Rings)
        {
            if (ring.IsDeaded || !ring.Active || ring.Collider.Top > bottom + 1e-4f) continue;
            var arrive = pressAt + (bottom - ring.Collider.Top) / speed;
            var turn = (float)TurnAt(arrive);
            var safe = IsFreeWithMargin(ring, turn) || (fire && arrive - pressAt < fireLeft);
            if (!safe)
            {
                if (smashed == 0) return; // the first ring would kill: wait for the gap to come round
                releaseAt = arrive + ReleaseAfterDark / speed + 0.02;
                break;
            }
            smashed++;
        }
        Presses++;
        Plan(now + ReactionDelay, down: true);
        // No dark part ahead: hold to the finish (the platform ends the drop by itself).
        Plan(releaseAt ?? pressAt + 30, down: false);
    }

    private bool IsFreeWithMargin(ModuleComponent ring, float turn)
    {
        var c = ring.Collider;
        foreach (var d in new[] { 0f, -EdgeMargin, EdgeMargin })
            if (ring.Parts[c.PartAt(d, turn)].MObstacle) return false;
        return true;
    }

    private double Gaussian()
    {
        var u1 = 1.0 - _rng.NextDouble();
        var u2 = _rng.NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
    }
}
