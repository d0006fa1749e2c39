using Engine.Core;
using Engine.Diagnostics;

namespace Game.UI;

/// <summary>
/// The ads the page layer shows: an interstitial now and then after a page closes, and the medium rectangle under a
/// tip. The ads sit above the pages, so start-up plugs them in here; a world without them shows none.
/// </summary>
public sealed class PageAds
{
    /// <summary>Whether a closing page may roll for an interstitial at all (only once the game scene runs).</summary>
    public Func<bool>? InterstitialAllowed { get; set; }

    public Action? ShowInterstitial { get; set; }
    /// <summary>Shows the medium rectangle the given canvas units above the bottom edge, centred across.</summary>
    public Action<float>? ShowMRec { get; set; }
    public Action? HideMRec { get; set; }

    public static PageAds Current => World.Current.Services.GetOrAdd<PageAds>();

    /// <summary>The medium rectangle's size on the canvas.</summary>
    public static readonly System.Numerics.Vector2 MediumRectangleSize = new(600, 500);

    internal void ShowMediumRectangle(float bottom = 0f)
    {
        if (ShowMRec is { } show) show(bottom);
        else Log.Info("ShowMRecAds: no ad manager in this run; nothing shown");
    }

    internal void HideMediumRectangle() => HideMRec?.Invoke();
}
