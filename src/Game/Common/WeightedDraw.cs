using Engine.Core;

namespace Game.Common;

/// <summary>
/// The one weighted draw of the game (free cars, video cars, wheel prizes): entry i wins with probability
/// weight[i] / total, and an entry of weight 0 (or below) never wins.
/// </summary>
public static class WeightedDraw
{
    /// <summary>The index drawn from <paramref name="weights"/> with the game's random source; -1 when no weight is above 0.</summary>
    public static int Pick(IReadOnlyList<int>? weights) => Pick(weights, GameRandom.Shared);

    /// <summary>The index drawn with <paramref name="random"/>; -1 when no weight is above 0.</summary>
    public static int Pick(IReadOnlyList<int>? weights, Random random)
    {
        var total = Total(weights);
        return total <= 0 ? -1 : IndexAt(weights!, random.NextInt64(total));
    }

    /// <summary>The item drawn from <paramref name="items"/> by <paramref name="weightOf"/>; default when none can win.</summary>
    public static T? Pick<T>(IReadOnlyList<T> items, Func<T, int> weightOf)
    {
        long total = 0;
        for (var i = 0; i < items.Count; i++) total += Math.Max(0, weightOf(items[i]));
        if (total <= 0) return default;
        var r = GameRandom.Shared.NextInt64(total);
        for (var i = 0; i < items.Count; i++)
        {
            var w = weightOf(items[i]);
            if (w <= 0) continue;
            if (r < w) return items[i];
            r -= w;
        }
        return default;
    }

    /// <summary>Sum of the positive weights.</summary>
    public static long Total(IReadOnlyList<int>? weights)
    {
        if (weights == null) return 0;
        long total = 0;
        for (var i = 0; i < weights.Count; i++)
            if (weights[i] > 0) total += weights[i];
        return total;
    }

    /// <summary>
    /// The entry that owns ticket <paramref name="r"/> (0 ≤ r &lt; total): entry i owns the next weight[i] tickets
    /// after those of the entries before it. -1 when <paramref name="r"/> is outside the tickets.
    /// </summary>
    public static int IndexAt(IReadOnlyList<int> weights, long r)
    {
        if (r < 0) return -1;
        for (var i = 0; i < weights.Count; i++)
        {
            var w = weights[i];
            if (w <= 0) continue;
            if (r < w) return i;
            r -= w;
        }
        return -1;
    }
}
