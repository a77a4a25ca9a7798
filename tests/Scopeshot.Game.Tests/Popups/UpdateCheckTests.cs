/*
 * Checks when the update dialog appears and when it can be dismissed. Each test writes the stored
 * version before the world's first step, then reads the dialog after it.
 */
using Scopeshot.Game.Popups;

namespace Scopeshot.Game.Tests.Popups;

public sealed class UpdateCheckTests
{
    /// <summary>
    /// The rule is plain inequality, not order: against the running 1.0, an older 0.9 shows the
    /// dialog just as 1.1 does. A null case leaves the key unwritten.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("1.0", false)]
    [InlineData("", false)]
    [InlineData("1.1", true)]
    [InlineData("0.9", true)]
    public void TheUpdateDialogShowsWhenTheStoredVersionDiffersFromTheRunningOneAndIsNotEmpty(string? stored, bool shown)
    {
        using var world = new PopupsWorld();
        if (stored is not null)
            world.Store.SetString(UpDateGame.VersionKey, stored);

        world.Step();

        Assert.Equal("1.0", world.Runtime.Platform.Version);
        Assert.Equal(shown, world.Update.upgradePopUp!.ActiveSelf);
    }

    [Fact]
    public void ARestrictedUpdateCannotBeDeclinedAndAnOpenOneGoesWithItsObject()
    {
        using var world = new PopupsWorld();
        world.Store.SetString(UpDateGame.VersionKey, "2.0");
        world.Step();
        // Kept in a local because the object is destroyed before the last checks.
        var update = world.Update;

        update.restrictUpdate = true;
        update.btnCancel();
        world.Step();
        Assert.True(update.upgradePopUp!.ActiveSelf);

        update.btnUpdate();
        Assert.Single(world.Opener.Opened);
        update.restrictUpdate = false;
        update.btnCancel();
        world.Step();
        Assert.False(update.upgradePopUp.ActiveSelf);
        Assert.True(update.IsDestroyed);
        Assert.False(world.Rate.IsDestroyed);
    }
}
