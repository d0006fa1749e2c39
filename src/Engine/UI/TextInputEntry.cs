namespace Engine.UI;

/// <summary>One typed character, or one editing key when <see cref="Key"/> is not <see cref="TextInputKey.None"/>.</summary>
public readonly record struct TextInputEntry(char Char, TextInputKey Key = TextInputKey.None)
{
    public bool IsKey => Key != TextInputKey.None;
}
