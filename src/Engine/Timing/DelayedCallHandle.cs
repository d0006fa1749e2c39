namespace Engine.Timing;

/// <summary>Names one delayed call so it can be cancelled; the default handle names none.</summary>
public readonly record struct DelayedCallHandle(long Id)
{
    public static readonly DelayedCallHandle None = default;

    public bool IsNone => Id == 0;
}
