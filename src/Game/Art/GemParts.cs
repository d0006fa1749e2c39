using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>A cut gem seen from the side: the outline, the flat top facet, the crown facets and the pavilion facets (left to right).</summary>
public readonly record struct GemParts(Shape Outline, Shape Table, IReadOnlyList<Shape> Crown, IReadOnlyList<Shape> Pavilion);
