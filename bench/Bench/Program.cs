using BenchmarkDotNet.Running;

// "render" runs the windowed frame-time measurement, "stage-bot" the autoplay bot; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "render") return Bench.RenderBench.Run(args);
if (args.Length > 0 && args[0] == "stage-bot") return Bench.StageBotCommand.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
