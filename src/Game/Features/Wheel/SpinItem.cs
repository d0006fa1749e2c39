/*
 * Binds one wheel slot's label and icon in the constructor, so that UIWheelsurf can then write a
 * prize row into them through Fill.
 */
using Engine.Core;
using Engine.UI.Graphics;
using Game.Common;
using Game.Tables;

namespace Game.Features.Wheel;

/// <summary>One slot of the wheel: its label and its prize icon.</summary>
public sealed class SpinItem
{
    public Text? m_NameText;
    public Image? m_Icon;

    public SpinItem(Transform slot)
    {
        // Inactive children are searched too, so a hidden label is still found.
        m_NameText = slot.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        m_Icon = slot.Find("ItemIcon")?.GameObject.GetComponent<Image>();
    }

    public void Fill(PrizeDesc row)
    {
        m_NameText.SetText(row.text);
        if (m_Icon != null) m_Icon.Sprite = Tasks.RewardPay.Sprite("UIAtlas/Common/" + row.icon) ?? m_Icon.Sprite;
    }
}
