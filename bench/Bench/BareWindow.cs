using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The yardstick for start-up: a bare raylib window of the game's size that shows one cleared frame and closes,
/// printing how long after the process started the frame was shown (the game logs the same figure).
/// </summary>
internal static class BareWindow
{
    public static int Run()
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        RL.InitWindow(720, 1280, "bare window");
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(24, 28, 40, 255));
        RL.EndDrawing();
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
#pragma warning disable RS0030 // measured against the process's start, which only the system clock knows
        Console.WriteLine($"first frame shown {(DateTime.UtcNow - started).TotalSeconds:0.000} s after the process started");
#pragma warning restore RS0030
        RL.CloseWindow();
        return 0;
    }
}
