using System.Diagnostics.CodeAnalysis;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using EngineResources = Engine.Resources.Resources;

namespace Game.Tables;

/// <summary>
/// Loads tab-separated tables, keeps them for the run under their names and answers cell lookups.
/// It knows nothing of what the tables mean; <see cref="TableMgr"/> builds the typed records.
/// Lookups never throw: a missing table, row or column, or a cell without a number, is reported once
/// in the log and read as "" or 0.
/// </summary>
public static class TableReader
{
    /// <summary>What a cell past the end of a short row reads as; also "no value" for the default-row rule.</summary>
    public const string Cfg_DefaultValue = "undefined";

    private const int QuotedTextLimit = 40;

    // The loaded tables belong to the running world: a new host loads its own.
    private static Dictionary<string, ExcelTable> tableDict => World.Current.Services.GetOrAdd<LoadedTables>().ByName;

    private sealed class LoadedTables
    {
        public readonly Dictionary<string, ExcelTable> ByName = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Loads the text at <paramref name="TableResourcePath"/> and caches it as <paramref name="TableName"/>,
    /// then calls <paramref name="callBack"/>. A table already cached keeps its first text; the callback
    /// still runs. A missing or empty resource is logged and the callback does not run.
    /// </summary>
    public static void LoadResouceTable(string TableResourcePath, string TableName, Action? callBack, bool isAbsolutePath) =>
        Load(TableResourcePath, TableName, callBack, isAbsolutePath, reportFailure: true);

    public static void ClearResource(string TableName)
    {
        if (TableName != null) tableDict.Remove(TableName);
    }

    public static bool IsLoaded(string tableName) => tableName != null && tableDict.ContainsKey(tableName);

    /// <summary>The cached table, or null; never logs.</summary>
    public static ExcelTable? FindTable(string tableName) =>
        tableName != null && tableDict.TryGetValue(tableName, out var table) ? table : null;

    public static int GetTableTotleRowNum(string tableName) => GetTable(tableName)?.nTotleNum ?? 0;

    public static string GetTableTitle(string tableName) => GetTable(tableName)?.Title.Title ?? "";

    /// <summary>
    /// The <see cref="TableRow.RowIndex"/> (line number minus one) of the first row keyed
    /// <paramref name="FirstCellContent"/>, or of the first data row when no row is. This is not a
    /// position in the row list when empty lines stand before the row; use
    /// <see cref="GetRowPositionByFirstCell"/> to feed the getters by position.
    /// </summary>
    public static int GetRowIndexByFirstCell(string tableName, string FirstCellContent)
    {
        var table = GetTable(tableName);
        if (table == null) return 0;
        return table.GetRow(PositionOrFirst(table, FirstCellContent)).RowIndex;
    }

    /// <summary>The position in the row list of the first row keyed <paramref name="FirstCellContent"/>, or 0.</summary>
    public static int GetRowPositionByFirstCell(string tableName, string FirstCellContent)
    {
        var table = GetTable(tableName);
        return table == null ? 0 : PositionOrFirst(table, FirstCellContent);
    }

    public static string GetStringFromTable(string tableName, int RowIndex, string CellName) =>
        TryGetCell(tableName, RowIndex, CellName, out _, out var text, out _) ? text : "";

    public static int GetIntFromTable(string tableName, int RowIndex, string CellName) =>
        ReadNumber<int>(tableName, RowIndex, CellName, TableNumbers.ParseIntCut, "a whole number");

    public static long GetLongFromTable(string tableName, int RowIndex, string CellName) =>
        ReadNumber<long>(tableName, RowIndex, CellName, TableNumbers.ParseLongCut, "a whole number");

    public static ulong GetuLongFromTable(string tableName, int RowIndex, string CellName) =>
        ReadNumber<ulong>(tableName, RowIndex, CellName, TableNumbers.ParseULongCut, "a whole number");

    public static float GetSingleFromTable(string tableName, int RowIndex, string CellName) =>
        ReadNumber<float>(tableName, RowIndex, CellName, TableNumbers.ParseFloat, "a number");

    public static double GetNumberFromTable(string tableName, int RowIndex, string CellName) =>
        ReadNumber<double>(tableName, RowIndex, CellName, TableNumbers.ParseDouble, "a number");

    public static decimal GetDecimalFromTable(string tableName, int RowIndex, string CellName) =>
        ReadNumber<decimal>(tableName, RowIndex, CellName, TableNumbers.ParseDecimal, "an amount");

    private delegate NumberStatus NumberParser<T>(string text, out T value);

    /// <summary>A cell by row position read as a number: 0 when the cell is missing, 0 and one log line when it holds no number.</summary>
    private static T ReadNumber<T>(string tableName, int RowIndex, string CellName, NumberParser<T> parse, string expected)
        where T : struct
    {
        if (!TryGetCell(tableName, RowIndex, CellName, out var table, out var text, out var source)) return default;
        var status = parse(text, out var value);
        Check(status, table, source, CellName, text, expected, value);
        return value;
    }

    /// <summary>The cell of the first row keyed <paramref name="RowFirstCellContent"/>; "" when no row is (no default row here).</summary>
    public static string GetStringFromTable(string tableName, string RowFirstCellContent, string CellName) =>
        TryGetCellByKey(tableName, RowFirstCellContent, CellName, out _, out var text, out _) ? text : "";

    public static double GetNumberFromTable(string tableName, string RowFirstCellContent, string CellName)
    {
        if (!TryGetCellByKey(tableName, RowFirstCellContent, CellName, out var table, out var text, out var source)) return 0d;
        var status = TableNumbers.ParseDouble(text, out var value);
        Check(status, table, source, CellName, text, "a number", value);
        return value;
    }

    public static float GetSingleFromTable(string tableName, string RowFirstCellContent, string CellName) =>
        (float)Math.Clamp(GetNumberFromTable(tableName, RowFirstCellContent, CellName), float.MinValue, float.MaxValue);

    public static int GetIntFromTable(string tableName, string RowFirstCellContent, string CellName) =>
        (int)Math.Clamp(Math.Truncate(GetNumberFromTable(tableName, RowFirstCellContent, CellName)), int.MinValue, int.MaxValue);

    public static long GetLongFromTable(string tableName, string RowFirstCellContent, string CellName)
    {
        if (!TryGetCellByKey(tableName, RowFirstCellContent, CellName, out var table, out var text, out var source)) return 0;
        if (TableNumbers.ParseLongCut(text, out var exact) == NumberStatus.Ok) return exact;
        var status = TableNumbers.ParseDouble(text, out var value);
        Check(status, table, source, CellName, text, "a number", value);
        return (long)Math.Clamp(Math.Truncate(value), long.MinValue, long.MaxValue);
    }

    internal static bool Load(string TableResourcePath, string TableName, Action? callBack, bool isAbsolutePath, bool reportFailure)
    {
        if (string.IsNullOrEmpty(TableName))
        {
            TableProblems.Error($"a table was asked to load from \"{TableResourcePath}\" without a name");
            return false;
        }
        var text = ReadText(TableResourcePath, isAbsolutePath);
        if (string.IsNullOrEmpty(text))
        {
            if (reportFailure) TableProblems.Error($"table \"{TableName}\" could not be loaded: \"{TableResourcePath}\" is missing or empty");
            return false;
        }
        if (tableDict.ContainsKey(TableName))
        {
            Log.Info($"table is exist.TableName={TableName}");
            InvokeCallback(callBack, TableName);
            return true;
        }
        tableDict[TableName] = ParseText(TableName, text, report: true);
        InvokeCallback(callBack, TableName);
        return true;
    }

    /// <summary>Line ends normalised, then split into the title line and the data rows.</summary>
    internal static ExcelTable ParseText(string name, string text, bool report = false)
    {
        text = NormalizeLineEnds(text, out var carriageReturnsOnly);
        if (report && carriageReturnsOnly)
            TableProblems.Warn($"table \"{name}\" ends its lines with carriage returns alone; they are read as line ends");

        var lines = text.Split('\n');
        var title = TableTitle.Empty;
        var rows = new List<TableRow>(lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0) continue;
            if (i == 0) title = TableTitle.Init(line);
            else rows.Add(TableRow.Init(line, i - 1));
        }
        var table = new ExcelTable(name, title, rows);
        if (report) ReportShape(table);
        return table;
    }

    /// <summary>
    /// Carriage returns are dropped so CR LF and LF files read the same. A file that has no line feed
    /// at all but carriage returns was saved with old-style CR line ends: its returns become line
    /// feeds, or the whole table would collapse into its title line.
    /// </summary>
    internal static string NormalizeLineEnds(string text, out bool carriageReturnsOnly)
    {
        carriageReturnsOnly = false;
        if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
        if (text.IndexOf('\r') < 0) return text;
        if (text.IndexOf('\n') < 0)
        {
            carriageReturnsOnly = true;
            return text.Replace('\r', '\n');
        }
        return text.Replace("\r", "", StringComparison.Ordinal);
    }

    /// <summary>Reports a table that has no title line or no data rows.</summary>
    internal static void ReportShape(ExcelTable table)
    {
        if (table.Title.TitleInner == null || table.Title.TitleInner.Count == 0)
            TableProblems.Warn($"table \"{table.szName}\" has no title line; none of its columns can be found");
        else if (table.nTotleNum == 0)
            TableProblems.Warn($"table \"{table.szName}\" has no data rows");
    }

    private static string? ReadText(string path, bool isAbsolutePath)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string? text = null;
        var rooted = Path.IsPathRooted(path);
        if (!(rooted && isAbsolutePath))
        {
            try { text = EngineResources.LoadText(path)?.Text; }
            catch (Exception e) { Log.Exception(e, $"reading table resource \"{path}\""); }
        }
        if (string.IsNullOrEmpty(text) && isAbsolutePath)
        {
            try { text = File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null; }
            catch (Exception e) { TableProblems.Error($"table file \"{path}\" could not be read: {e.Message}"); }
        }
        return text;
    }

    internal static void InvokeCallback(Action? callBack, string tableName)
    {
        if (callBack == null) return;
        try { callBack(); }
        catch (Exception e) { Log.Exception(e, $"callback after loading table \"{tableName}\""); }
    }

    private static ExcelTable? GetTable(string tableName)
    {
        var table = FindTable(tableName);
        if (table == null) TableProblems.Warn($"table \"{tableName}\" is not loaded");
        return table;
    }

    private static int PositionOrFirst(ExcelTable table, string key)
    {
        var position = table.FindPosition(key);
        if (position >= 0) return position;
        if (table.nTotleNum == 0) TableProblems.Warn($"table \"{table.szName}\" has no data rows; nothing is keyed \"{Quote(key)}\"");
        else TableProblems.Warn($"table \"{table.szName}\" has no row keyed \"{Quote(key)}\"; the first row is used");
        return 0;
    }

    private static bool TryGetCell(string tableName, int position, string cellName,
        [NotNullWhen(true)] out ExcelTable? table, out string text, out int source)
    {
        text = "";
        source = position;
        table = GetTable(tableName);
        if (table == null) return false;
        switch (table.Lookup(position, cellName, out text, out source))
        {
            case CellStatus.Found:
                return true;
            case CellStatus.NoColumn:
                TableProblems.Warn($"table \"{tableName}\" has no column \"{cellName}\"");
                return false;
            default:
                TableProblems.Warn($"table \"{tableName}\" has no row at position {position} (column \"{cellName}\")");
                return false;
        }
    }

    private static bool TryGetCellByKey(string tableName, string key, string cellName,
        [NotNullWhen(true)] out ExcelTable? table, out string text, out int source)
    {
        text = "";
        source = -1;
        table = GetTable(tableName);
        if (table == null) return false;
        var position = table.FindPosition(key);
        if (position < 0)
        {
            TableProblems.Warn($"table \"{tableName}\" has no row keyed \"{Quote(key)}\"");
            return false;
        }
        return TryGetCell(tableName, position, cellName, out table, out text, out source);
    }

    private static void Check<T>(NumberStatus status, ExcelTable table, int source, string cellName, string text, string expected, T value)
    {
        if (status == NumberStatus.Ok) return;
        var where = $"table \"{table.szName}\" row {source} (key \"{Quote(table.GetRow(source).Key)}\") column \"{cellName}\"";
        if (status == NumberStatus.NotANumber) TableProblems.Warn($"{where}: \"{Quote(text)}\" is not {expected}; 0 is used");
        else TableProblems.Warn($"{where}: \"{Quote(text)}\" is out of range; {value} is used");
    }

    private static string Quote(string text) =>
        text.Length <= QuotedTextLimit ? text : string.Concat(text.AsSpan(0, QuotedTextLimit), "…");
}
