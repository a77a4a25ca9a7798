using System.Diagnostics;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Web;
using Scopeshot.Catalogue.Tests;
using Scopeshot.Game.Catalogue;

namespace Scopeshot.Game.Tests.Catalogue;

/// <summary>
/// A stepped world with the game's services, whose web requests are real. Requests run in real
/// time, so the helpers that wait for them sleep a frame's length between frames and the game
/// clock keeps pace with the wall clock.
/// </summary>
public sealed class CatalogueWorld : SteppedWorld<MemoryKeyValueStore>
{
    public CatalogueWorld() => Web = Runtime.Services.Get<WebRequests>();

    public WebRequests Web { get; }

    public IEnumerable<string> Lines => Log.Entries.Select(e => e.Text);

    public IEnumerable<string> Errors => Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Text);

    /// <summary>A connector aimed at <paramref name="url"/> on a fresh object, not yet fetching.</summary>
    public OvraDataConnector Connector(string url, string password = RunningService.Password, float maxWaitTime = 10f)
    {
        // Async tests come back from an await on another thread, which has no current runtime.
        Runtime.MakeCurrent();
        var connector = new GameObject("Catalogue").AddComponent<OvraDataConnector>();
        connector.webServiceUrl = url;
        connector.spreadsheetId = "book";
        connector.worksheetName = "MoreGames";
        connector.password = password;
        connector.maxWaitTime = maxWaitTime;
        return connector;
    }

    /// <summary>Fetches and steps until the fetch has ended (a status other than the connecting one).</summary>
    public void Fetch(OvraDataConnector connector, double realSeconds = 20)
    {
        Runtime.MakeCurrent();
        connector.Connect();
        Assert.True(RunRealtime(() => connector.currentStatus != "Stablishing Connection... ", realSeconds), $"the fetch never ended: {connector.currentStatus}");
    }

    /// <summary>Steps frames of <see cref="SteppedWorld{TStore}.Frame"/>, each taking about that long in real time, until the condition holds.</summary>
    public bool RunRealtime(Func<bool> condition, double realSeconds)
    {
        Runtime.MakeCurrent();
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition())
                return true;
            Runtime.Step(Frame);
            frames++;
            // Paced on the total, so the game clock never runs ahead of the wall clock.
            while (watch.Elapsed.TotalSeconds < frames * Frame)
                Thread.Sleep(1);
        }
        return condition();
    }

    public string Stored(string key) => Store.GetString(key, "<absent>");

    public override void Dispose()
    {
        base.Dispose();
        Web.Dispose();
    }
}
