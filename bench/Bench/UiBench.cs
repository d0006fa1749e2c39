using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.UI;

namespace Bench;

/// <summary>
/// The UI's per-frame work on a busy page that is all on screen: 100 rows of three images (nine-slice, simple,
/// filled) and a text in a masked grid, 300 graphics and 100 texts. Building the draw list and one raycast through it.
/// </summary>
[MemoryDiagnoser]
public class UiBench
{
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Diagnostics.Log.SetSinks();
        _host = new EngineHost();
        BusyPage.Build();
        for (var i = 0; i < 3; i++) _host.RunFrame(1f / 60f);
        UiSystem.BuildDrawList(_host.World);
    }

    [Benchmark]
    public int BuildDrawList() => UiSystem.BuildDrawList(_host.World).Count;

    /// <summary>A point over the last row: the walk visits every graphic and keeps the front-most hit.</summary>
    [Benchmark]
    public bool Raycast() => UiSystem.Raycast(_host.World, new Vector2(600, 1220), out _);
}
