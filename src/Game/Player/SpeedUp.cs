using System.Text.Json.Serialization;

namespace Game.Player;

/// <summary>The running income speed-up: a multiplier and the seconds it has left.</summary>
public sealed class SpeedUp
{
    public int mult = 1;
    public float durationTime;

    [JsonConstructor]
    public SpeedUp() { }

    public SpeedUp(int mult, float durationTime)
    {
        this.mult = mult;
        this.durationTime = durationTime;
    }

    /// <summary>Replaces the multiplier and adds <paramref name="durationTime"/> to the time left.</summary>
    public void Add(int mult, float durationTime)
    {
        this.mult = mult;
        this.durationTime += durationTime;
    }
}
