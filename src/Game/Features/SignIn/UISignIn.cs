using Engine.Core;
using Engine.UI.Controls;
using Game.Ads;
using Game.Common;
using Game.Events;
using Game.Tables;
using Game.UI;

namespace Game.Features.SignIn;

/// <summary>The seven-day sign-in: today's reward plainly, or the larger one for a rewarded video.</summary>
public sealed class UISignIn : UIPage
{
    public const string Path = "UIPrefab/UISignIn";
    /// <summary>
    /// SignInMgr.CheckState restarts the cycle at its own literal 7, so the two numbers must change
    /// together.
    /// </summary>
    public const int DayCount = 7;

    public bool canSignIn;
    public readonly List<SignInItem> items = [];
    public IReadOnlyList<daysloginDesc> datas = [];
    public daysloginDesc curDayData;
    public Button? signInButton;
    public Button? doubleButton;
    public Button? CloseBtn;
    public bool isDoubleReward;

    /// <summary>Key of the one-second timer that rewrites the time to the next day's reward.</summary>
    public const string NextTimeKey = "SignInNextTimeKey";

    /// <summary>The frame over today's cell while today's reward waits; null when the template has none.</summary>
    public GameObject? todayMark;
    /// <summary>"Next reward in …", shown once today's reward is taken.</summary>
    public Engine.UI.Graphics.Text? nextTimeText;

    public UISignIn() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        topmode = UITopMode.AddTop;
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        CloseBtn = RegistBtnAndClick("Content/CloseBtn", _ => PageMgr.ClosePage<UISignIn>());
        signInButton = RegistBtnAndClick("Content/signInButton", _ => OnSignIn());
        doubleButton = RegistBtnAndClick("Content/doubleButton", _ => OnDoubleSignIn());
        todayMark = go.Transform.Find("Content/Popup/todayMark")?.GameObject;
        nextTimeText = RegistCompent<Engine.UI.Graphics.Text>("Content/nextTime");
        ShowButtons(!SignInMgr.GetInstance().IsSignIn);
        datas = TableMgr.GetInstance().GetdaysloginDescList();
        for (var i = 0; i < DayCount; i++)
        {
            var cell = go.Transform.Find(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Content/Popup/Day{0}", i))?.GameObject;
            if (cell == null || i >= datas.Count)
            {
                Engine.Diagnostics.Log.Warning($"UISignIn: day cell {i} or its \"daysLogin\" row is missing");
                continue;
            }
            var item = cell.AddComponent<SignInItem>();
            item.Init(datas[i]);
            items.Add(item);
        }
        // A new day while the page is open: the buttons, today's cell and the countdown follow the day read afresh.
        EventManager.Add(EventEnum.RefreshSignState, () =>
        {
            if (isActive()) RefreshUI();
            else ShowButtons(!SignInMgr.GetInstance().IsSignIn);
        });
    }

    private void ShowButtons(bool show)
    {
        signInButton?.GameObject.SetActive(show);
        doubleButton?.GameObject.SetActive(show);
    }

    public override void Active()
    {
        base.Active();
        // Removing first leaves a single registration when the page reopens before
        // StopListeningLater has run.
        EventManager.Remove(EventEnum.MoneyEffectPlayComplete, OnEffectDone);
        EventManager.Add(EventEnum.MoneyEffectPlayComplete, OnEffectDone);
        SetInteractable(true);
    }

    public override void Hide()
    {
        base.Hide();
        Timers.TimerMgr.Instance.Destroy(NextTimeKey);
        // The coins of a reward taken just now may still be flying: the listener goes at the end of the frame.
        World.Current.Routines.Start(StopListeningLater());
    }

    private System.Collections.IEnumerator StopListeningLater()
    {
        yield return null;
        // The page may be open again by the next frame; the listener must then stay, or the close
        // button would not unlock after a claim.
        if (!isActived) EventManager.Remove(EventEnum.MoneyEffectPlayComplete, OnEffectDone);
    }

    private void OnEffectDone()
    {
        if (CloseBtn != null) CloseBtn.Interactable = true;
    }

    private void SetInteractable(bool on)
    {
        if (CloseBtn != null) CloseBtn.Interactable = on;
        if (signInButton != null) signInButton.Interactable = on;
        if (doubleButton != null) doubleButton.Interactable = on;
    }

    public override void Refresh()
    {
        base.Refresh();
        RefreshUI();
    }

    // Row of today's reward while it waits, -1 once it is taken.
    private int _todayRow = -1;

    private void CheckState()
    {
        var mgr = SignInMgr.GetInstance();
        canSignIn = !mgr.IsSignIn;
        var row = SignInMgr.CheckState(Global.gPlayerData, mgr.IsSignIn, datas.Count);
        if (row >= 0) curDayData = datas[row];
        _todayRow = canSignIn ? row : -1;
        ShowButtons(canSignIn);
    }

    public void RefreshUI()
    {
        CheckState();
        foreach (var item in items) item.ShowStamp(Global.gPlayerData.signInDays);
        MarkToday();
        ShowNextTime();
    }

    /// <summary>The cell of the reward the buttons would take today: framed, so the player sees which one it is.</summary>
    public SignInItem? TodayItem => _todayRow >= 0 && _todayRow < items.Count ? items[_todayRow] : null;

    private void MarkToday()
    {
        if (todayMark == null) return;
        if (TodayItem is not { } today)
        {
            todayMark.SetActive(false);
            return;
        }
        todayMark.Transform.SetParent(today.Transform, worldPositionStays: false);
        todayMark.Transform.SetAsLastSibling();
        todayMark.SetActive(true);
    }

    /// <summary>Seconds from <paramref name="now"/> to the next calendar day, when the next reward opens.</summary>
    public static int SecondsToNextDay(DateTime now) => (int)Math.Ceiling((now.Date.AddDays(1) - now).TotalSeconds);

    // Once today's reward is taken, the place of the buttons says when the next one opens, to the second.
    private void ShowNextTime()
    {
        Timers.TimerMgr.Instance.Destroy(NextTimeKey);
        nextTimeText?.GameObject.SetActive(!canSignIn);
        if (canSignIn) return;
        WriteNextTime();
        Timers.TimerMgr.Instance.AddTimerRepeat(NextTimeKey, 1f, WriteNextTime);
    }

    private void WriteNextTime()
    {
        // Midnight on the open page: the new day's reward is offered at once, not at the next minute's look.
        if (Daily.CalendarDayWatch.GetInstance().Check()) return;
        var left = SecondsToNextDay(Engine.Platform.Application.Clock.Now);
        nextTimeText.SetText("NextSignIn", [Util.ChageSecondsbyMinutes(left)]);
    }

    public void OnSignIn()
    {
        if (!canSignIn) return;
        isDoubleReward = false;
        if (signInButton != null) signInButton.Interactable = false;
        if (doubleButton != null) doubleButton.Interactable = false;
        TakeReward();
    }

    public void OnDoubleSignIn()
    {
        if (!canSignIn) return;
        if (signInButton != null) signInButton.Interactable = false;
        if (doubleButton != null) doubleButton.Interactable = false;
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok =>
        {
            // The day is checked again because it may have been taken while the video ran.
            if (ok && canSignIn)
            {
                isDoubleReward = true;
                TakeReward();
            }
            else
            {
                SetInteractable(true);
            }
        });
    }

    private void TakeReward()
    {
        if (CloseBtn != null) CloseBtn.Interactable = false;
        // Held in a local because RefreshUI below moves curDayData on: with 2 days signed this
        // pays row 2, while the refresh already selects row 3.
        var row = curDayData;
        var amount = isDoubleReward ? row.multiple_reward : row.reward;
        // Must precede RefreshUI: if the day still counted as open after the seventh sign-in,
        // CheckState would reset signInDays from 7 to 0 and the stamps would vanish.
        SignInMgr.GetInstance().SaveSignInDateTime();
        var record = Global.gPlayerData;
        record.signInDays++;
        record.signInTime = Engine.Platform.Application.Clock.Now;
        EventManager.Trigger(EventEnum.RefreshLoginRedPoint);
        RefreshUI();
        if (row.type == 1) Tasks.RewardPay.Money(amount, Tasks.RewardPay.Counter(this, diamonds: false));
        else Tasks.RewardPay.Diamonds(amount, Tasks.RewardPay.Counter(this, diamonds: true));
        // The day is taken: the record goes to disk now, so a crash cannot take the reward back or give it twice.
        record.SaveData();
    }
}
