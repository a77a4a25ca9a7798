/*
 * Spawns shipped levels from their templates and checks the names of the objects that appear. The
 * general test spawns each level twice, flattens both trees into lists of names and compares them
 * by value and then by reference. The Survival and Battle tests spawn the first level of their
 * mode and compare the names held by its mode component with those worked out from the level
 * definition.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels.Templates;

/// <summary>
/// Every spawn of a level names its objects alike, with the strings its template formatted once,
/// and so do the chickens and crates a Survival level keeps spawning.
/// </summary>
public sealed class LevelNamesTests
{
    static Dictionary<Constants.GameMode, LevelDefinition[]> Shipped => LevelContentTests.Shipped.Value;

    /// <summary>
    /// Modes without shipped levels are left out, since the lookup by mode in the theory would
    /// throw for them.
    /// </summary>
    public static TheoryData<Constants.GameMode> Modes => [.. Enum.GetValues<Constants.GameMode>().Where(m => Shipped.ContainsKey(m))];

    [Theory]
    [MemberData(nameof(Modes))]
    public void TwoSpawnsOfALevelNameEveryObjectAlikeWithTheSameStrings(Constants.GameMode mode)
    {
        using var world = new GameTestWorld();
        foreach (var def in Shipped[mode])
        {
            var template = world.Services.Levels.Create(def);
            var first = Names(template.Spawn());
            var second = Names(template.Spawn());

            Assert.Equal(first, second);
            // Equal text is not enough: two separately formatted strings compare equal but are
            // different objects, so only the reference check shows that the second spawn reused
            // the name.
            for (var i = 0; i < first.Count; i++)
                Assert.True(ReferenceEquals(first[i], second[i]), $"{def.File}: '{first[i]}' was formatted again");
        }
    }

    [Fact]
    public void SurvivalNamesItsPointsAndEveryChickenAndCrateItSpawnsAfterTheirTemplates()
    {
        using var world = new GameTestWorld();
        var def = Shipped[Constants.GameMode.Survival][0];
        var s = def.Survival!;
        var survival = world.Services.Levels.Create(def).Spawn().GetComponent<SurvivalMode>()!;

        Assert.Equal(Enumerable.Range(0, s.HelpPoints.Count).Select(i => $"HelpPoint{i}"), survival.helpObjectsSpawningPositions.Select(p => p.Name));
        Assert.Equal(Enumerable.Range(0, s.Chickens.Count).Select(i => $"SurvivalChicken{i}"), survival.targetTemplates.Select(t => t.Name));
        Assert.Equal(s.HelpCrates.Select(c => $"Crate_{c.Kind}"), survival.helpObjects.Select(t => t.Name));
        // Walk points count from 0, so Count - 1 names the last one; finding it under the level's
        // own transform shows where the points are placed.
        var walk = GameObject.Find($"SurvivalChicken0_Walk{s.Chickens[0].Walk.Count - 1}");
        Assert.NotNull(walk);
        Assert.Same(survival.Transform, walk.Transform.Parent);

        // These templates spawn again and again during play, so both objects must share one string
        // instance.
        foreach (var template in survival.targetTemplates.Concat(survival.helpObjects))
        {
            var once = template.Spawn();
            var again = template.Spawn();
            Assert.Equal(template.Name, once.Name);
            Assert.Same(once.Name, again.Name);
        }
    }

    [Fact]
    public void BattleNamesEachPlayersStandFromOne()
    {
        using var world = new GameTestWorld();
        var def = Shipped[Constants.GameMode.Battle][0];
        var battle = world.Services.Levels.Create(def).Spawn().GetComponent<BattleMode>()!;

        Assert.Equal(def.Battle!.Players.Select((_, i) => $"PlayerStand{i + 1}"), battle.playerInfo.Select(p => p.playerPosition!.Name));
        Assert.Equal(def.Battle.Players.Select(p => p.Name), battle.playerInfo.Select(p => p.playerName));
    }

    static List<string> Names(GameObject root)
    {
        var names = new List<string>();
        Collect(root.Transform, names);
        return names;
    }

    /// <summary>
    /// Adds a parent before its children, depth first, so the same index in two lists means the
    /// same place in both trees.
    /// </summary>
    static void Collect(Transform t, List<string> names)
    {
        names.Add(t.Name);
        foreach (var child in t.Children)
            Collect(child, names);
    }
}
