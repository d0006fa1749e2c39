namespace Engine.Resources;

/// <summary>Static access to the running game's resource store.</summary>
public static class Resources
{
    public static ResourceStore Store { get; set; } = new(null);

    public static TextAsset? LoadText(string path) => Store.LoadText(path);

    public static T? Load<T>(string path) where T : class => Store.Load<T>(path);

    /// <summary>The assets folder beside the running program.</summary>
    public static string DefaultAssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");
}
