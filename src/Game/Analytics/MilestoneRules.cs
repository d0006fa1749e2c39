namespace Game.Analytics;

/// <summary>
/// The rules for the player-level, best-car and stage milestones. <c>draw</c> gives a whole number in 0 … 99 and is
/// asked only where a rule leaves the send to chance (one time in five).
/// </summary>
public static class MilestoneRules
{
    public const int ChanceThreshold = 80;

    public static MilestoneSend PlayerLevel(int level, Func<int> draw)
    {
        if (level < 9) return default;
        var name = "P_LEVEL" + level;
        var second = level >= 15 && level % 3 == 0 && (level != 15 || draw() >= ChanceThreshold);
        return new MilestoneSend(name, second ? name : null);
    }

    public static MilestoneSend BestCar(int level)
    {
        if (level < 12) return default;
        var name = "BALL_LEVEL" + level;
        return new MilestoneSend(name, level >= 18 && level % 3 == 0 ? name : null);
    }

    public static MilestoneSend StagePassed(int mode, int stage, Func<int> draw)
    {
        if (stage < 30 || stage % 10 != 0) return default;
        var name = (mode != 0 ? "H_STAGE_LEVEL" : "N_STAGE_LEVEL") + stage;
        var second = stage == 90 ? draw() >= ChanceThreshold : stage > 90 && stage % 30 == 0;
        return new MilestoneSend(name, second ? name : null);
    }
}
