using System.Numerics;
using Engine.Core;
using Game.Player;
using Game.UI;

namespace Game.Merge.Currency;

/// <summary>Starts and stops the money effect: coin or diamond icons flying to a currency bar.</summary>
public sealed class MoneyEffectMgr
{
    /// <summary>The page data of the effect page: the target's world position (<see cref="Vector2"/>), then the <see cref="MoneyType"/>.</summary>
    public readonly List<object> m_DataList = new(2);

    /// <summary>The manager of the running game; a new engine world starts with a new one.</summary>
    public static MoneyEffectMgr GetInstance() => World.Current.Services.GetOrAdd(static () => new MoneyEffectMgr());

    /// <summary>Flies icons of <paramref name="type"/> to <paramref name="targetPos"/> (world space); a running effect starts over.</summary>
    public void ShowMoneyEffect(Vector2 targetPos, MoneyType type)
    {
        m_DataList.Clear();
        m_DataList.Add(targetPos);
        m_DataList.Add(type);
        PageMgr.ShowPage<UIMoneyEffect>(m_DataList);
    }

    /// <summary>Flies icons to a node's world position (a bar's <see cref="UICurrency.MoneyTrans"/> or <see cref="UICurrency.DiamondTrans"/>).</summary>
    public void ShowMoneyEffect(Vector3 targetPos, MoneyType type) => ShowMoneyEffect(new Vector2(targetPos.X, targetPos.Y), type);

    public void CloseMoneyEffect() => PageMgr.ClosePage<UIMoneyEffect>();
}
