using System.Numerics;
using System.Text.Json;

namespace Engine.UI.Templates;

/// <summary>One node of a page template: a future GameObject with its rectangle, components, values and children.</summary>
public sealed class UiTemplateNode
{
    internal UiTemplateNode(string name, string path)
    {
        Name = name;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Slash path from the template's root (empty for the root itself).</summary>
    public string Path { get; }

    public bool Active { get; internal set; } = true;
    public int? Layer { get; internal set; }
    public string? Tag { get; internal set; }
    public Vector3? Scale { get; internal set; }
    public Vector3? Rotation { get; internal set; }
    public UiTemplateRect? Rect { get; internal set; }
    public List<UiTemplateComponent> Components { get; } = [];
    public List<UiTemplateNode> Children { get; } = [];

    /// <summary>Free-form tuning values for the page code ("values" in the file), or null.</summary>
    public IReadOnlyDictionary<string, JsonElement>? Values { get; internal set; }

    public UiTemplateNode? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.Children.Find(c => c.Name == part);
            if (node == null) return null;
        }
        return node;
    }
}
