namespace Game.Tables;

/// <summary>One setting of the "conf" table.</summary>
public readonly record struct ConfDesc
{
    public string Key { get; init; }
    public string Value { get; init; }
}
