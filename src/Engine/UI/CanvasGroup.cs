using Engine.Core;
using Engine.Tweening;

namespace Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its graphics draw with their alpha multiplied by <see cref="Alpha"/>; with
/// <see cref="BlocksRaycasts"/> off (or a combined alpha of zero) nothing under it is hit by the pointer; with
/// <see cref="Interactable"/> off the selectables under it ignore input. <see cref="IgnoreParentGroups"/> cuts the
/// influence of groups further up.
/// </summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = MathUtil.Clamp01(value); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
    public bool IgnoreParentGroups { get; set; }

    /// <summary>True when every group above <paramref name="t"/> (up to one that ignores its parents) allows interaction.</summary>
    public static bool AllowsInteraction(Transform t)
    {
        for (var x = t; x != null; x = x.Parent)
        {
            var g = x.GameObject.GetComponent<CanvasGroup>();
            if (g is not { Enabled: true }) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }

    /// <summary>The alpha the groups above <paramref name="t"/> (including its own) give it.</summary>
    public static float CombinedAlpha(Transform t)
    {
        var a = 1f;
        for (var x = t; x != null; x = x.Parent)
        {
            var g = x.GameObject.GetComponent<CanvasGroup>();
            if (g is not { Enabled: true }) continue;
            a *= g.Alpha;
            if (g.IgnoreParentGroups) break;
        }
        return a;
    }
}
