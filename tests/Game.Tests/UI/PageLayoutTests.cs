/*
 * Checks page geometry by opening pages from their templates in a harness, stepping the game, and
 * comparing the canvas rectangles of named nodes. The rectangles are read through transform paths,
 * so renaming a node in a template breaks the lookup here even if nothing moved. Because they are
 * all in canvas units, nodes on two different pages can be compared directly. Each test builds its
 * own harness or environment with the player record it needs and disposes of it at the end; pages
 * are shown and stepped before anything is measured.
 */
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Art;
using Game.Boot;
using Game.Features.SideMenu;
using Game.Features.SignIn;
using Game.Features.Tasks;
using Game.Merge.Currency;
using Game.Merge.Main;
using Game.Merge.Popups;
using Game.Merge.Select;
using Game.Tests.Features;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>Where things sit on the pages, in canvas units, on the real templates.</summary>
public class PageLayoutTests
{
    /// <summary>
    /// The null-forgiving operators mean that a page without a transform or a wrong path ends in an
    /// exception here, not in a failed layout assertion.
    /// </summary>
    private static Rect At(UIPage page, string path) => ((RectTransform)page.transform!.Find(path)!).CanvasRect;

    private static Rect AtMain(string path) => At(UIGameMain.Instance!, path);

    /// <summary>
    /// Position and size must each differ by less than half a unit: 100 against 100.4 passes, 100
    /// against 100.5 fails.
    /// </summary>
    private static void Same(Rect expected, Rect actual, string what)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.5f && MathF.Abs(expected.Y - actual.Y) < 0.5f
            && MathF.Abs(expected.Width - actual.Width) < 0.5f && MathF.Abs(expected.Height - actual.Height) < 0.5f,
            $"{what}: {actual} instead of {expected}");
    }

    /// <summary>
    /// Touching edges count as inside, and the inner rectangle may stick out by up to half a unit
    /// on each side, which absorbs rounding.
    /// </summary>
    private static void Inside(Rect outer, Rect inner, string what) =>
        Assert.True(inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f,
            $"{what}: {inner} is not inside {outer}");

    /// <summary>
    /// These names also serve as keys into PageMgr.allPages, so they must equal the page type
    /// names.
    /// </summary>
    public static TheoryData<string> PagesWithTheirOwnBar => [nameof(UINewCar), nameof(UISignIn), nameof(UITask), nameof(UITimeItem)];

    [Theory]
    [MemberData(nameof(PagesWithTheirOwnBar))]
    public void A_pop_up_bar_lies_exactly_over_the_main_screen_bar(string pageName)
    {
        using var h = new MergeHarness(r => r.m_iPlayerLv = 6);
        // The last arm catches every other name and opens UITimeItem, so a page added to the data
        // above needs its own arm here.
        Action show = pageName switch
        {
            nameof(UINewCar) => PageMgr.ShowPage<UINewCar>,
            nameof(UISignIn) => PageMgr.ShowPage<UISignIn>,
            nameof(UITask) => PageMgr.ShowPage<UITask>,
            _ => PageMgr.ShowPage<UITimeItem>,
        };
        show();
        h.Step(60);
        var page = PageMgr.allPages[pageName];
        var bar = Assert.IsType<UICurrency>(page.GetCurrency());
        // The bar hangs on its own transform, so its paths start at the bar and At, which starts
        // at a page, can't be used.
        Rect Bar(string path) => ((RectTransform)bar.Transform.Find(path)!).CanvasRect;
        Same(AtMain("leftTopNode/img_gold_res_bg"), Bar("money"), "coin field");
        Same(AtMain("leftTopNode/img_diamond_res_bg"), Bar("diamond"), "diamond field");
        Same(AtMain("leftTopNode/img_gold_res_bg/img_icon_gold"), Bar(UICurrency.MoneyIconPath), "coin icon");
        Same(AtMain("leftTopNode/img_diamond_res_bg/img_icon_diamond"), Bar(UICurrency.DiamondIconPath), "diamond icon");
        Same(AtMain("leftTopNode/img_gold_res_bg/Text_gold_num"), Bar(UICurrency.MoneyTextPath), "coin amount");
        Same(AtMain("leftTopNode/img_diamond_res_bg/Text_diamond_num"), Bar(UICurrency.DiamondTextPath), "diamond amount");
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(12)]
    public void Every_slot_of_the_board_lies_inside_its_panel(int slots)
    {
        using var h = new MergeHarness(r => r.m_iPlayerLv = 15);
        // The count is set before the grid is created, so that slots 0 to slots - 1 exist when the
        // loop below measures them.
        h.Board.CurGunItemCount = slots;
        h.Board.CreateCarItemGrid();
        var panel = AtMain("bottomNode/boardBg");
        for (var i = 0; i < slots; i++)
            Inside(panel, ((RectTransform)h.Slot(i).gameObject.Transform).CanvasRect, $"slot {i} of {slots}");
        // Nor does the panel reach the buttons under it.
        Assert.True(panel.YMax <= AtMain("bottomNode/btns/btnShop").Y, $"panel {panel} runs into the shop button");
    }

    [Fact]
    public void The_loading_page_version_stays_clear_of_the_banner()
    {
        using var env = new TestEnvironment();
        env.StartGame();
        env.Step(5, 0.05f);
        var page = PageMgr.allPages[nameof(UILoading)];
        var canvas = ((RectTransform)page.transform!).CanvasRect;
        var size = Game.Ads.Platform.AdViews.BannerSize;
        // Centred horizontally and resting on the bottom edge, since Y grows downwards: on a
        // 720-wide canvas starting at 0, a 600-wide banner gets X = 60.
        var banner = new Rect(canvas.X + (canvas.Width - size.X) / 2, canvas.YMax - size.Y, size.X, size.Y);
        var version = At(page, "versions");
        Assert.False(version.Overlaps(banner), $"version {version} under the banner {banner}");
        Inside(canvas, version, "version");
    }

    [Fact]
    public void Side_menu_labels_keep_a_margin_in_their_buttons_and_the_red_point_stays_off_the_cars_label()
    {
        using var h = new MergeHarness(_ => { });
        var menu = FeaturePages.Page<UIbroadside>();
        foreach (var button in new[] { "LoginBtn", "TaskBtn", "SettingsBtn", "TimeBtn" })
        {
            var b = At(menu, $"Content/group_v/{button}");
            var label = At(menu, $"Content/group_v/{button}/label");
            // At least 8 units must stay free on the left and on the right; height is not checked.
            Assert.True(label.X - b.X >= 8 && b.XMax - label.XMax >= 8, $"{button}: label {label} in {b}");
        }
        var dot = At(menu, "Content/RedPoint");
        var cars = AtMain("leftExpandNode/ChangeCarBtn");
        Assert.False(dot.Overlaps(cars), $"red point {dot} on the cars label {cars}");
    }

    [Fact]
    public void Car_selection_arrows_stay_off_the_level_badges_and_the_car_in_use_has_no_select_button()
    {
        // Cars up to 5 are made and car 3 is in use, which fixes the car numbers expected further
        // down.
        using var h = new MergeHarness(r => { r.m_iMaxLockedCarId = 5; r.iCurUsedCarId = 3; });
        h.Tap(FeaturePages.Centre(h.Page.transform!.Find("leftExpandNode/ChangeCarBtn")!.GameObject));
        h.Step(60);
        var page = FeaturePages.Page<UISelectItem>();
        var view = At(page, "panel/ScrollView/Viewport");
        // The 0 checks the page as it opened; the taps then go two cars right and three left, so
        // from car 3 the visits are 4, 5, 4, 3, 2.
        foreach (var step in new[] { 0, 1, 1, -1, -1, -1 })
        {
            if (step != 0)
            {
                FeaturePages.Tap(h, page, step > 0 ? "panel/ArrowRight" : "panel/ArrowLeft", 60);
            }
            foreach (var item in page.items)
            {
                var r = ((RectTransform)item.Transform).CanvasRect;
                if (!r.Overlaps(view)) continue;
                // The badge centre is given in painter grid units, so it is scaled by the item's
                // drawn size: a centre at a quarter of the grid width, in an item 200 wide at X =
                // 100, lands at 150.
                var cx = r.X + r.Width * CarPainter.BadgeCentre.X / CarPainter.GridWidth;
                var cy = r.Y + r.Height * CarPainter.BadgeCentre.Y / CarPainter.GridHeight;
                var radius = r.Width * CarPainter.BadgeRadius / CarPainter.GridWidth;
                // The circle is treated as its bounding square, then cut to the viewport, because
                // a part scrolled out of view can't collide with an arrow.
                var badge = new Rect(cx - radius, cy - radius, 2 * radius, 2 * radius).Intersect(view);
                // An item can reach into the viewport while its badge lies wholly outside, which
                // leaves an empty intersection.
                if (badge.Width <= 0 || badge.Height <= 0) continue;
                foreach (var arrow in new[] { "panel/ArrowLeft", "panel/ArrowRight" })
                    Assert.False(At(page, arrow).Overlaps(badge), $"{arrow} on the badge of car {item.data.ID} (at car {page.curCarId})");
            }
        }

        // Now at car 2: made and not in use, so the button offers itself; at car 3, the one in use, it gives way to "In Use".
        Assert.Equal(2, page.curCarId);
        Assert.True(page.selectBtn!.GameObject.ActiveSelf);
        FeaturePages.Tap(h, page, "panel/ArrowRight", 60);
        Assert.Equal(3, page.curCarId);
        Assert.False(page.selectBtn.GameObject.ActiveSelf);
        Assert.True(page.curCarTips!.ActiveSelf);
        // A car not made yet: a grey button whose label rim is grey too, not the go colour's green.
        FeaturePages.Tap(h, page, "panel/ArrowRight", 60);
        FeaturePages.Tap(h, page, "panel/ArrowRight", 60);
        FeaturePages.Tap(h, page, "panel/ArrowRight", 60);
        // One above the highest made car, 5, so this is the first car that can't be selected.
        Assert.Equal(6, page.curCarId);
        Assert.True(page.selectBtn.GameObject.ActiveSelf);
        Assert.Equal("btn_grey", page.selectBtn.GameObject.GetComponent<Image>()!.Sprite!.Name);
        // A grey has equal channels and passes, for example 0.4, 0.4, 0.4; a green such as 0.1,
        // 0.5, 0.2 has more green than blue and fails.
        var rim = page.transform!.Find("Button1/txt")!.GameObject.GetComponent<Outline>()!.EffectColor;
        Assert.True(rim.G <= rim.B, $"label rim {rim} is still green");
    }
}
