namespace Game.Ads.Platform;

public static class AdFormats
{
    /// <summary>Full-screen formats cover the game and take all input while they show.</summary>
    public static bool IsFullScreen(AdFormat f) => f is AdFormat.Rewarded or AdFormat.Interstitial or AdFormat.RewardedInterstitial;

    /// <summary>Formats that pay a reward once watched to the end.</summary>
    public static bool Rewards(AdFormat f) => f is AdFormat.Rewarded or AdFormat.RewardedInterstitial;

    /// <summary>The words a viewer reads on the ad's label.</summary>
    public static string Label(AdFormat f) => f switch
    {
        AdFormat.Rewarded => "Rewarded video",
        AdFormat.Interstitial => "Interstitial",
        AdFormat.RewardedInterstitial => "Rewarded interstitial",
        AdFormat.Banner => "Banner",
        _ => "Medium rectangle",
    };

    /// <summary>The name of the format's block in the settings file.</summary>
    public static string SettingsName(AdFormat f) => f switch
    {
        AdFormat.Rewarded => "rewarded",
        AdFormat.Interstitial => "interstitial",
        AdFormat.RewardedInterstitial => "rewardedInterstitial",
        AdFormat.Banner => "banner",
        _ => "mrec",
    };
}
