/*
 * Checks the table manager: its loading order, the ways to load tables, the typed records and
 * lists it builds from reader rows, and its translation texts. Most tests fill a TableFixture's
 * store, load through the manager or the reader, then compare records with the sample texts.
 * Records and lists are cached by the manager, separately from the rows held by TableReader, so
 * several tests clear or load the reader between two lookups to see which layer answers. Coroutine
 * loading also needs a TestEnvironment, whose frames advance the waits.
 */
using Engine.Core;
using Engine.Diagnostics;
using Game.Tables;
using Game.Tests.Support;

namespace Game.Tests.Tables;

public sealed class TableMgrTests
{
    /// <summary>
    /// Registers the samples and loads them one by one through the manager, which leaves the reader
    /// filled and the record caches untouched. Names in except are neither registered nor loaded,
    /// so they cause no load error in the log. The caller owns the fixture and disposes it.
    /// </summary>
    private static TableFixture WithAllTables(params string[] except)
    {
        var t = new TableFixture();
        SampleTables.AddAll(t, except);
        foreach (var name in t.Mgr.TableNameList)
        {
            if (!except.Contains(name)) t.Mgr.LoadTable("Data/" + name, name, null, false);
        }
        return t;
    }

    [Fact]
    public void The_table_list_holds_the_eighteen_tables_in_loading_order()
    {
        using var t = new TableFixture();

        Assert.Equal(18, t.Mgr.TableNameList.Count);
        // Three positions are sampled: the first, "conf" in the middle and the last.
        Assert.Equal("itemcell", t.Mgr.TableNameList[0]);
        Assert.Equal("conf", t.Mgr.TableNameList[6]);
        Assert.Equal("CohortUserLevelData", t.Mgr.TableNameList[17]);
        Assert.Same(t.Mgr, TableMgr.GetInstance());
    }

    [Fact]
    public void LoadConfig_loads_conf_and_calls_back_once()
    {
        using var t = new TableFixture();
        t.Add("conf", SampleTables.All["conf"]);
        var calls = 0;

        t.Mgr.LoadConfig(() => calls++);

        Assert.Equal(1, calls);
        Assert.Equal(50, Excel_Conf.GetConfigIntValue(Excel_Conf.RoleLevelMax));
    }

    /// <summary>
    /// Null leaves "conf" unregistered, while an empty string registers a file without text. Both
    /// must end the same way.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_missing_or_empty_conf_logs_one_error_and_still_starts_the_game(string? text)
    {
        using var t = new TableFixture();
        if (text != null) t.Add("conf", text);
        var calls = 0;

        t.Mgr.LoadConfig(() => calls++);

        // LoadConfig calls back even when the load failed, unlike TableReader.LoadResouceTable,
        // which stays silent then. Without this call the start-up that waits for it would stop
        // here.
        Assert.Equal(1, calls);
        Assert.Equal(1, t.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("\"conf\"")));
        Assert.Equal(0, Excel_Conf.GetConfigIntValue(Excel_Conf.RoleLevelMax));
        Assert.Equal(0f, Excel_Conf.GetConfigFloatValue(Excel_Conf.money_move_time));
        Assert.Equal("", Excel_Conf.GetConfigStringValue("wheelsurfCost"));
    }

    [Fact]
    public void Conf_read_before_the_table_arrives_is_not_stuck_at_empty()
    {
        using var t = new TableFixture();
        t.Mgr.LoadConfig(null);
        // This early read must not be remembered: if the 0 were cached for the key, the read after
        // the load would still give 0 instead of 50.
        Assert.Equal(0, Excel_Conf.GetConfigIntValue(Excel_Conf.RoleLevelMax));

        t.Add("conf", SampleTables.All["conf"]);
        t.Store.ClearCache(); // the store remembers that the first look found nothing
        t.Mgr.LoadTable("Data/conf", "conf", null, false);

        Assert.Equal(50, Excel_Conf.GetConfigIntValue(Excel_Conf.RoleLevelMax));
    }

    /// <summary>
    /// Int and float reads judge the same cell separately. "1,000.5" is a float of 1000.5 because
    /// the comma is a thousands separator, but it is not a whole number, so the int read gives 0
    /// and logs. The last column is true when at least one of the two reads complains.
    /// </summary>
    public static TheoryData<string, int, float, string, bool> ConfCases => new()
    {
        // value cell, as int, as float, as string, logged as a bad number (int or float)
        { "12", 12, 12f, "12", false },
        { " 7 ", 7, 7f, " 7 ", false },
        { "-3", -3, -3f, "-3", false },
        { "0.5", 0, 0.5f, "0.5", true },    // not a whole number: int reads 0
        { "1,000.5", 0, 1000.5f, "1,000.5", true },
        { "abc", 0, 0f, "abc", true },
        { "", 0, 0f, "", false },           // empty is 0 without complaint
    };

    [Theory]
    [MemberData(nameof(ConfCases))]
    public void Excel_Conf_converts_values(string cell, int asInt, float asFloat, string asString, bool logged)
    {
        using var t = new TableFixture();
        // The case value sits in the second data row, behind a valid first row, so the key "k" has
        // to be found and is not simply the fallback.
        t.Add("conf", "key\tvalue\nfirst\t1\nk\t" + cell + "\n");
        t.Mgr.LoadConfig(null);

        // an empty cell of a later row would read the first row's value, so the case row is first-keyed "k"
        var expectedText = cell.Length == 0 ? "1" : asString;
        Assert.Equal(expectedText, Excel_Conf.GetConfigStringValue("k"));
        // For the empty cell the number reads would show the first row's 1, not the 0 in the case
        // data. Zero for an empty value is tested separately, with the empty cell in the first
        // row.
        if (cell.Length == 0) return;
        Assert.Equal(asInt, Excel_Conf.GetConfigIntValue("k"));
        Assert.Equal(asFloat, Excel_Conf.GetConfigFloatValue("k"));
        // Asks for one or more lines, not an exact count, because the two reads can fail
        // independently: "0.5" fails as an int, "abc" as both.
        Assert.Equal(logged, t.LinesWith("\"conf\"", "key \"k\"") > 0);
    }

    [Fact]
    public void Excel_Conf_gives_zero_for_an_empty_value_of_the_first_row()
    {
        using var t = new TableFixture();
        // The empty value is in the first row, which has no other row to fall back on, so the
        // conversion really receives an empty text. It gives 0 without a log line.
        t.Add("conf", "key\tvalue\nempty\t\nk\t3\n");
        t.Mgr.LoadConfig(null);

        Assert.Equal(0, Excel_Conf.GetConfigIntValue("empty"));
        Assert.Equal(0f, Excel_Conf.GetConfigFloatValue("empty"));
        Assert.Equal(0, t.LinesWith("key \"empty\""));
    }

    [Fact]
    public void A_conf_key_the_table_lacks_reads_the_first_row_and_is_logged()
    {
        using var t = new TableFixture();
        t.Add("conf", SampleTables.All["conf"]);
        t.Mgr.LoadConfig(null);

        // The first row of the sample is RoleLevelMax with 50, so a mistyped key returns a
        // plausible number. The log line is what reveals the mistake.
        Assert.Equal(50, Excel_Conf.GetConfigIntValue("typo"));
        Assert.Equal(1, t.LinesWith("\"conf\"", "\"typo\""));
    }

    [Fact]
    public void Car_records_read_every_column_with_its_type()
    {
        using var t = WithAllTables();

        // Row 3 is used because its money cells are in exponent form and lie beyond the range of a
        // long: 3.2e20 must arrive as an exact decimal. Two properties are named differently from
        // their columns: unlock_buy_gold_level reads unlock_gold_level (2) and
        // unlock_buy_diamond_level reads unlock_diamond_level (1).
        var car = t.Mgr.GetCarDesc(3);

        Assert.Equal(3, car.ID);
        Assert.Equal("car3", car.name);
        Assert.Equal(320000000000000000000m, car.output_gold);
        Assert.Equal(2500f, car.gold_interval);
        Assert.Equal(128000000000000000000m, car.output_gold_second);
        Assert.Equal(2, car.unlock_buy_gold_level);
        Assert.Equal(75000000000000000000000m, car.buy_gold);
        Assert.Equal(1.175f, car.add_gold);
        Assert.Equal(1, car.unlock_buy_diamond_level);
        Assert.Equal(30, car.buy_diamond);
        Assert.Equal(1000000000000000000000m, car.sell_gold);
        Assert.Equal(2, car.bonusItem_level);
        Assert.Equal(4, car.merge_exp);
        // Here -1 is an ordinary value and is passed through, unlike in the weighted level lists,
        // where it removes the pair.
        Assert.Equal(-1, t.Mgr.GetCarDesc(1).bonusItem_level);
        // A misspelt column or an unreadable cell would give a default and a log line, so a log
        // with nothing but Info lines shows that the reads succeeded.
        Assert.DoesNotContain(t.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_record_by_id_is_parsed_once_and_then_served_from_the_cache()
    {
        using var t = WithAllTables();
        // Both ids have to be asked for before the rows are cleared, since a first request
        // afterwards would find no table to parse.
        var first = t.Mgr.GetCarDesc(2);
        var unknown = t.Mgr.GetCarDesc(99);

        TableReader.ClearResource("itemcell"); // the reader no longer has the rows

        Assert.Equal(first, t.Mgr.GetCarDesc(2));
        Assert.Equal(1, unknown.ID); // an unknown id gives the first row...
        Assert.Equal(unknown, t.Mgr.GetCarDesc(99)); // ...kept under that id
    }

    [Fact]
    public void A_list_is_built_once_and_shared()
    {
        using var t = WithAllTables();
        var list = t.Mgr.GetCarDescList();

        TableReader.ClearResource("itemcell");

        // Assert.Same compares references: callers receive one shared list, so a caller that
        // changes it changes it for the others too.
        Assert.Same(list, t.Mgr.GetCarDescList());
        Assert.Equal([1, 2, 3], list.Select(c => c.ID));
    }

    [Fact]
    public void A_table_without_rows_leaves_its_list_empty_and_tries_again_later()
    {
        using var t = new TableFixture();
        // Asking early must not fix the empty result in place. The same call after the load has to
        // build the list from the rows.
        Assert.Empty(t.Mgr.GetHintDescList());

        t.Load("hint", SampleTables.All["hint"]);

        Assert.Single(t.Mgr.GetHintDescList());
    }

    [Fact]
    public void Ids_are_matched_as_plain_decimal_text()
    {
        using var t = new TableFixture();
        // The number 5 is looked up as the text "5", so the row "05" before it does not match. Id
        // 50 matches no row and gets the first one, "one".
        t.Load("itemcell", "id\tname\n1\tone\n05\tleading-zero\n5\tfive\n");

        Assert.Equal("five", t.Mgr.GetCarDesc(5).name);
        Assert.Equal("one", t.Mgr.GetCarDesc(50).name);
    }

    [Fact]
    public void Rows_after_empty_lines_are_found_by_their_id()
    {
        using var t = new TableFixture();
        // Blank lines make a row's line index differ from its position in the row list. Id 3 is at
        // position 2 but has line index 5, so a lookup that used the line index as a position
        // would run past the end. ReadCarDesc is checked as well as the cached GetCarDesc.
        t.Load("itemcell", "id\tname\n1\tone\n\n2\ttwo\n\n\n3\tthree\n");

        Assert.Equal("two", t.Mgr.GetCarDesc(2).name);
        Assert.Equal("three", t.Mgr.GetCarDesc(3).name);
        Assert.Equal("three", t.Mgr.ReadCarDesc(3).name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void GetFreeItemsDesc_finds_its_row_with_or_without_the_list(bool listFirst)
    {
        using var t = WithAllTables();
        // Building the list first lets the lookup be answered after the list exists; the other
        // case has to find the row without it. Id 5 is the second row, so mistaking the id for a
        // position would not find it.
        if (listFirst) Assert.Equal(2, t.Mgr.GetFreeCarsDescList().Count);

        var desc = t.Mgr.GetFreeItemsDesc(5);

        Assert.Equal(5, desc.id);
        Assert.Equal([3, 4], desc.random_levelList);
        Assert.Equal([60, 40], desc.random_weightList);
    }

    [Fact]
    public void Weighted_level_cells_holding_minus_one_are_left_out()
    {
        using var t = WithAllTables();

        var desc = t.Mgr.GetADCarsDesc(2);

        // Row 2 holds the pairs 4/100 and -1/-1. The second is dropped from both lists, which
        // keeps level and weight at the same index. Row 1 has two real pairs and keeps both.
        Assert.Equal([4], desc.random_levelList);
        Assert.Equal([100], desc.random_weightList);
        Assert.Equal(2, t.Mgr.GetADCarsDesc(1).random_levelList.Count);
    }

    [Theory]
    [InlineData(true, 13, 13000)]
    [InlineData(false, 30, 300)]
    public void The_alpha_cohort_reads_its_own_player_levels(bool alpha, int exp, int reward)
    {
        using var t = WithAllTables();
        // The check is a replaceable delegate, so the test picks the cohort without touching the
        // clock. It is set before the level is read because it decides which of the two tables
        // supplies the row.
        TableMgr.IsInAlphaDateTime = () => alpha;

        var level = t.Mgr.GetUserLevelDataDesc(3);

        Assert.Equal(exp, level.level_up_exp);
        // The reward arrives as an int since attribute arguments cannot be decimal. The cohort's
        // cell is 1.3e4, so 13000 also shows that exponent form is read.
        Assert.Equal((decimal)reward, level.level_up_reward);
        Assert.Equal(3, t.Mgr.GetUserLevelDataDescList().Count);
    }

    [Fact]
    public void Sound_kinds_are_read_by_number_or_by_name()
    {
        using var t = WithAllTables();
        t.Load("sound2", "Type\tName\n3\ta\nbogus\tb\n");

        // The sample's first sound has the number 1 as its type and the second the word
        // "maingame". Both have to become AudioType members, in row order.
        Assert.Equal([AudioType.BuyCar, AudioType.maingame], t.Mgr.GetSoundDescList().Select(s => s.eType));
        Assert.Equal("bgm", t.Mgr.GetSoundDescList()[1].Name);
    }

    [Fact]
    public void Every_record_type_reads_its_columns()
    {
        using var t = WithAllTables();
        var m = t.Mgr;

        Assert.Equal(("item_name", 1000000m, "icon1"), (m.GetItemDesc(1).name, m.GetItemDesc(1).price, m.GetItemDesc(1).icon));
        // The award "1,50" stays text. Read as a number, its comma would be taken for a thousands
        // separator.
        Assert.Equal((101, "1,50", "Desc"), (m.GetTaskDesc(1).task_id, m.GetTaskDesc(1).comm_award, m.GetTaskDesc(1).task_desc_eng));
        Assert.Equal((2, 50), (m.GetBoostPriceDesc(1).time_hour, m.GetBoostPriceDesc(1).diamond_price));
        Assert.Equal((100, 2), (m.GetdaysloginDescList()[0].reward, m.GetdaysloginDescList()[0].multiple_reward));
        Assert.Equal((50, "prize"), (m.GetPrizeDescList()[0].weight, m.GetPrizeDescList()[0].text));
        Assert.Equal((10, "h"), (m.GetFreeFonusDesc(1).weigth, m.GetFreeFonusDesc(1).hintImage));
        Assert.Equal((5000, 1), (m.GetFreeItemsLevelUpDesc(1).freelevelup_chance, m.GetFreeItemsLevelUpDesc(1).plus_level));
        Assert.Equal((3600, 0.5f), (m.GetOfflineRewardDesc(1).max_time, m.GetOfflineRewardDesc(1).revenue_multiple));
        Assert.Equal("merge_item", m.GetEffectDesc(1).Name);
        Assert.Equal(5, m.GetHintDesc(1).num);
        Assert.Equal(("Premier", "Привет {0}!"), (m.GetTranslationDescDesc("first").french, m.GetTranslationDescDesc("hello").russian));
        Assert.DoesNotContain(t.Log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_table_that_is_not_loaded_gives_empty_records_and_does_not_hide_a_later_load()
    {
        using var t = new TableFixture();

        var missing = t.Mgr.GetCarDesc(2);

        // The record has defaults in its fields and is not null, so callers can read it without a
        // null check.
        Assert.Equal((0, "", 0m), (missing.ID, missing.name, missing.buy_gold));
        Assert.Empty(t.Mgr.GetCarDescList());
        // Both the single lookup and the list request met the missing table, yet one line is
        // logged.
        Assert.Equal(1, t.LinesWith("\"itemcell\" is not loaded"));

        t.Load("itemcell", SampleTables.All["itemcell"]);
        // The same id was asked for before the load. The empty record must not have been kept
        // under it, unlike the first-row record that an unknown id in a loaded table keeps.
        Assert.Equal("car2", t.Mgr.GetCarDesc(2).name);
    }

    /// <summary>
    /// Null and an empty array differ: null returns the text as written, while an empty array still
    /// runs the formatter, which turns doubled braces into single ones. "swap" uses its arguments
    /// by index, so [1, 2] gives "2-1".
    /// </summary>
    public static TheoryData<string, object?[]?, string> TextCases => new()
    {
        { "hello", ["Bob"], "Hello Bob!" },
        { "hello", null, "Hello {0}!" },          // no arguments: the text untouched
        { "hello", [3.5], "Hello 3.5!" },          // the point, whatever the device language
        { "braces", [], "a{b}" },                  // an empty array still formats
        { "braces", null, "a{{b}}" },
        { "swap", [1, 2], "2-1" },
        { "missing", null, "First text" },         // an unknown key shows the first row
        { "missing", ["x"], "First text" },
    };

    [Theory]
    [MemberData(nameof(TextCases))]
    public void Translation_text_is_the_English_column_formatted_with_the_arguments(string key, object?[]? args, string expected)
    {
        using var t = WithAllTables();

        Assert.Equal(expected, t.Mgr.GetTranslationText(key, args));
    }

    [Theory]
    [InlineData("broken", "{oops")]
    [InlineData("hello", "Hello {0}!")] // {0} with no argument given
    public void A_text_that_does_not_fit_its_arguments_is_shown_unformatted_and_logged(string key, string expected)
    {
        using var t = WithAllTables();

        // The empty array is deliberate, as null would skip formatting and reach neither failure.
        // One text has an unclosed brace, the other asks for an argument that is not there. In
        // both cases the player sees the raw text.
        Assert.Equal(expected, t.Mgr.GetTranslationText(key, []));
        Assert.Equal(1, t.LinesWith("translation \"" + key + "\""));
    }

    /// <summary>
    /// Eighteen tables give eighteen calls. Without "hint" there are seventeen, because a failed
    /// load does not call back and does not stop the tables after it.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 18)]
    [InlineData(new[] { "hint" }, 17)]
    public void LoadTables_calls_back_once_per_loaded_table_including_conf(string[] missing, int expectedCalls)
    {
        using var env = new TestEnvironment();
        // Created after the environment because both install a resource store. In the other order
        // the environment's new host and its asset store would take the place of the sample texts.
        using var t = new TableFixture();
        SampleTables.AddAll(t, missing);
        // Loads "conf" ahead of the coroutine, so LoadTables meets it already cached. That path
        // logs "table is exist" and still calls back, which is why "conf" is part of the expected
        // count.
        t.Mgr.LoadConfig(null);
        var calls = 0;
        var host = new GameObject("loader").AddComponent<RoutineHost>();

        host.StartCoroutine(t.Mgr.LoadTables(() => calls++));
        env.Step(frames: 60, dt: 0.05f); // 3 s of game time; the 18 tables need 1.8 s

        Assert.Equal(expectedCalls, calls);
        Assert.True(t.Log.Contains("table is exist.TableName=conf"));
    }

    [Fact]
    public void LoadTables_waits_a_tenth_of_a_second_before_each_table()
    {
        using var env = new TestEnvironment();
        using var t = new TableFixture();
        SampleTables.AddAll(t);
        var calls = 0;
        var host = new GameObject("loader").AddComponent<RoutineHost>();

        host.StartCoroutine(t.Mgr.LoadTables(() => calls++));
        // Nine frames of 0.1 s are 0.9 s, half of what eighteen tables need.
        env.Step(frames: 9, dt: 0.1f);

        // The range is wide so that rounding in the frame times does not matter. It rules out that
        // nothing has loaded yet and that everything loaded at once.
        Assert.InRange(calls, 1, 17);
    }

    [Fact]
    public void LoadAllTables_reports_nothing_for_good_tables()
    {
        using var t = new TableFixture();
        SampleTables.AddAll(t);

        var report = t.Mgr.LoadAllTables();

        Assert.True(report.IsClean, report.ToString());
        Assert.Equal(18, report.LoadedTables.Count);
    }

    [Fact]
    public void LoadAllTables_names_each_problem()
    {
        using var t = new TableFixture();
        // Four samples are left out and three of them replaced below. "hint" stays missing, so
        // seventeen tables load: a table with bad content still counts as loaded and is reported
        // under Problems.
        SampleTables.AddAll(t, "hint", "itemcell", "Effect", "FreeLevelUp");
        t.Add("itemcell", "name\tid\nx\t1\n");                                    // key column not first, columns missing
        // Ids are looked up as plain decimal text, so no number can reach the row "01", and the
        // second "1" is hidden behind the first.
        t.Add("Effect", "id\tName\tDebug\n1\ta\t\n01\tb\t\n1\tc\t\n");             // unreachable keys
        t.Add("FreeLevelUp", "minus_level\tfreelevelup_chance\tplus_level\n1\tmuch\t1\n");

        var report = t.Mgr.LoadAllTables();

        Assert.Equal(17, report.LoadedTables.Count);
        Assert.Contains(report.Problems, p => p.Contains("\"hint\"") && p.Contains("could not be loaded"));
        Assert.Contains(report.Problems, p => p.Contains("\"itemcell\"") && p.Contains("first column must be \"id\""));
        Assert.Contains(report.Problems, p => p.Contains("\"itemcell\"") && p.Contains("no column \"output_gold\""));
        Assert.Contains(report.Problems, p => p.Contains("\"Effect\"") && p.Contains("\"01\"") && p.Contains("no id finds it"));
        Assert.Contains(report.Problems, p => p.Contains("\"Effect\"") && p.Contains("repeats row 0"));
        Assert.Contains(report.Problems, p => p.Contains("\"FreeLevelUp\"") && p.Contains("column \"freelevelup_chance\"") && p.Contains("\"much\""));
        // Repeated reads of the same bad cell or column must not list a problem twice.
        Assert.Equal(report.Problems.Count, report.Problems.Distinct().Count());
        Assert.Empty(t.Mgr.ItemsList); // the check reads rows without filling the caches
    }

    /// <summary>
    /// Coroutines are started on a MonoBehaviour, so the loading tests attach this empty one to a
    /// game object.
    /// </summary>
    public sealed class RoutineHost : MonoBehaviour
    {
    }
}
