using System.Numerics;
using Engine.Graphics;

namespace Engine.UI.Drawing;

/// <summary>
/// The order a backend draws a <see cref="UiDrawList"/> in, so that commands from one texture page come together and
/// the software rasteriser gets a few large draw calls instead of one per texture switch. A command only moves back
/// past commands it does not overlap, so what ends up on screen is the same as drawing the list as it stands; clips
/// are never crossed, nor the end of the backdrop canvases (the screen's 3D cameras draw there). Everything under the
/// last opaque quad that covers the whole screen is left out, and <see cref="CoversScreen"/> tells the backend it need
/// not clear first. Buffers are reused: a steady frame allocates
/// nothing.
/// </summary>
public sealed class UiDrawOrder
{
    /// <summary>Page of a command that can be drawn from any page (solid colour: every page has a white texel).</summary>
    public const int AnyPage = -1;

    /// <summary>How many batches back a command may look for one of its own page (bounds the cost of a frame).</summary>
    private const int MaxLookBack = 16;

    /// <summary>Canvas units added around every command's bounds: anti-aliased edges and filtering reach a little past them.</summary>
    private const float Margin = 1f;

    private int[] _order = new int[256];
    private Rect[] _bounds = new Rect[256];
    private int[] _next = new int[256];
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

    /// <summary>Commands left out because an opaque full-screen quad is drawn over them.</summary>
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
        }
        _count = 0;
        _batchCount = 0;
        PageChanges = 0;

        var start = LastCover(list, keys, screen);
        CoversScreen = start >= 0;
        if (start < 0) start = 0;
        Hidden = start;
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
            var page = keys.PageOf(c);
            var r = BoundsOf(list, c, keys);
            _bounds[i] = r;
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

    private static bool IsOpaqueCover(UiDrawList list, in UiDrawCommand c, IUiBatchKeys keys, Rect screen)
    {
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
        if (x0 > screen.X || y0 > screen.Y || x1 < screen.XMax || y1 < screen.YMax) return false;
        var p = v[1].Position;
        var q = v[5].Position;
        var pCorner = (p.X == a.X && p.Y == b.Y) || (p.X == b.X && p.Y == a.Y);
        var qCorner = (q.X == a.X && q.Y == b.Y) || (q.X == b.X && q.Y == a.Y);
        if (!pCorner || !qCorner || p == q) return false;
        return c.Texture == null || keys.IsOpaque(c.Texture);
    }
}
