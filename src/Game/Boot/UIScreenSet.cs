using Engine.Core;
using Engine.UI;

namespace Game.Boot;

/// <summary>
/// Sizes a canvas laid out for a 1920-pixel-high screen: its scaler's scale factor becomes the screen height in
/// pixels over 1920. Here the screen is the letterboxed canvas, <see cref="UiSystem.ScreenSize"/> high.
/// </summary>
public sealed class UIScreenSet : MonoBehaviour
{
    public const float DesignHeight = 1920f;

    protected override void Awake()
    {
        var scaler = GameObject.GetComponent<CanvasScaler>();
        if (scaler == null)
        {
            Engine.Diagnostics.Log.Warning($"UIScreenSet on {GameObject.Name}: no canvas scaler");
            return;
        }
        scaler.ScaleFactor = UiSystem.ScreenSize.Y / DesignHeight;
    }
}
