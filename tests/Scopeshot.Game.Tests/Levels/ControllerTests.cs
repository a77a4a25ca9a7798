/*
 * Checks which level the levels controller spawns when the gameplay scene opens, where it puts it,
 * and how its end check turns the live counters into a win, a loss or continued play. Each test
 * fills a LevelWorld with templates, opens it and then reads the controller, the HUD or the log.
 * Templates, stored level and static flags must be set before Open, because the level is spawned
 * while the scene loads. The end check tests then call GameStatus by hand.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Mathematics;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels;

/// <summary>Which template each mode and environment spawns, and the end check's verdicts.</summary>
public sealed class ControllerTests : IDisposable
{
    /// <summary>
    /// Stays null in the seed test, which disposes its own worlds. xUnit makes a new instance per
    /// case, so Dispose has at most this one world to close.
    /// </summary>
    LevelWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// Templates are named L0, L1 and so on by index, so the spawned object's name tells which
    /// table entry was used.
    /// </summary>
    static Template[] Numbered<T>(int count) where T : Level, new() =>
        LevelWorld.Levels<T>(count, targets: 1, time: 30, bullets: 5, score: 0);

    /// <summary>
    /// The table sizes set the limits the tests rely on: Classic ends at index 19, Stage at 14,
    /// Battle at 8 and Survival at 7. The last two are the forest entries expected below.
    /// </summary>
    LevelWorld AllModes(Constants.GameMode mode, Constants.Enviroment env, int seed) => new(mode, env, seed)
    {
        Classic = Numbered<ClassicMode>(20),
        Stage = Numbered<StageMode>(15),
        Battle = Numbered<BattleMode>(9),
        Survival = Numbered<SurvivalMode>(8),
    };

    [Theory]
    [InlineData(Constants.GameMode.Survival, Constants.Enviroment.city, 0, 2)]
    [InlineData(Constants.GameMode.Survival, Constants.Enviroment.farm, 3, 4)]
    [InlineData(Constants.GameMode.Survival, Constants.Enviroment.village, 5, 6)]
    [InlineData(Constants.GameMode.Survival, Constants.Enviroment.forest, 7, 7)]
    [InlineData(Constants.GameMode.Battle, Constants.Enviroment.city, 0, 2)]
    [InlineData(Constants.GameMode.Battle, Constants.Enviroment.farm, 3, 6)]
    [InlineData(Constants.GameMode.Battle, Constants.Enviroment.village, 7, 7)]
    [InlineData(Constants.GameMode.Battle, Constants.Enviroment.forest, 8, 8)]
    public void RandomModesSpawnEveryTemplateOfTheEnvironmentAndNoOther(Constants.GameMode mode, Constants.Enviroment env, int first, int last)
    {
        var seen = new HashSet<int>();
        // The seeds are fixed, so a run can be repeated. Forty openings give each index of the
        // widest range, Battle farm with 3 to 6, a chance to turn up, where one opening shows a
        // single index.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var w = AllModes(mode, env, seed).Open();
            seen.Add(int.Parse(w.Controller.LevelObject!.Name[1..]));
        }
        // Comparing sorted sequences catches both a missing and a stray index: Survival on the
        // farm must give exactly 3, 4.
        Assert.Equal(Enumerable.Range(first, last - first + 1), seen.Order());
    }

    [Theory]
    [InlineData(Constants.GameMode.Classic, 12, "L12")]
    [InlineData(Constants.GameMode.Stage, 4, "L4")]
    public void NumberedModesSpawnTheStoredLevelAtItsOwnPose(Constants.GameMode mode, int level, string name)
    {
        // The world is made before the level is stored because its constructor sets the static
        // current mode, and setCurrentLevel takes no mode argument.
        world = AllModes(mode, Constants.Enviroment.farm, 1);
        var pose = new Vector3(3f, 0f, -4f);
        var turn = Rotation.Euler(0f, 45f, 0f);
        var table = mode == Constants.GameMode.Classic ? world.Classic : world.Stage;
        table[level].Position = pose;
        table[level].Rotation = turn;
        PrefsManager.setCurrentLevel(level);
        world.Open();

        Assert.Equal(name, world.Controller.LevelObject!.Name);
        Assert.Equal(pose, world.Controller.LevelObject.Transform.Position);
        // The dot product of two unit quaternions is 1 for equal rotations. The limit of 0.9999
        // allows about 1.6 degrees of rounding, far less than the 45 degree turn.
        Assert.True(Quaternion.Dot(turn, world.Controller.LevelObject.Transform.Rotation) > 0.9999f);
        Assert.Same(world.Player, world.Live.player);
        // The mode placed the player on the level's stand point.
        Assert.Equal(world.Live.playerTransform!.Position, world.Player.Transform.Position);
    }

    /// <summary>Hand-edited or older data must not leave an empty scene with no way out.</summary>
    [Theory]
    [InlineData(Constants.GameMode.Classic, 20)]
    [InlineData(Constants.GameMode.Classic, 57)]
    [InlineData(Constants.GameMode.Classic, -3)]
    [InlineData(Constants.GameMode.Stage, 15)]
    [InlineData(Constants.GameMode.Stage, -1)]
    public void AStoredLevelOutsideTheModesTableStartsLevelZeroWithAWarning(Constants.GameMode mode, int stored)
    {
        world = AllModes(mode, Constants.Enviroment.farm, 1);
        // Goes straight to the mode's own key in the store, so the bad number is in place when the
        // scene loads. For Classic, 20 is the first index past the end.
        world.Store.SetInt(mode == Constants.GameMode.Classic ? "bottleLevel" : "StageLevel", stored);
        world.Open();

        Assert.Equal("L0", world.Controller.LevelObject?.Name);
        Assert.Equal(Level.Status.ReadyToPlay, world.Live.gameStatus);
        Assert.True(world.Hud.levelsStartDialog!.ActiveSelf);
        // The current level must read as 0 too, so it agrees with the level that was spawned,
        // while the warning still names the rejected number.
        Assert.Equal(0, PrefsManager.getCurrentLevel());
        Assert.Contains(world.Log.Lines, l => l.Contains($"level {stored} is outside", StringComparison.Ordinal));
    }

    [Fact]
    public void OpeningALevelClearsTheAlarmOfTheLastOne()
    {
        world = AllModes(Constants.GameMode.Classic, Constants.Enviroment.farm, 1);
        // The flag is static and outlives a scene, so it is raised before Open to stand for an
        // alarm left by an earlier level.
        Scopeshot.Game.Actors.Enemies.SniperEnemies.AlertAll = true;
        world.Open();

        Assert.False(Scopeshot.Game.Actors.Enemies.SniperEnemies.AlertAll);
    }

    [Fact]
    public void WeaponModeSpawnsNoLevelAndSaysSo()
    {
        world = AllModes(Constants.GameMode.Weapon, Constants.Enviroment.farm, 1).Open();
        Assert.Null(world.Controller.LevelObject);
        // The text must match the logged message letter for letter, including its spelling and the
        // spaces around it.
        Assert.True(world.Log.Contains(" level is not initilized "));
        Assert.False(world.Hud.levelsStartDialog!.ActiveSelf);
    }

    /// <summary>
    /// The columns are the environment chosen in the menu, the one authored on the level, and the
    /// one expected on screen. Battle keeps forest although its level says village; the other two
    /// rows take the authored value.
    /// </summary>
    [Theory]
    [InlineData(Constants.GameMode.Classic, Constants.Enviroment.farm, Constants.Enviroment.city, Constants.Enviroment.city)]
    [InlineData(Constants.GameMode.Survival, Constants.Enviroment.forest, Constants.Enviroment.village, Constants.Enviroment.village)]
    [InlineData(Constants.GameMode.Battle, Constants.Enviroment.forest, Constants.Enviroment.village, Constants.Enviroment.forest)]
    public void SceneryFollowsTheLevelsEnvironmentExceptInBattle(Constants.GameMode mode, Constants.Enviroment chosen, Constants.Enviroment authored, Constants.Enviroment shown)
    {
        // Survival and Battle pick an index by environment, so the same template fills all 8 or 9
        // slots and the authored environment is the same whichever is drawn.
        world = new LevelWorld(mode, chosen)
        {
            Classic = [LevelWorld.Level<ClassicMode>("C", 1, 30, 5, environment: authored)],
            Survival = Enumerable.Repeat(LevelWorld.Level<SurvivalMode>("V", time: 30, bullets: 5, score: 0, environment: authored), 8).ToArray(),
            Battle = Enumerable.Repeat(LevelWorld.Level<BattleMode>("B", environment: authored), 9).ToArray(),
        };
        world.Open();

        Assert.Equal(shown, Constants.currentEnviroment);
        // The environment's number is the index of its scenery object, so this demands that one
        // active and the other three hidden.
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == (int)shown), world.Scenery.Select(s => s.ActiveSelf));
    }

    /// <summary>
    /// The rows with no bullets left fix the order of judgement: Classic with 0 targets and Stage
    /// with 120 of 100 points are wins, not losses. Survival is won when the bullets run out,
    /// whatever the score, and Battle keeps playing even at zero targets and bullets.
    /// </summary>
    public static TheoryData<Constants.GameMode, int, int, int, int, Level.Status> EndChecks => new()
    {
        // mode, live targets, live bullets, live score, score to reach, status after the check
        { Constants.GameMode.Classic, 0, 0, 0, -1, Level.Status.GameComplete },
        { Constants.GameMode.Classic, 0, 4, 0, -1, Level.Status.GameComplete },
        { Constants.GameMode.Classic, 2, 0, 0, -1, Level.Status.GameOver },
        { Constants.GameMode.Classic, 2, 4, 0, -1, Level.Status.GamePlay },
        { Constants.GameMode.Stage, -1, 5, 100, 100, Level.Status.GameComplete },
        { Constants.GameMode.Stage, -1, 0, 120, 100, Level.Status.GameComplete },
        { Constants.GameMode.Stage, -1, 5, 90, 100, Level.Status.GamePlay },
        { Constants.GameMode.Stage, -1, 0, 90, 100, Level.Status.GameOver },
        { Constants.GameMode.Survival, -1, 0, 40, 0, Level.Status.GameComplete },
        { Constants.GameMode.Survival, -1, 3, 900, 0, Level.Status.GamePlay },
        { Constants.GameMode.Battle, 0, 0, 900, 0, Level.Status.GamePlay },
    };

    [Theory]
    [MemberData(nameof(EndChecks))]
    public void EndCheckJudgesTheLiveValues(Constants.GameMode mode, int targets, int bullets, int score, int toReach, Level.Status after)
    {
        // The authored counters differ from the live ones set below. With 3 targets and 9 bullets
        // at the start, a check that read the initial values would get the 0 target rows wrong.
        world = new LevelWorld(mode)
        {
            Classic = [LevelWorld.Level<ClassicMode>("C", targets: 3, time: 60, bullets: 9)],
            Stage = [LevelWorld.Level<StageMode>("S", time: 60, bullets: 9, score: toReach)],
            Survival = Enumerable.Repeat(LevelWorld.Level<SurvivalMode>("V", time: 60, bullets: 9, score: 0), 8).ToArray(),
            Battle = Enumerable.Repeat(LevelWorld.Level<BattleMode>("B"), 9).ToArray(),
        };
        world.Play();
        // No frame runs between these writes and the check, so the countdown cannot change the
        // outcome.
        world.Live.levelsTarget = targets;
        world.Live.levelsBullet = bullets;
        world.Live.levelScore = score;

        world.Controller.GameStatus();

        Assert.Equal(after, world.Live.gameStatus);
        // Each dialog must be up exactly when its status is reached, so the GamePlay rows expect
        // both to be hidden.
        Assert.Equal(after == Level.Status.GameOver, world.Hud.gameOverDialog!.ActiveSelf);
        Assert.Equal(after == Level.Status.GameComplete, world.Hud.levelCompleteDialog!.ActiveSelf);
    }

    [Fact]
    public void EndCheckDoesNothingBeforePlayBegins()
    {
        // Zero targets and zero bullets would count as a win during play, so the unchanged status
        // can come only from the level not having started.
        world = new LevelWorld(Constants.GameMode.Classic) { Classic = [LevelWorld.Level<ClassicMode>("C", targets: 0, time: 60, bullets: 0)] };
        world.Open();
        world.Controller.GameStatus();
        Assert.Equal(Level.Status.ReadyToPlay, world.Live.gameStatus);
        Assert.Equal(0, world.Completions + world.Failures);
    }
}
