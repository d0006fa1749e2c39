using Game.Player;
using Game.Tests.Support;

namespace Game.Tests.Player;

/// <summary>A fresh host over a temporary data folder and the record file's paths, for the tests of the save file.</summary>
public abstract class SaveFileTests : IDisposable
{
    protected readonly TestEnvironment _env = new();

    public void Dispose()
    {
        _env.Dispose();
        GC.SuppressFinalize(this);
    }

    protected string SavePath => Path.Combine(_env.DataDir, "PlayerData.data");
    protected string BackupPath => SavePath + ".bak";

    protected static PlayerData Load(out bool loaded)
    {
        var model = new PlayerData();
        loaded = StorageTool.LoadClassFromLocal(ref model);
        return model;
    }

    /// <summary>Saves <paramref name="d"/> and waits until the background write has landed.</summary>
    protected static void Save(PlayerData d)
    {
        d.SaveData();
        Assert.True(StorageTool.Flush(10_000));
    }

    /// <summary>The broken record files kept aside.</summary>
    protected string[] SetAsideFiles() => Directory.GetFiles(_env.DataDir, "PlayerData.data*.bad");
}
