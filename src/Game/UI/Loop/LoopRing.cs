namespace Game.UI.Loop;

/// <summary>
/// The pool of a looping list used as a ring: <see cref="maxCount"/> pool rows, the one at <see cref="curIndex"/> on top
/// showing data row <see cref="upIndex"/>, each following pool row (wrapping) showing the next data row. Moving the
/// window re-fills only the pool rows whose data row changes: one per row crossed, and never more than the pool.
/// </summary>
public class LoopRing
{
    /// <summary>The pool row now on top.</summary>
    public int curIndex;

    /// <summary>Number of pool rows.</summary>
    public int maxCount;

    /// <summary>Data row shown by the top pool row.</summary>
    public int upIndex;

    /// <summary>Data row shown by the bottom pool row.</summary>
    public int BottomRow => upIndex + maxCount - 1;

    /// <summary>The pool row at the bottom of the ring.</summary>
    public int BottomSlot => maxCount == 0 ? 0 : (curIndex + maxCount - 1) % maxCount;

    public void Reset(int poolRows, int topRow = 0)
    {
        maxCount = Math.Max(0, poolRows);
        curIndex = 0;
        upIndex = Math.Max(0, topRow);
    }

    /// <summary>The data row pool row <paramref name="slot"/> shows.</summary>
    public int RowOfSlot(int slot) => upIndex + Mod(slot - curIndex, maxCount);

    /// <summary>The pool row that shows data row <paramref name="row"/>, or -1 when the row is outside the window.</summary>
    public int SlotOfRow(int row)
    {
        var offset = row - upIndex;
        if (offset < 0 || offset >= maxCount) return -1;
        return (curIndex + offset) % maxCount;
    }

    /// <summary>
    /// Moves the window so data row <paramref name="topRow"/> is on top, calling <paramref name="refill"/> with
    /// (pool row, its new data row) for each pool row that must show something else; returns how many were re-filled.
    /// A jump further than the pool re-fills every pool row once, in order from the top.
    /// </summary>
    public int MoveTo(int topRow, Action<int, int> refill)
    {
        if (maxCount == 0) { upIndex = topRow; return 0; }
        var delta = topRow - upIndex;
        if (delta == 0) return 0;
        if (Math.Abs(delta) >= maxCount)
        {
            upIndex = topRow;
            for (var i = 0; i < maxCount; i++) refill((curIndex + i) % maxCount, topRow + i);
            return maxCount;
        }
        for (var k = 0; k < delta; k++)
        {
            // The top row left the view above: it goes to the bottom with the next data row.
            var slot = curIndex;
            curIndex = (curIndex + 1) % maxCount;
            upIndex++;
            refill(slot, BottomRow);
        }
        for (var k = 0; k < -delta; k++)
        {
            // The bottom row left the view below: it comes up to the top with the previous data row.
            curIndex = (curIndex - 1 + maxCount) % maxCount;
            upIndex--;
            refill(curIndex, upIndex);
        }
        return Math.Abs(delta);
    }

    private static int Mod(int a, int m) => m <= 0 ? 0 : ((a % m) + m) % m;
}
