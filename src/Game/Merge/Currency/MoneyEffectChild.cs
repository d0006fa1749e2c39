using Engine.Core;
using Engine.UI.Graphics;

namespace Game.Merge.Currency;

/// <summary>One flying icon of the money effect: its node and the image that shows the coin or diamond.</summary>
public readonly record struct MoneyEffectChild(Transform Node, Image? Image);
