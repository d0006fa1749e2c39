using System.Diagnostics;
using Engine.Core;
using Engine.Raylib;
using Engine.Raylib.Ui;

namespace Bench;

/// <summary>
/// Frame time of the busy page through the real renderer in a real window (run under Xvfb on a headless machine):
/// <c>dotnet run -c Release --project bench/Bench -- render [FRAMES] [empty]</c>. Prints the mean, median and 95th
/// percentile of the whole frame (engine frame + draw + swap) and the bytes allocated per frame.
/// </summary>
internal static class RenderBench
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], out var n) && n > 10 ? n : 600;
        if (!RaylibHost.DisplayAvailable())
        {
            Console.Error.WriteLine("render bench needs a display: run it under xvfb-run");
            return 2;
        }
        Engine.Diagnostics.Log.SetSinks();
        var engine = new EngineHost();
        var empty = args.Contains("empty"); // the baseline: clear, letterbox copy and swap only
        var main = args.Contains("main"); // the game's main screen with a full board
        string? dataDir = null;
        if (main)
        {
            dataDir = Path.Combine(Path.GetTempPath(), "mergerush-render-" + Guid.NewGuid().ToString("N"));
            MainScreenBench.Boot(engine, dataDir);
        }
        else if (!empty) BusyPage.Build();
        using var window = new RaylibHost(engine, new RaylibHostOptions
        {
            Title = "render bench",
            WindowSize = (720, 1280),
            FixedDeltaTime = 1f / 60f,
            TargetFps = 0,
        });
        window.Open();
        Raylib_cs.Raylib.SetTargetFPS(0); // measure the work, not the frame cap
        using var ui = new RaylibUi(Path.Combine(Engine.Resources.Resources.DefaultAssetsRoot, "Fonts"));
        window.DrawCanvas = (scale, offset) =>
        {
            ui.Renderer.Offset = offset;
            ui.Draw(engine.World, scale);
        };

        var times = new double[frames];
        long bytes = 0;
        for (var i = -60; i < frames; i++) // 60 warm-up frames load fonts and upload textures
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(1f / 60f);
            var elapsed = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i < 0) continue;
            times[i] = elapsed;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        if (dataDir != null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
        Console.WriteLine($"{(empty ? "empty canvas" : main ? "main screen, full board" : "busy page (300 graphics, 100 texts)")} at {window.PixelScale:0.00} px/unit, {frames} frames:");
        Console.WriteLine($"  mean {times.Average():0.00} ms, median {times[frames / 2]:0.00} ms, p95 {times[(int)(frames * 0.95)]:0.00} ms, {bytes / (double)frames:0} B allocated per frame");
        return 0;
    }
}
