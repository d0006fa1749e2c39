using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Common;
using Game.Tables;
using Game.Timers;
using Game.UI;
using Game.UI.Tips;

namespace Game.Merge.Boosts;

/// <summary>
/// The speed-up: twice the earnings for a while, for a video or a few diamonds. Purchases stack on the running
/// speed-up; the slider is full at twelve purchases' worth of time.
/// </summary>
public sealed class UISpeed : UIPage
{
    public const string Path = "UIPrefab/UISpeed";
    public const string TimerKey = "speedTimeKey";
    public const int SliderPurchases = 12;

    public Button? m_CloseBtn;
    public Button? m_DiamondBtn;
    public Button? m_VideoBtn;
    public Text? m_DiamondText;
    public int m_BuySpeedDiamond;
    public Slider? m_Slider;
    public float m_CurSpeedTime;
    public int bucketCount;
    public Text? m_TimeText;
    public int speedUpTime;

    private readonly TimerManagerHandler _tick;
    private readonly VideoRequest _video = new();

    public UISpeed() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
        _tick = Tick;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        speedUpTime = Excel_Conf.GetConfigIntValue(Excel_Conf.SpeedUpTime);
        m_CurSpeedTime = SliderPurchases * speedUpTime;
        m_BuySpeedDiamond = GameDefine.BuySpeedDiamond;
        m_CloseBtn = RegistBtnAndClick("Content/ClosBtn", _ => PageMgr.ClosePage<UISpeed>());
        m_DiamondBtn = RegistBtnAndClick("Content/DiamondBtn", _ => OnDiamond());
        m_VideoBtn = RegistBtnAndClick("Content/VideoBtn", _ => OnVideoClick());
        m_DiamondText = RegistCompent<Text>("Content/DiamondBtn/DiamondText");
        if (m_DiamondText != null) m_DiamondText.Value = m_BuySpeedDiamond.ToString(System.Globalization.CultureInfo.InvariantCulture);
        RegistCompent<Text>("Content/TitleDescText").SetText("getSpeedUpTime");
        RegistCompent<Text>("Content/SpeedText").SetText("SpeedUp2");
        RegistCompent<Text>("Content/desc_text").SetText("speedUpDesc");
        RegistCompent<Text>("Content/DiamondBtn/txt1").SetText("speed1", [speedUpTime]);
        m_TimeText = RegistCompent<Text>("Content/Slider/Text");
        m_Slider = RegistCompent<Slider>("Content/Slider");
    }

    public override void Refresh()
    {
        base.Refresh();
        ShowTime();
    }

    public override void Hide()
    {
        TimerMgr.Instance.Destroy(TimerKey);
        base.Hide();
    }

    /// <summary>The slider's value for <paramref name="secondsLeft"/> on a scale of <paramref name="fullScale"/> seconds (0 when none is left).</summary>
    public static float SliderValue(float secondsLeft, float fullScale) =>
        secondsLeft > 0f && fullScale > 0f ? Math.Clamp(secondsLeft / fullScale, 0f, 1f) : 0f;

    /// <summary>Whole seconds shown for <paramref name="left"/>: a countdown shows a second until it has fully run out.</summary>
    public static int Seconds(float left) => left > 0f ? (int)MathF.Ceiling(left) : 0;

    /// <summary>Doubles the earnings for one more purchase's time and shows it.</summary>
    public void Grant()
    {
        Global.gPlayerData.ChangeSpeedUp(speedUpTime);
        ShowTime();
    }

    private void ShowTime()
    {
        var left = Global.gPlayerData.SpeedUpTime;
        if (m_TimeText != null) m_TimeText.Value = Util.ChageSecondsToMinutes(Seconds(left));
        if (m_Slider != null) m_Slider.Value = SliderValue(left, m_CurSpeedTime);
        if (left > 0f && !TimerMgr.Instance.IsRunning(TimerKey)) TimerMgr.Instance.AddTimerRepeat(TimerKey, 1f, _tick);
    }

    private void Tick()
    {
        var left = Global.gPlayerData.SpeedUpTime;
        if (m_TimeText != null) m_TimeText.Value = Util.ChageSecondsToMinutes(Seconds(left));
        if (m_Slider != null) m_Slider.Value = SliderValue(left, m_CurSpeedTime);
        if (left > 0f) return;
        if (m_TimeText != null) m_TimeText.Value = Util.ChageSecondsToMinutes(0);
        TimerMgr.Instance.Destroy(TimerKey);
    }

    private void OnDiamond()
    {
        var record = Global.gPlayerData;
        if (!record.JudgeDiamondIsFull(m_BuySpeedDiamond))
        {
            TipsMgr.GetInstance().ShowTips("DiamondUnEnough");
            return;
        }
        record.ConsumeDiamond(m_BuySpeedDiamond);
        Grant();
    }

    private void OnVideoClick()
    {
        var request = _video.Begin();
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok => OnVideo(ok, request));
    }

    /// <summary>The video's answer: one speed-up per request; a late answer (page closed) still grants it.</summary>
    public void OnVideo(bool success, int request)
    {
        if (!_video.TryClaim(success, request)) return;
        if (isActived) Grant();
        else Global.gPlayerData.ChangeSpeedUp(speedUpTime);
    }

    public int NextRequest => _video.Next;
}
