using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Rendering3D;
using Game.Art.Models;

namespace Bench;

/// <summary>
/// The 3D layer's CPU work: building a frame's 3D list for the turning tower (31 renderers, culled and sorted) and
/// for the showcase page, and building one car model (what the showcase does once per car, the first time it is shown).
/// </summary>
[MemoryDiagnoser]
public class Render3DBench
{
    private EngineHost _tower = null!;
    private EngineHost _cars = null!;

    [GlobalSetup]
    public void Setup()
    {
        Engine.Diagnostics.Log.SetSinks();
        _cars = new EngineHost();
        CarSheet.Build();
        for (var i = 0; i < 3; i++) _cars.RunFrame(1f / 60f);
        _tower = new EngineHost();
        TowerScene.Build();
        for (var i = 0; i < 3; i++) _tower.RunFrame(1f / 60f);
    }

    [Benchmark]
    public int TowerDrawList() => Scene3D.For(_tower.World).BuildDrawList().Items.Length;

    [Benchmark]
    public int ShowcasePageFrame()
    {
        _cars.MakeCurrent();
        _cars.RunFrame(1f / 60f);
        return Scene3D.For(_cars.World).BuildDrawList().Items.Length;
    }

    [Benchmark]
    public int BuildTopCar() => CarModelBuilder.Build(50).TriangleCount;
}
