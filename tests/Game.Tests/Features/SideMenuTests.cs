/*
 * Checks the side menu and the pages reached around it: settings, the store link, time items and
 * the Esc key. Apart from the store link cases, each test builds a MergeHarness, whose callback
 * edits the player record before the game starts, then taps or calls a page, steps frames and
 * reads the public fields of the page and h.Record. Pages come from PageMgr by type and have to be
 * shown before FeaturePages.Page can fetch them. Network state and the address opener are static
 * Application properties, so a test sets them after building its harness and before the action
 * that reads them.
 */
using System.Numerics;
using Engine.Platform;
using Game.Features.Settings;
using Game.Features.SideMenu;
using Game.Features.SignIn;
using Game.Features.Tasks;
using Game.Player;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Features;

public sealed class SideMenuTests
{
    /// <summary>
    /// Gives the whole anchored position; the tests read X from it, which is -47 when the menu is
    /// folded and 114 when it is open.
    /// </summary>
    private static Vector2 ContentX(UIbroadside menu) => menu.m_ContentTrans!.AnchoredPosition;

    [Fact]
    public void The_menu_shows_folded_with_the_main_screen_and_slides_once_for_two_quick_toggles()
    {
        using var h = new MergeHarness(_ => { });
        Assert.True(FeaturePages.Shown<UIbroadside>());
        var menu = FeaturePages.Page<UIbroadside>();
        Assert.Equal(-47f, ContentX(menu).X);
        Assert.False(menu.m_BgImage!.GameObject.ActiveSelf);

        // Two taps in a row tell a dropped tap from a queued one: if the second also toggled, the
        // menu would end folded and isOpen below would be false.
        FeaturePages.Tap(h, menu, "Content/ShowBtn", 0);
        FeaturePages.Tap(h, menu, "Content/ShowBtn", 0); // within the 0.28 s slide: ignored
        h.Step(30);
        Assert.True(menu.isOpen);
        Assert.Equal(114f, ContentX(menu).X);
        Assert.True(menu.m_BgImage.GameObject.ActiveSelf);
        // The 3 compares the alpha to three decimal places, so float rounding in the fade doesn't
        // matter.
        Assert.Equal(UIbroadside.OpenAlpha, menu.m_BgImage.Color.A, 3);

        FeaturePages.Tap(h, menu, "bg"); // the dimmed background folds it again
        Assert.False(menu.isOpen);
        Assert.Equal(-47f, ContentX(menu).X);
        Assert.False(menu.m_BgImage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Level 1 hides the time button and level 6 shows it. Choosing an entry has to clear isOpen as
    /// well as bring the content back to -47, which is checked after 30 more steps.
    /// </summary>
    [Fact]
    public void An_entry_opens_its_page_and_the_menu_folds_and_time_items_wait_for_their_level()
    {
        using var h = new MergeHarness(r => r.m_iPlayerLv = 1);
        var menu = FeaturePages.Page<UIbroadside>();
        FeaturePages.Tap(h, menu, "Content/ShowBtn");
        Assert.False(menu.m_TimeBtn!.GameObject.ActiveSelf);
        FeaturePages.Tap(h, menu, "Content/group_v/TaskBtn");
        Assert.True(FeaturePages.Shown<UITask>());
        Assert.False(menu.isOpen);
        h.Step(30);
        Assert.Equal(-47f, ContentX(menu).X);

        // The first harness is still alive here, because both are disposed at the end of the
        // method. The menu is therefore fetched again for the second game instead of reusing the
        // first one's object.
        using var later = new MergeHarness(r => r.m_iPlayerLv = 6);
        var menu6 = FeaturePages.Page<UIbroadside>();
        FeaturePages.Tap(later, menu6, "Content/ShowBtn");
        Assert.True(menu6.m_TimeBtn!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// In each row the total dot equals "sign-in dot or claimable task". Row three shows the split:
    /// offline, the sign-in dot stays dark, yet the claimable task alone lights the total.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> RedPoints => new()
    {
        // online, open sign-in, claimable task -> sign-in dot, total dot
        { true, true, false, true, true },
        { false, true, false, false, false },
        { false, true, true, false, true },
        { true, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(RedPoints))]
    public void The_red_points_show_waiting_rewards_and_the_sign_in_one_needs_the_network(bool online, bool openSignIn, bool claimable, bool signInDot, bool totalDot)
    {
        using var h = new MergeHarness(r =>
        {
            foreach (var t in r.TaskInfoDic.Values) t.currentNum = 0;
        });
        // The live record is cleared again after start, so that progress present by then can't
        // light the task dot by itself.
        foreach (var t in h.Record.TaskInfoDic.Values) t.currentNum = 0;
        if (claimable) h.Record.TaskInfoDic[1].currentNum = 100;
        // Saving the sign-in time marks today as taken, which is how the "not open" case is made.
        if (!openSignIn) SignInMgr.GetInstance().SaveSignInDateTime();
        Application.Network = new FixedReachability(online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable);

        // The menu is already up with the main screen, so it is closed first to make the next call
        // a real show. Record, sign-in time and network must all be set before that.
        PageMgr.ClosePage<UIbroadside>();
        PageMgr.ShowPage<UIbroadside>(); // every show reads the red points afresh
        var menu = FeaturePages.Page<UIbroadside>();
        Assert.Equal(signInDot, menu.m_SignInRedPoint!.ActiveSelf);
        Assert.Equal(claimable, menu.m_TaskRedPoint!.ActiveSelf);
        Assert.Equal(totalDot, menu.m_TotalRedPoint!.ActiveSelf);
    }

    [Fact]
    public void Settings_switches_show_one_object_per_setting_stop_the_music_and_are_saved()
    {
        using var h = new MergeHarness(_ => { });
        PageMgr.ShowPage<UISettings>();
        h.Step(30);
        var page = FeaturePages.Page<UISettings>();
        // This writes to the record behind the page's back, so the switch objects only follow once
        // RefreshSwitches is called.
        h.Record.isVibrateOn = false;
        page.RefreshSwitches();
        Assert.True(page.mSwitchOnObj!.ActiveSelf);
        Assert.False(page.mSwitchOffObj!.ActiveSelf);
        Assert.False(page.mVibrateSwitchOnObj!.ActiveSelf);
        Assert.True(page.mVibrateSwitchOffObj!.ActiveSelf);

        // Of each on/off pair the visible object is tapped, so sound and music go from on to off
        // while vibration goes from off to on.
        FeaturePages.Tap(h, page.mMusicSwitchOnObj!);
        FeaturePages.Tap(h, page.mSwitchOnObj);
        FeaturePages.Tap(h, page.mVibrateSwitchOffObj);

        Assert.False(h.Record.IsMusicOn);
        Assert.False(h.Record.PlaySound);
        Assert.True(h.Record.isVibrateOn);
        // The pattern is also false for a null music object, so this holds whether the music was
        // stopped or there is none.
        Assert.False(Game.Audio.SoundMgr.GetInstance().m_BGMusic is { IsPlaying: true });
        // The order is on then off for sound, music and vibration. Exactly one object of each pair
        // is active: off, off, on.
        Assert.Equal([false, true, false, true, true, false],
            new[] { page.mSwitchOnObj, page.mSwitchOffObj, page.mMusicSwitchOnObj, page.mMusicSwitchOffObj, page.mVibrateSwitchOnObj, page.mVibrateSwitchOffObj }.Select(o => o!.ActiveSelf));

        StorageTool.Flush(); // saved at each switch, not only at the next pause
        // Loading into a new object keeps the live record from supplying the values compared
        // below.
        var saved = new PlayerData();
        StorageTool.LoadClassFromLocal(ref saved);
        Assert.Equal((false, false, true), (saved.IsMusicOn, saved.PlaySound, saved.isVibrateOn));

        // The off object must work as a button too, and bring the music setting back.
        FeaturePages.Tap(h, page.mMusicSwitchOffObj!);
        Assert.True(h.Record.IsMusicOn);
    }

    /// <summary>
    /// Keeps the addresses it is given, in order, and reports success, so a test can check both the
    /// text and the number of calls.
    /// </summary>
    private sealed class RecordingOpener : IUrlOpener
    {
        public readonly List<string> Opened = [];
        public bool Open(string url) { Opened.Add(url); return true; }
    }

    /// <summary>
    /// The address is storeAddress with packageId appended, so "…details?id=" and "com.x" give
    /// "…details?id=com.x". Null comes back for another scheme, for a space or line break in the
    /// joined text, for a storeAddress that isn't a string, and for text that isn't JSON. The \\n
    /// in the C# literal reaches the parser as a JSON escape and becomes a real line break.
    /// </summary>
    [Theory]
    [InlineData("{\"storeAddress\":\"https://play.example.com/details?id=\",\"packageId\":\"com.x\"}", "https://play.example.com/details?id=com.x")]
    [InlineData("{\"storeAddress\":\"http://store.example.com/app/\",\"packageId\":\"com.x\"}", "http://store.example.com/app/com.x")]
    [InlineData("{\"storeAddress\":\"file:///etc/\",\"packageId\":\"passwd\"}", null)]
    [InlineData("{\"storeAddress\":\"javascript:alert(\",\"packageId\":\"1)\"}", null)]
    [InlineData("{\"storeAddress\":\"https://a.example.com/ && rm -rf ~\",\"packageId\":\"\"}", null)]
    [InlineData("{\"storeAddress\":\"https://a.example.com/\",\"packageId\":\"x\\ny\"}", null)]
    [InlineData("{\"storeAddress\":7}", null)]
    [InlineData("not json", null)]
    [InlineData("", null)]
    public void The_store_link_is_only_an_http_or_https_address_from_the_settings(string json, string? url)
    {
        Assert.Equal(url, StoreLink.Address(json));
    }

    [Fact]
    public void The_rate_button_hands_the_shipped_store_address_to_the_platform_opener_as_one_argument()
    {
        using var h = new MergeHarness(_ => { });
        var opener = new RecordingOpener();
        Application.UrlOpener = opener;
        PageMgr.ShowPage<UISettings>();
        h.Step(30);
        FeaturePages.Tap(h, FeaturePages.Page<UISettings>(), "Settings/Popup/BtnRate");
        // Assert.Single fails on zero or several calls and returns the one address, so a double
        // open would show here.
        var url = Assert.Single(opener.Opened);
        Assert.StartsWith("https://", url);
        Assert.EndsWith("com.mergerush.cars", url);
    }

    /// <summary>
    /// Answers with the result given to the constructor and counts calls, which separates "asked
    /// and refused" from "never asked".
    /// </summary>
    private sealed class FixedOpener(bool opens) : IUrlOpener
    {
        public int Calls;
        public bool Open(string url) { Calls++; return opens; }
    }

    [Theory]
    [InlineData(true, true, false)]   // opened: no tip
    [InlineData(true, false, true)]   // the system could not open it
    [InlineData(false, false, true)]  // no way to open addresses at all
    public void Rate_us_tells_the_player_when_the_store_page_could_not_be_opened(bool hasOpener, bool opens, bool tip)
    {
        using var h = new MergeHarness(_ => { });
        var opener = new FixedOpener(opens);
        // With no opener installed the counter belongs to an object the game can't reach, so the
        // expected call count is 0.
        Application.UrlOpener = hasOpener ? opener : null;
        PageMgr.ShowPage<UISettings>();
        h.Step(30);
        FeaturePages.Tap(h, FeaturePages.Page<UISettings>(), "Settings/Popup/BtnRate");
        Assert.Equal(hasOpener ? 1 : 0, opener.Calls);
        // A tip page that was never shown may be missing from allPages; the failed lookup then
        // counts as "no tip".
        Assert.Equal(tip, PageMgr.allPages.TryGetValue(nameof(Game.UI.Tips.UITips), out var t) && t.isActived);
        if (tip) Assert.Equal(UISettings.RateFailedKey, Game.UI.Tips.TipsMgr.GetInstance().list[0]);
    }

    [Fact]
    public void A_time_item_pays_its_hours_of_current_income_for_its_diamonds()
    {
        // 10 per second × 3600 seconds × 2 hours = 72000.
        Assert.Equal(72000m, TimeItem.Earnings(10m, 2));
        // The car in slot 0 gives an income to multiply, and 30 diamonds cover the first item but
        // not the second.
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 6; r.iOwnDiamond = 30; r.curItemCarId[0] = 3; });
        PageMgr.ShowPage<UITimeItem>();
        h.Step(30);
        var list = FeaturePages.Page<UITimeItem>().listView!.UiList!;
        var first = (TimeItem)list.GetCell(0, 0)!;
        var second = (TimeItem)list.GetCell(1, 0)!;
        Assert.Equal(Game.Features.Wheel.PrizePay.IncomePerSecond() * 3600m * first.data.time_hour, first.earnings);
        var money = h.Record.nOwnMoney;

        FeaturePages.Tap(h, first.button!.GameObject);
        Assert.Equal(30 - first.data.diamond_price, h.Record.iOwnDiamond);
        // The car goes on earning while frames pass, so the money is only bounded from below here;
        // the diamonds can be compared exactly.
        Assert.True(h.Record.nOwnMoney >= money + first.earnings);

        h.Step(300); // the purchase tip has gone
        var diamonds = h.Record.iOwnDiamond;
        var before = h.Record.nOwnMoney;
        // Buy is called directly, so the refusal is tested in the purchase itself and not in the
        // state of the button.
        second.Buy(); // 35 diamonds: not enough
        Assert.Equal(diamonds, h.Record.iOwnDiamond);
        // Income from the car may still trickle in, so the check is that the gain stays below one
        // item's payout instead of being zero.
        Assert.True(h.Record.nOwnMoney - before < first.earnings);
        Assert.Contains("DiamondUnEnough", Game.UI.Tips.TipsMgr.GetInstance().list.Select(o => o?.ToString()));
    }

    /// <summary>
    /// Back returns true when it closed or folded something and false when nothing was left to
    /// handle. The info page was opened last, so it must go first while the wheel page under it
    /// stays.
    /// </summary>
    [Fact]
    public void Esc_closes_the_feature_pop_ups_top_first_and_leaves_the_side_menu()
    {
        using var h = new MergeHarness(r => r.m_iPlayerLv = 6);
        PageMgr.ShowPage<Game.Features.Wheel.UIWheelsurf>();
        h.Step(30);
        PageMgr.ShowPage<Game.Features.Wheel.UIWheelInfo>();
        h.Step(30);
        Assert.True(Game.Merge.Main.DesktopKeys.Back());
        h.Step(30);
        Assert.False(FeaturePages.Shown<Game.Features.Wheel.UIWheelInfo>());
        Assert.True(FeaturePages.Shown<Game.Features.Wheel.UIWheelsurf>());
        Assert.True(Game.Merge.Main.DesktopKeys.Back());
        h.Step(30);
        // Each page is opened and closed alone, so one that Back doesn't handle fails on its own
        // turn.
        foreach (var show in new Action[] { PageMgr.ShowPage<UITask>, PageMgr.ShowPage<UISignIn>, PageMgr.ShowPage<UISettings>, PageMgr.ShowPage<UITimeItem> })
        {
            show();
            h.Step(30);
            Assert.True(Game.Merge.Main.DesktopKeys.Back());
            h.Step(30);
        }
        // The side menu is still shown at this point, so a null here proves that a folded menu
        // doesn't count as a pop-up.
        Assert.Null(Game.Merge.Main.DesktopKeys.TopPopup());
        Assert.False(Game.Merge.Main.DesktopKeys.Back());
        Assert.True(FeaturePages.Shown<UIbroadside>());

        // An open side menu folds on Esc.
        var menu = FeaturePages.Page<UIbroadside>();
        menu.Toggle();
        h.Step(30);
        Assert.True(Game.Merge.Main.DesktopKeys.Back());
        Assert.False(menu.isOpen);
    }
}
