/*
 * Shatters a bottle and breaks a crate in a stepped game world, then follows the thrown pieces
 * until they are destroyed. Each test builds a model, steps the runtime once, triggers the break,
 * and keeps the returned or copied list of pieces so their positions and IsDestroyed can be read
 * as simulated time passes. Time moves only through Step and Run, so the waits are simulated
 * seconds, not real ones. LifeOfShards carries the comparison between a drawn and an undrawn
 * runtime, and makes the runtime it is given the current one.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Rendering;
using Scopeshot.Engine.Timing;
using Scopeshot.Game.Actors;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.Tests.World.Models;

public sealed class BreakTests : IDisposable
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit creates the class anew for each test case, so each starts from a fresh world with seed
    /// 11 and leaves no pieces for the next.
    /// </summary>
    readonly GameTestWorld world = new(seed: 11);

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(BottleColor.Green, BottleStand.None)]
    [InlineData(BottleColor.Brown, BottleStand.Table)]
    [InlineData(BottleColor.Clear, BottleStand.FencePost)]
    [InlineData(BottleColor.Green, BottleStand.Barrel)]
    public void ShatteredBottleLeavesItsStandAndShardsThatFallAndVanish(BottleColor colour, BottleStand stand)
    {
        var bottle = BottleModel.Build(colour, stand);
        bottle.Transform.Position = new Vector3(2f, 0f, 25f);
        world.Runtime.Step(Frame);

        var shards = BottleShatter.Shatter(bottle);

        Assert.InRange(shards.Count, BottleShatter.MinShards, BottleShatter.MaxShards);
        Assert.False(bottle.Transform.FindDeep(BottleModel.GlassPart)!.GameObject.ActiveInHierarchy);
        if (stand != BottleStand.None)
            Assert.True(bottle.Transform.FindDeep(BottleModel.StandPart)!.GameObject.ActiveInHierarchy);
        // Only the green channel is compared, and as a lower bound, so a shard may be lighter than
        // the bottle's glass but not darker in green.
        var glass = BottleModel.GlassColor(colour);
        Assert.All(shards, s => Assert.True(s.GetComponent<ShapeRenderer>()!.Color.G >= glass.G, "shard not in the glass colour"));
        // A second call on a broken bottle must throw nothing, which keeps two hits on one bottle
        // from doubling its shards.
        Assert.Empty(BottleShatter.Shatter(bottle));

        world.Runtime.Run(1.5f, Frame);
        // After 1.5 seconds every shard must be lying within 2 cm above the ground, even when the
        // bottle broke on top of a stand.
        Assert.All(shards, s => Assert.InRange(s.Transform.Position.Y, 0f, 0.02f));
        Assert.All(shards, s => Assert.True(Vector3.Distance(s.Transform.Position, new Vector3(2f, 0f, 25f)) > 0.5f, "shard did not fly out"));

        // Together with the 1.5 seconds already run, this reaches ShardLife plus 0.1 seconds, just
        // past the moment the shards must be gone.
        world.Runtime.Run(BottleShatter.ShardLife - 1.4f, Frame);
        Assert.All(shards, s => Assert.True(s.IsDestroyed));
        Assert.False(bottle.IsDestroyed);
    }

    [Fact]
    public void ShardsHangStillWhileTheGameIsPausedAndFlyWithTheShot()
    {
        var bottle = BottleModel.Build(BottleColor.Brown, BottleStand.Table);
        world.Runtime.Step(Frame);
        var shards = BottleShatter.Shatter(bottle, push: Vector3.UnitX);
        world.Runtime.Run(0.1f, Frame);
        // ToList copies the positions now; a lazy query would read the paused positions later and
        // compare them with themselves.
        var before = shards.Select(s => s.Transform.Position).ToList();

        Time.TimeScale = 0f;
        // Five seconds of steps at time scale zero must neither move a shard nor use up its life,
        // so the positions are compared for exact equality.
        world.Runtime.Run(5f, Frame);

        Assert.Equal(before, shards.Select(s => s.Transform.Position));
        Assert.All(shards, s => Assert.False(s.IsDestroyed));
        Time.TimeScale = 1f;
        world.Runtime.Run(1.2f, Frame);
        // The average is used because single shards scatter, while the push along X has to show in
        // the group as a whole.
        Assert.True(shards.Average(s => s.Transform.Position.X) > 0.6f, "shards did not follow the shot");
        world.Runtime.Run(BottleShatter.ShardLife, Frame);
        Assert.All(shards, s => Assert.True(s.IsDestroyed));
    }

    [Theory]
    [InlineData(CrateKind.Bullets)]
    [InlineData(CrateKind.Time)]
    [InlineData(CrateKind.Plain)]
    public void BrokenCrateThrowsPlanksThatOutliveTheCrateAndThenVanish(CrateKind kind)
    {
        var crate = CrateModel.Build(kind);
        crate.Transform.Position = new Vector3(-6f, 0f, 40f);
        world.Runtime.Step(Frame);
        var broken = crate.Transform.FindDeep(CrateModel.BrokenPart)!.GameObject;
        Assert.False(broken.ActiveInHierarchy);

        // What a bonus crate does when shot: its intact part goes, its broken part shows, and
        // with no delay the whole crate goes too.
        GameObject.Destroy(crate.Transform.FindDeep(CrateModel.IntactPart)!.GameObject);
        broken.SetActive(true);
        // The pieces are read straight after the broken part is switched on and copied before the
        // crate is destroyed, so the list stays usable once its owner is gone.
        var planks = broken.GetComponent<CrateBreak>()!.Pieces.ToList();
        GameObject.Destroy(crate);
        world.Runtime.Step(Frame);

        Assert.True(crate.IsDestroyed);
        Assert.InRange(planks.Count, 8, 12);
        Assert.All(planks, p => Assert.False(p.IsDestroyed));
        world.Runtime.Run(1.6f, Frame);
        Assert.All(planks, p => Assert.InRange(p.Transform.Position.Y, 0f, 0.05f));
        // The 1.6 seconds above and this run add up to PlankLife plus 0.1 seconds, on top of the
        // single step after the break.
        world.Runtime.Run(CrateBreak.PlankLife - 1.5f, Frame);
        Assert.All(planks, p => Assert.True(p.IsDestroyed));
    }

    [Fact]
    public void BreakingACrateTwiceThrowsItsPlanksOnce()
    {
        var crate = CrateModel.Build(CrateKind.Time);
        world.Runtime.Step(Frame);

        var first = CrateBreak.Break(crate);
        var second = CrateBreak.Break(crate);

        Assert.NotEmpty(first);
        Assert.Empty(second);
        Assert.False(crate.Transform.FindDeep(CrateModel.IntactPart)!.GameObject.ActiveSelf);
        // Counting the flying pieces in the whole world also catches planks that a second break
        // might throw without returning them.
        Assert.Equal(first.Count, GameObject.FindObjectsOfType<FlyingPiece>().Count);
    }

    /// <summary>Without a picture the shards do not tumble, but each goes on the frame it goes in a window.</summary>
    [Fact]
    public void UndrawnShardsStayPutButVanishOnTheSameFrames()
    {
        var drawn = LifeOfShards(world.Runtime, moved: true);
        // The seed matches the drawn world's, so both runs start from the same random state and
        // the frame lists can be compared shard by shard.
        using (var undrawn = new Runtime(new RuntimeOptions { Seed = 11, Drawn = false }))
            Assert.Equal(drawn, LifeOfShards(undrawn, moved: false));
        // LifeOfShards left the other runtime current, so the test's own world is put back before
        // Dispose runs.
        world.Runtime.MakeCurrent();
    }

    /// <summary>The frame each shard of a shattered bottle is gone on, checking that they fly or not.</summary>
    static List<int> LifeOfShards(Runtime runtime, bool moved)
    {
        runtime.MakeCurrent();
        var bottle = BottleModel.Build(BottleColor.Green, BottleStand.Table);
        bottle.Transform.Position = new Vector3(2f, 0f, 25f);
        runtime.Step(Frame);
        var shards = BottleShatter.Shatter(bottle);
        var thrownFrom = shards.Select(s => s.Transform.Position).ToList();
        // Minus one marks a shard that is still there; the index matches the shard's place in the
        // list.
        var goneOn = shards.Select(_ => -1).ToList();
        // The loop runs one second beyond the shard life at 60 frames a second; a life of 3
        // seconds would give 240 frames.
        for (var frame = 1; frame <= (BottleShatter.ShardLife + 1f) * 60f; frame++)
        {
            runtime.Step(Frame);
            // Frame 30 is half a second after the break, when each drawn shard must have left its
            // start and each undrawn one must still be exactly there.
            if (frame == 30)
            {
                for (var i = 0; i < shards.Count; i++)
                    Assert.Equal(moved, shards[i].Transform.Position != thrownFrom[i]);
            }
            for (var i = 0; i < shards.Count; i++)
            {
                // The check for a negative entry keeps the first frame on which the shard is gone,
                // as later frames would otherwise overwrite it.
                if (goneOn[i] < 0 && shards[i].IsDestroyed)
                    goneOn[i] = frame;
            }
        }
        // A shard that outlived the loop still holds minus one and fails here, so two runs in
        // which nothing vanished cannot pass as equal.
        Assert.All(goneOn, f => Assert.True(f > 0));
        return goneOn;
    }
}
