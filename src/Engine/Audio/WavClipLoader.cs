using System.Runtime.CompilerServices;
using Engine.Diagnostics;
using Engine.Resources;

namespace Engine.Audio;

/// <summary>Loads <see cref="AudioClip"/> resources from ".wav" files; the clip is named after the file.</summary>
public sealed class WavClipLoader : IResourceLoader
{
    private static readonly string[] Endings = [".wav"];
    private static readonly ConditionalWeakTable<ResourceStore, WavClipLoader> Registered = new();

    public Type ResourceType => typeof(AudioClip);
    public IReadOnlyList<string> Extensions => Endings;

    public object? Load(string resourcePath, string fullPath)
    {
        var name = Path.GetFileNameWithoutExtension(resourcePath.Replace('\\', '/').Split('/')[^1]);
        var info = new FileInfo(fullPath);
        if (info.Length > WavFile.MaxFileBytes)
        {
            Log.Error($"sound \"{resourcePath}\" refused: file too large ({info.Length} bytes)");
            return null;
        }
        if (WavFile.TryDecode(File.ReadAllBytes(fullPath), name, out var clip, out var error)) return clip;
        Log.Error($"sound \"{resourcePath}\" refused: {error}");
        return null;
    }

    /// <summary>Adds the loader to <paramref name="store"/> once; later calls for the same store do nothing.</summary>
    public static void EnsureRegistered(ResourceStore store)
    {
        if (Registered.TryGetValue(store, out _)) return;
        var loader = new WavClipLoader();
        Registered.AddOrUpdate(store, loader);
        store.AddLoader(loader);
    }
}
