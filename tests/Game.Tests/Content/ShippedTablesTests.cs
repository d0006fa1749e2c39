/*
 * Checks the shipped tables as files, without starting the game. Tab-separated tables go through
 * the nested Tsv record: Read splits the text, and Cell replaces an empty or absent cell with the
 * first row's, which Strings, Ints, Floats and Money inherit. Tests that judge the raw shape of a
 * table use Rows and so see the gaps. Column lists keep file order, one value per row, so the same
 * index in two lists means the same row. The stage tables are JSON and are parsed separately. Each
 * test reads its files afresh, so the tests share no changing state.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>
/// Design invariants of the shipped tuning tables, read straight from the files with a tiny TSV split.
/// The numbers come from tools/content/gen_tables.py; a failure here means a table was hand-edited into
/// a state the economy or a feature cannot live with.
/// </summary>
public sealed class ShippedTablesTests
{
    /// <summary>
    /// The car table and both drop tables must have exactly the ids 1 to this number, so adding a
    /// car means extending those tables and this constant together.
    /// </summary>
    private const int Cars = 50;

    // Columns that hold text; every other cell of these tables is read as a number by the game.
    private static readonly Dictionary<string, string[]> TextColumns = new()
    {
        ["itemcell"] = ["name"],
        ["sound"] = ["Name", "Debug"],
        ["item"] = ["name", "desc", "icon"],
        ["missions"] = ["task_name", "task_desc", "complete_condition", "comm_award", "mission_icon", "task_name_eng", "task_desc_eng"],
        ["BoostPrice"] = ["text_name", "text_desc", "icon"],
        ["daysLogin"] = [],
        ["prize"] = ["icon", "text"],
        ["ADItems"] = [],
        ["FreeBonus"] = ["desc", "hintImage", "hintText"],
        ["FreeLevelUp"] = [],
        ["FreeItems"] = [],
        ["offlinereward"] = [],
        ["Effect"] = ["Name", "Debug"],
        ["hint"] = ["icon", "text"],
        ["UserLevelData"] = [],
        ["CohortUserLevelData"] = [],
    };

    /// <summary>
    /// A table listed in TextColumns runs through both theories below. An empty array there means
    /// that each of its columns must be numeric.
    /// </summary>
    public static TheoryData<string> Tables => new(TextColumns.Keys);

    public static TheoryData<string> LevelTables => new("UserLevelData", "CohortUserLevelData");

    public static TheoryData<string> DropTables => new("ADItems", "FreeItems");

    public static TheoryData<string> StageTables => new("RoadSetting", "RoadSettingLoop", "Skin", "Music");

    [Theory]
    [MemberData(nameof(Tables))]
    public void TableRowsFitTheTitleAndHaveUniqueKeys(string name)
    {
        var table = Tsv.Read(name);

        Assert.NotEmpty(table.Rows);
        // Only rows wider than the title fail. A shorter row is allowed here, as Cell fills its
        // absent cells from the first row.
        var tooWide = table.Rows.Where(r => r.Length > table.Title.Length).Select(r => r[0]).ToList();
        Assert.True(tooWide.Count == 0, $"rows with more cells than columns: {string.Join(", ", tooWide)}");
        // A by-id lookup takes the first row with the key, so a repeated key hides its later rows.
        var duplicates = table.Rows.GroupBy(r => r[0]).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(duplicates.Count == 0, $"duplicate keys: {string.Join(", ", duplicates)}");
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void NumericCellsParseInvariantly(string name)
    {
        var table = Tsv.Read(name);
        var faults = new List<string>();

        for (var c = 0; c < table.Title.Length; c++)
        {
            if (TextColumns[name].Contains(table.Title[c])) continue;
            foreach (var row in table.Rows)
            {
                // This bypasses Cell on purpose: an absent cell becomes "", which does not parse,
                // so a numeric value must be written out in its own row. A row may therefore be
                // short only where the columns it lacks are text.
                var cell = c < row.Length ? row[c] : "";
                // The invariant culture reads "," as a group separator and takes exponents, so
                // "1,500" passes as 1500 and "1E3" as 1000. A number beyond the range of decimal
                // counts as a fault.
                if (!decimal.TryParse(cell, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out _))
                    faults.Add($"{row[0]}.{table.Title[c]}='{cell}'");
            }
        }

        Assert.True(faults.Count == 0, $"cells that are not numbers: {string.Join(", ", faults)}");
    }

    [Fact]
    public void CarsRunFromOneToFiftyWithRisingPricesAndIncomes()
    {
        var cars = Tsv.Read("itemcell");

        // This pins row i to car i + 1. The failure messages below, and the tests that index these
        // columns by car, depend on it.
        Assert.Equal(Enumerable.Range(1, Cars), cars.Ints("id"));
        AssertStrictlyRising(cars.Money("buy_gold"), "buy_gold");
        AssertStrictlyRising(cars.Money("output_gold_second"), "output_gold_second");
        AssertStrictlyRising(cars.Money("output_gold"), "output_gold");
        Assert.All(cars.Floats("add_gold"), g => Assert.InRange(g, 1.01f, 1.5f));
    }

    [Theory]
    [InlineData("output_gold_second")]
    [InlineData("output_gold")]
    public void EveryMergeResultEarnsMoreThanTheTwoCarsThatMadeIt(string column)
    {
        var income = Tsv.Read("itemcell").Money(column);

        // The index n is the better car's row, so n = 1 compares car 2 with two of car 1. If car 1
        // earns 10, car 2 must earn more than 20; exactly 20 fails, since merging would then gain
        // nothing.
        for (var n = 1; n < income.Count; n++)
            Assert.True(income[n] > 2 * income[n - 1], $"car {n + 1} earns {income[n]}, two cars {n} earn {2 * income[n - 1]}");
    }

    [Fact]
    public void SellingNeverPaysMoreThanBuyingAndTheShopOffersOnlyReachableCars()
    {
        var cars = Tsv.Read("itemcell");
        var buy = cars.Money("buy_gold");
        var sell = cars.Money("sell_gold");
        var coin = cars.Ints("unlock_gold_level");
        var diamond = cars.Ints("unlock_diamond_level");
        var video = cars.Ints("bonusItem_level");

        for (var i = 0; i < Cars; i++)
        {
            var best = i + 1;
            Assert.True(sell[i] < buy[i], $"car {best} sells for {sell[i]}, costs {buy[i]}");
            // Row i is read for a player whose best car is i + 1: a car sold above it would be a free new best car.
            Assert.InRange(coin[i], 1, best);
            // The diamond car may not be below the coin car of the same row. With best car 10 and
            // coin car 6, the values 6 to 10 pass.
            Assert.InRange(diamond[i], coin[i], best);
            // Here -1 is accepted in place of a car number; 0 and other negatives are not.
            Assert.True(video[i] == -1 || (video[i] >= 1 && video[i] <= best), $"video car {video[i]} for best car {best}");
        }
    }

    [Theory]
    [MemberData(nameof(LevelTables))]
    public void PlayerLevelsOpenFourToTwelveSlotsAndNeverStallBeforeTheTop(string name)
    {
        var levels = Tsv.Read(name);
        var slots = levels.Ints("max_plane");
        var exp = levels.Ints("level_up_exp");

        Assert.Equal(Enumerable.Range(1, slots.Count), levels.Ints("user_level"));
        // The ends are fixed at 4 and 12 slots, and the loop keeps the steps between from falling.
        // Equal neighbours pass, so 4, 4, 5 is fine while 5, 4 fails.
        Assert.Equal(4, slots[0]);
        Assert.Equal(12, slots[^1]);
        for (var i = 1; i < slots.Count; i++)
            Assert.InRange(slots[i], slots[i - 1], 12);
        // A level that needs no experience takes none, so the player would stay there for good.
        Assert.All(exp.Take(exp.Count - 1), e => Assert.True(e > 0));
    }

    [Fact]
    public void SignInHasSevenDaysAndTheWheelEightSlotsWithOddsInPercent()
    {
        Assert.Equal(Enumerable.Range(1, 7), Tsv.Read("daysLogin").Ints("day"));
        var prize = Tsv.Read("prize");
        var hint = Tsv.Read("hint");

        Assert.Equal(8, prize.Rows.Count);
        Assert.Equal(8, hint.Rows.Count);
        // The sum of 100 is what lets a single weight be read as a percentage; changing one weight
        // means balancing the others.
        Assert.Equal(100, prize.Ints("weight").Sum());
        Assert.All(hint.Ints("type"), t => Assert.InRange(t, 1, 5));
        // The big free box describes itself with the second hint row and drops four cars.
        Assert.Equal(2, hint.Ints("type")[1]);
        Assert.Equal(4, hint.Ints("num")[1]);
    }

    [Fact]
    public void LoadingFindsEightSoundsAndTwelveDistinctEffects()
    {
        Assert.Equal(8, Tsv.Read("sound").Rows.Count);
        var effects = Tsv.Read("Effect").Strings("Name");
        // The loading page counts one tick per newly loaded template, so a repeated name stalls it.
        Assert.Equal(12, effects.Distinct().Count());
        // With the distinct count above, this also rules out a thirteenth row that repeats a name.
        Assert.Equal(12, effects.Count);
    }

    [Theory]
    [MemberData(nameof(DropTables))]
    public void FreeDropsExistForEveryBestCarAndNeverExceedIt(string name)
    {
        var table = Tsv.Read(name);

        Assert.Equal(Enumerable.Range(1, Cars), table.Ints("id"));
        foreach (var row in table.Rows)
        {
            // The row's id is the best car, so in row 1 the only level allowed is 1.
            var best = Int(row[0]);
            for (var n = 1; n <= 2; n++)
            {
                var level = Int(table.Cell(row, "random_level_0" + n));
                var weight = Int(table.Cell(row, "random_weight_0" + n));
                // Only the second choice may be left out, and only with -1 in both cells. A level
                // of -1 with a real weight, or the reverse, goes on to the checks and fails.
                if (n == 2 && level == -1 && weight == -1) continue;
                Assert.InRange(level, 1, best);
                Assert.True(weight > 0, $"{name} row {best} weight {weight}");
            }
        }
    }

    [Fact]
    public void OfflineBandsAreContiguousFromZeroAndCapped()
    {
        var bands = Tsv.Read("offlinereward");
        var from = bands.Ints("min_time");
        var to = bands.Ints("max_time");

        Assert.Equal(0, from[0]);
        for (var i = 0; i < from.Count; i++)
        {
            Assert.True(to[i] > from[i], $"band {i} is empty");
            // Each band must start exactly where the one before it ended: 0-60 then 60-120 passes,
            // while 0-60 then 61-120 leaves a gap and fails.
            if (i > 0) Assert.Equal(to[i - 1], from[i]);
        }
        Assert.All(bands.Floats("revenue_multiple"), m => Assert.InRange(m, 0.01f, 1f));
    }

    [Fact]
    public void MissionsHaveReadableConditionsAndAwards()
    {
        var tasks = Tsv.Read("missions");

        foreach (var row in tasks.Rows)
        {
            // Both cells hold two whole numbers joined by a bar, so "5|10" becomes 5 and 10. A
            // blank or non-numeric part makes Int throw, which fails the test too.
            var condition = tasks.Cell(row, "complete_condition").Split('|').Select(Int).ToArray();
            var award = tasks.Cell(row, "comm_award").Split('|').Select(Int).ToArray();
            // The lengths are checked before index 1 is read, so a cell with one part fails as an
            // assertion and not as an index error.
            Assert.Equal(2, condition.Length);
            Assert.Equal(2, award.Length);
            Assert.True(condition[1] > 0 && award[1] > 0, $"task {row[0]}");
            Assert.InRange(award[0], 1, 2);
            // Every bought or made car counts for the achievements whose condition is its level, so merge
            // and video achievements must not carry a car level.
            if (Int(tasks.Cell(row, "task_type")) == 2 && Int(tasks.Cell(row, "task_subtype")) is 1 or 2)
                Assert.Equal(0, condition[0]);
        }
    }

    [Theory]
    [MemberData(nameof(StageTables))]
    public void StageTablesAreNonEmptyJsonArrays(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestEnvironment.AssetsRoot, "GameJson", name + ".json")));

        // The kind must be checked first, because GetArrayLength throws on anything but an array.
        Assert.Equal(JsonValueKind.Array, doc.RootElement.ValueKind);
        Assert.True(doc.RootElement.GetArrayLength() > 0);
    }

    [Theory]
    [InlineData("RoadSetting")]
    [InlineData("RoadSettingLoop")]
    public void TowerRecipesDrawSectorLengthsFromValidRanges(string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(TestEnvironment.AssetsRoot, "GameJson", name + ".json")));

        foreach (var r in doc.RootElement.EnumerateArray())
        {
            // GetProperty throws when the field is absent and GetInt32 when it is not a whole
            // 32-bit number, so an incomplete recipe fails as well.
            int Get(string field) => r.GetProperty(field).GetInt32();
            // The builder draws lengths from [min, max) and [0, random): an empty range would throw or never end.
            Assert.True(Get("sectorLenMin") >= 1 && Get("sectorLenMin") < Get("sectorLenMax"), $"{name} {Get("ID")}");
            Assert.True(Get("sectorLenRandom") >= 1, $"{name} {Get("ID")}");
            Assert.True(Get("length") > Get("startEmpty"), $"{name} {Get("ID")}");
            Assert.InRange(Get("fillMain"), 0, 100);
            Assert.InRange(Get("sectorFill"), 0, 100);
        }
    }

    private static void AssertStrictlyRising(List<decimal> values, string column)
    {
        // Neighbours are compared from the second value on, and equal values fail. A list of one
        // value or none passes, so callers must check the row count themselves.
        for (var i = 1; i < values.Count; i++)
            Assert.True(values[i] > values[i - 1], $"{column} of car {i + 1} ({values[i]}) is not above car {i} ({values[i - 1]})");
    }

    /// <summary>
    /// Takes digits with an optional leading sign and nothing else: "1,000", "2.0" and "5 " throw a
    /// FormatException.
    /// </summary>
    private static int Int(string text) => int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    /// <summary>Title line, tab-split rows, empty lines skipped; an empty or missing cell reads the first row's.</summary>
    private sealed record Tsv(string[] Title, List<string[]> Rows)
    {
        public static Tsv Read(string table)
        {
            var path = Path.Combine(TestEnvironment.AssetsRoot, "Data", table + ".txt");
            Assert.True(File.Exists(path), $"missing table {table}");
            var lines = File.ReadAllText(path, Encoding.UTF8).Replace("\r", "").Split('\n');
            // The newline at the end of a file yields an empty last line, which the filter drops.
            // A line made only of tabs is not empty and stays as a row of blank cells.
            return new Tsv(lines[0].Split('\t'), lines.Skip(1).Where(l => l.Length > 0).Select(l => l.Split('\t')).ToList());
        }

        /// <summary>
        /// The first row has to reach the requested column, since it supplies the default for later
        /// rows. If its own cell is empty the result is "", which the number readers then reject by
        /// throwing.
        /// </summary>
        public string Cell(string[] row, string column)
        {
            var index = Array.IndexOf(Title, column);
            Assert.True(index >= 0, $"no column {column}");
            return index < row.Length && row[index].Length > 0 ? row[index] : Rows[0][index];
        }

        public List<string> Strings(string column) => Rows.Select(r => Cell(r, column)).ToList();

        public List<int> Ints(string column) => Strings(column).Select(Int).ToList();

        /// <summary>
        /// Unlike Money, this does not allow group separators, so "1,5" throws instead of being
        /// read as 15.
        /// </summary>
        public List<float> Floats(string column) =>
            Strings(column).Select(s => float.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture)).ToList();

        /// <summary>
        /// Decimal keeps up to 28 digits exactly, so neighbouring large prices do not round to the
        /// same value when compared.
        /// </summary>
        public List<decimal> Money(string column) =>
            Strings(column).Select(s => decimal.Parse(s, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture)).ToList();
    }
}
