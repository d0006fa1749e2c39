using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Ads;
using Game.Ads.Platform;
using Game.Audio;
using Game.Boot;
using Game.Tests.Support;

namespace Game.Tests.Ads;

/// <summary>The real game booted to its game scene with the ad networks tuned for a test.</summary>
public sealed class AdsRun : IDisposable
{
    public const float Dt = 0.1f;

    public AdsRun(Func<AdSettings>? settings = null, AdsMode mode = AdsMode.Normal, bool offline = false, bool demo = false, string? assetsRoot = null)
    {
        Env = new TestEnvironment();
        // Made after the environment, whose resource store holds the shipped settings. A run over its own copy of
        // the assets reads its settings from there.
        if (assetsRoot == null) Env.Host.World.Services.Replace(settings?.Invoke() ?? Reliable());
        GameApp.Start(new GameLaunchSettings
        {
            AssetsRoot = assetsRoot ?? TestEnvironment.AssetsRoot,
            DataDir = Env.DataDir,
            Clock = Env.Clock,
            Offline = offline,
            Seed = 1,
            Ads = mode,
            Demo = demo,
        }, Env.Host);
        for (var i = 0; i < 600 && Env.Host.Scenes.ActiveSceneName != GameScenes.Game; i++) Env.Step(1, Dt);
        if (Env.Host.Scenes.ActiveSceneName != GameScenes.Game) throw new InvalidOperationException("the game scene was not reached");
        Env.Step(1, Dt);
    }

    public TestEnvironment Env { get; }
    public AdsManager Ads => AdsManager.instance ?? throw new InvalidOperationException("no ad manager");
    public AdPlatform Platform => AdPlatform.Current ?? throw new InvalidOperationException("no ad platform");
    public AdViews Views => Platform.Views;
    public double Now => Env.Host.Clock.Elapsed;
    public bool MusicPlaying => SoundMgr.GetInstance().m_BGMusic is { IsPlaying: true };

    /// <summary>Networks that always fill, load in one second and never fail; the shipped keys and ids.</summary>
    public static AdSettings Reliable(float hangRate = 0f, float showTimeout = 90f) => AdSettings.Load() with
    {
        ShowTimeout = showTimeout,
        Mediation = Tuning(1f, 1f, hangRate),
        Direct = Tuning(1f, 1f, hangRate),
    };

    public static AdNetworkTuning Tuning(float fill, float loadSeconds, float hangRate = 0f) => new()
    {
        InitSeconds = 0.5f,
        Formats = Enum.GetValues<AdFormat>().ToDictionary(f => f, _ => new AdFormatTuning
        {
            FillRate = fill,
            LoadMinSeconds = loadSeconds,
            LoadMaxSeconds = loadSeconds,
            HangRate = hangRate,
        }),
    };

    public void Step(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Dt - 1e-4f);
        Env.Step(frames, Dt);
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails the test after <paramref name="maxSeconds"/>.</summary>
    public void StepUntil(Func<bool> done, float maxSeconds = 120f)
    {
        for (var t = 0f; t < maxSeconds; t += Dt)
        {
            if (done()) return;
            Env.Step(1, Dt);
        }
        Assert.True(done(), $"condition not reached within {maxSeconds} s");
    }

    /// <summary>Everything loaded on both networks, so each test starts from full stock.</summary>
    public void WaitForStock() => StepUntil(() =>
        Ads.isRewardedAdsReady() && Ads.rewardBasedVideo!.IsLoaded() && Ads.interstitial?.IsLoaded() == true
        && Platform.Mediation.IsInterstitialReady(Ads.mediationInterstitialID) && Ads.IsRewardInterstitialReady());

    /// <summary>A click (down and up) at the centre of <paramref name="target"/>, as the player would.</summary>
    public void Click(GameObject target)
    {
        var rt = (RectTransform)target.Transform;
        Canvas.ForceUpdateCanvases();
        var r = rt.CanvasRect;
        var p = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        Env.Host.Pointer.Down(p);
        Env.Host.Pointer.Up(p);
        Env.Step(1, Dt);
    }

    public void Dispose() => Env.Dispose();
}
