namespace Game.Tables;

/// <summary>One car level of the "itemcell" table; the level is also the car's id.</summary>
public readonly record struct ItemCellDesc
{
    public int ID { get; init; }
    public string name { get; init; }
    public int level { get; init; }

    /// <summary>Money one car earns per earning cycle.</summary>
    public decimal output_gold { get; init; }

    /// <summary>Length of the earning cycle in milliseconds.</summary>
    public float gold_interval { get; init; }

    public decimal output_gold_second { get; init; }
    public decimal gold { get; init; }

    /// <summary>Read from the best car's row: the highest car id the shop sells for coins.</summary>
    public int unlock_buy_gold_level { get; init; }

    public decimal buy_gold { get; init; }

    /// <summary>Growth factor of the coin price per coin purchase of this car.</summary>
    public float add_gold { get; init; }

    /// <summary>Read from the best car's row: the highest car id the shop sells for diamonds.</summary>
    public int unlock_buy_diamond_level { get; init; }

    public int buy_diamond { get; init; }
    public decimal sell_gold { get; init; }

    /// <summary>Read from the best car's row: the car offered free for a video in the shop; -1 for none.</summary>
    public int bonusItem_level { get; init; }

    public int merge_exp { get; init; }
}
