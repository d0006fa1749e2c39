using System.Diagnostics;
using Engine.Core;
using Engine.Raylib;
using Engine.Raylib.Ui;

namespace Bench;

/// <summary>
/// Frame time of the busy page through the real renderer in a real window (run under Xvfb on a headless machine):
/// <c>dotnet run -c Release --project bench/Bench -- render [FRAMES] [empty|main|car|cars|tower|stage [start|play|fire|fail|pass] [level=N]] [shot=PATH]</c>. "car" adds the
/// turning main-screen car over the busy page; "cars" shows the page of all 50 showcase cars with the turning car
/// instead; "tower" films a turning tower of ring parts onto the screen between a sky canvas and a page. Prints the mean, median and 95th percentile of the whole frame (engine frame + draw + swap), the bytes
/// allocated per frame and, with a car, the 3D passes and draw calls of a frame.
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
        var cars = args.Contains("cars");
        var car = args.Contains("car");
        var tower = args.Contains("tower");
        var stage = args.Contains("stage");
        var stageMode = new[] { "start", "play", "fire", "fail", "pass" }.FirstOrDefault(args.Contains) ?? "play";
        var stageLevel = args.FirstOrDefault(a => a.StartsWith("level=", StringComparison.Ordinal)) is { } lv && int.TryParse(lv[6..], out var l) ? l : 12;
        string? dataDir = null;
        if (main || stage)
        {
            dataDir = Path.Combine(Path.GetTempPath(), "mergerush-render-" + Guid.NewGuid().ToString("N"));
            if (stage) StageScene.Build(engine, dataDir, stageMode, stageLevel);
            else MainScreenBench.Boot(engine, dataDir);
        }
        else if (tower) TowerScene.Build();
        else if (cars) CarSheet.Build();
        else if (!empty) BusyPage.Build();
        var res = args.FirstOrDefault(a => a.StartsWith("res=", StringComparison.Ordinal)) is { } r && float.TryParse(r[4..], System.Globalization.CultureInfo.InvariantCulture, out var rv) ? rv : 1.5f;
        if (car) CarSheet.Build(allCars: false, resolution: res);
        var shotAt = args.FirstOrDefault(a => a.StartsWith("shotat=", StringComparison.Ordinal)) is { } sa && long.TryParse(sa[7..], out var sv) ? sv : 90;
        var shot = args.FirstOrDefault(a => a.StartsWith("shot=", StringComparison.Ordinal))?[5..];
        using var window = new RaylibHost(engine, new RaylibHostOptions
        {
            Title = "render bench",
            WindowSize = (720, 1280),
            FixedDeltaTime = 1f / 60f,
            TargetFps = 0,
            Screenshots = shot != null ? new Dictionary<long, string> { [shotAt] = shot } : new Dictionary<long, string>(),
        });
        window.Open();
        Raylib_cs.Raylib.SetTargetFPS(0); // measure the work, not the frame cap
        using var ui = new RaylibUi(Path.Combine(Engine.Resources.Resources.DefaultAssetsRoot, "Fonts"));
        window.BeforeDraw = () => ui.Prepare(engine.World);
        window.DrawCanvas = (scale, offset) =>
        {
            ui.Renderer.Offset = offset;
            ui.Draw(engine.World, scale);
        };

        var times = new double[frames];
        var passes = 0L;
        var drawCalls = 0L;
        long bytes = 0;
        for (var i = -60; i < frames; i++) // 60 warm-up frames load fonts and upload textures
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            window.Step(1f / 60f);
            var elapsed = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i < 0) continue;
            passes += Engine.Rendering3D.Scene3D.For(engine.World).DrawList.Passes.Length;
            drawCalls += ui.Renderer3D.LastDrawCalls;
            times[i] = elapsed;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        if (dataDir != null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
        var what = empty ? "empty canvas" : stage ? $"the stage ({stageMode}, stage index {stageLevel}, {Game.Stage.View.StageView.Instance?.DrawnRings} rings drawn)" : main ? "main screen, full board" : tower ? "a turning tower of 30 rings under a page" : cars ? "all 50 showcase cars and the turning car" : "busy page (300 graphics, 100 texts)";
        if (car) what += " with the turning car";
        Console.WriteLine($"{what} at {window.PixelScale:0.00} px/unit, {frames} frames:");
        Console.WriteLine($"  mean {times.Average():0.00} ms, median {times[frames / 2]:0.00} ms, p95 {times[(int)(frames * 0.95)]:0.00} ms, {bytes / (double)frames:0} B allocated per frame");
        if (car || cars || tower || stage) Console.WriteLine($"  3D: {passes / (double)frames:0.00} passes and {drawCalls / (double)frames:0.0} draw calls per frame");
        return 0;
    }
}
