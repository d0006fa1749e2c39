/*
 * Covers the platform services around the game: resource lookup, stored preferences, atomic
 * writes, scripted pointer input and the opening of web addresses. Most tests work on real files
 * in a folder that the constructor makes and Dispose deletes, while Log.Capture lets them count
 * what was reported. The host is created as a field, so it exists before a test body uses the
 * static Application services. The opener is replaced by a recorder, so no browser is started.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Input;
using Engine.Platform;
using Engine.Resources;

namespace Engine.Tests.Platform;

public sealed class PlatformTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "engine-test-" + Guid.NewGuid().ToString("N"));

    // The platform services and the resource store these tests use belong to a host.
    private readonly EngineHost _host = new();

    public PlatformTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("/etc/passwd")]
    public void Resource_paths_that_leave_the_assets_folder_are_refused(string path)
    {
        var assets = Path.Combine(_dir, "assets");
        // The Data folder has to exist so that "Data/../../secret" leads to a real place. With
        // secret.txt present above assets, a null result means the path was refused and not that
        // the file was absent.
        Directory.CreateDirectory(Path.Combine(assets, "Data"));
        File.WriteAllText(Path.Combine(_dir, "secret.txt"), "no");
        var store = new ResourceStore(assets);
        using var log = Log.Capture();
        Assert.Null(store.LoadText(path));
    }

    [Fact]
    public void Text_resources_resolve_by_extension_strip_the_bom_and_are_cached()
    {
        var assets = Path.Combine(_dir, "assets");
        Directory.CreateDirectory(Path.Combine(assets, "Data"));
        // The first three bytes are the UTF-8 byte order mark, which must not show up in the text.
        File.WriteAllBytes(Path.Combine(assets, "Data", "conf.txt"), [0xEF, 0xBB, 0xBF, (byte)'k', (byte)'\t', (byte)'v']);
        var store = new ResourceStore(assets);
        var a = store.LoadText("Data/conf");
        Assert.Equal("k\tv", a!.Text);
        // The same object comes back, not merely equal text, which shows that the second call was
        // served from the cache.
        Assert.Same(a, store.LoadText("Data/conf"));
        Assert.Null(store.LoadText("Data/missing"));
    }

    [Fact]
    public void Preferences_survive_a_restart_and_a_broken_file_is_kept_aside()
    {
        var prefs = new PreferenceStore(_dir);
        prefs.SetInt("lauch", 1);
        prefs.SetFloat("BestScore", 41.5f);
        prefs.SetString("signInDateTime", "2026-01-02");
        prefs.Save();

        // A second store on the same folder stands for a restart: it can only know the values
        // through the file that Save wrote.
        var again = new PreferenceStore(_dir);
        Assert.Equal(1, again.GetInt("lauch"));
        Assert.Equal(41.5f, again.GetFloat("BestScore"));
        Assert.Equal("2026-01-02", again.GetString("signInDateTime"));
        Assert.Equal(7, again.GetInt("absent", 7));

        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), "{not json");
        using var log = Log.Capture();
        // Broken content does not throw. The store starts empty, keeps the old file under another
        // name and logs a single error.
        var broken = new PreferenceStore(_dir);
        Assert.False(broken.HasKey("lauch"));
        Assert.Single(Directory.GetFiles(_dir, "prefs.json.broken-*"));
        Assert.True(log.Count(LogLevel.Error) == 1);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_logs_one_line_and_retries_slowly()
    {
        var blocker = Path.Combine(_dir, "file");
        File.WriteAllText(blocker, "");
        // The parent is a regular file, so the folder can never be created and no flush can
        // succeed.
        var prefs = new PreferenceStore(Path.Combine(blocker, "sub"));
        using var log = Log.Capture();
        for (var t = 0; t < 60; t++)
        {
            // Setting a new value each round keeps something waiting to be written. Sixty flushes
            // may still log only one error, and the last value, 59, remains readable.
            prefs.SetInt("clickCount", t);
            prefs.FlushIfDue(t);
        }
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.Equal(59, prefs.GetInt("clickCount")); // the values stay usable in memory
    }

    [Fact]
    public void Atomic_write_keeps_the_previous_file_as_backup()
    {
        var path = Path.Combine(_dir, "save.data");
        AtomicFile.WriteAllText(path, "one", path + ".bak");
        AtomicFile.WriteAllText(path, "two", path + ".bak");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void Pointer_script_feeds_events_in_time_order_and_rejects_bad_lines()
    {
        // The lines are out of order on purpose, with a comment and a blank line to skip. "up" and
        // "move" share the time 0.5 and must keep their order in the script.
        var script = PointerScript.Parse("# demo\n0.5 up 10 20\n0 down 10 20\n\n0.5 move 11 21\n");
        var pointer = new PointerInput();
        // Only the event at time 0 is due. Fed events reach the frame's state through BeginFrame,
        // so each Feed is followed by one.
        script.Feed(pointer, 0.1);
        pointer.BeginFrame();
        Assert.True(pointer.PressedThisFrame);
        script.Feed(pointer, 0.5);
        pointer.BeginFrame();
        Assert.Equal([PointerEventKind.Up, PointerEventKind.Move], pointer.FrameEvents.Select(e => e.Kind));
        Assert.False(pointer.IsDown);
        Assert.True(script.Finished);

        var e = Assert.Throws<FormatException>(() => PointerScript.Parse("1 press 2 3"));
        // An unknown action is rejected while parsing, and the message counts lines from 1.
        Assert.Contains("line 1", e.Message);
    }

    [Theory]
    [InlineData("https://example.org/app", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("not a url", false)]
    public void Only_web_addresses_are_opened(string url, bool opened)
    {
        var opener = new RecordingOpener();
        Application.UrlOpener = opener;
        using var log = Log.Capture();
        Assert.Equal(opened, Application.OpenUrl(url));
        // A refused address must not reach the opener at all, so the number of calls is checked as
        // well as the result.
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        Application.UrlOpener = null;
    }

    /// <summary>
    /// Notes each address and reports success, so a false from OpenUrl can only come from the check
    /// made before the opener is called.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];
        public bool Open(string url) { Opened.Add(url); return true; }
    }
}
