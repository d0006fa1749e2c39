using Engine.Graphics;
using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>
/// Car pictures for levels 1 … 50 under "UIAtlas/Cars/" + the car id. Kept apart from the interface art: 3D models
/// rendered to textures can take their place later without touching anything else.
/// </summary>
public static class CarIcons
{
    public const string Dir = "UIAtlas/Cars/";
    public const int Width = 192;
    public const int Height = 128;

    public static IEnumerable<ArtEntry> Entries() =>
        Enumerable.Range(1, CarDesign.MaxLevel).Select(level =>
        {
            var d = CarDesign.For(level);
            return new ArtEntry(Dir + level, $"car level {level}: {Describe(d)}", () => new Sprite(level.ToString(), Paint(level)));
        });

    /// <summary>The picture of car <paramref name="level"/> at <paramref name="width"/> pixels wide (2:3 … 3:2 aspect kept).</summary>
    public static PixelImage Paint(int level, int width = Width)
    {
        var height = (int)MathF.Round(width * CarPainter.GridHeight / CarPainter.GridWidth);
        return ArtKit.Paint(width, height, CarPainter.GridWidth, p => CarPainter.Paint(p, CarDesign.For(level)));
    }

    private static string Describe(CarDesign d)
    {
        var extras = new List<string>();
        if (d.Stripes == 1) extras.Add("side stripe");
        if (d.Stripes == 2) extras.Add("twin stripes");
        if (d.TwoToneRoof) extras.Add("two-tone roof");
        if (d.Scoop) extras.Add("hood scoop");
        extras.Add(d.Spoiler switch { 0 => "no spoiler", 1 => "lip spoiler", 2 => "wing", _ => "big wing" });
        return $"{d.Family.ToString().ToLowerInvariant()}, {ColourName(d.Paint)} paint, {string.Join(", ", extras)}";
    }

    private static string ColourName(Hue h) =>
        Palette.Hues.FirstOrDefault(x => x.Hue == h).Name?.ToLowerInvariant()
        ?? (h.Base.B8 < 120 && h.Base.R8 > 200 ? "champion gold" : h.Base.R8 > 200 ? "white" : h.Base.R8 < 100 ? "black" : "custom");

    /// <summary>A small plain car for symbols (nose to the right, or left).</summary>
    internal static void PaintMini(Painter p, Rect box, Hue hue, bool facingLeft = false)
    {
        var car = ArtGlyphs.CarSilhouette(box);
        Shape Face(Shape s) => facingLeft ? new MirroredShape(s, box.Center.X) : s;
        var ow = box.Height * 0.08f;
        var outline = Face(car.Silhouette.Expand(ow));
        ArtKit.DropShadow(p, outline);
        p.Fill(outline, hue.Outline);
        ArtKit.Body(p, Face(car.Body), hue);
        p.Fill(Face(car.Windows), Palette.Glass);
        p.Fill(Face(car.Tyres), Palette.Navy.Outline);
        p.Fill(Face(car.Hubs), Palette.Grey.Base);
    }
}
