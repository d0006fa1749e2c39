/*
 * Drives a side menu that slides between two fixed positions while its background fades, and opens
 * other pages from its buttons. Refresh puts it in the folded state without animation; after that
 * Toggle and OpenEntry change the state through PlayTweenAnimation, which keeps isOpen, isTweening
 * and the two tweens in step. The red points are recomputed on Refresh and on events, which are
 * listened to only between Active and Hide.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Common;
using Game.Events;
using Game.Features.Settings;
using Game.Features.SignIn;
using Game.Features.Tasks;
using Game.Tables;
using Game.UI;

namespace Game.Features.SideMenu;

/// <summary>
/// The fold-out menu beside the main screen: sign-in, tasks, settings and time items, with a dimmed background while
/// it is out and red points when a sign-in or a task reward is waiting.
/// </summary>
public sealed class UIbroadside : UIPage
{
    public const string Path = "UIPrefab/UIbroadside";
    public const float FadeTime = 0.28f;
    public const float SlideTime = 0.12f;
    public const float OpenAlpha = 0.5f;

    public Button? m_TaskBtn;
    public Button? m_LoginBtn;
    public Button? m_SettingsBtn;
    /// <summary>
    /// Declared new because the base page has a member of the same name; code holding a UIPage
    /// reference sees that one, not this.
    /// </summary>
    public new RectTransform? m_ContentTrans;
    public Image? m_BgImage;
    /// <summary>
    /// Holds the state the menu is heading for: it changes when a slide starts, not when it ends.
    /// </summary>
    public bool isOpen;
    public GameObject? m_SignInRedPoint;
    public GameObject? m_TaskRedPoint;
    public GameObject? m_TotalRedPoint;
    public Button? m_TimeBtn;
    public Vector3 closePos = new(-47, 0, 0);
    public Vector3 openPos = new(114, 0, 0);
    public Tween? tween;
    public Tween? tweenAlpha;
    /// <summary>
    /// True from the start of an animation until the fade ends. The fade (0.28 s) outlasts the
    /// slide (0.12 s), so the menu has stopped moving by the time Toggle is accepted again; keep
    /// FadeTime the longer of the two.
    /// </summary>
    public bool isTweening;
    /// <summary>
    /// Whether a sign-in is waiting, whatever the connection; Reachable is applied only where the
    /// points are shown.
    /// </summary>
    public bool isLoginRedShow;
    public bool isTaskRedShow;

    public UIbroadside() : base(UIType.Fixed, UIMode.DoNothing, UICollider.None)
    {
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_BgImage = RegistCompent<Image>("bg");
        m_BgImage?.GameObject.SetActive(false);
        m_ContentTrans = go.Transform.Find("Content") as RectTransform;
        RegistBtnAndClick("Content/ShowBtn", _ => Toggle());
        RegistBtnAndClick("bg", _ => Toggle());
        m_LoginBtn = RegistBtnAndClick("Content/group_v/LoginBtn", _ => OpenEntry(PageMgr.ShowPage<UISignIn>));
        m_TaskBtn = RegistBtnAndClick("Content/group_v/TaskBtn", _ => OpenEntry(PageMgr.ShowPage<UITask>));
        m_SettingsBtn = RegistBtnAndClick("Content/group_v/SettingsBtn", _ => OpenEntry(PageMgr.ShowPage<UISettings>));
        m_TimeBtn = RegistBtnAndClick("Content/group_v/TimeBtn", _ => OpenEntry(PageMgr.ShowPage<UITimeItem>));
        m_SignInRedPoint = go.Transform.Find("Content/group_v/LoginBtn/loginRedPoint")?.GameObject;
        m_TaskRedPoint = go.Transform.Find("Content/group_v/TaskBtn/taskRedPoint")?.GameObject;
        m_TotalRedPoint = go.Transform.Find("Content/RedPoint")?.GameObject;
    }

    public override void Active()
    {
        base.Active();
        // Removed before being added, so a second Active without a Hide between does not register
        // the handlers twice.
        EventManager.Remove(EventEnum.RefreshTaskRedPoint, RefreshTaskRedPoint);
        EventManager.Remove(EventEnum.RefreshLoginRedPoint, RefreshLoginRedPoint);
        EventManager.Remove(EventEnum.RefreshSignState, RefreshRedPoints);
        EventManager.Add(EventEnum.RefreshTaskRedPoint, RefreshTaskRedPoint);
        EventManager.Add(EventEnum.RefreshLoginRedPoint, RefreshLoginRedPoint);
        EventManager.Add(EventEnum.RefreshSignState, RefreshRedPoints);
    }

    public override void Hide()
    {
        EventManager.Remove(EventEnum.RefreshTaskRedPoint, RefreshTaskRedPoint);
        EventManager.Remove(EventEnum.RefreshLoginRedPoint, RefreshLoginRedPoint);
        EventManager.Remove(EventEnum.RefreshSignState, RefreshRedPoints);
        tween.Kill();
        tweenAlpha.Kill();
        // Reset by hand, because the killed fade no longer reaches the callback that clears it,
        // and Toggle would stay blocked.
        isTweening = false;
        base.Hide();
    }

    /// <summary>Every show: folded, red points fresh, background clear.</summary>
    public override void Refresh()
    {
        base.Refresh();
        tween.Kill();
        tweenAlpha.Kill();
        isTweening = false;
        isOpen = false;
        // Runs before the red points are read, so that they show the sign-in state as it stands
        // after the day check.
        Daily.CalendarDayWatch.GetInstance().Check();
        RefreshRedPoints();
        if (m_ContentTrans != null) m_ContentTrans.AnchoredPosition = new Vector2(closePos.X, closePos.Y);
        SetBgAlpha(0f);
        m_BgImage?.GameObject.SetActive(false);
        RefreshTimeEntry();
        ShowArrow(false);
    }

    private static bool Reachable => Application.InternetReachability != NetworkReachability.NotReachable;

    public void RefreshRedPoints()
    {
        RefreshLoginRedPoint();
        RefreshTaskRedPoint();
    }

    public void RefreshLoginRedPoint()
    {
        isLoginRedShow = !SignInMgr.GetInstance().IsSignIn;
        m_SignInRedPoint?.SetActive(Reachable && isLoginRedShow);
        RefreshTotalRedPoint();
    }

    public void RefreshTaskRedPoint()
    {
        isTaskRedShow = TaskMgr.GetInstance().JudgeShowRedPoint(TaskTypeEnum.All);
        m_TaskRedPoint?.SetActive(isTaskRedShow);
        RefreshTotalRedPoint();
    }

    /// <summary>
    /// &amp;&amp; binds before ||, so the connection matters to the sign-in part only: offline, a
    /// waiting sign-in alone leaves the point hidden, while a waiting task still shows it. The flag
    /// not being refreshed counts with its last stored value.
    /// </summary>
    private void RefreshTotalRedPoint() => m_TotalRedPoint?.SetActive(Reachable && isLoginRedShow || isTaskRedShow);

    /// <summary>Slides the menu the other way; ignored while a slide runs.</summary>
    public void Toggle()
    {
        if (isTweening) return;
        PlayTweenAnimation(!isOpen);
    }

    /// <summary>
    /// Shows the page first, then folds the menu. Unlike Toggle it does not wait for a running
    /// slide: a menu still opening has its tweens killed and starts closing at once. One already
    /// folding has isOpen false and is left to finish.
    /// </summary>
    private void OpenEntry(Action show)
    {
        show();
        if (isOpen && !isTweening) PlayTweenAnimation(false);
        else if (isOpen) { tween.Kill(); tweenAlpha.Kill(); isTweening = false; PlayTweenAnimation(false); }
    }

    public void PlayTweenAnimation(bool open)
    {
        isOpen = open;
        isTweening = true;
        var bg = m_BgImage;
        // Switched on for both directions, since the fade out needs a visible background too; the
        // callback switches it off once the menu is folded.
        bg?.GameObject.SetActive(true);
        tweenAlpha.Kill();
        // Opening takes the alpha evenly from 0 to 0.5, so it is about 0.25 after 0.14 s; closing
        // runs the same way back.
        tweenAlpha = DOTween.To(SetBgAlpha, open ? 0f : OpenAlpha, open ? OpenAlpha : 0f, FadeTime).SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                bg?.GameObject.SetActive(isOpen);
                isTweening = false;
            });
        tween.Kill();
        // Without the content object there is no slide, yet the fade still runs and clears
        // isTweening.
        if (m_ContentTrans is { } content)
        {
            var from = open ? closePos : openPos;
            var to = open ? openPos : closePos;
            tween = DOTween.To(v => content.AnchoredPosition = v, new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), SlideTime).SetEase(Ease.InOutSine);
        }
        RefreshTimeEntry();
        ShowArrow(open);
    }

    // The tab's arrow points the way the menu will go.
    private void ShowArrow(bool open)
    {
        if (transform?.Find("Content/ShowBtn/arrow")?.GameObject.GetComponent<Image>() is { } arrow)
            arrow.Sprite = RewardPay.Sprite(open ? "UIAtlas/Common/arrow_left" : "UIAtlas/Common/arrow_right") ?? arrow.Sprite;
    }

    /// <summary>
    /// The level limit is inclusive. It is checked at each show and each slide, so a level gained
    /// meanwhile reveals the button at the next of these.
    /// </summary>
    private void RefreshTimeEntry() =>
        m_TimeBtn?.GameObject.SetActive(Global.gPlayerData.m_iPlayerLv >= Excel_Conf.GetConfigIntValue(Excel_Conf.open_timeItem_level));

    /// <summary>
    /// Also the setter the fade calls at each step; without a background image it does nothing, and
    /// the fade still runs to its end.
    /// </summary>
    private void SetBgAlpha(float a)
    {
        if (m_BgImage != null) m_BgImage.Color = m_BgImage.Color.WithAlpha(a);
    }
}
