/*
 * Tests the pure calculation that turns a time on a looping timeline into a cycle, a count of
 * finished cycles and a progress within the cycle. Each row of the table feeds Locate once and
 * states the full expected result, so no tween or host is needed.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>The cycle arithmetic of a looping timeline, apart from any tween.</summary>
public class CyclePointTests
{
    /// <summary>
    /// Position is time on the whole timeline, while progress belongs to one cycle: 1.25 s with 1 s
    /// cycles is cycle 1 at 0.25, or 1 - 0.25 = 0.75 when yoyo runs it backward. At the end the
    /// cycle index stays on the last one while the completed count goes one higher, so 7 s over
    /// three loops gives position 3, cycle 2, completed 3. A loop count of -1 means endless.
    /// </summary>
    public static TheoryData<string, float, bool, float, int, LoopType, (float Position, bool AtEnd, int Cycle, int Completed, float Progress)> Cases => new()
    {
        // what,                               to,    toEnd, duration, loops, type,          expected (position, end, cycle, completed, progress)
        { "midway through a single cycle",     0.5f,  false, 1f,  1,  LoopType.Restart, (0.5f, false, 0, 0, 0.5f) },
        { "a negative time is the start",      -1f,   false, 1f,  1,  LoopType.Restart, (0f, false, 0, 0, 0f) },
        { "NaN is the start",                  float.NaN, false, 1f, 1, LoopType.Restart, (0f, false, 0, 0, 0f) },
        { "reaching the length is the end",    1f,    false, 1f,  1,  LoopType.Restart, (1f, true, 0, 1, 1f) },
        { "past the length clamps to the end", 7f,    false, 1f,  3,  LoopType.Restart, (3f, true, 2, 3, 1f) },
        { "asking for the end jumps there",    0.2f,  true,  2f,  2,  LoopType.Restart, (4f, true, 1, 2, 1f) },
        { "a cycle boundary starts the next",  1f,    false, 1f,  3,  LoopType.Restart, (1f, false, 1, 1, 0f) },
        { "restart: second cycle runs forward", 1.25f, false, 1f, 3,  LoopType.Restart, (1.25f, false, 1, 1, 0.25f) },
        { "yoyo: second cycle runs backward",  1.25f, false, 1f,  3,  LoopType.Yoyo,    (1.25f, false, 1, 1, 0.75f) },
        { "yoyo: third cycle runs forward",    2.5f,  false, 1f,  3,  LoopType.Yoyo,    (2.5f, false, 2, 2, 0.5f) },
        { "yoyo: an even count ends at start", 0f,    true,  1f,  2,  LoopType.Yoyo,    (2f, true, 1, 2, 0f) },
        { "incremental counts like restart",   2.75f, false, 1f,  4,  LoopType.Incremental, (2.75f, false, 2, 2, 0.75f) },
        { "endless loops never reach an end",  5.5f,  false, 1f,  -1, LoopType.Restart, (5.5f, false, 5, 5, 0.5f) },
        { "a zero-length tween ends at once",  0f,    false, 0f,  1,  LoopType.Restart, (0f, true, 0, 1, 1f) },
        { "zero length, endless: held at 0",   3f,    false, 0f,  -1, LoopType.Restart, (3f, false, 0, 0, 0f) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Locates_the_cycle_and_progress(string what, float to, bool toEnd, float duration, int loops, LoopType type,
        (float Position, bool AtEnd, int Cycle, int Completed, float Progress) expected)
    {
        var got = CyclePoint.Locate(to, toEnd, duration, loops, type);
        // These exact values share one assertion so that a failure can print the name of the case.
        Assert.True(expected.AtEnd == got.AtEnd && expected.Cycle == got.LoopIndex && expected.Completed == got.CompletedLoops,
            $"{what}: {got}");
        // Floats are compared to four decimals to allow for rounding.
        Assert.Equal(expected.Position, got.Position, 4);
        Assert.Equal(expected.Progress, got.Progress, 4);
    }
}
