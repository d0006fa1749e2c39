namespace Game.Features.Wheel;

/// <summary>What a wheel prize pays ("type" of the "hint" table).</summary>
public enum SpinTypeEnum
{
    Time = 1,
    Box = 2,
    Speed = 3,
    Reward = 4,
    Diamond = 5,
}
