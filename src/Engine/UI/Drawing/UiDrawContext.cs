using System.Numerics;
using Engine.Graphics;
using Engine.UI.Graphics;

namespace Engine.UI.Drawing;

/// <summary>
/// What a <see cref="Graphic"/> draws into: it describes shapes in its own local space (y up, pivot origin) and the
/// context maps them to canvas space, applies tint, canvas-group alpha and shadow offsets, and skips shapes that fall
/// wholly outside the current clip.
/// </summary>
public sealed class UiDrawContext
{
    private UiDrawList _list = null!;
    private Graphic? _graphic;
    private Matrix3x2 _m;
    private float _alpha;
    private Color _tint;
    private Rect _cull;
    private Vector2 _offset;
    private bool _hasEffectColor;
    private Color _effectColor;
    private bool _useGraphicAlpha;

    /// <summary>Local-to-canvas map of the graphic being drawn.</summary>
    public Matrix3x2 Matrix => _m;

    internal void Begin(UiDrawList list, Graphic graphic, in Matrix3x2 m, float alpha, Color tint, Rect cull)
    {
        _list = list;
        _graphic = graphic;
        _m = m;
        _alpha = alpha;
        _tint = tint;
        _cull = cull;
        _offset = Vector2.Zero;
        _hasEffectColor = false;
    }

    internal void SetEffect(Vector2 offset, Color color, bool useGraphicAlpha)
    {
        _offset = offset;
        _hasEffectColor = true;
        _effectColor = color;
        _useGraphicAlpha = useGraphicAlpha;
    }

    internal void ClearEffect()
    {
        _offset = Vector2.Zero;
        _hasEffectColor = false;
    }

    /// <summary>The colour actually drawn for a shape the graphic asks to draw in <paramref name="c"/>.</summary>
    public Color FinalColor(Color c)
    {
        if (_hasEffectColor) c = _effectColor with { A = _effectColor.A * (_useGraphicAlpha ? c.A : 1f) };
        c *= _tint;
        return c with { A = c.A * _alpha };
    }

    public Vector2 ToCanvas(Vector2 local) => Vector2.Transform(local + _offset, _m);

    /// <summary>A solid rectangle.</summary>
    public void AddRect(Rect local, Color color) => AddQuad((PixelImage?)null, local, new Rect(0, 0, 1, 1), color);

    /// <summary>A textured rectangle; <paramref name="uv"/> is the texture region in 0..1 with a top-left origin.</summary>
    public void AddQuad(PixelImage? texture, Rect local, Rect uv, Color color) => AddQuad(texture, null, local, uv, color);

    /// <summary>A rectangle showing a camera's picture; <paramref name="uv"/> as for <see cref="AddQuad(PixelImage?, Rect, Rect, Color)"/>.</summary>
    public void AddQuad(Engine.Rendering3D.RenderTexture texture, Rect local, Rect uv, Color color) => AddQuad(null, texture, local, uv, color);

    private void AddQuad(PixelImage? texture, Engine.Rendering3D.RenderTexture? renderTexture, Rect local, Rect uv, Color color)
    {
        if (local.Width == 0 || local.Height == 0) return;
        var bl = ToCanvas(new Vector2(local.X, local.Y));
        var tl = ToCanvas(new Vector2(local.X, local.YMax));
        var tr = ToCanvas(new Vector2(local.XMax, local.YMax));
        var br = ToCanvas(new Vector2(local.XMax, local.Y));
        if (Culled(bl, tl, tr, br)) return;
        var fc = FinalColor(color);
        if (fc.A <= 0) return;
        var v = _list.AddTriangles(_graphic, texture, fc, 6, renderTexture);
        var uvBl = new Vector2(uv.X, uv.YMax);
        var uvTl = new Vector2(uv.X, uv.Y);
        var uvTr = new Vector2(uv.XMax, uv.Y);
        var uvBr = new Vector2(uv.XMax, uv.YMax);
        v[0] = new UiVertex(bl, uvBl);
        v[1] = new UiVertex(tl, uvTl);
        v[2] = new UiVertex(tr, uvTr);
        v[3] = new UiVertex(bl, uvBl);
        v[4] = new UiVertex(tr, uvTr);
        v[5] = new UiVertex(br, uvBr);
    }

    /// <summary>A convex polygon drawn as a fan from its first point; <paramref name="uvs"/> pairs with <paramref name="points"/>.</summary>
    public void AddConvexPolygon(PixelImage? texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        if (points.Length < 3 || uvs.Length < points.Length) return;
        var fc = FinalColor(color);
        if (fc.A <= 0) return;
        Span<Vector2> canvas = points.Length <= 16 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++) canvas[i] = ToCanvas(points[i]);
        if (!UiMatrices.Bounds(canvas).Overlaps(_cull)) return;
        var tris = points.Length - 2;
        var v = _list.AddTriangles(_graphic, texture, fc, tris * 3);
        for (var t = 0; t < tris; t++)
        {
            v[t * 3] = new UiVertex(canvas[0], uvs[0]);
            v[t * 3 + 1] = new UiVertex(canvas[t + 1], uvs[t + 1]);
            v[t * 3 + 2] = new UiVertex(canvas[t + 2], uvs[t + 2]);
        }
    }

    /// <summary>A solid rounded rectangle; drawn as a plain rectangle when the element is rotated.</summary>
    public void AddRoundedRect(Rect local, float radius, Color color)
    {
        if (radius <= 0 || !UiMatrices.IsAxisAligned(_m)) { AddRect(local, color); return; }
        var a = ToCanvas(new Vector2(local.X, local.Y));
        var b = ToCanvas(new Vector2(local.XMax, local.YMax));
        var r = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        if (r.Width <= 0 || r.Height <= 0 || !r.Overlaps(_cull)) return;
        var fc = FinalColor(color);
        if (fc.A <= 0) return;
        var k = MathF.Min(UiMatrices.ScaleX(_m), UiMatrices.ScaleY(_m));
        _list.AddRoundedRect(_graphic, r, MathF.Min(radius * k, MathF.Min(r.Width, r.Height) / 2), fc);
    }

    /// <summary>
    /// A run of text whose line box starts at <paramref name="localTopLeft"/> (local space, y up). Text follows the
    /// element's position and scale; rotation is not applied to glyphs.
    /// </summary>
    public void AddText(string text, int start, int length, Vector2 localTopLeft, float fontSize, float lineHeight, bool bold, Color color)
    {
        if (length <= 0) return;
        var scale = UiMatrices.ScaleY(_m);
        if (scale <= 0) return;
        var p = ToCanvas(localTopLeft);
        var h = lineHeight * scale;
        if (p.Y > _cull.YMax || p.Y + h < _cull.Y) return;
        var fc = FinalColor(color);
        if (fc.A <= 0) return;
        _list.AddText(_graphic, text, start, length, p, fontSize, scale, bold, fc);
    }

    private bool Culled(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        var x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        var y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        var y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return x1 < _cull.X || x0 > _cull.XMax || y1 < _cull.Y || y0 > _cull.YMax;
    }
}
