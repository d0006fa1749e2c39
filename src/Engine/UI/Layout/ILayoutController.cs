namespace Engine.UI.Layout;

/// <summary>
/// A component that sizes or places elements (layout groups, size fitters). The UI runs every live controller once
/// before pointer events are handled and once before drawing, fitters before groups, outer before inner.
/// </summary>
public interface ILayoutController
{
    /// <summary>Depth in the hierarchy, to run outer controllers first.</summary>
    int LayoutDepth { get; }

    /// <summary>0 for size fitters, 1 for groups that place children.</summary>
    int LayoutPhase { get; }

    bool IsLayoutActive { get; }

    void RunLayout();
}
