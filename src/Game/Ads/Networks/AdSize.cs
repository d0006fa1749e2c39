/*
 * Decides a BannerView's ad format: Banner gives AdFormat.Banner, any other value
 * AdFormat.MediumRectangle.
 */
namespace Game.Ads.Networks;

public enum AdSize
{
    Banner,
    MediumRectangle,
}
