using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI.Drawing;
using Engine.UI.Events;
using Engine.UI.Layout;

namespace Engine.UI;

/// <summary>
/// The UI state of one world: its live canvases, raycasters, event systems and layout controllers, the canvases in
/// draw order, and the reused draw list. Kept beside the world (not in statics) so a fresh host starts clean.
/// </summary>
internal sealed class UiContext
{
    private static readonly ConditionalWeakTable<World, UiContext> Contexts = new();

    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _drawRoots = [];
    private readonly List<Transform> _scratchA = [];
    private readonly List<Transform> _scratchB = [];

    public static UiContext For(World world) => Contexts.GetValue(world, static _ => new UiContext());

    public List<GraphicRaycaster> Raycasters { get; } = [];
    public List<EventSystem> EventSystems { get; } = [];
    public List<ILayoutController> LayoutControllers { get; } = [];
    public UiDrawList DrawList { get; } = new();
    public UiDrawBuilder Builder { get; } = new();
    public PointerEventData ScratchPointer { get; } = new(null);
    public List<RaycastResult> ScratchResults { get; } = new(8);

    /// <summary>Canvases that draw as their own layer, sorted back to front. Valid after <see cref="PrepareFrame"/>.</summary>
    public List<Canvas> DrawRoots => _drawRoots;

    public void Register(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    public void Unregister(Canvas c) => _canvases.Remove(c);

    /// <summary>Sizes root canvases, runs layout and sorts canvases; before pointer events and before drawing.</summary>
    public void PrepareFrame()
    {
        var screen = UiSystem.ScreenSize;
        for (var i = 0; i < _canvases.Count; i++) _canvases[i].ApplyScreen(screen);
        LayoutRebuilder.Run(LayoutControllers);
        SortDrawRoots();
    }

    private void SortDrawRoots()
    {
        _drawRoots.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.IsActiveAndEnabled && c.IsDrawRoot) _drawRoots.Add(c);
        }
        // Insertion sort: a handful of canvases, stable, and no comparer allocation.
        for (var i = 1; i < _drawRoots.Count; i++)
        {
            var x = _drawRoots[i];
            var j = i - 1;
            while (j >= 0 && Compare(_drawRoots[j], x) > 0)
            {
                _drawRoots[j + 1] = _drawRoots[j];
                j--;
            }
            _drawRoots[j + 1] = x;
        }
    }

    private int Compare(Canvas a, Canvas b)
    {
        var c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : HierarchyCompare(a.Transform, b.Transform);
    }

    /// <summary>Orders two transforms as a depth-first walk of the world meets them.</summary>
    public int HierarchyCompare(Transform a, Transform b)
    {
        if (a == b) return 0;
        _scratchA.Clear();
        _scratchB.Clear();
        for (var t = a; t != null; t = t.Parent) _scratchA.Add(t);
        for (var t = b; t != null; t = t.Parent) _scratchB.Add(t);
        int i = _scratchA.Count - 1, j = _scratchB.Count - 1;
        if (_scratchA[i] != _scratchB[j]) return _scratchA[i].SiblingIndex.CompareTo(_scratchB[j].SiblingIndex);
        while (i > 0 && j > 0 && _scratchA[i - 1] == _scratchB[j - 1]) { i--; j--; }
        if (i == 0) return -1; // a is an ancestor of b: drawn first
        if (j == 0) return 1;
        return _scratchA[i - 1].SiblingIndex.CompareTo(_scratchB[j - 1].SiblingIndex);
    }
}
