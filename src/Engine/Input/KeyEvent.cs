namespace Engine.Input;

/// <summary>A press (<see cref="Down"/>) or release of a play key.</summary>
public readonly record struct KeyEvent(GameKey Key, bool Down);
