using Scopeshot.Engine.Storage;

namespace Scopeshot.Game.Tests;

/// <summary>A fresh runtime with an in-memory store, a log capture and the game's statics reset.</summary>
public sealed class GameTestWorld : GameTestWorld<MemoryKeyValueStore>
{
    public GameTestWorld(int seed = 7)
        : base(seed)
    {
    }

    /// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
    public static string ContentRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                // The repository's own, beside src, not the copy a referenced service brings along.
                if (Directory.Exists(Path.Combine(candidate, "levels")) && Directory.Exists(Path.Combine(dir.FullName, "src")))
                    return candidate;
            }
            throw new DirectoryNotFoundException("No content folder above the test binaries.");
        }
    }
}
