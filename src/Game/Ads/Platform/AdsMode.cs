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
