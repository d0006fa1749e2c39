namespace Game.Tables;

/// <summary>Typed reads of one row position of one table, so each record reader stays a list of columns.</summary>
internal readonly record struct RowCells(string Table, int Position)
{
    public int Int(string column) => TableReader.GetIntFromTable(Table, Position, column);

    public float Float(string column) => TableReader.GetSingleFromTable(Table, Position, column);

    public decimal Money(string column) => TableReader.GetDecimalFromTable(Table, Position, column);

    public string Str(string column) => TableReader.GetStringFromTable(Table, Position, column);
}
