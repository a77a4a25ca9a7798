using System.Collections.Concurrent;
using System.Data.Common;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Npgsql;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.State;

namespace Scopeshot.Catalogue.Leaderboard;

/// <summary>
/// The boards in SQL, the same statements for SQLite and PostgreSQL. <c>entries</c> keeps every
/// entry received, with its recording until it has been replayed, so an entry taken before a
/// crash is replayed after the restart; <c>best</c> keeps each player's best accepted entry per
/// level, which is what the boards rank. Classic ranks by time (fewer seconds first, then the
/// higher score), Stage by score (then fewer seconds); equal entries share a rank. The schema is
/// made at start and carries its version in <c>leaderboard_schema</c>.
/// </summary>
public sealed class LeaderboardStore : IDisposable
{
    public const int SchemaVersion = 1;

    readonly Func<DbConnection> connect;
    readonly NpgsqlDataSource? postgres;
    readonly bool sqlite;
    readonly ConcurrentDictionary<(int Mode, int Level, int Top), (long Generation, long At, int Players, List<(string PlayerId, BoardRow Row)> Rows)> tops = new();
    long accepted;

    const long FreshForMilliseconds = 2000;

    LeaderboardStore(Func<DbConnection> connect, NpgsqlDataSource? postgres)
    {
        this.connect = connect;
        this.postgres = postgres;
        sqlite = postgres is null;
        Migrate();
    }

    /// <summary>PostgreSQL when <paramref name="options"/> has a connection string, else the SQLite file it names (relative to <paramref name="baseFolder"/>).</summary>
    public static LeaderboardStore Open(LeaderboardOptions options, string baseFolder)
    {
        if (!string.IsNullOrWhiteSpace(options.ConnectionString))
        {
            var source = NpgsqlDataSource.Create(options.ConnectionString);
            return new LeaderboardStore(source.CreateConnection, source);
        }
        var path = Path.IsPathRooted(options.Database) ? options.Database : Path.Combine(baseFolder, options.Database);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, DefaultTimeout = 30 }.ToString();
        return new LeaderboardStore(() => new SqliteConnection(cs), null);
    }

    public string Kind => sqlite ? "SQLite" : "PostgreSQL";

    DbConnection Connection()
    {
        var c = connect();
        c.Open();
        // The journal mode is the file's and is set once; these two are each connection's.
        if (sqlite)
            Run(c, null, "PRAGMA synchronous=NORMAL; PRAGMA busy_timeout=30000;");
        return c;
    }

    void Migrate()
    {
        using var c = Connection();
        // Readers go on while an entry is written.
        if (sqlite)
            Run(c, null, "PRAGMA journal_mode=WAL");
        using var t = c.BeginTransaction();
        Run(c, t, "CREATE TABLE IF NOT EXISTS leaderboard_schema (version integer NOT NULL)");
        var version = Convert.ToInt32(Scalar(c, t, "SELECT COALESCE(MAX(version), 0) FROM leaderboard_schema") ?? 0, CultureInfo.InvariantCulture);
        if (version > SchemaVersion)
            throw new InvalidOperationException($"The leaderboard database has schema {version}; this service knows {SchemaVersion} at most.");
        if (version < 1)
        {
            var blob = sqlite ? "BLOB" : "bytea";
            Run(c, t, $"""
                CREATE TABLE entries (
                    entry_id text PRIMARY KEY,
                    player_id text NOT NULL,
                    name text NOT NULL,
                    mode integer NOT NULL,
                    level integer NOT NULL,
                    seconds integer NOT NULL,
                    score integer NOT NULL,
                    state text NOT NULL,
                    reason text,
                    message text,
                    received bigint NOT NULL,
                    recording {blob})
                """);
            Run(c, t, "CREATE INDEX entries_pending ON entries (state, received)");
            Run(c, t, """
                CREATE TABLE best (
                    mode integer NOT NULL,
                    level integer NOT NULL,
                    player_id text NOT NULL,
                    name text NOT NULL,
                    seconds integer NOT NULL,
                    score integer NOT NULL,
                    won_at bigint NOT NULL,
                    PRIMARY KEY (mode, level, player_id))
                """);
            Run(c, t, "CREATE INDEX best_by_time ON best (mode, level, seconds, score DESC, won_at)");
            Run(c, t, "CREATE INDEX best_by_score ON best (mode, level, score DESC, seconds, won_at)");
        }
        if (version < SchemaVersion)
        {
            Run(c, t, "DELETE FROM leaderboard_schema");
            Run(c, t, "INSERT INTO leaderboard_schema (version) VALUES (@v)", ("v", SchemaVersion));
        }
        t.Commit();
    }

    /// <summary>Keeps a new entry as waiting for its replay; false when one with its identifier is kept already.</summary>
    public bool AddPending(StoredEntry e, long received)
    {
        using var c = Connection();
        var added = Run(c, null, """
            INSERT INTO entries (entry_id, player_id, name, mode, level, seconds, score, state, received, recording)
            VALUES (@id, @player, @name, @mode, @level, @seconds, @score, 'pending', @received, @recording)
            ON CONFLICT (entry_id) DO NOTHING
            """, ("id", e.EntryId), ("player", e.PlayerId), ("name", e.Name), ("mode", e.Mode), ("level", e.Level), ("seconds", e.Seconds), ("score", e.Score), ("received", received), ("recording", e.Recording));
        return added == 1;
    }

    /// <summary>Takes an entry back out of the queue it never got into (the queue was full).</summary>
    public void Forget(string entryId)
    {
        using var c = Connection();
        Run(c, null, "DELETE FROM entries WHERE entry_id = @id AND state = 'pending'", ("id", entryId));
    }

    public EntryState? Find(string entryId)
    {
        using var c = Connection();
        using var q = Command(c, null, "SELECT state, player_id, mode, level, reason, message FROM entries WHERE entry_id = @id", ("id", entryId));
        using var r = q.ExecuteReader();
        return r.Read() ? new EntryState(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.IsDBNull(4) ? null : r.GetString(4), r.IsDBNull(5) ? null : r.GetString(5)) : null;
    }

    /// <summary>The entries still waiting for their replay, oldest first (after a restart).</summary>
    public List<StoredEntry> Pending()
    {
        using var c = Connection();
        using var q = Command(c, null, "SELECT entry_id, player_id, name, mode, level, seconds, score, recording FROM entries WHERE state = 'pending' ORDER BY received, entry_id");
        using var r = q.ExecuteReader();
        var list = new List<StoredEntry>();
        while (r.Read())
            list.Add(new StoredEntry(r.GetString(0), r.GetString(1), r.GetString(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6), (byte[])r.GetValue(7)));
        return list;
    }

    /// <summary>Refuses an entry for <paramref name="reason"/>; its recording is let go.</summary>
    public void Refuse(string entryId, string reason, string message)
    {
        using var c = Connection();
        Run(c, null, "UPDATE entries SET state = 'refused', reason = @reason, message = @message, recording = NULL WHERE entry_id = @id",
            ("id", entryId), ("reason", reason), ("message", message));
    }

    /// <summary>Accepts an entry: it becomes the player's best on its level when it beats the one kept, and the player's name is brought up to date.</summary>
    public void Accept(StoredEntry e, long at)
    {
        using var c = Connection();
        using var t = c.BeginTransaction();
        Run(c, t, "UPDATE entries SET state = 'accepted', recording = NULL WHERE entry_id = @id", ("id", e.EntryId));
        Run(c, t, $"""
            INSERT INTO best (mode, level, player_id, name, seconds, score, won_at)
            VALUES (@mode, @level, @player, @name, @seconds, @score, @at)
            ON CONFLICT (mode, level, player_id) DO UPDATE SET seconds = excluded.seconds, score = excluded.score, won_at = excluded.won_at
            WHERE {Better("excluded", "best", e.Mode)}
            """, ("mode", e.Mode), ("level", e.Level), ("player", e.PlayerId), ("name", e.Name), ("seconds", e.Seconds), ("score", e.Score), ("at", at));
        Run(c, t, "UPDATE best SET name = @name WHERE player_id = @player", ("player", e.PlayerId), ("name", e.Name));
        t.Commit();
        Interlocked.Increment(ref accepted);
    }

    /// <summary>The condition that entry <paramref name="a"/> ranks above entry <paramref name="b"/> in the mode's order.</summary>
    static string Better(string a, string b, int mode) => mode == (int)Constants.GameMode.Classic
        ? $"({a}.seconds < {b}.seconds OR ({a}.seconds = {b}.seconds AND {a}.score > {b}.score))"
        : $"({a}.score > {b}.score OR ({a}.score = {b}.score AND {a}.seconds < {b}.seconds))";

    static string Order(int mode) => mode == (int)Constants.GameMode.Classic ? "seconds, score DESC, won_at, name" : "score DESC, seconds, won_at, name";

    /// <summary>The first <paramref name="top"/> entries of a level, ranked, with <paramref name="playerId"/>'s own marked and its place.</summary>
    public BoardAnswer Board(int mode, int level, int top, string? playerId)
    {
        var (players, rows) = Top(mode, level, top);
        var marked = rows.Select(r => r.Row with { You = playerId is not null && r.PlayerId == playerId }).ToList();
        return new BoardAnswer(BoardModes.Name((Constants.GameMode)mode), level, players, marked, playerId is null ? null : Place(mode, level, playerId));
    }

    /// <summary>
    /// A level's top lines, read again once an entry has been accepted here or after a couple of
    /// seconds (another service on the same database may have accepted one), so a crowd reading
    /// one board costs the database one read.
    /// </summary>
    (int Players, List<(string PlayerId, BoardRow Row)> Rows) Top(int mode, int level, int top)
    {
        var key = (mode, level, top);
        var generation = Volatile.Read(ref accepted);
        var now = Environment.TickCount64;
        if (tops.TryGetValue(key, out var kept) && kept.Generation == generation && now - kept.At < FreshForMilliseconds)
            return (kept.Players, kept.Rows);
        using var c = Connection();
        using var t = c.BeginTransaction();
        var players = Convert.ToInt32(Scalar(c, t, "SELECT COUNT(*) FROM best WHERE mode = @mode AND level = @level", ("mode", mode), ("level", level)), CultureInfo.InvariantCulture);
        var rows = new List<(string, BoardRow)>();
        using (var q = Command(c, t, $"""
            SELECT player_id, name, seconds, score FROM best WHERE mode = @mode AND level = @level
            ORDER BY {Order(mode)} LIMIT @top
            """, ("mode", mode), ("level", level), ("top", top)))
        using (var r = q.ExecuteReader())
        {
            // In board order everything above a line ranks above it or level with it, so a line's
            // rank is the place of the first line level with it: no count needed for the top.
            while (r.Read())
            {
                var (seconds, score) = (r.GetInt32(2), r.GetInt32(3));
                var rank = rows.Count > 0 && rows[^1].Item2.Seconds == seconds && rows[^1].Item2.Score == score ? rows[^1].Item2.Rank : rows.Count + 1;
                rows.Add((r.GetString(0), new BoardRow(rank, r.GetString(1), seconds, score, false)));
            }
        }
        t.Commit();
        tops[key] = (generation, now, players, rows);
        return (players, rows);
    }

    /// <summary>The player's own line on a level's board with its rank; null when the player has none there.</summary>
    BoardRow? Place(int mode, int level, string playerId)
    {
        using var c = Connection();
        using var q = Command(c, null, $"""
            SELECT b.name, b.seconds, b.score,
                   (SELECT COUNT(*) FROM best o WHERE o.mode = b.mode AND o.level = b.level AND {Better("o", "b", mode)}) + 1
            FROM best b WHERE b.mode = @mode AND b.level = @level AND b.player_id = @player
            """, ("mode", mode), ("level", level), ("player", playerId));
        using var r = q.ExecuteReader();
        return r.Read() ? new BoardRow(Convert.ToInt32(r.GetValue(3), CultureInfo.InvariantCulture), r.GetString(0), r.GetInt32(1), r.GetInt32(2), true) : null;
    }

    static DbCommand Command(DbConnection c, DbTransaction? t, string sql, params (string Name, object Value)[] parameters)
    {
        var command = c.CreateCommand();
        command.Transaction = t;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var p = command.CreateParameter();
            p.ParameterName = name;
            p.Value = value;
            command.Parameters.Add(p);
        }
        return command;
    }

    static int Run(DbConnection c, DbTransaction? t, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(c, t, sql, parameters);
        return command.ExecuteNonQuery();
    }

    static object? Scalar(DbConnection c, DbTransaction? t, string sql, params (string Name, object Value)[] parameters)
    {
        using var command = Command(c, t, sql, parameters);
        return command.ExecuteScalar();
    }

    public void Dispose()
    {
        postgres?.Dispose();
        if (sqlite)
            SqliteConnection.ClearAllPools();
    }
}
