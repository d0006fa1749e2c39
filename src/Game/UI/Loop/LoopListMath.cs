namespace Game.UI.Loop;

/// <summary>
/// The sizes and positions behind the looping list, free of any UI object so they can be checked on their own.
/// Offsets are the content's vertical position: 0 with the first row at the top of the view, growing as the list
/// scrolls down; an elastic pull past either end gives offsets below 0 or beyond the last full page.
/// </summary>
public static class LoopListMath
{
    /// <summary>Rows of cells needed so the view is always covered: one per row that fits (rounded up) and one more for the row half out.</summary>
    public static int PoolRowCount(float viewHeight, float rowHeight)
    {
        if (!(rowHeight > 0f) || !(viewHeight > 0f)) return 1;
        // A view that holds rows exactly (4.0 in a 400-unit view of 100-unit rows) must not round up from float noise.
        var fits = viewHeight / rowHeight;
        var whole = MathF.Round(fits);
        var rows = MathF.Abs(fits - whole) < 1e-4f ? (int)whole : (int)MathF.Ceiling(fits);
        return Math.Max(1, rows) + 1;
    }

    /// <summary>Data rows for <paramref name="itemCount"/> entries laid out <paramref name="colCount"/> to a row; a part-filled last row counts.</summary>
    public static int DataRowCount(int itemCount, int colCount)
    {
        if (itemCount <= 0 || colCount <= 0) return 0;
        return (itemCount + colCount - 1) / colCount;
    }

    /// <summary>Height of the content that holds <paramref name="dataRows"/> rows of <paramref name="rowHeight"/> (spacing included).</summary>
    public static float ContentHeight(int dataRows, float rowHeight) => Math.Max(0, dataRows) * Math.Max(0f, rowHeight);

    /// <summary>The furthest offset the content can rest at: its height less the view's, or 0 when it fits.</summary>
    public static float MaxOffset(int dataRows, float rowHeight, float viewHeight) =>
        Math.Max(0f, ContentHeight(dataRows, rowHeight) - viewHeight);

    /// <summary>The highest data row the top pool row may show: the pool's bottom row then shows the last data row.</summary>
    public static int MaxTopRow(int dataRows, int poolRows) => Math.Max(0, dataRows - poolRows);

    /// <summary>
    /// The data row the top pool row shows at <paramref name="offset"/>: the row under the top edge of the view,
    /// held at 0 while pulled past the top and at <see cref="MaxTopRow"/> near and past the bottom.
    /// </summary>
    public static int TopRowFor(float offset, float rowHeight, int dataRows, int poolRows)
    {
        if (!(rowHeight > 0f) || float.IsNaN(offset) || offset <= 0f) return 0;
        var max = MaxTopRow(dataRows, poolRows);
        var row = offset / rowHeight;
        if (row >= max) return max;
        return Math.Min(max, (int)MathF.Floor(row + 1e-4f));
    }

    /// <summary>The data row shown at the view's top edge and the last one it reaches into (for checks and for pages that need them).</summary>
    public static (int First, int Last) VisibleRows(float offset, float rowHeight, float viewHeight, int dataRows)
    {
        if (dataRows <= 0 || !(rowHeight > 0f)) return (0, -1);
        var first = (int)MathF.Floor(Math.Max(0f, offset) / rowHeight);
        var bottom = offset + viewHeight;
        var last = (int)MathF.Ceiling(bottom / rowHeight) - 1;
        return (Math.Clamp(first, 0, dataRows - 1), Math.Clamp(last, -1, dataRows - 1));
    }

    /// <summary>Data index of cell <paramref name="column"/> of data row <paramref name="row"/>.</summary>
    public static int DataIndex(int row, int column, int colCount) => row * Math.Max(1, colCount) + column;

    /// <summary>
    /// Anchored position of a cell (pivot at its centre, anchored to the top of the content): rows go down from the top,
    /// columns are centred on the content's middle.
    /// </summary>
    public static (float X, float Y) CellPosition(int row, int column, int colCount, float itemWidth, float itemHeight)
    {
        var x = colCount > 1 ? itemWidth * (column - (colCount - 1) * 0.5f) : 0f;
        var y = -itemHeight * 0.5f - itemHeight * row;
        return (x, y);
    }
}
