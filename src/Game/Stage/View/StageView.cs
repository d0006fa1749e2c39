using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Platform;
using Engine.Rendering3D;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Art;
using Game.Stage.Ball;
using Game.Stage.Tower;

namespace Game.Stage.View;

/// <summary>
/// Draws the stage from its headless data: the sky of the stage, the turning tower (one mesh and one texture per
/// standing ring, the shadow each ring throws on the one below), the pole, the finish platform, the flung pieces
/// and the ball, filmed by a screen camera that follows the ball's height and shakes with the vibrator. Everything
/// is shown only while the stage is entered through the fight button, so the merge game pays nothing for it.
/// </summary>
public sealed class StageView : MonoBehaviour
{
    /// <summary>The camera sits this far above and in front of the height it follows, looking a little below it.</summary>
    public static readonly Vector3 CameraOffset = new(0, 4.4f, 8.6f);
    /// <summary>
    /// With a followed height of 10 the camera stands at y 14.4 and looks at y 7.8, a drop of 6.6
    /// over 8.6 units, or about 37 degrees downwards.
    /// </summary>
    public const float CameraLookDown = 2.2f;

    private readonly Dictionary<ModuleComponent, RingView> _rings = [];
    private readonly Stack<RingView> _freeRings = new();
    /// <summary>A flung piece's flight to its switch-off (the destroy pool's 0.5 s): it shrinks to this share and fades out.</summary>
    public const float PieceFlight = 0.5f, PieceEndScale = 0.3f;

    /// <summary>The fire ball's colours and how many times a second it flickers between them.</summary>
    public static readonly Color FireHot = Color.FromHex("#FFD84A"), FireDeep = Color.FromHex("#FF4A14");
    public const float FireFlicker = 7f;

    private readonly Dictionary<ModulePart, GameObject> _pieces = [];
    private readonly Dictionary<GameObject, double> _pieceBorn = [];
    private readonly Stack<GameObject> _freePieces = new();
    private readonly List<ModuleComponent> _gone = [];
    private readonly List<ModulePart> _goneParts = [];
    private bool _justShown;
    private Material _shadowMaterial = null!;
    private Material _poleMaterial = null!;
    private GameObject _world3D = null!, _skyCanvas = null!, _pole = null!, _platform = null!, _ball = null!;
    private Material _ballMaterial = null!;
    private Image _sky = null!;
    private RingSkin _platformSkin = new();
    private FinishLevelComponent? _shownPlatform;
    private int _shownBg = -1;
    private int _shownBall = -1;
    private bool _shown = true;

    public static StageView? Instance => World.Current.Services.GetAlive<StageView>();

    public Camera Camera { get; private set; } = null!;

    /// <summary>Rings drawn in the last frame.</summary>
    public int DrawnRings => _rings.Count;
    public int DrawnPieces => _pieces.Count;

    /// <summary>The skin (texture) of a drawn ring, or the platform's; null when it is not drawn.</summary>
    public RingSkin? SkinOf(object target) => target switch
    {
        ModuleComponent ring => _rings.TryGetValue(ring, out var v) ? v.Skin : null,
        FinishLevelComponent => _platformSkin,
        _ => null,
    };

    /// <summary>Makes the stage's picture in the current scene (once).</summary>
    public static StageView Install()
    {
        // Repeated calls return the living view, so there is no second camera, sky or set of
        // lights.
        if (Instance is { } v) return v;
        var view = new GameObject("StageView").AddComponent<StageView>();
        view.GameObject.AddComponent<StageEffects>();
        return view;
    }

    protected override void Awake()
    {
        World.Current.Services.Replace(this);
        SkyTextures.Register();

        _skyCanvas = new GameObject("StageSky");
        var rect = _skyCanvas.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var canvas = _skyCanvas.AddComponent<Canvas>();
        canvas.SortingOrder = -90; // over the merge game's backdrop, under the tower
        _skyCanvas.AddComponent<CanvasScaler>();
        var sky = GameObject.Create("sky", _skyCanvas.Transform);
        var skyRect = sky.AddComponent<RectTransform>();
        skyRect.AnchorMin = Vector2.Zero;
        skyRect.AnchorMax = Vector2.One;
        skyRect.SizeDelta = Vector2.Zero;
        _sky = sky.AddComponent<Image>();
        _sky.RaycastTarget = false;

        _world3D = new GameObject("Stage3D") { Layer = GameLayers.Stage };
        var cam = GameObject.Create("StageCamera", _world3D.Transform);
        Camera = cam.AddComponent<Camera>();
        Camera.FieldOfView = 50;
        Camera.NearClipPlane = 0.5f;
        Camera.FarClipPlane = 60f;
        Camera.ClearFlags = CameraClearFlags.Depth;
        Camera.CullingMask = 1 << GameLayers.Stage;
        var sun = GameObject.Create("StageSun", _world3D.Transform).AddComponent<Light>();
        sun.Transform.LocalRotation = TransformExtensions3D.LookRotation(new Vector3(-0.35f, -0.85f, -0.45f), Vector3.UnitY);
        sun.Intensity = 0.9f;
        sun.CullingMask = 1 << GameLayers.Stage;
        var ambient = GameObject.Create("StageAmbient", _world3D.Transform).AddComponent<Light>();
        ambient.Type = LightType.Ambient;
        ambient.Color = new Color(0.62f, 0.64f, 0.72f);
        ambient.GroundColor = new Color(0.35f, 0.33f, 0.38f);
        ambient.CullingMask = 1 << GameLayers.Stage;

        _shadowMaterial = new Material("ring shadow") { Lit = false, Transparent = true, Color = new Color(0, 0, 0.08f, 0.28f) };
        _poleMaterial = new Material("pole");
        _poleMaterial.SetFloat(Material.Glossiness, 0.5f);
        _pole = MeshObject("pole", StageMeshes.Pole(), _poleMaterial);
        var platformMaterial = new Material("platform") { MainTexture = _platformSkin.Image };
        platformMaterial.SetFloat(Material.Glossiness, 0.4f);
        _platform = MeshObject("platform", StageMeshes.Platform(), platformMaterial);
        _ballMaterial = new Material("ball");
        _ballMaterial.SetFloat(Material.Glossiness, 0.8f);
        _ballMaterial.SetFloat(Material.RimStrength, 0.35f);
        _ball = MeshObject("ball", StageMeshes.Sphere(), _ballMaterial);
        SetShown(false);
    }

    /// <summary>
    /// The two roots are separate objects, not children of this one, so they have to be destroyed
    /// by hand. The checks cover a root that is already gone.
    /// </summary>
    protected override void OnDestroy()
    {
        World.Current.Services.Remove(this);
        if (!_world3D.IsDestroyed) GameObject.Destroy(_world3D);
        if (!_skyCanvas.IsDestroyed) GameObject.Destroy(_skyCanvas);
    }

    /// <summary>
    /// Parents the object to _world3D, so that root must exist first; in return the object is
    /// hidden and destroyed together with it.
    /// </summary>
    private GameObject MeshObject(string name, Mesh mesh, Material material)
    {
        var go = GameObject.Create(name, _world3D.Transform);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().Material = material;
        return go;
    }

    private void SetShown(bool on)
    {
        if (_shown == on) return;
        _shown = on;
        _world3D.SetActive(on);
        _skyCanvas.SetActive(on);
        _justShown = on;
    }

    protected override void LateUpdate()
    {
        var logic = GameLogicControl.Instance;
        SetShown(GameManager.bBeginBounce && logic != null);
        if (!_shown || logic == null) return;
        var now = Time.ElapsedPrecise;
        var builder = logic.Builder;
        var turn = builder.PagodaControl.Turn;

        ShowSky(logic);
        ShowTower(builder, turn, now);
        ShowPieces(now);
        ShowBall(logic.MBeadBallController);
        ShowCamera(logic.CameraHeight);
        if (_justShown)
        {
            // The rings' pictures and the tower's views are made by now: what making them took goes before they are drawn.
            _justShown = false;
            LoadCollector.Current.Settled();
        }
    }

    private void ShowSky(GameLogicControl logic)
    {
        // An index below zero is treated as 0. The sprite is loaded only when this index changes,
        // not every frame.
        var index = Math.Max(0, logic._bgIndex);
        if (index == _shownBg) return;
        _shownBg = index;
        _sky.Sprite = Engine.Resources.Resources.Load<Sprite>(logic.BackgroundTexture ?? ResPath.BACKGROUNDS[0]);
    }

    private void ShowTower(LevelComponentBuilder builder, float turn, double now)
    {
        var platform = builder.Platform;
        if (!ReferenceEquals(platform, _shownPlatform))
        {
            // A new tower: every ring view goes back to the pool and the pole and platform take its sizes.
            foreach (var v in _rings.Values) Release(v);
            _rings.Clear();
            _shownPlatform = platform;
            if (platform != null) _platformSkin.PaintPlatform(platform.TopColor);
            var skin = ColorSkinManager.GetInstance().GetSkin(GameGlobalData.GameSettingPrefas.CurLevel);
            _poleMaterial.Color = Color.Lerp(skin.colWall, Color.White, 0.55f);
        }

        var rings = builder.Rings;
        float? top = null;
        var aboveStands = false;
        for (var i = 0; i < rings.Count; i++) // by index: no enumerator to allocate every frame
        {
            var ring = rings[i];
            var coveredByAbove = aboveStands;
            aboveStands = ring.Active && !ring.IsDeaded;
            if (!aboveStands)
            {
                if (_rings.TryGetValue(ring, out var old)) { Release(old); _rings.Remove(ring); }
                continue;
            }
            top ??= ring.WorldY;
            if (!_rings.TryGetValue(ring, out var view))
            {
                view = _freeRings.Count > 0 ? _freeRings.Pop() : NewRingView();
                view.Root.SetActive(true);
                view.Skin.PaintRing(ring);
                _rings[ring] = view;
            }
            var bump = ring.BumpFactor(now);
            var s = ring.Scale * bump;
            // Under a standing ring only the outer band of the top can be seen; a bump widens the ring past where
            // the ring above hides it, so a bumping ring is drawn whole.
            var yaw = ring.Collider.WorldYaw(turn);
            var seen = StageMeshes.FirstSeenSegment(view.Parts, yaw);
            view.Show(coveredByAbove && bump == 1f, seen);
            var t = view.Root.Transform;
            t.LocalPosition = new Vector3(0, ring.WorldY, 0);
            t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            t.LocalScale = new Vector3(s, 1, s);
            var below = ring.Shadow;
            var shade = below is { Active: true, IsDeaded: false };
            view.Shadow.SetActive(shade);
            if (shade)
            {
                var scale = below!.Scale / MathF.Max(s, 1e-3f);
                view.Shadow.Transform.LocalPosition = new Vector3(0, below.WorldY - ring.WorldY + TowerGeometry.PartTop + 0.004f, 0);
                view.Shadow.Transform.LocalScale = new Vector3(scale, 1, scale);
            }
        }
        // Rings of an older tower that still hold a view (destroyed without being walked above).
        foreach (var (ring, v) in _rings)
            if (ring.IsDestroyed) { _gone.Add(ring); Release(v); }
        foreach (var g in _gone) _rings.Remove(g);
        _gone.Clear();

        _platform.SetActive(platform != null && !platform.IsDestroyed);
        if (platform != null)
        {
            var b = platform.BumpFactor(now);
            _platform.Transform.LocalPosition = new Vector3(0, platform.Collider.Y, 0);
            _platform.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
            _platform.Transform.LocalScale = new Vector3(b, platform.WinShown ? 1.6f : 1f, b);
        }
        // The pole runs from the highest standing ring down through the platform.
        var platformY = platform?.Collider.Y ?? 0f;
        var bottom = platformY - 1.2f;
        var poleTop = (top ?? platformY) + TowerGeometry.PartTop - 0.01f;
        _pole.Transform.LocalPosition = new Vector3(0, (poleTop + bottom) / 2, 0);
        _pole.Transform.LocalScale = new Vector3(1, MathF.Max(0.1f, poleTop - bottom), 1);
    }

    private RingView NewRingView()
    {
        var parts = GameLogicControl.Instance?.Builder.Rings is { Count: > 0 } r ? r[0].m_numParts : 10;
        var skin = new RingSkin();
        var material = new Material("ring") { MainTexture = skin.Image };
        material.SetFloat(Material.Glossiness, 0.35f);
        material.SetFloat(Material.RimStrength, 0.2f);
        var root = MeshObject("ringView", StageMeshes.Ring(parts), material);
        var shadow = GameObject.Create("shadow", root.Transform);
        shadow.AddComponent<MeshFilter>().Mesh = StageMeshes.Shadow(parts);
        shadow.AddComponent<MeshRenderer>().SharedMaterial = _shadowMaterial;
        return new RingView(root, shadow, skin, parts, StageMeshes.SeenArcs(parts));
    }

    /// <summary>
    /// Hides the view, then pools or destroys it. It does not touch _rings, so it can be called
    /// while that dictionary is being walked.
    /// </summary>
    private void Release(RingView v)
    {
        v.Root.SetActive(false);
        // A view keeps its part count; a tower of another shape makes fresh ones.
        var parts = GameLogicControl.Instance?.Builder.Rings is { Count: > 0 } r ? r[0].m_numParts : v.Parts;
        if (parts == v.Parts) _freeRings.Push(v);
        else GameObject.Destroy(v.Root);
    }

    private void ShowPieces(double now)
    {
        var items = StageServices.Pool.Items;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] is not ModulePart { Body: { } body } part) continue;
            var live = part.Active && !part.IsDestroyed;
            if (!live) continue;
            if (!_pieces.TryGetValue(part, out var go))
            {
                go = _freePieces.Count > 0 ? _freePieces.Pop() : MeshObject("piece", StageMeshes.Piece(part.Ring.m_numParts), new Material("piece") { Transparent = true });
                go.GetComponent<MeshFilter>()!.Mesh = StageMeshes.Piece(part.Ring.m_numParts);
                go.SetActive(true);
                _pieces[part] = go;
                _pieceBorn[go] = now;
            }
            // Over its flight the piece shrinks and fades, so the pieces of a long drop thin out instead of piling up.
            var age = Math.Clamp((float)((now - _pieceBorn[go]) / PieceFlight), 0f, 1f);
            // Quickest at first, while the piece is still beside the ball.
            var shrink = MathUtil.Lerp(1f, PieceEndScale, MathF.Sqrt(age));
            var colour = part.MObstacle ? RingSkin.DarkPart : part.MainColor;
            go.GetComponent<MeshRenderer>()!.Material.Color = colour.WithAlpha((1f - age) * (1f - age));
            go.Transform.LocalPosition = body.Position;
            go.Transform.LocalRotation = body.Rotation;
            go.Transform.LocalScale = new Vector3(part.Ring.Scale * shrink, shrink, part.Ring.Scale * shrink);
        }
        foreach (var (part, go) in _pieces)
            if (!part.Active || part.IsDestroyed || part.Body == null) { _goneParts.Add(part); go.SetActive(false); _freePieces.Push(go); _pieceBorn.Remove(go); }
        foreach (var p in _goneParts) _pieces.Remove(p);
        _goneParts.Clear();
    }

    /// <summary>The colour the ball is drawn in this frame (tests and tools).</summary>
    public Color BallColor => _ballMaterial.Color;

    /// <summary>The scale and opacity a flung piece is drawn at (tests and tools); null when it is not drawn.</summary>
    public (float Scale, float Alpha)? PieceLook(ModulePart part) =>
        _pieces.TryGetValue(part, out var go) ? (go.Transform.LocalScale.Y, go.GetComponent<MeshRenderer>()!.Material.Color.A) : null;

    private void ShowBall(BeadBallController? mover)
    {
        var shown = mover != null && mover.Ball.MeshShown && !mover.IsDestroyed;
        _ball.SetActive(shown);
        if (!shown) return;
        var ball = mover!.Ball;
        if (ball.BallIndex != _shownBall) _shownBall = ball.BallIndex;
        if (ball.IsInvincibleMode)
        {
            // Burning: the ball flickers between flame yellow and deep orange, its rim lit like a glow.
            var flicker = 0.5f + 0.5f * MathF.Sin((float)(Time.ElapsedPrecise * FireFlicker * MathF.Tau));
            _ballMaterial.Color = Color.Lerp(FireHot, FireDeep, flicker);
            _ballMaterial.SetFloat(Material.RimStrength, 0.9f);
        }
        else
        {
            _ballMaterial.Color = ball.mainColor;
            _ballMaterial.SetFloat(Material.RimStrength, 0.35f);
        }
        _ball.Transform.LocalPosition = ball.Body.Position;
        _ball.Transform.LocalScale = mover.Scale * TowerGeometry.BallRadius;
    }

    private void ShowCamera(float height)
    {
        var t = Camera.Transform;
        t.LocalPosition = new Vector3(0, height, 0) + CameraOffset;
        t.LookAt(new Vector3(0, height - CameraLookDown, 0));
        var shake = ScreenShakeVibrator.Current.Offset;
        var screen = UiSystem.ScreenSize;
        // Turns the shake from pixels into a fraction of the screen: 10 pixels on a width of 1000
        // shift the viewport by 0.01. The camera itself keeps its place.
        Camera.ViewportRect = new Rect(shake.X / screen.X, shake.Y / screen.Y, 1, 1);
    }

    /// <summary>True when the drawn ring of <paramref name="ring"/> is its covered mesh (tests and tools).</summary>
    public bool? DrawnCovered(ModuleComponent ring) => _rings.TryGetValue(ring, out var v) ? v.Covered : null;

    private sealed record RingView(GameObject Root, GameObject Shadow, RingSkin Skin, int Parts, StageMeshes.SeenArcSet Arcs)
    {
        public bool Covered { get; private set; }
        private MeshFilter Filter { get; } = Root.GetComponent<MeshFilter>()!;
        private MeshFilter ShadowFilter { get; } = Shadow.GetComponent<MeshFilter>()!;
        private Mesh Whole { get; } = StageMeshes.Ring(Parts);

        /// <summary>
        /// Picks the ring's mesh: the whole ring, or, under a standing ring, the covered one over the seen arc from
        /// segment <paramref name="seen"/>; its shadow always falls on a covered ring and shades that arc.
        /// </summary>
        public void Show(bool covered, int seen)
        {
            Covered = covered;
            var mesh = covered ? Arcs.Rings[seen] : Whole;
            if (Filter.Mesh != mesh) Filter.Mesh = mesh;
            var shade = Arcs.Shadows[seen];
            if (ShadowFilter.Mesh != shade) ShadowFilter.Mesh = shade;
        }
    }
}
