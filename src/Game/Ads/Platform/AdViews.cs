/*
 * Draws the ads of both networks on two canvases, each built on first use and then only shown or
 * hidden. A network hands a session to Present; Update then advances that session every frame and
 * Refresh redraws the countdown, bar and close button from it. The close button goes to the
 * session, which ends itself and comes back through the network to Dismiss, where calls parked by
 * AfterClose are run. Banner-like panels take a separate path through SetPanel and are kept per
 * network and format. FullScreen links the two sides: while it is set, a network refuses to show
 * another ad.
 */
using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Graphics;

namespace Game.Ads.Platform;

/// <summary>
/// What the in-process networks draw: the full-screen ad above every canvas of the game, taking all input while it
/// shows (labelled "Advertisement", with the network, the format, a countdown and a close button, around a house
/// card), and the banner and medium-rectangle panels at the bottom centre while they are shown.
/// </summary>
public sealed class AdViews : MonoBehaviour, IAdScreen
{
    /// <summary>
    /// Must stay above PanelSortingOrder, so that a full-screen ad also covers the banner panels.
    /// </summary>
    public const int OverlaySortingOrder = 1000;
    public const int PanelSortingOrder = 900;
    /// <summary>
    /// Width of the bar's background and of its fill at 100%; both use this constant, so the fill
    /// ends exactly at the edge.
    /// </summary>
    public const float BarWidth = 520f;

    /// <summary>The medium rectangle's size on the canvas; the banner is 640 × 100.</summary>
    public static readonly Vector2 MediumRectangleSize = Game.UI.PageAds.MediumRectangleSize;

    /// <summary>
    /// Remembered here and not only on the panels, so a medium rectangle built later still gets the
    /// offset set before it existed.
    /// </summary>
    private float _mrecBottom;

    /// <summary>
    /// Entries are added on first show and stay when hidden, so a panel keeps its house card
    /// between shows.
    /// </summary>
    private readonly Dictionary<(string, AdFormat), GameObject> _panels = [];
    /// <summary>
    /// Null until the first Present, as are the text, picture, bar and button fields that
    /// BuildOverlay fills; hence the null checks on them.
    /// </summary>
    private GameObject? _overlay;
    private GameObject? _panelCanvas;
    private Text? _info;
    private Text? _countdown;
    private Text? _hint;
    private Text? _title;
    private Text? _body;
    private Image? _picture;
    private RectTransform? _barFill;
    private GameObject? _close;
    /// <summary>
    /// Counts presented ads, so that successive shows ask for successive house cards.
    /// </summary>
    private int _shows;
    /// <summary>
    /// Filled only while a full-screen ad is up, and emptied by Dismiss.
    /// </summary>
    private readonly List<Action> _afterClose = [];

    /// <summary>
    /// Set by Present and cleared by Dismiss; AdNetwork.ShowFullScreen reads a non-null value as
    /// "another ad is on screen" and fails the new show.
    /// </summary>
    public AdSession? FullScreen { get; private set; }

    /// <summary>The overlay's root (active while a full-screen ad shows); for tests and screenshots.</summary>
    public GameObject? Overlay => _overlay;

    /// <summary>The close button of the overlay; active once the ad may be closed.</summary>
    public GameObject? CloseButton => _close;

    /// <summary>
    /// Empty before the first show; after a close it keeps the last text, since Dismiss only hides
    /// the overlay.
    /// </summary>
    public string CountdownText => _countdown?.Value ?? "";
    public string InfoText => _info?.Value ?? "";

    /// <summary>Number of banner-like panels on screen.</summary>
    public int VisiblePanels => _panels.Values.Count(p => p.ActiveSelf);

    /// <summary>The banner-like panel of one network and format, once it was first shown; for tests and screenshots.</summary>
    public GameObject? Panel(string network, AdFormat format) => _panels.GetValueOrDefault((network, format));

    public bool IsPanelVisible(string network, AdFormat format) => _panels.TryGetValue((network, format), out var p) && p.ActiveSelf;

    /// <summary>
    /// Replaces whatever FullScreen holds without checking, so the caller must first see that it is
    /// null, as AdNetwork.ShowFullScreen does.
    /// </summary>
    public void Present(AdSession session)
    {
        _overlay ??= BuildOverlay();
        // Has to be set before Refresh below, which returns at once when there is no session.
        FullScreen = session;
        var card = HouseCards.At(_shows++);
        if (_info != null) _info.Value = $"{session.NetworkName} · {AdFormats.Label(session.Format)}";
        if (_title != null) _title.Value = card.Title;
        if (_body != null) _body.Value = card.Body;
        if (_picture != null) _picture.Sprite = Engine.Resources.Resources.Load<Sprite>(card.Sprite);
        if (_hint != null) _hint.Value = session.IsRewarded ? "Watch to the end to earn the reward" : "";
        _overlay.SetActive(true);
        // Overwrites the countdown, bar and close button left by the previous show, without
        // waiting for the next Update.
        Refresh();
    }

    /// <summary>
    /// Reached from the session's PressClose or Abort through AdNetwork.EndShow. On a normal close
    /// it runs before the Closed report is posted, so waiting calls run ahead of the Closed
    /// handler.
    /// </summary>
    public void Dismiss(AdSession session)
    {
        // A session that is no longer the one on screen must not take down its successor.
        if (!ReferenceEquals(FullScreen, session)) return;
        // Cleared before the waiting calls run, so one of them may present a new ad, and
        // AfterClose called from them runs at once if none is up.
        FullScreen = null;
        _overlay?.SetActive(false);
        if (_afterClose.Count == 0) return;
        // The list is copied and emptied first: if the first of two waiting calls shows a new ad
        // and calls AfterClose again, that call waits for the new ad, and this loop still runs
        // just its two.
        var waiting = _afterClose.ToArray();
        _afterClose.Clear();
        foreach (var action in waiting)
        {
            // A throwing call is logged, so the remaining ones still run.
            try { action(); }
            catch (Exception e) { Engine.Diagnostics.Log.Exception(e, "a call waiting for the ad to close"); }
        }
    }

    /// <summary>Runs <paramref name="action"/> when the full-screen ad on screen goes (at once when none is up).</summary>
    public void AfterClose(Action action)
    {
        // Runs inside the caller's own step here, not through the callback queue.
        if (FullScreen == null) action();
        else _afterClose.Add(action);
    }

    /// <summary>
    /// Shows or hides one panel, building it on the first show; repeating a call with the same
    /// value changes nothing.
    /// </summary>
    public void SetPanel(string network, AdFormat format, bool visible)
    {
        if (!_panels.TryGetValue((network, format), out var panel))
        {
            // Hiding a panel that was never shown builds nothing.
            if (!visible) return;
            _panels[(network, format)] = panel = BuildPanel(network, format);
        }
        // Only the medium rectangle is movable; a banner keeps the zero offset given by
        // BuildPanel.
        if (format == AdFormat.MediumRectangle) Place(panel);
        panel.SetActive(visible);
    }

    /// <summary>Canvas units between the bottom edge and the medium rectangle (centred across); 0 by default.</summary>
    public float MediumRectangleBottom
    {
        get => _mrecBottom;
        set
        {
            // Negative offsets become 0, so -20 leaves the panel on the bottom edge. Panels
            // already built are moved at once, hidden ones included.
            _mrecBottom = Math.Max(0f, value);
            foreach (var ((_, format), panel) in _panels)
                if (format == AdFormat.MediumRectangle) Place(panel);
        }
    }

    private void Place(GameObject panel)
    {
        // The panel is anchored at the middle of the bottom edge, so x = 0 keeps it centred and y
        // is its height above that edge.
        if (panel.Transform is RectTransform rt) rt.AnchoredPosition = new Vector2(0, _mrecBottom);
    }

    protected override void Update()
    {
        // Only the full-screen ad needs stepping; panels are static once built.
        if (FullScreen == null) return;
        // Unscaled time keeps the ad playing when the game's time scale is lowered or zero.
        // Advance comes before Refresh, so the screen shows this frame's time.
        FullScreen.Advance(Time.UnscaledDeltaTime);
        Refresh();
    }

    protected override void OnDestroy()
    {
        // Either canvas may never have been built, if nothing of its kind was shown.
        if (_overlay != null) GameObject.Destroy(_overlay);
        if (_panelCanvas != null) GameObject.Destroy(_panelCanvas);
    }

    /// <summary>
    /// Derives everything that changes during a show from the session alone, so it can be called at
    /// any time and does nothing when no ad is up.
    /// </summary>
    private void Refresh()
    {
        var s = FullScreen;
        if (s == null) return;
        // Rounds up, so 0 appears only when the time is really reached: with a 15 s video, 0.2 s
        // played leaves 14.8 and shows 15, and "Reward earned" appears once the full length has
        // played.
        var left = (int)MathF.Ceiling(s.SecondsLeft);
        string text;
        // Tested first because a hanging session never advances; otherwise its countdown would
        // stand still at the full time.
        if (s.Hangs) text = "Loading…";
        else if (s.IsRewarded) text = left > 0 ? $"Reward in {left} s" : "Reward earned";
        else text = left > 0 ? $"Close in {left} s" : "";
        if (_countdown != null) _countdown.Value = text;
        // A hanging rewarded ad still shows the button, since CanClose ignores Hangs; pressing it
        // only logs a warning.
        _close?.SetActive(s.CanClose);
        if (_barFill != null)
        {
            // The close delay may be 0 in the settings; the small floor avoids 0 / 0, which would
            // give the bar a NaN width.
            var total = s.IsRewarded ? s.Length : Math.Max(s.CloseDelay, 0.001f);
            var k = s.Hangs ? 0f : Math.Clamp(s.Elapsed / total, 0f, 1f);
            // An interstitial with a 5 s delay after 2 s gives k = 0.4 and a width of 520 × 0.4 =
            // 208; the height is left as built.
            _barFill.SizeDelta = new Vector2(BarWidth * k, _barFill.SizeDelta.Y);
        }
    }

    /// <summary>
    /// Looks up the session at the moment of the press, so the button wired once in BuildOverlay
    /// serves every later ad.
    /// </summary>
    private void PressClose() => FullScreen?.PressClose();

    // ---- building -----------------------------------------------------------------------------

    private GameObject BuildOverlay()
    {
        // Builds the fixed frame once and stores the parts that change in fields; Present fills in
        // the card and Refresh the timing.
        var root = AdUiKit.Canvas("AdOverlay", OverlaySortingOrder);
        var t = root.Transform;
        // The backdrop catches every pointer event, so nothing below the ad can be touched.
        AdUiKit.Image(AdUiKit.Stretch(t, "blocker"), AdUiKit.FromHex(0x0B1626, 0.96f), raycast: true);

        var bar = AdUiKit.Node(t, "top", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(720, 120));
        AdUiKit.Image(bar, AdUiKit.FromHex(0x000000, 0.35f));
        AdUiKit.Text(AdUiKit.Node(bar, "label", new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -18), new Vector2(420, 44)),
            "Advertisement", 32, Color.White, TextAnchor.MiddleLeft, bold: true);
        _info = AdUiKit.Text(AdUiKit.Node(bar, "info", new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -66), new Vector2(420, 34)),
            "", 22, AdUiKit.FromHex(0xBFD3E6), TextAnchor.MiddleLeft);
        _countdown = AdUiKit.Text(AdUiKit.Node(bar, "countdown", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-124, -36), new Vector2(260, 48)),
            "", 26, AdUiKit.FromHex(0xFFE873), TextAnchor.MiddleRight, bold: true);
        var close = AdUiKit.Node(bar, "btnClose", new Vector2(1, 1), new Vector2(1, 1), new Vector2(-20, -18), new Vector2(84, 84));
        AdUiKit.Button(close, "UIAtlas/Common/close", PressClose);
        _close = close.GameObject;

        var card = AdUiKit.Node(t, "card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(600, 780));
        AdUiKit.Image(card, Color.White, "UIAtlas/Frame/popup");
        var ribbon = AdUiKit.Node(card, "ribbon", new Vector2(0.5f, 1), new Vector2(0.5f, 0.5f), new Vector2(0, -6), new Vector2(380, 96));
        AdUiKit.Image(ribbon, Color.White, "UIAtlas/Frame/popup_title");
        AdUiKit.Text(AdUiKit.Node(ribbon, "name", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(340, 60)),
            "Merge Rush", 36, Color.White, bold: true);
        var glow = AdUiKit.Node(card, "glow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(440, 440));
        AdUiKit.Image(glow, new Color(1, 1, 1, 0.8f), "UIAtlas/Frame/glow");
        var pic = AdUiKit.Node(card, "picture", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 130), new Vector2(300, 260));
        _picture = AdUiKit.Image(pic, Color.White);
        _picture.PreserveAspect = true;
        _title = AdUiKit.Text(AdUiKit.Node(card, "title", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(540, 64)),
            "", 44, AdUiKit.Ink, bold: true);
        _body = AdUiKit.Text(AdUiKit.Node(card, "body", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(500, 110)),
            "", 28, AdUiKit.Navy);
        var back = AdUiKit.Node(card, "barBack", new Vector2(0.5f, 0), new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(BarWidth, 36));
        AdUiKit.Image(back, Color.White, "UIAtlas/Frame/bar_back");
        // Starts at zero width on the left end of the background, and Refresh widens it to the
        // right.
        _barFill = AdUiKit.Node(back, "fill", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 36));
        AdUiKit.Image(_barFill, Color.White, "UIAtlas/Frame/bar_fill");

        _hint = AdUiKit.Text(AdUiKit.Node(t, "hint", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(640, 40)),
            "", 26, Color.White);
        // Stays hidden until Present has filled in the texts and picture.
        root.SetActive(false);
        return root;
    }

    /// <summary>The banner panel, at the bottom centre of the canvas: pages keep what must be read out of it.</summary>
    public static readonly Vector2 BannerSize = new(640, 100);

    /// <summary>
    /// Only builds and returns the panel; SetPanel stores it, places it and sets its visibility.
    /// </summary>
    private GameObject BuildPanel(string network, AdFormat format)
    {
        // Panels of both networks share this one canvas.
        _panelCanvas ??= AdUiKit.Canvas("AdPanels", PanelSortingOrder);
        // True for the banner, despite the name; any other format gets the medium rectangle's size
        // and layout.
        var rect = format == AdFormat.Banner;
        var size = rect ? BannerSize : MediumRectangleSize;
        var panel = AdUiKit.Node(_panelCanvas.Transform, $"{network}{(rect ? "Banner" : "MRec")}", new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, size);
        // The panel takes the taps that land on it, as a banner does.
        AdUiKit.Image(panel, rect ? AdUiKit.FromHex(0x10151C) : AdUiKit.FromHex(0xFFF5DF), raycast: true, corner: rect ? 0 : 18);
        // Varies the card by network, format and panels built so far: a network name of 6 letters,
        // Banner (3) and one existing panel give 10. The new panel is not yet counted, as SetPanel
        // stores it after this returns.
        var card = HouseCards.At(network.Length + (int)format + _panels.Count);
        if (rect)
        {
            var badge = AdUiKit.Node(panel, "ad", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(52, 30));
            AdUiKit.Image(badge, AdUiKit.FromHex(0xFFC41F), corner: 8);
            AdUiKit.Text(AdUiKit.Stretch(badge, "t"), "Ad", 20, AdUiKit.Ink, bold: true);
            var icon = AdUiKit.Node(panel, "icon", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(74, 0), new Vector2(84, 84));
            AdUiKit.Image(icon, Color.White, card.Sprite).PreserveAspect = true;
            AdUiKit.Text(AdUiKit.Node(panel, "title", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(170, 14), new Vector2(450, 40)),
                $"Merge Rush: {card.Title}", 26, Color.White, TextAnchor.MiddleLeft, bold: true);
            AdUiKit.Text(AdUiKit.Node(panel, "label", new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(170, -22), new Vector2(450, 30)),
                $"Advertisement · {network} {AdFormats.Label(format).ToLowerInvariant()}", 18, AdUiKit.FromHex(0x98A5B2), TextAnchor.MiddleLeft);
        }
        else
        {
            AdUiKit.Text(AdUiKit.Node(panel, "label", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(560, 34)),
                $"Advertisement · {network} {AdFormats.Label(format).ToLowerInvariant()}", 22, AdUiKit.FromHex(0x5E6B7A), bold: true);
            var icon = AdUiKit.Node(panel, "icon", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 50), new Vector2(240, 200));
            AdUiKit.Image(icon, Color.White, card.Sprite).PreserveAspect = true;
            AdUiKit.Text(AdUiKit.Node(panel, "title", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -92), new Vector2(540, 52)),
                card.Title, 38, AdUiKit.Ink, bold: true);
            AdUiKit.Text(AdUiKit.Node(panel, "body", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -170), new Vector2(520, 90)),
                card.Body, 24, AdUiKit.Navy);
        }
        return panel.GameObject;
    }
}
