/*
 * Builds the geometry of the symbols and leaves colour to the code that fills them. Each method
 * turns a centre and size, or a box, into shapes by fixed fractions, so a symbol keeps its
 * proportions at different sizes. Y grows downwards, so a smaller Y is higher on the picture. The
 * parts come back separately in a record because they overlap or touch, and the caller decides
 * their paint and the order in which they cover each other.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>The shapes of the game's own symbols (coin, gem, present, clock, car), in parts ready to fill.</summary>
public static class ArtGlyphs
{
    public static CoinParts Coin(Vector2 center, float radius)
    {
        // With a radius of 50 the face ends at 38 and the bevel runs from 38 to 42, which leaves 8
        // units of plain rim. The bevel's inner radius must stay equal to the face radius, or a
        // gap or an overlap appears between them.
        var disc = new CircleShape(center, radius);
        var face = new CircleShape(center, radius * 0.76f);
        var bevel = ArcShape.Ring(center, radius * 0.76f, radius * 0.84f);
        return new CoinParts(disc, face, bevel);
    }

    /// <summary>A brilliant-cut gem in a box <paramref name="width"/> wide and <paramref name="height"/> tall, centred on <paramref name="center"/>.</summary>
    public static GemParts Gem(Vector2 center, float width, float height)
    {
        var top = center.Y - height / 2f;
        // The girdle is the widest line, 34% of the way down. For a 100 by 100 gem centred on the
        // origin, the top is at -50, the girdle at -16 and the tip at 50.
        var girdle = top + height * 0.34f;
        var bottom = center.Y + height / 2f;
        var l = center.X - width / 2f;
        var r = center.X + width / 2f;
        var tl = center.X - width * 0.28f;
        var tr = center.X + width * 0.28f;
        var tip = new Vector2(center.X, bottom);
        var outline = new PolygonShape([new(tl, top), new(tr, top), new(r, girdle), tip, new(l, girdle)]);
        var tableL = new Vector2(center.X - width * 0.14f, girdle);
        var tableR = new Vector2(center.X + width * 0.14f, girdle);
        var table = new PolygonShape([new(tl, top), new(tr, top), tableR, tableL]);
        // The table, the two crown facets and the three pavilion facets share corner points and
        // together tile the outline exactly. Move a corner in every polygon that uses it,
        // otherwise a sliver opens between facets.
        Shape[] crown =
        [
            new PolygonShape([new(tl, top), tableL, new(l, girdle)]),
            new PolygonShape([new(tr, top), new(r, girdle), tableR]),
        ];
        Shape[] pavilion =
        [
            new PolygonShape([new(l, girdle), tableL, tip]),
            new PolygonShape([tableL, tableR, tip]),
            new PolygonShape([tableR, new(r, girdle), tip]),
        ];
        return new GemParts(outline, table, crown, pavilion);
    }

    /// <summary>A present filling <paramref name="box"/> (bow included) with corners rounded by <paramref name="corner"/>.</summary>
    public static GiftParts GiftBox(Rect box, float corner)
    {
        var w = box.Width;
        var h = box.Height;
        // The bow takes the top 30% of the height and the lid the next 20%. In a box 100 high
        // starting at 0, the lid covers 30 to 50 and the body fills the rest down to 100.
        var bowH = h * 0.3f;
        var lidTop = box.Y + bowH;
        var lidH = h * 0.2f;
        var lid = new RoundedRectShape(new Rect(box.X, lidTop, w, lidH), corner);
        // The body starts half a corner radius above the lid's lower edge, so the lid's rounded
        // bottom corners don't leave a gap. It is also inset by 6% on each side, which makes the
        // lid overhang.
        var body = new RoundedRectShape(new Rect(box.X + w * 0.06f, lidTop + lidH - corner * 0.5f, w * 0.88f, box.YMax - (lidTop + lidH - corner * 0.5f)), corner);
        var ribbonW = w * 0.17f;
        var cx = box.Center.X;
        var ribbonV = new RoundedRectShape(new Rect(cx - ribbonW / 2, lidTop, ribbonW, box.YMax - lidTop), 0f);
        var ribbonLid = new RoundedRectShape(new Rect(cx - ribbonW / 2, lidTop, ribbonW, lidH), 0f);
        var loopR = w * 0.22f;
        var knotY = lidTop + lidH * 0.05f;
        var knotAt = new Vector2(cx, knotY);
        // The side is -1 for left and 1 for right; it flips both the offset and the tilt, so the
        // loops mirror each other around the knot. A shrink below 1 gives a smaller ellipse about
        // the same centre, used for the holes.
        Shape Loop(float side, float shrink) =>
            new EllipseShape(new Vector2(cx + side * loopR * 0.95f, knotY - bowH * 0.5f), new Vector2(loopR * shrink, bowH * 0.5f * shrink))
                .Rotate(side * 0.22f, knotAt);
        var bowL = Loop(-1, 1f);
        var bowR = Loop(1, 1f);
        // The holes are nudged inwards and down, towards the knot, so the ribbon looks thicker on
        // the outer side of each loop.
        var holes = Loop(-1, 0.42f).Translate(loopR * 0.12f, bowH * 0.08f) | Loop(1, 0.42f).Translate(-loopR * 0.12f, bowH * 0.08f);
        var knot = new RoundedRectShape(new Rect(cx - ribbonW * 0.75f, knotY - bowH * 0.42f, ribbonW * 1.5f, bowH * 0.62f), ribbonW * 0.35f);
        // The vertical ribbon is clipped to the body because it is built from the lid's top edge;
        // the strip across the lid is a part of its own, so it can be filled after the lid.
        return new GiftParts(body, lid, ribbonV & body, ribbonLid, bowL, bowR, holes, knot);
    }

    /// <summary>A clock face showing <paramref name="hours"/>:<paramref name="minutes"/>.</summary>
    public static ClockParts Clock(Vector2 center, float radius, float hours = 10f, float minutes = 10f)
    {
        var rim = new CircleShape(center, radius);
        var face = new CircleShape(center, radius * 0.8f);
        // Angles start at -π/2, which is twelve o'clock, and grow clockwise. At 10:10 the minute
        // hand turns 60° from the top, and the hour hand 305°, because the ten minutes move it a
        // further 5° past the ten.
        var minuteA = -MathF.PI / 2 + minutes / 60f * MathF.Tau;
        var hourA = -MathF.PI / 2 + (hours % 12 + minutes / 60f) / 12f * MathF.Tau;
        var hw = radius * 0.13f;
        var hands = PolylineShape.Line(center, Glyphs.Polar(center, radius * 0.6f, minuteA), hw)
                  | PolylineShape.Line(center, Glyphs.Polar(center, radius * 0.42f, hourA), hw * 1.15f);
        var pin = new CircleShape(center, hw * 0.9f);
        var ticks = new Shape[4];
        for (var i = 0; i < 4; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 2;
            // The four marks at twelve, three, six and nine begin at 0.62 of the radius, just
            // beyond the minute hand's length of 0.6.
            ticks[i] = PolylineShape.Line(Glyphs.Polar(center, radius * 0.62f, a), Glyphs.Polar(center, radius * 0.7f, a), hw * 0.8f);
        }
        return new ClockParts(rim, face, hands, pin, ticks);
    }

    /// <summary>A friendly side-view car (nose to the right) filling <paramref name="box"/>.</summary>
    public static CarParts CarSilhouette(Rect box)
    {
        // Maps fractions of the box to a point, with (0, 0) at the top left and (1, 1) at the
        // bottom right.
        var p = (float fx, float fy) => new Vector2(box.X + box.Width * fx, box.Y + box.Height * fy);
        var wheelR = box.Height * 0.2f;
        var bodyTop = box.Y + box.Height * 0.42f;
        // In a box 100 high the wheels have radius 20 and their centres lie at 80, while the body
        // ends at 81, so about the lower half of each tyre shows beneath it.
        var bodyBottom = box.YMax - wheelR * 0.95f;
        var lower = new RoundedRectShape(Rect.MinMax(box.X, bodyTop, box.XMax, bodyBottom), box.Height * 0.14f, box.Height * 0.2f, box.Height * 0.1f, box.Height * 0.1f);
        // The cabin reaches down to 0.46 although the lower body starts at 0.42; the overlap makes
        // the union one piece without a seam.
        var cabin = Glyphs.Rounded([p(0.18f, 0.46f), p(0.3f, 0.08f), p(0.66f, 0.08f), p(0.84f, 0.46f)], box.Height * 0.09f);
        var body = lower | cabin;
        var glass = Glyphs.Rounded([p(0.27f, 0.42f), p(0.35f, 0.16f), p(0.47f, 0.16f), p(0.47f, 0.42f)], box.Height * 0.03f)
                  | Glyphs.Rounded([p(0.52f, 0.42f), p(0.52f, 0.16f), p(0.63f, 0.16f), p(0.75f, 0.42f)], box.Height * 0.03f);
        // Wheel positions follow the box width but the radius follows its height, so the wheels
        // stay round and touch the bottom edge in a box of any aspect.
        var rear = p(0.24f, 1f) - new Vector2(0, wheelR);
        var front = p(0.77f, 1f) - new Vector2(0, wheelR);
        var tyres = new CircleShape(rear, wheelR) | new CircleShape(front, wheelR);
        var hubs = new CircleShape(rear, wheelR * 0.45f) | new CircleShape(front, wheelR * 0.45f);
        return new CarParts(body, glass, tyres, hubs);
    }
}
