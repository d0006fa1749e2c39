/*
 * Turns a parsed template into live objects in three stages. Fill walks the nodes depth first and
 * creates each object with its rect, components and children, while component factories queue
 * reference lookups through Defer. Build then runs that queue, in which Resolve turns node paths
 * into transforms, and last attaches the root to its parent and sets its active state. The queue
 * is not cleared afterwards, so one builder serves one Build call.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI.Templates;

/// <summary>One instantiation of a template: builds the objects inactive, binds references, then activates.</summary>
internal sealed class UiTemplateBuilder(UiTemplate template)
{
    private readonly List<Action> _deferred = [];

    public UiTemplate Template { get; } = template;
    public Transform RootTransform { get; private set; } = null!;

    /// <summary>
    /// Actions run in the order added. One that calls Defer itself changes the list while Build
    /// enumerates it, which makes that loop throw, so a deferred action must not bind further
    /// nodes.
    /// </summary>
    public void Defer(Action a) => _deferred.Add(a);

    public GameObject Build(Transform? parent, UiTemplateNode? from = null)
    {
        var node = from ?? Template.Root;
        var root = new GameObject(node.Name);
        root.SetActive(false); // nothing wakes before the whole tree and its references exist
        root.Layer = node.Layer ?? parent?.GameObject.Layer ?? 0;
        RootTransform = root.AddComponent<RectTransform>();
        Fill(root, node);
        foreach (var a in _deferred)
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, $"UI template \"{Template.Path}\" reference"); }
        }
        if (parent != null) root.Transform.SetParent(parent, false);
        root.SetActive(node.Active);
        return root;
    }

    private void Fill(GameObject go, UiTemplateNode node)
    {
        UiTemplate.RecordOrigin(go, Template, node);
        var rt = (RectTransform)go.Transform;
        if (node.Tag != null) go.Tag = node.Tag;
        if (node.Rect is { } r)
        {
            // Absent fields keep the element's current values. The offsets are written afterwards,
            // so they have the last word when a rect gives both a size and offsets.
            rt.Set(r.AnchorMin ?? rt.AnchorMin, r.AnchorMax ?? rt.AnchorMax, r.Pivot ?? rt.Pivot, r.Position ?? rt.AnchoredPosition, r.Size ?? rt.SizeDelta);
            if (r.OffsetMin is { } omin) rt.OffsetMin = omin;
            if (r.OffsetMax is { } omax) rt.OffsetMax = omax;
        }
        if (node.Scale is { } s) rt.LocalScale = s;
        if (node.Rotation is { } e) rt.LocalEulerAngles = e;

        foreach (var c in node.Components)
        {
            var ctx = new UiTemplateBuildContext(this, go, node, c);
            if (!UiTemplateRegistry.TryGet(c.Type, out var factory))
            {
                ctx.Template.WarnOnce($"node \"{ctx.NodeLabel}\": unknown component \"{c.Type}\" skipped");
                continue;
            }
            // A factory that throws costs one warning, but a component it had already added stays
            // on the object.
            try { factory(ctx); }
            catch (Exception ex) { ctx.Warn($"could not be set up: {ex.Message}"); }
        }
        if (node.Values != null) go.AddExisting(new UiValues { Values = node.Values });

        foreach (var childNode in node.Children)
        {
            var child = GameObject.Create(childNode.Name, go.Transform);
            if (childNode.Layer is { } layer) child.Layer = layer;
            if (!childNode.Active) child.SetActive(false);
            child.AddComponent<RectTransform>();
            Fill(child, childNode);
        }
    }

    /// <summary>Follows a node path: names go down, ".." goes up, a leading '/' starts at <paramref name="root"/>.</summary>
    internal static Transform? Resolve(Transform from, Transform root, string path)
    {
        // An empty path or "." gives the start node, and "/" alone gives the root.
        var t = path.StartsWith('/') ? root : from;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (part == ".") continue;
            if (part == "..")
            {
                // The template root is the ceiling: ".." from it finds nothing.
                if (t == root || t.Parent == null) return null;
                t = t.Parent;
                continue;
            }
            Transform? next = null;
            // Among children with equal names the first one wins.
            for (var i = 0; i < t.ChildCount; i++)
                if (t.GetChild(i).Name == part) { next = t.GetChild(i); break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }
}
