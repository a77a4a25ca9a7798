/*
 * Pins down how player progress maps to keys and defaults in the key-value store: coins, current
 * level, per-level status, guns and the first-run flag. Tests write through the static Constants
 * and PrefsManager members and check the raw keys in world.Store, or go the other way round. xUnit
 * builds a new instance, and so a new GameTestWorld, for each test case, which is why defaults can
 * be checked on an empty store. The static Constants.currentMode picks the level key for calls
 * that take no mode, so it has to be set before them.
 */
using Scopeshot.Engine.Storage;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.State;

public sealed class PrefsManagerTests : IDisposable
{
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void CoinsDefaultToOneHundredAndNeverStoreBelowZero()
    {
        Assert.Equal(100, Constants.Coins);
        // A negative balance is stored as 0. The explicit 0 further down must also read back as 0,
        // not as the default of 100, so a stored zero stays distinct from a missing key.
        Constants.Coins = -5;
        Assert.Equal(0, Constants.Coins);
        Constants.Coins = 0;
        Assert.Equal(0, Constants.Coins);
        Constants.Coins = 250;
        Assert.Equal(250, world.Store.GetInt("PlayerTotalCash", -1));
    }

    /// <summary>
    /// The second row would wrap to a negative number in 32-bit arithmetic: int.MaxValue - 10 + 50
    /// passes the limit by 40, so the balance stops at int.MaxValue. The last row goes the other
    /// way: 30 - 50 is -20, stored as 0.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(int.MaxValue - 10, 50, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(30, -50, 0)]
    public void PayingCashStopsAtTheLargestBalanceInsteadOfWrapping(int stored, int paid, int expected)
    {
        Constants.Coins = stored;

        Constants.AddCoins(paid);

        Assert.Equal(expected, Constants.Coins);
    }

    [Fact]
    public void CoinsWritesDoNotFlushTheStore()
    {
        Constants.Coins = 10;
        Assert.Equal(0, world.Store.FlushCount);
    }

    /// <summary>
    /// Classic keeps index 19 and wraps 20, Stage keeps 14 and wraps 15. The wrap goes to 1, not 0,
    /// so level 0 is not played again.
    /// </summary>
    [Theory]
    [InlineData(Constants.GameMode.Classic, 20, "bottleLevel", 1)]
    [InlineData(Constants.GameMode.Stage, 15, "StageLevel", 1)]
    [InlineData(Constants.GameMode.Classic, 19, "bottleLevel", 19)]
    [InlineData(Constants.GameMode.Stage, 14, "StageLevel", 14)]
    public void SetCurrentLevelWrapsPastTheLastLevelToTheSecond(Constants.GameMode mode, int index, string key, int stored)
    {
        Constants.currentMode = mode;
        PrefsManager.setCurrentLevel(index);
        Assert.Equal(stored, world.Store.GetInt(key, -1));
        Assert.Equal(stored, PrefsManager.getCurrentLevel());
    }

    [Theory]
    [InlineData(Constants.GameMode.Battle)]
    [InlineData(Constants.GameMode.Survival)]
    public void BattleAndSurvivalStoreNoLevelButStillWrapFlushAndReadTheClassicIndex(Constants.GameMode mode)
    {
        // The 7 passed below is not stored in these modes. The classic index already there, 20, is
        // wrapped to 1, the stage index stays 4, and the store is still flushed once.
        world.Store.SetInt("bottleLevel", 20);
        world.Store.SetInt("StageLevel", 4);
        Constants.currentMode = mode;
        PrefsManager.setCurrentLevel(7);
        Assert.Equal(1, world.Store.GetInt("bottleLevel", -1));
        Assert.Equal(4, world.Store.GetInt("StageLevel", -1));
        Assert.Equal(1, PrefsManager.getCurrentLevel());
        Assert.Equal(1, world.Store.FlushCount);
    }

    /// <summary>
    /// With no key stored, level 0 counts as unlocked in Classic and Stage alone; the other rows
    /// fall back to "Locked".
    /// </summary>
    [Theory]
    [InlineData(0, Constants.GameMode.Classic, "Unlocked")]
    [InlineData(0, Constants.GameMode.Stage, "Unlocked")]
    [InlineData(0, Constants.GameMode.Battle, "Locked")]
    [InlineData(0, Constants.GameMode.Survival, "Locked")]
    [InlineData(3, Constants.GameMode.Classic, "Locked")]
    public void LevelStatusOnAnEmptyStore(int index, Constants.GameMode mode, string expected) =>
        Assert.Equal(expected, PrefsManager.getCurrentLevelStatus(index, mode));

    [Fact]
    public void StageStatusReadsTheStageKeyNeverTheClassicOne()
    {
        world.Store.SetString("bottleLevel4Status", "Unlocked");
        Constants.currentMode = Constants.GameMode.Stage;
        // The overload without a mode goes by currentMode, so the unlocked classic key of the same
        // level must not show through.
        Assert.Equal("Locked", PrefsManager.getCurrentLevelStatus(4));
        world.Store.SetString("StageLevel4Status", "Unlocked");
        Assert.Equal("Unlocked", PrefsManager.getCurrentLevelStatus(4));
    }

    [Fact]
    public void BattleStatusOfLevelZeroReadsTheClassicKey()
    {
        // Battle level 0 is "Locked" on an empty store, so "Unlocked" here can only come from the
        // classic key.
        world.Store.SetString("bottleLevel0Status", "Unlocked");
        Assert.Equal("Unlocked", PrefsManager.getCurrentLevelStatus(0, Constants.GameMode.Battle));
    }

    [Fact]
    public void StatusesAreComparedExactly()
    {
        world.Store.SetString("bottleLevel2Status", "unlocked");
        Assert.NotEqual(PrefsManager.unLocked, PrefsManager.getCurrentLevelStatus(2, Constants.GameMode.Classic));
    }

    [Theory]
    [InlineData(Constants.GameMode.Survival)]
    [InlineData(Constants.GameMode.Battle)]
    [InlineData(Constants.GameMode.Weapon)]
    public void SetCurrentLevelStatusOutsideClassicAndStageStoresNothingButFlushes(Constants.GameMode mode)
    {
        Constants.currentMode = mode;
        PrefsManager.setCurrentLevelStatus(3, "Unlocked");
        Assert.False(world.Store.HasKey("bottleLevel3Status"));
        Assert.False(world.Store.HasKey("StageLevel3Status"));
        Assert.Equal(1, world.Store.FlushCount);
    }

    [Fact]
    public void GunAndFirstRunKeysUseTheirNamesAndDefaults()
    {
        Assert.Equal(0, PrefsManager.getSelectedGun());
        Assert.Equal("", PrefsManager.getGunStatus(1));
        Assert.Equal("", PrefsManager.getFirstTimePlay());
        PrefsManager.setSelectedGun(3);
        PrefsManager.setGunStatus(1, "Unlocked");
        PrefsManager.setFirstTimePlay("No");
        // Raw reads fix the exact key names, with the gun index inside "SetGun1Status". Renaming a
        // key would orphan values saved under the old one.
        Assert.Equal(3, world.Store.GetInt("SelectedGun", -1));
        Assert.Equal("Unlocked", world.Store.GetString("SetGun1Status", ""));
        Assert.Equal("No", world.Store.GetString("FirstTimePlayer", ""));
        // One flush for each of the three setters, unlike a write to Coins.
        Assert.Equal(3, world.Store.FlushCount);
    }

    [Fact]
    public void AValueOfTheOtherKindReadsAsAbsent()
    {
        Prefs.SetString("bottleLevel", "seven");
        Assert.Equal(0, PrefsManager.getCurrentLevel());
    }
}
