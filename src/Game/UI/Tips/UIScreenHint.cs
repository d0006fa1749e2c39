using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Resources;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Tables;
using Game.Timers;

namespace Game.UI.Tips;

/// <summary>
/// The larger banner with an icon and a text that says what was granted. Its page data is one string: a sprite name
/// under "UIAtlas/Common/" and a translation key joined by ",". It plays its entrance and closes after 3.5 s.
/// </summary>
public sealed class UIScreenHint : UIPage
{
    public const float HideDelay = 3.5f;
    public const string HideTimerKey = "DelayHide";
    public const string AnimationName = "UI_ShouYi";
    public const string SpriteDir = "UIAtlas/Common/";

    public const float EnterTime = 0.35f;
    public const float EnterDrop = 90f;
    public const float FadeOutTime = 0.3f;

    public Text? m_DescText;
    public Image? m_Icon;

    /// <summary>The running "UI_ShouYi" animation of the banner.</summary>
    public Sequence? m_Animator;

    private CanvasGroup? _group;
    private Transform? _banner;
    private Vector3 _bannerHome;
    private int _showing;

    public UIScreenHint() : base(UIType.Fixed, UIMode.DoNothing, UICollider.None)
    {
        uiPath = "UIPrefab/UIScreenHint";
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_DescText = RegistCompent<Text>("Text");
        m_Icon = RegistCompent<Image>("UI");
        _group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
        _banner = go.Transform;
        _bannerHome = _banner.LocalPosition;
    }

    public override void Refresh()
    {
        base.Refresh();
        var parts = (m_data as string ?? "").Split(',', 2);
        if (m_Icon != null && parts[0].Length > 0)
        {
            var sprite = Resources.Load<Sprite>(SpriteDir + parts[0]);
            if (sprite == null) Engine.Diagnostics.Log.Warning($"[UI] UIScreenHint: no sprite \"{SpriteDir + parts[0]}\"");
            m_Icon.Sprite = sprite;
        }
        if (m_DescText != null)
            m_DescText.Value = parts.Length > 1 ? TableMgr.GetInstance().GetTranslationText(parts[1].Trim()) : "";
    }

    public override void Active()
    {
        base.Active();
        // A timer left over from an earlier showing must not close this one early.
        var showing = ++_showing;
        TimerMgr.Instance.AddTimer(HideTimerKey, HideDelay, () =>
        {
            if (showing == _showing) PageMgr.ClosePage<UIScreenHint>();
        });
        Play(AnimationName);
    }

    /// <summary>Plays the banner's animation: it drops in and fades in, and fades out just before it closes.</summary>
    public void Play(string state)
    {
        if (state != AnimationName || _banner == null) return;
        m_Animator.Kill();
        var banner = _banner;
        var group = _group;
        var home = _bannerHome;
        banner.LocalPosition = home + new Vector3(0, EnterDrop, 0);
        if (group != null) group.Alpha = 0f;

        var seq = DOTween.Sequence();
        seq.Append(DOTween.To(v => banner.LocalPosition = v, banner.LocalPosition, home, EnterTime).SetEase(Ease.OutBack));
        if (group != null)
        {
            seq.Join(DOTween.To(a => group.Alpha = a, 0f, 1f, EnterTime * 0.6f).SetEase(Ease.Linear));
            seq.AppendInterval(HideDelay - EnterTime - FadeOutTime);
            seq.Append(DOTween.To(a => group.Alpha = a, 1f, 0f, FadeOutTime).SetEase(Ease.Linear));
        }
        m_Animator = seq;
    }

    public override void Hide()
    {
        base.Hide();
        m_Animator.Kill();
        if (_group != null) _group.Alpha = 1f;
        if (_banner != null) _banner.LocalPosition = _bannerHome;
    }
}
