/*
 * Checks what the tip and the screen hint show, how long they stay and how they close, by opening
 * them through TipsMgr or PageMgr and then advancing simulated time. RunTo steps the environment
 * in frames of 1/32 s up to an absolute time kept in _time, so the times in a test count from its
 * start. The constructor loads the art and the text table before a test body runs. Tests of broken
 * templates call UseTemplates before ShowTips, so that the page loads from a temporary asset
 * folder, which Dispose deletes.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.UI;
using Game.Art;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;
using Game.UI.Tips;

namespace Game.Tests.UI;

/// <summary>The tip and the screen hint over the shipped templates, texts and sprites, driven frame by frame.</summary>
public sealed class TipsTests : IDisposable
{
    // A binary fraction, so the timer and tween times add up exactly.
    private const float Dt = 1f / 32f;

    private readonly TestEnvironment _env = new();
    /// <summary>
    /// Stays null unless UseTemplates ran, which is how Dispose knows whether there is a folder to
    /// delete.
    /// </summary>
    private string? _tempAssets;

    public TipsTests()
    {
        ArtCatalog.RegisterAll(Resources.Store);
        TableMgr.GetInstance().LoadTable("Data/translation", "translation", null, false);
    }

    public void Dispose()
    {
        _env.Dispose();
        // A failed delete is swallowed, so a leftover temp folder cannot turn a passing test red.
        if (_tempAssets != null) try { Directory.Delete(_tempAssets, true); } catch { /* temp folder */ }
    }

    /// <summary>
    /// Pages are registered under their type name, so the tests read these getters only after a
    /// show call. A show whose template fails to load still registers the page, which the
    /// malformed-template test relies on.
    /// </summary>
    private static UITips Tips => (UITips)PageMgr.allPages[nameof(UITips)];
    private static UIScreenHint Hint => (UIScreenHint)PageMgr.allPages[nameof(UIScreenHint)];

    private float _time;

    private void RunTo(float seconds)
    {
        // The target is absolute and reached in whole frames: from zero, RunTo(0.3f) runs 10
        // frames and stops at 0.3125 s, and a target already reached runs none. The small
        // tolerance keeps a rounding error in the target from adding a frame.
        while (_time < seconds - 1e-4f)
        {
            _env.Step(1, Dt);
            _time += Dt;
        }
    }

    /// <summary>Runs the real shipped assets, except for the UI templates given here.</summary>
    private void UseTemplates(params (string Name, string Json)[] templates)
    {
        _tempAssets = Path.Combine(Path.GetTempPath(), "tips-assets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_tempAssets, "UIPrefab"));
        Directory.CreateDirectory(Path.Combine(_tempAssets, "Data"));
        // Only this table and the given templates are put in the folder, so a test that needs
        // another asset from it has to have that copied here too.
        File.Copy(Path.Combine(TestEnvironment.AssetsRoot, "Data", "translation.txt"), Path.Combine(_tempAssets, "Data", "translation.txt"));
        foreach (var (name, json) in templates) File.WriteAllText(Path.Combine(_tempAssets, "UIPrefab", name + ".json"), json);
        Resources.Store = new ResourceStore(_tempAssets);
        TableReader.ClearResource("translation"); // read the copy in the new store
        TableMgr.GetInstance().LoadTable("Data/translation", "translation", null, false);
    }

    // ---- tips ---------------------------------------------------------------------------------

    [Fact]
    public void ATipShowsItsTextSlidesUpAndHidesItselfAfterThreeSeconds()
    {
        // Capture starts before the show, so warnings logged while the template loads count in the
        // final check.
        using var log = Log.Capture();
        TipsMgr.GetInstance().ShowTips("mergeunitfirst", 7);

        var tips = Tips;
        Assert.True(tips.isActive());
        Assert.Equal(UIRoot.Instance.popupRoot, tips.transform!.Parent);
        Assert.Equal("Merge a level 7 car first!", tips.m_ContentText!.Value);
        Assert.True(TipsMgr.GetInstance().IsPlayTween);

        // The panel slides from 150 to 200 over 0.3 s, easing in (a sine quarter); then the tip stays 3 s.
        Assert.Equal(150f, tips.m_BgGameTrans!.LocalPosition.Y, 3);
        RunTo(5 * Dt);
        // At 0.15625 s the slide is 52% through its time but only about 15.8 of 50 units up, so Y
        // is about 165.8. A linear slide would already be near 176.
        Assert.Equal(150f + 50f * (1f - MathF.Cos(5 * Dt / 0.3f * MathF.PI / 2f)), tips.m_BgGameTrans.LocalPosition.Y, 2);
        RunTo(0.3f + Dt);
        Assert.Equal(200f, tips.m_BgGameTrans.LocalPosition.Y, 3);

        // The end at 3.3 s falls between frames, so the checks sit on both sides of it: this one
        // stops at 3.28125 s, the next at 3.375 s.
        RunTo(3.3f - Dt);
        Assert.True(tips.isActive());

        RunTo(3.3f + 2 * Dt);
        Assert.False(tips.isActive());
        Assert.False(tips.gameObject!.ActiveSelf);
        Assert.False(TipsMgr.GetInstance().IsPlayTween);
        Assert.Equal(0, log.Count(LogLevel.Error) + log.Count(LogLevel.Warning));
    }

    [Fact]
    public void ATipWhileAnotherIsShowingIsDropped_AndTheNextOneAfterItShows()
    {
        var mgr = TipsMgr.GetInstance();
        mgr.ShowTips("DiamondUnEnough");
        RunTo(0.5f);
        // Sent while the first tip is still up, so the text checked at 1 s must be the first
        // one's.
        mgr.ShowTips("GarageFull");
        RunTo(1f);
        Assert.Equal("Not enough diamonds!", Tips.m_ContentText!.Value);

        // Were the second tip queued rather than dropped, it would start near 3.3 s and still be
        // visible at 4 s.
        RunTo(4f);
        Assert.False(Tips.isActive());
        mgr.ShowTips("GarageFull");
        Assert.True(Tips.isActive());
        Assert.Equal("Garage full! Merge or sell a car first.", Tips.m_ContentText.Value);
        Assert.Equal(150f, Tips.m_BgGameTrans!.LocalPosition.Y, 1); // the slide starts over
    }

    [Theory]
    [InlineData(false, 50, 50)]
    [InlineData(true, 70, 130)]
    public void TheMediumRectangleShowsUnderEveryTip_OrAboutOneInFiveWhenLeftToChance(bool byChance, int min, int max)
    {
        // A fixed seed makes the number of rectangles the same on every run.
        GameRandom.Seed(11);
        var mgr = TipsMgr.GetInstance();
        // At one in five, 500 tips give about 100 rectangles, and the range of 70 to 130 leaves
        // more than three standard deviations on either side. Without chance the count must be
        // exactly 50.
        var tips = byChance ? 500 : 50;
        var shown = 0;
        using var log = Log.Capture();
        for (var i = 0; i < tips; i++)
        {
            // Set again for each tip, because the flag is back to false once a tip has run, as the
            // last assert in the loop checks.
            mgr.IsRandomShowMrec = byChance;
            mgr.ShowTips("BuySucessed");
            if (Tips.m_MREC!.ActiveSelf) shown++;
            // Counts from the current time: 3.5 s is 112 frames, past the tip's 3.3 s. A shorter
            // wait would leave the tip up and the next ShowTips would be dropped.
            RunTo(_time + 3.5f);
            Assert.False(Tips.m_MREC.ActiveSelf);
            Assert.False(mgr.IsRandomShowMrec);
        }
        Assert.InRange(shown, min, max);
        // No ad manager in this fixture: each request is one info line, and nothing pretends to have shown.
        Assert.Equal(shown, log.Lines.Count(l => l.Message.StartsWith("ShowMRecAds", StringComparison.Ordinal)));
    }

    [Fact]
    public void ATipTemplateMissingChildrenWarnsWithTheirPaths_AndTheTipStillShowsAndCloses()
    {
        UseTemplates(("UITips", """{ "name": "UITips", "rect": { "anchor": "stretch" }, "children": [ { "name": "Popup_bg" } ] }"""));
        using var log = Log.Capture();

        TipsMgr.GetInstance().ShowTips("GarageFull");
        Assert.True(Tips.isActive());
        var warnings = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToArray();
        // Exactly two, because Popup_bg exists and only the text below it and the MREC child are
        // missing.
        Assert.Equal(2, warnings.Length);
        Assert.Contains(warnings, w => w.Contains("Popup_bg/Popup/Text", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"MREC\"", StringComparison.Ordinal));

        RunTo(3.5f);
        Assert.False(Tips.isActive());
        Assert.False(TipsMgr.GetInstance().IsPlayTween);
    }

    [Fact]
    public void ATipTemplateWithoutItsPanelStillCloses_SoLaterTipsAreNotBlocked()
    {
        UseTemplates(("UITips", """{ "name": "UITips" }"""));
        TipsMgr.GetInstance().ShowTips("GarageFull");
        // With no panel there is no 0.3 s slide to wait for, so the tip must be gone by 3.0625 s,
        // earlier than the 3.3 s of a complete one.
        RunTo(3f + 2 * Dt);
        Assert.False(Tips.isActive());
        Assert.False(TipsMgr.GetInstance().IsPlayTween);
    }

    [Fact]
    public void AMalformedTipTemplateIsAnErrorNamingTheFile_AndNoTipIsShown()
    {
        // The JSON parses, but "children" is an object where the other templates have an array.
        UseTemplates(("UITips", """{ "name": "UITips", "children": { "name": "Popup_bg" } }"""));
        using var log = Log.Capture();

        TipsMgr.GetInstance().ShowTips("GarageFull");

        var errors = log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToArray();
        Assert.Single(errors, e => e.Contains("UITips.json", StringComparison.Ordinal));
        Assert.Contains("[UI] Cant sync load your ui prefab.uiPath = UIPrefab/UITips", errors);
        Assert.False(Tips.isActive());
        // The page object is registered, but it has no game object since its template never
        // loaded.
        Assert.Null(Tips.gameObject);
        Assert.False(TipsMgr.GetInstance().IsPlayTween); // a later tip is not blocked by the failed one
        Assert.False(UIRoot.Instance.popupRoot!.Children.Any());
    }

    // ---- screen hint --------------------------------------------------------------------------

    [Fact]
    public void AScreenHintShowsItsIconAndTextAndClosesAfterThreeAndAHalfSeconds()
    {
        using var log = Log.Capture();
        // The argument packs two values around a comma: the sprite name under UIAtlas/Common, then
        // the translation key of the text.
        PageMgr.ShowPage<UIScreenHint>("free1,FreeBonus");

        var hint = Hint;
        Assert.Equal(UIRoot.Instance.fixedRoot, hint.transform!.Parent);
        Assert.Equal("free1", hint.m_Icon!.Sprite!.Name);
        Assert.Same(Resources.Load<Engine.Graphics.Sprite>("UIAtlas/Common/free1"), hint.m_Icon.Sprite);
        Assert.Equal("Free Bonus", hint.m_DescText!.Value);

        RunTo(3.5f - Dt);
        Assert.True(hint.isActive());
        RunTo(3.5f + 2 * Dt);
        Assert.False(hint.isActive());
        Assert.Equal(0, log.Count(LogLevel.Error) + log.Count(LogLevel.Warning));
    }

    [Fact]
    public void AScreenHintShownAgainAfterAnEarlyCloseGetsItsFullTime()
    {
        PageMgr.ShowPage<UIScreenHint>("free1,FreeBonus");
        RunTo(2f);
        PageMgr.ClosePage<UIScreenHint>();
        PageMgr.ShowPage<UIScreenHint>("speed,FreeBonus");

        // The first hint would have timed out at 3.5 s. Still being open at 5.46875 s shows that
        // closing early cancelled that timer and that the second hint counts its own 3.5 s from 2
        // s.
        RunTo(2f + 3.5f - Dt);
        Assert.True(Hint.isActive());
        Assert.Equal("speed", Hint.m_Icon!.Sprite!.Name);
        RunTo(2f + 3.5f + 2 * Dt);
        Assert.False(Hint.isActive());
    }

    [Fact]
    public void TheScreenHintDropsInAndFadesOutBeforeItCloses()
    {
        PageMgr.ShowPage<UIScreenHint>("free1,FreeBonus");
        var group = Hint.gameObject!.GetComponent<CanvasGroup>()!;
        // Read before any frame runs, while the hint is still at the top of its drop.
        var start = Hint.transform!.LocalPosition.Y;
        Assert.Equal(0f, group.Alpha);

        RunTo(UIScreenHint.EnterTime + Dt);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(start - UIScreenHint.EnterDrop, Hint.transform.LocalPosition.Y, 2);

        // The fade-out lies inside the 3.5 s rather than after it, so at about 3.4 s at least half
        // of the alpha must be gone.
        RunTo(3.5f - 0.1f);
        Assert.InRange(group.Alpha, 0f, 0.5f);
    }
}
