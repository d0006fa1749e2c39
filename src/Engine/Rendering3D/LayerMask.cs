using Engine.Core;

namespace Engine.Rendering3D;

/// <summary>
/// Object layers by number and name. Cameras draw the layers in their culling mask (a bit per layer), and lights
/// light the layers in theirs. The engine names its own layers; a game names the rest of the 32 for its world
/// (<see cref="Name"/>) and keeps its layer numbers as its own constants.
/// </summary>
public static class LayerMask
{
    public const int Default = 0;
    public const int UI = 5;

    private static readonly string[] BuiltIn =
    [
        "Default", "TransparentFX", "Ignore Raycast", "", "Water", "UI",
    ];

    /// <summary>Gives layer <paramref name="layer"/> the name <paramref name="name"/> in the current world.</summary>
    public static void Name(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is 0 to 31");
        if (layer < BuiltIn.Length && BuiltIn[layer].Length > 0)
            throw new ArgumentException($"layer {layer} is the engine's \"{BuiltIn[layer]}\"", nameof(layer));
        World.Current.Services.GetOrAdd<GameNames>().Names[layer] = name;
    }

    /// <summary>The layer called <paramref name="name"/>, or −1.</summary>
    public static int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        var builtIn = Array.IndexOf(BuiltIn, name);
        if (builtIn >= 0) return builtIn;
        return World.Current.Services.TryGet<GameNames>(out var names) ? Array.IndexOf(names.Names, name) : -1;
    }

    public static string LayerToName(int layer)
    {
        if ((uint)layer >= 32) return "";
        if (layer < BuiltIn.Length && BuiltIn[layer].Length > 0) return BuiltIn[layer];
        return World.Current.Services.TryGet<GameNames>(out var names) ? names.Names[layer] ?? "" : "";
    }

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

    private sealed class GameNames
    {
        public readonly string?[] Names = new string?[32];
    }
}
