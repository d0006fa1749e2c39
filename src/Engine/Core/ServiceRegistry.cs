using System.Diagnostics.CodeAnalysis;

namespace Engine.Core;

/// <summary>
/// The per-run services of one world, one instance per type. Everything that lives for a run (managers, caches,
/// the game's fixed accessors) is kept here instead of in static fields, so a new host starts with none of the
/// previous run's state and nothing has to be reset by hand.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    /// <summary>The service of type <typeparamref name="T"/>, made with its parameterless constructor on first use.</summary>
    public T GetOrAdd<T>() where T : class, new() => GetOrAdd(static () => new T());

    /// <summary>The service of type <typeparamref name="T"/>, made by <paramref name="create"/> on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create();
        // The factory may have registered the service itself (a component registering in Awake).
        if (_services.TryGetValue(typeof(T), out existing)) return (T)existing;
        _services[typeof(T)] = made;
        return made;
    }

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s))
        {
            service = (T)s;
            return true;
        }
        service = null;
        return false;
    }

    /// <summary>
    /// The registered component of type <typeparamref name="T"/> while it is alive; a destroyed one is dropped, so
    /// the next reader (or the next one to wake) takes its place.
    /// </summary>
    public T? GetAlive<T>() where T : Component => GetAlive<T>(Component.IsAlive);

    /// <summary>
    /// The registered service of type <typeparamref name="T"/> while <paramref name="isAlive"/> holds for it (a page
    /// whose object still stands, say); a dead one is dropped, so nothing keeps holding it.
    /// </summary>
    public T? GetAlive<T>(Func<T, bool> isAlive) where T : class
    {
        if (!TryGet<T>(out var s)) return null;
        if (isAlive(s)) return s;
        Remove(s);
        return null;
    }

    /// <summary>
    /// Registers <paramref name="service"/> as the one of its type. A second registration of the same type is a
    /// fault (two owners each believing theirs is the one), so it throws and names the type; to swap a service on
    /// purpose, say so with <see cref="Replace"/>.
    /// </summary>
    public void Add<T>(T service) where T : class
    {
        if (!_services.TryAdd(typeof(T), service))
            throw new InvalidOperationException(
                $"A {typeof(T).FullName} is already registered in this world; use Replace to swap it on purpose.");
    }

    /// <summary>Registers <paramref name="service"/> as the one of its type, replacing any earlier one on purpose.</summary>
    public void Replace<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Removes the service of type <typeparamref name="T"/>, but only if it is still <paramref name="expected"/>.</summary>
    public bool Remove<T>(T expected) where T : class =>
        _services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, expected) && _services.Remove(typeof(T));

    public bool Remove<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>
    /// A run-long yes/no kept per world as the presence of a marker type: true while a <typeparamref name="T"/> is
    /// registered. Setting it adds or removes the marker.
    /// </summary>
    public bool Flag<T>() where T : class => _services.ContainsKey(typeof(T));

    /// <summary>Sets the flag <see cref="Flag{T}()"/> reads.</summary>
    public void SetFlag<T>(bool on) where T : class, new()
    {
        if (on) GetOrAdd<T>();
        else Remove<T>();
    }

    public int Count => _services.Count;
}
