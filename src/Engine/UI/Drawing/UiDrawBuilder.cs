/*
 * Turns the canvas hierarchy into one back-to-front command list per build. Build loops over the
 * draw roots and starts a DrawNode walk for each; DrawNode recurses through children, handing down
 * matrix, alpha and clip, while Emit lets a graphic write its shapes through the shared context.
 * The target list and screen rectangle are fields set at the start of Build, so the other steps
 * rely on it having run first. A nested canvas starts its walk with the alpha and clip gathered
 * from its ancestors.
 */
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Graphics;
using Engine.UI.Graphics;

namespace Engine.UI.Drawing;

/// <summary>Walks the canvases in draw order and turns their graphics into a <see cref="UiDrawList"/>.</summary>
internal sealed class UiDrawBuilder
{
    private readonly UiDrawContext _ctx = new();
    /// <summary>
    /// Graphics whose exception has been logged; they are still tried on each build, but reported
    /// once.
    /// </summary>
    private readonly HashSet<Graphic> _failed = [];
    private UiDrawList _list = null!;
    private Rect _screen;

    public void Build(IReadOnlyList<Canvas> drawRoots, UiDrawList list)
    {
        _list = list;
        list.Clear();
        var s = UiSystem.ScreenSize;
        _screen = new Rect(0, 0, s.X, s.Y);
        var underlayDone = false;
        for (var i = 0; i < drawRoots.Count; i++)
        {
            var canvas = drawRoots[i];
            // Relies on drawRoots being sorted by order: with orders -5, -1, 0, 3 the count is
            // taken before the third canvas, so it covers the commands of the first two.
            if (!underlayDone && canvas.SortingOrder >= 0)
            {
                list.UnderlayCount = list.Count;
                underlayDone = true;
            }
            var t = canvas.Transform;
            if (canvas.IsRootCanvas)
            {
                DrawNode(t, UiMatrices.RootToCanvas(canvas), 1f, null, isRoot: true, matrixIsOwn: true);
                continue;
            }
            // A nested canvas drawn at its own order still fades and clips with what encloses it.
            var parent = t.Parent!;
            var alpha = CanvasGroup.CombinedAlpha(parent);
            if (alpha <= 0) continue;
            var clip = InheritedClip(parent);
            if (clip is { } c) list.PushClip(c);
            DrawNode(t, UiMatrices.LocalToCanvas(parent), alpha, clip, isRoot: true, matrixIsOwn: false);
            if (clip.HasValue) list.PopClip(null);
        }
        if (!underlayDone) list.UnderlayCount = list.Count;
    }

    private void DrawNode(Transform t, in Matrix3x2 parentMatrix, float alpha, Rect? clip, bool isRoot, bool matrixIsOwn)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf) return;
        // Local comes first because vectors are rows here; a root canvas's matrix already includes
        // its own placement.
        var m = matrixIsOwn ? parentMatrix : UiMatrices.Local(t) * parentMatrix;

        var parts = UiNodeParts.Scan(go);
        // An override-sorting canvas is left to its own entry in drawRoots; isRoot keeps that
        // entry from skipping itself.
        if (!isRoot && parts.NestedCanvas is { } nested && (!nested.Enabled || nested.OverrideSorting)) return;
        var graphic = parts.Graphic;
        var group = parts.Group;
        var masks = parts.Masks;
        var showMaskGraphic = parts.ShowMaskGraphic;
        var maskPadding = parts.MaskPadding;
        if (group != null) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
        if (alpha <= 0) return;

        // Emitted before the mask's clip is pushed, so only outer clips cut the mask's own
        // graphic.
        if (graphic != null && showMaskGraphic) Emit(graphic, m, alpha, clip);

        var childClip = clip;
        var pushed = false;
        if (masks && t is RectTransform rt)
        {
            var r = rt.Rect;
            // Padding is left, bottom, right, top: a 100 × 50 rectangle at 0,0 with padding 10, 5,
            // 20, 5 becomes 70 × 40 at 10,5.
            r = new Rect(r.X + maskPadding.X, r.Y + maskPadding.Y, r.Width - maskPadding.X - maskPadding.Z, r.Height - maskPadding.Y - maskPadding.W);
            var bounds = LocalBounds(r, m);
            childClip = clip is { } outer ? outer.Intersect(bounds) : bounds;
            _list.PushClip(childClip.Value);
            pushed = true;
        }
        for (var i = 0; i < t.ChildCount; i++) DrawNode(t.GetChild(i), m, alpha, childClip, false, false);
        if (pushed) _list.PopClip(clip);
    }

    private void Emit(Graphic g, in Matrix3x2 m, float alpha, Rect? clip)
    {
        _ctx.Begin(_list, g, m, alpha, g.CanvasTint, clip ?? _screen);
        try
        {
            var comps = g.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Shadow { Enabled: true } s) continue;
                // Shadow copies go in before the graphic so that they lie beneath it.
                for (var k = 0; k < s.CopyCount; k++)
                {
                    _ctx.SetEffect(s.CopyOffset(k), s.EffectColor, s.UseGraphicAlpha);
                    g.OnPopulate(_ctx);
                }
            }
            // Without this the graphic itself would take the last shadow's offset and colour.
            _ctx.ClearEffect();
            g.OnPopulate(_ctx);
        }
        catch (Exception e)
        {
            if (_failed.Add(g)) Log.Exception(e, $"drawing {g}");
        }
    }

    /// <summary>
    /// Transforms all four corners, since under rotation two would not give the enclosing box; a
    /// rotated mask therefore clips to that larger box.
    /// </summary>
    internal static Rect LocalBounds(Rect r, in Matrix3x2 m)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        c[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        c[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        c[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        return UiMatrices.Bounds(c);
    }

    /// <summary>The clip that masks above <paramref name="t"/> impose (canvas space), or null.</summary>
    internal static Rect? InheritedClip(Transform t)
    {
        Rect? clip = null;
        // Starts at t itself, and must apply padding as DrawNode does.
        for (var x = t; x != null; x = x.Parent)
        {
            if (x is not RectTransform rt) continue;
            var go = x.GameObject;
            Vector4 pad = default;
            var has = false;
            if (go.GetComponent<Mask>() is { Enabled: true }) has = true;
            if (go.GetComponent<RectMask2D>() is { Enabled: true } rm) { has = true; pad = rm.Padding; }
            if (!has) continue;
            var r = rt.Rect;
            r = new Rect(r.X + pad.X, r.Y + pad.Y, r.Width - pad.X - pad.Z, r.Height - pad.Y - pad.W);
            var b = LocalBounds(r, rt.GetLocalToCanvas());
            clip = clip is { } c ? c.Intersect(b) : b;
        }
        return clip;
    }
}
