/*
 * Turns rows of the configuration tables into typed records, column by column, through a RowCells
 * bound to a table name and a row position. The readers by position hold the column names and the
 * allowed ranges; the readers by id or key only find a position from a row's first cell and hand
 * over to them. A number outside its range is reported and replaced by the nearest bound, but a
 * cell that holds no number comes back as 0 even where the lower bound is 1. ReadRowForCheck runs
 * the same readers over whole tables, so a range changed here also changes what the content check
 * reports.
 */
namespace Game.Tables;

// Row readers: one record from one row position, or from the row keyed by an id (an unknown id
// reads the first row). They read the reader directly and bypass the caches.
public sealed partial class TableMgr
{
    // The ranges the game can use: car ids, board slots, and a price growth and boost length nobody would write.
    internal const int CarIdLimit = 50;
    /// <summary>
    /// Upper bound of max_plane in the player-level tables: a cell of 15 is reported and read as
    /// 12.
    /// </summary>
    internal const int CarSlotLimit = 12;
    /// <summary>
    /// Upper bound of add_gold in the car table; a growth of 250 is reported and read as 100.
    /// </summary>
    internal const float MaxPriceGrowth = 100f;
    /// <summary>
    /// 24 * 365 = 8760 hours, so a time_hour of 9000 is reported and read as 8760.
    /// </summary>
    internal const int MaxBoostHours = 24 * 365;

    /// <summary>
    /// The id and level stay unbounded, so the record shows exactly what the row says. Lower bounds
    /// differ by meaning: prices start at 1, earnings at 0, the cycle at 1 ms, and bonusItem_level
    /// at -1 because -1 stands for no offer; a -5 there is reported and becomes -1 too. Two column
    /// names are shorter than their properties: "unlock_gold_level" and "unlock_diamond_level".
    /// </summary>
    public ItemCellDesc ReadCarDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_ItemCellTableName, Index);
        return new ItemCellDesc
        {
            ID = r.Int("id"),
            name = r.Str("name"),
            level = r.Int("level"),
            output_gold = r.Money("output_gold", 0m),
            gold_interval = r.Float("gold_interval", 1f, float.MaxValue),
            output_gold_second = r.Money("output_gold_second", 0m),
            gold = r.Money("gold", 0m),
            unlock_buy_gold_level = r.Int("unlock_gold_level", 1, CarIdLimit),
            buy_gold = r.Money("buy_gold", 1m),
            add_gold = r.Float("add_gold", 0f, MaxPriceGrowth),
            unlock_buy_diamond_level = r.Int("unlock_diamond_level", 0, CarIdLimit),
            buy_diamond = r.Int("buy_diamond", 1, int.MaxValue),
            sell_gold = r.Money("sell_gold", 0m),
            bonusItem_level = r.Int("bonusItem_level", -1, CarIdLimit),
            merge_exp = r.Int("merge_exp", 0, int.MaxValue),
        };
    }

    /// <summary>
    /// The kind goes through ReadAudioType because its cell may be a number or a name; a plain Int
    /// read would turn a name into 0.
    /// </summary>
    public SoundDesc ReadSoundDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_SoundTableName, Index);
        return new SoundDesc { eType = ReadAudioType(r), Name = r.Str("Name"), Debug = r.Str("Debug") };
    }

    /// <summary>
    /// These strings must match the table's title line. The French column is headed "Français",
    /// cedilla included, so renaming it or saving the table in another encoding cuts the link.
    /// </summary>
    public TranslationDesc ReadTranslationDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_TranslationTableName, Index);
        return new TranslationDesc
        {
            key = r.Str("key"),
            chinese = r.Str("Chinese"),
            english = r.Str("English"),
            french = r.Str("Français"),
            russian = r.Str("Russian"),
        };
    }

    /// <summary>
    /// The type passes through unbounded, so an unknown kind reaches the caller as written. A
    /// negative percentage is reported and read as 0, a price below 1 as 1.
    /// </summary>
    public ItemDesc ReadItemDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_ItemTableName, Index);
        return new ItemDesc
        {
            ID = r.Int("id"),
            name = r.Str("name"),
            level = r.Int("level"),
            desc = r.Str("desc"),
            type = r.Int("type"),
            value = r.Int("value", 0, int.MaxValue),
            price = r.Money("price", 1m),
            icon = r.Str("icon"),
        };
    }

    /// <summary>
    /// Ids and kind numbers are taken as they stand, and complete_condition and comm_award stay raw
    /// text for the caller to interpret; only accept_level is held at 0 or above.
    /// </summary>
    public TaskDesc ReadTaskDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_TaskTableName, Index);
        return new TaskDesc
        {
            ID = r.Int("ID"),
            task_id = r.Int("task_id"),
            task_type = r.Int("task_type"),
            task_subtype = r.Int("task_subtype"),
            task_logic = r.Int("task_logic"),
            task_name = r.Str("task_name"),
            task_desc = r.Str("task_desc"),
            accept_level = r.Int("accept_level", 0, int.MaxValue),
            complete_condition = r.Str("complete_condition"),
            comm_award = r.Str("comm_award"),
            mission_icon = r.Str("mission_icon"),
            task_name_eng = r.Str("task_name_eng"),
            task_desc_eng = r.Str("task_desc_eng"),
        };
    }

    public BoostPriceDesc ReadBoostPriceDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_BoostPriceTableName, Index);
        return new BoostPriceDesc
        {
            boost_id = r.Int("boost_id"),
            time_hour = r.Int("time_hour", 1, MaxBoostHours),
            diamond_price = r.Int("diamond_price", 1, int.MaxValue),
            text_name = r.Str("text_name"),
            text_desc = r.Str("text_desc"),
            icon = r.Str("icon"),
        };
    }

    public ConfDesc ReadConfDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_ConfTableName, Index);
        return new ConfDesc { Key = r.Str("key"), Value = r.Str("value") };
    }

    public daysloginDesc ReaddaysloginDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_daysloginTableName, Index);
        return new daysloginDesc
        {
            day = r.Int("day"),
            type = r.Int("type"),
            reward = r.Int("reward", 0, int.MaxValue),
            multiple_reward = r.Int("multiple_reward", 0, int.MaxValue),
            extra_reward = r.Int("extra_reward", 0, int.MaxValue),
        };
    }

    /// <summary>
    /// A negative weight is reported and read as 0, so a weight read from a cell never lowers a sum
    /// of weights.
    /// </summary>
    public PrizeDesc ReadPrizeDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_prizeTableName, Index);
        return new PrizeDesc
        {
            ID = r.Int("id"),
            type = r.Int("type"),
            num = r.Int("num", 0, int.MaxValue),
            weight = r.Int("weight", 0, int.MaxValue),
            icon = r.Str("icon"),
            text = r.Str("text"),
        };
    }

    public ADItemsDesc ReadAdCarsDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_adItemsTableName, Index);
        var (levels, weights) = ReadWeightedLevels(r);
        return new ADItemsDesc { id = r.Int("id"), random_levelList = levels, random_weightList = weights };
    }

    /// <summary>
    /// Properties and columns are spelled differently here: id comes from "ID" and weigth from
    /// "weight". The quoted names are the ones that must follow the table.
    /// </summary>
    public FreeFonusDesc ReadFreeFonusDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_FreeBonusTableName, Index);
        return new FreeFonusDesc
        {
            id = r.Int("ID"),
            type = r.Int("type"),
            time = r.Int("time", 0, int.MaxValue),
            weigth = r.Int("weight", 0, int.MaxValue),
            rate = r.Int("rate", 0, int.MaxValue),
            desc = r.Str("desc"),
            hintImage = r.Str("hintImage"),
            hintText = r.Str("hintText"),
        };
    }

    /// <summary>
    /// The key minus_level is left unbounded, since clamping it would make the record disagree with
    /// the key that found it. The chance runs from 0 to 10000, so 12000 is reported and read as
    /// 10000.
    /// </summary>
    public FreeLevelUpDesc ReadFreeCarsLevelUpDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_FreeCarsLevelUpTableName, Index);
        return new FreeLevelUpDesc
        {
            minus_level = r.Int("minus_level"),
            freelevelup_chance = r.Int("freelevelup_chance", 0, 10000),
            plus_level = r.Int("plus_level", 0, CarIdLimit),
        };
    }

    public FreeItemsDesc ReadFreeCarsDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_FreeItemsTableName, Index);
        var (levels, weights) = ReadWeightedLevels(r);
        return new FreeItemsDesc { id = r.Int("id"), random_levelList = levels, random_weightList = weights };
    }

    public OfflineRewardDesc ReadOfflineRewardDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_OfflineRewardTableName, Index);
        return new OfflineRewardDesc
        {
            min_time = r.Int("min_time", 0, int.MaxValue),
            max_time = r.Int("max_time", 0, int.MaxValue),
            revenue_multiple = r.Float("revenue_multiple", 0f, float.MaxValue),
        };
    }

    public EffectDesc ReadEffectDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_EffectTableName, Index);
        return new EffectDesc { id = r.Int("id"), Name = r.Str("Name"), Debug = r.Str("Debug") };
    }

    public HintDesc ReadHintDescByRowIndex(int Index)
    {
        var r = new RowCells(cfg_HintTableName, Index);
        return new HintDesc
        {
            ID = r.Int("id"),
            type = r.Int("type"),
            num = r.Int("num", 0, int.MaxValue),
            icon = r.Str("icon"),
            text = r.Str("text"),
        };
    }

    /// <summary>Reads the player-level table in force now ("CohortUserLevelData" for the alpha cohort).</summary>
    public UserLevelDataDesc ReadUserLevelDataDescByRowIndex(int Index) => ReadUserLevelDataDescFrom(UserLevelTableName, Index);

    /// <summary>
    /// The id is matched against the row's first cell, not against the column called "id", which is
    /// why the check insists that the key column comes first.
    /// </summary>
    public ItemCellDesc ReadCarDesc(int id) => ReadCarDescByRowIndex(PositionOf(cfg_ItemCellTableName, id));

    public ItemDesc ReadItemDesc(int id) => ReadItemDescByRowIndex(PositionOf(cfg_ItemTableName, id));

    public TaskDesc ReadTaskDesc(int id) => ReadTaskDescByRowIndex(PositionOf(cfg_TaskTableName, id));

    public BoostPriceDesc ReadBoostPriceDesc(int id) => ReadBoostPriceDescByRowIndex(PositionOf(cfg_BoostPriceTableName, id));

    public ADItemsDesc ReadAdCarsDesc(int id) => ReadAdCarsDescByRowIndex(PositionOf(cfg_adItemsTableName, id));

    public FreeFonusDesc ReadFreeFonusDesc(int id) => ReadFreeFonusDescByRowIndex(PositionOf(cfg_FreeBonusTableName, id));

    public FreeLevelUpDesc ReadFreeCarsLevelUpDesc(int id) =>
        ReadFreeCarsLevelUpDescByRowIndex(PositionOf(cfg_FreeCarsLevelUpTableName, id));

    public FreeItemsDesc ReadFreeCarsDesc(int id) => ReadFreeCarsDescByRowIndex(PositionOf(cfg_FreeItemsTableName, id));

    public OfflineRewardDesc ReadOfflineRewardDesc(int id) =>
        ReadOfflineRewardDescByRowIndex(PositionOf(cfg_OfflineRewardTableName, id));

    public EffectDesc ReadEffectDesc(int id) => ReadEffectDescByRowIndex(PositionOf(cfg_EffectTableName, id));

    public HintDesc ReadHintDesc(int id) => ReadHintDescByRowIndex(PositionOf(cfg_HintTableName, id));

    public UserLevelDataDesc ReadUserLevelDataDesc(int id)
    {
        // The cohort flag behind this property is asked at every access. Taking the name once
        // keeps the position and the read in the same table; a position found in one table could
        // mean another level in the other.
        var table = UserLevelTableName;
        return ReadUserLevelDataDescFrom(table, PositionOf(table, id));
    }

    /// <summary>
    /// Text keys skip KeyText and are searched as given; a null is searched as the empty key
    /// instead of being passed on.
    /// </summary>
    public ConfDesc ReadConfDesc(string id) =>
        ReadConfDescByRowIndex(TableReader.GetRowPositionByFirstCell(cfg_ConfTableName, id ?? ""));

    public TranslationDesc ReadTranslationDesc(string id) =>
        ReadTranslationDescByRowIndex(TableReader.GetRowPositionByFirstCell(cfg_TranslationTableName, id ?? ""));

    /// <summary>
    /// Takes the table by name so that the content check can read both player-level tables,
    /// whichever one is in force.
    /// </summary>
    internal static UserLevelDataDesc ReadUserLevelDataDescFrom(string table, int Index)
    {
        var r = new RowCells(table, Index);
        return new UserLevelDataDesc
        {
            user_level = r.Int("user_level"),
            level_up_exp = r.Int("level_up_exp", 0, int.MaxValue),
            max_plane = r.Int("max_plane", 1, CarSlotLimit),
            level_up_reward = r.Money("level_up_reward", 0m),
            reward_diamond = r.Int("reward_diamond", 0, int.MaxValue),
        };
    }

    // Keys are looked up as text, so the id is written the way the table writes keys: plain decimal.
    // The reader gives the row's position (not its line-based RowIndex), which is what the
    // readers by position take even when empty lines stand between rows.
    private static int PositionOf(string table, int id) => TableReader.GetRowPositionByFirstCell(table, KeyText(id));

    /// <summary>
    /// Collects up to two level and weight pairs from the columns ending in 01 and 02, leaving out
    /// cells of -1. Levels 3 and -1 with weights 70 and -1 give [3] and [70]. Each list skips on
    /// its own, so entries line up by index only when -1 stands in both cells of an unused pair.
    /// </summary>
    private static (List<int> Levels, List<int> Weights) ReadWeightedLevels(RowCells r)
    {
        var levels = new List<int>(2);
        var weights = new List<int>(2);
        for (var n = 1; n <= 2; n++)
        {
            // Anything below -1 is reported, clamped to -1 and then left out like an unused cell,
            // while a cell without a number reads as 0 and is kept.
            var level = r.Int("random_level_0" + n, -1, CarIdLimit);
            var weight = r.Int("random_weight_0" + n, -1, int.MaxValue);
            if (level != -1) levels.Add(level);
            if (weight != -1) weights.Add(weight);
        }
        return (levels, weights);
    }

    // The "Type" column may hold the kind's number or its name.
    private static AudioType ReadAudioType(RowCells r)
    {
        var text = r.Str("Type");
        // The number is tried first and must belong to a defined kind; any other number falls
        // through to the warning at the end.
        if (TableNumbers.ParseIntCut(text, out var number) == NumberStatus.Ok && Enum.IsDefined((AudioType)number))
            return (AudioType)number;
        // Enum.TryParse also accepts digits and comma-joined names. Number text is kept out up
        // front, and IsDefined turns down a combination that matches no kind. Names are
        // case-sensitive.
        if (!int.TryParse(text, out _) && Enum.TryParse<AudioType>(text, ignoreCase: false, out var named) && Enum.IsDefined(named))
            return named;
        // Warns only when the row exists: with 5 rows the last position is 4, so position 5 stays
        // silent here. A missing table or row is not a wrong sound kind.
        if (TableReader.IsLoaded(r.Table) && TableReader.GetTableTotleRowNum(r.Table) > r.Position)
            TableProblems.Warn($"table \"{r.Table}\" row {r.Position} column \"Type\": \"{text}\" is not a sound kind; 0 is used");
        return 0;
    }
}
