/*
 * Answers size queries by scanning the element's components on every call, caching nothing; asking
 * a layout group makes it recollect its children.
 */
using Engine.Core;

namespace Engine.UI.Layout;

/// <summary>The sizes layout sees for an element: a <see cref="LayoutElement"/>'s values win, else the largest offer of its other components.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rt, int axis) => Get(rt, axis, 0, 0);
    /// <summary>
    /// Never below the minimum: a minimum of 80 with a preferred 50 gives 80.
    /// </summary>
    public static float GetPreferredSize(RectTransform rt, int axis) => MathF.Max(GetMinSize(rt, axis), Get(rt, axis, 1, 0));
    public static float GetFlexibleSize(RectTransform rt, int axis) => Get(rt, axis, 2, 0);

    public static bool IgnoresLayout(RectTransform rt) => rt.GameObject.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    private static float Get(RectTransform rt, int axis, int which, float fallback)
    {
        var comps = rt.GameObject.Components;
        var best = -1f;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i] is Behaviour { Enabled: false }) continue;
            var v = (which, axis) switch
            {
                (0, 0) => e.MinWidth,
                (0, _) => e.MinHeight,
                (1, 0) => e.PreferredWidth,
                (1, _) => e.PreferredHeight,
                (2, 0) => e.FlexibleWidth,
                _ => e.FlexibleHeight,
            };
            // Zero counts as an offer; a LayoutElement whose value is negative is skipped here,
            // leaving the other components to decide.
            if (v < 0) continue;
            // Wins even over a larger offer already found: a text's 120 gives way to a
            // LayoutElement's 60.
            if (e is LayoutElement) return v;
            best = MathF.Max(best, v);
        }
        return best < 0 ? fallback : best;
    }
}
