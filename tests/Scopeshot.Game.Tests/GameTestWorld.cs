using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests;

/// <summary>A fresh runtime with an in-memory store, a log capture and the game's statics reset.</summary>
public sealed class GameTestWorld : IDisposable
{
    public GameTestWorld(int seed = 7)
    {
        Constants.ResetSelections();
        SelectionModule.isMode = false;
        Store = new MemoryKeyValueStore();
        Runtime = new Runtime(new RuntimeOptions { Seed = seed, Store = Store });
        Runtime.Logger.AddSink(Log);
    }

    public Runtime Runtime { get; }

    public MemoryKeyValueStore Store { get; }

    public CaptureSink Log { get; } = new();

    /// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
    public static string ContentRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "levels")))
                    return candidate;
            }
            throw new DirectoryNotFoundException("No content folder above the test binaries.");
        }
    }

    public void Dispose()
    {
        Constants.ResetSelections();
        Runtime.Dispose();
    }
}
