namespace Game.Ads.Platform;

/// <summary>How the in-process ad networks behave: as tuned, or forced down one failure path for testing.</summary>
public enum AdsMode
{
    /// <summary>Fill rates, latencies and failure rates as the settings file says.</summary>
    Normal,

    /// <summary>Every load fails (no fill), so nothing is ever ready.</summary>
    FailLoad,

    /// <summary>Ads load, but every full-screen show fails to display.</summary>
    FailShow,

    /// <summary>Start-up and every load take many times longer.</summary>
    Slow,
}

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
