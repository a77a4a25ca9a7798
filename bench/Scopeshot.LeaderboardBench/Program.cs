/*
 * Has the autopilot win three Classic levels, then measures what checking such wins costs, first
 * by calling the check in a loop on one thread and then through the whole web service with many
 * clients at once. Record makes the wins, Entry turns one into a leaderboard entry, and Owned
 * copies a win for each client under its own player identifier. Load runs once per database
 * backend, each time with a new service and folder, and prints one line of latencies and rates.
 * Record and Load read the settings and content from top-level variables.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Npgsql;
using Scopeshot.Catalogue;
using Scopeshot.Catalogue.Leaderboard;
using Scopeshot.Engine.Storage;
using Scopeshot.Game.Content;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Replay;

// The leaderboard's figures, printed; nothing here passes or fails.
//   dotnet run -c Release --project bench/Scopeshot.LeaderboardBench -- [--clients 1000] [--reads 10] [--verifiers N] [--checks 20]
// PostgreSQL is measured beside SQLite when SCOPESHOT_TEST_POSTGRES (or --postgres) holds a
// connection string to a server where the benchmark may make a database (scripts/with-postgres.sh).
var clients = Option("--clients", 1000);
var reads = Option("--reads", 10);
var checks = Option("--checks", 20);
var verifiers = Option("--verifiers", Math.Max(1, Environment.ProcessorCount / 2));
var postgres = OptionText("--postgres") ?? Environment.GetEnvironmentVariable("SCOPESHOT_TEST_POSTGRES");
// The service's own start-up lines would drown the figures.
Environment.SetEnvironmentVariable("Logging__LogLevel__Default", "Warning");
var content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"));

Console.WriteLine($"Machine: {Environment.ProcessorCount} cores; replays checked on {verifiers} at once");
Console.WriteLine();
Console.WriteLine("Checking one win by replaying it, on one core (read, replay, judge):");
// Level indexes count from 0 and are printed one higher, so 0, 5 and 12 appear as levels 1, 6 and
// 13.
var wins = new[] { 0, 5, 12 }.Select(level => (Level: level, Win: Record(level, "bench-player-000000"))).ToList();
foreach (var (level, win) in wins)
{
    var entry = Entry(win, "bench-player-000000", level);
    var options = new LeaderboardOptions { AcceptAssisted = true };
    var seconds = OnThread(() =>
    {
        // This first check stays outside the clock: it proves the win is accepted, so that the
        // loop does not time refusals, and it takes the one-time start-up cost.
        var verdict = EntryCheck.Run(entry, content, options, GameVersion.Number);
        if (!verdict.Accepted)
            throw new InvalidOperationException($"the benchmark's own win was refused: {verdict.Message}");
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < checks; i++)
            EntryCheck.Run(entry, content, options, GameVersion.Number);
        return clock.Elapsed.TotalSeconds;
    });
    // With 20 checks in 4 seconds this is 5 a second, or 200 ms each; a win of 3,600 frames counts
    // as 60 seconds of play and so reads as 300x real time.
    var perSecond = checks / seconds;
    var played = win.File.Frames.Count / 60.0;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  Classic level {level + 1}: won in {win.Seconds} s ({win.File.Frames.Count} frames, {entry.Recording.Length / 1024.0:0.#} KB): {perSecond:0.0} checks a second a core, {1000 / perSecond:0.#} ms each, {played * perSecond:0}x real time"));
}
Console.WriteLine();

var typical = wins[1];
// Each action only points the leaderboard's options at its database and runs inside Load, so the
// PostgreSQL database is not created until that backend's turn.
var backends = new List<(string Name, Action<LeaderboardOptions, string> Use)> { ("SQLite", (o, folder) => o.Database = Path.Combine(folder, "leaderboard.db")) };
if (postgres is not null)
    backends.Add(("PostgreSQL", (o, _) => o.ConnectionString = FreshPostgres(postgres)));
else
    Console.WriteLine("PostgreSQL: not measured (set SCOPESHOT_TEST_POSTGRES, or run under scripts/with-postgres.sh)");
Console.WriteLine($"{clients} clients at once on loopback, each sending one win (Classic level {typical.Level + 1}, checked by replay), then each reading the top 10 {reads} times:");
foreach (var (name, use) in backends)
    await Load(name, use);
return 0;

async Task Load(string name, Action<LeaderboardOptions, string> use)
{
    var folder = Directory.CreateTempSubdirectory("leaderboard-bench-").FullName;
    var app = CatalogueService.Build([], o =>
    {
        // Port 0 takes any free port, so the real address can be read only after StartAsync.
        o.Port = 0;
        o.Password = "bench";
        o.Database = Path.Combine(folder, "catalogue.db");
        // No such file exists in the new folder, so the catalogue skips its seed and starts empty.
        o.SeedFile = Path.Combine(folder, "none.json");
    }, leaderboard: o =>
    {
        use(o, folder);
        o.AcceptAssisted = true;
        o.VerificationsAtOnce = verifiers;
        o.QueueLength = clients;
        o.SubmissionsPerMinute = 10;
    });
    await app.StartAsync();
    var address = new Uri(app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First() + "/");
    // One connection per client lets all requests be in flight together, and the long timeout
    // keeps those waiting behind many replays from being cut off.
    using var http = new HttpClient(new SocketsHttpHandler { MaxConnectionsPerServer = clients }) { BaseAddress = address, Timeout = TimeSpan.FromMinutes(30) };
    // Built before the clock starts, so copying and serialising the recordings is not counted.
    var entries = Enumerable.Range(0, clients).Select(i => Entry(Owned(typical.Win, $"bench-player-{i:D6}"), $"bench-player-{i:D6}", typical.Level)).ToList();
    var submits = new List<double>();
    var boards = new List<double>();
    var refused = 0;
    // First every client sends its win at once, then every client reads the board at once.
    var wall = Stopwatch.StartNew();
    await Task.WhenAll(entries.Select(async e =>
    {
        // Without the yield, each client would run up to its first real wait before the next one
        // started, which would stagger the burst.
        await Task.Yield();
        var submission = new EntrySubmission(Guid.NewGuid().ToString(), e.PlayerId, "BENCH", "classic", e.Level, e.Seconds, e.Score, System.Text.Encoding.UTF8.GetString(e.Recording));
        var clock = Stopwatch.StartNew();
        using var response = await http.PostAsJsonAsync("leaderboard/entries", submission, LeaderboardJson.Default.EntrySubmission);
        await response.Content.ReadAsStringAsync();
        if (!response.IsSuccessStatusCode)
            Interlocked.Increment(ref refused);
        // Clients finish on different threads and List does not support concurrent adds. Refused
        // submissions are timed here too.
        lock (submits)
            submits.Add(clock.Elapsed.TotalMilliseconds);
    }));
    var sending = wall.Elapsed.TotalSeconds;
    // Each client has its own identifier, so the board must count one player per accepted win:
    // 1,000 clients with 3 refused must give 997.
    var ranked = System.Text.Json.JsonSerializer.Deserialize(await http.GetStringAsync($"leaderboard/classic/{typical.Level}"), LeaderboardJson.Default.BoardAnswer)!.Players;
    if (ranked != clients - refused)
        throw new InvalidOperationException($"{clients - refused} wins were accepted but {ranked} are on the board");
    wall.Restart();
    await Task.WhenAll(entries.Select(async e =>
    {
        await Task.Yield();
        var clock = new Stopwatch();
        // A client sends its next read only after the last was answered, so at most one read per
        // client is in flight.
        for (var r = 0; r < reads; r++)
        {
            clock.Restart();
            await http.GetStringAsync($"leaderboard/classic/{e.Level}?top=10&player={e.PlayerId}");
            lock (boards)
                boards.Add(clock.Elapsed.TotalMilliseconds);
        }
    }));
    var reading = wall.Elapsed.TotalSeconds;
    // Stopping fires the handler that disposes the verification queue and the leaderboard store,
    // which has to happen before their folder is deleted.
    await app.StopAsync();
    await app.DisposeAsync();
    Directory.Delete(folder, recursive: true);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  {name,-10}  submit p50 {Percentile(submits, 0.50),8:0.0} ms  p99 {Percentile(submits, 0.99),8:0.0} ms ({clients / sending:0.0} wins a second{(refused > 0 ? $", {refused} not accepted" : "")})   top-10 read p50 {Percentile(boards, 0.50),6:0.0} ms  p99 {Percentile(boards, 0.99),6:0.0} ms ({boards.Count / reading:0} reads a second)"));
}

(ReplayFile File, int Seconds, int Score) Record(int level, string player)
{
    var store = new MemoryKeyValueStore();
    store.SetString(PlayerIdentity.IdKey, player);
    Scopeshot.Game.Levels.LevelResult? won = null;
    var after = 0;
    var file = OnThread(() => HeadlessReplay.Record(new ReplayStart(7, "classic", level, null, false, true, 1280, 720, []), content, GameVersion.Number, 60 * 300,
        results =>
        {
            // Keeps the first win seen; the pattern also turns an empty search result into null.
            won ??= results.FirstOrDefault(r => r.Won) is { Won: true } w ? w : null;
            // Counting starts on the call that sees the win, so recording ends 60 calls later.
            return won is not null && ++after > 60;
        }, store));
    return won is { } w ? (file, w.Seconds, w.Score) : throw new InvalidOperationException($"the autopilot did not win Classic level {level + 1}");
}

// The player's identifier is read as the game boots and changes nothing else: one recording serves every client.
static (ReplayFile File, int Seconds, int Score) Owned((ReplayFile File, int Seconds, int Score) win, string player)
{
    static List<KeyValuePair<string, StoredValue>> Mine(IEnumerable<KeyValuePair<string, StoredValue>> values, string player) =>
        values.Select(kv => kv.Key == PlayerIdentity.IdKey ? KeyValuePair.Create(kv.Key, new StoredValue(null, player)) : kv).ToList();
    var f = win.File;
    // The identifier sits in both the starting and the recorded end store, so both are rewritten
    // to keep the recording consistent. The copies leave the shared win unchanged.
    return (f with { InitialStore = Mine(f.InitialStore, player), End = f.End with { Store = Mine(f.End.Store, player) } }, win.Seconds, win.Score);
}

static StoredEntry Entry((ReplayFile File, int Seconds, int Score) win, string player, int level)
{
    using var w = new StringWriter(CultureInfo.InvariantCulture);
    win.File.Write(w);
    return new StoredEntry(Guid.NewGuid().ToString(), player, "BENCH", 0, level, win.Seconds, win.Score, System.Text.Encoding.UTF8.GetBytes(w.ToString()));
}

static T OnThread<T>(Func<T> work)
{
    T result = default!;
    Exception? failed = null;
    var thread = new Thread(() =>
    {
        try
        {
            result = work();
        }
        catch (Exception e)
        {
            // An exception left unhandled on this thread would end the process, so it is carried
            // over and rethrown to the caller with the first as its inner exception.
            failed = e;
        }
    }, 16 * 1024 * 1024);
    thread.Start();
    thread.Join();
    return failed is null ? result : throw new InvalidOperationException(failed.Message, failed);
}

static double Percentile(List<double> values, double p)
{
    if (values.Count == 0)
        return double.NaN;
    var sorted = values.Order().ToList();
    // Nearest rank: of 20 values, p 0.50 gives index 9, the tenth smallest, and p 0.99 gives
    // ceil(19.8) - 1 = 19, the largest. The clamp keeps p = 0 at index 0.
    return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Count) - 1, 0, sorted.Count - 1)];
}

static string FreshPostgres(string admin)
{
    var name = "bench_" + Guid.NewGuid().ToString("N");
    using (var c = new NpgsqlConnection(admin))
    {
        c.Open();
        using var create = c.CreateCommand();
        // A database name cannot be passed as a parameter; this one is a prefix and hexadecimal
        // digits, so it needs no quoting.
        create.CommandText = $"CREATE DATABASE {name}";
        create.ExecuteNonQuery();
    }
    return new NpgsqlConnectionStringBuilder(admin) { Database = name, MaxPoolSize = 100 }.ConnectionString;
}

// The fallback covers only an absent option; text that is not a whole number throws.
int Option(string name, int fallback) => OptionText(name) is { } v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

string? OptionText(string name)
{
    var i = Array.IndexOf(args, name);
    // An option given last with no value after it counts as absent.
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}
