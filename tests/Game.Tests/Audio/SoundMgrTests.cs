/*
 * Drives the sound manager against a silent device that keeps a record: _device.Playing tells what
 * sounds now, _device.History what was ever started. The constructor sets up the environment, the
 * device and the player data before it fetches the manager. Most tests then call Ready, which
 * fills the clip dictionary directly and runs Init; the loading tests instead run LoadMusic as a
 * coroutine, and one leaves Init out on purpose. Time is moved on with _env.Step.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;
using Game.Audio;
using Game.Common;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;

namespace Game.Tests.Audio;

public sealed class SoundMgrTests : IDisposable
{
    private readonly TestEnvironment _env;
    private readonly NullAudioBackend _device = new();
    private readonly SoundMgr _mgr;
    private readonly GameObject _root;

    public SoundMgrTests()
    {
        _env = new TestEnvironment();
        // Has to be in place before a test plays anything, or the sound would not reach the lists
        // the assertions read.
        AudioSystem.Install(_device);
        // The tests count on new player data having effects and music switched on; those that need
        // them off change it themselves.
        Global.gPlayerData = new PlayerData();
        _mgr = SoundMgr.GetInstance();
        _root = new GameObject("GameInit");
    }

    public void Dispose()
    {
        _env.Dispose();
    }

    /// <summary>
    /// LoadMusic only returns an enumerator, so a component is needed to start it; this one has no
    /// behaviour of its own.
    /// </summary>
    private sealed class Runner : MonoBehaviour;

    private void LoadShippedTable() =>
        TableMgr.GetInstance().LoadTable(TableMgr.cfg_ExcelBasePath + TableMgr.cfg_SoundTableName, TableMgr.cfg_SoundTableName, null, false);

    /// <summary>Loads the shipped clips straight into the manager and sets up its sources.</summary>
    private void Ready()
    {
        LoadShippedTable();
        // Skips LoadMusic and its waits. Clips are keyed by kind, so two rows of one kind would
        // leave just the later clip; the table test below checks that kinds are distinct and clips
        // exist.
        foreach (var row in TableMgr.GetInstance().GetSoundDescList())
            SoundMgr.m_SoundDict[row.eType] = AudioClip.Load(SoundMgr.SoundPathPrefix + row.Name)!;
        _mgr.Init(_root.Transform);
    }

    /// <summary>
    /// Evaluated anew at each use, so every assertion sees the device as it is at that moment.
    /// </summary>
    private IEnumerable<string> Audible => _device.Playing.Select(p => p.ClipName);

    [Fact]
    public void Every_row_of_the_shipped_sound_table_names_a_clip()
    {
        LoadShippedTable();
        var rows = TableMgr.GetInstance().GetSoundDescList();
        Assert.Equal(8, rows.Count); // the loading page counts exactly this many steps
        Assert.Equal(rows.Count, rows.Select(r => r.eType).Distinct().Count());
        // Capture starts after the table is read, so only messages from loading clips can fail the
        // check.
        using var log = Log.Capture();
        foreach (var row in rows)
        {
            var clip = AudioClip.Load(SoundMgr.SoundPathPrefix + row.Name);
            Assert.True(clip != null, $"no clip for {row.eType} \"{row.Name}\"");
            Assert.True(clip.Length > 0.03f, $"{row.Name} is {clip.Length} s");
        }
        Assert.Empty(log.Lines);
        var music = AudioClip.Load(SoundMgr.SoundPathPrefix + rows.Single(r => r.eType == AudioType.maingame).Name)!;
        // Single also demands exactly one main music row.
        Assert.InRange(music.Length, 20f, 40f);
    }

    [Fact]
    public void Loading_calls_back_once_per_row_a_tenth_of_a_second_apart()
    {
        LoadShippedTable();
        var calls = new List<double>();
        var runner = _root.AddComponent<Runner>();
        var start = Time.ElapsedPrecise;
        runner.StartCoroutine(_mgr.LoadMusic(() => calls.Add(Time.ElapsedPrecise - start)));
        // Twelve frames make 1.2 s where eight waits need 0.8 s; the spare frames would expose a
        // ninth call.
        _env.Step(12, 0.1f); // one frame per wait

        Assert.Equal(8, calls.Count);
        // With the last call at 0.8 s and seven gaps of 0.1 s, the first comes at 0.1 s: a wait
        // precedes each call.
        Assert.Equal(0.8, calls[^1], 4);
        for (var i = 1; i < calls.Count; i++) Assert.Equal(0.1, calls[i] - calls[i - 1], 4);
        Assert.Equal(8, SoundMgr.m_SoundDict.Count);
        Assert.Equal("maingame", SoundMgr.m_SoundDict[AudioType.maingame].Name);
    }

    [Fact]
    public void A_row_without_a_clip_still_counts_but_its_kind_stays_silent()
    {
        // A small asset folder inside the test's data folder, so the shipped assets stay
        // untouched. Its second row names a clip with no file.
        var root = Path.Combine(_env.DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        Directory.CreateDirectory(Path.Combine(root, "Sound"));
        File.WriteAllText(Path.Combine(root, "Data", "sound.txt"), "Type\tName\tDebug\n3\tMerge\tx\n1\tNoSuchClip\tx\n");
        File.Copy(Path.Combine(TestEnvironment.AssetsRoot, "Sound", "Merge.wav"), Path.Combine(root, "Sound", "Merge.wav"));
        // The store must be swapped before the table is loaded, because the same load call then
        // reads the two-row table.
        Resources.Store = new ResourceStore(root);
        LoadShippedTable();
        var calls = 0;
        using var log = Log.Capture();
        _root.AddComponent<Runner>().StartCoroutine(_mgr.LoadMusic(() => calls++));
        // Thirty frames of 0.02 s give 0.6 s, ample for two waits of 0.1 s.
        _env.Step(30, 0.02f);
        _mgr.Init(_root.Transform);

        Assert.Equal(2, calls);
        Assert.True(log.Contains("Sound/NoSuchClip"));
        // No clip was stored for this kind, so the call must pass quietly; the Merge call after it
        // shows the manager still works.
        _mgr.Play2DSound(AudioType.BuyCar, false, 1f);
        Assert.Empty(_device.Playing);
        _mgr.Play2DSound(AudioType.Merge, false, 1f);
        Assert.Equal(["Merge"], Audible);
    }

    [Fact]
    public void An_empty_sound_table_ends_the_load_without_a_call()
    {
        var root = Path.Combine(_env.DataDir, "assets");
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        File.WriteAllText(Path.Combine(root, "Data", "sound.txt"), "Type\tName\tDebug\n");
        Resources.Store = new ResourceStore(root);
        // A header alone gives no rows and so no callbacks: a caller cannot rely on the callback
        // to learn that loading has ended.
        LoadShippedTable();
        var calls = 0;
        _root.AddComponent<Runner>().StartCoroutine(_mgr.LoadMusic(() => calls++));
        _env.Step(30, 0.02f);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Init_makes_a_looping_2D_music_source_and_eight_effect_sources()
    {
        Ready();
        var bg = _root.Transform.Find("BGMusic")!.GameObject.GetComponent<AudioSource>()!;
        Assert.Same(_mgr.m_BGMusic, bg);
        Assert.True(bg.Loop);
        // A blend of 0 is fully 2D: the position of the source has no effect.
        Assert.Equal(0f, bg.SpatialBlend);
        var holder = _root.Transform.Find("SoundMusic")!.GameObject;
        Assert.Same(_mgr.m_SourceObj, holder);
        var sources = new List<AudioSource>();
        holder.GetComponents(sources);
        Assert.Equal(8, sources.Count);
        // Order matters as well as content, since later tests pick sources by index.
        Assert.Equal(sources, _mgr.SourceList);
    }

    [Fact]
    public void A_ninth_effect_adds_a_source_and_later_effects_take_the_first_free_one_in_pool_order()
    {
        Ready();
        // No frame passes between the calls, so the first eight sources are still busy when the
        // ninth effect looks for one.
        for (var i = 0; i < 9; i++) _mgr.Play2DSound(AudioType.Merge, false, 1f);
        Assert.Equal(9, _mgr.SourceList.Count);
        Assert.Same(_mgr.SourceList[8], _mgr.m_Source);
        Assert.Equal(9, _device.Playing.Count);

        // Source 5 is stopped before source 2, so getting 2 shows that the pool order decides and
        // not the order of stopping.
        _mgr.SourceList[5].Stop();
        _mgr.SourceList[2].Stop();
        _mgr.Play2DSound(AudioType.BuyCar, false, 1f);
        Assert.Same(_mgr.SourceList[2], _mgr.m_Source);
        Assert.Equal(9, _mgr.SourceList.Count);

        _env.Step(60); // every effect has ended
        _mgr.Play2DSound(AudioType.umenucl01, false, 1.5f);
        Assert.Same(_mgr.SourceList[0], _mgr.m_Source);
        // Single also proves that the earlier effects are gone; pitch comes from the third
        // argument and looping from the second.
        Assert.Equal(1.5f, _device.Playing.Single().Pitch);
        Assert.False(_device.Playing.Single().Loop);
    }

    [Fact]
    public void With_sound_effects_off_nothing_plays_but_a_playing_effect_finishes()
    {
        Ready();
        _mgr.Play2DSound(AudioType.level_up, false, 1f);
        Global.gPlayerData.PlaySound = false;
        _mgr.Play2DSound(AudioType.Merge, false, 1f);
        Assert.Equal(["level_up"], Audible);
        // The level_up clip must outlast these thirty frames; a shorter recording would break the
        // test.
        _env.Step(30);
        Assert.Equal(["level_up"], Audible);
        // One start in the history shows the Merge effect was never begun, not just that it had
        // ended.
        Assert.Single(_device.History);
    }

    [Fact]
    public void Music_plays_only_when_on_and_music_off_leaves_the_current_music_untouched()
    {
        Ready();
        _mgr.PlayBGMusic(AudioType.maingame);
        Assert.True(_mgr.m_BGMusic!.IsPlaying);
        Assert.True(_device.Playing.Single().Loop);

        Global.gPlayerData.IsMusicOn = false;
        _mgr.PlayBGMusic(AudioType.Victory01); // neither stops nor starts
        Assert.Equal(["maingame"], Audible);

        // Stopping works with music off; after it, neither playing nor resuming may start anything
        // until the switch is on again.
        _mgr.StopBGMusic();
        _mgr.PlayBGMusic(AudioType.maingame);
        _mgr.ResumePlayBGMusic();
        Assert.Empty(_device.Playing);

        Global.gPlayerData.IsMusicOn = true;
        // Resume takes no kind, so the manager must still know which music to bring back after the
        // stop.
        _mgr.ResumePlayBGMusic();
        Assert.Equal(["maingame"], Audible);
    }

    [Fact]
    public void Resuming_music_that_is_already_playing_does_not_restart_it()
    {
        Ready();
        _mgr.PlayBGMusic(AudioType.maingame);
        _env.Step(60);
        _mgr.ResumePlayBGMusic();
        // One start plus a play position near a second: the music ran on instead of beginning
        // again.
        Assert.Single(_device.History);
        Assert.True(_mgr.m_BGMusic!.Time > 0.9f);
    }

    [Fact]
    public void Calls_before_Init_do_nothing()
    {
        LoadShippedTable();
        // The clips are present, so the silence can come only from the missing Init.
        SoundMgr.m_SoundDict[AudioType.Merge] = AudioClip.Load("Sound/Merge")!;
        SoundMgr.m_SoundDict[AudioType.maingame] = AudioClip.Load("Sound/maingame")!;
        _mgr.PlayBGMusic(AudioType.maingame);
        _mgr.ResumePlayBGMusic();
        _mgr.Play2DSound(AudioType.Merge, false, 1f);
        _mgr.StopSound(AudioType.Merge);
        _mgr.StopSound();
        _mgr.SetVoice(0.5f);
        // History is checked because the stop calls above would have emptied Playing even if
        // something had started.
        Assert.Empty(_device.History);
    }

    [Fact]
    public void StopSound_of_a_kind_stops_its_first_playing_source_and_StopSound_stops_every_effect()
    {
        Ready();
        // Looping keeps effects from ending on their own. The three take sources 0, 1 and 2, so
        // Merge plays on 0 and 2 and only 0 may stop.
        _mgr.Play2DSound(AudioType.Merge, true, 1f);
        _mgr.Play2DSound(AudioType.BuyCar, true, 1f);
        _mgr.Play2DSound(AudioType.Merge, true, 1f);
        _mgr.PlayBGMusic(AudioType.maingame);

        _mgr.StopSound(AudioType.Merge);
        Assert.False(_mgr.SourceList[0].IsPlaying);
        Assert.True(_mgr.SourceList[2].IsPlaying);

        // Music has a source outside the effect pool, so it plays on.
        _mgr.StopSound();
        Assert.Equal(["maingame"], Audible);
    }

    [Fact]
    public void SetVoice_sets_every_source_including_ones_added_later()
    {
        Ready();
        _mgr.SetVoice(0.4f);
        // Ten effects need two sources beyond the first eight; those are created after SetVoice
        // and must take its volume too. With the music, eleven sounds play.
        for (var i = 0; i < 10; i++) _mgr.Play2DSound(AudioType.Merge, false, 1f);
        _mgr.PlayBGMusic(AudioType.maingame);
        Assert.All(_device.Playing, p => Assert.Equal(0.4f, p.Volume));
        Assert.Equal(11, _device.Playing.Count);
    }
}
