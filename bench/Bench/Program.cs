using BenchmarkDotNet.Running;

// "render" runs the windowed frame-time measurement, "window" the first frame of a bare raylib window, "stage-bot" the
// autoplay bot; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "render") return Bench.RenderBench.Run(args);
if (args.Length > 0 && args[0] == "window") return Bench.BareWindow.Run();
if (args.Length > 0 && args[0] == "bare-loop") return Bench.BareWindow.Loop(args.Length > 1 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 15);
if (args.Length > 0 && args[0] == "stage-bot") return Bench.StageBotCommand.Run(args);
RunBenchmarks(args);
return 0;

static void RunBenchmarks(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
