using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Content;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Replay;

/// <summary>What playing a recording again came to: how its end differed, and every level end seen on the way.</summary>
public sealed record ReplayOutcome(IReadOnlyList<string> Differences, IReadOnlyList<LevelResult> Results, int FramesPlayed, bool Stopped)
{
    /// <summary>Played to its last frame and ended with the same log and stored values.</summary>
    public bool EndedAsRecorded => !Stopped && Differences.Count == 0;
}

/// <summary>
/// Plays a recording again with no window and no device, as the desktop's headless replay does,
/// and hears every end of a numbered level on the way. The game's per-run state lives on the
/// thread that runs it, so each call should get a thread of its own; several such threads replay
/// side by side.
/// </summary>
public static class HeadlessReplay
{
    /// <summary>
    /// Boots the recorded run's start and plays every frame. <paramref name="stop"/>, asked between
    /// frames, ends the replay early (a time limit); the outcome then says it stopped.
    /// </summary>
    public static ReplayOutcome Play(ReplayFile file, GameContent content, string gameVersion, string applicationIdentifier, Func<bool>? stop = null)
    {
        var results = new Results();
        var runtime = NewRuntime(file.Start, gameVersion, applicationIdentifier);
        try
        {
            using var replay = RunReplay.Play(runtime, file);
            Boot(runtime, replay, file.Start, content, results);
            var stopped = false;
            while (!replay.Done)
            {
                if (stop?.Invoke() == true)
                {
                    stopped = true;
                    break;
                }
                replay.Step(0f);
            }
            return new ReplayOutcome(stopped ? [] : replay.Differences(file.End), results.All, replay.Played, stopped);
        }
        finally
        {
            runtime.Dispose();
        }
    }

    /// <summary>
    /// Runs <paramref name="start"/> headless at the fixed step over <paramref name="store"/> (an
    /// empty one in memory when null) and records it, until <paramref name="until"/> says so after a
    /// frame or <paramref name="maxFrames"/> have run (demos, tests, the benchmark).
    /// </summary>
    public static ReplayFile Record(ReplayStart start, GameContent content, string gameVersion, string applicationIdentifier, int maxFrames, Func<IReadOnlyList<LevelResult>, bool> until, IKeyValueStore? store = null)
    {
        var results = new Results();
        var runtime = NewRuntime(start, gameVersion, applicationIdentifier);
        try
        {
            using var recording = RunReplay.Record(runtime, store ?? new MemoryKeyValueStore(), "", start);
            Boot(runtime, recording, start, content, results);
            for (var frame = 0; frame < maxFrames && !until(results.All); frame++)
                recording.Step(FrameSeconds);
            return recording.Recording(gameVersion);
        }
        finally
        {
            runtime.Dispose();
        }
    }

    /// <summary>The step of a headless run: one frame of a 60 Hz display.</summary>
    public const float FrameSeconds = 1f / 60f;

    static Runtime NewRuntime(ReplayStart start, string gameVersion, string applicationIdentifier)
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = start.Seed,
            Platform = new HeadlessPlatform { Version = gameVersion, ApplicationIdentifier = applicationIdentifier },
        });
        runtime.Screen.Resize(start.WindowWidth, start.WindowHeight);
        return runtime;
    }

    static void Boot(Runtime runtime, RunReplay replay, ReplayStart start, GameContent content, Results results)
    {
        runtime.Services.Set<ILevelResultListener>(results);
        foreach (var (key, on) in start.Settings)
            PlayerSettings.Switch(key).On = on;
        GameBoot.Start(runtime, new BootOptions(content.Root, start.Mode, start.Level, start.Env, start.DevKeys, start.Autopilot, !start.AdsOff, start.Menu)
        {
            Display = new DisplayMode(start.WindowWidth, start.WindowHeight, false),
            Content = Task.FromResult(content),
        });
        replay.Booted();
    }

    sealed class Results : ILevelResultListener
    {
        public List<LevelResult> All { get; } = [];

        public void LevelEnded(LevelResult result) => All.Add(result);
    }
}
