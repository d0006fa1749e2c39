using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.Tweening;
using Engine.UI.Controls;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Audio;
using Game.Common;
using Game.Events;
using Game.Merge.Board;
using Game.Merge.Boosts;
using Game.Merge.Economy;
using Game.Player;
using Game.Pooling;
using Game.Tables;
using Game.UI;
using Game.UI.Tips;

namespace Game.Merge.Shop;

/// <summary>
/// One car row of the shop: the car's picture, name and price in coins or diamonds, black while never made and not
/// for sale, the discount badge, and the video button on the one car offered for a video.
/// </summary>
public sealed class ShopItem : ItemCell
{
    public const string MoneyIcon = "UIAtlas/Common/money";
    public const string DiamondIcon = "UIAtlas/Common/diamond";
    public const string OffButton = "UIAtlas/Button/btn_grey";
    public const float PopScale = 1.05f;
    public const float PopTime = 0.2f;

    public Text? idText;
    public Image? iconImg;
    public Text? nameText;
    public Button? shopButton;
    public Button? _VideoBtn;
    public Text? priceText;
    public Image? diamondIconImg;
    public GameObject? m_DiscountObj;
    public Text? m_ValueText;
    public Text? m_DescText;
    public ShopLockEnum curState;
    public ItemCellDesc carData;
    public CacheCarData? m_CacheCarData;
    public Tween? tweenCreateBox;
    public Tween? tweenCreateBox1;

    private Transform? _popped;
    private Sprite? _moneySprite;
    private Sprite? _diamondSprite;
    private Sprite? _buySprite;
    private Sprite? _offSprite;
    private Image? _buyImage;

    public override void Init(GameObject go)
    {
        base.Init(go);
        var t = go.Transform;
        idText = Find<Text>(t, "Id");
        iconImg = Find<Image>(t, "Icon");
        nameText = Find<Text>(t, "name");
        m_DiscountObj = t.Find("discount")?.GameObject;
        m_ValueText = Find<Text>(t, "discount/value");
        shopButton = Find<Button>(t, "UIShopButton");
        priceText = Find<Text>(t, "UIShopButton/priceText");
        diamondIconImg = Find<Image>(t, "UIShopButton/DiamondIcon");
        _VideoBtn = Find<Button>(t, "UIVideoButton");
        Find<Text>(t, "UIVideoButton/priceText")?.SetText("Free");
        m_DescText = Find<Text>(t, "descText");
        // The row label stays the untranslated word, as every car row has always shown it.
        if (m_DescText != null) m_DescText.Value = "unLock";
        shopButton?.OnClick.AddListener(onBuyClick);
        _VideoBtn?.OnClick.AddListener(onVideoBtnClick);
        _moneySprite = ResourceMgr.LoadSprite(MoneyIcon);
        _diamondSprite = ResourceMgr.LoadSprite(DiamondIcon);
        _buyImage = shopButton?.GameObject.GetComponent<Image>();
        _buySprite = _buyImage?.Sprite;
        _offSprite = ResourceMgr.LoadSprite(OffButton);
    }

    /// <summary>Shows car row <paramref name="index"/> of the car table with its state for the current best car.</summary>
    public override void updateItem(int index)
    {
        base.updateItem(index);
        var cars = TableMgr.GetInstance().GetCarDescList();
        if (index < 0 || index >= cars.Count) return;
        var record = Global.gPlayerData;
        if (idText != null) idText.Value = ShopTexts.Number(index + 1);
        var changed = carData.ID != cars[index].ID;
        carData = cars[index];
        if (changed || iconImg is { Sprite: null }) CarPicture.Show(iconImg?.GameObject, carData.ID, Color.White);
        if (nameText != null) nameText.Value = carData.name;

        var shop = ShopMgr.GetInstance();
        var price = ShopMgr.DiscountedPrice(carData.ID);
        curState = shop.isShopUnLock(carData.ID);

        diamondIconImg?.GameObject.SetActive(true);
        shopButton?.GameObject.SetActive(true);
        if (shopButton != null) shopButton.Interactable = true;
        m_DiscountObj?.SetActive(false);
        m_DescText?.GameObject.SetActive(false);
        CarPicture.Tint(iconImg?.GameObject, Color.White);

        switch (curState)
        {
            case ShopLockEnum.Coin:
                if (diamondIconImg != null) diamondIconImg.Sprite = _moneySprite;
                priceText.FormatCoin(price, 2, "", false);
                if (shopButton != null) shopButton.Interactable = record.JudgeMoneyIsFull(price);
                var discount = shop.GetOtherShopBuff(ShopItemEffectType.Discount);
                if (discount > 0f)
                {
                    m_DiscountObj?.SetActive(true);
                    if (m_ValueText != null) m_ValueText.Value = ShopTexts.Percent(discount);
                }
                break;
            case ShopLockEnum.Diamond:
                if (diamondIconImg != null) diamondIconImg.Sprite = _diamondSprite;
                priceText.FormatCoin(carData.buy_diamond, 2, "", false);
                break;
            default:
                if (record.m_iMaxLockedCarId < index + 1) CarPicture.Tint(iconImg?.GameObject, Color.Black);
                diamondIconImg?.GameObject.SetActive(false);
                if (priceText != null) priceText.Value = "";
                m_DescText?.GameObject.SetActive(true);
                if (shopButton != null) shopButton.Interactable = false;
                break;
        }

        // A button the player cannot press looks it: grey instead of the buy colour.
        if (_buyImage != null) _buyImage.Sprite = shopButton is { Interactable: false } ? _offSprite : _buySprite;

        var free = ShopMgr.FreeVideoCarId() == index + 1;
        if (free)
        {
            shopButton?.GameObject.SetActive(false);
            m_DiscountObj?.SetActive(false);
        }
        _VideoBtn?.GameObject.SetActive(free);
    }

    /// <summary>Buys the row's car for coins or diamonds into a closed box on the board.</summary>
    public void onBuyClick()
    {
        SoundMgr.GetInstance().Play2DSound(AudioType.BuyCar, false, 1f);
        var record = Global.gPlayerData;
        var tips = TipsMgr.GetInstance();
        var state = curState;
        var car = carData;
        if (state == ShopLockEnum.UnLock || car.ID <= 0) return;
        var diamonds = car.buy_diamond;
        var price = 0m;
        if (state == ShopLockEnum.Diamond)
        {
            if (record.iOwnDiamond < diamonds)
            {
                tips.IsRandomShowMrec = true;
                tips.ShowTips("DiamondUnEnough");
                return;
            }
        }
        else
        {
            price = ShopMgr.DiscountedPrice(car.ID);
            if (!record.JudgeMoneyIsFull(price))
            {
                PageMgr.ShowPage<UIFreeMoney>();
                return;
            }
        }

        // A fresh box for every purchase: the slot keeps the one it is handed, and this row shows other cars later.
        m_CacheCarData = new CacheCarData(car.ID, CarBoxType.Type01, false);
        EventManager.Trigger<CacheCarData, Action<CarItem?>?>(EventEnum.CreateBoxCar, m_CacheCarData, slot =>
        {
            if (slot == null)
            {
                tips.IsRandomShowMrec = true;
                tips.ShowTips("GarageFull");
                return;
            }
            if (state == ShopLockEnum.Coin)
            {
                record.ConsumeMoney(price);
                tips.IsRandomShowMrec = true;
                tips.ShowTips("BuySucessed");
                if (car.ID - 1 < record.buyCarsNum.Length) record.buyCarsNum[car.ID - 1]++;
                EventManager.Trigger(EventEnum.GetCar, car.level);
                EventManager.Trigger(EventEnum.RefreshBuyGunBtn, PowerUpMgr.getMostCostEffectiveCar());
                EventManager.Trigger(EventEnum.RefreshShopCarList);
                Pop(slot);
                PowerUpMgr.CheckNeedShowBuyCarFreeLevelUp(slot);
            }
            else
            {
                record.ConsumeDiamond(diamonds);
                tips.ShowTips("BuySucessed");
                EventManager.Trigger(EventEnum.GetCar, car.level);
                Pop(slot);
            }
        });
    }

    /// <summary>Takes the car offered for a video: no charge, no purchase counted; the cool-down starts.</summary>
    public void onVideoBtnClick()
    {
        SoundMgr.GetInstance().Play2DSound(AudioType.BuyCar, false, 1f);
        ThirdPartMgr.GetInstance().ShowRewardedAd(OnFreeCarVideo);
    }

    /// <summary>The answer of the free car's video. A late answer (page closed meanwhile) still grants, once.</summary>
    public void OnFreeCarVideo(bool success)
    {
        if (!success) return;
        var record = Global.gPlayerData;
        var v = ShopMgr.BestCar().bonusItem_level;
        // Two answers for one offer (or an answer after the cool-down was started elsewhere) grant nothing more.
        if (record.fFreeGetCarTime > 0f || v == -1) return;
        record.fFreeGetCarTime = Excel_Conf.GetConfigFloatValue(Excel_Conf.FreeGetCarTime);
        EventManager.Trigger(EventEnum.RefreshFreeGetCar, v);
        EventManager.Trigger(EventEnum.RefreshShopRedPoint);
        if (gameObject is { IsDestroyed: false }) updateItem(v - 1);
    }

    // The new car's picture grows to a little over its size and settles; a new purchase ends the last pop at once.
    private void Pop(CarItem slot)
    {
        tweenCreateBox.Kill();
        tweenCreateBox1.Kill();
        if (_popped is { IsDestroyed: false }) _popped.LocalScale = Vector3.One;
        var t = (slot.GunIconObj ?? slot.gameObject)?.Transform;
        _popped = t;
        if (t == null) return;
        t.LocalScale = Vector3.Zero;
        tweenCreateBox = DOTween.To(v => t.LocalScale = new Vector3(v, v, 1f), 0f, PopScale, PopTime).SetEase(Ease.InSine)
            .OnComplete(() => tweenCreateBox1 = DOTween.To(v => t.LocalScale = new Vector3(v, v, 1f), PopScale, 1f, PopTime).SetEase(Ease.InSine));
    }

    private static T? Find<T>(Transform t, string path) where T : class =>
        t.Find(path)?.GameObject.GetComponent<T>();
}
