using Game.Ads.Platform;

namespace Game.Ads.Networks;

/// <summary>A direct-network banner view (standard banner or medium rectangle) at a position on the screen.</summary>
public sealed class BannerView(DirectAdSdk sdk, string adUnitId, AdSize size, AdPosition position)
{
    private bool _loaded;
    private bool _visible = true; // a new view shows itself once loaded, as the network's views do

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;

    public AdSize Size => size;
    public AdPosition Position => position;
    public bool IsDestroyed { get; private set; }
    public bool IsVisible => !IsDestroyed && _loaded && _visible;

    private AdFormat Format => size == AdSize.Banner ? AdFormat.Banner : AdFormat.MediumRectangle;

    public void LoadAd(AdRequest request) =>
        sdk.Load(adUnitId, Format, (filled, error) =>
        {
            if (IsDestroyed) return;
            _loaded = filled;
            Apply();
            if (filled) OnAdLoaded?.Invoke();
            else OnAdFailedToLoad?.Invoke(error);
        });

    public void Show()
    {
        _visible = true;
        Apply();
    }

    public void Hide()
    {
        _visible = false;
        Apply();
    }

    public void Destroy()
    {
        IsDestroyed = true;
        Apply();
    }

    private void Apply() => sdk.Network.Screen.SetPanel(DirectAdSdk.NetworkName, Format, IsVisible);
}
