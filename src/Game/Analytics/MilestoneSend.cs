namespace Game.Analytics;

/// <summary>Which milestone reaches which attribution service; a null name means "not sent".</summary>
public readonly record struct MilestoneSend(string? Attribution, string? Second);
