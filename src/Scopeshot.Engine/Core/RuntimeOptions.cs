using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;

namespace Scopeshot.Engine.Core;

/// <summary>What a runtime is made with; everything has a headless default.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 1;

    public IKeyValueStore? Store { get; init; }

    public IInputSource? InputSource { get; init; }

    public IPlatformServices? Platform { get; init; }

    public IAudioBackend? Audio { get; init; }

    /// <summary>
    /// Whether anything draws the frames. Off for a run without a window: components marked
    /// <see cref="PictureOnlyAttribute"/> then get no per-frame calls.
    /// </summary>
    public bool Drawn { get; init; } = true;
}
