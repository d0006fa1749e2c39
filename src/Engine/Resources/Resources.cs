using Engine.Core;

namespace Engine.Resources;

/// <summary>Static access to the current host's resource store (one with no folder until the game sets its own).</summary>
public static class Resources
{
    public static ResourceStore Store
    {
        get => World.Current.Services.GetOrAdd(static () => new ResourceStore(null));
        set => World.Current.Services.Replace(value);
    }

    public static TextAsset? LoadText(string path) => Store.LoadText(path);

    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    /// <summary>The assets folder beside the running program.</summary>
    public static string DefaultAssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");
}
