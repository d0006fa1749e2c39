using Engine.Resources;

namespace Engine.UI.Templates;

/// <summary>Loads page templates from JSON files for the resource store; a malformed file gives one error and no resource.</summary>
public sealed class UiTemplateLoader : IResourceLoader
{
    private static readonly string[] Exts = [".json"];

    public Type ResourceType => typeof(UiTemplate);
    public IReadOnlyList<string> Extensions => Exts;

    public object? Load(string resourcePath, string fullPath)
    {
        string json;
        try { json = File.ReadAllText(fullPath); }
        catch (Exception e)
        {
            Engine.Diagnostics.Log.Error($"UI template \"{resourcePath}\" ({fullPath}) could not be read: {e.Message}");
            return null;
        }
        return UiTemplateParser.Parse(resourcePath, json, fullPath);
    }
}
