namespace Game.Tables;

/// <summary>
/// One data row. <see cref="RowIndex"/> is the row's line number minus one, so skipped empty lines
/// are counted and it can differ from the row's position in <see cref="ExcelTable.Rows"/>.
/// </summary>
public readonly record struct TableRow(int RowIndex, IReadOnlyList<string>? TableInner)
{
    public static TableRow Init(string InputTextRow, int Index) => new(Index, InputTextRow.Split('\t'));

    /// <summary>The row's key: its first cell, or "" for a row without cells.</summary>
    public string Key => TableInner is { Count: > 0 } cells ? cells[0] : "";

    /// <summary>The cell at <paramref name="index"/>; "undefined" past the row's end; "" for a row without cells.</summary>
    public string GetTextByCell(int index)
    {
        if (TableInner == null) return "";
        if (index < 0 || index >= TableInner.Count) return TableReader.Cfg_DefaultValue;
        return TableInner[index];
    }
}
