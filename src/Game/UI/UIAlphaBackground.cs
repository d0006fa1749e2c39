namespace Game.UI;

/// <summary>Whether a page fades its "bg" image in and out.</summary>
public enum UIAlphaBackground
{
    None = 0,
    DoAlpha = 1,
}
