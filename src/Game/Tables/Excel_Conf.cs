/*
 * Names the settings of the "conf" table as string constants and turns their text into numbers.
 * Each typed getter first fetches the text through GetConfigStringValue, which asks the TableMgr
 * instance for the row and never returns null. Text that is not empty goes to a TableNumbers
 * parser, whose status decides in Report whether a warning is logged, and the caller gets a number
 * either way. Whole numbers also pass through Bounded, which limits a single key. The class holds
 * no state, so a read goes back to TableMgr and parses again.
 */
namespace Game.Tables;

/// <summary>The keys of the "conf" table and typed reads of their values.</summary>
public static class Excel_Conf
{
    /// <summary>
    /// The string is what the lookup receives and what warnings print, so it has to match the key
    /// in the table; the identifier matters only to C# callers. Being const, the value is compiled
    /// into the code that uses it, so a changed key needs dependent assemblies rebuilt.
    /// </summary>
    public const string open_timeItem_level = "open_timeItem_level";
    public const string open_spin_level = "open_spin_level";
    public const string open_airDrop_level = "open_airDrop_level";
    public const string end_video_num = "end_video_num";
    public const string money_move_interval_time = "money_move_interval_time";
    public const string money_move_time = "money_move_time";
    public const string money_delay_time = "money_delay_time";
    public const string trash_delay_time = "trash_delay_time";
    public const string trash_scale_time = "trash_scale_time";
    public const string typeBox_4_ShowTime = "typeBox_4_ShowTime";
    public const string freeCarsTime = "freeCarsTime";
    public const string typeBox_4_frequency = "typeBox_4_frequency";
    public const string offline_time = "offline_time";
    public const string typeBox_4_unlock_car_level = "typeBox_4_unlock_car_level";
    public const string RoleLevelMax = "RoleLevelMax";
    public const string SPIN_MaxIntervalTimes = "SPIN_MaxIntervalTimes";
    public const string SPIN_MaxTimes = "SPIN_MaxTimes";
    public const string MaxCarLevel = "MaxCarLevel";
    public const string SpeedUpTime = "SpeedUpTime";
    public const string FreeUpGradeGunTime = "FreeUpGradeGunTime";
    public const string ShowFreeFounsTime = "ShowFreeFounsTime";
    public const string FreeBonusTime = "FreeBonusTime";
    public const string FreeGetCarTime = "FreeGetCarTime";
    public const string TrashGuideOpenLevel = "TrashGuideOpenLevel";
    public const string TrashGuideShowTime = "TrashGuideShowTime";
    public const string TrashGuideCheckTime = "TrashGuideCheckTime";

    // Declared for the table's completeness; nothing in the game reads these yet.
    public const string open_member_level = "open_member_level";
    public const string end_video_car_num = "end_video_car_num";
    public const string daibi_recycle = "daibi_recycle";
    public const string sceneobj_CoinParam = "sceneobj_CoinParam";
    public const string max_speed = "max_speed";
    public const string min_speed = "min_speed";
    public const string speed_increase = "speed_increase";
    public const string speed_descend = "speed_descend";
    public const string trends_scope = "trends_scope";
    public const string endlessNums = "endlessNums";
    public const string endlessOpen = "endlessOpen";
    public const string endlessTichetPrice = "endlessTichetPrice";
    public const string signNums = "signNums";
    public const string drift_addSpeed_before_time = "drift_addSpeed_before_time";
    public const string drift_addSpeed_keep_time = "drift_addSpeed_keep_time";
    public const string drift_addSpeed_start_time = "drift_addSpeed_start_time";
    /// <summary>
    /// Here the identifier and the key differ: the table key has no underscores. Copying the
    /// identifier into a lookup would ask for another key. The same holds for several constants
    /// below, such as Max_Card_Num with "MaxCardNum".
    /// </summary>
    public const string Wait_Die_Time = "WaitDieTime";
    public const string can_revive_percentage = "can_revive_percentage";
    public const string Off_GroupID_List = "OffGroupIDList";
    public const string Max_Card_Num = "MaxCardNum";
    public const string DoNot_Use_OffGroupID_Date = "DoNotUseOffGroupIDDate";
    public const string DailyCardNum = "DailyCardNum";
    public const string direct_reward_video_android = "direct_reward_video_android";
    public const string direct_full_screen_video_android = "direct_full_screen_video_android";
    public const string direct_reward_video_ios = "direct_reward_video_ios";
    public const string direct_full_screen_video_ios = "direct_full_screen_video_ios";
    public const string Open_DriftAddSpeed_Mode = "OpenDriftAddSpeedMode";
    public const string cfg_EndlessStartReiviveLength = "cfg_EndlessStartReiviveLength";
    public const string RoadMax = "RoadMax";
    public const string matchRoadMax = "matchRoadMax";
    public const string ShowVipCellLevel = "ShowVipCellLevel";
    public const string SPIN_RECOVER_TIME = "SPIN_RECOVER_TIME";
    public const string Resurgence_Start_Level = "Resurgence_Start_Level";
    public const string matchOpen = "matchOpen";
    public const string TrashGuideLoopNum = "TrashGuideLoopNum";
    public const string AIBuffSpeedPercent = "AIBuffSpeedPercent";
    public const string PlayerCarMassAdd = "PlayerCarMassAdd";
    public const string MultiCarPos = "MultiCarPos";
    public const string MultiCarNum = "MultiCarNum";
    public const string MultiCarSelfPosIndex = "MultiCarSelfPosIndex";
    public const string open_carModel_level = "open_carModel_level";
    public const string Car_Model_video_time = "Car_Model_video_time";
    public const string RewardDiamonds = "RewardDiamonds";

    /// <summary>The value as a whole number: 0 when empty; a value that is not one is logged and reads 0.</summary>
    public static int GetConfigIntValue(string key)
    {
        var text = GetConfigStringValue(key);
        // Leaving before the parse keeps an empty setting silent: it counts as 0, not as a
        // malformed number worth a warning.
        if (text.Length == 0) return 0;
        var status = TableNumbers.ParseInt(text, out var value);
        // Reported before bounding, so the message shows the number the parser produced. A
        // MaxCarLevel value can therefore be warned about twice, once for its parse and once for
        // its range.
        Report(status, key, text, "a whole number", value);
        return Bounded(key, value);
    }

    // Values the game can only use within a range: the highest car is a car of the car table.
    private static int Bounded(string key, int value)
    {
        // Every key but MaxCarLevel leaves here unchanged, negative numbers included. For
        // MaxCarLevel both ends, 0 and CarIdLimit, are allowed.
        if (key != MaxCarLevel || value is >= 0 and <= TableMgr.CarIdLimit) return value;
        // A value of -3 becomes 0, and CarIdLimit + 5 becomes CarIdLimit. Math.Clamp throws when
        // its minimum exceeds its maximum, so CarIdLimit must not be negative.
        var used = Math.Clamp(value, 0, TableMgr.CarIdLimit);
        TableProblems.Warn($"table \"{TableMgr.cfg_ConfTableName}\" key \"{key}\": {value} is outside 0 … {TableMgr.CarIdLimit}; {used} is used");
        return used;
    }

    /// <summary>The value as a number ("." decimal point): 0 when empty; a value that is not one is logged and reads 0.</summary>
    public static float GetConfigFloatValue(string key)
    {
        var text = GetConfigStringValue(key);
        if (text.Length == 0) return 0f;
        var status = TableNumbers.ParseFloat(text, out var value);
        Report(status, key, text, "a number", value);
        // Returned as parsed: the MaxCarLevel range is applied only by the whole-number getter.
        return value;
    }

    /// <summary>
    /// ConfDesc is a struct, so a default one has a null Value; turning that into "" lets the
    /// numeric getters test Length without a null check.
    /// </summary>
    public static string GetConfigStringValue(string key) => TableMgr.GetInstance().GetConfDesc(key).Value ?? "";

    /// <summary>
    /// Generic so that int and float results share the same messages; any status other than the two
    /// tested logs nothing.
    /// </summary>
    private static void Report<T>(NumberStatus status, string key, string text, string expected, T value)
    {
        // The 0 in this message is fixed text, while the getters return whatever the parser left
        // in its out value. The parsers must therefore yield 0 for NotANumber, or the log would
        // misstate the result. The out-of-range message prints the actual value instead.
        if (status == NumberStatus.NotANumber)
            TableProblems.Warn($"table \"{TableMgr.cfg_ConfTableName}\" key \"{key}\": value \"{text}\" is not {expected}; 0 is used");
        else if (status == NumberStatus.OutOfRange)
            TableProblems.Warn($"table \"{TableMgr.cfg_ConfTableName}\" key \"{key}\": value \"{text}\" is out of range; {value} is used");
    }
}
