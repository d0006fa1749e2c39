/*
 * Measures children along either axis and places them in a row or column, depending on IsVertical.
 * ChildSizes supplies the minimum, preferred and flexible size of each child; Total and
 * TotalFlexible add these up, and the two arrange methods turn them into positions. Arrange
 * handles the main axis, where children share the space, then the cross axis, where each child is
 * fitted alone. Axis 0 is horizontal and 1 vertical throughout.
 */
namespace Engine.UI.Layout;

/// <summary>Lines its children up along one axis with <see cref="Spacing"/> between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }
    public bool ChildForceExpandWidth { get; set; }
    public bool ChildForceExpandHeight { get; set; }
    public bool ReverseArrangement { get; set; }

    protected abstract bool IsVertical { get; }

    private int MainAxis => IsVertical ? 1 : 0;

    /// <summary>
    /// An uncontrolled child reports its current size as both minimum and preferred, so its slot
    /// cannot shrink below it. Force-expand raises flexible to at least 1, which lets the slot grow
    /// even when the child itself is not resized.
    /// </summary>
    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            min = preferred = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            flexible = 0;
        }
        if (expand) flexible = MathF.Max(flexible, 1);
    }

    protected override float Preferred(int axis) => Total(axis, preferred: true);

    protected override float Min(int axis) => Total(axis, preferred: false);

    private float Total(int axis, bool preferred)
    {
        float total = 0;
        var main = axis == MainAxis;
        for (var i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out var mn, out var pf, out _);
            var v = preferred ? pf : mn;
            // Sizes add up along the main axis, while across it the largest child decides. Three
            // children of 50 with spacing 10 and padding 5 on each side total 150 + 20 + 10 = 180.
            total = main ? total + v : MathF.Max(total, v);
        }
        if (main && Children.Count > 1) total += Spacing * (Children.Count - 1);
        return total + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
    }

    private float TotalFlexible(int axis)
    {
        float total = 0;
        for (var i = 0; i < Children.Count; i++)
        {
            ChildSizes(Children[i], axis, out _, out _, out var fl);
            total += fl;
        }
        return total;
    }

    protected override void Arrange()
    {
        // Reverses the shared list in place, so two passes over the same list would cancel each
        // other.
        if (ReverseArrangement) Children.Reverse();
        ArrangeMain(MainAxis);
        ArrangeCross(1 - MainAxis);
    }

    private void ArrangeMain(int axis)
    {
        var size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var totalPreferred = Preferred(axis);
        var totalMin = Min(axis);
        var totalFlexible = TotalFlexible(axis);
        var surplus = size - totalPreferred;
        float flexUnit = 0;
        if (surplus > 0)
        {
            // With nobody to take the surplus, the whole group is aligned instead. StartOffset
            // takes the content size without padding, hence the subtraction.
            if (totalFlexible == 0) pos = StartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexUnit = surplus / totalFlexible;
        }
        // Places every child equally far between minimum and preferred: totals of 100 and 200 in a
        // size of 150 give 0.5. Equal totals leave no range to divide by, so 0 is used.
        var lerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1) : 0;
        var align = AlignmentOnAxis(axis);
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            ChildSizes(child, axis, out var mn, out var pf, out var fl);
            var childSize = mn + (pf - mn) * lerp + fl * flexUnit;
            var scale = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                // The child keeps its size and is aligned inside its slot: a 60-wide child in a
                // slot of 100 at alignment 0.5 moves by 20.
                SetChildAlongAxis(child, axis, pos + (childSize - own) * align);
            }
            pos += childSize * scale + Spacing;
        }
    }

    private void ArrangeCross(int axis)
    {
        var size = axis == 0 ? RectTransform.Size.X : RectTransform.Size.Y;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var align = AlignmentOnAxis(axis);
        for (var i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            ChildSizes(child, axis, out var mn, out var pf, out var fl);
            // Fits the child to the inner size within its limits. With minimum 20 and preferred
            // 60, an inner size of 100 gives 60, or 100 if flexible, and an inner size of 10 gives
            // 20, which overflows. Taking the larger of the minimum and the limit keeps the
            // clamp's bounds in order, as it throws otherwise.
            var required = Math.Clamp(inner, mn, fl > 0 ? MathF.Max(mn, size) : MathF.Max(mn, pf));
            var start = StartOffset(axis, required);
            if (control) SetChildAlongAxis(child, axis, start, required);
            else
            {
                var own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, start + (required - own) * align);
            }
        }
    }
}
