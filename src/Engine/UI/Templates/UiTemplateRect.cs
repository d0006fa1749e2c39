using System.Numerics;

namespace Engine.UI.Templates;

/// <summary>
/// The rectangle of a template node, in the authoring conventions of <see cref="RectTransform"/> (y up, anchors from
/// the parent's bottom-left). Absent values keep the defaults of a new element.
/// </summary>
public sealed record UiTemplateRect(
    Vector2? AnchorMin,
    Vector2? AnchorMax,
    Vector2? Pivot,
    Vector2? Position,
    Vector2? Size,
    Vector2? OffsetMin,
    Vector2? OffsetMax);
