namespace Engine.Platform;

public enum FileReadStatus
{
    /// <summary>The whole file was read.</summary>
    Ok,
    /// <summary>Nothing is there.</summary>
    Missing,
    /// <summary>Something is there but it is not a regular file (a folder, a FIFO, a device, a link to one).</summary>
    NotRegular,
    /// <summary>A regular file longer than the limit; only the limit was read.</summary>
    TooLarge,
    /// <summary>The file is there but this user may not read it.</summary>
    AccessDenied,
    /// <summary>The file is there but reading failed (an input/output error and the like).</summary>
    Failed,
}

/// <summary>What <see cref="BoundedFile.Read"/> found; <see cref="Detail"/> says why when it is not <see cref="FileReadStatus.Ok"/>.</summary>
public readonly record struct FileReadResult(FileReadStatus Status, byte[] Bytes, string Detail)
{
    /// <summary>The file is present but its content could not even be looked at: not the content's fault.</summary>
    public bool IsAccessProblem => Status is FileReadStatus.AccessDenied or FileReadStatus.Failed;
}

/// <summary>
/// Reads a file the game keeps (a save, the preferences) from a folder anyone can tamper with: only a regular file
/// (a link is followed only to a regular file), never more than a set number of bytes, and without hanging when a
/// FIFO or a device stands in its place. Never throws.
/// </summary>
public static class BoundedFile
{
    private const int Chunk = 64 * 1024;

    public static FileReadResult Read(string path, long maxBytes)
    {
        try
        {
            return Posix.Available ? ReadPosix(path, maxBytes) : ReadPortable(path, maxBytes);
        }
        catch (Exception e)
        {
            return new(FileReadStatus.Failed, [], e.Message);
        }
    }

    /// <summary>True when something (a file, a folder, a link, even a broken one) stands at <paramref name="path"/>.</summary>
    public static bool Occupied(string path) =>
        File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    private static FileReadResult ReadPosix(string path, long maxBytes)
    {
        var errno = Posix.Stat(path, out var kind, out _);
        if (errno != 0) return FromErrno(errno);
        if (kind == Posix.Kind.Missing)
            return new FileInfo(path).LinkTarget != null
                ? new(FileReadStatus.NotRegular, [], "a link that leads nowhere")
                : new(FileReadStatus.Missing, [], "no such file");
        if (kind != Posix.Kind.Regular) return NotRegular(kind);

        var fd = Posix.OpenForReading(path, out errno);
        if (fd < 0) return errno is Posix.ENOENT or Posix.ENOTDIR ? new(FileReadStatus.Missing, [], "no such file") : FromErrno(errno);
        try
        {
            // Checked again on the open file: the path may have been swapped since it was looked at.
            errno = Posix.FStat(fd, out kind, out _);
            if (errno != 0) return FromErrno(errno);
            if (kind != Posix.Kind.Regular) return NotRegular(kind);

            using var into = new MemoryStream();
            var buffer = new byte[Chunk];
            while (true)
            {
                var want = (int)Math.Min(Chunk, maxBytes + 1 - into.Length);
                var n = Posix.Read(fd, buffer, want, out errno);
                if (n < 0) return FromErrno(errno);
                if (n == 0) break;
                into.Write(buffer, 0, n);
                if (into.Length > maxBytes) return TooLarge(maxBytes);
            }
            return new(FileReadStatus.Ok, into.ToArray(), "");
        }
        finally
        {
            Posix.Close(fd);
        }
    }

    private static FileReadResult ReadPortable(string path, long maxBytes)
    {
        if (Directory.Exists(path)) return new(FileReadStatus.NotRegular, [], "a folder");
        if (!File.Exists(path)) return new(FileReadStatus.Missing, [], "no such file");
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
            using var into = new MemoryStream();
            var buffer = new byte[Chunk];
            int n;
            while ((n = fs.Read(buffer, 0, (int)Math.Min(Chunk, maxBytes + 1 - into.Length))) > 0)
            {
                into.Write(buffer, 0, n);
                if (into.Length > maxBytes) return TooLarge(maxBytes);
            }
            return new(FileReadStatus.Ok, into.ToArray(), "");
        }
        catch (UnauthorizedAccessException e)
        {
            return new(FileReadStatus.AccessDenied, [], e.Message);
        }
        catch (FileNotFoundException)
        {
            return new(FileReadStatus.Missing, [], "no such file");
        }
        catch (IOException e)
        {
            return new(FileReadStatus.Failed, [], e.Message);
        }
    }

    private static FileReadResult TooLarge(long maxBytes) =>
        new(FileReadStatus.TooLarge, [], $"longer than {maxBytes} bytes");

    private static FileReadResult NotRegular(Posix.Kind kind) =>
        new(FileReadStatus.NotRegular, [], kind == Posix.Kind.Directory ? "a folder" : "not a regular file (a FIFO, a device or a socket)");

    private static FileReadResult FromErrno(int errno) =>
        errno is Posix.EACCES or Posix.EPERM
            ? new(FileReadStatus.AccessDenied, [], Posix.Describe(errno))
            : errno is Posix.ELOOP
                ? new(FileReadStatus.NotRegular, [], "a loop of links")
                : new(FileReadStatus.Failed, [], Posix.Describe(errno));
}
