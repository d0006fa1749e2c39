namespace Game.Stage.Bot;

/// <summary>
/// How the bot fared on one stage over several runs: attempts made, stages passed, rings of the tower, and how the
/// failed attempts ended (a press straight onto a dark part, a near miss held too long, out of time).
/// </summary>
public sealed record StageBotResult(int StageLevel, int Rings, int Runs, int Attempts, int Passes, int Unpassed, double SecondsPerPass,
    int DarkOnFirstRing = 0, int HeldTooLong = 0, int TimedOut = 0)
{
    /// <summary>Passed attempts over all attempts.</summary>
    public double PassRate => Attempts == 0 ? 0 : (double)Passes / Attempts;

    /// <summary>Attempts a run needed on average to pass the stage.</summary>
    public double AttemptsPerPass => Passes == 0 ? double.PositiveInfinity : (double)Attempts / Passes;
}
