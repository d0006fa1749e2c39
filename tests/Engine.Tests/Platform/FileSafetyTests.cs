/*
 * Tests file access against a real temporary folder: bounded reads, atomic writes with a backup,
 * preference files that cannot be parsed, and the lock on the data folder. xUnit creates a new
 * instance for each test, so each gets its own folder, made in the constructor and deleted in
 * Dispose. Cases built on FIFOs, devices or symbolic links return early outside Linux.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class FileSafetyTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "engine-files-" + Guid.NewGuid().ToString("N"));

    // The platform services and the resource store these tests use belong to a host.
    private readonly EngineHost _host = new();

    public FileSafetyTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Runs the mkfifo tool and waits for it, because ExitCode can only be read once the process
    /// has ended. The path is passed as an argument string, so it must not contain spaces.
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
    }

    [Fact]
    public void A_regular_file_is_read_whole_and_a_longer_one_is_refused_after_the_limit()
    {
        File.WriteAllBytes(At("f"), new byte[100]);
        // The limit is inclusive: 100 bytes pass at 100 and are refused at 99.
        Assert.Equal(FileReadStatus.Ok, BoundedFile.Read(At("f"), 100).Status);
        Assert.Equal(100, BoundedFile.Read(At("f"), 100).Bytes.Length);
        Assert.Equal(FileReadStatus.TooLarge, BoundedFile.Read(At("f"), 99).Status);
        Assert.Equal(FileReadStatus.Missing, BoundedFile.Read(At("none"), 99).Status);
        // A path that runs through a regular file cannot exist, and it is reported as missing
        // instead of throwing.
        Assert.Equal(FileReadStatus.Missing, BoundedFile.Read(Path.Combine(At("f"), "below-a-file"), 99).Status);
    }

    [Fact]
    public void A_fifo_a_device_a_folder_or_a_link_to_one_is_not_read()
    {
        if (!OperatingSystem.IsLinux()) return;
        MakeFifo(At("fifo"));
        File.CreateSymbolicLink(At("zero"), "/dev/zero");
        File.CreateSymbolicLink(At("dangling"), At("gone"));
        Directory.CreateDirectory(At("folder"));

        // A FIFO without a writer would block an ordinary open for ever; /dev/zero would never end.
        foreach (var name in new[] { "fifo", "zero", "dangling", "folder" })
            Assert.Equal(FileReadStatus.NotRegular, BoundedFile.Read(At(name), 1 << 20).Status);
        Assert.Equal(FileReadStatus.NotRegular, BoundedFile.Read("/dev/null", 10).Status);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_and_written_through_keeping_the_link()
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(At("real"));
        var target = Path.Combine(_dir, "real", "save.data");
        File.WriteAllText(target, "one");
        File.CreateSymbolicLink(At("save.data"), target);

        Assert.Equal("one"u8.ToArray(), BoundedFile.Read(At("save.data"), 10).Bytes);
        AtomicFile.WriteAllText(At("save.data"), "two", At("save.data.bak"));

        // Replacing the link by renaming a new file over it would lose LinkTarget, so both the
        // link and the content behind it are checked.
        Assert.Equal(target, new FileInfo(At("save.data")).LinkTarget);
        Assert.Equal("two", File.ReadAllText(target));
        // The backup lands beside the link, at the path passed in, and not beside the target.
        Assert.Equal("one", File.ReadAllText(At("save.data.bak")));
        Assert.False(File.Exists(target + ".tmp"));
    }

    [Fact]
    public void A_link_to_a_device_is_never_written_through()
    {
        if (!OperatingSystem.IsLinux()) return;
        File.CreateSymbolicLink(At("save.data"), "/dev/null");
        Assert.Throws<IOException>(() => AtomicFile.WriteAllText(At("save.data"), "x"));
        // A temporary file would be placed next to the link's target, so its absence shows that
        // the write was refused before anything was created there.
        Assert.False(File.Exists("/dev/null.tmp"));
    }

    [Fact]
    public void The_backup_is_replaced_by_a_rename_so_it_is_never_missing()
    {
        var path = At("save.data");
        AtomicFile.WriteAllText(path, "one", path + ".bak");
        Assert.False(File.Exists(path + ".bak")); // nothing to back up yet
        AtomicFile.WriteAllText(path, "two", path + ".bak");
        var backupBefore = new FileInfo(path + ".bak");
        AtomicFile.WriteAllText(path, "three", path + ".bak");

        Assert.Equal("three", File.ReadAllText(path));
        // The third write moves the backup on from "one" to "two": it holds the version just
        // replaced, not the oldest.
        Assert.Equal("two", File.ReadAllText(path + ".bak"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
        Assert.True(backupBefore.Exists);
    }

    [Fact]
    public void Two_broken_preference_files_in_the_same_second_keep_two_copies()
    {
        var clock = Application.Clock;
        // A fixed clock gives both stores the same time, so a name built from the time alone would
        // collide and lose the first copy. The clock is static, so the finally block puts the old
        // one back for other tests.
        Application.Clock = new ManualDeviceClock(new DateTime(2026, 6, 1, 12, 0, 0));
        try
        {
            var prefs = Path.Combine(_dir, PreferenceStore.FileName);
            using var log = Engine.Diagnostics.Log.Capture();
            File.WriteAllText(prefs, "{first");
            // Constructing the store reads the file, and that is when the broken one is set aside.
            _ = new PreferenceStore(_dir);
            File.WriteAllText(prefs, "{second");
            _ = new PreferenceStore(_dir);

            // Directory.GetFiles promises no order, so the contents are sorted before comparing.
            var kept = Directory.GetFiles(_dir, "prefs.json.broken-*").Select(File.ReadAllText).Order().ToArray();
            Assert.Equal(["{first", "{second"], kept);
        }
        finally
        {
            Application.Clock = clock;
        }
    }

    [Fact]
    public void The_data_folder_lock_admits_one_holder_at_a_time_and_is_free_again_once_released()
    {
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(_dir, out var first, out _));
        // The second attempt comes from the same process while the first holder is alive, so the
        // lock must exclude callers within one process too.
        Assert.Equal(DataFolderLock.Outcome.HeldElsewhere, DataFolderLock.TryAcquire(_dir, out var second, out var why));
        Assert.Null(second);
        Assert.NotEmpty(why);
        first!.Dispose();
        Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(_dir, out var third, out _));
        third!.Dispose();
        // Releasing the lock leaves its file behind, so the file's existence does not mean that
        // the folder is in use.
        Assert.True(File.Exists(At(DataFolderLock.FileName)));
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_a_lock_file_is_reported_as_unavailable()
    {
        // With a regular file where a parent folder should be, no lock file can be created. That
        // is a different outcome from another holder having the lock.
        File.WriteAllText(At("file"), "");
        Assert.Equal(DataFolderLock.Outcome.Unavailable, DataFolderLock.TryAcquire(Path.Combine(At("file"), "sub"), out var held, out _));
        Assert.Null(held);
    }
}
