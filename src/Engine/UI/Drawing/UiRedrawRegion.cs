using Engine.Graphics;

namespace Engine.UI.Drawing;

/// <summary>
/// What changed on the canvas since the frame last drawn, as a few rectangles, so a backend that keeps the last
/// picture can repaint only them: a moving hint finger or a rising income text repaints its own small area instead of
/// the whole screen. Commands the order hides (under an opaque panel) take no part, so what moves under a page does
/// not count as a change. Commands are compared in order, pair by pair when their number is the same, by the common
/// start and end otherwise; a changed command dirties where it was and where it is now, a changed clip both of its
/// rectangles, and a camera's picture its place whenever the 3D layer says the pictures were redrawn. When the
/// change covers most of the screen, or nothing was drawn before, the whole screen is repainted.
/// </summary>
public sealed class UiRedrawRegion
{
    /// <summary>Rectangles repainted at most in one frame (each is one more pass over the commands it touches).</summary>
    public const int MaxRects = 4;

    /// <summary>Above this share of the screen one full repaint is cheaper than passes over parts of it.</summary>
    private const float FullShare = 0.6f;

    private readonly UiDrawList _last = new();
    private Rect[] _lastBounds = new Rect[256];
    private int[] _visible = new int[256];
    private int _visibleCount;
    private int _visibleUnderlay;
    private bool _hasLast;
    private readonly Rect[] _dirty = new Rect[MaxRects + 1];
    private int _dirtyCount;
    private Rect _screen;

    /// <summary>The compared frame paints something other than the frame drawn last.</summary>
    public bool Changed { get; private set; }

    /// <summary>The whole screen must be repainted (first frame, a big change, or <see cref="Invalidate"/>).</summary>
    public bool Full { get; private set; }

    /// <summary>The canvas rectangles to repaint when not <see cref="Full"/>.</summary>
    public ReadOnlySpan<Rect> Dirty => _dirty.AsSpan(0, _dirtyCount);

    /// <summary>The kept picture no longer holds the last frame (a new size, drawn another way): repaint it all next.</summary>
    public void Invalidate() => _hasLast = false;

    /// <summary>
    /// Compares <paramref name="list"/>, ordered by <paramref name="order"/> (built over it), with the frame last
    /// drawn. <paramref name="picturesChanged"/>: the cameras' pictures were redrawn for this frame;
    /// <paramref name="changedPart"/>, when given, tells which part of a picture changed (0 … 1, y down; empty for
    /// none), the whole of it otherwise.
    /// </summary>
    public void Compare(UiDrawList list, UiDrawOrder order, Rect screen, bool picturesChanged,
        Func<Engine.Rendering3D.RenderTexture, Rect>? changedPart = null)
    {
        _changedPart = changedPart;
        _screen = screen;
        Gather(list, order);
        _dirtyCount = 0;
        Full = false;
        if (!_hasLast || _visibleUnderlay != _last.UnderlayCount)
        {
            Changed = Full = true;
            return;
        }
        var commands = list.Commands;
        var old = _last.Commands;
        var n = _visibleCount;
        var m = old.Length;
        var changed = false;
        if (n == m)
        {
            for (var k = 0; k < n; k++)
            {
                var i = _visible[k];
                ref readonly var c = ref commands[i];
                if (!list.SameCommand(c, _last, old[k]))
                {
                    changed = true;
                    AddNew(commands, order, i);
                    AddOld(old, k);
                }
                else if (picturesChanged && c.RenderTexture != null)
                {
                    changed |= AddPicture(list, c, order.BoundsAt(i));
                }
            }
        }
        else
        {
            changed = true;
            var p = 0;
            while (p < n && p < m && list.SameCommand(commands[_visible[p]], _last, old[p])) p++;
            var q = 0;
            while (q < n - p && q < m - p && list.SameCommand(commands[_visible[n - 1 - q]], _last, old[m - 1 - q])) q++;
            for (var k = p; k < n - q; k++) AddNew(commands, order, _visible[k]);
            for (var k = p; k < m - q; k++) AddOld(old, k);
            if (picturesChanged)
            {
                for (var k = 0; k < n; k++)
                    if (commands[_visible[k]].RenderTexture != null) AddPicture(list, commands[_visible[k]], order.BoundsAt(_visible[k]));
            }
        }
        // A change wholly off the screen paints nothing new.
        Changed = changed && _dirtyCount > 0;
        var area = 0f;
        foreach (var r in Dirty) area += r.Width * r.Height;
        if (area > FullShare * screen.Width * screen.Height) Full = true;
    }

    /// <summary>Keeps the frame just compared as the one drawn (call after drawing it).</summary>
    public void Drawn(UiDrawList list, UiDrawOrder order)
    {
        _last.Clear();
        if (_lastBounds.Length < _visibleCount) _lastBounds = new Rect[Math.Max(_visibleCount, _lastBounds.Length * 2)];
        var commands = list.Commands;
        for (var k = 0; k < _visibleCount; k++)
        {
            var i = _visible[k];
            ref readonly var c = ref commands[i];
            _last.Append(list, c);
            _lastBounds[k] = c.Kind is UiDrawCommandKind.PushClip or UiDrawCommandKind.PopClip ? default : order.BoundsAt(i);
        }
        _last.UnderlayCount = _visibleUnderlay;
        _hasLast = true;
    }

    /// <summary>
    /// Canvas area a frame drawn this way fills: the kept picture copied to the screen once, and the repainted part
    /// (its clear when the list does not cover the screen, then every drawn command's bounds within it and its clip).
    /// A figure for budgets; the backend's fill follows the same rules.
    /// </summary>
    public float FilledArea(UiDrawList list, UiDrawOrder order)
    {
        var screenArea = _screen.Width * _screen.Height;
        var total = screenArea; // the copy of the kept picture
        if (Full) return total + Repaint(list, order, _screen);
        foreach (var r in Dirty) total += Repaint(list, order, r);
        return total;
    }

    private float Repaint(UiDrawList list, UiDrawOrder order, Rect area)
    {
        var filled = order.CoversScreen ? 0f : area.Width * area.Height;
        var commands = list.Commands;
        Rect? clip = null;
        for (var k = 0; k < _visibleCount; k++)
        {
            var i = _visible[k];
            ref readonly var c = ref commands[i];
            if (c.Kind == UiDrawCommandKind.PushClip) { clip = c.Rect; continue; }
            if (c.Kind == UiDrawCommandKind.PopClip) { clip = c.HasClip ? c.Rect : null; continue; }
            var b = Intersect(order.BoundsAt(i), area);
            if (clip is { } cr) b = Intersect(b, cr);
            filled += b.Width * b.Height;
        }
        return filled;
    }

    private void Gather(UiDrawList list, UiDrawOrder order)
    {
        var n = list.Count;
        if (_visible.Length < n) _visible = new int[Math.Max(n, _visible.Length * 2)];
        _visibleCount = 0;
        _visibleUnderlay = 0;
        for (var i = 0; i < n; i++)
        {
            if (order.IsHidden(i)) continue;
            if (i < list.UnderlayCount) _visibleUnderlay++;
            _visible[_visibleCount++] = i;
        }
    }

    private Func<Engine.Rendering3D.RenderTexture, Rect>? _changedPart;

    /// <summary>Dirties the part of a shown camera picture that changed; false when none did.</summary>
    private bool AddPicture(UiDrawList list, in UiDrawCommand c, Rect bounds)
    {
        var part = _changedPart?.Invoke(c.RenderTexture!) ?? new Rect(0, 0, 1, 1);
        if (part.Width <= 0 || part.Height <= 0) return false;
        var v = list.VerticesOf(c);
        if (v.Length != 6 || part == new Rect(0, 0, 1, 1))
        {
            Add(bounds);
            return true;
        }
        // The picture's part placed through the quad's corners (v0 and v2 are opposite corners).
        var a = v[0];
        var b = v[2];
        var du = b.Uv.X - a.Uv.X;
        var dv = b.Uv.Y - a.Uv.Y;
        if (MathF.Abs(du) < 1e-6f || MathF.Abs(dv) < 1e-6f)
        {
            Add(bounds);
            return true;
        }
        var xa = a.Position.X + (part.X - a.Uv.X) / du * (b.Position.X - a.Position.X);
        var xb = a.Position.X + (part.XMax - a.Uv.X) / du * (b.Position.X - a.Position.X);
        var ya = a.Position.Y + (part.Y - a.Uv.Y) / dv * (b.Position.Y - a.Position.Y);
        var yb = a.Position.Y + (part.YMax - a.Uv.Y) / dv * (b.Position.Y - a.Position.Y);
        var r = Rect.MinMax(MathF.Min(xa, xb) - 1, MathF.Min(ya, yb) - 1, MathF.Max(xa, xb) + 1, MathF.Max(ya, yb) + 1);
        Add(Intersect(r, bounds));
        return true;
    }

    private void AddNew(ReadOnlySpan<UiDrawCommand> commands, UiDrawOrder order, int i)
    {
        ref readonly var c = ref commands[i];
        Add(c.Kind is UiDrawCommandKind.PushClip or UiDrawCommandKind.PopClip ? ClipRect(c) : order.BoundsAt(i));
    }

    private void AddOld(ReadOnlySpan<UiDrawCommand> old, int k)
    {
        ref readonly var c = ref old[k];
        Add(c.Kind is UiDrawCommandKind.PushClip or UiDrawCommandKind.PopClip ? ClipRect(c) : _lastBounds[k]);
    }

    /// <summary>A clip that changed changes what shows anywhere in it; a pop back to no clip, anywhere.</summary>
    private Rect ClipRect(in UiDrawCommand c) => c.Kind == UiDrawCommandKind.PopClip && !c.HasClip ? _screen : c.Rect;

    private void Add(Rect r)
    {
        r = Intersect(r, _screen);
        if (r.Width <= 0 || r.Height <= 0) return;
        // A rectangle that overlaps one already dirty joins it when their union is no larger than the two apart (a
        // moving hint's place before and after): one pass instead of two over the same pixels.
        for (var j = 0; j < _dirtyCount; j++)
        {
            var d = _dirty[j];
            if (!d.Overlaps(r) && !(r.X >= d.X && r.Y >= d.Y && r.XMax <= d.XMax && r.YMax <= d.YMax)) continue;
            var u = Union(d, r);
            if (u.Width * u.Height > d.Width * d.Height + r.Width * r.Height) continue;
            _dirty[j] = _dirty[--_dirtyCount];
            Add(u);
            return;
        }
        _dirty[_dirtyCount++] = r;
        if (_dirtyCount <= MaxRects) return;
        // One too many: merge the two whose union adds the least area.
        var best = float.MaxValue;
        int bi = 0, bj = 1;
        for (var i = 0; i < _dirtyCount; i++)
        {
            for (var j = i + 1; j < _dirtyCount; j++)
            {
                var u = Union(_dirty[i], _dirty[j]);
                var cost = u.Width * u.Height - _dirty[i].Width * _dirty[i].Height - _dirty[j].Width * _dirty[j].Height;
                if (cost < best) { best = cost; bi = i; bj = j; }
            }
        }
        _dirty[bi] = Union(_dirty[bi], _dirty[bj]);
        _dirty[bj] = _dirty[--_dirtyCount];
    }

    private static Rect Union(Rect a, Rect b) =>
        Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax));

    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.XMax, b.XMax);
        var y1 = MathF.Min(a.YMax, b.YMax);
        return x1 > x0 && y1 > y0 ? Rect.MinMax(x0, y0, x1, y1) : default;
    }
}
