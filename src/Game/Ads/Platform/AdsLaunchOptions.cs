namespace Game.Ads.Platform;

/// <summary>The ad mode the run was started with (the desktop option --ads).</summary>
public sealed record AdsLaunchOptions(AdsMode Mode);
