namespace Game.UI;

/// <summary>Whether a page pops in and out with a scale animation.</summary>
public enum UIMode
{
    DoNothing = 0,
    DoAnimate = 1,
}
