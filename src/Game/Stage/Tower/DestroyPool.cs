using Engine.Core;
using Engine.Physics;
using Engine.Timing;

namespace Game.Stage.Tower;

/// <summary>
/// Keeps shattered rings and flung pieces switched off until one batch destruction at the end of an attempt,
/// instead of destroying them one by one in the middle of play.
/// </summary>
public sealed class DestroyPool
{
    private readonly List<IDestroyPoolItem> _pool = [];
    private readonly List<DelayedCallHandle> _pending = [];

    public static DestroyPool GetInstance() => World.Current.Services.GetOrAdd<DestroyPool>();

    public int Count => _pool.Count;
    public IReadOnlyList<IDestroyPoolItem> Items => _pool;

    /// <summary>Switches <paramref name="obj"/> off after <paramref name="time"/> seconds of game time and keeps it.</summary>
    public void Add(IDestroyPoolItem obj, float time)
    {
        _pending.Add(DelayedCalls.Current.After(time, obj.SwitchOff));
        _pool.Add(obj);
    }

    /// <summary>Switches <paramref name="obj"/> off now and keeps it.</summary>
    public void Add(IDestroyPoolItem obj)
    {
        obj.SwitchOff();
        _pool.Add(obj);
    }

    /// <summary>Destroys everything kept, pieces still flying included, and empties the pool.</summary>
    public void Destroy()
    {
        var calls = DelayedCalls.Current;
        foreach (var h in _pending) calls.Cancel(h);
        _pending.Clear();
        var bodies = new HashSet<Rigidbody>();
        foreach (var item in _pool)
        {
            item.DestroyNow();
            if (item is ModulePart { Body: { } body }) bodies.Add(body);
        }
        if (bodies.Count > 0 && World.Current.Services.TryGet<PhysicsWorld>(out var physics)) physics.RemoveAll(bodies.Contains);
        _pool.Clear();
    }
}
