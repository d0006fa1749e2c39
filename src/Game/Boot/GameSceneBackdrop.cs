/*
 * Builds the game scene's background: a root canvas with one stretched image as its child. GameApp
 * calls Build while making the game scene, before it adds GameInit, and ignores the returned root.
 * Nothing here keeps a reference to either object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Graphics;

namespace Game.Boot;

/// <summary>The sky behind every page of the game scene, on its own canvas below the page canvases.</summary>
public static class GameSceneBackdrop
{
    public const string SpritePath = "UIAtlas/Background/main";
    public const int SortingOrder = -100;

    public static GameObject Build()
    {
        var go = new GameObject("Backdrop");
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(720, 1280);
        scaler.MatchMode = CanvasScaler.ScreenMatchMode.Expand;

        var sky = GameObject.Create("sky", go.Transform);
        var skyRect = sky.AddComponent<RectTransform>();
        // Anchors at opposite corners with a zero SizeDelta make the sky exactly as large as its
        // parent, whatever the screen's shape.
        skyRect.AnchorMin = Vector2.Zero;
        skyRect.AnchorMax = Vector2.One;
        skyRect.SizeDelta = Vector2.Zero;
        var image = sky.AddComponent<Image>();
        // White tint leaves the sprite's own colours unchanged.
        image.Color = Color.White;
        // The sky is only decoration, so it must not catch pointer input.
        image.RaycastTarget = false;
        image.Sprite = Engine.Resources.Resources.Load<Sprite>(SpritePath);
        return go;
    }
}
