namespace Game.UI;

/// <summary>Kept on each page and printed in its description; nothing else reads it.</summary>
public enum UICollider
{
    None = 0,
    Normal = 1,
    WithBg = 2,
}
