using System.Numerics;
using Engine.Graphics;

namespace Engine.UI.Drawing;

/// <summary>
/// The order a backend draws a <see cref="UiDrawList"/> in, so that commands from one texture page come together and
/// the software rasteriser gets a few large draw calls instead of one per texture switch. A command only moves back
/// past commands it does not overlap, so what ends up on screen is the same as drawing the list as it stands; clips
/// are never crossed, nor the end of the backdrop canvases (the screen's 3D cameras draw there). Everything under the
/// last opaque quad that covers the whole screen is left out, and <see cref="CoversScreen"/> tells the backend it need
/// not clear first; so is any command whose bounds lie inside a later opaque rectangle (a page's panel over the main
/// screen), see <see cref="IsHidden"/>. Buffers are reused: a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawOrder
{
    /// <summary>Page of a command that can be drawn from any page (solid colour: every page has a white texel).</summary>
    public const int AnyPage = -1;

    /// <summary>How many batches back a command may look for one of its own page (bounds the cost of a frame).</summary>
    private const int MaxLookBack = 16;

    /// <summary>Opaque rectangles that may hide what lies under them (the largest pages' panels; bounds the cost).</summary>
    private const int MaxCovers = 32;

    /// <summary>Part of the screen an opaque rectangle must fill to be tried as a cover of what lies under it.</summary>
    private const float MinCoverShare = 0.01f;

    /// <summary>Canvas units added around every command's bounds: anti-aliased edges and filtering reach a little past them.</summary>
    private const float Margin = 1f;

    private int[] _order = new int[256];
    private Rect[] _bounds = new Rect[256];
    private int[] _next = new int[256];
    private bool[] _hidden = new bool[256];
    private int[] _coverIndex = new int[MaxCovers];
    private Rect[] _coverRect = new Rect[MaxCovers];
    private int _coverCount;
    private int _start;
    private int[] _batchPage = new int[32];
    private int[] _batchFirst = new int[32];
    private int[] _batchLast = new int[32];
    private Rect[] _batchUnion = new Rect[32];
    private int _batchCount;
    private int _count;

    /// <summary>Indices into the list's commands, in drawing order.</summary>
    public ReadOnlySpan<int> Order => _order.AsSpan(0, _count);

    /// <summary>True when the first command drawn paints every pixel of the screen opaquely (no clear is needed under it).</summary>
    public bool CoversScreen { get; private set; }

    /// <summary>
    /// Entries of <see cref="Order"/> that belong to the backdrop canvases (<see cref="UiDrawList.UnderlayCount"/>):
    /// they come first, and what draws between backdrop and pages goes after them.
    /// </summary>
    public int UnderlayEnd { get; private set; }

    /// <summary>
    /// True when an opaque full-screen quad of the pages covers what is drawn between backdrop and pages (the screen's
    /// 3D cameras), so that need not be drawn.
    /// </summary>
    public bool CoversUnderlay { get; private set; }

    /// <summary>Commands left out because an opaque quad is drawn over them.</summary>
    public int Hidden { get; private set; }

    /// <summary>Texture-page changes in <see cref="Order"/> (each is one draw call for the backend).</summary>
    public int PageChanges { get; private set; }

    public void Build(UiDrawList list, IUiBatchKeys keys, Rect screen)
    {
        var commands = list.Commands;
        var n = commands.Length;
        if (_order.Length < n)
        {
            var size = Math.Max(n, _order.Length * 2);
            _order = new int[size];
            _bounds = new Rect[size];
            _next = new int[size];
            _hidden = new bool[size];
        }
        _count = 0;
        _batchCount = 0;
        PageChanges = 0;

        var start = LastCover(list, keys, screen);
        CoversScreen = start >= 0;
        if (start < 0) start = 0;
        _start = start;
        FindCovers(list, keys, screen, start);
        var hidden = start;
        for (var i = start; i < n; i++)
        {
            ref readonly var c = ref commands[i];
            _hidden[i] = false;
            if (c.Kind is UiDrawCommandKind.PushClip or UiDrawCommandKind.PopClip) continue;
            _bounds[i] = BoundsOf(list, c, keys);
            if (UnderLaterCover(i, _bounds[i])) { _hidden[i] = true; hidden++; }
        }
        Hidden = hidden;
        var split = Math.Min(list.UnderlayCount, n);
        CoversUnderlay = CoversScreen && start >= split;
        UnderlayEnd = 0;

        var lastPage = int.MinValue;
        for (var i = start; i < n; i++)
        {
            if (i == split)
            {
                Flush(ref lastPage);
                UnderlayEnd = _count;
            }
            ref readonly var c = ref commands[i];
            if (c.Kind is UiDrawCommandKind.PushClip or UiDrawCommandKind.PopClip)
            {
                Flush(ref lastPage);
                _order[_count++] = i;
                continue;
            }
            if (_hidden[i]) continue;
            var page = keys.PageOf(c);
            var r = _bounds[i];
            _next[i] = -1;
            var target = -1;
            if (_batchCount > 0 && (page == AnyPage || _batchPage[_batchCount - 1] == page)) target = _batchCount - 1;
            else
            {
                for (var b = _batchCount - 1; b >= 0 && b >= _batchCount - MaxLookBack; b--)
                {
                    if (_batchPage[b] == page || _batchPage[b] == AnyPage) { target = b; break; }
                    if (Overlaps(b, r)) break;
                }
            }
            if (target < 0) target = NewBatch(page, i, r);
            else
            {
                _next[_batchLast[target]] = i;
                _batchLast[target] = i;
                _batchUnion[target] = Union(_batchUnion[target], r);
                if (_batchPage[target] == AnyPage) _batchPage[target] = page;
            }
        }
        Flush(ref lastPage);
        if (split >= n) UnderlayEnd = _count;
    }

    /// <summary>
    /// True when command <paramref name="index"/> of the list built last is not drawn: an opaque quad drawn later
    /// covers it. Clips are never hidden.
    /// </summary>
    public bool IsHidden(int index) => index < _start || (index < _hidden.Length && _hidden[index]);

    /// <summary>Canvas bounds (with a margin for soft edges) of a drawn command of the list built last; empty for clips.</summary>
    public Rect BoundsAt(int index) => _bounds[index];

    private void FindCovers(UiDrawList list, IUiBatchKeys keys, Rect screen, int start)
    {
        _coverCount = 0;
        var commands = list.Commands;
        var minArea = screen.Width * screen.Height * MinCoverShare;
        var depth = 0;
        for (var i = start; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == UiDrawCommandKind.PushClip) { depth++; continue; }
            if (c.Kind == UiDrawCommandKind.PopClip) { depth = Math.Max(0, depth - 1); continue; }
            if (depth != 0 || c.Kind != UiDrawCommandKind.Triangles || !OpaqueRect(list, c, keys, out var r)
                && !OpaqueInnerQuad(list, c, out r)) continue;
            if (r.Width * r.Height < minArea) continue;
            if (_coverCount == MaxCovers)
            {
                // Keep the later ones: they hide the most of what was drawn before them.
                Array.Copy(_coverIndex, 1, _coverIndex, 0, MaxCovers - 1);
                Array.Copy(_coverRect, 1, _coverRect, 0, MaxCovers - 1);
                _coverCount--;
            }
            _coverIndex[_coverCount] = i;
            _coverRect[_coverCount] = r;
            _coverCount++;
        }
    }

    /// <summary>
    /// The largest quad of a command made of several (a nine-sliced panel: its middle), when the part of the picture
    /// it shows is opaque, texels filtered in from its edges included.
    /// </summary>
    private bool OpaqueInnerQuad(UiDrawList list, in UiDrawCommand c, out Rect rect)
    {
        rect = default;
        if (c.VertexCount < 12 || c.VertexCount % 6 != 0 || c.Color.A8 != 255 || c.RenderTexture != null) return false;
        var v = list.VerticesOf(c);
        var best = -1;
        var bestArea = 0f;
        for (var q = 0; q < v.Length; q += 6)
        {
            if (!QuadRect(v.Slice(q, 6), out var r)) continue;
            var area = r.Width * r.Height;
            if (area > bestArea) { bestArea = area; best = q; rect = r; }
        }
        if (best < 0) return false;
        if (c.Texture is not { } image) return true;
        var uv = v.Slice(best, 6);
        var u0 = MathF.Min(uv[0].Uv.X, uv[2].Uv.X);
        var u1 = MathF.Max(uv[0].Uv.X, uv[2].Uv.X);
        var v0 = MathF.Min(uv[0].Uv.Y, uv[2].Uv.Y);
        var v1 = MathF.Max(uv[0].Uv.Y, uv[2].Uv.Y);
        if (u0 < 0 || v0 < 0 || u1 > 1 || v1 > 1) return false;
        return RegionOpaque(image, u0, v0, u1, v1);
    }

    private readonly Dictionary<(PixelImage, int, float, float, float, float), bool> _regionOpaque = new();

    private bool RegionOpaque(PixelImage image, float u0, float v0, float u1, float v1)
    {
        var key = (image, image.Version, u0, v0, u1, v1);
        if (_regionOpaque.TryGetValue(key, out var known)) return known;
        if (_regionOpaque.Count > 4096) _regionOpaque.Clear();
        var x0 = Math.Max(0, (int)MathF.Floor(u0 * image.Width) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(v0 * image.Height) - 1);
        var x1 = Math.Min(image.Width, (int)MathF.Ceiling(u1 * image.Width) + 1);
        var y1 = Math.Min(image.Height, (int)MathF.Ceiling(v1 * image.Height) + 1);
        var px = image.Pixels;
        var opaque = x1 > x0 && y1 > y0;
        for (var y = y0; y < y1 && opaque; y++)
            for (var x = x0; x < x1; x++)
                if (px[(y * image.Width + x) * 4 + 3] != 255) { opaque = false; break; }
        _regionOpaque[key] = opaque;
        return opaque;
    }

    /// <summary>The rectangle of two triangles written the way rectangles are (v3 = v0, v4 = v2, v1 and v5 the other corners).</summary>
    private static bool QuadRect(ReadOnlySpan<UiVertex> v, out Rect rect)
    {
        rect = default;
        if (v[3].Position != v[0].Position || v[4].Position != v[2].Position) return false;
        var a = v[0].Position;
        var b = v[2].Position;
        var p = v[1].Position;
        var q = v[5].Position;
        var pCorner = (p.X == a.X && p.Y == b.Y) || (p.X == b.X && p.Y == a.Y);
        var qCorner = (q.X == a.X && q.Y == b.Y) || (q.X == b.X && q.Y == a.Y);
        if (!pCorner || !qCorner || p == q) return false;
        rect = Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    private bool UnderLaterCover(int index, Rect bounds)
    {
        for (var k = _coverCount - 1; k >= 0 && _coverIndex[k] > index; k--)
        {
            var r = _coverRect[k];
            if (bounds.X >= r.X && bounds.Y >= r.Y && bounds.XMax <= r.XMax && bounds.YMax <= r.YMax) return true;
        }
        return false;
    }

    private int NewBatch(int page, int first, Rect r)
    {
        if (_batchCount == _batchPage.Length)
        {
            var size = _batchCount * 2;
            Array.Resize(ref _batchPage, size);
            Array.Resize(ref _batchFirst, size);
            Array.Resize(ref _batchLast, size);
            Array.Resize(ref _batchUnion, size);
        }
        var b = _batchCount++;
        _batchPage[b] = page;
        _batchFirst[b] = first;
        _batchLast[b] = first;
        _batchUnion[b] = r;
        return b;
    }

    private bool Overlaps(int batch, Rect r)
    {
        if (!_batchUnion[batch].Overlaps(r)) return false;
        for (var j = _batchFirst[batch]; j >= 0; j = _next[j])
            if (_bounds[j].Overlaps(r)) return true;
        return false;
    }

    private void Flush(ref int lastPage)
    {
        for (var b = 0; b < _batchCount; b++)
        {
            var page = _batchPage[b];
            if (page != AnyPage && page != lastPage) { PageChanges++; lastPage = page; }
            for (var j = _batchFirst[b]; j >= 0; j = _next[j]) _order[_count++] = j;
        }
        _batchCount = 0;
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    private static Rect BoundsOf(UiDrawList list, in UiDrawCommand c, IUiBatchKeys keys)
    {
        switch (c.Kind)
        {
            case UiDrawCommandKind.Triangles:
            {
                var v = list.VerticesOf(c);
                if (v.IsEmpty) return default;
                var min = v[0].Position;
                var max = min;
                for (var i = 1; i < v.Length; i++)
                {
                    min = Vector2.Min(min, v[i].Position);
                    max = Vector2.Max(max, v[i].Position);
                }
                return Rect.MinMax(min.X - Margin, min.Y - Margin, max.X + Margin, max.Y + Margin);
            }
            case UiDrawCommandKind.RoundedRect:
                return Rect.MinMax(c.Rect.X - Margin, c.Rect.Y - Margin, c.Rect.XMax + Margin, c.Rect.YMax + Margin);
            case UiDrawCommandKind.Text:
            {
                var metrics = keys.Metrics;
                var width = 0f;
                foreach (var ch in c.TextSpan) width += metrics.Advance(ch, c.FontSize, c.Bold);
                width *= c.Scale;
                var height = metrics.LineHeight(c.FontSize) * c.Scale;
                // Glyphs may reach past their advance and line box (accents, italics of the face, overhangs).
                var pad = c.FontSize * c.Scale * 0.3f + Margin;
                return Rect.MinMax(c.Position.X - pad, c.Position.Y - pad, c.Position.X + width + pad, c.Position.Y + height + pad);
            }
            default:
                return default;
        }
    }

    /// <summary>Index of the last unclipped opaque command that covers the whole screen, or -1.</summary>
    private static int LastCover(UiDrawList list, IUiBatchKeys keys, Rect screen)
    {
        var commands = list.Commands;
        var depth = 0;
        var found = -1;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == UiDrawCommandKind.PushClip) depth++;
            else if (c.Kind == UiDrawCommandKind.PopClip) depth = Math.Max(0, depth - 1);
            else if (depth == 0 && c.Kind == UiDrawCommandKind.Triangles && IsOpaqueCover(list, c, keys, screen)) found = i;
        }
        return found;
    }

    private static bool IsOpaqueCover(UiDrawList list, in UiDrawCommand c, IUiBatchKeys keys, Rect screen) =>
        OpaqueRect(list, c, keys, out var r) && r.X <= screen.X && r.Y <= screen.Y && r.XMax >= screen.XMax && r.YMax >= screen.YMax;

    /// <summary>True when <paramref name="c"/> is one axis-aligned rectangle painted opaquely; <paramref name="rect"/> is it.</summary>
    private static bool OpaqueRect(UiDrawList list, in UiDrawCommand c, IUiBatchKeys keys, out Rect rect)
    {
        rect = default;
        // A camera's picture may hold clear pixels (a model on a see-through background): never a cover.
        if (c.VertexCount != 6 || c.Color.A8 != 255 || c.RenderTexture != null) return false;
        var v = list.VerticesOf(c);
        // Two triangles sharing a diagonal (v0-v2), the way rectangles are written: v3 = v0, v4 = v2.
        if (v[3].Position != v[0].Position || v[4].Position != v[2].Position) return false;
        var a = v[0].Position;
        var b = v[2].Position;
        var x0 = MathF.Min(a.X, b.X);
        var x1 = MathF.Max(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var y1 = MathF.Max(a.Y, b.Y);
        var p = v[1].Position;
        var q = v[5].Position;
        var pCorner = (p.X == a.X && p.Y == b.Y) || (p.X == b.X && p.Y == a.Y);
        var qCorner = (q.X == a.X && q.Y == b.Y) || (q.X == b.X && q.Y == a.Y);
        if (!pCorner || !qCorner || p == q) return false;
        // A picture's edge texels are filtered with their neighbours: only a texture opaque everywhere paints its
        // rectangle solidly.
        if (c.Texture != null && !keys.IsOpaque(c.Texture)) return false;
        rect = Rect.MinMax(x0, y0, x1, y1);
        return true;
    }
}
