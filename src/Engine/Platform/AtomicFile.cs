namespace Engine.Platform;

/// <summary>
/// Writes a file so that a crash or a power cut never leaves it half-written: the bytes go to a temporary file
/// beside it and are synced to disk, the temporary file is renamed over the target, and the folder is synced so
/// the rename itself is durable. The previous file can be kept as a backup, and then a backup exists at every
/// instant: the new backup is put in place by a rename of its own before the target is replaced.
/// A target that is a symbolic link keeps its link: the write goes through to the file the link leads to. The
/// temporary files are always new files of our own, never written through a link.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var target = ResolveTarget(path);
        var dir = Path.GetDirectoryName(target)!;
        PrivateFiles.CreateFolder(dir);

        var tmp = target + ".tmp";
        WriteSynced(tmp, bytes);
        if (backupPath != null && File.Exists(target)) KeepBackup(target, Path.GetFullPath(backupPath));
        File.Move(tmp, target, overwrite: true);
        Posix.SyncDirectory(dir);
    }

    public static void WriteAllText(string path, string text, string? backupPath = null) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text), backupPath);

    /// <summary>
    /// The file a write to <paramref name="path"/> lands in: the path itself, or the end of its chain of links.
    /// A link to something other than a regular file is refused rather than written beside a device.
    /// </summary>
    internal static string ResolveTarget(string path)
    {
        var full = Path.GetFullPath(path);
        if (new FileInfo(full).LinkTarget == null) return full;
        var final = File.ResolveLinkTarget(full, returnFinalTarget: true)
            ?? throw new IOException($"{path} is a link that cannot be followed");
        if (Directory.Exists(final.FullName) || (final.Exists && !IsRegular(final.FullName)))
            throw new IOException($"{path} is a link to {final.FullName}, which is not a regular file");
        return final.FullName;
    }

    private static bool IsRegular(string path)
    {
        if (!Posix.Available) return File.Exists(path);
        return Posix.Stat(path, out var kind, out _) == 0 && kind == Posix.Kind.Regular;
    }

    // The temporary file is made new (0600 on Linux): whatever was left at its name, a file or a planted link, is
    // removed first, so the bytes never go through a link to somewhere else.
    private static void WriteSynced(string path, ReadOnlySpan<byte> bytes)
    {
        using var fs = PrivateFiles.CreateNew(path, FileAccess.Write, FileShare.None);
        fs.Write(bytes);
        fs.Flush(flushToDisk: true);
    }

    /// <summary>Copies the current file to the backup through a temporary file and a rename: the old backup stays until the new one is whole.</summary>
    private static void KeepBackup(string current, string backupPath)
    {
        var bytes = File.ReadAllBytes(current);
        var tmp = backupPath + ".tmp";
        WriteSynced(tmp, bytes);
        File.Move(tmp, backupPath, overwrite: true);
        var backupDir = Path.GetDirectoryName(backupPath)!;
        if (!string.Equals(backupDir, Path.GetDirectoryName(current), StringComparison.Ordinal)) Posix.SyncDirectory(backupDir);
    }
}
