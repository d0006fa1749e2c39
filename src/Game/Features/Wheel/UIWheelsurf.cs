using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.Merge.Main;
using Game.Tables;
using Game.Timers;
using Game.UI;
using Game.UI.Tips;

namespace Game.Features.Wheel;

/// <summary>
/// The lucky wheel: a paid spin for diamonds or a free spin for a rewarded video; the wheel turns to the prize it
/// drew with the odds the odds page shows, and the prize page pays it.
/// </summary>
public sealed class UIWheelsurf : UIPage
{
    public const string Path = "UIPrefab/UIWheelsurf";
    public const string SpinFreeTimeKey = "SpinFreeTimeKey";
    public const string CostKey = "wheelsurfCost";
    public const int SlotCount = 8;

    public Text? m_DiamondText;
    public Transform? m_SpinBase02Image;
    public Button? m_VideoButton;
    public Button? m_DiamondButton;
    public Text? m_TimeText;
    public Text? m_NextFreeGetRewardTimeText;
    /// <summary>
    /// Holds just the slots found in the prefab, so it can be shorter than SlotCount; StartDraw
    /// derives the step angle from its count.
    /// </summary>
    public readonly List<SpinItem> m_SpinItemList = [];
    public IReadOnlyList<PrizeDesc> prizeList = [];
    public int weight;
    public int curLuckDrawNum;
    public int maxLuckDrawNum = 3;
    /// <summary>
    /// False from StartDraw until the tween completes; meanwhile new spins and the close button are
    /// ignored.
    /// </summary>
    public bool m_IsComplete = true;
    /// <summary>
    /// Set when a spin lands and cleared by Active and Hide, so the hint appears on closing only if
    /// something was won during this showing.
    /// </summary>
    public bool m_IsShowUIScreenHint;
    public int spin_MaxTimes;
    public float SPIN_MaxIntervalTimes;
    /// <summary>
    /// 1-based slot of the last draw, also used as the 1-based position in the "hint" table, so the
    /// prize and hint tables must keep the same order.
    /// </summary>
    public int rewardId = 1;
    public Tween? tween;

    public UIWheelsurf() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
    }

    /// <summary>Degrees the wheel ends at for the 1-based slot <paramref name="slot"/>: (slot + 11) steps of 360 / slots.</summary>
    public static float SpinAngle(int slot, int slotCount) => (slot + 11) * (360 / Math.Max(1, slotCount));

    /// <summary>Seconds of a spin: (step / 360 in whole numbers + 3) × 0.5, so 1.5 s for eight slots.</summary>
    public static float SpinDuration(int slotCount) => (360 / Math.Max(1, slotCount) / 360 + 3) * 0.5f;

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        spin_MaxTimes = Excel_Conf.GetConfigIntValue(Excel_Conf.SPIN_MaxTimes);
        SPIN_MaxIntervalTimes = Excel_Conf.GetConfigFloatValue(Excel_Conf.SPIN_MaxIntervalTimes);
        RegistBtnAndClick("Content/CloseBtn", _ => { if (m_IsComplete) PageMgr.ClosePage<UIWheelsurf>(); });
        RegistBtnAndClick("Content/infoBtn", _ => PageMgr.ShowPage<UIWheelInfo>());
        m_DiamondButton = RegistBtnAndClick("Content/Button1", _ => OnPaidSpin());
        m_VideoButton = RegistBtnAndClick("Content/Button2", _ => OnFreeSpin());
        m_NextFreeGetRewardTimeText = RegistCompent<Text>("Content/num");
        m_DiamondText = RegistCompent<Text>("Content/Button1/txt");
        m_TimeText = RegistCompent<Text>("Content/time");
        m_SpinBase02Image = go.Transform.Find("Content/Spin/Spin_Roulette");
        ResetWheel();
        prizeList = TableMgr.GetInstance().GetPrizeDescList();
        for (var i = 0; i < SlotCount; i++)
        {
            var slot = m_SpinBase02Image?.Find("Item_Group/List" + i);
            if (slot == null)
            {
                Engine.Diagnostics.Log.Warning($"UIWheelsurf: no wheel slot {i}");
                continue;
            }
            _slots.Add(slot);
            var item = new SpinItem(slot);
            // Prizes are matched to slots by position; a slot beyond the end of the table keeps
            // the prefab's label and icon.
            if (i < prizeList.Count) item.Fill(prizeList[i]);
            m_SpinItemList.Add(item);
        }
        if (m_DiamondText != null) m_DiamondText.Value = Cost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        weight = 0;
        // A negative weight counts as 0, the same way UIWheelInfo sums its total.
        foreach (var row in prizeList) weight += Math.Max(0, row.weight);
    }

    private static int Cost => Excel_Conf.GetConfigIntValue(CostKey);

    private void ResetWheel() => TurnWheel(0f);

    // The wheel turns; each slot turns back by as much, so its prize and label ride round the rim upright.
    private void TurnWheel(float degrees)
    {
        if (m_SpinBase02Image == null) return;
        var radians = degrees % 360f * MathF.PI / 180f;
        m_SpinBase02Image.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
        var upright = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -radians);
        foreach (var slot in _slots) slot.LocalRotation = upright;
    }

    /// <summary>
    /// Filled in OnCreate after the first ResetWheel, so that first call turns the wheel alone.
    /// </summary>
    private readonly List<Transform> _slots = [];

    public override void Active()
    {
        base.Active();
        // Removing before adding keeps a single subscription even if Active runs twice without a
        // Hide between.
        EventManager.Remove(EventEnum.SpinTimeComplete, JudgeRemainTimes);
        EventManager.Add(EventEnum.SpinTimeComplete, JudgeRemainTimes);
        m_IsShowUIScreenHint = false;
        if (UIGameMain.Instance is { } main) main.IsCanRefreshCacheData = false;
        m_IsComplete = true;
        // Back to 0 degrees, the angle each spin's tween starts from.
        ResetWheel();
        JudgeRemainTimes();
    }

    public override void Hide()
    {
        // Closed mid-spin (Esc): the spin lands at once, so the prize paid for is never lost.
        if (!m_IsComplete) tween.Complete();
        base.Hide();
        EventManager.Remove(EventEnum.SpinTimeComplete, JudgeRemainTimes);
        if (UIGameMain.Instance is { } main) main.IsCanRefreshCacheData = true;
        // Must be read after the tween was completed above, because its callback is what sets the
        // flag for a spin cut short.
        if (m_IsShowUIScreenHint)
        {
            m_IsShowUIScreenHint = false;
            var hints = TableMgr.GetInstance().GetHintDescList();
            if (rewardId >= 1 && rewardId <= hints.Count)
                PageMgr.ShowPage<UIScreenHint>(hints[rewardId - 1].icon + "," + hints[rewardId - 1].text);
        }
        TimerMgr.Instance.Destroy(SpinFreeTimeKey);
    }

    /// <summary>
    /// The video spins held and, while one is regenerating, the time to it. The video spins are the only spins that
    /// come back on their own; a paid spin leaves them as they are. At the cap nothing regenerates, so no countdown
    /// is shown (a clock standing still at the full interval reads as a broken one).
    /// </summary>
    public void JudgeRemainTimes()
    {
        var record = Global.gPlayerData;
        if (m_VideoButton != null) m_VideoButton.Interactable = record.SpinRewardNum > 0;
        m_NextFreeGetRewardTimeText.SetText("FreeNums", [record.SpinRewardNum]);
        TimerMgr.Instance.Destroy(SpinFreeTimeKey);
        if (CountdownRuns(record.SpinRewardNum, record.SpinFreeTime, spin_MaxTimes))
        {
            WriteTime();
            TimerMgr.Instance.AddTimerRepeat(SpinFreeTimeKey, 1f, WriteTime);
        }
        else
        {
            m_TimeText?.GameObject.SetActive(false);
        }
    }

    /// <summary>A free spin is regenerating: below the cap with time left on its countdown.</summary>
    public static bool CountdownRuns(int held, float secondsLeft, int cap) => held < cap && secondsLeft > 0f;

    private void WriteTime()
    {
        var record = Global.gPlayerData;
        var left = record.SpinFreeTime;
        if (!CountdownRuns(record.SpinRewardNum, left, spin_MaxTimes))
        {
            m_TimeText?.GameObject.SetActive(false);
            TimerMgr.Instance.Destroy(SpinFreeTimeKey);
            return;
        }
        m_TimeText?.GameObject.SetActive(true);
        m_TimeText.SetText("RecoverTime", [Util.ChageSecondsToMinutes((int)MathF.Ceiling(left))]);
    }

    public void OnPaidSpin()
    {
        if (!m_IsComplete) return;
        var record = Global.gPlayerData;
        var cost = Cost;
        // The balance is checked before anything is taken, so a refused spin costs nothing and
        // leaves the wheel still.
        if (!record.JudgeDiamondIsFull(cost))
        {
            TipsMgr.GetInstance().ShowTips("DiamondUnEnough");
            return;
        }
        record.ConsumeDiamond(cost);
        StartDraw();
    }

    public void OnFreeSpin()
    {
        if (!m_IsComplete || Global.gPlayerData.SpinRewardNum <= 0) return;
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok =>
        {
            // The ad ends later than the tap, so the conditions are tested again: a paid spin may
            // have started or the held spins may have gone.
            if (!ok || !m_IsComplete) return;
            var record = Global.gPlayerData;
            if (record.SpinRewardNum <= 0) return;
            record.SpinRewardNum--;
            EventManager.Trigger(EventEnum.RefreshSpinRedPoint);
            // SpinMgr.RefreshTime measures the time away from this moment.
            record.LastOffLineTime = Application.Clock.Now;
            // A countdown already running keeps its progress; only an idle one starts at the full
            // interval.
            if (record.SpinFreeTime <= 0f) record.SpinFreeTime = SPIN_MaxIntervalTimes;
            StartDraw();
            JudgeRemainTimes();
        });
    }

    /// <summary>The prize slot (1-based) drawn with probability weight / total; the current one when none can win.</summary>
    public static int Draw(IReadOnlyList<PrizeDesc> prizes, int current)
    {
        var weights = new int[prizes.Count];
        for (var i = 0; i < weights.Length; i++) weights[i] = prizes[i].weight;
        // The pick is a 0-based index, so index 0 becomes slot 1; a negative index means no pick
        // and keeps the current slot.
        var index = WeightedDraw.Pick(weights);
        return index < 0 ? current : index + 1;
    }

    /// <summary>
    /// Draws the prize, pays it into the record and saves, all in the call that took the spin's cost, so no save or
    /// quit can ever hold the cost without the prize; then turns the wheel onto it, and the prize page opens when it
    /// stops only to show it.
    /// </summary>
    public void StartDraw()
    {
        rewardId = Draw(prizeList, rewardId);
        var hints = TableMgr.GetInstance().GetHintDescList();
        var paid = 0m;
        if (rewardId >= 1 && rewardId <= hints.Count) paid = PrizePay.PayRecord(hints[rewardId - 1]);
        else Log.Warning($"wheel: no \"hint\" row for slot {rewardId}; nothing paid");
        var prize = new SpinPrize(rewardId, paid);
        Global.gPlayerData.SaveData();
        m_IsComplete = false;
        var slots = Math.Max(1, m_SpinItemList.Count > 0 ? m_SpinItemList.Count : SlotCount);
        tween.Kill();
        tween = DOTween.To(TurnWheel, 0f, SpinAngle(rewardId, slots), SpinDuration(slots))
            .SetEase(Ease.InOutSine)
            .OnComplete(() =>
            {
                Audio.SoundMgr.GetInstance().Play2DSound(AudioType.GetAward, false, 1f);
                m_IsShowUIScreenHint = true;
                PageMgr.ShowPage<UISpinReward>(prize);
                m_IsComplete = true;
            });
    }
}
