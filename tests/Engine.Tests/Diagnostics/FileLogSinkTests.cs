/*
 * Has eight threads write 500 lines each to one FileLogSink, then reads the file back to check
 * that no line was lost or mixed with another.
 */
using Engine.Diagnostics;

namespace Engine.Tests.Diagnostics;

public class FileLogSinkTests
{
    [Fact]
    public void Lines_written_from_many_threads_at_once_all_arrive_whole()
    {
        var path = Path.Combine(Path.GetTempPath(), "mergerush-log-" + Guid.NewGuid().ToString("N") + ".txt");
        try
        {
            using (var sink = new FileLogSink(path))
            {
                Parallel.For(0, 8, t =>
                {
                    for (var i = 0; i < 500; i++) sink.Write(LogLevel.Info, $"thread {t} line {i} " + new string('x', 40));
                });
            }
            string[] lines;
            using (var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite)))
                lines = reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(8 * 500, lines.Length);
            // The pattern ties each message to the end of its line, so text from two interleaved
            // writes would not match; the optional \r allows Windows line endings.
            Assert.All(lines, l => Assert.Matches(@"\[I\] thread \d line \d+ x{40}\r?$", l));
        }
        finally { File.Delete(path); }
    }
}
