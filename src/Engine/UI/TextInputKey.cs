namespace Engine.UI;

/// <summary>Editing keys an input field understands.</summary>
public enum TextInputKey
{
    None,
    Backspace,
    Delete,
    Left,
    Right,
    Home,
    End,
    Enter,
    Escape,
}
