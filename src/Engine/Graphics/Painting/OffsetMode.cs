namespace Engine.Graphics.Painting;

public enum OffsetMode
{
    /// <summary>Moves the edge outward by the amount (inward when negative).</summary>
    Expand,
    /// <summary>Keeps a band of half-width equal to the amount around the edge.</summary>
    Band,
}
