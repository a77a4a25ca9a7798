namespace Scopeshot.Catalogue.Leaderboard;

/// <summary>
/// The leaderboard's settings, from the "Leaderboard" section of appsettings.json and the
/// environment (<c>Leaderboard__ConnectionString</c>, ...). With no connection string the boards
/// live in SQLite next to the service; with one, in that PostgreSQL database.
/// </summary>
public sealed class LeaderboardOptions
{
    public const string Section = "Leaderboard";

    /// <summary>A PostgreSQL connection string (Npgsql's form); empty for SQLite.</summary>
    public string ConnectionString { get; set; } = "";

    /// <summary>The SQLite file when no connection string is set.</summary>
    public string Database { get; set; } = "leaderboard.db";

    /// <summary>The game's content the recordings are replayed with.</summary>
    public string ContentFolder { get; set; } = "content";

    /// <summary>The largest recording taken, in bytes of its text.</summary>
    public int MaxRecordingBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>The longest run taken, in frames (an hour at 60 frames a second).</summary>
    public int MaxRecordingFrames { get; set; } = 60 * 60 * 60;

    /// <summary>How long one replay may take, in seconds of the service's own time.</summary>
    public double MaxReplaySeconds { get; set; } = 30;

    /// <summary>Entries one player may send in a minute.</summary>
    public int SubmissionsPerMinute { get; set; } = 6;

    /// <summary>Replays run side by side; each takes a core while it runs.</summary>
    public int VerificationsAtOnce { get; set; } = 2;

    /// <summary>Entries waiting for a replay beyond those running; more are turned away as busy.</summary>
    public int QueueLength { get; set; } = 64;

    /// <summary>Whether runs played by the autopilot or with developer keys count (never on a public board).</summary>
    public bool AcceptAssisted { get; set; }

    /// <summary>The longest top list one read may ask for.</summary>
    public int MaxTop { get; set; } = 100;
}
