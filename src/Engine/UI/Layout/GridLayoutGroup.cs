/*
 * Places children in equal cells, ignoring their own sizes. Preferred reports the space the grid
 * wants on one axis, and Arrange derives column and row counts from the constraint or the
 * available size, aligns the block of cells and positions each child. Both read the Children list
 * and Padding inherited from LayoutGroup. With a flexible constraint the preferred height depends
 * on the current width, so the width must be settled first.
 */
using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>Children in a grid of <see cref="CellSize"/> cells, filled along <see cref="StartAxis"/> from <see cref="StartCorner"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The order matters: Arrange takes the value modulo 2 as right and divided by 2 as lower, so
    /// LowerRight (3) gives 1 and 1.
    /// </summary>
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }

    public enum Axis { Horizontal, Vertical }

    public enum ConstraintKind { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    public Corner StartCorner { get; set; }
    public Axis StartAxis { get; set; }
    public ConstraintKind Constraint { get; set; }
    public int ConstraintCount { get; set; } = 2;

    protected override float Preferred(int axis)
    {
        var n = Children.Count;
        if (axis == 0)
        {
            // Flexible aims for a near-square grid without looking at the width: 5 children give 3
            // columns. Subtracting 0.001 stops float error from rounding an exact quotient up to
            // an extra column.
            var cols = Constraint switch
            {
                ConstraintKind.FixedColumnCount => ConstraintCount,
                ConstraintKind.FixedRowCount => (int)MathF.Ceiling(n / (float)Math.Max(1, ConstraintCount) - 0.001f),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return Padding.Horizontal + (CellSize.X + Spacing.X) * cols - Spacing.X;
        }
        int rows;
        if (Constraint == ConstraintKind.FixedColumnCount) rows = (int)MathF.Ceiling(n / (float)Math.Max(1, ConstraintCount) - 0.001f);
        else if (Constraint == ConstraintKind.FixedRowCount) rows = ConstraintCount;
        else
        {
            var width = RectTransform.Size.X;
            // One spacing is added because n cells have only n - 1 gaps: width 320 with cells of
            // 100 and spacing 10 gives 330 / 110 = 3 columns. The 0.001 keeps an exact fit from
            // flooring to 2.
            var cellCountX = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            rows = (int)MathF.Ceiling(n / (float)cellCountX);
        }
        return Padding.Vertical + (CellSize.Y + Spacing.Y) * rows - Spacing.Y;
    }

    protected override void Arrange()
    {
        var n = Children.Count;
        // Also protects the clamps below, which throw if their upper bound of n falls under 1.
        if (n == 0) return;
        var size = RectTransform.Size;
        int cellCountX, cellCountY;
        if (Constraint == ConstraintKind.FixedColumnCount)
        {
            cellCountX = Math.Max(1, ConstraintCount);
            cellCountY = (int)MathF.Ceiling(n / (float)cellCountX - 0.001f);
        }
        else if (Constraint == ConstraintKind.FixedRowCount)
        {
            cellCountY = Math.Max(1, ConstraintCount);
            cellCountX = (int)MathF.Ceiling(n / (float)cellCountY - 0.001f);
        }
        else
        {
            // A step of zero or less would make the division meaningless, so the count is
            // unlimited here and later clamped by the number of children.
            cellCountX = CellSize.X + Spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.X - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellCountY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((size.Y - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int perMain, actualX, actualY;
        if (StartAxis == Axis.Horizontal)
        {
            perMain = cellCountX;
            // Sizes the block to be aligned: 5 children in 3 columns use up to 2 rows.
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        else
        {
            perMain = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, (int)MathF.Ceiling(n / (float)perMain));
        }
        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        var start = new Vector2(StartOffset(0, required.X), StartOffset(1, required.Y));
        for (var i = 0; i < n; i++)
        {
            int px, py;
            if (StartAxis == Axis.Horizontal) { px = i % perMain; py = i / perMain; }
            else { px = i / perMain; py = i % perMain; }
            // Mirrors the index for right-hand corners: in 3 columns, 0 becomes 2, so a partly
            // filled row hugs the right side.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(Children[i], 0, start.X + (CellSize.X + Spacing.X) * px, CellSize.X);
            SetChildAlongAxis(Children[i], 1, start.Y + (CellSize.Y + Spacing.Y) * py, CellSize.Y);
        }
    }
}
