using System.Numerics;
using BenchmarkDotNet.Attributes;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Content;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.State;

namespace Scopeshot.Bench;

/// <summary>
/// Spawning the heaviest level template of each mode (the most placed targets, crates, soldiers
/// and chickens), as the levels controller does when a level starts. Goal: at most 0.5 ms and
/// 64 kB for the busiest Classic level, and no growth for the other modes.
/// <para>A long warm-up: with the usual five rounds the first mode measured (Classic) was still
/// timed mostly on the JIT's first, unoptimised code while the modes after it reused what it had
/// warmed, which made Classic look six times slower than Stage instead of about twice. The
/// player's build is compiled ahead of time and never runs such code.</para>
/// </summary>
[WarmupCount(40)]
public class SpawnBenchmark
{
    // Each spawned level stays until the iteration ends, so the runtime is not cleaned between spawns.
    const int SpawnsPerIteration = 16;

    static readonly GameContent Content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"));

    readonly List<GameObject> spawned = new(SpawnsPerIteration);
    Runtime runtime = null!;
    Template template = null!;

    [Params(Constants.GameMode.Classic, Constants.GameMode.Stage, Constants.GameMode.Survival, Constants.GameMode.Battle)]
    public Constants.GameMode Mode { get; set; }

    /// <summary>The level file spawned, for the report.</summary>
    public string Level => Heaviest(Mode).File;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 3 });
        var services = GameServices.Create(runtime, Content).Register(runtime);
        Constants.currentMode = Mode;
        new GameObject("FPS Player") { Tag = "Player" }.Transform.Position = Vector3.Zero;
        template = services.Levels.Create(Heaviest(Mode));
        Console.WriteLine($"// spawning {Level} ({Weight(Heaviest(Mode))} placed objects)");
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [IterationCleanup]
    public void Despawn()
    {
        foreach (var level in spawned)
            GameObject.Destroy(level);
        spawned.Clear();
        runtime.Step(1f / 60f);
    }

    [Benchmark(Description = "spawn the heaviest level (goal: at most 0.5 ms, 64 kB)")]
    [InvocationCount(SpawnsPerIteration)]
    public void Spawn()
    {
        runtime.MakeCurrent();
        spawned.Add(template.Spawn());
    }

    static LevelDefinition Heaviest(Constants.GameMode mode) => Content.Levels[mode].OrderByDescending(Weight).First();

    static int Weight(LevelDefinition d) => d.Targets.Count + d.Crates.Count + d.Enemies.Count + (d.Survival?.Chickens.Count ?? 0);
}
