using Scopeshot.Desktop.Cli;
using Scopeshot.Desktop.Demo;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Desktop.Hosting;

/// <summary>
/// One running game: the runtime with its store, log sinks and platform services, booted into
/// its first scene. The window loop and the headless loop both drive one of these.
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

    public static GameHost Start(DesktopOptions options, IInputSource? input, IAudioBackend? audio)
    {
        var dataDir = Path.GetFullPath(options.DataDir ?? DefaultDataFolder.Resolve(Environment.GetEnvironmentVariable));
        Directory.CreateDirectory(dataDir);
        var platform = new DesktopPlatform();
        var runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed ?? Random.Shared.Next(),
            Store = OpenStore(dataDir),
            InputSource = input,
            Platform = platform,
            Audio = audio,
        });
        var consoleSink = new TextWriterSink(Console.Out);
        var fileSink = TextWriterSink.ToFile(Path.Combine(dataDir, "game.log"));
        runtime.Logger.AddSink(consoleSink);
        runtime.Logger.AddSink(fileSink);
        Log.Info($"Scopeshot {platform.Version} starting; data folder {dataDir}");
        DemoScene.Boot(runtime, options);
        return new GameHost(runtime, platform, dataDir, consoleSink, fileSink);
    }

    public void Dispose()
    {
        Runtime.Store.Flush();
        Runtime.Logger.RemoveSink(consoleSink);
        Runtime.Logger.RemoveSink(fileSink);
        fileSink.Dispose();
        Runtime.Dispose();
    }

    static IKeyValueStore OpenStore(string dataDir)
    {
        _ = dataDir;
        return new MemoryKeyValueStore();
    }
}
