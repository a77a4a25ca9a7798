using SQLitePCL;

namespace Scopeshot.Engine.Storage;

public sealed partial class SqliteKeyValueStore
{
    /// <summary>A failed SQLite call: the message reads as SQLite's own, the code says whom to blame.</summary>
    sealed class SqliteFailure(int code, string message) : Exception($"SQLite Error {code}: '{message}'.")
    {
        /// <summary>The result code the call returned (SQLITE_CORRUPT is 11, say).</summary>
        public int Code { get; } = code;
    }

    /// <summary>
    /// One open database file on the bare SQLite interface. Every call that fails throws a
    /// <see cref="SqliteFailure"/>; <see cref="Dispose"/> closes the file for good, so it can be moved.
    /// </summary>
    sealed class Connection : IDisposable
    {
        static readonly Lock ProviderLock = new();
        static bool providerSet;

        // At open, a lock another program holds is waited out this long before the store gives up
        // on the file for the run; saves later set their own, shorter waits (see WaitForLocks).
        public const int OpenBusyTimeoutMs = 1_000;

        readonly sqlite3 db;

        Connection(sqlite3 db) => this.db = db;

        /// <summary>Opens <paramref name="path"/> for reading and writing, making it when missing.</summary>
        public static Connection Open(string path)
        {
            UseBundledLibrary();
            var rc = raw.sqlite3_open_v2(Path.GetFullPath(path), out var db, raw.SQLITE_OPEN_READWRITE | raw.SQLITE_OPEN_CREATE, null);
            if (rc != raw.SQLITE_OK)
            {
                var failure = Failure(db, rc);
                if (db is not null)
                    raw.sqlite3_close_v2(db);
                throw failure;
            }
            var c = new Connection(db);
            try
            {
                c.Check(raw.sqlite3_busy_timeout(db, OpenBusyTimeoutMs));
            }
            catch
            {
                c.Dispose();
                throw;
            }
            return c;
        }

        /// <summary>How long the next commands wait for a lock another connection holds before failing as busy.</summary>
        public void WaitForLocks(int milliseconds) => Check(raw.sqlite3_busy_timeout(db, milliseconds));

        /// <summary>True when SQLite could open the file for reading only.</summary>
        public bool IsReadOnly => raw.sqlite3_db_readonly(db, "main") == 1;

        public Statement Prepare(string sql)
        {
            var rc = raw.sqlite3_prepare_v2(db, sql, out var stmt);
            if (rc != raw.SQLITE_OK)
            {
                var failure = Failure(db, rc);
                stmt?.Dispose();
                throw failure;
            }
            return new Statement(this, stmt);
        }

        /// <summary>Runs one statement to its end, throwing away any rows.</summary>
        public void Execute(string sql)
        {
            using var statement = Prepare(sql);
            statement.Run();
        }

        /// <summary>The first column of the first row as text; empty when there is no row or it is NULL.</summary>
        public string Scalar(string sql)
        {
            using var statement = Prepare(sql);
            return statement.Step() && !statement.IsNull(0) ? statement.Text(0) : "";
        }

        /// <summary>Rolls back the open transaction, if SQLite has not already done so after a failure.</summary>
        public void RollBackIfOpen()
        {
            if (raw.sqlite3_get_autocommit(db) != 0)
                return;
            try
            {
                Execute("ROLLBACK");
            }
            catch (SqliteFailure)
            {
                // Nothing more can be done; SQLite rolls back itself when the file is closed.
            }
        }

        public void Check(int rc)
        {
            if (rc != raw.SQLITE_OK)
                throw Failure(db, rc);
        }

        public SqliteFailure Failure(int rc) => Failure(db, rc);

        public void Dispose() => raw.sqlite3_close_v2(db);

        static SqliteFailure Failure(sqlite3? db, int rc)
        {
            // Without a connection there is no message of the moment, only the code's general one.
            var message = db is null || db.IsInvalid ? raw.sqlite3_errstr(rc) : raw.sqlite3_errmsg(db);
            return new SqliteFailure(rc, message.utf8_to_string());
        }

        // Set by hand rather than through the bundle's initialiser: the same library, one assembly fewer.
        static void UseBundledLibrary()
        {
            lock (ProviderLock)
            {
                if (providerSet)
                    return;
                raw.SetProvider(new SQLite3Provider_e_sqlite3());
                providerSet = true;
            }
        }
    }

    /// <summary>A prepared statement; disposing it finalises it.</summary>
    sealed class Statement(Connection connection, sqlite3_stmt stmt) : IDisposable
    {
        public Statement Bind(string name, string value)
        {
            connection.Check(raw.sqlite3_bind_text(stmt, Index(name), value));
            return this;
        }

        public Statement Bind(string name, long value)
        {
            connection.Check(raw.sqlite3_bind_int64(stmt, Index(name), value));
            return this;
        }

        /// <summary>Moves to the next row: true when there is one, false at the end.</summary>
        public bool Step()
        {
            var rc = raw.sqlite3_step(stmt);
            if (rc == raw.SQLITE_ROW)
                return true;
            if (rc == raw.SQLITE_DONE)
                return false;
            throw connection.Failure(rc);
        }

        /// <summary>Runs the statement to its end and makes it ready to run again with new values.</summary>
        public void Run()
        {
            try
            {
                while (Step())
                {
                }
            }
            finally
            {
                // Its result is the failure just thrown, if any.
                raw.sqlite3_reset(stmt);
            }
        }

        public bool IsNull(int column) => raw.sqlite3_column_type(stmt, column) == raw.SQLITE_NULL;

        public string Text(int column) => raw.sqlite3_column_text(stmt, column).utf8_to_string() ?? "";

        public long Int64(int column) => raw.sqlite3_column_int64(stmt, column);

        public void Dispose() => raw.sqlite3_finalize(stmt);

        int Index(string name)
        {
            var index = raw.sqlite3_bind_parameter_index(stmt, name);
            return index > 0 ? index : throw new ArgumentException($"The statement has no parameter {name}.", nameof(name));
        }
    }
}
