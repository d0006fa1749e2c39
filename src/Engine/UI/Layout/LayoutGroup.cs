using System.Numerics;
using Engine.Core;
using Engine.UI.Graphics;

namespace Engine.UI.Layout;

/// <summary>
/// Places its active children (those without an ignoring <see cref="LayoutElement"/>) inside its rectangle less
/// <see cref="Padding"/>. Children are anchored at the top-left of the group; their pivots are respected.
/// </summary>
public abstract class LayoutGroup : MonoBehaviour, ILayoutController, ILayoutElement
{
    protected readonly List<RectTransform> Children = new(16);

    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public RectTransform RectTransform => Transform as RectTransform ?? GameObject.AddComponent<RectTransform>();

    public int LayoutDepth
    {
        get
        {
            var d = 0;
            for (var t = Transform.Parent; t != null; t = t.Parent) d++;
            return d;
        }
    }

    public virtual int LayoutPhase => 1;
    public bool IsLayoutActive => IsActiveAndEnabled;

    protected internal override void OnEnable() => UiContext.For(GameObject.World).LayoutControllers.Add(this);
    protected internal override void OnDisable() => UiContext.For(GameObject.World).LayoutControllers.Remove(this);

    public void RunLayout()
    {
        CollectChildren();
        Arrange();
    }

    /// <summary>Places <see cref="Children"/>.</summary>
    protected abstract void Arrange();

    protected abstract float Preferred(int axis);

    protected virtual float Min(int axis) => Preferred(axis);

    public float MinWidth { get { CollectChildren(); return Min(0); } }
    public float MinHeight { get { CollectChildren(); return Min(1); } }
    public float PreferredWidth { get { CollectChildren(); return Preferred(0); } }
    public float PreferredHeight { get { CollectChildren(); return Preferred(1); } }
    public virtual float FlexibleWidth => -1;
    public virtual float FlexibleHeight => -1;

    protected void CollectChildren()
    {
        Children.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform rt || !rt.GameObject.ActiveSelf || LayoutUtility.IgnoresLayout(rt)) continue;
            Children.Add(rt);
        }
    }

    protected float AlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Offset from the group's top-left where content of <paramref name="required"/> size starts, by the alignment.</summary>
    protected float StartOffset(int axis, float required)
    {
        var size = RectTransform.Size;
        var withPadding = required + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var surplus = (axis == 0 ? size.X : size.Y) - withPadding;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>
    /// Puts a child's top-left-relative edge at <paramref name="pos"/> along <paramref name="axis"/> (x right, y down),
    /// sizing it when <paramref name="size"/> is given.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sd = child.SizeDelta;
        var s = size ?? (axis == 0 ? sd.X : sd.Y);
        if (size is { } v)
        {
            if (axis == 0) sd.X = v; else sd.Y = v;
            child.SizeDelta = sd;
        }
        var scale = axis == 0 ? child.LocalScale.X : child.LocalScale.Y;
        var p = child.AnchoredPosition;
        if (axis == 0) p.X = pos + s * child.Pivot.X * scale;
        else p.Y = -pos - s * (1 - child.Pivot.Y) * scale;
        child.AnchoredPosition = p;
    }
}
