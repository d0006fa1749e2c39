using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>A car seen from the side: body (with cabin), window glass, the two tyres and their hubs.</summary>
public readonly record struct CarParts(Shape Body, Shape Windows, Shape Tyres, Shape Hubs)
{
    public Shape Silhouette => Body | Tyres;
}
