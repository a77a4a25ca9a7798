using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests;

/// <summary>
/// A fresh seeded runtime with its own store, a scripted input device, a silent audio backend
/// that lists what played and a log capture, with the game's selection statics reset on both ends.
/// The fixtures build on it and add their own objects.
/// </summary>
public class GameTestWorld<TStore> : IDisposable
    where TStore : IKeyValueStore, new()
{
    public GameTestWorld(int seed = 7)
    {
        Constants.ResetSelections();
        SelectionModule.isMode = false;
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Store = Store, InputSource = Input, Audio = Audio });
        Runtime.Logger.AddSink(Log);
    }

    public Runtime Runtime { get; }

    public TStore Store { get; } = new();

    /// <summary>The pointer and keys as the device would report them.</summary>
    public ScriptedInputSource Input { get; } = new();

    public SilentAudioBackend Audio { get; } = new();

    public CaptureSink Log { get; } = new();

    public float Time => (float)Runtime.Clock.Time;

    public virtual void Dispose()
    {
        Constants.ResetSelections();
        SelectionModule.isMode = false;
        Runtime.Dispose();
    }
}
