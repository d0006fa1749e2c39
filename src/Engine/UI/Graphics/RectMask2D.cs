using System.Numerics;
using Engine.Core;

namespace Engine.UI.Graphics;

/// <summary>Clips the element's children to its rectangle shrunk by <see cref="Padding"/> (left, bottom, right, top).</summary>
public sealed class RectMask2D : Behaviour
{
    public Vector4 Padding { get; set; }
}
