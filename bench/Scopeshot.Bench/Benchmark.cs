namespace Scopeshot.Bench;

/// <summary>One subcommand of the bench program: what it measures and how to run it.</summary>
internal sealed record Benchmark(string Summary, Func<BenchOptions, int> Run);
