/*
 * Fills one row of the odds page: UIWheelInfo adds this component to a clone of its row template
 * and calls Fill before it activates the clone.
 */
using Engine.Core;
using Engine.UI.Graphics;
using Game.Common;
using Game.Tables;

namespace Game.Features.Wheel;

/// <summary>One row of the odds page: the prize and its chance.</summary>
public sealed class SpinInfoItem : MonoBehaviour
{
    public Text? txt1;
    public Text? txt2;

    public void Fill(PrizeDesc row, int total)
    {
        txt1 = Transform.Find("txt1")?.GameObject.GetComponent<Text>();
        txt2 = Transform.Find("txt2")?.GameObject.GetComponent<Text>();
        txt1.SetText(row.text);
        if (txt2 != null) txt2.Value = UIWheelInfo.Percent(row.weight, total);
        // A sprite that cannot be found leaves the template's own picture in place.
        if (Transform.Find("icon")?.GameObject.GetComponent<Image>() is { } icon)
            icon.Sprite = Tasks.RewardPay.Sprite("UIAtlas/Common/" + row.icon) ?? icon.Sprite;
    }
}
