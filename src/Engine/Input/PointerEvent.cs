using System.Numerics;

namespace Engine.Input;

/// <summary>One raw pointer event in canvas units (720 × 1280 reference canvas, origin top-left, y down).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position, float WheelDelta = 0f);
