namespace Game.Ads.Platform;

/// <summary>What a network reports about one full-screen show; each runs through the callback queue.</summary>
public sealed class AdShowHandlers
{
    public Action? Shown { get; init; }
    public Action<string>? DisplayFailed { get; init; }
    public Action? Rewarded { get; init; }
    public Action? Closed { get; init; }
}
