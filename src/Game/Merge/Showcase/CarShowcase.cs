using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Rendering3D;
using Engine.UI.Graphics;
using Game.Art;
using Game.Art.Models;

namespace Game.Merge.Showcase;

/// <summary>
/// One lit 3D car per car level, each filmed by its own camera into its own picture, which the board, the shop and
/// the pages show through raw images. The showcase objects sit far below the world, one beside the other, each with
/// the children "Camera", "RawImage" (holding the picture), "Model" (the car, with a self-rotation that is off) and
/// "Effect" (a podium glow, off). A car's picture is drawn only while its object is active and only when it is
/// missing, changed or the car turned, and someone shows it (this frame, or the frame before): still cars cost one
/// render each, however many slots show them, and no camera draws every frame.
/// </summary>
public sealed class CarShowcase
{
    public const int Count = CarDesign.MaxLevel;
    public const int TextureWidth = 384;
    public const int TextureHeight = 256;

    /// <summary>Where the showcase lives: out of every other camera's way.</summary>
    public static readonly Vector3 Origin = new(0, -1000, 0);

    /// <summary>Distance between two showcase cars, far more than one camera's view is wide.</summary>
    public const float Spacing = 40f;

    private readonly Entry[] _entries = new Entry[Count];
    private readonly List<GameObject> _objects = new(Count);
    private readonly Material _paint;
    private readonly Material _matte;
    private readonly Material _shadow;
    private readonly Material _glow;

    private sealed class Entry
    {
        public required GameObject Object;
        public required Camera Camera;
        public required RenderTexture Texture;
        public required Transform Model;
        public required GameObject Effect;
        public bool Built;
        public bool Dirty = true;
        public bool Requested;
        public Matrix4x4 RenderedPose;
    }

    public static CarShowcase GetInstance() => World.Current.Services.GetOrAdd(static () => new CarShowcase());

    /// <summary>True when the showcase exists in the running world (nothing builds it by asking).</summary>
    public static bool Exists => World.Current.Services.TryGet<CarShowcase>(out _);

    private CarShowcase()
    {
        _paint = new Material("car paint");
        _paint.SetFloat(Material.Glossiness, 0.55f);
        _paint.SetFloat(Material.RimStrength, 0.35f);
        _paint.SetFloat(Material.EmissionFromVertexAlpha, 1f);
        _matte = new Material("car matte");
        _matte.SetFloat(Material.Glossiness, 0.08f);
        _matte.SetFloat(Material.RimStrength, 0.2f);
        _shadow = new Material("car shadow") { Lit = false, Transparent = true };
        _glow = new Material("car glow") { Lit = false, Transparent = true, DoubleSided = true };

        Root = new GameObject("CarShowcase") { Layer = GameLayers.CarShowcase };
        Root.Transform.LocalPosition = Origin;
        GameObject.DontDestroyOnLoad(Root);
        Root.AddComponent<CarShowcaseDriver>().Showcase = this;
        AddLights(Root.Transform, GameLayers.CarShowcase);
        for (var i = 0; i < Count; i++) _entries[i] = MakeEntry(i);
    }

    public GameObject Root { get; }

    /// <summary>The showcase objects, index = car level − 1.</summary>
    public List<GameObject> Objects => _objects;

    /// <summary>Renders drawn for the showcase so far (all cars).</summary>
    public long RenderCount => _entries.Sum(e => e.Texture.RenderCount);

    public RenderTexture TextureOf(int index) => _entries[Clamp(index)].Texture;

    public static int Clamp(int index) => Math.Clamp(index, 0, Count - 1);

    private Entry MakeEntry(int index)
    {
        var level = index + 1;
        var go = GameObject.Create("Car" + level, Root.Transform);
        go.Transform.LocalPosition = new Vector3(index * Spacing, 0, 0);
        go.SetActive(false);

        var texture = new RenderTexture(TextureWidth, TextureHeight, $"car {level} picture") { UseMipMaps = true };
        var camGo = GameObject.Create("Camera", go.Transform);
        var cam = camGo.AddComponent<Camera>();
        cam.Enabled = false; // draws only when asked
        cam.TargetTexture = texture;
        cam.CullingMask = 1 << GameLayers.CarShowcase;
        cam.FieldOfView = 24f;
        cam.NearClipPlane = 1f;
        cam.FarClipPlane = 30f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = new Color(0.08f, 0.1f, 0.16f, 0f);
        Frame(camGo.Transform, new Vector3(0, 0.62f, 0), distance: 8.4f, azimuthDegrees: 30f, elevationDegrees: 15f);

        var imageGo = GameObject.Create("RawImage", go.Transform);
        var raw = imageGo.AddComponent<RawImage>();
        raw.RenderTexture = texture;
        raw.RaycastTarget = false;

        var model = GameObject.Create("Model", go.Transform);
        var turn = model.AddComponent<SelfRotateSpeedV3>();
        turn.V3Speed = Vector3.Zero;
        turn.Enabled = false;

        var effect = GameObject.Create("Effect", go.Transform);
        effect.SetActive(false);

        _objects.Add(go);
        return new Entry { Object = go, Camera = cam, Texture = texture, Model = model.Transform, Effect = effect };
    }

    /// <summary>Aims a camera at <paramref name="target"/> (local to its parent) from the front-left, slightly above.</summary>
    internal static void Frame(Transform camera, Vector3 target, float distance, float azimuthDegrees, float elevationDegrees)
    {
        var az = azimuthDegrees * MathF.PI / 180f;
        var el = elevationDegrees * MathF.PI / 180f;
        var offset = new Vector3(MathF.Sin(az) * MathF.Cos(el), MathF.Sin(el), -MathF.Cos(az) * MathF.Cos(el)) * distance;
        camera.LocalPosition = target + offset;
        camera.LocalRotation = TransformExtensions3D.LookRotation(-offset, Vector3.UnitY);
    }

    /// <summary>
    /// Key, fill and ambient light for the layers in <paramref name="layer"/>, under <paramref name="parent"/>, for a camera
    /// on the −z side (or the +z side with <paramref name="cameraOnPlusZ"/>): the key comes from above the camera's left.
    /// </summary>
    internal static void AddLights(Transform parent, int layer, bool cameraOnPlusZ = false)
    {
        var flip = cameraOnPlusZ ? new Vector3(-1, 1, -1) : Vector3.One;
        var key = GameObject.Create("KeyLight", parent).AddComponent<Light>();
        key.Transform.LocalRotation = TransformExtensions3D.LookRotation(new Vector3(0.5f, -0.75f, 0.45f) * flip, Vector3.UnitY);
        key.Color = new Color(1f, 0.96f, 0.9f);
        key.Intensity = 0.9f;
        key.CullingMask = 1 << layer;
        var fill = GameObject.Create("FillLight", parent).AddComponent<Light>();
        fill.Transform.LocalRotation = TransformExtensions3D.LookRotation(new Vector3(-0.7f, -0.2f, 0.5f) * flip, Vector3.UnitY);
        fill.Color = new Color(0.6f, 0.7f, 0.9f);
        fill.Intensity = 0.4f;
        fill.CullingMask = 1 << layer;
        var ambient = GameObject.Create("Ambient", parent).AddComponent<Light>();
        ambient.Type = LightType.Ambient;
        ambient.Color = new Color(0.5f, 0.54f, 0.62f);
        ambient.GroundColor = new Color(0.24f, 0.22f, 0.22f);
        ambient.CullingMask = 1 << layer;
    }

    /// <summary>Builds the car of showcase <paramref name="index"/> on first need.</summary>
    private void EnsureModel(Entry e, int index)
    {
        if (e.Built) return;
        e.Built = true;
        var model = CarModelBuilder.Build(index + 1);
        AddPart(e.Model, "Body", model.Paint, _paint);
        AddPart(e.Model, "Trim", model.Matte, _matte);
        AddPart(e.Model, "Shadow", model.Shadow, _shadow);
        // Centre the car's length on the model's turning axis.
        var b = model.Bounds;
        foreach (var c in e.Model.Children) c.LocalPosition = new Vector3(-b.Center.X, 0, 0);
        AddPart(e.Effect.Transform, "Glow", model.Glow, _glow);
        e.Effect.Transform.GetChild(0).LocalPosition = new Vector3(0, 0.005f, 0);
        e.Dirty = true;
    }

    private static void AddPart(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = GameObject.Create(name, parent);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        go.AddComponent<MeshRenderer>().SharedMaterial = material;
    }

    /// <summary>Makes showcase <paramref name="index"/> ready and active, its picture to be drawn in this frame if needed.</summary>
    public GameObject Show(int index)
    {
        index = Clamp(index);
        var e = _entries[index];
        EnsureModel(e, index);
        e.Object.SetActive(true);
        e.Requested = true;
        return e.Object;
    }

    /// <summary>Marks a car's picture as changed (its model was altered): it is drawn again when next shown.</summary>
    public void MarkChanged(int index) => _entries[Clamp(index)].Dirty = true;

    /// <summary>Deactivates every showcase object whose index is above <paramref name="maxIndex"/>.</summary>
    public void DeactivateAbove(int maxIndex)
    {
        for (var i = Math.Max(0, maxIndex + 1); i < Count; i++) _entries[i].Object.SetActive(false);
    }

    /// <summary>A turning copy of showcase <paramref name="index"/>, its effect on (what the main screen shows).</summary>
    public GameObject MakeTurningCopy(int index)
    {
        var original = Show(index);
        var copy = ObjectCloner.Clone(original);
        copy.Transform.Find("Effect")?.GameObject.SetActive(true);
        var turn = copy.GetComponentInChildren<SelfRotateSpeedV3>(includeInactive: true);
        if (turn != null)
        {
            turn.V3Speed = new Vector3(0, 90, 0);
            turn.Enabled = true;
        }
        return copy;
    }

    /// <summary>Each frame after the game's updates: asks for the pictures that must be drawn.</summary>
    internal void LateUpdate()
    {
        for (var i = 0; i < Count; i++)
        {
            var e = _entries[i];
            var requested = e.Requested;
            e.Requested = false;
            if (!e.Object.ActiveInHierarchy) continue;
            EnsureModel(e, i);
            var pose = e.Model.LocalMatrix;
            if (pose != e.RenderedPose || e.Texture.LastRenderedFrame < 0) e.Dirty = true;
            if (!e.Dirty || !(requested || e.Texture.ShownRecently)) continue;
            e.Camera.Render();
            e.Dirty = false;
            e.RenderedPose = pose;
        }
    }
}
