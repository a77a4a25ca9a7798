/*
 * Checks the sample arrays that SoundSynth makes, by name, for length, loudness, clean ends and
 * distinctness. The music loop has its own test because it is longer and has to join its own
 * start.
 */
using Scopeshot.Desktop.Audio;

namespace Scopeshot.Desktop.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>Every sound but the menus' music loop.</summary>
    public static TheoryData<string> Names => new(SoundSynth.Names.Where(n => n != "music"));

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsShortAudibleAndFadesInAndOut(string name)
    {
        var s = SoundSynth.Make(name);

        Assert.InRange(s.Length / (double)SoundSynth.SampleRate, 0.02, 1.0);
        // Widened to int first because Math.Abs throws on the lowest 16-bit value, -32768.
        Assert.True(s.Max(v => Math.Abs((int)v)) > 3000, $"{name} is nearly silent");
        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);
    }

    [Fact]
    public void TheMusicLoopIsQuieterThanTheEffectsAndJoinsItselfWithoutAClick()
    {
        var music = SoundSynth.Make("music");
        Assert.Equal(SoundSynth.MusicSeconds, music.Length / (float)SoundSynth.SampleRate, 2);
        // The menu plays it again when the length it knows has passed.
        Assert.Equal(SoundSynth.MusicSeconds, Scopeshot.Game.Menus.MenuMusic.Loop.Length);
        var peak = music.Max(v => Math.Abs((int)v));
        // The upper bound is half the shot's peak, so changing the shot's loudness moves the limit
        // for the music too.
        Assert.InRange(peak, 1000, SoundSynth.Make("shot").Max(v => Math.Abs((int)v)) / 2);
        Assert.Equal(0, music[0]);
        // The first sample is 0, so the jump from end to start is at most 30 steps.
        Assert.InRange((int)music[^1], -30, 30);
    }

    [Fact]
    public void SoundsDifferAndUnknownNamesGetTheSameSoftBlip()
    {
        // Base64 text lets Distinct compare the samples themselves; arrays would be compared by
        // reference and would always differ.
        var all = SoundSynth.Names.Select(n => Convert.ToBase64String(SoundSynth.Make(n).SelectMany(BitConverter.GetBytes).ToArray())).ToList();
        var blip = SoundSynth.Make("whistle");

        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(blip, SoundSynth.Make("gong"));
        Assert.True(blip.Max(v => Math.Abs((int)v)) < SoundSynth.Make("shot").Max(v => Math.Abs((int)v)), "the blip is softer than a shot");
        Assert.False(SoundSynth.IsKnown("whistle"));
        Assert.True(SoundSynth.IsKnown("enemy_fire"));
    }
}
