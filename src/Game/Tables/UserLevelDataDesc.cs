namespace Game.Tables;

/// <summary>One player level.</summary>
public readonly record struct UserLevelDataDesc
{
    public int user_level { get; init; }

    /// <summary>Experience needed to leave this level.</summary>
    public int level_up_exp { get; init; }

    /// <summary>Board slots open at this level.</summary>
    public int max_plane { get; init; }

    public decimal level_up_reward { get; init; }
    public int reward_diamond { get; init; }
}
