/*
 * Loads tiny tables holding a value outside its range, reads them through TableMgr or Excel_Conf,
 * and checks both the corrected value and the number of log lines naming the cell. The table
 * theories share one shape: register and load the text with a TableFixture, read the typed row,
 * then count the lines, because the correction shows up when the row is read. The last tests cover
 * the limits themselves and the money arithmetic, which stops at the ends of decimal instead of
 * overflowing.
 */
using Game.Common;
using Game.Merge.Economy;
using Game.Player;
using Game.Tables;

namespace Game.Tests.Tables;

/// <summary>
/// A table number outside what the game can use is brought within it as the row is read, with one line naming the
/// cell: a car id past the last car (the best-buy search walks up to it), a price or a timer of 0 or less, a negative
/// income, a chance above certainty, more board slots than the board has.
/// </summary>
public sealed class TableLimitTests
{
    private const string CarTitle = "id\tname\tlevel\toutput_gold\tgold_interval\toutput_gold_second\tgold\tunlock_gold_level\tbuy_gold\tadd_gold\tunlock_diamond_level\tbuy_diamond\tsell_gold\tbonusItem_level\tmerge_exp";
    /// <summary>
    /// The cells stand in the order of CarTitle, so a column added or moved there must be changed
    /// here too.
    /// </summary>
    private static readonly string[] CarRow = ["1", "car1", "1", "10", "2000", "5", "1500", "1", "1500", "1.118", "1", "10", "375", "-1", "1"];

    /// <summary>
    /// Holds the column, the raw cell text and the value expected after reading. The lower bounds
    /// differ by column: unlock_gold_level and the prices stop at 1, unlock_diamond_level and the
    /// incomes at 0, and bonusItem_level at -1. Both unlock levels stop at 50 from above.
    /// </summary>
    public static TheoryData<string, string, string> CarCells() => new()
    {
        { "unlock_gold_level", "2147483647", "50" },
        { "unlock_gold_level", "-5", "1" },
        { "unlock_diamond_level", "999", "50" },
        { "unlock_diamond_level", "-1", "0" },
        { "bonusItem_level", "-7", "-1" },
        { "buy_gold", "0", "1" },
        { "buy_gold", "-100", "1" },
        { "output_gold_second", "-3", "0" },
        { "output_gold", "-3", "0" },
        { "sell_gold", "-1", "0" },
        { "gold_interval", "0", "1" },
        { "add_gold", "-1", "0" },
        { "buy_diamond", "0", "1" },
        { "merge_exp", "-2", "0" },
    };

    [Theory]
    [MemberData(nameof(CarCells))]
    public void A_car_cell_out_of_range_is_brought_within_it_with_one_line(string column, string text, string expected)
    {
        using var t = new TableFixture();
        // The row is static and shared by the cases, so each one changes a copy.
        var cells = (string[])CarRow.Clone();
        // A misspelt column gives index -1 and fails the case here, before anything is loaded.
        cells[Array.IndexOf(CarTitle.Split('\t'), column)] = text;
        t.Load("itemcell", CarTitle + "\n" + string.Join('\t', cells) + "\n");

        var car = t.Mgr.GetCarDesc(1);
        // The properties have different number types, so they are compared as invariant text. Two
        // names differ from their columns: unlock_gold_level is read from unlock_buy_gold_level,
        // and unlock_diamond_level from unlock_buy_diamond_level. The last arm takes whatever is
        // not listed as merge_exp, so a new column in CarCells needs its own arm.
        var read = column switch
        {
            "unlock_gold_level" => car.unlock_buy_gold_level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "unlock_diamond_level" => car.unlock_buy_diamond_level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "bonusItem_level" => car.bonusItem_level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "buy_gold" => car.buy_gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "output_gold_second" => car.output_gold_second.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "output_gold" => car.output_gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "sell_gold" => car.sell_gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "gold_interval" => car.gold_interval.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "add_gold" => car.add_gold.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "buy_diamond" => car.buy_diamond.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => car.merge_exp.ToString(System.Globalization.CultureInfo.InvariantCulture),
        };

        Assert.Equal(expected, read);
        // The raw text is among the fragments, so the line has to show what the cell held and not
        // just the value used instead.
        Assert.Equal(1, t.LinesWith("\"itemcell\"", $"column \"{column}\"", text));
        _ = t.Mgr.GetCarDesc(1);
        Assert.Equal(1, t.LinesWith("\"itemcell\"", $"column \"{column}\"", text)); // once, however often it is read
    }

    /// <summary>
    /// Holds the table, its title line, one row, the column under test and the expected value. A
    /// negative timer does not end the same way in each table: time_hour of BoostPrice rises to 1,
    /// while time of FreeBonus rises to 0.
    /// </summary>
    public static TheoryData<string, string, string, string, int> OtherCells() => new()
    {
        { "BoostPrice", "boost_id\ttime_hour\tdiamond_price\ttext_name\ttext_desc\ticon", "1\t-1\t20\tn\td\ti", "time_hour", 1 },
        { "BoostPrice", "boost_id\ttime_hour\tdiamond_price\ttext_name\ttext_desc\ticon", "1\t1\t0\tn\td\ti", "diamond_price", 1 },
        { "FreeLevelUp", "minus_level\tfreelevelup_chance\tplus_level", "1\t20000\t1", "freelevelup_chance", 10000 },
        { "FreeLevelUp", "minus_level\tfreelevelup_chance\tplus_level", "1\t1000\t2147483647", "plus_level", 50 },
        { "UserLevelData", "user_level\tlevel_up_exp\tmax_plane\tlevel_up_reward\treward_diamond", "1\t35\t99\t0\t0", "max_plane", 12 },
        { "UserLevelData", "user_level\tlevel_up_exp\tmax_plane\tlevel_up_reward\treward_diamond", "1\t35\t4\t0\t-9", "reward_diamond", 0 },
        { "FreeBonus", "ID\ttype\ttime\tweight\trate\tdesc\thintImage\thintText", "1\t1\t-120\t35\t5\td\th\tt", "time", 0 },
        { "prize", "id\ttype\tnum\tweight\ticon\ttext", "1\t1\t1\t-20\ti\tt", "weight", 0 },
    };

    [Theory]
    [MemberData(nameof(OtherCells))]
    public void Other_tables_cells_out_of_range_are_brought_within_it_with_one_line(string table, string title, string row, string column, int expected)
    {
        using var t = new TableFixture();
        t.Load(table, title + "\n" + row + "\n");

        // Arms are tried from the top, so a named column must come before the wildcard of its
        // table. A further column of a listed table would fall into that wildcard and be compared
        // with the wrong property.
        var read = (table, column) switch
        {
            ("BoostPrice", "time_hour") => t.Mgr.ReadBoostPriceDescByRowIndex(0).time_hour,
            ("BoostPrice", _) => t.Mgr.ReadBoostPriceDescByRowIndex(0).diamond_price,
            ("FreeLevelUp", "freelevelup_chance") => t.Mgr.ReadFreeCarsLevelUpDescByRowIndex(0).freelevelup_chance,
            ("FreeLevelUp", _) => t.Mgr.ReadFreeCarsLevelUpDescByRowIndex(0).plus_level,
            ("UserLevelData", "max_plane") => TableMgr.ReadUserLevelDataDescFrom(table, 0).max_plane,
            ("UserLevelData", _) => TableMgr.ReadUserLevelDataDescFrom(table, 0).reward_diamond,
            ("FreeBonus", _) => t.Mgr.ReadFreeFonusDescByRowIndex(0).time,
            _ => t.Mgr.ReadPrizeDescByRowIndex(0).weight,
        };

        Assert.Equal(expected, read);
        // The row has been read once, so a second line would mean the same cell was reported
        // twice.
        Assert.Equal(1, t.LinesWith($"\"{table}\"", $"column \"{column}\""));
    }

    /// <summary>
    /// 50 is the upper bound itself and passes through without a line; 2147483647 drops to 50 and
    /// -3 rises to 0, with one line each.
    /// </summary>
    [Theory]
    [InlineData("2147483647", 50)]
    [InlineData("-3", 0)]
    [InlineData("50", 50)]
    public void The_highest_car_level_of_the_configuration_is_a_car_of_the_car_table(string value, int expected)
    {
        using var t = new TableFixture();
        t.Load(TableMgr.cfg_ConfTableName, "key\tvalue\nMaxCarLevel\t" + value + "\n");

        Assert.Equal(expected, Excel_Conf.GetConfigIntValue(Excel_Conf.MaxCarLevel));
        Assert.Equal(value == "50" ? 0 : 1, t.LinesWith("\"MaxCarLevel\"", "is outside"));
    }

    /// <summary>
    /// The table limits and the sizes in the player record are named in two classes; this fails as
    /// soon as they stop being equal.
    /// </summary>
    [Fact]
    public void The_car_id_limit_is_the_number_of_cars()
    {
        Assert.Equal(PlayerData.CarKindCount, TableMgr.CarIdLimit);
        Assert.Equal(PlayerData.CarSlotCount, TableMgr.CarSlotLimit);
    }

    /// <summary>
    /// A sum can overflow only when both signs agree, and that sign picks the end it stops at.
    /// MinValue plus MaxValue is exactly 0, so mixed signs must be added normally even at the
    /// extremes. The last case overflows with the large operand second.
    /// </summary>
    public static TheoryData<decimal, decimal, decimal> Sums() => new()
    {
        { -5m, 1m, -4m },
        { -5m, -3m, -8m },
        { decimal.MaxValue, 1m, decimal.MaxValue },
        { decimal.MinValue, -1m, decimal.MinValue },
        { decimal.MinValue, decimal.MaxValue, 0m },
        { 1m, decimal.MaxValue, decimal.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Sums))]
    public void Money_sums_saturate_and_never_throw_whatever_the_signs(decimal a, decimal b, decimal expected)
    {
        // Two methods do this sum, and running both on the same cases keeps them in agreement.
        Assert.Equal(expected, PowerUpMgr.SaturatingAdd(a, b));
        Assert.Equal(expected, MoneyMath.Add(a, b));
    }

    /// <summary>
    /// The sign of the true product picks the end: MaxValue times -60 stops at MinValue, although
    /// the first operand is positive. Products that fit, such as -5 times 3600, come out exact.
    /// </summary>
    public static TheoryData<decimal, decimal, decimal> Products() => new()
    {
        { decimal.MaxValue, 60m, decimal.MaxValue },
        { decimal.MaxValue, -60m, decimal.MinValue },
        { -5m, 3600m, -18000m },
        { 2m, 3m, 6m },
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void Money_products_saturate_and_never_throw(decimal a, decimal b, decimal expected) =>
        Assert.Equal(expected, MoneyMath.Times(a, b));
}
