/*
 * Feeds malformed table files to the table reader and checks that it neither throws nor reports a
 * negative row count. A TableFixture registers the raw bytes as a resource, LoadResouceTable
 * parses them under a table name, and the getters are then called with that name, a row position
 * and a column name, so the load has to come first. The other tests pin the exact outcome for
 * invalid UTF-8, oversized numbers and files without content.
 */
using System.Text;
using Game.Tables;

namespace Game.Tests.Tables;

/// <summary>Whatever bytes a table file holds, loading and reading it never throws.</summary>
public sealed class TableBadInputTests
{
    public static TheoryData<string, byte[]> BadFiles()
    {
        var random = new byte[64 * 1024];
#pragma warning disable RS0030 // seeded junk bytes for a theory's data, made before any host exists
        // The fixed seed gives the same bytes on each run, so a failing case can be repeated.
        new Random(1234).NextBytes(random);
#pragma warning restore RS0030
        // One row keyed k: v holds 200,000 digits, far past what int, ulong or decimal can hold,
        // and w as many letters, so the numeric getters meet both an overflow and text that is no
        // number.
        var longNumber = "id\tv\tw\nk\t" + new string('9', 200_000) + "\t" + new string('x', 200_000) + "\n";
        // Titles c0 to c49999 stand over a row with a single cell, so almost no column has a cell
        // to read and none of the names asked for below exists.
        var wideTitle = string.Join('\t', Enumerable.Range(0, 50_000).Select(i => "c" + i)) + "\n1\n";
        return new TheoryData<string, byte[]>
        {
            { "random bytes", random },
            { "only line feeds", "\n\n\n"u8.ToArray() },
            { "only carriage returns", "\r\r\r"u8.ToArray() },
            { "invalid UTF-8", [0x69, 0x64, 0x09, 0x76, 0x0A, 0xFF, 0xFE, 0x09, 0xC3, 0x28, 0x0A, 0xE2, 0x82, 0x0A] },
            { "NUL bytes", [0x69, 0x64, 0x00, 0x09, 0x76, 0x0A, 0x00, 0x09, 0x00] },
            { "byte-order mark and tabs only", [0xEF, 0xBB, 0xBF, 0x09, 0x09, 0x0A, 0x09, 0x09] },
            { "very long cells", Encoding.UTF8.GetBytes(longNumber) },
            { "very wide title", Encoding.UTF8.GetBytes(wideTitle) },
        };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Reading_a_bad_file_never_throws(string what, byte[] bytes)
    {
        using var t = new TableFixture();
        t.AddBytes("bad", bytes);

        TableReader.LoadResouceTable("Data/bad", "bad", null, false);
        var rows = TableReader.GetTableTotleRowNum("bad");
        // Starts one before the first row and, with up to five rows, ends one past the last: 2
        // rows give positions -1, 0, 1 and 2.
        for (var position = -1; position <= Math.Min(rows, 5); position++)
        {
            foreach (var column in new[] { "id", "v", "w", "" })
            {
                // The values are discarded because only an exception matters here.
                _ = TableReader.GetStringFromTable("bad", position, column);
                _ = TableReader.GetIntFromTable("bad", position, column);
                _ = TableReader.GetSingleFromTable("bad", position, column);
                _ = TableReader.GetDecimalFromTable("bad", position, column);
                _ = TableReader.GetuLongFromTable("bad", position, column);
            }
        }
        _ = TableReader.GetRowIndexByFirstCell("bad", "k");
        Assert.True(rows >= 0, what);
    }

    [Fact]
    public void Invalid_UTF8_reads_as_replacement_characters_and_keeps_the_valid_text()
    {
        using var t = new TableFixture();
        t.AddBytes("bad", [0x69, 0x64, 0x09, 0x76, 0x0A, 0x31, 0x09, 0xFF, 0x61, 0x0A]);

        TableReader.LoadResouceTable("Data/bad", "bad", null, false);

        // 0xFF cannot occur in UTF-8, so it alone becomes U+FFFD and the letter after it stays.
        Assert.Equal("\uFFFDa", TableReader.GetStringFromTable("bad", 0, "v"));
    }

    [Fact]
    public void A_long_run_of_digits_is_clamped_and_logged()
    {
        using var t = new TableFixture();
        // The text in w is long too, but its leading zeros leave the value -42, so clamping has to
        // go by value and not by length.
        t.Load("n", "id\tv\tw\nk\t" + new string('9', 200_000) + "\t-" + new string('0', 100_000) + "42\n");

        Assert.Equal(int.MaxValue, TableReader.GetIntFromTable("n", 0, "v"));
        Assert.Equal(-42, TableReader.GetIntFromTable("n", 0, "w"));
        Assert.Equal(1, t.LinesWith("\"n\"", "column \"v\"", "out of range"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF")] // a byte-order mark alone
    public void An_empty_file_is_not_cached_and_is_logged(string text)
    {
        using var t = new TableFixture();
        t.Add("empty", text);
        var calls = 0;

        // The callback must not run for a file the reader refuses, which is why its calls are
        // counted.
        TableReader.LoadResouceTable("Data/empty", "empty", () => calls++, false);

        Assert.Equal(0, calls);
        Assert.Equal(1, t.LinesWith("\"empty\"", "could not be loaded"));
        Assert.Equal(0, TableReader.GetTableTotleRowNum("empty"));
    }
}
