namespace Engine.Core;

/// <summary>The game's one random source, one per host; seeded at start-up so scripted runs repeat exactly.</summary>
#pragma warning disable RS0030 // the game's random source itself
public static class GameRandom
{
    public static Random Shared => World.Current.Services.GetOrAdd(static () => new Source(new Random())).Random;

    public static void Seed(int? seed) => World.Current.Services.Replace(new Source(seed.HasValue ? new Random(seed.Value) : new Random()));

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => max <= min ? min : Shared.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Shared.NextDouble() * (max - min);

    public static float Value => (float)Shared.NextDouble();

    private sealed record Source(Random Random);
}
#pragma warning restore RS0030
