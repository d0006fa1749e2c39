namespace Engine.Input;

/// <summary>Keys the game reads as play input.</summary>
public enum GameKey
{
    Space,
}
