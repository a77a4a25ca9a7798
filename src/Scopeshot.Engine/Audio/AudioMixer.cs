namespace Scopeshot.Engine.Audio;

/// <summary>The player's volume settings, each 0 to 1: everything, music and sound effects.</summary>
public sealed class AudioMixer
{
    float master = 1f;
    float music = 1f;
    float effects = 1f;

    public float MasterVolume
    {
        get => master;
        set => master = Clamp(value);
    }

    public float MusicVolume
    {
        get => music;
        set => music = Clamp(value);
    }

    public float EffectsVolume
    {
        get => effects;
        set => effects = Clamp(value);
    }

    /// <summary>What a source of <paramref name="volume"/> plays at.</summary>
    public float Mix(float volume, bool isMusic) => Clamp(volume) * master * (isMusic ? music : effects);

    static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
