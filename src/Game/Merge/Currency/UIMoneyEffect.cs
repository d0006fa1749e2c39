using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI.Graphics;
using Engine.UI.Templates;
using Game.Events;
using Game.Player;
using Game.Pooling;
using Game.Tables;
using Game.Timers;
using Game.UI;

namespace Game.Merge.Currency;

/// <summary>
/// The money effect: a burst of coin or diamond icons in the middle of the screen that then fly one after another to a
/// currency bar. Each arrival raises "MoneyEffectPlayUpdate"; 0.54 s after the last one "MoneyEffectPlayComplete" is
/// raised and the page closes.
/// </summary>
public sealed class UIMoneyEffect : UIPage
{
    public const string Path = "UIPrefab/UIMoneyEffect";
    public const string BurstNodeName = "UIHuoBi";
    // Its own key: the screen hint's close timer is "DelayHide", and stopping an effect must not cancel it.
    public const string DelayHideKey = "MoneyEffectDelayHide";
    public const string PlayMoneyAnimationKey = "PlayMoneyAnimationKey";
    public const string MoneySprite = "UIAtlas/Common/money";
    public const string DiamondSprite = "UIAtlas/Common/diamond";
    public const string MoneyEndEffect = "mf_gold";
    public const string DiamondEndEffect = "mf_diamond";
    public const float CompleteDelay = 0.54f;

    public Transform? m_MoneyEffectTrans;
    public readonly List<MoneyEffectChild> m_MoneyEffectChildList = [];
    public MoneyBurstAnimator? m_Animator;
    public int m_MaxCount;
    public int m_CurPlayCount;
    public Vector2 m_TargetPosition;
    public MoneyType m_MoneyType = MoneyType.Money;
    /// <summary>Seconds between two icons' starts.</summary>
    public float intervalTime;
    /// <summary>Flight time of one icon, seconds.</summary>
    public float moveTime;
    /// <summary>Seconds the burst shows before the icons fly.</summary>
    public float money_delay_time;
    public GameObject? m_MoneyEffectObj;
    public GameObject? m_DiamondEffectObj;
    public int playIndex;
    public Vector3 scale = new(0.5f, 0.5f, 0.5f);

    private readonly List<Tween> _flights = [];
    // Every showing (and every hide) starts a new run; callbacks of an older run find it changed and leave the page alone.
    private int _run;

    public UIMoneyEffect() : base(UIType.PopUp, UIMode.DoNothing, UICollider.None)
    {
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        m_MoneyEffectTrans = go.Transform.Find(BurstNodeName);
        if (m_MoneyEffectTrans == null) Log.Warning($"UIMoneyEffect: no child \"{BurstNodeName}\"; nothing flies");
        else
        {
            foreach (var child in m_MoneyEffectTrans.Children)
                m_MoneyEffectChildList.Add(new MoneyEffectChild(child, child.GameObject.GetComponent<Image>()));
            m_Animator = m_MoneyEffectTrans.GameObject.GetComponent<MoneyBurstAnimator>()
                ?? m_MoneyEffectTrans.GameObject.AddComponent<MoneyBurstAnimator>();
        }
        m_MaxCount = m_MoneyEffectChildList.Count;

        var layout = go.GetComponent<UiValues>();
        money_delay_time = Timing(Excel_Conf.money_delay_time, layout);
        intervalTime = Timing(Excel_Conf.money_move_interval_time, layout);
        moveTime = Timing(Excel_Conf.money_move_time, layout);

        m_MoneyEffectObj = MakeEndEffect(MoneyEndEffect, go);
        m_DiamondEffectObj = MakeEndEffect(DiamondEndEffect, go);
    }

    /// <summary>New page data (the page shown again while it runs) starts the effect over.</summary>
    public override void Refresh()
    {
        base.Refresh();
        ShowMoneyEffect();
    }

    public override void Hide()
    {
        StopRun();
        base.Hide();
    }

    /// <summary>Starts the effect with the target and kind of the page data.</summary>
    public void ShowMoneyEffect()
    {
        StopRun();
        var run = _run;
        m_CurPlayCount = 0;
        ReadPageData();

        var sprite = ResourceMgr.LoadSprite(m_MoneyType == MoneyType.Diamond ? DiamondSprite : MoneySprite);
        foreach (var icon in m_MoneyEffectChildList)
            if (icon.Image != null) icon.Image.Sprite = sprite;

        var target = new Vector3(m_TargetPosition, 0f);
        foreach (var effect in new[] { m_MoneyEffectObj, m_DiamondEffectObj })
        {
            if (effect == null) continue;
            effect.SetActive(false);
            effect.Transform.Position = target with { Z = effect.Transform.Position.Z };
        }

        if (m_Animator != null)
        {
            m_Animator.Enabled = true;
            m_Animator.Play(MoneyBurstAnimator.BurstState);
        }
        TimerMgr.Instance.AddTimer(DelayHideKey, money_delay_time, () =>
        {
            if (run == _run) StartFlights();
        });
    }

    private void StartFlights()
    {
        if (m_Animator != null) m_Animator.Enabled = false;
        playIndex = 0;
        var run = _run;
        TimerMgr.Instance.AddTimerRepeat(PlayMoneyAnimationKey, intervalTime, () =>
        {
            if (run == _run) LaunchNext();
        });
    }

    private void LaunchNext()
    {
        if (playIndex < m_MaxCount) Launch(m_MoneyEffectChildList[playIndex]);
        playIndex++;
        if (playIndex >= m_MaxCount) TimerMgr.Instance.Destroy(PlayMoneyAnimationKey);
    }

    private void Launch(MoneyEffectChild icon)
    {
        var node = icon.Node;
        node.LocalScale = scale;
        // The icon leaves from where the burst left it (the screen's centre for an icon the burst does not move).
        var start = new Vector2(node.Position.X, node.Position.Y);
        var run = _run;
        _flights.Add(DOTween.To(p => node.Position = new Vector3(p, node.Position.Z), start, m_TargetPosition, moveTime)
            .SetEase(Ease.Linear)
            .SetTarget(node)
            .OnComplete(() =>
            {
                if (run == _run) Arrive(node);
            }));
    }

    private void Arrive(Transform node)
    {
        node.LocalScale = Vector3.Zero;
        m_CurPlayCount++;
        EventManager.Trigger(EventEnum.MoneyEffectPlayUpdate, m_MoneyType);
        if (m_CurPlayCount < m_MaxCount) return;

        m_CurPlayCount = 0;
        var end = m_MoneyType == MoneyType.Diamond ? m_DiamondEffectObj : m_MoneyEffectObj;
        if (end != null)
        {
            // Off and on again, so its particles start over.
            end.SetActive(false);
            end.SetActive(true);
        }
        World.Current.Routines.Start(Complete(_run));
    }

    private IEnumerator Complete(int run)
    {
        yield return new WaitForSeconds(CompleteDelay);
        EventManager.Trigger(EventEnum.MoneyEffectPlayComplete);
        // A new effect started meanwhile keeps the page.
        if (run == _run) MoneyEffectMgr.GetInstance().CloseMoneyEffect();
    }

    // A new effect or a hide ends the running one: its timers, its flights and its pending completion.
    private void StopRun()
    {
        _run++;
        TimerMgr.Instance.Destroy(DelayHideKey);
        TimerMgr.Instance.Destroy(PlayMoneyAnimationKey);
        foreach (var t in _flights) t.Kill();
        _flights.Clear();
    }

    private void ReadPageData()
    {
        if (m_data is IReadOnlyList<object> { Count: >= 2 } list && list[0] is Vector2 target && list[1] is MoneyType type)
        {
            m_TargetPosition = target;
            m_MoneyType = type;
            return;
        }
        Log.Warning($"UIMoneyEffect: page data is not (target position, MoneyType); the icons fly to {m_TargetPosition} as {m_MoneyType}");
    }

    // The configuration sets the timing; the page template carries the values used when a key is missing from it.
    private static float Timing(string key, UiValues? layout)
    {
        if (Excel_Conf.GetConfigStringValue(key).Length > 0) return MathF.Max(0f, Excel_Conf.GetConfigFloatValue(key));
        var fallback = layout?.GetFloat(key, 0f) ?? 0f;
        Log.Warning($"UIMoneyEffect: configuration \"{key}\" missing; {fallback} s from the page template is used");
        return MathF.Max(0f, fallback);
    }

    private static GameObject? MakeEndEffect(string name, GameObject page)
    {
        var effect = ResourceMgr.LoadEffect(name);
        if (effect == null) return null;
        effect.Transform.SetParent(page.Transform, false);
        effect.SetActive(false);
        return effect;
    }
}
