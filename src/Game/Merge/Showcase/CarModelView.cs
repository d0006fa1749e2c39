using System.Numerics;
using Engine.Core;
using Engine.Rendering3D;
using Engine.UI;
using Engine.UI.Graphics;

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
    /// node's origin with scale 1 and a local rotation of (0°, 270°, 0°).
    /// </summary>
    public static CarModelView Place(GameObject model, Transform root)
    {
        var view = Ensure(root);
        for (var i = 0; i < Math.Min(2, model.Transform.ChildCount); i++) model.Transform.GetChild(i).GameObject.SetActive(false);
        model.Transform.SetParent(root, false);
        model.SetLayerRecursively(LayerMask.UICar);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalScale = Vector3.One;
        model.Transform.LocalEulerAngles = new Vector3(0, 270, 0);
        view._childCount = -1;
        return view;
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
        ViewCamera.CullingMask = 1 << LayerMask.UICar;
        ViewCamera.FieldOfView = 26f;
        ViewCamera.NearClipPlane = 1f;
        ViewCamera.FarClipPlane = 40f;
        ViewCamera.ClearFlags = CameraClearFlags.SolidColor;
        ViewCamera.BackgroundColor = new Engine.Graphics.Color(0.08f, 0.1f, 0.16f, 0f);
        ViewCamera.SkipWhileTargetHidden = true;
        // The model arrives turned nose to +z (270° about y): the camera waits on that side, a little to the left.
        CarShowcase.Frame(camGo.Transform, new Vector3(0, 0.55f, 0), distance: 10.5f, azimuthDegrees: 210f, elevationDegrees: 16f);
        CarShowcase.AddLights(root, LayerMask.UICar, cameraOnPlusZ: true);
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
                if (go.GetComponentInChildren<MeshRenderer>(includeInactive: true) != null) go.SetLayerRecursively(LayerMask.UICar);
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
