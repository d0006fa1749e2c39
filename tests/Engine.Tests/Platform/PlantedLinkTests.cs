/*
 * Runs the same set of file names through two checks: that a link waiting at the name is not
 * followed, and that files made in a new folder get private permissions. Write maps each name to
 * the operation that touches it, so both theories use the real writers. The victim file lies
 * outside the data folder, and its text shows whether anything was written through a link. A last
 * test covers the opposite rule for a save that is itself a link.
 */
using Engine.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// A link planted at the name of any file the game writes in its data folder never makes the game write through it:
/// the file it points to is left exactly as it was. And what the game makes there is the player's alone (0700 / 0600).
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("planted-link-").FullName;
    private readonly string _victim;

    public PlantedLinkTests()
    {
        _victim = Path.Combine(_dir, "victim.txt");
        File.WriteAllText(_victim, "precious");
    }

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// Names ending in .tmp are the intermediate files of an atomic write, so the link sits there
    /// and not at the final name. A name added here needs its own case in Write, or it falls to the
    /// default and only writes prefs.json.
    /// </summary>
    public static TheoryData<string> PlantedAt() =>
        ["log.txt", "PlayerData.data.tmp", "PlayerData.data.bak.tmp", "game.lock", "attribution_events.jsonl", "prefs.json.tmp"];

    private void Write(string name, string data)
    {
        switch (name)
        {
            case "log.txt":
                // The sink is disposed before the method returns, so the file is closed when the
                // caller inspects it.
                using (var log = new FileLogSink(Path.Combine(data, name), keepPrevious: true)) log.Write(LogLevel.Info, "a line");
                break;
            case "PlayerData.data.tmp":
            case "PlayerData.data.bak.tmp":
                var save = Path.Combine(data, "PlayerData.data");
                AtomicFile.WriteAllText(save, "first", save + ".bak");
                // The first write finds nothing to back up, so a second is needed before the
                // backup and its temporary file come into play.
                AtomicFile.WriteAllText(save, "second", save + ".bak");
                Assert.Equal("second", File.ReadAllText(save));
                Assert.Equal("first", File.ReadAllText(save + ".bak"));
                break;
            case "game.lock":
                Assert.Equal(DataFolderLock.Outcome.Acquired, DataFolderLock.TryAcquire(data, out var held, out var error));
                held!.Dispose();
                _ = error;
                break;
            case "attribution_events.jsonl":
                using (var events = PrivateFiles.OpenNoFollow(Path.Combine(data, name), append: true)) events.Write("{}\n"u8);
                break;
            default:
                AtomicFile.WriteAllText(Path.Combine(data, "prefs.json"), "{}");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(PlantedAt))]
    public void A_link_at_a_file_the_game_writes_is_never_written_through(string name)
    {
        if (OperatingSystem.IsWindows()) return; // links need privileges there
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        File.CreateSymbolicLink(Path.Combine(data, name), _victim);

        Write(name, data);

        Assert.Equal("precious", File.ReadAllText(_victim));
        var entry = new FileInfo(Path.Combine(data, name));
        // LinkTarget is null both for a regular file and for a name that no longer exists, so this
        // holds for logs that stay and for temporary files that were renamed away.
        Assert.True(entry.LinkTarget == null, $"{name} is still a link");
    }

    [Theory]
    [MemberData(nameof(PlantedAt))]
    public void What_the_game_writes_is_private_to_the_player(string name)
    {
        if (!OperatingSystem.IsLinux()) return;
        var data = Path.Combine(_dir, "fresh", "data");

        // Neither "fresh" nor "data" exists yet, so the folder's mode comes from CreateFolder and
        // not from an earlier Directory.CreateDirectory.
        PrivateFiles.CreateFolder(data);
        Write(name, data);

        // 0x1FF is octal 777: the mask keeps the nine read, write and execute bits and drops
        // setuid, setgid and sticky before the comparison.
        Assert.Equal(PrivateFiles.FolderMode, File.GetUnixFileMode(data) & (UnixFileMode)0x1FF);
        foreach (var file in Directory.GetFiles(data))
            Assert.True((File.GetUnixFileMode(file) & (UnixFileMode)0x1FF) == PrivateFiles.FileMode, $"{Path.GetFileName(file)} is {File.GetUnixFileMode(file)}");
    }

    [Fact]
    public void A_save_that_is_itself_a_link_is_still_written_through_its_link()
    {
        if (OperatingSystem.IsWindows()) return;
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        var elsewhere = Path.Combine(_dir, "synced", "PlayerData.data");
        Directory.CreateDirectory(Path.GetDirectoryName(elsewhere)!);
        File.WriteAllText(elsewhere, "old");
        var save = Path.Combine(data, "PlayerData.data");
        File.CreateSymbolicLink(save, elsewhere);

        AtomicFile.WriteAllText(save, "new", save + ".bak");

        // Only the final name may be a link that is followed, so a player can keep the save in
        // another folder. The link must survive and the new text must reach its target.
        Assert.NotNull(new FileInfo(save).LinkTarget);
        Assert.Equal("new", File.ReadAllText(elsewhere));
    }
}
