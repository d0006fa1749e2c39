using System.Collections;
using System.Numerics;
using Engine.Core;
using Game.Common;

namespace Game.Pooling;

/// <summary>The pool's component face on the persistent root: it forwards to <see cref="PrefabPool"/> and runs delayed recycles.</summary>
public sealed class PoolHelper : MonoBehaviour
{
    /// <summary>The helper of the running world, added to the persistent root on first use.</summary>
    public static PoolHelper Inst
    {
        get
        {
            if (World.Current.Services.GetAlive<PoolHelper>() is { } registered) return registered;
            var root = PersistentRoot.Object ?? OwnRoot();
            var helper = root.GetComponent<PoolHelper>() ?? root.AddComponent<PoolHelper>();
            World.Current.Services.Replace(helper);
            return helper;
        }
    }

    private static GameObject OwnRoot()
    {
        var go = new GameObject(nameof(PoolHelper));
        GameObject.DontDestroyOnLoad(go);
        return go;
    }

    public GameObject? Spawn(GameObject prefab) => PrefabPool.Inst.Spawn(prefab);

    public GameObject? Spawn(GameObject prefab, Vector3 position) => PrefabPool.Inst.Spawn(prefab, position);

    public GameObject? Spawn(GameObject prefab, Vector3 position, Quaternion rotation) => PrefabPool.Inst.Spawn(prefab, position, rotation);

    public void Recycle(GameObject prefab, GameObject? obj) => PrefabPool.Inst.Recycle(prefab, obj);

    /// <summary>
    /// Recycles after <paramref name="Time"/> seconds of game time. When the instance has been recycled and spawned
    /// again in the meantime, its new use is left alone.
    /// </summary>
    public void Recycle(GameObject prefab, GameObject? obj, float Time)
    {
        if (obj == null) return;
        StartCoroutine(RecycleLater(prefab, obj, Time, PrefabPool.Inst.SpawnCount(obj)));
    }

    public void RecycleAll(GameObject prefab) => PrefabPool.Inst.RecycleAll(prefab);

    public int Count(GameObject prefab) => PrefabPool.Inst.Count(prefab);

    private static IEnumerator RecycleLater(GameObject prefab, GameObject obj, float delay, int spawnsWhenAsked)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        if (PrefabPool.Inst.SpawnCount(obj) == spawnsWhenAsked) PrefabPool.Inst.Recycle(prefab, obj);
    }

    protected override void OnDestroy() => World.Current.Services.Remove(this);
}
