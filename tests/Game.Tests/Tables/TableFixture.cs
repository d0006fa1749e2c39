using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;
using Game.Tables;

namespace Game.Tests.Tables;

/// <summary>
/// Tables made in the test: a resource store of registered texts only (in the test's current world, whose reader and
/// catalogue start empty), and a log capture.
/// </summary>
internal sealed class TableFixture : IDisposable
{
    public TableFixture()
    {
        // Beside a test environment the fixture uses its host; alone it makes one of its own.
        Host = World.CurrentOrNull?.Host ?? new EngineHost();
        Store = new ResourceStore(null);
        Resources.Store = Store;
        Log = Engine.Diagnostics.Log.Capture();
    }

    /// <summary>The host current in the test's flow: its world holds the reader and the catalogue.</summary>
    public EngineHost Host { get; }

    public ResourceStore Store { get; }
    public LogCapture Log { get; }
    public TableMgr Mgr => TableMgr.GetInstance();

    /// <summary>Registers <paramref name="text"/> as the resource "Data/" + name (not loaded yet).</summary>
    public void Add(string name, string text) => AddBytes(name, Encoding.UTF8.GetBytes(text));

    public void AddBytes(string name, byte[] bytes) =>
        Store.Register<TextAsset>(TableMgr.cfg_ExcelBasePath + name, new TextAsset(TableMgr.cfg_ExcelBasePath + name, bytes));

    /// <summary>Registers and loads a table; returns it (null when the reader refused it).</summary>
    public ExcelTable? Load(string name, string text)
    {
        Add(name, text);
        TableReader.LoadResouceTable(TableMgr.cfg_ExcelBasePath + name, name, null, false);
        return TableReader.FindTable(name);
    }

    /// <summary>Log lines containing every one of <paramref name="fragments"/>.</summary>
    public int LinesWith(params string[] fragments) =>
        Log.Lines.Count(l => fragments.All(f => l.Message.Contains(f, StringComparison.Ordinal)));

    public void Dispose() => Log.Dispose();
}
