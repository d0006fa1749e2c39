using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Tables;
using Game.Timers;

namespace Game.UI.Tips;

/// <summary>
/// The short-message pop-up: its panel slides up, the message stays three seconds and the tip closes itself. Shown
/// through <see cref="TipsMgr.ShowTips"/> with the text key and its arguments as page data.
/// </summary>
public sealed class UITips : UIPage
{
    public const float StartH = 150;
    public const float EndH = 200;
    public const float SlideTime = 0.3f;
    public const float HideDelay = 3f;
    public const string HideTimerKey = "DelayHideTips";

    /// <summary>Tips draw above every page and every stage screen, under the ads' own canvases.</summary>
    public const int SortingOrder = 500;

    /// <summary>With the chance on, a roll in 0..99 at or above this shows the medium rectangle.</summary>
    public const int MrecRollThreshold = 80;

    public Text? m_ContentText;
    public Transform? m_BgGameTrans;
    public GameObject? m_MREC;
    public Engine.Tweening.Tween? m_FinishTween;

    public UITips() : base(UIType.PopUp, UIMode.DoNothing, UICollider.None)
    {
        uiPath = "UIPrefab/UITips";
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        m_BgGameTrans = RegistCompent<Transform>("Popup_bg");
        m_ContentText = RegistCompent<Text>("Popup_bg/Popup/Text");
        m_MREC = RegistCompent<Transform>("MREC")?.GameObject;
        m_MREC?.SetActive(false);
    }

    public override void Refresh()
    {
        base.Refresh();
        var mgr = TipsMgr.GetInstance();
        if (!mgr.IsRandomShowMrec || GameRandom.Range(0, 100) >= MrecRollThreshold) ShowMrec();

        if (m_ContentText != null) m_ContentText.Value = MessageText(m_data);

        mgr.IsPlayTween = true;
        m_FinishTween.Kill();
        var panel = m_BgGameTrans;
        if (panel == null)
        {
            // Without its panel the tip cannot slide, but it must still close, or no tip would ever show again.
            StartHideTimer();
            return;
        }
        SetPanelHeight(panel, StartH);
        m_FinishTween = DOTween.To(y => SetPanelHeight(panel, y), StartH, EndH, SlideTime)
            .SetEase(Ease.InSine)
            .OnComplete(StartHideTimer);
    }

    private static void SetPanelHeight(Transform panel, float y) => panel.LocalPosition = new Vector3(0, y, 0);

    private static string MessageText(object? data)
    {
        if (data is not IReadOnlyList<object?> { Count: > 0 } list || list[0] is not string key) return "";
        var args = list.Count > 1 ? list[1] as object?[] : null;
        return TableMgr.GetInstance().GetTranslationText(key, args is { Length: > 0 } ? args : null);
    }

    /// <summary>Where the medium rectangle went (canvas units above the bottom edge); null when it was left out.</summary>
    public float? MrecBottom { get; private set; }

    private void ShowMrec()
    {
        if (m_MREC == null || m_MREC.ActiveSelf) return;
        // Placed where it covers no control of the page beneath and not the message; nowhere free, no rectangle.
        var canvas = UIRoot.ReferenceResolution;
        var blocked = MrecPlacement.ReachableControls(canvas);
        if (m_BgGameTrans is RectTransform message) blocked.Add(message.CanvasRect);
        MrecBottom = MrecPlacement.FreeBottom(blocked, PageAds.MediumRectangleSize, canvas);
        if (MrecBottom is not { } bottom) return;
        m_MREC.SetActive(true);
        PageAds.Current.ShowMediumRectangle(bottom);
    }

    private void StartHideTimer() => TimerMgr.Instance.AddTimer(HideTimerKey, HideDelay, HideTips);

    private void HideTips()
    {
        var mgr = TipsMgr.GetInstance();
        mgr.IsPlayTween = false;
        mgr.IsRandomShowMrec = false;
        if (m_MREC is { ActiveSelf: true })
        {
            m_MREC.SetActive(false);
            PageAds.Current.HideMediumRectangle();
        }
        PageMgr.ClosePage<UITips>();
    }
}
