using BenchmarkDotNet.Running;

BenchmarkSwitcher.FromAssembly(typeof(Spindrift.Benchmarks.FrameBenchmarks).Assembly).Run(args);
