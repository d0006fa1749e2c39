/*
 * Checks how the game picks its language, rewrites its texts and fits them on screen. A saved
 * choice wins over the system locale, and English stands in for an unknown locale or an empty
 * table cell. GameLanguage holds the current language; changing it updates pages already open, and
 * pages opened later are written in it from the start. The last two checks run over whole sets,
 * the translation table against the shipped fonts and the feature pages in every language, and
 * gather their misses before failing.
 */
using System.Text.Json;
using Engine.Platform;
using Engine.UI.Graphics;
using Engine.UI.Typography;
using Game.Common;
using Game.Features.Settings;
using Game.Features.Tasks;
using Game.Merge.Main;
using Game.Tables;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Features;

public class LanguageTests
{
    private const string PlayLabel = "centerNode/btnFight/Text";
    private const string SettingsTitle = "Settings/Popup/TopBar/title";

    [Theory]
    [InlineData("fr_FR.UTF-8", LanguageType.French)]
    [InlineData("fr-CA", LanguageType.French)]
    [InlineData("ru_RU.UTF-8", LanguageType.Russian)]
    [InlineData("ru", LanguageType.Russian)]
    [InlineData("zh_CN.UTF-8", LanguageType.Chinese)]
    [InlineData("zh-Hans", LanguageType.Chinese)]
    [InlineData("zh_TW.Big5@stroke", LanguageType.Chinese)]
    [InlineData("en_GB.UTF-8", LanguageType.English)]
    [InlineData("de_DE.UTF-8", LanguageType.English)]
    [InlineData("C.UTF-8", LanguageType.English)]
    [InlineData("POSIX", LanguageType.English)]
    [InlineData("", LanguageType.English)]
    [InlineData(null, LanguageType.English)]
    public void The_system_locale_picks_a_language_of_the_game_else_English(string? locale, LanguageType expected)
    {
        // In these cases only the language part counts; region, encoding and modifier do not
        // change the result, so zh_CN.UTF-8, zh-Hans and zh_TW.Big5@stroke are all Chinese. Null,
        // empty text, C and POSIX name no language and give English.
        Assert.Equal(expected, GameLanguage.FromLocale(locale));
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", null, "Jouer")]        // first start: the system's language
    [InlineData("ru_RU.UTF-8", null, "Играть")]
    [InlineData("de_DE.UTF-8", null, "Play")]         // a language the game lacks: English
    [InlineData("fr_FR.UTF-8", "zh", "开始")]          // the player's choice wins over the locale
    [InlineData(null, "ru", "Играть")]
    [InlineData("fr_FR.UTF-8", "xx", "Jouer")]        // a broken choice is ignored
    public void Start_shows_the_chosen_language_else_the_system_one(string? locale, string? saved, string play)
    {
        using var env = new TestEnvironment();
        if (saved != null)
        {
            // The choice must be stored before the boot, which reads it. "xx" is no language of
            // the game, so that case falls back to the locale's French.
            PlayerPrefs.SetString(GameLanguage.PrefKey, saved);
            PlayerPrefs.Save();
        }
        env.BootToGameScene(systemLocale: locale);
        env.Step(10);
        Assert.Equal(play, MainLabel(PlayLabel).Value);
    }

    [Fact]
    public void Choosing_a_language_saves_it_at_once_and_rewrites_the_open_pages_and_later_ones()
    {
        using var h = new MergeHarness(_ => { });
        var storedLanguage = h.Record.curLanguage;
        PageMgr.ShowPage<UISettings>();
        h.Step(30);
        var settings = FeaturePages.Page<UISettings>();
        Assert.Equal("Settings", Label(settings, SettingsTitle).Value);
        Assert.Equal("Play", MainLabel(PlayLabel).Value);

        FeaturePages.Tap(h, settings, $"{UISettings.LanguageButtons}/Lang_ru");

        // Saved to the file at once, not at the next flush.
        using (var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(h.Env.DataDir, "prefs.json"))))
            Assert.Equal("ru", prefs.RootElement.GetProperty(GameLanguage.PrefKey).GetString());
        Assert.Equal("Настройки", Label(settings, SettingsTitle).Value);
        Assert.Equal("Играть", MainLabel(PlayLabel).Value);
        Assert.EndsWith("/с", MainLabel("leftTopNode/img_gold_res_bg/Text_earn_speed").Value, StringComparison.Ordinal); // composed: redone by the page
        // The green sprite marks the chosen language and the blue one a language not chosen.
        Assert.Equal("btn_green", FeaturePages.Node(settings, $"{UISettings.LanguageButtons}/Lang_ru").GetComponent<Image>()!.Sprite!.Name);
        Assert.Equal("btn_blue", FeaturePages.Node(settings, $"{UISettings.LanguageButtons}/Lang_en").GetComponent<Image>()!.Sprite!.Name);
        // The record's own field stays what it was: nothing reads it.
        Assert.Equal(storedLanguage, h.Record.curLanguage);

        PageMgr.ClosePage<UISettings>();
        h.Step(30);
        PageMgr.ShowPage<UITask>();
        h.Step(30);
        var tasks = FeaturePages.Page<UITask>();
        Assert.Contains(tasks.transform!.GameObject.GetComponentsInChildren<Text>(includeInactive: true), t => t.Value == "Задания");
        // The search for the translation includes hidden labels, while this one takes active
        // labels only, so a hidden label still holding "Tasks" does not fail the test.
        Assert.DoesNotContain(tasks.transform!.GameObject.GetComponentsInChildren<Text>(includeInactive: false), t => t.Value == "Tasks");

        PageMgr.ClosePage<UITask>();
        h.Step(30);
        PageMgr.ShowPage<UISettings>();
        h.Step(30);
        // settings was fetched before the page was closed, so this relies on PageMgr keeping the
        // same page object when it is shown again.
        FeaturePages.Tap(h, settings, $"{UISettings.LanguageButtons}/Lang_en");
        Assert.Equal("Settings", Label(settings, SettingsTitle).Value);
        Assert.Equal("Play", MainLabel(PlayLabel).Value);
    }

    [Fact]
    public void An_empty_cell_shows_the_English_text_with_one_log_line_per_key()
    {
        // The Russian cell of Shop is blanked before the game loads the table, so an ordinary
        // lookup meets the fallback.
        using var h = new MergeHarness(_ => { }, editAssets: a => MergeHarness.SetCell(a, "translation", "Shop", "Russian", ""));
        GameLanguage.Instance.Set(LanguageType.Russian);
        // Asked three times so that a warning on every lookup would be caught by the Assert.Single
        // below.
        for (var i = 0; i < 3; i++) Assert.Equal("Shop", Util.GetTransLationText("Shop"));
        Assert.Equal("Играть", Util.GetTransLationText("play"));
        Assert.Single(h.LogLines, l => l.Contains("\"Shop\"", StringComparison.Ordinal) && l.Contains("English", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_text_of_every_language_has_a_glyph_in_a_shipped_font()
    {
        var coverage = FontCoverage.FromFolder(Path.Combine(TestEnvironment.AssetsRoot, "Fonts"));
        var lines = File.ReadAllLines(Path.Combine(TestEnvironment.AssetsRoot, "Data", "translation.txt"));
        var header = lines[0].Split('\t');
        // The column order is fixed here because the loop below names a miss by header[col];
        // column 0 is the key, so the scan starts at 1.
        Assert.Equal(["key", "Chinese", "English", "Français", "Russian"], header);
        var missing = new List<string>();
        foreach (var line in lines.Skip(1))
        {
            var cells = line.Split('\t');
            for (var col = 1; col < cells.Length; col++)
                foreach (var c in cells[col].Where(c => !coverage.Covers(c)))
                    missing.Add($"{cells[0]}/{header[col]}: '{c}' U+{(int)c:X4}");
        }
        // Language names and loading texts come from GameLanguage and not from translation.txt, so
        // the loop above does not see them.
        foreach (var language in GameLanguage.Offered)
            foreach (var c in (GameLanguage.NativeName(language) + GameLanguage.LoadingText(language)).Where(c => !coverage.Covers(c)))
                missing.Add($"{language} text outside the table: '{c}' U+{(int)c:X4}");
        Assert.Empty(missing);
        // The check has teeth: the main face lacks Chinese, which only the fallback has.
        Assert.Equal(FontFace.Fallback, coverage.FaceFor('车'));
        Assert.Equal(FontFace.Main, coverage.FaceFor('Я'));
        Assert.Equal(FontFace.None, coverage.FaceFor('\uAC00')); // Korean: in no shipped face
    }

    public static TheoryData<LanguageType> Languages => [LanguageType.English, LanguageType.French, LanguageType.Russian, LanguageType.Chinese];

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_feature_pages_fits_its_box_readably_in_every_language(LanguageType language)
    {
        using var h = new MergeHarness(r => { r.m_iPlayerLv = 6; r.m_iMaxLockedCarId = 5; r.iCurUsedCarId = 3; });
        // Measured as wide as the window draws them, from the shipped font files.
        Engine.UI.UiSystem.FontMetrics = new FontFileMetrics(Path.Combine(TestEnvironment.AssetsRoot, "Fonts"));
        // Set after the harness has started, so the main page has to be rewritten, while the pages
        // shown below are written in this language from the start.
        GameLanguage.Instance.Set(language);
        var problems = new List<string>();
        foreach (var show in new Action[]
        {
            PageMgr.ShowPage<UISettings>, PageMgr.ShowPage<UITask>, PageMgr.ShowPage<Game.Features.SignIn.UISignIn>,
            PageMgr.ShowPage<Game.Features.SideMenu.UITimeItem>, PageMgr.ShowPage<Game.Merge.Shop.UIShop>,
            PageMgr.ShowPage<Game.Merge.Select.UISelectItem>, PageMgr.ShowPage<Game.Merge.Boosts.UISpeed>,
            PageMgr.ShowPage<Game.Features.Wheel.UIWheelsurf>, PageMgr.ShowPage<Game.Merge.Popups.UINewCar>,
        })
        {
            show();
            h.Step(60);
        }
        foreach (var root in Engine.Core.World.Current.Roots)
            foreach (var label in root.GetComponentsInChildren<Text>())
            {
                var box = label.RectTransform.Rect;
                if (label.Value.Length == 0 || box.Width <= 0 || box.Height <= 0) continue;
                var layout = label.Layout;
                var wraps = label.HorizontalOverflow == Engine.UI.Graphics.HorizontalWrapMode.Wrap;
                // Three ways to fail: the text was cut, an unwrapped text is wider than its box,
                // or a text of several lines is taller than it. Half a unit is allowed, so in a
                // box 100 wide a content width of 100.4 passes and 100.6 is reported.
                var overflows = layout.Truncated || (!wraps && layout.ContentWidth > box.Width + 0.5f)
                    || (layout.Lines.Count > 1 && layout.ContentHeight > box.Height + 0.5f);
                // Shrinking to fit is accepted down to size 12, or to the label's own size if that
                // is smaller: a label of 24 may shrink to 12, one of 10 may not shrink at all.
                if (overflows || layout.FontSize < Math.Min(label.FontSize, 12))
                    problems.Add($"{label.GameObject.Name} \"{label.Value}\": size {layout.FontSize} of {label.FontSize}, {layout.ContentWidth:0}x{layout.ContentHeight:0} in {box.Width:0}x{box.Height:0}{(layout.Truncated ? ", cut" : "")}");
            }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Needs UIGameMain to be open, since Instance gives the page. A wrong path ends in a null
    /// reference here, while Label below names the missing path in its exception.
    /// </summary>
    private static Text MainLabel(string path) =>
        UIGameMain.Instance!.transform!.Find(path)!.GameObject.GetComponent<Text>()!;

    private static Text Label(UIPage page, string path) => FeaturePages.Node(page, path).GetComponent<Text>()!;
}
