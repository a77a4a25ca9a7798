using Scopeshot.Engine.Audio;

namespace Scopeshot.Game.World;

/// <summary>The short sounds of targets, crates and the player's view, by the names the audio backend knows.</summary>
public sealed class AudioCues
{
    public AudioClip Glass { get; } = new("glass", 0.6f);

    public AudioClip Cluck { get; } = new("cluck", 0.5f);

    public AudioClip Crate { get; } = new("crate", 0.5f);

    public AudioClip PlayerHit { get; } = new("player_hit", 0.4f);
}
