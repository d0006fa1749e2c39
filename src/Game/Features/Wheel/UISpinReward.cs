using Engine.Core;
using Engine.UI.Graphics;
using Game.Common;
using Game.Tables;
using Game.UI;

namespace Game.Features.Wheel;

/// <summary>A wheel prize already paid into the record when it was drawn: its slot and the coins it paid.</summary>
public sealed record SpinPrize(int Slot, decimal CoinsPaid);

/// <summary>
/// The prize page of the wheel: shows the won slot's prize. The prize was paid with the spin's cost when it was drawn
/// (<see cref="SpinPrize"/>); a bare slot number is paid here, as before.
/// </summary>
public sealed class UISpinReward : UIPage
{
    public const string Path = "UIPrefab/UiSpinreward";

    public Text? _NumText;
    public Image? m_IconImage;

    public UISpinReward() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        RegistBtnAndClick("Content/CloseBtn", _ => PageMgr.ClosePage<UISpinReward>());
        RegistBtnAndClick("Content/Button1", _ => PageMgr.ClosePage<UISpinReward>());
        _NumText = RegistCompent<Text>("Content/num");
        m_IconImage = RegistCompent<Image>("Content/icon");
    }

    public override void Refresh()
    {
        base.Refresh();
        var (slot, paid) = m_data switch
        {
            SpinPrize p => (p.Slot, (decimal?)p.CoinsPaid),
            int n => (n, null),
            _ => (0, null),
        };
        if (slot == 0) return;
        var hints = TableMgr.GetInstance().GetHintDescList();
        if (slot < 1 || slot > hints.Count)
        {
            Engine.Diagnostics.Log.Warning($"UISpinReward: no \"hint\" row for slot {slot}");
            return;
        }
        var row = hints[slot - 1];
        if (m_IconImage != null) m_IconImage.Sprite = Tasks.RewardPay.Sprite("UIAtlas/Common/" + row.icon) ?? m_IconImage.Sprite;
        _NumText.SetText(row.text);
        if (paid is { } coins) PrizePay.Show(row, coins);
        else PrizePay.Pay(row);
    }
}
