/*
 * Pushes far more log writes through each limit than it should let pass, then counts what comes
 * out. RepeatCollapser is driven directly with made-up times, the file and console sinks are
 * driven through Write, and the last test runs host frames with a component that throws. Where the
 * clock is supplied by the test the expected counts are tight; the console test runs without a
 * supplied clock and only sets a loose ceiling. The file tests dispose the sink before reading and
 * delete their directory even on failure.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

/// <summary>
/// However a run misbehaves, its log stays small: a line repeated within a second is counted (one count line a second
/// at most), the file rotates at its cap, and a component failing every frame costs a line and then is disabled.
/// </summary>
public sealed class LogFloodTests
{
    // (message, at ms) in order → the lines the collapser lets through or adds, in order.
    public static TheoryData<string, (string, long)[], string[]> Sequences() => new()
    {
        { "one line a frame for 2.5 s", [.. Enumerable.Range(0, 150).Select(i => ("boom", i * 16L))], ["boom", "… repeated 63 times: boom", "… repeated 63 times: boom"] },
        { "two lines taking turns", [.. Enumerable.Range(0, 100).Select(i => (i % 2 == 0 ? "a" : "b", i * 5L))], ["a", "b"] },
        { "a line every 2 s is always written", [("save", 0L), ("save", 2000L), ("save", 4000L)], ["save", "save", "save"] },
        { "a burst then quiet: the count comes with the next line", [("x", 0L), ("x", 10L), ("x", 20L), ("other", 3000L)], ["x", "… repeated 2 times: x", "other"] },
        { "a burst then the same line after a quiet second", [("x", 0L), ("x", 10L), ("x", 1500L)], ["x", "… repeated 1 time: x", "x"] },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Repeats_are_counted_not_written(string what, (string, long)[] input, string[] expected)
    {
        var collapser = new RepeatCollapser();
        var written = new List<string>();
        foreach (var (message, at) in input)
        {
            // One call can both release a count and refuse the message. With a line every 16 ms,
            // the one at 63 × 16 = 1008 ms is the first past a second: it brings out "repeated 63
            // times", itself included, and is not written. The next count comes at 2016 ms, and
            // the 23 repeats after that stay pending, so they are missing from the expected lines.
            var admitted = collapser.Admit(LogLevel.Warning, message, at, out var summaries);
            // Counts go in before the message, because they describe what happened before it:
            // after a quiet spell the expected order is the count for x, then the new line.
            written.AddRange(summaries.Select(s => s.Item2));
            if (admitted) written.Add(message);
        }
        // A plain sequence comparison, so that a failure can show the case's name and all the
        // lines written.
        Assert.True(expected.SequenceEqual(written), $"{what}: {string.Join(" | ", written)}");
    }

    [Fact]
    public void A_flood_of_one_line_for_a_minute_writes_about_one_line_a_second()
    {
        var dir = Directory.CreateTempSubdirectory("log-flood-").FullName;
        try
        {
            var path = Path.Combine(dir, "log.txt");
            long now = 0;
            // The sink reads its time from now, which the loop moves on by one millisecond a
            // write. A minute of flooding thus takes no real minute and does not depend on the
            // machine's speed.
            using (var sink = new FileLogSink(path, milliseconds: () => now))
            {
                for (var i = 0; i < 60 * 1000; i++, now++) sink.Write(LogLevel.Warning, "getShopPirce: car id -2147483648 cannot be priced (1..50)");
            }
            var lines = File.ReadAllLines(path);
            // 60,000 writes span 60 simulated seconds: the first line plus about one count a
            // second falls within this band.
            Assert.InRange(lines.Length, 55, 65);
            Assert.Contains(lines, l => l.EndsWith("… repeated 999 times: getShopPirce: car id -2147483648 cannot be priced (1..50)", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void The_console_counts_a_flood_too_since_it_may_be_a_file()
    {
        var output = new StringWriter();
        // Both outputs are the same writer, so warnings and information land in one text and can
        // be counted together.
        var sink = new ConsoleLogSink(output, output);
        for (var i = 0; i < 5000; i++) sink.Write(LogLevel.Warning, "the same warning");
        sink.Write(LogLevel.Info, "something else");
        // Lines are written by the sink's own thread, so the text is complete only once the queue
        // has drained.
        Assert.True(sink.Drain(60_000));

        string text;
        lock (output) text = output.ToString();
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length < 50, $"{lines.Length} lines");
        // The split is on the line feed alone; TrimEnd takes off the carriage return that a
        // Windows line ending leaves.
        Assert.Contains(lines, l => l.TrimEnd() == "[I] something else");
    }

    [Fact]
    public void The_log_file_rotates_at_its_cap_so_it_never_holds_more_than_twice_that()
    {
        var dir = Directory.CreateTempSubdirectory("log-cap-").FullName;
        try
        {
            var path = Path.Combine(dir, "log.txt");
            using (var sink = new FileLogSink(path, maxBytes: 8192))
            {
                // The number makes every line distinct, so none is collapsed as a repeat. At 76
                // characters or more each, 5000 lines come to over 380,000 bytes, more than 40
                // times the cap, so the file has to rotate many times.
                for (var i = 0; i < 5000; i++) sink.Write(LogLevel.Info, $"distinct line {i} " + new string('x', 60));
            }
            var prev = FileLogSink.PreviousPath(path);
            // The 200 bytes of slack leave room for a last line or note that runs past the cap.
            Assert.InRange(new FileInfo(path).Length, 1, 8192 + 200);
            Assert.InRange(new FileInfo(prev).Length, 1, 8192 + 200);
            Assert.Contains("distinct line 4999", File.ReadAllText(path));
            Assert.Contains("the log reached 8 KiB", File.ReadAllText(prev));
        }
        finally { Directory.Delete(dir, true); }
    }

    private sealed class Failing : MonoBehaviour
    {
        public int FailFrames = int.MaxValue;
        public int Calls;

        protected internal override void Update()
        {
            // Counts before comparing, so calls 1 to FailFrames throw and the next one succeeds.
            if (++Calls <= FailFrames) throw new InvalidOperationException("broken every frame");
        }
    }

    [Theory]
    [InlineData(1000, 2, false)]  // fails for good: the first error, then the disabling line
    [InlineData(10, 2, true)]     // fails for a while, then works: the first error, then the count when it recovered
    [InlineData(1, 1, true)]      // one failure: its line alone
    public void A_component_failing_every_frame_is_logged_once_and_disabled_at_the_limit(int failFrames, int expectedLines, bool stillEnabled)
    {
        var host = new EngineHost();
        var bad = new GameObject("bad").AddComponent<Failing>();
        bad.FailFrames = failFrames;
        using var log = Log.Capture();
        // The 50 extra frames would reveal calls made after disabling. The table depends on this
        // limit: 1000 failures must reach it, while 10 and 1 must stay below it.
        for (var i = 0; i < World.FailuresBeforeDisabled + 50; i++) host.RunFrame(0.016f);

        // Picks lines by the object's name or the exception's text, so that other log output does
        // not upset the count.
        var lines = log.Lines.Where(l => l.Message.Contains("bad", StringComparison.Ordinal) || l.Message.Contains("broken", StringComparison.Ordinal)).ToList();
        Assert.True(expectedLines == lines.Count, string.Join("\n", lines.Take(4).Select(l => l.Message[..Math.Min(200, l.Message.Length)])));
        Assert.Equal(stillEnabled, bad.Enabled);
        if (!stillEnabled)
        {
            Assert.Equal(World.FailuresBeforeDisabled, bad.Calls); // not called once it was disabled
            Assert.EndsWith("it is disabled", lines[^1].Message, StringComparison.Ordinal);
        }
    }
}
