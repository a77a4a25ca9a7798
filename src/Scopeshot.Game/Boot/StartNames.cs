using Scopeshot.Game.Menus;
using Scopeshot.Game.Screens;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Boot;

/// <summary>A menu panel the run may open on; the store's panel is the selection screen in the weapon mode.</summary>
public sealed record MenuChoice(string Panel, bool OpensStore = false);

/// <summary>The names of the modes, environments and menu panels a run can be started in, parsed here and nowhere else.</summary>
public static class StartNames
{
    public static readonly NameTable<Constants.GameMode> Modes = new("mode",
        ("classic", Constants.GameMode.Classic),
        ("stage", Constants.GameMode.Stage),
        ("survival", Constants.GameMode.Survival),
        ("battle", Constants.GameMode.Battle),
        ("weapon", Constants.GameMode.Weapon));

    public static readonly NameTable<Constants.Enviroment> Environments = new("environment",
        ("farm", Constants.Enviroment.farm),
        ("village", Constants.Enviroment.village),
        ("city", Constants.Enviroment.city),
        ("forest", Constants.Enviroment.forest));

    public static readonly NameTable<MenuChoice> Menus = new("menu",
        ("main", new MenuChoice(MainMenuScene.MainMenu)),
        ("modes", new MenuChoice(MainMenuScene.Selection)),
        ("store", new MenuChoice(MainMenuScene.Selection, OpensStore: true)),
        ("settings", new MenuChoice(MainMenuScene.Settings)),
        ("progress", new MenuChoice(ProgressScreen.MenuName)),
        ("leaderboard", new MenuChoice(LeaderboardScreen.MenuName)));
}
