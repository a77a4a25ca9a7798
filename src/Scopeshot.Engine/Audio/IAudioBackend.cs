namespace Scopeshot.Engine.Audio;

/// <summary>Plays sounds for audio sources; the headless one plays nothing.</summary>
public interface IAudioBackend
{
    void Play(AudioClip clip, float volume);

    /// <summary>Holds (true) or resumes (false) every sound that is playing.</summary>
    void SetPaused(bool paused)
    {
    }

    /// <summary>Stops every playing copy of the clip's sound (music that outlives its screen).</summary>
    void Stop(AudioClip clip)
    {
    }
}

/// <summary>No sound: used headless, in tests and where no audio device exists.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public List<string> Played { get; } = new();

    public bool Paused { get; private set; }

    public void SetPaused(bool paused) => Paused = paused;

    public void Play(AudioClip clip, float volume) => Played.Add(clip.Name);

    public List<string> Stopped { get; } = new();

    public void Stop(AudioClip clip) => Stopped.Add(clip.Name);
}
