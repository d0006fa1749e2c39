namespace Game.Tables;

/// <summary>Typed reads of one row position of one table, so each record reader stays a list of columns.</summary>
internal readonly record struct RowCells(string Table, int Position)
{
    public int Int(string column) => TableReader.GetIntFromTable(Table, Position, column);

    public float Float(string column) => TableReader.GetSingleFromTable(Table, Position, column);

    public decimal Money(string column) => TableReader.GetDecimalFromTable(Table, Position, column);

    public string Str(string column) => TableReader.GetStringFromTable(Table, Position, column);

    /// <summary>A whole number the game can only use within <paramref name="min"/> … <paramref name="max"/>: one line and the nearest bound outside.</summary>
    public int Int(string column, int min, int max)
    {
        var value = Int(column);
        if ((value >= min && value <= max) || !HoldsNumber(column)) return value;
        var used = Math.Clamp(value, min, max);
        Report(column, value.ToString(System.Globalization.CultureInfo.InvariantCulture), min, max, used);
        return used;
    }

    /// <summary>A number the game can only use within the bounds (not a number reads as <paramref name="min"/>).</summary>
    public float Float(string column, float min, float max)
    {
        var value = Float(column);
        if ((value >= min && value <= max) || !HoldsNumber(column)) return value;
        var used = float.IsNaN(value) ? min : Math.Clamp(value, min, max);
        Report(column, value.ToString(System.Globalization.CultureInfo.InvariantCulture), min, max, used);
        return used;
    }

    /// <summary>An amount of money the game can only use from <paramref name="min"/> up.</summary>
    public decimal Money(string column, decimal min)
    {
        var value = Money(column);
        if (value >= min || !HoldsNumber(column)) return value;
        TableProblems.Warn($"{Where(column)}: {value} is below {min}; {min} is used");
        return min;
    }

    private void Report<T>(string column, string value, T min, T max, T used) =>
        TableProblems.Warn($"{Where(column)}: {value} is outside {min} … {max}; {used} is used");

    // A missing row or column, or a cell without a number, has had its line already and reads as 0 like any other.
    private bool HoldsNumber(string column)
    {
        var table = TableReader.FindTable(Table);
        return table != null && table.Lookup(Position, column, out var text, out _) == CellStatus.Found
            && TableNumbers.ParseDouble(text, out _) == NumberStatus.Ok;
    }

    private string Where(string column) => $"table \"{Table}\" row {Position} column \"{column}\"";
}
