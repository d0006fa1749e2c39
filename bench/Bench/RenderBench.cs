using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Raylib;
using Engine.Raylib.Ui;
using Engine.UI;
using Engine.UI.Drawing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// Frame time through the real renderer in a real window (run under Xvfb on a headless machine):
/// <c>dotnet run -c Release --project bench/Bench -- render [FRAMES] [empty|main|car|cars|tower|stage [start|play|fire|drop|fail|pass] [level=N]] [res=R] [shot=PATH] [shotat=F]</c>.
/// Without a mode it draws the busy page side by side with a bare raylib loop that draws the same quads and texts from
/// one texture and one font: the two take turns in blocks of frames in one window, so a busy machine slows both alike,
/// and the ratio is the figure to compare across runs. "main" is the game's main screen with a full board; "car" adds
/// the turning main-screen car over the busy page; "cars" shows the page of all 50 showcase cars with the turning car
/// instead; "tower" films a turning tower of ring parts onto the screen between a sky canvas and a page. Prints the
/// mean, median and 95th percentile of the whole frame (engine frame + draw + swap), the UI's texture changes, the
/// bytes allocated per frame and, with 3D, the passes and draw calls of a frame. Every frame is drawn.
/// </summary>
internal static class RenderBench
{
    private const int Block = 30;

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
        var stage = args.Contains("stage"); // the real stage, entered as the fight button enters it
        var stageMode = new[] { "start", "play", "fire", "drop", "fail", "pass" }.FirstOrDefault(args.Contains) ?? "play";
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
        var fonts = Path.Combine(Engine.Resources.Resources.DefaultAssetsRoot, "Fonts");
        using var ui = new RaylibUi(fonts);
        // Hooked up by the same call as the game's, so the bench measures the game's frame.
        ui.AttachTo(window, engine.World);
        var sideBySide = !(empty || main || cars || car || tower || stage);
        // 60 warm-up frames load fonts and upload textures.
        for (var i = 0; i < 60; i++) window.Step(1f / 60f);
        using var bare = sideBySide ? new BareLoop(UiSystem.BuildDrawList(engine.World), Path.Combine(fonts, "DejaVuSans.ttf")) : null;
        for (var i = 0; i < 60 && bare != null; i++) bare.Frame();

        var ours = new double[frames];
        var theirs = new double[frames];
        var passes = 0L;
        var drawCalls = 0L;
        long bytes = 0;
        for (var done = 0; done < frames; done += Block)
        {
            var count = Math.Min(Block, frames - done);
            for (var i = 0; i < count; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var t0 = Stopwatch.GetTimestamp();
                window.Step(1f / 60f);
                ours[done + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                passes += Engine.Rendering3D.Scene3D.For(engine.World).DrawList.Passes.Length;
                drawCalls += ui.Renderer3D.LastDrawCalls;
            }
            for (var i = 0; i < count && bare != null; i++)
            {
                var t0 = Stopwatch.GetTimestamp();
                bare.Frame();
                theirs[done + i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
        }
        if (dataDir != null) try { Directory.Delete(dataDir, true); } catch (IOException) { }
        var order = ui.Renderer.Order;
        var what = empty ? "empty canvas" : stage ? $"the stage ({stageMode}, stage index {stageLevel}, {Game.Stage.View.StageView.Instance?.DrawnRings} rings drawn)" : main ? "main screen, full board" : tower ? "a turning tower of 30 rings under a page" : cars ? "all 50 showcase cars and the turning car" : "busy page (300 graphics, 100 texts)";
        if (car) what += " with the turning car";
        Console.WriteLine($"{what} at {window.PixelScale:0.00} px/unit, {frames} frames{(bare != null ? $" each, in turns of {Block}" : "")}:");
        Console.WriteLine($"  ours: {Summary(ours)}, {order.PageChanges} texture changes, {order.Hidden} commands hidden, {bytes / (double)frames:0} B allocated per frame");
        if (car || cars || tower || main || stage) Console.WriteLine($"  3D: {passes / (double)frames:0.00} passes and {drawCalls / (double)frames:0.0} draw calls per frame");
        if (bare == null) return 0;
        Console.WriteLine($"  bare raylib, same pixels from one texture and one font: {Summary(theirs)}, {bare.Textures} texture changes");
        Console.WriteLine($"  ratio (median): {Median(ours) / Median(theirs):0.00}, (mean): {ours.Average() / theirs.Average():0.00}");
        return 0;
    }

    private static double Median(double[] t)
    {
        var c = (double[])t.Clone();
        Array.Sort(c);
        return c[c.Length / 2];
    }

    private static string Summary(double[] t)
    {
        var c = (double[])t.Clone();
        Array.Sort(c);
        return $"mean {c.Average():0.00} ms, median {c[c.Length / 2]:0.00} ms, p95 {c[(int)(c.Length * 0.95)]:0.00} ms";
    }

    /// <summary>
    /// The busy page as a raylib program would draw it by hand: the page's quads (all from one picture) in one textured
    /// batch, then every text run with raylib's own text drawing from one font, inside the page's one clip.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly Texture2D _texture;
        private readonly Font _font;
        private readonly (Vector2[] Pos, Vector2[] Uv, Raylib_cs.Color Color)[] _quads;
        private readonly (string Text, Vector2 Pos, float Size, Raylib_cs.Color Color)[] _texts;
        private readonly Rectangle _clip;

        public BareLoop(UiDrawList list, string fontPath)
        {
            var quads = new List<(Vector2[], Vector2[], Raylib_cs.Color)>();
            var texts = new List<(string, Vector2, float, Raylib_cs.Color)>();
            Engine.Graphics.PixelImage? picture = null;
            foreach (var c in list.Commands)
            {
                var col = new Raylib_cs.Color(c.Color.R8, c.Color.G8, c.Color.B8, c.Color.A8);
                switch (c.Kind)
                {
                    case UiDrawCommandKind.Triangles:
                        picture ??= c.Texture;
                        var v = list.VerticesOf(c);
                        quads.Add((v.ToArray().Select(x => x.Position).ToArray(), v.ToArray().Select(x => x.Uv).ToArray(), col));
                        break;
                    case UiDrawCommandKind.Text:
                        texts.Add((c.TextSpan.ToString(), c.Position + new Vector2(0, c.FontSize * 0.1f), c.FontSize, col));
                        break;
                    case UiDrawCommandKind.PushClip:
                        _clip = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
                        break;
                }
            }
            _quads = [.. quads];
            _texts = [.. texts];
            var image = RL.GenImageColor(picture?.Width ?? 1, picture?.Height ?? 1, Raylib_cs.Color.White);
            _texture = RL.LoadTextureFromImage(image);
            RL.UnloadImage(image);
            if (picture != null) RL.UpdateTexture(_texture, picture.Pixels);
            RL.SetTextureFilter(_texture, TextureFilter.Bilinear);
            _font = RL.LoadFontEx(fontPath, 14, RaylibFonts.LoadedCodepoints.ToArray(), RaylibFonts.LoadedCodepoints.Length);
            RL.SetTextureFilter(_font.Texture, TextureFilter.Bilinear);
        }

        public int Textures => 2;

        public void Frame()
        {
            RL.BeginDrawing();
            RL.ClearBackground(new Raylib_cs.Color(24, 28, 40, 255));
            RL.BeginScissorMode((int)_clip.X, (int)_clip.Y, (int)_clip.Width, (int)_clip.Height);
            Rlgl.DisableBackfaceCulling();
            foreach (var (pos, uv, col) in _quads)
            {
                Rlgl.CheckRenderBatchLimit(pos.Length * 4 / 3 + 4);
                Rlgl.SetTexture(_texture.Id);
                Rlgl.Begin(0x0007);
                Rlgl.Color4ub(col.R, col.G, col.B, col.A);
                for (var i = 0; i + 2 < pos.Length; i += 3)
                {
                    for (var k = 0; k < 4; k++)
                    {
                        var j = i + Math.Min(k, 2);
                        Rlgl.TexCoord2f(uv[j].X, uv[j].Y);
                        Rlgl.Vertex2f(pos[j].X, pos[j].Y);
                    }
                }
                Rlgl.End();
            }
            foreach (var (text, pos, size, col) in _texts) RL.DrawTextEx(_font, text, pos, size, 0, col);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            RL.EndScissorMode();
            RL.EndDrawing();
        }

        public void Dispose()
        {
            RL.UnloadTexture(_texture);
            RL.UnloadFont(_font);
        }
    }
}
