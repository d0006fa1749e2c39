using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>A wrapped present: box, lid, the vertical and horizontal ribbons, the two bow loops, the shade inside the loops and the knot.</summary>
public readonly record struct GiftParts(Shape Box, Shape Lid, Shape RibbonVertical, Shape RibbonLid, Shape BowLeft, Shape BowRight, Shape BowHoles, Shape Knot)
{
    public Shape Silhouette => Box | Lid | BowLeft | BowRight;
}
