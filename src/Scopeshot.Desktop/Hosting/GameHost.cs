using Scopeshot.Desktop.Cli;
using Scopeshot.Desktop.Leaderboard;
using Scopeshot.Desktop.Platform;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Content;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Replay;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Hosting;

/// <summary>
/// One running game: the runtime with its store, log sinks and platform services, booted into
/// its first scene. The window loop and the headless loop both drive one of these; the window
/// loop plugs its input and sound devices in once the window exists.
/// </summary>
public sealed class GameHost : IDisposable
{
    public const string LogFileName = "game.log";

    readonly TextWriterSink consoleSink;
    readonly ILogSink fileSink;
    readonly DataFolderLock? folderLock;

    GameHost(Runtime runtime, DesktopPlatform platform, string dataDir, TextWriterSink consoleSink, ILogSink fileSink, DataFolderLock? folderLock)
    {
        Runtime = runtime;
        Platform = platform;
        DataDir = dataDir;
        this.consoleSink = consoleSink;
        this.fileSink = fileSink;
        this.folderLock = folderLock;
    }

    public Runtime Runtime { get; }

    public DesktopPlatform Platform { get; }

    public string DataDir { get; }

    /// <summary>The recording being made or played back; null for a plain run.</summary>
    public RunReplay? Replay { get; private set; }

    /// <summary>Where the run's leaderboard entries wait to be sent; null in runs that send none (headless, replays, the autopilot's).</summary>
    public LeaderboardOutbox? Outbox { get; private set; }

    /// <summary>The window's settings, from the command line or the stored choice.</summary>
    public DisplayMode Display { get; private set; } = new(1280, 720, false);

    /// <summary>The content folder copied next to the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Boots the game. Throws <see cref="ArgumentException"/> when the options ask for something
    /// the game does not have, <see cref="ContentException"/> for broken content, and
    /// <see cref="DataFolderInUseException"/> when another copy of the game runs on the same data
    /// folder. A data folder that cannot be written does not stop the game: the log goes to
    /// standard error and progress is kept in memory, which the game tells the player.
    /// </summary>
    public static GameHost Start(DesktopOptions options, ReplayFile? replay = null)
    {
        // A start the game does not have is refused before the start line, the log or the data folder.
        GameBoot.CheckOptions(options.Mode, options.Level, options.Env, options.Menu);
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default);
        var warnings = new List<string>();
        DataFolderLock? folderLock = null;
        try
        {
            Directory.CreateDirectory(dataDir);
            folderLock = DataFolderLock.Take(dataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.Add($"The data folder {dataDir} cannot be made ({e.Message}).");
        }
        if (folderLock?.State == DataFolderLockState.HeldByAnotherCopy)
        {
            folderLock.Dispose();
            throw new DataFolderInUseException(dataDir);
        }
        if (folderLock?.State == DataFolderLockState.Unavailable)
            warnings.Add($"The data folder {dataDir} cannot be locked against a second copy of the game ({folderLock.Problem}).");

        // Reading and checking the content needs nothing of what follows, so it overlaps opening the
        // store; its faults still surface from the boot, as if it had been loaded there.
        var content = Task.Run(() => GameContent.Load(ContentRoot));
        var platform = new DesktopPlatform();
        var seed = replay?.Start.Seed ?? options.Seed ?? Random.Shared.Next();
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = seed,
            Platform = platform,
            Drawn = !options.Headless,
        });
        runtime.Screen.Resize(options.WindowWidth, options.WindowHeight);
        // The terminal gets the start line, then only warnings and errors; game.log keeps every line.
        var consoleSink = new TextWriterSink(Console.Out, minimum: options.Verbose ? LogLevel.Info : LogLevel.Warning);
        var logPath = Path.Combine(dataDir, LogFileName);
        ILogSink fileSink;
        try
        {
            fileSink = LogFileSink.Open(logPath, Console.Error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            fileSink = new TextWriterSink(Console.Error);
            warnings.Add($"The log file {logPath} cannot be written ({e.Message}); the log goes to standard error.");
        }
        runtime.Logger.AddSink(consoleSink);
        runtime.Logger.AddSink(fileSink);
        var host = new GameHost(runtime, platform, dataDir, consoleSink, fileSink, folderLock);
        try
        {
            var startLine = $"Scopeshot {GameVersion.Text} starting; data folder {dataDir}";
            Log.Info(startLine);
            if (!options.Verbose)
                Console.WriteLine(startLine);
            foreach (var warning in warnings)
                Log.Warning(warning);
            // Opened once the log is listening, so a damaged save file is reported where the player looks.
            if (replay is not null)
            {
                host.Replay = RunReplay.Play(runtime, replay);
            }
            else
            {
                runtime.Store = new SqliteKeyValueStore(dataDir, runtime.Logger);
                // Made before the run is recorded, so the recording finds it among the stored values.
                PlayerIdentity.Ensure(runtime.Store, () => Guid.NewGuid().ToString());
                var boards = LeaderboardSettings.Load(Path.Combine(ContentRoot, "settings.json"));
                if (options.RecordPath is not null)
                    host.Replay = RunReplay.Record(runtime, runtime.Store, options.RecordPath, StartOf(options, seed));
                else if (!options.Headless && boards.Enabled)
                    host.Replay = RunReplay.RecordInMemory(runtime, runtime.Store, StartOf(options, seed), boards.MaxRecordingFrames);
                // A windowed run the player plays sends its wins; the autopilot's and the developer keys' never count.
                if (!options.Headless && boards.Enabled && (boards.SendAssistedRuns || (!options.Autopilot && !options.DevKeys)))
                    host.Outbox = new LeaderboardOutbox(dataDir, boards);
            }
            foreach (var (key, on) in options.Settings)
                PlayerSettings.Switch(key).On = on;
            host.Display = DisplayFor(options, runtime.Store);
            runtime.Screen.Resize(host.Display.WindowSize.Width, host.Display.WindowSize.Height);
            if (host.Outbox is not null)
                runtime.Services.Set<ILeaderboardOutbox>(host.Outbox);
            GameBoot.Start(runtime, new BootOptions(ContentRoot, options.Mode, options.Level, options.Env, options.DevKeys, options.Autopilot, !options.AdsOff, options.Menu) { Display = host.Display, Content = content });
            host.Replay?.Booted();
            if (host.Outbox is not null && host.Replay is not null)
                runtime.Services.Set<ILevelResultListener>(new LeaderboardSubmitter(host.Replay, host.Outbox, PlayerIdentity.Id, () => Guid.NewGuid().ToString()));
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    static ReplayStart StartOf(DesktopOptions o, int seed) =>
        new(seed, o.Mode is { } mode ? StartNames.Modes.NameOf(mode) : null, o.Level, o.Env is { } env ? StartNames.Environments.NameOf(env) : null,
            o.DevKeys, o.Autopilot, o.WindowWidth, o.WindowHeight, o.Settings.ToList(), o.AdsOff, o.Menu is { } menu ? StartNames.Menus.NameOf(menu) : null);

    /// <summary>Runs one frame of <paramref name="seconds"/>, or the next recorded frame when replaying.</summary>
    public void Step(float seconds)
    {
        if (Replay is not null)
            Replay.Step(seconds);
        else
            Runtime.Step(seconds);
    }

    /// <summary>The player in the level has fired at least once.</summary>
    public bool ShotFired => LevelsController.Instance?.ourPlayer?.GetComponent<ScopeState>() is { LastShot: not null };

    /// <summary>The run is over: the game asked to quit, or a replay has played its last frame.</summary>
    public bool Ended => Platform.QuitRequested || (Replay?.Done ?? false);

    /// <summary>Ends a recording or a replay after the loop; the exit status, <paramref name="status"/> unless that fails.</summary>
    public int Finish(int status)
    {
        if (Replay is null)
            return status;
        var result = Replay.Finish(Platform.Version, Console.Out, Console.Error);
        return status != 0 ? status : result;
    }

    /// <summary>A size on the command line wins; otherwise the one chosen in the settings, if any.</summary>
    internal static DisplayMode DisplayFor(DesktopOptions options, IKeyValueStore store)
    {
        var (w, h) = (options.WindowWidth, options.WindowHeight);
        var storedW = store.GetInt(PlayerSettings.WindowSize.WidthKey, 0);
        var storedH = store.GetInt(PlayerSettings.WindowSize.HeightKey, 0);
        if (!options.WindowGiven && storedW >= 320 && storedH >= 180 && storedW <= 16384 && storedH <= 16384)
            (w, h) = (storedW, storedH);
        // A timed or pictured run keeps its window as asked.
        var fullscreen = !options.WindowGiven && options.ScreenshotPath is null && options.FrameStatsPath is null
            && store.GetInt(PlayerSettings.Fullscreen.Key, 0) == 1;
        return new DisplayMode(w, h, fullscreen);
    }

    public void Dispose()
    {
        Outbox?.Dispose();
        Replay?.Dispose();
        Runtime.Store.Flush();
        (Runtime.Store as IDisposable)?.Dispose();
        Runtime.Logger.RemoveSink(consoleSink);
        Runtime.Logger.RemoveSink(fileSink);
        (fileSink as IDisposable)?.Dispose();
        Runtime.Dispose();
        // Let go of the folder last, once every write to it is done.
        folderLock?.Dispose();
    }
}
