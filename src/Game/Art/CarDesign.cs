namespace Game.Art;

/// <summary>
/// Everything that makes one car level look like itself: the body family and its proportions, paint, trim and the
/// extras (stripes, spoiler, two-tone roof, rims). Derived from the level alone, so a level always looks the same.
/// </summary>
public readonly record struct CarDesign(
    int Level,
    CarFamily Family,
    Hue Paint,
    Hue Accent,
    Hue BadgeRim,
    float CabinShift,
    float RoofLift,
    int Stripes,
    int Spoiler,
    bool TwoToneRoof,
    int RimStyle,
    bool Scoop)
{
    public const int MaxLevel = 50;

    private static readonly Hue White = Hue.FromHex("#FFFFFF", "#F1F5F9", "#CBD5DF", "#4A5A6C");
    private static readonly Hue Black = Hue.FromHex("#6A7C93", "#3E4D61", "#283443", "#121A24");
    private static readonly Hue Lime = Hue.FromHex("#E2FF8A", "#B7EB3C", "#86C21E", "#4C7410");
    private static readonly Hue Champion = Hue.FromHex("#FFF6B8", "#FFD84A", "#E8A300", "#7E4A00");

    /// <summary>Body colours within a band, in order; each band walks them with a different start so neighbours differ.</summary>
    private static readonly Hue[] Paints =
    [
        Palette.Red, Palette.Blue, Palette.Gold, Palette.Green, Palette.Orange,
        Palette.Purple, Palette.Cyan, Palette.Pink, White, Black,
    ];

    /// <summary>Badge rims by band: bronze, silver, gold, emerald, ruby.</summary>
    private static readonly Hue[] Bands =
    [
        Hue.FromHex("#F6C79A", "#D98B4E", "#B0652C", "#6E3A12"),
        Hue.FromHex("#FFFFFF", "#D5DDE6", "#A6B3C1", "#56647A"),
        Palette.Gold,
        Hue.FromHex("#A8F5C8", "#33C98A", "#1E9C68", "#0F5E3E"),
        Hue.FromHex("#FF9FB5", "#E83A62", "#B81F45", "#72102A"),
    ];

    public static CarDesign For(int level)
    {
        level = Math.Clamp(level, 1, MaxLevel);
        var band = (level - 1) / 10;
        var i = (level - 1) % 10;
        var paint = Paints[(i + band * 3) % Paints.Length];
        // Stripes contrast with the paint: white on dark and saturated bodies, navy on white and yellow ones.
        var accent = paint == White || paint == Palette.Gold ? Black : paint == Black ? Lime : White;
        if (level == MaxLevel)
        {
            // The top car: a richer gold than any other, with red racing stripes.
            return new CarDesign(level, CarFamily.Hyper, Champion, Palette.Red, Bands[band], 0, 1.5f, 2, 3, false, band, true);
        }
        return new CarDesign(
            level,
            (CarFamily)band,
            paint,
            accent,
            Bands[band],
            CabinShift: (i % 3 - 1) * 5f,
            RoofLift: (i % 4 - 1.5f) * 1.6f,
            Stripes: band == 0 ? (i % 4 == 3 ? 1 : 0) : (i + band) % 3,
            Spoiler: band switch { 0 => 0, 1 => i >= 6 ? 1 : 0, 2 => i % 2, 3 => 1 + i % 2, _ => 2 + i % 2 },
            TwoToneRoof: (i + band) % 2 == 1 && paint != Black,
            RimStyle: band,
            Scoop: band >= 2 && i % 3 != 1);
    }
}
