/*
 * Builds a small level from JSON through the same loader and level service the game uses, then
 * checks what its actors show and sound like when hit. The constructor parses the level, builds it
 * inside the runtime and steps one frame; tests find actors under the shared root, trigger them
 * directly and compare the names in world.Audio.Played.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.State;
using Scopeshot.Game.World.Models;

namespace Scopeshot.Game.Tests.World;

/// <summary>The run's own visuals, reached through the services a level template is built with.</summary>
public sealed class ActorVisualsTests : IDisposable
{
    /// <summary>
    /// The tests count on this cast: one bottle, one chicken, two crates and one soldier. A second
    /// actor of a kind would break the Single calls or the expected list of sounds.
    /// </summary>
    const string Level = """
        { "environment": "farm",
          "counters": { "targets": 2, "time": 30, "bullets": 5, "cash": 40 },
          "stand": { "position": [0, 0, 0], "yaw": 0 },
          "targets": [
            { "kind": "bottle", "position": [0, 1, 10] },
            { "kind": "chicken", "position": [3, 0, 12], "state": "walk", "walk": [[3, 0, 12], [5, 0, 14]] } ],
          "crates": [ { "kind": "bullets", "position": [-3, 0, 14] }, { "kind": "time", "position": [-6, 0, 14] } ],
          "enemies": [ { "kind": "Soldier", "position": [4, 0, 40] } ] }
        """;

    readonly GameTestWorld world = new();
    readonly GameObject root;

    public ActorVisualsTests()
    {
        var def = LevelFileLoader.Parse(Level, "levels/classic/00.json", Constants.GameMode.Classic, 0);
        root = world.Runtime.Build(() => world.Services.Levels.Build(def));
        world.Runtime.Step(1f / 60f);
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void AHitBottleShattersWithTheSoundOfGlass()
    {
        // A bottle is told from a chicken by its glass part, since both carry BottleHit.
        var bottle = Targets().Single(t => t.Transform.FindDeep(BottleModel.GlassPart) is not null);
        bottle.ApplyHitAnim();
        Assert.False(bottle.Transform.FindDeep(BottleModel.GlassPart)!.GameObject.ActiveInHierarchy);
        Assert.Equal(["glass"], world.Audio.Played);
    }

    [Fact]
    public void AHitChickenClucksAndKeepsItsBody()
    {
        var chicken = Targets().Single(t => t.Transform.FindDeep(BottleModel.GlassPart) is null);
        // Inactive components are counted as well, so the comparison after the hit is about parts
        // lost or added and not about parts merely hidden.
        var parts = chicken.GameObject.GetComponentsInChildren<Component>(includeInactive: true).Count;
        chicken.ApplyHitAnim();
        Assert.Equal(["cluck"], world.Audio.Played);
        Assert.Equal(parts, chicken.GameObject.GetComponentsInChildren<Component>(includeInactive: true).Count);
    }

    [Fact]
    public void EachBrokenCrateSoundsOnce()
    {
        // Only crates directly under the level root are broken. A Crate component nested deeper is
        // left out, so the two crates of the level give exactly two sounds.
        foreach (var crate in root.GetComponentsInChildren<Crate>().Where(c => c.Transform.Parent == root.Transform))
            crate.GiveReward();
        Assert.Equal(["crate", "crate"], world.Audio.Played);
    }

    [Fact]
    public void SoldiersArePlacedInTheirFigure()
    {
        // Single also checks that the one enemy in the JSON gave exactly one SniperEnemies; the
        // head is then looked for inside the body figure.
        var soldier = Assert.Single(root.GetComponentsInChildren<SniperEnemies>());
        Assert.NotNull(soldier.Transform.Find(SoldierFactory.BodyName)!.FindDeep("Head"));
    }

    List<BottleHit> Targets() => root.GetComponentsInChildren<BottleHit>();
}
