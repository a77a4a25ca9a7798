using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Content;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Replay;

/// <summary>What playing a recording again came to: how its end differed, and every level end seen on the way.</summary>
public sealed record ReplayOutcome(IReadOnlyList<string> Differences, IReadOnlyList<LevelResult> Results, int Frames, bool Stopped)
{
    /// <summary>Played to its last frame and ended with the same log and stored values.</summary>
    public bool EndedAsRecorded => !Stopped && Differences.Count == 0;
}

/// <summary>
/// Plays a recording again inside the calling process, as the desktop's headless replay does: no
/// window, no device, no data folder, nothing drawn (so no picture-only work), the content already
/// loaded by the caller, and every end of a numbered level heard on the way. The game's per-run
/// state lives on the thread that runs it and is set back to a fresh process's at the start and end
/// of each call, so a thread may play runs one after another, and several threads play side by
/// side (the leaderboard service checks entries so).
/// </summary>
public static class HeadlessReplay
{
    public const string DefaultApplicationIdentifier = "com.scopeshot.game";

    /// <summary>
    /// Boots the recorded run's start and plays every frame, holding the end against the recorded
    /// one. <paramref name="stop"/>, asked between frames, ends the replay early (a time limit);
    /// the outcome then says it stopped.
    /// </summary>
    public static ReplayOutcome Play(ReplayFile file, GameContent content, Func<bool>? stop = null, string applicationIdentifier = DefaultApplicationIdentifier)
    {
        var results = new Results();
        var (runtime, platform) = NewRuntime(file.Start, file.GameVersion, applicationIdentifier, drawn: false);
        try
        {
            using var replay = RunReplay.Play(runtime, file);
            Boot(runtime, replay, file.Start, content, results);
            var stopped = false;
            while (!replay.Done && !platform.QuitRequested)
            {
                if (stop?.Invoke() == true)
                {
                    stopped = true;
                    break;
                }
                replay.Step(FrameSeconds);
            }
            return new ReplayOutcome(stopped ? [] : replay.Differences(file.End), results.All, replay.Played, stopped);
        }
        finally
        {
            runtime.Dispose();
            GameBoot.ResetProcessState();
        }
    }

    /// <summary>
    /// Runs <paramref name="start"/> headless at the fixed step over <paramref name="store"/> (an
    /// empty one in memory when null) and records it, for at most <paramref name="frames"/> frames
    /// or until <paramref name="until"/>, asked after each frame with the level ends so far, says so
    /// (tests, the benchmarks). With <paramref name="drawn"/> the frames run as a window's do,
    /// picture-only work included, though nothing is drawn: the recording a player's run would make.
    /// </summary>
    public static ReplayFile Record(ReplayStart start, GameContent content, string gameVersion, int frames, Func<IReadOnlyList<LevelResult>, bool>? until = null,
        IKeyValueStore? store = null, string applicationIdentifier = DefaultApplicationIdentifier, bool drawn = false)
    {
        var results = new Results();
        var (runtime, platform) = NewRuntime(start, gameVersion, applicationIdentifier, drawn);
        try
        {
            using var recording = RunReplay.Record(runtime, store ?? new MemoryKeyValueStore(), "", start);
            Boot(runtime, recording, start, content, results);
            for (var frame = 0; frame < frames && !platform.QuitRequested && !(until?.Invoke(results.All) ?? false); frame++)
                recording.Step(FrameSeconds);
            return recording.Recording(gameVersion);
        }
        finally
        {
            runtime.Dispose();
            GameBoot.ResetProcessState();
        }
    }

    /// <summary>The step of a headless run: one frame of a 60 Hz display.</summary>
    public const float FrameSeconds = 1f / 60f;

    static (Runtime, HeadlessPlatform) NewRuntime(ReplayStart start, string gameVersion, string applicationIdentifier, bool drawn)
    {
        GameBoot.ResetProcessState();
        var platform = new HeadlessPlatform { Version = gameVersion, ApplicationIdentifier = applicationIdentifier };
        var runtime = new Runtime(new RuntimeOptions { Seed = start.Seed, Platform = platform, Drawn = drawn });
        runtime.Screen.Resize(start.WindowWidth, start.WindowHeight);
        return (runtime, platform);
    }

    static void Boot(Runtime runtime, RunReplay replay, ReplayStart start, GameContent content, Results results)
    {
        runtime.Services.Set<ILevelResultListener>(results);
        foreach (var (key, on) in start.Settings)
            PlayerSettings.Switch(key).On = on;
        var mode = start.Mode is { } m ? StartNames.Modes.Parse(m) : (Constants.GameMode?)null;
        var env = start.Env is { } e ? StartNames.Environments.Parse(e) : (Constants.Enviroment?)null;
        var menu = start.Menu is { } p ? StartNames.Menus.Parse(p) : null;
        GameBoot.Start(runtime, new BootOptions(content.Root, mode, start.Level, env, start.DevKeys, start.Autopilot, !start.AdsOff, menu)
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
