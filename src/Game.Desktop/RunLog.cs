using Engine.Diagnostics;

namespace Game.Desktop;

/// <summary>
/// The run's log file, "log.txt" in the data folder; the previous run's log (perhaps that of a crash) is kept as
/// "log.prev.txt". Disposing it at exit never throws, even on a full disk, and gives the console a moment to write
/// what it still holds.
/// </summary>
internal sealed class RunLog : IDisposable
{
    public const string FileName = "log.txt";

    private readonly FileLogSink? _file;

    private RunLog(FileLogSink? file) => _file = file;

    public static RunLog Open(string dataDir)
    {
        try
        {
            var file = new FileLogSink(Path.Combine(dataDir, FileName), keepPrevious: true);
            Log.AddSink(file);
            return new RunLog(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"no log file in {dataDir}: {e.Message}");
            return new RunLog(null);
        }
    }

    public void Dispose()
    {
        if (_file != null)
        {
            Log.RemoveSink(_file);
            _file.Dispose();
        }
        Log.Drain(500);
    }
}
