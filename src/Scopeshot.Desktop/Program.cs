using Scopeshot.Desktop.Cli;
using Scopeshot.Desktop.Hosting;
using Scopeshot.Desktop.Platform;
using Scopeshot.Desktop.Rendering;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Content;
using Scopeshot.Game.Replay;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop;

/// <summary>The game's executable: reads the command line, boots the game and runs it in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        NativeHeap.Tune();
        var parsed = OptionParser.Parse(args);
        if (!parsed.Ok)
            return UsageError(parsed.Error!);
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(OptionParser.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine(VersionLine);
            return 0;
        }
        if (options.CheckContent)
            return ContentCheckCommand.Run(GameHost.ContentRoot, Console.Out);
        if (options.ScreenshotPath is not null && ScreenshotTarget.Check(options.ScreenshotPath) is { } unwritable)
        {
            // Found now rather than after the whole run the picture was wanted from.
            Console.Error.WriteLine($"Scopeshot: {unwritable}");
            return 2;
        }
        if (!options.Headless && !DisplayProbe.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine($"Scopeshot: {DisplayProbe.NoDisplayMessage}");
            return 1;
        }
        if (options.EmptyWindow)
            return WindowLoop.RunEmpty(options);
        ReplayFile? replay = null;
        if (options.ReplayPath is not null)
        {
            try
            {
                replay = ReplayFile.Load(options.ReplayPath, GameVersion.Number);
            }
            catch (ReplayFileException e)
            {
                Console.Error.WriteLine($"Scopeshot: {e.Message}");
                return 1;
            }
            if (RecordedOptionsProblem(replay.Start, out var recorded) is { } refused)
            {
                Console.Error.WriteLine($"Scopeshot: {options.ReplayPath}: {refused}");
                return 1;
            }
            options = Replayed(options, replay.Start, recorded!);
        }
        if (options.Headless)
        {
            if (Boot(() => GameHost.Start(options, replay), out var headless) is { } failed)
                return failed;
            using (headless!)
                return Run(headless!, () => HeadlessLoop.Run(headless!, options));
        }
        // The game boots on a worker while the window opens and the textures are made: the three
        // do not need each other and each takes a good part of the wait for the first frame. The
        // window stays hidden until the boot went well, so a bad request never flashes one up.
        PreparedStatics? statics = null;
        var booting = Task.Run(() =>
        {
            var started = GameHost.Start(options, replay);
            // The opening scene's scenery is merged here as well, before the game is handed over
            // to the window's thread; the first frame then only uploads it.
            statics = PreparedStatics.Of(started.Runtime);
            return started;
        });
        var textures = WorldRenderer.MakeTexturePixels();
        var opened = WindowLoop.OpenHidden(options);
        // The renderer needs the window but not the game: it is made while the boot ends.
        var frame = opened ? WindowLoop.MakeRenderer(textures) : null;
        var bootFailure = Boot(() => booting.GetAwaiter().GetResult(), out var host);
        if (!opened || bootFailure is not null)
        {
            host?.Dispose();
            frame?.Dispose();
            if (opened)
                WindowLoop.Close();
            return bootFailure ?? 1;
        }
        frame!.World.UsePrepared(statics);
        using (host!)
            return Run(host!, () => WindowLoop.Run(host!, options, frame));
    }

    /// <summary>
    /// Runs the loop and ends the run's recording or replay. A stop request from the system
    /// (Ctrl+C, a logout's SIGTERM, a closed terminal) ends the run as quitting does: the
    /// progress is saved and the recording up to that frame is still written.
    /// </summary>
    static int Run(GameHost host, Func<int> loop)
    {
        using var signals = new QuitSignals(host.Platform.Quit);
        var status = loop();
        signals.Report(host.Runtime.Logger);
        return host.Finish(status);
    }

    /// <summary>
    /// A recording's options pass the checks the command line's own would: a window the system
    /// cannot make or a level the game does not have is the file's fault, said with its name,
    /// not a usage error of this command line.
    /// </summary>
    internal static string? RecordedOptionsProblem(ReplayStart start) => RecordedOptionsProblem(start, out _);

    /// <summary>As <see cref="RecordedOptionsProblem(ReplayStart)"/>, giving the recorded options as read when they pass.</summary>
    static string? RecordedOptionsProblem(ReplayStart start, out DesktopOptions? recorded)
    {
        recorded = null;
        var args = new List<string> { "--window", $"{start.WindowWidth}x{start.WindowHeight}", "--seed", start.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture) };
        if (start.Mode is not null)
            args.AddRange(["--mode", start.Mode]);
        if (start.Level is { } level)
            args.AddRange(["--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        if (start.Env is not null)
            args.AddRange(["--env", start.Env]);
        if (start.Menu is not null)
            args.AddRange(["--menu", start.Menu]);
        var parsed = OptionParser.Parse(args);
        if (!parsed.Ok)
            return $"its recorded options are refused: {parsed.Error}";
        if (start.Settings.FirstOrDefault(s => !PlayerSettings.Options.Any(o => o.Key == s.Key)) is { Key: { } unknown })
            return $"its recorded options are refused: no switch setting is kept under '{unknown}'";
        try
        {
            var o = parsed.Options!;
            GameBoot.CheckOptions(o.Mode, o.Level, o.Env, o.Menu);
            recorded = o;
        }
        catch (ArgumentException e)
        {
            return $"its recorded options are refused: {e.Message}";
        }
        return null;
    }

    /// <summary>
    /// The options of the recorded run, with this run's own choice of window, data folder and
    /// screenshot; the mode, level, place and panel as <paramref name="recorded"/> read them.
    /// </summary>
    static DesktopOptions Replayed(DesktopOptions o, ReplayStart start, DesktopOptions recorded) => o with
    {
        Mode = recorded.Mode,
        Level = recorded.Level,
        Env = recorded.Env,
        Seed = start.Seed,
        DevKeys = start.DevKeys,
        Autopilot = start.Autopilot,
        WindowWidth = start.WindowWidth,
        WindowHeight = start.WindowHeight,
        Settings = start.Settings.ToDictionary(s => s.Key, s => s.Value),
        Ads = !start.AdsOff,
        Menu = recorded.Menu,
    };

    /// <summary>Runs <paramref name="start"/>; on a failure the player can act on, prints it and gives the exit status.</summary>
    static int? Boot(Func<GameHost> start, out GameHost? host)
    {
        host = null;
        try
        {
            host = start();
            return null;
        }
        catch (ArgumentException e)
        {
            return UsageError(e.Message);
        }
        catch (ContentException e)
        {
            Console.Error.WriteLine($"Scopeshot: broken content: {e.Message}");
            return 1;
        }
        catch (DataFolderInUseException e)
        {
            Console.Error.WriteLine($"Scopeshot: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Scopeshot: cannot start: {e.Message}");
            return 1;
        }
    }

    /// <summary>What <c>--version</c> prints: the number and, for a build from a checkout, its commit in full.</summary>
    internal static string VersionLine =>
        GameVersion.Commit is { } commit ? $"Scopeshot {GameVersion.Number} (commit {commit})" : $"Scopeshot {GameVersion.Number}";

    static int UsageError(string message)
    {
        Console.Error.WriteLine($"Scopeshot: {message}");
        Console.Error.WriteLine(OptionParser.Usage);
        return 2;
    }
}
