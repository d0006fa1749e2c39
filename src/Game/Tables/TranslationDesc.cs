/*
 * Pairs one key with four language texts; all are null by default.
 */
namespace Game.Tables;

public readonly record struct TranslationDesc
{
    public string key { get; init; }
    public string chinese { get; init; }
    public string english { get; init; }
    public string french { get; init; }
    public string russian { get; init; }
}
