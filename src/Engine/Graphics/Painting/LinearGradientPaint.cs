using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Graphics.Painting;

/// <summary>Colour varies along the line from <c>start</c> (offset 0) to <c>end</c> (offset 1) and is constant across it.</summary>
public sealed class LinearGradientPaint : Paint
{
    private readonly Vector2 _start;
    private readonly Vector2 _axis;
    private readonly Gradient _gradient;

    public LinearGradientPaint(Vector2 start, Vector2 end, Gradient gradient)
    {
        _start = start;
        var d = end - start;
        var len2 = d.LengthSquared();
        _axis = len2 > 0 ? d / len2 : Vector2.Zero;
        _gradient = gradient;
    }

    public LinearGradientPaint(Vector2 start, Vector2 end, Color from, Color to) : this(start, end, new Gradient(from, to)) { }

    /// <summary>Top-to-bottom over the given span of y.</summary>
    public static LinearGradientPaint Vertical(float top, float bottom, Color from, Color to) =>
        new(new Vector2(0, top), new Vector2(0, bottom), from, to);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public override Color ColorAt(Vector2 p) => _gradient.Sample(Vector2.Dot(p - _start, _axis));
}
