/*
 * Checks how a soldier fires: frame time builds up while the IsShoot flag is set, and each shot
 * copies the bullet template at the muzzle and plays a fire sound. ShootingSoldier prepares the
 * world, the soldier and a ShotRecorder whose template keeps the objects it builds. Each test then
 * raises IsShoot itself, runs frames and reads the recorder, the audio log or the sound index.
 */
using System.Numerics;
using Scopeshot.Engine.Audio;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

public class SoldierFiringTests
{
    static readonly SoldierSounds ThreeFireSounds = SoldierSounds.Default with
    {
        FireSound = [new AudioClip("fire-a", 0.1f), new AudioClip("fire-b", 0.1f), new AudioClip("fire-c", 0.1f)],
    };

    /// <summary>A projectile template that only records where each copy was placed.</summary>
    sealed class ShotRecorder
    {
        readonly List<GameObject> shots = new();

        /// <summary>
        /// The factory saves the same object it hands back, so a position set after it returns can
        /// still be read through Shots.
        /// </summary>
        public ShotRecorder() => Template = new Template("recorded shot", () =>
        {
            var go = new GameObject("recorded shot");
            shots.Add(go);
            return go;
        });

        public Template Template { get; }

        public IReadOnlyList<GameObject> Shots => shots;
    }

    static (EnemyWorld World, SniperEnemies Soldier, ShotRecorder Shots) ShootingSoldier(float fireRate)
    {
        var world = new EnemyWorld();
        var recorder = new ShotRecorder();
        // Behave.Select starts no shooting of its own, so IsShoot stays down until a test raises
        // it.
        var soldier = world.SpawnSetUp(new SoldierOptions { Behave = Behave.Select, Sounds = ThreeFireSounds, Bullet = recorder.Template }, new Vector3(0f, 0f, 30f));
        // Must come after setup, which draws its own fire rate between 0.2 and 1.
        soldier.fireRate = fireRate;
        soldier.bulletTime = 0f;
        // Forget sounds played so far, so a test sees only those of its own shots. The caller has
        // to dispose the returned world.
        world.Audio.Played.Clear();
        return (world, soldier, recorder);
    }

    [Fact]
    public void ShotsComeWhenTheAccumulatedTimeFirstExceedsTheFireRateAndSoundsCycleInOrder()
    {
        var (world, soldier, recorder) = ShootingSoldier(0.5f);
        using var _ = world;
        soldier.Anim!.SetBool("IsShoot", true);

        // 1/64 s frames: 0.5 s is reached exactly after 32 frames, so each shot needs 33.
        world.Run(3f);

        // 3 s is 192 frames, and 192 / 33 gives 5 shots with 27 frames left over. Five sounds from
        // three clips leave the index at 5 % 3 = 2.
        Assert.Equal(5, recorder.Shots.Count);
        Assert.Equal(["fire-a", "fire-b", "fire-c", "fire-a", "fire-b"], world.PlayedStartingWith("fire-"));
        Assert.Equal(2, soldier.index);
    }

    [Fact]
    public void ShotsStartAtTheMuzzleWithItsFacing()
    {
        var (world, soldier, recorder) = ShootingSoldier(0.5f);
        using var _ = world;
        var muzzle = soldier.bulletSpawnPoint!;
        // A tilted muzzle makes a shot spawned with a default rotation fail the check below.
        muzzle.Rotation = Rotation.Euler(-5f, 170f, 0f);
        soldier.Anim!.SetBool("IsShoot", true);

        world.Run(0.6f);

        var shot = Assert.Single(recorder.Shots);
        Assert.True(Vector3.Distance(muzzle.Position, shot.Transform.Position) < 1e-4f);
        // The dot product is the cosine of half the angle between the rotations, so 0.9999 allows
        // about 1.6 degrees.
        Assert.True(Quaternion.Dot(muzzle.Rotation, shot.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void TimeTowardsTheNextShotIsKeptWhileNotShooting()
    {
        var (world, soldier, recorder) = ShootingSoldier(0.5f);
        using var _ = world;
        var anim = soldier.Anim!;

        anim.SetBool("IsShoot", true);
        world.Step(24);
        anim.SetBool("IsShoot", false);
        world.Run(2f);
        anim.SetBool("IsShoot", true);
        // 24 + 8 = 32 shooting frames make exactly 0.5 s, which does not yet exceed the rate; the
        // next frame does.
        world.Step(8);
        Assert.Empty(recorder.Shots);

        world.Step(1);
        Assert.Single(recorder.Shots);
    }

    [Fact]
    public void ASoldierWithoutFireSoundsStillFires()
    {
        var (world, soldier, recorder) = ShootingSoldier(0.3f);
        using var _ = world;
        soldier.FireSound = [];
        soldier.Anim!.SetBool("IsShoot", true);

        // 0.3 s is 19.2 frames, so a shot comes every 20th frame: 64 frames give 3.
        world.Run(1f);

        Assert.Equal(3, recorder.Shots.Count);
        Assert.Equal(0, soldier.index);
    }
}
