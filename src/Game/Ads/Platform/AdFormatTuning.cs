namespace Game.Ads.Platform;

/// <summary>Fill rate, load latency and failure rates of one format on one network.</summary>
public sealed record AdFormatTuning
{
    /// <summary>Chance (0..1) that a load brings an ad.</summary>
    public float FillRate { get; init; } = 0.9f;
    public float LoadMinSeconds { get; init; } = 1f;
    public float LoadMaxSeconds { get; init; } = 3f;
    /// <summary>Chance (0..1) that a show of a loaded ad fails to display.</summary>
    public float DisplayFailRate { get; init; }
    /// <summary>Chance (0..1) that a show never reports its close (a network that hangs).</summary>
    public float HangRate { get; init; }
}
