/*
 * Checks two promises about the five clip sets of a soldier's sounds: a set is a read-only copy of
 * the list it was given, and soldiers built from the same options share the very same set objects.
 * Each theory runs once per set index. That index picks the writing arm in Given and the reading
 * lambda in Sets and SoldierSets, so all three must keep the same order.
 */
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

public sealed class SoldierSoundsTests
{
    static readonly Func<SoldierSounds, IReadOnlyList<AudioClip>>[] Sets =
        [s => s.FireSound, s => s.AlertSounds, s => s.DeadSound, s => s.HitSound, s => s.ReloadSound];

    static readonly Func<SniperEnemies, IReadOnlyList<AudioClip>>[] SoldierSets =
        [e => e.FireSound, e => e.AlertSounds, e => e.DeadSound, e => e.HitSound, e => e.ReloadSound];

    public static TheoryData<int> EachSet => new(Enumerable.Range(0, Sets.Length));

    /// <summary>
    /// Index 4 lands in the discard arm, and so would a sixth set until it got an arm of its own.
    /// </summary>
    static SoldierSounds Given(int set, List<AudioClip> clips) => set switch
    {
        0 => SoldierSounds.Default with { FireSound = clips },
        1 => SoldierSounds.Default with { AlertSounds = clips },
        2 => SoldierSounds.Default with { DeadSound = clips },
        3 => SoldierSounds.Default with { HitSound = clips },
        _ => SoldierSounds.Default with { ReloadSound = clips },
    };

    [Theory]
    [MemberData(nameof(EachSet))]
    public void ASetKeepsTheClipsItWasGivenWhateverHappensToTheListLater(int set)
    {
        var a = new AudioClip("a", 0.1f);
        var b = new AudioClip("b", 0.2f);
        var clips = new List<AudioClip> { a, b };
        var sounds = Given(set, clips);

        // The source list goes from [a, b] to [b, b, a], so a set that only wrapped it would show
        // both the replacement and the addition.
        clips[0] = b;
        clips.Add(a);

        Assert.Equal([a, b], Sets[set](sounds));
        Assert.True(((ICollection<AudioClip>)Sets[set](sounds)).IsReadOnly);
    }

    [Theory]
    [MemberData(nameof(EachSet))]
    public void SoldiersBuiltFromTheSameSoundsPlayFromTheSameSets(int set)
    {
        using var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        runtime.MakeCurrent();
        var options = new SoldierOptions { Sounds = Given(set, [new AudioClip("own", 0.3f)]) };

        var first = SoldierFactory.Build(options).GetComponent<SniperEnemies>()!;
        var second = SoldierFactory.Build(options).GetComponent<SniperEnemies>()!;

        // Same compares references: equal copies made for each soldier would fail here.
        Assert.Same(Sets[set](options.Sounds), SoldierSets[set](first));
        Assert.Same(SoldierSets[set](first), SoldierSets[set](second));
        Assert.Equal("own", Assert.Single(SoldierSets[set](second)).Name);
    }
}
