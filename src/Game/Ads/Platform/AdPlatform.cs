using Engine.Core;
using Game.Ads.Networks;

namespace Game.Ads.Platform;

/// <summary>
/// The two in-process ad networks of this desktop build, their shared callback queue and the views they draw. One per
/// run, on the ad manager's object; it steps the networks and delivers their notifications every frame.
/// Tests may put an <see cref="AdSettings"/> or <see cref="AdsLaunchOptions"/> into the world's services before the
/// game starts to tune the networks.
/// </summary>
public sealed class AdPlatform : MonoBehaviour
{
    private AdViews? _views;

    public AdCallbackQueue Queue { get; } = new();
    public AdSettings Settings { get; private set; } = new();
    public AdsMode Mode { get; private set; }
    public MediationSdk Mediation { get; private set; } = null!;
    public DirectAdSdk Direct { get; private set; } = null!;
    public AdViews Views => _views!;

    /// <summary>The run's platform, or null before the ad manager made it.</summary>
    public static AdPlatform? Current => World.Current.Services.GetAlive<AdPlatform>();

    protected override void Awake()
    {
        var services = World.Current.Services;
        Settings = services.TryGet<AdSettings>(out var s) ? s : AdSettings.Load();
        Mode = services.TryGet<AdsLaunchOptions>(out var o) ? o.Mode : AdsMode.Normal;
        var viewsObject = new GameObject("AdViews");
        GameObject.DontDestroyOnLoad(viewsObject);
        _views = viewsObject.AddComponent<AdViews>();
        var clock = World.Current.Clock;
        Func<double> now = () => clock.RealtimeSinceStartup;
        Mediation = new MediationSdk(new AdNetwork(MediationSdk.NetworkName, Settings.Mediation, Settings, Mode, Queue, _views, now));
        Direct = new DirectAdSdk(new AdNetwork(DirectAdSdk.NetworkName, Settings.Direct, Settings, Mode, Queue, _views, now));
        services.Replace(this);
        if (Mode != AdsMode.Normal) Engine.Diagnostics.Log.Info($"ads: networks run in the {AdsModes.Name(Mode)} mode");
    }

    protected override void Update()
    {
        Queue.Deliver(Time.FrameCount);
        Mediation.Network.Tick();
        Direct.Network.Tick();
    }

    protected override void OnDestroy()
    {
        World.Current.Services.Remove(this);
        if (_views != null) GameObject.Destroy(_views.GameObject);
    }
}
