using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Common;
using Game.Events;
using Game.Player;
using Game.Tables;

namespace Game.Features.Tasks;

/// <summary>
/// Owns the task progress in the record: makes a record for every "missions" row, wipes the daily ones once per
/// calendar day, and counts merges and cars from the game's events. Rewarded videos are counted by the ad façade.
/// </summary>
public sealed class TaskMgr
{
    /// <summary>Sub-type of the tasks that count merges.</summary>
    public const int MergeSubType = 1;

    private bool _listening;

    public static TaskMgr GetInstance() => World.Current.Services.GetOrAdd(static () => new TaskMgr());

    /// <summary>Once at game start: records from the table, the daily reset, the counting handlers.</summary>
    public void Init()
    {
        var record = Global.gPlayerData;
        CreateRecords(record, TableMgr.GetInstance().GetTaskDescList());
        DailyReset(record, Application.Clock.Now);
        if (_listening) return;
        _listening = true;
        EventManager.Add(EventEnum.CombinationCar, UpdateTask);
        EventManager.Add<int>(EventEnum.GetCar, GetCar);
        EventManager.Add<int>(EventEnum.DragCreateCar, DragCreateCar);
        EventManager.Add<int>(EventEnum.LockCars, OnNewBestCar);
    }

    // A new best car may unlock a task that was already complete: its claim is open now, so the dots light up.
    private void OnNewBestCar(int carId)
    {
        if (JudgeShowRedPoint(TaskTypeEnum.All)) EventManager.Trigger(EventEnum.RefreshTaskRedPoint);
    }

    /// <summary>
    /// A record for every row whose "ID" has none yet, in table order; existing records stay as they are. Every row is
    /// checked, not only when the counts differ: an update that drops one row and adds another keeps the count.
    /// </summary>
    public static void CreateRecords(PlayerData record, IReadOnlyList<TaskDesc> rows)
    {
        var map = record.TaskInfoDic;
        foreach (var row in rows)
        {
            if (map.ContainsKey(row.ID)) continue;
            var (condition, target) = SplitPair(row.complete_condition, row.ID);
            map[row.ID] = new TaskProgressInfo(row.task_id, row.task_type, row.task_subtype, condition, target, 0, false);
        }
    }

    /// <summary>
    /// Wipes the daily tasks when the last reset was on another calendar day (local time): comparing only the day of
    /// the month would skip the reset for a player who comes back on the same day of a later month.
    /// </summary>
    public static bool DailyReset(PlayerData record, DateTime now)
    {
        if (record.everyDayTask.Date == now.Date) return false;
        foreach (var task in record.TaskInfoDic.Values)
        {
            if (task.taskType != (int)TaskTypeEnum.EveryDay) continue;
            task.IsGet = false;
            task.currentNum = 0;
            task.receiveNum = 0;
        }
        record.everyDayTask = now;
        return true;
    }

    /// <summary>"a|b" as two integers; a malformed cell is one log line and (0, 0).</summary>
    public static (int First, int Second) SplitPair(string? cell, int rowId)
    {
        var parts = (cell ?? "").Split('|');
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var a)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var b))
            return (a, b);
        Log.Warning($"missions row {rowId}: \"{cell}\" is not two numbers separated by '|'");
        return (0, 0);
    }

    /// <summary>
    /// True when any record (for <see cref="TaskTypeEnum.All"/>) or any of that type can be claimed now: complete, not
    /// taken, and not locked behind a better car. A dot over a claim button that is greyed out would send the player
    /// to a reward they cannot take.
    /// </summary>
    public bool JudgeShowRedPoint(int type)
    {
        var record = Global.gPlayerData;
        foreach (var (id, task) in record.TaskInfoDic)
        {
            if (type != (int)TaskTypeEnum.All && task.taskType != type) continue;
            if (task.JudgeShowRedPoint() && !IsLocked(id, record)) return true;
        }
        return false;
    }

    /// <summary>
    /// The task of row <paramref name="id"/> waits for a better car: the best car is below its "accept_level". A record
    /// whose row left the table has no level to wait for.
    /// </summary>
    public static bool IsLocked(int id, PlayerData record)
    {
        var table = TableMgr.GetInstance();
        foreach (var row in table.GetTaskDescList())
            if (row.ID == id) return record.m_iMaxLockedCarId < row.accept_level;
        return false;
    }

    /// <summary>The row waits for a better car (see <see cref="IsLocked(int, PlayerData)"/>).</summary>
    public static bool IsLocked(TaskDesc row, PlayerData record) => record.m_iMaxLockedCarId < row.accept_level;

    public bool JudgeShowRedPoint(TaskTypeEnum type) => JudgeShowRedPoint((int)type);

    /// <summary>A merge: every merge-counting task, daily and achievement alike.</summary>
    public void UpdateTask() => Count(t => t.taskSubType == MergeSubType);

    /// <summary>A car of <paramref name="level"/> was bought: achievement tasks of that condition.</summary>
    public void GetCar(int level) => Count(t => t.taskType == (int)TaskTypeEnum.Achievement && t.condition == level);

    /// <summary>A merge made car <paramref name="carid"/>: counts as getting a car of its level.</summary>
    public void DragCreateCar(int carid) => GetCar(TableMgr.GetInstance().GetCarDesc(carid).level);

    // One red-point event per walk, and only when a record reached its target in this walk.
    private static void Count(Func<TaskProgressInfo, bool> counts)
    {
        var reached = false;
        foreach (var task in Global.gPlayerData.TaskInfoDic.Values)
        {
            if (!counts(task)) continue;
            task.currentNum++;
            if (task.currentNum == task.targetNum) reached = true;
        }
        if (reached) EventManager.Trigger(EventEnum.RefreshTaskRedPoint);
    }

    /// <summary>
    /// The list state of a row: 2 claimable, 1 in progress, 0 taken (or no record, shown as in progress at 0 below).
    /// </summary>
    public static int DisplayState(TaskProgressInfo? task)
    {
        if (task == null) return 1;
        if (task.currentNum < task.targetNum) return 1;
        return task.receiveNum < task.targetNum ? 2 : 0;
    }

    /// <summary>Claimable rows first, then in progress, then taken; ties keep ascending "ID".</summary>
    public static List<TaskDesc> Sort(IEnumerable<TaskDesc> rows, IReadOnlyDictionary<int, TaskProgressInfo> records) =>
        rows.OrderByDescending(r => DisplayState(records.TryGetValue(r.ID, out var t) ? t : null)).ThenBy(r => r.ID).ToList();
}
