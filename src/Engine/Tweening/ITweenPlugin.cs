namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs for its value type.</summary>
public interface ITweenPlugin<T>
{
    /// <summary>The value reached from <paramref name="start"/> by a relative amount (SetRelative, From(true)).</summary>
    T Add(T start, T amount);

    /// <summary>Unclamped interpolation: <paramref name="t"/> outside 0..1 extrapolates (overshooting eases, incremental loops).</summary>
    T Lerp(T from, T to, float t);
}
