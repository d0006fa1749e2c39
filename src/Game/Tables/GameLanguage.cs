using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.UI.Graphics;

namespace Game.Tables;

/// <summary>
/// The language the texts are shown in: the preference <see cref="PrefKey"/> once the player chose one, else the
/// system's locale on the first start, else English. A change is saved at once and rewrites, everywhere in the world,
/// the labels whose text still is what a translation key gave them (set by <see cref="Common.ExtendTool.SetText"/> or
/// from a page template's key), so open and cached pages alike read the new language; <see cref="Changed"/> then lets
/// open pages redo the texts they compose themselves.
/// </summary>
public sealed class GameLanguage
{
    public const string PrefKey = "language";

    /// <summary>The languages offered, in the settings row's order.</summary>
    public static readonly LanguageType[] Offered = [LanguageType.English, LanguageType.French, LanguageType.Russian, LanguageType.Chinese];

    private readonly ConditionalWeakTable<Text, KeyedText> _keyed = new();
    private readonly HashSet<(LanguageType, string)> _fallbackLogged = [];

    private sealed class KeyedText(string key, object?[]? args, string shown)
    {
        public string Key = key;
        public object?[]? Args = args;
        public string Shown = shown;
    }

    public LanguageType Current { get; private set; } = LanguageType.English;

    /// <summary>Raised after a change, once the keyed labels show the new language.</summary>
    public event Action? Changed;

    /// <summary>The current world's language (English until <see cref="Start"/> ran).</summary>
    public static GameLanguage Instance => World.Current.Services.GetOrAdd(static () => new GameLanguage());

    /// <summary>Picks the language at start-up: the saved choice, else <paramref name="systemLocale"/>, else English.</summary>
    public void Start(string? systemLocale)
    {
        var saved = PlayerPrefs.GetString(PrefKey, "");
        if (FromCode(saved) is { } chosen) Current = chosen;
        else
        {
            if (saved.Length > 0) Log.Warning($"preference \"{PrefKey}\" is \"{saved}\", not a language of the game; the system's is used");
            Current = FromLocale(systemLocale);
        }
    }

    /// <summary>Switches to <paramref name="language"/>, saves the choice at once and shows it.</summary>
    public void Set(LanguageType language)
    {
        PlayerPrefs.SetString(PrefKey, Code(language));
        PlayerPrefs.Save();
        if (language == Current) return;
        var previous = Current;
        Current = language;
        RewriteLabels(previous);
        try { Changed?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "language change"); }
    }

    /// <summary>The text of <paramref name="row"/> in the current language; an empty cell gives the English one (logged once per key).</summary>
    public string Pick(in TranslationDesc row)
    {
        var text = Column(row, Current);
        if (!string.IsNullOrEmpty(text) || Current == LanguageType.English) return text ?? "";
        if (_fallbackLogged.Add((Current, row.key ?? "")))
            Log.Warning($"translation \"{row.key}\" has no {Current} text; shown in English");
        return row.english ?? "";
    }

    /// <summary>The cell of <paramref name="row"/> for <paramref name="language"/>, English when it is empty (not logged).</summary>
    public static string TextIn(in TranslationDesc row, LanguageType language)
    {
        var text = Column(row, language);
        return string.IsNullOrEmpty(text) ? row.english ?? "" : text;
    }

    private static string? Column(in TranslationDesc row, LanguageType language) => language switch
    {
        LanguageType.Chinese => row.chinese,
        LanguageType.French => row.french,
        LanguageType.Russian => row.russian,
        _ => row.english,
    };

    /// <summary>A page template's text for a key of the translation table; null for a key the table lacks.</summary>
    public string? ResolveTemplateKey(string key) =>
        TableMgr.GetInstance().TryGetTranslationRow(key, out var row) ? Pick(row) : null;

    /// <summary>Remembers that <paramref name="label"/> shows key <paramref name="key"/> with <paramref name="args"/>, to redo it on a change.</summary>
    internal void Remember(Text label, string key, object?[]? args)
    {
        // Labels are written again and again (counters, timers): the entry is reused, not replaced.
        if (_keyed.TryGetValue(label, out var keyed))
        {
            keyed.Key = key;
            keyed.Args = args;
            keyed.Shown = label.Value;
        }
        else _keyed.Add(label, new KeyedText(key, args, label.Value));
    }

    private void RewriteLabels(LanguageType previous)
    {
        var tables = TableMgr.GetInstance();
        foreach (var root in World.Current.Roots.ToArray())
        {
            if (root.IsDestroyed) continue;
            foreach (var label in root.GetComponentsInChildren<Text>(includeInactive: true))
            {
                if (_keyed.TryGetValue(label, out var keyed))
                {
                    // A label written over since (a number, a composed text) is its page's to redo.
                    if (!string.Equals(label.Value, keyed.Shown, StringComparison.Ordinal)) continue;
                    label.Value = keyed.Shown = tables.GetTranslationText(keyed.Key, keyed.Args);
                }
                else if (label.Key is { } key && tables.TryGetTranslationRow(key, out var row))
                {
                    // A template's text: its own "text" (English) or what the key gave it in the last language.
                    if (label.Value == TextIn(row, previous) || label.Value == row.english) label.Value = Pick(row);
                }
            }
        }
    }

    /// <summary>The preference's spelling of a language.</summary>
    public static string Code(LanguageType language) => language switch
    {
        LanguageType.Chinese => "zh",
        LanguageType.French => "fr",
        LanguageType.Russian => "ru",
        _ => "en",
    };

    public static LanguageType? FromCode(string? code) => code switch
    {
        "en" => LanguageType.English,
        "fr" => LanguageType.French,
        "ru" => LanguageType.Russian,
        "zh" => LanguageType.Chinese,
        _ => null,
    };

    /// <summary>The language's own name, as the settings row shows it.</summary>
    public static string NativeName(LanguageType language) => language switch
    {
        LanguageType.Chinese => "中文",
        LanguageType.French => "Français",
        LanguageType.Russian => "Русский",
        _ => "English",
    };

    /// <summary>The loading page's word, shown before the translation table is read.</summary>
    public static string LoadingText(LanguageType language) => language switch
    {
        LanguageType.Chinese => "加载中...",
        LanguageType.French => "Chargement...",
        LanguageType.Russian => "Загрузка...",
        _ => "Loading...",
    };

    /// <summary>
    /// The game's language for a system locale: "fr_FR.UTF-8", "fr-CA", "ru_RU", "zh_CN", "zh-Hans" … by their
    /// language part; "C", "POSIX", nothing or any other language is English.
    /// </summary>
    public static LanguageType FromLocale(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return LanguageType.English;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var lang = (end < 0 ? locale : locale[..end]).Trim().ToLowerInvariant();
        return FromCode(lang) ?? LanguageType.English;
    }
}
