using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Stage.Contacts;
using Game.Stage.Feel;
using Game.Stage.Tower;

namespace Game.Stage.Ball;

/// <summary>
/// Moves the ball: the bounce on the current floor (|sin 6t| × 1.1 units, squashed at each landing), the drop while
/// the finger is down, and the contact rules: an ordinary part (or any part in fire mode) shatters its ring, a dark
/// part kills the ball at once unless this drop already smashed a ring, in which case releasing within
/// <see cref="AntiMissTime"/> saves it. The finish platform passes the stage.
/// </summary>
public sealed class BeadBallController : MonoBehaviour, IRingContactListener
{
    public const float AntiMissTime = 0.15f;

    /// <summary>
    /// Slack on the near-miss grace. The clock sums float frame times, so nine 60 Hz frames come to a hair over
    /// 0.15 s; without it a release on the ninth frame would die on rounding. A millisecond keeps every frame that
    /// ends at 0.15 s inside the grace at any rate and still ends it on the first frame past 0.15 s.
    /// </summary>
    public const double AntiMissSlack = 0.001;
    public const float UvInitTime = 0.15f;
    public const float BounceHeight = 1.1f;
    public const float BounceRate = 6f;
    public const float GlideTime = 0.1f;

    public float _downSpeed = 6.95f;
    public float moduleSpace = 0.3f;
    public bool _mDead;
    public bool _moveing;
    public bool _missed;
    public bool _initBall;
    public bool _clicked;
    public double _idleTime;
    public double _moveingTimeStart = -1;
    public double _obstacleTime = -1;
    public double _initTime = -1;
    public double _lastIdle;
    public Vector3 _minPosition;
    public Vector3 MoveScale = Vector3.One;
    public ModuleComponent? _brickModuleComponent;

    private double _glideStart = double.NegativeInfinity;
    private Vector3 _glideFrom, _glideTo;

    public BeadBall Ball { get; private set; } = null!;

    /// <summary>The rest point: the bounce's floor.</summary>
    public Vector3 LastDiePos { get; private set; }

    /// <summary>The ball's scale now: squashed by the bounce, stretched while dropping.</summary>
    public Vector3 Scale { get; private set; } = Vector3.One;

    /// <summary>The bounce height of this frame, 0 to 1.</summary>
    public float BounceValue { get; private set; }

    /// <summary>Landings so far (each plays the jump sound and the splash).</summary>
    public int Landings { get; private set; }

    /// <summary>
    /// Where a splat of the ball's colour belongs: at each landing on a ring or the platform (not while pressing, in a
    /// near miss or just after a release) and at a dark hit; only once the painter is ready and play has started. The
    /// splat painter listens.
    /// </summary>
    public event Action<SplatRequest>? Splat;

    public Rigidbody Body => Ball.Body;
    public bool IsDead => _mDead;
    public bool IsMoving => _moveing;
    public bool IsMissed => _missed;

    private static double Now => Time.ElapsedPrecise;

    internal void Init(BeadBall ball) => Ball = ball;

    protected override void Start()
    {
        var contacts = StageServices.Contacts;
        Ball.Collider.Listener = this;
        contacts.Add(Ball.Collider);
        GameLogicControl.Instance?.SetBallMover(this);
    }

    protected override void OnDestroy()
    {
        if (World.Current.Services.TryGet<RingContacts>(out var contacts)) contacts.Remove(Ball.Collider);
    }

    /// <summary>Attaches the ball to the tower it falls through.</summary>
    public void SetStack(RingStack stack) => Ball.Collider.Stack = stack;

    // ---- input ------------------------------------------------------------------------------

    /// <summary>Starts a drop (finger down) or ends it (finger up).</summary>
    public void MoveUp(bool isMove)
    {
        _clicked = isMove;
        if (!isMove && _missed && !_mDead && Ball.SmashCount > 9)
            StageServices.Facade.SendNotification(StageNotes.TIP_QIANJUNYIFA);
        _missed = false;
        if (!isMove) _initBall = true;
        if (_moveing == isMove) return;
        if (isMove)
        {
            _moveing = true;
            Scale = MoveScale;
            _moveingTimeStart = Now;
            Body.Velocity = new Vector3(0, -_downSpeed, 0);
            Ball.SmashCount = 0;
        }
        else
        {
            _moveing = false;
            Scale = Vector3.One;
            _moveingTimeStart = -1;
            Body.Velocity = Vector3.Zero;
            // The glide ends on the floor the bounce starts from; gliding lower would sink into the next ring.
            var target = new Vector3(Body.Position.X, LastDiePos.Y, Body.Position.Z);
            _glideFrom = Body.Position;
            _glideTo = target;
            _glideStart = Now;
            _minPosition = LastDiePos - new Vector3(0, moduleSpace, 0);
            _brickModuleComponent = null;
            _idleTime = Now + GlideTime;
        }
    }

    // ---- every frame ------------------------------------------------------------------------

    protected override void Update()
    {
        if (_mDead) return;
        var now = Now;
        if (_initBall && now - _obstacleTime > UvInitTime) _initBall = false;
        if (_missed)
        {
            if (_clicked)
            {
                if (now - _initTime > AntiMissTime + AntiMissSlack) OnDie();
                return;
            }
            _missed = false;
        }
        if (now - _glideStart < GlideTime)
        {
            var e = ModuleComponent.Ease((float)((now - _glideStart) / GlideTime));
            Body.MovePosition(Vector3.Lerp(_glideFrom, _glideTo, e));
        }
        var t = now - _idleTime;
        if (t < 0 || _clicked) return;

        var h = MathF.Abs(MathF.Sin((float)(BounceRate * t)));
        BounceValue = h;
        var p = Body.Position;
        Body.Position = new Vector3(p.X, LastDiePos.Y + BounceHeight * h, p.Z);
        var s = 0.15f * MathF.Sin((float)(2 * BounceRate * t));
        Scale = new Vector3(1 + s, 1 - s, 1 + s);
        if (StageServices.Facade.HasInterest(StageNotes.BATTLE_PROGRESS))
            StageServices.Facade.SendNotification(StageNotes.BATTLE_PROGRESS, h);

        if (h < 0.2f && now - _lastIdle > 0.2)
        {
            Body.Position = new Vector3(p.X, LastDiePos.Y, p.Z);
            _lastIdle = now;
            Landings++;
            VibrateUtil.Light();
            StageServices.Sound.PlaySpeciSound(Ball.Sounds.Jump);
            if (!_clicked && !_missed && !_initBall && SurfaceBelow() is { } surface) PaintSplat(surface);
        }
    }

    // ---- reset and position -------------------------------------------------------------------

    public void Reset() => Reset(Vector3.Zero);

    /// <summary>Puts the ball at rest <see cref="moduleSpace"/> above <paramref name="vPos"/>.</summary>
    public void Reset(Vector3 vPos)
    {
        _brickModuleComponent = null;
        _clicked = _mDead = _moveing = _missed = _initBall = false;
        _initTime = _moveingTimeStart = _obstacleTime = -1;
        _idleTime = Now;
        _glideStart = double.NegativeInfinity;
        var rest = new Vector3(0, vPos.Y, TowerGeometry.BallPathRadius);
        _minPosition = rest;
        LastDiePos = rest + new Vector3(0, moduleSpace, 0);
        _lastIdle = 0;
        Body.Position = LastDiePos;
        Body.Velocity = Vector3.Zero;
        Scale = Vector3.One;
    }

    /// <summary>The point the camera follows: the lowest of the floor, the glide's end and the body.</summary>
    public Vector3 BeadBallPosition()
    {
        var floor = LastDiePos - new Vector3(0, moduleSpace, 0);
        return Vector3.Min(Vector3.Min(floor, _minPosition), Body.Position);
    }

    // ---- contacts -----------------------------------------------------------------------------

    public void OnTriggerContact(BallBody ball, SectorRing ring, int part)
    {
        switch (ring.Owner)
        {
            case ModuleComponent module:
                Smash(module, module.Parts[part]);
                break;
            case FinishLevelComponent finish:
                ReachFinish(finish);
                break;
        }
    }

    public void OnSolidContact(BallBody ball, SectorRing ring, int part)
    {
        switch (ring.Owner)
        {
            case ModuleComponent module:
                var hit = module.Parts[part];
                if (!hit.MObstacle) return;
                if (Ball.IsInvincibleMode) { Smash(module, hit); return; }
                if (module.IsDeaded) return;
                if (module.OnScale(Now)) StageServices.Sound.PlaySpeciSound(Ball.Sounds.BallBrick);
                BeadBallObstacle(module);
                PaintSplat(module);
                break;
            case FinishLevelComponent finish:
                ReachFinish(finish);
                break;
        }
    }

    private void PaintSplat(object target)
    {
        if (GameLogicControl.Instance is not { PainterReady: true }) return;
        // The ball bouncing on the start screen would pile splats on the top ring before the player has played.
        if (GameGlobalData.GameState is GameState.Main or GameState.None) return;
        Splat?.Invoke(new SplatRequest(target, Body.Position - new Vector3(0, TowerGeometry.BallRadius, 0), Ball.mainColor));
    }

    /// <summary>The standing ring (or the platform) the ball rests on at its floor.</summary>
    private object? SurfaceBelow()
    {
        if (GameLogicControl.Instance is not { } logic) return null;
        var bottom = LastDiePos.Y - TowerGeometry.BallRadius;
        foreach (var ring in logic.Builder.Rings)
        {
            if (ring.IsDeaded || !ring.Active) continue;
            return ring.Collider.Top <= bottom + 0.05f ? ring : null;
        }
        return logic.Builder.Platform;
    }

    private void Smash(ModuleComponent module, ModulePart part)
    {
        if (module.IsDeaded) return;
        if (module.WorldY < LastDiePos.Y) LastDiePos = LastDiePos with { Y = module.WorldY };
        var logic = GameLogicControl.Instance;
        module.KillMeNew(part, logic?.Builder.PagodaControl.Turn ?? 0f, StageServices.Physics, StageServices.Pool);
        logic?.OnPliesSmash(part.MObstacle);
        Ball.SmashCount += 1;
    }

    private void ReachFinish(FinishLevelComponent finish)
    {
        GameLogicControl.Instance?.GamePass();
        finish.WinShown = true;
        if (finish.Bump(Now)) StageServices.Sound.PlaySpeciSound(Ball.Sounds.BallBrick);
        MoveUp(false);
    }

    /// <summary>A dark part: death at once when nothing was smashed in this drop, else a near miss.</summary>
    public void BeadBallObstacle(ModuleComponent ring)
    {
        _brickModuleComponent = ring;
        if (Ball.SmashCount <= 0)
        {
            OnDie();
            return;
        }
        _moveing = false;
        _missed = true;
        _obstacleTime = _initTime = Now;
        _idleTime = Now + 0.02;
    }

    public void OnDie()
    {
        if (_mDead) return;
        _mDead = true;
        GameLogicControl.Instance?.GameOver();
        Ball.Die();
        GameGlobalData.GameState = GameState.Fail;
        GameLogicControl.Instance?.ScheduleFail();
        Body.Velocity = Vector3.Zero;
    }
}
