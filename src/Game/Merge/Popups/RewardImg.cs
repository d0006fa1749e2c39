/*
 * Wraps one reward row's GameObject, finding its icon, amount and label children once so that the
 * owner can later show, hide and fill the row without searching again.
 */
using Engine.Core;
using Engine.UI.Graphics;
using Game.Common;
using Game.Pooling;

namespace Game.Merge.Popups;

/// <summary>One reward row of the level-up pop-up: icon, amount and label.</summary>
public sealed class RewardImg
{
    public GameObject obj;
    public Image? img;
    public Text? numTxt;
    public Text? descTxt;

    public RewardImg(GameObject obj)
    {
        this.obj = obj;
        img = obj.Transform.Find("Icon")?.GameObject.GetComponent<Image>();
        numTxt = obj.Transform.Find("Num")?.GameObject.GetComponent<Text>();
        descTxt = obj.Transform.Find("Name")?.GameObject.GetComponent<Text>();
    }

    public void SetActive(bool on) => obj.SetActive(on);

    public void UpdateInfo(string imgName, string num, string desc)
    {
        if (img != null)
        {
            // The sprite is set first because SetNativeSize takes the size from the sprite the
            // image holds at that moment.
            img.Sprite = ResourceMgr.LoadSprite("UIAtlas/Common/" + imgName);
            img.SetNativeSize();
        }
        if (numTxt != null) numTxt.Value = num;
        descTxt.SetText(desc);
    }
}
