using Engine.Diagnostics;

namespace Engine.Resources;

/// <summary>
/// Resources by path ("Data/conf", "UIPrefab/gameMain") over the assets folder, with a cache per kind.
/// Code can also register resources it makes itself (generated sprites, synthesized clips) under a path.
/// A path that leaves the assets folder is refused.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] TextExtensions = [".txt", ".tsv", ".json", ".bytes"];

    private readonly Dictionary<(Type, string), object?> _cache = new();
    private readonly Dictionary<(Type, string), Func<object?>> _generated = new();
    private readonly Dictionary<Type, IResourceLoader> _loaders = new();

    public ResourceStore(string? root)
    {
        Root = root == null ? null : Path.GetFullPath(root);
    }

    /// <summary>The assets folder, or null for a store that only holds registered resources.</summary>
    public string? Root { get; }

    public void AddLoader(IResourceLoader loader) => _loaders[loader.ResourceType] = loader;

    /// <summary>Registers a resource made in code; it is created on first load and cached.</summary>
    public void Register<T>(string path, Func<T?> factory) where T : class =>
        _generated[(typeof(T), Normalize(path))] = () => factory();

    public void Register<T>(string path, T value) where T : class => Register<T>(path, () => value);

    public TextAsset? LoadText(string path) => Load<TextAsset>(path);

    /// <summary>Loads a resource; null (without throwing) when it does not exist or cannot be read.</summary>
    public T? Load<T>(string path) where T : class
    {
        var key = (typeof(T), Normalize(path));
        if (_cache.TryGetValue(key, out var cached)) return cached as T;
        var value = LoadUncached<T>(key.Item2);
        _cache[key] = value;
        return value as T;
    }

    public bool Exists<T>(string path) where T : class => Load<T>(path) != null;

    public void ClearCache() => _cache.Clear();

    private object? LoadUncached<T>(string path) where T : class
    {
        if (_generated.TryGetValue((typeof(T), path), out var factory))
        {
            try { return factory(); }
            catch (Exception e) { Log.Error($"resource \"{path}\" failed to build: {e.Message}"); return null; }
        }
        if (typeof(T) == typeof(TextAsset))
        {
            var full = Resolve(path, TextExtensions);
            if (full == null) return null;
            try { return new TextAsset(path, File.ReadAllBytes(full)); }
            catch (Exception e) { Log.Error($"resource \"{path}\" could not be read: {e.Message}"); return null; }
        }
        if (_loaders.TryGetValue(typeof(T), out var loader))
        {
            var full = Resolve(path, loader.Extensions);
            if (full == null) return null;
            try { return loader.Load(path, full); }
            catch (Exception e) { Log.Error($"resource \"{path}\" could not be loaded: {e.Message}"); return null; }
        }
        return null;
    }

    /// <summary>The file behind a resource path, or null. Refuses rooted paths and any path that leaves the root.</summary>
    public string? Resolve(string path, IReadOnlyList<string> extensions)
    {
        if (Root == null || string.IsNullOrWhiteSpace(path)) return null;
        if (Path.IsPathRooted(path) || path.Contains('\0'))
        {
            Log.Warning($"resource path refused: \"{path}\"");
            return null;
        }
        var full = Path.GetFullPath(Path.Combine(Root, path));
        var rootWithSep = Root.EndsWith(Path.DirectorySeparatorChar) ? Root : Root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSep, StringComparison.Ordinal))
        {
            Log.Warning($"resource path refused: \"{path}\"");
            return null;
        }
        if (File.Exists(full)) return full;
        foreach (var ext in extensions)
        {
            var candidate = full + ext;
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static string Normalize(string path) => path.Replace('\\', '/').Trim('/');
}
