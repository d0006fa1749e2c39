using Engine.Rendering3D;

namespace Game.Art;

/// <summary>The game's own object layers (cameras and lights pick them by mask); named for the world at start-up.</summary>
public static class GameLayers
{
    /// <summary>3D models shown inside pages (the main screen's car).</summary>
    public const int UICar = 8;

    /// <summary>The car showcase whose renders become the cars' pictures.</summary>
    public const int CarShowcase = 9;

    /// <summary>The tower stage's world.</summary>
    public const int Stage = 10;

    /// <summary>Names the game's layers in the current world.</summary>
    public static void Register()
    {
        LayerMask.Name(UICar, nameof(UICar));
        LayerMask.Name(CarShowcase, nameof(CarShowcase));
        LayerMask.Name(Stage, nameof(Stage));
    }
}
