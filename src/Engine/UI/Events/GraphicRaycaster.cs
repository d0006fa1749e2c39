/*
 * Answers which graphic of one canvas lies under a canvas point. While enabled, the component is
 * registered in the world's UiContext, where EventSystem.RaycastAll finds it and calls Raycast.
 * FindFrontmost works out the matrix, alpha, blocking and clip the canvas starts with, then
 * Walk.Node descends depth first, updating these values for each subtree and keeping the best hit
 * so far.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI.Drawing;
using Engine.UI.Graphics;

namespace Engine.UI.Events;

/// <summary>
/// Finds the graphic under the pointer on its canvas. Only the front-most hit is reported (at most one result per
/// canvas): a graphic counts when it is active, enabled, a raycast target, inside every enclosing mask, not under a
/// canvas group that blocks raycasts or fades it to zero, and its rectangle (with scale and rotation) contains the point.
/// A graphic's own colour alpha does not matter, so a transparent image still catches the pointer.
/// Nested canvases that carry their own raycaster report for themselves.
/// </summary>
public class GraphicRaycaster : MonoBehaviour
{
    public Canvas? Canvas => GameObject.GetComponent<Canvas>();

    protected internal override void OnEnable() => UiContext.For(GameObject.World).Raycasters.Add(this);

    protected internal override void OnDisable() => UiContext.For(GameObject.World).Raycasters.Remove(this);

    /// <summary>Appends the front-most graphic under <see cref="PointerEventData.Position"/>, if any.</summary>
    public virtual void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        if (FindFrontmost(eventData.Position, out var hit)) resultAppendList.Add(hit);
    }

    /// <summary>The front-most graphic of this canvas under <paramref name="canvasPoint"/>.</summary>
    public bool FindFrontmost(Vector2 canvasPoint, out RaycastResult hit)
    {
        hit = default;
        var canvas = Canvas;
        if (canvas is not { Enabled: true } || !GameObject.ActiveInHierarchy) return false;
        var ctx = UiContext.For(GameObject.World);
        var t = canvas.Transform;
        // Sorting order and rank come from the draw root this canvas belongs to: itself, or the
        // nearest one above.
        var layer = canvas.IsDrawRoot ? canvas : LayerOf(t);
        var walk = new Walk(this, canvasPoint, ctx);
        if (canvas.IsRootCanvas)
        {
            // This matrix is already the canvas's own, so matrixIsOwn is true and Node does not
            // multiply in the local matrix; the nested branch passes the parent's matrix and
            // false.
            walk.Node(t, UiMatrices.RootToCanvas(canvas), true, 1f, true, null, layer.SortingOrder, ctx.DrawRoots.IndexOf(layer), true, ref hit);
        }
        else
        {
            var parent = t.Parent!;
            // Read from the parent because Node applies the canvas's own group; starting at the
            // canvas would apply an alpha of 0.5 twice and give 0.25.
            var alpha = CanvasGroup.CombinedAlpha(parent);
            if (alpha <= 0) return false;
            walk.Node(t, UiMatrices.LocalToCanvas(parent), false, alpha, BlocksFromAbove(parent), UiDrawBuilder.InheritedClip(parent),
                layer.SortingOrder, ctx.DrawRoots.IndexOf(layer), true, ref hit);
        }
        return hit.IsValid;
    }

    private static Canvas LayerOf(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
            if (x.GameObject.GetComponent<Canvas>() is { } c && c.IsDrawRoot) return c;
        return t.GameObject.GetComponent<Canvas>()!;
    }

    /// <summary>
    /// Climbs until a group settles the answer. BlocksRaycasts is read before IgnoreParentGroups,
    /// so a group that blocks and ignores its parents gives true even beneath a non-blocking one.
    /// </summary>
    private static bool BlocksFromAbove(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var g = x.GameObject.GetComponent<CanvasGroup>();
            if (g is not { Enabled: true }) continue;
            if (!g.BlocksRaycasts) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>
    /// Holds the depth counter of one query. Node recurses on the same struct value; a copy made
    /// midway would count separately.
    /// </summary>
    private struct Walk(GraphicRaycaster self, Vector2 point, UiContext ctx)
    {
        private int _depth;

        public void Node(Transform t, in Matrix3x2 parentMatrix, bool matrixIsOwn, float alpha, bool blocks, Rect? clip,
            int order, int rank, bool isRoot, ref RaycastResult best)
        {
            var go = t.GameObject;
            // ActiveSelf is enough: FindFrontmost checked the ancestors, and an inactive node ends
            // the descent here.
            if (!go.ActiveSelf) return;
            var m = matrixIsOwn ? parentMatrix : UiMatrices.Local(t) * parentMatrix;
            var parts = UiNodeParts.Scan(go);
            if (!isRoot && parts.NestedCanvas is { } nested)
            {
                if (!nested.Enabled) return;
                // Left to the nested canvas's own raycaster; otherwise both would report its
                // graphics.
                if (go.GetComponent<GraphicRaycaster>() is { Enabled: true } && !ReferenceEquals(go.GetComponent<GraphicRaycaster>(), self)) return;
                if (nested.OverrideSorting) { order = nested.SortingOrder; rank = ctx.DrawRoots.IndexOf(nested); }
            }
            var graphic = parts.Graphic;
            var group = parts.Group;
            var masks = parts.Masks;
            var pad = parts.MaskPadding;
            if (group != null)
            {
                alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
            }
            if (alpha <= 0) return;

            var rt = t as RectTransform;
            if (graphic != null)
            {
                // Counts graphics that cannot be hit too, so depth follows the visiting order
                // whatever their raycast settings.
                _depth++;
                // The clip is tested in canvas space. A matrix with zero scale has no inverse, so
                // such a graphic is not hit.
                if (blocks && graphic.RaycastTarget && rt != null && (clip is not { } c || c.Contains(point))
                    && Matrix3x2.Invert(m, out var inv))
                {
                    // In local space a rotated or scaled graphic needs only a plain rectangle
                    // test: with scale 2 and offset (100, 50), point (120, 70) becomes (10, 10).
                    var local = Vector2.Transform(point, inv);
                    if (rt.Rect.Contains(local) && SafeValid(graphic, local))
                    {
                        var candidate = new RaycastResult
                        {
                            GameObject = go, Graphic = graphic, Module = self, SortingOrder = order, LayerRank = rank,
                            Depth = _depth, ScreenPosition = point,
                        };
                        // On a tie the later-visited graphic wins.
                        if (!best.IsValid || RaycastResult.CompareFront(candidate, best) >= 0) best = candidate;
                    }
                }
            }

            var childClip = clip;
            if (masks && rt != null)
            {
                // Positive padding shrinks the mask: a 100 by 50 rectangle at (0, 0) with padding
                // (10, 5, 20, 5) becomes 70 by 40 at (10, 5).
                var r = rt.Rect;
                r = new Rect(r.X + pad.X, r.Y + pad.Y, r.Width - pad.X - pad.Z, r.Height - pad.Y - pad.W);
                var b = UiDrawBuilder.LocalBounds(r, m);
                // Only children get this clip; the mask's own graphic was tested against the outer
                // one. Intersecting means an inner mask cannot widen an outer one.
                childClip = clip is { } outer ? outer.Intersect(b) : b;
            }
            for (var i = 0; i < t.ChildCount; i++)
                Node(t.GetChild(i), m, false, alpha, blocks, childClip, order, rank, false, ref best);
        }

        private static bool SafeValid(Graphic g, Vector2 local)
        {
            // A throwing graphic counts as a miss, so the walk goes on and hits already found are
            // kept.
            try { return g.IsRaycastLocationValid(local); }
            catch (Exception e) { Engine.Diagnostics.Log.Exception(e, $"hit test of {g}"); return false; }
        }
    }
}
