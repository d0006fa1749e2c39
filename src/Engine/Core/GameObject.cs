/*
 * Holds an object's components and active flag, and passes lifecycle events on to the World it was
 * created in. The constructor gives it a Transform and registers it as a root; the hierarchy
 * itself lives in the transforms, which the searches and the active check walk. Adding a
 * MonoBehaviour registers it with the World, and a change of effective activity is reported there
 * too. Destroy only queues a request, while DestroyImmediate acts at once, so lookups skip
 * components already marked destroyed.
 */
namespace Engine.Core;

/// <summary>A named node of the scene graph that carries components.</summary>
public sealed class GameObject
{
    /// <summary>
    /// The constructor puts the Transform first, so lookups meet it before components added later.
    /// </summary>
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal World World { get; }
    internal bool SurvivesSceneLoad { get; set; }
    internal int SceneHandle { get; set; }

    public GameObject(string name = "GameObject") : this(name, World.Current) { }

    /// <summary>
    /// The Transform is attached and listed before the World hears of the object, so RegisterRoot
    /// receives one that is already usable.
    /// </summary>
    internal GameObject(string name, World world)
    {
        Name = name;
        World = world;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        world.RegisterRoot(this);
    }

    /// <summary>Creates an object already parented (keeps the parent's layer, as UI and effect templates expect).</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        // The object begins as a root of the current world and is moved under the parent
        // afterwards.
        var go = new GameObject(name);
        if (parent != null)
        {
            go.Layer = parent.GameObject.Layer;
            go.Transform.SetParent(parent, false);
        }
        return go;
    }

    /// <summary>
    /// This is the live list, not a copy: it changes as components come and go, and may hold ones
    /// already marked destroyed.
    /// </summary>
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// True only if this object and every ancestor have their own flag set and this object is not
    /// destroyed. It is computed by walking up on each call, so its cost grows with depth.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public void SetActive(bool value)
    {
        // Repeating the current value does nothing, and neither does a call on a destroyed object.
        if (_activeSelf == value || IsDestroyed) return;
        // The effective state is taken before and after the flag changes. Under an inactive parent
        // both are false, so the flag is stored but the World is not notified.
        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActiveChanged(this, isActive);
    }

    /// <summary>
    /// An object has one Transform, so asking for a Transform type returns the present one if it
    /// already fits and otherwise swaps it. Other types are created and go through AddExisting.
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        if (typeof(Transform).IsAssignableFrom(typeof(T)))
        {
            if (Transform is T existing) return existing;
            var replacement = new T();
            ReplaceTransform((Transform)(Component)replacement);
            return replacement;
        }
        var c = new T();
        AddExisting(c);
        return c;
    }

    /// <summary>Adds a component made elsewhere (for components that need constructor arguments).</summary>
    public T AddExisting<T>(T c) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add {typeof(T).Name} to destroyed {Name}");
        c.Attach(this);
        _components.Add(c);
        // Registered last, so the World sees a behaviour that already has its owner and its place
        // in the list.
        if (c is MonoBehaviour mb) World.RegisterBehaviour(mb);
        return c;
    }

    /// <summary>
    /// Puts the new transform in the old one's list position after copying its state. The old one
    /// is marked destroyed, so a reference still held to it fails Component.IsAlive.
    /// </summary>
    private void ReplaceTransform(Transform replacement)
    {
        var old = Transform;
        replacement.Attach(this);
        replacement.CopyFrom(old);
        _components[_components.IndexOf(old)] = replacement;
        Transform = replacement;
        old.IsDestroyed = true;
    }

    /// <summary>
    /// Returns the first match in list order. T may be an interface, since it is only required to
    /// be a reference type.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// On false the out value is null despite its non-nullable type, so check the result before
    /// using it.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends without clearing, which lets CollectInChildren gather a whole subtree in one list.
    /// </summary>
    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    /// <summary>
    /// Depth first, with the object itself before its children. The active check is repeated at
    /// each level, so an inactive branch is skipped whole unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Adds the object's own matches first, then each child's subtree in order.
    /// </summary>
    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object, then climbs to the root; active flags play no part.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Only takes the component off the list; it neither marks it destroyed nor calls back into it.
    /// </summary>
    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>Destroys the object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(GameObject? go)
    {
        if (go is { IsDestroyed: false }) go.World.QueueDestroy(go);
    }

    /// <summary>
    /// An object cannot be left without a Transform, so destroying one destroys the whole object.
    /// Other components are queued alone.
    /// </summary>
    public static void Destroy(Component? c)
    {
        if (c is null || c.IsDestroyed) return;
        if (c is Transform) { Destroy(c.GameObject); return; }
        c.GameObject.World.QueueDestroy(c);
    }

    /// <summary>Destroys the object now; for tests and for removing a duplicate before it takes part in a frame.</summary>
    public static void DestroyImmediate(GameObject? go)
    {
        if (go is { IsDestroyed: false }) go.World.DestroyNow(go);
    }

    /// <summary>Keeps the root of <paramref name="go"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.SurvivesSceneLoad = true;
    }

    /// <summary>The first active object with this name, searching every root in order.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    public static T? FindObjectOfType<T>() where T : class => World.Current.FindObjectOfType<T>();

    public override string ToString() => Name;
}
