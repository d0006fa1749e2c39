/*
 * Builds one fully populated player record and compares two records by reflection, so a save and
 * load can be checked without listing the fields in each test. Full fills the record. Differences
 * walks two values through the recursive Compare, which adds one line with a path to a shared list
 * for each mismatch, so an empty list means equal. FieldsEqual runs the same walk field by field
 * and turns it round, returning the names where nothing differs.
 */
using System.Collections;
using System.Reflection;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>A record with a non-default value in every field, and a field-by-field comparison of two records.</summary>
internal static class RecordFixtures
{
    /// <summary>
    /// The dates are offsets from now with a few odd ticks added, so a save that rounded to seconds
    /// or milliseconds would come back different. The values must also pass the repairs made on
    /// load unchanged, because the round-trip test expects the same record back.
    /// </summary>
    public static PlayerData Full(DateTime now)
    {
        var d = new PlayerData
        {
            nOwnMoney = 1234567890123456789012.345678m,
            iOwnDiamond = 1234,
            iCurUsedCarId = 7,
            m_iMaxLockedCarId = 42,
            iStageLevel = 141,
            iGuideId = GuideEnum.Complete,
            MapFailCount = 3,
            curItemCarId = [1, 2, 3, 4, 5, 6, 0, -1, 42, 41, 40, 39],
            buyCarsNum = Enumerable.Range(1, 50).Select(i => i * 3).ToArray(),
            buyItemDic = new() { [1] = 2, [7] = 9 },
            TaskInfoDic = new()
            {
                [101] = new TaskProgressInfo(101, 1, 2, 5, 10, 12, true),
                [205] = new TaskProgressInfo(205, 2, 0, 30, 1, 0, false),
            },
            everyDayTask = now.AddDays(-1).AddTicks(1),
            signInTime = now.AddHours(-5).AddTicks(3),
            signInDays = 4,
            SpinRewardNum = 1,
            SpinTimeStamp = now.AddMinutes(-7).AddTicks(7),
            speedUp = new SpeedUp(2, 123.25f),
            CacheCarDataList = [new CacheCarData(5, CarBoxType.Type03, true), new CacheCarData(12, CarBoxType.Type05, false)],
            curLanguage = E_language.English,
            MapLevelComplete = 11,
            _LastOffLineTime = now.AddSeconds(-90).AddTicks(9),
            SettingFlag = 0b0010_1010,
            fFreeGetCarTime = 12.5f,
            FreeBonusTime = 33.125f,
            Money5Time = 0.1f,
            ShowFreeBonusTime = 9.75f,
            FreeGetCoinTime = 17,
            FreeGetCoinNum = 2,
            FreeGetCoinDate = 20260517,
            LastFreeUpgrade = 5.5f,
            SpinFreeTime = 299.9f,
            m_iPlayerLv = 23,
            iPlayerExp = 456,
            isShowAirDrop = true,
            isAppraise = true,
            NewLastFreeUpgrade = now.AddHours(-2).Ticks,
            IsCompleteTrashGuide = true,
        };
        return d;
    }

    /// <summary>
    /// Properties, static members and non-public fields lie outside the comparison, so a difference
    /// that exists only there is not reported.
    /// </summary>
    public static IEnumerable<FieldInfo> SavedFields =>
        typeof(PlayerData).GetFields(BindingFlags.Public | BindingFlags.Instance);

    /// <summary>Names of the record's fields that hold the same value in both records.</summary>
    public static List<string> FieldsEqual(PlayerData a, PlayerData b) =>
        SavedFields.Where(f => Differences(f.GetValue(a), f.GetValue(b), f.Name).Count == 0).Select(f => f.Name).ToList();

    /// <summary>Every place where two values differ, by path ("TaskInfoDic[101].currentNum").</summary>
    public static List<string> Differences(object? a, object? b, string path)
    {
        var diffs = new List<string>();
        Compare(a, b, path, diffs);
        return diffs;
    }

    /// <summary>
    /// Goes on after a mismatch, so one run lists all the differing places it can reach.
    /// </summary>
    private static void Compare(object? a, object? b, string path, List<string> diffs)
    {
        // Two nulls are equal. A single null is one difference and ends this branch, as there is
        // nothing to descend into.
        if (a is null || b is null)
        {
            if (a is not null || b is not null) diffs.Add($"{path}: {a ?? "null"} vs {b ?? "null"}");
            return;
        }
        // Runtime types must match exactly. The casts of b below depend on this check.
        if (a.GetType() != b.GetType())
        {
            diffs.Add($"{path}: {a.GetType().Name} vs {b.GetType().Name}");
            return;
        }
        switch (a)
        {
            // DateTime is a value type too, so this case has to stand before the next one.
            // Printing ticks shows differences below a second that the usual date text hides. Kind
            // is not compared.
            case DateTime da:
                if (da.Ticks != ((DateTime)b).Ticks) diffs.Add($"{path}: {da.Ticks} vs {((DateTime)b).Ticks} ticks");
                return;
            // Exact equality without tolerance: a float such as 0.1f must come back as the very
            // same value.
            case string or ValueType:
                if (!a.Equals(b)) diffs.Add($"{path}: {a} vs {b}");
                return;
            case IDictionary dictA:
                var dictB = (IDictionary)b;
                // The loop visits only the keys of dictA, so an extra key in dictB shows up
                // through this count alone: keys 1, 2 against 1, 2, 3 give "2 vs 3 entries".
                if (dictA.Count != dictB.Count) diffs.Add($"{path}: {dictA.Count} vs {dictB.Count} entries");
                foreach (DictionaryEntry e in dictA)
                {
                    if (!dictB.Contains(e.Key)) diffs.Add($"{path}[{e.Key}] missing");
                    else Compare(e.Value, dictB[e.Key], $"{path}[{e.Key}]", diffs);
                }
                return;
            case IList listA:
                var listB = (IList)b;
                if (listA.Count != listB.Count) diffs.Add($"{path}: {listA.Count} vs {listB.Count} items");
                // Lists of unequal length are still compared over their common part: 12 against 10
                // items gives the count line plus any differences in the first 10.
                for (var i = 0; i < Math.Min(listA.Count, listB.Count); i++) Compare(listA[i], listB[i], $"{path}[{i}]", diffs);
                return;
            // Other classes are compared by their public fields. No visited objects are
            // remembered, so the data must form a tree.
            default:
                foreach (var f in a.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                    Compare(f.GetValue(a), f.GetValue(b), $"{path}.{f.Name}", diffs);
                return;
        }
    }
}
