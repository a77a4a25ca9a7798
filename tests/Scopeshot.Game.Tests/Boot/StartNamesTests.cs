/*
 * Pins the names a run can be started with for modes, environments and menus. Each table is
 * checked in both directions, Parse from name to value and NameOf back again, so the two can't
 * drift apart. Text outside the mode table must be refused with a message listing the names that
 * work.
 */
using Scopeshot.Game.Boot;
using Scopeshot.Game.Menus;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Boot;

/// <summary>The one list of names a run is started with, and what each stands for.</summary>
public sealed class StartNamesTests
{
    [Theory]
    [InlineData("classic", Constants.GameMode.Classic)]
    [InlineData("stage", Constants.GameMode.Stage)]
    [InlineData("survival", Constants.GameMode.Survival)]
    [InlineData("battle", Constants.GameMode.Battle)]
    [InlineData("weapon", Constants.GameMode.Weapon)]
    public void EachModeHasOneNameBothWays(string name, Constants.GameMode mode)
    {
        Assert.Equal(mode, StartNames.Modes.Parse(name));
        Assert.Equal(name, StartNames.Modes.NameOf(mode));
    }

    [Fact]
    public void EveryEnvironmentIsNamedAndItsNameLeadsBackToIt()
    {
        foreach (var env in Enum.GetValues<Constants.Enviroment>())
            Assert.Equal(env, StartNames.Environments.Parse(StartNames.Environments.NameOf(env)));
        // With each value already shown to have a name, equal counts rule out a spare name or
        // alias.
        Assert.Equal(Enum.GetValues<Constants.Enviroment>().Length, StartNames.Environments.Names.Count);
    }

    [Theory]
    [InlineData("main", MainMenuScene.MainMenu, false)]
    [InlineData("modes", MainMenuScene.Selection, false)]
    [InlineData("store", MainMenuScene.Selection, true)]
    [InlineData("settings", MainMenuScene.Settings, false)]
    [InlineData("progress", ProgressScreen.MenuName, false)]
    public void EachMenuNameOpensItsPanelAndOnlyTheStoreOpensItInTheWeaponMode(string name, string panel, bool store)
    {
        Assert.Equal(new MenuChoice(panel, store), StartNames.Menus.Parse(name));
        // "modes" and "store" share the Selection panel, so NameOf has to look at the store flag
        // as well to tell them apart.
        Assert.Equal(name, StartNames.Menus.NameOf(StartNames.Menus.Parse(name)));
    }

    /// <summary>
    /// "Classic" is here because names are case-sensitive, and the empty text because it must not
    /// fall back to a default mode.
    /// </summary>
    [Theory]
    [InlineData("Classic")]
    [InlineData("arcade")]
    [InlineData("")]
    public void AnyOtherTextIsRefusedWithTheNamesToUse(string text)
    {
        Assert.False(StartNames.Modes.TryParse(text, out _));
        var refused = Assert.Throws<ArgumentException>(() => StartNames.Modes.Parse(text));
        // The whole message is compared, so adding or renaming a mode means updating this text.
        Assert.Equal($"Unknown mode '{text}': use classic, stage, survival, battle or weapon.", refused.Message);
    }
}
