/*
 * Names the ad kinds that tunings, sessions and panels are keyed by; declaration order also feeds
 * the panels' choice of house card.
 */
namespace Game.Ads.Platform;

public enum AdFormat
{
    Rewarded,
    Interstitial,
    RewardedInterstitial,
    Banner,
    MediumRectangle,
}
