using Engine.Core;
using Engine.Graphics;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Pooling;

namespace Game.Merge.Board;

/// <summary>
/// Puts a car's picture into a picture object (an image with an optional "RawImage" child). The painted car sprite
/// "UIAtlas/Cars/&lt;id&gt;" goes in first; the ad manager's showcase then may replace it with its render (it switches
/// the image off and shows the raw image). A raw image without a render stays clear but still catches the pointer.
/// </summary>
public static class CarPicture
{
    public const string SpritePrefix = "UIAtlas/Cars/";
    public const string RawImageName = "RawImage";

    private static readonly string[] SpritePaths = BuildPaths();

    public static string SpritePath(int carId) =>
        carId >= 1 && carId < SpritePaths.Length ? SpritePaths[carId] : SpritePrefix + carId;

    public static void Show(GameObject? picture, int carId, Color tint)
    {
        if (picture == null) return;
        var image = picture.GetComponent<Image>();
        if (image != null)
        {
            image.Enabled = true;
            image.Sprite = ResourceMgr.LoadSprite(SpritePath(carId));
        }
        AdsManager.GetCarItemIcon(carId, picture);
        Tint(picture, tint);
    }

    /// <summary>Tints whichever of the image and the rendered raw image shows the car.</summary>
    public static void Tint(GameObject? picture, Color tint)
    {
        if (picture == null) return;
        var image = picture.GetComponent<Image>();
        if (image != null) image.Color = tint;
        var raw = picture.Transform.Find(RawImageName)?.GameObject.GetComponent<RawImage>();
        if (raw != null) raw.Color = raw.Texture != null || raw.RenderTexture != null ? tint : tint.WithAlpha(0f);
    }

    private static string[] BuildPaths()
    {
        var paths = new string[Player.PlayerData.CarKindCount + 1];
        for (var i = 1; i < paths.Length; i++) paths[i] = SpritePrefix + i;
        return paths;
    }
}
