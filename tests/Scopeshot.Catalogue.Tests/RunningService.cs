/*
 * Hosts the catalogue service inside the test process and hands out a client for it. StartAsync
 * builds and starts the application, then reads the address it was given and passes it to the
 * private constructor. Disposing stops the service but leaves the folder, so a test can start
 * another instance on the same data.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;

namespace Scopeshot.Catalogue.Tests;

/// <summary>The real service on a free loopback port, with its own database in a temporary folder.</summary>
public sealed class RunningService : IAsyncDisposable
{
    public const string Password = "test-pass";

    readonly WebApplication app;

    RunningService(WebApplication app, string folder, Uri address)
    {
        this.app = app;
        Folder = folder;
        Address = address;
        Client = new HttpClient { BaseAddress = address };
    }

    public string Folder { get; }

    public Uri Address { get; }

    public HttpClient Client { get; }

    public string DatabasePath => Path.Combine(Folder, "catalogue.db");

    public static async Task<RunningService> StartAsync(string? seedJson = null, string? folder = null, Action<CatalogueOptions>? configure = null, string[]? args = null, Action<Microsoft.Extensions.Logging.ILoggingBuilder>? logging = null,
        Action<Scopeshot.Catalogue.Leaderboard.LeaderboardOptions>? leaderboard = null, TimeProvider? time = null)
    {
        folder ??= Directory.CreateTempSubdirectory("catalogue-test-").FullName;
        // The path is set as the seed file even when no seed is written.
        var seed = Path.Combine(folder, "seed.json");
        if (seedJson is not null)
            await File.WriteAllTextAsync(seed, seedJson);
        var app = CatalogueService.Build(args ?? [], o =>
        {
            o.Port = 0;
            o.Password = Password;
            o.Database = Path.Combine(folder, "catalogue.db");
            o.SeedFile = seed;
            // Runs after the defaults, so a test can override any of them; the leaderboard options
            // below work alike.
            configure?.Invoke(o);
        }, logging, o =>
        {
            o.Database = Path.Combine(folder, "leaderboard.db");
            leaderboard?.Invoke(o);
        }, time);
        await app.StartAsync();
        // With port 0 the real port is known only once the server has started.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new RunningService(app, folder, new Uri(address + "/"));
    }

    /// <summary>
    /// Values are escaped, so a sheet or password containing &amp; or = stays one parameter.
    /// </summary>
    public Task<HttpResponseMessage> GetDataAsync(string ssid, string sheet, string pass) =>
        Client.GetAsync($"?ssid={Uri.EscapeDataString(ssid)}&sheet={Uri.EscapeDataString(sheet)}&pass={Uri.EscapeDataString(pass)}&action=GetData");

    public async ValueTask DisposeAsync()
    {
        Client.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
