/*
 * Watches the game's state once a frame and turns changes in it into particle bursts and a
 * counting label, so the game logic never calls the effects itself. Awake builds the systems on a
 * separate, hidden canvas. LateUpdate then compares the ball's counters and flags with the values
 * remembered from the last frame, moves the systems to the ball's projected place and starts or
 * stops them. Splats take another path: they arrive through the ball controller's event and are
 * painted at once, whether or not the canvas is shown.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Particles;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Art;
using Game.Stage.Ball;
using Game.Stage.Tower;

namespace Game.Stage.View;

/// <summary>
/// The ball's effects, drawn over the tower on a canvas of their own at the ball's place on screen: the normal trail,
/// fire mode's flames, glow and embers and the burst when it starts, a splash at every landing, the burst of its
/// death (flash, shock ring, drops and sparks in its colour), and on the finish confetti, coins and the stage's coins
/// counting up. It also paints the splats the ball asks for into the touched ring's (or the platform's) texture.
/// </summary>
public sealed class StageEffects : MonoBehaviour
{
    private GameObject _canvas = null!;
    private ParticleSystem _trail = null!, _fire = null!, _fireGlow = null!, _fireEmbers = null!, _fireBurst = null!, _splash = null!;
    private ParticleSystem _death = null!, _deathFlash = null!, _deathRing = null!, _deathSparks = null!;
    private ParticleSystem _confetti = null!, _confetti2 = null!, _coins = null!;
    private Text _passCount = null!;
    private RectTransform _passCountRect = null!;
    /// <summary>
    /// Time the current pass was first seen; NaN means no pass is running, which is what lets
    /// ShowPass start its effects once.
    /// </summary>
    private double _passAt = double.NaN;
    /// <summary>
    /// Taken with the coin sum on the pass's first frame, so the label neither follows the ball nor
    /// changes its target while counting.
    /// </summary>
    private Vector2 _passPlace;
    private int _passCoins;
    /// <summary>
    /// The controller OnSplat is attached to, kept so that the handler can be taken off the same
    /// object later.
    /// </summary>
    private BeadBallController? _listening;
    /// <summary>
    /// Last landing count seen. It is compared for inequality, so several landings within one frame
    /// give a single splash.
    /// </summary>
    private int _landings;
    private bool _wasFire;
    /// <summary>
    /// Where the last death burst was played; null once the ball reports no death, which arms the
    /// next one.
    /// </summary>
    private Vector3? _deathShown;
    /// <summary>
    /// The colour the systems were last tinted for. A ball that is white at first causes no
    /// Recolor, and the systems keep the colours given in Awake.
    /// </summary>
    private Color _ballColor = Color.White;
    /// <summary>
    /// Mirrors the canvas's active state so that LateUpdate switches it only on a change; Awake
    /// sets both to off.
    /// </summary>
    private bool _shown = true;

    public static StageEffects? Instance => World.Current.Services.GetAlive<StageEffects>();

    /// <summary>Splats painted so far (tests and tools).</summary>
    public int SplatsPainted { get; private set; }

    public ParticleSystem Trail => _trail;
    public ParticleSystem Fire => _fire;
    public ParticleSystem FireBurst => _fireBurst;
    public ParticleSystem Splash => _splash;
    public ParticleSystem Death => _death;
    public ParticleSystem FireGlow => _fireGlow;
    public ParticleSystem Confetti => _confetti;

    /// <summary>How long the pass's coins take to count up, and how long the count stays before it fades.</summary>
    public const float CountUp = 0.7f, CountShown = 1.3f;

    /// <summary>The coins counting up over the finish ("+36" once counted); empty while no pass shows.</summary>
    public string PassCountText => _passCount.GameObject.ActiveSelf ? _passCount.Value : "";

    /// <summary>
    /// The canvas has to come first, because System parents each emitter to it.
    /// </summary>
    protected override void Awake()
    {
        World.Current.Services.Replace(this);
        // A root object, not a child of this component's object, so OnDestroy has to destroy it
        // separately.
        _canvas = new GameObject("StageFx");
        var rect = _canvas.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        _canvas.AddComponent<Canvas>().SortingOrder = 5; // over the tower, under the stage's screens
        _canvas.AddComponent<CanvasScaler>();

        // World space leaves the particles behind as the emitter moves, which draws the trail. At
        // 45 a second and at most 0.34 s of life about 15 are alive, well under the cap of 60.
        _trail = System("Trail_1", new ParticleSettings
        {
            Loop = true, RateOverTime = 45, MaxParticles = 60, StartLifetime = new FloatRange(0.28f, 0.34f),
            StartSpeed = 0, StartSize = new FloatRange(30, 36), Space = SimulationSpace.World,
            SizeOverLifetime = ParticleCurve.Linear(1f, 0.1f), ColorOverLifetime = Fade(0.7f),
        });
        // Fire mode: flames streaming up from the ball (the tower rushes up past a dropping ball, so they read as
        // its trail), a hot glow round it and embers thrown off.
        _fire = System("Trail_2", new ParticleSettings
        {
            Loop = true, RateOverTime = 200, MaxParticles = 260, StartLifetime = new FloatRange(0.3f, 0.5f),
            StartSpeed = new FloatRange(180, 320), StartSize = new FloatRange(100, 140), Shape = EmitterShape.Cone, ShapeAngle = 90,
            ConeAngle = 12, ShapeRadius = 18, Space = SimulationSpace.World, Gravity = new Vector2(0, 1600), Texture = ParticleTextures.Glow,
            StartColor = new ColorRange(Color.FromHex("#FFF08A"), Color.FromHex("#FFB02E")),
            SizeOverLifetime = ParticleCurve.Linear(1f, 0.25f),
            ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.4f, Color.FromHex("#FFB070").WithAlpha(0.95f)), (1f, Color.FromHex("#FF3010").WithAlpha(0f))),
        });
        // Local space, unlike the flames and embers, so the glow moves with the ball. About 7
        // particles overlap at the longest life (40 × 0.18), which keeps it from blinking.
        _fireGlow = System("FireGlow", new ParticleSettings
        {
            Loop = true, RateOverTime = 40, MaxParticles = 16, StartLifetime = new FloatRange(0.12f, 0.18f), StartSpeed = 0,
            StartSize = new FloatRange(190, 230), Space = SimulationSpace.Local, Texture = ParticleTextures.Glow,
            StartColor = new ColorRange(Color.FromHex("#FFB02E").WithAlpha(0.5f), Color.FromHex("#FF5A1F").WithAlpha(0.4f)),
            SizeOverLifetime = ParticleCurve.Linear(0.85f, 1.1f), ColorOverLifetime = Fade(1f),
        });
        // Gravity is positive, as for the flames, so the embers are drawn upwards; the splash and
        // death drops use a negative value and fall.
        _fireEmbers = System("FireEmbers", new ParticleSettings
        {
            Loop = true, RateOverTime = 26, MaxParticles = 40, StartLifetime = new FloatRange(0.3f, 0.55f),
            StartSpeed = new FloatRange(160, 340), StartSize = new FloatRange(8, 14), Shape = EmitterShape.Circle, ShapeRadius = 12,
            Space = SimulationSpace.World, Gravity = new Vector2(0, 900), Texture = ParticleTextures.Spark,
            StartColor = new ColorRange(Color.FromHex("#FFF2A0"), Color.FromHex("#FF7A1F")), ColorOverLifetime = Fade(1f),
        });
        _fireBurst = System("Invincible", Burst(40, Color.FromHex("#FFB02E"), Color.FromHex("#FF3D1F"), 520, 0.5f, 30));
        _splash = System("feijian", Burst(12, Color.White, Color.White, 260, 0.35f, 16, gravity: -1400));

        // The death: a flash and a shock ring of the ball's colour, its drops flung wide and a few bright sparks,
        // all over within the half second before the fail screen.
        _death = System("Die", Tune(Burst(70, Color.White, Color.White, 950, 0.48f, 44, gravity: -1900), static s => { s.Texture = ParticleTextures.Circle; s.Drag = 1.5f; }));
        // One particle with no speed and no spawn radius, so the flash sits exactly on the point
        // of death and only grows.
        _deathFlash = System("DieFlash", Tune(Burst(1, Color.White, Color.White, 0, 0.22f, 300), static s => { s.Texture = ParticleTextures.Glow; s.StartSpeed = 0; s.ShapeRadius = 0; s.SizeOverLifetime = ParticleCurve.Linear(0.5f, 1.3f); }));
        _deathRing = System("DieRing", Tune(Burst(1, Color.White, Color.White, 0, 0.32f, 360), static s => { s.Texture = ParticleTextures.Ring; s.StartSpeed = 0; s.ShapeRadius = 0; s.SizeOverLifetime = ParticleCurve.Linear(0.15f, 1f); }));
        _deathSparks = System("DieSparks", Tune(Burst(22, Color.White, Color.FromHex("#FFF4C2"), 1400, 0.26f, 16), static s => { s.Texture = ParticleTextures.Streak; s.RenderMode = ParticleRenderMode.Stretched; s.SpeedScale = 0.05f; s.Drag = 3f; }));

        // The pass: confetti in two mixes and a fountain of coins over the finish, then the stage's coins counting up.
        _confetti = System("Confetti", ConfettiSettings(Color.FromHex("#FF4FA3"), Color.FromHex("#4FD8FF")));
        _confetti2 = System("Confetti2", ConfettiSettings(Color.FromHex("#FFE14F"), Color.FromHex("#7CFF6B")));
        // StartSize is set again here because Burst would spread it from 27.6 to 46; the coins
        // stay closer in size at 38 to 50.
        _coins = System("PassCoins", Tune(Burst(18, Color.FromHex("#FFE873"), Color.FromHex("#FFC41F"), 900, 1.1f, 46, gravity: -1500), static s => { s.Texture = ParticleArt.Coin; s.Shape = EmitterShape.Cone; s.ShapeAngle = 90; s.ConeAngle = 35; s.StartSize = new FloatRange(38, 50); s.StartRotation = new FloatRange(-30, 30); s.AngularVelocity = new FloatRange(-200, 200); s.ColorOverLifetime = ParticleGradient.Fade(1f, 0.6f); }));
        var count = GameObject.Create("PassCount", _canvas.Transform);
        _passCountRect = count.AddComponent<RectTransform>();
        // Anchored to the canvas's lower left corner like the particle systems, so _passPlace
        // serves for both.
        _passCountRect.AnchorMin = _passCountRect.AnchorMax = Vector2.Zero;
        _passCountRect.SizeDelta = new Vector2(420, 120);
        _passCount = count.AddComponent<Text>();
        _passCount.FontSize = 88;
        _passCount.FontStyle = FontStyle.Bold;
        _passCount.Alignment = TextAnchor.MiddleCenter;
        // A sum wider than the 420 unit box runs past it instead of wrapping.
        _passCount.HorizontalOverflow = HorizontalWrapMode.Overflow;
        _passCount.Color = Color.FromHex("#FFD23F");
        _passCount.RaycastTarget = false;
        var outline = count.AddComponent<Outline>();
        outline.EffectColor = Color.FromHex("#8A4A00D0");
        outline.EffectDistance = new Vector2(4, -4);
        // PassCountText reads this active state, so the label must be off whenever no pass is
        // showing.
        count.SetActive(false);
        _canvas.SetActive(false);
        _shown = false;
    }

    protected override void OnDestroy()
    {
        World.Current.Services.Remove(this);
        if (_listening != null) _listening.Splat -= OnSplat;
        if (!_canvas.IsDestroyed) GameObject.Destroy(_canvas);
    }

    private static ParticleGradient Fade(float alpha) => ParticleGradient.Fade(alpha);

    /// <summary>
    /// Settings for a one-shot system, which waits for Restart instead of playing when the canvas
    /// is shown. Life and size vary from 60% and speed from 40% of the given value: a speed of 520
    /// gives 208 to 520. MaxParticles leaves room for three bursts.
    /// </summary>
    private static ParticleSettings Burst(int count, Color a, Color b, float speed, float life, float size, float gravity = 0) => new()
    {
        Loop = false, Duration = 0.1f, PlayOnEnable = false, Bursts = [new ParticleBurst(0, count)], MaxParticles = count * 3,
        StartLifetime = new FloatRange(life * 0.6f, life), StartSpeed = new FloatRange(speed * 0.4f, speed),
        StartSize = new FloatRange(size * 0.6f, size), Shape = EmitterShape.Circle, ShapeRadius = 10,
        Space = SimulationSpace.World, Gravity = new Vector2(0, gravity), StartColor = new ColorRange(a, b),
        SizeOverLifetime = ParticleCurve.Linear(1f, 0.3f), ColorOverLifetime = ParticleGradient.Fade(1f),
    };

    private static ParticleSettings ConfettiSettings(Color a, Color b) => Tune(Burst(50, a, b, 1500, 1.3f, 22, gravity: -1300), static s => { s.Texture = ParticleTextures.Square; s.Shape = EmitterShape.Cone; s.ShapeAngle = 90; s.ConeAngle = 70; s.ShapeRadius = 60; s.Drag = 1.6f; s.StartRotation = new FloatRange(0, 360); s.AngularVelocity = new FloatRange(-540, 540); s.Aspect = 0.55f; s.SizeOverLifetime = ParticleCurve.Constant(1f); s.ColorOverLifetime = ParticleGradient.Fade(1f, 0.2f); });

    /// <summary>
    /// Changes the given settings in place and returns the same object, so a Burst can be adjusted
    /// inside an expression. Pass it fresh settings, not ones another system uses.
    /// </summary>
    private static ParticleSettings Tune(ParticleSettings settings, Action<ParticleSettings> change)
    {
        change(settings);
        return settings;
    }

    /// <summary>
    /// Anchors at zero make AnchoredPosition count from the canvas's lower left corner, which Place
    /// relies on.
    /// </summary>
    private ParticleSystem System(string name, ParticleSettings settings)
    {
        var go = GameObject.Create(name, _canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Settings = settings;
        // The settings reach the component only after it has been added, so a one-shot system is
        // stopped and cleared explicitly.
        if (!settings.PlayOnEnable) ps.Stop(clear: true);
        return ps;
    }

    protected override void LateUpdate()
    {
        var logic = GameLogicControl.Instance;
        var mover = logic?.MBeadBallController;
        // Done before the visibility test, so a new or vanished controller is picked up even while
        // the canvas is hidden.
        Listen(mover);
        // These conditions also cover the null-forgiving uses below: a non-null mover implies a
        // non-null logic.
        var on = GameManager.bBeginBounce && mover != null && StageView.Instance != null;
        if (on != _shown)
        {
            _shown = on;
            _canvas.SetActive(on);
        }
        // While hidden, the remembered landing, fire and death values stay as they were and are
        // compared again once the canvas returns.
        if (!on) return;
        var ball = mover!.Ball;
        var cam = StageView.Instance!.Camera;
        // Comes before the bursts are started, so a splash or death in the same frame already has
        // the new colour.
        if (ball.mainColor != _ballColor) Recolor(ball.mainColor);

        var p = ball.Body.Position;
        Place(_trail, cam, p);
        Place(_fire, cam, p + new Vector3(0, TowerGeometry.BallRadius, 0)); // flames rise from its top and leave the ball in sight
        Place(_fireGlow, cam, p);
        Place(_fireEmbers, cam, p);
        Place(_fireBurst, cam, p);
        Emitting(_trail, ball.TrailShown && ball.MeshShown);
        var burning = ball.FireParticlesPlaying && ball.MeshShown;
        Emitting(_fire, burning);
        Emitting(_fireGlow, burning);
        Emitting(_fireEmbers, burning);
        // Fires only on the frame in which fire mode begins; _wasFire holds it back until the mode
        // has ended and started again.
        if (ball.FireParticlesPlaying && !_wasFire) _fireBurst.Restart();
        _wasFire = ball.FireParticlesPlaying;

        if (mover.Landings != _landings)
        {
            _landings = mover.Landings;
            // 0.25 below the ball's centre: its radius of 0.15 and 0.1 more. The splash is placed
            // only on landing, so it stays there when the ball bounces away.
            Place(_splash, cam, p - new Vector3(0, 0.1f + TowerGeometry.BallRadius, 0));
            _splash.Restart();
        }
        // The point itself identifies the death: while the ball keeps reporting the same one,
        // nothing is replayed.
        if (ball.DeathBurstAt is { } at && _deathShown != at)
        {
            _deathShown = at;
            foreach (var ps in (ReadOnlySpan<ParticleSystem>)[_death, _deathFlash, _deathRing, _deathSparks])
            {
                // Uses the recorded point of death, not the ball's present position.
                Place(ps, cam, at);
                ps.Restart();
            }
        }
        else if (ball.DeathBurstAt == null) _deathShown = null;
        ShowPass(logic!, cam, p);
    }

    /// <summary>On the finish: the confetti and coins once, then the stage's coins counting up over it.</summary>
    private void ShowPass(GameLogicControl logic, Engine.Rendering3D.Camera cam, Vector3 ball)
    {
        var now = Time.ElapsedPrecise;
        if (!logic._mPass)
        {
            // Covers a pass that ends before its count has run out, as on a restart; the NaN set
            // next makes later frames skip this.
            if (!double.IsNaN(_passAt)) _passCount.GameObject.SetActive(false);
            _passAt = double.NaN;
            return;
        }
        if (double.IsNaN(_passAt))
        {
            _passAt = now;
            _passCoins = logic.PassCoins;
            var v = cam.WorldToViewportPoint(ball);
            var s = UiSystem.ScreenSize;
            // Viewport shares become canvas units: (0.5, 0.25) on a 720 × 1280 screen is (360,
            // 320). Without a usable projection the middle of the screen is taken, since the label
            // must appear somewhere.
            _passPlace = float.IsNaN(v.X) ? s * 0.5f : new Vector2(v.X * s.X, v.Y * s.Y);
            foreach (var ps in (ReadOnlySpan<ParticleSystem>)[_confetti, _confetti2, _coins])
            {
                ((RectTransform)ps.Transform).AnchoredPosition = _passPlace;
                ps.Restart();
            }
            _passCount.GameObject.SetActive(true);
        }
        // Subtracted as doubles and only then narrowed, so a long running time costs no precision.
        var t = (float)(now - _passAt);
        if (t > CountShown)
        {
            // _passAt stays set, so the effects do not start again while the same pass lasts.
            _passCount.GameObject.SetActive(false);
            return;
        }
        // A quarter sine, fast at first and slowing towards the sum: with 36 coins, half of
        // CountUp gives 0.707 × 36, shown as 25, and from 0.7 s on it is exactly 36.
        var counted = MathF.Sin(Math.Clamp(t / CountUp, 0f, 1f) * MathF.PI / 2);
        var shown = (int)MathF.Round(_passCoins * counted);
        var text = Screens.BattleView.BattleViewMediator.CoinText(shown);
        // The text is assigned only when the number changes, not on each frame of the count.
        if (_passCount.Value != text) _passCount.Value = text;
        // A pop as it appears, a slow rise, and a fade over its last 0.35 s as the pass panel (which shows the sum too) comes.
        var pop = t < 0.15f ? MathUtil.Lerp(0.4f, 1.15f, t / 0.15f) : MathUtil.Lerp(1.15f, 1f, Math.Clamp((t - 0.15f) / 0.15f, 0f, 1f));
        // The scale grows from 0.4 to 1.15 in the first 0.15 s and settles at 1 by 0.3 s.
        _passCountRect.LocalScale = new Vector3(pop, pop, 1);
        // Starts 190 units above the finish point and has climbed 52 more when it disappears at
        // 1.3 s.
        _passCountRect.AnchoredPosition = _passPlace + new Vector2(0, 190 + 40 * t);
        // Fully opaque until 0.95 s, half at 1.125 s and gone at 1.3 s.
        _passCount.Color = Color.FromHex("#FFD23F").WithAlpha(Math.Clamp((CountShown - t) / 0.35f, 0f, 1f));
    }

    /// <summary>
    /// Tints the systems that take the ball's colour, each as a range from it towards white; fire,
    /// confetti and coins keep their own. The colour is remembered so LateUpdate calls this only on
    /// a change.
    /// </summary>
    private void Recolor(Color c)
    {
        _ballColor = c;
        _trail.Settings.StartColor = new ColorRange(c.WithAlpha(0.9f), Color.Lerp(c, Color.White, 0.4f).WithAlpha(0.9f));
        _splash.Settings.StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.3f));
        _death.Settings.StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.35f));
        _deathFlash.Settings.StartColor = new ColorRange(Color.Lerp(c, Color.White, 0.55f).WithAlpha(0.9f));
        _deathRing.Settings.StartColor = new ColorRange(Color.Lerp(c, Color.White, 0.2f));
        _deathSparks.Settings.StartColor = new ColorRange(Color.White, Color.Lerp(c, Color.White, 0.6f));
    }

    /// <summary>
    /// Acts only when the wanted state differs from the current one, so it can be called each frame
    /// without restarting a running system.
    /// </summary>
    private static void Emitting(ParticleSystem ps, bool on)
    {
        if (on && !ps.IsEmitting) ps.Play();
        else if (!on && ps.IsEmitting) ps.Stop();
    }

    /// <summary>Puts a system at a world point's place on the canvas.</summary>
    private static void Place(ParticleSystem ps, Engine.Rendering3D.Camera cam, Vector3 world)
    {
        var v = cam.WorldToViewportPoint(world);
        // With no valid projection, or a point not in front of the camera, the system keeps its
        // last place.
        if (float.IsNaN(v.X) || v.Z <= 0) return;
        var s = UiSystem.ScreenSize;
        ((RectTransform)ps.Transform).AnchoredPosition = new Vector2(v.X * s.X, v.Y * s.Y);
    }

    // ---- splats -----------------------------------------------------------------------------------

    private void Listen(BeadBallController? mover)
    {
        if (ReferenceEquals(mover, _listening)) return;
        // The old controller is released first; otherwise it would go on painting splats here and
        // keep this object referenced.
        if (_listening != null) _listening.Splat -= OnSplat;
        _listening = mover;
        if (mover != null) mover.Splat += OnSplat;
    }

    /// <summary>
    /// A named method rather than a lambda, so that -= removes the same handler that += added.
    /// Paint's result is of no use to the event.
    /// </summary>
    private void OnSplat(SplatRequest r) => Paint(r);

    /// <summary>Paints a splat into the texture of the ring or platform it landed on; false when that is not drawn.</summary>
    public bool Paint(SplatRequest r)
    {
        if (StageView.Instance?.SkinOf(r.Target) is not { } skin || GameLogicControl.Instance is not { } logic) return false;
        // The turn at the moment of painting: Splat uses it to take the world point into the
        // ring's own frame, after which the mark turns with the ring.
        var turn = logic.Builder.PagodaControl.Turn;
        var (yaw, scale) = r.Target switch
        {
            ModuleComponent ring => (ring.Collider.WorldYaw(turn), ring.Scale),
            _ => (turn, 1f),
        };
        // The running count picks the size: 0 gives 0.6, 1 about 0.748, 2 about 0.657. It advances
        // only after a splat was painted, so a miss uses up no size.
        if (!skin.Splat(r.Point, yaw, scale, r.Color, RingSkin.SplatSize(SplatsPainted))) return false;
        SplatsPainted++;
        return true;
    }
}
