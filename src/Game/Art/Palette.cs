/*
 * Holds the colours that the sprite painters share, as ready-made hue families and single colours.
 * The fields are parsed from hex text once, when the class is initialised, and are read-only
 * afterwards. Hue is a struct, so a painter that needs a variant makes a changed copy using "with"
 * and leaves the palette as it was. Hues lists the families by hand: a new family must be added
 * there too, and single colours are not part of it.
 */
using Engine.Graphics;

namespace Game.Art;

/// <summary>The game's colours. Every sprite picks from these so the screens read as one set.</summary>
public static class Palette
{
    /// <summary>
    /// The order is light, base, dark, outline. All four are strings, so the compiler will not
    /// notice two that are swapped.
    /// </summary>
    public static readonly Hue Gold = Hue.FromHex("#FFE873", "#FFC41F", "#F09A00", "#A35A00");
    public static readonly Hue Orange = Hue.FromHex("#FFC065", "#FF9426", "#EB6A0C", "#9E4200");
    public static readonly Hue Green = Hue.FromHex("#9BEA6E", "#56C63C", "#33A02C", "#1E6B1F");
    public static readonly Hue Red = Hue.FromHex("#FF8F84", "#F4493F", "#CC2B2B", "#8A1A1F");
    public static readonly Hue Blue = Hue.FromHex("#86CFFF", "#3A9CF2", "#2170D6", "#154A99");
    public static readonly Hue Cyan = Hue.FromHex("#C2F8FF", "#48DAF2", "#1AA3D0", "#0D6A96");
    public static readonly Hue Purple = Hue.FromHex("#DDA8FF", "#A965F2", "#7D3FCC", "#532690");
    public static readonly Hue Pink = Hue.FromHex("#FFB3D6", "#FF6FAE", "#E0428A", "#9A2460");
    public static readonly Hue Grey = Hue.FromHex("#EEF2F5", "#C3CDD6", "#98A5B2", "#5E6B7A");
    public static readonly Hue Steel = Hue.FromHex("#B9D0E2", "#7F9DB8", "#5A7894", "#34495E");
    public static readonly Hue Wood = Hue.FromHex("#F4C58A", "#D9964F", "#B06F31", "#6E4119");
    public static readonly Hue Cream = Hue.FromHex("#FFFDF6", "#FFF5DF", "#F6E4BE", "#C9A66B");
    public static readonly Hue Navy = Hue.FromHex("#5A7FA8", "#34557C", "#233F60", "#152940");

    public static readonly Color SkyTop = Color.FromHex("#8FDBFF");
    public static readonly Color SkyBottom = Color.FromHex("#3FA9F2");
    public static readonly Color SkyDeep = Color.FromHex("#2384D8");
    public static readonly Color Cloud = Color.FromHex("#FFFFFF");
    public static readonly Color Grass = Color.FromHex("#6CCB4A");
    public static readonly Color Asphalt = Color.FromHex("#56657A");

    public static readonly Color White = Color.FromHex("#FFFFFF");
    public static readonly Color Ink = Color.FromHex("#23374F");
    /// <summary>
    /// Partly transparent, so what lies beneath shows through, and overlapping shadows darken each
    /// other.
    /// </summary>
    public static readonly Color Shadow = Color.FromHex("#0E2540").WithAlpha(0.38f);
    public static readonly Color Gloss = Color.FromHex("#FFFFFF").WithAlpha(0.42f);
    public static readonly Color Glass = Color.FromHex("#BFEAFF");

    /// <summary>Named for the report and the art notes.</summary>
    public static IEnumerable<(string Name, Hue Hue)> Hues =>
    [
        ("Gold", Gold), ("Orange", Orange), ("Green", Green), ("Red", Red), ("Blue", Blue), ("Cyan", Cyan),
        ("Purple", Purple), ("Pink", Pink), ("Grey", Grey), ("Steel", Steel), ("Wood", Wood), ("Cream", Cream), ("Navy", Navy),
    ];
}
