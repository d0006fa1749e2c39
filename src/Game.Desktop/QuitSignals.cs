using System.Runtime.InteropServices;
using Engine.Core;
using Engine.Diagnostics;

namespace Game.Desktop;

/// <summary>
/// Ctrl+C, SIGTERM, SIGHUP (the terminal was closed) and SIGQUIT end the run like closing the window: the frame
/// loop stops and the record is saved on the way out. Installed before anything else, so that a signal that
/// arrives during start-up still gets the orderly exit; it is passed on to the engine once there is one.
/// </summary>
internal sealed class QuitSignals : IDisposable
{
    private static readonly PosixSignal[] Handled = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT];

    private readonly object _gate = new();
    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly CancellationTokenSource _cancel = new();
    private EngineHost? _engine;
    private string? _received;
    private QuitWatchdog? _watchdog;

    private QuitSignals() { }

    /// <summary>The quit signals that were inherited ignored and are handled now all the same.</summary>
    public IReadOnlyList<PosixSignal> TakenOver { get; private set; } = [];

    /// <summary>Cancelled when a quit signal arrives.</summary>
    public CancellationToken Token => _cancel.Token;

    public static QuitSignals Install()
    {
        var signals = new QuitSignals();
        foreach (var signal in Handled)
        {
            try { signals._registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal)); }
            catch (PlatformNotSupportedException) { /* a signal this system does not have */ }
        }
        // Ours whatever the caller left us with: a signal inherited ignored is handled like the others.
        signals.TakenOver = InheritedSignals.TakeOver(Handled);
        return signals;
    }

    /// <summary>From now on a quit signal asks <paramref name="engine"/> to quit; one that came earlier does so at once.</summary>
    public void Attach(EngineHost engine)
    {
        lock (_gate)
        {
            _engine = engine;
            if (_received != null) engine.RequestQuit();
        }
    }

    /// <summary>
    /// A quit signal also arms <paramref name="watchdog"/>, so a main thread that never gets back to its frame loop
    /// cannot keep the process alive; a signal that came earlier arms it at once.
    /// </summary>
    public void Guard(QuitWatchdog watchdog)
    {
        lock (_gate)
        {
            _watchdog = watchdog;
            if (_received != null) watchdog.Arm(_received);
        }
    }

    private void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true; // ours to handle: no abrupt end
        lock (_gate)
        {
            if (_received != null) return;
            _received = context.Signal.ToString();
            // Told before the quit is asked for: the orderly exit may otherwise close the log before this line.
            Log.Info($"{context.Signal} received: quitting");
            _engine?.RequestQuit();
            _watchdog?.Arm(_received);
        }
        _cancel.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in _registrations) r.Dispose();
        _cancel.Dispose();
    }
}
