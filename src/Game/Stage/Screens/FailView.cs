using System.Globalization;
using Engine.Core;
using Engine.Notifications;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Ads;

namespace Game.Stage.Screens;

/// <summary>
/// The fail screen: the score and best score, a restart, and from the fifth stage on a continue for a rewarded
/// video, offered for 10 s (the ring round the button runs down).
/// </summary>
public sealed class FailView : UIView
{
    public const float ContinueSeconds = 10f;

    public override int Layer => UIViewManager.LAYER_LONG;
    public override string ResourcePath => "GameUI/FailView/ui_failview";

    internal GameObject? BtnContinue;
    internal Image? FillBg;
    internal Text? CurScore, BestScore;

    public FailViewMediator? Mediator { get; private set; }

    public override void OnInit()
    {
        base.OnInit();
        BtnContinue = FindObject("btn_contineAd");
        FillBg = Find<Image>("btn_contineAd/fill_bg");
        CurScore = Find<Text>("txt_curScore");
        BestScore = Find<Text>("txt_bsetScore");
        OnPress("btn_start", OnRestart);
        OnPress("btn_contineAd", OnContinue);
        Mediator = new FailViewMediator(this);
        StageServices.Facade.RegisterMediator(Mediator);
    }

    /// <summary>The screen fades in over this long, so the end of the ball's burst still shows through it.</summary>
    public const float FadeIn = 0.3f;

    public override void OnShow(Action? callback)
    {
        var wasShown = IsShow;
        base.OnShow(callback);
        if (wasShown || Root == null) return;
        var group = Root.GetComponent<CanvasGroup>() ?? Root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.DOFade(1f, FadeIn).SetUpdate(true);
    }

    public void OnRestart()
    {
        StageServices.Facade.SendNotification(StageNotes.GAME_MAIN);
        // True from stage index 4 (4 + 1 > 4), the same stages that offer the continue.
        // StageKeys.Back also comes through here for Esc on this screen.
        if (GameGlobalData.GameSettingPrefas.CurLevel + 1 > 4) AdsManager.instance?.ShowInterstitialAd(null);
    }

    public bool AdPending { get; private set; }

    /// <summary>A rewarded video; the stage goes on only when it paid out, once the ad has closed. A second press while one is on its way is ignored.</summary>
    public void OnContinue()
    {
        if (AdPending) return;
        AdPending = true;
        ThirdPartMgr.GetInstance().ShowRewardedAd(ok =>
        {
            AdPending = false;
            // The run goes on (fire mode included) only once the player sees the stage again.
            if (ok) FullScreenAd.WhenClosed(static () => StageServices.Facade.SendNotification(StageNotes.GAME_CONTINUE));
        });
    }

    public sealed class FailViewMediator(FailView view) : Mediator(StageNotes.FAIL)
    {
        private DelayedCallHandle _fillTimer;
        public readonly float _timer = ContinueSeconds;

        public bool CountdownRunning => StageServices.Calls.IsPending(_fillTimer);

        public override IReadOnlyList<string> ListNotificationInterests() => [StageNotes.FAIL_INIT];

        public override void HandleNotification(Notification n)
        {
            if (n.Name != StageNotes.FAIL_INIT) return;
            var prefs = GameGlobalData.GameSettingPrefas;
            if (view.CurScore != null) view.CurScore.Value = prefs.CurScore.ToString(CultureInfo.InvariantCulture);
            if (view.BestScore != null) view.BestScore.Value = Common.Util.GetTransLationText("BestScore", [prefs.BestScore.ToString(CultureInfo.InvariantCulture)]);

            var calls = StageServices.Calls;
            calls.Cancel(_fillTimer);
            if (view.FillBg != null) view.FillBg.FillAmount = 1f;
            _fillTimer = calls.After(_timer,
                () => view.BtnContinue?.SetActive(false),
                elapsed => { if (view.FillBg != null) view.FillBg.FillAmount = 1f - elapsed / _timer; });
            view.BtnContinue?.SetActive(prefs.CurLevel >= 4);
        }
    }
}
