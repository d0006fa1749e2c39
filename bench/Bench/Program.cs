using BenchmarkDotNet.Running;

// "render" runs the windowed frame-time measurement; anything else goes to BenchmarkDotNet.
if (args.Length > 0 && args[0] == "render") return Bench.RenderBench.Run(args);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
