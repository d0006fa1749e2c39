using System.Numerics;
using Engine.Tweening;
using Game.Ads;
using Game.Audio;
using Game.Common;
using Game.Events;
using Game.Merge.Board;
using Game.Merge.Economy;
using Game.Tables;

namespace Game.Merge.Main;

// The one-key buy button.
public sealed partial class UIGameMain
{
    /// <summary>From this many one-key purchases on (and past player level 9) the next one is paid by a video.</summary>
    public const int PurchasesBeforeVideo = 40;

    private Tween? _boughtGrow;

    /// <summary>Puts car <paramref name="gunid"/> on the buy button with its price and whether the player can pay it.</summary>
    public void RefreshBuyGunBtn(int gunid)
    {
        curGunId = gunid;
        if (_buyGun != null) CarPicture.Show(_buyGun, gunid, Engine.Graphics.Color.White);
        _buyPrice = PowerUpMgr.GetDiscountedPrice(gunid);
        if (VideoBuyDue())
        {
            if (_buyPriceText != null) _buyPriceText.SetText("Free");
        }
        else
        {
            _buyPriceText.FormatCoin(_buyPrice, 2);
        }
        _buyAffordable = !Global.gPlayerData.JudgeMoneyIsFull(_buyPrice);
        RefreshBuyState();
    }

    // The button takes presses only while the player can pay; "dis" covers it otherwise.
    private void RefreshBuyState()
    {
        var canPay = Global.gPlayerData.JudgeMoneyIsFull(_buyPrice);
        if (canPay == _buyAffordable && _btnOneKeyBuy != null && _btnOneKeyBuy.Interactable == canPay) return;
        _buyAffordable = canPay;
        if (_btnOneKeyBuy != null) _btnOneKeyBuy.Interactable = canPay;
        _buyDis?.SetActive(!canPay);
    }

    private bool VideoBuyDue() => m_oneKeyBuyCarCount >= PurchasesBeforeVideo && Global.gPlayerData.m_iPlayerLv > 9;

    /// <summary>The one-key buy: buys the car on the button into a free slot, charging its price (or, every 40th time, for a video).</summary>
    public void onBtnOneKeyBuy()
    {
        var record = Global.gPlayerData;
        var price = PowerUpMgr.GetDiscountedPrice(curGunId);
        SoundMgr.GetInstance().Play2DSound(AudioType.BuyCar, false, 1f);
        if (!record.JudgeMoneyIsFull(price))
        {
            UI.PageMgr.ShowPage<Boosts.UIFreeMoney>();
            return;
        }
        var gunId = curGunId;
        EventManager.Trigger<int, Action<CarItem?>?>(EventEnum.CreateCar, gunId, item =>
        {
            if (item == null) return;
            if (VideoBuyDue())
            {
                AdsManager.instance?.ShowRewardedAds(() => OneKeyCreateCarItem(item, gunId));
                _buyGoldIcon?.SetActive(true);
                _buyVideoIcon?.SetActive(false);
                m_oneKeyBuyCarCount = 0;
                RefreshBuyGunBtn(PowerUpMgr.getMostCostEffectiveCar());
                return;
            }
            // The price was checked just above in this same call, so the charge never takes the money below 0.
            record.ConsumeMoney(price);
            OneKeyCreateCarItem(item, gunId);
            if (VideoBuyDue())
            {
                if (_buyPriceText != null) _buyPriceText.SetText("Free");
                _buyGoldIcon?.SetActive(false);
                _buyVideoIcon?.SetActive(true);
            }
        });
    }

    /// <summary>The steps after a one-key purchase: the price of that car rises, the button moves on, the car pops in.</summary>
    public void OneKeyCreateCarItem(CarItem item, int gunId)
    {
        var record = Global.gPlayerData;
        if (gunId >= 1 && gunId <= record.buyCarsNum.Length) record.buyCarsNum[gunId - 1]++;
        RefreshBuyGunBtn(PowerUpMgr.getMostCostEffectiveCar());
        if (m_CreateLastItem?.GunIconObj is { } last) last.Transform.LocalScale = Vector3.One;
        _boughtGrow.Kill();
        if (item.GunIconObj is { } icon)
        {
            var t = icon.Transform;
            var big = new Vector3(1.05f, 1.05f, 1f);
            t.LocalScale = Vector3.Zero;
            _boughtGrow = DOTween.To(v => t.LocalScale = v, Vector3.Zero, big, 0.2f).SetEase(Ease.InSine)
                .OnComplete(() => _boughtGrow = DOTween.To(v => t.LocalScale = v, big, Vector3.One, 0.2f).SetEase(Ease.InSine));
        }
        PowerUpMgr.CheckNeedShowBuyCarFreeLevelUp(item);
        m_CreateLastItem = item;
        m_oneKeyBuyCarCount++;
        MergeGuide.AfterPurchase(m_MergeCarMgr);
    }
}
