using Engine.Core;
using Game.Boot;
using Game.Player;

namespace Game.Common;

/// <summary>Holder of the live player record that every feature reads and changes.</summary>
public static class Global
{
    public static PlayerData gPlayerData
    {
        get => World.Current.Services.GetOrAdd<PlayerData>();
        set => World.Current.Services.Set(value);
    }

    /// <summary>Takes over the record the loading manager just loaded.</summary>
    public static void Init()
    {
        if (LoadingMgr.Inst?.gPlayerData is { } loaded) gPlayerData = loaded;
    }
}
