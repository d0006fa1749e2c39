namespace Game.Tables;

/// <summary>A buff item of the shop.</summary>
public readonly record struct ItemDesc
{
    public int ID { get; init; }

    /// <summary>Translation key; its text takes the level as {0}.</summary>
    public string name { get; init; }

    public int level { get; init; }

    /// <summary>Translation key; its text takes the value as {0}.</summary>
    public string desc { get; init; }

    /// <summary>1 raises earnings, 2 discounts car prices.</summary>
    public int type { get; init; }

    /// <summary>The effect in percent.</summary>
    public int value { get; init; }

    public decimal price { get; init; }

    /// <summary>Sprite name under "UIAtlas/Common/".</summary>
    public string icon { get; init; }
}
