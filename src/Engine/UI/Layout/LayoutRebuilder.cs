/*
 * Sorts the given controller list in place, then runs the active ones, logging a failure so the
 * rest still run.
 */
using Engine.Diagnostics;

namespace Engine.UI.Layout;

/// <summary>Runs the live layout controllers in phase and depth order.</summary>
public static class LayoutRebuilder
{
    internal static void Run(List<ILayoutController> controllers)
    {
        if (controllers.Count == 0) return;
        Sort(controllers);
        for (var i = 0; i < controllers.Count; i++)
        {
            var c = controllers[i];
            if (!c.IsLayoutActive) continue;
            try { c.RunLayout(); }
            catch (Exception e) { Log.Exception(e, $"layout of {c}"); }
        }
    }

    private static void Sort(List<ILayoutController> list)
    {
        // Insertion sort; the strict comparison keeps equal keys in order.
        for (var i = 1; i < list.Count; i++)
        {
            var x = list[i];
            var j = i - 1;
            while (j >= 0 && Key(list[j]) > Key(x))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = x;
        }
    }

    /// <summary>
    /// Phase takes the high 32 bits, so phase 0 at depth 998 precedes phase 1 at depth 0.
    /// </summary>
    private static long Key(ILayoutController c) => ((long)c.LayoutPhase << 32) | (uint)c.LayoutDepth;
}
