namespace Pacing;

/// <summary>One level-up of a run: the level reached, when, its money reward and the board's income then.</summary>
public readonly record struct LevelUp(int Level, double Seconds, decimal Reward, decimal IncomePerSecond, int Slots)
{
    /// <summary>The reward in seconds of the income the player had when it came (infinite without income).</summary>
    public double RewardSeconds => IncomePerSecond > 0 ? (double)(Reward / IncomePerSecond) : double.PositiveInfinity;
}
