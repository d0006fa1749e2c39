using Engine.Core;

namespace Game.Common;

/// <summary>
/// The run's persistent object: the loading manager's, kept across scenes, which carries the timer manager, the scene
/// loader and the other run-long services and runs their routines. It lives down here, not with the loading manager,
/// so the input, pooling and page helpers can reach it without knowing about start-up.
/// </summary>
public static class PersistentRoot
{
    /// <summary>The live component whose object is the root (the loading manager once it woke), or null.</summary>
    public static MonoBehaviour? Owner
    {
        get => Slot.Owner is { } owner && Component.IsAlive(owner) ? owner : null;
        set => Slot.Owner = value;
    }

    /// <summary>The root object, or null while there is none (before loading, or in a bare test world).</summary>
    public static GameObject? Object => Owner?.GameObject;

    /// <summary>Where a page's routine runs: the root, or else whatever start-up offers once the game scene runs.</summary>
    public static MonoBehaviour? Runner => Owner ?? Slot.Fallback?.Invoke();

    /// <summary>Set at start-up: the runner to use when there is no root (the game scene's own manager).</summary>
    public static Func<MonoBehaviour?>? FallbackRunner
    {
        get => Slot.Fallback;
        set => Slot.Fallback = value;
    }

    private static RootSlot Slot => World.Current.Services.GetOrAdd<RootSlot>();

    private sealed class RootSlot
    {
        public MonoBehaviour? Owner;
        public Func<MonoBehaviour?>? Fallback;
    }
}
