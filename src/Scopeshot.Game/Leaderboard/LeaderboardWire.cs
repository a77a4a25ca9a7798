using System.Text.Json.Serialization;

namespace Scopeshot.Game.Leaderboard;

/// <summary>One win sent to the leaderboard: what the player claims and the recording that proves it.</summary>
public sealed record EntrySubmission(string EntryId, string PlayerId, string Name, string Mode, int Level, int Seconds, int Score, string Recording);

/// <summary>The service's word on one entry: accepted with the player's rank, refused with a reason, or still waiting its turn.</summary>
public sealed record EntryAnswer(string Status, int? Rank = null, string? Reason = null, string? Message = null)
{
    public const string Accepted = "accepted";
    public const string Refused = "refused";
    public const string Pending = "pending";
}

/// <summary>A line of a board. Carries no player's identifier: <see cref="You"/> marks the asking player's own.</summary>
public sealed record BoardRow(int Rank, string Name, int Seconds, int Score, bool You);

/// <summary>A level's board: its best entries and, when asked for, the asking player's own place.</summary>
public sealed record BoardAnswer(string Mode, int Level, int Players, IReadOnlyList<BoardRow> Top, BoardRow? Player);

/// <summary>Why an entry was refused, as the service names it.</summary>
public static class RefusalReasons
{
    public const string OtherVersion = "other-version";
    public const string ReplayDiffers = "replay-differs";
    public const string LevelNotWon = "level-not-won";
    public const string ClaimsDiffer = "claims-differ";
    public const string TooLarge = "too-large";
    public const string TooMany = "too-many";
    /// <summary>Played by the autopilot or with the developer keys.</summary>
    public const string Assisted = "assisted";
    /// <summary>A field out of its rule (name, identifier, mode, level) or a recording that cannot be read.</summary>
    public const string BadEntry = "bad-entry";
    /// <summary>Every place in the checking queue is taken; the entry may be sent again later.</summary>
    public const string Busy = "busy";
}

/// <summary>The leaderboard's messages in JSON, written without reflection so the shipped game can send them.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(EntrySubmission))]
[JsonSerializable(typeof(EntryAnswer))]
[JsonSerializable(typeof(BoardAnswer))]
public sealed partial class LeaderboardJson : JsonSerializerContext;
