/*
 * Shows and closes small page classes through PageMgr, then checks the page, the scene hierarchy,
 * the captured log and the loaded paths. The constructor installs a loader delegate that builds
 * templates in code, so a show runs its normal course without asset files. Animations, delayed
 * hides and load timeouts progress when a test steps the environment, through Run or directly.
 * Pages live in the static PageMgr.allPages under their type name, which is how a test gets hold
 * of a page that a generic show created. The probe pages count their own callbacks, so a test can
 * tell a fresh show from a mere refresh.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Events;
using Engine.UI.Graphics;
using Game.Audio;
using Game.Boot;
using Game.Common;
using Game.Player;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.UI;

public sealed class PageMgrTests : IDisposable
{
    // A binary fraction, so the animation times below add up exactly.
    private const float Dt = 1f / 64f;

    /// <summary>
    /// Field initialisers run before the constructor body, so the environment is up before the
    /// loader is installed. xUnit makes a new instance of this class for each test case, theory
    /// rows included.
    /// </summary>
    private readonly TestEnvironment _env = new();
    /// <summary>
    /// Paths asked of the synchronous loader, in order and with repeats, so a template loaded twice
    /// would show up as a second entry.
    /// </summary>
    private readonly List<string> _loaded = [];

    public PageMgrTests()
    {
        // The loader answers with a factory, not with an object; null means the template could not
        // be loaded. The path is recorded first, so failed loads are listed too.
        PageMgr.delegateSyncLoadUI = path =>
        {
            _loaded.Add(path);
            if (path.EndsWith("/Missing", StringComparison.Ordinal)) return null;
            if (path == UIPage.CurrencyBarPath) return (Func<GameObject?>)BuildBar;
            return (Func<GameObject?>)(() => BuildPage(path));
        };
    }

    public void Dispose()
    {
        _env.Dispose();
    }

    // ---- test pages ---------------------------------------------------------------------------

    private abstract class ProbePage : UIPage
    {
        /// <summary>
        /// The path is set at construction because the first show already hands it to the loader.
        /// </summary>
        protected ProbePage(UIType type, UIMode mode, string path) : base(type, mode, UICollider.None) => uiPath = path;

        /// <summary>
        /// Stays at 1 over any number of hides and shows, as the page keeps its GameObject.
        /// </summary>
        public int Creates;
        public int Refreshes;
        /// <summary>
        /// One entry per refresh. The history is kept here because a finished hide sets m_data to
        /// null, and later asserts could not read it from the page.
        /// </summary>
        public readonly List<object?> RefreshData = [];

        protected override void OnCreate(GameObject go)
        {
            base.OnCreate(go);
            Creates++;
        }

        public override void Refresh()
        {
            base.Refresh();
            Refreshes++;
            // Reads m_data inside the refresh, which proves that the new data is stored before
            // Refresh is called.
            RefreshData.Add(m_data);
        }
    }

    private sealed class PopPage() : ProbePage(UIType.PopUp, UIMode.DoAnimate, "UIPrefab/Pop")
    {
        /// <summary>
        /// Has to be chosen before the show. With fade on, the "bg" image's alpha is animated along
        /// with the pop; the parameterless constructor leaves alphaBackground as UIPage sets it.
        /// </summary>
        public PopPage(bool fade) : this() => alphaBackground = fade ? UIAlphaBackground.DoAlpha : UIAlphaBackground.None;
    }

    /// <summary>
    /// One unanimated page per layer follows. DoNothing makes show and hide complete within the
    /// call, so tests with these pages need no stepping to see the result.
    /// </summary>
    private sealed class PlainPopUp() : ProbePage(UIType.PopUp, UIMode.DoNothing, "UIPrefab/PlainPopUp");
    private sealed class FixedPage() : ProbePage(UIType.Fixed, UIMode.DoNothing, "UIPrefab/Fixed");
    private sealed class NormalPage() : ProbePage(UIType.Normal, UIMode.DoNothing, "UIPrefab/Normal");
    private sealed class MaskPage() : ProbePage(UIType.Mask, UIMode.DoNothing, "UIPrefab/Mask");
    /// <summary>
    /// Type None belongs to no canvas: the page ends up without a parent.
    /// </summary>
    private sealed class FreePage() : ProbePage(UIType.None, UIMode.DoNothing, "UIPrefab/Free");
    /// <summary>
    /// Normal together with DoAnimate is the combination that CheckIfNeedBack accepts in the theory
    /// below, so these two enter the back stack.
    /// </summary>
    private sealed class StackA() : ProbePage(UIType.Normal, UIMode.DoAnimate, "UIPrefab/StackA");
    private sealed class StackB() : ProbePage(UIType.Normal, UIMode.DoAnimate, "UIPrefab/StackB");
    /// <summary>
    /// The path ends in "/Missing", for which the loader returns null.
    /// </summary>
    private sealed class MissingPage() : ProbePage(UIType.PopUp, UIMode.DoNothing, "UIPrefab/Missing");

    private sealed class TopPage() : ProbePage(UIType.Fixed, UIMode.DoAnimate, "UIPrefab/Top")
    {
        /// <summary>
        /// Overwrites the DoAnimate passed by the primary constructor, so one class covers the
        /// currency bar both with and without a hide animation.
        /// </summary>
        public TopPage(UIMode mode) : this() => this.mode = mode;
    }

    /// <summary>
    /// Records the calls in order, so a test can see not only that the bar was hidden but also
    /// when, and that it was not activated twice.
    /// </summary>
    private sealed class FakeBar : MonoBehaviour, IPageCurrencyBar
    {
        public readonly List<string> Calls = [];
        public void Active() => Calls.Add("Active");
        public void Hide() => Calls.Add("Hide");
    }

    private static GameObject BuildBar()
    {
        // The currency bar test counts the page's children by this name.
        var bar = new GameObject("UICurrency");
        bar.AddComponent<RectTransform>();
        bar.AddComponent<FakeBar>();
        return bar;
    }

    /// <summary>A page hierarchy like the templates': a stretched root, a "bg" image and a "Content" panel with two buttons.</summary>
    private static GameObject BuildPage(string path)
    {
        // Takes the text after the last slash: "UIPrefab/Pop" has it at index 8, so the slice from
        // 9 gives "Pop". Without a slash LastIndexOf gives -1 and the whole path becomes the name.
        var root = new GameObject(path[(path.LastIndexOf('/') + 1)..]);
        var rt = root.AddComponent<RectTransform>();
        // Anchors from zero to one with no size delta stretch the root over its parent. The canvas
        // test compares exactly these values after the page has been parented.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var bg = GameObject.Create("bg", root.Transform);
        bg.AddComponent<RectTransform>();
        // The alpha of 0.6 is the authored value at which the backdrop's fade-in must end, and
        // from which the fade-out starts.
        bg.AddComponent<Image>().Color = new Engine.Graphics.Color(0, 0, 0, 0.6f);
        var content = GameObject.Create("Content", root.Transform);
        // The page finds this panel as m_ContentTrans and scales it alone, leaving the root and
        // backdrop at full size.
        content.AddComponent<RectTransform>().SizeDelta = new Vector2(500, 400);
        // Two buttons, because a registered "btnOneKeyBuy" is treated differently from others: it
        // plays no click sound.
        foreach (var name in (string[])["btnOk", "btnOneKeyBuy"])
        {
            var b = GameObject.Create(name, content.Transform);
            b.AddComponent<RectTransform>();
            b.AddComponent<Image>();
            b.AddComponent<Button>();
        }
        return root;
    }

    /// <summary>
    /// The entry is there even when the template failed to load, which the MissingPage test relies
    /// on.
    /// </summary>
    private static T Page<T>() where T : UIPage => (T)PageMgr.allPages[typeof(T).Name];

    private void Run(float seconds)
    {
        // Rounds up to whole frames, so at least the requested time passes: 0.5 s is exactly 32
        // frames, while 0.1 s is 6.4 and becomes 7 frames, or 0.109 s.
        var frames = (int)MathF.Ceiling(seconds / Dt);
        _env.Step(frames, Dt);
    }

    private static int RootsNamed(string name) => World.Current.Roots.Count(r => r.Name == name);

    // ---- the root -----------------------------------------------------------------------------

    [Fact]
    public void TheFirstShowBuildsTheRootWithItsCameraCanvasesAndEventSystem_ASecondShowBuildsNothing()
    {
        // Precondition for the rest: without it, a root left from elsewhere would pass for one
        // built by this show.
        Assert.False(UIRoot.Exists);
        PageMgr.ShowPage<FixedPage>();

        var root = UIRoot.Instance;
        Assert.Equal("UIRoot", root.GameObject.Name);
        Assert.Equal(UIRoot.UILayer, root.GameObject.Layer);
        var canvases = root.root!.Children
            .Select(t => t.GameObject.GetComponent<Canvas>())
            .Where(c => c != null)
            .Select(c => (c!.Name, c.SortingOrder, c.GetComponent<CanvasScaler>()!.ReferenceResolution))
            .ToArray();
        // The sorting orders make the layers stack as normal, fixed, popup, mask, whichever page
        // was shown first.
        Assert.Equal(
            [("NormalRoot", 0, new Vector2(720, 1280)), ("FixedRoot", 10, new Vector2(720, 1280)),
             ("PopupRoot", 20, new Vector2(720, 1280)), ("MaskRoot", 30, new Vector2(720, 1280))],
            canvases);
        Assert.Equal(6176, root.uiCamera!.CullingMask);
        Assert.NotNull(root.m_Sys);
        Assert.Same(root.m_Sys, root.root.Find("EventSystem")!.GameObject.GetComponent<EventSystem>());

        // Shows on two other layers must find the existing root, not build one per layer.
        PageMgr.ShowPage<PopPage>();
        PageMgr.ShowPage<NormalPage>();
        Assert.Same(root, UIRoot.Instance);
        Assert.Equal(1, RootsNamed("UIRoot"));
    }

    [Theory]
    [InlineData(typeof(NormalPage), "NormalRoot")]
    [InlineData(typeof(FixedPage), "FixedRoot")]
    [InlineData(typeof(PlainPopUp), "PopupRoot")]
    [InlineData(typeof(MaskPage), "MaskRoot")]
    [InlineData(typeof(FreePage), null)]
    public void APageIsPutOnTheCanvasOfItsLayer_KeepingItsAuthoredLayout(Type pageType, string? canvas)
    {
        var page = (UIPage)Activator.CreateInstance(pageType)!;
        // The non-generic show takes the key and an instance, as the type is known only at run
        // time here.
        PageMgr.ShowPage(page.name, page);

        // For FreePage both sides are null: no parent transform at all.
        Assert.Equal(canvas, page.transform!.Parent?.Name);
        var rt = (RectTransform)page.transform;
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (rt.AnchorMin, rt.AnchorMax, rt.SizeDelta));
        Assert.Equal(Vector3.One, rt.LocalScale);
    }

    [Fact]
    public void PagesSurviveASceneLoadWithTheRoot()
    {
        PageMgr.ShowPage<FixedPage>();
        var page = Page<FixedPage>();
        _env.Host.Scenes.Register("Other", () => new GameObject("scenery"));
        _env.Host.Scenes.LoadScene("Other");
        // Steps the host so that the scene change has taken place before the page is checked.
        _env.Step(2, Dt);

        Assert.False(page.gameObject!.IsDestroyed);
        Assert.True(UIRoot.Exists);
    }

    [Fact]
    public void WithinOneCanvasThePageShownLastIsOnTop()
    {
        PageMgr.ShowPage<PlainPopUp>();
        PageMgr.ShowPage<PopPage>();
        var popupRoot = UIRoot.Instance.popupRoot!;
        Assert.Equal(["PlainPopUp", "Pop"], popupRoot.Children.Select(c => c.Name));

        // PlainPopUp hides at once, so the next line is a real show and moves it to the end of the
        // children. Were it still shown, the call would be a refresh and the order would stay.
        PageMgr.ClosePage<PlainPopUp>();
        PageMgr.ShowPage<PlainPopUp>();
        Assert.Equal(["Pop", "PlainPopUp"], popupRoot.Children.Select(c => c.Name));
    }

    // ---- showing and refreshing ---------------------------------------------------------------

    [Fact]
    public void ShowingAShownPageWithDataOnlyRefreshes_WithoutDataItIsLeftAlone()
    {
        PageMgr.ShowPage<PopPage>("first");
        // Outlasts the 0.28 s show pop, so the scale rests at 1. A second pop would start from
        // zero and be caught below.
        Run(0.5f);
        var page = Page<PopPage>();
        var first = page.gameObject;

        PageMgr.ShowPage<PopPage>("second");
        Assert.Equal("second", page.m_data);
        Assert.Equal(["first", "second"], page.RefreshData);
        Assert.Equal(Vector3.One, page.m_ContentTrans!.LocalScale); // no new pop

        // Null data neither refreshes the page nor overwrites the data it holds.
        PageMgr.ShowPage<PopPage>();
        Assert.Equal(2, page.Refreshes);
        Assert.Equal("second", page.m_data);

        Assert.Same(first, page.gameObject);
        Assert.Equal(1, page.Creates);
        Assert.Equal(["UIPrefab/Pop"], _loaded);
    }

    [Fact]
    public void AHiddenPageShownAgainKeepsItsInstanceAndIsNotCreatedTwice()
    {
        PageMgr.ShowPage<PlainPopUp>(1);
        PageMgr.ClosePage<PlainPopUp>();
        PageMgr.ShowPage<PlainPopUp>(2);

        var page = Page<PlainPopUp>();
        Assert.True(page.isActive());
        Assert.Equal(1, page.Creates);
        // The second show is a real one, since the page was hidden, yet it goes through Refresh
        // with the new data just as the first did.
        Assert.Equal([1, 2], page.RefreshData);
        Assert.Single(_loaded);
    }

    [Fact]
    public void TheShowPopReaches115After012sAndSettlesAt1After028s_WhileTheBackdropFadesInToItsAuthoredAlpha()
    {
        var page = new PopPage(fade: true);
        PageMgr.ShowPage(page.name, page);

        var content = page.m_ContentTrans!;
        // The scale is zeroed within the show call, before any frame has run, so the panel never
        // flashes at full size.
        Assert.Equal(Vector3.Zero, content.LocalScale);
        Assert.Same(page.transform!.Find("Content"), content); // the panel pops, the backdrop stays full size
        Assert.Equal(Vector3.One, page.transform.LocalScale);

        // Sample every frame: the peak of the pop and when it comes.
        var samples = new List<(float T, float Scale, float Alpha)>();
        // 0.4 / Dt is 25.6, so the loop takes 25 samples and the last lies at 0.39 s, well after
        // the pop has settled.
        for (var i = 1; i <= 0.4f / Dt; i++)
        {
            _env.Step(1, Dt);
            samples.Add((i * Dt, content.LocalScale.X, page.bgImg!.Color.A));
        }
        // The peak at 0.12 s falls between frame 7 (0.109 s) and frame 8 (0.125 s), hence the
        // tolerance of one frame on the time and two decimals on the scale.
        var peak = samples.MaxBy(s => s.Scale);
        Assert.Equal(1.15f, peak.Scale, 2);
        Assert.InRange(peak.T, 0.12f - Dt, 0.12f + Dt);
        Assert.All(samples.Where(s => s.T >= 0.28f + Dt), s => Assert.Equal(1f, s.Scale, 4));
        // An upper bound only: the alpha may lag behind a straight ramp to 0.6 over 0.28 s but not
        // run ahead of it. At 0.14 s, for instance, it may be at most about 0.31.
        Assert.All(samples.Where(s => s.T < 0.28f - Dt), s => Assert.InRange(s.Alpha, 0f, 0.6f * (s.T / 0.28f) + 0.01f));
        Assert.Equal(0.6f, samples[^1].Alpha, 3);
        AssertNear(new Vector3(1, 1, 1), content.LocalScale);
    }

    [Fact]
    public void DuringTheHideAnimationThePageStillCountsAsShown_AfterItItIsInactiveWithItsDataCleared()
    {
        var page = new PopPage(fade: true);
        PageMgr.ShowPage(page.name, page, "data");
        Run(0.5f);

        PageMgr.ClosePage<PopPage>();
        // Seven frames, 0.109 s into the 0.25 s hide. A straight fade would have 56 % of 0.6 left
        // here, about 0.34, inside the range checked below.
        Run(0.1f);
        Assert.True(page.isActive());
        Assert.True(page.isActived);
        Assert.True(page.gameObject!.ActiveSelf);
        Assert.InRange(page.bgImg!.Color.A, 0.6f * 0.5f, 0.6f * 0.7f);

        // A show in this window only refreshes; the hide still completes.
        PageMgr.ShowPage<PopPage>("late");
        Assert.Equal(["data", "late"], page.RefreshData);

        // Twelve more frames bring the total to about 0.297 s since the close, past the 0.25 s
        // hide. The show in between must not have restarted or extended it.
        Run(0.15f + 2 * Dt);
        Assert.False(page.isActive());
        Assert.False(page.isActived);
        Assert.False(page.gameObject.ActiveSelf);
        // The "late" data goes as well: the clearing happens when the hide ends, not when the
        // close is called.
        Assert.Null(page.m_data);
        // The hide shrinks x and y only, so z stays at 1, unlike the start of a show, where all
        // three are zero.
        AssertNear(new Vector3(0, 0, 1), page.m_ContentTrans!.LocalScale);
        Assert.Equal(0f, page.bgImg.Color.A, 3);
    }

    [Fact]
    public void AClosingRightAfterAShowIsNotUndoneByTheShowPop()
    {
        var page = new PopPage();
        PageMgr.ShowPage(page.name, page);
        // One frame is enough for the show pop to be running when the close arrives.
        Run(Dt);
        PageMgr.ClosePage(page); // the show pop (0.28 s) would outlast the hide (0.25 s)
        // Long enough for both animations. If the show pop had gone on, the panel would have ended
        // at scale 1 instead of the hidden scale.
        Run(1f);

        Assert.False(page.gameObject!.ActiveSelf);
        AssertNear(new Vector3(0, 0, 1), page.m_ContentTrans!.LocalScale);
    }

    [Fact]
    public void AnUnanimatedPageHidesAtOnce()
    {
        PageMgr.ShowPage<FixedPage>("x");
        var page = Page<FixedPage>();
        // No frame is stepped after this, so the hide and the clearing of the data must happen
        // inside the call.
        PageMgr.ClosePage<FixedPage>();

        Assert.False(page.isActive());
        Assert.False(page.gameObject!.ActiveSelf);
        Assert.Null(page.m_data);
    }

    [Theory]
    [InlineData(UIMode.DoNothing)]
    [InlineData(UIMode.DoAnimate)]
    public void APageWithItsOwnCurrencyBarGetsExactlyOne_WhichFollowsItsShowingAndHiding(UIMode mode)
    {
        // The topmode is set before the show, because the bar is loaded and attached as part of
        // showing the page.
        var page = new TopPage(mode) { topmode = UITopMode.AddTop };
        PageMgr.ShowPage(page.name, page);
        var bar = Assert.IsType<FakeBar>(page.GetCurrency());
        Assert.Same(page.transform, bar.Transform.Parent);
        Assert.Equal(["Active"], bar.Calls);

        PageMgr.ClosePage(page);
        if (mode == UIMode.DoAnimate) Assert.Equal(["Active"], bar.Calls); // the bar goes when the hide has finished
        // Covers the 0.25 s hide. For the unanimated page it checks that later frames do not hide
        // the bar a second time.
        Run(0.5f);
        Assert.Equal(["Active", "Hide"], bar.Calls);

        PageMgr.ShowPage(page.name, page);
        // The same bar is activated again; the two asserts after this rule out a second child and
        // a second load.
        Assert.Equal(["Active", "Hide", "Active"], bar.Calls);
        Assert.Single(page.transform!.Children, c => c.Name == "UICurrency");
        Assert.Single(_loaded, p => p == UIPage.CurrencyBarPath);
    }

    [Fact]
    public void APageWithoutTheTopModeHasNoCurrencyBar()
    {
        PageMgr.ShowPage<TopPage>();
        Assert.Null(Page<TopPage>().GetCurrency());
        Assert.DoesNotContain(UIPage.CurrencyBarPath, _loaded);
    }

    // ---- asynchronous shows -------------------------------------------------------------------

    [Fact]
    public void AnAsynchronousShowShowsThePageAndThenCallsBack()
    {
        var calls = 0;
        // Nothing is stepped before the asserts, so with the loader in place here the asynchronous
        // path also completes within the call.
        PageMgr.ShowPage<PlainPopUp>(() => calls++, "data");

        var page = Page<PlainPopUp>();
        Assert.True(page.isActive());
        Assert.True(page.isAsyncUI);
        Assert.Equal(["data"], page.RefreshData);
        Assert.Equal(1, calls);
        Assert.NotNull(page.bgImg);

        PageMgr.ClosePage(page);
        // The page is hidden but already created: the callback still runs, while OnCreate does
        // not.
        PageMgr.ShowPage<PlainPopUp>(() => calls++);
        Assert.Equal(2, calls);
        Assert.Equal(1, page.Creates);
    }

    [Fact]
    public void AnAsynchronousLoadThatNeverEndsGivesUpAfterTenSeconds_AndALateAssetIsDropped()
    {
        Action<object?>? complete = null;
        // Keeps the completion callback without calling it, which leaves the load pending until
        // the test answers it.
        PageMgr.delegateAsyncLoadUI = (_, done) => complete = done;
        var calls = 0;
        using var log = Log.Capture();

        PageMgr.ShowPage<PlainPopUp>(() => calls++);
        // Still inside the ten seconds. The next run adds 39 frames, reaching about 10.1 s, just
        // past the limit.
        Run(9.5f);
        Assert.False(log.Contains("[UI] WTF async load your ui prefab timeout!"));
        Run(0.6f);
        Assert.True(log.Contains("[UI] WTF async load your ui prefab timeout!"));

        // The answer comes after the page gave up. It must neither create the GameObject nor run
        // the caller's callback.
        complete!((Func<GameObject?>)(() => BuildPage("UIPrefab/PlainPopUp")));
        var page = Page<PlainPopUp>();
        Assert.False(page.isActive());
        Assert.Null(page.gameObject);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void AnAsynchronousLoadThatBringsNothingIsAnErrorAndShowsNothing()
    {
        // Answers at once with null, so the failure surfaces during the show call and not through
        // the timeout.
        PageMgr.delegateAsyncLoadUI = (_, done) => done(null);
        var calls = 0;
        using var log = Log.Capture();

        PageMgr.ShowPage<PlainPopUp>(() => calls++);

        Assert.True(log.Contains("[UI] Cant async load your ui prefab.uiPath = UIPrefab/PlainPopUp"));
        Assert.False(Page<PlainPopUp>().isActive());
        Assert.Equal(0, calls);
    }

    // ---- failures -----------------------------------------------------------------------------

    [Fact]
    public void ClosingAPageNeverShownOrAlreadyClosedDoesNothing()
    {
        using var log = Log.Capture();
        // Covers the ways to close in turn: by type, by unknown name, by null page and by the top
        // of an empty stack.
        PageMgr.ClosePage<PopPage>();
        PageMgr.ClosePage("NoSuchPage");
        PageMgr.ClosePage((UIPage?)null);
        PageMgr.ClosePage();

        PageMgr.ShowPage<FixedPage>();
        PageMgr.ClosePage<FixedPage>();
        // The page is known this time but already hidden, which must be just as quiet.
        PageMgr.ClosePage<FixedPage>();

        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.False(log.Contains("ShowInterstitialAd"));
    }

    [Fact]
    public void AShowWithoutANameOrPageIsOneErrorAndShowsNothing()
    {
        using var log = Log.Capture();
        PageMgr.ShowPage("", new FixedPage());
        PageMgr.ShowPage("FixedPage", null);

        Assert.True(log.Contains("[UI] show page error with : maybe null instance."));
        Assert.True(log.Contains("[UI] show page error with :FixedPage maybe null instance."));
        // The arguments are refused before the root is touched, so a bad call has no side effects
        // in the scene.
        Assert.False(UIRoot.Exists);
    }

    [Fact]
    public void APageWhoseTemplateCannotBeLoadedIsOneErrorAndStaysUnshown()
    {
        using var log = Log.Capture();
        PageMgr.ShowPage<MissingPage>("data");

        var page = Page<MissingPage>();
        // Compares the whole list of errors, so a second message about the same failure would
        // break the test.
        Assert.Equal(["[UI] Cant sync load your ui prefab.uiPath = UIPrefab/Missing"],
            log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.False(page.isActive());
        Assert.Equal(0, page.Refreshes);
        Assert.Empty(PageMgr.currentPageNodes);
    }

    [Fact]
    public void ALookupOfAMissingChildIsAWarningWithThePath_AndThePageWorksOn()
    {
        PageMgr.ShowPage<PlainPopUp>();
        var page = Page<PlainPopUp>();
        // Capturing starts after the show, so the count of two covers the failed lookups alone;
        // the lookup that succeeds must add none.
        using var log = Log.Capture();

        Assert.Null(page.RegistCompent<Text>("Content/title"));
        Assert.Null(page.RegistBtnAndClick("Content/btnGone", _ => { }));
        Assert.NotNull(page.RegistCompent<Button>("Content/btnOk"));

        Assert.Equal(2, log.Count(LogLevel.Warning));
        Assert.True(log.Contains("Content/title"));
        Assert.True(log.Contains("Content/btnGone"));
        PageMgr.ClosePage<PlainPopUp>();
        Assert.False(page.isActive());
    }

    [Fact]
    public void LookupsOnAPageNeverShownGiveNull()
    {
        var page = new PlainPopUp();
        // Before its first show a page has no GameObject to search, and the lookups answer null
        // instead of throwing.
        Assert.Null(page.RegistCompent<Button>("Content/btnOk"));
        Assert.Null(page.RegistBtnAndClick("Content/btnOk", null));
        Assert.Null(page.AddCompentInChildren<CanvasGroup>(null, "Content"));
    }

    [Theory]
    [InlineData("btnOk", true)]
    [InlineData("btnOneKeyBuy", false)]
    public void ARegisteredButtonCallsItsHandlerWithItsName_AndClicksUnlessItIsTheOneKeyBuy(string button, bool clickSound)
    {
        var sound = SoundMgr.GetInstance();
        sound.Init(new GameObject("audio").Transform);
        // Puts a silent clip in the dictionary under the click sound's key, so the clip name on
        // the source tells whether the click was played.
        SoundMgr.m_SoundDict[AudioType.umenucl01] = AudioClip.Silent("umenucl01");
        PageMgr.ShowPage<PlainPopUp>();
        var clicked = new List<string>();

        Page<PlainPopUp>().RegistBtnAndClick("Content/" + button, clicked.Add)!.Press();

        Assert.Equal([button], clicked);
        // For the one-key-buy button a missing source or another clip both count as no click.
        Assert.Equal(clickSound, sound.m_Source?.Clip?.Name == "umenucl01");
    }

    [Fact]
    public void TheDescriptionNamesThePageItsLayerModeAndCollider() =>
        Assert.Equal(">Name:PopPage,ID:-1,Type:PopUp,ShowMode:DoAnimate,Collider:None", new PopPage().ToString());

    // ---- back stack ---------------------------------------------------------------------------

    [Theory]
    [InlineData(UIType.Normal, UIMode.DoAnimate, true)]
    [InlineData(UIType.Normal, UIMode.DoNothing, false)]
    [InlineData(UIType.Fixed, UIMode.DoAnimate, false)]
    [InlineData(UIType.PopUp, UIMode.DoAnimate, false)]
    [InlineData(UIType.Mask, UIMode.DoAnimate, false)]
    public void OnlyAnimatedNormalPagesTakePartInTheBackStack(UIType type, UIMode mode, bool expected)
    {
        // PopPage merely carries the values here: the initialiser replaces its type and mode with
        // those of the row.
        var page = new PopPage { type = type, mode = mode };
        Assert.Equal(expected, PageMgr.CheckIfNeedBack(page));
        // Despite its name, PopNode adds the page to the stack, and does so only if
        // CheckIfNeedBack accepts it.
        PageMgr.PopNode(page);
        Assert.Equal(expected, PageMgr.currentPageNodes.Contains(page));
    }

    [Fact]
    public void ANullPageCannotBePushed()
    {
        using var log = Log.Capture();
        PageMgr.PopNode(null);
        Assert.True(log.Contains("[UI] page popup is null."));
        Assert.False(PageMgr.CheckIfNeedBack(null));
    }

    [Fact]
    public void TheBackStackKeepsShowOrder_AndClosingTheTopShowsTheOneBelow()
    {
        PageMgr.ShowPage<StackA>();
        PageMgr.ShowPage<StackB>();
        var a = Page<StackA>();
        var b = Page<StackB>();
        // The last entry is the top of the stack.
        Assert.Equal<UIPage>([a, b], PageMgr.currentPageNodes);

        PageMgr.ShowPage<StackA>("again"); // already shown: refresh only, the order stays
        Assert.Equal<UIPage>([a, b], PageMgr.currentPageNodes);

        PageMgr.ClosePage<StackB>();
        Run(0.5f);
        Assert.Equal<UIPage>([a], PageMgr.currentPageNodes);
        Assert.False(b.isActive());
        Assert.True(a.isActive());

        // The earlier hide has finished by now, so this is a real show and StackB is pushed again.
        PageMgr.ShowPage<StackB>();
        PageMgr.ClosePage(); // the top closes, the one below shows again
        Run(0.5f);
        Assert.Equal<UIPage>([a], PageMgr.currentPageNodes);
        Assert.False(b.isActive());

        PageMgr.ClosePage(); // fewer than two: nothing
        Assert.True(a.isActive());

        // Closing a page by reference has no minimum of two, so the last one can leave the stack
        // this way.
        PageMgr.ClosePage(a);
        Run(0.5f);
        Assert.Empty(PageMgr.currentPageNodes);
        Assert.False(a.isActive());
    }

    [Fact]
    public void ClosingAPageBelowTheTopTakesItOutOfTheStack()
    {
        PageMgr.ShowPage<StackA>();
        PageMgr.ShowPage<StackB>();
        // StackB is on top and must stay both shown and stacked; only the closed page's entry is
        // removed.
        PageMgr.ClosePage<StackA>();
        Run(0.5f);

        Assert.Equal<UIPage>([Page<StackB>()], PageMgr.currentPageNodes);
        Assert.True(Page<StackB>().isActive());
        Assert.False(Page<StackA>().isActive());
    }

    // ---- advert chance ------------------------------------------------------------------------

    [Theory]
    [InlineData(14, false)]
    [InlineData(15, true)]
    public void FromPlayerLevel15AboutOneCloseInFiveAsksForAnInterstitial(int level, bool asks)
    {
        // An advert needs both this component in the scene and a player level of at least 15; the
        // two rows vary the level alone.
        new GameObject("GameInit").AddComponent<GameInit>();
        Global.gPlayerData.m_iPlayerLv = level;
        // A fixed seed gives the same draws on each run, so the count below does not vary.
        GameRandom.Seed(3);
        using var log = Log.Capture();

        const int closes = 1000;
        for (var i = 0; i < closes; i++)
        {
            PageMgr.ShowPage<FixedPage>();
            PageMgr.ClosePage<FixedPage>();
        }

        var requests = log.Lines.Count(l => l.Message.StartsWith("ShowInterstitialAd", StringComparison.Ordinal));
        // One in five of 1000 closes is 200 on average with a standard deviation of about 12.6, so
        // the range allows roughly three deviations either way.
        if (asks) Assert.InRange(requests, 160, 240);
        else Assert.Equal(0, requests);
    }

    [Fact]
    public void WithoutTheGameSceneNoCloseAsksForAnInterstitial()
    {
        // Well above level 15, so the absent GameInit is what keeps the adverts away.
        Global.gPlayerData.m_iPlayerLv = 30;
        using var log = Log.Capture();
        for (var i = 0; i < 100; i++)
        {
            PageMgr.ShowPage<FixedPage>();
            PageMgr.ClosePage<FixedPage>();
        }
        Assert.False(log.Contains("ShowInterstitialAd"));
    }

    // ---- switching the root's parts -----------------------------------------------------------

    [Theory]
    [InlineData(GuideEnum.Guide02, false)]
    [InlineData(GuideEnum.Guide03, true)]
    public void TheEventSystemAndCanvasesSwitchOnlyAfterTheTutorialsFirstSteps(GuideEnum guide, bool switches)
    {
        // Reading Instance builds the root; no page has to be shown first.
        var root = UIRoot.Instance;
        Global.gPlayerData.iGuideId = guide;

        root.EnableEventSystem(false);

        Assert.Equal(!switches, root.m_Sys!.GameObject.ActiveSelf);
        Assert.Equal(!switches, root.normalRoot!.GameObject.ActiveSelf);
        Assert.Equal(!switches, root.popupRoot!.GameObject.ActiveSelf);
        Assert.Equal(!switches, root.maskRoot!.GameObject.ActiveSelf);
        // The fixed canvas is left out of the switching in both rows.
        Assert.True(root.fixedRoot!.GameObject.ActiveSelf);

        // Moves the Guide02 row past the gate too, so the enabling call is not ignored in either
        // case.
        Global.gPlayerData.iGuideId = GuideEnum.Guide03;
        root.EnableEventSystem(true);
        Assert.True(root.m_Sys.GameObject.ActiveSelf && root.normalRoot.GameObject.ActiveSelf);
    }

    [Fact]
    public void HidingTheUiWaitsATenthOfASecond_AndAnEnableInBetweenWins()
    {
        var root = UIRoot.Instance;
        Global.gPlayerData.iGuideId = GuideEnum.Complete;

        root.EnableUICamera(false);
        // Four frames, 0.0625 s, are short of the delay; the seven after them bring the total to
        // 0.17 s, beyond it.
        Run(0.05f);
        Assert.True(root.GameObject.ActiveSelf);
        Run(0.1f);
        Assert.False(root.GameObject.ActiveSelf);

        root.EnableUICamera(true);
        root.EnableUICamera(false);
        // Must cancel the hide still pending from the line before, otherwise the root would go
        // inactive during the run.
        root.EnableUICamera(true);
        Run(0.5f);
        Assert.True(root.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Compares by distance, since animated scales need not land on the exact float.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
