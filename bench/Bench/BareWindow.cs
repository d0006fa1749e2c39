using System.Diagnostics;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// The yardstick for start-up: a bare raylib window of the game's size that shows one cleared frame and closes,
/// printing how long after the process started the window and the frame were shown (the game logs the same figure).
/// </summary>
internal static class BareWindow
{
    public static int Run()
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
#pragma warning disable RS0030 // measured against the process's start, which only the system clock knows
        RL.InitWindow(720, 1280, "bare window");
        var shown = DateTime.UtcNow;
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(24, 28, 40, 255));
        RL.EndDrawing();
        var drawn = DateTime.UtcNow;
        Console.WriteLine($"window shown {(shown - started).TotalSeconds:0.000} s after the process started");
        Console.WriteLine($"first frame shown {(drawn - started).TotalSeconds:0.000} s after the process started");
#pragma warning restore RS0030
        RL.CloseWindow();
        return 0;
    }
}
