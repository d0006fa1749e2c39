using System.Numerics;
using Engine.Core;
using Engine.UI.Graphics;

namespace Engine.UI;

/// <summary>
/// What one UI node carries that drawing and hit-testing both care about, read in one pass over its components:
/// its first live graphic, its canvas group, a nested canvas and its mask. Allocation-free; used per node per frame.
/// </summary>
internal readonly struct UiNodeParts
{
    public Graphic? Graphic { get; private init; }
    public CanvasGroup? Group { get; private init; }
    public Canvas? NestedCanvas { get; private init; }
    public bool Masks { get; private init; }
    public bool ShowMaskGraphic { get; private init; }
    public Vector4 MaskPadding { get; private init; }

    public static UiNodeParts Scan(GameObject go)
    {
        Graphic? graphic = null;
        CanvasGroup? group = null;
        Canvas? nested = null;
        var masks = false;
        var showMaskGraphic = true;
        Vector4 padding = default;
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when graphic == null && g.Enabled && !g.IsDestroyed: graphic = g; break;
                case CanvasGroup cg when cg.Enabled: group = cg; break;
                case Canvas c: nested = c; break;
                case Mask mk when mk.Enabled: masks = true; showMaskGraphic = mk.ShowMaskGraphic; break;
                case RectMask2D rm when rm.Enabled: masks = true; padding = rm.Padding; break;
            }
        }
        return new UiNodeParts
        {
            Graphic = graphic, Group = group, NestedCanvas = nested, Masks = masks, ShowMaskGraphic = showMaskGraphic,
            MaskPadding = padding,
        };
    }
}
