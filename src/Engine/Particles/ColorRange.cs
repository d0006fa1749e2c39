using Engine.Graphics;

namespace Engine.Particles;

/// <summary>A colour picked between two colours for each particle (one random blend of all four channels).</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public ColorRange(Color value) : this(value, value) { }

    public static ColorRange White => new(Color.White);

    public Color Pick(Random random) => A == B ? A : Color.LerpUnclamped(A, B, (float)random.NextDouble());

    public static implicit operator ColorRange(Color value) => new(value);
}
