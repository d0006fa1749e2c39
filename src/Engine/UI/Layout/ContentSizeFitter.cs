using Engine.Core;

namespace Engine.UI.Layout;

/// <summary>Sizes its element to the minimum or preferred size of its content (a layout group's children, a text).</summary>
public sealed class ContentSizeFitter : MonoBehaviour, ILayoutController
{
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    public FitMode HorizontalFit { get; set; }
    public FitMode VerticalFit { get; set; }

    /// <summary>Deeper fitters run first so that an outer fitter sees its children's fitted sizes.</summary>
    public int LayoutDepth
    {
        get
        {
            var d = 0;
            for (var t = Transform.Parent; t != null; t = t.Parent) d++;
            return 1000 - d;
        }
    }

    public int LayoutPhase => 0;
    public bool IsLayoutActive => IsActiveAndEnabled;

    protected internal override void OnEnable() => UiContext.For(GameObject.World).LayoutControllers.Add(this);
    protected internal override void OnDisable() => UiContext.For(GameObject.World).LayoutControllers.Remove(this);

    public void RunLayout()
    {
        if (Transform is not RectTransform rt) return;
        Fit(rt, 0, HorizontalFit);
        Fit(rt, 1, VerticalFit);
    }

    private static void Fit(RectTransform rt, int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained) return;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        rt.SetSizeWithCurrentAnchors(axis == 0 ? RectTransform.Axis.Horizontal : RectTransform.Axis.Vertical, size);
    }
}
