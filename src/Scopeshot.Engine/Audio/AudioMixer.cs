namespace Scopeshot.Engine.Audio;

/// <summary>The player's volume settings, each 0 to 1: everything, music and sound effects.</summary>
public sealed class AudioMixer
{
    float master = 1f;
    float music = 1f;
    float effects = 1f;

    /// <summary>
    /// Raised when the master or the music volume changes: a playing sound keeps the volume it
    /// started with, so music that should follow the new one starts over.
    /// </summary>
    public event Action? MusicVolumeChanged;

    public float MasterVolume
    {
        get => master;
        set
        {
            var was = master;
            master = Clamp(value);
            if (master != was)
                MusicVolumeChanged?.Invoke();
        }
    }

    public float MusicVolume
    {
        get => music;
        set
        {
            var was = music;
            music = Clamp(value);
            if (music != was)
                MusicVolumeChanged?.Invoke();
        }
    }

    public float EffectsVolume
    {
        get => effects;
        set => effects = Clamp(value);
    }

    /// <summary>Sets the three volumes at once; the music hears of it once, if its volume changed.</summary>
    public void Set(float masterVolume, float musicVolume, float effectsVolume)
    {
        var (wasMaster, wasMusic) = (master, music);
        master = Clamp(masterVolume);
        music = Clamp(musicVolume);
        effects = Clamp(effectsVolume);
        if (master != wasMaster || music != wasMusic)
            MusicVolumeChanged?.Invoke();
    }

    /// <summary>What a source of <paramref name="volume"/> plays at.</summary>
    public float Mix(float volume, bool isMusic) => Clamp(volume) * master * (isMusic ? music : effects);

    static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
