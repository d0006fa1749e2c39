namespace Game.UI;

/// <summary>Whether a page carries its own currency bar.</summary>
public enum UITopMode
{
    None = 0,
    AddTop = 1,
}
