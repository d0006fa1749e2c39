/*
 * Tests the prize wheel from its arithmetic up to its pages: angles, odds and regenerated spins
 * are asked of static methods directly, while page behaviour runs in a harness that steps frames,
 * about 60 to a second. A spin goes from OnPaidSpin or OnFreeSpin to a drawn slot in rewardId,
 * then through the turn to the prize page. Slots count from 1 and the table lists from 0, hence
 * the rewardId - 1 in the lookups. A paid spin books its cost and its prize together at once, so
 * balances can be checked before the wheel stops.
 */
using System.Numerics;
using Engine.Core;
using Game.Common;
using Game.Events;
using Game.Features.Wheel;
using Game.Player;
using Game.Tables;
using Game.Tests.Ads;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Features;

public sealed class WheelTests
{
    /// <summary>
    /// Neighbouring slots lie 360 / 8 = 45 degrees apart, with slot 1 at 180. Slot 8 comes to 180 +
    /// 7 * 45 = 495, which is 135 past a full turn. The modulo drops whole turns, as only the
    /// resting angle matters here.
    /// </summary>
    [Theory]
    [InlineData(1, 180f)]
    [InlineData(2, 225f)]
    [InlineData(8, 135f)]
    public void A_spin_lasts_one_and_a_half_seconds_and_ends_on_its_slot(int slot, float endsAt)
    {
        Assert.Equal(1.5f, UIWheelsurf.SpinDuration(8));
        Assert.Equal(endsAt, UIWheelsurf.SpinAngle(slot, 8) % 360f);
    }

    [Fact]
    public void The_wheel_pays_with_the_odds_it_shows_and_never_a_slot_of_weight_zero()
    {
        using var env = new TestEnvironment();
        // A fixed seed repeats the same draws on each run, so the bands below do not fail by
        // chance.
        GameRandom.Seed(7);
        PrizeDesc P(int w) => new() { weight = w, icon = "", text = "" };
        var prizes = new[] { P(10), P(0), P(90) };
        // Draw answers with a slot number from 1, so the array has one entry more than there are
        // prizes and wins[0] stays unused. The weights 10, 0 and 90 give expected shares of 0.10,
        // 0 and 0.90.
        var wins = new int[4];
        const int draws = 20000;
        for (var i = 0; i < draws; i++) wins[UIWheelsurf.Draw(prizes, 1)]++;
        Assert.Equal(0, wins[2]);
        Assert.InRange(wins[1] / (double)draws, 0.09, 0.11);
        Assert.InRange(wins[3] / (double)draws, 0.89, 0.91);
        Assert.Equal(5, UIWheelsurf.Draw([P(0), P(0)], 5)); // nothing can win: the last prize stays
    }

    [Fact]
    public void The_shipped_weights_add_up_to_one_hundred_so_the_odds_page_shows_each_weight_as_it_is()
    {
        using var h = new MergeHarness(_ => { });
        var prizes = TableMgr.GetInstance().GetPrizeDescList();
        Assert.Equal(8, prizes.Count);
        // With a total of 100 a weight equals its chance in percent, which is why the rows of the
        // odds page can be compared with the raw weight. Raising one weight in the table means
        // lowering another.
        Assert.Equal(100, prizes.Sum(p => p.weight));
        Assert.Equal(8, TableMgr.GetInstance().GetHintDescList().Count);
        PageMgr.ShowPage<UIWheelInfo>();
        h.Step(30);
        var rows = FeaturePages.Page<UIWheelInfo>().gameObject!.GetComponentsInChildren<SpinInfoItem>();
        Assert.Equal(prizes.Select(p => p.weight + "%"), rows.Select(r => r.txt2!.Value));
    }

    /// <summary>
    /// The columns are spins held, seconds to the next, seconds away, then the spins and seconds
    /// expected. In the first row 900 - 100 leaves 800 after the pending spin, 600 of those bring a
    /// second one, and the other 200 leave 600 - 200 = 400 to run.
    /// </summary>
    public static TheoryData<int, float, long, int, float> Away => new()
    {
        { 0, 100f, 900, 2, 400f },    // the pending spin and one more; the next due in 400 s
        { 1, 100f, 900, 3, 0f },      // the cap: 3 spins and no countdown
        { 2, 100f, 50, 2, 50f },      // not matured yet
        { 0, 100f, -3600, 0, 100f },  // the clock was set back: nothing passed
        { 0, 0f, 5000, 3, 0f },
        { 3, 0f, 9000, 3, 0f },       // already full
    };

    [Theory]
    [MemberData(nameof(Away))]
    public void Free_spins_come_back_for_the_time_away(int spins, float left, long away, int spinsAfter, float leftAfter)
    {
        // The last argument is the seconds one spin takes to come back. Passing everything in
        // keeps this rule testable without a clock or a record.
        Assert.Equal((spinsAfter, leftAfter), SpinMgr.CatchUp(spins, left, away, 600f));
    }

    [Fact]
    public void At_start_the_time_away_is_counted_from_the_last_visit_and_a_clock_set_back_gives_nothing()
    {
        // The first harness has its own block so that it is disposed before the second one starts.
        using (var h = new MergeHarness(r => { r.SpinRewardNum = 0; r.SpinFreeTime = 100f; }, away: TimeSpan.FromSeconds(900)))
            Assert.Equal(2, h.Record.SpinRewardNum);
        using var back = new MergeHarness(r => { r.SpinRewardNum = 0; r.SpinFreeTime = 100f; }, away: TimeSpan.FromSeconds(-7200));
        Assert.Equal(0, back.Record.SpinRewardNum);
        // The countdown may already have run for a moment, so up to two seconds less than the
        // stored 100 is accepted.
        Assert.InRange(back.Record.SpinFreeTime, 98f, 100f);
    }

    [Fact]
    public void Every_kind_of_prize_pays_what_it_says()
    {
        // The car in slot 0 earns the income that a Time prize multiplies; with no income that
        // prize would add nothing and its check would prove nothing.
        using var h = new MergeHarness(r => { r.curItemCarId[0] = 3; r.m_iPlayerLv = 5; });
        var perSecond = PrizePay.IncomePerSecond();
        Assert.True(perSecond > 0m);
        var record = h.Record;
        HintDesc Hint(SpinTypeEnum type, int num) => new() { type = (int)type, num = num, icon = "", text = "" };

        // No frame is stepped between these payments, so neither income nor running timers can
        // disturb the exact sums. The num of a Time prize counts hours, 2 * 3600 = 7200 seconds of
        // income; for Speed and Reward it counts seconds, for Box cars put in the queue.
        var money = record.nOwnMoney;
        PrizePay.Pay(Hint(SpinTypeEnum.Time, 2));
        Assert.Equal(money + perSecond * 7200m, record.nOwnMoney);

        var waiting = record.CacheCarDataList.Count;
        PrizePay.Pay(Hint(SpinTypeEnum.Box, 4));
        Assert.Equal(waiting + 4, record.CacheCarDataList.Count);

        PrizePay.Pay(Hint(SpinTypeEnum.Speed, 300));
        Assert.Equal(300f, record.SpeedUpTime);

        var five = record.Money5Time;
        PrizePay.Pay(Hint(SpinTypeEnum.Reward, 120));
        Assert.Equal(five + 120f, record.Money5Time);

        var diamonds = record.iOwnDiamond;
        PrizePay.Pay(Hint(SpinTypeEnum.Diamond, 20));
        Assert.Equal(diamonds + 20, record.iOwnDiamond);
    }

    [Fact]
    public void A_paid_spin_turns_for_one_and_a_half_seconds_onto_the_drawn_slot_and_the_prize_page_pays_it()
    {
        using var h = new MergeHarness(r => { r.iOwnDiamond = 25; r.m_iPlayerLv = 5; r.curItemCarId[0] = 2; });
        FeaturePages.Tap(h, h.Page.transform!.Find("rightTopNode/SpinBtn")!.GameObject);
        Assert.True(FeaturePages.Shown<UIWheelsurf>());
        var wheel = FeaturePages.Page<UIWheelsurf>();
        Assert.False(h.Page.IsCanRefreshCacheData);

        FeaturePages.Tap(h, wheel.m_DiamondButton!.GameObject, 0);
        var hint = TableMgr.GetInstance().GetHintDescList()[wheel.rewardId - 1];
        Assert.Equal(15 + (hint.type == (int)SpinTypeEnum.Diamond ? hint.num : 0), h.Record.iOwnDiamond); // the cost, and the prize with it
        Assert.False(wheel.m_IsComplete);
        wheel.OnPaidSpin(); // ignored while it turns
        // 80 frames end short of the 1.5 s turn and 15 more carry it past, so the two checks
        // bracket the moment the prize page opens.
        h.Step(80); // 1.35 s
        Assert.False(FeaturePages.Shown<Game.Features.Wheel.UISpinReward>());
        h.Step(15);
        Assert.True(wheel.m_IsComplete);
        Assert.True(FeaturePages.Shown<UISpinReward>());
        var angle = UIWheelsurf.SpinAngle(wheel.rewardId, 8) % 360f * MathF.PI / 180f;
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared: close to 1 means the same orientation whichever sign came out.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, wheel.m_SpinBase02Image!.LocalRotation)) > 0.9999f);
        for (var i = 0; i < 8; i++) // the prizes ride round upright
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, wheel.m_SpinBase02Image.Find("Item_Group/List" + i)!.Rotation)) > 0.9999f);

        // Without the diamonds for another spin: a tip, no spin.
        h.Record.iOwnDiamond = 3;
        wheel.OnPaidSpin();
        Assert.True(wheel.m_IsComplete);
        Assert.Equal(3, h.Record.iOwnDiamond);

        PageMgr.ClosePage<UISpinReward>();
        PageMgr.ClosePage<UIWheelsurf>();
        h.Step(30);
        Assert.True(h.Page.IsCanRefreshCacheData);
    }

    [Fact]
    public void A_free_spin_takes_a_video_uses_a_held_spin_starts_the_countdown_and_survives_a_restart()
    {
        using var run = new AdsRun();
        run.WaitForStock();
        var record = Global.gPlayerData;
        record.m_iPlayerLv = 5;
        // With all three spins held there is no spin to wait for; using one is what starts the
        // countdown checked below.
        Assert.Equal(3, record.SpinRewardNum);
        PageMgr.ShowPage<UIWheelsurf>();
        run.Step(1f);
        var wheel = FeaturePages.Page<UIWheelsurf>();
        var spinRedPoints = 0;
        Action onRed = () => spinRedPoints++;
        EventManager.Add(EventEnum.RefreshSpinRedPoint, onRed);
        wheel.OnFreeSpin();
        // The close button is clicked only after the reward has been reported, which makes this a
        // video watched to its reward.
        run.StepUntil(() => run.Views.FullScreen?.RewardReported == true, 30);
        run.Step(0.5f);
        run.Click(run.Views.CloseButton!);
        run.Step(3f);
        // Unsubscribed before the assertions, so that a failing one does not leave the handler
        // registered.
        EventManager.Remove(EventEnum.RefreshSpinRedPoint, onRed);

        Assert.Equal(2, record.SpinRewardNum);
        Assert.Equal(1, spinRedPoints);
        Assert.True(record.SpinFreeTime > 590f);
        Assert.True(FeaturePages.Shown<UISpinReward>());
        // Flush writes the pending save, and loading into a fresh PlayerData shows what a restart
        // would find instead of the record in memory.
        StorageTool.Flush();
        var saved = new PlayerData();
        StorageTool.LoadClassFromLocal(ref saved);
        Assert.Equal(2, saved.SpinRewardNum);
    }

    [Fact]
    public void Closing_the_wheel_mid_spin_lands_the_spin_and_pays_the_prize()
    {
        using var h = new MergeHarness(r => { r.iOwnDiamond = 10; r.m_iPlayerLv = 5; });
        PageMgr.ShowPage<UIWheelsurf>();
        h.Step(30);
        var wheel = FeaturePages.Page<UIWheelsurf>();
        wheel.OnPaidSpin();
        // 20 frames are a third of a second, well inside the turn, so Back meets a wheel that is
        // still moving.
        h.Step(20);
        Assert.True(Game.Merge.Main.DesktopKeys.Back());
        Assert.True(wheel.m_IsComplete);
        Assert.True(FeaturePages.Shown<UISpinReward>());
        // The spin costs all 10 diamonds. A prize of type 5 adds to the same balance, so its num
        // is taken off first and the rest must be 0 whichever slot was drawn.
        Assert.Equal(0, h.Record.iOwnDiamond - (TableMgr.GetInstance().GetHintDescList()[wheel.rewardId - 1] is { type: 5 } d ? d.num : 0));
    }

    public static TheoryData<int> Slots() => [1, 2, 3, 4, 5, 6, 7, 8];

    [Theory]
    [MemberData(nameof(Slots))]
    public void A_paid_spin_saves_its_cost_and_its_prize_together_and_the_prize_page_pays_nothing_more(int slot)
    {
        using var h = new MergeHarness(r => { r.iOwnDiamond = 25; r.m_iPlayerLv = 5; r.curItemCarId[0] = 3; });
        PageMgr.ShowPage<UIWheelsurf>();
        h.Step(30);
        var wheel = FeaturePages.Page<UIWheelsurf>();
        // Leaving weight on a single slot makes the random draw certain. The with expression
        // copies each row, so the weights in the shared table stay as they are.
        wheel.prizeList = [.. wheel.prizeList.Select((p, i) => p with { weight = i + 1 == slot ? 1 : 0 })];
        var hint = TableMgr.GetInstance().GetHintDescList()[slot - 1];
        var before = Snapshot(h.Record);

        wheel.OnPaidSpin();
        StorageTool.Flush(); // a kill right now, or a quit before the wheel stops, finds this on disk
        var saved = new PlayerData();
        Assert.True(StorageTool.LoadClassFromLocal(ref saved));
        var paid = Snapshot(saved);

        Assert.Equal(slot, wheel.rewardId);
        Assert.Equal(before.Diamonds - 10 + (hint.type == (int)SpinTypeEnum.Diamond ? hint.num : 0), paid.Diamonds);
        Assert.Equal(before.Boxes + (hint.type == (int)SpinTypeEnum.Box ? hint.num : 0), paid.Boxes);
        Assert.Equal(before.Five + (hint.type == (int)SpinTypeEnum.Reward ? hint.num : 0), paid.Five);
        Assert.Equal(hint.type == (int)SpinTypeEnum.Speed, paid.Speed > before.Speed);
        // One minute of income is the dividing line: ordinary earnings during the test stay below
        // it, while a Time prize pays whole hours and lands far above. The last check uses the
        // same margin to catch a second payment.
        Assert.Equal(hint.type == (int)SpinTypeEnum.Time, paid.Money > before.Money + PrizePay.IncomePerSecond() * 60m);

        h.Step(100); // the wheel stops and the prize page shows the prize
        Assert.True(FeaturePages.Shown<UISpinReward>());
        var shown = Snapshot(h.Record);
        Assert.Equal((paid.Diamonds, paid.Boxes), (shown.Diamonds, shown.Boxes));
        Assert.True(shown.Five <= paid.Five); // it only counts down
        Assert.True(shown.Money < paid.Money + PrizePay.IncomePerSecond() * 60m); // not paid a second time
    }

    /// <summary>
    /// Copies the values out of the live record into a tuple, so that later payments cannot change
    /// a snapshot already taken.
    /// </summary>
    private static (int Diamonds, int Boxes, float Five, float Speed, decimal Money) Snapshot(PlayerData r) =>
        (r.iOwnDiamond, r.CacheCarDataList.Count, r.Money5Time, r.SpeedUpTime, r.nOwnMoney);

    private static string Label(UIWheelsurf wheel, string path) =>
        FeaturePages.Node(wheel, path).GetComponent<Engine.UI.Graphics.Text>()!.Value;

    public static TheoryData<int, float, string, string?, bool> WheelCounts => new()
    {
        // video spins held, seconds to the next -> held line, countdown line (null: none shown), video button usable
        { 3, 0f, "Video spins: 3", null, true },       // at the cap nothing regenerates: no clock frozen at 10:00
        { 3, 120f, "Video spins: 3", null, true },
        { 2, 540.5f, "Video spins: 2", "+1 video spin in 09:01", true },
        { 0, 30f, "Video spins: 0", "+1 video spin in 00:30", false },
    };

    [Theory]
    [MemberData(nameof(WheelCounts))]
    public void The_wheel_says_which_spins_are_held_and_counts_down_only_while_one_regenerates(int held, float left, string heldLine, string? countdown, bool videoUsable)
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 5; r.SpinRewardNum = held; r.SpinFreeTime = left; });
        PageMgr.ShowPage<UIWheelsurf>();
        // Two frames take only about 0.03 s off the countdown. The clock rounds up, so 540.5 still
        // reads as 541 seconds, 09:01, and 30 as 00:30.
        h.Step(2);
        var wheel = FeaturePages.Page<UIWheelsurf>();

        Assert.Equal(heldLine, wheel.m_NextFreeGetRewardTimeText!.Value);
        Assert.Equal(countdown != null, wheel.m_TimeText!.GameObject.ActiveSelf);
        if (countdown != null) Assert.Equal(countdown, wheel.m_TimeText.Value);
        Assert.Equal(videoUsable, wheel.m_VideoButton!.Interactable);
        // The buttons say what they do: one is bought with diamonds, the other is a video.
        Assert.Equal("Buy a Spin", Label(wheel, "Content/Button1/label"));
        Assert.Equal("Video Spin", Label(wheel, "Content/Button2/label"));
    }

    [Fact]
    public void The_countdown_runs_on_the_page_and_a_paid_spin_leaves_the_video_spins_alone()
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 5; r.iOwnDiamond = 20; r.SpinRewardNum = 1; r.SpinFreeTime = 600f; });
        PageMgr.ShowPage<UIWheelsurf>();
        h.Step(2);
        var wheel = FeaturePages.Page<UIWheelsurf>();
        Assert.Equal("+1 video spin in 10:00", wheel.m_TimeText!.Value);

        h.Step(330); // five and a half seconds on the page: the line is rewritten every second
        // 600 less about 5.5 seconds leaves some 594.5, which rounds up to 595 and reads 09:55.
        Assert.Equal("+1 video spin in 09:55", wheel.m_TimeText.Value);

        wheel.OnPaidSpin();
        h.Step(120);
        PageMgr.ClosePage<UISpinReward>();
        h.Step(30);
        Assert.Equal(10, h.Record.iOwnDiamond - (TableMgr.GetInstance().GetHintDescList()[wheel.rewardId - 1] is { type: 5 } d ? d.num : 0));
        // About eight seconds of the 600 second wait have passed, so a count still at 1 means that
        // the paid spin neither used nor gave a video spin.
        Assert.Equal(1, h.Record.SpinRewardNum);
        Assert.Equal("Video spins: 1", wheel.m_NextFreeGetRewardTimeText!.Value);
        Assert.True(wheel.m_TimeText.GameObject.ActiveSelf);
    }
}
