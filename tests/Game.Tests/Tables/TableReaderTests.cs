/*
 * Pins down how TableReader splits a text into title and rows, finds a row by key or position,
 * falls back to the first row, and converts cells to numbers. Tests load a small literal table
 * through TableFixture and read it with the static getters, usually checking the log too, because
 * bad input yields a default plus a log line. Two ways of counting rows recur: the position among
 * non-empty rows, which the getters take, and RowIndex, which also counts blank lines. By-position
 * and by-key getters differ in what an unknown row gives.
 */
using Game.Tables;

namespace Game.Tests.Tables;

public sealed class TableReaderTests
{
    // Row 0 is short (no "extra"); row 1 has an empty name; row 2 has only its key.
    private const string DefaultRowTable = "id\tname\tvalue\textra\n1\talpha\t10\n7\t\t3\tx\n8\n";

    /// <summary>
    /// "undefined" and an empty string are different answers. A known column whose cell is missing
    /// from both the asked row and the first row gives "undefined", as for "extra" in row 2. A row
    /// or column that does not exist gives an empty string, with no fallback.
    /// </summary>
    [Theory]
    [InlineData(0, "extra", "undefined")] // the first row itself has no fallback
    [InlineData(1, "name", "alpha")]      // empty cell reads the first row
    [InlineData(1, "value", "3")]
    [InlineData(1, "extra", "x")]
    [InlineData(2, "name", "alpha")]      // missing cells read the first row
    [InlineData(2, "value", "10")]
    [InlineData(2, "extra", "undefined")] // ...whatever that holds
    [InlineData(3, "name", "")]           // past the end
    [InlineData(-1, "name", "")]
    [InlineData(1, "Name", "")]           // column names are case-sensitive
    [InlineData(1, "value ", "")]
    public void Cell_lookup_follows_the_default_row_rules(int position, string column, string expected)
    {
        using var t = new TableFixture();
        t.Load("t", DefaultRowTable);

        Assert.Equal(expected, TableReader.GetStringFromTable("t", position, column));
    }

    [Fact]
    public void A_title_cell_with_a_trailing_space_is_only_found_with_the_space()
    {
        using var t = new TableFixture();
        // Title cells are not trimmed. The column here is "name" plus a space, so the tidy name
        // finds nothing and is logged as missing.
        t.Load("t", "id\tname \n1\tx\n");

        Assert.Equal("", TableReader.GetStringFromTable("t", 0, "name"));
        Assert.Equal("x", TableReader.GetStringFromTable("t", 0, "name "));
        Assert.Equal(1, t.LinesWith("\"t\"", "no column \"name\""));
    }

    /// <summary>
    /// The data rows have the keys 3, 05, 5 and -1 at positions 0 to 3. Keys are neither trimmed
    /// nor parsed, so " 5" matches nothing. A result of 0 is ambiguous: it means the first row or
    /// an unknown key.
    /// </summary>
    [Theory]
    [InlineData("5", 2)]
    [InlineData("05", 1)]  // keys are text: 05 is not 5
    [InlineData("-1", 3)]
    [InlineData("99", 0)]  // unknown key: the first data row
    [InlineData(" 5", 0)]
    [InlineData("", 0)]
    public void Row_keys_are_compared_as_exact_text(string key, int expectedPosition)
    {
        using var t = new TableFixture();
        t.Load("t", "id\tv\n3\ta\n05\tb\n5\tc\n-1\td\n");

        Assert.Equal(expectedPosition, TableReader.GetRowPositionByFirstCell("t", key));
        Assert.Equal(expectedPosition, TableReader.GetRowIndexByFirstCell("t", key)); // no empty lines here
    }

    [Fact]
    public void An_unknown_key_is_logged_once_and_reads_the_first_row()
    {
        using var t = new TableFixture();
        t.Load("t", "id\tv\n3\ta\n4\tb\n");

        // Code that reads the same bad key every frame must not flood the log, so three lookups
        // leave one line.
        for (var i = 0; i < 3; i++) Assert.Equal(0, TableReader.GetRowIndexByFirstCell("t", "99"));

        Assert.Equal(1, t.LinesWith("\"t\"", "\"99\""));
    }

    [Fact]
    public void Empty_lines_are_skipped_but_counted_in_RowIndex()
    {
        using var t = new TableFixture();
        var table = t.Load("t", "id\tv\n1\ta\n\n2\tb\n\n\n3\tc\n\n")!;

        Assert.Equal([0, 2, 5], table.Rows.Select(r => r.RowIndex));
        Assert.Equal(3, TableReader.GetTableTotleRowNum("t"));
        Assert.Equal(5, TableReader.GetRowIndexByFirstCell("t", "3"));
        Assert.Equal(2, TableReader.GetRowPositionByFirstCell("t", "3"));
        // Cell getters take the position, 2 for key 3. Its line index, 5, would be past the end of
        // the three rows.
        Assert.Equal("c", TableReader.GetStringFromTable("t", TableReader.GetRowPositionByFirstCell("t", "3"), "v"));
    }

    [Fact]
    public void An_empty_first_line_means_no_title()
    {
        using var t = new TableFixture();
        // Blank lines are skipped among the data but not at the top: the empty first line becomes
        // the title, and the real title line moves down to be data row 0. Without column names,
        // every lookup by name gives an empty string.
        var table = t.Load("t", "\nid\tv\n1\ta\n")!;

        Assert.Equal("", table.Title.Title);
        Assert.Empty(table.Title.TitleInner);
        Assert.Equal(-1, table.Title.GetIndexByName("id"));
        Assert.Equal([0, 1], table.Rows.Select(r => r.RowIndex));
        Assert.Equal("", TableReader.GetStringFromTable("t", 0, "v"));
        Assert.Equal("", TableReader.GetTableTitle("t"));
    }

    [Fact]
    public void Trailing_tabs_keep_their_empty_cells()
    {
        using var t = new TableFixture();
        // The first row ends in two tabs and so has four cells, the last two empty. The second
        // ends after its third cell, so index 3 does not exist there.
        var table = t.Load("t", "id\tv\tw\t\n1\ta\t\t\n2\t\t\n")!;

        Assert.Equal(["id", "v", "w", ""], table.Title.TitleInner);
        Assert.Equal(["1", "a", "", ""], table.Rows[0].TableInner!);
        Assert.Equal("", TableReader.GetStringFromTable("t", 0, "w")); // present but empty, not "undefined"
        // The second row's "v" is empty and takes "a" from the first row.
        Assert.Equal("a", TableReader.GetStringFromTable("t", 1, "v"));
        // GetTextByCell looks at its own row alone. With a fallback it would return the first
        // row's empty cell here, not "undefined".
        Assert.Equal("undefined", table.Rows[1].GetTextByCell(3));
        // A default TableRow has no cell array, which must give an empty string instead of a null
        // reference error.
        Assert.Equal("", default(TableRow).GetTextByCell(0));
    }

    [Fact]
    public void CR_LF_and_LF_files_read_the_same()
    {
        using var t = new TableFixture();
        const string lf = "id\tname\n1\tFrançais\n\n2\tb\n";
        var a = t.Load("lf", lf)!;
        var b = t.Load("crlf", lf.Replace("\n", "\r\n"))!;

        Assert.Equal(a.Title.Title, b.Title.Title);
        // Cells are joined into one string because arrays inside a tuple would be compared by
        // reference and never match.
        Assert.Equal(a.Rows.Select(r => (r.RowIndex, string.Join("|", r.TableInner!))),
                     b.Rows.Select(r => (r.RowIndex, string.Join("|", r.TableInner!))));
    }

    [Fact]
    public void A_file_with_carriage_returns_alone_is_read_line_by_line_and_logged()
    {
        using var t = new TableFixture();
        // With no line feed in the file, the carriage returns act as line ends. Otherwise the
        // whole text would become one title line with no rows.
        var table = t.Load("mac", "id\tv\r1\ta\r2\tb\r")!;

        Assert.Equal(["id", "v"], table.Title.TitleInner);
        Assert.Equal(2, table.nTotleNum);
        Assert.Equal("b", TableReader.GetStringFromTable("mac", 1, "v"));
        Assert.Equal(1, t.LinesWith("\"mac\"", "carriage returns"));
    }

    [Fact]
    public void A_stray_carriage_return_inside_a_line_is_dropped()
    {
        using var t = new TableFixture();
        // This file has line feeds, so a carriage return within a cell is not a line end. It is
        // removed and its neighbours close up to "ab".
        t.Load("t", "id\tv\n1\ta\rb\n");

        Assert.Equal("ab", TableReader.GetStringFromTable("t", 0, "v"));
    }

    /// <summary>
    /// Fractions are cut towards zero without complaint: 12.9 gives 12 and -3.5 gives -3. This
    /// differs from Excel_Conf, which logs "0.5" when read as an int. Values out of range stop at
    /// the nearest limit and are logged. Thousands separators, exponents and a missing digit before
    /// the point are refused with 0.
    /// </summary>
    public static TheoryData<string, int, bool> IntCases => new()
    {
        { "7", 7, false },
        { " 7 ", 7, false },
        { "+7", 7, false },
        { "12.9", 12, false },
        { "-3.5", -3, false },
        { "-0.5", 0, false },
        { "2147483647", int.MaxValue, false },
        { "99999999999", int.MaxValue, true },
        { "-99999999999", int.MinValue, true },
        { "1,000", 0, true },
        { "1e3", 0, true },
        { "abc", 0, true },
        { "", 0, true },
        { ".5", 0, true },
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void GetIntFromTable_cuts_at_the_point_and_logs_what_is_not_a_number(string cell, int expected, bool logged)
    {
        using var t = new TableFixture();
        // The tested cell is in the first row, so an empty one has no fallback and really reaches
        // the number parser, which logs it.
        t.Load("n", "id\tv\nk\t" + cell + "\n");

        Assert.Equal(expected, TableReader.GetIntFromTable("n", 0, "v"));
        Assert.Equal(logged ? 1 : 0, t.LinesWith("\"n\"", "row 0", "column \"v\""));
    }

    /// <summary>
    /// Commas are dropped as separators wherever they stand, so "0,5" becomes 05 and reads 5, not
    /// one half. Too large a number is clamped to float.MaxValue and logged, while NaN and Infinity
    /// are treated as text that is not a number.
    /// </summary>
    public static TheoryData<string, float, bool> FloatCases => new()
    {
        { "0.5", 0.5f, false },
        { " -2.25 ", -2.25f, false },
        { "1,234.5", 1234.5f, false },
        { "1e3", 1000f, false },
        { "-2.5E-1", -0.25f, false },
        { "1e50", float.MaxValue, true },
        { "0,5", 5f, false }, // "," is a thousands separator whatever the device language
        { "NaN", 0f, true },
        { "Infinity", 0f, true },
        { "abc", 0f, true },
        { "", 0f, true },
    };

    [Theory]
    [MemberData(nameof(FloatCases))]
    public void GetSingleFromTable_reads_point_decimals_and_logs_what_is_not_a_number(string cell, float expected, bool logged)
    {
        using var t = new TableFixture();
        t.Load("n", "id\tv\nk\t" + cell + "\n");

        Assert.Equal(expected, TableReader.GetSingleFromTable("n", 0, "v"));
        Assert.Equal(logged ? 1 : 0, t.LinesWith("\"n\"", "row 0", "column \"v\""));
    }

    /// <summary>
    /// 79228162514264337593543950335 is decimal.MaxValue: it is accepted as it stands, while 1e40
    /// is clamped to it and logged. A trailing minus is allowed in plain form, so "5-" reads -5.
    /// Commas are accepted in plain form but not with an exponent.
    /// </summary>
    public static TheoryData<string, string, bool> DecimalCases => new()
    {
        { "1.5E+20", "150000000000000000000", false },
        { "2.5e3", "2500", false },
        { "-1.25E-2", "-0.0125", false },
        { "0.1", "0.1", false },
        { "1,234.50", "1234.50", false },
        { "5-", "-5", false },
        { "79228162514264337593543950335", "79228162514264337593543950335", false },
        { "1e40", "79228162514264337593543950335", true },
        { "-1e40", "-79228162514264337593543950335", true },
        { "1,5e3", "0", true }, // exponent form has no thousands separators
        { "abc", "0", true },
        { "", "0", true },
    };

    [Theory]
    [MemberData(nameof(DecimalCases))]
    public void GetDecimalFromTable_reads_money_exactly_in_plain_or_exponent_form(string cell, string expected, bool logged)
    {
        using var t = new TableFixture();
        t.Load("n", "id\tv\nk\t" + cell + "\n");

        var value = TableReader.GetDecimalFromTable("n", 0, "v");

        // The expected text is parsed with the invariant culture, so the comparison does not
        // depend on the machine's settings.
        Assert.Equal(decimal.Parse(expected, System.Globalization.CultureInfo.InvariantCulture), value);
        Assert.Equal(logged ? 1 : 0, t.LinesWith("\"n\"", "row 0", "column \"v\""));
    }

    [Fact]
    public void Decimal_tenths_are_exact()
    {
        using var t = new TableFixture();
        t.Load("n", "id\tv\nk\t0.1\n");

        var tenth = TableReader.GetDecimalFromTable("n", 0, "v");

        Assert.Equal(1m, tenth * 10);
    }

    [Fact]
    public void A_non_number_taken_from_the_default_row_is_reported_against_the_first_row()
    {
        using var t = new TableFixture();
        // Rows 1 and 2 have an empty "v" and both read "x" from row 0. The log has to name row 0,
        // where the bad cell is, and both reads share one line because they end at the same cell.
        t.Load("n", "id\tv\n1\tx\n2\t\n3\t\n");

        Assert.Equal(0, TableReader.GetIntFromTable("n", 1, "v"));
        Assert.Equal(0, TableReader.GetIntFromTable("n", 2, "v"));

        Assert.Equal(1, t.LinesWith("\"n\"", "row 0 (key \"1\")", "column \"v\"", "\"x\""));
    }

    public static TheoryData<string> MissingLookups => new() { "table", "column", "row" };

    [Theory]
    [MemberData(nameof(MissingLookups))]
    public void A_missing_table_column_or_row_gives_the_default_and_one_log_line(string missing)
    {
        using var t = new TableFixture();
        t.Load("t", "id\tv\n1\t5\n");
        // Each case breaks one part of the address and keeps the other two valid, so the logged
        // fragment can be tied to that part. Position 4 is past the end of a one-row table.
        var (table, row, column, fragment) = missing switch
        {
            "table" => ("nope", 0, "v", "\"nope\" is not loaded"),
            "column" => ("t", 0, "w", "no column \"w\""),
            _ => ("t", 4, "v", "no row at position 4"),
        };

        for (var i = 0; i < 3; i++)
        {
            Assert.Equal("", TableReader.GetStringFromTable(table, row, column));
            Assert.Equal(0, TableReader.GetIntFromTable(table, row, column));
            Assert.Equal(0f, TableReader.GetSingleFromTable(table, row, column));
            Assert.Equal(0m, TableReader.GetDecimalFromTable(table, row, column));
            Assert.Equal(0L, TableReader.GetLongFromTable(table, row, column));
        }

        Assert.Equal(1, t.LinesWith(fragment));
        // Fifteen reads through five getters leave a single line in the whole log: a missing
        // lookup is reported once, whatever type was asked for, and adds no "not a number" message
        // for the empty text.
        Assert.Single(t.Log.Lines);
    }

    [Fact]
    public void A_table_that_is_not_loaded_answers_with_defaults()
    {
        using var t = new TableFixture();

        Assert.Equal(0, TableReader.GetTableTotleRowNum("x"));
        Assert.Equal(0, TableReader.GetRowIndexByFirstCell("x", "1"));
        Assert.Equal("", TableReader.GetTableTitle("x"));
        Assert.Equal("", TableReader.GetStringFromTable("x", "1", "v"));
        Assert.Equal(0, TableReader.GetIntFromTable("x", "1", "v"));
    }

    [Fact]
    public void By_key_getters_have_no_row_fallback_but_keep_the_cell_fallback()
    {
        using var t = new TableFixture();
        // Key 2 has an empty "v", which still reads 10 from the first row. Key 9 does not exist
        // and gives an empty string or 0, where a lookup through GetRowPositionByFirstCell would
        // have led to the first row.
        t.Load("t", "id\tv\tw\n1\t10\t2.5\n2\t\tx\n");

        Assert.Equal("10", TableReader.GetStringFromTable("t", "2", "v"));
        Assert.Equal("", TableReader.GetStringFromTable("t", "9", "v"));
        Assert.Equal(10, TableReader.GetIntFromTable("t", "2", "v"));
        // The by-key int getter also cuts at the point, so 2.5 gives 2, while GetNumberFromTable
        // keeps the fraction.
        Assert.Equal(2, TableReader.GetIntFromTable("t", "1", "w"));
        Assert.Equal(2.5, TableReader.GetNumberFromTable("t", "1", "w"));
        Assert.Equal(0, TableReader.GetLongFromTable("t", "2", "w"));
        Assert.Equal(0f, TableReader.GetSingleFromTable("t", "9", "w"));
    }

    [Fact]
    public void Loading_a_cached_table_again_logs_calls_back_and_keeps_the_first_text()
    {
        using var t = new TableFixture();
        t.Load("conf", "key\tvalue\na\t1\n");
        t.Store.Register<Engine.Resources.TextAsset>("Data/conf2", new Engine.Resources.TextAsset("Data/conf2", "key\tvalue\na\t2\n"u8.ToArray()));
        var calls = 0;

        // The path is new but the table name is already in use, and the name decides: the second
        // text is not read in. The callback still runs, since the table is available. Replacing a
        // table takes a ClearResource first.
        TableReader.LoadResouceTable("Data/conf2", "conf", () => calls++, false);

        Assert.Equal(1, calls);
        Assert.True(t.Log.Contains("table is exist.TableName=conf"));
        Assert.Equal("1", TableReader.GetStringFromTable("conf", 0, "value"));
    }

    [Fact]
    public void A_missing_resource_is_logged_calls_nothing_and_caches_nothing()
    {
        using var t = new TableFixture();
        var calls = 0;

        TableReader.LoadResouceTable("Data/absent", "absent", () => calls++, false);

        // No callback means no table. A caller that must go on regardless cannot rely on this call
        // alone, and TableMgr.LoadConfig calls back by itself in that case.
        Assert.Equal(0, calls);
        Assert.False(TableReader.IsLoaded("absent"));
        Assert.Equal(0, TableReader.GetTableTotleRowNum("absent"));
        Assert.Equal(1, t.LinesWith("\"absent\"", "could not be loaded"));
    }

    [Fact]
    public void ClearResource_drops_the_table()
    {
        using var t = new TableFixture();
        t.Load("t", "id\n1\n");

        TableReader.ClearResource("t");
        // Clearing a name that was never loaded is allowed and does nothing.
        TableReader.ClearResource("never-loaded");

        Assert.False(TableReader.IsLoaded("t"));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_does_not_escape_the_load()
    {
        using var t = new TableFixture();
        t.Add("t", "id\n1\n");

        TableReader.LoadResouceTable("Data/t", "t", () => throw new InvalidOperationException("boom"), false);

        // The table stays loaded although its callback failed, so an error in the caller's code
        // does not cost the data.
        Assert.True(TableReader.IsLoaded("t"));
        Assert.True(t.Log.Contains("boom"));
    }

    [Fact]
    public void An_absolute_path_falls_back_to_the_file_system()
    {
        using var t = new TableFixture();
        // The unique file name keeps test runs at the same time from sharing or deleting each
        // other's file.
        var file = Path.Combine(Path.GetTempPath(), "table-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, "id\tv\r\n1\tdisk\r\n");
        try
        {
            // The path is not registered in the fixture's store, so the rows can come from disk
            // alone. The file is read during this call, so it can be deleted afterwards.
            TableReader.LoadResouceTable(file, "disk", null, isAbsolutePath: true);
            Assert.Equal("disk", TableReader.GetStringFromTable("disk", 0, "v"));
        }
        finally
        {
            File.Delete(file);
        }
    }
}
