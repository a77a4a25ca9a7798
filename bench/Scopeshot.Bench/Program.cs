using Scopeshot.Bench;

// dotnet run -c Release --project bench/Scopeshot.Bench -- <benchmark> [--frames N] [--warmup N]
// A benchmark prints figures and the goal beside them; judging them is left to the reader.
var benchmarks = new SortedDictionary<string, Benchmark>(StringComparer.Ordinal)
{
    ["engine"] = new("frame cost of a runtime with many updating components, delayed calls and routines", EngineBenchmark.Run),
    ["spawn"] = new("time to spawn the heaviest level template of each mode", SpawnBenchmark.Run),
};

if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var chosen))
{
    if (args.Length > 0)
        Console.Error.WriteLine($"Unknown benchmark '{args[0]}'.");
    Console.Error.WriteLine("Usage: Scopeshot.Bench <benchmark> [--frames N] [--warmup N]");
    foreach (var (name, benchmark) in benchmarks)
        Console.Error.WriteLine($"  {name,-10} {benchmark.Summary}");
    return 2;
}

try
{
    return chosen.Run(new BenchOptions(args[1..]));
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
