/*
 * Names the screen edge handed to a BannerView, which exposes it unchanged as Position.
 */
namespace Game.Ads.Networks;

public enum AdPosition
{
    Bottom,
}
