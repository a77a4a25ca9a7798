/*
 * Plays two-player battles on a scripted world and checks the turn cycle: a shot or an expired
 * clock ends the turn, the bullet's flight and a banner follow, then the other player stands
 * ready. BattleWorld sets the shot clock of each round, and TurnRunning tells whether a shot
 * counts now. Tests fire, advance simulated time with Run or RunUntil, and then read the HUD, the
 * players' scores or the store. The waits matter, because a shot or hit means something different
 * in each phase.
 */
using System.Numerics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Levels;

public sealed class BattleTests : IDisposable
{
    /// <summary>
    /// Two separate spots, so the player's position alone shows whose turn it is.
    /// </summary>
    static readonly Vector3[] Stands = [new(-5f, 0f, 0f), new(5f, 0f, 0f)];

    LevelWorld? world;

    public void Dispose() => world?.Dispose();

    /// <summary>
    /// Valid only once world is assigned and holds a battle level; the cast throws otherwise.
    /// </summary>
    BattleMode Battle => (BattleMode)world!.Live;

    /// <summary>
    /// One entry in times is one round, in which both players shoot once: (5, 7, 9) gives six
    /// turns. Enumerable.Repeat puts the same level value in all nine slots, so whichever is picked
    /// has this setup.
    /// </summary>
    LevelWorld BattleWorld(params int[] times) => new(Constants.GameMode.Battle, Constants.Enviroment.village)
    {
        Battle = Enumerable.Repeat(LevelWorld.Level<BattleMode>("B", setup: level =>
        {
            level.timeToTakeShot = times;
            level.playerInfo = Stands.Select((p, i) =>
            {
                var stand = new GameObject($"Stand{i}", level.Transform);
                stand.Transform.Position = p;
                return new PlayerInfo { playerName = $"P{i + 1}", playerPosition = stand.Transform };
            }).ToArray();
        }), 9).ToArray(),
    };

    /// <summary>
    /// Both conditions are needed: the fire button goes away as soon as a shot is fired, while the
    /// game status covers the start panel and the result.
    /// </summary>
    bool TurnRunning => world!.Hud.btnShoot!.ActiveSelf && world.Live.gameStatus == Level.Status.GamePlay;

    [Fact]
    public void TwoPlayersShootInTurnThroughEveryTimeEntryThenSeeTheResult()
    {
        world = BattleWorld(5, 7, 9).Play();
        var turns = new List<(string Player, int Clock, Vector3 At)>();
        for (var shot = 0; shot < 6; shot++)
        {
            Assert.True(world.RunUntil(() => TurnRunning, 6f), $"turn {shot} never began");
            // Noted before firing, while the turn's player, clock and position still stand.
            turns.Add((world.Hud.hudPlayerName!.Value, world.Live.LevelsTime, world.Player.Transform.Position));
            world.Weapon.Fire();
            Assert.False(world.Hud.btnShoot!.ActiveSelf);
            // The sixth shot is the last, so no banner follows it.
            if (shot < 5)
            {
                world.Run(1.5f);
                Assert.True(world.Hud.playerName!.ActiveSelf);
                // The banner announces the next turn: after shot 0 it is player 2, turn 1; after
                // shot 1 it is player 1, turn 2.
                Assert.Equal($"PLAYER {(shot + 1) % 2 + 1} — TURN {((shot + 1) / 2) + 1} OF 3", world.Hud.playerName.Transform.Children[1].GameObject.GetComponent<Engine.UI.Text>()!.Value);
            }
        }
        // The clock reads one less than its entry when a turn begins, 4 for an entry of 5, and
        // both players get the same entry before the next one is used.
        Assert.Equal(
            [("1", 4, Stands[0]), ("2", 4, Stands[1]), ("1", 6, Stands[0]), ("2", 6, Stands[1]), ("1", 8, Stands[0]), ("2", 8, Stands[1])],
            turns);

        world.Run(1.5f);
        Assert.Equal(Level.Status.GameComplete, world.Live.gameStatus);
        Assert.True(world.Hud.levelCompleteDialog!.ActiveSelf);
        Assert.True(world.Hud.gameComplete_battleMode_Parent!.ActiveSelf);
        Assert.False(world.Hud.gameComplete_otherMode_Parent!.ActiveSelf);
        Assert.Equal(1, world.Completions);
        Assert.Equal(1, world.RateChecks);
    }

    /// <summary>
    /// With an entry of 3 the clock starts at 2: nothing has fired after 1.5 seconds, and at 2.1
    /// seconds the forced shot has.
    /// </summary>
    [Fact]
    public void APlayerWhoDoesNotShootFiresWhenTheShotClockReachesZero()
    {
        world = BattleWorld(3, 3, 3).Play();
        Assert.Equal(2, world.Live.LevelsTime);
        world.Run(1.5f);
        Assert.Equal(0, world.Weapon.Shots);
        Assert.False(Controls.GetButton("Fire"));

        world.Run(0.6f);
        Assert.Equal(1, world.Weapon.Shots);
        Assert.False(world.Hud.btnShoot!.ActiveSelf);
        world.Step();
        // The shot released the on-screen button again.
        Assert.False(Controls.GetButton("Fire"));
        Assert.True(world.RunUntil(() => TurnRunning, 5f));
        Assert.Equal("2", world.Hud.hudPlayerName!.Value);
    }

    /// <summary>
    /// An entry of 0 means no limit: after a full minute the first player's turn is still open and
    /// no shot was forced.
    /// </summary>
    [Fact]
    public void ATurnWithoutAClockWaitsForTheShot()
    {
        world = BattleWorld(0, 0, 0).Play();
        world.Run(60f);

        Assert.True(TurnRunning);
        Assert.Equal(0, world.Weapon.Shots);
        Assert.Equal("1", world.Hud.hudPlayerName!.Value);
        Assert.Equal(0, world.Live.LevelsTime);
    }

    [Fact]
    public void AHitDuringTheBulletsFlightScoresForTheShooter()
    {
        world = BattleWorld(5, 5, 5).Play();
        world.Weapon.Fire();
        world.Run(1f);
        world.Hit(25);
        Assert.Equal("25", world.Hud.hudPlayerScore!.Value);

        Assert.True(world.RunUntil(() => TurnRunning, 6f));
        Assert.Equal("2", world.Hud.hudPlayerName!.Value);
        // The HUD score follows the player whose turn it is, so it drops to 0 although the first
        // player keeps 25.
        Assert.Equal("0", world.Hud.hudPlayerScore.Value);
        Assert.Equal([25, 0], Battle.playerInfo.Select(p => p.playerScores));
    }

    [Fact]
    public void ABattleGameStoresNothingAndPaysNothing()
    {
        world = BattleWorld(4, 4).Open();
        // Counted after opening, so that writes made while the level loads are not blamed on the
        // battle.
        var writesBefore = world.Store.Writes.Count;
        world.Hud.OnCLickLevelStart();
        var hits = new[] { 10, 0, 30, 20 };
        foreach (var score in hits)
        {
            Assert.True(world.RunUntil(() => TurnRunning, 6f));
            // A score of 0 stands for a miss: the shot is fired with no hit attached. The turns
            // alternate, so player 1 gets 10 + 30 = 40 and player 2 gets 0 + 20 = 20.
            world.Weapon.Fire(score > 0 ? () => world.Hit(score) : null);
        }
        Assert.True(world.RunUntil(() => world.Live.gameStatus == Level.Status.GameComplete, 3f));
        world.Run(1f);

        var scores = world.Hud.gameComplete_score_battleMode!.Transform.Children;
        Assert.Equal("40", scores[0].GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal("20", scores[1].GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(100, Constants.Coins);
        Assert.Equal(writesBefore, world.Store.Writes.Count);
        Assert.Equal(0, PrefsManager.getCurrentLevel());
        Assert.Equal(["Mode:Battle_level:0_Complete"], world.Ads.Events);
    }

    /// <summary>
    /// Fires in three wrong moments: on the start panel, and twice while the turn is passing. Only
    /// the one shot inside the turn may count, or a player would lose a turn.
    /// </summary>
    [Fact]
    public void ShotsOutsideARunningTurnDoNotPassTheTurn()
    {
        world = BattleWorld(5, 5, 5).Open();
        world.Weapon.Fire();
        world.Run(5f);
        Assert.Equal([0, 0], Battle.playerInfo.Select(p => p.turnCount));

        world.Hud.OnCLickLevelStart();
        world.Weapon.Fire();
        world.Run(0.5f);
        world.Weapon.Fire();
        world.Run(2f);
        world.Weapon.Fire();

        Assert.True(world.RunUntil(() => TurnRunning, 6f));
        Assert.Equal("2", world.Hud.hudPlayerName!.Value);
        Assert.Equal([1, 0], Battle.playerInfo.Select(p => p.turnCount));
    }

    [Fact]
    public void ALostPlayerIsFoundAgainByNameAtTheNextTurn()
    {
        world = BattleWorld(5, 5, 5).Play();
        // Simulates a lost reference; the next turn has to find the same object again before it
        // can move it to the second stand.
        Battle.player = null;
        world.Weapon.Fire();
        Assert.True(world.RunUntil(() => TurnRunning, 6f));

        Assert.Same(world.Player, Battle.player);
        Assert.Equal(Stands[1], world.Player.Transform.Position);
    }

    [Fact]
    public void TheMenusEnvironmentStaysAndTheBattleHudReplacesTheOther()
    {
        world = BattleWorld(5, 5, 5).Play();
        Assert.Equal(Constants.Enviroment.village, Constants.currentEnviroment);
        Assert.True(world.Hud.battleMode!.ActiveSelf);
        Assert.False(world.Hud.otherMode!.ActiveSelf);
        Assert.Equal(1, world.Start.LevelsBullet);
    }
    /// <summary>A hit that lands once the turn has passed (banner up) still belongs to the shooter.</summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(2.6f)]
    [InlineData(4f)]
    public void AHitLandingAfterTheTurnPassedScoresForTheShooterOnly(float landsAfter)
    {
        world = BattleWorld(5, 5, 5).Play();
        world.Weapon.Fire();
        world.Run(landsAfter);
        // playerNumber is a zero-based index, so 1 is already the second player. The hit must
        // therefore be credited to whoever fired, not to the current player.
        Assert.Equal(1, Battle.playerNumber);
        Assert.False(TurnRunning);

        world.Hit(25);

        Assert.Equal([25, 0], Battle.playerInfo.Select(p => p.playerScores));
        Assert.True(world.RunUntil(() => TurnRunning, 6f));
        Assert.Equal("2", world.Hud.hudPlayerName!.Value);
        Assert.Equal("0", world.Hud.hudPlayerScore!.Value);
    }

    [Fact]
    public void APlayerHoldingFireWhenTheShotClockRunsOutStillGetsTheForcedShot()
    {
        world = BattleWorld(3, 3, 3).Open();
        // The trigger goes down on the start panel and stays down: no shot then, none at the
        // turn's start, and the clock must still fire the turn's shot.
        world.Input.Next.KeysHeld.Add(Engine.Input.Key.Space);
        // Two frames let the key register as held before the level starts, so the turn begins with
        // no fresh press.
        world.Step(2);
        world.Hud.OnCLickLevelStart();
        world.Run(1.5f);
        Assert.Equal(0, world.Weapon.Shots);

        // That makes 2.5 seconds in total, past the point where the 3-second entry runs out.
        world.Run(1f);

        Assert.Equal(1, world.Weapon.Shots);
        Assert.True(world.RunUntil(() => TurnRunning, 6f));
        Assert.Equal("2", world.Hud.hudPlayerName!.Value);
    }

    /// <summary>
    /// Between turns the clock shows the coming turn's whole entry: 5 for player 2's first turn,
    /// then 7 for player 1's second. Once a turn runs, it counts down from one below that.
    /// </summary>
    [Fact]
    public void DuringTheNextPlayersBannerTheShotClockShowsThatTurnsFullTime()
    {
        world = BattleWorld(5, 7, 9).Play();
        world.Run(2.2f);
        Assert.Equal("2", world.Hud.hudPlayerTime!.Value);
        world.Weapon.Fire();

        Assert.True(world.RunUntil(() => world.Hud.playerName!.ActiveSelf, 3f));
        Assert.Equal("5", world.Hud.hudPlayerTime.Value);
        Assert.True(world.RunUntil(() => TurnRunning, 6f));
        world.Weapon.Fire();
        Assert.True(world.RunUntil(() => world.Hud.playerName!.ActiveSelf, 3f));
        Assert.Equal("7", world.Hud.hudPlayerTime.Value);
    }

    /// <summary>
    /// A single time entry gives each player one shot, so the two hits are the final scores. Equal
    /// scores are a draw, including 0 to 0 when both miss.
    /// </summary>
    [Theory]
    [InlineData(30, 10, "PLAYER 1 WINS")]
    [InlineData(0, 20, "PLAYER 2 WINS")]
    [InlineData(20, 20, "DRAW")]
    [InlineData(0, 0, "DRAW")]
    public void TheResultNamesTheWinnerOrADraw(int first, int second, string result)
    {
        world = BattleWorld(4).Play();
        world.Weapon.Fire(first > 0 ? () => world.Hit(first) : null);
        Assert.True(world.RunUntil(() => TurnRunning, 6f));
        world.Weapon.Fire(second > 0 ? () => world.Hit(second) : null);
        Assert.True(world.RunUntil(() => world.Live.gameStatus == Level.Status.GameComplete, 3f));

        Assert.True(world.Hud.levelCompleteDialog!.ActiveSelf);
        Assert.Equal(result, world.Hud.battleResultText!.Value);
        Assert.True(world.Hud.battleResultText.GameObject.ActiveInHierarchy);
    }
}
