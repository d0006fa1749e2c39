/*
 * Checks that Esc, through DesktopKeys.Back, closes the pop-up on top, and that a full-screen ad
 * keeps the desktop keys away from the page beneath it. The Pages table gives the way to open each
 * pop-up; it supplies both the test cases and the calls inside them, so one new entry covers a new
 * pop-up. Each case opens a page, steps frames until its animation has settled, and leaves the key
 * press and its checks to EscCloses. The ad test runs on AdsRun instead of MergeHarness.
 */
using Game.Features.Settings;
using Game.Features.SideMenu;
using Game.Features.SignIn;
using Game.Features.Tasks;
using Game.Features.Wheel;
using Game.Merge.Boosts;
using Game.Merge.Main;
using Game.Merge.Popups;
using Game.Merge.Select;
using Game.Merge.Shop;
using Game.Tests.Ads;
using Game.Tests.Support;
using static Game.Tests.Stage.StageUnderAdTests;
using Game.UI;

namespace Game.Tests.Merge;

/// <summary>Esc over every pop-up: alone, right after another one closed (still shrinking away or gone), and opened again.</summary>
public class EscKeyTests
{
    /// <summary>
    /// The keys have to be the class names, because they are compared with the name of the top
    /// pop-up and used to look up the page. The offline page is the only one opened with an
    /// argument, the amount it shows.
    /// </summary>
    private static readonly Dictionary<string, Action> Pages = new()
    {
        [nameof(UISpeed)] = PageMgr.ShowPage<UISpeed>,
        [nameof(UISettings)] = PageMgr.ShowPage<UISettings>,
        [nameof(UIWheelsurf)] = PageMgr.ShowPage<UIWheelsurf>,
        [nameof(UIWheelInfo)] = PageMgr.ShowPage<UIWheelInfo>,
        [nameof(UITask)] = PageMgr.ShowPage<UITask>,
        [nameof(UISignIn)] = PageMgr.ShowPage<UISignIn>,
        [nameof(UITimeItem)] = PageMgr.ShowPage<UITimeItem>,
        [nameof(UIShop)] = PageMgr.ShowPage<UIShop>,
        [nameof(UISelectItem)] = PageMgr.ShowPage<UISelectItem>,
        [nameof(UIFreeBonus)] = PageMgr.ShowPage<UIFreeBonus>,
        [nameof(UIFreeBox)] = PageMgr.ShowPage<UIFreeBox>,
        [nameof(UIFreeMoney)] = PageMgr.ShowPage<UIFreeMoney>,
        [nameof(UIGetGem)] = PageMgr.ShowPage<UIGetGem>,
        [nameof(UINewCar)] = PageMgr.ShowPage<UINewCar>,
        [nameof(UILevelUp)] = PageMgr.ShowPage<UILevelUp>,
        [nameof(UIOfflineMoney)] = () => PageMgr.ShowPage<UIOfflineMoney>(123m),
    };

    public static TheoryData<string> PageNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Pages.Keys) data.Add(name);
        return data;
    }

    /// <summary>
    /// Expects the page to be open and on top. The target is checked before the key press, so a
    /// wrong one is reported by name. The 30 frames let the closing animation end before the page
    /// is tested as inactive.
    /// </summary>
    private static void EscCloses(MergeHarness h, string page)
    {
        Assert.Equal(page, DesktopKeys.TopPopup()?.name);
        Assert.True(DesktopKeys.Back());
        h.Step(30);
        Assert.False(PageMgr.allPages[page].isActive(), page);
    }

    [Theory]
    [MemberData(nameof(PageNames))]
    public void Esc_closes_the_pop_up_alone_right_after_another_closed_and_when_opened_again(string page)
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 8; r.m_iMaxLockedCarId = 9; r.curItemCarId[0] = 8; r.iOwnDiamond = 50; });
        Pages[page]();
        h.Step(30);
        EscCloses(h, page);

        // Another pop-up (of the fixed layer and of the pop-up layer) is still shrinking away, or has just gone.
        foreach (var before in new[] { nameof(UISpeed), nameof(UIOfflineMoney), nameof(UIWheelsurf) })
            foreach (var gap in new[] { 0, 3, 30 })
            {
                // A page following itself is left out here; opening it again is tested after the
                // loops.
                if (before == page) continue;
                Pages[before]();
                h.Step(30);
                Assert.True(DesktopKeys.Back());
                // With a gap of 0 the next page opens before the closing one has moved a frame,
                // with 3 it opens during the shrinking, and with 30 after it.
                h.Step(gap);
                Pages[page]();
                h.Step(30);
                EscCloses(h, page);
            }

        // Opened again just after its own close finished: Esc closes it again.
        Pages[page]();
        h.Step(30);
        EscCloses(h, page);
        // Nothing may be left behind as a target once every page has been closed.
        Assert.Null(DesktopKeys.TopPopup());
    }

    [Theory]
    [InlineData(Kind.RewardedVideo)]
    [InlineData(Kind.RewardedInterstitial)]
    [InlineData(Kind.Interstitial)]
    public void Under_a_full_screen_ad_Esc_and_B_leave_the_pop_up_beneath_alone(Kind kind)
    {
        using var run = new AdsRun();
        run.WaitForStock();
        // Ends the guide and closes its page, so that only the ad can be what holds the keys back.
        Game.Common.Global.gPlayerData.iGuideId = Game.Player.GuideEnum.Complete;
        PageMgr.ClosePage<Game.Features.Guide.UIGuide>();
        PageMgr.ShowPage<UISpeed>();
        run.Step(0.5f);
        var page = PageMgr.allPages[nameof(UISpeed)];
        Show(run, kind);
        // False means that the key did nothing; the page is checked again half a second later in
        // case a close was only starting.
        Assert.False(DesktopKeys.Back());
        Assert.False(DesktopKeys.OneKeyBuy());
        run.Step(0.5f);
        Assert.True(page.isActived); // the player, looking at the ad, did not close what is under it

        run.StepUntil(() => run.Views.FullScreen!.CanClose, 10);
        run.Click(run.Views.CloseButton!);
        run.Step(0.2f);
        // With the ad closed the same key works again, which shows that the ad alone had blocked
        // it.
        Assert.True(DesktopKeys.Back());
        run.Step(0.5f);
        Assert.False(page.isActive());
    }
}
