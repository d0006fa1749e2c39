using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using UiColor = Engine.Graphics.Color;

namespace Engine.Raylib.Ui;

/// <summary>
/// Draws a <see cref="UiDrawList"/> with Raylib. Canvas units become target pixels through <see cref="PixelScale"/>
/// (and <see cref="Offset"/> when drawing straight into a window), so text is rasterised at the size it is seen.
/// Triangles go through rlgl batched per texture; small pictures come from shared atlas pages, text from glyph pages
/// holding both faces, and solid colours from the white texel of whatever page is bound, so that with the order
/// <see cref="UiDrawOrder"/> works out (text after the sprites it does not overlap, nothing under an opaque
/// full-screen picture) a screen takes a few draw calls. Rounded rectangles are nine-sliced from an anti-aliased
/// corner picture; clips become scissor rectangles. Call <see cref="Draw(UiDrawList)"/> inside the target's drawing scope.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable, IUiBatchKeys
{
    private const int QuadsMode = 0x0007; // RL_QUADS

    /// <summary>Batch keys of pictures drawn from a texture of their own (above every atlas and glyph page key).</summary>
    private const int OwnTextureKey = 1 << 24;

    private readonly Dictionary<int, PixelImage> _corners = new();
    private readonly UiDrawOrder _order = new();
    private UiDrawList? _prepared;
    private UiDrawList? _list;
    private bool _scissor;
    private bool _inRegion;
    private Engine.Graphics.Rect _regionCanvas;
    private int _rx0, _ry0, _rx1, _ry1;
    private uint _boundId;
    private Vector2 _boundWhite;

    public RaylibUiRenderer(string fontsFolder)
    {
        Fonts = new RaylibFonts(fontsFolder);
        Metrics = new RaylibFontMetrics(Fonts);
    }

    /// <summary>Target pixels per canvas unit (the host's window scale).</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>Target pixel where the canvas's top-left corner goes.</summary>
    public Vector2 Offset { get; set; }

    public RaylibFonts Fonts { get; }

    /// <summary>The measurements text layout must use so that drawn text matches it (install as UiSystem.FontMetrics).</summary>
    public RaylibFontMetrics Metrics { get; }

    Engine.UI.Typography.IFontMetrics IUiBatchKeys.Metrics => Metrics;

    /// <summary>The order of the list prepared last (for figures: page changes, commands hidden).</summary>
    public UiDrawOrder Order => _order;

    /// <summary>
    /// Works out the drawing order of <paramref name="list"/> (loading the glyph sizes and atlas places it needs).
    /// After it, <see cref="CoversScreen"/> tells whether the canvas paints every pixel of its area. Call it for each
    /// frame's list before drawing parts of it.
    /// </summary>
    public void Prepare(UiDrawList list)
    {
        var size = UiSystem.ScreenSize;
        _list = list;
        _order.Build(list, this, new Rect(0, 0, size.X, size.Y));
        _prepared = list;
    }

    /// <summary>True when the list prepared last paints the whole canvas opaquely.</summary>
    public bool CoversScreen => _prepared != null && _order.CoversScreen;

    /// <summary>True when the list prepared last covers what is drawn between its backdrop and its pages.</summary>
    public bool CoversUnderlay => _prepared != null && _order.CoversUnderlay;

    /// <summary>Prepares and draws the whole of <paramref name="list"/>.</summary>
    public void Draw(UiDrawList list)
    {
        if (_prepared != list) Prepare(list);
        Draw(list, 0, list.Count);
        _prepared = null;
    }

    /// <summary>
    /// Draws the commands <paramref name="start"/> up to (not including) <paramref name="end"/> of the list prepared last,
    /// in its drawing order: the backdrop (0 to <see cref="UiDrawList.UnderlayCount"/>) and the pages (the rest) are
    /// never mixed by it.
    /// </summary>
    public void Draw(UiDrawList list, int start, int end)
    {
        if (end <= start) return;
        if (_prepared != list) Prepare(list);
        _list = list;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // canvas space flips y; winding carries no meaning here
        var first = RaylibTextureCache.FirstPage();
        _boundId = first.Texture.Id;
        _boundWhite = RaylibTextureCache.Page.WhiteUv;
        try
        {
            var commands = list.Commands;
            foreach (var index in _order.Order)
            {
                if (index < start || index >= end) continue;
                ref readonly var c = ref commands[index];
                if (_inRegion && c.Kind is not (UiDrawCommandKind.PushClip or UiDrawCommandKind.PopClip)
                    && !_order.BoundsAt(index).Overlaps(_regionCanvas)) continue;
                switch (c.Kind)
                {
                    case UiDrawCommandKind.Triangles: DrawTriangles(list.VerticesOf(c), c); break;
                    case UiDrawCommandKind.RoundedRect: DrawRounded(c); break;
                    case UiDrawCommandKind.Text: DrawText(c); break;
                    case UiDrawCommandKind.PushClip: SetScissor(c.Rect); break;
                    case UiDrawCommandKind.PopClip:
                        if (c.HasClip) SetScissor(c.Rect);
                        else ClearScissor();
                        break;
                }
            }
        }
        finally
        {
            ClearScissor();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    /// <summary>
    /// Repaints one part of the target: <paramref name="area"/> (canvas units) is scissored, cleared to
    /// <paramref name="clear"/> when the list does not paint it opaquely, and every drawn command of the list prepared
    /// last that reaches into it is drawn again in order, so the part ends up as a full draw would leave it.
    /// </summary>
    public void DrawRegion(UiDrawList list, Engine.Graphics.Rect area, Raylib_cs.Color clear)
    {
        if (_prepared != list) Prepare(list);
        var s = PixelScale;
        _rx0 = (int)MathF.Floor(area.X * s + Offset.X);
        _ry0 = (int)MathF.Floor(area.Y * s + Offset.Y);
        _rx1 = (int)MathF.Ceiling(area.XMax * s + Offset.X);
        _ry1 = (int)MathF.Ceiling(area.YMax * s + Offset.Y);
        if (_rx1 <= _rx0 || _ry1 <= _ry0) return;
        // Commands are picked by the whole pixels the scissor lets through, not by the canvas rectangle alone.
        _regionCanvas = Engine.Graphics.Rect.MinMax((_rx0 - Offset.X) / s, (_ry0 - Offset.Y) / s, (_rx1 - Offset.X) / s, (_ry1 - Offset.Y) / s);
        _inRegion = true;
        try
        {
            Rlgl.DrawRenderBatchActive();
            ApplyScissor(_rx0, _ry0, _rx1, _ry1);
            if (!_order.CoversScreen) RL.ClearBackground(clear);
            Draw(list, 0, list.Count);
        }
        finally
        {
            _inRegion = false;
            if (_scissor) { RL.EndScissorMode(); _scissor = false; }
        }
    }

    private static Raylib_cs.Color ToRl(UiColor c) => new(c.R8, c.G8, c.B8, c.A8);

    int IUiBatchKeys.PageOf(in UiDrawCommand c)
    {
        switch (c.Kind)
        {
            case UiDrawCommandKind.Triangles:
                if (c.RenderTexture != null)
                    return Rendering3D.Raylib3DRenderer.TryGetTexture(c.RenderTexture, out var picture)
                        ? OwnTextureKey + (int)picture.Id
                        : UiDrawOrder.AnyPage; // nothing drawn yet: it draws nothing
                if (c.Texture == null) return UiDrawOrder.AnyPage;
                if (Placement(c) is { } p) return p.Page.Index;
                return OwnTextureKey + (int)RaylibTextureCache.Get(c.Texture).Id;
            case UiDrawCommandKind.RoundedRect:
            {
                var corner = Corner(CornerRadius(c));
                return RaylibTextureCache.Locate(corner) is { } cp ? cp.Page.Index : OwnTextureKey + (int)RaylibTextureCache.Get(corner).Id;
            }
            case UiDrawCommandKind.Text:
            {
                if (Fonts.Get((int)MathF.Round(c.FontSize * PixelScale)) is not { } set) return UiDrawOrder.AnyPage;
                Fonts.Ensure(set, c.TextSpan, c.Bold);
                return set.Page.Key;
            }
            default:
                return UiDrawOrder.AnyPage;
        }
    }

    bool IUiBatchKeys.IsOpaque(PixelImage image) => RaylibTextureCache.IsOpaque(image);

    /// <summary>The atlas place of a command's picture, when its coordinates stay inside the picture (no clamping needed).</summary>
    private RaylibTextureCache.Placement? Placement(in UiDrawCommand c)
    {
        var list = _list;
        if (list == null) return null;
        foreach (var v in list.VerticesOf(c))
            if (v.Uv.X < -0.0001f || v.Uv.X > 1.0001f || v.Uv.Y < -0.0001f || v.Uv.Y > 1.0001f) return null;
        return RaylibTextureCache.Locate(c.Texture!);
    }

    private void Bind(uint id, Vector2 white)
    {
        _boundId = id;
        _boundWhite = white;
    }

    private void DrawTriangles(ReadOnlySpan<UiVertex> v, in UiDrawCommand c)
    {
        uint id;
        Vector2 uv0 = default, uvs = Vector2.One;
        var solid = c.Texture == null && c.RenderTexture == null;
        if (c.RenderTexture != null)
        {
            // A camera's picture is a texture of its own (never an atlas place), stored bottom row first: v flips.
            if (!Rendering3D.Raylib3DRenderer.TryGetTexture(c.RenderTexture, out var picture)) return;
            id = picture.Id;
            uv0 = new Vector2(0, 1);
            uvs = new Vector2(1, -1);
        }
        else if (solid) id = _boundId;
        else if (Placement(c) is { } p)
        {
            id = p.Page.Texture.Id;
            Bind(id, RaylibTextureCache.Page.WhiteUv);
            uv0 = new Vector2(p.U0, p.V0);
            uvs = new Vector2(p.Us, p.Vs);
        }
        else
        {
            id = RaylibTextureCache.Get(c.Texture!).Id;
        }
        var white = _boundWhite;
        var col = ToRl(c.Color);
        var s = PixelScale;
        var o = Offset;
        var i = 0;
        while (i + 2 < v.Length)
        {
            // rlgl keeps textures per draw call only in quad mode (switching modes drops the texture), so triangles
            // go out as quads: a rectangle's two triangles as one quad, any other triangle with its last corner twice.
            var n = Math.Min(v.Length - i, 3 * 512);
            n -= n % 3;
            Rlgl.CheckRenderBatchLimit(n * 4 / 3 + 4);
            Rlgl.SetTexture(id);
            Rlgl.Begin(QuadsMode);
            Rlgl.Color4ub(col.R, col.G, col.B, col.A);
            var end = i + n;
            while (i + 2 < end)
            {
                if (i + 5 < end && v[i + 3] == v[i] && v[i + 4] == v[i + 2])
                {
                    if (solid) { Solid(v[i], s, o, white); Solid(v[i + 1], s, o, white); Solid(v[i + 2], s, o, white); Solid(v[i + 5], s, o, white); }
                    else { Vertex(v[i], s, o, uv0, uvs); Vertex(v[i + 1], s, o, uv0, uvs); Vertex(v[i + 2], s, o, uv0, uvs); Vertex(v[i + 5], s, o, uv0, uvs); }
                    i += 6;
                }
                else
                {
                    if (solid) { Solid(v[i], s, o, white); Solid(v[i + 1], s, o, white); Solid(v[i + 2], s, o, white); Solid(v[i + 2], s, o, white); }
                    else { Vertex(v[i], s, o, uv0, uvs); Vertex(v[i + 1], s, o, uv0, uvs); Vertex(v[i + 2], s, o, uv0, uvs); Vertex(v[i + 2], s, o, uv0, uvs); }
                    i += 3;
                }
            }
            Rlgl.End();
        }
    }

    private static void Vertex(in UiVertex p, float s, Vector2 o, Vector2 uv0, Vector2 uvs)
    {
        Rlgl.TexCoord2f(uv0.X + p.Uv.X * uvs.X, uv0.Y + p.Uv.Y * uvs.Y);
        Rlgl.Vertex2f(p.Position.X * s + o.X, p.Position.Y * s + o.Y);
    }

    private static void Solid(in UiVertex p, float s, Vector2 o, Vector2 white)
    {
        Rlgl.TexCoord2f(white.X, white.Y);
        Rlgl.Vertex2f(p.Position.X * s + o.X, p.Position.Y * s + o.Y);
    }

    private int CornerRadius(in UiDrawCommand c)
    {
        var s = PixelScale;
        var w = c.Rect.Width * s;
        var h = c.Rect.Height * s;
        var r = MathF.Min(c.Radius * s, MathF.Min(w, h) / 2);
        return Math.Clamp((int)MathF.Ceiling(r), 1, 256);
    }

    private void DrawRounded(in UiDrawCommand c)
    {
        var s = PixelScale;
        var x0 = c.Rect.X * s + Offset.X;
        var y0 = c.Rect.Y * s + Offset.Y;
        var x1 = c.Rect.XMax * s + Offset.X;
        var y1 = c.Rect.YMax * s + Offset.Y;
        var r = MathF.Min(c.Radius * s, MathF.Min(x1 - x0, y1 - y0) / 2);
        var corner = Corner(CornerRadius(c));
        uint id;
        Span<float> us = [0, 0.5f, 0.5f, 1];
        Span<float> vs = [0, 0.5f, 0.5f, 1];
        if (RaylibTextureCache.Locate(corner) is { } p)
        {
            id = p.Page.Texture.Id;
            Bind(id, RaylibTextureCache.Page.WhiteUv);
            for (var k = 0; k < 4; k++)
            {
                us[k] = p.U0 + us[k] * p.Us;
                vs[k] = p.V0 + vs[k] * p.Vs;
            }
        }
        else id = RaylibTextureCache.Get(corner).Id;
        Span<float> xs = [x0, x0 + r, x1 - r, x1];
        Span<float> ys = [y0, y0 + r, y1 - r, y1];
        var col = ToRl(c.Color);
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(id);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                Quad(xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], vs[j], us[i + 1], vs[j + 1]);
            }
        }
        Rlgl.End();
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>A white disc of radius <paramref name="r"/> pixels with a one-pixel soft edge, split into four corners.</summary>
    private PixelImage Corner(int r)
    {
        if (_corners.TryGetValue(r, out var t)) return t;
        var size = r * 2;
        t = new PixelImage(size, size);
        var pixels = t.Pixels;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x + 0.5f - r;
                var dy = y + 0.5f - r;
                var a = Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)MathF.Round(a * 255);
            }
        }
        _corners[r] = t;
        return t;
    }

    private void DrawText(in UiDrawCommand c)
    {
        var s = PixelScale;
        var text = c.TextSpan;
        if (text.IsEmpty) return;
        var atlasPx = (int)MathF.Round(c.FontSize * s);
        var set = Fonts.Get(atlasPx);
        if (set == null) return;
        Fonts.Ensure(set, text, c.Bold);
        var page = set.Page;
        Bind(page.Texture.Id, page.WhiteUv);
        var drawPx = c.FontSize * c.Scale * s;
        var lineH = Metrics.LineHeight(c.FontSize) * c.Scale * s;
        var x = c.Position.X * s + Offset.X;
        var y = c.Position.Y * s + Offset.Y + (lineH - drawPx) / 2;
        // Whole pixels keep glyphs drawn at their atlas size crisp.
        var snap = MathF.Abs(drawPx - atlasPx) < 0.01f;
        var tint = ToRl(c.Color);
        var perUnit = c.Scale * s;
        // Glyph quads placed as raylib's own text drawing places them: offsets and padding scaled by draw / atlas size.
        var k = drawPx / set.PixelSize;
        var inv = 1f / page.Size;
        const int pad = RaylibFonts.Padding;
        Rlgl.CheckRenderBatchLimit(text.Length * 4);
        Rlgl.SetTexture(page.Texture.Id);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch != ' ' && !char.IsSurrogate(ch) && set.TryGet(ch, c.Bold, out var g) && g.Width > 0)
            {
                var pos = snap ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
                var x0 = pos.X + (g.OffsetX - pad) * k;
                var y0 = pos.Y + (g.OffsetY - pad) * k;
                var x1 = x0 + (g.Width + 2 * pad) * k;
                var y1 = y0 + (g.Height + 2 * pad) * k;
                Quad(x0, y0, x1, y1, (g.X - pad) * inv, (g.Y - pad) * inv, (g.X + g.Width + pad) * inv, (g.Y + g.Height + pad) * inv);
            }
            x += Metrics.Advance(ch, c.FontSize, c.Bold) * perUnit;
        }
        Rlgl.End();
    }

    private void SetScissor(Engine.Graphics.Rect r)
    {
        var s = PixelScale;
        var x0 = (int)MathF.Floor(r.X * s + Offset.X);
        var y0 = (int)MathF.Floor(r.Y * s + Offset.Y);
        var x1 = (int)MathF.Ceiling(r.XMax * s + Offset.X);
        var y1 = (int)MathF.Ceiling(r.YMax * s + Offset.Y);
        ApplyScissor(x0, y0, x1, y1);
    }

    /// <summary>Scissors to the pixels given, within the part being repainted when there is one.</summary>
    private void ApplyScissor(int x0, int y0, int x1, int y1)
    {
        if (_inRegion)
        {
            x0 = Math.Max(x0, _rx0);
            y0 = Math.Max(y0, _ry0);
            x1 = Math.Min(x1, _rx1);
            y1 = Math.Min(y1, _ry1);
        }
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _scissor = true;
    }

    private void ClearScissor()
    {
        if (!_scissor) return;
        if (_inRegion)
        {
            // Back to the part being repainted, not to the whole target.
            RL.BeginScissorMode(_rx0, _ry0, _rx1 - _rx0, _ry1 - _ry0);
            return;
        }
        RL.EndScissorMode();
        _scissor = false;
    }

    public void Dispose()
    {
        _corners.Clear();
        Fonts.Dispose();
    }
}
