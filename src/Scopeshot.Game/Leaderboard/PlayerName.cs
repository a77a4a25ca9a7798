namespace Scopeshot.Game.Leaderboard;

/// <summary>
/// The name a player shows on the leaderboard. The game and the service hold it to the same
/// rule: 2 to 16 letters, digits, spaces, dots, dashes and underscores, starting and ending with
/// a letter or digit, so a name fits the board's column and carries no markup or control text.
/// </summary>
public static class PlayerName
{
    public const int MinLength = 2;
    public const int MaxLength = 16;

    /// <summary>What a player who has not chosen a name is shown as.</summary>
    public const string Default = "PLAYER";

    public static bool IsAllowedCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c is ' ' or '.' or '-' or '_';

    public static bool IsValid(string? name) =>
        name is { Length: >= MinLength and <= MaxLength }
        && name.All(IsAllowedCharacter)
        && char.IsAsciiLetterOrDigit(name[0]) && char.IsAsciiLetterOrDigit(name[^1])
        && !name.Contains("  ", StringComparison.Ordinal);

    /// <summary>An identifier the game makes (player, entry): 8 to 64 letters, digits and dashes.</summary>
    public static bool IsIdentifier(string? id) => id is { Length: >= 8 and <= 64 } && id.All(c => char.IsAsciiLetterOrDigit(c) || c == '-');
}
