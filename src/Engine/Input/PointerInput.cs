using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The pointer as the game sees it. Backends (the window's mouse, a script, a test) queue raw events;
/// at the start of each frame the host moves the queue into <see cref="FrameEvents"/>, which the UI event
/// system consumes in order. Queuing keeps a press and release inside one frame from being lost.
/// </summary>
public sealed class PointerInput
{
    private readonly Queue<PointerEvent> _queue = new();
    private readonly List<PointerEvent> _frame = new(16);

    /// <summary>The pointer of the current host (a world without a host gets one of its own).</summary>
    public static PointerInput Current
    {
        get => Core.World.Current.Services.GetOrAdd<PointerInput>();
        set => Core.World.Current.Services.Replace(value);
    }

    /// <summary>Events of the current frame, in the order they happened.</summary>
    public IReadOnlyList<PointerEvent> FrameEvents => _frame;

    /// <summary>Last known position in canvas units.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>True while the primary button is held (after this frame's events).</summary>
    public bool IsDown { get; private set; }

    /// <summary>True when this frame had a press.</summary>
    public bool PressedThisFrame { get; private set; }

    /// <summary>True when this frame had a release.</summary>
    public bool ReleasedThisFrame { get; private set; }

    public void Enqueue(PointerEvent e)
    {
        lock (_queue) _queue.Enqueue(e);
    }

    public void Down(Vector2 p) => Enqueue(new PointerEvent(PointerEventKind.Down, p));
    public void Move(Vector2 p) => Enqueue(new PointerEvent(PointerEventKind.Move, p));
    public void Up(Vector2 p) => Enqueue(new PointerEvent(PointerEventKind.Up, p));
    public void Wheel(Vector2 p, float delta) => Enqueue(new PointerEvent(PointerEventKind.Wheel, p, delta));

    /// <summary>Called by the host once per frame before anything else runs.</summary>
    public void BeginFrame()
    {
        _frame.Clear();
        PressedThisFrame = false;
        ReleasedThisFrame = false;
        lock (_queue)
        {
            while (_queue.Count > 0) _frame.Add(_queue.Dequeue());
        }
        foreach (var e in _frame)
        {
            Position = e.Position;
            if (e.Kind == PointerEventKind.Down) { IsDown = true; PressedThisFrame = true; }
            else if (e.Kind == PointerEventKind.Up) { IsDown = false; ReleasedThisFrame = true; }
        }
    }
}
