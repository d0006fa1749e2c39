/*
 * Serves table records from memory and reads a row only when the record is not held yet. A list
 * getter gives its cache and a by-position reader to FillList, which reads the whole table once.
 * An id getter tries its dictionary, then FindById searches the list if it is built, and last
 * reads the row by key. Text keys have no list, so a miss goes straight to the row. The caches are
 * plain collections without locks, so calls must not overlap across threads.
 */
namespace Game.Tables;

// The cached getters. Lists are the shared caches: read them, do not change them.
public sealed partial class TableMgr
{
    /// <summary>
    /// An empty list means "not built yet": FillList reads the table again at each call until it
    /// yields rows, so a call made before loading does no lasting harm.
    /// </summary>
    internal readonly List<ItemCellDesc> ItemsList = [];
    /// <summary>
    /// Filled one id at a time, under the id asked for and not the one in the record: asking for an
    /// unknown 99 stores the first row under 99.
    /// </summary>
    internal readonly Dictionary<int, ItemCellDesc> CarDict = new();
    internal readonly List<SoundDesc> SoundList = [];
    /// <summary>
    /// Ordinal comparison makes keys case-sensitive, as in the content check's search for repeated
    /// keys.
    /// </summary>
    internal readonly Dictionary<string, TranslationDesc> TranslationDict = new(StringComparer.Ordinal);
    internal readonly List<ItemDesc> ItemList = [];
    internal readonly Dictionary<int, ItemDesc> ItemDict = new();
    internal readonly List<TaskDesc> TaskList = [];
    internal readonly Dictionary<int, TaskDesc> TaskDict = new();
    internal readonly List<BoostPriceDesc> BoostPriceList = [];
    internal readonly Dictionary<int, BoostPriceDesc> BoostPriceDict = new();
    internal readonly Dictionary<string, ConfDesc> ConfDict = new(StringComparer.Ordinal);
    internal readonly List<daysloginDesc> daysloginList = [];
    internal readonly List<PrizeDesc> prizeList = [];
    internal readonly List<ADItemsDesc> adCarsList = [];
    internal readonly Dictionary<int, ADItemsDesc> adCarsDict = new();
    internal readonly List<FreeFonusDesc> FreeFonusList = [];
    internal readonly Dictionary<int, FreeFonusDesc> FreeFonusDict = new();
    internal readonly List<FreeLevelUpDesc> FreeCarsLevelUpList = [];
    internal readonly Dictionary<int, FreeLevelUpDesc> FreeCarsLevelUpDict = new();
    internal readonly List<FreeItemsDesc> FreeCarsList = [];
    internal readonly Dictionary<int, FreeItemsDesc> FreeCarsDict = new();
    internal readonly List<OfflineRewardDesc> OfflineRewardList = [];
    internal readonly Dictionary<int, OfflineRewardDesc> OfflineRewardDict = new();
    internal readonly List<EffectDesc> EffectList = [];
    internal readonly Dictionary<int, EffectDesc> EffectDict = new();
    internal readonly List<HintDesc> HintList = [];
    internal readonly Dictionary<int, HintDesc> HintDict = new();
    /// <summary>
    /// This list and the dictionary below serve both player-level tables, and nothing in an entry
    /// tells which table it came from.
    /// </summary>
    internal readonly List<UserLevelDataDesc> UserLevelDataList = [];
    internal readonly Dictionary<int, UserLevelDataDesc> UserLevelDataDict = new();

    public IReadOnlyList<ItemCellDesc> GetCarDescList() => FillList(ItemsList, cfg_ItemCellTableName, ReadCarDescByRowIndex);

    /// <summary>
    /// For id 7, a dictionary miss scans ItemsList for ID 7, and failing that reads the row whose
    /// first cell is "7". A later call for 7 stops at the dictionary.
    /// </summary>
    public ItemCellDesc GetCarDesc(int id) => CarDict.TryGetValue(id, out var d) ? d
        : FindById(CarDict, ItemsList, id, static r => r.ID, cfg_ItemCellTableName, ReadCarDesc);

    public IReadOnlyList<SoundDesc> GetSoundDescList() => FillList(SoundList, cfg_SoundTableName, ReadSoundDescByRowIndex);

    public TranslationDesc GetTranslationDescDesc(string id)
    {
        // Dictionary throws on a null key, so null is turned into an empty key before the lookup.
        id ??= "";
        return TranslationDict.TryGetValue(id, out var d) ? d
            : FindByKey(TranslationDict, id, cfg_TranslationTableName, ReadTranslationDesc);
    }

    public IReadOnlyList<ItemDesc> GetItemDescList() => FillList(ItemList, cfg_ItemTableName, ReadItemDescByRowIndex);

    /// <summary>
    /// FindById accepts a listed record only when its ID is above 0; for 0 or less the row is read
    /// by key instead.
    /// </summary>
    public ItemDesc GetItemDesc(int id) => ItemDict.TryGetValue(id, out var d) ? d
        : FindById(ItemDict, ItemList, id, static r => r.ID, cfg_ItemTableName, ReadItemDesc);

    public IReadOnlyList<TaskDesc> GetTaskDescList() => FillList(TaskList, cfg_TaskTableName, ReadTaskDescByRowIndex);

    public TaskDesc GetTaskDesc(int id) => TaskDict.TryGetValue(id, out var d) ? d
        : FindById(TaskDict, TaskList, id, static r => r.ID, cfg_TaskTableName, ReadTaskDesc);

    public IReadOnlyList<BoostPriceDesc> GetBoostPriceDescList() =>
        FillList(BoostPriceList, cfg_BoostPriceTableName, ReadBoostPriceDescByRowIndex);

    public BoostPriceDesc GetBoostPriceDesc(int id) => BoostPriceDict.TryGetValue(id, out var d) ? d
        : FindById(BoostPriceDict, BoostPriceList, id, static r => r.boost_id, cfg_BoostPriceTableName, ReadBoostPriceDesc);

    public ConfDesc GetConfDesc(string id)
    {
        id ??= "";
        // A key asked for before "conf" is loaded is not stored, so the same call after loading
        // reads the real row.
        return ConfDict.TryGetValue(id, out var d) ? d : FindByKey(ConfDict, id, cfg_ConfTableName, ReadConfDesc);
    }

    public IReadOnlyList<daysloginDesc> GetdaysloginDescList() =>
        FillList(daysloginList, cfg_daysloginTableName, ReaddaysloginDescByRowIndex);

    public IReadOnlyList<PrizeDesc> GetPrizeDescList() => FillList(prizeList, cfg_prizeTableName, ReadPrizeDescByRowIndex);

    public IReadOnlyList<ADItemsDesc> GetADCarsDescList() => FillList(adCarsList, cfg_adItemsTableName, ReadAdCarsDescByRowIndex);

    public ADItemsDesc GetADCarsDesc(int id) => adCarsDict.TryGetValue(id, out var d) ? d
        : FindById(adCarsDict, adCarsList, id, static r => r.id, cfg_adItemsTableName, ReadAdCarsDesc);

    public IReadOnlyList<FreeFonusDesc> GetFreeFonusDescList() =>
        FillList(FreeFonusList, cfg_FreeBonusTableName, ReadFreeFonusDescByRowIndex);

    public FreeFonusDesc GetFreeFonusDesc(int id) => FreeFonusDict.TryGetValue(id, out var d) ? d
        : FindById(FreeFonusDict, FreeFonusList, id, static r => r.id, cfg_FreeBonusTableName, ReadFreeFonusDesc);

    public IReadOnlyList<FreeLevelUpDesc> GeFreeCarsLevelUpDescList() =>
        FillList(FreeCarsLevelUpList, cfg_FreeCarsLevelUpTableName, ReadFreeCarsLevelUpDescByRowIndex);

    /// <summary>
    /// The id is compared with minus_level, so that must stay the table's first column.
    /// </summary>
    public FreeLevelUpDesc GetFreeItemsLevelUpDesc(int id) => FreeCarsLevelUpDict.TryGetValue(id, out var d) ? d
        : FindById(FreeCarsLevelUpDict, FreeCarsLevelUpList, id, static r => r.minus_level, cfg_FreeCarsLevelUpTableName, ReadFreeCarsLevelUpDesc);

    public IReadOnlyList<FreeItemsDesc> GetFreeCarsDescList() => FillList(FreeCarsList, cfg_FreeItemsTableName, ReadFreeCarsDescByRowIndex);

    public FreeItemsDesc GetFreeItemsDesc(int id) => FreeCarsDict.TryGetValue(id, out var d) ? d
        : FindById(FreeCarsDict, FreeCarsList, id, static r => r.id, cfg_FreeItemsTableName, ReadFreeCarsDesc);

    public IReadOnlyList<OfflineRewardDesc> GeOfflineRewardDescList() =>
        FillList(OfflineRewardList, cfg_OfflineRewardTableName, ReadOfflineRewardDescByRowIndex);

    /// <summary>
    /// Matches min_time exactly and does no range search. With rows starting at 60 and 120, id 130
    /// matches neither and gives the first row, the one for 60. To find the range a time falls in,
    /// walk the list and compare min_time and max_time.
    /// </summary>
    public OfflineRewardDesc GetOfflineRewardDesc(int id) => OfflineRewardDict.TryGetValue(id, out var d) ? d
        : FindById(OfflineRewardDict, OfflineRewardList, id, static r => r.min_time, cfg_OfflineRewardTableName, ReadOfflineRewardDesc);

    public IReadOnlyList<EffectDesc> GeEffectDescList() => FillList(EffectList, cfg_EffectTableName, ReadEffectDescByRowIndex);

    public EffectDesc GetEffectDesc(int id) => EffectDict.TryGetValue(id, out var d) ? d
        : FindById(EffectDict, EffectList, id, static r => r.id, cfg_EffectTableName, ReadEffectDesc);

    public IReadOnlyList<HintDesc> GetHintDescList() => FillList(HintList, cfg_HintTableName, ReadHintDescByRowIndex);

    public HintDesc GetHintDesc(int id) => HintDict.TryGetValue(id, out var d) ? d
        : FindById(HintDict, HintList, id, static r => r.ID, cfg_HintTableName, ReadHintDesc);

    public IReadOnlyList<UserLevelDataDesc> GetUserLevelDataDescList() =>
        FillList(UserLevelDataList, UserLevelTableName, ReadUserLevelDataDescByRowIndex);

    /// <summary>
    /// The table name counts only on a cache miss, so IsInAlphaDateTime must be settled before the
    /// first player-level call; records already cached stay as they were read.
    /// </summary>
    public UserLevelDataDesc GetUserLevelDataDesc(int id) => UserLevelDataDict.TryGetValue(id, out var d) ? d
        : FindById(UserLevelDataDict, UserLevelDataList, id, static r => r.user_level, UserLevelTableName, ReadUserLevelDataDesc);
}
