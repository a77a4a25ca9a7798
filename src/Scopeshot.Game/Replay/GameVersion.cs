namespace Scopeshot.Game.Replay;

/// <summary>The game's version as recordings carry it: major and minor of the build. The desktop game and the leaderboard service read the same one.</summary>
public static class GameVersion
{
    public static string Current { get; } = Of(typeof(GameVersion).Assembly.GetName().Version);

    public static string Of(Version? v) => v is null ? "1.0" : $"{v.Major}.{v.Minor}";
}
