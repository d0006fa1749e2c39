/*
 * Damages the text of one sample table, loads the whole set through TableMgr.LoadAllTables and
 * looks for the matching entry in the report's problems. One theory cuts cells off the title line
 * or the rows with Cut, the other swaps a good row for one with a zero or negative number. The
 * damaged text is registered after the samples and before the load, since the checks run during
 * LoadAllTables.
 */
namespace Game.Tests.Tables;

/// <summary>Damage to a table's shape gets its line at load: a cut row, a cut title line, a lost last cell, a zero price.</summary>
public sealed class TableDamageTests
{
    /// <summary>
    /// The names in the switch must match those in Damage: an unknown one returns the text
    /// unchanged, and the case would then load an undamaged table.
    /// </summary>
    private static string Cut(string text, string how)
    {
        // Without the trim, the text after the final line feed would count as an empty last line
        // and the cut would miss the last row.
        var lines = text.TrimEnd('\n').Split('\n');
        switch (how)
        {
            case "last row cut in the middle":
                var last = lines[^1];
                // Cutting at the last tab removes exactly one cell, so 15 cells become 14. The
                // result also has no closing line feed, like a file that ends too early.
                lines[^1] = last[..last.LastIndexOf('\t')];
                return string.Join('\n', lines);
            case "title line cut":
                lines[0] = lines[0][..lines[0].LastIndexOf('\t')];
                return string.Join('\n', lines) + "\n";
            case "rows missing their last cell":
                // Starts at 1 to leave the title whole; its width is what the rows are measured
                // against.
                for (var i = 1; i < lines.Length; i++) lines[i] = lines[i][..lines[i].LastIndexOf('\t')];
                return string.Join('\n', lines) + "\n";
            default:
                return text;
        }
    }

    public static TheoryData<string, string, string> Damage() => new()
    {
        { "itemcell", "last row cut in the middle", "has 14 of its 15 cells" },
        { "BoostPrice", "last row cut in the middle", "has 5 of its 6 cells" },
        { "prize", "title line cut", "the title line looks cut" },
        { "FreeBonus", "title line cut", "the title line looks cut" },
        { "item", "rows missing their last cell", "has 7 of its 8 cells" },
        { "daysLogin", "rows missing their last cell", "has 4 of its 5 cells" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_table_shape_is_named_at_load(string table, string how, string expected)
    {
        using var t = new TableFixture();
        SampleTables.AddAll(t, table);
        t.Add(table, Cut(SampleTables.All[table], how));

        var report = t.Mgr.LoadAllTables();

        // Both fragments must be in the same problem, so a message about another table cannot
        // satisfy the check.
        Assert.Contains(report.Problems, p => p.Contains($"\"{table}\"", StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Holds the table, an intact sample row, the same row with one cell changed, and the column to
    /// be named. In the first case only buy_gold differs, 100 against 0.
    /// </summary>
    public static TheoryData<string, string, string, string> ZeroOrNegative() => new()
    {
        { "itemcell", "1\tcar1\t1\t5\t2000\t2.5\t0\t1\t100\t1.07\t0\t10\t50\t-1\t1", "1\tcar1\t1\t5\t2000\t2.5\t0\t1\t0\t1.07\t0\t10\t50\t-1\t1", "buy_gold" },
        { "itemcell", "1\tcar1\t1\t5\t2000\t2.5\t0\t1\t100\t1.07\t0\t10\t50\t-1\t1", "1\tcar1\t1\t5\t-2000\t2.5\t0\t1\t100\t1.07\t0\t10\t50\t-1\t1", "gold_interval" },
        { "BoostPrice", "1\t2\t50\tn\td\ti", "1\t2\t-50\tn\td\ti", "diamond_price" },
        { "BoostPrice", "1\t2\t50\tn\td\ti", "1\t0\t50\tn\td\ti", "time_hour" },
        { "item", "1\titem_name\t1\titem_desc\t1\t5\t1e6\ticon1", "1\titem_name\t1\titem_desc\t1\t5\t0\ticon1", "price" },
        { "FreeBonus", "1\t1\t60\t10\t2\td\th\tt", "1\t1\t-60\t10\t2\td\th\tt", "time" },
    };

    [Theory]
    [MemberData(nameof(ZeroOrNegative))]
    public void A_zero_or_negative_price_or_timer_is_named_at_load(string table, string row, string damaged, string column)
    {
        using var t = new TableFixture();
        SampleTables.AddAll(t, table);
        // Replace returns the text unchanged when it finds no match, so this check stops a changed
        // sample from turning the case into a load of undamaged data.
        Assert.Contains(row, SampleTables.All[table], StringComparison.Ordinal);
        t.Add(table, SampleTables.All[table].Replace(row, damaged, StringComparison.Ordinal));

        var report = t.Mgr.LoadAllTables();

        Assert.Contains(report.Problems, p => p.Contains($"\"{table}\"", StringComparison.Ordinal) && p.Contains($"column \"{column}\"", StringComparison.Ordinal));
    }
}
