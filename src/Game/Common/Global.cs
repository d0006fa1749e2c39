using Engine.Core;
using Game.Player;

namespace Game.Common;

/// <summary>Holder of the live player record that every feature reads and changes.</summary>
public static class Global
{
    public static PlayerData gPlayerData
    {
        get => World.Current.Services.GetOrAdd<PlayerData>();
        set => World.Current.Services.Replace(value);
    }

    /// <summary>Takes over the record the loading manager just loaded (nothing changes when it has none).</summary>
    public static void Init(PlayerData? loaded)
    {
        if (loaded != null) gPlayerData = loaded;
    }
}
