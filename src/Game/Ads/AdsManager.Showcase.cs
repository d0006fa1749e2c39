using Engine.Core;
using Engine.Diagnostics;
using Engine.UI.Graphics;
using Game.Art;
using Game.Common;
using Game.Merge.Showcase;
using Game.Tables;

namespace Game.Ads;

/// <summary>
/// The car showcase: 3D car models rendered into the pictures of the board, the shop and the pages
/// (<see cref="CarShowcase"/> does the work; it is made on first use, so the manager need not exist for it).
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>
    /// Icon mode: true = sprite pictures, false = showcase renders. Nothing in the game sets it, so it stays false; it
    /// is kept per world like every other run-long flag.
    /// </summary>
    public static bool isCarMode
    {
        get => World.Current.Services.Flag<SpriteIcons>();
        set => World.Current.Services.SetFlag<SpriteIcons>(value);
    }

    private sealed class SpriteIcons;

    /// <summary>The showcase objects, index = car level − 1.</summary>
    public List<GameObject> _ObjsList => CarShowcase.GetInstance().Objects;

    /// <summary>
    /// Shows car <paramref name="itemIndex"/> (a car id, 1 = the first car) in the image object <paramref name="obj"/>:
    /// its image is switched off and its child "RawImage" shows the showcase's live picture of that car.
    /// </summary>
    public static void GetCarItemIcon(int itemIndex, object? obj)
    {
        var go = obj switch
        {
            GameObject g => g,
            Component c when Component.IsAlive(c) => c.GameObject,
            _ => null,
        };
        if (go == null || go.IsDestroyed)
        {
            Log.Warning($"GetCarItemIcon({itemIndex}): no image object to show the car in");
            return;
        }
        var image = go.GetComponent<Image>();
        if (isCarMode)
        {
            var id = TableMgr.GetInstance().GetCarDesc(itemIndex).ID;
            if (image == null) { Log.Warning($"GetCarItemIcon({itemIndex}): {go.Name} has no image"); return; }
            image.Sprite = Engine.Resources.Resources.Load<Engine.Graphics.Sprite>(CarIcons.Dir + id);
            return;
        }
        // A picture object without a raw image child (the shop's and the selection's icons) shows the painted sprite
        // it already holds: that is its normal way, so nothing is logged.
        var child = go.Transform.Find("RawImage");
        if (child == null)
        {
            if (image == null) Log.Warning($"GetCarItemIcon({itemIndex}): {go.Name} has neither an image nor a child \"RawImage\"");
            return;
        }
        var raw = child.GameObject.GetComponent<RawImage>();
        if (raw == null)
        {
            Log.Warning($"GetCarItemIcon({itemIndex}): {go.Name}/RawImage has no raw image");
            return;
        }
        if (image != null) image.Enabled = false;
        child.GameObject.SetActive(true);
        var showcase = CarShowcase.GetInstance();
        var index = CarShowcase.Clamp(itemIndex - 1);
        var shown = showcase.Show(index);
        raw.RenderTexture = shown.Transform.Find("RawImage")?.GameObject.GetComponent<RawImage>()?.RenderTexture ?? showcase.TextureOf(index);
    }

    /// <summary>
    /// A turning copy of showcase model <paramref name="itemIndex"/> (0 = the first car; larger indices are lowered to the
    /// last, negative ones raised to the first), its child "Effect" on, turning at 90° a second about its vertical axis.
    /// </summary>
    public static GameObject? GetItemObject(int itemIndex)
    {
        if (itemIndex < 0) Log.Warning($"GetItemObject({itemIndex}): no such car; showing the first");
        return CarShowcase.GetInstance().MakeTurningCopy(CarShowcase.Clamp(itemIndex));
    }

    /// <summary>Hides the showcase models above the player's best car.</summary>
    public static void ResetActiveItemObject() =>
        CarShowcase.GetInstance().DeactivateAbove(Global.gPlayerData.m_iMaxLockedCarId);
}
