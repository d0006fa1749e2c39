namespace Game.Ads.Networks;

/// <summary>Where the mediation network puts a banner or a medium rectangle.</summary>
public enum BannerPosition
{
    BottomCenter,
}
