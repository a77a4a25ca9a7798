using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Timing;

namespace Scopeshot.Bench;

/// <summary>
/// The engine's own cost per frame under a busy scene: 10,000 components with a per-frame call,
/// 1,000 delayed calls that keep scheduling themselves and 1,000 routines waiting on game
/// seconds and frames. Nothing is drawn; this is the budget the game's own code starts from.
/// Goal: under 1 ms a frame.
/// </summary>
public class EngineBenchmark
{
    const int Updaters = 10_000;
    const int DelayedCalls = 1_000;
    const int Routines = 1_000;
    const float FrameSeconds = 1f / 60f;

    Runtime runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.Build(() =>
        {
            for (var i = 0; i < Updaters; i++)
            {
                var go = new GameObject("bobber");
                go.Transform.Position = new Vector3(i % 100, 0, i / 100);
                go.AddComponent<Bobber>();
            }
            for (var i = 0; i < DelayedCalls; i++)
                new GameObject("ticker").AddComponent<Ticker>();
            for (var i = 0; i < Routines; i++)
                new GameObject("pacer").AddComponent<Pacer>().WaitsOnFrames = i % 2 == 1;
            return 0;
        });
        // Past the first frames, every routine and delayed call is in its steady rhythm.
        for (var i = 0; i < 300; i++)
            runtime.Step(FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    [Benchmark(Description = "busy frame (goal: under 1 ms)")]
    public void Frame()
    {
        runtime.MakeCurrent();
        runtime.Step(FrameSeconds);
    }

    /// <summary>A little per-frame work: bob up and down.</summary>
    sealed class Bobber : Component
    {
        float phase;
        Vector3 home;

        protected override void Awake()
        {
            home = Transform.Position;
            phase = Rand.Range(0f, MathF.Tau);
        }

        protected override void Update()
        {
            phase += Time.DeltaTime * 2f;
            Transform.LocalPosition = home + new Vector3(0, MathF.Sin(phase) * 0.1f, 0);
        }
    }

    /// <summary>A delayed call that schedules itself again, so the count of pending calls stays put.</summary>
    sealed class Ticker : Component
    {
        float interval;

        protected override void Awake()
        {
            interval = Rand.Range(0.05f, 0.5f);
            Invoke(Tick, interval);
        }

        void Tick() => Invoke(Tick, interval);
    }

    /// <summary>A routine that waits on game seconds or on frames, forever.</summary>
    sealed class Pacer : Component
    {
        public bool WaitsOnFrames;

        protected override void Start() => StartCoroutine(Pace());

        IEnumerator Pace()
        {
            var wait = new WaitForSeconds(Rand.Range(0.1f, 1f));
            while (true)
                yield return WaitsOnFrames ? null : wait;
        }
    }
}
