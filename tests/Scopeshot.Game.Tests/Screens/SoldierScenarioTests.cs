/*
 * Plays one scripted scene in the real game: a soldier walks its patrol, the player fires once,
 * and the soldier must run to its alert points and shoot back. The constructor copies the content
 * to a temporary folder and writes its own level over the first classic one, which has to happen
 * before the test boots the game from that folder. The test then drives the runtime in fixed
 * frames and reads the soldier's state between runs. Dispose clears the alert flag, closes the
 * world and removes the copy.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Actors.Enemies;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Screens;

/// <summary>Soldiers placed by a level file, in the real gameplay scene, before and after the first shot.</summary>
public sealed class SoldierScenarioTests : IDisposable
{
    const float Frame = 1f / 60f;

    /// <summary>
    /// The patrol corners lie at Z 40 to 45 and the alert points at Z 26 to 30, so the test can
    /// tell them apart by asking for a Z below 35. Keep that gap when moving points.
    /// </summary>
    const string LevelWithPatrol = """
        { "environment": "farm",
          "counters": { "targets": 1, "time": 90, "bullets": 10, "cash": 10 },
          "stand": { "position": [0, 0, 0], "yaw": 0 },
          "targets": [ { "kind": "bottle", "position": [0, 1, 15], "support": "post" } ],
          "enemies": [ { "kind": "Soldier", "behave": "WALKING", "position": [-12, 0, 42], "yaw": 180,
                         "walk": [[-10, 0, 40], [10, 0, 40], [10, 0, 45], [-10, 0, 45]],
                         "alert": [[-6, 0, 30], [6, 0, 28], [0, 0, 26]] } ] }
        """;

    readonly GameTestWorld world = new(seed: 11);
    readonly string contentRoot;

    public SoldierScenarioTests()
    {
        SniperEnemies.AlertAll = false;
        contentRoot = CopyContent();
        File.WriteAllText(Path.Combine(contentRoot, "levels", "classic", "00.json"), LevelWithPatrol);
    }

    public void Dispose()
    {
        SniperEnemies.AlertAll = false;
        world.Dispose();
        Directory.Delete(contentRoot, recursive: true);
    }

    [Fact]
    public void ASoldierPatrolsUntilTheFirstShotThenRunsToItsAlertPointsAndFiresBack()
    {
        world.Boot(new BootOptions(contentRoot, Mode: Constants.GameMode.Classic, Level: 0));
        var soldier = Assert.Single(GameObject.FindObjectsOfType<SniperEnemies>());
        var start = soldier.Transform.Position;
        GamePlayUIController.Instance!.OnCLickLevelStart();
        world.Runtime.Run(6f, Frame);
        Assert.Equal(Behave.WALKING, soldier.CurrentBehave);
        Assert.True(Vector3.Distance(start, soldier.Transform.Position) > 1f, "the soldier should have walked its patrol");
        Assert.False(SniperEnemies.AlertAll);

        var hitsOnPlayer = 0;
        // Subscribed before the shot, so no hit that answers it goes uncounted.
        GameServices.Of(world.Runtime).PlayerHits.Landed += _ => hitsOnPlayer++;
        var player = LevelsController.Instance!.ourPlayer!;
        // The aim is far above both the bottle and the soldier, so the alert has to come from the
        // firing itself, not from a hit.
        Autopilot.Aim(player, new Vector3(0f, 30f, 60f));
        world.Runtime.Input.SetButtonDown("Fire");
        // One frame has to run between button down and button up, so that the game sees the press.
        world.Runtime.Run(Frame, Frame);
        world.Runtime.Input.SetButtonUp("Fire");
        Assert.True(SniperEnemies.AlertAll);

        world.Runtime.Run(20f, Frame);
        Assert.NotEqual(Behave.WALKING, soldier.CurrentBehave);
        Assert.True(soldier.runningIndex > 0 || soldier.canCrouch, "the soldier should have run to its alert points");
        Assert.True(soldier.Transform.Position.Z < 35f, "the alert points are nearer the player than the patrol");
        Assert.True(hitsOnPlayer > 0, "the soldier should have fired at the player");
    }

    static string CopyContent()
    {
        var target = Directory.CreateTempSubdirectory("scopeshot-content-").FullName;
        foreach (var file in Directory.GetFiles(GameTestWorld.ContentRoot, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(GameTestWorld.ContentRoot, file);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(target, relative))!);
            File.Copy(file, Path.Combine(target, relative));
        }
        return target;
    }
}
