using System.Collections;
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using EngineResources = Engine.Resources.Resources;

namespace Game.Tables;

// The content check: load every table at once and read every row the way the game will.
public sealed partial class TableMgr
{
    /// <summary>The column each keyed table is looked up by; it must be the table's first column.</summary>
    private static readonly (string Table, string KeyColumn, bool NumericKey)[] KeyedTables =
    [
        (cfg_ItemCellTableName, "id", true),
        (cfg_TranslationTableName, "key", false),
        (cfg_ItemTableName, "id", true),
        (cfg_TaskTableName, "ID", true),
        (cfg_BoostPriceTableName, "boost_id", true),
        (cfg_ConfTableName, "key", false),
        (cfg_adItemsTableName, "id", true),
        (cfg_FreeBonusTableName, "ID", true),
        (cfg_FreeCarsLevelUpTableName, "minus_level", true),
        (cfg_FreeItemsTableName, "id", true),
        (cfg_OfflineRewardTableName, "min_time", true),
        (cfg_EffectTableName, "id", true),
        (cfg_HintTableName, "id", true),
        (cfg_UserLevelDataTableName, "user_level", true),
        (cfg_CohortUserLevelDataTableName, "user_level", true),
    ];

    /// <summary>
    /// Loads every table of <see cref="TableNameList"/> now (tables already loaded stay as they are)
    /// and reads every row of each into its record, without touching the caches. Every problem is
    /// logged once and returned: missing or empty tables, missing columns, cells that hold no number
    /// where one is read, key columns that are not first, keys that repeat or that an id can never find.
    /// </summary>
    public TableLoadReport LoadAllTables()
    {
        var problems = new List<string>();
        var loaded = new List<string>();
        using (TableProblems.Collect(problems))
        {
            foreach (var name in TableNameList)
            {
                if (!TableReader.IsLoaded(name) && !TableReader.Load(cfg_ExcelBasePath + name, name, null, false, reportFailure: true))
                    continue;
                loaded.Add(name);
                CheckTable(name);
            }
        }
        return new TableLoadReport(loaded, problems.Distinct(StringComparer.Ordinal).ToList());
    }

    /// <summary>A line longer than this is not a table row someone wrote; the text is damaged.</summary>
    public const int MaxLineLength = 10_000;

    /// <summary>
    /// The start-up chain of tables: every table of <see cref="TableNameList"/>, 0.1 s apart, loaded and checked
    /// (its text and every row as the game will read it). A table with problems gets one log line that sums them
    /// up; <paramref name="onTable"/> is called for every table, loaded or not, so a caller counting the tables
    /// never waits for a time-out because one of them is missing or empty.
    /// </summary>
    public IEnumerator LoadAndCheckTables(Action<string, bool> onTable, SteadyBeat? beat = null)
    {
        foreach (var name in TableNameList)
        {
            yield return SteadyBeat.Wait(beat, TableLoadInterval);
            var problems = new List<string>();
            bool loaded;
            using (TableProblems.CollectQuietly(problems))
            {
                loaded = TableReader.IsLoaded(name) || TableReader.Load(cfg_ExcelBasePath + name, name, null, false, reportFailure: true);
                if (loaded)
                {
                    CheckText(name);
                    CheckTable(name);
                }
            }
            ReportTable(name, loaded, problems.Distinct(StringComparer.Ordinal).ToList());
            try { onTable(name, loaded); }
            catch (Exception e) { Log.Exception(e, $"after loading table \"{name}\""); }
        }
    }

    private static void ReportTable(string name, bool loaded, List<string> problems)
    {
        if (!loaded)
        {
            Log.Error($"{(problems.Count > 0 ? problems[0] : $"table \"{name}\" could not be loaded")}; the game goes on without it");
            return;
        }
        if (problems.Count == 0) return;
        const int shown = 3;
        var listed = string.Join(" | ", problems.Take(shown)) + (problems.Count > shown ? $" | and {problems.Count - shown} more" : "");
        Log.Warning($"table \"{name}\" is damaged: {problems.Count} problem(s); defaults are used where it cannot be read: {listed}");
    }

    /// <summary>What the rows cannot show: bytes that are not UTF-8 text, binary data, a line far too long.</summary>
    private static void CheckText(string name)
    {
        var bytes = EngineResources.LoadText(cfg_ExcelBasePath + name)?.Bytes;
        if (bytes == null) return;
        try
        {
            _ = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true).GetCharCount(bytes);
        }
        catch (DecoderFallbackException e)
        {
            TableProblems.Warn($"table \"{name}\" is not UTF-8 text (bad byte at {e.Index})");
        }

        var line = 1;
        var lineStart = 0;
        var binaryReported = false;
        var lengthReported = false;
        for (var i = 0; i <= bytes.Length; i++)
        {
            var b = i < bytes.Length ? bytes[i] : (byte)'\n';
            if (b == '\n')
            {
                if (!lengthReported && i - lineStart > MaxLineLength)
                {
                    TableProblems.Warn($"table \"{name}\" line {line} is {i - lineStart} bytes long, more than a table row can be");
                    lengthReported = true;
                }
                line++;
                lineStart = i + 1;
            }
            else if (!binaryReported && b < 0x20 && b != '\t' && b != '\r')
            {
                TableProblems.Warn($"table \"{name}\" holds binary data (byte 0x{b:X2} on line {line})");
                binaryReported = true;
            }
        }
    }

    private void CheckTable(string name)
    {
        var table = TableReader.FindTable(name);
        if (table == null) return;
        TableReader.ReportShape(table);
        CheckRowLengths(table);
        foreach (var (keyed, keyColumn, numericKey) in KeyedTables)
        {
            if (keyed == name) CheckKeys(table, keyColumn, numericKey);
        }
        for (var i = 0; i < table.nTotleNum; i++) ReadRowForCheck(name, i);
    }

    /// <summary>
    /// Every row has a cell for every column of the title: a row with fewer was cut (a file cut short, a lost last
    /// cell), and rows with more than the title has columns mean the title line itself was cut.
    /// </summary>
    private static void CheckRowLengths(ExcelTable table)
    {
        var columns = table.Title.TitleInner?.Count ?? 0;
        if (columns == 0) return;
        var widest = 0;
        for (var i = 0; i < table.nTotleNum; i++)
        {
            var cells = table.Rows[i].TableInner?.Count ?? 0;
            widest = Math.Max(widest, cells);
            if (cells < columns)
                TableProblems.Warn($"table \"{table.szName}\" row {i} (key \"{table.Rows[i].Key}\") has {cells} of its {columns} cells; the missing ones read as the first row's");
        }
        if (widest > columns)
            TableProblems.Warn($"table \"{table.szName}\": its title line names {columns} columns but rows hold up to {widest} cells; the title line looks cut");
    }

    private static void CheckKeys(ExcelTable table, string keyColumn, bool numericKey)
    {
        var columns = table.Title.TitleInner;
        if (columns is { Count: > 0 } && columns[0] != keyColumn)
            TableProblems.Warn($"table \"{table.szName}\": rows are found by their first cell, so the first column must be \"{keyColumn}\", not \"{columns[0]}\"");

        var firstRowOfKey = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < table.nTotleNum; i++)
        {
            var key = table.Rows[i].Key;
            if (!firstRowOfKey.TryAdd(key, i))
                TableProblems.Warn($"table \"{table.szName}\": key \"{key}\" of row {i} repeats row {firstRowOfKey[key]}; only the first is ever found");
            if (numericKey && !IsCanonicalId(key))
                TableProblems.Warn($"table \"{table.szName}\": key \"{key}\" of row {i} is not a plain whole number, so no id finds it");
        }
    }

    private static bool IsCanonicalId(string key) =>
        int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) && KeyText(id) == key;

    private void ReadRowForCheck(string name, int i)
    {
        _ = name switch
        {
            cfg_ItemCellTableName => ReadCarDescByRowIndex(i),
            cfg_SoundTableName => ReadSoundDescByRowIndex(i),
            cfg_TranslationTableName => ReadTranslationDescByRowIndex(i),
            cfg_ItemTableName => ReadItemDescByRowIndex(i),
            cfg_TaskTableName => ReadTaskDescByRowIndex(i),
            cfg_BoostPriceTableName => ReadBoostPriceDescByRowIndex(i),
            cfg_ConfTableName => ReadConfDescByRowIndex(i),
            cfg_daysloginTableName => ReaddaysloginDescByRowIndex(i),
            cfg_prizeTableName => ReadPrizeDescByRowIndex(i),
            cfg_adItemsTableName => ReadAdCarsDescByRowIndex(i),
            cfg_FreeBonusTableName => ReadFreeFonusDescByRowIndex(i),
            cfg_FreeCarsLevelUpTableName => ReadFreeCarsLevelUpDescByRowIndex(i),
            cfg_FreeItemsTableName => ReadFreeCarsDescByRowIndex(i),
            cfg_OfflineRewardTableName => ReadOfflineRewardDescByRowIndex(i),
            cfg_EffectTableName => ReadEffectDescByRowIndex(i),
            cfg_HintTableName => ReadHintDescByRowIndex(i),
            cfg_UserLevelDataTableName or cfg_CohortUserLevelDataTableName => ReadUserLevelDataDescFrom(name, i),
            _ => (object)i,
        };
    }
}
