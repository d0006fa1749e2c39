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

    /// <summary>
    /// The yardstick for a screen's running cost: a bare raylib loop at 60 frames a second in a window of the game's
    /// size that draws, every frame, one full-screen texture and 300 small textured quads, for
    /// <paramref name="seconds"/> seconds (sleeping between frames as the game does). Software GL gets the game's
    /// raster thread count, so the two are measured alike.
    /// </summary>
    public static int Loop(double seconds)
    {
        Engine.Raylib.SoftwareGlThreads.Apply();
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.VSyncHint);
        RL.InitWindow(720, 1280, "bare loop");
        RL.SetTargetFPS(0);
        var image = RL.GenImageGradientLinear(360, 640, 0, new Raylib_cs.Color(60, 120, 200, 255), new Raylib_cs.Color(20, 40, 80, 255));
        var backdrop = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        var small = RL.GenImageChecked(64, 64, 8, 8, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 128));
        var quad = RL.LoadTextureFromImage(small);
        RL.UnloadImage(small);
        var clock = Stopwatch.StartNew();
        var due = 0.0;
        long frames = 0;
        while (!RL.WindowShouldClose() && clock.Elapsed.TotalSeconds < seconds)
        {
            RL.BeginDrawing();
            RL.DrawTexturePro(backdrop, new Raylib_cs.Rectangle(0, 0, 360, 640), new Raylib_cs.Rectangle(0, 0, 720, 1280), default, 0, Raylib_cs.Color.White);
            for (var i = 0; i < 300; i++)
                RL.DrawTexture(quad, i % 15 * 48, i / 15 * 64, Raylib_cs.Color.White);
            RL.EndDrawing();
            frames++;
            due += 1.0 / 60;
            var left = due - clock.Elapsed.TotalSeconds;
            if (left > 0.0002) Thread.Sleep(TimeSpan.FromSeconds(left));
            else if (left < -1.0 / 60) due = clock.Elapsed.TotalSeconds;
        }
        Console.WriteLine($"bare loop: {frames} frames in {clock.Elapsed.TotalSeconds:0.0} s");
        RL.UnloadTexture(quad);
        RL.UnloadTexture(backdrop);
        RL.CloseWindow();
        return 0;
    }
}
