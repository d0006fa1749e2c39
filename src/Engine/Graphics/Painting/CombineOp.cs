namespace Engine.Graphics.Painting;

public enum CombineOp
{
    Union,
    /// <summary>The first shape with the second cut away.</summary>
    Subtract,
    Intersect,
}
