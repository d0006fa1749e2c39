using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Tweening;
using Engine.UI.Graphics;
using Game.Common;
using Game.Events;
using Game.Merge.Economy;
using Game.Player;
using Game.UI;

namespace Game.Merge.Currency;

/// <summary>
/// The currency bar at the top of a page: money and diamonds in the short form, counting up when they change and
/// punching their icons when a flying effect icon arrives. It follows its page: the amounts are written whenever the bar
/// is enabled, and the change events are followed only while the page is shown.
/// </summary>
public sealed class UICurrency : MonoBehaviour, IPageCurrencyBar
{
    public const string MoneyTextPath = "money/MoneyText";
    public const string MoneyIconPath = "money/MoneyIcon";
    public const string MoneyEffectPath = "money/MoneyEffect";
    public const string DiamondTextPath = "diamond/DiamondText";
    public const string DiamondIconPath = "diamond/DiamondIcon";

    public const float PunchTime = 0.2f;
    public const int PunchVibrato = 10;
    public const float PunchElasticity = 1f;
    public const float MoneyCountTime = 0.2f;
    public const float DiamondCountDelay = 0.83f;
    public const float DiamondCountTime = 0.3f;

    public Text? MoneyText;
    public Text? DiamondText;
    /// <summary>Where money effects fly to.</summary>
    public Transform? MoneyTrans;
    /// <summary>Where diamond effects fly to.</summary>
    public Transform? DiamondTrans;
    public Transform? MoneyIconTrans;
    public Transform? DiamondIconTrans;
    /// <summary>A sparkle on the money amount, hidden whenever the bar is enabled.</summary>
    public GameObject? MoneyEffectObj;

    public Vector3 moneyTextValue = new(0.2f, 0.2f, 0.2f);
    public Vector3 diamondTextValue = new(0.2f, 0.2f, 0.2f);

    /// <summary>The money text's punch.</summary>
    public Tween? punchScale;
    /// <summary>The money count-up.</summary>
    public Tween? tweenChange;
    /// <summary>The diamond count-up.</summary>
    public Tween? tweenChangeDiamond;
    /// <summary>The money icon's punch.</summary>
    public Tween? moneyScale;
    /// <summary>The diamond icon's punch.</summary>
    public Tween? diamondScale;

    /// <summary>The bar created last (null once it is destroyed).</summary>
    public static UICurrency? Instance => World.Current.Services.GetAlive<UICurrency>();

    protected override void Awake()
    {
        World.Current.Services.Replace(this);
        FindControls();
    }

    protected override void OnEnable()
    {
        Refresh();
        MoneyEffectObj?.SetActive(false);
        EventManager.Remove<MoneyType>(EventEnum.MoneyEffectPlayUpdate, MoneyEffectPlayUpdate);
        EventManager.Add<MoneyType>(EventEnum.MoneyEffectPlayUpdate, MoneyEffectPlayUpdate);
    }

    protected override void OnDisable()
    {
        EventManager.Remove<MoneyType>(EventEnum.MoneyEffectPlayUpdate, MoneyEffectPlayUpdate);
        MoneyEffectMgr.GetInstance().CloseMoneyEffect();
    }

    protected override void OnDestroy()
    {
        StopFollowingChanges();
        EventManager.Remove<MoneyType>(EventEnum.MoneyEffectPlayUpdate, MoneyEffectPlayUpdate);
        punchScale.Kill();
        tweenChange.Kill();
        tweenChangeDiamond.Kill();
        moneyScale.Kill();
        diamondScale.Kill();
        World.Current.Services.Remove(this);
    }

    /// <summary>Writes both amounts from the record.</summary>
    public void Refresh()
    {
        var record = Global.gPlayerData;
        MoneyText.FormatCoin(record.nOwnMoney);
        DiamondText.FormatCoin(record.iOwnDiamond);
    }

    /// <summary>Its page is shown: follow money and diamond changes.</summary>
    public void Active()
    {
        StopFollowingChanges();
        EventManager.Add<decimal, decimal>(EventEnum.RefreshOwnMoneyText, UpdateMoneyText);
        EventManager.Add<int, int>(EventEnum.RefreshDiamondText, UpdateDiamondText);
    }

    /// <summary>Its page is hidden: stop following them.</summary>
    public void Hide() => StopFollowingChanges();

    /// <summary>Shows the sparkle on the money amount.</summary>
    public void PlayMoneyEffect() => MoneyEffectObj?.SetActive(true);

    /// <summary>An effect icon arrived: punch the icon of its currency.</summary>
    public void MoneyEffectPlayUpdate(MoneyType type)
    {
        if (type == MoneyType.Diamond) diamondScale = Punch(DiamondIconTrans, diamondScale, diamondTextValue);
        else moneyScale = Punch(MoneyIconTrans, moneyScale, moneyTextValue);
    }

    /// <summary>Counts the money text from <paramref name="oldMoneyData"/> to the new amount over 0.2 s and punches it.</summary>
    public void UpdateMoneyText(decimal oldMoneyData, decimal changeMoneyData)
    {
        tweenChange.Kill();
        var last = oldMoneyData;
        tweenChange = DOTween.To(n =>
            {
                last = CountedMoney(oldMoneyData, changeMoneyData, n);
                MoneyText.FormatCoin(last);
            }, 0f, 1f, MoneyCountTime)
            .SetTarget(this)
            .OnComplete(() => MoneyText.FormatCoin(last));
        punchScale = Punch(MoneyText?.Transform, punchScale, moneyTextValue);
    }

    /// <summary>After 0.83 s, counts the diamond text one by one from <paramref name="oldDiamond"/> to the new amount over 0.3 s.</summary>
    public void UpdateDiamondText(int oldDiamond, int changeDiamond) => World.Current.Routines.Start(CountDiamonds(oldDiamond, changeDiamond));

    /// <summary>
    /// old + change × n. The count is kept within 0 … the money maximum: a change reported bigger than the money it
    /// took (or that would pass the maximum) shows where the record's money really ends, never a negative amount or
    /// an overflow.
    /// </summary>
    internal static decimal CountedMoney(decimal old, decimal change, float n)
    {
        var part = PowerUpMgr.Multiply(change, n);
        var result = MoneyMath.Add(old, part);
        return result < 0m ? 0m : result;
    }

    /// <summary>old + n with n cut towards zero, never past old + change.</summary>
    internal static long CountedDiamonds(int old, int change, float n)
    {
        var step = (long)MathF.Truncate(n);
        step = change >= 0 ? Math.Clamp(step, 0L, change) : Math.Clamp(step, change, 0L);
        return old + step;
    }

    private IEnumerator CountDiamonds(int old, int change)
    {
        yield return new WaitForSeconds(DiamondCountDelay);
        if (!IsAlive(this)) yield break;
        tweenChangeDiamond.Kill();
        tweenChangeDiamond = DOTween.To(n => DiamondText.FormatCoin(CountedDiamonds(old, change, n)), 0f, change, DiamondCountTime)
            .SetTarget(this);
    }

    private static Tween? Punch(Transform? node, Tween? running, Vector3 strength)
    {
        running.Kill();
        if (node == null) return null;
        node.LocalScale = Vector3.One;
        return node.DOPunchScale(strength, PunchTime, PunchVibrato, PunchElasticity)
            .OnComplete(() => node.LocalScale = Vector3.One);
    }

    private void StopFollowingChanges()
    {
        EventManager.Remove<decimal, decimal>(EventEnum.RefreshOwnMoneyText, UpdateMoneyText);
        EventManager.Remove<int, int>(EventEnum.RefreshDiamondText, UpdateDiamondText);
    }

    // Controls not set by whoever built the bar are taken from the template's children.
    private void FindControls()
    {
        MoneyText ??= Find(MoneyTextPath)?.GameObject.GetComponent<Text>();
        DiamondText ??= Find(DiamondTextPath)?.GameObject.GetComponent<Text>();
        MoneyIconTrans ??= Find(MoneyIconPath);
        DiamondIconTrans ??= Find(DiamondIconPath);
        MoneyTrans ??= MoneyIconTrans;
        DiamondTrans ??= DiamondIconTrans;
        MoneyEffectObj ??= Find(MoneyEffectPath)?.GameObject;
    }

    private Transform? Find(string path)
    {
        var child = Transform.Find(path);
        if (child == null) Log.Warning($"UICurrency: no child \"{path}\"; the bar works on without it");
        return child;
    }
}
