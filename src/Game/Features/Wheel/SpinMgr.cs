using Engine.Diagnostics;
using Engine.Platform;
using Game.Common;
using Game.Events;
using Game.Tables;

namespace Game.Features.Wheel;

/// <summary>Free spins that came back while the game was closed, counted once at start.</summary>
public static class SpinMgr
{
    /// <summary>The most free spins gained while the game was closed.</summary>
    public const int maxLuckDrawNum = 3;

    /// <summary>Once at start, after the record is loaded: the free spins of the time away.</summary>
    public static void RefreshTime()
    {
        var record = Global.gPlayerData;
        if (record.SpinRewardNum >= maxLuckDrawNum) return;
        var elapsed = (long)Math.Floor((Application.Clock.Now - record.LastOffLineTime).TotalSeconds);
        if (elapsed < 0)
        {
            Log.Warning($"free spins: time away is {elapsed} s, the clock was set back; counted as 0");
            elapsed = 0;
        }
        var interval = Excel_Conf.GetConfigFloatValue(Excel_Conf.SPIN_MaxIntervalTimes);
        (record.SpinRewardNum, record.SpinFreeTime) = CatchUp(record.SpinRewardNum, record.SpinFreeTime, elapsed, interval);
        EventManager.Trigger(EventEnum.RefreshSpinRedPoint);
    }

    /// <summary>
    /// The spins held and the countdown left after <paramref name="elapsed"/> seconds away (below 0 counts as 0):
    /// the pending spin matures first, then one more per full interval, up to <see cref="maxLuckDrawNum"/>.
    /// </summary>
    public static (int Spins, float FreeTime) CatchUp(int spins, float freeTime, long elapsed, float interval)
    {
        if (spins >= maxLuckDrawNum) return (spins, freeTime);
        if (elapsed < 0) elapsed = 0;
        if (freeTime > elapsed) return (spins, Math.Min(freeTime - elapsed, interval));
        var left = elapsed - freeTime;
        var gained = 1;
        var room = maxLuckDrawNum - spins;
        while (gained < room && interval > 0 && left >= interval)
        {
            gained++;
            left -= interval;
        }
        if (gained < room) return (spins + gained, interval - left);
        return (maxLuckDrawNum, 0f);
    }
}
