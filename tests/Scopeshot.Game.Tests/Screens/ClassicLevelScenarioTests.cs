/*
 * Plays whole levels through the real scenes in simulated time, without a window. Two tests shoot
 * each target themselves through ShootEachTarget and then check the dialogs, the stored progress,
 * the coins and the logged events; the others leave the play to the autopilot and check only how
 * the level ends. Each boots a GameTestWorld of its own first, since the controllers they use are
 * reached through static instances. Time passes only when a test steps the runtime.
 */
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Physics;
using Scopeshot.Game.Actors;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;
using Scopeshot.Game.Menus;

namespace Scopeshot.Game.Tests.Screens;

/// <summary>Whole levels played headless through the real scenes, kit and content.</summary>
public sealed class ClassicLevelScenarioTests : IDisposable
{
    /// <summary>
    /// The fixed step for all simulated time here, so Step(0.5f) covers about 30 frames.
    /// </summary>
    const float Frame = 1f / 60f;
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void ClassicLevelZeroIsWonByShootingEachTargetAndPaysOnce()
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0));
        // The mediator's event hook only checks names: a recording one shows what reached it.
        var ads = new FakeAds();
        (GameServices.Of(world.Runtime) with { Ads = ads }).Replace(world.Runtime);
        Step(0.2f);
        var controller = LevelsController.Instance!;
        var level = controller.LevelCurrentValues!;
        var cash = controller.LevelInitialValues!.LevelsCash;
        var hud = GamePlayUIController.Instance!;
        Assert.Equal(Level.Status.ReadyToPlay, level.gameStatus);
        Assert.True(hud.levelsStartDialog!.ActiveSelf);

        hud.OnCLickLevelStart();
        Step(0.5f);
        var targets = GameObject.FindObjectsOfType<BottleHit>();
        Assert.Equal(level.LevelsTarget, targets.Count);
        // Taken before the first shot, because each target may cost exactly one bullet: with 10
        // bullets and 6 targets, 4 must remain.
        var bulletsBefore = level.LevelsBullet;

        ShootEachTarget(controller, targets);

        Assert.Equal(Level.Status.GameComplete, level.gameStatus);
        Assert.Equal(bulletsBefore - targets.Count, level.LevelsBullet);
        Assert.True(hud.levelCompleteDialog!.ActiveSelf);
        // One more second of play, so that a second payout or a repeated event would show in the
        // exact sums below.
        Step(1f);
        // The -1 default tells a missing key from a stored zero. Winning level index 0 stores 1,
        // the index of the level it unlocks, while the event text counts levels from 1.
        Assert.Equal(1, world.Store.GetInt("bottleLevel", -1));
        Assert.Equal(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(1, Constants.GameMode.Classic));
        Assert.Equal(Constants.defaultCoins + cash, Constants.Coins);
        Assert.Equal(1, ads.Events.Count(e => e == "Mode:Classic_level:1_Complete"));
    }

    /// <summary>A kill at any moment must leave the whole of a win stored or none of it.</summary>
    [Fact]
    public void AWinIsStoredInOneTransactionAndToldOnlyOnceStored()
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0));
        var ads = new FakeAds();
        (GameServices.Of(world.Runtime) with { Ads = ads }).Replace(world.Runtime);
        Step(0.2f);
        GamePlayUIController.Instance!.OnCLickLevelStart();
        Step(0.5f);
        var before = world.Store.Transactions.Count;
        var eventsSeen = new List<(string Event, int Saves)>();
        // Notes how many transactions were stored at the moment each event was logged, which gives
        // the order of saving and telling.
        ads.Logged += e => eventsSeen.Add((e, world.Store.Transactions.Count));

        ShootEachTarget(LevelsController.Instance!, GameObject.FindObjectsOfType<BottleHit>());
        Step(1f);

        // Exactly one transaction since the level began may carry the next level's status; two
        // would mean the win was written twice.
        var win = Assert.Single(world.Store.Transactions.Skip(before), t => t.Contains("bottleLevel1Status"));
        var partsOfAWin = new HashSet<string> { "bottleLevel", "PlayerTotalCash", "StatsClassic0Shots", "StatsClassic0Hits", "StatsClassic0BestScore", MenuRewards.PendingScoreKey, GameController.GameStatusKey };
        // Except leaves the parts the transaction lacks, so it may hold further keys but must not
        // miss one of these.
        Assert.Empty(partsOfAWin.Except(win));
        // Index plus one is the count just after the win was stored: at index 2 the event must
        // have seen 3 saves. A smaller count would mean it was told too early.
        var winAt = world.Store.Transactions.ToList().IndexOf(win) + 1;
        Assert.Contains(("Mode:Classic_level:1_Complete", winAt), eventsSeen);
    }

    void ShootEachTarget(LevelsController controller, IReadOnlyList<BottleHit> targets)
    {
        foreach (var target in targets)
        {
            var collider = target.GameObject.GetComponent<Collider>()!;
            for (var i = 0; i < 20; i++)
            {
                // Aimed anew on each of 20 frames, a third of a second, at the collider's current
                // centre, so a moving target is followed.
                Autopilot.Aim(controller.ourPlayer!, collider.Transform.TransformPoint(collider.Center));
                Step(Frame);
            }
            // The last step may have moved the target or the player, so the aim is corrected once
            // more right before firing.
            Autopilot.Aim(controller.ourPlayer!, collider.Transform.TransformPoint(collider.Center));
            world.Runtime.Input.SetButtonDown("Fire");
            Step(Frame);
            world.Runtime.Input.SetButtonUp("Fire");
            // Gives the shot 0.8 seconds to take effect before the hit is checked and the next
            // target is aimed at.
            Step(0.8f);
            Assert.True(target.isDead, $"{target.GameObject.Name} was aimed at and shot but not hit");
        }
    }

    [Fact]
    public void TheAutopilotWinsClassicLevelZeroOnItsOwn()
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0, Autopilot: true));
        var level = LevelsController.Instance!.LevelCurrentValues!;
        // Gives up after 40 simulated seconds, so an autopilot that stalls fails the assertion
        // instead of looping for ever.
        for (var t = 0f; t < 40f && level.gameStatus != Level.Status.GameComplete; t += Frame)
            world.Runtime.Step(Frame);
        Assert.Equal(Level.Status.GameComplete, level.gameStatus);
    }

    /// <summary>
    /// The counts come from PrefsManager, so a level added there is tested without a change here.
    /// </summary>
    public static TheoryData<string, int> NumberedLevels()
    {
        var data = new TheoryData<string, int>();
        for (var i = 0; i < PrefsManager.ClassicLevelCount; i++)
            data.Add("classic", i);
        for (var i = 0; i < PrefsManager.StageLevelCount; i++)
            data.Add("stage", i);
        return data;
    }

    /// <summary>The autopilot is a careful player: it waits before its first shot and aims at the nearest target.</summary>
    [Theory]
    [MemberData(nameof(NumberedLevels))]
    public void EveryNumberedLevelIsWonByACarefulPlayerWithinItsBulletsAndTime(string mode, int index)
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: StartNames.Modes.Parse(mode), Level: index, Autopilot: true));
        var level = LevelsController.Instance!.LevelCurrentValues!;
        // Ten seconds beyond the level's own time, so a level lost on its clock can reach
        // GameOver: 60 seconds allowed means at most about 70 simulated. Either ending stops the
        // loop, but only GameComplete passes.
        var limit = level.LevelsTime + 10f;
        for (var t = 0f; t < limit && level.gameStatus is not (Level.Status.GameComplete or Level.Status.GameOver); t += Frame)
            world.Runtime.Step(Frame);
        Assert.Equal(Level.Status.GameComplete, level.gameStatus);
    }

    void Step(float seconds) => world.Runtime.Run(seconds, Frame);
}
