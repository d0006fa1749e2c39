using Game.Stage.Contacts;

namespace Game.Stage.Tower;

/// <summary>
/// Turns the ring container: its yaw is <see cref="m_speed"/> × game time, set from the clock rather than
/// accumulated, so it runs on across rebuilds and freezes with the time scale.
/// </summary>
public sealed class PagodaControl
{
    /// <summary>Turn rate, radians per second of game time.</summary>
    public float m_speed = 1.1f;

    public bool _IsTurn = true;

    /// <summary>Ring index to ring, for the current tower.</summary>
    public Dictionary<int, ModuleComponent> figureDict { get; } = [];

    /// <summary>The analytic stack the ball falls through: the rings top first, then the platform.</summary>
    public RingStack Stack { get; } = new();

    public float Turn => Stack.Turn;

    public void UpdateTurn(double gameTime)
    {
        if (_IsTurn) Stack.Turn = (float)(m_speed * gameTime % (Math.PI * 2));
    }
}
