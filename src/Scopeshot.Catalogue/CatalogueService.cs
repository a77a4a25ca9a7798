using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Scopeshot.Catalogue.Leaderboard;
using Scopeshot.Game.Replay;
using Scopeshot.Game.Content;

namespace Scopeshot.Catalogue;

/// <summary>
/// The more-games catalogue as a web service. <c>GET /?ssid=&amp;sheet=&amp;pass=&amp;action=GetData</c>
/// answers the rows of one sheet as a JSON array of objects, or the JSON string
/// "Incorrect Password." for a wrong password; <c>GET /pictures/NAME.png</c> serves the promoted
/// games' pictures. A cell item written <c>~/path</c> is answered as an address on this service,
/// so the seed works on whatever port the service runs. The same service keeps the leaderboards
/// (<see cref="LeaderboardEndpoints"/>).
/// </summary>
public static partial class CatalogueService
{
    public const string IncorrectPassword = "\"Incorrect Password.\"";

    const string SelfPrefix = "~/";

    public const string TooManyWrongPasswords = "\"Too many wrong passwords; try again later.\"";

    /// <summary>
    /// Builds the service from appsettings.json, the environment and <paramref name="args"/>;
    /// <paramref name="configure"/> and <paramref name="leaderboard"/> may change the settings
    /// (tests), <paramref name="time"/> the clock the submission limit and entry times go by.
    /// </summary>
    /// <param name="logging">Further logging set-up (tests listen to what the service logs).</param>
    public static WebApplication Build(string[] args, Action<CatalogueOptions>? configure = null, Action<ILoggingBuilder>? logging = null,
        Action<LeaderboardOptions>? leaderboard = null, TimeProvider? time = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // The request line carries the password in its query: it is never logged, whatever level is asked for.
        builder.Logging.AddFilter("Microsoft.AspNetCore.Hosting.Diagnostics", LogLevel.Warning);
        logging?.Invoke(builder.Logging);
        var options = new CatalogueOptions();
        builder.Configuration.GetSection(CatalogueOptions.Section).Bind(options);
        configure?.Invoke(options);
        if (string.IsNullOrEmpty(options.Password))
            throw new InvalidOperationException("No catalogue password: set Catalogue:Password in appsettings.json or Catalogue__Password in the environment.");
        builder.WebHost.UseKestrel(k => k.Listen(System.Net.IPAddress.Parse(options.Address), options.Port));

        var store = new CatalogueStore(options.Resolve(options.Database));
        if (store.IsEmpty && File.Exists(options.Resolve(options.SeedFile)))
            store.Add(SeedFile.Read(options.Resolve(options.SeedFile)));

        var boards = new LeaderboardOptions();
        builder.Configuration.GetSection(LeaderboardOptions.Section).Bind(boards);
        leaderboard?.Invoke(boards);
        var leaderboardStore = LeaderboardStore.Open(boards, AppContext.BaseDirectory);
        // Read once and shared by every replay: the game's content is data no run changes.
        var content = new Lazy<GameContent>(() => GameContent.Load(options.Resolve(boards.ContentFolder)), LazyThreadSafetyMode.ExecutionAndPublication);
        time ??= TimeProvider.System;
        var queue = new VerificationQueue(leaderboardStore, boards, () => content.Value, GameVersion.Number, time);

        var app = builder.Build();
        app.Lifetime.ApplicationStopped.Register(() =>
        {
            queue.DisposeAsync().AsTask().GetAwaiter().GetResult();
            leaderboardStore.Dispose();
        });
        LeaderboardEndpoints.Map(app, leaderboardStore, queue, new SubmissionLimiter(boards.SubmissionsPerMinute, time), boards);
        var password = Encoding.UTF8.GetBytes(options.Password);
        var pictures = Path.GetFullPath(options.Resolve(options.PicturesFolder));

        var wrongPasswords = new WrongPasswords(options.WrongPasswordLimit, TimeSpan.FromSeconds(options.WrongPasswordWindowSeconds), TimeProvider.System);
        string? listening = null;
        string Self()
        {
            if (options.PublicAddress.Length > 0)
                return options.PublicAddress.EndsWith('/') ? options.PublicAddress : options.PublicAddress + "/";
            listening ??= app.Services.GetRequiredService<Microsoft.AspNetCore.Hosting.Server.IServer>()
                .Features.Get<Microsoft.AspNetCore.Hosting.Server.Features.IServerAddressesFeature>()!.Addresses.First().TrimEnd('/') + "/";
            return listening;
        }

        app.MapGet("/", (HttpRequest request) =>
        {
            var query = request.Query;
            var caller = request.HttpContext.Connection.RemoteIpAddress?.ToString() ?? "";
            // A caller turned away is not even told whether its guess was right.
            if (wrongPasswords.TurnedAway(caller))
                return Results.Text(TooManyWrongPasswords, "application/json", statusCode: StatusCodes.Status429TooManyRequests);
            if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(query["pass"].ToString()), password))
            {
                wrongPasswords.Count(caller);
                return Results.Text(IncorrectPassword, "application/json");
            }
            if (query["action"] != "GetData")
                return Results.Text("\"Unknown action.\"", "application/json", statusCode: StatusCodes.Status400BadRequest);
            var self = Self();
            var rows = store.Rows(query["ssid"].ToString(), query["sheet"].ToString());
            var answer = rows.Select(row => row.ToDictionary(c => c.Key, c => Expand(c.Value, self))).ToList();
            return Results.Text(JsonSerializer.Serialize(answer), "application/json");
        });

        app.MapGet("/pictures/{name}", (string name) =>
        {
            // Only plain file names, so no request can climb out of the pictures folder.
            if (!PictureName().IsMatch(name))
                return Results.NotFound();
            var path = Path.Combine(pictures, name);
            return File.Exists(path) ? Results.File(path, "image/png") : Results.NotFound();
        });
        // The store page a promoted game's link opens: its picture, nothing more.
        app.MapGet("/games/{slug}", (string slug) =>
            PageName().IsMatch(slug) && File.Exists(Path.Combine(pictures, slug + ".png"))
                ? Results.Text($"<!DOCTYPE html><title>{slug}</title><h1>{slug}</h1><img src=\"/pictures/{slug}.png\" alt=\"{slug}\">", "text/html")
                : Results.NotFound());
        return app;
    }

    /// <summary>Rewrites each comma-separated item that starts with <c>~/</c> onto <paramref name="self"/>; empty items stay empty.</summary>
    public static string Expand(string cell, string self)
    {
        if (!cell.Contains(SelfPrefix, StringComparison.Ordinal))
            return cell;
        var items = cell.Split(',');
        for (var i = 0; i < items.Length; i++)
        {
            if (items[i].StartsWith(SelfPrefix, StringComparison.Ordinal))
                items[i] = self + items[i][SelfPrefix.Length..];
        }
        return string.Join(',', items);
    }

    /// <summary>Counts each caller's wrong passwords in a sliding window; past the limit the caller waits the window out.</summary>
    sealed class WrongPasswords(int limit, TimeSpan window, TimeProvider time)
    {
        readonly Dictionary<string, Queue<DateTimeOffset>> tries = new(StringComparer.Ordinal);
        readonly Lock gate = new();

        public bool TurnedAway(string caller)
        {
            lock (gate)
                return tries.TryGetValue(caller, out var q) && Recent(q) >= limit;
        }

        public void Count(string caller)
        {
            lock (gate)
            {
                if (!tries.TryGetValue(caller, out var q))
                    tries[caller] = q = new Queue<DateTimeOffset>();
                Recent(q);
                q.Enqueue(time.GetUtcNow());
            }
        }

        int Recent(Queue<DateTimeOffset> q)
        {
            var since = time.GetUtcNow() - window;
            while (q.Count > 0 && q.Peek() < since)
                q.Dequeue();
            return q.Count;
        }
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+\\.png$")]
    private static partial Regex PictureName();

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex PageName();
}
