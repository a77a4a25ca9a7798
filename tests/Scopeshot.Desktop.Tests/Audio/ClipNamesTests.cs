using Scopeshot.Desktop.Audio;

namespace Scopeshot.Desktop.Tests.Audio;

public class ClipNamesTests
{
    [Theory]
    [InlineData("shot", "shot", 0)]
    [InlineData("enemy_fire", "enemy_fire", 0)]
    [InlineData("soldier-fire-2", "enemy_fire", 2)]
    [InlineData("soldier-alert-1", "enemy_alert", 1)]
    [InlineData("soldier-dead-2", "enemy_death", 2)]
    [InlineData("soldier-hit-1", "enemy_hit", 1)]
    [InlineData("soldier-reload-1", "enemy_reload", 1)]
    [InlineData("enemy-fire", "enemy_fire", 0)]
    [InlineData("PlayerHit", "player_hit", 0)]
    [InlineData("player_hurt_3", "player_hit", 3)]
    [InlineData("SniperShotHeavy", "shot_heavy", 0)]
    [InlineData("gun-reload", "reload", 0)]
    [InlineData("EmptyClip", "empty", 0)]
    [InlineData("BottleBreak", "glass", 0)]
    [InlineData("chicken-2", "cluck", 2)]
    [InlineData("crate_open", "crate", 0)]
    [InlineData("ButtonClick", "click", 0)]
    [InlineData("footstep", "move", 0)]
    [InlineData("walk-1", "move", 1)]
    public void ClipNamesFindTheirSoundAndVariant(string name, string sound, int variant)
    {
        Assert.Equal(new ClipNames.Match(sound, variant), ClipNames.Resolve(name));
    }

    [Theory]
    [InlineData("")]
    [InlineData("ambience")]
    [InlineData("whistle-3")]
    // Words are matched whole: "shotgun" is neither "shot" nor "gun".
    [InlineData("shotgunner")]
    public void NamesThatFitNothingGetNoSound(string name)
    {
        Assert.Null(ClipNames.Resolve(name));
    }

    [Fact]
    public void LaterVariantsPlayALittleHigherWithinLimits()
    {
        Assert.Equal(1f, ClipNames.Pitch(0));
        Assert.Equal(1f, ClipNames.Pitch(1));
        Assert.True(ClipNames.Pitch(2) > ClipNames.Pitch(1));
        Assert.Equal(ClipNames.Pitch(5), ClipNames.Pitch(50));
    }
}
