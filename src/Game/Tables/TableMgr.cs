using System.Collections;
using System.Globalization;
using Engine.Core;

namespace Game.Tables;

/// <summary>
/// The catalogue of configuration tables: loads them through <see cref="TableReader"/> and turns rows
/// into typed records. Every list and every record by id is built once and kept for the run.
/// </summary>
public sealed partial class TableMgr
{
    public const string cfg_ExcelBasePath = "Data/";
    public const string cfg_ItemCellTableName = "itemcell";
    public const string cfg_SoundTableName = "sound";
    public const string cfg_ConfTableName = "conf";
    public const string cfg_TranslationTableName = "translation";
    public const string cfg_ItemTableName = "item";
    public const string cfg_TaskTableName = "missions";
    public const string cfg_BoostPriceTableName = "BoostPrice";
    public const string cfg_daysloginTableName = "daysLogin";
    public const string cfg_prizeTableName = "prize";
    public const string cfg_adItemsTableName = "ADItems";
    public const string cfg_FreeItemsTableName = "FreeItems";
    public const string cfg_FreeBonusTableName = "FreeBonus";
    public const string cfg_FreeCarsLevelUpTableName = "FreeLevelUp";
    public const string cfg_OfflineRewardTableName = "offlinereward";
    public const string cfg_EffectTableName = "Effect";
    public const string cfg_HintTableName = "hint";
    public const string cfg_UserLevelDataTableName = "UserLevelData";
    public const string cfg_CohortUserLevelDataTableName = "CohortUserLevelData";

    /// <summary>Seconds of game time waited before each table of <see cref="LoadTables"/>.</summary>
    public const float TableLoadInterval = 0.1f;

    private static readonly Func<bool> NoAlphaDateTime = static () => false;
    private Func<bool> _isInAlphaDateTime = NoAlphaDateTime;

    private TableMgr()
    {
    }

    /// <summary>
    /// Whether the first-launch date check put this run in the alpha cohort; then the player levels come
    /// from "CohortUserLevelData". Start-up points this at its flag; it is read at every access.
    /// </summary>
    public static Func<bool> IsInAlphaDateTime
    {
        get => GetInstance()._isInAlphaDateTime;
        set => GetInstance()._isInAlphaDateTime = value ?? NoAlphaDateTime;
    }

    /// <summary>Every table, in loading order.</summary>
    public IReadOnlyList<string> TableNameList { get; } =
    [
        cfg_ItemCellTableName, cfg_SoundTableName, cfg_TranslationTableName, cfg_ItemTableName, cfg_TaskTableName,
        cfg_BoostPriceTableName, cfg_ConfTableName, cfg_daysloginTableName, cfg_prizeTableName, cfg_adItemsTableName,
        cfg_FreeBonusTableName, cfg_FreeCarsLevelUpTableName, cfg_FreeItemsTableName, cfg_OfflineRewardTableName,
        cfg_EffectTableName, cfg_HintTableName, cfg_UserLevelDataTableName, cfg_CohortUserLevelDataTableName,
    ];

    /// <summary>The player-level table in force right now.</summary>
    public static string UserLevelTableName =>
        IsInAlphaDateTime() ? cfg_CohortUserLevelDataTableName : cfg_UserLevelDataTableName;

    /// <summary>The catalogue of the running world (a new host starts with none loaded).</summary>
    public static TableMgr GetInstance() => World.Current.Services.GetOrAdd(static () => new TableMgr());

    /// <summary>
    /// Loads "conf" from "Data/conf" and calls <paramref name="CallBack"/>. Without a usable "conf" the
    /// game still starts: one error is logged, every setting reads as empty (0), and the callback runs.
    /// </summary>
    public void LoadConfig(Action? CallBack)
    {
        const string path = cfg_ExcelBasePath + cfg_ConfTableName;
        if (TableReader.Load(path, cfg_ConfTableName, CallBack, isAbsolutePath: false, reportFailure: false)) return;
        TableProblems.Error($"table \"{cfg_ConfTableName}\" could not be loaded from \"{path}\" (missing or empty); starting with an empty configuration");
        TableReader.InvokeCallback(CallBack, cfg_ConfTableName);
    }

    /// <summary>
    /// A routine that loads every table of <see cref="TableNameList"/>, 0.1 s apart, calling
    /// <paramref name="callBack"/> once per table that is (or already was) loaded. A missing table
    /// gives no call, so a caller counting to the list's length waits for its own time-out.
    /// </summary>
    public IEnumerator LoadTables(Action? callBack)
    {
        foreach (var name in TableNameList)
        {
            yield return new WaitForSeconds(TableLoadInterval);
            LoadTable(cfg_ExcelBasePath + name, name, callBack, false);
        }
    }

    public void LoadTable(string path, string name, Action? callBack, bool isAbsolutePath) =>
        TableReader.LoadResouceTable(path, name, callBack, isAbsolutePath);

    public void ClearTable(string name) => TableReader.ClearResource(name);

    public string GetTableFirstLine(string name) => TableReader.GetTableTitle(name);

    /// <summary>
    /// The text of a translation key in the player's language (<see cref="GameLanguage"/>; an empty cell gives
    /// the English text). With <paramref name="formatStr"/> (even an empty one) the text is a format whose {0}, {1} …
    /// take the arguments; a text that is not a valid format for them is logged and shown as it stands. An unknown
    /// key shows the first row's text.
    /// </summary>
    public string GetTranslationText(string key, object?[]? formatStr = null)
    {
        var text = GameLanguage.Instance.Pick(GetTranslationDescDesc(key));
        if (formatStr == null) return text;
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, formatStr);
        }
        catch (FormatException)
        {
            TableProblems.Warn($"translation \"{key}\": \"{text}\" is not a valid format for {formatStr.Length} argument(s); shown unformatted");
            return text;
        }
    }

    /// <summary>True when the "translation" table has a row keyed <paramref name="key"/> (asking logs nothing).</summary>
    public static bool HasTranslation(string key) =>
        TableReader.FindTable(cfg_TranslationTableName) is { } table && table.FindPosition(key) >= 0;

    /// <summary>
    /// The key for a text about <paramref name="count"/> things: the key with "_one" appended when the count is 1 and
    /// the table has that row ("Watch 1 video"), else the key itself ("Watch {0} videos").
    /// </summary>
    public static string CountedKey(string key, int count) =>
        count == 1 && HasTranslation(key + "_one") ? key + "_one" : key;

    /// <summary>The row of <paramref name="key"/>; false when the table is not loaded or has no such row.</summary>
    public bool TryGetTranslationRow(string key, out TranslationDesc row)
    {
        row = default;
        if (key == null || TableReader.FindTable(cfg_TranslationTableName) is not { } table || table.FindPosition(key) < 0) return false;
        row = GetTranslationDescDesc(key);
        return true;
    }

    private static string KeyText(int id) => id.ToString(CultureInfo.InvariantCulture);

    private static IReadOnlyList<T> FillList<T>(List<T> cache, string table, Func<int, T> readAt)
    {
        if (cache.Count > 0) return cache;
        var count = TableReader.GetTableTotleRowNum(table);
        for (var i = 0; i < count; i++) cache.Add(readAt(i));
        return cache;
    }

    /// <summary>
    /// A record by id: from the built list when it holds the id, else read from the row keyed by the id
    /// (an unknown id reads the first row). The result is kept under the id, unless the table was not
    /// loaded yet, so a table that arrives later is not hidden behind an empty record.
    /// </summary>
    private static T FindById<T>(Dictionary<int, T> dict, List<T> list, int id, Func<T, int> keyOf, string table, Func<int, T> readById)
        where T : struct
    {
        T? found = null;
        foreach (var record in list)
        {
            if (keyOf(record) != id) continue;
            found = record;
            break;
        }
        var result = found is { } hit && keyOf(hit) > 0 ? hit : readById(id);
        if (TableReader.IsLoaded(table)) dict[id] = result;
        return result;
    }

    private static T FindByKey<T>(Dictionary<string, T> dict, string key, string table, Func<string, T> readByKey)
    {
        var result = readByKey(key);
        if (TableReader.IsLoaded(table)) dict[key] = result;
        return result;
    }
}
