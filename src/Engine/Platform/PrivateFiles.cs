namespace Engine.Platform;

/// <summary>
/// The player's files are theirs: on Linux the data folder is made 0700 and every file the game writes 0600. Files
/// made here are created new and exclusive: an entry already in the way (a file, or a link planted to make the game
/// write somewhere else) is removed and the create tried again, so a write never goes through a link.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    private const int Attempts = 5;

    /// <summary>Creates <paramref name="path"/> (and the folders above it that are missing) private to the user.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
        else Directory.CreateDirectory(path, FolderMode);
    }

    /// <summary>
    /// A new, empty file at <paramref name="path"/> for writing, mode 0600 on Linux. Whatever was at the path (a file
    /// or a link, never followed) is removed first; a folder or a device there is an <see cref="IOException"/>.
    /// </summary>
    public static FileStream CreateNew(string path, FileAccess access = FileAccess.Write, FileShare share = FileShare.Read,
        int bufferSize = 4096, FileOptions options = FileOptions.None)
    {
        for (var attempt = 1; ; attempt++)
        {
            try { return new FileStream(path, Options(access, share, bufferSize, options)); }
            catch (IOException) when (attempt < Attempts && RemoveInTheWay(path)) { /* gone: create again */ }
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> for writing (appending when <paramref name="append"/>), created 0600 when missing,
    /// never through a link: a link at the path is removed and a file made in its place. An existing file is kept.
    /// </summary>
    public static FileStream OpenNoFollow(string path, bool append, FileAccess access = FileAccess.Write)
    {
        if (!Posix.Available)
        {
            if (IsLink(path)) File.Delete(path);
            var stream = new FileStream(path, new FileStreamOptions { Mode = System.IO.FileMode.OpenOrCreate, Access = access, Share = FileShare.ReadWrite, BufferSize = 0 });
            if (append) stream.Seek(0, SeekOrigin.End);
            return stream;
        }
        var flags = (access == FileAccess.Write ? Posix.O_WRONLY : Posix.O_RDWR) | Posix.O_CREAT | (append ? Posix.O_APPEND : 0);
        for (var attempt = 1; ; attempt++)
        {
            var fd = Posix.OpenNoFollow(path, flags, out var errno);
            if (fd >= 0)
            {
                var stream = new FileStream(new Microsoft.Win32.SafeHandles.SafeFileHandle(fd, ownsHandle: true), access, bufferSize: 0);
                if (append) stream.Seek(0, SeekOrigin.End);
                return stream;
            }
            if (errno == Posix.ELOOP && attempt < Attempts && IsLink(path))
            {
                File.Delete(path); // removes the link itself, never what it leads to
                continue;
            }
            throw new IOException($"{path}: {Posix.Describe(errno)}", errno);
        }
    }

    /// <summary>True when the entry at <paramref name="path"/> is a link (of any kind, dangling or not), without following it.</summary>
    public static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget != null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>True for a plain file or a link at <paramref name="path"/>: what <see cref="CreateNew"/> may remove.</summary>
    public static bool IsFileOrLink(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return true;
        return info.Exists && (info.Attributes & (FileAttributes.Device | FileAttributes.Directory)) == 0 && IsRegular(path);
    }

    private static bool IsRegular(string path) =>
        !Posix.Available || (Posix.Lstat(path, out var kind) == 0 && kind == Posix.Kind.Regular);

    private static bool RemoveInTheWay(string path)
    {
        if (!IsFileOrLink(path)) return false;
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        return true;
    }

    private static FileStreamOptions Options(FileAccess access, FileShare share, int bufferSize, FileOptions options)
    {
        var o = new FileStreamOptions
        {
            Mode = System.IO.FileMode.CreateNew,
            Access = access,
            Share = share,
            BufferSize = bufferSize,
            Options = options,
        };
        if (!OperatingSystem.IsWindows()) o.UnixCreateMode = FileMode;
        return o;
    }
}
