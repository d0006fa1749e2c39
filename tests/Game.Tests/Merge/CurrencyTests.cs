/*
 * Plays the money effect and the currency bar through the page and event managers, in frames of
 * 1/64 s that the tests step by hand. The constructor hooks two listeners that log each icon
 * arrival and each effect end with the game time, and the tests measure those logs against the
 * expected delays. A test first installs a page loader (ShowBar does so itself), then shows a page
 * or starts an effect, then steps and looks at texts, scales and logs. The bar is fed only by
 * changing the player record or triggering events. The two theories at the end call the bar's
 * counting functions directly, without a page.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Resources;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Events;
using Game.Merge.Currency;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Merge;

/// <summary>
/// xUnit builds a new instance for each test case, so the constructor and Dispose bracket every
/// case and both logs start empty.
/// </summary>
public sealed class CurrencyTests : IDisposable
{
    // A binary fraction, so frame times add up exactly.
    private const float Dt = 1f / 64f;
    /// <summary>
    /// BarPage and the loader must use the same path; otherwise the loader falls through to the
    /// asset load instead of building the bare test page.
    /// </summary>
    private const string BarPagePath = "UIPrefab/TestBarPage";

    private readonly TestEnvironment _env = new();
    /// <summary>
    /// Entries are in order of arrival, so the first and last ones give the time span of a whole
    /// burst.
    /// </summary>
    private readonly List<(MoneyType Type, float At)> _updates = [];
    private readonly List<float> _completes = [];

    public CurrencyTests()
    {
        TableMgr.GetInstance().LoadConfig(null);
        ArtCatalog.RegisterAll(Resources.Store);
        // The starting amounts every bar test counts from: they show as "20.00k" and "10".
        Global.gPlayerData = new PlayerData { nOwnMoney = 20_000m, iOwnDiamond = 10 };
        EventManager.Add<MoneyType>(EventEnum.MoneyEffectPlayUpdate, t => _updates.Add((t, Time.Elapsed)));
        EventManager.Add(EventEnum.MoneyEffectPlayComplete, () => _completes.Add(Time.Elapsed));
    }

    public void Dispose()
    {
        _env.Dispose();
    }

    /// <summary>A page that carries its own currency bar, over an empty hierarchy.</summary>
    private sealed class BarPage : UIPage
    {
        public BarPage() : base(UIType.Fixed, UIMode.DoNothing, UICollider.None)
        {
            topmode = UITopMode.AddTop;
            uiPath = BarPagePath;
        }
    }

    /// <summary>
    /// Replaces the page manager's loader, so it has to run before the first page or effect is
    /// shown. The bar page gets a bare node with a RectTransform, and the effect page gets the
    /// given factory. Without a factory the guard fails and the effect path falls through to the
    /// asset load, like any other path.
    /// </summary>
    private void UsePageLoader(Func<GameObject?>? effectPage = null) =>
        PageMgr.delegateSyncLoadUI = path => path switch
        {
            BarPagePath => (Func<GameObject?>)(() =>
            {
                var go = new GameObject("TestBarPage");
                go.AddComponent<RectTransform>();
                return go;
            }),
            UIMoneyEffect.Path when effectPage != null => effectPage,
            _ => UIBind.LoadAsset(path),
        };

    private UICurrency ShowBar()
    {
        UsePageLoader();
        PageMgr.ShowPage<BarPage>();
        var bar = Assert.IsType<UICurrency>(PageMgr.allPages[nameof(BarPage)].uiCurrency);
        return bar;
    }

    /// <summary>
    /// Pages are stored under their class name. The lookup throws if no effect has been shown yet.
    /// </summary>
    private static UIMoneyEffect EffectPage() => (UIMoneyEffect)PageMgr.allPages[nameof(UIMoneyEffect)];

    /// <summary>
    /// Rounds to whole frames: 3 s is 192 frames, while 1.2 s is 76.8 and becomes 77. Ranges in the
    /// tests therefore leave a few frames of slack.
    /// </summary>
    private void StepSeconds(float seconds) => _env.Step((int)MathF.Round(seconds / Dt), Dt);

    // ---- the money effect ---------------------------------------------------------------------

    [Theory]
    [InlineData(MoneyType.Money, "UIAtlas/Common/money")]
    [InlineData(MoneyType.Diamond, "UIAtlas/Common/diamond")]
    public void EveryIconFliesToTheTargetThenTheEffectCompletesOnce(MoneyType type, string sprite)
    {
        UsePageLoader();
        var target = new Vector2(-250f, 560f);
        MoneyEffectMgr.GetInstance().ShowMoneyEffect(target, type);
        var page = EffectPage();
        Assert.Equal(10, page.m_MaxCount);
        Assert.All(page.m_MoneyEffectChildList, icon => Assert.Same(Resources.Load<Sprite>(sprite), icon.Image!.Sprite));

        StepSeconds(3f);

        Assert.Equal(Enumerable.Repeat(type, 10), _updates.Select(u => u.Type));
        // The burst shows for the delay; the first icon leaves one interval later and flies for the move time
        // (times are those of the frame's start, and a tween moves in the frame it is made).
        Assert.InRange(_updates[0].At, 0.5f + 0.06f + 0.5f - Dt, 0.5f + 0.06f + 0.5f + 3 * Dt);
        // Ten icons have nine gaps between them, so the last lands at least 0.54 s after the
        // first. The 0.001 absorbs float rounding in the logged times.
        Assert.True(_updates[^1].At - _updates[0].At >= 9 * 0.06f - 0.001f, "icons leave one interval apart");
        var complete = Assert.Single(_completes);
        Assert.InRange(complete - _updates[^1].At, UIMoneyEffect.CompleteDelay, UIMoneyEffect.CompleteDelay + 2 * Dt);
        Assert.False(page.isActive());
        // The icons stay in the list after the effect has ended, resting on the target and shrunk
        // to nothing.
        foreach (var icon in page.m_MoneyEffectChildList)
        {
            Assert.Equal(target.X, icon.Node.Position.X, 0.01f);
            Assert.Equal(target.Y, icon.Node.Position.Y, 0.01f);
            Assert.Equal(Vector3.Zero, icon.Node.LocalScale);
        }
        // Names the burst of the played currency first, so the same two checks serve both rows:
        // its own burst is on and the other one is off.
        var (shown, other) = type == MoneyType.Money
            ? (page.m_MoneyEffectObj, page.m_DiamondEffectObj)
            : (page.m_DiamondEffectObj, page.m_MoneyEffectObj);
        Assert.True(shown!.ActiveSelf);
        Assert.False(other!.ActiveSelf);
    }

    [Fact]
    public void ANewEffectWhileOneFliesStartsOverAndCompletesOnce()
    {
        UsePageLoader();
        MoneyEffectMgr.GetInstance().ShowMoneyEffect(new Vector2(-250f, 560f), MoneyType.Money);
        StepSeconds(1.2f); // some coins have arrived, others are in the air
        var coins = _updates.Count;
        // Guards the set-up: with 0 or 10 arrivals the second effect would not interrupt anything.
        // The first coin lands near 1.06 s and the others follow 0.06 s apart, so a few are in by
        // now.
        Assert.InRange(coins, 1, 9);

        MoneyEffectMgr.GetInstance().ShowMoneyEffect(new Vector2(250f, 560f), MoneyType.Diamond);
        StepSeconds(3f);

        // The coin count must not grow after the restart: coins still in the air are dropped
        // without reporting an arrival.
        Assert.Equal(coins, _updates.Count(u => u.Type == MoneyType.Money));
        Assert.Equal(10, _updates.Count(u => u.Type == MoneyType.Diamond));
        Assert.Single(_completes);
        Assert.False(EffectPage().isActive());
    }

    [Fact]
    public void TheFirstEffectsPendingEndDoesNotCloseTheNextOne()
    {
        UsePageLoader();
        MoneyEffectMgr.GetInstance().ShowMoneyEffect(new Vector2(-250f, 560f), MoneyType.Money);
        while (_updates.Count < 10) _env.Step(1, Dt);

        MoneyEffectMgr.GetInstance().ShowMoneyEffect(new Vector2(250f, 560f), MoneyType.Diamond);
        // Long enough for the first effect's delayed end to fire, but too short for a diamond to
        // land, which takes about 1.06 s.
        StepSeconds(0.6f);
        Assert.Single(_completes); // the first effect still reports its end …
        Assert.True(EffectPage().isActive()); // … but the second keeps the page

        StepSeconds(2.5f);
        Assert.Equal(10, _updates.Count(u => u.Type == MoneyType.Diamond));
        Assert.Equal(2, _completes.Count);
        Assert.False(EffectPage().isActive());
    }

    [Fact]
    public void AnEffectPageWithoutIconsFliesNothing()
    {
        // Builds an effect page with the burst node but no icon nodes, so the page finds nothing
        // to fly.
        UsePageLoader(() =>
        {
            var root = new GameObject("UIMoneyEffect");
            root.AddComponent<RectTransform>();
            GameObject.Create(UIMoneyEffect.BurstNodeName, root.Transform).AddComponent<RectTransform>();
            return root;
        });
        MoneyEffectMgr.GetInstance().ShowMoneyEffect(Vector2.Zero, MoneyType.Money);

        StepSeconds(3f);

        Assert.Equal(0, EffectPage().m_MaxCount);
        Assert.Empty(_updates);
        // The end is not reported either, so a listener waiting for it hears nothing from an
        // effect without icons.
        Assert.Empty(_completes);
    }

    // ---- the currency bar ---------------------------------------------------------------------

    [Fact]
    public void MoneyCountsUpToTheNewAmountAndTheTextPunches()
    {
        var bar = ShowBar();
        Assert.Equal("20.00k", bar.MoneyText!.Value);
        Assert.Equal("10", bar.DiamondText!.Value);

        // The spending itself makes the bar move; the test never calls the bar. Here the count
        // runs down, from 20,000 to 15,000.
        Global.gPlayerData.ConsumeMoney(5_000m);
        _env.Step(1, Dt);
        var midway = decimal.Parse(bar.MoneyText.Value.TrimEnd('k'), CultureInfo.InvariantCulture);
        // After one frame the text must lie strictly between the two amounts. With two decimals
        // shown, 15.01 and 19.99 are the nearest values that exclude both ends.
        Assert.InRange(midway, 15.01m, 19.99m);
        Assert.NotEqual(Vector3.One, bar.MoneyText.Transform.LocalScale);

        StepSeconds(0.25f);
        Assert.Equal("15.00k", bar.MoneyText.Value);
        Assert.Equal(Vector3.One, bar.MoneyText.Transform.LocalScale);
    }

    [Fact]
    public void AQuickSeriesOfChangesEndsAtTheLastAmount()
    {
        var bar = ShowBar();
        // The second spending comes two frames later, while the first count is still running. The
        // end must be 20,000 - 1,000 - 4,000 = 15,000, and for the diamonds 10 + 5 + 20 = 35.
        Global.gPlayerData.ConsumeMoney(1_000m);
        _env.Step(2, Dt);
        Global.gPlayerData.ConsumeMoney(4_000m);
        Global.gPlayerData.ChangeDiamond(5);
        _env.Step(10, Dt);
        Global.gPlayerData.ChangeDiamond(20);

        StepSeconds(1.5f);

        Assert.Equal("15.00k", bar.MoneyText!.Value);
        Assert.Equal("35", bar.DiamondText!.Value);
    }

    [Fact]
    public void DiamondsWaitThenCountOneByOne()
    {
        var bar = ShowBar();
        Global.gPlayerData.ChangeDiamond(7);
        var shown = new List<(float At, int Value)>();
        // Takes one sample per frame, stamped with the time at the end of that frame. Larger steps
        // could skip a number and break the check that each one shows.
        for (var t = 0f; t < 1.4f; t += Dt)
        {
            _env.Step(1, Dt);
            shown.Add((t + Dt, int.Parse(bar.DiamondText!.Value, CultureInfo.InvariantCulture)));
        }

        // Until the delay is over, the old amount has to stay on screen although the record
        // already holds 17.
        Assert.All(shown.Where(s => s.At < UICurrency.DiamondCountDelay), s => Assert.Equal(10, s.Value));
        var values = shown.Select(s => s.Value).ToList();
        Assert.Equal(values.OrderBy(v => v), values); // never counts back
        Assert.Equal(Enumerable.Range(10, 8), values.Distinct()); // every number from 10 to 17 shows
        var done = shown.First(s => s.Value == 17).At;
        Assert.InRange(done, UICurrency.DiamondCountDelay, UICurrency.DiamondCountDelay + UICurrency.DiamondCountTime + 3 * Dt);
    }

    [Fact]
    public void TheBarFollowsChangesOnlyWhileItsPageIsShown()
    {
        var bar = ShowBar();
        bar.Active(); // a second activation must not double the listener
        Assert.Single(EventManager.GetListeners(EventEnum.RefreshOwnMoneyText));
        Assert.Single(EventManager.GetListeners(EventEnum.RefreshDiamondText));

        // Closing the page must take both listeners off; otherwise the hidden bar would go on
        // following the changes made below.
        PageMgr.ClosePage<BarPage>();
        Assert.Empty(EventManager.GetListeners(EventEnum.RefreshOwnMoneyText));
        Assert.Empty(EventManager.GetListeners(EventEnum.RefreshDiamondText));
        Global.gPlayerData.ConsumeMoney(5_000m);
        Global.gPlayerData.ChangeDiamond(3);
        StepSeconds(1.5f);
        // The record already holds 15,000, but the hidden bar keeps its last text.
        Assert.Equal("20.00k", bar.MoneyText!.Value);

        PageMgr.ShowPage<BarPage>();
        Assert.Equal("15.00k", bar.MoneyText.Value); // written afresh when the bar comes back
        Assert.Equal("13", bar.DiamondText!.Value);
        Global.gPlayerData.ConsumeMoney(5_000m);
        StepSeconds(0.3f);
        Assert.Equal("10.00k", bar.MoneyText.Value);
    }

    [Fact]
    public void AnArrivingIconPunchesTheIconOfItsCurrency()
    {
        var bar = ShowBar();
        // Fires the arrival event by hand, so the bar's reaction is tested without a flying
        // effect.
        EventManager.Trigger(EventEnum.MoneyEffectPlayUpdate, MoneyType.Diamond);
        _env.Step(2, Dt);
        Assert.NotEqual(Vector3.One, bar.DiamondIconTrans!.LocalScale);
        Assert.Equal(Vector3.One, bar.MoneyIconTrans!.LocalScale);

        StepSeconds(0.25f);
        Assert.Equal(Vector3.One, bar.DiamondIconTrans.LocalScale);
    }

    [Fact]
    public void ClosingTheBarsPageEndsARunningEffect()
    {
        var bar = ShowBar();
        MoneyEffectMgr.GetInstance().ShowMoneyEffect(bar.MoneyTrans!.Position, MoneyType.Money);
        // At 0.7 s the first icon has left, at about 0.56 s, but none has landed. The page is thus
        // closed mid-flight, and the empty logs below show that neither arrivals nor the end are
        // reported afterwards.
        StepSeconds(0.7f);

        PageMgr.ClosePage<BarPage>();
        StepSeconds(3f);

        Assert.False(EffectPage().isActive());
        Assert.Empty(_updates);
        Assert.Empty(_completes);
    }

    /// <summary>
    /// Each row holds the old amount, the change, the share of the change counted so far, and the
    /// expected amount. In the first row, 20,000 - 5,000 * 0.5 = 17,500. The result is held between
    /// 0 and the largest decimal.
    /// </summary>
    public static TheoryData<decimal, decimal, float, decimal> MoneyCounts => new()
    {
        { 20_000m, -5_000m, 0.5f, 17_500m },
        { 100m, 50m, 1f, 150m },
        { 100m, -500m, 1f, 0m },                                    // a change reported bigger than the money it took
        { decimal.MaxValue - 1m, 10m, 1f, decimal.MaxValue },       // would overflow
        { decimal.MaxValue, decimal.MaxValue, 0.25f, decimal.MaxValue },
    };

    [Theory]
    [MemberData(nameof(MoneyCounts))]
    public void MoneyCountStaysWithinTheRecordsRange(decimal old, decimal change, float n, decimal expected) =>
        Assert.Equal(expected, UICurrency.CountedMoney(old, change, n));

    /// <summary>
    /// Unlike the money count, the third value is a number of diamonds and not a share: 3.9 of 7 is
    /// cut to 3, giving 13, and -2.5 is cut to -2, giving 3 from 5.
    /// </summary>
    [Theory]
    [InlineData(10, 7, 3.9f, 13)]
    [InlineData(10, 7, 7f, 17)]
    [InlineData(5, -3, -2.5f, 3)]
    [InlineData(0, int.MaxValue, 2147483648f, int.MaxValue)] // the float end value rounds past the change
    public void DiamondCountIsCutTowardsZeroAndNeverPassesTheChange(int old, int change, float n, long expected) =>
        Assert.Equal(expected, UICurrency.CountedDiamonds(old, change, n));
}
