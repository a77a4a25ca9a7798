/*
 * Checks where soldiers turn and when they may fire. The first test compares the health bar, which
 * follows the player, with the body, which does so only for some behaves. The others set IsShoot
 * against movement and reload: a soldier holds fire until it has arrived or its reload has
 * finished.
 */
using System.Numerics;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Game.Actors.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

public class SoldierFacingTests
{
    [Theory]
    [InlineData(Behave.STANDING, true)]
    [InlineData(Behave.Crouching, true)]
    [InlineData(Behave.Select, false)]
    [InlineData(Behave.AIMING_RANDOM, false)]
    public void TheHealthBarAlwaysTurnsToThePlayerAndTheBodyOnlyWhenItsBehaveFacesThePlayer(Behave behave, bool bodyTurns)
    {
        using var world = new EnemyWorld(playerAt: new Vector3(-20f, 1.5f, 0f));
        var soldier = world.Spawn(new SoldierOptions { Behave = behave }, new Vector3(0f, 0f, 30f));
        var awayFromPlayer = Rotation.Euler(0f, 45f, 0f);
        soldier.Transform.Rotation = awayFromPlayer;

        world.Run(3f);

        var bar = soldier.CanvasObject!.Transform;
        var player = world.Player.Transform.Position;
        Assert.InRange(MathUtil.Angle(bar.Forward, player - bar.Position), 0f, 0.5f);
        // Height is flattened out because the body turns only around the vertical axis, while the
        // bar is measured in full 3D towards the player at height 1.5.
        var bodyToPlayer = MathUtil.Angle(soldier.Transform.Forward, (player - soldier.Transform.Position) with { Y = 0f });
        if (bodyTurns)
            Assert.InRange(bodyToPlayer, 0f, 0.5f);
        else
            Assert.True(Quaternion.Dot(awayFromPlayer, soldier.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void ASoldierWaitingForItsArrivalDoesNotFireAndFiresOnceThere()
    {
        using var world = new EnemyWorld();
        var soldier = world.SpawnSetUp(new SoldierOptions { Behave = Behave.Select, AlertPoints = [EnemyWorld.Point(0f, 20f)] }, new Vector3(0f, 0f, 30f));
        // Raised beforehand, so that the next step must actively clear it while the soldier is
        // still running to its point.
        soldier.Anim!.SetBool("IsShoot", true);
        soldier.runing();
        soldier.CurrentBehave = Behave.AIMING_PLAYER;

        world.Step();
        Assert.False(soldier.Anim.GetBool("IsShoot"));

        Assert.True(world.RunUntil(() => soldier.Anim.GetBool("IsShoot"), 3f));
        Assert.True(soldier.navAgent!.RemainingDistance <= 0.5f);
        Assert.True(soldier.navAgent.IsStopped);
        Assert.Equal(0.5f, soldier.Anim.GetFloat("InputMagnitude"));
    }

    [Fact]
    public void AimingToThePlayerHoldsFireWhileTheReloadPlays()
    {
        using var world = new EnemyWorld();
        var soldier = world.SpawnSetUp(new SoldierOptions { Behave = Behave.Select }, new Vector3(0f, 0f, 30f));
        var anim = soldier.Anim!;
        anim.SetTrigger("ReloadTrg");
        // The trigger needs frames to move the animator into the reload state; the assertion on
        // layer 3 confirms it before the pose is tried.
        world.Step(2);
        Assert.Equal(SoldierFactory.ReloadState, anim.GetCurrentStateName(3));

        soldier.aimingToPlayer();
        Assert.False(anim.GetBool("IsShoot"));

        world.Run(SoldierFactory.ReloadSeconds);
        soldier.aimingToPlayer();
        Assert.True(anim.GetBool("IsShoot"));
    }
}
