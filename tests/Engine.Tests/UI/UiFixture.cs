using System.Numerics;
using Engine.Core;
using Engine.UI;
using Engine.UI.Events;

namespace Engine.Tests.UI;

/// <summary>A fresh host with helpers to build canvases and elements, and to feed pointer events.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture()
    {
        Host = new EngineHost();
    }

    public EngineHost Host { get; }

    public Canvas Canvas(string name = "canvas", int order = 0, bool raycaster = true)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>();
        if (raycaster) go.AddComponent<GraphicRaycaster>();
        c.SortingOrder = order;
        return c;
    }

    public EventSystem EventSystem()
    {
        var go = new GameObject("EventSystem");
        return go.AddComponent<EventSystem>();
    }

    /// <summary>An element with explicit anchors (y up, bottom-left origin), pivot, anchored position and size delta.</summary>
    public static RectTransform Node(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var go = GameObject.Create(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Set(anchorMin, anchorMax, pivot, pos, size);
        return rt;
    }

    /// <summary>A fixed-size element whose top-left corner sits at canvas point (x, y) of a full-screen parent.</summary>
    public static RectTransform At(string name, Transform parent, float x, float y, float w, float h) =>
        Node(name, parent, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(x, -y), new Vector2(w, h));

    public static T With<T>(RectTransform rt) where T : Engine.Core.Component, new() => rt.GameObject.AddComponent<T>();

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame(dt);
    }

    public void Down(float x, float y) => Host.Pointer.Down(new Vector2(x, y));
    public void Move(float x, float y) => Host.Pointer.Move(new Vector2(x, y));
    public void Up(float x, float y) => Host.Pointer.Up(new Vector2(x, y));

    /// <summary>Press at one point, move in steps to another, release there; one frame per event.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Host.Pointer.Down(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Pointer.Move(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Host.Pointer.Up(to);
        Step();
    }

    public void Click(float x, float y)
    {
        Down(x, y);
        Up(x, y);
        Step();
    }

    /// <summary>Nothing to undo: the host and everything it holds go with the test.</summary>
    public void Dispose()
    {
    }
}
