using Scopeshot.Engine.Core;

namespace Scopeshot.Engine.Audio;

/// <summary>A sound emitter on an object. Playing state runs on real time, as sound does.</summary>
public sealed class AudioSource : Component
{
    double playingUntil = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Plays under the music volume rather than the effects volume.</summary>
    public bool Music { get; set; }

    public bool IsPlaying => GameObject.Runtime.Clock.RealtimeSinceStartup < playingUntil;

    public void Play()
    {
        if (Clip is not null)
            PlayOneShot(Clip);
    }

    public void PlayOneShot(AudioClip? clip)
    {
        if (clip is null)
            return;
        var runtime = GameObject.Runtime;
        // Sounds asked for while everything is held are dropped, not saved up for the resume.
        if (runtime.AudioPaused)
            return;
        playingUntil = Math.Max(playingUntil, runtime.Clock.RealtimeSinceStartup + clip.Length);
        runtime.Audio.Play(clip, runtime.Mixer.Mix(Volume, Music));
    }

    public void Stop() => playingUntil = double.NegativeInfinity;
}
