using Engine.Diagnostics;

namespace Engine.Core;

/// <summary>
/// Every live object and behaviour of one running game, and the frame phases that call them.
/// Additions made during a phase take part from the next phase on; destroys take effect at the end of the frame.
/// </summary>
public sealed class World
{
    // The current world flows with the execution context: each test (or any other async flow) that makes a host
    // current sees its own world, so hosts on different threads never share services.
    private static readonly AsyncLocal<World?> CurrentWorld = new();

    /// <summary>
    /// The world new objects join and every engine facade reads from. <see cref="EngineHost.MakeCurrent"/> sets it
    /// (a new host is current in the flow that made it). A flow without a host is an error, not a fresh empty world:
    /// a quiet new world would hide a lost host behind state that silently starts over.
    /// </summary>
    public static World Current
    {
        get => CurrentWorld.Value ?? throw new InvalidOperationException(
            "No engine host is current in this flow: make an EngineHost (or call MakeCurrent on one) before using the world, its services or any facade over them.");
        internal set => CurrentWorld.Value = value;
    }

    /// <summary>The current world, or null when no host is current in this flow.</summary>
    public static World? CurrentOrNull => CurrentWorld.Value;

    /// <summary>The host that runs this world; null for a world made without one.</summary>
    public EngineHost? Host { get; internal set; }

    private readonly List<GameObject> _roots = [];
    private readonly List<MonoBehaviour?> _behaviours = [];
    private readonly List<MonoBehaviour> _toStart = [];
    private readonly List<object> _destroyQueue = [];
    private bool _compactBehaviours;

    public World(GameClock clock)
    {
        Clock = clock;
        Routines = new RoutineScheduler(clock);
    }

    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>The run's services: managers and caches that live as long as this world.</summary>
    public ServiceRegistry Services { get; } = new();
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Handle of the scene that new roots belong to; the scene manager advances it on each load.</summary>
    internal int ActiveSceneHandle { get; set; }

    public int BehaviourCount => _behaviours.Count;

    internal void RegisterRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
        if (go.SceneHandle == 0) go.SceneHandle = ActiveSceneHandle;
    }

    internal void UnregisterRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void RegisterBehaviour(MonoBehaviour mb)
    {
        mb.World = this;
        _behaviours.Add(mb);
        if (mb.GameObject.ActiveInHierarchy) Activate(mb);
    }

    private void Activate(MonoBehaviour mb)
    {
        if (!mb.Awoken)
        {
            mb.Awoken = true;
            Call(mb, static b => b.Awake(), "Awake");
            if (mb.IsDestroyed) return;
        }
        if (mb.Enabled && !mb.EnabledCalled && mb.GameObject.ActiveInHierarchy)
        {
            mb.EnabledCalled = true;
            Call(mb, static b => b.OnEnable(), "OnEnable");
            if (!mb.Started && !_toStart.Contains(mb)) _toStart.Add(mb);
        }
    }

    private void Deactivate(MonoBehaviour mb)
    {
        if (!mb.EnabledCalled) return;
        mb.EnabledCalled = false;
        Call(mb, static b => b.OnDisable(), "OnDisable");
    }

    internal void OnBehaviourEnabledChanged(MonoBehaviour mb)
    {
        if (mb.IsDestroyed || !mb.GameObject.ActiveInHierarchy) return;
        if (mb.Enabled) Activate(mb);
        else Deactivate(mb);
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        // Walk the subtree that actually changed state; children switched off themselves stay off.
        foreach (var c in go.Components.ToArray())
        {
            if (c is not MonoBehaviour mb || mb.IsDestroyed) continue;
            if (active) Activate(mb);
            else Deactivate(mb);
        }
        foreach (var child in go.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) OnHierarchyActiveChanged(child.GameObject, active);
    }

    internal void QueueDestroy(object target)
    {
        if (!_destroyQueue.Contains(target)) _destroyQueue.Add(target);
    }

    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        foreach (var child in go.Transform.Children.ToArray()) DestroyNow(child.GameObject);
        foreach (var c in go.Components.ToArray())
        {
            if (c is MonoBehaviour mb) DestroyBehaviour(mb);
            else c.IsDestroyed = true;
        }
        go.Transform.DetachFromParentForDestroy();
        _roots.Remove(go);
        go.IsDestroyed = true;
    }

    private void DestroyBehaviour(MonoBehaviour mb)
    {
        if (mb.IsDestroyed) return;
        Deactivate(mb);
        if (mb.Awoken) Call(mb, static b => b.OnDestroy(), "OnDestroy");
        mb.IsDestroyed = true;
        Routines.StopAll(mb);
        var i = _behaviours.IndexOf(mb);
        if (i >= 0) { _behaviours[i] = null; _compactBehaviours = true; }
        _toStart.Remove(mb);
        mb.GameObject.RemoveComponent(mb);
    }

    // ---- frame phases -------------------------------------------------------------------------

    internal void RunStarts()
    {
        // Start may add components that need a Start of their own in the same pass.
        for (var i = 0; i < _toStart.Count; i++)
        {
            var mb = _toStart[i];
            if (mb.Started || mb.IsDestroyed || !mb.IsActiveAndEnabled) continue;
            mb.Started = true;
            Call(mb, static b => b.Start(), "Start");
        }
        _toStart.RemoveAll(static m => m.Started || m.IsDestroyed);
    }

    internal void RunFixedUpdate() => ForEachStarted(static b => b.FixedUpdate(), "FixedUpdate", 0);
    internal void RunUpdate() => ForEachStarted(static b => b.Update(), "Update", 1);
    internal void RunLateUpdate() => ForEachStarted(static b => b.LateUpdate(), "LateUpdate", 2);

    /// <summary>
    /// A component whose frame callbacks throw this many times in a row is disabled: it is broken for good, and
    /// failing every frame would only cost the frame its time and the log its space.
    /// </summary>
    public const int FailuresBeforeDisabled = 120;

    private void ForEachStarted(Action<MonoBehaviour> call, string what, int phase)
    {
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var mb = _behaviours[i];
            if (mb is null || !mb.Started || !mb.EnabledCalled || mb.IsDestroyed) continue;
            CallEveryFrame(mb, call, what, phase);
        }
    }

    // The first failure is logged in full; the ones after it only count, until the component recovers (one line with
    // the count) or reaches the limit (one line, and it is disabled).
    private static void CallEveryFrame(MonoBehaviour mb, Action<MonoBehaviour> call, string what, int phase)
    {
        try
        {
            call(mb);
            var counts = mb.FailuresInARow;
            if (counts == null || counts[phase] == 0) return;
            if (counts[phase] > 1) Log.Warning($"{what} of {mb} failed {counts[phase]} times in a row, then worked again");
            counts[phase] = 0;
        }
        catch (Exception e)
        {
            var counts = mb.FailuresInARow ??= new int[3];
            var failures = ++counts[phase];
            if (failures == 1) Log.Exception(e, $"{what} of {mb}");
            if (failures < FailuresBeforeDisabled) return;
            Log.Error($"{what} of {mb} failed {failures} times in a row (the first error is above; the last: {e.GetType().Name}: {e.Message}); it is disabled");
            counts[phase] = 0;
            mb.Enabled = false;
        }
    }

    internal void Broadcast(Action<MonoBehaviour> call, string what)
    {
        var n = _behaviours.Count;
        for (var i = 0; i < n; i++)
        {
            var mb = _behaviours[i];
            if (mb is null || mb.IsDestroyed || !mb.Awoken) continue;
            Call(mb, call, what);
        }
    }

    internal void ApplyDestroys()
    {
        // Destroying may queue further destroys (OnDestroy handlers); drain until quiet.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var target in batch)
            {
                switch (target)
                {
                    case GameObject go: DestroyNow(go); break;
                    case MonoBehaviour mb: DestroyBehaviour(mb); break;
                    case Component c when !c.IsDestroyed:
                        c.IsDestroyed = true;
                        c.GameObject.RemoveComponent(c);
                        break;
                }
            }
        }
        if (_compactBehaviours)
        {
            _behaviours.RemoveAll(static b => b is null);
            _compactBehaviours = false;
        }
    }

    private static void Call(MonoBehaviour mb, Action<MonoBehaviour> call, string what)
    {
        try { call(mb); }
        catch (Exception e) { Log.Exception(e, $"{what} of {mb}"); }
    }

    // ---- queries ------------------------------------------------------------------------------

    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveSelf) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindIn(c.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var mb in _behaviours)
            if (mb is T t && !mb.IsDestroyed && mb.GameObject.ActiveInHierarchy) return t;
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys every root of earlier scenes that is not marked to survive scene loads.</summary>
    internal void UnloadSceneObjects()
    {
        foreach (var root in _roots.ToArray())
            if (!root.SurvivesSceneLoad) DestroyNow(root);
        ApplyDestroys();
    }
}
