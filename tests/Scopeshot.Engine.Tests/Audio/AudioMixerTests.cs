/*
 * Checks how the mixer's volumes scale a played sound, stay within range and announce changes. The
 * first test plays through a game object's source, with a recording backend put into the runtime
 * it inherits, so it sees the volume that reaches the device. The others build a bare mixer, read
 * its volumes back and count how often its music event fires.
 */
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Tests.Support;

namespace Scopeshot.Engine.Tests.Audio;

public sealed class AudioMixerTests : RuntimeTest
{
    sealed class VolumeRecorder : IAudioBackend
    {
        public List<(string Clip, float Volume)> Played { get; } = new();

        public void Play(AudioClip clip, float volume) => Played.Add((clip.Name, volume));
    }

    /// <summary>
    /// The expected volume is the product of source, master and channel: 0.5 × 0.8 × 0.625 = 0.25
    /// on the effects channel, and 0.5 × 0.8 × 1 = 0.4 on the music channel. The two channels
    /// differ so that using the wrong one fails the row.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 0.25f)]
    [InlineData(true, 0.5f, 0.4f)]
    public void ASourcePlaysAtItsVolumeTimesTheMasterAndItsChannel(bool music, float sourceVolume, float expected)
    {
        var backend = new VolumeRecorder();
        runtime.Audio = backend;
        runtime.Mixer.MasterVolume = 0.8f;
        runtime.Mixer.MusicVolume = 1f;
        runtime.Mixer.EffectsVolume = 0.625f;
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        source.Volume = sourceVolume;
        source.Music = music;
        source.PlayOneShot(new AudioClip("shot", 0.2f));
        // Single also fails if the source played nothing or played twice; the 4 compares to four
        // decimals, which absorbs float rounding.
        Assert.Equal(expected, Assert.Single(backend.Played).Volume, 4);
    }

    /// <summary>
    /// NaN needs its own row because it compares false with both limits, so a plain pair of range
    /// checks would let it through; it must come out as 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void VolumesAreHeldBetweenZeroAndOne(float set, float held)
    {
        var mixer = new AudioMixer { MasterVolume = set, MusicVolume = set, EffectsVolume = set };
        Assert.Equal((held, held, held), (mixer.MasterVolume, mixer.MusicVolume, mixer.EffectsVolume));
    }

    /// <summary>
    /// A new mixer holds 1 for master and music, so setting 1 changes nothing and must stay quiet.
    /// </summary>
    [Theory]
    [InlineData("master", 0.5f, 1)]
    [InlineData("music", 0.5f, 1)]
    [InlineData("master", 1f, 0)]
    [InlineData("music", 1f, 0)]
    [InlineData("effects", 0.5f, 0)]
    public void ChangingTheMasterOrMusicVolumeTellsTheMusicButNothingElseDoes(string channel, float set, int told)
    {
        var mixer = new AudioMixer();
        var heard = 0;
        mixer.MusicVolumeChanged += () => heard++;
        switch (channel)
        {
            case "master":
                mixer.MasterVolume = set;
                break;
            case "music":
                mixer.MusicVolume = set;
                break;
            default:
                mixer.EffectsVolume = set;
                break;
        }
        Assert.Equal(told, heard);
    }

    /// <summary>
    /// Set may change master and music together, yet listeners hear of it once: 0.5 and 0.5 give
    /// one call, not two. The last row changes only the effects volume and gives none.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, 1)]
    [InlineData(1f, 0.5f, 1f, 1)]
    [InlineData(1f, 1f, 0.5f, 0)]
    public void SettingAllThreeTellsTheMusicOnceAndOnlyWhenItsVolumeChanged(float master, float music, float effects, int told)
    {
        var mixer = new AudioMixer();
        var heard = 0;
        mixer.MusicVolumeChanged += () => heard++;
        mixer.Set(master, music, effects);
        Assert.Equal((master, music, effects), (mixer.MasterVolume, mixer.MusicVolume, mixer.EffectsVolume));
        Assert.Equal(told, heard);
    }
}
