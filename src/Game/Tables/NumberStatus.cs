namespace Game.Tables;

internal enum NumberStatus
{
    Ok,
    NotANumber,

    /// <summary>A number too large for the type; the value is clamped to the type's range.</summary>
    OutOfRange,
}
