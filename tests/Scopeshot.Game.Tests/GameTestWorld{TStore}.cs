using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Ads;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Content;

namespace Scopeshot.Game.Tests;

/// <summary>
/// A fresh seeded runtime with its own store, a scripted input device, a silent audio backend
/// that lists what played, a log capture and the game's services registered on it, with the
/// statics the game's rules keep (selections, the shared alert) reset on both ends. The fixtures build on it, swap in the services
/// they record through (<see cref="UseServices"/>) and add their own objects.
/// </summary>
public class GameTestWorld<TStore> : IDisposable
    where TStore : IKeyValueStore, new()
{
    public GameTestWorld(int seed = 7)
    {
        ResetSharedState();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Store = Store, InputSource = Input, Audio = Audio });
        Runtime.Logger.AddSink(Log);
        Services = GameServices.Create(Runtime).Register(Runtime);
    }

    public Runtime Runtime { get; }

    public TStore Store { get; } = new();

    /// <summary>The pointer and keys as the device would report them.</summary>
    public ScriptedInputSource Input { get; } = new();

    public SilentAudioBackend Audio { get; } = new();

    public CaptureSink Log { get; } = new();

    /// <summary>The services registered on <see cref="Runtime"/>.</summary>
    public GameServices Services { get; private set; }

    public float Time => (float)Runtime.Clock.Time;

    /// <summary>Registers a changed copy of the services, for example <c>s =&gt; s with { Ads = fake }</c>.</summary>
    public GameServices UseServices(Func<GameServices, GameServices> change)
    {
        Services = change(Services).Replace(Runtime);
        return Services;
    }

    /// <summary>
    /// Starts the game on this world as the program does: the boot wires the run's services
    /// itself, so the world's own set is taken off first.
    /// </summary>
    public GameContent Boot(BootOptions options)
    {
        Services.Unregister(Runtime);
        var content = GameBoot.Start(Runtime, options);
        Services = GameServices.Of(Runtime);
        return content;
    }

    /// <summary>Builds the run's advertising over <paramref name="settings"/> as the start-up does and registers it.</summary>
    public AdServices UseAdvertising(AdSettings settings) =>
        UseServices(s => s with { Advertising = AdsSetup.Build(Runtime, settings, []) }).Advertising!;

    public virtual void Dispose()
    {
        ResetSharedState();
        Runtime.Dispose();
    }

    /// <summary>The few statics the game's rules keep for the whole process, back to a fresh start.</summary>
    static void ResetSharedState() => GameBoot.ResetProcessState();
}
