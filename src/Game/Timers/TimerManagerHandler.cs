namespace Game.Timers;

/// <summary>Callback of a keyed timer without arguments.</summary>
public delegate void TimerManagerHandler();
