namespace Engine.Graphics.Painting;

public enum FillRule
{
    /// <summary>Inside when a ray from the point crosses the outline an odd number of times (inner contours make holes).</summary>
    EvenOdd,
    /// <summary>Inside when the outline winds around the point at least once (overlapping contours stay filled).</summary>
    NonZero,
}
