using System.Numerics;
using Engine.UI.Drawing;
using Engine.UI.Graphics;
using RL = Raylib_cs.Raylib;
using Raylib_cs;
using UiColor = Engine.Graphics.Color;

namespace Engine.Raylib.Ui;

/// <summary>
/// Draws a <see cref="UiDrawList"/> with Raylib. Canvas units become target pixels through <see cref="PixelScale"/>
/// (and <see cref="Offset"/> when drawing straight into a window), so text is rasterised at the size it is seen.
/// Triangles go through rlgl batched per texture; rounded rectangles are nine-sliced from an anti-aliased
/// corner texture; clips become scissor rectangles. Call <see cref="Draw"/> inside the target's drawing scope.
/// </summary>
public sealed class RaylibUiRenderer : IDisposable
{
    private const int QuadsMode = 0x0007; // RL_QUADS

    private readonly Dictionary<int, Texture2D> _corners = new();
    private bool _scissor;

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

    public void Draw(UiDrawList list) => Draw(list, 0, list.Count);

    /// <summary>Draws commands <paramref name="start"/> up to (not including) <paramref name="end"/>.</summary>
    public void Draw(UiDrawList list, int start, int end)
    {
        if (end <= start) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling(); // canvas space flips y; winding carries no meaning here
        try
        {
            var commands = list.Commands;
            for (var i = start; i < end && i < commands.Length; i++)
            {
                ref readonly var c = ref commands[i];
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

    private static Raylib_cs.Color ToRl(UiColor c) => new(c.R8, c.G8, c.B8, c.A8);

    private void DrawTriangles(ReadOnlySpan<UiVertex> v, in UiDrawCommand c)
    {
        var id = c.Texture != null ? RaylibTextureCache.Get(c.Texture).Id : Rlgl.GetTextureIdDefault();
        // A camera's picture is stored bottom row first: flip v.
        var flip = false;
        if (c.RenderTexture != null)
        {
            if (!Rendering3D.Raylib3DRenderer.TryGetTexture(c.RenderTexture, out var picture)) return;
            id = picture.Id;
            flip = true;
        }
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
                    Vertex(v[i], s, o, flip); Vertex(v[i + 1], s, o, flip); Vertex(v[i + 2], s, o, flip); Vertex(v[i + 5], s, o, flip);
                    i += 6;
                }
                else
                {
                    Vertex(v[i], s, o, flip); Vertex(v[i + 1], s, o, flip); Vertex(v[i + 2], s, o, flip); Vertex(v[i + 2], s, o, flip);
                    i += 3;
                }
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private static void Vertex(in UiVertex p, float s, Vector2 o, bool flipV)
    {
        Rlgl.TexCoord2f(p.Uv.X, flipV ? 1f - p.Uv.Y : p.Uv.Y);
        Rlgl.Vertex2f(p.Position.X * s + o.X, p.Position.Y * s + o.Y);
    }

    private void DrawRounded(in UiDrawCommand c)
    {
        var s = PixelScale;
        var x0 = c.Rect.X * s + Offset.X;
        var y0 = c.Rect.Y * s + Offset.Y;
        var x1 = c.Rect.XMax * s + Offset.X;
        var y1 = c.Rect.YMax * s + Offset.Y;
        var r = MathF.Min(c.Radius * s, MathF.Min(x1 - x0, y1 - y0) / 2);
        var ri = Math.Clamp((int)MathF.Ceiling(r), 1, 256);
        var tex = Corner(ri);
        Span<float> xs = [x0, x0 + r, x1 - r, x1];
        Span<float> ys = [y0, y0 + r, y1 - r, y1];
        Span<float> us = [0, 0.5f, 0.5f, 1];
        var col = ToRl(c.Color);
        Rlgl.CheckRenderBatchLimit(36);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(QuadsMode);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (var j = 0; j < 3; j++)
        {
            for (var i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                Quad(xs[i], ys[j], xs[i + 1], ys[j + 1], us[i], us[j], us[i + 1], us[j + 1]);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Quad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
    }

    /// <summary>A white disc of radius <paramref name="r"/> pixels with a one-pixel soft edge, split into four corners.</summary>
    private Texture2D Corner(int r)
    {
        if (_corners.TryGetValue(r, out var t)) return t;
        var size = r * 2;
        var pixels = new byte[size * size * 4];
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
        var img = RL.GenImageColor(size, size, new Raylib_cs.Color(0, 0, 0, 0));
        t = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.UpdateTexture(t, pixels);
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        RL.SetTextureWrap(t, TextureWrap.Clamp);
        _corners[r] = t;
        return t;
    }

    private void DrawText(in UiDrawCommand c)
    {
        var s = PixelScale;
        var text = c.TextSpan;
        if (text.IsEmpty) return;
        var atlasPx = (int)MathF.Round(c.FontSize * s);
        var font = Fonts.Get(atlasPx, c.Bold);
        var drawPx = c.FontSize * c.Scale * s;
        var lineH = Metrics.LineHeight(c.FontSize) * c.Scale * s;
        var x = c.Position.X * s + Offset.X;
        var y = c.Position.Y * s + Offset.Y + (lineH - drawPx) / 2;
        // Whole pixels keep glyphs drawn at their atlas size crisp.
        var snap = MathF.Abs(drawPx - atlasPx) < 0.01f;
        var tint = ToRl(c.Color);
        var perUnit = c.Scale * s;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch != ' ' && !char.IsSurrogate(ch))
            {
                var pos = snap ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
                RL.DrawTextCodepoint(font, ch, pos, drawPx, tint);
            }
            x += Metrics.Advance(ch, c.FontSize, c.Bold) * perUnit;
        }
    }

    private void SetScissor(Engine.Graphics.Rect r)
    {
        var s = PixelScale;
        var x0 = (int)MathF.Floor(r.X * s + Offset.X);
        var y0 = (int)MathF.Floor(r.Y * s + Offset.Y);
        var x1 = (int)MathF.Ceiling(r.XMax * s + Offset.X);
        var y1 = (int)MathF.Ceiling(r.YMax * s + Offset.Y);
        RL.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _scissor = true;
    }

    private void ClearScissor()
    {
        if (!_scissor) return;
        RL.EndScissorMode();
        _scissor = false;
    }

    public void Dispose()
    {
        foreach (var t in _corners.Values) RL.UnloadTexture(t);
        _corners.Clear();
        Fonts.Dispose();
    }
}
