/*
 * Checks how animator parameters and triggers turn into body poses on the soldier figure. Each
 * test case gets a fresh world and soldier, stepped once so that rest positions can be read before
 * anything is set. The tests then set floats, bools or triggers on the Animator, run the runtime
 * at 60 frames a second, and compare part positions with rest values or fixed limits. The last
 * test builds a separate hierarchy, with the animator on an ancestor of the figure.
 */
using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.Tests.World.Models;

public sealed class SoldierPoserTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly GameTestWorld world = new(seed: 7);
    readonly GameObject soldier;
    readonly Animator animator;

    public SoldierPoserTests()
    {
        soldier = SoldierModel.Build();
        animator = soldier.GetComponent<Animator>()!;
        world.Runtime.Step(Frame);
    }

    public void Dispose() => world.Dispose();

    Transform Part(string name) => soldier.Transform.FindDeep(name)!;

    /// <summary>
    /// The drop does not grow with the parameter: 0.1 gives the deepest pose, 0.5 a middling one,
    /// and both 0 and 0.8 leave the torso at its rest height.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.4f, 0.7f)]
    [InlineData(0.5f, 0.05f, 0.35f)]
    [InlineData(0.8f, -0.01f, 0.01f)]
    [InlineData(0f, -0.01f, 0.01f)]
    public void StandingPoseLowersTheTorsoWithTheFeetKeptOnTheGround(float standingPose, float minDrop, float maxDrop)
    {
        var rest = Part("Torso").Position.Y;
        animator.SetFloat("StandingPose", standingPose);
        world.Runtime.Run(1.5f, Frame);

        Assert.InRange(rest - Part("Torso").Position.Y, minDrop, maxDrop);
        foreach (var boot in new[] { "BootL", "BootR" })
            Assert.InRange(Part(boot).Position.Y, SoldierModel.FootHeight - 0.01f, SoldierModel.FootHeight + 0.01f);
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, 0.02f, 0, 0)]
    [InlineData(1f, 0.2f, 1f, 1.6f, 2, 3)]
    [InlineData(1f, 0.8f, 1.8f, 3f, 3, 4)]
    public void MovingSwingsTheLegsFasterAndWiderWhenRunning(float inputMagnitude, float vertical, float minReach, float maxReach, int minStrides, int maxStrides)
    {
        animator.SetFloat("InputMagnitude", inputMagnitude);
        animator.SetFloat("Vertical", vertical);
        // Half a second passes before sampling, so the change from standing to moving stays out of
        // the measured range.
        world.Runtime.Run(0.5f, Frame);
        var reach = new List<float>();
        // 150 frames are 2.5 seconds, the span that the stride limits refer to.
        for (var i = 0; i < 150; i++)
        {
            world.Runtime.Step(Frame);
            reach.Add(Part("BootL").Position.Z - Part("BootR").Position.Z);
        }
        // Pairs each sample with the next and counts upward zero crossings, one per full
        // left-right cycle. The samples -0.2, 0.1, 0.3, -0.1, 0.2 give 2.
        var strides = reach.Zip(reach.Skip(1)).Count(p => p.First < 0f && p.Second >= 0f);

        Assert.InRange(reach.Max() - reach.Min(), minReach, maxReach);
        Assert.InRange(strides, minStrides, maxStrides);
    }

    [Fact]
    public void DeadSoldierFallsOnItsBackWithinAboutHalfASecondAndStays()
    {
        soldier.Transform.Position = new Vector3(-4f, 0f, 30f);
        animator.SetBool("IsDead", true);
        world.Runtime.Run(0.2f, Frame);
        // Guards against a pose that snaps to the ground: after 0.2 seconds the head must still be
        // high.
        Assert.True(Part("Head").Position.Y > 1.2f, "fell at once");

        world.Runtime.Run(0.6f, Frame);
        void AssertLyingOnItsBack()
        {
            var head = Part("Head").Position;
            Assert.InRange(head.Y, 0f, 0.5f);
            // The soldier stands at z = 30 and faces +Z, so a head below z = 28.8 means it fell
            // backwards.
            Assert.True(head.Z < 30f - 1.2f, $"head at z {head.Z}, not behind the feet");
        }

        AssertLyingOnItsBack();
        world.Runtime.Run(4f, Frame);
        AssertLyingOnItsBack();
    }

    [Fact]
    public void ReloadWorksTheLeftArmAndThenReturnsIt()
    {
        var rest = Part("ArmLHand").Position;
        animator.SetTrigger(SoldierModel.ReloadTrigger);
        world.Runtime.Run(SoldierModel.ReloadSeconds * 0.5f, Frame);

        Assert.Equal(SoldierModel.ReloadState, animator.GetCurrentStateName(SoldierModel.ReloadLayer));
        Assert.True(Vector3.Distance(rest, Part("ArmLHand").Position) > 0.15f);

        // This brings the total to one and a half reload times, leaving half of one for the arm to
        // settle back.
        world.Runtime.Run(SoldierModel.ReloadSeconds, Frame);
        Assert.True(Vector3.Distance(rest, Part("ArmLHand").Position) < 0.01f);
    }

    [Fact]
    public void HitThrowsTheHeadBackBriefly()
    {
        var rest = Part("Head").Position.Z;
        animator.SetTrigger(SoldierModel.HitTrigger);
        world.Runtime.Run(SoldierModel.HitSeconds * 0.5f, Frame);

        Assert.True(Part("Head").Position.Z < rest - 0.08f);
        world.Runtime.Run(1f, Frame);
        Assert.InRange(Part("Head").Position.Z - rest, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData("VerAimAngle", 60f, 0f, 1f)]
    [InlineData("VerAimAngle", -60f, 0f, -1f)]
    [InlineData("HorAimAngle", 60f, 1f, 0f)]
    public void AimAnglesTurnTheMuzzle(string parameter, float value, float sideways, float upwards)
    {
        var rest = Part(SoldierModel.MuzzlePart).Position;
        animator.SetFloat(parameter, value);
        world.Runtime.Run(0.2f, Frame);
        var moved = Part(SoldierModel.MuzzlePart).Position - rest;

        // The direction factor also switches the check off. With 0 it becomes 0 >= 0 and passes,
        // with 1 it needs a move of at least 0.05, and with -1 the upward check needs at least
        // 0.05 downwards.
        Assert.True(moved.X * sideways >= 0.05f * MathF.Abs(sideways), $"sideways {moved.X}");
        Assert.True(moved.Y * upwards >= 0.05f * MathF.Abs(upwards), $"upwards {moved.Y}");
    }

    [Fact]
    public void FigureHungUnderASoldiersBodyFollowsTheAnimatorOnTheSoldier()
    {
        var enemy = new GameObject("Enemy");
        var enemyAnimator = SoldierModel.ConfigureAnimator(enemy.AddComponent<Animator>());
        var body = new GameObject("Body", enemy.Transform);
        // The figure sits two levels below the animator, so it can only fall if its posing picks
        // up the state from an ancestor.
        var figure = SoldierModel.AttachFigure(body.Transform);
        world.Runtime.Step(Frame);

        enemyAnimator.SetBool("IsDead", true);
        world.Runtime.Run(1f, Frame);

        Assert.InRange(figure.Transform.FindDeep("Head")!.Position.Y, 0f, 0.5f);
    }
}
