using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Graphics;
using Engine.UI.Graphics;

namespace Engine.UI.Drawing;

/// <summary>
/// Everything the UI draws in one frame, back to front, independent of the drawing backend. Built by
/// <see cref="UiSystem.BuildDrawList(Engine.Core.World)"/>; the buffers are kept between frames so a steady frame allocates nothing.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _commands = new UiDrawCommand[256];
    private UiVertex[] _vertices = new UiVertex[2048];
    private int _commandCount;
    private int _vertexCount;

    public ReadOnlySpan<UiDrawCommand> Commands => _commands.AsSpan(0, _commandCount);
    public ReadOnlySpan<UiVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    public int Count => _commandCount;

    /// <summary>
    /// Commands of the canvases sorted below 0 (backdrops): they come first and are drawn under the 3D cameras that
    /// draw onto the screen; the rest is drawn over them.
    /// </summary>
    public int UnderlayCount { get; set; }

    /// <summary>The vertices of one triangles command.</summary>
    public ReadOnlySpan<UiVertex> VerticesOf(in UiDrawCommand c) => _vertices.AsSpan(c.VertexStart, c.VertexCount);

    public void Clear()
    {
        // Drop references so destroyed graphics and pictures are not kept alive by last frame's list.
        Array.Clear(_commands, 0, _commandCount);
        _commandCount = 0;
        _vertexCount = 0;
        UnderlayCount = 0;
    }

    internal ref UiDrawCommand Add(UiDrawCommandKind kind)
    {
        if (_commandCount == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var c = ref _commands[_commandCount++];
        c = default;
        c.Kind = kind;
        return ref c;
    }

    /// <summary>Reserves room for <paramref name="count"/> vertices and returns where they start.</summary>
    internal Span<UiVertex> ReserveVertices(int count, out int start)
    {
        var need = _vertexCount + count;
        if (need > _vertices.Length) Array.Resize(ref _vertices, Math.Max(need, _vertices.Length * 2));
        start = _vertexCount;
        _vertexCount = need;
        return _vertices.AsSpan(start, count);
    }

    /// <summary>Starts or extends a triangles command; consecutive triangles of one texture and colour share a command.</summary>
    internal Span<UiVertex> AddTriangles(Graphic? source, PixelImage? texture, Color color, int vertexCount, Engine.Rendering3D.RenderTexture? renderTexture = null)
    {
        if (_commandCount > 0)
        {
            ref var last = ref _commands[_commandCount - 1];
            if (last.Kind == UiDrawCommandKind.Triangles && last.Source == source && last.Texture == texture && last.RenderTexture == renderTexture && last.Color == color
                && last.VertexStart + last.VertexCount == _vertexCount)
            {
                var more = ReserveVertices(vertexCount, out _);
                last.VertexCount += vertexCount;
                return more;
            }
        }
        var span = ReserveVertices(vertexCount, out var start);
        ref var c = ref Add(UiDrawCommandKind.Triangles);
        c.Source = source;
        c.Texture = texture;
        c.TextureVersion = texture?.Version ?? 0;
        c.RenderTexture = renderTexture;
        c.Color = color;
        c.VertexStart = start;
        c.VertexCount = vertexCount;
        return span;
    }

    internal void AddRoundedRect(Graphic? source, Rect rect, float radius, Color color)
    {
        ref var c = ref Add(UiDrawCommandKind.RoundedRect);
        c.Source = source;
        c.Rect = rect;
        c.Radius = radius;
        c.Color = color;
    }

    internal void AddText(Graphic? source, string text, int start, int length, Vector2 position, float fontSize, float scale, bool bold, Color color)
    {
        ref var c = ref Add(UiDrawCommandKind.Text);
        c.Source = source;
        c.Text = text;
        c.TextStart = start;
        c.TextLength = length;
        c.Position = position;
        c.FontSize = fontSize;
        c.Scale = scale;
        c.Bold = bold;
        c.Color = color;
    }

    internal void PushClip(Rect rect)
    {
        ref var c = ref Add(UiDrawCommandKind.PushClip);
        c.Rect = rect;
        c.HasClip = true;
    }

    internal void PopClip(Rect? restore)
    {
        ref var c = ref Add(UiDrawCommandKind.PopClip);
        c.HasClip = restore.HasValue;
        c.Rect = restore ?? default;
    }

    /// <summary>
    /// True when <paramref name="other"/> paints exactly what this list paints: the same commands in the same order,
    /// the same vertices, texts, colours and clips, the same backdrop split, and every texture at the same version (a
    /// camera's picture counts by identity only: whether its pixels changed is the 3D layer's to say). Which graphic produced a
    /// command does not count. Allocates nothing.
    /// </summary>
    public bool DrawsSameAs(UiDrawList other)
    {
        if (other._commandCount != _commandCount || other._vertexCount != _vertexCount) return false;
        if (other.UnderlayCount != UnderlayCount) return false;
        if (!MemoryMarshal.AsBytes(Vertices).SequenceEqual(MemoryMarshal.AsBytes(other.Vertices))) return false;
        for (var i = 0; i < _commandCount; i++)
        {
            ref readonly var a = ref _commands[i];
            ref readonly var b = ref other._commands[i];
            if (a.Kind != b.Kind || a.Color != b.Color) return false;
            // The vertex arrays are equal as a whole, so a triangle command is the same where its range is.
            var same = a.Kind == UiDrawCommandKind.Triangles
                ? SameTriangleSource(a, b) && a.VertexStart == b.VertexStart && a.VertexCount == b.VertexCount
                : SameNonTriangles(a, b);
            if (!same) return false;
        }
        return true;
    }

    /// <summary>
    /// True when command <paramref name="a"/> of this list paints what command <paramref name="b"/> of
    /// <paramref name="other"/> paints, wherever their vertices are stored (see <see cref="DrawsSameAs"/>).
    /// </summary>
    public bool SameCommand(in UiDrawCommand a, UiDrawList other, in UiDrawCommand b)
    {
        if (a.Kind != b.Kind || a.Color != b.Color) return false;
        return a.Kind == UiDrawCommandKind.Triangles
            ? SameTriangleSource(a, b) && a.VertexCount == b.VertexCount
                && MemoryMarshal.AsBytes(VerticesOf(a)).SequenceEqual(MemoryMarshal.AsBytes(other.VerticesOf(b)))
            : SameNonTriangles(a, b);
    }

    private static bool SameTriangleSource(in UiDrawCommand a, in UiDrawCommand b) =>
        a.Texture == b.Texture && a.TextureVersion == b.TextureVersion && a.RenderTexture == b.RenderTexture;

    // Commands of one kind (not triangles) that paint the same: their own fields carry everything they draw.
    private static bool SameNonTriangles(in UiDrawCommand a, in UiDrawCommand b) => a.Kind switch
    {
        UiDrawCommandKind.RoundedRect => a.Rect == b.Rect && a.Radius == b.Radius,
        UiDrawCommandKind.Text => a.Position == b.Position && a.FontSize == b.FontSize && a.Scale == b.Scale
            && a.Bold == b.Bold && a.TextSpan.SequenceEqual(b.TextSpan),
        UiDrawCommandKind.PushClip => a.Rect == b.Rect,
        UiDrawCommandKind.PopClip => a.HasClip == b.HasClip && (!a.HasClip || a.Rect == b.Rect),
        _ => false,
    };

    /// <summary>Appends a copy of command <paramref name="c"/> of <paramref name="source"/> (its vertices too).</summary>
    public void Append(UiDrawList source, in UiDrawCommand c)
    {
        ref var copy = ref Add(c.Kind);
        copy = c;
        if (c.Kind != UiDrawCommandKind.Triangles) return;
        var span = ReserveVertices(c.VertexCount, out var start);
        source.VerticesOf(c).CopyTo(span);
        copy.VertexStart = start;
    }

    /// <summary>Makes this list a copy of <paramref name="source"/> (to keep the list last drawn); reuses its buffers.</summary>
    public void CopyFrom(UiDrawList source)
    {
        if (source == this) return;
        Clear();
        if (_commands.Length < source._commandCount) _commands = new UiDrawCommand[source._commands.Length];
        if (_vertices.Length < source._vertexCount) _vertices = new UiVertex[source._vertices.Length];
        source.Commands.CopyTo(_commands);
        source.Vertices.CopyTo(_vertices);
        _commandCount = source._commandCount;
        _vertexCount = source._vertexCount;
        UnderlayCount = source.UnderlayCount;
    }
}
