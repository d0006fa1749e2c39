/*
 * Keeps the scene tree: each node stores a pose relative to its parent, and world values are
 * worked out on every read by walking up the parent chain, with nothing cached. Parentless nodes
 * are ordered by the World's root list instead of a child list, so SetParent moves an object
 * between the two. World setters convert into parent space and then use the local setters, which
 * end in OnChanged. Edits to a child list outside CopyFrom are followed by OnChildrenChanged on
 * that parent.
 */
using System.Numerics;

namespace Engine.Core;

/// <summary>Position, rotation and scale relative to a parent, and the ordered list of children.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = [];
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; OnChanged(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value; OnChanged(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; OnChanged(); } }

    /// <summary>Local rotation as Euler angles in degrees (X, Y, Z; applied roll about Z first, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// With row vectors the leftmost matrix applies first: scale 2 and translation (5,0,0) take
    /// (1,0,0) to (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world (row-vector convention of System.Numerics: v * M).</summary>
    public Matrix4x4 LocalToWorld => _parent == null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.LocalToWorld);
        set
        {
            if (_parent == null) { LocalPosition = value; return; }
            // The inverse takes the world point into parent space: under an unrotated parent at
            // (10,0,0) with scale 2, setting (14,0,0) stores (2,0,0).
            Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // Hamilton order: the local rotation applies first, then the parent's (as in LocalToWorld).
        get => _parent == null ? _localRotation : _parent.Rotation * _localRotation;
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>
    /// Multiplies scales per axis and ignores rotation, so it is inexact under a rotated, unevenly
    /// scaled parent.
    /// </summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _localScale * _parent.LossyScale;

    public int SiblingIndex
    {
        get => _parent?._children.IndexOf(this) ?? GameObject.World.RootIndex(GameObject);
        set => SetSiblingIndex(value);
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { GameObject.World.SetRootIndex(GameObject, index); return; }
        var list = _parent._children;
        list.Remove(this);
        // The clamp uses the count after removal, so int.MaxValue lands at the end: moving A to 2
        // in A, B, C gives B, C, A.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.OnChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Climbs from the new parent before anything changes, so a refusal leaves the tree intact.
        // A cycle would make Root and LocalToWorld run without end.
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"cannot parent {Name} under its own descendant");

        var world = GameObject.World;
        var wasActive = GameObject.ActiveInHierarchy;
        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        // Must be read while the old parent is still linked, since these getters climb through it.
        if (worldPositionStays) { pos = Position; rot = Rotation; scale = LossyScale; }

        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent.OnChildrenChanged();
        }
        else world.UnregisterRoot(GameObject);

        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            parent.OnChildrenChanged();
        }
        else world.RegisterRoot(GameObject);

        if (worldPositionStays)
        {
            // The setters now convert through the new parent, so this has to follow the relinking.
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed even when the local values were kept, because a new parent alone can move the
        // world pose.
        OnChanged();
        var isActive = GameObject.ActiveInHierarchy;
        // Runs last, so the enable and disable callbacks it triggers see the finished tree.
        if (wasActive != isActive) world.OnHierarchyActiveChanged(GameObject, isActive);
    }

    /// <summary>
    /// A world scale of 6 under a parent scale of 2 gives 3; a zero parent scale keeps the world
    /// value instead of dividing by zero.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Finds a descendant by a slash path of child names ("bottomNode/btns/btnShop"); inactive children count.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan()[range];
            // Empty parts are skipped, so "/a//b" equals "a/b" and "/" returns this transform.
            if (part.IsEmpty) continue;
            Transform? next = null;
            foreach (var c in t._children)
            {
                // The first sibling with the name wins and there is no backtracking, so a later
                // namesake's children are not searched.
                if (part.SequenceEqual(c.Name)) { next = c; break; }
            }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Called when local pose or parent changes; layout-aware subclasses override.</summary>
    protected virtual void OnChanged() { }

    protected virtual void OnChildrenChanged() { }

    /// <summary>Takes over another transform's place in the tree (used when a specialised transform replaces the default one).</summary>
    internal virtual void CopyFrom(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent != null)
        {
            var i = _parent._children.IndexOf(old);
            // Reuses the old slot to keep sibling order. A root needs no such step, because the
            // World lists game objects, not transforms.
            _parent._children[i] = this;
        }
        foreach (var c in old._children)
        {
            c._parent = this;
            _children.Add(c);
        }
        old._children.Clear();
    }

    internal void DetachFromParentForDestroy()
    {
        // Does nothing for a root; World.DestroyNow takes that out of its own list.
        if (_parent != null)
        {
            _parent._children.Remove(this);
            _parent.OnChildrenChanged();
            _parent = null;
        }
    }
}
