using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Mesa's software rasteriser (llvmpipe) starts one raster thread per core by default. A portrait canvas of a few
/// hundred thousand pixels does not split well over that many: measured CPU per frame was 26.7 ms on one or two
/// threads, 29.4 ms on four and 39.1 ms on the default fifteen, while four still finish a frame in about 9 ms of wall
/// time. So, before the window (and with it the GL context) is made, the thread count is set to at most four unless
/// the user chose one. Hardware GL never reads the variable.
/// </summary>
public static class SoftwareGlThreads
{
    public const string Variable = "LP_NUM_THREADS";
    public const int Default = 4;

    /// <summary>The value to set, or null when the user's own choice stands.</summary>
    public static string? Choose(string? userValue, int processors) =>
        string.IsNullOrEmpty(userValue) ? Math.Clamp(processors, 1, Default).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        var value = Choose(Environment.GetEnvironmentVariable(Variable), Environment.ProcessorCount);
        if (value == null) return;
        try
        {
            // Mesa reads the C library's environment; .NET keeps its own copy on Unix, so set it there directly.
            if (setenv(Variable, value, 0) != 0) Log.Warning($"{Variable} could not be set");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"{Variable} could not be set: {e.Message}");
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setenv([MarshalAs(UnmanagedType.LPUTF8Str)] string name, [MarshalAs(UnmanagedType.LPUTF8Str)] string value, int overwrite);
}
