/*
 * Counts down the main screen's timed gifts, settles what is due for time spent away and decides
 * when to point at the dustbin. ReadTimerSettings caches the limits at creation; after that
 * OnUpdate feeds the Tick methods the frame's seconds. Time away is taken from the device clock
 * against the record's last offline moment, while the frame timers add up or run down delta time.
 * The dustbin hint goes round a cycle: TickTrashGuide raises it, a tap or hiding the page takes it
 * down, and a car sold while it shows ends the cycle for good through IsCompleteTrashGuide in the
 * record.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Game.Common;
using Game.Input;
using Game.Merge.Board;
using Game.Merge.Economy;
using Game.Merge.Popups;
using Game.Tables;
using Game.UI;

namespace Game.Merge.Main;

// Timed gifts, the offline return and the dustbin hint.
public sealed partial class UIGameMain
{
    /// <summary>Seconds between two dustbin checks.</summary>
    public const float TrashCheckInterval = 2f;

    /// <summary>From this many seconds away, the offline money is offered.</summary>
    public const long OfflineMoneyMinSeconds = 120;

    public bool isShowOffLineMoney;
    /// <summary>
    /// Seconds left until the next free drop. It runs down, whereas m_CurCacheDataCarTime runs up
    /// to m_MaxCacheDataCarTime.
    /// </summary>
    public float m_CurDropCarTime;
    public float m_CurCacheDataCarTime;
    public float m_MaxCacheDataCarTime = 1f;
    public DateTime m_ScreenDownTime;
    public float m_IntervalTime;
    /// <summary>
    /// Pause before the hint may come back: EndHint loads it, and TickTrashGuide runs it down and
    /// stops it at exactly 0, the value it tests for.
    /// </summary>
    public float m_CheckTrashGuideTime;
    public readonly List<GameObject> TrashObjList = new(2);

    /// <summary>The dustbin hint is pointing at the lowest car and the dustbin.</summary>
    public bool IsTrashHintShowing { get; private set; }

    /// <summary>
    /// Kept in a field so that ClearTouchWatch can compare it with the current handler and leave
    /// one set by other code in place.
    /// </summary>
    private Action? _touchWatch;

    // ---- free drops and waiting cars ----------------------------------------------------------

    // The configuration is read once: the frame reads these numbers and must not parse text every time.
    private float _freeCarsTime;
    private int _trashOpenLevel;
    private int _trashShowTime;

    private void ReadTimerSettings()
    {
        _freeCarsTime = Excel_Conf.GetConfigFloatValue(Excel_Conf.freeCarsTime);
        _trashOpenLevel = Excel_Conf.GetConfigIntValue(Excel_Conf.TrashGuideOpenLevel);
        _trashShowTime = Excel_Conf.GetConfigIntValue(Excel_Conf.TrashGuideShowTime);
    }

    /// <summary>
    /// Gives one car per elapsed period. The countdown restarts from the full period, so a frame
    /// longer than several periods still gives a single car. A setting of 0 or less turns the drops
    /// off.
    /// </summary>
    private void TickFreeDrops(float dt)
    {
        if (!MergeGuide.IsFinished) return;
        if (_freeCarsTime <= 0f) return;
        if (m_CurDropCarTime <= 0f) m_CurDropCarTime = _freeCarsTime;
        m_CurDropCarTime -= dt;
        if (m_CurDropCarTime > 0f) return;
        m_CurDropCarTime = _freeCarsTime;
        PowerUpMgr.CreateFreeDropItem(1, false);
    }

    private void TickWaitingCars(float dt)
    {
        // Returning before the addition keeps the time gathered so far, so the wait resumes where
        // it stopped.
        if (!IsCanRefreshCacheData || !isActive) return;
        m_CurCacheDataCarTime += dt;
        if (m_CurCacheDataCarTime < m_MaxCacheDataCarTime) return;
        m_CurCacheDataCarTime = 0f;
        m_MergeCarMgr.RefreshCacheCarData();
    }

    // ---- free-bonus icon ----------------------------------------------------------------------

    public void RefreshFreeCar()
    {
        var record = Global.gPlayerData;
        var o = Excel_Conf.GetConfigIntValue(Excel_Conf.open_airDrop_level);
        if (record.m_iPlayerLv == o && record.FreeBonusTime <= 0f)
        {
            record.ShowFreeBonusTime = Excel_Conf.GetConfigFloatValue(Excel_Conf.ShowFreeFounsTime);
            _freeCars?.SetActive(true);
            record.isShowAirDrop = true;
        }
        else if (record.m_iPlayerLv != o && record.FreeBonusTime == 0f)
        {
            record.ShowFreeBonusTime = Excel_Conf.GetConfigFloatValue(Excel_Conf.ShowFreeFounsTime);
            _freeCars?.SetActive(true);
        }
        else
        {
            _freeCars?.SetActive(false);
        }
    }

    public void FreeBonusTime()
    {
        _freeCars?.SetActive(true);
        Global.gPlayerData.ShowFreeBonusTime = Excel_Conf.GetConfigFloatValue(Excel_Conf.ShowFreeFounsTime);
    }

    /// <summary>
    /// Hides the icon and loads the wait before the next one; FreeBonusTime does the reverse,
    /// showing the icon and loading ShowFreeBonusTime.
    /// </summary>
    public void ShowFreeBonusTime()
    {
        _freeCars?.SetActive(false);
        Global.gPlayerData.FreeBonusTime = Excel_Conf.GetConfigFloatValue(Excel_Conf.FreeBonusTime);
    }

    private void OnFreeCarsClick()
    {
        // The free-bonus pop-up restarts the countdown when it closes.
        Global.gPlayerData.FreeBonusTime = 0f;
        _freeCars?.SetActive(false);
        PageMgr.ShowPage<Boosts.UIFreeBonus>();
    }

    // ---- offline return -----------------------------------------------------------------------

    /// <summary>Whole seconds since the record's last offline moment; a clock set back counts as 0 (logged).</summary>
    public static long SecondsAway()
    {
        // Integer division cuts towards zero: 59.9 s gives 59, and a clock only half a second
        // behind gives 0 without a warning.
        var seconds = (Application.Clock.Now - Global.gPlayerData.LastOffLineTime).Ticks / TimeSpan.TicksPerSecond;
        if (seconds >= 0) return seconds;
        Log.Warning($"time away is {seconds} s: the device clock is before the last visit; counted as 0");
        return 0;
    }

    public void RefreshLineReward()
    {
        // A car still held from before the pause is let go first, so that free cars are not placed
        // in the middle of a drag.
        m_MergeCarMgr.ResetDrag();
        if (SecondsAway() >= Excel_Conf.GetConfigIntValue(Excel_Conf.offline_time)) showOfflineMoney();
    }

    public void showOfflineMoney()
    {
        if (!MergeGuide.IsFinished) return;
        var s = SecondsAway();
        if (s <= 0) return;
        var record = Global.gPlayerData;

        var v = Excel_Conf.GetConfigIntValue(Excel_Conf.freeCarsTime);
        // One car per full period away: 3600 s with a period of 600 gives 6, before the two caps
        // below. A setting of 0 or less gives none, which also keeps the division away from zero.
        var k = v switch { 0 => 0L, -1 => 0L, < 0 => 0L, _ => s / v };
        k = Math.Min(k, GameDefine.OfflineFreeDropCarNum);
        k = Math.Min(k, m_MergeCarMgr.GetNoHaveCarsLength());
        if (k > 0) PowerUpMgr.CreateFreeDropItem((int)k, false);

        if (record.m_iPlayerLv > Excel_Conf.GetConfigIntValue(Excel_Conf.open_airDrop_level)) ShowFreeBonusTime();

        // Time away also counts towards the shop's free car: with 300 s left, 400 s away gives 0
        // and 100 s away leaves 200. The result must be exactly 0 when due, because
        // RefreshShopRedPoint compares with 0.
        if (record.fFreeGetCarTime > 0f && record.fFreeGetCarTime <= s)
        {
            record.fFreeGetCarTime = 0f;
            RefreshShopRedPoint();
        }
        else
        {
            record.fFreeGetCarTime = Math.Max(0f, record.fFreeGetCarTime - s);
        }

        if (s >= OfflineMoneyMinSeconds) ShowOffLinePanel(s);
    }

    public void ShowOffLinePanel(long s)
    {
        moneySpeed = PowerUpMgr.getEarnings(m_MergeCarMgr.curArrItem);
        // Pays whole minutes only: the rate times 60 for s / 60 minutes, so 150 s counts as 2.
        var total = PowerUpMgr.OfflineTotal(MoneyMath.Times(moneySpeed, 60m), s / 60);
        // While set, this holds back the dustbin hint; CloseUIOfflineMoney clears it.
        isShowOffLineMoney = total > 0m;
        if (total > 0m) PageMgr.ShowPage<UIOfflineMoney>(new OfflineEarnings(total, s));
    }

    public void CloseUIOfflineMoney()
    {
        isShowOffLineMoney = false;
        MergeGuide.OnMainScreen(m_MergeCarMgr, _btnOneKeyBuy?.GameObject, transform?.Find("centerNode/btnFight")?.GameObject);
    }

    // ---- dustbin hint -------------------------------------------------------------------------

    private void TickTrashGuide(float dt)
    {
        var record = Global.gPlayerData;
        if (record.IsCompleteTrashGuide || isShowOffLineMoney) return;
        m_IntervalTime += dt;
        // The pause runs down on each frame that gets here, ahead of the two-second gate, so it
        // keeps real time although the checks below are rarer.
        m_CheckTrashGuideTime = Math.Max(0f, m_CheckTrashGuideTime - dt);
        if (m_IntervalTime < TrashCheckInterval) return;
        m_IntervalTime = 0f;
        if (record.m_iPlayerLv < _trashOpenLevel) return;
        if (IsTrashHintShowing || m_CheckTrashGuideTime != 0f) return;
        var idle = (Application.Clock.Now - m_ScreenDownTime).TotalSeconds;
        if (idle < _trashShowTime) return;
        var lowest = m_MergeCarMgr.IsAllCarDifference();
        if (lowest == null || _btnTrash == null) return;
        TrashObjList.Clear();
        // The order matters to the overlay: the car first, the dustbin second.
        TrashObjList.Add(lowest.gameObject);
        TrashObjList.Add(_btnTrash);
        IsTrashHintShowing = true;
        ShowTrashHint();
    }

    private void ArmTouchWatch()
    {
        _touchWatch ??= OnScreenTap;
        TouchTool.GetInstance().onClick = _touchWatch;
    }

    private void ClearTouchWatch()
    {
        var touch = TouchTool.GetInstance();
        if (touch.onClick == _touchWatch) touch.onClick = null;
        // Hiding the page ends the hint without loading the pause, so it may return as soon as the
        // player has been idle long enough again.
        if (IsTrashHintShowing) EndHint(restartPause: false);
    }

    private void OnScreenTap()
    {
        m_ScreenDownTime = Application.Clock.Now;
        if (!Global.gPlayerData.IsCompleteTrashGuide) EndTrashGuide();
    }

    public void EndTrashGuide()
    {
        // A tap with no hint up must stop here, otherwise it would load the pause and put off a
        // hint that was never shown.
        if (Global.gPlayerData.IsCompleteTrashGuide || !MergeGuide.IsFinished || !IsTrashHintShowing) return;
        EndHint(restartPause: true);
    }

    public void ResetTrashGuide() => ArmTouchWatch();

    private void EndHint(bool restartPause)
    {
        IsTrashHintShowing = false;
        HideTrashHint();
        if (restartPause) m_CheckTrashGuideTime = Excel_Conf.GetConfigIntValue(Excel_Conf.TrashGuideCheckTime);
    }

    private void CompleteTrashGuideOnSale()
    {
        // Only a sale made while the hint shows completes the guide; an earlier sale leaves it
        // pending.
        if (!IsTrashHintShowing) return;
        IsTrashHintShowing = false;
        HideTrashHint();
        Global.gPlayerData.IsCompleteTrashGuide = true;
    }

    // The guide's overlay points from the lowest car to the dustbin.
    private void ShowTrashHint()
    {
        if (TrashObjList.Count < 2) return;
        var guide = Features.Guide.GuideMgr.Inst;
        guide.InitTrashGuide();
        Features.Guide.GuideMgr.TrashGuide?.Invoke([.. TrashObjList]);
    }

    private static void HideTrashHint() => Features.Guide.GuideMgr._inst?.EndTrashGuide();
}
