/*
 * Checks the chicken's animation clips by playing them on a freshly built bird and measuring where
 * its parts end up. xUnit creates a new instance for every test case, so each has its own world
 * and its own bird, built after the world and stepped once. A test plays a clip, advances the
 * runtime in frames of 1/60 second and reads transforms of parts found by name. The expectations
 * are mostly ranges, so a clip can be retuned within them without breaking a test.
 */
using System.Numerics;
using Scopeshot.Engine.Animation;
using Scopeshot.Engine.Core;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.Tests.World.Models;

public sealed class ChickenPoserTests : IDisposable
{
    const float Frame = 1f / 60f;

    readonly GameTestWorld world = new(seed: 5);
    readonly GameObject chicken;
    readonly ClipAnimation clips;

    public ChickenPoserTests()
    {
        chicken = ChickenModel.Build();
        chicken.Transform.Position = new Vector3(3f, 0f, 20f);
        clips = chicken.GetComponent<ClipAnimation>()!;
        world.Runtime.Step(Frame);
    }

    public void Dispose() => world.Dispose();

    Transform Part(string name) => chicken.Transform.FindDeep(name)!;

    /// <summary>How far forward (local Z) a leg puts its foot, from its rotation alone.</summary>
    static float FootReach(Transform leg) => Vector3.Transform(-Vector3.UnitY, leg.LocalRotation).Z;

    [Theory]
    [InlineData(ChickenModel.WalkClip, 0.6f)]
    [InlineData(ChickenModel.RunClip, 1.2f)]
    public void MovingClipsSwingTheLegsInTurn(string clip, float minimumReachRange)
    {
        clips.Play(clip);
        var left = new List<float>();
        var opposite = 0;
        for (var i = 0; i < 60; i++)
        {
            world.Runtime.Step(Frame);
            var l = FootReach(Part("LegL"));
            var r = FootReach(Part("LegR"));
            left.Add(l);
            // Frames with the left leg near vertical are skipped, because there the signs flip on
            // tiny angles. A left reach of 0.3 with a right reach of -0.3 counts as opposite.
            if (MathF.Abs(l) > 0.1f && MathF.Sign(l) != MathF.Sign(r))
                opposite++;
        }

        // Reach is the sine of the swing angle for a leg turning about its X axis, so a range of
        // 0.6 is roughly 17 degrees each way and 1.2 roughly 37.
        Assert.True(left.Max() - left.Min() > minimumReachRange, $"{clip}: the left foot only ranged {left.Max() - left.Min():0.00}");
        Assert.True(opposite > 20, $"{clip}: legs moved together");
    }

    [Theory]
    [InlineData(ChickenModel.SitClip)]
    [InlineData(ChickenModel.PeckClip)]
    public void StandingStillClipsKeepTheLegsStill(string clip)
    {
        clips.Play(clip);
        var reach = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            world.Runtime.Step(Frame);
            reach.Add(FootReach(Part("LegL")));
        }

        Assert.InRange(reach.Max() - reach.Min(), 0f, 0.01f);
    }

    [Theory]
    [InlineData(ChickenModel.SitClip, "Body", -0.2f, -0.06f)]
    [InlineData(ChickenModel.PeckClip, "Beak", -0.3f, -0.05f)]
    [InlineData(ChickenModel.RunClip, "Head", -0.2f, -0.03f)]
    public void ClipsLowerTheRightPart(string clip, string part, float lowestDrop, float highestDrop)
    {
        var rest = Part(part).Position.Y;
        clips.Play(clip);
        var lowest = float.MaxValue;
        for (var i = 0; i < 90; i++)
        {
            world.Runtime.Step(Frame);
            lowest = MathF.Min(lowest, Part(part).Position.Y);
        }

        // A drop is negative, so the lower bound is the deepest one allowed: a body going from
        // 0.50 to 0.40 gives -0.10, which passes for sitting.
        Assert.InRange(lowest - rest, lowestDrop, highestDrop);
    }

    [Fact]
    public void HoppingLiftsTheWholeBirdOffTheGround()
    {
        clips.Play(ChickenModel.HopClip);
        var highestFoot = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Runtime.Step(Frame);
            highestFoot = MathF.Max(highestFoot, Part("LegL").Position.Y);
        }

        // The tracked point is the leg's own origin, at the hip end, so it is compared with the
        // hip height and not with the ground.
        Assert.True(highestFoot > ChickenModel.HipHeight + 0.05f);
    }

    [Fact]
    public void DeadChickenEndsOnItsSideAndStaysThere()
    {
        clips.Play(ChickenModel.WalkClip);
        // Death starts in mid-stride, so the final pose must not depend on starting from rest.
        world.Runtime.Run(0.3f, Frame);
        clips.Play(ChickenModel.DeathClip);
        world.Runtime.Run(1f, Frame);

        void AssertLyingOnItsSide()
        {
            var body = Part("Body");
            // Up.Y is the cosine of the tilt from vertical, so 0.2 or less means within about 12
            // degrees of lying flat.
            Assert.InRange(MathF.Abs(body.Up.Y), 0f, 0.2f);
            Assert.InRange(body.Position.Y, 0.06f, 0.2f);
        }

        AssertLyingOnItsSide();
        world.Runtime.Run(5f, Frame);
        AssertLyingOnItsSide();
        // Exact equality holds only if the clips move the parts and leave the root where it was
        // placed.
        Assert.Equal(new Vector3(3f, 0f, 20f), chicken.Transform.Position);
    }
}
