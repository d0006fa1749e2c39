/*
 * Holds one network's start-up delay and its tuning per format, with defaults for a format that
 * has no entry.
 */
namespace Game.Ads.Platform;

/// <summary>The tuning of one network.</summary>
public sealed record AdNetworkTuning
{
    public float InitSeconds { get; init; } = 1f;
    public Dictionary<AdFormat, AdFormatTuning> Formats { get; init; } = [];

    public AdFormatTuning For(AdFormat f) => Formats.TryGetValue(f, out var t) ? t : new AdFormatTuning();
}
