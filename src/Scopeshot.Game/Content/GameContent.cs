using Scopeshot.Game.Catalogue;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Levels.Templates;
using Scopeshot.Game.Weapons;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Content;

/// <summary>Everything loaded from the content folder at start-up, checked once.</summary>
public sealed class GameContent
{
    GameContent(string root, Dictionary<Constants.GameMode, LevelDefinition[]> levels, IReadOnlyList<WeaponDefinition> weapons, CatalogueContent catalogue, LeaderboardSettings leaderboard)
    {
        Leaderboard = leaderboard;
        Root = root;
        Levels = levels;
        Weapons = weapons;
        Catalogue = catalogue;
    }

    public string Root { get; }

    public IReadOnlyDictionary<Constants.GameMode, LevelDefinition[]> Levels { get; }

    /// <summary>The player's weapon order; gun id i of the store is entry i.</summary>
    public IReadOnlyList<WeaponDefinition> Weapons { get; }

    /// <summary>Where the leaderboard service is (the "leaderboard" section of the settings file and the environment).</summary>
    public LeaderboardSettings Leaderboard { get; }

    /// <summary>The more-games settings and built-in pages.</summary>
    public CatalogueContent Catalogue { get; }

    /// <summary>Loads and validates; throws <see cref="ContentException"/> naming the file and field at fault.</summary>
    public const string SettingsFile = "settings.json";

    public static GameContent Load(string root)
    {
        if (!Directory.Exists(root))
            throw new ContentException(root, "", "is not a folder: the game's content is missing");
        var weapons = WeaponCatalog.Load(Path.Combine(root, "weapons.json"));
        // The ads, links, catalogue and leaderboard read their sections from it; a run without it would quietly
        // play with none of them, which the content check calls a fault, so the game does too.
        if (!File.Exists(Path.Combine(root, SettingsFile)))
            throw new ContentException(SettingsFile, "", "is missing");
        return new GameContent(root, LevelFileLoader.LoadAll(root), weapons, CatalogueContent.Load(root), LeaderboardSettings.Load(Path.Combine(root, SettingsFile)));
    }
}
