/*
 * Checks the daily sign-in from its stored text up to its page. Two pieces of state work together:
 * the time of the last sign-in, kept as text in PlayerPrefs, decides whether today is taken, and
 * signInDays in the player record decides which reward row is next. The first tests call
 * SignInMgr's parsing, formatting and cycle logic directly; the later ones show UISignIn in a
 * running game, claim by button or video, and move the test clock across midnight. Sign-in state
 * and clock must be set before the page is shown, unless the test is about the page noticing a
 * change.
 */
using System.Globalization;
using Engine.Platform;
using Game.Common;
using Game.Features.SignIn;
using Game.Player;
using Game.Tables;
using Game.Tests.Ads;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Features;

public sealed class SignInTests
{
    /// <summary>
    /// Text that can't be read must give false and not throw. The parsed value is looked at only on
    /// success, and then only its calendar day.
    /// </summary>
    [Theory]
    [InlineData("2026-06-01T09:30:00.0000000", true)]
    [InlineData("2026-06-01T09:30:00.0000000+02:00", true)]
    [InlineData("06/01/2026 09:30:00", true)] // the old form, written by an English machine
    [InlineData("not a date", false)]
    [InlineData("", false)]
    public void The_stored_time_reads_in_the_round_trip_form_and_the_old_form_when_it_parses(string text, bool reads)
    {
        Assert.Equal(reads, SignInMgr.TryParseStored(text, out var value));
        if (reads) Assert.Equal(new DateTime(2026, 6, 1), value.Date);
    }

    /// <summary>
    /// The invariant culture is read-only, so a clone is changed. These two patterns are the ones
    /// DateTime.ToString() uses when it gets no format.
    /// </summary>
    private static CultureInfo Culture(string datePattern, string timePattern)
    {
        var c = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        c.DateTimeFormat.ShortDatePattern = datePattern;
        c.DateTimeFormat.LongTimePattern = timePattern;
        return c;
    }

    [Fact]
    public void The_written_time_reads_back_under_another_culture_where_the_old_form_did_not()
    {
        // Day 31 can't be a month, so "31.12.2026" has no valid reading in month-first order. The
        // kind is Local, and the time has no fraction of a second.
        var when = new DateTime(2026, 12, 31, 23, 59, 58, DateTimeKind.Local);
        var dayFirst = Culture("dd.MM.yyyy", "HH:mm:ss");
        var monthFirst = Culture("MM/dd/yyyy", "hh:mm:ss tt");
        // CurrentCulture belongs to the running thread and would leak into later tests, so the
        // finally block puts it back even when an assert fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // The old form: the device's default text, written on one machine and read on another.
            CultureInfo.CurrentCulture = dayFirst;
            var old = when.ToString();
            CultureInfo.CurrentCulture = monthFirst;
            // Either outcome counts as not reading back: the parse fails, or it succeeds with a
            // different time.
            Assert.False(DateTime.TryParse(old, out var misread) && misread == when);

            CultureInfo.CurrentCulture = dayFirst;
            // Writing under the day-first culture and reading under the month-first one shows that
            // the stored text doesn't depend on the device's format.
            var written = SignInMgr.FormatStored(when);
            CultureInfo.CurrentCulture = monthFirst;
            Assert.True(SignInMgr.TryParseStored(written, out var back));
            Assert.Equal(when, back);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    /// <summary>
    /// CheckState returns the row to show and may also correct signInDays. Before a claim the row
    /// equals the count; after it, it is the next row, held at 6. On the seventh day the count
    /// becomes 7 and Math.Min(7, 6) gives 6. The next open day finds 7, resets the count to 0 and
    /// returns row 0.
    /// </summary>
    [Fact]
    public void Seven_sign_ins_then_an_open_day_start_a_new_cycle_and_missed_days_change_nothing()
    {
        using var env = new TestEnvironment();
        var record = new PlayerData();
        for (var day = 0; day < 7; day++)
        {
            Assert.Equal(day, SignInMgr.CheckState(record, isSignIn: false, rowCount: 7));
            record.signInDays++;
            Assert.Equal(Math.Min(day + 1, 6), SignInMgr.CheckState(record, isSignIn: true, rowCount: 7));
        }
        Assert.Equal(7, record.signInDays);
        Assert.Equal(0, SignInMgr.CheckState(record, isSignIn: false, rowCount: 7)); // day 8: row 0, no stamps
        Assert.Equal(0, record.signInDays);
        // Today taken with a count of 0 contradicts itself, so CheckState raises the count to 1.
        var taken = new PlayerData { signInDays = 0 };
        SignInMgr.CheckState(taken, isSignIn: true, rowCount: 7);
        Assert.Equal(1, taken.signInDays);
    }

    [Fact]
    public void A_new_player_keeps_the_first_day_open_across_a_restart_and_signs_in_through_the_page()
    {
        using var h = new MergeHarness(_ => { });
        Assert.False(SignInMgr.GetInstance().IsSignIn);
        Assert.False(PlayerPrefs.HasKey(PrefKeys.SignInDateTime)); // nothing written before the player signs in
        // Row 0 holds the first day's reward, read from the table so the test follows the shipped
        // numbers.
        var row = TableMgr.GetInstance().GetdaysloginDescList()[0];
        var money = h.Record.nOwnMoney;

        PageMgr.ShowPage<UISignIn>();
        h.Step(30);
        var page = FeaturePages.Page<UISignIn>();
        Assert.True(page.signInButton!.GameObject.ActiveSelf);
        // The stamp on the first cell must be absent before the claim, or the check after it would
        // prove nothing.
        Assert.False(page.items[0].curDay!.ActiveSelf);
        FeaturePages.Tap(h, page.signInButton.GameObject, 90);

        Assert.True(SignInMgr.GetInstance().IsSignIn);
        Assert.Equal(1, h.Record.signInDays);
        // The harness starts with no cars, so no income mixes in and the sum can be exact.
        Assert.Equal(money + row.reward, h.Record.nOwnMoney);
        Assert.True(page.items[0].curDay!.ActiveSelf);
        Assert.False(page.items[1].curDay!.ActiveSelf);
        Assert.False(page.signInButton.GameObject.ActiveSelf);
        Assert.False(page.doubleButton!.GameObject.ActiveSelf);
        // A second store opened on the same folder reads what was written to disk, not the values
        // the running game holds in memory.
        var stored = new PreferenceStore(h.Env.DataDir).GetString(PrefKeys.SignInDateTime); // on disk already
        Assert.Equal(SignInMgr.FormatStored(h.Env.Clock.Now), stored);

        // A second tap on the page can't sign in twice.
        page.OnSignIn();
        // The handler was called directly because the button is hidden by now. The unchanged count
        // shows that the guard sits in the sign-in and not only in the button.
        Assert.Equal(1, h.Record.signInDays);
    }

    public static TheoryData<int, bool> Later => new()
    {
        { 0, true },      // later the same day: taken
        { 1, false },     // the next day: open
        { 30, false },    // the same day of the next month (June has 30 days): open
    };

    /// <summary>
    /// Starting at 23:00 on 1 June, the cases land on 23:30 the same day, 23:00 on 2 June and 23:00
    /// on 1 July. The last shares the day number, so comparing only the day of the month would
    /// wrongly call it taken.
    /// </summary>
    [Theory]
    [MemberData(nameof(Later))]
    public void After_a_restart_the_day_is_taken_only_on_the_same_calendar_day(int daysLater, bool taken)
    {
        using var env = new TestEnvironment(new DateTime(2026, 6, 1, 23, 0, 0, DateTimeKind.Local));
        PlayerPrefs.SetString(PrefKeys.SignInDateTime, SignInMgr.FormatStored(env.Clock.Now));
        env.Clock.Advance(TimeSpan.FromDays(daysLater) + TimeSpan.FromMinutes(daysLater == 0 ? 30 : 0));
        // A new manager has only the stored text to go by, as after a restart; IsSignIn is read
        // once InitSignInDateTime has run.
        var mgr = new SignInMgr();
        mgr.InitSignInDateTime();
        Assert.Equal(taken, mgr.IsSignIn);
    }

    [Fact]
    public void The_sign_in_for_a_video_pays_the_larger_reward_and_a_failed_video_leaves_the_day_open()
    {
        // The block disposes the failing run before the second one starts, so the two don't
        // overlap.
        using (var failing = new AdsRun(mode: Game.Ads.Platform.AdsMode.FailLoad))
        {
            failing.Step(5f);
            PageMgr.ShowPage<UISignIn>();
            failing.Step(1f);
            var page = FeaturePages.Page<UISignIn>();
            page.OnDoubleSignIn();
            failing.Step(1f);
            Assert.False(SignInMgr.GetInstance().IsSignIn);
            // Both buttons must be usable again after the failure, or the player could not claim
            // the day at all.
            Assert.True(page.signInButton!.Interactable);
            Assert.True(page.doubleButton!.Interactable);
        }

        using var run = new AdsRun();
        // An ad has to be loaded before the double sign-in is pressed, otherwise there would be
        // nothing to show.
        run.WaitForStock();
        PageMgr.ShowPage<UISignIn>();
        run.Step(1f);
        var signIn = FeaturePages.Page<UISignIn>();
        var row = TableMgr.GetInstance().GetdaysloginDescList()[0];
        var money = Global.gPlayerData.nOwnMoney;
        signIn.OnDoubleSignIn();
        // The video must report its reward before it is closed. The sign-in and the payment are
        // checked only after the close click and another second of steps.
        run.StepUntil(() => run.Views.FullScreen?.RewardReported == true, 30);
        run.Step(0.5f);
        run.Click(run.Views.CloseButton!);
        run.Step(1f);
        Assert.True(SignInMgr.GetInstance().IsSignIn);
        Assert.True(signIn.isDoubleReward);
        // Only a lower bound is checked: the larger reward must be in, and other income would not
        // break the test.
        Assert.True(Global.gPlayerData.nOwnMoney >= money + row.multiple_reward);
    }

    /// <summary>
    /// The frame goes to the cell numbered by the sign-ins so far. A count of 7 wraps to cell 0,
    /// and a day already taken frames none.
    /// </summary>
    public static TheoryData<int, bool, int> TodayCells => new()
    {
        // sign-ins in the cycle, today already taken -> the cell framed as today (-1: none, the next time shows)
        { 0, false, 0 },
        { 3, false, 3 },
        { 6, false, 6 },
        { 7, false, 0 }, // a finished cycle starts again on the first day
        { 3, true, -1 },
    };

    [Theory]
    [MemberData(nameof(TodayCells))]
    public void Today_is_framed_while_its_reward_waits_and_once_taken_the_page_tells_when_the_next_one_opens(int days, bool taken, int todayCell)
    {
        using var h = new MergeHarness(r => r.signInDays = days); // 12:00
        // This has to come before ShowPage so that the page opens with today already taken.
        if (taken) SignInMgr.GetInstance().SaveSignInDateTime();
        PageMgr.ShowPage<UISignIn>();
        h.Step(30);
        var page = FeaturePages.Page<UISignIn>();

        Assert.Equal(todayCell >= 0, page.todayMark!.ActiveSelf);
        if (todayCell >= 0)
        {
            // There is one mark object for the whole page, moved by changing its parent, so the
            // parent tells which cell is framed.
            Assert.Same(page.items[todayCell].Transform, page.todayMark.Transform.Parent);
            Assert.False(page.items[todayCell].curDay!.ActiveSelf); // not yet stamped
        }
        Assert.Equal(taken, page.nextTimeText!.GameObject.ActiveSelf);
        // From 12:00 to midnight is exactly 12 hours. The text and the frame exclude each other:
        // one shows when the other doesn't.
        if (taken) Assert.Equal("Next reward in 12:00:00", page.nextTimeText.Value);
    }

    [Fact]
    public void After_the_claim_the_time_to_the_next_reward_counts_down_and_at_midnight_the_next_day_is_offered()
    {
        using var h = new MergeHarness(_ => { });
        PageMgr.ShowPage<UISignIn>();
        h.Step(30);
        var page = FeaturePages.Page<UISignIn>();
        Assert.Same(page.items[0].Transform, page.todayMark!.Transform.Parent);
        Assert.False(page.nextTimeText!.GameObject.ActiveSelf);

        // The claim is made on the open page, which has to swap the frame for the stamp and the
        // countdown without being shown again.
        page.OnSignIn();
        h.Step(5);
        Assert.False(page.todayMark.ActiveSelf);
        Assert.True(page.items[0].curDay!.ActiveSelf);
        Assert.True(page.nextTimeText.GameObject.ActiveSelf);
        Assert.Equal("Next reward in 12:00:00", page.nextTimeText.Value);

        // The countdown follows this clock: five seconds later 12:00:00 has become 11:59:55. The
        // steps that follow let the page refresh its text.
        h.Env.Clock.Advance(TimeSpan.FromSeconds(5));
        h.Step(70);
        Assert.Equal("Next reward in 11:59:55", page.nextTimeText.Value);

        // One second past the next midnight. The page stays open, so it must notice the new day by
        // itself.
        h.Env.Clock.Now = MergeHarness.Start.Date.AddDays(1).AddSeconds(1);
        h.Step(70);
        Assert.True(page.canSignIn);
        Assert.True(page.signInButton!.GameObject.ActiveSelf);
        Assert.False(page.nextTimeText.GameObject.ActiveSelf);
        // One sign-in has been made, so the frame moves on to the second cell.
        Assert.Same(page.items[1].Transform, page.todayMark.Transform.Parent);
    }
}
