using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Particles;
using Engine.UI;
using Game.Stage.Ball;
using Game.Stage.Tower;

namespace Game.Stage.View;

/// <summary>
/// The ball's effects, drawn over the tower on a canvas of their own at the ball's place on screen: the normal trail,
/// the fire particles and the burst when fire mode starts, a splash at every landing and the burst of its death. It
/// also paints the splats the ball asks for into the touched ring's (or the platform's) texture.
/// </summary>
public sealed class StageEffects : MonoBehaviour
{
    private GameObject _canvas = null!;
    private ParticleSystem _trail = null!, _fire = null!, _fireBurst = null!, _splash = null!, _death = null!;
    private BeadBallController? _listening;
    private int _landings;
    private bool _wasFire;
    private Vector3? _deathShown;
    private Color _ballColor = Color.White;
    private bool _shown = true;

    public static StageEffects? Instance => World.Current.Services.GetAlive<StageEffects>();

    /// <summary>Splats painted so far (tests and tools).</summary>
    public int SplatsPainted { get; private set; }

    public ParticleSystem Trail => _trail;
    public ParticleSystem Fire => _fire;
    public ParticleSystem FireBurst => _fireBurst;
    public ParticleSystem Splash => _splash;
    public ParticleSystem Death => _death;

    protected override void Awake()
    {
        World.Current.Services.Replace(this);
        _canvas = new GameObject("StageFx");
        var rect = _canvas.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        _canvas.AddComponent<Canvas>().SortingOrder = 5; // over the tower, under the stage's screens
        _canvas.AddComponent<CanvasScaler>();

        _trail = System("Trail_1", new ParticleSettings
        {
            Loop = true, RateOverTime = 45, MaxParticles = 60, StartLifetime = new FloatRange(0.28f, 0.34f),
            StartSpeed = 0, StartSize = new FloatRange(30, 36), Space = SimulationSpace.World,
            SizeOverLifetime = ParticleCurve.Linear(1f, 0.1f), ColorOverLifetime = Fade(0.7f),
        });
        _fire = System("Trail_2", new ParticleSettings
        {
            Loop = true, RateOverTime = 110, MaxParticles = 160, StartLifetime = new FloatRange(0.25f, 0.4f),
            StartSpeed = new FloatRange(80, 180), StartSize = new FloatRange(56, 84), Shape = EmitterShape.Circle, ShapeRadius = 14,
            Space = SimulationSpace.World, Gravity = new Vector2(0, 420),
            StartColor = new ColorRange(Color.FromHex("#FFD23F"), Color.FromHex("#FF5A1F")),
            SizeOverLifetime = ParticleCurve.Linear(1f, 0.2f), ColorOverLifetime = Fade(0.9f),
        });
        _fireBurst = System("Invincible", Burst(40, Color.FromHex("#FFB02E"), Color.FromHex("#FF3D1F"), 520, 0.5f, 30));
        _splash = System("feijian", Burst(12, Color.White, Color.White, 260, 0.35f, 16, gravity: -1400));
        _death = System("Die", Burst(48, Color.White, Color.White, 620, 0.7f, 26, gravity: -1600));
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

    private static ParticleSettings Burst(int count, Color a, Color b, float speed, float life, float size, float gravity = 0) => new()
    {
        Loop = false, Duration = 0.1f, PlayOnEnable = false, Bursts = [new ParticleBurst(0, count)], MaxParticles = count * 3,
        StartLifetime = new FloatRange(life * 0.6f, life), StartSpeed = new FloatRange(speed * 0.4f, speed),
        StartSize = new FloatRange(size * 0.6f, size), Shape = EmitterShape.Circle, ShapeRadius = 10,
        Space = SimulationSpace.World, Gravity = new Vector2(0, gravity), StartColor = new ColorRange(a, b),
        SizeOverLifetime = ParticleCurve.Linear(1f, 0.3f), ColorOverLifetime = ParticleGradient.Fade(1f),
    };

    private ParticleSystem System(string name, ParticleSettings settings)
    {
        var go = GameObject.Create(name, _canvas.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.SizeDelta = Vector2.Zero;
        var ps = go.AddComponent<ParticleSystem>();
        ps.Settings = settings;
        if (!settings.PlayOnEnable) ps.Stop(clear: true);
        return ps;
    }

    protected override void LateUpdate()
    {
        var logic = GameLogicControl.Instance;
        var mover = logic?.MBeadBallController;
        Listen(mover);
        var on = GameManager.bBeginBounce && mover != null && StageView.Instance != null;
        if (on != _shown)
        {
            _shown = on;
            _canvas.SetActive(on);
        }
        if (!on) return;
        var ball = mover!.Ball;
        var cam = StageView.Instance!.Camera;
        if (ball.mainColor != _ballColor) Recolor(ball.mainColor);

        var p = ball.Body.Position;
        Place(_trail, cam, p);
        Place(_fire, cam, p);
        Place(_fireBurst, cam, p);
        Emitting(_trail, ball.TrailShown && ball.MeshShown);
        Emitting(_fire, ball.FireParticlesPlaying && ball.MeshShown);
        if (ball.FireParticlesPlaying && !_wasFire) _fireBurst.Restart();
        _wasFire = ball.FireParticlesPlaying;

        if (mover.Landings != _landings)
        {
            _landings = mover.Landings;
            Place(_splash, cam, p - new Vector3(0, 0.1f + TowerGeometry.BallRadius, 0));
            _splash.Restart();
        }
        if (ball.DeathBurstAt is { } at && _deathShown != at)
        {
            _deathShown = at;
            Place(_death, cam, at);
            _death.Restart();
        }
        else if (ball.DeathBurstAt == null) _deathShown = null;
    }

    private void Recolor(Color c)
    {
        _ballColor = c;
        _trail.Settings.StartColor = new ColorRange(c.WithAlpha(0.9f), Color.Lerp(c, Color.White, 0.4f).WithAlpha(0.9f));
        _splash.Settings.StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.3f));
        _death.Settings.StartColor = new ColorRange(c, Color.Lerp(c, Color.White, 0.5f));
    }

    private static void Emitting(ParticleSystem ps, bool on)
    {
        if (on && !ps.IsEmitting) ps.Play();
        else if (!on && ps.IsEmitting) ps.Stop();
    }

    /// <summary>Puts a system at a world point's place on the canvas.</summary>
    private static void Place(ParticleSystem ps, Engine.Rendering3D.Camera cam, Vector3 world)
    {
        var v = cam.WorldToViewportPoint(world);
        if (float.IsNaN(v.X) || v.Z <= 0) return;
        var s = UiSystem.ScreenSize;
        ((RectTransform)ps.Transform).AnchoredPosition = new Vector2(v.X * s.X, v.Y * s.Y);
    }

    // ---- splats -----------------------------------------------------------------------------------

    private void Listen(BeadBallController? mover)
    {
        if (ReferenceEquals(mover, _listening)) return;
        if (_listening != null) _listening.Splat -= OnSplat;
        _listening = mover;
        if (mover != null) mover.Splat += OnSplat;
    }

    private void OnSplat(SplatRequest r) => Paint(r);

    /// <summary>Paints a splat into the texture of the ring or platform it landed on; false when that is not drawn.</summary>
    public bool Paint(SplatRequest r)
    {
        if (StageView.Instance?.SkinOf(r.Target) is not { } skin || GameLogicControl.Instance is not { } logic) return false;
        var turn = logic.Builder.PagodaControl.Turn;
        var (yaw, scale) = r.Target switch
        {
            ModuleComponent ring => (ring.Collider.WorldYaw(turn), ring.Scale),
            _ => (turn, 1f),
        };
        if (!skin.Splat(r.Point, yaw, scale, r.Color, RingSkin.RandomSize())) return false;
        SplatsPainted++;
        return true;
    }
}
