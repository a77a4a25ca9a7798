/*
 * Checks how clip names are turned into a sound and a variant number, and how the variant sets the
 * pitch. Some tests feed fixed names to ClipNames.Resolve; another gathers the names held by the
 * soldier sounds, the cues, the gun and the weapon file and requires a match for each. That one
 * finds the weapon file through ContentRoot.
 */
using Scopeshot.Desktop.Audio;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Weapons;
using Scopeshot.Game.World;

namespace Scopeshot.Desktop.Tests.Audio;

public class ClipNamesTests
{
    /// <summary>
    /// A trailing number becomes the variant, so soldier-fire-2 gives enemy_fire with 2, while a
    /// name without one gives 0.
    /// </summary>
    [Theory]
    [InlineData("shot", "shot", 0)]
    [InlineData("enemy_fire", "enemy_fire", 0)]
    [InlineData("player_hit", "player_hit", 0)]
    [InlineData("soldier-fire-2", "enemy_fire", 2)]
    [InlineData("soldier-alert-1", "enemy_alert", 1)]
    [InlineData("soldier-dead-2", "enemy_death", 2)]
    [InlineData("soldier-hit-1", "enemy_hit", 1)]
    [InlineData("soldier-reload-1", "enemy_reload", 1)]
    public void KnownClipNamesFindTheirSoundAndVariant(string name, string sound, int variant)
    {
        Assert.Equal(new ClipNames.Match(sound, variant), ClipNames.Resolve(name));
    }

    [Fact]
    public void EveryClipTheGamePlaysHasItsOwnSound()
    {
        var soldier = SoldierSounds.Default;
        var cues = new AudioCues();
        var gun = new WeaponBehavior();
        var names = new[] { soldier.FireSound, soldier.AlertSounds, soldier.DeadSound, soldier.HitSound, soldier.ReloadSound }
            .SelectMany(clips => clips)
            .Concat([cues.Glass, cues.Cluck, cues.Crate, cues.PlayerHit])
            .Select(clip => clip.Name)
            .Concat([gun.shotSound, gun.reloadSound, "move"])
            .Concat(WeaponCatalog.Load(Path.Combine(ContentRoot(), WeaponCatalog.FileName)).Select(w => w.Sound));
        Assert.DoesNotContain(names, name => ClipNames.Resolve(name) is null);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ambience")]
    [InlineData("whistle-3")]
    // Only the exact names count: a near miss plays the soft blip.
    [InlineData("Shot")]
    [InlineData("soldier-fire-4")]
    [InlineData("BottleBreak")]
    public void NamesOutsideTheTableGetNoSound(string name)
    {
        Assert.Null(ClipNames.Resolve(name));
    }

    [Fact]
    public void LaterVariantsPlayALittleHigherWithinLimits()
    {
        Assert.Equal(1f, ClipNames.Pitch(0));
        // Variants 0 and 1 share the base pitch; the rise starts at 2.
        Assert.Equal(1f, ClipNames.Pitch(1));
        Assert.True(ClipNames.Pitch(2) > ClipNames.Pitch(1));
        // Equal results for 5 and 50 show that the rise has stopped by variant 5.
        Assert.Equal(ClipNames.Pitch(5), ClipNames.Pitch(50));
    }

    static string ContentRoot()
    {
        // Starts at the binaries' own folder and climbs until a content folder holds the weapon
        // file, so another folder that is merely called content is passed over. Parent is null at
        // the root, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, WeaponCatalog.FileName)))
                return candidate;
        }
        throw new DirectoryNotFoundException("No content folder above the test binaries.");
    }
}
