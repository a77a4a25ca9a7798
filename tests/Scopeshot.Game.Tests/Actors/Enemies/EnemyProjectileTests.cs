/*
 * Fires enemy projectiles in a stepped world and checks their flight, range and what stops them.
 * The constructor subscribes the hits list to the PlayerHits service, so a test fires, runs the
 * world and then reads which shots landed on the player. Walls on different layers are put in the
 * path to separate what blocks a shot from what it ignores. The last test lets a real soldier do
 * the firing.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.Physics;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

public sealed class EnemyProjectileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty; the
    /// world field is also set before the constructor body subscribes to it.
    /// </summary>
    readonly List<EnemyProjectile> hits = new();
    readonly EnemyWorld world = new(playerAt: new Vector3(0f, 0f, 0f));

    public EnemyProjectileTests() => world.Services.PlayerHits.Landed += hits.Add;

    public void Dispose() => world.Dispose();

    static EnemyProjectile Fire(Vector3 from, Quaternion facing) =>
        EnemyProjectile.CreateTemplate().Spawn(from, facing).GetComponent<EnemyProjectile>()!;

    static Quaternion Towards(Vector3 from, Vector3 to) => Rotation.LookRotation(to - from);

    /// <summary>
    /// The box is 0.5 deep, so its faces lie 0.25 in front of and behind the given position.
    /// </summary>
    static GameObject Wall(Vector3 at, int layer = 0)
    {
        var wall = new GameObject("wall") { Layer = layer };
        wall.Transform.Position = at;
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 0.5f) });
        return wall;
    }

    [Fact]
    public void AShotFliesAlongItsFacingAtItsSpeedAndIsGoneAfterItsRange()
    {
        var start = new Vector3(0f, 1f, 10f);
        // A quarter turn sends the shot sideways along X at z = 10, clear of the player at the
        // origin, so range alone can end it.
        var facing = Rotation.Euler(0f, 90f, 0f);
        var shot = Fire(start, facing);

        world.Run(0.5f);
        var expected = start + (Vector3.Transform(Vector3.UnitZ, facing) * EnemyProjectile.DefaultSpeed * 0.5f);
        Assert.True(Vector3.Distance(expected, shot.Transform.Position) < 1e-3f, $"at {shot.Transform.Position}, expected {expected}");

        // At 3.25 seconds the shot must still fly and at 3.35 it must be gone. Travelled then
        // equals the maximum distance to three decimals, so the last frame may not overshoot it.
        world.Run(2.75f);
        Assert.False(shot.GameObject.IsDestroyed);
        world.Run(0.1f);
        Assert.True(shot.GameObject.IsDestroyed);
        Assert.Equal(EnemyProjectile.DefaultMaxDistance, shot.Travelled, 3);
        Assert.Empty(hits);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AShotThatReachesThePlayerRaisesPlayerHitOnceAndIsGone(bool colliderOnAChild)
    {
        if (colliderOnAChild)
        {
            // The default player carries tag and collider on one object. This replacement tags the
            // root and puts the capsule on a child, so a hit must be traced up to the parent.
            GameObject.Destroy(world.Player);
            world.Step();
            var player = new GameObject("Player") { Tag = "Player" };
            var body = new GameObject("body", player.Transform);
            body.AddComponent(new CapsuleCollider { Center = new Vector3(0f, 0.9f, 0f), Height = 1.8f, Radius = 0.4f });
        }
        var from = new Vector3(0f, 1.2f, 30f);
        var shot = Fire(from, Towards(from, new Vector3(0f, 1.2f, 0f)));

        world.Run(1f);

        Assert.Same(shot, Assert.Single(hits));
        Assert.True(shot.GameObject.IsDestroyed);
        // The level shot at height 1.2 meets the straight side of the capsule, whose radius puts
        // its surface at z = 0.4.
        Assert.InRange(shot.Transform.Position.Z, 0.3f, 0.45f);
    }

    [Fact]
    public void AWallStopsAShotBeforeThePlayer()
    {
        Wall(new Vector3(0f, 1f, 15f));
        var from = new Vector3(0f, 1.2f, 30f);
        var shot = Fire(from, Towards(from, new Vector3(0f, 1.2f, 0f)));

        world.Run(1f);

        Assert.Empty(hits);
        Assert.True(shot.GameObject.IsDestroyed);
        // Coming from z = 30, the shot stops on the near face of the wall: 15 + 0.25.
        Assert.Equal(15.25f, shot.Transform.Position.Z, 3);
    }

    [Fact]
    public void ShotsPassThroughSoldiersBodies()
    {
        // Same wall and shot as in the blocking test; only the layer differs, and now the player
        // is hit.
        Wall(new Vector3(0f, 1f, 15f), PhysicsLayers.Enemy);
        var from = new Vector3(0f, 1.2f, 30f);
        Fire(from, Towards(from, new Vector3(0f, 1.2f, 0f)));

        world.Run(1f);

        Assert.Single(hits);
    }

    [Fact]
    public void ASoldierFiringFromSetupHitsThePlayerItFaces()
    {
        var soldier = world.Spawn(new SoldierOptions { Behave = Behave.AIMING_RUNING_PLAYER }, new Vector3(0f, 0f, 30f));

        Assert.True(world.RunUntil(() => hits.Count > 0, 4f), "no shot reached the player");
        Assert.True(soldier.Anim!.GetBool("IsShoot"));
        Assert.NotEmpty(world.PlayedStartingWith("soldier-fire-"));
    }
}
