using BenchmarkDotNet.Running;
using Spindrift.Benchmarks.Compare;

// `compare` prints the game's figures beside bare programs'; `child` is one of those programs.
if (args.Length > 0 && args[0] == "compare") return CompareRunner.Run(args[1..]);
// `balance` runs both pilots over many seeds and prints the difficulty's figures.
if (args.Length > 0 && args[0] == "balance") return Spindrift.Benchmarks.Balance.BalanceRunner.Run(args[1..]);
if (args.Length > 1 && args[0] == "child" && args[1] == "balance-run") return Spindrift.Benchmarks.Balance.BalanceRun.Run(args[2..]);
if (args.Length > 1 && args[0] == "child" && args[1] == "audio") return Spindrift.Benchmarks.Audio.AudioBench.Run(args[2..]);
if (args.Length > 1 && args[0] == "child") return Children.Run(args[1], args[2..]);
// Anything else that is not a flag is a mistyped word: BenchmarkDotNet would open its interactive menu.
if (args.Length > 0 && !args[0].StartsWith('-'))
{
    Console.Error.WriteLine($"unknown word '{args[0]}'");
    Console.Error.WriteLine("usage: Spindrift.Benchmarks [compare ...|balance [novice|whole|pace|skills|shop]...|BenchmarkDotNet's flags, e.g. --filter '*Frame*']");
    Console.Error.WriteLine(CompareRunner.Usage);
    return 2;
}
BenchmarkSwitcher.FromAssembly(typeof(Spindrift.Benchmarks.FrameBenchmarks).Assembly).Run(args);
return 0;
