using System.Collections;
using Engine.Core;
using Engine.Resources;
using Engine.UI.Templates;
using Game.Common;
using Game.Merge.Currency;
using Game.Player;
using Game.UI.Tips;

namespace Game.UI.Demo;

/// <summary>
/// A developer's page (opened with --demo) that shows the presentation services at work: the looping list and
/// carousel, the tip, the screen hint, the currency bar and the money effect, and the ads (a reward button, an
/// interstitial, the banner and the medium rectangle). Its buttons trigger each one; when the page opens it also plays
/// the first four once in turn, so a screenshot run sees them without a script.
/// </summary>
public sealed class UIDemo : UIPage
{
    public const string TemplatePath = "UIPrefab/UIDemo";
    public const string ListTemplatePath = "UIPrefab/DemoLoopList";

    /// <summary>Seconds after opening at which the tour shows the tip, the hint, coins and diamonds (one at a time).</summary>
    public static readonly float[] TourTimes = [1.0f, 4.5f, 8.5f, 11.0f];

    private const float ListScale = 0.64f;

    private Coroutine? _tour;

    public UIDemo() : base(UIType.Normal, UIMode.DoNothing, UICollider.None)
    {
        topmode = UITopMode.AddTop;
        uiPath = TemplatePath;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        // The list demo is laid out for the whole canvas; shown smaller, it leaves room for the bar and the buttons.
        var area = go.Transform.Find("ListArea");
        if (area != null && Resources.Load<UiTemplate>(ListTemplatePath) is { } list)
        {
            area.LocalScale = new System.Numerics.Vector3(ListScale, ListScale, 1f);
            list.Instantiate(area);
        }
        RegistBtnAndClick("btns/btnTip", _ => ShowTip());
        RegistBtnAndClick("btns/btnHint", _ => ShowHint());
        RegistBtnAndClick("btns/btnCoins", _ => GrantCoins());
        RegistBtnAndClick("btns/btnGems", _ => GrantDiamonds());
        RegistBtnAndClick("adBtns/btnVideo", _ => WatchVideo());
        RegistBtnAndClick("adBtns/btnInter", _ => Ads.ThirdPartMgr.GetInstance().ShowInterstitialAd(null));
        RegistBtnAndClick("adBtns/btnBanner", _ => ToggleBanner());
        RegistBtnAndClick("adBtns/btnMRec", _ => ShowRectangle());
        _rectangleHolder = GameObject.Create("MRECHolder", go.Transform);
        _rectangleHolder.SetActive(false);
        _rectangleHolder.AddComponent<Ads.MREC>();
    }

    public override void Active()
    {
        base.Active();
        if (_tour == null && PersistentRoot.Owner is { } runner) _tour = runner.StartCoroutine(Tour());
    }

    private IEnumerator Tour()
    {
        Action[] steps = [ShowTip, ShowHint, GrantCoins, GrantDiamonds];
        var last = 0f;
        for (var i = 0; i < steps.Length; i++)
        {
            yield return new WaitForSeconds(TourTimes[i] - last);
            last = TourTimes[i];
            steps[i]();
        }
    }

    internal static void ShowTip() => TipsMgr.GetInstance().ShowTips("NoNetwork");

    internal static void ShowHint() => PageMgr.ShowPage<UIScreenHint>("free1,FreeBonus");

    internal void GrantCoins()
    {
        // Gains raise no event (incomes arrive every frame); whoever grants money refreshes the bar it shows.
        var record = Global.gPlayerData;
        var before = record.nOwnMoney;
        record.ChangeMoney(before / 2 + 12_500m);
        (uiCurrency as UICurrency)?.UpdateMoneyText(before, record.nOwnMoney - before);
        FlyTo(MoneyType.Money);
    }

    internal void GrantDiamonds()
    {
        Global.gPlayerData.ChangeDiamond(7);
        FlyTo(MoneyType.Diamond);
    }

    /// <summary>A reward button as every feature has one: coins once the video has been watched to the end.</summary>
    internal void WatchVideo() => Ads.ThirdPartMgr.GetInstance().ShowRewardedAd(ok =>
    {
        if (ok) GrantCoins();
    }, null);

    /// <summary>Seconds the rectangle button keeps the medium rectangle's holder open.</summary>
    public const float RectangleSeconds = 5f;

    private bool _bannerShown = true;
    private GameObject? _rectangleHolder;

    private void ToggleBanner()
    {
        _bannerShown = !_bannerShown;
        if (_bannerShown) Ads.ThirdPartMgr.GetInstance().ShowBannerAd();
        else Ads.ThirdPartMgr.GetInstance().HideBannerAd();
    }

    /// <summary>Opens a holder of the medium rectangle for a few seconds, as a page that carries one would.</summary>
    private void ShowRectangle()
    {
        if (_rectangleHolder == null || _rectangleHolder.ActiveSelf || PersistentRoot.Owner is not { } runner) return;
        _rectangleHolder.SetActive(true);
        runner.StartCoroutine(CloseRectangleLater(_rectangleHolder));
    }

    private static IEnumerator CloseRectangleLater(GameObject holder)
    {
        yield return new WaitForSeconds(RectangleSeconds);
        if (Component.IsAlive(holder.Transform)) holder.SetActive(false);
    }

    private void FlyTo(MoneyType type)
    {
        var bar = uiCurrency as UICurrency;
        var icon = type == MoneyType.Money ? bar?.MoneyIconTrans : bar?.DiamondIconTrans;
        MoneyEffectMgr.GetInstance().ShowMoneyEffect(icon?.Position ?? default, type);
    }
}
