using System.Numerics;
using Engine.Core;
using Engine.Graphics;
using Engine.UI;
using Engine.UI.Graphics;
using Game.Ads;
using Game.Merge.Showcase;

namespace Bench;

/// <summary>
/// A page of every showcase car (ten rows of five slots, each slot's picture given by the showcase as the board gives
/// it) over a turning main-screen car in a <see cref="CarModelView"/>: what the 3D layer draws, for the eye and for
/// the frame benchmark. Without the cars, only the turning car is added (over whatever page is there).
/// </summary>
internal static class CarSheet
{
    public static void Build(bool allCars = true, float resolution = 1.5f)
    {
        var root = new GameObject("car sheet");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        if (allCars)
        {
            var bg = Node("bg", root.Transform, 0, 0, 720, 1280);
            bg.GameObject.AddComponent<Image>().Color = Color.FromHex("#1E3B5C");
            for (var i = 0; i < CarShowcase.Count; i++)
            {
                var cell = Node("slot" + (i + 1), root.Transform, 4 + (i % 5) * 143, 4 + (i / 5) * 94, 138, 90);
                cell.GameObject.AddComponent<Image>().Color = Color.FromHex("#2F5A86");
                var raw = Node("RawImage", cell, 0, 0, 138, 90);
                raw.GameObject.AddComponent<RawImage>();
                raw.GameObject.SetActive(false);
                AdsManager.GetCarItemIcon(i + 1, cell.GameObject);
            }
        }
        var stage = Node("NewCarRoot", root.Transform, 100, 950, 520, 320);
        var car = AdsManager.GetItemObject(allCars ? 49 : 34)!;
        CarModelView.Place(car, stage).ResolutionScale = resolution;
    }

    private static RectTransform Node(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = GameObject.Create(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(x, -y);
        rt.SizeDelta = new Vector2(w, h);
        return rt;
    }
}
