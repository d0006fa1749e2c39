using Engine.Graphics;

namespace Game.Art;

/// <summary>One colour family of the palette: highlight, body, shade and the outline drawn around it.</summary>
public readonly record struct Hue(Color Light, Color Base, Color Dark, Color Outline)
{
    public static Hue FromHex(string light, string @base, string dark, string outline) =>
        new(Color.FromHex(light), Color.FromHex(@base), Color.FromHex(dark), Color.FromHex(outline));
}
