namespace Engine.Tweening;

/// <summary>A tween that drives one value through a setter, from the value it finds at its start.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener(float duration) : base(duration) { }

    /// <summary>True once <c>From</c> turned this into a tween that comes from the given value.</summary>
    public bool IsFrom { get; private protected set; }

    private protected sealed override void ApplyCycle(int prevLoopIndex, float prevProgress, int loopIndex, float progress, bool callbacks)
    {
        var increment = LoopType == LoopType.Incremental ? loopIndex : 0;
        Apply(progress, increment);
    }

    /// <summary>Writes the value at <paramref name="progress"/> of a cycle, <paramref name="increment"/> whole changes further on.</summary>
    private protected abstract void Apply(float progress, int increment);
}
