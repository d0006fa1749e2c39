/*
 * Pairs the path and description of each feature icon with the method that paints it, and draws
 * the icons from simple shapes, palette hues and the ArtKit and Glyphs helpers. Entries hands the
 * painters on as methods. They keep no state: each lays shapes on the given Painter from back to
 * front, so the order of calls decides what covers what. Coordinates are fixed numbers around a
 * centre near (64, 64), with y growing downwards. WheelDisc and PlayBadge take their centre as an
 * argument; the wheel icon and the two free-reward icons are built on them.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>Feature icons of the main screen and the side menu: shop, wheel, sign-in, tasks, settings, time items, fight.</summary>
internal static class MenuIcons
{
    /// <summary>
    /// SettingIcons uses the same folder, so a name added here must differ from the names there
    /// too, or two entries would share one path.
    /// </summary>
    private const string Dir = "UIAtlas/Common/";

    /// <summary>
    /// Builds a new list on each call. The private painters are reached through this list, so a new
    /// icon needs a line here as well as its method.
    /// </summary>
    public static IEnumerable<ArtEntry> Entries() =>
    [
        ArtEntry.Icon(Dir + "shop", "shop front with a striped awning: the car shop", Shop),
        ArtEntry.Icon(Dir + "spin", "small lucky wheel with a pointer: the lucky wheel", Spin),
        ArtEntry.Icon(Dir + "signin", "calendar page with a tick: daily sign-in", Calendar),
        ArtEntry.Icon(Dir + "tasks", "clipboard with ticked lines: tasks", Clipboard),
        ArtEntry.Icon(Dir + "settings", "steel cog wheel: settings", Settings),
        ArtEntry.Icon(Dir + "time_items", "hourglass with gold sand: time items (income in advance)", Hourglass),
        ArtEntry.Icon(Dir + "trophy", "gold cup: achievements", Trophy),
        ArtEntry.Icon(Dir + "fight", "orange ball over a ring tower: play the stage game", Fight),
        ArtEntry.Icon(Dir + "change_car", "car with circling arrows: choose the car on show", ChangeCar),
        ArtEntry.Icon(Dir + "menu", "three white bars on blue: open the side menu", Menu),
        ArtEntry.Icon(Dir + "free_diamonds", "gem with a play badge: free diamonds for a video", FreeDiamonds),
        ArtEntry.Icon(Dir + "free_money", "coin with a play badge: free money for a video", FreeMoney),
        ArtEntry.Icon(Dir + "rate", "five-point star with a heart: rate the game", Rate),
    ];

    private static void Shop(Painter p)
    {
        // The house goes down first because the awning, painted last, hangs over its top edge: the
        // house starts at y 46 and the scallops reach 44 + 10.8 = 54.8.
        var house = new RoundedRectShape(new Rect(18, 46, 92, 72), 10);
        ArtKit.Sticker(p, house, Palette.Blue);
        var door = new RoundedRectShape(new Rect(28, 66, 30, 48), 6);
        p.Fill(door.Expand(3), Palette.Blue.Outline);
        ArtKit.FlatBody(p, door, Palette.Wood.Light, Palette.Wood.Base);
        var window = new RoundedRectShape(new Rect(66, 66, 34, 30), 6);
        p.Fill(window.Expand(3), Palette.Blue.Outline);
        ArtKit.FlatBody(p, window, Palette.White, Palette.Glass);
        // Awning: five scalloped stripes, red and white.
        var awningTop = new RoundedRectShape(new Rect(10, 14, 108, 30), 8);
        Shape scallops = awningTop;
        // The awning is 108 wide, so a fifth is 21.6 and a scallop's radius is half of that. The
        // first centre is 10 + 10.8 = 20.8, and y 44 is the awning's lower edge, so the half
        // circles hang below it. A change to the awning's width or stripe count must carry through
        // these numbers and the stripe loop.
        for (var i = 0; i < 5; i++) scallops |= new CircleShape(new Vector2(20.8f + i * 21.6f, 44), 10.8f);
        ArtKit.DropShadow(p, scallops);
        p.Fill(scallops.Expand(5), Palette.Red.Outline);
        for (var i = 0; i < 5; i++)
        {
            // Cutting a square-cornered column out of the whole silhouette gives each stripe its
            // own scallop and keeps the awning's rounded outer corners. Columns run from 10 + i *
            // 21.6, so the last spans 96.4 to 118; even ones are red, which puts red at both ends.
            var stripe = scallops & new RoundedRectShape(new Rect(10 + i * 21.6f, 0, 21.6f, 60), 0);
            ArtKit.FlatBody(p, stripe, i % 2 == 0 ? Palette.Red.Light : Palette.White, i % 2 == 0 ? Palette.Red.Base : Palette.Cream.Dark);
        }
        ArtKit.Gloss(p, awningTop, 0.6f);
    }

    /// <summary>
    /// Draws a wheel of equal slices inside a rim that is counted inwards from radius r. The eight
    /// colours repeat by index, so a count such as 9 would put red beside red where the circle
    /// closes.
    /// </summary>
    internal static void WheelDisc(Painter p, Vector2 c, float r, int slots, float rim)
    {
        Hue[] colours = [Palette.Red, Palette.Gold, Palette.Blue, Palette.Green, Palette.Purple, Palette.Orange, Palette.Cyan, Palette.Pink];
        var disc = new CircleShape(c, r);
        ArtKit.DropShadow(p, disc);
        p.Fill(disc, Palette.Navy.Outline);
        var inner = r - rim;
        var step = MathF.Tau / slots;
        for (var i = 0; i < slots; i++)
        {
            // Angle -PI/2 points up, and stepping back half a slice centres slice 0 at the top.
            // With 8 slots a step is 45 degrees, so slice 0 runs from -112.5 to -67.5 degrees.
            var slice = new PieShape(c, inner, -MathF.PI / 2 - step / 2 + i * step, step);
            var h = colours[i % colours.Length];
            p.Fill(slice, new RadialGradientPaint(c, inner, h.Light, h.Base));
            p.Stroke(slice, rim * 0.25f, Palette.White.WithAlpha(0.9f));
        }
        // Painted after the slices to cover the outer ends of their white strokes. It stops a
        // fifth of the rim short of r, leaving the navy disc visible as an outline: with r 54 and
        // rim 10, gold fills 44 to 52 and navy 52 to 54. The dots then sit at 48, mid-gold, one
        // above the middle of each slice.
        p.Fill(ArcShape.Ring(c, inner, r - rim * 0.2f), new LinearGradientPaint(new Vector2(0, c.Y - r), new Vector2(0, c.Y + r), Palette.Gold.Light, Palette.Gold.Dark));
        for (var i = 0; i < slots; i++)
            p.Fill(new CircleShape(Glyphs.Polar(c, inner + rim * 0.4f, -MathF.PI / 2 + i * step), rim * 0.22f), Palette.White);
    }

    private static void Spin(Painter p)
    {
        // The centre lies 4 below the middle to make room for the pointer, whose tip at y 30
        // reaches over the rim (the disc's top is at 14) into slice 0.
        var c = new Vector2(64, 68);
        WheelDisc(p, c, 54, 8, 10);
        var hub = new CircleShape(c, 12);
        ArtKit.Sticker(p, hub, Palette.Gold, outline: 4, shadow: false);
        var pointer = Glyphs.Rounded([new(50, 4), new(78, 4), new(64, 30)], 4);
        ArtKit.Sticker(p, pointer, Palette.Red, outline: 4);
    }

    private static void Calendar(Painter p)
    {
        var page = new RoundedRectShape(new Rect(14, 20, 100, 98), 14);
        ArtKit.Sticker(p, page, Palette.Cream, gloss: false);
        // Intersecting with the page keeps its rounded top corners; the inset of 5 then leaves a
        // margin of page around the red, which ends at y 45.
        var header = page & new RoundedRectShape(new Rect(0, 0, 128, 50), 0);
        ArtKit.Body(p, header.Expand(-5), Palette.Red);
        for (var i = 0; i < 2; i++)
        {
            var ring = PolylineShape.Line(new(42 + i * 44, 10), new(42 + i * 44, 30), 10);
            ArtKit.Sticker(p, ring, Palette.Steel, outline: 4, shadow: false, gloss: false);
        }
        for (var row = 0; row < 2; row++)
        for (var col = 0; col < 4; col++)
            p.Fill(new RoundedRectShape(new Rect(26 + col * 20, 60 + row * 22, 14, 14), 3), Palette.Cream.Outline.WithAlpha(0.45f));
        // Painted last, since its box overlaps the right-hand day squares.
        ArtKit.Symbol(p, Glyphs.CheckMark(new Rect(52, 56, 62, 58), 13), Palette.Green.Outline, 4, Palette.Green.Base);
    }

    private static void Clipboard(Painter p)
    {
        var board = new RoundedRectShape(new Rect(18, 16, 92, 106), 12);
        ArtKit.Sticker(p, board, Palette.Wood, gloss: false);
        var paper = new RoundedRectShape(new Rect(28, 28, 72, 84), 6);
        p.Fill(paper, Palette.White);
        for (var i = 0; i < 3; i++)
        {
            // Rows fall at y 48, 70 and 92; the tick and its bar both hang on this y, so they move
            // together.
            var y = 48 + i * 22;
            p.Fill(Glyphs.CheckMark(new Rect(34, y - 9, 18, 16), 5), Palette.Green.Base);
            p.Fill(PolylineShape.Line(new(58, y), new(90, y), 6), Palette.Grey.Dark);
        }
        var clip = new RoundedRectShape(new Rect(44, 8, 40, 20), 7);
        ArtKit.Sticker(p, clip, Palette.Steel, outline: 4, shadow: false);
    }

    private static void Settings(Painter p)
    {
        var gear = Glyphs.Gear(new Vector2(64, 64), 58, 44, 8, 17);
        ArtKit.Sticker(p, gear, Palette.Steel);
    }

    private static void Hourglass(Painter p)
    {
        var glass = Glyphs.Rounded([new(30, 22), new(98, 22), new(70, 64), new(98, 106), new(30, 106), new(58, 64)], 8);
        ArtKit.DropShadow(p, glass);
        p.Fill(glass.Expand(4), Palette.Blue.Outline);
        p.Fill(glass, Palette.Glass.WithAlpha(0.95f));
        // A full-width band is enough, because the intersection trims it to the funnel between y
        // 40 and the waist at 64.
        var sandTop = glass & new RoundedRectShape(new Rect(0, 40, 128, 24), 0);
        var sandBottom = glass & Glyphs.Rounded([new(64, 78), new(98, 108), new(30, 108)], 4);
        // The thin line is the falling stream: it starts inside the upper sand at 62 and ends
        // inside the heap, whose peak is near 78. One union means one fill, without seams.
        p.Fill(sandTop | sandBottom | PolylineShape.Line(new(64, 62), new(64, 90), 4), Palette.Gold.Base);
        ArtKit.Gloss(p, glass, 0.7f);
        // The wooden caps cover y 8 to 24 and 104 to 120, hiding the ends of the glass at 22 and
        // 106, so they must come after it and its gloss.
        foreach (var y in new[] { 8f, 104f })
            ArtKit.Sticker(p, new RoundedRectShape(new Rect(18, y, 92, 16), 7), Palette.Wood, outline: 4, shadow: false);
    }

    private static void Trophy(Painter p)
    {
        var cup = Glyphs.Rounded([new(28, 14), new(100, 14), new(92, 56), new(64, 78), new(36, 56)], 10);
        // Both arcs sweep half a turn: the left one from straight down through left to up, the
        // right one from up through right to down. Their open sides face the cup, and the union
        // below gives cup, handles and stem a single outline.
        var handles = new ArcShape(new Vector2(30, 36), 16, 9, MathF.PI * 0.5f, MathF.PI) | new ArcShape(new Vector2(98, 36), 16, 9, -MathF.PI * 0.5f, MathF.PI);
        var stem = new RoundedRectShape(new Rect(56, 70, 16, 24), 3);
        var foot = new RoundedRectShape(new Rect(34, 92, 60, 24), 8);
        ArtKit.Sticker(p, handles | cup | stem, Palette.Gold);
        ArtKit.Sticker(p, foot, Palette.Wood, shadow: false);
        ArtKit.Emboss(p, Glyphs.Star(new Vector2(64, 40), 17, 0.5f, 5, 2), Palette.Gold.Light, Palette.Gold.Dark, 2.5f);
    }

    private static void Fight(Painter p)
    {
        // Two ring platforms around the tower's pole, the lower one with a dark gap, and the ball bouncing on top.
        var pole = new RoundedRectShape(new Rect(53, 56, 22, 68), 5);
        ArtKit.Sticker(p, pole, Palette.Grey, outline: 4);
        Hue[] rings = [Palette.Green, Palette.Blue];
        for (var i = 1; i >= 0; i--)
        {
            var y = 70 + i * 32;
            var top = new EllipseShape(new Vector2(64, y), new Vector2(50, 7));
            // The rim is the top ellipse moved down by 5, with a 5-high strip joining the two. It
            // is filled before the top, which hides its far half and leaves the front edge as
            // thickness.
            var side = new RoundedRectShape(new Rect(14, y, 100, 5), 0) | new EllipseShape(new Vector2(64, y + 5), new Vector2(50, 7));
            var h = rings[i];
            p.Fill((top | side).Expand(4), h.Outline);
            p.Fill(side, h.Dark);
            p.Fill(top, new LinearGradientPaint(new Vector2(14, 0), new Vector2(114, 0), h.Light, h.Base));
            p.Fill(new EllipseShape(new Vector2(64, y), new Vector2(12, 2.5f)), h.Outline.WithAlpha(0.6f));
            // The dark, deadly part of a ring.
            if (i == 1) p.Fill((top | side) & new PieShape(new Vector2(64, y - 4), 70, 0.25f, 0.8f), Palette.Navy.Dark);
        }
        p.Fill(new EllipseShape(new Vector2(64, 68), new Vector2(15, 3.5f)), Palette.Shadow);
        var ball = new CircleShape(new Vector2(64, 34), 22);
        ArtKit.Sticker(p, ball, Palette.Orange);
    }

    private static void ChangeCar(Painter p)
    {
        // The second arc is the first turned by half a circle. They end at -2.6 + 2.1 = -0.5 and
        // 0.54 + 2.1 = 2.64, the two tip angles listed below; change an arc and its tip angle
        // together.
        var arcs = new ArcShape(new Vector2(64, 64), 48, 9, -2.6f, 2.1f) | new ArcShape(new Vector2(64, 64), 48, 9, 0.54f, 2.1f);
        p.Fill(arcs.Expand(4), Palette.Green.Outline);
        ArtKit.Body(p, arcs, Palette.Green);
        foreach (var tipAngle in new[] { -0.5f, 2.64f })
        {
            var tip = Glyphs.Polar(new Vector2(64, 64), 48, tipAngle);
            // This is the direction in which the angle grows, clockwise on screen, so the head
            // points onward from the arc's end. It reaches 20 ahead and 15 to either side of the
            // band's middle line.
            var tangent = new Vector2(-MathF.Sin(tipAngle), MathF.Cos(tipAngle));
            var normal = new Vector2(MathF.Cos(tipAngle), MathF.Sin(tipAngle));
            var head = Glyphs.Rounded([tip + tangent * 20, tip - normal * 15, tip + normal * 15], 3);
            p.Fill(head.Expand(4), Palette.Green.Outline);
            ArtKit.Body(p, head, Palette.Green);
        }
        CarIcons.PaintMini(p, new Rect(24, 38, 80, 52), Palette.Red);
    }

    private static void Menu(Painter p)
    {
        var bars = PolylineShape.Line(new(38, 42), new(90, 42), 14) | PolylineShape.Line(new(38, 64), new(90, 64), 14) | PolylineShape.Line(new(38, 86), new(90, 86), 14);
        UiIcons.RoundButton(p, Palette.Blue, bars);
    }

    private static void FreeDiamonds(Painter p)
    {
        // Shifted 6 up and left of the middle to leave the lower right corner to the badge;
        // FreeMoney uses the same two centres, so the pair match.
        Emblems.Gem(p, new Vector2(58, 58), 96, 82, Palette.Cyan);
        PlayBadge(p, new Vector2(96, 98));
    }

    private static void FreeMoney(Painter p)
    {
        Emblems.Coin(p, new Vector2(58, 58), 48);
        PlayBadge(p, new Vector2(96, 98));
    }

    internal static void PlayBadge(Painter p, Vector2 c)
    {
        var disc = new CircleShape(c, 24);
        ArtKit.Sticker(p, disc, Palette.Purple, outline: 4);
        // The box runs from 7 left to 11 right of the centre, so it sits 2 to the right,
        // offsetting a play triangle's heavier left side.
        ArtKit.Symbol(p, Glyphs.Play(new Rect(c.X - 7, c.Y - 10, 18, 20), 3), Palette.Purple.Outline, 3);
    }

    private static void Rate(Painter p)
    {
        ArtKit.Sticker(p, Glyphs.Star(new Vector2(64, 68), 60, 0.5f, 5, 6), Palette.Gold);
        ArtKit.Sticker(p, Glyphs.Heart(new Rect(44, 52, 40, 36)), Palette.Red, outline: 4, shadow: false, gloss: false);
    }
}
