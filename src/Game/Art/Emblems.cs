/*
 * Paints reusable objects at any position and size, with line widths and insets taken as fractions
 * of the size passed in. Most methods follow one pattern: a soft shadow, a silhouette in the
 * outline colour, the coloured parts, then highlights. Geometry comes from ArtGlyphs, Glyphs or
 * shapes built in place, while ArtKit supplies the shared shading. Later fills cover earlier ones,
 * so the order of calls within a method decides what appears in front. CoinStack builds on
 * FlatCoin, and Gem on Sparkle.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>The recurring objects of the art (coin, gem, present, clock, bolt, crate…), painted in the house style at any place and size.</summary>
public static class Emblems
{
    /// <summary>
    /// The outline lies inside r: the disc is filled dark and the body is inset by a tenth of r,
    /// 5.2 for a radius of 52. Gem, Gift and Crate instead grow their outline beyond the given
    /// size.
    /// </summary>
    public static void Coin(Painter p, Vector2 c, float r, bool shadow = true)
    {
        var parts = ArtGlyphs.Coin(c, r);
        var hue = Palette.Gold;
        var ow = r * 0.1f;
        if (shadow) ArtKit.DropShadow(p, parts.Disc);
        p.Fill(parts.Disc, hue.Outline);
        var body = parts.Disc.Expand(-ow);
        ArtKit.Body(p, body, hue);
        // The face sits lower than the rim: shaded from the top.
        var face = new CircleShape(c, r * 0.7f);
        p.Fill(face.Expand(r * 0.05f), hue.Dark.WithAlpha(0.55f));
        // The ramp spans the whole coin but the face reaches only 0.7 r, so it shows the part
        // between 15% and 85% and avoids the extreme tones.
        p.Fill(face, new LinearGradientPaint(new Vector2(0, c.Y - r), new Vector2(0, c.Y + r), hue.Dark, hue.Light));
        var star = Glyphs.Star(c + new Vector2(0, r * 0.03f), r * 0.46f, 0.48f, 5, r * 0.05f);
        ArtKit.Emboss(p, star, hue.Light, hue.Outline.WithAlpha(0.75f), r * 0.07f);
        ArtKit.Gloss(p, body, 0.9f);
    }

    /// <summary>A coin seen at a slant, for stacks.</summary>
    public static void FlatCoin(Painter p, Vector2 c, float r)
    {
        var hue = Palette.Gold;
        var th = r * 0.32f;
        var ow = r * 0.12f;
        var top = new EllipseShape(c, new Vector2(r, r * 0.45f));
        // The edge is a second ellipse moved down by the thickness, joined to the top by a
        // rectangle that fills the gap at both sides. The top is painted later and hides the part
        // of the edge behind it.
        var side = new EllipseShape(c + new Vector2(0, th), new Vector2(r, r * 0.45f)) | new RoundedRectShape(new Rect(c.X - r, c.Y, 2 * r, th), 0);
        var whole = top | side;
        p.Fill(whole.Expand(ow), hue.Outline);
        p.Fill(side, hue.Dark);
        p.Fill(top, new LinearGradientPaint(new Vector2(c.X - r, c.Y), new Vector2(c.X + r, c.Y), hue.Light, hue.Base));
        p.Fill(new EllipseShape(c, new Vector2(r * 0.62f, r * 0.26f)), hue.Dark.WithAlpha(0.45f));
    }

    public static void CoinStack(Painter p, Vector2 baseCenter, float r, int count)
    {
        var th = r * 0.42f;
        // One shadow serves the whole column. Its width of 2.24 r is the coin plus a 0.12 r
        // outline on both sides, and 0.57 r is the top ellipse's 0.45 r plus that outline. The
        // count should be at least 1, because the shadow is painted even if the loop draws
        // nothing.
        var column = new RoundedRectShape(new Rect(baseCenter.X - r * 1.12f, baseCenter.Y - th * (count - 1) - r * 0.57f, r * 2.24f, th * (count - 1) + r * 1.2f), r * 0.5f);
        ArtKit.DropShadow(p, column);
        // Works upwards so each coin covers the one beneath; baseCenter is the top face of the
        // lowest coin. Odd coins shift left by 0.05 r to make the stack look uneven.
        for (var i = 0; i < count; i++) FlatCoin(p, baseCenter - new Vector2((i % 2 == 0 ? 0 : r * 0.05f), th * i), r);
    }

    /// <summary>
    /// The outline adds 0.06 w on each side, so a gem of width 104 covers about 116; leave that
    /// margin. The fills need at least two crown and three pavilion facets.
    /// </summary>
    public static void Gem(Painter p, Vector2 c, float w, float h, Hue hue, bool shadow = true)
    {
        var g = ArtGlyphs.Gem(c, w, h);
        var ow = w * 0.06f;
        if (shadow) ArtKit.DropShadow(p, g.Outline.Expand(ow));
        p.Fill(g.Outline.Expand(ow), hue.Outline);
        p.Fill(g.Table, hue.Light);
        p.Fill(g.Crown[0], hue.Base);
        p.Fill(g.Crown[1], Color.Lerp(hue.Light, hue.Base, 0.5f));
        p.Fill(g.Pavilion[0], Color.Lerp(hue.Base, hue.Dark, 0.3f));
        p.Fill(g.Pavilion[1], hue.Base);
        p.Fill(g.Pavilion[2], hue.Dark);
        // Facet edges: a hair of light so the cut reads at small sizes.
        foreach (var f in g.Crown.Concat(g.Pavilion)) p.Stroke(f, w * 0.018f, Palette.White.WithAlpha(0.35f));
        p.Stroke(g.Table, w * 0.018f, Palette.White.WithAlpha(0.35f));
        p.Fill(g.Table & HalfPlaneShape.Above(c.Y - h * 0.5f + h * 0.12f, g.Table.Bounds), Palette.White.WithAlpha(0.55f));
        Sparkle(p, c + new Vector2(-w * 0.22f, -h * 0.18f), w * 0.13f);
    }

    /// <summary>A four-pointed glint.</summary>
    public static void Sparkle(Painter p, Vector2 c, float r, Color? color = null)
    {
        var s = Glyphs.Star(c, r, 0.28f, 4);
        p.Fill(s, color ?? Palette.White);
    }

    /// <summary>
    /// The bow is finished first so that the outline of box and lid covers its lower end. The knot
    /// comes last, over the ribbons and the lid's gloss.
    /// </summary>
    public static void Gift(Painter p, Rect box, Hue hue, Hue ribbon)
    {
        var g = ArtGlyphs.GiftBox(box, box.Width * 0.08f);
        var ow = box.Width * 0.05f;
        var bow = g.BowLeft | g.BowRight;
        ArtKit.DropShadow(p, g.Silhouette.Expand(ow));
        p.Fill(bow.Expand(ow), ribbon.Outline);
        ArtKit.Body(p, bow, ribbon);
        p.Fill(g.BowHoles, ribbon.Outline.WithAlpha(0.7f));
        p.Fill((g.Box | g.Lid).Expand(ow), hue.Outline);
        ArtKit.Body(p, g.Box, hue);
        // A shade under the lid, 5% of the box height deep. The lid is painted next and covers
        // whatever lies above its lower edge.
        p.Fill(g.Box & HalfPlaneShape.Above(g.Lid.Bounds.YMax + box.Height * 0.05f, g.Box.Bounds), hue.Outline.WithAlpha(0.35f));
        ArtKit.Body(p, g.Lid, hue);
        ArtKit.Body(p, g.RibbonVertical, ribbon);
        ArtKit.Body(p, g.RibbonLid, ribbon);
        ArtKit.Gloss(p, g.Lid, 0.8f);
        p.Fill(g.Knot.Expand(ow * 0.7f), ribbon.Outline);
        ArtKit.Body(p, g.Knot, ribbon);
    }

    public static void Clock(Painter p, Vector2 c, float r, Hue rim, float hours = 10, float minutes = 10)
    {
        var k = ArtGlyphs.Clock(c, r, hours, minutes);
        ArtKit.Sticker(p, k.Rim, rim, outline: r * 0.1f);
        p.Fill(k.Face.Expand(r * 0.05f), rim.Outline.WithAlpha(0.6f));
        p.Fill(k.Face, new LinearGradientPaint(new Vector2(0, c.Y - r), new Vector2(0, c.Y + r), Palette.Cream.Base, Palette.White));
        // Ticks, hands and pin go from back to front, so the pin covers the point where the hands
        // meet.
        foreach (var t in k.Ticks) p.Fill(t, Palette.Ink.WithAlpha(0.5f));
        p.Fill(k.Hands, Palette.Ink);
        p.Fill(k.Pin, Palette.Red.Base);
    }

    public static void Bolt(Painter p, Rect box, Hue hue)
    {
        var bolt = Glyphs.Lightning(box, box.Width * 0.04f);
        // The glyph is thickened by 0.06 of the box width, about 5 for a box 84 wide, so keep some
        // room around the box.
        ArtKit.Sticker(p, bolt.Expand(box.Width * 0.06f), hue, outline: box.Width * 0.07f);
    }

    /// <summary>A thick arrow pointing up, in the given hue.</summary>
    public static void UpArrow(Painter p, Vector2 tip, float length, float width, Hue hue)
    {
        // With y growing downwards, adding the length gives the tail: a tip at (96, 10) and length
        // 66 start the arrow at (96, 76).
        var arrow = Glyphs.Arrow(tip + new Vector2(0, length), tip, width * 0.5f, length * 0.55f, width);
        ArtKit.Sticker(p, arrow.Expand(width * 0.06f), hue, outline: width * 0.12f);
    }

    /// <summary>A ribbon-cornered price tag with a hole, pointing left.</summary>
    public static Shape TagShape(Rect box)
    {
        var pt = (float fx, float fy) => new Vector2(box.X + box.Width * fx, box.Y + box.Height * fy);
        var tag = Glyphs.Rounded([pt(0f, 0.5f), pt(0.32f, 0.06f), pt(1f, 0.06f), pt(1f, 0.94f), pt(0.32f, 0.94f)], box.Height * 0.1f);
        // The hole is subtracted, not painted, so the background shows through and an outline can
        // follow it. For the 112x76 box at (8, 26) it is centred near (37, 64).
        return tag - new CircleShape(pt(0.26f, 0.5f), box.Height * 0.1f);
    }

    /// <summary>A crate holding a car: <paramref name="tier"/> 1…5 adds studs and bands.</summary>
    public static void Crate(Painter p, Rect box, Hue hue, Hue trim, int tier)
    {
        var corner = box.Width * 0.1f;
        var lidH = box.Height * 0.3f;
        // The body starts at 0.7 of the lid height, so the two overlap and leave no gap. A 96-high
        // box at y = 16 has its lid down to 44.8 and its body from 36.2.
        var body = new RoundedRectShape(new Rect(box.X + box.Width * 0.05f, box.Y + lidH * 0.7f, box.Width * 0.9f, box.Height - lidH * 0.7f), corner);
        var lid = new RoundedRectShape(new Rect(box.X, box.Y, box.Width, lidH), corner);
        var ow = box.Width * 0.05f;
        var whole = body | lid;
        ArtKit.DropShadow(p, whole.Expand(ow));
        p.Fill(whole.Expand(ow), hue.Outline);
        ArtKit.Body(p, body, hue);
        // Planks on the body.
        for (var i = 1; i < 3; i++)
        {
            var y = body.Rect.Y + body.Rect.Height * i / 3f;
            p.Fill(new RoundedRectShape(new Rect(body.Rect.X, y - box.Height * 0.012f, body.Rect.Width, box.Height * 0.024f), 0) & body, hue.Outline.WithAlpha(0.35f));
        }
        p.Fill(body & HalfPlaneShape.Above(lid.Rect.YMax + box.Height * 0.06f, body.Bounds), hue.Outline.WithAlpha(0.3f));
        // Vertical band in the trim colour.
        var bandW = box.Width * 0.2f;
        // One full-height band is clipped to the body and the lid separately, because the lid has
        // to be painted between the two pieces.
        var band = new RoundedRectShape(new Rect(box.Center.X - bandW / 2, box.Y, bandW, box.Height), 0f);
        ArtKit.Body(p, band & body, trim);
        ArtKit.Body(p, lid, hue);
        ArtKit.Body(p, band & lid, trim);
        p.Stroke(band & whole, box.Width * 0.025f, trim.Outline.WithAlpha(0.7f));
        ArtKit.Gloss(p, lid, 0.8f);
        // A question mark plate: the car inside is a surprise.
        var plate = new CircleShape(new Vector2(box.Center.X, body.Rect.Y + body.Rect.Height * 0.56f), box.Width * 0.2f);
        ArtKit.Sticker(p, plate, trim, outline: box.Width * 0.035f, shadow: false);
        var q = StrokeFont.Text("?", plate.Center + new Vector2(0, box.Width * 0.005f), box.Width * 0.22f, box.Width * 0.06f);
        if (q != null) ArtKit.Symbol(p, q, trim.Outline, box.Width * 0.025f);
        // Tier studs along the lid.
        for (var i = 0; i < tier; i++)
        {
            // Centres the row: tier 1 sits in the middle, and tier 3 at -0.15, 0 and 0.15 of the
            // width. Tier 5 reaches about 0.38 from the centre, still within the lid's half width;
            // tier 0 draws none.
            var x = box.Center.X + (i - (tier - 1) / 2f) * box.Width * 0.15f;
            var stud = Glyphs.Star(new Vector2(x, lid.Rect.Center.Y), box.Width * 0.065f, 0.5f, 5, box.Width * 0.008f);
            p.Fill(stud.Expand(box.Width * 0.016f), trim.Outline);
            p.Fill(stud, Palette.Gold.Light);
        }
    }
}
