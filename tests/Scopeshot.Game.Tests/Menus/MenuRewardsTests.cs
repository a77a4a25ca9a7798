/*
 * Checks how a finished level becomes score and experience waiting to be paid out. Earned and
 * Gained are tested as plain calculations, while Record and Take are tested as a running sum kept
 * in the test world's store, which Take empties. The last test plays a Survival run to its end and
 * reads the pending amounts that the game itself recorded.
 */
using Scopeshot.Game.Boot;
using Scopeshot.Game.Hud;
using Scopeshot.Game.Levels;
using Scopeshot.Game.Menus;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Menus;

public sealed class MenuRewardsTests : IDisposable
{
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A live score of -1 means none was counted, so a win pays 100 per target: 3 give 300.
    /// Experience is a tenth of the score plus 20 for a win, so 120 gives 12 + 20 = 32, and a lost
    /// 80 gives 8.
    /// </summary>
    [Theory]
    [InlineData(true, -1, 3, 300, 50)]
    [InlineData(true, 120, 0, 120, 32)]
    [InlineData(false, -1, 3, 0, 0)]
    [InlineData(false, 80, 0, 80, 8)]
    public void ALevelEarnsItsScoreAndExperienceFromIt(bool won, int liveScore, int targets, int score, int xp) =>
        Assert.Equal((score, xp), MenuRewards.Earned(won, liveScore, targets));

    /// <summary>
    /// Gained is live minus start, so 29 from -1 gives 30. If both are -1, nothing was scored and
    /// the result stays -1, not 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 29, 30)]
    [InlineData(-1, -1, -1)]
    [InlineData(0, 45, 45)]
    [InlineData(0, 0, 0)]
    [InlineData(20, 50, 30)]
    public void TheScoreGainedCountsEveryHitFromWherePlayBegan(int start, int live, int gained) =>
        Assert.Equal(gained, MenuRewards.Gained(start, live));

    [Fact]
    public void PendingAmountsAddUpOverLevelsAndAreTakenOnce()
    {
        MenuRewards.Record(won: true, 100, 30);
        MenuRewards.Record(won: false, 40, 4);
        // The status is that of the last Record, here the loss, while the amounts are summed over
        // both.
        Assert.Equal("GameOver", world.Store.GetString(GameController.GameStatusKey, ""));
        Assert.Equal((140, 34), MenuRewards.Take());
        Assert.Equal((0, 0), MenuRewards.Take());
        Assert.False(world.Store.HasKey(MenuRewards.PendingScoreKey));
    }

    [Fact]
    public void ANegativeAmountIsNeverTakenFromThePending()
    {
        MenuRewards.Record(won: true, 50, 5);
        // Negative amounts count as zero, so the earlier 50 and 5 stay whole.
        MenuRewards.Record(won: true, -20, -3);
        Assert.Equal((50, 5), MenuRewards.Take());
    }

    /// <summary>A Survival run ends on its result whatever was hit, but pays experience only for its score.</summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(40, 4)]
    [InlineData(250, 25)]
    public void SurvivalPaysExperienceOnlyForWhatWasScored(int scored, int xp)
    {
        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Survival, Env: Constants.Enviroment.farm));
        world.Runtime.Run(0.1f, 1f / 60f);
        GamePlayUIController.Instance!.OnCLickLevelStart();
        world.Runtime.Run(0.5f, 1f / 60f);
        var level = LevelsController.Instance!.LevelCurrentValues!;

        // Added to the score, not assigned, because the reward counts from where play began.
        level.LevelScore += scored;
        // Running out of time ends the run. It counts as won, yet 40 scored pays 4, without the
        // win's extra 20.
        level.LevelsTime = 0;
        world.Runtime.Run(2f, 1f / 60f);

        Assert.Equal(Level.Status.GameComplete, level.gameStatus);
        Assert.Equal("GameUp", world.Store.GetString(GameController.GameStatusKey, ""));
        Assert.Equal((scored, xp), (MenuRewards.PendingScore, MenuRewards.PendingXp));
    }
}
