/*
 * Shows one entry of the ordered buff list in a reusable row and sells it for coins. Init looks up
 * the widgets and must run before updateItem, which picks the entry by index, keeps it in carData
 * and sets the widgets for its state. onBuyClick works on carData, so it buys the entry the row
 * showed last. A purchase raises an event and leaves the row as it is until updateItem runs again.
 */
using Engine.Core;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Audio;
using Game.Common;
using Game.Events;
using Game.Merge.Economy;
using Game.Pooling;
using Game.Tables;
using Game.UI.Tips;

namespace Game.Merge.Shop;

/// <summary>One buff row of the shop: its level, effect and price; bought once, the next level of its kind opens.</summary>
public sealed class ShopOtherItem : ItemCell
{
    public Text? descText;
    public Text? nameText;
    public Button? shopButton;
    public Text? priceText;
    public Text? lockText;
    public Image? diamondIconImg;
    public Image? m_Icon;
    public Text? m_numTxt;
    public Text? m_BuyText;
    public BuyTypeEnum curState;
    public Item? carData;

    private Image? _buyImage;
    private Engine.Graphics.Sprite? _buySprite;
    private Engine.Graphics.Sprite? _offSprite;

    public override void Init(GameObject go)
    {
        base.Init(go);
        var t = go.Transform;
        nameText = Find<Text>(t, "name");
        descText = Find<Text>(t, "desc");
        shopButton = Find<Button>(t, "ShopButton");
        priceText = Find<Text>(t, "ShopButton/priceText");
        diamondIconImg = Find<Image>(t, "ShopButton/DiamondIcon");
        lockText = Find<Text>(t, "descText");
        lockText?.SetText("unLock");
        m_Icon = Find<Image>(t, "icon");
        m_numTxt = Find<Text>(t, "num");
        m_BuyText = Find<Text>(t, "buyText");
        m_BuyText?.SetText("buyed");
        shopButton?.OnClick.AddListener(onBuyClick);
        _buyImage = shopButton?.GameObject.GetComponent<Image>();
        // Kept before updateItem can swap in the grey sprite, so the row can return to the buy
        // look for a later entry.
        _buySprite = _buyImage?.Sprite;
        _offSprite = ResourceMgr.LoadSprite(ShopItem.OffButton);
    }

    /// <summary>Shows entry <paramref name="index"/> of the ordered buff list.</summary>
    public override void updateItem(int index)
    {
        base.updateItem(index);
        var list = ItemMgr.GetInstance().GetItemList();
        // An index outside the list leaves the previous entry in carData and on the widgets.
        if (index < 0 || index >= list.Count) return;
        carData = list[index];
        var item = carData.item;
        nameText?.SetText(item.name, [item.level]);
        descText?.SetText(item.desc, [item.value]);
        if (m_Icon != null) m_Icon.Sprite = ResourceMgr.LoadSprite("UIAtlas/Common/" + item.icon);
        // A value of 15 shows as "15%", the same scale on which ShopMgr.GetOtherShopBuff turns it
        // into 0.15.
        if (m_numTxt != null) m_numTxt.Value = item.value.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        curState = carData.curType;

        // The row may have shown an entry in another state, so the widgets first return to the
        // open look; otherwise a row that once showed a bought buff would keep its button hidden.
        diamondIconImg?.GameObject.SetActive(true);
        shopButton?.GameObject.SetActive(true);
        if (shopButton != null) shopButton.Interactable = true;
        m_BuyText?.GameObject.SetActive(false);
        priceText?.GameObject.SetActive(true);
        lockText?.GameObject.SetActive(false);
        switch (curState)
        {
            // The button stays pressable even when the coins fall short; onBuyClick then answers
            // with a tip.
            case BuyTypeEnum.CanBuy:
                if (diamondIconImg != null) diamondIconImg.Sprite = ResourceMgr.LoadSprite(ShopItem.MoneyIcon);
                priceText.FormatCoin(item.price, 2, "", false);
                break;
            case BuyTypeEnum.HaveBuy:
                diamondIconImg?.GameObject.SetActive(false);
                priceText?.GameObject.SetActive(false);
                shopButton?.GameObject.SetActive(false);
                m_BuyText?.GameObject.SetActive(true);
                break;
            // A buff that is not open yet keeps its button in view, but without a price and taking
            // no press.
            default:
                diamondIconImg?.GameObject.SetActive(false);
                priceText?.GameObject.SetActive(false);
                lockText?.GameObject.SetActive(true);
                if (shopButton != null) shopButton.Interactable = false;
                break;
        }
        if (_buyImage != null) _buyImage.Sprite = curState == BuyTypeEnum.UnLock ? _offSprite : _buySprite;
    }

    /// <summary>Buys the row's buff for coins; its kind's next level opens.</summary>
    public void onBuyClick()
    {
        SoundMgr.GetInstance().Play2DSound(AudioType.umenucl01, false, 1f);
        // There is no entry until updateItem has run with an index inside the list.
        if (carData == null) return;
        var record = Global.gPlayerData;
        var item = carData.item;
        // A buff is bought once: a row showing a bought item (a stale row, a second tap) charges nothing.
        if ((record.buyItemDic ??= []).ContainsKey(item.ID)) return;
        if (!record.JudgeMoneyIsFull(item.price))
        {
            TipsMgr.GetInstance().ShowTips("coinEnough");
            return;
        }
        record.ConsumeMoney(item.price);
        // The check above let only an unbought item through, so this stores 0 + 1 = 1. ShopMgr
        // looks only for the key, not the count.
        record.buyItemDic[item.ID] = record.buyItemDic.GetValueOrDefault(item.ID) + 1;
        // Raised after both the coins and the purchase are written, so listeners rebuild from the
        // finished record.
        EventManager.Trigger(EventEnum.RefreshShopOtherList);
    }

    /// <summary>
    /// A child missing at the path gives null instead of an exception, so Init carries on when a
    /// row lacks a widget.
    /// </summary>
    private static T? Find<T>(Transform t, string path) where T : class =>
        t.Find(path)?.GameObject.GetComponent<T>();
}
