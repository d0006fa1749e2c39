namespace Engine.Rendering3D;

/// <summary>
/// The project's object layers by name. Cameras draw the layers in their culling mask (a bit per layer), and lights
/// light the layers in theirs. The table is the project's fixed configuration, the same for every run.
/// </summary>
public static class LayerMask
{
    public const int Default = 0;
    public const int UI = 5;

    /// <summary>3D models shown inside pages (the main screen's car).</summary>
    public const int UICar = 8;

    /// <summary>The car showcase whose renders become the cars' pictures.</summary>
    public const int CarShowcase = 9;

    /// <summary>The tower stage's world.</summary>
    public const int Stage = 10;

    private static readonly string[] Names =
    [
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI", "", "",
        "UICar", "CarShowcase", "Stage", "", "", "", "", "",
        "", "", "", "", "", "", "", "", "", "", "", "", "", "", "", "",
    ];

    /// <summary>The layer called <paramref name="name"/>, or −1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }

    public static string LayerToName(int layer) => (uint)layer < (uint)Names.Length ? Names[layer] : "";

    /// <summary>The mask with the bits of the named layers (unknown names add nothing).</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;
}
