using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Engine.UI.Templates;
using Game.Tests.Support;
using Game.UI.Loop;

namespace Game.Tests.UI;

public class LoopListTests
{
    // ---- pool arithmetic -------------------------------------------------------------------------

    [Theory]
    [InlineData(450f, 100f, 6)]   // 4.5 rows fit: five partly visible plus one coming in
    [InlineData(400f, 100f, 5)]   // exactly four rows: no extra rounding up
    [InlineData(1000f, 110f, 11)] // 100-unit rows with 10 of spacing
    [InlineData(50f, 100f, 2)]    // a view smaller than one row still needs two
    [InlineData(0f, 100f, 1)]     // a view not laid out yet
    [InlineData(450f, 0f, 1)]     // a zero-height template must not divide by zero
    public void PoolRowCountCoversTheView(float view, float row, int expected) =>
        Assert.Equal(expected, LoopListMath.PoolRowCount(view, row));

    [Theory]
    [InlineData(50, 1, 50)]
    [InlineData(7, 2, 4)] // the last, half-filled row is still a row
    [InlineData(6, 3, 2)]
    [InlineData(0, 1, 0)]
    [InlineData(5, 0, 0)]
    public void DataRowsRoundUp(int items, int cols, int expected) =>
        Assert.Equal(expected, LoopListMath.DataRowCount(items, cols));

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-250f, 0)]   // pulled down past the top by the elastic
    [InlineData(99.9f, 0)]
    [InlineData(100f, 1)]    // the first row has just left the view
    [InlineData(1000f, 10)]  // where a programmed scroll to row 10 ends
    [InlineData(4399f, 43)]
    [InlineData(4550f, 44)]  // the last full page: the bottom pool row shows the last entry
    [InlineData(4900f, 44)]  // pulled up past the bottom
    public void TopRowFollowsTheOffset(float offset, int expected) =>
        Assert.Equal(expected, LoopListMath.TopRowFor(offset, 100f, 50, 6));

    [Theory]
    [InlineData(1, 0f, 0f)]
    [InlineData(3, -200f, 200f)] // three columns centred on the middle
    [InlineData(2, -100f, 100f)]
    public void ColumnsAreCentred(int cols, float firstX, float lastX)
    {
        Assert.Equal(firstX, LoopListMath.CellPosition(0, 0, cols, 200f, 100f).X);
        Assert.Equal(lastX, LoopListMath.CellPosition(0, cols - 1, cols, 200f, 100f).X);
        Assert.Equal(-350f, LoopListMath.CellPosition(3, 0, cols, 200f, 100f).Y);
    }

    // ---- the window over the data ------------------------------------------------------------------

    /// <summary>A looping list without UI: records what each pooled cell shows, the way a row object would.</summary>
    private sealed class Fixture
    {
        public readonly LoopListState State = new();
        public readonly Dictionary<(int Slot, int Col), int> Shown = [];
        public int Refills;

        public Fixture(int items, float view = 450f, float row = 100f, int cols = 1) =>
            State.Build(view, row, cols, items, Fill);

        public void Fill(int slot, int dataRow)
        {
            Refills++;
            for (var c = 0; c < State.ColCount; c++)
            {
                var index = State.IndexOf(dataRow, c);
                Shown[(slot, c)] = State.IsShown(index) ? index : -1;
            }
        }

        public int Scroll(float offset)
        {
            Refills = 0;
            State.Scroll(offset, Fill);
            return Refills;
        }

        /// <summary>Every data index the view reaches into is shown by exactly one pooled cell, and nothing else is shown twice.</summary>
        public void AssertViewIsRight()
        {
            var s = State;
            Assert.Equal(s.PoolRows * s.ColCount, Shown.Count);
            for (var slot = 0; slot < s.PoolRows; slot++)
            for (var c = 0; c < s.ColCount; c++)
            {
                var index = s.IndexOf(s.Ring.RowOfSlot(slot), c);
                Assert.Equal(s.IsShown(index) ? index : -1, Shown[(slot, c)]);
            }
            var (first, last) = LoopListMath.VisibleRows(s.Offset, s.RowHeight, s.ViewHeight, s.DataRows);
            for (var r = first; r <= last; r++)
            for (var c = 0; c < s.ColCount; c++)
            {
                var index = s.IndexOf(r, c);
                if (!s.IsShown(index)) continue;
                Assert.Single(Shown.Values, v => v == index);
            }
        }
    }

    public static TheoryData<int, int, float, float[]> ScrollRuns => new()
    {
        // items, columns, view height, offsets visited in order (row pitch 100)
        { 50, 1, 450f, [0f, 30f, 99f, 100f, 101f, 250f, 1000f, 999f, 1000.5f, 4550f, 4800f, 4550f, 4449f, 4400f, 4399f, 3000f, 0f, -180f, 40f] },
        { 50, 1, 400f, [100f, 200f, 4600f, 4500f, 4499f, 4400f, 4300f, 0f] },
        { 1000, 1, 1000f, [0f, 49_000f, 12_345f, 12_245f, 99_000f, 99_500f, 98_999f, 0f, -300f] },
        { 7, 2, 250f, [0f, 60f, 150f, 300f, 160f, 0f] },
        { 3, 1, 450f, [0f, 200f, -100f, 0f] },
        { 1, 1, 450f, [0f, 50f, -50f] },
        { 0, 1, 450f, [0f, 100f, -100f] },
    };

    [Theory]
    [MemberData(nameof(ScrollRuns))]
    public void EveryOffsetShowsTheRightRows(int items, int cols, float view, float[] offsets)
    {
        var f = new Fixture(items, view, 100f, cols);
        var pool = f.State.PoolRows;
        f.AssertViewIsRight();
        foreach (var offset in offsets)
        {
            var before = f.State.TopRow;
            var refills = f.Scroll(offset);
            Assert.Equal(pool, f.State.PoolRows);
            Assert.True(refills <= Math.Min(pool, Math.Abs(f.State.TopRow - before)), $"{refills} refills at {offset}");
            f.AssertViewIsRight();
        }
    }

    [Fact]
    public void FiftyEntriesScrollToTheEndOnSixRows()
    {
        var f = new Fixture(50);
        Assert.Equal(6, f.State.PoolRows);
        f.Scroll(f.State.MaxOffset);
        Assert.Equal(44, f.State.TopRow);
        Assert.Equal(49, f.State.BottomRow);
        Assert.Equal(Enumerable.Range(44, 6), f.Shown.Values.Order());
    }

    [Fact]
    public void OneRowBackAndForthRefillsOnePoolRow()
    {
        var f = new Fixture(50);
        f.Scroll(1020f);
        for (var i = 0; i < 4; i++)
        {
            Assert.Equal(1, f.Scroll(1120f));
            Assert.Equal(1, f.Scroll(1020f));
        }
        f.AssertViewIsRight();
    }

    [Fact]
    public void AJumpOfManyRowsRefillsEachPoolRowOnce()
    {
        var f = new Fixture(1000, 1000f);
        Assert.Equal(f.State.PoolRows, f.Scroll(50_050f));
        Assert.Equal(500, f.State.TopRow);
        f.AssertViewIsRight();
    }

    public static TheoryData<int, float, int> CountChanges => new()
    {
        // from 50 entries scrolled to the offset, to the new count
        { 3, 2000f, 0 },   // shrinks below the pool: back to the top, three shown
        { 0, 2000f, 0 },   // emptied
        { 1, 0f, 0 },
        { 20, 4550f, 14 }, // shrinks: the window moves up to the new last page
        { 500, 2000f, 20 },// grows: the window stays
    };

    [Theory]
    [MemberData(nameof(CountChanges))]
    public void ACountChangeRefillsTheWholePool(int newCount, float offset, int expectedTop)
    {
        var f = new Fixture(50);
        f.Scroll(offset);
        f.Refills = 0;
        f.State.SetItemCount(newCount, f.Fill);
        Assert.Equal(f.State.PoolRows, f.Refills);
        Assert.Equal(expectedTop, f.State.TopRow);
        Assert.Equal(Math.Min(newCount, f.State.PoolRows), f.Shown.Values.Count(v => v >= 0));
        f.AssertViewIsRight();

        // The list keeps working from there, down to the end and back.
        f.Scroll(f.State.MaxOffset + 120f);
        f.AssertViewIsRight();
        f.Scroll(0f);
        f.AssertViewIsRight();
    }

    [Fact]
    public void AnEmptyListGrowsIntoItsPool()
    {
        var f = new Fixture(0);
        Assert.All(f.Shown.Values, v => Assert.Equal(-1, v));
        f.State.SetItemCount(2, f.Fill);
        Assert.Equal([0, 1], f.Shown.Values.Where(v => v >= 0).Order());
    }

    // ---- carousel paging ---------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)] // too few children for spacers
    [InlineData(4, 2)]
    [InlineData(5, 3)] // three entries between two spacers
    public void PagesLeaveOutTheSpacers(int children, int pages) =>
        Assert.Equal(pages, CarouselMath.PageCount(children));

    [Fact]
    public void PagePositionsSpreadOverTheRange()
    {
        Assert.Equal([0f, 0.5f, 1f], CarouselMath.PagePositions(3));
        Assert.Equal([0f], CarouselMath.PagePositions(1)); // one page, not 0 / 0
        Assert.Empty(CarouselMath.PagePositions(0));
    }

    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.25f, 0)]  // a tie goes to the lower page
    [InlineData(0.75f, 1)]
    [InlineData(0.76f, 2)]
    [InlineData(-0.2f, 0)]  // released while pulled past an end
    [InlineData(1.3f, 2)]
    public void ReleaseSnapsToTheNearestPage(float position, int page) =>
        Assert.Equal(page, CarouselMath.NearestPage(CarouselMath.PagePositions(3), position));

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.5f)] // a long frame must land on the target, not swing past it
    public void TheGlideNeverOvershoots(float dt)
    {
        var p = 0f;
        for (var i = 0; i < 200; i++)
        {
            p = CarouselMath.Approach(p, 0.5f, 8f, dt);
            Assert.InRange(p, 0f, 0.5f);
        }
        Assert.Equal(0.5f, p, 3);
    }

    // ---- the demonstration template on a running host ---------------------------------------------

    /// <summary>The demo template on a 720 × 1280 canvas with an event system, drawn every frame as the game does.</summary>
    private sealed class Demo
    {
        public readonly TestEnvironment Env;
        public readonly VerticalScrollMove List;
        public readonly UICenterOnChild Carousel;
        public readonly LoopListDemo Page;

        public Demo(TestEnvironment env)
        {
            Env = env;
            UiSystem.RegisterLoaders(Resources.Store);
            LoopListTemplates.Register();
            env.Host.Render = () => UiSystem.BuildDrawList();
            new GameObject("EventSystem").AddComponent<EventSystem>();
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            canvas.AddComponent<GraphicRaycaster>();
            var template = UiTemplate.Load("UIPrefab/DemoLoopList");
            Assert.NotNull(template);
            var root = template!.Instantiate(canvas.Transform);
            Page = root.GetComponent<LoopListDemo>()!;
            List = root.Transform.Find("ScrollView")!.GameObject.GetComponent<VerticalScrollMove>()!;
            Carousel = root.Transform.Find("Carousel")!.GameObject.GetComponent<UICenterOnChild>()!;
            env.Step(2);
        }

        public RectTransform Content => List.gridRect!;
        public ScrollRect ListView => List.scrollRect!;

        /// <summary>Press, move in even steps (one frame each), release; <paramref name="eachFrame"/> runs after every frame.</summary>
        public void Drag(Vector2 from, Vector2 to, int steps = 8, Action? eachFrame = null, Action? beforeRelease = null)
        {
            var pointer = Env.Host.Pointer;
            pointer.Down(from);
            Env.Step();
            for (var i = 1; i <= steps; i++)
            {
                pointer.Move(Vector2.Lerp(from, to, i / (float)steps));
                Env.Step();
                eachFrame?.Invoke();
            }
            beforeRelease?.Invoke();
            pointer.Up(to);
            Env.Step();
            eachFrame?.Invoke();
        }

        /// <summary>Every row object shown sits at a data row and says that row's number; every row the view reaches is shown once.</summary>
        public void AssertRowsRight()
        {
            var h = List.itemHeight;
            var shown = new Dictionary<int, string>();
            foreach (var child in Content.Children)
            {
                if (!child.GameObject.ActiveSelf) continue;
                var row = (int)MathF.Round((-((RectTransform)child).AnchoredPosition.Y - h / 2) / h);
                var label = child.Find("Label")!.GameObject.GetComponent<Text>()!.Value;
                Assert.Equal($"Row {row + 1}", label);
                Assert.True(shown.TryAdd(row, label), $"row {row} shown twice");
            }
            var rows = LoopListMath.DataRowCount(List.ItemCount, List.colCount);
            var (first, last) = LoopListMath.VisibleRows(Content.AnchoredPosition.Y, h, List.scrollRectHeight, rows);
            for (var r = first; r <= last; r++) Assert.True(shown.ContainsKey(r), $"row {r} in view but not shown at {Content.AnchoredPosition.Y}");
        }
    }

    private static readonly Vector2 ListLow = new(360, 700);
    private static readonly Vector2 ListHigh = new(360, 160);

    [Fact]
    public void TheDemoListShowsAThousandRowsWithAFewObjects()
    {
        using var env = new TestEnvironment();
        var d = new Demo(env);
        var pool = LoopListMath.PoolRowCount(d.List.scrollRectHeight, d.List.itemHeight);
        Assert.Equal(1000, d.List.ItemCount);
        Assert.Equal(pool, d.List.loopPrefabList.maxCount);
        Assert.Equal(pool + 1, d.Content.ChildCount); // the pool and the hidden template
        Assert.False(d.List.prefab!.GameObject.ActiveSelf);
        Assert.Equal(1000 * d.List.itemHeight, d.Content.Size.Y, 1);
        d.AssertRowsRight();
    }

    [Fact]
    public void DraggingAndFlingingKeepsEveryVisibleRowRight()
    {
        using var env = new TestEnvironment();
        var d = new Demo(env);
        var objects = d.Content.ChildCount;

        // Pull down past the top (the elastic), then fling up through many rows and let the inertia run out.
        d.Drag(ListHigh, ListLow, eachFrame: d.AssertRowsRight);
        Assert.True(d.List.upIndex == 0);
        for (var i = 0; i < 3; i++)
        {
            d.Drag(ListLow, ListHigh, steps: 3, eachFrame: d.AssertRowsRight);
            for (var f = 0; f < 90; f++) { env.Step(); d.AssertRowsRight(); }
        }
        Assert.True(d.List.upIndex > 10, $"the fling moved only to row {d.List.upIndex}");
        Assert.False(d.List.IsDraging);
        Assert.Equal(objects, d.Content.ChildCount);
    }

    [Fact]
    public void AJumpOfHundredsOfRowsInOneFrameIsRightAtOnce()
    {
        using var env = new TestEnvironment();
        var d = new Demo(env);
        var objects = d.Content.ChildCount;
        foreach (var row in new[] { 500, 3, 994, 1, 997 })
        {
            d.Content.AnchoredPosition = new Vector2(0, d.List.itemHeight * row + 30f);
            env.Step();
            d.AssertRowsRight();
        }
        // Past the end (the elastic pulls it back over the next frames).
        d.Content.AnchoredPosition = new Vector2(0, d.List.itemHeight * 1000 + 200f);
        for (var f = 0; f < 60; f++) { env.Step(); d.AssertRowsRight(); }
        Assert.Equal(objects, d.Content.ChildCount);
    }

    [Fact]
    public void SetPositionBringsTheRowToTheTopAndHoldsThePlayerOff()
    {
        using var env = new TestEnvironment();
        var d = new Demo(env);
        d.List.setPosition(10, true);
        env.Step(6);
        Assert.False(d.ListView.Vertical);
        var before = d.Content.AnchoredPosition.Y;
        // A drag during the programmed scroll does not move the list.
        d.Drag(ListLow, ListHigh, steps: 2);
        Assert.True(d.Content.AnchoredPosition.Y >= before);
        env.Step(20);
        Assert.True(d.ListView.Vertical);
        Assert.Equal(10 * d.List.itemHeight, d.Content.AnchoredPosition.Y, 1);
        Assert.Equal(10, d.List.upIndex);
        d.AssertRowsRight();

        // A row past the end stops at the last full page instead of leaving the list hanging past it.
        d.List.setPosition(5000, false);
        env.Step(3);
        var max = LoopListMath.MaxOffset(1000, d.List.itemHeight, d.List.scrollRectHeight);
        Assert.Equal(max, d.Content.AnchoredPosition.Y, 1);
        d.AssertRowsRight();

        // Tweens killed from outside (a page closing) must not leave the list locked.
        d.List.setPosition(20, true);
        env.Step(3);
        Engine.Tweening.DOTween.KillAll();
        Assert.True(d.ListView.Vertical);
    }

    [Fact]
    public void AViewLaidOutTallerLaterGetsMoreRows()
    {
        using var env = new TestEnvironment();
        var d = new Demo(env);
        var before = d.List.loopPrefabList.maxCount;
        d.Content.AnchoredPosition = new Vector2(0, d.List.itemHeight * 200 + 50);
        env.Step(2);
        ((RectTransform)d.ListView.Transform).SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 1100f);
        env.Step(2);
        Assert.True(d.List.loopPrefabList.maxCount > before);
        d.AssertRowsRight();
        d.Drag(ListLow, ListHigh, steps: 3, eachFrame: d.AssertRowsRight);
        for (var f = 0; f < 60; f++) { env.Step(); d.AssertRowsRight(); }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40)]
    public void TheDemoListFollowsACountChange(int count)
    {
        using var env = new TestEnvironment();
        var d = new Demo(env);
        d.Content.AnchoredPosition = new Vector2(0, d.List.itemHeight * 300);
        env.Step();
        d.List.SetItemCount(count);
        Assert.Equal(Math.Min(count, d.List.PoolCellCount), d.Content.Children.Count(c => c.GameObject.ActiveSelf));
        for (var f = 0; f < 90; f++) { env.Step(); d.AssertRowsRight(); }
        d.List.SetItemCount(1000);
        d.Drag(ListLow, ListHigh, steps: 3, eachFrame: d.AssertRowsRight);
    }

    [Fact]
    public void TheCarouselSnapsToTheCardNearestTheCentreAfterADrag()
    {
        using var env = new TestEnvironment();
        var d = new Demo(env);
        var c = d.Carousel;
        var view = c.scrollRect!;
        var label = d.Page.centredLabel!;
        Assert.Equal(10, c.GetTotalPages());
        Assert.Equal("Centred: Card 1", label.Value);

        var released = 0f;
        var ends = 0;
        c.dragEndCallback += () => ends++;
        d.Drag(new Vector2(620, 1040), new Vector2(150, 1040), steps: 6, beforeRelease: () => released = view.HorizontalNormalizedPosition);
        var expected = CarouselMath.NearestPage(c.pageArray, released);
        Assert.True(expected >= 1, $"released at {released}");
        Assert.Equal(1, ends);
        Assert.Equal(expected, c.GetCurrentPageIndex());
        Assert.Equal($"Centred: Card {expected + 1}", label.Value);
        Assert.Equal($"Card{expected + 1}", c.GetCenterChild()!.Name);

        env.Step(90);
        Assert.Equal(c.pageArray[expected], view.HorizontalNormalizedPosition, 2);

        c.ToRight();
        c.ToRight();
        env.Step(90);
        Assert.Equal(c.pageArray[expected + 2], view.HorizontalNormalizedPosition, 2);
        c.SetCurrentPageIndex(99);
        Assert.Equal(9, c.GetCurrentPageIndex());
        c.ToRight();
        Assert.Equal(9, c.GetCurrentPageIndex());
        env.Step(120);
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 2);
    }
}
