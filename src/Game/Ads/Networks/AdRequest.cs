namespace Game.Ads.Networks;

/// <summary>A plain ad request: no keywords, no extras.</summary>
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}
