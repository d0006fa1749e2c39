/*
 * Plays one of three praise pictures when its notification arrives. OnInit finds the pictures,
 * hides them and registers the mediator, whose Play runs a tween sequence on the chosen one. A
 * single flag covers all three, so a request arriving during a run is dropped, not queued.
 */
using System.Numerics;
using Engine.Notifications;
using Engine.Tweening;
using Engine.UI;

namespace Game.Stage.Screens;

/// <summary>The praise pictures: one at a time slides in from the left, rests a second and slides out to the right.</summary>
public sealed class TipView : UIView
{
    /// <summary>
    /// Times are in seconds, so one full run lasts 2 s.
    /// </summary>
    public const float SlideIn = 0.5f, Rest = 1f, SlideOut = 0.5f, Offscreen = 1000f;

    /// <summary>
    /// Indexed by the number ending the object's name, which is also the number passed to Play; an
    /// entry is null if its picture was not found.
    /// </summary>
    internal readonly RectTransform?[] Pictures = new RectTransform?[3];

    public TipViewMediator? Mediator { get; private set; }

    public override int Layer => UIViewManager.LAYER_TOP;
    public override string ResourcePath => "GameUI/TipView/ui_tipview";

    public override void OnInit()
    {
        base.OnInit();
        for (var i = 0; i < Pictures.Length; i++)
        {
            Pictures[i] = FindObject("root_animtip/img_tip_" + i)?.Transform as RectTransform;
            Pictures[i]?.GameObject.SetActive(false);
        }
        Mediator = new TipViewMediator(this);
        StageServices.Facade.RegisterMediator(Mediator);
    }

    public sealed class TipViewMediator(TipView view) : Mediator(StageNotes.TIP)
    {
        private bool _isPlayingImg;

        public bool IsPlaying => _isPlayingImg;
        /// <summary>
        /// Index of the last picture started, kept after it ends; -1 before the first.
        /// </summary>
        public int Played { get; private set; } = -1;

        public override IReadOnlyList<string> ListNotificationInterests() =>
            [StageNotes.TIP_QIANJUNYIFA, StageNotes.TIP_ZHICHAYIDIAN, StageNotes.TIP_SUOXIANGPIMI];

        public override void HandleNotification(Notification n)
        {
            switch (n.Name)
            {
                case StageNotes.TIP_QIANJUNYIFA: Play(0); break;
                case StageNotes.TIP_ZHICHAYIDIAN: Play(1); break;
                case StageNotes.TIP_SUOXIANGPIMI: Play(2); break;
            }
        }

        private void Play(int i)
        {
            // Checked before the flag is set, so a missing picture cannot block the others.
            if (_isPlayingImg || view.Pictures[i] is not { } pic) return;
            _isPlayingImg = true;
            Played = i;
            // Keeps the height from the layout, making the slide purely horizontal.
            var y = pic.AnchoredPosition.Y;
            // Moved aside before being activated, so it does not flash at its old position.
            pic.AnchoredPosition = new Vector2(-Offscreen, y);
            pic.GameObject.SetActive(true);
            DOTween.Sequence()
                .Append(DOTween.To(() => pic.AnchoredPosition, v => pic.AnchoredPosition = v, new Vector2(0, y), SlideIn).SetEase(Ease.OutBack))
                .AppendInterval(Rest)
                .Append(DOTween.To(() => pic.AnchoredPosition, v => pic.AnchoredPosition = v, new Vector2(Offscreen, y), SlideOut))
                .OnComplete(() =>
                {
                    pic.GameObject.SetActive(false);
                    // Reopens Play for the next request once the slide out has finished.
                    _isPlayingImg = false;
                });
        }
    }
}
