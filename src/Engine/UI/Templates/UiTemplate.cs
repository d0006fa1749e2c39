namespace Engine.UI.Templates;

/// <summary>A page template: a tree of UI nodes loaded from a JSON file, instantiated into GameObjects.</summary>
public sealed class UiTemplate
{
    public UiTemplate(string path) => Path = path;

    public string Path { get; }
}
