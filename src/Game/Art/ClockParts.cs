using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>A clock: the rim, the face, the hands and the centre pin.</summary>
public readonly record struct ClockParts(Shape Rim, Shape Face, Shape Hands, Shape Pin, IReadOnlyList<Shape> Ticks);
