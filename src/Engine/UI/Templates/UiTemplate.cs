using Engine.Core;

namespace Engine.UI.Templates;

/// <summary>
/// A page template: a tree of UI nodes read from a JSON file ("UIPrefab/gameMain" → assets/UIPrefab/gameMain.json),
/// instantiated into GameObjects whose names give the child paths page code looks up. One template can be
/// instantiated any number of times (pools, list rows). The format is described in docs/ui-templates.md.
/// </summary>
public sealed class UiTemplate
{
    private readonly HashSet<string> _warned = [];

    internal UiTemplate(string path, UiTemplateNode root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>Turns a translation key of a template text into the text to show; null shows the node's "text".</summary>
    public static Func<string, string?>? TextKeyResolver
    {
        get => Core.World.Current.Services.TryGet<TextKeys>(out var k) ? k.Resolve : null;
        set
        {
            if (value == null) Core.World.Current.Services.Remove<TextKeys>();
            else Core.World.Current.Services.Replace(new TextKeys(value));
        }
    }

    private sealed record TextKeys(Func<string, string?> Resolve);

    public string Path { get; }
    public UiTemplateNode Root { get; }

    /// <summary>Loads a template through the resource store (the store needs <see cref="UiSystem.RegisterLoaders"/>).</summary>
    public static UiTemplate? Load(string path) => Engine.Resources.Resources.Load<UiTemplate>(path);

    /// <summary>Reads a template from JSON text; null (after one error naming <paramref name="path"/>) when it is malformed.</summary>
    public static UiTemplate? Parse(string path, string json, string? fileName = null) => UiTemplateParser.Parse(path, json, fileName);

    /// <summary>
    /// Builds the tree under <paramref name="parent"/> (or as a root object) and returns its root object. Components
    /// wake once the whole tree and its references exist; the root is active as the template says.
    /// </summary>
    public GameObject Instantiate(Transform? parent = null) => new UiTemplateBuilder(this).Build(parent);

    /// <summary>
    /// Builds one node of this template with its subtree (a list row or an entry held inside a page), the same way;
    /// paths starting with '/' in its settings start at that node.
    /// </summary>
    public GameObject Instantiate(UiTemplateNode node, Transform? parent) => new UiTemplateBuilder(this).Build(parent, node);

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameObject, Origin> Origins = new();

    private sealed record Origin(UiTemplate Template, UiTemplateNode Node);

    /// <summary>
    /// A fresh copy of an object that a template built (any node of it, with its subtree), made from the template
    /// node it came from: how pools copy a node held inside a page. Null for objects no template made.
    /// </summary>
    public static GameObject? InstantiateLike(GameObject built, Transform? parent = null) =>
        Origins.TryGetValue(built, out var o) ? o.Template.Instantiate(o.Node, parent) : null;

    internal static void RecordOrigin(GameObject go, UiTemplate template, UiTemplateNode node) =>
        Origins.AddOrUpdate(go, new Origin(template, node));

    /// <summary>Logs a warning about this template once, however many times it is instantiated.</summary>
    internal void WarnOnce(string message)
    {
        if (_warned.Add(message)) Engine.Diagnostics.Log.Warning($"UI template \"{Path}\": {message}");
    }

    public override string ToString() => Path;
}
