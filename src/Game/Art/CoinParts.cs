using Engine.Graphics.Painting;

namespace Game.Art;

/// <summary>A coin: the outer disc, the raised inner face and a thin band just inside the rim for a bevel.</summary>
public readonly record struct CoinParts(Shape Disc, Shape Face, Shape Bevel);
