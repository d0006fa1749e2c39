/*
 * Checks a deserialised PlayerData field by field, corrects it in place and returns one phrase for
 * each change. Repair is the entry point on load: it handles the plain fields, then the board,
 * purchases, maps and waiting cars, then calls Bound, and ends with the speed-up, float and date
 * fields. Bound also runs alone before a save, so it must cope with lists and maps that are still
 * null. The class holds no state; the record and the phrase list are handed from method to method.
 * A phrase that quotes a bad value is built before that value is overwritten.
 */
namespace Game.Player;

/// <summary>
/// Puts a loaded record back within the ranges the game relies on. A save file can be edited by anyone, and an
/// out-of-range value (a car id of 99, a board of 3 slots, a missing map) would otherwise crash a feature later.
/// Each repair is described in one short phrase for the load's log line.
/// </summary>
internal static class PlayerDataRepair
{
    /// <summary>
    /// Needs a non-null record. When it returns, the board, purchase, map, waiting-car and speed-up
    /// members are non-null, whatever the file held.
    /// </summary>
    public static List<string> Repair(PlayerData d, DateTime now)
    {
        var fixes = new List<string>();
        // A fresh record, used only as the source of the initial values that the Finite calls
        // below fall back to.
        var defaults = new PlayerData();

        if (d.nOwnMoney < 0m) Fix(fixes, "nOwnMoney below 0", () => d.nOwnMoney = 0m);
        if (d.iOwnDiamond < 0) Fix(fixes, "iOwnDiamond below 0", () => d.iOwnDiamond = 0);

        // An id outside the range moves to the nearest end: 0 or -5 becomes 1, anything above
        // CarKindCount becomes CarKindCount.
        if (!IsCarId(d.m_iMaxLockedCarId)) Fix(fixes, $"m_iMaxLockedCarId {d.m_iMaxLockedCarId}", () => d.m_iMaxLockedCarId = ClampCarId(d.m_iMaxLockedCarId));
        if (!IsCarId(d.iCurUsedCarId)) Fix(fixes, $"iCurUsedCarId {d.iCurUsedCarId}", () => d.iCurUsedCarId = ClampCarId(d.iCurUsedCarId));
        if (d.iStageLevel < 1) Fix(fixes, $"iStageLevel {d.iStageLevel}", () => d.iStageLevel = 1);
        if (d.m_iPlayerLv < 1) Fix(fixes, $"m_iPlayerLv {d.m_iPlayerLv}", () => d.m_iPlayerLv = 1);
        // An enum read from the file is just a number, so one that matches no member gets this far
        // and has to be checked here.
        if (!Enum.IsDefined(d.iGuideId)) Fix(fixes, $"iGuideId {(int)d.iGuideId}", () => d.iGuideId = GuideEnum.Complete);
        if (!Enum.IsDefined(d.curLanguage)) Fix(fixes, $"curLanguage {(int)d.curLanguage}", () => d.curLanguage = E_language.Chinese);

        FloorAtZero(fixes, nameof(d.MapFailCount), ref d.MapFailCount);
        FloorAtZero(fixes, nameof(d.signInDays), ref d.signInDays);
        FloorAtZero(fixes, nameof(d.SpinRewardNum), ref d.SpinRewardNum);
        FloorAtZero(fixes, nameof(d.MapLevelComplete), ref d.MapLevelComplete);
        FloorAtZero(fixes, nameof(d.FreeGetCoinNum), ref d.FreeGetCoinNum);
        FloorAtZero(fixes, nameof(d.iPlayerExp), ref d.iPlayerExp);
        if (d.FreeGetCoinTime is < 0 or > 31) Fix(fixes, $"FreeGetCoinTime {d.FreeGetCoinTime}", () => d.FreeGetCoinTime = 0);
        // This time is stored as a raw tick count, so it is held to the span a DateTime can
        // represent; 0 itself is accepted.
        if (d.NewLastFreeUpgrade < 0 || d.NewLastFreeUpgrade > DateTime.MaxValue.Ticks)
            Fix(fixes, $"NewLastFreeUpgrade {d.NewLastFreeUpgrade}", () => d.NewLastFreeUpgrade = 0);

        RepairBoard(d, fixes);
        RepairPurchases(d, fixes);
        RepairMaps(d, fixes);
        RepairCache(d, fixes);
        // Comes after RepairCache, so entries without a valid car are gone before the waiting cars
        // are counted against the limit.
        fixes.AddRange(Bound(d));

        // Bound has already clamped infinite and negative durations. NaN compares false with
        // everything and passes through Bound untouched, so it is caught here.
        if (d.speedUp == null) Fix(fixes, "speedUp missing", () => d.speedUp = new SpeedUp(1, 0f));
        else if (!float.IsFinite(d.speedUp.durationTime)) Fix(fixes, "speedUp.durationTime not a number", () => d.speedUp.durationTime = 0f);

        Finite(fixes, nameof(d.fFreeGetCarTime), ref d.fFreeGetCarTime, defaults.fFreeGetCarTime);
        Finite(fixes, nameof(d.FreeBonusTime), ref d.FreeBonusTime, defaults.FreeBonusTime);
        Finite(fixes, nameof(d.Money5Time), ref d.Money5Time, defaults.Money5Time);
        Finite(fixes, nameof(d.ShowFreeBonusTime), ref d.ShowFreeBonusTime, defaults.ShowFreeBonusTime);
        Finite(fixes, nameof(d.LastFreeUpgrade), ref d.LastFreeUpgrade, defaults.LastFreeUpgrade);
        Finite(fixes, nameof(d.SpinFreeTime), ref d.SpinFreeTime, defaults.SpinFreeTime);

        // The file's tick counts that fell outside the date-time range were read as default(DateTime).
        Dated(fixes, nameof(d.everyDayTask), ref d.everyDayTask, now);
        Dated(fixes, nameof(d.signInTime), ref d.signInTime, now);
        Dated(fixes, nameof(d.SpinTimeStamp), ref d.SpinTimeStamp, now);
        Dated(fixes, nameof(d._LastOffLineTime), ref d._LastOffLineTime, now);

        return fixes;
    }

    private static void RepairBoard(PlayerData d, List<string> fixes)
    {
        // A wrong length is corrected by copying what fits, so the cars in the slots that exist
        // stay where they are.
        if (d.curItemCarId == null || d.curItemCarId.Length != PlayerData.CarSlotCount)
        {
            var old = d.curItemCarId ?? [];
            fixes.Add($"curItemCarId had {(d.curItemCarId == null ? "no" : old.Length.ToString())} slots");
            d.curItemCarId = Resized(old, PlayerData.CarSlotCount);
        }
        for (var i = 0; i < d.curItemCarId.Length; i++)
        {
            var id = d.curItemCarId[i];
            // 0 and -1 are accepted beside real car ids: Resized pads with 0, and the line below
            // writes -1. Without this test a padded slot would be reported as a bad id.
            if (id is 0 or -1 || IsCarId(id)) continue;
            fixes.Add($"curItemCarId[{i}] {id}");
            d.curItemCarId[i] = -1;
        }
    }

    private static void RepairPurchases(PlayerData d, List<string> fixes)
    {
        if (d.buyCarsNum == null || d.buyCarsNum.Length != PlayerData.CarKindCount)
        {
            var old = d.buyCarsNum ?? [];
            fixes.Add($"buyCarsNum had {(d.buyCarsNum == null ? "no" : old.Length.ToString())} entries");
            d.buyCarsNum = Resized(old, PlayerData.CarKindCount);
        }
        // Runs after the resize, so it sees exactly CarKindCount entries; padded ones are 0 and
        // pass.
        for (var i = 0; i < d.buyCarsNum.Length; i++)
        {
            if (d.buyCarsNum[i] >= 0) continue;
            fixes.Add($"buyCarsNum[{i}] {d.buyCarsNum[i]}");
            d.buyCarsNum[i] = 0;
        }
    }

    private static void RepairMaps(PlayerData d, List<string> fixes)
    {
        if (d.buyItemDic == null)
        {
            fixes.Add("buyItemDic missing");
            d.buyItemDic = [];
        }
        // Loops over a copy, because the body writes to the map it would otherwise be enumerating.
        foreach (var (id, count) in d.buyItemDic.ToArray())
        {
            if (count >= 0) continue;
            fixes.Add($"buyItemDic[{id}] {count}");
            d.buyItemDic[id] = 0;
        }

        if (d.TaskInfoDic == null)
        {
            fixes.Add("TaskInfoDic missing");
            d.TaskInfoDic = [];
        }
        foreach (var (id, info) in d.TaskInfoDic.ToArray())
        {
            // A JSON null for a task is kept by the sanitizer as a null value, so it has to be
            // removed here before other code reads the entry.
            if (info != null) continue;
            fixes.Add($"TaskInfoDic[{id}] empty");
            d.TaskInfoDic.Remove(id);
        }
    }

    /// <summary>
    /// Both conditions must hold: a car id of -1 with any other box type counts as invalid and is
    /// dropped. The caller tests for null first.
    /// </summary>
    private static bool IsBigFreeBox(CacheCarData c) => c.carId == BigFreeBoxCarId && c.BoxType == CarBoxType.Type04;

    /// <summary>The car id the board gives a waiting big free box.</summary>
    internal const int BigFreeBoxCarId = -1;

    private static void RepairCache(PlayerData d, List<string> fixes)
    {
        if (d.CacheCarDataList == null)
        {
            Fix(fixes, "CacheCarDataList missing", () => d.CacheCarDataList = []);
            return;
        }
        // A waiting big free box has no car of its own (car id -1, its own box kind); it is kept, not dropped.
        var dropped = d.CacheCarDataList.RemoveAll(c => c == null || !(IsCarId(c.carId) || IsBigFreeBox(c)));
        if (dropped > 0) fixes.Add($"{dropped} waiting car(s) with no valid car id dropped");
        // The removal above left no null entries, so c can be read directly. A big free box has a
        // known box type by definition, so only cars with a real id are changed here.
        foreach (var c in d.CacheCarDataList)
        {
            if (Enum.IsDefined(c.BoxType)) continue;
            fixes.Add($"waiting car {c.carId} box type {(int)c.BoxType}");
            c.BoxType = CarBoxType.Type01;
        }
    }

    /// <summary>
    /// Trims what can grow without end to <see cref="PlayerSaveLimits"/>: the newest waiting cars beyond the limit,
    /// the map entries of the highest ids. Runs at every load and before every save.
    /// </summary>
    public static List<string> Bound(PlayerData d)
    {
        // Each pattern below fails on null, so a missing list, map or speed-up is skipped rather
        // than created; replacing those is left to Repair.
        var fixes = new List<string>();
        if (d.CacheCarDataList is { Count: > PlayerSaveLimits.MaxWaitingCars } cars)
        {
            fixes.Add($"{cars.Count} waiting cars; the oldest {PlayerSaveLimits.MaxWaitingCars} kept");
            // Cuts from the end of the list: with 10,003 cars the three from index 10,000 onwards
            // go, and the order of the rest is unchanged.
            cars.RemoveRange(PlayerSaveLimits.MaxWaitingCars, cars.Count - PlayerSaveLimits.MaxWaitingCars);
        }
        // A speed-up of 1e30 s would be double speed for ever, a negative one a count that never ends.
        if (d.speedUp is { } speed && (speed.durationTime < 0f || speed.durationTime > PlayerSaveLimits.MaxSpeedUpSeconds))
        {
            fixes.Add($"speedUp.durationTime {speed.durationTime}");
            speed.durationTime = Math.Clamp(speed.durationTime, 0f, PlayerSaveLimits.MaxSpeedUpSeconds);
        }
        if (d.buyItemDic is { Count: > PlayerSaveLimits.MaxBoughtItems } items)
        {
            fixes.Add($"buyItemDic had {items.Count} entries; the {PlayerSaveLimits.MaxBoughtItems} of the lowest ids kept");
            TrimToLowestKeys(items, PlayerSaveLimits.MaxBoughtItems);
        }
        if (d.TaskInfoDic is { Count: > PlayerSaveLimits.MaxTasks } tasks)
        {
            fixes.Add($"TaskInfoDic had {tasks.Count} entries; the {PlayerSaveLimits.MaxTasks} of the lowest ids kept");
            TrimToLowestKeys(tasks, PlayerSaveLimits.MaxTasks);
        }
        return fixes;
    }

    private static void TrimToLowestKeys<T>(Dictionary<int, T> map, int keep)
    {
        // The keys to drop are collected into an array before the first removal, since the map
        // must not change while its keys are being sorted. With keep = 2 and keys 7, 3, 9, only 9
        // is removed; negative keys sort first and so are kept first.
        foreach (var key in map.Keys.Order().Skip(keep).ToArray()) map.Remove(key);
    }

    private static bool IsCarId(int id) => id is >= 1 and <= PlayerData.CarKindCount;

    private static int ClampCarId(int id) => Math.Clamp(id, 1, PlayerData.CarKindCount);

    /// <summary>
    /// Returns a new array: extra entries are cut off and missing ones are 0. Length 3 to 5 turns
    /// {4, 2, 6} into {4, 2, 6, 0, 0}.
    /// </summary>
    private static int[] Resized(int[] old, int length)
    {
        var fresh = new int[length];
        Array.Copy(old, fresh, Math.Min(old.Length, length));
        return fresh;
    }

    /// <summary>
    /// The phrase is an argument, so it is evaluated before the repair runs and shows the old
    /// value.
    /// </summary>
    private static void Fix(List<string> fixes, string what, Action repair)
    {
        fixes.Add(what);
        repair();
    }

    /// <summary>
    /// Takes the field by reference so one helper can both quote and replace it; a lambda as used
    /// with Fix could not capture a ref parameter.
    /// </summary>
    private static void FloorAtZero(List<string> fixes, string name, ref int value)
    {
        if (value >= 0) return;
        fixes.Add($"{name} {value}");
        value = 0;
    }

    /// <summary>
    /// Rejects NaN and both infinities; negative and very large finite values are left as they are.
    /// </summary>
    private static void Finite(List<string> fixes, string name, ref float value, float fallback)
    {
        if (float.IsFinite(value)) return;
        fixes.Add($"{name} not a number");
        value = fallback;
    }

    /// <summary>
    /// default(DateTime) serves as the mark for "no usable date". The caller's clock value replaces
    /// it, so all dates repaired in one load get the same moment.
    /// </summary>
    private static void Dated(List<string> fixes, string name, ref DateTime value, DateTime now)
    {
        if (value != default) return;
        fixes.Add($"{name} missing");
        value = now;
    }
}
