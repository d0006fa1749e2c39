namespace Game.Ads.Platform;

/// <summary>Where the networks put what they show: one full-screen ad at a time, and the banner panels.</summary>
public interface IAdScreen
{
    /// <summary>The full-screen ad on screen, of either network; null when none.</summary>
    AdSession? FullScreen { get; }

    void Present(AdSession session);

    void Dismiss(AdSession session);

    /// <summary>Shows or hides the banner-like panel of one network and format.</summary>
    void SetPanel(string network, AdFormat format, bool visible);
}
