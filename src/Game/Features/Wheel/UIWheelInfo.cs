using System.Globalization;
using Engine.Core;
using Engine.UI.Graphics;
using Game.Common;
using Game.Tables;
using Game.UI;

namespace Game.Features.Wheel;

/// <summary>The odds page: every prize with its chance in per cent.</summary>
public sealed class UIWheelInfo : UIPage
{
    public const string Path = "UIPrefab/UIWheelInfo";

    public GameObject? itemPrefab;

    public UIWheelInfo() : base(UIType.Fixed, UIMode.DoAnimate, UICollider.None)
    {
        alphaBackground = UIAlphaBackground.DoAlpha;
        uiPath = Path;
    }

    /// <summary>
    /// The chance the wheel really pays with: weight over the total. The shipped weights add up to 100, so this is
    /// the weight itself; a table that does not would still show the true odds.
    /// </summary>
    public static string Percent(int weight, int total)
    {
        if (total <= 0 || weight <= 0) return "0%";
        var pct = weight * 100.0 / total;
        var rounded = Math.Round(pct, 1);
        return string.Format(CultureInfo.InvariantCulture, "{0}%", rounded);
    }

    protected override void OnCreate(GameObject go)
    {
        base.OnCreate(go);
        RegistBtnAndClick("Content/CloseBtn", _ => PageMgr.ClosePage<UIWheelInfo>());
        RegistCompent<Text>("Content/TitleLabel").SetText("Lotteryprobability");
        itemPrefab = go.Transform.Find("Content/items/item1")?.GameObject;
        if (itemPrefab == null)
        {
            Engine.Diagnostics.Log.Warning("UIWheelInfo: no odds row template \"Content/items/item1\"");
            return;
        }
        var prizes = TableMgr.GetInstance().GetPrizeDescList();
        var total = 0;
        foreach (var row in prizes) total += Math.Max(0, row.weight);
        foreach (var row in prizes)
        {
            var clone = Engine.UI.Templates.UiTemplate.InstantiateLike(itemPrefab, itemPrefab.Transform.Parent);
            if (clone == null) break;
            clone.AddComponent<SpinInfoItem>().Fill(row, total);
            clone.SetActive(true);
        }
        itemPrefab.SetActive(false);
    }
}
