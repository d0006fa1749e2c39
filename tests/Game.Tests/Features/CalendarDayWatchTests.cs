/*
 * Moves the test clock from 23:59 over midnight and checks that the running game opens the new
 * day's sign-in and resets its daily tasks. LateEveningGame prepares a day already used up; each
 * test then sets the clock and lets the game notice, by frames of play or by a page being shown.
 * The clock has to move after the harness is built, so that the used-up state belongs to the old
 * day.
 */
using Engine.Platform;
using Game.Features.Daily;
using Game.Features.SideMenu;
using Game.Features.SignIn;
using Game.Features.Tasks;
using Game.Merge.Main;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Features;

/// <summary>A game left open over midnight: the new day's sign-in and daily tasks come without a restart.</summary>
public sealed class CalendarDayWatchTests
{
    /// <summary>
    /// Fifty seconds on is 23:59:50, still the same day, while two minutes on is already the next.
    /// </summary>
    private static readonly DateTime LateEvening = new(2026, 6, 1, 23, 59, 0, DateTimeKind.Local);

    // Today's sign-in taken and the first daily task claimed, a minute before midnight.
    private static MergeHarness LateEveningGame()
    {
        var h = new MergeHarness(_ => { }, now: LateEvening);
        SignInMgr.GetInstance().SaveSignInDateTime();
        var daily = h.Record.TaskInfoDic.First(t => t.Value.taskType == (int)TaskTypeEnum.EveryDay);
        daily.Value.currentNum = daily.Value.targetNum;
        daily.Value.IsGet = true;
        daily.Value.receiveNum = daily.Value.targetNum;
        Application.Network = new FixedReachability(NetworkReachability.ReachableViaLocalAreaNetwork);
        PageMgr.ClosePage<UIbroadside>();
        PageMgr.ShowPage<UIbroadside>();
        h.Step(5);
        // The dot must be off here, or finding it lit after midnight would prove nothing.
        Assert.False(FeaturePages.Page<UIbroadside>().m_SignInRedPoint!.ActiveSelf);
        return h;
    }

    public static TheoryData<string> Noticed => new() { "a minute of play", "the main screen shown", "the side menu shown" };

    [Theory]
    [MemberData(nameof(Noticed))]
    public void After_midnight_the_sign_in_opens_and_the_daily_tasks_start_again_without_a_restart(string how)
    {
        using var h = LateEveningGame();
        var daily = h.Record.TaskInfoDic.First(t => t.Value.taskType == (int)TaskTypeEnum.EveryDay).Value;
        h.Env.Clock.Now = LateEvening.AddMinutes(2); // 00:01 the next day

        switch (how)
        {
            case "a minute of play":
                h.Step(200, 0.31f); // a little over a minute of play
                break;
            case "the main screen shown":
                PageMgr.ClosePage<UIGameMain>();
                h.Step(5);
                PageMgr.ShowPage<UIGameMain>();
                h.Step(5);
                break;
            // The side menu has no case of its own, so a label newly added to Noticed would run
            // this path unless it gets one.
            default:
                PageMgr.ClosePage<UIbroadside>();
                PageMgr.ShowPage<UIbroadside>();
                h.Step(5);
                break;
        }

        Assert.False(SignInMgr.GetInstance().IsSignIn);
        // daily was fetched before midnight, so this also shows that the reset changes the
        // existing task entry in place.
        Assert.Equal((0, false), (daily.currentNum, daily.IsGet));
        Assert.Equal(LateEvening.AddMinutes(2).Date, h.Record.everyDayTask.Date);
        var menu = FeaturePages.Page<UIbroadside>();
        Assert.True(menu.m_SignInRedPoint!.ActiveSelf);
        Assert.True(menu.m_TotalRedPoint!.ActiveSelf);
    }

    [Fact]
    public void The_same_day_changes_nothing_however_often_it_is_checked()
    {
        using var h = LateEveningGame();
        var daily = h.Record.TaskInfoDic.First(t => t.Value.taskType == (int)TaskTypeEnum.EveryDay).Value;
        h.Env.Clock.Now = LateEvening.AddSeconds(50);
        // 200 frames of 0.31 s make 62 s of play. The test counts on Step leaving the date alone,
        // since 62 s of clock time from 23:59:50 would pass midnight.
        h.Step(200, 0.31f); // a little over a minute of play
        Assert.False(CalendarDayWatch.GetInstance().Check());
        Assert.True(SignInMgr.GetInstance().IsSignIn);
        Assert.True(daily.IsGet);
    }

    [Fact]
    public void A_sign_in_page_left_open_over_midnight_offers_the_new_day()
    {
        using var h = LateEveningGame();
        PageMgr.ShowPage<UISignIn>();
        h.Step(30);
        var page = FeaturePages.Page<UISignIn>();
        Assert.False(page.signInButton!.GameObject.ActiveSelf);
        // Read while the old day's sign-in is taken, so the later days + 1 counts only the sign-in
        // made in this test.
        var days = h.Record.signInDays;

        h.Env.Clock.Now = LateEvening.AddMinutes(2);
        h.Step(200, 0.31f); // a little over a minute of play

        Assert.True(page.canSignIn);
        Assert.True(page.signInButton.GameObject.ActiveSelf);
        page.OnSignIn();
        Assert.Equal(days + 1, h.Record.signInDays);
        Assert.True(SignInMgr.GetInstance().IsSignIn);
    }
}
