/*
 * Boots the game by each way in and checks which gun is selected, owned and, where a level has
 * made a player, in the player's hands. The stored preferences decide whether the player is new,
 * so a test that wants a returning player writes them before Boot. A short run of frames follows
 * each boot, and the guns are read after it.
 */
using Scopeshot.Game.Actors.Kit;
using Scopeshot.Game.Boot;
using Scopeshot.Game.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Tests.Boot;

/// <summary>A new player holds the same first gun whichever way they come in.</summary>
public sealed class FirstRunKitTests : IDisposable
{
    readonly GameTestWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string> WaysIn => new() { "menu", "store", "classic", "stage", "survival", "battle" };

    [Theory]
    [MemberData(nameof(WaysIn))]
    public void EveryWayInGivesANewPlayerTheSameFirstGun(string way)
    {
        // Classic and stage start at level 0, while survival and battle pass no level. The store
        // is reached through the Weapon mode, not through a menu name.
        var options = way switch
        {
            "menu" => new BootOptions(GameTestWorld.ContentRoot, Menu: StartNames.Menus.Parse("main")),
            "store" => new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Weapon),
            _ => new BootOptions(GameTestWorld.ContentRoot, Mode: StartNames.Modes.Parse(way), Level: way is "classic" or "stage" ? 0 : null),
        };
        world.Boot(options);
        // At 60 frames a second, 0.3 seconds is about 18 frames.
        world.Runtime.Run(0.3f, 1f / 60f);

        Assert.Equal(PrefsManager.FirstRunGun, PrefsManager.getSelectedGun());
        Assert.True(PrefsManager.isGunOwned(PrefsManager.FirstRunGun));
        // Ways in that leave no player in a level skip this check and rest on the stored selection
        // alone.
        if (LevelsController.Instance?.ourPlayer is { } player)
            Assert.Equal("Hunter", player.GetComponent<PlayerWeapons>()!.CurrentWeapon!.GameObject.Name);
    }

    [Fact]
    public void AReturningPlayerKeepsTheGunTheyChose()
    {
        // Both values must be stored before Boot, or the run would start as a first one and choose
        // the gun itself.
        PrefsManager.setFirstTimePlay(PrefsManager.no);
        PrefsManager.setSelectedGun(0);

        world.Boot(new BootOptions(GameTestWorld.ContentRoot, Mode: Constants.GameMode.Classic, Level: 0));
        world.Runtime.Run(0.3f, 1f / 60f);

        Assert.Equal("M1911", LevelsController.Instance!.ourPlayer!.GetComponent<PlayerWeapons>()!.CurrentWeapon!.GameObject.Name);
    }
}
