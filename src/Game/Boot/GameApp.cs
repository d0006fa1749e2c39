using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Resources;
using Game.Tables;
using Game.UI;

namespace Game.Boot;

/// <summary>Where the game runs from and what it may assume about the machine.</summary>
public sealed record GameLaunchSettings
{
    public required string AssetsRoot { get; init; }
    public required string DataDir { get; init; }
    public IDeviceClock? Clock { get; init; }
    public bool Offline { get; init; }
    public int? Seed { get; init; }
    public string Version { get; init; } = "1.0.0";

    /// <summary>Opens the developer's demonstration page in the game scene.</summary>
    public bool Demo { get; init; }

    /// <summary>Forces the in-process ad networks down a failure path (the desktop option --ads).</summary>
    public Ads.Platform.AdsMode Ads { get; init; }

    /// <summary>The system's locale ("fr_FR.UTF-8", "zh"): the first start's language; null is English.</summary>
    public string? SystemLocale { get; init; }

    /// <summary>Seconds of play between two automatic saves.</summary>
    public float AutoSaveInterval { get; init; } = GameInit.AutoSaveInterval;
}

/// <summary>
/// Wires the game onto an engine host: platform services, resources, preferences and the two scenes,
/// then enters the loading scene. The desktop program and the test harness both start the game here.
/// </summary>
public static class GameApp
{
    public static EngineHost Start(GameLaunchSettings settings, EngineHost? host = null)
    {
        // A new host has none of an earlier run's services, its record writer included.
        host ??= new EngineHost();
        host.MakeCurrent();
        host.Services.Add(new LaunchMode(settings.Demo));
        host.Services.Add(settings);

        try { PrivateFiles.CreateFolder(settings.DataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game still runs; every save then fails with its own log line and nothing is lost on screen.
            Log.Error($"the data folder {settings.DataDir} cannot be made ({e.Message}); progress will not be saved");
        }
        var platform = host.Services.GetOrAdd<PlatformServices>();
        platform.PersistentDataPath = settings.DataDir;
        platform.Version = settings.Version;
        platform.Clock = settings.Clock ?? new SystemDeviceClock();
        platform.Network = new FixedReachability(settings.Offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork);
        GameRandom.Seed(settings.Seed);
        host.World.Services.Add(new Ads.Platform.AdsLaunchOptions(settings.Ads));

        var store = new ResourceStore(settings.AssetsRoot);
        host.Services.Replace(store);
        Art.ArtCatalog.RegisterAll(store);
        Art.GameLayers.Register();
        GameTemplateComponents.RegisterAll();
        Features.Guide.GuideMgr.Wire();
        Tables.TableMgr.IsInAlphaDateTime = static () => LoadingMgr._isInAlphaDateTime;
        WirePageAds();
        var prefs = new PreferenceStore(settings.DataDir);
        host.Services.Replace(prefs);
        host.FrameEnded += () => prefs.FlushIfDue(host.Clock.RealtimeSinceStartup);
        var language = GameLanguage.Instance;
        language.Start(settings.SystemLocale);
        Engine.UI.Templates.UiTemplate.TextKeyResolver = language.ResolveTemplateKey;

        host.Scenes.Register(GameScenes.Loading, BuildLoadingScene);
        host.Scenes.Register(GameScenes.Game, BuildGameScene);
        host.Scenes.LoadScene(GameScenes.Loading);
        PicturesAhead.Paint(store, UILoading.TemplatePath);
        return host;
    }

    /// <summary>Plugs the ads into the page layer below them (the interstitial after a close, the tip's rectangle).</summary>
    internal static void WirePageAds()
    {
        var ads = PageAds.Current;
        ads.InterstitialAllowed = static () => Component.IsAlive(GameInit.g_Init);
        ads.ShowInterstitial = static () => Ads.ThirdPartMgr.GetInstance().ShowInterstitialAd(null);
        ads.ShowMRec = static bottom => Ads.ThirdPartMgr.GetInstance().ShowMRecAds(bottom);
        ads.HideMRec = static () => Ads.ThirdPartMgr.GetInstance().HideMRecAds();
    }

    /// <summary>True when the run was started to show the demonstration page.</summary>
    public static bool DemoMode => World.Current.Services.TryGet<LaunchMode>(out var mode) && mode.Demo;

    private sealed record LaunchMode(bool Demo);

    /// <summary>
    /// From any thread: writes the record saves <paramref name="host"/>'s run has already asked for (finished
    /// snapshots), without touching the live record; false when they did not finish within the time given.
    /// </summary>
    public static bool FlushPendingSaves(EngineHost host, int millisecondsTimeout)
    {
        if (!host.Services.TryGet<Player.PlayerSaveStore>(out var store)) return true;
        var flush = Task.Run(() => store.Flush(millisecondsTimeout));
        return flush.Wait(millisecondsTimeout + 500) && flush.Result;
    }

    /// <summary>Writes what is still pending (preferences, the last record save) before the process ends.</summary>
    public static void Shutdown()
    {
        PlayerPrefs.Save();
        Player.StorageTool.Flush();
    }

    private static void BuildLoadingScene()
    {
        new GameObject("LoadingMgr").AddComponent<LoadingMgr>();
    }

    private static void BuildGameScene()
    {
        GameSceneBackdrop.Build();
        new GameObject("GameInit").AddComponent<GameInit>();
        Stage.GameManager.Install();
    }
}
