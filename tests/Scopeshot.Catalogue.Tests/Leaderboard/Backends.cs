using Npgsql;
using Scopeshot.Catalogue.Leaderboard;

namespace Scopeshot.Catalogue.Tests.Leaderboard;

/// <summary>
/// The databases the leaderboard tests run against: SQLite always, PostgreSQL when
/// SCOPESHOT_TEST_POSTGRES holds a connection string to a server where the tests may make
/// databases (CI starts one). Each test gets a database of its own.
/// </summary>
public static class Backends
{
    public const string PostgresVariable = "SCOPESHOT_TEST_POSTGRES";

    public static string? Postgres => Environment.GetEnvironmentVariable(PostgresVariable) is { Length: > 0 } cs ? cs : null;

    public static TheoryData<string> All
    {
        get
        {
            var data = new TheoryData<string> { "sqlite" };
            if (Postgres is not null)
                data.Add("postgres");
            return data;
        }
    }

    /// <summary>Settings for a fresh, empty database of <paramref name="backend"/>.</summary>
    public static void Fresh(string backend, LeaderboardOptions options, string folder)
    {
        if (backend == "sqlite")
        {
            options.ConnectionString = "";
            options.Database = Path.Combine(folder, "leaderboard.db");
            return;
        }
        var admin = new NpgsqlConnectionStringBuilder(Postgres);
        var name = "board_" + Guid.NewGuid().ToString("N");
        using (var c = new NpgsqlConnection(admin.ConnectionString))
        {
            c.Open();
            using var create = c.CreateCommand();
            create.CommandText = $"CREATE DATABASE {name}";
            create.ExecuteNonQuery();
        }
        options.ConnectionString = new NpgsqlConnectionStringBuilder(admin.ConnectionString) { Database = name }.ConnectionString;
    }
}

/// <summary>A test that needs the PostgreSQL server; skipped, saying so, when none is given.</summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (Backends.Postgres is null)
            Skip = $"no PostgreSQL server: set {Backends.PostgresVariable} to a connection string (CI does)";
    }
}
