/*
 * Builds the UI objects of the ad views in code. Canvas makes a root, Node and Stretch add child
 * rectangles below a transform, and Image, Text and Button put their component on the object of
 * the rectangle they are given. A caller therefore works from the root down, passing each returned
 * rectangle on. No built object is remembered here, so the caller keeps whatever it later changes,
 * hides or destroys.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Resources;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;

namespace Game.Ads.Platform;

/// <summary>Small builders for the ad views, which the networks draw themselves (they are not pages of the game).</summary>
internal static class AdUiKit
{
    public static readonly Color Ink = FromHex(0x23374F);
    public static readonly Color Navy = FromHex(0x34557C);

    /// <summary>
    /// Reads the low 24 bits as red, green, blue and scales each to 0..1: 0x34557C has red 0x34 =
    /// 52, so 52 / 255 ≈ 0.204. Higher bits are masked off; opacity comes from alpha alone.
    /// </summary>
    public static Color FromHex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>A root canvas over the whole screen, scaled from the 720 × 1280 reference, taking the pointer.</summary>
    public static GameObject Canvas(string name, int sortingOrder)
    {
        var go = new GameObject(name) { Layer = 5 };
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(720, 1280);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;
        go.AddComponent<Game.UI.Widgets.UIGraphicRaycaster>();
        // The canvas is kept across scene loads, so whoever asked for it must destroy it, as
        // AdViews does in OnDestroy.
        GameObject.DontDestroyOnLoad(go);
        return go;
    }

    /// <summary>A child rectangle; <paramref name="anchor"/> and <paramref name="pivot"/> in parent fractions, y up.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var go = GameObject.Create(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchor, anchor, pivot, pos, size);
        return rt;
    }

    public static RectTransform Stretch(Transform parent, string name, float inset = 0)
    {
        var go = GameObject.Create(name, parent);
        var rt = go.AddComponent<RectTransform>();
        // The anchors span the parent, so the size is a difference from the parent's: an inset of
        // 10 gives -20, which is 10 off each side.
        rt.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-2 * inset, -2 * inset));
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, string? sprite = null, bool raycast = false, float corner = 0)
    {
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = raycast;
        img.CornerRadius = corner;
        if (sprite != null)
        {
            img.Sprite = Resources.Load<Sprite>(sprite);
            // Slicing needs a border on at least one side; without one, or when no sprite was
            // found, the image type stays as it was.
            if (img.Sprite?.Border is { } b && (b.X > 0 || b.Y > 0 || b.Z > 0 || b.W > 0)) img.Type = ImageType.Sliced;
        }
        return img;
    }

    public static Text Text(RectTransform rt, string value, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        if (bold) t.FontStyle = FontStyle.Bold;
        return t;
    }

    public static Button Button(RectTransform rt, string sprite, Action onClick)
    {
        Image(rt, Color.White, sprite, raycast: true);
        var b = rt.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(onClick);
        return b;
    }
}
