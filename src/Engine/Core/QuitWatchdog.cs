namespace Engine.Core;

/// <summary>
/// The last word of a quit request: once armed, it gives the orderly exit a grace period, and when the run has not
/// ended by then (a frame that never returns holds the main thread) it calls its stuck action on its own thread,
/// which saves what it safely can and ends the process. Armed once; <see cref="Ended"/> stands it down.
/// </summary>
public sealed class QuitWatchdog : IDisposable
{
    /// <summary>How long an orderly exit may take before the process is ended without it.</summary>
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromSeconds(5);

    private readonly TimeSpan _grace;
    private readonly Action<string> _onStuck;
    private readonly ManualResetEventSlim _ended = new();
    private readonly ManualResetEventSlim _done = new();
    private int _armed;
    private volatile bool _fired;

    public QuitWatchdog(TimeSpan grace, Action<string> onStuck)
    {
        _grace = grace < TimeSpan.Zero ? TimeSpan.Zero : grace;
        _onStuck = onStuck;
    }

    /// <summary>True once the stuck action has been called.</summary>
    public bool Fired => _fired;

    /// <summary>
    /// Starts the grace period for the quit named <paramref name="reason"/>; later calls do nothing. The waiting
    /// thread is a background thread, so an orderly exit never waits for it.
    /// </summary>
    public void Arm(string reason)
    {
        if (Interlocked.Exchange(ref _armed, 1) != 0) return;
        var thread = new Thread(() => Watch(reason)) { IsBackground = true, Name = "quit watchdog" };
        thread.Start();
    }

    /// <summary>The orderly exit got through: the stuck action will not be called.</summary>
    public void Ended() => _ended.Set();

    /// <summary>Blocks until an armed watchdog has either stood down or called its action (for callers that must know).</summary>
    public bool WaitDone(TimeSpan timeout) => _done.Wait(timeout);

    private void Watch(string reason)
    {
        try
        {
            if (_ended.Wait(_grace)) return;
            _fired = true;
            _onStuck(reason);
        }
        catch (Exception e)
        {
            Diagnostics.Log.Exception(e, "quit watchdog");
        }
        finally
        {
            _done.Set();
        }
    }

    public void Dispose() => _ended.Set();
}
