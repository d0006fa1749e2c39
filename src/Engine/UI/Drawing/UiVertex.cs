using System.Numerics;

namespace Engine.UI.Drawing;

/// <summary>A corner of a drawn triangle: canvas position (y down) and texture coordinate (0..1, top-left origin).</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
