using System.Collections.ObjectModel;
using Scopeshot.Engine.Audio;

namespace Scopeshot.Game.Actors.Enemies;

/// <summary>
/// The five sound sets of a soldier. Clips are addressed by name; the audio backend makes their
/// samples. Each set is copied when it is given, so it never changes and soldiers share it.
/// </summary>
public sealed record SoldierSounds
{
    /// <summary>The soldier sounds every level uses unless it names its own.</summary>
    public static readonly SoldierSounds Default = new()
    {
        FireSound = [new AudioClip("soldier-fire-1", 0.35f), new AudioClip("soldier-fire-2", 0.35f), new AudioClip("soldier-fire-3", 0.35f)],
        AlertSounds = [new AudioClip("soldier-alert-1", 1.2f), new AudioClip("soldier-alert-2", 1.2f)],
        DeadSound = [new AudioClip("soldier-dead-1", 1.0f), new AudioClip("soldier-dead-2", 1.0f)],
        HitSound = [new AudioClip("soldier-hit-1", 0.3f), new AudioClip("soldier-hit-2", 0.3f)],
        ReloadSound = [new AudioClip("soldier-reload-1", 1.5f)],
    };

    /// <summary>Played in turn, one per shot.</summary>
    public IReadOnlyList<AudioClip> FireSound { get; init => field = Frozen(value); } = [];

    public IReadOnlyList<AudioClip> AlertSounds { get; init => field = Frozen(value); } = [];

    public IReadOnlyList<AudioClip> DeadSound { get; init => field = Frozen(value); } = [];

    public IReadOnlyList<AudioClip> HitSound { get; init => field = Frozen(value); } = [];

    public IReadOnlyList<AudioClip> ReloadSound { get; init => field = Frozen(value); } = [];

    // A copy nobody else holds, behind a read-only view: the caller's list may change later.
    static ReadOnlyCollection<AudioClip> Frozen(IReadOnlyList<AudioClip> clips) => Array.AsReadOnly([.. clips]);
}
