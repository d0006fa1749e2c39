/*
 * Turns the stage's notifications into changes on the in-play screen. OnInit looks up the widgets
 * and registers a nested mediator, which reads current numbers from the shared GameGlobalData
 * settings and writes them into those widgets. The progress bar has one stored base value: a score
 * refresh replaces it, while a progress note only nudges what is drawn. The charge meter is
 * redrawn by each charge note and pulses in size and colour while the ball is invincible. The pass
 * panel's button clears the bar and pool, then hands over to StageNavigation.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Notifications;
using Engine.UI.Graphics;
using Game.Common;
using Game.Stage.Ball;

namespace Game.Stage.Screens;

/// <summary>
/// The game screen: score, best score, money, the stage numbers at both ends of the progress bar, the charge meter
/// and the pass panel. What shows before the start depends on the stage: a first stage shows only the score.
/// </summary>
public sealed class BattleView : UIView
{
    public override int Layer => UIViewManager.LAYER_LONG;
    public override string ResourcePath => "GameUI/BattleView/ui_battleview";

    /// <summary>
    /// Filled by OnInit and null before it, hence the null checks where the mediator uses them.
    /// </summary>
    internal GameObject? RootProgress, RootPass, RootInvincible, XuliBg, Exclamatory;
    internal Image? ImgProgress, ImaXuli;
    internal Text? CurScore, BestScore, CurGold, CurLevel, NextLevel, PassNum, PassCoin;

    public BattleViewMediator? Mediator { get; private set; }

    /// <summary>
    /// The paths must match the screen resource letter for letter, including odd spellings such as
    /// txt_bsetScore, txt_nextLEvel and tet_passNum. The mediator is created after the lookups, so
    /// no notification reaches it before the widgets are set.
    /// </summary>
    public override void OnInit()
    {
        base.OnInit();
        RootProgress = FindObject("root_top/root_progress");
        ImgProgress = Find<Image>("root_top/root_progress/img_progress");
        CurScore = Find<Text>("root_top/root_content/txt_curScore");
        BestScore = Find<Text>("root_top/root_content/txt_bsetScore");
        CurGold = Find<Text>("root_top/root_content/txt_curGold");
        CurLevel = Find<Text>("root_top/root_content/txt_curLevel");
        NextLevel = Find<Text>("root_top/root_content/txt_nextLEvel");
        RootPass = FindObject("root_top/root_pass");
        PassNum = Find<Text>("root_top/root_pass/tet_passNum");
        PassCoin = Find<Text>("root_top/root_pass/txt_passCoin");
        RootInvincible = FindObject("root_top/root_invincible");
        ImaXuli = Find<Image>("root_top/root_invincible/Ima_xuli");
        XuliBg = FindObject("root_top/root_invincible/Ima_bg");
        Exclamatory = FindObject("root_top/root_invincible/Ima_Exclamatory");
        OnPress("root_top/root_pass/btn_Restart", OnClickRestart);
        Mediator = new BattleViewMediator(this);
        StageServices.Facade.RegisterMediator(Mediator);
    }

    /// <summary>The pass panel's button: back to the garage with the next stage waiting.</summary>
    public void OnClickRestart()
    {
        RootPass?.SetActive(false);
        Mediator?.SetProgress(0);
        StageServices.Pool.Destroy();
        // The interstitial needs a record stage level above 9, so level 10 is the first that can
        // show one.
        StageNavigation.BackToMerge(interstitialAbove: 9);
    }

    public sealed class BattleViewMediator(BattleView view) : Mediator(StageNotes.BATTLE)
    {
        /// <summary>
        /// Last value given to SetProgress, unclamped; BATTLE_PROGRESS adds to it without changing
        /// it.
        /// </summary>
        private float _curProgressValue;

        public BeadBallController? Mover { get; private set; }
        public float CurProgressValue => _curProgressValue;

        public override IReadOnlyList<string> ListNotificationInterests() =>
        [
            StageNotes.BATTLE_INIT, StageNotes.BATTLE_VIEW_REFRESH_SCORE, StageNotes.BATTLE_VIEW_COIN, StageNotes.BATTLE_PROGRESS,
            StageNotes.BATTLE_XULI, StageNotes.BATTLE_XULI_COLOR, StageNotes.BATTLE_VIEW_XULI_WARNING, StageNotes.BATTLE_PASS,
            StageNotes.BATTLE_SETBALL,
        ];

        public override void HandleNotification(Notification n)
        {
            // Read afresh for each notification, so the cases below use the settings as they stand
            // now.
            var prefs = GameGlobalData.GameSettingPrefas;
            switch (n.Name)
            {
                case StageNotes.BATTLE_INIT:
                    RefreshTexts();
                    view.RootPass?.SetActive(false);
                    view.RootInvincible?.SetActive(false);
                    Show(view.CurGold, true);
                    Show(view.BestScore, true);
                    SetProgress(0);
                    // These calls decide what stays visible, overriding the two unconditional ones
                    // above. Index 0 shows only the score, 1 adds the bar and both stage numbers,
                    // 2 the best score, and 3 the money.
                    Show(view.BestScore, prefs.CurLevel >= 2);
                    Show(view.CurGold, prefs.CurLevel >= 3);
                    view.RootProgress?.SetActive(prefs.CurLevel >= 1);
                    Show(view.CurLevel, prefs.CurLevel >= 1);
                    Show(view.NextLevel, prefs.CurLevel >= 1);
                    break;
                case StageNotes.BATTLE_VIEW_REFRESH_SCORE:
                    // Sent by the CurScore setter after it has updated the best score, so both
                    // texts agree. CurProgress is a plain field that notifies nobody: a change to
                    // it reaches the bar with the next score refresh.
                    RefreshTexts();
                    SetProgress(prefs.CurProgress);
                    break;
                case StageNotes.BATTLE_VIEW_COIN:
                    // Both stay hidden until the next BATTLE_INIT decides their visibility again.
                    Show(view.CurGold, false);
                    Show(view.BestScore, false);
                    break;
                case StageNotes.BATTLE_PROGRESS:
                    // Draws a temporary offset on top of the stored progress: with 0.5 stored and
                    // a body of 0.5 the bar shows 0.55. Nothing accumulates, because each note
                    // starts from the stored value again. A body that is not a float is ignored.
                    if (view.ImgProgress != null && n.Body is float h) view.ImgProgress.FillAmount = Math.Clamp(_curProgressValue + 0.1f * h, 0f, 1f);
                    break;
                case StageNotes.BATTLE_XULI:
                    if (n.Body is float fill) Xuli(fill);
                    break;
                case StageNotes.BATTLE_XULI_COLOR:
                    // While fire mode burns, the pulse colour wins over the colour sent; the note
                    // then only serves as the moment to repaint.
                    if (view.ImaXuli != null && n.Body is Color c) view.ImaXuli.Color = FireMode ? PulseColor(Pulse) : c;
                    break;
                case StageNotes.BATTLE_VIEW_XULI_WARNING:
                    if (n.Body is bool warn) view.Exclamatory?.SetActive(warn);
                    break;
                case StageNotes.BATTLE_PASS:
                    view.RootPass?.SetActive(true);
                    if (view.PassNum != null) view.PassNum.Value = Common.Util.GetTransLationText("StageNum", [prefs.CurLevel + 1]);
                    // Without a game logic instance the panel shows "+0".
                    if (view.PassCoin != null) view.PassCoin.Value = CoinText(GameLogicControl.Instance?.PassCoins ?? 0);
                    view.RootInvincible?.SetActive(false);
                    break;
                case StageNotes.BATTLE_SETBALL:
                    // Taken from the game logic, not from the note's body, so the controller has
                    // to be set there before BATTLE_SETBALL is sent.
                    Mover = GameLogicControl.Instance?.MBeadBallController;
                    break;
            }
        }

        /// <summary>Pulses per second of the meter while fire mode burns, and how much it swells at each.</summary>
        public const float PulseRate = 3f, PulseSwell = 0.08f;

        /// <summary>
        /// Comparing with true makes a missing game logic instance count as no fire mode.
        /// </summary>
        private static bool FireMode => GameLogicControl.Instance?.MInvincible.IsInvincible() == true;

        /// <summary>0 to 1 and back, <see cref="PulseRate"/> times a second, on the game clock.</summary>
        private static float Pulse => 0.5f - 0.5f * MathF.Cos((float)(Time.ElapsedPrecise * PulseRate * MathF.Tau));

        private static Color PulseColor(float pulse) => Color.Lerp(Color.FromHex("#FF3D1F"), Color.FromHex("#FFD23F"), pulse);

        /// <summary>The meter's scale now: it swells and shrinks with the pulse while fire mode burns, else 1.</summary>
        public float MeterScale => view.RootInvincible?.Transform.LocalScale.X ?? 1f;

        /// <summary>
        /// Redraws the meter for one charge value. The pulse has no update loop of its own: size
        /// moves only when this runs, so a steady swell needs a steady stream of BATTLE_XULI notes.
        /// </summary>
        private void Xuli(float fill)
        {
            // The bar is drawn 0.05 short of the charge: 0.5 fills 0.45, and anything up to 0.05
            // looks empty.
            if (view.ImaXuli != null) view.ImaXuli.FillAmount = Math.Clamp(fill - 0.05f, 0f, 1f);
            if (view.RootInvincible != null)
            {
                // Swell runs from 1 to 1.08; outside fire mode it is set back to 1, so no leftover
                // scale remains.
                var swell = FireMode ? 1f + PulseSwell * Pulse : 1f;
                view.RootInvincible.Transform.LocalScale = new System.Numerics.Vector3(swell, swell, 1f);
            }
            // Two thresholds keep the meter from flickering: above 0.1 it appears, at 0.01 or
            // below its parts hide, and in between visibility stays as it was. A charge falling to
            // 0.05 therefore still shows the background.
            if (fill > 0.1f)
            {
                view.RootInvincible?.SetActive(true);
                view.XuliBg?.SetActive(true);
                view.ImaXuli?.GameObject.SetActive(true);
            }
            else if (fill <= 0.01f)
            {
                view.XuliBg?.SetActive(false);
                view.ImaXuli?.GameObject.SetActive(false);
                // The warning mark is only switched off here; BATTLE_VIEW_XULI_WARNING turns it
                // on.
                view.Exclamatory?.SetActive(false);
            }
        }

        private void RefreshTexts()
        {
            var prefs = GameGlobalData.GameSettingPrefas;
            // The cast drops the fraction, so a score of 12.9 reads 12.
            if (view.CurScore != null) view.CurScore.Value = ((long)prefs.CurScore).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (view.BestScore != null) view.BestScore.Value = Common.Util.GetTransLationText("BestScore", [((long)prefs.BestScore).ToString(System.Globalization.CultureInfo.InvariantCulture)]);
            view.CurGold.FormatCoin(Global.gPlayerData.nOwnMoney, 2);
            // The index counts from 0 while players count from 1: index 0 shows 1 on the left and
            // 2 on the right.
            if (view.CurLevel != null) view.CurLevel.Value = (prefs.CurLevel + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (view.NextLevel != null) view.NextLevel.Value = (prefs.CurLevel + 2).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public void SetProgress(float value)
        {
            // Stored as given; only the drawn fill is clamped.
            _curProgressValue = value;
            if (view.ImgProgress != null) view.ImgProgress.FillAmount = Math.Clamp(value, 0f, 1f);
        }

        private static void Show(Graphic? g, bool on) => g?.GameObject.SetActive(on);

        /// <summary>"+36": the coins a pass paid, as the pass panel and the finish's count-up show them.</summary>
        public static string CoinText(int coins) => "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
