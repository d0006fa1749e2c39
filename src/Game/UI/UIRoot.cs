using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Events;
using Game.Common;
using Game.Player;
using Game.UI.Widgets;

namespace Game.UI;

/// <summary>
/// The persistent root of every page: the UI camera, the four layered canvases and the event system. It is built the
/// first time <see cref="Instance"/> is read (normally by the first page shown) and survives scene loads.
/// </summary>
public sealed class UIRoot : MonoBehaviour
{
    public const int UILayer = 5;

    /// <summary>The UI camera draws layers 5 (UI), 11 and 12.</summary>
    public const int UICullingMask = (1 << UILayer) | (1 << 11) | (1 << 12);

    public const int NormalSortingOrder = 0;
    public const int FixedSortingOrder = 10;
    public const int PopupSortingOrder = 20;
    public const int MaskSortingOrder = 30;

    public static readonly Vector2 ReferenceResolution = new(720, 1280);

    /// <summary>Seconds (game time) between asking for the root to go and its deactivation.</summary>
    public const float DisableDelay = 0.1f;

    private static UIRoot? m_Instance => World.Current.Services.GetAlive<UIRoot>();

    public Transform? root;
    public Transform? fixedRoot;
    public Transform? normalRoot;
    public Transform? popupRoot;
    public Transform? maskRoot;
    public UICamera? uiCamera;
    public EventSystem? m_Sys;

    private Coroutine? _pendingDisable;

    /// <summary>The root; built with its camera, canvases and event system when there is none yet.</summary>
    public static UIRoot Instance
    {
        get
        {
            if (!Exists) Build();
            return m_Instance!;
        }
    }

    /// <summary>True when a live root exists in the running world (reading <see cref="Instance"/> would build one).</summary>
    public static bool Exists => m_Instance != null;

    protected override void Awake()
    {
        if (Exists && !ReferenceEquals(m_Instance, this)) return;
        World.Current.Services.Replace(this);
    }

    protected override void OnDestroy() => World.Current.Services.Remove(this);

    /// <summary>The canvas a page of <paramref name="type"/> lives on; null for <see cref="UIType.None"/>.</summary>
    public Transform? GetRoot(UIType type) => type switch
    {
        UIType.Normal => normalRoot,
        UIType.Fixed => fixedRoot,
        UIType.PopUp => popupRoot,
        UIType.Mask => maskRoot,
        _ => null,
    };

    // ---- building -----------------------------------------------------------------------------

    private static void Build()
    {
        var go = new GameObject("UIRoot") { Layer = UILayer };
        var self = go.AddComponent<UIRoot>();
        World.Current.Services.Replace(self);
        go.AddComponent<RectTransform>();
        self.root = go.Transform;

        var camGo = new GameObject("UICamera") { Layer = UILayer };
        camGo.Transform.SetParent(self.root, false);
        camGo.Transform.LocalPosition = new Vector3(0, 0, -100);
        var cam = camGo.AddComponent<UICamera>();
        cam.ClearDepthOnly = true;
        cam.Orthographic = true;
        cam.Depth = 5;
        cam.FarClipPlane = 200;
        cam.CullingMask = UICullingMask;
        cam.NearClipPlane = -50;
        cam.FarClipPlane = 200;
        Log.Info("CullingMask " + cam.CullingMask);
        self.uiCamera = cam;

        self.normalRoot = NamedCanvas(self.root, NormalSortingOrder, cam, "NormalRoot");
        self.fixedRoot = NamedCanvas(self.root, FixedSortingOrder, cam, "FixedRoot");
        self.popupRoot = NamedCanvas(self.root, PopupSortingOrder, cam, "PopupRoot");
        self.maskRoot = NamedCanvas(self.root, MaskSortingOrder, cam, "MaskRoot");

        var sysGo = new GameObject("EventSystem") { Layer = UILayer };
        sysGo.Transform.SetParent(self.root, false);
        sysGo.Transform.LocalScale = Vector3.One;
        sysGo.Transform.LocalPosition = Vector3.Zero;
        self.m_Sys = sysGo.AddComponent<EventSystem>();

        GameObject.DontDestroyOnLoad(go);
    }

    private static Transform NamedCanvas(Transform root, int sort, UICamera cam, string name)
    {
        var canvas = CreateSubCanvasForRoot(root, sort, cam);
        canvas.Name = name;
        canvas.Transform.LocalScale = Vector3.One;
        return canvas.Transform;
    }

    /// <summary>A full-screen canvas under <paramref name="root"/> drawn at <paramref name="sort"/>, scaled from the 720 × 1280 reference.</summary>
    public static GameObject CreateSubCanvasForRoot(Transform root, int sort, UICamera cam)
    {
        var go = new GameObject("canvas") { Layer = UILayer };
        go.Transform.SetParent(root, false);
        var rect = go.AddComponent<RectTransform>();
        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Left, 0, 0);
        rect.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 0, 0);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;

        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.PixelPerfect = false;
        canvas.SortingOrder = sort;
        canvas.WorldCamera = cam;

        // Nothing in the scene blocks UI hits: the canvases are screen-space, drawn over every 3D object.
        go.AddComponent<UIGraphicRaycaster>();

        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        return go;
    }

    // ---- switching parts on and off -----------------------------------------------------------

    // While the tutorial's first steps run, the tutorial owns the input and the canvases.
    private static bool GuideAllowsSwitching => (int)Global.gPlayerData.iGuideId > (int)GuideEnum.Guide02;

    /// <summary>Turns the pointer input and the non-fixed canvases on or off (not during the tutorial's first steps).</summary>
    public void EnableEventSystem(bool enable)
    {
        if (!GuideAllowsSwitching) return;
        m_Sys?.GameObject.SetActive(enable);
        EnableOtherRoot(enable);
    }

    /// <summary>Shows or hides every canvas but "FixedRoot".</summary>
    public void EnableOtherRoot(bool enable)
    {
        normalRoot?.GameObject.SetActive(enable);
        popupRoot?.GameObject.SetActive(enable);
        maskRoot?.GameObject.SetActive(enable);
    }

    /// <summary>Shows the whole UI at once, or hides it a moment later (not during the tutorial's first steps).</summary>
    public void EnableUICamera(bool enable)
    {
        if (!GuideAllowsSwitching) return;
        // A pending deactivation must not undo a later enable.
        StopCoroutine(_pendingDisable);
        _pendingDisable = null;
        if (enable)
        {
            GameObject.SetActive(true);
            return;
        }
        if (GameObject.ActiveInHierarchy) _pendingDisable = StartCoroutine(DisableLater());
    }

    private IEnumerator DisableLater()
    {
        yield return new WaitForSeconds(DisableDelay);
        GameObject.SetActive(false);
    }
}
