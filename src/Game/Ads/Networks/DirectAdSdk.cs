using Game.Ads.Platform;

namespace Game.Ads.Networks;

/// <summary>
/// The direct ad network's SDK surface: an initialisation with a completion, and ad objects (interstitial, rewarded
/// video, rewarded interstitial, banner views) that load with a plain request and report through events on the main
/// thread in a later frame.
/// </summary>
public sealed class DirectAdSdk
{
    public const string NetworkName = "Direct";

    private bool _initialising;

    public DirectAdSdk(AdNetwork network) => Network = network;

    public AdNetwork Network { get; }
    public bool IsInitialized { get; private set; }

    public void Initialize(Action? onComplete)
    {
        if (IsInitialized)
        {
            Network.Post(onComplete);
            return;
        }
        if (_initialising) return;
        _initialising = true;
        Network.Initialise(() =>
        {
            _initialising = false;
            IsInitialized = true;
            onComplete?.Invoke();
        });
    }

    /// <summary>Loads one ad of <paramref name="format"/> for <paramref name="adUnitId"/>; the outcome is (filled, error).</summary>
    internal void Load(string adUnitId, AdFormat format, Action<bool, string> done)
    {
        if (!IsInitialized || string.IsNullOrEmpty(adUnitId))
        {
            var why = IsInitialized ? "no ad unit id is set" : "the SDK is not initialised";
            Network.Post(() => done(false, why));
            return;
        }
        Network.Load(format, done);
    }
}
