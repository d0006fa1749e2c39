namespace Game.Tables;

/// <summary>
/// One parsed table. The first data row is the default row: an empty or missing cell of a later row
/// reads as the same column of the first row, and an unknown key finds the first row.
/// </summary>
public sealed record ExcelTable(string szName, TableTitle Title, IReadOnlyList<TableRow> Rows)
{
    public int nTotleNum => Rows?.Count ?? 0;

    public TableTitle GetTitleTable() => Title;

    /// <summary>The cell by row position and column name; "" when the column or the row does not exist.</summary>
    public string GetTextByRowIndexCellName(int RowIndex, string CellName)
    {
        Lookup(RowIndex, CellName, out var text, out _);
        return text;
    }

    /// <summary>The cell of the first row keyed <paramref name="RowFirstCellContent"/>; "" when no row has that key.</summary>
    public string GetTextByRowCellName(string RowFirstCellContent, string CellName) =>
        GetTextByRowIndexCellName(FindPosition(RowFirstCellContent), CellName);

    /// <summary>The first row keyed <paramref name="key"/>, or the first data row when none is.</summary>
    public TableRow GetRow(string key)
    {
        var position = FindPosition(key);
        return GetRow(position < 0 ? 0 : position);
    }

    /// <summary>The row at <paramref name="index"/>; an empty row when there is none.</summary>
    public TableRow GetRow(int index) =>
        Rows != null && index >= 0 && index < Rows.Count ? Rows[index] : default;

    /// <summary>Position in <see cref="Rows"/> of the first row whose first cell is exactly <paramref name="key"/>, or -1.</summary>
    public int FindPosition(string key)
    {
        if (Rows == null) return -1;
        for (var i = 0; i < Rows.Count; i++)
        {
            if (string.Equals(Rows[i].Key, key, StringComparison.Ordinal)) return i;
        }
        return -1;
    }

    /// <summary>
    /// The lookup behind every getter. <paramref name="sourcePosition"/> is the row the text really came
    /// from (0 when the default row filled an empty cell), so problems can be reported against it.
    /// </summary>
    internal CellStatus Lookup(int position, string cellName, out string text, out int sourcePosition)
    {
        text = "";
        sourcePosition = position;
        var column = Title.GetIndexByName(cellName);
        if (column < 0) return CellStatus.NoColumn;
        if (position < 0 || position >= nTotleNum) return CellStatus.NoRow;

        text = Rows[position].GetTextByCell(column);
        if (position == 0) return CellStatus.Found;
        if (text.Length == 0 || text == TableReader.Cfg_DefaultValue)
        {
            text = Rows[0].GetTextByCell(column);
            sourcePosition = 0;
        }
        return CellStatus.Found;
    }
}
