using System.Numerics;
using Engine.Core;
using Engine.Rendering3D;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Art;

namespace Game.Merge.Showcase;

/// <summary>
/// Shows the 3D models placed under a page node (the main screen's "NewCarRoot") inside the page: a camera for the
/// layer "UICar" under the same node films them into a picture, and a raw image child of the node shows the picture
/// in the page's own drawing order (so pop-ups cover it and the page's fades and moves carry it). The picture is drawn
/// only in frames in which the page shows it. Use <see cref="Place"/> to put a model there; it adds the view when
/// missing.
/// </summary>
public sealed class CarModelView : MonoBehaviour
{
    public const string ImageName = "CarModelView";

    /// <summary>Size of the shown picture in canvas units when the node itself has no size.</summary>
    public static readonly Vector2 DefaultSize = new(520, 340);

    /// <summary>Picture pixels per canvas unit: sharper than the window needs on most screens.</summary>
    public float ResolutionScale = 1.5f;

    private RenderTexture? _texture;
    private int _childCount = -1;

    public Camera? ViewCamera { get; private set; }
    public RawImage? Image { get; private set; }
    public RenderTexture? Texture => _texture;

    /// <summary>The view on <paramref name="root"/>, added when missing.</summary>
    public static CarModelView Ensure(Transform root) =>
        root.GameObject.GetComponent<CarModelView>() ?? root.GameObject.AddComponent<CarModelView>();

    /// <summary>
    /// Puts <paramref name="model"/> (a copy from the showcase) under <paramref name="root"/> as the main screen shows
    /// its car: its first two children (the showcase's camera and picture holder) hidden, on the layer "UICar", at the
    /// node's origin with scale 1 and a local rotation of (0°, 270°, 0°). Its solid parts cast the key light's planar
    /// shadow onto the podium, a hair under its glow (<see cref="ShadowHeight"/>).
    /// </summary>
    public static CarModelView Place(GameObject model, Transform root)
    {
        var view = Ensure(root);
        for (var i = 0; i < Math.Min(2, model.Transform.ChildCount); i++) model.Transform.GetChild(i).GameObject.SetActive(false);
        model.Transform.SetParent(root, false);
        model.SetLayerRecursively(GameLayers.UICar);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = Vector3.One;
        model.Transform.LocalEulerAngles = new Vector3(0, 270, 0);
        view._childCount = -1;
        view.AddShadow(model);
        return view;
    }

    /// <summary>
    /// Height of the shadow plane above the model's ground: a hair under the podium's translucent glow and ground
    /// shade, which then lie over the shadow instead of fighting it for depth.
    /// </summary>
    public const float ShadowHeight = -0.04f;

    /// <summary>The shadow's fade: full strength within a car's half width of its foot, 0.3 alpha, then fading out.</summary>
    public static readonly Vector4 ShadowFade = new(1f, -1.5f, 0.3f, 0f);

    /// <summary>The light the model's shadow falls from.</summary>
    public Light? KeyLight { get; private set; }

    private void AddShadow(GameObject model)
    {
        RendererShadowMaterial.AddToSolidRenderers(model);
        var shadow = model.GetComponent<PlanShadowItem>() ?? model.AddComponent<PlanShadowItem>();
        shadow.mLight = KeyLight?.Transform;
        // The plane is given in world space, so the model's ground is carried through its parents' pose.
        var ground = Plane.Normalize(Plane.Transform(new Plane(Vector3.UnitY, -ShadowHeight), model.Transform.LocalToWorld));
        shadow._ShadowPlane = new Vector4(ground.Normal, ground.D);
        shadow._ShadowFadeParams = ShadowFade;
    }

    protected override void Awake()
    {
        var root = Transform;
        var imageGo = GameObject.Create(ImageName, root);
        var rect = imageGo.AddComponent<RectTransform>();
        Image = imageGo.AddComponent<RawImage>();
        Image.RaycastTarget = false;
        var size = Size(root);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        _texture = new RenderTexture(PixelSize(size.X), PixelSize(size.Y), "car model view");
        Image.RenderTexture = _texture;

        var camGo = GameObject.Create("CarModelCamera", root);
        ViewCamera = camGo.AddComponent<Camera>();
        ViewCamera.TargetTexture = _texture;
        ViewCamera.CullingMask = 1 << GameLayers.UICar;
        ViewCamera.FieldOfView = 26f;
        ViewCamera.NearClipPlane = 5f;
        ViewCamera.FarClipPlane = 20f;
        ViewCamera.ClearFlags = CameraClearFlags.SolidColor;
        ViewCamera.BackgroundColor = new Engine.Graphics.Color(0.08f, 0.1f, 0.16f, 0f);
        ViewCamera.SkipWhileTargetHidden = true;
        // The model arrives turned nose to +z (270° about y): the camera waits on that side, a little to the left.
        CarShowcase.Frame(camGo.Transform, new Vector3(0, 0.55f, 0), distance: 10.5f, azimuthDegrees: 210f, elevationDegrees: 16f);
        CarShowcase.AddLights(root, GameLayers.UICar, cameraOnPlusZ: true);
        KeyLight = root.Find("KeyLight")?.GetComponent<Light>();
        // A steeper key than the showcase's keeps the car's shadow on its podium at every turn.
        KeyLight?.Transform.LocalRotation = TransformExtensions3D.LookRotation(new Vector3(-0.4f, -0.9f, -0.36f), Vector3.UnitY);
    }

    private int PixelSize(float units) => Math.Clamp((int)MathF.Round(units * ResolutionScale), 16, 1024);

    private static Vector2 Size(Transform root)
    {
        var s = root is RectTransform rt ? rt.Rect.Size : Vector2.Zero;
        return s.X >= 32 && s.Y >= 32 ? s : DefaultSize;
    }

    protected override void LateUpdate()
    {
        // Models put here by hand are drawn too: whatever hangs under the node joins the view's layer.
        if (Transform.ChildCount != _childCount)
        {
            _childCount = Transform.ChildCount;
            foreach (var c in Transform.Children)
            {
                var go = c.GameObject;
                if (go.Name == ImageName || go.GetComponent<Camera>() != null || go.GetComponent<Light>() != null) continue;
                if (go.GetComponentInChildren<MeshRenderer>(includeInactive: true) != null) go.SetLayerRecursively(GameLayers.UICar);
            }
        }
        if (_texture == null || Image == null) return;
        var size = Size(Transform);
        if (Image.RectTransform.SizeDelta != size) Image.RectTransform.SizeDelta = size;
        var w = PixelSize(size.X);
        var h = PixelSize(size.Y);
        if (Math.Abs(w - _texture.Width) > 8 || Math.Abs(h - _texture.Height) > 8) _texture.Resize(w, h);
    }

    protected override void OnDestroy() => _texture?.Release();
}
