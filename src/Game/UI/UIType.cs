namespace Game.UI;

/// <summary>The layer a page is drawn on; each layer is one canvas of the UI root.</summary>
public enum UIType
{
    Normal = 0,
    Fixed = 1,
    PopUp = 2,
    Mask = 3,
    None = 4,
}
