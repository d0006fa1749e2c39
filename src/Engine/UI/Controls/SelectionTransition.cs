namespace Engine.UI.Controls;

/// <summary>How a selectable shows its state.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>Tints the target graphic with the state's colour.</summary>
    ColorTint,

    /// <summary>Shrinks the element to <see cref="Selectable.PressedScale"/> while pressed (drawing and hits only).</summary>
    Scale,

    /// <summary>Both the tint and the press scale.</summary>
    ColorTintAndScale,
}
