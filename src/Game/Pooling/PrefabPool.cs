using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Pooling;

/// <summary>
/// Reuses instances of templates. A recycled instance is parked switched off where it is (same parent) and handed
/// out again by the next <see cref="Spawn"/> of its template, most recently parked first; instances destroyed while
/// parked (with a page, say) are dropped.
/// </summary>
public sealed class PrefabPool
{
    /// <summary>Parked instances per template.</summary>
    private readonly Dictionary<GameObject, List<GameObject>> _prefab2objects = new();

    /// <summary>The template of every instance the pool has seen, parked or in use.</summary>
    private readonly Dictionary<GameObject, GameObject> _object2prefab = new();

    /// <summary>Counts the spawns of each instance, so a late delayed recycle can tell that it was spawned again.</summary>
    private readonly Dictionary<GameObject, int> _spawnCount = new();

    /// <summary>The one pool of the running world (a new host starts with an empty pool).</summary>
    public static PrefabPool Inst => World.Current.Services.GetOrAdd(static () => new PrefabPool());

    private Func<GameObject, GameObject?>? _instantiate = DefaultInstantiate;

    /// <summary>
    /// Makes a new instance of a template object. By default an object built from a page or effect template is copied
    /// from the template node it came from; an object made otherwise cannot be copied and <see cref="Spawn"/> returns
    /// null (logged). Replaceable for tests and tools.
    /// </summary>
    public static Func<GameObject, GameObject?>? Instantiate
    {
        get => Inst._instantiate;
        set => Inst._instantiate = value;
    }

    public static GameObject? DefaultInstantiate(GameObject prefab) => Engine.UI.Templates.UiTemplate.InstantiateLike(prefab);

    /// <summary>An instance of <paramref name="prefab"/>, reused when one is parked, placed at the given pose (world space) and switched on.</summary>
    public GameObject? Spawn(GameObject prefab, Vector3? position = null, Quaternion? rotation = null)
    {
        var go = TakeParked(prefab) ?? MakeNew(prefab);
        if (go == null) return null;
        go.Transform.Position = position ?? Vector3.Zero;
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.SetActive(true);
        _spawnCount[go] = SpawnCount(go) + 1;
        return go;
    }

    /// <summary>Parks <paramref name="obj"/> in the pool of <paramref name="prefab"/>; an instance already parked stays parked once.</summary>
    public void Recycle(GameObject prefab, GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        if (_object2prefab.TryGetValue(obj, out var owner) && owner != prefab)
        {
            // Handed back under another template: it leaves the old template's pool.
            if (_prefab2objects.TryGetValue(owner, out var old)) old.Remove(obj);
        }
        _object2prefab[obj] = prefab;
        var parked = Parked(prefab);
        if (parked.Contains(obj)) return;
        obj.SetActive(false);
        parked.Add(obj);
    }

    /// <summary>Parks every live instance of <paramref name="prefab"/>.</summary>
    public void RecycleAll(GameObject prefab)
    {
        var mine = new List<GameObject>();
        foreach (var (obj, owner) in _object2prefab)
            if (owner == prefab) mine.Add(obj);
        foreach (var obj in mine)
        {
            if (obj.IsDestroyed) Forget(obj);
            else Recycle(prefab, obj);
        }
    }

    /// <summary>How many instances of <paramref name="prefab"/> are parked in the pool.</summary>
    public int Count(GameObject prefab)
    {
        if (!_prefab2objects.TryGetValue(prefab, out var parked)) return 0;
        DropDestroyed(parked);
        return parked.Count;
    }

    /// <summary>How many times <paramref name="obj"/> has been spawned.</summary>
    internal int SpawnCount(GameObject obj) => _spawnCount.GetValueOrDefault(obj);

    private GameObject? TakeParked(GameObject prefab)
    {
        if (!_prefab2objects.TryGetValue(prefab, out var parked)) return null;
        DropDestroyed(parked);
        if (parked.Count == 0) return null;
        var go = parked[^1];
        parked.RemoveAt(parked.Count - 1);
        return go;
    }

    private GameObject? MakeNew(GameObject prefab)
    {
        if (prefab.IsDestroyed)
        {
            Log.Warning($"pool: template \"{prefab.Name}\" is destroyed; nothing spawned");
            return null;
        }
        GameObject? go;
        try { go = Instantiate?.Invoke(prefab); }
        catch (Exception e)
        {
            Log.Exception(e, $"pool: copying template \"{prefab.Name}\"");
            return null;
        }
        if (go == null)
        {
            Log.Warning($"pool: template \"{prefab.Name}\" could not be copied; nothing spawned");
            return null;
        }
        _object2prefab[go] = prefab;
        Parked(prefab);
        return go;
    }

    private List<GameObject> Parked(GameObject prefab)
    {
        if (!_prefab2objects.TryGetValue(prefab, out var list)) _prefab2objects[prefab] = list = [];
        return list;
    }

    private void DropDestroyed(List<GameObject> parked)
    {
        for (var i = parked.Count - 1; i >= 0; i--)
        {
            if (!parked[i].IsDestroyed) continue;
            Forget(parked[i]);
        }
    }

    private void Forget(GameObject obj)
    {
        if (_object2prefab.Remove(obj, out var owner) && _prefab2objects.TryGetValue(owner, out var list)) list.Remove(obj);
        _spawnCount.Remove(obj);
    }
}
