/*
 * Checks the task system at three levels: TaskMgr's functions on hand-made rows and records,
 * progress counted from game events, and the task page with the red dots that depend on it. Table
 * rows describe a task, while TaskInfoDic in the player record holds its progress under the row's
 * ID. A task can be claimed when its count has reached the target, it isn't taken and its level is
 * unlocked; sorting, dots and claim button are tested against parts of that rule. Tests that edit
 * progress directly do so before showing the page, and close and reopen the side menu so its dot
 * is read again.
 */
using Game.Events;
using Game.Features.SideMenu;
using Game.Features.Tasks;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;

namespace Game.Tests.Features;

public sealed class TaskTests
{
    /// <summary>
    /// Builds a table row with only the interesting fields open. The condition text is
    /// "condition|target" and the award text is "kind|amount", so the default award "1|100" is 100
    /// of kind 1. Type 1 is a daily task and type 2 an achievement.
    /// </summary>
    private static TaskDesc Row(int id, int type, int sub, string condition, string award = "1|100", int accept = 1) => new()
    {
        ID = id, task_id = 100 + id, task_type = type, task_subtype = sub, complete_condition = condition, comm_award = award,
        accept_level = accept, task_name = "task_name_merge", task_desc = "task_desc_merge", mission_icon = "task_merge",
        task_name_eng = "", task_desc_eng = "",
    };

    [Fact]
    public void Records_are_made_for_every_row_and_a_new_row_is_added_without_touching_progress()
    {
        using var env = new TestEnvironment();
        var record = new PlayerData();
        // "7|1" splits into condition 7 and target 1, which the tuple below checks along with
        // task_id 100 + 2 = 102.
        TaskMgr.CreateRecords(record, [Row(1, 1, 1, "0|5"), Row(2, 2, 3, "7|1")]);
        Assert.Equal(2, record.TaskInfoDic.Count);
        var second = record.TaskInfoDic[2];
        Assert.Equal((102, 2, 3, 7, 1, 0, false), (second.taskID, second.taskType, second.taskSubType, second.condition, second.targetNum, second.currentNum, second.IsGet));

        record.TaskInfoDic[1].currentNum = 4;
        record.TaskInfoDic[1].IsGet = true;
        record.TaskInfoDic[99] = new TaskProgressInfo(9, 1, 1, 0, 1, 1, false); // a row that left the table stays
        // Rows 1 and 2 keep their records, row 3 gets a new one and 99 has no row, which makes
        // four records in all.
        TaskMgr.CreateRecords(record, [Row(1, 1, 1, "0|5"), Row(2, 2, 3, "7|1"), Row(3, 1, 2, "0|3")]);

        Assert.Equal(4, record.TaskInfoDic.Count);
        Assert.Equal((4, true), (record.TaskInfoDic[1].currentNum, record.TaskInfoDic[1].IsGet));
        Assert.Equal(3, record.TaskInfoDic[3].targetNum);
    }

    /// <summary>
    /// The whole date counts, not the hours passed: almost 16 hours within one day reset nothing,
    /// while two minutes across midnight do.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Days => new()
    {
        { new DateTime(2026, 6, 1, 8, 0, 0), new DateTime(2026, 6, 1, 23, 59, 0), false },
        { new DateTime(2026, 6, 1, 23, 59, 0), new DateTime(2026, 6, 2, 0, 1, 0), true },
        // The same day of the month, a month later, is another day.
        { new DateTime(2026, 5, 1, 9, 0, 0), new DateTime(2026, 6, 1, 9, 0, 0), true },
        { new DateTime(2025, 6, 1, 9, 0, 0), new DateTime(2026, 6, 1, 9, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Days))]
    public void The_daily_tasks_are_wiped_once_per_calendar_day_and_achievements_stay(DateTime last, DateTime now, bool reset)
    {
        using var env = new TestEnvironment();
        var record = new PlayerData { everyDayTask = last };
        // The constructor takes ID, type, subtype, condition, target, current count and taken
        // flag. Here a daily task stands at 9 of 5 and is already taken, so each field the reset
        // clears starts with something in it.
        record.TaskInfoDic[1] = new TaskProgressInfo(1, 1, 1, 0, 5, 9, true) { receiveNum = 5 };
        record.TaskInfoDic[2] = new TaskProgressInfo(2, 2, 1, 0, 5, 9, true);

        Assert.Equal(reset, TaskMgr.DailyReset(record, now));

        // A reset has to clear the count, the received number and the taken flag together; a flag
        // left set would block the new day's claim.
        Assert.Equal(reset ? (0, 0, false) : (9, 5, true), (record.TaskInfoDic[1].currentNum, record.TaskInfoDic[1].receiveNum, record.TaskInfoDic[1].IsGet));
        Assert.Equal((9, true), (record.TaskInfoDic[2].currentNum, record.TaskInfoDic[2].IsGet));
        // The stored day moves only on a reset, and that is what keeps a second call on the same
        // day from wiping again.
        Assert.Equal(reset ? now : last, record.everyDayTask);
    }

    [Fact]
    public void Merges_count_for_both_lists_cars_only_for_their_level_and_the_red_point_rises_once_per_walk()
    {
        using var h = new MergeHarness(_ => { });
        var tasks = h.Record.TaskInfoDic;
        // The shipped tasks are removed so that only the five records below can raise the event.
        tasks.Clear();
        tasks[1] = new TaskProgressInfo(1, 1, 1, 0, 2, 1, false);   // daily merges, one short
        tasks[2] = new TaskProgressInfo(2, 2, 1, 0, 2, 1, false);   // achievement merges, one short
        tasks[3] = new TaskProgressInfo(3, 2, 3, 5, 1, 0, false);   // a level-5 car
        tasks[4] = new TaskProgressInfo(4, 1, 3, 5, 1, 0, false);   // daily: cars never count
        tasks[5] = new TaskProgressInfo(5, 2, 3, 6, 1, 0, false);   // a level-6 car
        var raised = 0;
        Action onRed = () => raised++;
        EventManager.Add(EventEnum.RefreshTaskRedPoint, onRed);

        // Both merge records go from 1 to 2 and reach their target, yet the event is raised once
        // for the walk over all records, not once per task.
        EventManager.Trigger(EventEnum.CombinationCar);
        Assert.Equal(1, raised); // two records reached their target in one walk
        EventManager.Trigger(EventEnum.CombinationCar);
        Assert.Equal(1, raised); // passing the target raises nothing
        Assert.Equal((3, 3), (tasks[1].currentNum, tasks[2].currentNum));

        // The event's argument is matched with the record's condition. Car 5 completes record 3
        // and car 6 completes record 5, while daily record 4 stays at 0 although its condition is
        // also 5.
        EventManager.Trigger(EventEnum.GetCar, 5);
        EventManager.Trigger(EventEnum.DragCreateCar, 6);
        Assert.Equal([1, 0, 1], new[] { tasks[3].currentNum, tasks[4].currentNum, tasks[5].currentNum });
        // One raise came from the merges and one from each of the two cars.
        Assert.Equal(3, raised);
        // EventManager is reached statically, so the handler is taken off again and can't outlive
        // this test.
        EventManager.Remove(EventEnum.RefreshTaskRedPoint, onRed);
    }

    [Fact]
    public void Claimable_rows_come_first_then_those_in_progress_then_the_taken_ones_each_in_id_order()
    {
        using var env = new TestEnvironment();
        // ID 4 has no record on purpose: such a row must sort with those in progress and not fail
        // on the lookup.
        var records = new Dictionary<int, TaskProgressInfo>
        {
            [1] = new(1, 1, 1, 0, 5, 5, true) { receiveNum = 5 }, // taken
            [2] = new(2, 1, 1, 0, 5, 1, false),                   // in progress
            [3] = new(3, 1, 1, 0, 5, 7, false),                   // claimable
            [5] = new(5, 1, 1, 0, 5, 5, false),                   // claimable
        };
        // The rows come in descending order, so the input order can't pass for the sorted one. The
        // groups are 3 and 5, then 2 and 4, then 1.
        var rows = new[] { Row(5, 1, 1, "0|5"), Row(4, 1, 1, "0|5"), Row(3, 1, 1, "0|5"), Row(2, 1, 1, "0|5"), Row(1, 1, 1, "0|5") };
        Assert.Equal([3, 5, 2, 4, 1], TaskMgr.Sort(rows, records).Select(r => r.ID));
    }

    [Fact]
    public void A_claim_on_the_page_pays_marks_the_task_moves_it_down_and_saves_the_record()
    {
        using var h = new MergeHarness(_ => { }); // no car earns meanwhile
        // Rows, target and award are read from the shipped table, so the test keeps working when
        // the numbers change.
        var rows = TableMgr.GetInstance().GetTaskDescList().Where(r => r.task_type == 1).ToList();
        var first = rows[0];
        var (_, target) = TaskMgr.SplitPair(first.complete_condition, first.ID);
        var (kind, amount) = TaskMgr.SplitPair(first.comm_award, first.ID);
        Assert.Equal(1, kind); // the shipped first daily task pays money
        // Going 9 past the target makes the task claimable and also tests the cap in the
        // "(target/target)" text.
        h.Record.TaskInfoDic[first.ID].currentNum = target + 9;
        var money = h.Record.nOwnMoney;

        Game.UI.PageMgr.ShowPage<UITask>();
        h.Step(30);
        var view = UITask.taskListView!;
        Assert.Equal(first.ID, view.datas[0].ID);
        // The claimable task was sorted to the top, so its cell is the first one in the list.
        var cell = (TaskItem)view._UiList!.GetCell(0, 0)!;
        Assert.Equal($"({target}/{target})", cell.count!.Value); // never more than the target
        Assert.True(cell.canReceive);

        FeaturePages.Tap(h, cell.button!.GameObject, 90);

        var task = h.Record.TaskInfoDic[first.ID];
        Assert.True(task.IsGet);
        // The received number is set to the target, not to the larger count that was reached.
        Assert.Equal(target, task.receiveNum);
        Assert.Equal(money + amount, h.Record.nOwnMoney);
        // The open list must re-sort after the claim: the taken task leaves the top and ends up
        // last.
        Assert.NotEqual(first.ID, view.datas[0].ID);
        Assert.Equal(first.ID, view.datas[^1].ID);
        // Flush comes before the load so the claim is on disk, and the new object shows what a
        // restart would find.
        StorageTool.Flush();
        var saved = new PlayerData();
        StorageTool.LoadClassFromLocal(ref saved);
        Assert.True(saved.TaskInfoDic[first.ID].IsGet);

        // A second press on the same row pays nothing more.
        cell.OnClaim();
        // OnClaim was called directly, past the button, so the unchanged money shows the claim
        // checks the taken flag itself.
        Assert.Equal(money + amount, h.Record.nOwnMoney);
    }

    [Fact]
    public void A_locked_task_shows_locked_and_cannot_be_claimed_even_when_complete()
    {
        using var h = new MergeHarness(_ => { });
        // A daily task with an accept level above 1 is still locked for the new player this
        // harness starts with.
        var locked = TableMgr.GetInstance().GetTaskDescList().First(r => r.task_type == 1 && r.accept_level > 1);
        // With the other tasks at zero, the locked one is the only complete task, which is why it
        // is expected at index 0.
        foreach (var t in h.Record.TaskInfoDic.Values) t.currentNum = 0;
        h.Record.TaskInfoDic[locked.ID].currentNum = 1000;
        Game.UI.PageMgr.ShowPage<UITask>();
        h.Step(30);
        var view = UITask.taskListView!;
        var index = view.datas.FindIndex(r => r.ID == locked.ID);
        // The cell is found by its task ID, not by position. OfType drops nulls and cells of other
        // types among the twelve looked up.
        var cell = Enumerable.Range(0, 12).Select(i => view._UiList!.GetCell(i, 0)).OfType<TaskItem>().First(c => c.taskData.ID == locked.ID);
        Assert.Equal(0, index); // complete, so on top
        Assert.False(cell.button!.Interactable);
        // Completion alone decides the sorting, while the lock decides the button, so a row can be
        // on top and still not be claimable.
        Assert.Equal("Locked", cell.priceText!.Value);
    }

    [Fact]
    public void The_achievement_tab_shows_its_own_list_and_its_red_point()
    {
        using var h = new MergeHarness(_ => { });
        // An accept level of at most 1 picks an achievement open from the start, so the lock can't
        // keep its dot dark.
        var achievement = TableMgr.GetInstance().GetTaskDescList().First(r => r.task_type == 2 && r.accept_level <= 1);
        h.Record.TaskInfoDic[achievement.ID].currentNum = 1000;
        Game.UI.PageMgr.ShowPage<UITask>();
        h.Step(30);
        var page = FeaturePages.Page<UITask>();
        // Each tab has its own dot: only the achievement is complete, so the daily tab's dot stays
        // off.
        Assert.False(page.ToggleRedPoint!.ActiveSelf);
        Assert.True(page.Toggle1RedPoint!.ActiveSelf);
        Assert.False(UITask.taskListView2!.GameObject.ActiveSelf);

        FeaturePages.Tap(h, page, "Content/Toggles/Toggle1");

        // curView is static and has to follow the tab, as must the visibility of the two lists.
        Assert.Same(UITask.taskListView2, UITask.curView);
        Assert.True(UITask.taskListView2.GameObject.ActiveSelf);
        Assert.False(UITask.taskListView!.GameObject.ActiveSelf);
        Assert.Equal(achievement.ID, UITask.taskListView2.datas[0].ID);
    }

    /// <summary>
    /// The dot is lit only when the best car is at least 5, the task is complete and it isn't
    /// taken. Each dark row breaks just one of the three.
    /// </summary>
    public static TheoryData<int, bool, bool, bool> LockedDots => new()
    {
        // best car, complete, taken -> dots lit (the row waits for car 5)
        { 4, true, false, false },  // complete but locked: its claim is greyed, so no dot
        { 5, true, false, true },
        { 9, true, false, true },
        { 9, false, false, false },
        { 9, true, true, false },
    };

    [Theory]
    [MemberData(nameof(LockedDots))]
    public void The_tab_and_side_menu_dots_count_only_what_can_be_claimed_now(int bestCar, bool complete, bool taken, bool lit)
    {
        using var h = new MergeHarness(r => r.m_iMaxLockedCarId = bestCar);
        var row = TableMgr.GetInstance().GetTaskDescList().First(r => r.task_type == 1 && r.accept_level == 5);
        // Other complete tasks would light the same dots, so they are cleared before the one under
        // test is set.
        foreach (var t in h.Record.TaskInfoDic.Values) t.currentNum = 0;
        var task = h.Record.TaskInfoDic[row.ID];
        task.currentNum = complete ? task.targetNum : 0;
        task.IsGet = taken;

        // The menu was shown before the record was changed, so it is closed and shown again to
        // read its dot from the new values.
        Game.UI.PageMgr.ClosePage<UIbroadside>();
        Game.UI.PageMgr.ShowPage<UIbroadside>();
        Game.UI.PageMgr.ShowPage<UITask>();
        h.Step(30);

        var menu = FeaturePages.Page<UIbroadside>();
        var page = FeaturePages.Page<UITask>();
        Assert.Equal(lit, page.ToggleRedPoint!.ActiveSelf);
        Assert.Equal(lit, menu.m_TaskRedPoint!.ActiveSelf);
        var cell = Enumerable.Range(0, 12).Select(i => UITask.taskListView!._UiList!.GetCell(i, 0)).OfType<TaskItem>().First(c => c.taskData.ID == row.ID);
        // The dots must agree with the button the player finds: lit means it is both visible and
        // usable.
        Assert.Equal(lit, cell.button!.Interactable && cell.button.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_new_best_car_that_unlocks_a_complete_task_lights_the_side_menu_dot_at_once()
    {
        // Two level 4 cars in the first two slots are one merge away from car 5, the level the
        // chosen task waits for.
        using var h = new MergeHarness(r =>
        {
            r.m_iMaxLockedCarId = 4;
            r.curItemCarId[0] = 4;
            r.curItemCarId[1] = 4;
        });
        var row = TableMgr.GetInstance().GetTaskDescList().First(r => r.task_type == 1 && r.accept_level == 5);
        foreach (var t in h.Record.TaskInfoDic.Values) t.currentNum = 0;
        h.Record.TaskInfoDic[row.ID].currentNum = h.Record.TaskInfoDic[row.ID].targetNum;
        Game.UI.PageMgr.ClosePage<UIbroadside>();
        Game.UI.PageMgr.ShowPage<UIbroadside>();
        var menu = FeaturePages.Page<UIbroadside>();
        // The task is complete but still locked, so the dot has to start dark; otherwise the later
        // check would prove nothing.
        Assert.False(menu.m_TaskRedPoint!.ActiveSelf);

        // Dropping one car on its equal merges them into car 5, which raises the best car from 4
        // to 5.
        h.Drag(h.SlotPos(0), h.SlotPos(1));
        h.Step(120);

        Assert.Equal(5, h.Record.m_iMaxLockedCarId);
        // The menu was not shown again after the merge, so the dot was lit by the change itself.
        Assert.True(menu.m_TaskRedPoint.ActiveSelf);
    }
}

/// <summary>
/// Checks that task descriptions agree in number with their target, first with fixed examples and
/// then over the whole shipped table.
/// </summary>
public sealed class TaskTextTests
{
    /// <summary>
    /// CountedKey chooses the text key from the count before the numbers are filled in. Only 1
    /// takes the singular; 0 reads as a plural, as in "Watch 0 videos".
    /// </summary>
    [Theory]
    [InlineData("task_desc_video", 1, "Watch 1 video")]
    [InlineData("task_desc_video", 3, "Watch 3 videos")]
    [InlineData("task_desc_video", 0, "Watch 0 videos")]
    [InlineData("task_desc_merge", 5, "Merge cars 5 times")]
    public void A_count_of_one_reads_in_the_singular_and_other_counts_in_the_plural(string key, int count, string text)
    {
        using var h = new MergeHarness(_ => { });
        Assert.Equal(text, TableMgr.GetInstance().GetTranslationText(TableMgr.CountedKey(key, count), [count, 0]));
    }

    [Fact]
    public void No_shipped_task_reads_one_with_a_plural()
    {
        using var h = new MergeHarness(_ => { });
        // The number of log lines before the loop is the baseline for the last check.
        var before = h.LogLines.Count;
        foreach (var task in TableMgr.GetInstance().GetTaskDescList())
        {
            var (condition, target) = TaskMgr.SplitPair(task.complete_condition, task.ID);
            // SplitPair gives condition then target, but the text takes the target first, so the
            // two are passed in swapped order.
            var text = TableMgr.GetInstance().GetTranslationText(TableMgr.CountedKey(task.task_desc, target), [target, condition]);
            // The word boundary before the 1 keeps "11 videos" from matching, so only a count of
            // exactly one is caught.
            Assert.DoesNotMatch(@"\b1 (videos|times|cars)\b", text);
        }
        Assert.Equal(before, h.LogLines.Count); // looking for a singular text that is not there logs nothing
    }
}
