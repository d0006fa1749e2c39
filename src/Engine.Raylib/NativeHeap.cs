using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// The C library's heap holds what the native side freed (software GL's upload copies, raylib's image and font
/// buffers) as free chunks between live ones, and gives back only what lies at its very top. After a load,
/// <see cref="Trim"/> returns the free pages inside it to the system. GNU libc has the call; elsewhere it does nothing.
/// </summary>
public static class NativeHeap
{
    private static int _unavailable;

    /// <summary>Returns the free pages of the C heap; false when the platform has no such call.</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux() || Volatile.Read(ref _unavailable) != 0) return false;
        try
        {
            malloc_trim(0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without it (musl): said once, never tried again.
            if (Interlocked.Exchange(ref _unavailable, 1) == 0) Log.Info($"the C heap cannot be trimmed here: {e.Message}");
            return false;
        }
    }

    [DllImport("libc")]
    private static extern int malloc_trim(nuint pad);
}
