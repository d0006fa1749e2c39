using Engine.Core;
using Engine.Diagnostics;

namespace Game.Ads;

/// <summary>The car showcase: 3D car models rendered into the pictures of the board, the shop and the pages.</summary>
public sealed partial class AdsManager
{
    /// <summary>Icon mode: true = sprite pictures, false = showcase renders. Nothing sets it, so it stays false.</summary>
    public static bool isCarMode;

    /// <summary>Shows car <paramref name="itemIndex"/> in the image object <paramref name="obj"/>.</summary>
    public static void GetCarItemIcon(int itemIndex, object? obj) =>
        Log.Info($"GetCarItemIcon({itemIndex}): the car showcase is not built yet");

    /// <summary>A turning copy of the showcase model of car index <paramref name="itemIndex"/>, or null.</summary>
    public static GameObject? GetItemObject(int itemIndex)
    {
        Log.Info($"GetItemObject({itemIndex}): the car showcase is not built yet");
        return null;
    }

    /// <summary>Hides the showcase models above the player's best car.</summary>
    public static void ResetActiveItemObject()
    {
        // Nothing is shown yet.
    }
}
