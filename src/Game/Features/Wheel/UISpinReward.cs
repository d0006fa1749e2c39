/*
 * Shows and pays the prize of the 1-based slot number that UIWheelsurf hands to ShowPage when the
 * wheel stops. Refresh takes that number from the page data, looks up the "hint" row at that
 * position and passes it to PrizePay. The two buttons only close the page; the payment does not
 * wait for them.
 */
using Engine.Core;
using Engine.UI.Graphics;
using Game.Common;
using Game.Tables;
using Game.UI;

namespace Game.Features.Wheel;

/// <summary>The prize page of the wheel: shows the won slot's prize and pays it at once.</summary>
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

    /// <summary>
    /// Pays on each call that has a valid slot, so it must run once per won spin.
    /// </summary>
    public override void Refresh()
    {
        base.Refresh();
        if (m_data is not int slot) return;
        var hints = TableMgr.GetInstance().GetHintDescList();
        if (slot < 1 || slot > hints.Count)
        {
            Engine.Diagnostics.Log.Warning($"UISpinReward: no \"hint\" row for slot {slot}");
            return;
        }
        // Slots count from 1, the list from 0: slot 1 reads hints[0].
        var row = hints[slot - 1];
        if (m_IconImage != null) m_IconImage.Sprite = Tasks.RewardPay.Sprite("UIAtlas/Common/" + row.icon) ?? m_IconImage.Sprite;
        _NumText.SetText(row.text);
        PrizePay.Pay(row);
    }
}
