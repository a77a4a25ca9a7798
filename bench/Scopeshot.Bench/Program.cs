using BenchmarkDotNet.Running;
using Scopeshot.Bench;

// dotnet run -c Release --project bench/Scopeshot.Bench -- --filter '*Engine*'   (or '*Spawn*', '*Replay*', '*StoreLock*')
// Each benchmark prints its figures and the goal beside them; judging them is left to the reader.
return BenchmarkSwitcher.FromTypes([typeof(EngineBenchmark), typeof(SpawnBenchmark), typeof(ReplayBenchmark), typeof(StoreLockBenchmark)]).Run(args, new BenchConfig()).Any() ? 0 : 2;
