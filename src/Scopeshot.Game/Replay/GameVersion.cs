using System.Reflection;

namespace Scopeshot.Game.Replay;

/// <summary>
/// The game's version: the solution's one version number, and the commit the build was made
/// from when it was built from a git checkout (the build stamps it into the program).
/// </summary>
public static class GameVersion
{
    const int ShortCommit = 12;

    static readonly (string Number, string? Commit) Parsed = Parse(
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The version number, such as "1.0": what a recording must match and the catalogue announces.</summary>
    public static string Number => Parsed.Number;

    /// <summary>The commit id, or null for a build made outside a git checkout.</summary>
    public static string? Commit => Parsed.Commit;

    /// <summary>The number and the commit's short id, such as "1.0+38090e65b6d9": the log's first line, recordings and <c>--version</c>.</summary>
    public static string Text => Describe(Number, Commit);

    /// <summary>The number and the short commit id of a build.</summary>
    public static string Describe(string number, string? commit) =>
        string.IsNullOrEmpty(commit) ? number : $"{number}+{commit[..Math.Min(ShortCommit, commit.Length)]}";

    /// <summary>Splits an informational version ("1.0+commit") into its number and commit.</summary>
    public static (string Number, string? Commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational))
            return ("0.0", null);
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0)
            return (informational, null);
        var commit = informational[(plus + 1)..];
        return (informational[..plus], commit.Length == 0 ? null : commit);
    }
}
