namespace Engine.Resources;

/// <summary>Turns a file found under the assets folder into a resource of one kind.</summary>
public interface IResourceLoader
{
    Type ResourceType { get; }

    /// <summary>File endings tried, in order, after the path as given (for example ".png").</summary>
    IReadOnlyList<string> Extensions { get; }

    object? Load(string resourcePath, string fullPath);
}
