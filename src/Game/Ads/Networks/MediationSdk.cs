using Engine.Diagnostics;
using Engine.Graphics;
using Game.Ads.Platform;
using Game.Common;

namespace Game.Ads.Networks;

/// <summary>
/// The mediation ad network's SDK surface: a key and an initialisation with a completion event; rewarded videos and
/// interstitials loaded, queried and shown by ad unit, with loaded, load-failed, display-failed, displayed, hidden
/// and (rewarded) reward-received events; a banner and a medium rectangle created at a position, loaded on
/// creation, shown and hidden. Every event arrives on the main thread in a later frame. Ad unit ids are never logged.
/// </summary>
public sealed class MediationSdk
{
    public const string NetworkName = "Mediation";

    /// <summary>Seconds after which a banner or rectangle that did not fill asks again by itself.</summary>
    public const float BannerRefreshSeconds = 30f;

    private sealed class Unit(AdFormat format)
    {
        public readonly AdFormat Format = format;
        public bool Loading;
        public bool Ready;
        public bool Created;
        public bool Visible;
    }

    private readonly AdNetwork _network;
    private readonly Dictionary<string, Unit> _units = [];
    private string _sdkKey = "";
    private bool _initialising;

    public MediationSdk(AdNetwork network) => _network = network;

    public AdNetwork Network => _network;
    public bool IsInitialized { get; private set; }

    public event Action? OnSdkInitializedEvent;

    public event Action<string>? OnRewardedAdLoadedEvent;
    public event Action<string, string>? OnRewardedAdLoadFailedEvent;
    public event Action<string, string>? OnRewardedAdDisplayFailedEvent;
    public event Action<string>? OnRewardedAdDisplayedEvent;
    public event Action<string>? OnRewardedAdHiddenEvent;
    public event Action<string>? OnRewardedAdReceivedRewardEvent;

    public event Action<string>? OnInterstitialLoadedEvent;
    public event Action<string, string>? OnInterstitialLoadFailedEvent;
    public event Action<string, string>? OnInterstitialDisplayFailedEvent;
    public event Action<string>? OnInterstitialDisplayedEvent;
    public event Action<string>? OnInterstitialHiddenEvent;

    public event Action<string>? OnBannerAdLoadedEvent;
    public event Action<string>? OnMRecAdLoadedEvent;
    public event Action<string, string>? OnMRecAdLoadFailedEvent;

    public void SetSdkKey(string key) => _sdkKey = key ?? "";

    /// <summary>Starts the SDK; <see cref="OnSdkInitializedEvent"/> follows. A key of the wrong form never starts it.</summary>
    public void InitializeSdk()
    {
        if (IsInitialized || _initialising) return;
        if (!KeyForm.IsLettersAndDigits(_sdkKey, AdSettings.MediationSdkKeyLength))
        {
            Log.Error($"mediation SDK: the SDK key is not {AdSettings.MediationSdkKeyLength} letters and digits; the SDK does not start");
            return;
        }
        _initialising = true;
        _network.Initialise(() =>
        {
            _initialising = false;
            IsInitialized = true;
            OnSdkInitializedEvent?.Invoke();
        });
    }

    // ---- rewarded and interstitial ------------------------------------------------------------

    public void LoadRewardedAd(string adUnitId) => LoadFullScreen(adUnitId, AdFormat.Rewarded);
    public bool IsRewardedAdReady(string adUnitId) => IsReady(adUnitId, AdFormat.Rewarded);
    public void ShowRewardedAd(string adUnitId, string? placement = null) => ShowFullScreen(adUnitId, AdFormat.Rewarded);

    public void LoadInterstitial(string adUnitId) => LoadFullScreen(adUnitId, AdFormat.Interstitial);
    public bool IsInterstitialReady(string adUnitId) => IsReady(adUnitId, AdFormat.Interstitial);
    public void ShowInterstitial(string adUnitId, string? placement = null) => ShowFullScreen(adUnitId, AdFormat.Interstitial);

    private Unit UnitFor(string id, AdFormat format)
    {
        if (!_units.TryGetValue(id, out var u) || u.Format != format) _units[id] = u = new Unit(format);
        return u;
    }

    private void LoadFullScreen(string id, AdFormat format)
    {
        var rewarded = format == AdFormat.Rewarded;
        if (!IsInitialized || string.IsNullOrEmpty(id))
        {
            var why = IsInitialized ? "no ad unit id is set" : "the SDK is not initialised";
            _network.Post(() => (rewarded ? OnRewardedAdLoadFailedEvent : OnInterstitialLoadFailedEvent)?.Invoke(id ?? "", why));
            return;
        }
        var unit = UnitFor(id, format);
        if (unit.Loading || unit.Ready) return;
        unit.Loading = true;
        _network.Load(format, (filled, error) =>
        {
            unit.Loading = false;
            unit.Ready = filled;
            if (filled) (rewarded ? OnRewardedAdLoadedEvent : OnInterstitialLoadedEvent)?.Invoke(id);
            else (rewarded ? OnRewardedAdLoadFailedEvent : OnInterstitialLoadFailedEvent)?.Invoke(id, error);
        });
    }

    private bool IsReady(string id, AdFormat format) =>
        !string.IsNullOrEmpty(id) && _units.TryGetValue(id, out var u) && u.Format == format && u.Ready;

    private void ShowFullScreen(string id, AdFormat format)
    {
        var rewarded = format == AdFormat.Rewarded;
        Action<string> failed = error => (rewarded ? OnRewardedAdDisplayFailedEvent : OnInterstitialDisplayFailedEvent)?.Invoke(id, error);
        if (!IsReady(id, format))
        {
            _network.Post(() => failed("No ad is ready"));
            return;
        }
        // The ad is used up by the attempt, whether or not it displays.
        _units[id].Ready = false;
        _network.ShowFullScreen(format, new AdShowHandlers
        {
            Shown = () => (rewarded ? OnRewardedAdDisplayedEvent : OnInterstitialDisplayedEvent)?.Invoke(id),
            DisplayFailed = failed,
            Rewarded = () => OnRewardedAdReceivedRewardEvent?.Invoke(id),
            Closed = () => (rewarded ? OnRewardedAdHiddenEvent : OnInterstitialHiddenEvent)?.Invoke(id),
        });
    }

    // ---- banner and medium rectangle ----------------------------------------------------------

    public void CreateBanner(string adUnitId, BannerPosition position) => CreatePanel(adUnitId, AdFormat.Banner);

    /// <summary>The banner's backdrop; the panel is drawn on it.</summary>
    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerBackground = color;

    public Color BannerBackground { get; private set; } = Color.Black;

    public void ShowBanner(string adUnitId) => SetVisible(adUnitId, AdFormat.Banner, true);
    public void HideBanner(string adUnitId) => SetVisible(adUnitId, AdFormat.Banner, false);

    public void CreateMRec(string adUnitId, BannerPosition position) => CreatePanel(adUnitId, AdFormat.MediumRectangle);
    public void ShowMRec(string adUnitId) => SetVisible(adUnitId, AdFormat.MediumRectangle, true);
    public void HideMRec(string adUnitId) => SetVisible(adUnitId, AdFormat.MediumRectangle, false);

    private void CreatePanel(string id, AdFormat format)
    {
        if (!IsInitialized || string.IsNullOrEmpty(id))
        {
            Log.Warning($"mediation SDK: {AdFormats.Label(format)} not created (no ad unit id, or the SDK is not initialised)");
            return;
        }
        var unit = UnitFor(id, format);
        if (unit.Created) return;
        unit.Created = true;
        LoadPanel(id, unit);
    }

    private void LoadPanel(string id, Unit unit)
    {
        unit.Loading = true;
        _network.Load(unit.Format, (filled, error) =>
        {
            unit.Loading = false;
            if (filled)
            {
                unit.Ready = true;
                _network.Screen.SetPanel(NetworkName, unit.Format, unit.Visible);
                (unit.Format == AdFormat.Banner ? OnBannerAdLoadedEvent : OnMRecAdLoadedEvent)?.Invoke(id);
                return;
            }
            if (unit.Format == AdFormat.MediumRectangle) OnMRecAdLoadFailedEvent?.Invoke(id, error);
            // Like a real banner, it asks again by itself a while later.
            _network.After(BannerRefreshSeconds, () => { if (!unit.Ready && !unit.Loading) LoadPanel(id, unit); });
        });
    }

    private void SetVisible(string id, AdFormat format, bool visible)
    {
        if (string.IsNullOrEmpty(id) || !_units.TryGetValue(id, out var unit) || unit.Format != format || !unit.Created) return;
        unit.Visible = visible;
        // Shown before it has loaded, it appears once it loads.
        _network.Screen.SetPanel(NetworkName, format, visible && unit.Ready);
    }

    /// <summary>A misbehaving network: reports a reward again for <paramref name="adUnitId"/>, whatever is on screen.</summary>
    internal void RaiseRewardForTests(string adUnitId) => _network.Post(() => OnRewardedAdReceivedRewardEvent?.Invoke(adUnitId));

    /// <summary>True while the panel of this format is on screen.</summary>
    public bool IsPanelVisible(string adUnitId) =>
        _units.TryGetValue(adUnitId, out var u) && u.Created && u.Ready && u.Visible;
}
