/*
 * Names three ad loading states; UnLoad, being zero, is the default.
 */
namespace Game.Ads;

public enum AdsLoadType
{
    UnLoad = 0,
    StartLoad = 1,
    Loaded = 2,
}
