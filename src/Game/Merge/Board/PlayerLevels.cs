using Engine.Diagnostics;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.Tables;
using Game.UI;

namespace Game.Merge.Board;

/// <summary>The player level: its table row, the slots it opens and the experience of merges.</summary>
public static class PlayerLevels
{
    /// <summary>The highest player level: configuration "RoleLevelMax", else the last row of the level table.</summary>
    public static int RoleLevelMax
    {
        get
        {
            var max = Excel_Conf.GetConfigIntValue(Excel_Conf.RoleLevelMax);
            return max > 0 ? max : TopTableLevel;
        }
    }

    /// <summary>The level of the table's last row (1 when the table is empty).</summary>
    public static int TopTableLevel
    {
        get
        {
            var rows = TableMgr.GetInstance().GetUserLevelDataDescList();
            return rows.Count > 0 ? Math.Max(1, rows[^1].user_level) : 1;
        }
    }

    /// <summary>The table row of <paramref name="level"/>, clamped into the table so a level past it keeps the last row's slots.</summary>
    public static UserLevelDataDesc Row(int level) =>
        TableMgr.GetInstance().GetUserLevelDataDesc(Math.Clamp(level, 1, TopTableLevel));

    /// <summary>Open slots at <paramref name="level"/>: its <c>max_plane</c>, within 1 … 12.</summary>
    public static int OpenSlots(int level) => Math.Clamp(Row(level).max_plane, 1, GameDefine.CarMaxNum);

    /// <summary>A record whose level lies past the table is brought back to the top level (one log line).</summary>
    public static void ClampRecordLevel()
    {
        var record = Global.gPlayerData;
        var top = Math.Max(RoleLevelMax, 1);
        if (record.m_iPlayerLv <= top) return;
        Log.Warning($"player level {record.m_iPlayerLv} lies past the level table; clamped to {top}");
        record.m_iPlayerLv = top;
        record.iPlayerExp = 0;
    }

    /// <summary>
    /// Adds <paramref name="x"/> experience. Reaching the level's <c>level_up_exp</c> raises the level by one (the rest
    /// stays as experience; at most one level per merge), opens the level-up pop-up and the new slots.
    /// </summary>
    public static void AddExp(int x)
    {
        var record = Global.gPlayerData;
        var l = Row(record.m_iPlayerLv).level_up_exp;
        if (l < 1 || record.m_iPlayerLv >= TopTableLevel && record.m_iPlayerLv >= RoleLevelMax)
        {
            EventManager.Trigger(EventEnum.RefreshPlayerExp);
            return;
        }
        record.iPlayerExp = (int)Math.Clamp((long)record.iPlayerExp + Math.Max(0, x), 0, int.MaxValue);
        if (record.iPlayerExp >= l)
        {
            var old = record.m_iPlayerLv;
            record.m_iPlayerLv++;
            record.iPlayerExp -= l;
            EventManager.Trigger(EventEnum.RefreshPlayerLevelUp);
            if (MergeGuide.IsFinished)
            {
                PageMgr.ShowPage<Popups.UILevelUp>();
                EventManager.Trigger(EventEnum.RefreshCarList);
            }
            AdsManager.instance?.SynPlayerLevelEvent(old);
            if (record.m_iPlayerLv > RoleLevelMax) return;
        }
        EventManager.Trigger(EventEnum.RefreshPlayerExp);
    }
}
