/*
 * Turns a level number into the meshes of a CarModel. Build takes the design and the family's
 * profile, derives two side outlines from them, the body (lower) and the cabin, and extrudes both
 * across the car's width along z. Much of the decoration is a clipped or offset copy of those
 * outlines pushed slightly further out, so a change of outline carries the sill, stripes, windows
 * and skirts with it. The helpers append to the same paint and matte builders, whose Color and
 * Transform are shared state: Color has to be set before the shape it applies to, and a helper
 * that changes Transform puts it back before it returns.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Rendering3D;

namespace Game.Art.Models;

/// <summary>
/// Builds the 3D car of a level from the same design as its picture (<see cref="CarDesign"/> and the painter's body
/// profiles): the side outline of the picture becomes the extruded body with its wheel arches, the cabin narrows
/// towards the roof, and the picture's paint, stripes, two-tone roof, scoop, spoiler and rims are all there. Higher
/// levels add the details a player notices: mirrors, skirts, more exhausts, splitter and diffuser, underglow, gold.
/// </summary>
public static class CarModelBuilder
{
    /// <summary>Picture grid units per model unit.</summary>
    private const float GridPerUnit = 40f;

    private static readonly Color GlassTop = Color.FromHex("#8FCBEB");
    private static readonly Color GlassBottom = Color.FromHex("#3E78A8");
    private static readonly Color Tyre = Color.FromHex("#20262E");
    private static readonly Color TyreWall = Color.FromHex("#2C343E");
    private static readonly Color Chrome = Color.FromHex("#DDE4EA");
    private static readonly Color Trim = Color.FromHex("#1B2430");
    private static readonly Color HeadLamp = Color.FromHex("#FFF6C2");

    /// <summary>
    /// Maps a picture point to model space. Picture y grows downwards and 116 is the ground, so y =
    /// 76 becomes (116 - 76) / 40 = 1.0 above it. Callers often need a single axis and pass 0 for
    /// the other, as the two do not affect each other. Lengths go through U instead, which has no
    /// offset and no flip.
    /// </summary>
    private static Vector2 P(float x, float y) => new((x - CarPainter.GridWidth / 2) / GridPerUnit, (116f - y) / GridPerUnit);
    private static float U(float gridUnits) => gridUnits / GridPerUnit;

    /// <summary>Half the body's width by family: later families are wider and lower.</summary>
    private static float HalfWidth(CarFamily f) => f switch
    {
        CarFamily.Hatch => 0.84f,
        CarFamily.Sedan => 0.88f,
        CarFamily.Muscle => 0.95f,
        CarFamily.Sports => 0.97f,
        _ => 1.0f,
    };

    public static CarModel Build(int level)
    {
        var d = CarDesign.For(level);
        var f = CarPainter.ProfileOf(d.Family);
        var paint = new MeshBuilder();
        var matte = new MeshBuilder();
        var w = HalfWidth(d.Family);
        // Integer division groups the levels by ten: 1 to 10 give 0, 11 to 20 give 1, and 41 to 50
        // give 4. The checks on band below therefore switch parts on at levels 11, 21, 31 and 41.
        var band = (d.Level - 1) / 10;
        var cabinRear = f.CabinRear + d.CabinShift;
        var cabinFront = f.CabinFront + d.CabinShift;
        var roof = f.Roof - d.RoofLift;
        var wheelY = 116f - f.WheelR;

        // ---- body: the picture's lower outline with the wheel arches cut out
        var lower = LowerOutline(f, cabinFront, wheelY);
        paint.Color = d.Paint.Base;
        // The second argument of an extrusion is a half width, measured from the centre plane to
        // each side. Parts laid on the body add a small amount to w so that they do not share a
        // plane with it and flicker: 0.004 for the sill, 0.006 for stripes, 0.008 for intakes,
        // 0.03 for skirts. A new layer needs its own step in that order.
        paint.AddExtrusion(lower, w, bevel: 0.08f);

        // Wheel wells: dark discs inside the body that show only through the arches.
        matte.Color = Trim;
        foreach (var (cx, drop) in (ReadOnlySpan<(float, float)>)[(f.RearWheel, f.TailDrop), (f.FrontWheel, f.NoseDrop)])
        {
            // Kept below the lowest point of the body's top over the wheel, so it never shows through the hood or boot.
            var well = Profile2D.ClipBand(Circle(P(cx, wheelY), U(f.WheelR + 5), 24), P(0, f.Sill).Y, P(0, f.Belt + drop + 4).Y);
            // Clipping can leave fewer than three points, which is no polygon, so such a well is
            // skipped. It ends 0.06 inside the body's sides and so looks recessed.
            if (well.Count >= 3) matte.AddExtrusion(well, w - 0.06f);
        }

        // Darker sill along the bottom of the sides, as in the picture.
        paint.Color = d.Paint.Dark;
        // Keeps the lowest 7 grid units above the sill line, 0.175 in model units. The cut 4 units
        // in from each end keeps the strip away from the tips of tail and nose. As it starts from
        // lower, the wheel arches stay open.
        var sill = Profile2D.ClipX(Profile2D.ClipBelow(lower, P(0, f.Sill - 7).Y), P(f.X0 + 4, 0).X, P(f.X1 - 4, 0).X);
        paint.AddExtrusion(sill, w + 0.004f);

        // ---- cabin, narrowing towards the roof
        var beltY = P(0, f.Belt + 4).Y;
        // Both heights are in model units. beltY is the foot of the cabin, set 4 grid units (0.1)
        // below the belt line so that the cabin sinks into the body and leaves no gap.
        var roofY = P(0, roof).Y;
        var cabinCorners = new List<Vector2>
        {
            P(cabinRear, f.Belt + 4), P(cabinRear + f.RearSlope, roof), P(cabinFront - f.WindSlope, roof), P(cabinFront, f.Belt + 4),
        };
        var cabin = Profile2D.Rounded(cabinCorners, U(9), 5);
        // The half width at height y is cabinW + slope * y, and it shrinks by 0.26 from belt to
        // roof. With w = 0.88, beltY = 0.8 and roofY = 1.45 the slope is -0.4 and cabinW is 1.15,
        // giving 0.83 at the belt and 0.57 at the roof. The floor of 0.1 keeps a very low cabin
        // from dividing by about zero. Parts on the cabin's sides must use the same slope or they
        // sink in or stand off.
        var slope = -0.26f / MathF.Max(0.1f, roofY - beltY);
        var cabinW = w - 0.05f - slope * beltY; // half width at y = 0, so that it is w − 0.05 at the belt
        paint.Color = d.Paint.Base;
        paint.AddExtrusion(cabin, cabinW, bevel: 0.07f, widthSlope: slope);

        if (d.TwoToneRoof)
        {
            paint.Color = d.Accent.Base;
            // The band is the top 8 grid units of the cabin, made 0.01 larger in outline and 0.012
            // wider per side so that it covers the paint beneath it.
            var roofBand = Profile2D.ClipAbove(Profile2D.Offset(cabin, 0.01f), P(0, roof + 8).Y);
            paint.AddExtrusion(roofBand, cabinW + 0.012f, bevel: 0.07f, widthSlope: slope);
        }

        // Side windows: the cabin's outline inset, just proud of the cabin's sides; the pillar splits them.
        var glass = Profile2D.ClipAbove(Profile2D.Offset(cabin, -U(5.5f)), P(0, f.Belt + 1).Y);
        paint.Color = GlassBottom;
        AddGlassPanes(paint, glass, cabinW + 0.006f, slope);
        var pillarX = (cabinRear + cabinFront) / 2 + 3;
        paint.Color = d.TwoToneRoof ? d.Accent.Base : d.Paint.Base;
        // The pane is one piece; the pillar divides it only by lying over it, at 0.012 outside the
        // cabin against 0.006 for the glass. It leans, with its foot centred 2 grid units behind
        // its top.
        paint.AddExtrusion(Quad(P(pillarX - 3, roof), P(pillarX + 3, roof), P(pillarX + 1, f.Belt + 2), P(pillarX - 5, f.Belt + 2)), cabinW + 0.012f, widthSlope: slope);

        // Windscreen and rear window on the cabin's slopes.
        paint.Color = GlassBottom;
        SlopeGlass(paint, P(cabinFront - f.WindSlope, roof), P(cabinFront, f.Belt + 4), cabinW, slope);
        SlopeGlass(paint, P(cabinRear, f.Belt + 4), P(cabinRear + f.RearSlope, roof), cabinW, slope);

        // ---- stripes
        var midY = (f.Belt + f.Sill) / 2;
        var inside = (P(f.X0 + 5, 0).X, P(f.X1 - 5, 0).X);
        paint.Color = d.Accent.Base;
        // Values other than 1 and 2 add no stripes. ClipBand takes the lower height first, and
        // because P flips y that is the larger picture value, such as midY + 4. Style 1 is one
        // stripe 8 grid units high; style 2 has two of 5 with a gap of 3.
        switch (d.Stripes)
        {
            case 1:
                paint.AddExtrusion(Profile2D.ClipX(Profile2D.ClipBand(lower, P(0, midY + 4).Y, P(0, midY - 4).Y), inside.Item1, inside.Item2), w + 0.006f);
                break;
            case 2:
                paint.AddExtrusion(Profile2D.ClipX(Profile2D.ClipBand(lower, P(0, midY - 4).Y, P(0, midY - 9).Y), inside.Item1, inside.Item2), w + 0.006f);
                paint.AddExtrusion(Profile2D.ClipX(Profile2D.ClipBand(lower, P(0, midY + 4).Y, P(0, midY - 1).Y), inside.Item1, inside.Item2), w + 0.006f);
                // Racing stripes over hood, roof and boot.
                RacingStripes(paint, lower, cabin, f, roof, d.Accent.Base, d.Paint.Base);
                break;
        }

        // ---- lamps, grille, bumpers, mirrors, handles
        var headY = f.Belt + f.NoseDrop * 0.6f + 7;
        // In the paint mesh the vertex alpha marks glow, not transparency: 0 for the headlamps and
        // the underglow, 0.25 for the tail lamps. Colour stays set on the builder, so the next
        // part must assign its own or it would glow too.
        paint.Color = HeadLamp with { A = 0 };
        foreach (var z in (ReadOnlySpan<float>)[w - 0.3f, -(w - 0.3f)])
            paint.AddBox(new Vector3(P(f.X1 - 1.5f, headY).X, P(0, headY).Y, z), new Vector3(0.14f, U(7), 0.34f));
        paint.Color = Palette.Red.Base with { A = 0.25f };
        var tailY = f.Belt + f.TailDrop + 7;
        foreach (var z in (ReadOnlySpan<float>)[w - 0.26f, -(w - 0.26f)])
            paint.AddBox(new Vector3(P(f.X0 + 1.5f, tailY).X, P(0, tailY).Y, z), new Vector3(0.12f, U(8), 0.38f));
        matte.Color = Trim;
        var grilleY = f.Belt + f.NoseDrop + 13;
        matte.AddBox(new Vector3(P(f.X1 - 0.5f, grilleY).X, P(0, grilleY).Y, 0), new Vector3(0.1f, U(8), w * 0.9f));
        var bumperY = f.Sill - 5;
        matte.Color = Darken(d.Paint.Outline, 0.3f);
        // Boxes are given by centre and full size, unlike extrusions, hence 2 * w. Taking off 0.1
        // stops the bumper 0.05 short of each side.
        matte.AddBox(new Vector3(P(f.X1, bumperY).X, P(0, bumperY).Y, 0), new Vector3(0.16f, U(6), 2 * w - 0.1f));
        matte.AddBox(new Vector3(P(f.X0, bumperY).X, P(0, bumperY).Y, 0), new Vector3(0.16f, U(6), 2 * w - 0.1f));
        if (band >= 1)
        {
            paint.Color = d.Paint.Base;
            var mx = P(cabinFront - 4, 0).X;
            var my = P(0, f.Belt + 1).Y;
            foreach (var z in (ReadOnlySpan<float>)[w + 0.06f, -(w + 0.06f)])
                paint.AddBox(new Vector3(mx, my + 0.07f, z), new Vector3(0.22f, 0.13f, 0.1f));
            paint.Color = Chrome;
            var hx = P(pillarX - 12, 0).X;
            foreach (var z in (ReadOnlySpan<float>)[w + 0.005f, -(w + 0.005f)])
                paint.AddBox(new Vector3(hx, P(0, f.Belt + 9).Y, z), new Vector3(0.26f, 0.05f, 0.03f));
        }

        // ---- hood scoop, spoiler, and the extras of the higher bands
        if (d.Scoop) Scoop(paint, matte, f, cabinFront, d);
        Spoiler(paint, d, f, w);
        Exhausts(paint, f, w, band, level);
        if (band >= 2)
        {
            matte.Color = Trim;
            var skirt = Profile2D.ClipX(Profile2D.ClipBelow(lower, P(0, f.Sill - 2).Y), P(f.X0 + 6, 0).X, P(f.X1 - 6, 0).X);
            matte.AddExtrusion(Profile2D.ClipAbove(skirt, P(0, f.Sill + 2).Y), w + 0.03f);
        }
        if (band >= 3)
        {
            matte.Color = Trim;
            var sx = P(f.X1 - 6, 0).X;
            // The splitter's centre is 0.03 behind the nose and it is 0.5 long, so it sticks out
            // 0.22 in front.
            matte.AddBox(new Vector3(sx + 0.12f, P(0, f.Sill + 2).Y, 0), new Vector3(0.5f, 0.05f, 2 * w - 0.05f));
            var dx = P(f.X0 + 8, 0).X;
            for (var k = -2; k <= 2; k++)
                matte.AddBox(new Vector3(dx, P(0, f.Sill - 1).Y, k * 0.28f), new Vector3(0.4f, 0.16f, 0.04f));
        }
        if (band >= 4)
        {
            // Side intakes ahead of the rear wheels.
            matte.Color = Trim;
            // The arch has a radius of WheelR + 5, so starting at WheelR + 10 leaves at least 5
            // grid units of body between arch and intake.
            var ix = f.RearWheel + f.WheelR + 10;
            var intake = Profile2D.Rounded([P(ix, f.Belt + 10), P(ix + 22, f.Belt + 8), P(ix + 16, f.Sill - 12), P(ix, f.Sill - 10)], U(3), 3);
            matte.AddExtrusion(intake, w + 0.008f);
        }
        if (level >= 45)
        {
            // Underglow in the accent colour, drawn as light.
            paint.Color = d.Accent.Light with { A = 0 };
            foreach (var z in (ReadOnlySpan<float>)[w - 0.1f, -(w - 0.1f)])
                paint.AddBox(new Vector3(P(96, 0).X, P(0, f.Sill + 3).Y, z), new Vector3(U(f.FrontWheel - f.RearWheel - 2 * f.WheelR - 8), 0.03f, 0.05f));
        }

        // ---- wheels
        foreach (var cx in (ReadOnlySpan<float>)[f.RearWheel, f.FrontWheel])
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
                Wheel(paint, matte, d, new Vector3(P(cx, wheelY), side * (w - 0.16f)), U(f.WheelR), side, level);

        // ---- shadow and podium glow
        var shadow = new MeshBuilder();
        var length = U(f.X1 - f.X0);
        // The shadow lies just above the ground, reaches 0.25 past the car's ends and 0.35 past
        // its sides, and fades from half opaque in the middle to nothing at the rim.
        shadow.AddDisc(new Vector3(P(96, 0).X, 0.01f, 0), length / 2 + 0.25f, w + 0.35f, 40, new Color(0.05f, 0.08f, 0.14f, 0.5f), new Color(0.05f, 0.08f, 0.14f, 0));
        var glow = new MeshBuilder { Color = d.BadgeRim.Light with { A = 0.55f } };
        // The bright ring starts where the faint disc below ends, at half the car's length plus
        // 0.2. A car 170 grid units long is 4.25 in model units, so its ring runs from 2.325 to
        // 2.575.
        glow.AddRingSector(length / 2 + 0.2f, length / 2 + 0.45f, 0.01f, 0, 360, 64);
        glow.Color = d.BadgeRim.Base with { A = 0.18f };
        glow.AddRingSector(0, length / 2 + 0.2f, 0.004f, 0, 360, 64);

        return new CarModel(level, paint.ToMesh($"car {level} paint"), matte.ToMesh($"car {level} matte"), shadow.ToMesh($"car {level} shadow"), glow.ToMesh($"car {level} glow"));
    }

    /// <summary>The body's side outline: tail, belt, hood and nose from the profile, the sill with both arches cut out.</summary>
    private static List<Vector2> LowerOutline(CarPainter.Profile f, float cabinFront, float wheelY)
    {
        // Going round in picture order: rear bottom, up the tail, along the belt and hood, down the nose.
        var corners = new List<Vector2>
        {
            new(f.X0, f.Sill), new(f.X0, f.Belt + f.TailDrop), new(f.X0 + 8, f.Belt), new(cabinFront + 8, f.Belt),
            new(f.X1, f.Belt + f.NoseDrop), new(f.X1, f.Sill),
        };
        // The rounding radius of 9 is in picture units, as the outline is converted only at the
        // end. The cabin is rounded after conversion and so needs U(9).
        var rounded = Profile2D.Rounded(corners, 9, 5);
        // The closing edge runs along the sill from the nose back to the tail: the arches go there, front first.
        var outline = new List<Vector2>(rounded);
        // The front arch has to come first: the points so far end at the nose, and the sill is
        // followed back to the tail. The other order would make the outline cross itself.
        foreach (var cx in (ReadOnlySpan<float>)[f.FrontWheel, f.RearWheel])
        {
            var ra = f.WheelR + 5;
            var dy = f.Sill - wheelY;
            // Half the width of the arch where its circle meets the sill. With WheelR = 20, ra is
            // 25 and wheelY 96; a sill at 103 gives dy = 7 and dx = 24. The arch then runs from
            // (cx + 24, 103) over its top at y = 71 to (cx - 24, 103). The Max keeps the root from
            // becoming NaN when the sill lies outside the circle.
            var dx = MathF.Sqrt(MathF.Max(0, ra * ra - dy * dy));
            // Picture y grows downwards: a point of the arch is (cx + ra cos a, wheelY − ra sin a), a = 90° at the top.
            var start = MathF.Atan2(-dy, dx);
            var end = MathF.PI - start;
            const int n = 14;
            for (var k = 0; k <= n; k++)
            {
                var a = start + (end - start) * k / n;
                outline.Add(new Vector2(cx + MathF.Cos(a) * ra, wheelY - MathF.Sin(a) * ra));
            }
        }
        return outline.Select(q => P(q.X, q.Y)).ToList();
    }

    private static List<Vector2> Circle(Vector2 c, float r, int n) =>
        Enumerable.Range(0, n).Select(i => c + new Vector2(MathF.Cos(i * MathF.Tau / n), MathF.Sin(i * MathF.Tau / n)) * r).ToList();

    private static List<Vector2> Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d) => [a, b, c, d];

    private static Color Darken(Color c, float k) => new(c.R * (1 - k), c.G * (1 - k), c.B * (1 - k), c.A);

    /// <summary>Both side panes of an outline at the (tapering) cabin side, shaded light at the top.</summary>
    private static void AddGlassPanes(MeshBuilder b, List<Vector2> pane, float halfWidth, float slope)
    {
        if (pane.Count < 3) return;
        // The triangle indices refer to the counter-clockwise order, so poly below must be made by
        // the same call; using pane itself could pair them with the wrong points.
        var tris = Profile2D.Triangulate(Profile2D.CounterClockwise(pane));
        var poly = Profile2D.CounterClockwise(pane);
        var minY = poly.Min(p => p.Y);
        var maxY = poly.Max(p => p.Y);
        foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
        {
            var n = Vector3.Normalize(new Vector3(0, -slope * side, side));
            // Each side appends its own copy of the vertices. The indices from Triangulate count
            // from 0, so they are shifted by the number of vertices already in the builder.
            var start = b.VertexCount;
            foreach (var q in poly)
            {
                // Runs from 0 at the pane's bottom to 1 at its top: between 0.9 and 1.3, a point
                // at 1.0 gets 0.25. The lower limit avoids dividing by zero for a pane without
                // height.
                var t = (q.Y - minY) / MathF.Max(1e-4f, maxY - minY);
                b.Color = Color.Lerp(GlassBottom, GlassTop, t);
                b.AddVertex(new Vector3(q, side * (halfWidth + slope * q.Y)), n, Vector2.Zero);
            }
            for (var i = 0; i < tris.Count; i += 3) b.AddTriangle(start + tris[i], start + tris[i + 1], start + tris[i + 2]);
        }
    }

    /// <summary>A pane on the cabin's slope between two outline points (windscreen or rear window).</summary>
    private static void SlopeGlass(MeshBuilder b, Vector2 a, Vector2 c, float cabinW, float slope)
    {
        var d = c - a;
        // Perpendicular to the slope. The two points must differ, as a zero-length direction
        // cannot be normalised.
        var n2 = Vector2.Normalize(new Vector2(-d.Y, d.X));
        if (n2.Y < 0) n2 = -n2; // both slopes face up
        var lift = n2 * 0.012f;
        // The pane covers the middle 72% of the slope, from 14% to 86%, and is lifted 0.012 off
        // it. Its sides follow the cabin's taper, 0.12 in from the edge.
        var p0 = a + d * 0.14f + lift;
        var p1 = a + d * 0.86f + lift;
        float Hw(Vector2 p) => cabinW + slope * p.Y - 0.12f;
        var n = new Vector3(n2, 0);
        // The windscreen is passed roof first and the rear window belt first; sorting by height
        // puts the light colour at the top for both.
        var top = p0.Y > p1.Y ? p0 : p1;
        var bottom = p0.Y > p1.Y ? p1 : p0;
        b.Color = GlassTop;
        var i0 = b.AddVertex(new Vector3(top, Hw(top)), n, Vector2.Zero);
        var i1 = b.AddVertex(new Vector3(top, -Hw(top)), n, Vector2.Zero);
        b.Color = GlassBottom;
        var i2 = b.AddVertex(new Vector3(bottom, -Hw(bottom)), n, Vector2.Zero);
        var i3 = b.AddVertex(new Vector3(bottom, Hw(bottom)), n, Vector2.Zero);
        b.AddQuad(i0, i1, i2, i3);
    }

    private static void RacingStripes(MeshBuilder b, List<Vector2> lower, List<Vector2> cabin, CarPainter.Profile f, float roof, Color accent, Color paint)
    {
        // Inflates the whole side outline a little and extrudes it only 0.34 to each side, so it
        // shows as a thin skin over hood and boot. The heights are stacked: two-tone roof 0.01,
        // stripes 0.012, gap 0.02. The gap, in body paint and 0.07 to each side, leaves two
        // stripes 0.27 wide.
        var hood = Profile2D.ClipAbove(Profile2D.Offset(lower, 0.012f), P(0, f.Belt + f.NoseDrop + 2).Y);
        var top = Profile2D.ClipAbove(Profile2D.Offset(cabin, 0.012f), P(0, roof + 3).Y);
        b.Color = accent;
        b.AddExtrusion(hood, 0.34f);
        b.AddExtrusion(top, 0.34f);
        // The gap between the twin stripes.
        var hoodGap = Profile2D.ClipAbove(Profile2D.Offset(lower, 0.02f), P(0, f.Belt + f.NoseDrop + 1).Y);
        var topGap = Profile2D.ClipAbove(Profile2D.Offset(cabin, 0.02f), P(0, roof + 2).Y);
        b.Color = paint;
        b.AddExtrusion(hoodGap, 0.07f);
        b.AddExtrusion(topGap, 0.07f);
    }

    private static void Scoop(MeshBuilder paint, MeshBuilder matte, CarPainter.Profile f, float cabinFront, CarDesign d)
    {
        var hoodStart = cabinFront + 8;
        // Repeats the straight hood line of LowerOutline, from (cabinFront + 8, Belt) to the nose,
        // so the two must change together. With a NoseDrop of 10, halfway along gives Belt + 5.
        // The scoop's foot lies 3 units below this line, so no gap opens under it.
        float HoodY(float x) => f.Belt + f.NoseDrop * Math.Clamp((x - hoodStart) / (f.X1 - hoodStart), 0f, 1f);
        float xa = cabinFront + 10, xb = cabinFront + 34;
        var outline = Profile2D.Rounded([P(xa, HoodY(xa) + 3), P(xa + 5, HoodY(xa) - 6), P(xb - 2, HoodY(xb) - 6), P(xb, HoodY(xb) + 3)], U(2.5f), 3);
        paint.Color = d.Paint.Base;
        paint.AddExtrusion(outline, 0.32f, bevel: 0.03f);
        matte.Color = Trim;
        var mouth = P(xb - 1, HoodY(xb) - 2);
        matte.AddBox(new Vector3(mouth.X + 0.02f, mouth.Y, 0), new Vector3(0.04f, U(5), 0.5f));
    }

    private static void Spoiler(MeshBuilder b, CarDesign d, CarPainter.Profile f, float w)
    {
        var top = f.Belt + f.TailDrop;
        b.Color = d.Paint.Dark;
        // Styles other than 1 to 3 add nothing. Style 1 is a lip resting on the boot; 2 and 3 are
        // wings whose posts start inside the wing and end 2 units below the boot's surface, so
        // both joints are hidden.
        switch (d.Spoiler)
        {
            case 1:
                b.AddExtrusion(Profile2D.Rounded([P(f.X0 - 2, top + 2), P(f.X0 + 4, top - 7), P(f.X0 + 28, top - 2), P(f.X0 + 28, top + 4)], U(2.5f), 3), w - 0.06f, bevel: 0.03f);
                break;
            case 2:
                b.AddExtrusion(Profile2D.Rounded([P(f.X0 - 2, top - 20), P(f.X0 + 36, top - 20), P(f.X0 + 36, top - 12), P(f.X0 - 2, top - 12)], U(3), 3), w - 0.04f, bevel: 0.03f);
                Posts(b, [(P(f.X0 + 14, top - 14), P(f.X0 + 18, top + 2))], w * 0.55f);
                break;
            case 3:
                b.AddExtrusion(Profile2D.Rounded([P(f.X0 - 6, top - 30), P(f.X0 + 40, top - 27), P(f.X0 + 40, top - 19), P(f.X0 - 6, top - 20)], U(3), 3), w + 0.04f, bevel: 0.03f);
                // End plates.
                foreach (var z in (ReadOnlySpan<float>)[w + 0.06f, -(w + 0.06f)])
                {
                    // An extrusion is centred on z = 0, so a plate at the side has to be moved
                    // there through Transform. The old value is put back because later parts use
                    // the same builder.
                    var keep = b.Transform;
                    b.Transform = Matrix4x4.CreateTranslation(0, 0, z);
                    b.AddExtrusion([P(f.X0 - 8, top - 34), P(f.X0 + 16, top - 34), P(f.X0 + 20, top - 16), P(f.X0 - 8, top - 16)], 0.025f);
                    b.Transform = keep;
                }
                Posts(b, [(P(f.X0 + 10, top - 22), P(f.X0 + 12, top + 2)), (P(f.X0 + 28, top - 22), P(f.X0 + 28, top + 2))], w * 0.6f);
                break;
        }
    }

    private static void Posts(MeshBuilder b, (Vector2 A, Vector2 B)[] posts, float z)
    {
        var keep = b.Transform;
        foreach (var (a, c) in posts)
        {
            // The two ends of a post must differ, or the direction is undefined. The normal of
            // 0.06 makes the post 0.12 thick in side view, and each post is built twice, at +z and
            // -z.
            var dir = Vector2.Normalize(c - a);
            var nrm = new Vector2(-dir.Y, dir.X) * 0.06f;
            foreach (var side in (ReadOnlySpan<float>)[1f, -1f])
            {
                b.Transform = Matrix4x4.CreateTranslation(0, 0, side * z) * keep;
                b.AddExtrusion([a - nrm, a + nrm, c + nrm, c - nrm], 0.05f);
            }
        }
        b.Transform = keep;
    }

    private static void Exhausts(MeshBuilder b, CarPainter.Profile f, float w, int band, int level)
    {
        // One pipe up to level 20, two up to 40 and four from 41. The single pipe sits on the -z
        // side; the others are mirrored in pairs.
        var count = band switch { 0 or 1 => 1, 2 or 3 => 2, _ => 4 };
        var x = P(f.X0 - 1, 0).X;
        var y = P(0, f.Sill - 2).Y;
        b.Color = level == CarDesign.MaxLevel ? Palette.Gold.Light : Chrome;
        Span<float> zs = count switch
        {
            1 => [-(w - 0.35f)],
            2 => [w - 0.35f, -(w - 0.35f)],
            _ => [w - 0.3f, w - 0.5f, -(w - 0.3f), -(w - 0.5f)],
        };
        foreach (var z in zs)
        {
            var r = band >= 3 ? 0.085f : 0.07f;
            b.AddCylinder(new Vector3(x, y, z), Vector3.UnitX, r, r, 0.26f, 12);
        }
    }

    /// <summary>
    /// Builds one wheel around its own origin and moves it to c through the Transform of both
    /// builders. side is 1 or -1 and multiplies the z offsets of the outer parts, so they face away
    /// from the car. Build puts the centre 0.16 inside the body's side; with a half width of 0.2
    /// the tyre stands out by 0.04.
    /// </summary>
    private static void Wheel(MeshBuilder paint, MeshBuilder matte, CarDesign d, Vector3 c, float r, float side, int level)
    {
        const float halfWidth = 0.2f;
        var keepP = paint.Transform;
        var keepM = matte.Transform;
        var place = Matrix4x4.CreateTranslation(c);
        matte.Transform = place * keepM;
        matte.Color = Tyre;
        matte.AddExtrusion(Circle(Vector2.Zero, r, 28), halfWidth, bevel: 0.07f);
        matte.Color = TyreWall;
        matte.AddCylinder(new Vector3(0, 0, side * (halfWidth + 0.002f)), Vector3.UnitZ, r * 0.84f, r * 0.84f, 0.004f, 28, caps: true);

        // The outer parts are stacked away from the tyre's centre: side wall at 0.202, rim at
        // 0.212, spokes at 0.224, hub at 0.232. Keep that order, or a part disappears behind its
        // neighbour.
        var face = side * (halfWidth + 0.012f);
        var rimR = r * 0.62f;
        paint.Transform = place * keepP;
        // Gives rim colour, number of spokes and hub colour. Style 0 is a plain disc, as zero
        // spokes skips the loop below; 4 and anything unlisted fall to gold.
        var (rim, spokes, hub) = d.RimStyle switch
        {
            0 => (Palette.Grey.Light, 0, Palette.Grey.Dark),
            1 => (Palette.Grey.Base, 5, Palette.Grey.Dark),
            2 => (Palette.Grey.Base, 6, Palette.Navy.Base),
            3 => (Palette.Navy.Dark, 10, Palette.Grey.Light),
            _ => (Palette.Gold.Base, 6, Palette.Gold.Dark),
        };
        paint.Color = rim;
        paint.AddCylinder(new Vector3(0, 0, face), Vector3.UnitZ, rimR, rimR, 0.02f, 24);
        if (spokes > 0)
        {
            paint.Color = d.RimStyle == 3 ? Palette.Grey.Base : d.RimStyle == 4 ? Palette.Gold.Light : Palette.Grey.Light;
            var thick = d.RimStyle == 3 ? 0.035f : 0.06f;
            for (var i = 0; i < spokes; i++)
            {
                var a = MathF.PI / 2 + i * MathF.Tau / spokes;
                var mid = new Vector2(MathF.Cos(a), MathF.Sin(a)) * rimR * 0.5f;
                var keep = paint.Transform;
                // System.Numerics applies the left matrix first: the spoke is turned about its own
                // middle, moved out to half the rim's radius, then placed with the wheel. At 0.95
                // of rimR in length it reaches from 0.025 to 0.975 of the radius. Five spokes
                // stand at 90°, 162° and so on, the first straight up.
                paint.Transform = Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(mid.X, mid.Y, face + side * 0.012f) * keep;
                paint.AddBox(Vector3.Zero, new Vector3(rimR * 0.95f, thick, 0.02f));
                paint.Transform = keep;
            }
        }
        if (d.RimStyle == 3)
        {
            // A red brake caliper behind the spokes.
            paint.Color = Palette.Red.Base;
            paint.AddBox(new Vector3(rimR * 0.45f, rimR * 0.35f, face - side * 0.004f), new Vector3(0.1f, 0.18f, 0.01f));
        }
        paint.Color = level == CarDesign.MaxLevel ? Palette.Gold.Light : hub;
        paint.AddCylinder(new Vector3(0, 0, face + side * 0.02f), Vector3.UnitZ, rimR * 0.3f, rimR * 0.24f, 0.04f, 16);
        // Both builders go on to the next wheel, which combines its position with the Transform it
        // finds. Without this reset the wheels' offsets would add up.
        paint.Transform = keepP;
        matte.Transform = keepM;
    }
}
