using System.Globalization;
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

// Sinks are the process's: a test that adds one would hear every other test's lines, so these run alone.
[Collection(ProcessLogSinks.Name)]
public sealed class LogSinkTests
{
    private sealed class ThrowingSink : ILogSink
    {
        public int Calls;
        public void Write(LogLevel level, string message)
        {
            Calls++;
            throw new IOException("No space left on device");
        }
    }

    /// <summary>A console whose reader never reads: every write blocks until released.</summary>
    private sealed class StuckWriter : TextWriter
    {
        /// <summary>
        /// A manual-reset event stays set, so once released, later writes pass without waiting.
        /// </summary>
        public readonly ManualResetEventSlim Release = new(false);
        public readonly List<string> Lines = [];
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;
        public override void WriteLine(string? value)
        {
            Release.Wait();
            lock (Lines) Lines.Add(value ?? "");
        }
    }

    [Fact]
    public void A_sink_that_fails_is_dropped_after_its_first_failure_and_the_others_go_on()
    {
        var bad = new ThrowingSink();
        using var capture = Log.Capture();
        Log.AddSink(bad);
        var stderr = Console.Error;
        var err = new StringWriter();
        // The notice about a dropped sink goes to standard error, so it is redirected here to be
        // read back.
        Console.SetError(err);
        try
        {
            Log.Info("one");
            Log.Info("two");
        }
        finally
        {
            Console.SetError(stderr);
            Log.RemoveSink(bad);
        }
        // The first message makes the sink throw and be dropped, so the second must not reach it,
        // while the capture still receives both.
        Assert.Equal(1, bad.Calls);
        Assert.False(Log.HasSink(bad));
        Assert.Equal(["one", "two"], capture.Lines.Select(l => l.Message));
        var note = Assert.Single(err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("ThrowingSink failed (No space left on device)", note);
    }

    [FullDeviceFact]
    public void A_file_log_on_a_full_disk_fails_its_line_and_disposes_without_throwing()
    {
        var sink = new FileLogSink(FullDeviceFactAttribute.Path);
        Assert.ThrowsAny<IOException>(() => sink.Write(LogLevel.Info, "a line"));
        sink.Dispose();
        sink.Dispose();
    }

    [Fact]
    public void The_previous_log_is_kept_beside_the_new_one()
    {
        var dir = Path.Combine(Path.GetTempPath(), "log-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The folder is not created here, so the sink has to create it when it opens the file.
            var path = Path.Combine(dir, "log.txt");
            using (var first = new FileLogSink(path, keepPrevious: true)) first.Write(LogLevel.Error, "the crash");
            // Opening the same path again moves the first log to log.prev.txt before the new one
            // begins.
            using (var second = new FileLogSink(path, keepPrevious: true)) second.Write(LogLevel.Info, "next run");
            Assert.Contains("the crash", File.ReadAllText(Path.Combine(dir, "log.prev.txt")));
            Assert.DoesNotContain("the crash", File.ReadAllText(path));
            Assert.Contains("next run", File.ReadAllText(path));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task A_console_that_is_not_read_never_blocks_the_writer_and_reports_what_it_dropped()
    {
        var stuck = new StuckWriter();
        var sink = new ConsoleLogSink(stuck, stuck);
        var lines = ConsoleLogSink.QueueLimit + 500;

        // Runs on a task only so that a regression hangs the task, not the whole test run.
        var writing = Task.Run(() => { for (var i = 0; i < lines; i++) sink.Write(LogLevel.Info, $"line {i}"); });
        await writing.WaitAsync(TimeSpan.FromSeconds(60)); // throws TimeoutException when writing blocked
        Assert.InRange(sink.Dropped, 499, 501); // the writer thread may hold one line outside the queue

        stuck.Release.Set();
        Assert.True(sink.Drain(60_000));
        sink.Write(LogLevel.Info, "after");
        Assert.True(sink.Drain(60_000));
        lock (stuck.Lines)
        {
            // The writer thread may take its first line before the flood ends, so the count can come in
            // several reports; together they must name every dropped line, and nothing else is lost.
            var reports = stuck.Lines.Where(l => l.Contains(" log line(s) dropped", StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(reports);
            Assert.Equal(sink.Dropped, reports.Sum(l => long.Parse(l.Split(' ')[1], CultureInfo.InvariantCulture)));
            Assert.Equal("[I] after", stuck.Lines[^1]);
            Assert.Equal(lines - sink.Dropped + reports.Count + 1, stuck.Lines.Count);
        }
    }
}

/// <summary>
/// Classes that name this collection run apart from the parallel ones, which keeps other tests' log
/// lines out of their sinks.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessLogSinks
{
    public const string Name = "process-wide log sinks";
}
