using Scopeshot.Desktop.Cli;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Content;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Replay;

/// <summary>How a replay played in this process ended, against its recording.</summary>
/// <param name="Frames">Frames played.</param>
/// <param name="Differences">Where its end differs from the recorded one, in the player's words; empty when it ended as recorded.</param>
public sealed record ReplayOutcome(int Frames, IReadOnlyList<string> Differences)
{
    public bool EndedAsRecorded => Differences.Count == 0;
}

/// <summary>
/// Plays a recorded run inside the calling process: no window, no data folder, no log file, the
/// content already loaded by the caller. A service that checks submitted runs keeps the content
/// and calls this once a run; runs play one after another, since the rules keep a few statics.
/// </summary>
public static class HeadlessReplay
{
    /// <summary>Plays every frame of <paramref name="file"/> and holds the end against the recorded one.</summary>
    /// <param name="contentRoot">The folder <paramref name="content"/> was loaded from (the boot reads its settings file).</param>
    public static ReplayOutcome Play(ReplayFile file, GameContent content, string contentRoot)
    {
        GameBoot.ResetProcessState();
        var platform = new HeadlessPlatform { Version = file.GameVersion };
        using var runtime = new Runtime(new RuntimeOptions { Seed = file.Start.Seed, Platform = platform });
        using var replay = RunReplay.Play(runtime, file);
        try
        {
            Boot(runtime, file.Start, content, contentRoot);
            replay.Booted();
            while (!replay.Done && !platform.QuitRequested)
                replay.Step(HeadlessLoop.FrameSeconds);
            return new ReplayOutcome(replay.Played, replay.Differences(file.End));
        }
        finally
        {
            GameBoot.ResetProcessState();
        }
    }

    /// <summary>
    /// Records a run started as <paramref name="start"/> says, for a player with nothing stored, for
    /// at most <paramref name="frames"/> frames or until <paramref name="stop"/> says so after a frame.
    /// </summary>
    public static ReplayFile Record(ReplayStart start, GameContent content, string contentRoot, string gameVersion, int frames, Func<bool>? stop = null)
    {
        GameBoot.ResetProcessState();
        var folder = Directory.CreateTempSubdirectory("scopeshot-record-");
        try
        {
            var path = Path.Combine(folder.FullName, "run.replay");
            var platform = new HeadlessPlatform { Version = gameVersion };
            using (var runtime = new Runtime(new RuntimeOptions { Seed = start.Seed, Platform = platform }))
            using (var recording = RunReplay.Record(runtime, new MemoryKeyValueStore(), path, start))
            {
                Boot(runtime, start, content, contentRoot);
                recording.Booted();
                for (var i = 0; i < frames && !platform.QuitRequested && !(stop?.Invoke() ?? false); i++)
                    recording.Step(HeadlessLoop.FrameSeconds);
                using var said = new StringWriter();
                if (recording.Finish(gameVersion, said, said) != 0)
                    throw new IOException(said.ToString().Trim());
            }
            return ReplayFile.Load(path, gameVersion);
        }
        finally
        {
            folder.Delete(recursive: true);
            GameBoot.ResetProcessState();
        }
    }

    /// <summary>The boot a run of the desktop program does for <paramref name="start"/>, without its window.</summary>
    static void Boot(Runtime runtime, ReplayStart start, GameContent content, string contentRoot)
    {
        runtime.Screen.Resize(start.WindowWidth, start.WindowHeight);
        foreach (var (key, on) in start.Settings)
            PlayerSettings.Switch(key).On = on;
        var display = GameHost.DisplayFor(new DesktopOptions { WindowWidth = start.WindowWidth, WindowHeight = start.WindowHeight, Headless = true }, runtime.Store);
        runtime.Screen.Resize(display.WindowSize.Width, display.WindowSize.Height);
        var mode = start.Mode is { } m ? StartNames.Modes.Parse(m) : (Constants.GameMode?)null;
        var env = start.Env is { } e ? StartNames.Environments.Parse(e) : (Constants.Enviroment?)null;
        var menu = start.Menu is { } p ? StartNames.Menus.Parse(p) : null;
        GameBoot.Start(runtime, new BootOptions(contentRoot, mode, start.Level, env, start.DevKeys, start.Autopilot, !start.AdsOff, menu)
        {
            Display = display,
            Content = Task.FromResult(content),
        });
    }
}
