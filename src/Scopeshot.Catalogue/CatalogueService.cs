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

    /// <summary>
    /// Builds the service from appsettings.json, the environment and <paramref name="args"/>;
    /// <paramref name="configure"/> and <paramref name="leaderboard"/> may change the settings
    /// (tests), <paramref name="time"/> the clock the submission limit and entry times go by.
    /// </summary>
    public static WebApplication Build(string[] args, Action<CatalogueOptions>? configure = null, Action<LeaderboardOptions>? leaderboard = null, TimeProvider? time = null)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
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

        app.MapGet("/", (HttpRequest request) =>
        {
            var query = request.Query;
            if (!CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(query["pass"].ToString()), password))
                return Results.Text(IncorrectPassword, "application/json");
            if (query["action"] != "GetData")
                return Results.Text("\"Unknown action.\"", "application/json", statusCode: StatusCodes.Status400BadRequest);
            var self = $"{request.Scheme}://{request.Host}/";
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

    [GeneratedRegex("^[A-Za-z0-9_-]+\\.png$")]
    private static partial Regex PictureName();

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex PageName();
}
