namespace Game.Timers;

/// <summary>Callback of a keyed timer that receives the arguments given when the timer was added.</summary>
public delegate void TimerManagerHandlerArgs(object?[]? args);
