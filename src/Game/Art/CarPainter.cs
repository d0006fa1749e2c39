/*
 * Turns a car design into a finished picture by combining the fixed proportions of its body family
 * with the small shifts of its level. Paint builds the body, wheel and wing shapes first, then
 * fills them from back to front: ground shadow, one common outline, wing, shell, decoration,
 * glass, lights, wheels and badge. Later fills cover earlier ones, so the order of the calls is
 * part of the drawing. Y grows downwards, so raising something means subtracting.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>
/// Paints a side-view car (nose to the right) from its <see cref="CarDesign"/> on a 192 × 128 grid, with the
/// level badge in the top-right corner.
/// </summary>
public static class CarPainter
{
    public const float GridWidth = 192f;
    public const float GridHeight = 128f;

    /// <summary>Centre and radius of the level badge on the grid (pages keep their controls off it).</summary>
    public static readonly System.Numerics.Vector2 BadgeCentre = new(GridWidth - 22, 22);
    /// <summary>
    /// With its centre at (170, 22) the badge spans 151 to 189 across and 3 to 41 down, which keeps
    /// a margin of 3 units to the top and right edges.
    /// </summary>
    public const float BadgeRadius = 19f;
    /// <summary>
    /// The height at which the tyres touch the road; wheel centres are placed one wheel radius
    /// above it, so families with different wheels stand on the same line.
    /// </summary>
    private const float Ground = 116f;
    /// <summary>
    /// How far the common dark outline extends beyond the silhouette; it grows outwards, so the
    /// shell keeps its full size.
    /// </summary>
    private const float Ow = 4.5f;

    /// <summary>Proportions of a family: body ends, belt and sill heights, nose drop, cabin, roof, wheels.</summary>
    internal readonly record struct Profile(float X0, float X1, float Belt, float Sill, float NoseDrop, float TailDrop,
        float CabinRear, float CabinFront, float RearSlope, float WindSlope, float Roof, float WheelR, float RearWheel, float FrontWheel);

    /// <summary>
    /// Gives the base proportions before a level's shifts. The cabin height, belt minus roof,
    /// shrinks from 38 for the hatch to 24 in the last row, while the wheels never get smaller.
    /// That last row serves Hyper and also any value that isn't a named family.
    /// </summary>
    internal static Profile ProfileOf(CarFamily f) => f switch
    {
        CarFamily.Hatch => new(16, 176, 66, 100, 10, 2, 24, 124, 8, 30, 28, 18, 50, 142),
        CarFamily.Sedan => new(10, 182, 68, 100, 9, 4, 44, 130, 22, 30, 32, 18, 48, 146),
        CarFamily.Muscle => new(8, 184, 66, 99, 5, 2, 50, 132, 24, 32, 36, 19.5f, 46, 148),
        CarFamily.Sports => new(8, 186, 72, 101, 14, 6, 48, 142, 30, 42, 44, 20, 46, 150),
        _ => new(6, 188, 76, 103, 17, 4, 56, 146, 30, 44, 52, 21, 44, 152),
    };

    public static void Paint(Painter p, CarDesign d)
    {
        var f = ProfileOf(d.Family);
        // Both cabin ends move by the same amount, so the shift changes the length of hood and
        // tail but not of the cabin. A positive roof lift is subtracted below, which makes the
        // roof higher.
        var cabinRear = f.CabinRear + d.CabinShift;
        var cabinFront = f.CabinFront + d.CabinShift;
        var roof = f.Roof - d.RoofLift;
        var wheelY = Ground - f.WheelR;

        // Runs from the rear sill up over the tail, along the belt to 8 units past the windscreen,
        // then slopes down to the nose. The scoop recomputes this same slope, so change the two
        // together.
        var lower = Glyphs.Rounded([
            new(f.X0, f.Sill), new(f.X0, f.Belt + f.TailDrop), new(f.X0 + 8, f.Belt), new(cabinFront + 8, f.Belt),
            new(f.X1, f.Belt + f.NoseDrop), new(f.X1, f.Sill),
        ], 9);
        // The cabin's foot lies 4 units below the belt so that it overlaps the lower body and the
        // union has no seam.
        var cabin = Glyphs.Rounded([
            new(cabinRear, f.Belt + 4), new(cabinRear + f.RearSlope, roof), new(cabinFront - f.WindSlope, roof), new(cabinFront, f.Belt + 4),
        ], 9);
        var body = lower | cabin;
        // The arches are 5 units wider than the tyres. The outline grows 4.5 units from the shell
        // and from the tyres alike, so it fills that gap and the wheel wells come out dark.
        var arches = new CircleShape(new Vector2(f.RearWheel, wheelY), f.WheelR + 5) | new CircleShape(new Vector2(f.FrontWheel, wheelY), f.WheelR + 5);
        var shell = body - arches;
        var tyres = new CircleShape(new Vector2(f.RearWheel, wheelY), f.WheelR) | new CircleShape(new Vector2(f.FrontWheel, wheelY), f.WheelR);

        var wing = Wing(d, f, cabinRear);

        // Ground shadow, then the outline of everything, then paint.
        p.Fill(new EllipseShape(new Vector2((f.X0 + f.X1) / 2, Ground + 2), new Vector2((f.X1 - f.X0) / 2 + 2, 7)), Palette.Shadow.WithAlpha(0.3f));
        // Without a wing the shell simply joins the union a second time, which changes nothing.
        // Outlining the union instead of each part keeps dark lines from appearing where the parts
        // meet.
        var silhouette = shell | tyres | (wing ?? shell);
        p.Fill(silhouette.Expand(Ow), d.Paint.Outline);
        // The wing goes on before the shell, which then hides the feet of its struts.
        if (wing != null) ArtKit.Body(p, wing, Darker(d.Paint));
        ArtKit.Body(p, shell, d.Paint);

        if (d.TwoToneRoof)
        {
            // The accent covers the top 9 units of the cabin. The glass and its frame, painted
            // later, begin about 4.5 units below the roof and cover the lower part of this band.
            var roofBand = cabin & HalfPlaneShape.Above(roof + 9, cabin.Bounds);
            p.Fill(roofBand - arches, d.Accent.Base);
        }
        Stripes(p, d, f, shell);
        if (d.Scoop)
        {
            // The hood falls from the windscreen to the nose; the scoop sits on that slope.
            var hoodStart = cabinFront + 8;
            // Height of the hood at x. For an unshifted sports car the slope runs from 72 at x =
            // 150 to 86 at x = 186, so the scoop's ends at 152 and 176 sit at about 72.8 and 82.1.
            // The clamp keeps the result between belt and nose.
            float HoodY(float x) => f.Belt + f.NoseDrop * Math.Clamp((x - hoodStart) / (f.X1 - hoodStart), 0f, 1f);
            float xa = cabinFront + 10, xb = cabinFront + 34;
            var scoop = Glyphs.Rounded([new(xa, HoodY(xa) + 2), new(xa + 5, HoodY(xa) - 6), new(xb - 2, HoodY(xb) - 6), new(xb, HoodY(xb) + 2)], 2.5f);
            // The scoop needs an outline of its own because the common one is already beneath the
            // shell.
            p.Fill(scoop.Expand(2.5f), d.Paint.Outline);
            p.Fill(scoop, Palette.Navy.Dark);
        }

        // Windows: the cabin inset, split by the pillar.
        var glass = (cabin.Expand(-6) & HalfPlaneShape.Above(f.Belt + 1, cabin.Bounds)) - PolylineShape.Line(new((cabinRear + cabinFront) / 2 + 4, roof), new((cabinRear + cabinFront) / 2 + 2, f.Belt + 4), 6);
        p.Fill(glass.Expand(1.5f), d.Paint.Outline.WithAlpha(0.85f));
        p.Fill(glass, LinearGradientPaint.Vertical(roof, f.Belt, Palette.Glass, Color.FromHex("#7FC3EE")));
        // A slanted reflection, clipped to the glass. At roof height the windscreen lies further
        // back than this band, so only its lower part shows.
        p.Fill(glass & new PolygonShape([new Vector2(cabinFront - 10, roof - 2), new(cabinFront + 4, roof - 2), new(cabinFront - 16, f.Belt + 4), new(cabinFront - 30, f.Belt + 4)]), Palette.White.WithAlpha(0.55f));

        // Door line, handle, sill and bumpers.
        var doorX = (cabinRear + cabinFront) / 2 + 3;
        p.Fill(PolylineShape.Line(new(doorX, f.Belt + 3), new(doorX - 1, f.Sill - 6), 2.2f) & shell, d.Paint.Outline.WithAlpha(0.45f));
        p.Fill(new RoundedRectShape(new Rect(doorX - 18, f.Belt + 8, 12, 4), 2), d.Paint.Outline.WithAlpha(0.6f));
        p.Fill(shell & HalfPlaneShape.Below(f.Sill - 8, shell.Bounds), Darker(d.Paint).Base.WithAlpha(0.7f));
        ArtKit.Gloss(p, lower, 0.55f);

        // Lights.
        var headY = f.Belt + f.NoseDrop * 0.6f + 3;
        // Clipping to the shell makes the lamp follow the sloping nose instead of sticking out of
        // it; the tail lamp is treated the same way.
        var head = new RoundedRectShape(new Rect(f.X1 - 14, headY, 12, 8), 3.5f) & shell;
        p.Fill(head.Expand(1.5f), d.Paint.Outline);
        p.Fill(head, Color.FromHex("#FFF6C2"));
        var tail = new RoundedRectShape(new Rect(f.X0 + 1, f.Belt + f.TailDrop + 3, 8, 9), 3) & shell;
        p.Fill(tail.Expand(1.5f), d.Paint.Outline);
        p.Fill(tail, Palette.Red.Base);

        // Wheels come after the sill band and the gloss so that neither tints the tyres.
        Wheels(p, d, f, wheelY);
        // A design made by CarDesign.For has a level from 1 to 50 and so gets a badge; a design
        // built by hand with level 0 or less is painted without one.
        if (d.Level > 0) ArtKit.NumberBadge(p, BadgeCentre, BadgeRadius, d.Level.ToString(), d.BadgeRim);
    }

    /// <summary>
    /// Heights are measured from the tail edge, belt plus tail drop. Strut feet go 2 units below it
    /// so they end inside the body. Zero, or any value other than 1 to 3, gives null, and Paint
    /// then skips the wing.
    /// </summary>
    private static Shape? Wing(CarDesign d, Profile f, float cabinRear)
    {
        var top = f.Belt + f.TailDrop;
        return d.Spoiler switch
        {
            1 => Glyphs.Rounded([new(f.X0 - 2, top + 2), new(f.X0 + 4, top - 7), new(f.X0 + 28, top - 2), new(f.X0 + 28, top + 4)], 2.5f),
            2 => new RoundedRectShape(new Rect(f.X0 - 2, top - 20, 38, 8), 3)
                 | PolylineShape.Line(new(f.X0 + 14, top - 14), new(f.X0 + 18, top + 2), 5),
            3 => Glyphs.Rounded([new(f.X0 - 6, top - 30), new(f.X0 + 40, top - 27), new(f.X0 + 40, top - 19), new(f.X0 - 6, top - 20)], 3)
                 | PolylineShape.Line(new(f.X0 + 10, top - 22), new(f.X0 + 12, top + 2), 5)
                 | PolylineShape.Line(new(f.X0 + 28, top - 22), new(f.X0 + 28, top + 2), 5),
            _ => null,
        };
    }

    private static void Stripes(Painter p, CarDesign d, Profile f, Shape shell)
    {
        // Stripes are centred on the middle of the flank and clipped to the shell, so the wheel
        // arches interrupt them. The twin stripes are 5 units high with 3 between them; other
        // values paint nothing.
        var midY = (f.Belt + f.Sill) / 2;
        switch (d.Stripes)
        {
            case 1:
                // One side stripe from tail to nose.
                p.Fill(new RoundedRectShape(new Rect(f.X0, midY - 4, f.X1 - f.X0, 8), 0) & shell, d.Accent.Base.WithAlpha(0.95f));
                break;
            case 2:
                // Twin racing stripes along the body.
                p.Fill(new RoundedRectShape(new Rect(f.X0, midY - 9, f.X1 - f.X0, 5), 0) & shell, d.Accent.Base);
                p.Fill(new RoundedRectShape(new Rect(f.X0, midY - 1, f.X1 - f.X0, 5), 0) & shell, d.Accent.Base);
                break;
        }
    }

    private static void Wheels(Painter p, CarDesign d, Profile f, float wheelY)
    {
        foreach (var x in new[] { f.RearWheel, f.FrontWheel })
        {
            var c = new Vector2(x, wheelY);
            var r = f.WheelR;
            p.Fill(new CircleShape(c, r), Palette.Navy.Outline);
            p.Fill(ArcShape.Ring(c, r * 0.84f, r * 0.9f), Palette.Navy.Base);
            // The rim takes 60% of the wheel radius: a wheel of 20 has a rim of 12, and the rest
            // stays tyre, with a thin lighter ring near its edge.
            var rimR = r * 0.6f;
            switch (d.RimStyle)
            {
                case 0:
                    p.Fill(new CircleShape(c, rimR), LinearGradientPaint.Vertical(c.Y - rimR, c.Y + rimR, Palette.White, Palette.Grey.Base));
                    p.Fill(new CircleShape(c, rimR * 0.35f), Palette.Grey.Dark);
                    break;
                case 4:
                    Spokes(p, c, rimR, 6, Palette.Gold);
                    break;
                case 3:
                    p.Fill(new CircleShape(c, rimR), Palette.Navy.Dark);
                    // The dark disc just painted serves as the background, so the spokes are drawn
                    // unfilled and narrower. The red arc comes afterwards and therefore lies over
                    // them.
                    Spokes(p, c, rimR, 10, Palette.Grey, width: 0.14f, filled: false);
                    p.Fill(new ArcShape(c, rimR * 0.72f, rimR * 0.32f, -2.4f, 1.0f), Palette.Red.Base);
                    break;
                default:
                    Spokes(p, c, rimR, d.RimStyle == 1 ? 5 : 6, Palette.Grey);
                    break;
            }
        }
    }

    /// <summary>
    /// Paints n spokes evenly around the centre, the first pointing straight up; five spokes stand
    /// 72° apart. They stop at 92% of the radius, which leaves a rim edge. With filled off, the
    /// disc is skipped and the ring has zero opacity, so the background set by the caller stays
    /// visible.
    /// </summary>
    private static void Spokes(Painter p, Vector2 c, float r, int n, Hue hue, float width = 0.22f, bool filled = true)
    {
        if (filled) p.Fill(new CircleShape(c, r), LinearGradientPaint.Vertical(c.Y - r, c.Y + r, hue.Light, hue.Dark));
        p.Fill(ArcShape.Ring(c, r * 0.55f, r), hue.Dark.WithAlpha(filled ? 0.6f : 0f));
        for (var i = 0; i < n; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.Tau / n;
            p.Fill(PolylineShape.Line(c, Glyphs.Polar(c, r * 0.92f, a), r * width), hue.Light);
        }
        // The hub caps come last to cover the point where the spokes cross.
        p.Fill(new CircleShape(c, r * 0.32f), hue.Base);
        p.Fill(new CircleShape(c, r * 0.14f), hue.Outline);
    }

    /// <summary>
    /// Moves each tone one step down: base becomes light, dark becomes base, and the new dark is
    /// halfway between dark and outline. The outline stays the same, so the wing still matches the
    /// car's contour.
    /// </summary>
    private static Hue Darker(Hue h) => new(h.Base, h.Dark, Color.Lerp(h.Dark, h.Outline, 0.5f), h.Outline);
}
