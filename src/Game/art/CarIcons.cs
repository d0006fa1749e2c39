/*
 * Paints a small car symbol from layered shapes, while its list of art entries is empty.
 */
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

internal static class CarIcons
{
    public static IEnumerable<ArtEntry> Entries() => [];

    /// <summary>A small plain car for symbols (nose to the right).</summary>
    internal static void PaintMini(Painter p, Rect box, Hue hue, bool facingLeft = false)
    {
        var car = Glyphs.CarSilhouette(box);
        // Mirrors around the box's centre, so a left-facing car stays in the same box.
        Shape Face(Shape s) => facingLeft ? new MirroredShape(s, box.Center.X) : s;
        var ow = box.Height * 0.08f;
        // The rim is 8% of the box height: 4 units for a height of 50.
        var outline = Face(car.Silhouette.Expand(ow));
        ArtKit.DropShadow(p, outline);
        p.Fill(outline, hue.Outline);
        ArtKit.Body(p, Face(car.Body), hue);
        p.Fill(Face(car.Windows), Palette.Glass);
        p.Fill(Face(car.Tyres), Palette.Navy.Outline);
        p.Fill(Face(car.Hubs), Palette.Grey.Base);
    }
}
