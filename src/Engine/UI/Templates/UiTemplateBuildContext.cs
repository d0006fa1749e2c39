using Engine.Core;
using Engine.Graphics;

namespace Engine.UI.Templates;

/// <summary>
/// What a component factory gets while a template is instantiated: the object being built, the component's settings,
/// and helpers to load sprites, warn once, and bind references to other nodes after the whole tree exists.
/// </summary>
public sealed class UiTemplateBuildContext
{
    private readonly UiTemplateBuilder _builder;

    internal UiTemplateBuildContext(UiTemplateBuilder builder, GameObject go, UiTemplateNode node, UiTemplateComponent data)
    {
        _builder = builder;
        GameObject = go;
        Node = node;
        Data = data;
    }

    public UiTemplate Template => _builder.Template;
    public GameObject GameObject { get; }
    public UiTemplateNode Node { get; }
    public UiTemplateComponent Data { get; }

    /// <summary>Where the node sits, for messages.</summary>
    public string NodeLabel => Node.Path.Length == 0 ? Node.Name : Node.Path;

    /// <summary>A warning about this component, logged once per template.</summary>
    public void Warn(string message) => Template.WarnOnce($"node \"{NodeLabel}\", {Data.Type}: {message}");

    public T Add<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>The sprite at a resource path; null (after one warning) when it does not exist.</summary>
    public Sprite? LoadSprite(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var sprite = Engine.Resources.Resources.Load<Sprite>(path);
        if (sprite == null) Template.WarnOnce($"node \"{NodeLabel}\": sprite \"{path}\" not found");
        return sprite;
    }

    public PixelImage? LoadImage(string? path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var image = Engine.Resources.Resources.Load<PixelImage>(path);
        if (image == null) Template.WarnOnce($"node \"{NodeLabel}\": image \"{path}\" not found");
        return image;
    }

    /// <summary>
    /// Once the tree is built, finds the node at <paramref name="path"/> (relative to this node: "Viewport/Content",
    /// "../Handle"; a leading '/' starts at the template root; "." is this node) and passes it on. A missing node is
    /// one warning and the setting is left unset.
    /// </summary>
    public void BindNode(string? path, Action<Transform> apply)
    {
        if (path == null) return;
        var from = GameObject.Transform;
        _builder.Defer(() =>
        {
            var t = UiTemplateBuilder.Resolve(from, _builder.RootTransform, path);
            if (t == null) Warn($"no node at \"{path}\"");
            else apply(t);
        });
    }

    /// <summary>Like <see cref="BindNode"/>, then takes the component <typeparamref name="T"/> of the node found.</summary>
    public void BindComponent<T>(string? path, Action<T> apply) where T : class
    {
        BindNode(path, t =>
        {
            var c = t.GameObject.GetComponent<T>();
            if (c == null) Warn($"node \"{path}\" has no {typeof(T).Name}");
            else apply(c);
        });
    }

    /// <summary>Reads the setting <paramref name="name"/> as a node path and binds it (see <see cref="BindNode"/>).</summary>
    public void BindNodeSetting(string name, Action<Transform> apply) => BindNode(Data.GetString(name, null, Warn), apply);

    public void BindComponentSetting<T>(string name, Action<T> apply) where T : class =>
        BindComponent(Data.GetString(name, null, Warn), apply);
}
