using System.Runtime.InteropServices;

namespace Game.Desktop;

/// <summary>
/// nohup and a shell's `cmd &amp;` start a program with some quit signals ignored, and the runtime respects an ignored
/// signal: it installs no handler for it, so the player's kill or the closed terminal would do nothing (or, once put
/// back to its default, end the run without the quit save). Here each quit signal gets the very handler the runtime
/// installed for SIGTERM, which it always handles for us; that handler only hands the signal number on to the
/// registrations, so every one of them then reaches <see cref="QuitSignals"/>.
/// </summary>
internal static class InheritedSignals
{
    private const int SigHup = 1;
    private const int SigInt = 2;
    private const int SigQuit = 3;
    private const int SigTerm = 15;
    private const int ActionSize = 512; // larger than struct sigaction on every Linux architecture
    private const long DefaultAction = 0;
    private const long IgnoreAction = 1;

    /// <summary>
    /// After the registrations: every handled signal whose action is still the default or "ignore" takes SIGTERM's;
    /// returns the ones that were changed (empty when nothing was inherited ignored).
    /// </summary>
    public static IReadOnlyList<PosixSignal> TakeOver(IEnumerable<PosixSignal> handled)
    {
        var changed = new List<PosixSignal>();
        if (!OperatingSystem.IsLinux()) return changed;
        try
        {
            var term = new byte[ActionSize];
            if (sigaction(SigTerm, null, term) != 0 || IsPlain(term)) return changed;
            foreach (var signal in handled)
            {
                var number = Number(signal);
                if (number == 0 || number == SigTerm) continue;
                var current = new byte[ActionSize];
                if (sigaction(number, null, current) != 0 || !IsPlain(current)) continue;
                if (sigaction(number, term, null) == 0) changed.Add(signal);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return changed;
    }

    private static bool IsPlain(byte[] action)
    {
        var handler = BitConverter.ToInt64(action, 0);
        return handler is DefaultAction or IgnoreAction;
    }

    private static int Number(PosixSignal signal) => signal switch
    {
        PosixSignal.SIGHUP => SigHup,
        PosixSignal.SIGINT => SigInt,
        PosixSignal.SIGQUIT => SigQuit,
        PosixSignal.SIGTERM => SigTerm,
        _ => 0,
    };

    [DllImport("libc", SetLastError = true)]
    private static extern int sigaction(int signum, byte[]? act, byte[]? oldact);
}
