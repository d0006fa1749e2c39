/*
 * Guards the translation and conf tables and the keys by which code and other tables reach them.
 * The nested Tsv offers two views: Rows indexed through Column gives raw cells, while Values
 * applies the first-row default and drops blanks. Tests of a table's own shape and texts use the
 * first, and tests of keys and ids taken from other tables use the second. KeysInCode is scanned
 * from the source once and shared, so a test must copy it before changing it. The argument checks
 * build on Placeholders and MaxIndex.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>
/// Checks the shipped "translation" and "conf" tables as text, without the game's table code:
/// a broken row there shows up in play as a wrong label, a format exception or a zero setting.
/// </summary>
public sealed partial class TranslationContentTests
{
    /// <summary>
    /// These must match the column titles exactly. English is the reference: it may not be empty,
    /// and the other languages' placeholders are compared with it.
    /// </summary>
    private static readonly string[] Languages = ["Chinese", "English", "Français", "Russian"];

    // The keys the code names, with the most arguments it passes (read from the source, so a new key is checked too).
    private static readonly Lazy<Dictionary<string, int>> KeysInCode = new(TextKeysInCode.Read);

    // Columns of other tables that hold translation keys, with the number of arguments their text is given.
    public static TheoryData<string, string, int> KeyColumns => new()
    {
        { "item", "name", 1 },
        { "item", "desc", 1 },
        { "missions", "task_name", 0 },
        { "missions", "task_desc", 2 },
        { "prize", "text", 0 },
        { "hint", "text", 0 },
        { "FreeBonus", "desc", 0 },
        { "FreeBonus", "hintText", 0 },
        { "BoostPrice", "text_name", 0 },
        { "BoostPrice", "text_desc", 0 },
    };

    // Settings the features read, and how they read them.
    public static TheoryData<string, ConfKind> ConfKeys => new()
    {
        { "open_timeItem_level", ConfKind.Int }, { "open_spin_level", ConfKind.Int }, { "open_airDrop_level", ConfKind.Int },
        { "end_video_num", ConfKind.Int }, { "typeBox_4_ShowTime", ConfKind.Int },
        { "money_move_interval_time", ConfKind.PositiveFloat }, { "money_move_time", ConfKind.PositiveFloat },
        { "money_delay_time", ConfKind.PositiveFloat }, { "trash_delay_time", ConfKind.PositiveFloat },
        { "trash_scale_time", ConfKind.PositiveFloat },
        { "freeCarsTime", ConfKind.PositiveInt }, { "typeBox_4_frequency", ConfKind.PositiveInt },
        { "offline_time", ConfKind.PositiveInt }, { "typeBox_4_unlock_car_level", ConfKind.PositiveInt },
        { "RoleLevelMax", ConfKind.PositiveInt }, { "SPIN_MaxIntervalTimes", ConfKind.PositiveInt },
        { "SPIN_MaxTimes", ConfKind.PositiveInt }, { "MaxCarLevel", ConfKind.PositiveInt },
        { "SpeedUpTime", ConfKind.PositiveInt }, { "FreeUpGradeGunTime", ConfKind.PositiveInt },
        { "ShowFreeFounsTime", ConfKind.PositiveInt }, { "FreeBonusTime", ConfKind.PositiveInt },
        { "FreeGetCarTime", ConfKind.PositiveInt }, { "TrashGuideOpenLevel", ConfKind.Int },
        { "TrashGuideShowTime", ConfKind.PositiveInt }, { "TrashGuideCheckTime", ConfKind.PositiveInt },
        { "offlineCoinNums", ConfKind.PositiveInt }, { "wheelsurfCost", ConfKind.PositiveInt },
    };

    /// <summary>
    /// Int accepts zero and above, PositiveInt starts at 1, and PositiveFloat takes plain digits
    /// with an optional decimal part and must exceed zero. A negative setting fails under each of
    /// them.
    /// </summary>
    public enum ConfKind { Int, PositiveInt, PositiveFloat }

    [Theory]
    [InlineData("translation")]
    [InlineData("conf")]
    public void TableIsStrictUtf8WithoutByteOrderMark(string table)
    {
        // The check needs raw bytes, because File.ReadAllText drops a byte order mark and quietly
        // replaces invalid sequences.
        var bytes = File.ReadAllBytes(PathOf(table));

        // A byte order mark would become part of the first column name, and "key" would no longer be found.
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "byte order mark");
        // The decoded text is not needed; the strict decoder throws at the first invalid sequence,
        // and that fails the test.
        new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    [Fact]
    public void TranslationTitleNamesEveryLanguageColumnOnce()
    {
        var table = Tsv.Read("translation");

        // The tests below take the key from cell 0, so its position matters as well as its name.
        Assert.Equal("key", table.Title[0]);
        foreach (var language in Languages)
            Assert.Single(table.Title, c => c == language);
    }

    [Fact]
    public void ConfTitleStartsWithKeyAndValue()
    {
        var table = Tsv.Read("conf");

        // Only the first two columns are fixed; further ones may follow.
        Assert.Equal(new[] { "key", "value" }, table.Title.Take(2));
    }

    [Theory]
    [InlineData("translation")]
    [InlineData("conf")]
    public void EveryRowHasOneCellPerColumn(string name)
    {
        var table = Tsv.Read(name);

        // Unlike the other tables, short rows fail here too. Other tests index raw rows by column,
        // and a row that ends early would make them throw without naming its key.
        var wrong = table.Rows.Where(r => r.Length != table.Title.Length).Select(r => r[0]).ToList();
        Assert.True(wrong.Count == 0, $"rows with a stray or missing tab: {string.Join(", ", wrong)}");
    }

    [Theory]
    [InlineData("translation")]
    [InlineData("conf")]
    public void KeysAreUniqueNonEmptyAndUntrimmed(string name)
    {
        var keys = Tsv.Read(name).Rows.Select(r => r[0]).ToList();

        // A key with a space at either end would look right in the file yet miss an exact lookup.
        Assert.DoesNotContain(keys, k => k.Length == 0 || k.Trim() != k);
        var duplicates = keys.GroupBy(k => k).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(duplicates.Count == 0, $"duplicate keys: {string.Join(", ", duplicates)}");
    }

    [Fact]
    public void EveryRowHasAnEnglishTextInTheGlyphsTheGameDraws()
    {
        var table = Tsv.Read("translation");
        var english = table.Column("English");

        // The raw cell is read, because the first-row default would hide a missing text. A cell of
        // spaces counts as empty.
        var empty = table.Rows.Where(r => r[english].Trim().Length == 0).Select(r => r[0]).ToList();
        Assert.True(empty.Count == 0, $"rows without English: {string.Join(", ", empty)}");

        // The UI font is loaded for code points 32-255; anything else in the shown column draws as "?".
        var outside = table.Rows.Where(r => r[english].Any(c => c < ' ' || c > '\u00FF')).Select(r => r[0]).ToList();
        Assert.True(outside.Count == 0, $"English texts outside Latin-1: {string.Join(", ", outside)}");
    }

    [Fact]
    public void DefaultRowLeavesTheOtherLanguagesEmpty()
    {
        // An empty cell of a later row reads the first row's cell, so a text there would leak into every
        // row that lacks that language.
        var table = Tsv.Read("translation");
        var first = table.Rows[0];

        foreach (var language in Languages.Where(l => l != "English"))
            Assert.Equal("", first[table.Column(language)]);
    }

    [Fact]
    public void PlaceholdersAgreeAcrossTheLanguagesOfARow()
    {
        var table = Tsv.Read("translation");
        var english = table.Column("English");
        var faults = new List<string>();

        foreach (var row in table.Rows)
        {
            // Sets are compared, so order and repetition do not matter: "{0} of {1}" agrees with
            // "{1}: {0}, {0}", but not with "{0}" alone.
            var expected = Placeholders(row[english]);
            foreach (var language in Languages)
            {
                var text = row[table.Column(language)];
                // An empty cell is skipped, as it holds no translation that could disagree.
                if (text.Length > 0 && !Placeholders(text).SetEquals(expected))
                    faults.Add($"{row[0]} ({language})");
            }
        }

        Assert.True(faults.Count == 0, $"placeholders differ from English: {string.Join(", ", faults)}");
    }

    [Fact]
    public void EveryTextIsAValidFormatString()
    {
        var table = Tsv.Read("translation");
        var faults = new List<string>();

        foreach (var row in table.Rows)
        foreach (var language in Languages)
        {
            var text = row[table.Column(language)];
            // One argument is supplied for each index up to the highest, so "{0} of {2}" gets
            // three. Too few arguments can then not be the cause of an exception, which leaves
            // faulty syntax such as a lone brace.
            var args = new object[MaxIndex(text) + 1];
            Array.Fill(args, "x");
            try { _ = string.Format(CultureInfo.InvariantCulture, text, args); }
            catch (FormatException) { faults.Add($"{row[0]} ({language})"); }
        }

        Assert.True(faults.Count == 0, $"not valid format strings: {string.Join(", ", faults)}");
    }

    [Fact]
    public void KeysShownByTheGameExist()
    {
        var keys = Tsv.Read("translation").Rows.Select(r => r[0]).ToHashSet();

        var named = KeysInCode.Value.Keys;
        // Without this floor, a scan that found nothing would leave no key missing and the test
        // would pass.
        Assert.True(named.Count >= 40, $"the source scan found only {named.Count} keys: is the scan broken?");
        var missing = named.Where(k => !keys.Contains(k)).Order(StringComparer.Ordinal).ToList();
        Assert.True(missing.Count == 0, $"missing keys: {string.Join(", ", missing)}");
    }

    [Fact]
    public void TextsAskForNoMoreArgumentsThanTheCodePasses()
    {
        // A key the code shows without arguments prints braces as they stand; a placeholder beyond the
        // arguments passed throws at the call.
        var table = Tsv.Read("translation");
        var english = table.Column("English");
        // A copy is taken because the scanned dictionary is shared; adding the tables' keys to it
        // would change what KeysShownByTheGameExist checks, depending on test order.
        var allowed = new Dictionary<string, int>(KeysInCode.Value);
        // Where code and a column name the same key, the larger count wins: 1 from the code and 2
        // from missions.task_desc allow 2.
        foreach (var (tableName, column, argc) in KeyColumnsOf())
        foreach (var key in Tsv.Read(tableName).Values(column))
            allowed[key] = Math.Max(allowed.GetValueOrDefault(key), argc);

        // The highest index plus one is the number of arguments a text needs, so "{0}/{1}" needs 2
        // and fails when 1 is allowed. A key named nowhere is allowed 0, and then any brace fails,
        // even a doubled one. Only English is examined; the placeholder comparison above carries
        // the result to the other languages.
        var faults = table.Rows
            .Where(r => MaxIndex(r[english]) + 1 > allowed.GetValueOrDefault(r[0])
                        || (allowed.GetValueOrDefault(r[0]) == 0 && r[english].IndexOfAny(['{', '}']) >= 0))
            .Select(r => r[0]).ToList();
        Assert.True(faults.Count == 0, $"texts with placeholders the code does not fill: {string.Join(", ", faults)}");
    }

    [Theory]
    [MemberData(nameof(KeyColumns))]
    public void KeysNamedByOtherTablesExist(string tableName, string column, int argc)
    {
        // The count is part of the shared KeyColumns data, so the theory has to accept it although
        // only the key's existence matters here.
        _ = argc;
        var keys = Tsv.Read("translation").Rows.Select(r => r[0]).ToHashSet();

        var missing = Tsv.Read(tableName).Values(column).Where(k => !keys.Contains(k)).Distinct().ToList();
        Assert.True(missing.Count == 0, $"{tableName}.{column} names missing keys: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(ConfKeys))]
    public void ConfSettingIsPresentAndParsesInvariantly(string key, ConfKind kind)
    {
        var table = Tsv.Read("conf");
        // A missing key gives null, so the assertion below can name it instead of failing on an
        // index.
        var row = table.Rows.FirstOrDefault(r => r[0] == key);
        Assert.True(row is not null, $"conf lacks {key}");
        var text = row[table.Column("value")];

        if (kind == ConfKind.PositiveFloat)
        {
            // The reader takes "," as a thousands separator, so a decimal comma would turn 0,5 into 5.
            Assert.Matches(@"^\d+(\.\d+)?$", text);
            Assert.True(float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var f), $"{key}={text}");
            Assert.True(f > 0, $"{key}={text}");
        }
        else
        {
            // A leading sign is let through so that "-1" parses and is refused by the range check.
            // Spaces, separators and decimals fail here.
            Assert.True(int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var i), $"{key}={text}");
            Assert.True(kind == ConfKind.Int ? i >= 0 : i > 0, $"{key}={text}");
        }
    }

    [Fact]
    public void MaxCarLevelIsTheLastCarOfTheCarTable()
    {
        var cars = Tsv.Read("itemcell").Values("id").Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToList();

        // Once the ids are known to run from 1 without gaps, the row count equals the last id and
        // can stand for it below.
        Assert.Equal(Enumerable.Range(1, cars.Count), cars);
        Assert.Equal(cars.Count, ConfInt("MaxCarLevel"));
    }

    [Theory]
    [InlineData("UserLevelData")]
    [InlineData("CohortUserLevelData")]
    public void RoleLevelMaxIsTheLastPlayerLevel(string table)
    {
        var levels = Tsv.Read(table).Values("user_level").Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToList();

        // Both level tables are held to the same setting, so they must end at the same level;
        // extending one means extending the other and conf.
        Assert.Equal(levels.Max(), ConfInt("RoleLevelMax"));
    }

    /// <summary>
    /// The casts follow the column order of KeyColumns and must change with it. Table and column
    /// are both strings, so swapping them would still compile and run.
    /// </summary>
    private static IEnumerable<(string Table, string Column, int Argc)> KeyColumnsOf() =>
        KeyColumns.Select(d => ((string)d[0], (string)d[1], (int)d[2]));

    private static int ConfInt(string key)
    {
        var table = Tsv.Read("conf");
        // Single throws when the key is absent or repeated, so a doubtful setting is never
        // compared.
        return int.Parse(table.Rows.Single(r => r[0] == key)[table.Column("value")], CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Doubled braces are removed first because they print as literal braces: "{0} {{1}}" yields
    /// only 0.
    /// </summary>
    private static HashSet<int> Placeholders(string text) =>
        PlaceholderPattern().Matches(text.Replace("{{", "").Replace("}}", ""))
            .Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToHashSet();

    /// <summary>
    /// The -1 for a text without placeholders makes the result plus one the argument count in each
    /// case: 0 for none, 3 for a lone "{2}".
    /// </summary>
    private static int MaxIndex(string text)
    {
        var found = Placeholders(text);
        return found.Count == 0 ? -1 : found.Max();
    }

    private static string PathOf(string table) => Path.Combine(TestEnvironment.AssetsRoot, "Data", table + ".txt");

    /// <summary>
    /// Group 1 is the index; an alignment and a format may follow, so "{0,5:N2}" yields 0. A name
    /// in braces does not match and is left to the format and brace checks.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:,[^}:]*)?(?::[^}]*)?\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>The table text format at its simplest: title line, tab-split rows, empty lines skipped.</summary>
    private sealed record Tsv(string[] Title, List<string[]> Rows)
    {
        public static Tsv Read(string table)
        {
            var lines = File.ReadAllText(PathOf(table), Encoding.UTF8).Replace("\r", "").Split('\n');
            return new Tsv(lines[0].Split('\t'), lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToList());
        }

        /// <summary>
        /// The assertion names a missing column, where the -1 from IndexOf would only cause an
        /// index error later.
        /// </summary>
        public int Column(string name)
        {
            var index = Array.IndexOf(Title, name);
            Assert.True(index >= 0, $"no column {name}");
            return index;
        }

        /// <summary>A column's values as the game reads them: an empty cell of a later row reads the first row's.</summary>
        public IEnumerable<string> Values(string name)
        {
            var index = Column(name);
            var first = Rows.Count > 0 && index < Rows[0].Length ? Rows[0][index] : "";
            // Cells that are still empty after the default are dropped, so the result can be
            // shorter than Rows and its positions need not match row numbers.
            return Rows.Select(r => index < r.Length && r[index].Length > 0 ? r[index] : first).Where(v => v.Length > 0);
        }
    }
}
