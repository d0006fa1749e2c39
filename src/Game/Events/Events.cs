using System.Reflection;

namespace Game.Events;

/// <summary>
/// One registered listener of the event bus. Two entries are equal when they call the same method on the
/// same object (by reference) with the same parameter count; how the call is made does not matter.
/// </summary>
public readonly struct Events : IEquatable<Events>
{
    /// <summary>The handler method.</summary>
    public readonly MethodInfo info;
    /// <summary>The object the handler is called on; null for a static handler.</summary>
    public readonly object? Target;
    /// <summary>Number of parameters of the handler, 0 to 4.</summary>
    public readonly int ParamCount;

    // Typed registrations carry a direct call so that a raise needs no reflection and a listener's
    // exception reaches the raiser unwrapped.
    private readonly Action<object?[]>? _call;

    public Events(MethodInfo info, object? target, int paramCount)
        : this(info, target, paramCount, null) { }

    internal Events(MethodInfo info, object? target, int paramCount, Action<object?[]>? call)
    {
        this.info = info;
        Target = target;
        ParamCount = paramCount;
        _call = call;
    }

    /// <summary>Calls the handler on its target with the arguments of <paramref name="objList"/>, in order.</summary>
    public void Trigger(object?[] objList)
    {
        if (_call != null) _call(objList);
        else info.Invoke(Target, BindingFlags.DoNotWrapExceptions, null, objList, null);
    }

    public bool Equals(Events other) =>
        ReferenceEquals(Target, other.Target) && Equals(info, other.info) && ParamCount == other.ParamCount;

    public override bool Equals(object? obj) => obj is Events e && Equals(e);

    public override int GetHashCode() =>
        HashCode.Combine(Target is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Target), info, ParamCount);

    public static bool operator ==(Events left, Events right) => left.Equals(right);
    public static bool operator !=(Events left, Events right) => !left.Equals(right);

    public override string ToString() => $"{info.DeclaringType?.Name}.{info.Name}/{ParamCount}";
}
