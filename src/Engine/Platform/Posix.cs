using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// The few Linux system calls the file layer needs and .NET does not offer: the file type behind a path, an open
/// that cannot hang on a FIFO, and syncing a folder after a rename. Other systems take the portable paths instead.
/// </summary>
internal static class Posix
{
    public static bool Available { get; } = OperatingSystem.IsLinux();

    public const int ENOENT = 2;
    public const int EINTR = 4;
    public const int EACCES = 13;
    public const int EPERM = 1;
    public const int ENOTDIR = 20;
    public const int ELOOP = 40;
    public const int ENAMETOOLONG = 36;

    private const int O_RDONLY = 0;
    private const int O_NONBLOCK = 0x800;
    private const int O_DIRECTORY = 0x10000;
    private const int O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const uint STATX_TYPE = 0x1;
    private const uint STATX_SIZE = 0x200;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;
    private const int StatxBufferSize = 256;

    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Other,
    }

    /// <summary>The type of what <paramref name="path"/> leads to, following links; errno when it cannot be told.</summary>
    public static int Stat(string path, out Kind kind, out long size) => Statx(AT_FDCWD, path, 0, out kind, out size);

    /// <summary>The type of the entry at <paramref name="path"/> itself: a link is <see cref="Kind.Other"/>, not what it leads to.</summary>
    public static int Lstat(string path, out Kind kind) => Statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, out kind, out _);

    /// <summary>The type of an open file.</summary>
    public static int FStat(int fd, out Kind kind, out long size) => Statx(fd, "", AT_EMPTY_PATH, out kind, out size);

    private static int Statx(int dirfd, string path, int flags, out Kind kind, out long size)
    {
        kind = Kind.Missing;
        size = 0;
        var buffer = new byte[StatxBufferSize];
        if (statx(dirfd, path, flags, STATX_TYPE | STATX_SIZE, buffer) != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            return errno is ENOENT or ENOTDIR ? 0 : errno;
        }
        var mode = BitConverter.ToUInt16(buffer, StatxModeOffset) & 0xF000;
        kind = mode switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            _ => Kind.Other,
        };
        size = (long)BitConverter.ToUInt64(buffer, StatxSizeOffset);
        return 0;
    }

    /// <summary>Opens for reading without waiting for a writer (a FIFO would otherwise block the open for ever).</summary>
    public static int OpenForReading(string path, out int errno)
    {
        int fd;
        do
        {
            fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        } while (fd < 0 && errno == EINTR);
        return fd;
    }

    /// <summary>Reads up to <paramref name="count"/> bytes into <paramref name="buffer"/>; the count read, 0 at the end, -1 on error.</summary>
    public static int Read(int fd, byte[] buffer, int count, out int errno)
    {
        nint n;
        do
        {
            n = read(fd, buffer, count);
            errno = n < 0 ? Marshal.GetLastPInvokeError() : 0;
        } while (n < 0 && errno == EINTR);
        return (int)n;
    }

    public static void Close(int fd) => _ = close(fd);

    public const int O_WRONLY = 0x1;
    public const int O_RDWR = 0x2;
    public const int O_CREAT = 0x40;
    public const int O_APPEND = 0x400;
    private const int O_NOFOLLOW = 0x20000;
    public const int EWOULDBLOCK = 11;
    private const int LOCK_EX = 2;
    private const int LOCK_NB = 4;

    /// <summary>
    /// Opens (creating it 0600 when missing) without following a link at the last step of the path: a link there is
    /// <see cref="ELOOP"/>. Returns the descriptor, or -1 with <paramref name="errno"/>.
    /// </summary>
    public static int OpenNoFollow(string path, int flags, out int errno)
    {
        int fd;
        do
        {
            fd = open(path, flags | O_NOFOLLOW | O_CLOEXEC, 0x180);
            errno = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        } while (fd < 0 && errno == EINTR);
        return fd;
    }

    /// <summary>Takes the exclusive advisory lock of an open file without waiting; 0, or the errno (<see cref="EWOULDBLOCK"/> when another holds it).</summary>
    public static int TryLockExclusive(int fd)
    {
        int rc;
        int errno;
        do
        {
            rc = flock(fd, LOCK_EX | LOCK_NB);
            errno = rc < 0 ? Marshal.GetLastPInvokeError() : 0;
        } while (rc < 0 && errno == EINTR);
        return errno;
    }

    /// <summary>
    /// Syncs a folder, so that the renames made in it survive a power cut. Best effort: a file system that cannot
    /// sync a folder has nothing more to give.
    /// </summary>
    public static void SyncDirectory(string directory)
    {
        if (!Available) return;
        var fd = open(directory, O_RDONLY | O_DIRECTORY | O_CLOEXEC);
        if (fd < 0) return;
        _ = fsync(fd);
        _ = close(fd);
    }

    public static string Describe(int errno) => Marshal.GetPInvokeErrorMessage(errno);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern nint read(int fd, byte[] buffer, nint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
