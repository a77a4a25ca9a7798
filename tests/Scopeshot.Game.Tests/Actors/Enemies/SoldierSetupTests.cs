/*
 * Pins down the state of a freshly spawned soldier before and after its delayed setup. Each test
 * builds an EnemyWorld, spawns through it and advances frames. The first frame builds the health
 * bar canvas; setup follows about one second later, sets canAlertOther, and settles the name, fire
 * rate, bar fill and starting behaviour. A test therefore has to pick its moment: one Step for the
 * bar, SpawnSetUp or more than a second of Run for setup.
 */
using System.Numerics;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Engine.UI;
using Scopeshot.Game.Actors.Enemies;
using Kind = Scopeshot.Game.Actors.Enemies.Enemies;

namespace Scopeshot.Game.Tests.Actors.Enemies;

public class SoldierSetupTests
{
    public enum Goal
    {
        None,
        FirstWalkingPoint,
        FirstAlertPoint,
    }

    /// <summary>
    /// Expected aim angles: Rest is 0 on both axes, Sweep follows a sine of real time, and Player
    /// takes the angle from soldier to player.
    /// </summary>
    public enum Aim
    {
        Rest,
        Sweep,
        Player,
    }

    static readonly Vector3 SoldierAt = new(10f, 0f, 30f);
    static readonly Vector3 PlayerAt = new(0f, 0f, -5f);

    // The state right after the frame in which setup ran: that frame's per-frame step came first.
    [Theory]
    [InlineData(Behave.Select, Goal.None, 0f, 0f, false, false, false, Aim.Rest)]
    [InlineData(Behave.STANDING, Goal.None, 0.5f, 0f, false, true, false, Aim.Rest)]
    [InlineData(Behave.AIMING_RANDOM, Goal.None, 0f, 0f, false, false, false, Aim.Sweep)]
    [InlineData(Behave.AIMING_PLAYER, Goal.None, 0.5f, 0f, true, true, false, Aim.Player)]
    [InlineData(Behave.Crouching, Goal.None, 0f, 0f, false, false, false, Aim.Player)]
    [InlineData(Behave.WALKING, Goal.None, 0.5f, 0f, false, true, true, Aim.Rest)]
    [InlineData(Behave.RUNING, Goal.FirstAlertPoint, 1f, 0.8f, false, false, false, Aim.Rest)]
    [InlineData(Behave.AIMING_WALKING, Goal.FirstWalkingPoint, 1f, 0.2f, false, false, false, Aim.Sweep)]
    [InlineData(Behave.AIMING_WALKING_PLAYER, Goal.FirstWalkingPoint, 1f, 0.2f, true, false, false, Aim.Player)]
    [InlineData(Behave.AIMING_RUNING, Goal.FirstAlertPoint, 1f, 0.8f, false, false, false, Aim.Sweep)]
    [InlineData(Behave.AIMING_RUNING_PLAYER, Goal.FirstAlertPoint, 1f, 0.8f, true, false, false, Aim.Player)]
    [InlineData(Behave.StandingRoof, Goal.None, 0f, 0f, false, false, false, Aim.Sweep)]
    public void SetupStartsThePreAlertBehaviourOfItsBehave(
        Behave behave, Goal goal, float inputMagnitude, float vertical, bool shooting, bool agentStopped, bool patrolling, Aim aim)
    {
        using var world = new EnemyWorld(playerAt: PlayerAt);
        var walk = new[] { EnemyWorld.Point(20f, 30f), EnemyWorld.Point(0f, 30f) };
        var alert = new[] { EnemyWorld.Point(12f, 20f), EnemyWorld.Point(8f, 20f) };
        // SpawnSetUp steps until canAlertOther turns true and fails if that takes over 2 seconds,
        // so the checks below see the soldier as setup left it.
        var soldier = world.SpawnSetUp(
            new SoldierOptions { Kind = Kind.Soldier, Behave = behave, WalkingPoints = walk, AlertPoints = alert, AimingX = 30f, AimingY = 12f },
            SoldierAt);
        var anim = soldier.Anim!;
        var agent = soldier.navAgent!;

        Vector3? expectedGoal = goal switch
        {
            Goal.FirstWalkingPoint => walk[0].Position,
            Goal.FirstAlertPoint => alert[0].Position,
            _ => null,
        };
        // The destination is read only when there is one, so a missing goal compares as null.
        // WALKING is such a case: its patrol routine is running, but the agent has no goal yet.
        Assert.Equal(expectedGoal, agent.HasDestination ? agent.Destination : null);
        if (goal != Goal.None)
            Assert.Equal(goal == Goal.FirstWalkingPoint ? soldier.walkSpeed : soldier.runSpeed, agent.Speed);
        Assert.Equal(inputMagnitude, anim.GetFloat("InputMagnitude"));
        Assert.Equal(vertical, anim.GetFloat("Vertical"));
        Assert.Equal(shooting, anim.GetBool("IsShoot"));
        Assert.Equal(agentStopped, agent.IsStopped);
        // The count covers the whole world, so any other routine left running would fail this
        // check too.
        Assert.Equal(patrolling ? 1 : 0, world.Runtime.Routines.RunningCount);

        // Read with no step since setup's frame, so it has to match the clock value the soldier's
        // sweep used in that frame.
        var t = Scopeshot.Engine.Timing.Time.RealTime;
        // With AimingX 30 and AimingY 12 the sweep spans -30 to 30 sideways and 0 to 12
        // vertically: a sine of 0 gives 0 and 6, a sine of 1 gives 30 and 12. For Player both axes
        // are expected to hold the same angle.
        var (expectedHor, expectedVer) = aim switch
        {
            Aim.Sweep => (MathF.Sin(t) * 30f, 12f * (MathF.Sin(t) + 1f) * 0.5f),
            Aim.Player => (MathUtil.Angle(SoldierAt, PlayerAt), MathUtil.Angle(SoldierAt, PlayerAt)),
            _ => (0f, 0f),
        };
        Assert.Equal(expectedHor, anim.GetFloat("HorAimAngle"), 3);
        Assert.Equal(expectedVer, anim.GetFloat("VerAimAngle"), 3);
    }

    [Theory]
    [InlineData(Kind.Chief, "Chiefs")]
    [InlineData(Kind.Commandor, "Commandors")]
    [InlineData(Kind.Soldier, "Soldiers")]
    [InlineData(Kind.Ranger, "Rangers")]
    [InlineData(Kind.Roof, "RoofTarget")]
    [InlineData(Kind.rocketLauncher, "rocketLauncher")]
    [InlineData(Kind.Select, "named by content")]
    public void SetupNamesTheKindAndLeavesSelectAlone(Kind kind, string expected)
    {
        using var world = new EnemyWorld();
        var soldier = world.Spawn(new SoldierOptions { Kind = kind, Behave = Behave.Select }, new Vector3(0f, 0f, 20f));
        // Set before setup runs, so a kind with a name of its own overwrites it and only Select
        // leaves it in place.
        soldier.MyName = "named by content";

        world.Run(1.1f);

        Assert.Equal(expected, soldier.MyName);
    }

    [Fact]
    public void SetupRunsOneSecondAfterTheFirstFrameAndPreparesTheSoldier()
    {
        using var world = new EnemyWorld();
        var soldier = world.Spawn(new SoldierOptions { Behave = Behave.Select, Health = 70f }, new Vector3(0f, 0f, 20f));
        world.Step();
        // The bar exists only after the first frame. It is filled by hand so that the later 0.7,
        // from a health of 70, must come from setup.
        soldier.HealthBar!.FillAmount = 1f;

        // One frame has already run, so this brings the total to 0.95 seconds, just before setup;
        // the next 0.1 takes it to about 1.05, just after.
        world.Run(0.95f - EnemyWorld.Frame);
        Assert.False(soldier.canAlertOther);
        Assert.True(soldier.mainTargetPointer!.Enabled);
        Assert.Equal(2f, soldier.fireRate);

        world.Run(0.1f);
        Assert.True(soldier.canAlertOther);
        Assert.False(soldier.mainTargetPointer.Enabled);
        Assert.Equal(0.7f, soldier.HealthBar.FillAmount, 5);
        Assert.InRange(soldier.fireRate, 0.2f, 1.0f);
    }

    [Fact]
    public void TheHealthBarDrawsADarkBackThenTheRedFillOverItThenThePointerAboveBoth()
    {
        using var world = new EnemyWorld();
        var soldier = world.Spawn(new SoldierOptions { Health = 50f }, new Vector3(0f, 0f, 20f));
        // Only one frame runs, so setup has not yet disabled the pointer and the draw list holds
        // three items.
        world.Step();
        soldier.HealthBar!.FillAmount = 0.5f;

        var items = UILayout.Apply(world.Runtime).WorldDrawList;

        Assert.Equal(3, items.Count);
        Assert.All(items, item => Assert.Same(soldier.CanvasObject!.GetComponent<Canvas>(), item.Canvas));
        var (back, fill, pointer) = (items[0], items[1], items[2]);
        Assert.Equal(new Rect(0f, 0f, 100f, 12f), back.ScreenRect);
        Assert.Equal(Color.FromHex(0x202020, 0.8f), back.Color);
        Assert.Equal(FillMethod.None, back.FillMethod);
        Assert.Equal(fill.PixelsPerUnit, back.PixelsPerUnit);
        Assert.Equal(back.ScreenRect, fill.ScreenRect);
        Assert.Same(soldier.HealthBar, fill.Element);
        Assert.Equal(Color.FromHex(0xD03030), fill.Color);
        Assert.Equal(new Rect(0f, 0f, 50f, 12f), fill.FilledRect);
        Assert.Same(soldier.mainTargetPointer, pointer.Element);
        // Centred on the bar: 42 + 16 / 2 = 50. Its vertical span of -22 to -6 leaves a gap of 6
        // to the bar's edge at 0.
        Assert.Equal(new Rect(42f, -22f, 16f, 16f), pointer.ScreenRect);
    }

    [Fact]
    public void CreationFindsThePlayerAndBothAudioSourcesAndTheFirstFrameBuildsTheHealthBar()
    {
        using var world = new EnemyWorld();
        var soldier = world.Spawn(new SoldierOptions(), new Vector3(0f, 0f, 20f));

        Assert.Null(soldier.Transform.Find(SoldierFactory.CanvasName));
        Assert.Null(soldier.CanvasObject);
        world.Step();
        var canvas = soldier.Transform.Find(SoldierFactory.CanvasName)!.GameObject;
        Assert.Same(canvas, soldier.CanvasObject);
        Assert.Same(canvas.Transform.Find(SoldierFactory.HealthBarName)!.GameObject.GetComponent<Image>(), soldier.HealthBar);
        Assert.Same(canvas.Transform.Find(SoldierFactory.TargetPointerName)!.GameObject.GetComponent<Image>(), soldier.mainTargetPointer);
        // The builder is cleared once used; the further step and the canvas count, which includes
        // inactive ones, check that the bar is not built twice.
        Assert.Null(soldier.HealthBarBuilder);
        world.Step();
        Assert.Single(soldier.GameObject.GetComponentsInChildren<Canvas>(includeInactive: true));

        Assert.Same(world.Player, soldier.player);
        Assert.NotNull(soldier.audioController);
        Assert.NotNull(soldier.audioSouce);
        Assert.NotSame(soldier.audioController, soldier.audioSouce);
        Assert.Same(soldier.GetComponent<Scopeshot.Engine.Audio.AudioSource>(), soldier.audioController);
        Assert.Equal(0f, soldier.Anim!.GetFloat("InputMagnitude"));
    }
}
