/*
 * Plays the tutorial and the dustbin hint through taps, drags and frames, and checks the UIGuide
 * overlay that points at things. While a step is shown, the controls it is about are moved under
 * the overlay's otherPar node, and they must return to their own parents when it ends. Progress is
 * kept in the record's iGuideId: buying a car leads from Guide03 to Guide04, and merging until no
 * pair is left leads to Complete. Tests that need another starting point set the record before the
 * harness starts the game.
 */
using System.Numerics;
using Engine.UI;
using Game.Features.Guide;
using Game.Merge.Board;
using Game.Player;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Features;

public sealed class GuideTests
{
    private static UIGuide Overlay => FeaturePages.Page<UIGuide>();

    private static Vector2 Tip => Overlay.fingerImg!.CanvasPosition;

    /// <summary>
    /// The edges count as inside, and a margin widens the box on all four sides: with X 100, width
    /// 50 and margin 2, p.X may run from 98 to 152.
    /// </summary>
    private static bool Inside(Engine.Graphics.Rect r, Vector2 p, float margin = 0f) =>
        p.X >= r.X - margin && p.X <= r.X + r.Width + margin && p.Y >= r.Y - margin && p.Y <= r.Y + r.Height + margin;

    [Theory]
    [InlineData(720f, 1280f)]
    [InlineData(720f, 1560f)]  // a tall window
    [InlineData(1000f, 1280f)] // a wide one
    public void A_new_player_is_led_from_the_buy_button_to_a_merge_until_no_pair_is_left(float width, float height)
    {
        using var h = new MergeHarness();
        Engine.UI.UiSystem.ScreenSize = new Vector2(width, height);
        h.Step(5);
        PageMgr.ClosePage<Game.Merge.Main.UIGameMain>();
        PageMgr.ShowPage<Game.Merge.Main.UIGameMain>(); // laid out at this size, the step shown afresh
        h.Step(5);
        Assert.True(MergeGuide.TutorialWired);
        Assert.Equal(GuideEnum.Guide03, h.Record.iGuideId);
        Assert.True(FeaturePages.Shown<UIGuide>());
        var buy = h.Page.OneKeyBuyButton!.GameObject;
        var buyParent = h.Page.transform!.Find("bottomNode/btns")!;
        // Measured while the button is lifted; comparing it again once the button is back under
        // btns shows that changing parents does not shift it.
        var buyRect = ((RectTransform)buy.Transform).CanvasRect;
        Assert.Same(Overlay.otherPar, buy.Transform.Parent);
        Assert.Equal("Tap here to buy a car!", Overlay.Txt!.Value);
        // The finger hangs over the button pointing down at it, and its text is on screen.
        h.Step(30);
        // Y grows downwards, so the tip lies within the button's width and at most 140 units above
        // its top edge.
        Assert.InRange(Tip.X, buyRect.X, buyRect.X + buyRect.Width);
        Assert.InRange(Tip.Y, buyRect.Y - 140, buyRect.Y);
        var text = ((RectTransform)Overlay.Txt.Transform).CanvasRect;
        var canvas = ((RectTransform)Overlay.transform!).CanvasRect;
        Assert.True(text.X >= canvas.X - 0.5f && text.X + text.Width <= canvas.X + canvas.Width + 0.5f, $"text {text} outside {canvas}");
        Assert.True(text.Y >= canvas.Y && text.Y + text.Height <= canvas.Y + canvas.Height, $"text {text} outside {canvas}");
        Assert.False(Inside(buyRect, text.Center)); // the text does not cover the button
        // Free drops wait for the tutorial.
        Assert.False(MergeGuide.IsFinished);

        h.Tap(FeaturePages.Centre(buy));
        h.Step(30);
        // The stored step moves on with the first purchase, but the overlay for Guide04 waits
        // until two equal cars exist.
        Assert.Equal(GuideEnum.Guide04, h.Record.iGuideId);
        Assert.False(FeaturePages.Shown<UIGuide>()); // one car: nothing to merge yet
        Assert.Same(buyParent, buy.Transform.Parent);
        Assert.Equal(buyRect, ((RectTransform)buy.Transform).CanvasRect);

        h.Tap(FeaturePages.Centre(buy));
        h.Step(30);
        Assert.True(FeaturePages.Shown<UIGuide>());
        Assert.Equal(GuideEnum.Guide04, Overlay._guideData!.guideId);
        // otherUIMoveUp lists the lifted objects: the car to drag first, its target second.
        // GetGunItem finds the board item for each, and equal GunIds show that the pair can merge.
        var lifted = Overlay._guideData.otherUIMoveUp;
        var drag = h.Board.GetGunItem(lifted[0])!;
        var onto = h.Board.GetGunItem(lifted[1])!;
        Assert.Equal(drag.GunId, onto.GunId);
        Assert.Same(Overlay.otherPar, drag.gameObject.Transform.Parent);
        Assert.Equal("Drag a car onto the same car to merge!", Overlay.Txt.Value);
        Assert.True(Inside(((RectTransform)drag.gameObject.Transform).CanvasRect, Tip, 2f)); // the drag starts on the car

        h.Drag(FeaturePages.Centre(drag.gameObject), FeaturePages.Centre(onto.gameObject));
        h.FinishMerge();

        // The only two cars have become one, so no pair is left and the tutorial ends; the next
        // test covers a merge that leaves a pair.
        Assert.Equal(GuideEnum.Complete, h.Record.iGuideId);
        Assert.False(FeaturePages.Shown<UIGuide>());
        Assert.True(MergeGuide.IsFinished);
        var gunsNode = h.Page.transform!.Find("bottomNode/gunsNode")!;
        // Lifting a car changes its place in the hierarchy, so every slot must be back under
        // gunsNode with its sibling index equal to its slot number.
        for (var i = 0; i < h.Board.CurGunItemCount; i++)
        {
            Assert.Same(gunsNode, h.Slot(i).gameObject.Transform.Parent);
            Assert.Equal(i, h.Slot(i).gameObject.Transform.SiblingIndex);
        }
        Assert.Equal(2, h.Slot(onto.index).GunId);
        h.AssertConsistent();
    }

    [Fact]
    public void A_merge_that_leaves_another_pair_keeps_the_merge_step_on_the_next_pair()
    {
        using var h = new MergeHarness(r =>
        {
            r.iGuideId = GuideEnum.Guide04;
            // Cars 1, 1 and 2: merging the two 1s makes a 2, which pairs with the 2 already there,
            // so the guide has another merge to show.
            r.curItemCarId[0] = 1; r.curItemCarId[1] = 1; r.curItemCarId[2] = 2;
        });
        Assert.True(FeaturePages.Shown<UIGuide>()); // a player who quit in the merge step is guided again at once
        var pair = Overlay._guideData!.otherUIMoveUp;
        h.Drag(FeaturePages.Centre(pair[0]), FeaturePages.Centre(pair[1]));
        h.FinishMerge();
        Assert.Equal(GuideEnum.Guide04, h.Record.iGuideId);
        Assert.True(FeaturePages.Shown<UIGuide>());
        var next = Overlay._guideData!.otherUIMoveUp;
        Assert.Equal(2, h.Board.GetGunItem(next[0])!.GunId);
        Assert.Equal(2, h.Board.GetGunItem(next[1])!.GunId);
    }

    [Theory]
    [InlineData(GuideEnum.Guide01, GuideEnum.Guide03)]
    [InlineData(GuideEnum.Guide02, GuideEnum.Guide03)]
    [InlineData(GuideEnum.Guide05, GuideEnum.Complete)]
    [InlineData(GuideEnum.Guide07, GuideEnum.Complete)]
    [InlineData(GuideEnum.Complete, GuideEnum.Complete)]
    public void The_stored_step_opens_only_the_hooks_still_ahead(GuideEnum stored, GuideEnum after)
    {
        // Guide01 and Guide02 are taken forward to Guide03, while Guide05 and Guide07 count as
        // finished. A record that ends at Guide03 gets the later hooks; for Complete they stay
        // null.
        using var h = new MergeHarness(r => r.iGuideId = stored);
        Assert.Equal(after, h.Record.iGuideId);
        Assert.Null(GuideMgr.First);
        Assert.Null(GuideMgr.Second);
        Assert.Equal(after == GuideEnum.Guide03, GuideMgr.Thrid != null);
        Assert.Equal(after == GuideEnum.Guide03, GuideMgr.Fourth != null);
        Assert.Equal(after == GuideEnum.Guide03, GuideMgr.SkipAllGuide != null);
    }

    [Fact]
    public void Skipping_ends_the_tutorial_and_puts_the_lifted_button_back()
    {
        using var h = new MergeHarness(r => r.iGuideId = GuideEnum.Guide03);
        var buy = h.Page.OneKeyBuyButton!.GameObject;
        Assert.Same(Overlay.otherPar, buy.Transform.Parent);
        GuideMgr.SkipAllGuide!();
        Assert.Equal(GuideEnum.Complete, h.Record.iGuideId);
        Assert.Same(h.Page.transform!.Find("bottomNode/btns"), buy.Transform.Parent);
        Assert.Null(GuideMgr.Thrid);
        Assert.False(FeaturePages.Shown<UIGuide>());
    }

    [Fact]
    public void The_dustbin_hint_lifts_the_lowest_car_and_the_dustbin_and_gives_them_back()
    {
        using var h = new MergeHarness(r =>
        {
            r.m_iPlayerLv = 15;
            r.m_iMaxLockedCarId = 12;
            for (var i = 0; i < 12; i++) r.curItemCarId[i] = i + 1;
        });
        Assert.False(h.Page.IsTrashHintShowing);
        h.Step(60 * 3);
        Assert.False(h.Page.IsTrashHintShowing); // no quiet spell yet
        h.Env.Clock.Advance(TimeSpan.FromMinutes(1));
        // Frames alone did not bring the hint, as 180 of them passed above. It takes clock time
        // without a touch, and then frames in which the page can notice it.
        h.Step(150);
        Assert.True(h.Page.IsTrashHintShowing);
        Assert.True(FeaturePages.Shown<UIGuide>());
        Assert.Equal(GuideEnum.Trash, Overlay._guideData!.guideId);
        var car = h.Page.TrashObjList[0];
        var bin = h.Page.TrashObj!;
        Assert.Same(Overlay.otherPar, car.Transform.Parent);
        Assert.Same(Overlay.otherPar, bin.Transform.Parent);

        h.Tap(new Vector2(360, 300)); // a touch elsewhere ends it
        Assert.False(h.Page.IsTrashHintShowing);
        Assert.False(FeaturePages.Shown<UIGuide>());
        Assert.Same(h.Page.transform!.Find("bottomNode/btns"), bin.Transform.Parent);
        Assert.Same(h.Page.transform!.Find("bottomNode/gunsNode"), car.Transform.Parent);
    }

    [Theory]
    [InlineData(2, false)]  // below the opening level
    [InlineData(15, true)]  // touching the screen all the time
    public void The_dustbin_hint_waits_for_its_level_and_for_the_player_to_leave_the_screen_alone(int level, bool keepTouching)
    {
        using var h = new MergeHarness(r =>
        {
            r.m_iPlayerLv = level;
            r.m_iMaxLockedCarId = 12;
            for (var i = 0; i < 12; i++) r.curItemCarId[i] = i + 1;
        });
        for (var s = 0; s < 20; s++)
        {
            // Below the level the player is idle for 30 s a round, 600 s in all, so it is the
            // level that holds the hint back. In the other case a tap follows every second of
            // clock time, so no quiet spell builds up.
            h.Env.Clock.Advance(TimeSpan.FromSeconds(keepTouching ? 1 : 30));
            if (keepTouching) h.Tap(new Vector2(360, 300));
            h.Step(60);
        }
        Assert.False(h.Page.IsTrashHintShowing);
        Assert.False(FeaturePages.Shown<UIGuide>());
    }
}
