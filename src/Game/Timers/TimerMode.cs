namespace Game.Timers;

/// <summary>How a keyed timer of <see cref="TimerMgr"/> behaves when it fires.</summary>
public enum TIMER_MODE
{
    /// <summary>Fires once, then removes itself.</summary>
    NORMAL = 0,
    /// <summary>Fires once per period until destroyed, or a fixed number of times.</summary>
    REPEAT = 1,
}
