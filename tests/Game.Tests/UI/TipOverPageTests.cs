/*
 * Checks that a tip raised over a popup or the fail screen draws above it, and that the tip's
 * medium rectangle advert covers none of the buttons below. MrecPlacement is tried first on plain
 * rectangles. The other tests call Open, which starts a game with adverts and brings up one of
 * three places, and then RaiseTip, which provokes the tip there. Open fills a Scene with delegates
 * for stepping, tapping and checking the outcome, so the test bodies hardly depend on the place.
 */
using System.Numerics;
using Engine.Graphics;
using Engine.UI;
using Game.Ads.Platform;
using Game.Common;
using Game.Merge.Boosts;
using Game.Merge.Popups;
using Game.Stage;
using Game.Stage.Screens;
using Game.Tests.Ads;
using Game.UI;
using Game.UI.Tips;

namespace Game.Tests.UI;

/// <summary>A tip over a page or a stage screen: seen above it, and its medium rectangle takes no tap meant for the page.</summary>
public class TipOverPageTests
{
    public enum Where { OfflinePopup, SpeedPage, FailScreen }

    private static readonly Vector2 Canvas720 = new(720, 1280);

    /// <summary>
    /// Rectangles count y down from the top, while the result counts up from the bottom edge of the
    /// 1280-high canvas. A bar starting at 1180 leaves 100 below its top edge, plus a margin of 10
    /// gives 110; a button at 900 gives 380 + 10 = 390.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f)] // nothing to avoid: at the bottom
    [InlineData(0f, 1180f, 720f, 100f, 110f)] // a bar along the bottom: just above it, margin included
    [InlineData(0f, 0f, 720f, 400f, 0f)] // a bar along the top: the bottom is free
    [InlineData(300f, 700f, 120f, 60f, 0f)] // a button in the middle, above the lowest place
    [InlineData(300f, 900f, 120f, 60f, 390f)] // a button low in the middle: the rectangle sits above it
    public void The_rectangle_sits_as_low_as_it_can_without_touching_a_control(float x, float y, float w, float h, float bottom)
    {
        // A width of zero stands for no control at all.
        var blocked = w > 0 ? new List<Rect> { new(x, y, w, h) } : [];
        Assert.Equal(bottom, MrecPlacement.FreeBottom(blocked, AdViews.MediumRectangleSize, Canvas720));
    }

    [Fact]
    public void With_controls_above_and_below_every_place_it_is_left_out()
    {
        var blocked = new List<Rect> { new(200, 300, 100, 80), new(400, 860, 200, 80) }; // 480 units apart, less than 500 + margins
        // The free bands are 300 units above, 480 between and 340 below, none of which holds 500.
        // The answer is null rather than 0, because 0 is a valid place at the very bottom.
        Assert.Null(MrecPlacement.FreeBottom(blocked, AdViews.MediumRectangleSize, Canvas720));
    }

    // Nothing rewarded ever fills, so continue answers "Video not ready"; the rectangles load.
    private static AdSettings NoRewardedFill()
    {
        var s = AdsRun.Reliable();
        // Both networks and both rewarded formats are set to zero, as any one left filling could
        // still supply a video. The other formats keep their settings.
        foreach (var network in new[] { s.Mediation, s.Direct })
            foreach (var f in new[] { AdFormat.Rewarded, AdFormat.RewardedInterstitial })
                network.Formats[f] = network.Formats[f] with { FillRate = 0f };
        return s;
    }

    private sealed class Scene : IDisposable
    {
        public AdsRun? Run;
        public UIPage? Page;
        /// <summary>
        /// Transform paths of the buttons to keep clear. The first is also the one tapped at the
        /// end, so it must be a button that makes PageActed true.
        /// </summary>
        public string[] Buttons = [];
        public Action Step = () => { };
        public Action<Vector2> Tap = _ => { };
        public Func<bool> PageActed = () => false;
        public void Dispose() => Run?.Dispose();
    }

    private static Scene Open(Where where)
    {
        var s = new Scene();
        if (where == Where.FailScreen)
        {
            var run = new AdsRun(NoRewardedFill);
            // Waits for a loaded rectangle, so that its absence later can only come from the
            // placement.
            run.StepUntil(() => run.Ads.isMRecAdsLoaded());
            s.Run = run;
            s.Step = () => run.Step(0.1f);
            // Press and release fall before a single step of 0.1 s, which then handles the tap.
            s.Tap = p => { run.Env.Host.Pointer.Down(p); run.Env.Host.Pointer.Up(p); run.Step(0.1f); };
            Global.gPlayerData.iStageLevel = 6;
            GameGlobalData.InitPlayerPrefs();
            StageNavigation.EnterFromMerge();
            run.Step(0.5f);
            StageServices.Facade.SendNotification(StageNotes.GAME_START);
            run.Step(0.2f);
            // The fail screen is reached by losing a started game, so the steps before this have
            // to come first; the second after it lets the screen appear.
            GameLogicControl.Instance!.MBeadBallController!.OnDie();
            run.Step(1f);
            s.Buttons = ["btn_start", "btn_contineAd"];
            s.PageActed = () => GameGlobalData.GameState == GameState.Main;
            return s;
        }
        var game = new AdsRun(NoRewardedFill);
        s.Run = game;
        s.Step = () => game.Step(0.1f);
        s.Tap = p => { game.Env.Host.Pointer.Down(p); game.Env.Host.Pointer.Up(p); game.Step(0.1f); };
        game.StepUntil(() => game.Ads.isMRecAdsLoaded());
        Global.gPlayerData.iGuideId = Game.Player.GuideEnum.Complete;
        PageMgr.ClosePage<Game.Features.Guide.UIGuide>();
        // With no diamonds the purchase is refused, and that refusal raises the tip.
        Global.gPlayerData.iOwnDiamond = 0;
        if (where == Where.OfflinePopup)
        {
            PageMgr.ShowPage<UIOfflineMoney>(1000m);
            s.Page = PageMgr.allPages[nameof(UIOfflineMoney)];
            s.Buttons = ["ClosBtn", "v_group/DiamondBtn", "v_group/VideoBtn"];
        }
        else
        {
            PageMgr.ShowPage<UISpeed>();
            s.Page = PageMgr.allPages[nameof(UISpeed)];
            s.Buttons = ["Content/ClosBtn", "Content/DiamondBtn", "Content/VideoBtn"];
        }
        // Lets the page's show animation finish, so the button rectangles are not measured on a
        // panel that is still scaling.
        game.Step(1f);
        var page = s.Page;
        // An animated page counts as active until its hide has ended, so this turns true some
        // steps after the tap.
        s.PageActed = () => !page.isActived;
        return s;
    }

    private static Rect ButtonRect(Scene s, string path)
    {
        // The fail screen is a stage view and not a UIPage, so its buttons are looked up through
        // the screen manager.
        var t = s.Page != null
            ? s.Page.transform!.Find(path)!
            : StageScreens.Instance!.Manager.Views[StageNotes.FAIL_VIEW].Root!.Transform.Find(path)!;
        // Brings the layout up to date before the rectangle is read.
        Canvas.ForceUpdateCanvases();
        return ((RectTransform)t).CanvasRect;
    }

    private static void RaiseTip(Scene s, Where where)
    {
        switch (where)
        {
            case Where.FailScreen:
                StageScreens.Instance!.Manager.Get<FailView>(StageNotes.FAIL_VIEW)!.OnContinue(); // "Video not ready"
                break;
            default:
                s.Tap(ButtonRect(s, where == Where.OfflinePopup ? "v_group/DiamondBtn" : "Content/DiamondBtn").Center); // too few diamonds
                break;
        }
        // Both tests depend on the tip being up; failing here separates a missing tip from a wrong
        // placement.
        Assert.True(PageMgr.allPages[nameof(UITips)].isActived);
    }

    [Theory]
    [InlineData(Where.OfflinePopup)]
    [InlineData(Where.SpeedPage)]
    [InlineData(Where.FailScreen)]
    public void The_tips_rectangle_covers_no_button_and_a_click_beside_it_reaches_the_page(Where where)
    {
        using var s = Open(where);
        // Measured before the tip opens, when the page has settled.
        var buttons = s.Buttons.Select(b => ButtonRect(s, b)).ToList();
        RaiseTip(s, where);
        for (var i = 0; i < 10; i++) s.Step(); // about a second: the rectangle is up if it has a place

        var views = AdPlatform.Current!.Views;
        var shown = 0;
        foreach (var network in new[] { Game.Ads.Networks.MediationSdk.NetworkName, Game.Ads.Networks.DirectAdSdk.NetworkName })
        {
            if (!views.IsPanelVisible(network, AdFormat.MediumRectangle)) continue;
            shown++;
            // Compares in canvas units, the same space as the button rectangles.
            var rect = ((RectTransform)views.Panel(network, AdFormat.MediumRectangle)!.Transform).CanvasRect;
            foreach (var b in buttons) Assert.False(rect.Overlaps(b), $"the rectangle {rect} covers a button at {b}");
        }
        var placed = ((UITips)PageMgr.allPages[nameof(UITips)]).MrecBottom;
        Assert.True(Game.Ads.AdsManager.instance!.isMRecAdsLoaded());
        // One panel in total, not one per network, if a place was found, and none if not.
        Assert.Equal(placed != null ? 1 : 0, shown);
        // These pages leave no 500-unit band free of their buttons and the tip's message: the rectangle stays out.
        Assert.Null(placed);
        var tip = (UITips)PageMgr.allPages[nameof(UITips)];
        Assert.True(tip.isActived);
        s.Tap(buttons[0].Center); // Claim, Close, Restart, while the tip is still up
        // Together with the step inside Tap this gives 0.6 s for the page to close or the stage to
        // restart.
        for (var i = 0; i < 5; i++) s.Step();
        Assert.True(s.PageActed());
    }

    [Theory]
    [InlineData(Where.OfflinePopup)]
    [InlineData(Where.SpeedPage)]
    [InlineData(Where.FailScreen)]
    public void A_tip_draws_above_every_page_and_stage_screen(Where where)
    {
        using var s = Open(where);
        RaiseTip(s, where);
        var tip = PageMgr.allPages[nameof(UITips)].gameObject!;
        var tipCanvas = tip.GetComponent<Canvas>();
        Assert.NotNull(tipCanvas);
        // Without the override a nested canvas draws in its parent's order, and its own sorting
        // order would count for nothing.
        Assert.True(tipCanvas!.OverrideSorting);
        foreach (var root in tip.World.Roots.Where(r => r.ActiveInHierarchy))
            foreach (var c in root.GetComponentsInChildren<Canvas>())
            {
                // Leaves out the tip itself and canvases from the advert panels' order upwards,
                // which may lie above the tip.
                if (ReferenceEquals(c, tipCanvas) || c.SortingOrder >= AdViews.PanelSortingOrder) continue;
                // A canvas follows its own order if no canvas encloses it or if it overrides
                // sorting. Others draw with their parent, so their number says nothing.
                var drawsAlone = c.Transform.Parent?.GameObject.GetComponentInParent<Canvas>() == null || c.OverrideSorting;
                if (drawsAlone) Assert.True(c.SortingOrder < tipCanvas.SortingOrder, $"{c.GameObject.Name} draws at {c.SortingOrder}, over the tip");
            }
    }
}
