using Engine.Resources;

namespace Engine.UI.Templates;

/// <summary>Loads "UIPrefab/…" resource paths from JSON files as <see cref="UiTemplate"/>s.</summary>
public sealed class UiTemplateLoader : IResourceLoader
{
    private static readonly string[] Exts = [".json"];

    public Type ResourceType => typeof(UiTemplate);
    public IReadOnlyList<string> Extensions => Exts;

    public object? Load(string resourcePath, string fullPath) => new UiTemplate(resourcePath);
}
