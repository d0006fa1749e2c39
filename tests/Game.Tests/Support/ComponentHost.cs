using Engine.Core;
using Engine.UI;

namespace Game.Tests.Support;

/// <summary>
/// A bare engine host with one canvas, for tests of a single component: no game boot, no assets, no data folder.
/// Use one per test: <c>using var env = new ComponentHost();</c>
/// </summary>
public sealed class ComponentHost : IDisposable
{
    public ComponentHost()
    {
        Host = new EngineHost();
        Host.MakeCurrent();
        var go = new GameObject("canvas");
        go.AddComponent<RectTransform>();
        Canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
    }

    public EngineHost Host { get; }

    /// <summary>A root canvas of the reference size; UI elements of a test go under it.</summary>
    public Canvas Canvas { get; }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> seconds each.</summary>
    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(dt);
    }

    public void Dispose() => GameObject.DestroyImmediate(Canvas.GameObject);
}
