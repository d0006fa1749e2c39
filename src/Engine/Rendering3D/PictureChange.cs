using System.Numerics;
using Engine.Graphics;

namespace Engine.Rendering3D;

/// <summary>
/// The part of a camera's picture that differs between two frames' 3D lists, in the picture's own coordinates (0 … 1,
/// y down as it is shown): where the models were and where they are now, from their bounds as the camera sees them.
/// A turning car on a still podium then repaints its own area, not the whole picture. Anything the bounds cannot
/// tell (the camera, its lights or clear changed, a model behind the camera, a pass the last frame did not have)
/// counts as the whole picture.
/// </summary>
public static class PictureChange
{
    public static readonly Rect Whole = new(0, 0, 1, 1);

    /// <summary>The changed part of <paramref name="target"/>'s picture from <paramref name="last"/> to <paramref name="now"/>; empty when none.</summary>
    public static Rect Of(Render3DList now, Render3DList last, RenderTexture target)
    {
        // A picture no camera draws in this frame keeps what it showed; one drawn now but not then is new throughout.
        if (!Find(now, target, out var a)) return default;
        if (!Find(last, target, out var b)) return Whole;
        if (a.Requested || b.Requested || a.View != b.View || a.Projection != b.Projection || a.Clear != b.Clear
            || a.ClearColor != b.ClearColor || a.Viewport != b.Viewport || a.TargetWidth != b.TargetWidth
            || a.TargetHeight != b.TargetHeight || a.Camera != b.Camera || a.Lighting.AmbientSky != b.Lighting.AmbientSky
            || a.Lighting.DirectionalCount != b.Lighting.DirectionalCount || a.Lighting.Direction0 != b.Lighting.Direction0
            || a.Lighting.Color0 != b.Lighting.Color0 || a.Lighting.AmbientGround != b.Lighting.AmbientGround
            || a.Lighting.Direction1 != b.Lighting.Direction1 || a.Lighting.Color1 != b.Lighting.Color1)
            return Whole;
        if (a.Viewport != new Rect(0, 0, 1, 1) && a.Viewport != default) return Whole;
        var itemsA = now.ItemsOf(a);
        var itemsB = last.ItemsOf(b);
        if (Same(itemsA, itemsB)) return default;
        var aspect = a.TargetHeight > 0 ? a.TargetWidth / (float)a.TargetHeight : 1f;
        var viewProjection = a.View * a.Camera.ProjectionFor(aspect);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        if (!Extend(itemsA, viewProjection, ref x0, ref y0, ref x1, ref y1) || !Extend(itemsB, viewProjection, ref x0, ref y0, ref x1, ref y1))
            return Whole;
        if (x1 < x0) return default;
        // Two pixels more for anti-aliased edges and filtering.
        var px = a.TargetWidth > 0 ? 2f / a.TargetWidth : 0.01f;
        var py = a.TargetHeight > 0 ? 2f / a.TargetHeight : 0.01f;
        var u0 = Math.Clamp((x0 + 1) / 2 - px, 0, 1);
        var u1 = Math.Clamp((x1 + 1) / 2 + px, 0, 1);
        var v0 = Math.Clamp((1 - y1) / 2 - py, 0, 1);
        var v1 = Math.Clamp((1 - y0) / 2 + py, 0, 1);
        return Rect.MinMax(u0, v0, u1, v1);
    }

    private static bool Find(Render3DList list, RenderTexture target, out RenderPass pass)
    {
        foreach (ref readonly var p in list.Passes)
        {
            if (p.Target != target) continue;
            pass = p;
            return true;
        }
        pass = default;
        return false;
    }

    private static bool Same(ReadOnlySpan<DrawItem> a, ReadOnlySpan<DrawItem> b)
    {
        if (a.Length != b.Length) return false;
        for (var i = 0; i < a.Length; i++)
        {
            ref readonly var x = ref a[i];
            ref readonly var y = ref b[i];
            if (x.Mesh != y.Mesh || x.MeshVersion != y.MeshVersion || x.Material != y.Material || x.MaterialVersion != y.MaterialVersion
                || x.TextureVersion != y.TextureVersion || x.World != y.World || x.SortingOrder != y.SortingOrder) return false;
        }
        return true;
    }

    /// <summary>Grows the box by every item's bounds in normalised device coordinates; false when one reaches behind the eye.</summary>
    private static bool Extend(ReadOnlySpan<DrawItem> items, Matrix4x4 viewProjection, ref float x0, ref float y0, ref float x1, ref float y1)
    {
        foreach (ref readonly var item in items)
        {
            var bounds = item.Mesh.Bounds;
            var m = item.World * viewProjection;
            for (var k = 0; k < 8; k++)
            {
                var p = new Vector3((k & 1) == 0 ? bounds.Min.X : bounds.Max.X, (k & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (k & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
                var clip = Vector4.Transform(new Vector4(p, 1), m);
                if (!(clip.W > 1e-5f)) return false;
                var x = clip.X / clip.W;
                var y = clip.Y / clip.W;
                x0 = MathF.Min(x0, x);
                x1 = MathF.Max(x1, x);
                y0 = MathF.Min(y0, y);
                y1 = MathF.Max(y1, y);
            }
        }
        return true;
    }
}
