/*
 * Taps a page's video button, then plays the video service by calling the page's answer method
 * with a chosen request number, and compares what the player owns before and after. Cases brings
 * six pages with different answer methods and rewards into one shape, and Runs crosses them with
 * four orders of events, giving 24 runs. The number a tap will use must be read from NextRequest
 * before tapping.
 */
using Game.Merge.Boosts;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;
using static Game.Tests.Support.ShopHarness;

namespace Game.Tests.Merge;

/// <summary>
/// Every page that pays for a video pays once per request: a second answer to the same request, an answer to an
/// earlier request and a failed answer pay nothing, and an answer after the page closed still pays.
/// </summary>
public class VideoRequestTests
{
    /// <summary>One page: its record, how to open it, the video button, how an answer reaches it, and what it pays.</summary>
    private sealed record Case(
        Action<PlayerData> Setup,
        Func<MergeHarness, UIPage> Open,
        string VideoButton,
        Action<UIPage, bool, int> Answer,
        Func<MergeHarness, decimal> Paid,
        Func<UIPage, int> NextRequest);

    /// <summary>
    /// Handed straight to OnVideo, so the reward is fixed and shows up in Money5Time, which this
    /// page's case reads.
    /// </summary>
    private static readonly FreeFonusDesc Bonus = new() { id = 1, type = UIFreeBonus.MoneyType, weigth = 1, time = 120, desc = "d", hintImage = "free1", hintText = "t" };

    /// <summary>
    /// Adds the cars waiting in the cache to those on the board, so it does not matter which of
    /// them takes the won car. A missing cache list counts as zero.
    /// </summary>
    private static decimal CarsOwned(MergeHarness h) => (h.Record.CacheCarDataList?.Count ?? 0) + h.Cars().Values.Sum();

    /// <summary>
    /// Opens the page, gives it 30 steps to come up before it is tapped, and fetches the instance
    /// by its type name, the key PageMgr stores it under.
    /// </summary>
    private static T Show<T>(MergeHarness h) where T : UIPage, new()
    {
        PageMgr.ShowPage<T>();
        h.Step(30);
        return (T)PageMgr.allPages[typeof(T).Name];
    }

    /// <summary>
    /// Keyed by page class name, which the "late" run also passes to ClosePage. Each setup gives
    /// the record the state its page needs and a known starting value for what is paid.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        [nameof(UIFreeMoney)] = new(r => { r.nOwnMoney = 0m; r.m_iMaxLockedCarId = 10; },
            Show<UIFreeMoney>, "Content/Button",
            (p, ok, req) => ((UIFreeMoney)p).OnVideo(ok, 5000m, req), h => h.Record.nOwnMoney, p => ((UIFreeMoney)p).NextRequest),
        [nameof(UIGetGem)] = new(r => { r.m_iPlayerLv = 5; r.iOwnDiamond = 0; },
            Show<UIGetGem>, "Content/Popup/Button_Get",
            (p, ok, req) => ((UIGetGem)p).OnVideo(ok, req), h => h.Record.iOwnDiamond, p => ((UIGetGem)p).NextRequest),
        [nameof(UIFreeBox)] = new(r => r.m_iMaxLockedCarId = 6,
            Show<UIFreeBox>, "Content/VideoButton",
            (p, ok, req) => ((UIFreeBox)p).OnVideo(ok, req), CarsOwned, p => ((UIFreeBox)p).NextRequest),
        [nameof(UIFreeBonus)] = new(r => r.m_iMaxLockedCarId = 6,
            Show<UIFreeBonus>, "Content/VideoButton",
            (p, ok, req) => ((UIFreeBonus)p).OnVideo(ok, req, Bonus), h => (decimal)h.Record.Money5Time, p => ((UIFreeBonus)p).NextRequest),
        [nameof(UISpeed)] = new(r => r.iOwnDiamond = 5,
            Show<UISpeed>, "Content/VideoBtn",
            (p, ok, req) => ((UISpeed)p).OnVideo(ok, req), h => (decimal)h.Record.SpeedUpTime, p => ((UISpeed)p).NextRequest),
        [nameof(UIFreeUp)] = new(r => { r.m_iMaxLockedCarId = 9; r.curItemCarId[0] = 1; r.curItemCarId[1] = 8; },
            h =>
            {
                // This page needs arguments: the slot's index and the slot. Slot 1 starts with car
                // 8 below a best car of 9, and the payment is seen as a change of its GunId.
                PageMgr.ShowPage<UIFreeUp>(new List<object> { 1, h.Slot(1) });
                h.Step(30);
                return PageMgr.allPages[nameof(UIFreeUp)];
            },
            "Content/VideoButton",
            (p, ok, req) => ((UIFreeUp)p).OnVideo(ok, req), h => h.Slot(1).GunId, p => ((UIFreeUp)p).NextRequest),
    };

    public static TheoryData<string, string> Runs
    {
        // Hands out only names, which the test runner can list and print; the delegates are looked
        // up in Cases inside the test.
        get
        {
            var runs = new TheoryData<string, string>();
            foreach (var page in Cases.Keys)
                foreach (var run in new[] { "double", "stale", "failed", "late" }) runs.Add(page, run);
            return runs;
        }
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_video_pays_once_for_its_latest_request_even_after_the_page_closed(string page, string run)
    {
        var c = Cases[page];
        using var h = new MergeHarness(c.Setup);
        var shown = c.Open(h);
        Assert.True(shown.isActived);
        var before = c.Paid(h);

        // The tap takes this number and moves NextRequest on, so reading it afterwards would give
        // a number no request has used yet.
        var request = c.NextRequest(shown);
        h.Tap(Pos(shown.transform!.Find(c.VideoButton)!.GameObject));
        switch (run)
        {
            case "double":
                c.Answer(shown, true, request);
                var once = c.Paid(h);
                // Rewards differ from page to page, so the test asks only for a change, then holds
                // the second answer to exactly this amount.
                Assert.NotEqual(before, once);
                c.Answer(shown, true, request);
                Assert.Equal(once, c.Paid(h));
                break;
            case "stale":
                c.Answer(shown, true, request - 1); // an earlier request's answer
                c.Answer(shown, true, c.NextRequest(shown) + 3); // an answer to no request at all
                Assert.Equal(before, c.Paid(h));
                break;
            case "failed":
                // Carries the right request number, so only the failure flag can stop the payment.
                c.Answer(shown, false, request);
                Assert.Equal(before, c.Paid(h));
                break;
            case "late":
                PageMgr.ClosePage(page);
                h.Step(30);
                Assert.False(shown.isActived);
                // The answer goes to the instance kept from before closing, as a video callback
                // that outlives its page would.
                c.Answer(shown, true, request);
                Assert.NotEqual(before, c.Paid(h));
                break;
        }
    }
}
