namespace Game.UI.Loop;

/// <summary>
/// Paging of the snapping carousel, free of UI objects. Entries sit in one row between two spacers (once there are
/// enough children to hold both), so entry i is centred when the scroll view's normalized position is i / (pages - 1).
/// </summary>
public static class CarouselMath
{
    /// <summary>Children below this count carry no spacers: every child is an entry.</summary>
    public const int MinChildrenWithSpacers = 4;

    /// <summary>Spacer children in front of the first entry (0 or 1).</summary>
    public static int LeadingSpacers(int childCount) => childCount >= MinChildrenWithSpacers ? 1 : 0;

    /// <summary>Entries among <paramref name="childCount"/> children: all of them, or all but the two spacers.</summary>
    public static int PageCount(int childCount)
    {
        if (childCount <= 0) return 0;
        return childCount >= MinChildrenWithSpacers ? childCount - 2 : childCount;
    }

    /// <summary>Normalized position that centres each page; a single page rests at 0.</summary>
    public static float[] PagePositions(int pageCount)
    {
        if (pageCount <= 0) return [];
        var positions = new float[pageCount];
        if (pageCount == 1) return positions;
        for (var i = 0; i < pageCount; i++) positions[i] = i / (float)(pageCount - 1);
        return positions;
    }

    /// <summary>The page whose position is nearest to <paramref name="position"/>, the lower one on a tie; 0 with no pages.</summary>
    public static int NearestPage(IReadOnlyList<float> pagePositions, float position)
    {
        if (pagePositions.Count == 0 || float.IsNaN(position)) return 0;
        var best = 0;
        var bestDistance = MathF.Abs(pagePositions[0] - position);
        for (var i = 1; i < pagePositions.Count; i++)
        {
            var d = MathF.Abs(pagePositions[i] - position);
            if (d < bestDistance) { best = i; bestDistance = d; }
        }
        return best;
    }

    /// <summary>Keeps a page index inside 0 .. pages - 1 (0 with no pages).</summary>
    public static int ClampPage(int page, int pageCount) => pageCount <= 0 ? 0 : Math.Clamp(page, 0, pageCount - 1);

    /// <summary>
    /// One frame of the glide: <paramref name="current"/> moves towards <paramref name="target"/> by the fraction
    /// speed × frame time, which never passes the target even on a long frame.
    /// </summary>
    public static float Approach(float current, float target, float speed, float deltaTime)
    {
        var t = Math.Clamp(speed * deltaTime, 0f, 1f);
        return current + (target - current) * t;
    }
}
