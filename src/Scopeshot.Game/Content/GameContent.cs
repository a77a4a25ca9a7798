using Scopeshot.Engine.Core;
using Scopeshot.Game.Content.Levels;
using Scopeshot.Game.State;

namespace Scopeshot.Game.Content;

/// <summary>Everything loaded from the content folder at start-up, checked once.</summary>
public sealed class GameContent
{
    GameContent(string root, Dictionary<Constants.GameMode, LevelDefinition[]> levels)
    {
        Root = root;
        Levels = levels;
    }

    public string Root { get; }

    public IReadOnlyDictionary<Constants.GameMode, LevelDefinition[]> Levels { get; }

    /// <summary>Loads and validates; throws <see cref="ContentException"/> naming the file and field at fault.</summary>
    public static GameContent Load(string root)
    {
        if (!Directory.Exists(root))
            throw new ContentException(root, "", "is not a folder: the game's content is missing");
        return new GameContent(root, LevelFileLoader.LoadAll(root));
    }

    public Template[] Templates(Constants.GameMode mode) =>
        Levels.TryGetValue(mode, out var defs) ? defs.Select(LevelTemplateFactory.Create).ToArray() : [];
}
