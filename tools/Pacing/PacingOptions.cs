namespace Pacing;

/// <summary>How long and how finely the simulated player plays.</summary>
public sealed record PacingOptions
{
    /// <summary>Game time after which the run stops even if the top car was not made, in hours.</summary>
    public double Hours { get; init; } = 300;

    /// <summary>Length of one fixed frame of game time, in seconds.</summary>
    public float StepSeconds { get; init; } = 0.05f;

    /// <summary>The player makes at most one tap or drag this often, in seconds of game time.</summary>
    public float ActionSeconds { get; init; } = 0.5f;

    /// <summary>The run also stops once this car level is made (0: the top car).</summary>
    public int StopAtCar { get; init; }

    /// <summary>Seed of the game's random source.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Game time between two points of the plotted curve, in seconds.</summary>
    public double SampleSeconds { get; init; } = 30;
}
