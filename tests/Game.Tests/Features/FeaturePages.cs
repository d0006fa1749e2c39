using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Features;

/// <summary>Finding and pressing the controls of the feature pages through the real pointer.</summary>
internal static class FeaturePages
{
    public static T Page<T>() where T : UIPage => (T)PageMgr.allPages[typeof(T).Name];

    public static bool Shown<T>() where T : UIPage => PageMgr.allPages.TryGetValue(typeof(T).Name, out var p) && p.isActived;

    public static GameObject Node(UIPage page, string path) =>
        page.transform!.Find(path)?.GameObject ?? throw new InvalidOperationException($"{page.name} has no {path}");

    public static Vector2 Centre(GameObject go)
    {
        var r = ((RectTransform)go.Transform).CanvasRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    /// <summary>A short tap at the centre of <paramref name="go"/>, then the pop-ups settle.</summary>
    public static void Tap(MergeHarness h, GameObject go, int settleFrames = 30)
    {
        h.Tap(Centre(go));
        h.Step(settleFrames);
    }

    public static void Tap(MergeHarness h, UIPage page, string path, int settleFrames = 30) => Tap(h, Node(page, path), settleFrames);
}
