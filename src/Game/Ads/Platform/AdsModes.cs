namespace Game.Ads.Platform;

public static class AdsModes
{
    /// <summary>The option names, in the order the help text lists them.</summary>
    public static readonly string[] Names = ["normal", "fail-load", "fail-show", "slow"];

    public static bool TryParse(string? text, out AdsMode mode)
    {
        var i = Array.IndexOf(Names, text?.Trim().ToLowerInvariant());
        mode = i < 0 ? AdsMode.Normal : (AdsMode)i;
        return i >= 0;
    }

    public static string Name(AdsMode mode) => Names[(int)mode];
}
