/*
 * Holds a text for each of the eighteen table names, in the form the table reader expects:
 * tab-separated cells, a title line first, then one line per row. AddAll registers these texts
 * with a test's resource store, leaving out the names the caller wants missing or will replace
 * with its own text. Registration does not load anything, so a test still has to run a load before
 * it reads. Tests assert exact values from these rows, so changing a cell here changes
 * expectations in the table manager's tests.
 */
using Game.Tables;

namespace Game.Tests.Tables;

/// <summary>Small, well-formed texts for every table of the catalogue.</summary>
internal static class SampleTables
{
    /// <summary>
    /// The first row of a table also serves as its fallback for unknown keys and empty cells, so
    /// its values matter beyond their own id. Several cells are chosen for their form: 3.2e20 and
    /// 1.28E+20 need exponent parsing, -1 in a weighted level pair means the pair is dropped, and
    /// the cohort's level 3 reads 13 and 1.3e4 where the normal table has 30 and 300.
    /// </summary>
    public static readonly Dictionary<string, string> All = new()
    {
        [TableMgr.cfg_ItemCellTableName] =
            "id\tname\tlevel\toutput_gold\tgold_interval\toutput_gold_second\tgold\tunlock_gold_level\tbuy_gold\tadd_gold\tunlock_diamond_level\tbuy_diamond\tsell_gold\tbonusItem_level\tmerge_exp\n" +
            "1\tcar1\t1\t5\t2000\t2.5\t0\t1\t100\t1.07\t0\t10\t50\t-1\t1\n" +
            "2\tcar2\t2\t12\t2000\t6\t0\t2\t1.5E+3\t1.07\t1\t20\t400\t1\t2\n" +
            "3\tcar3\t3\t3.2e20\t2500\t1.28E+20\t0\t2\t7.5E+22\t1.175\t1\t30\t1e21\t2\t4\n",
        [TableMgr.cfg_SoundTableName] = "Type\tName\tDebug\n1\tbuy\tbuy a car\nmaingame\tbgm\tmusic\n",
        [TableMgr.cfg_TranslationTableName] =
            "key\tChinese\tEnglish\tFrançais\tRussian\n" +
            "first\t一\tFirst text\tPremier\tПервый\n" +
            "hello\t你好\tHello {0}!\tBonjour {0} !\tПривет {0}!\n" +
            "braces\t\ta{{b}}\t\t\n" +
            "swap\t\t{1}-{0}\t\t\n" +
            "broken\t\t{oops\t\t\n",
        [TableMgr.cfg_ItemTableName] = "id\tname\tlevel\tdesc\ttype\tvalue\tprice\ticon\n1\titem_name\t1\titem_desc\t1\t5\t1e6\ticon1\n",
        [TableMgr.cfg_TaskTableName] =
            "ID\ttask_id\ttask_type\ttask_subtype\ttask_logic\ttask_name\ttask_desc\taccept_level\tcomplete_condition\tcomm_award\tmission_icon\ttask_name_eng\ttask_desc_eng\n" +
            "1\t101\t1\t1\t1\tt_name\tt_desc\t1\t10\t1,50\ticon\tName\tDesc\n",
        [TableMgr.cfg_BoostPriceTableName] = "boost_id\ttime_hour\tdiamond_price\ttext_name\ttext_desc\ticon\n1\t2\t50\tn\td\ti\n",
        [TableMgr.cfg_ConfTableName] = "key\tvalue\nRoleLevelMax\t50\nmoney_move_time\t0.5\n",
        [TableMgr.cfg_daysloginTableName] = "day\ttype\treward\tmultiple_reward\textra_reward\n1\t1\t100\t2\t0\n",
        [TableMgr.cfg_prizeTableName] = "id\ttype\tnum\tweight\ticon\ttext\n1\t1\t10\t50\tp\tprize\n",
        [TableMgr.cfg_adItemsTableName] =
            "id\trandom_level_01\trandom_weight_01\trandom_level_02\trandom_weight_02\n1\t2\t70\t3\t30\n2\t4\t100\t-1\t-1\n",
        [TableMgr.cfg_FreeBonusTableName] = "ID\ttype\ttime\tweight\trate\tdesc\thintImage\thintText\n1\t1\t60\t10\t2\td\th\tt\n",
        [TableMgr.cfg_FreeCarsLevelUpTableName] = "minus_level\tfreelevelup_chance\tplus_level\n1\t5000\t1\n",
        [TableMgr.cfg_FreeItemsTableName] =
            "id\trandom_level_01\trandom_weight_01\trandom_level_02\trandom_weight_02\n1\t1\t100\t-1\t-1\n5\t3\t60\t4\t40\n",
        [TableMgr.cfg_OfflineRewardTableName] = "min_time\tmax_time\trevenue_multiple\n1\t3600\t0.5\n",
        [TableMgr.cfg_EffectTableName] = "id\tName\tDebug\n1\tmerge_item\tm\n",
        [TableMgr.cfg_HintTableName] = "id\ttype\tnum\ticon\ttext\n1\t1\t5\ti\tt\n",
        [TableMgr.cfg_UserLevelDataTableName] =
            "user_level\tlevel_up_exp\tmax_plane\tlevel_up_reward\treward_diamond\n1\t10\t4\t100\t1\n2\t20\t5\t200\t2\n3\t30\t6\t300\t3\n",
        [TableMgr.cfg_CohortUserLevelDataTableName] =
            "user_level\tlevel_up_exp\tmax_plane\tlevel_up_reward\treward_diamond\n1\t5\t4\t50\t1\n2\t8\t5\t80\t1\n3\t13\t7\t1.3e4\t9\n",
    };

    /// <summary>
    /// Names in except are compared as exact, case-sensitive text, so a misspelt name excludes
    /// nothing and its sample is still registered.
    /// </summary>
    public static void AddAll(TableFixture t, params string[] except)
    {
        foreach (var (name, text) in All)
        {
            if (!except.Contains(name)) t.Add(name, text);
        }
    }
}
