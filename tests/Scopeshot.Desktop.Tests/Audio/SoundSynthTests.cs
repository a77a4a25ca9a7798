using Scopeshot.Desktop.Audio;

namespace Scopeshot.Desktop.Tests.Audio;

public class SoundSynthTests
{
    public static TheoryData<string> Names => new(SoundSynth.Names);

    [Theory]
    [MemberData(nameof(Names))]
    public void EverySoundIsShortAudibleAndFadesInAndOut(string name)
    {
        var s = SoundSynth.Make(name);

        Assert.InRange(s.Length / (double)SoundSynth.SampleRate, 0.02, 1.0);
        Assert.True(s.Max(v => Math.Abs((int)v)) > 3000, $"{name} is nearly silent");
        Assert.Equal(0, s[0]);
        Assert.Equal(0, s[^1]);
    }

    [Fact]
    public void SoundsDifferAndUnknownNamesGetTheSameSoftBlip()
    {
        var all = SoundSynth.Names.Select(n => Convert.ToBase64String(SoundSynth.Make(n).SelectMany(BitConverter.GetBytes).ToArray())).ToList();
        var blip = SoundSynth.Make("whistle");

        Assert.Equal(all.Count, all.Distinct().Count());
        Assert.Equal(blip, SoundSynth.Make("gong"));
        Assert.True(blip.Max(v => Math.Abs((int)v)) < SoundSynth.Make("shot").Max(v => Math.Abs((int)v)), "the blip is softer than a shot");
        Assert.False(SoundSynth.IsKnown("whistle"));
        Assert.True(SoundSynth.IsKnown("enemy_fire"));
    }
}
