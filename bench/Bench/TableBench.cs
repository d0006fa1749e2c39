using BenchmarkDotNet.Attributes;
using Engine.Diagnostics;
using Engine.Resources;
using Game.Tables;

namespace Bench;

/// <summary>
/// Table start-up cost over the shipped tables (the assets folder copied beside this program):
/// parsing the texts alone, and loading plus reading every row into its record as the content check does.
/// A table file that is missing is left out.
/// </summary>
[MemoryDiagnoser]
public class TableBench
{
    private readonly List<(string Name, string Text)> _texts = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        var root = Resources.DefaultAssetsRoot;
        Resources.Store = new ResourceStore(root);
        foreach (var name in TableMgr.GetInstance().TableNameList)
        {
            var path = Path.Combine(root, "Data", name + ".txt");
            if (File.Exists(path)) _texts.Add((name, File.ReadAllText(path)));
            else Console.WriteLine($"// table file missing, left out: {path}");
        }
    }

    [Benchmark]
    public int ParseShippedTables()
    {
        var rows = 0;
        foreach (var (name, text) in _texts) rows += TableReader.ParseText(name, text).nTotleNum;
        return rows;
    }

    [Benchmark]
    public int LoadAndReadEveryRow()
    {
        return TableMgr.GetInstance().LoadAllTables().LoadedTables.Count;
    }
}
