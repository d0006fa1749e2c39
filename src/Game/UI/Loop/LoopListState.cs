namespace Game.UI.Loop;

/// <summary>
/// What a looping list shows, without the UI: how many pool rows the view needs, which data row each pool row shows
/// for a scroll offset, and which pool rows must be re-filled when the list scrolls or its data count changes.
/// The caller fills a pool row through a callback (pool row, data row); data rows at or past <see cref="DataRows"/>
/// have nothing to show and the callback is expected to hide them (see <see cref="IsShown"/>).
/// </summary>
public sealed class LoopListState
{
    public LoopListState(LoopRing? ring = null) => Ring = ring ?? new LoopRing();

    public LoopRing Ring { get; }

    public float ViewHeight { get; private set; }

    /// <summary>Row pitch: the row template's height plus the spacing between rows.</summary>
    public float RowHeight { get; private set; } = 1f;

    public int ColCount { get; private set; } = 1;

    public int ItemCount { get; private set; }

    public int DataRows { get; private set; }

    public int PoolRows => Ring.maxCount;

    /// <summary>Pool rows the view needs at its current height.</summary>
    public int NeededPoolRows => LoopListMath.PoolRowCount(ViewHeight, RowHeight);

    public int TopRow => Ring.upIndex;

    public int BottomRow => Ring.BottomRow;

    /// <summary>Content offset the last scroll was computed for.</summary>
    public float Offset { get; private set; }

    public float ContentHeight => LoopListMath.ContentHeight(DataRows, RowHeight);

    public float MaxOffset => LoopListMath.MaxOffset(DataRows, RowHeight, ViewHeight);

    /// <summary>Sizes the pool for the view and fills every pool row from the top of the data.</summary>
    public void Build(float viewHeight, float rowHeight, int colCount, int itemCount, Action<int, int> fillRow)
    {
        ViewHeight = Math.Max(0f, viewHeight);
        RowHeight = rowHeight > 0f ? rowHeight : 1f;
        ColCount = Math.Max(1, colCount);
        SetCount(itemCount);
        Ring.Reset(LoopListMath.PoolRowCount(ViewHeight, RowHeight));
        Offset = 0f;
        for (var slot = 0; slot < Ring.maxCount; slot++) fillRow(slot, slot);
    }

    /// <summary>Follows the content to <paramref name="offset"/>; returns how many pool rows were re-filled.</summary>
    public int Scroll(float offset, Action<int, int> fillRow)
    {
        Offset = offset;
        return Ring.MoveTo(LoopListMath.TopRowFor(offset, RowHeight, DataRows, Ring.maxCount), fillRow);
    }

    /// <summary>
    /// Takes a new data count: the window is placed again for the current offset (it may have to move up when the data
    /// shrank) and every pool row is re-filled, since what each position shows may have changed.
    /// </summary>
    public void SetItemCount(int itemCount, Action<int, int> fillRow)
    {
        SetCount(itemCount);
        Ring.upIndex = LoopListMath.TopRowFor(Offset, RowHeight, DataRows, Ring.maxCount);
        Refresh(fillRow);
    }

    /// <summary>
    /// Takes the view's current height (it may have been laid out after the list was built); returns true when the
    /// view now needs more pool rows than there are, for the owner to add them with <see cref="GrowPool"/>.
    /// </summary>
    public bool SetViewHeight(float viewHeight)
    {
        ViewHeight = Math.Max(0f, viewHeight);
        return LoopListMath.PoolRowCount(ViewHeight, RowHeight) > Ring.maxCount;
    }

    /// <summary>
    /// Enlarges the pool to the rows the view needs. The owner first lays its pool rows out in ring order from the top
    /// (so the ring starts at 0 again) and appends the new rows; then every pool row is filled.
    /// </summary>
    public void GrowPool(Action<int, int> fillRow)
    {
        var rows = NeededPoolRows;
        if (rows <= Ring.maxCount) return;
        Ring.maxCount = rows;
        Ring.curIndex = 0;
        Ring.upIndex = LoopListMath.TopRowFor(Offset, RowHeight, DataRows, rows);
        Refresh(fillRow);
    }

    /// <summary>Fills every pool row again with the data row it shows now, from the top of the ring.</summary>
    public void Refresh(Action<int, int> fillRow)
    {
        for (var i = 0; i < Ring.maxCount; i++) fillRow((Ring.curIndex + i) % Ring.maxCount, Ring.upIndex + i);
    }

    /// <summary>Data index of cell <paramref name="column"/> in data row <paramref name="row"/>.</summary>
    public int IndexOf(int row, int column) => LoopListMath.DataIndex(row, column, ColCount);

    /// <summary>Whether a data index has an entry to show.</summary>
    public bool IsShown(int index) => index >= 0 && index < ItemCount;

    private void SetCount(int itemCount)
    {
        ItemCount = Math.Max(0, itemCount);
        DataRows = LoopListMath.DataRowCount(ItemCount, ColCount);
    }
}
