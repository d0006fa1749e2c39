namespace Engine.Tweening;

/// <summary>
/// Where a moment of a looping timeline falls: the (clamped) position in seconds over all cycles, whether it is the
/// very end, the cycle it lies in, how many cycles lie wholly behind it and the progress (0..1) to show in that cycle,
/// already mirrored on the backward cycles of a yoyo.
/// </summary>
internal readonly record struct CyclePoint(float Position, bool AtEnd, int LoopIndex, int CompletedLoops, float Progress)
{
    /// <summary>
    /// Locates <paramref name="to"/> seconds on a timeline of <paramref name="loops"/> cycles (-1 for endless) of
    /// <paramref name="duration"/> seconds each. <paramref name="toEnd"/> asks for the very end whatever the time;
    /// a time at or past the last cycle's end is the end too. Negative and NaN times count as 0.
    /// </summary>
    public static CyclePoint Locate(float to, bool toEnd, float duration, int loops, LoopType loopType)
    {
        var full = loops < 0 ? float.PositiveInfinity : duration * loops;
        if (!(to > 0)) to = 0; // also catches NaN
        if (toEnd) to = full;
        else if (to >= full) { to = full; toEnd = loops >= 0; }

        int loopIndex, completed;
        float local;
        if (toEnd)
        {
            loopIndex = Math.Max(0, loops - 1);
            local = duration;
            completed = Math.Max(1, loops);
        }
        else if (duration <= 0f)
        {
            loopIndex = 0;
            local = 0f;
            completed = 0;
        }
        else
        {
            loopIndex = (int)MathF.Floor(to / duration);
            if (loops >= 0 && loopIndex >= loops) loopIndex = loops - 1;
            local = to - loopIndex * duration;
            completed = loopIndex;
        }
        var progress = duration > 0f ? Math.Clamp(local / duration, 0f, 1f) : (toEnd ? 1f : 0f);
        if (loopType == LoopType.Yoyo && (loopIndex & 1) == 1) progress = 1f - progress;
        return new CyclePoint(to, toEnd, loopIndex, completed, progress);
    }
}
