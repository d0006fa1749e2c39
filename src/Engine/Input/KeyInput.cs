using Engine.Core;

namespace Engine.Input;

/// <summary>
/// The few keyboard keys the game reads as play input (not typing): the platform's host reports presses and releases
/// as they happen, and each frame sees them in order, like the pointer's events. Headless hosts and tests feed it the
/// same way, so the game reads keys without knowing the window library.
/// </summary>
public sealed class KeyInput
{
    private readonly Queue<KeyEvent> _queue = new();
    private readonly List<KeyEvent> _frame = new(8);
    private readonly HashSet<GameKey> _held = [];

    /// <summary>The keys of the current host (a world without a host gets its own).</summary>
    public static KeyInput Current => World.Current.Services.GetOrAdd<KeyInput>();

    /// <summary>This frame's presses and releases, in order.</summary>
    public IReadOnlyList<KeyEvent> FrameEvents => _frame;

    public void Down(GameKey key) => Enqueue(new KeyEvent(key, true));
    public void Up(GameKey key) => Enqueue(new KeyEvent(key, false));

    public void Enqueue(KeyEvent e)
    {
        lock (_queue) _queue.Enqueue(e);
    }

    /// <summary>Held after this frame's events.</summary>
    public bool IsHeld(GameKey key) => _held.Contains(key);

    public bool WasPressed(GameKey key)
    {
        foreach (var e in _frame) if (e.Key == key && e.Down) return true;
        return false;
    }

    /// <summary>Called by the host once per frame, before anything else runs: the queued events become this frame's.</summary>
    public void BeginFrame()
    {
        _frame.Clear();
        lock (_queue)
        {
            while (_queue.Count > 0)
            {
                var e = _queue.Dequeue();
                // A press of a key already held (the platform's auto-repeat) or a release of one not held is no event.
                if (e.Down ? !_held.Add(e.Key) : !_held.Remove(e.Key)) continue;
                _frame.Add(e);
            }
        }
    }
}
