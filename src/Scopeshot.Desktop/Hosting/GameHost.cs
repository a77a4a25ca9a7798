using Scopeshot.Desktop.Cli;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Content;
using Scopeshot.Game.Screens;

namespace Scopeshot.Desktop.Hosting;

/// <summary>
/// One running game: the runtime with its store, log sinks and platform services, booted into
/// its first scene. The window loop and the headless loop both drive one of these; the window
/// loop plugs its input and sound devices in once the window exists.
/// </summary>
public sealed class GameHost : IDisposable
{
    readonly TextWriterSink consoleSink;
    readonly TextWriterSink fileSink;

    GameHost(Runtime runtime, DesktopPlatform platform, string dataDir, TextWriterSink consoleSink, TextWriterSink fileSink)
    {
        Runtime = runtime;
        Platform = platform;
        DataDir = dataDir;
        this.consoleSink = consoleSink;
        this.fileSink = fileSink;
    }

    public Runtime Runtime { get; }

    public DesktopPlatform Platform { get; }

    public string DataDir { get; }

    /// <summary>The content folder copied next to the executable.</summary>
    public static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Boots the game. Throws <see cref="ArgumentException"/> when the options ask for something
    /// the game does not have, <see cref="ContentException"/> for broken content, and
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> for an unusable data folder.
    /// </summary>
    public static GameHost Start(DesktopOptions options)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? DataFolder.Default);
        Directory.CreateDirectory(dataDir);
        var platform = new DesktopPlatform();
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed ?? Random.Shared.Next(),
            Platform = platform,
        });
        runtime.Screen.Resize(options.WindowWidth, options.WindowHeight);
        var consoleSink = new TextWriterSink(Console.Out);
        var fileSink = TextWriterSink.ToFile(Path.Combine(dataDir, "game.log"));
        runtime.Logger.AddSink(consoleSink);
        runtime.Logger.AddSink(fileSink);
        var host = new GameHost(runtime, platform, dataDir, consoleSink, fileSink);
        try
        {
            Log.Info($"Scopeshot {platform.Version} starting; data folder {dataDir}");
            // Opened once the log is listening, so a damaged save file is reported where the player looks.
            runtime.Store = new SqliteKeyValueStore(dataDir, runtime.Logger);
            GameBoot.Start(runtime, new BootOptions(ContentRoot, options.Mode, options.Level, options.Env, options.DevKeys, options.Autopilot, options.AdsOff));
        }
        catch
        {
            host.Dispose();
            throw;
        }
        return host;
    }

    public void Dispose()
    {
        Runtime.Store.Flush();
        (Runtime.Store as IDisposable)?.Dispose();
        Runtime.Logger.RemoveSink(consoleSink);
        Runtime.Logger.RemoveSink(fileSink);
        fileSink.Dispose();
        Runtime.Dispose();
    }
}
