using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;

namespace Scopeshot.Game.Menus;

/// <summary>
/// The menus' music: a loop on the music channel, started with the menu, played again each
/// time it ends, and stopped when the menu goes. A change of volume restarts it at the new one.
/// </summary>
public sealed class MenuMusic : Component
{
    /// <summary>The loop: the sound's name and its length in seconds (as the sound is made).</summary>
    public static readonly AudioClip Loop = new("music", 16f);

    AudioSource? source;

    /// <summary>Plays the loop again from its start, at the volume now set.</summary>
    public void Restart()
    {
        if (source is null)
            return;
        GameObject.Runtime.Audio.Stop(Loop);
        source.Stop();
        source.PlayOneShot(Loop);
    }

    protected override void Awake()
    {
        source = GetComponent<AudioSource>() ?? AddComponent<AudioSource>();
        source.Music = true;
    }

    protected override void Start()
    {
        source?.PlayOneShot(Loop);
        GameObject.Runtime.Mixer.MusicVolumeChanged += Restart;
    }

    protected override void Update()
    {
        if (source is { IsPlaying: false })
            source.PlayOneShot(Loop);
    }

    protected override void OnDestroy()
    {
        GameObject.Runtime.Mixer.MusicVolumeChanged -= Restart;
        GameObject.Runtime.Audio.Stop(Loop);
    }
}
