using BenchmarkDotNet.Running;

// Usage: dotnet run -c Release --project bench/Cellblock.Bench -- --filter '*'
BenchmarkSwitcher.FromAssembly(typeof(Cellblock.Bench.FrameStepBenchmark).Assembly).Run(args);
