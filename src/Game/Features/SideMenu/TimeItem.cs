/*
 * Sells hours of income for diamonds, one row of the price table to a list cell. Init finds the
 * widgets, updateItem binds the cell to a row and works out its payout, and Buy charges and pays
 * from what that binding left in data and earnings. So a cell must be bound before its button is
 * pressed, and the payout follows a changed income only when the cell is drawn again.
 */
using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Common;
using Game.Features.Tasks;
using Game.Features.Wheel;
using Game.Merge.Economy;
using Game.Tables;
using Game.UI.Tips;

namespace Game.Features.SideMenu;

/// <summary>A time-item row: hours of income, what they pay now, and the diamond price.</summary>
public sealed class TimeItem : ItemCell
{
    public Text? titleText;
    public Text? MoneyText;
    public Text? DescText;
    public Image? icon;
    public Button? button;
    public Text? priceText;
    public decimal earnings;
    public BoostPriceDesc data;

    public override void Init(GameObject go)
    {
        base.Init(go);
        var t = go.Transform;
        titleText = t.Find("titleText")?.GameObject.GetComponent<Text>();
        MoneyText = t.Find("MoneyText")?.GameObject.GetComponent<Text>();
        DescText = t.Find("DescText")?.GameObject.GetComponent<Text>();
        icon = t.Find("icon")?.GameObject.GetComponent<Image>();
        priceText = t.Find("Button/priceText")?.GameObject.GetComponent<Text>();
        button = t.Find("Button")?.GameObject.GetComponent<Button>();
        button?.OnClick.AddListener(Buy);
    }

    /// <summary>Money of <paramref name="hours"/> hours at <paramref name="perSecond"/>.</summary>
    public static decimal Earnings(decimal perSecond, int hours) => MoneyMath.Times(MoneyMath.Times(perSecond, 3600m), hours);

    public override void updateItem(int index)
    {
        base.updateItem(index);
        var rows = TableMgr.GetInstance().GetBoostPriceDescList();
        // An index past the table hides the cell; a later call with a valid index has to show it
        // again.
        if (index >= rows.Count)
        {
            gameObject?.SetActive(false);
            return;
        }
        gameObject?.SetActive(true);
        data = rows[index];
        titleText.SetText(data.text_name);
        if (priceText != null) priceText.Value = data.diamond_price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Kept in the field so that Buy pays the amount shown: at 2 a second, a 4-hour row gives 2
        // × 3600 × 4 = 28800.
        earnings = Earnings(PrizePay.IncomePerSecond(), data.time_hour);
        if (MoneyText != null) MoneyText.Value = ExtendTool.GetFormatCoin(earnings, 2);
        DescText.SetText(data.text_desc);
        // When no sprite is found the icon keeps the one it has.
        if (icon != null) icon.Sprite = RewardPay.Sprite("UIAtlas/NewMain/" + data.icon) ?? icon.Sprite;
    }

    public void Buy()
    {
        Audio.SoundMgr.GetInstance().Play2DSound(AudioType.umenucl01, false, 1f);
        var record = Global.gPlayerData;
        if (!record.JudgeDiamondIsFull(data.diamond_price))
        {
            TipsMgr.GetInstance().ShowTips("DiamondUnEnough");
            return;
        }
        RewardPay.Money(earnings, RewardPay.Counter(UI.PageMgr.allPages.GetValueOrDefault(nameof(UITimeItem)), diamonds: false));
        record.ConsumeDiamond(data.diamond_price);
        TipsMgr.GetInstance().ShowTips("BuySucessed");
        // Saved after both the payout and the charge, so this write covers the two together.
        record.SaveData();
    }
}
