namespace Engine.Platform;

/// <summary>
/// Keeps the data folder to one running copy of the game: an exclusive lock on "game.lock" in the folder, held for
/// the whole run and released by the system when the process ends, however it ends. The file itself stays; it is
/// never deleted, because removing a lock file that another copy may be opening at that moment breaks the lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    public enum Outcome
    {
        /// <summary>This run holds the folder.</summary>
        Acquired,
        /// <summary>Another copy of the game holds it.</summary>
        HeldElsewhere,
        /// <summary>The lock file cannot be made (a read-only folder); the run goes on without a lock.</summary>
        Unavailable,
    }

    /// <summary>Takes the folder's lock without waiting. <paramref name="error"/> explains the two failures.</summary>
    public static Outcome TryAcquire(string folder, out DataFolderLock? held, out string error)
    {
        held = null;
        error = "";
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            PrivateFiles.CreateFolder(folder);
            var stream = Open(path);
            held = new DataFolderLock(stream, path);
            held.WriteOwner();
            return Outcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            error = e.Message;
            return Outcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return Outcome.Unavailable;
        }
    }

    // A link planted at the lock's place is replaced by a file of our own, never opened through. On Linux the lock is
    // the same advisory lock .NET takes for an exclusive open, so older copies of the game and this one keep each other out.
    private static FileStream Open(string path)
    {
        if (!Posix.Available)
        {
            if (PrivateFiles.IsLink(path)) File.Delete(path);
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        var stream = PrivateFiles.OpenNoFollow(path, append: false, FileAccess.ReadWrite);
        var errno = Posix.TryLockExclusive((int)stream.SafeFileHandle.DangerousGetHandle());
        if (errno == 0) return stream;
        stream.Dispose();
        throw errno == Posix.EWOULDBLOCK
            ? new IOException("The process cannot access the file because it is being used by another process.", 32)
            : new IOException($"{path}: {Posix.Describe(errno)}", errno);
    }

    // What .NET reports when the file is locked by another open (on Unix: its advisory lock is taken).
    private static bool IsSharingViolation(IOException e) =>
        (e.HResult & 0xFFFF) is 32 or 33 || e.Message.Contains("being used by another process", StringComparison.Ordinal);

    /// <summary>The process id, for whoever wonders which program holds the folder.</summary>
    private void WriteOwner()
    {
        try
        {
            _stream.SetLength(0);
            var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
            _stream.Write(text);
            _stream.Flush();
        }
        catch (IOException) { /* the lock holds all the same */ }
    }

    public void Dispose() => _stream.Dispose();
}
