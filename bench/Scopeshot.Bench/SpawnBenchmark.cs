using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.State;
using Scopeshot.Game.Screens;

namespace Scopeshot.Bench;

/// <summary>How long spawning the heaviest level template of each mode takes.</summary>
internal static class SpawnBenchmark
{
    public static int Run(BenchOptions options)
    {
        var spawns = options.Int("--frames", 300);
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var content = GameContent.Load(contentRoot);
        foreach (var mode in new[] { Constants.GameMode.Classic, Constants.GameMode.Stage, Constants.GameMode.Survival, Constants.GameMode.Battle })
        {
            using var runtime = new Runtime(new RuntimeOptions { Seed = 3 });
            var services = GameServices.Create(runtime, content).Register(runtime);
            Constants.currentMode = mode;
            new GameObject("FPS Player") { Tag = "Player" }.Transform.Position = Vector3.Zero;
            var heaviest = content.Levels[mode].OrderByDescending(Weight).First();
            var template = services.Levels.Create(heaviest);
            for (var i = 0; i < 20; i++)
                Despawn(runtime, template.Spawn());
            var stats = new FrameStats(spawns);
            GameObject? last = null;
            stats.Time(spawns, () => last = template.Spawn());
            _ = last;
            stats.Print($"spawn {heaviest.File} ({Weight(heaviest)} placed objects)", "under 2 ms");
        }
        return 0;
    }

    static int Weight(LevelDefinition d) => d.Targets.Count + d.Crates.Count + d.Enemies.Count + (d.Survival?.Chickens.Count ?? 0);

    static void Despawn(Runtime runtime, GameObject level)
    {
        GameObject.Destroy(level);
        runtime.Step(1f / 60f);
    }
}
