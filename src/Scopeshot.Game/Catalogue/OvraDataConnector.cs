using System.Collections;
using Scopeshot.Engine.Core;
using Scopeshot.Engine.Diagnostics;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Web;

namespace Scopeshot.Game.Catalogue;

/// <summary>
/// Fetches the catalogue worksheet from the web service, picks the running game's row and
/// stores its links, picture addresses and newest version. The fetch waits on the game clock
/// and is aborted at <see cref="maxWaitTime"/>; whatever goes wrong, the stored texts stay as
/// they were. The password is sent but never written to the log.
/// </summary>
public sealed class OvraDataConnector : Component
{
    public const string IncorrectPasswordAnswer = "\"Incorrect Password.\"";

    const string AbortedError = "Request aborted.";

    public string webServiceUrl = "";
    public string spreadsheetId = "";
    public string worksheetName = "";
    public string password = "";
    public float maxWaitTime = 10f;
    public bool debugMode;
    public string currentStatus = "";
    public IReadOnlyList<CatalogueRow?> ssObjects = [];

    /// <summary>An answer longer than this is given up; the real catalogue is a few rows.</summary>
    public long maxResponseBytes = 1024 * 1024;

    readonly List<WebRequest> inFlight = new();

    public void ApplySettings(CatalogueSettings settings)
    {
        webServiceUrl = settings.WebServiceUrl;
        spreadsheetId = settings.SpreadsheetId;
        worksheetName = settings.WorksheetName;
        password = settings.Password;
        maxWaitTime = settings.MaxWaitTime;
        debugMode = settings.DebugMode;
        maxResponseBytes = settings.MaxResponseBytes;
    }

    protected override void Awake() => currentStatus = "Offline";

    /// <summary>A fetch whose connector is gone has nobody to answer: its connection is closed, not left running.</summary>
    protected override void OnDestroy()
    {
        foreach (var request in inFlight)
            request.Abort();
        inFlight.Clear();
    }

    /// <summary>Starts a fetch; every call starts another.</summary>
    public void Connect() => StartCoroutine(GetData());

    /// <summary>The request address; the settings are escaped so a password with '&amp;' or '#' arrives whole.</summary>
    public string RequestAddress(bool withPassword = true) =>
        webServiceUrl + "?ssid=" + Uri.EscapeDataString(spreadsheetId) + "&sheet=" + Uri.EscapeDataString(worksheetName)
        + "&pass=" + (withPassword ? Uri.EscapeDataString(password) : "") + "&action=GetData";

    IEnumerator GetData()
    {
        if (debugMode)
            Log.Info("Connecting to webservice on " + RequestAddress(withPassword: false));
        // The game clock decides the time-out; the real-time bound only stops a request a paused clock would leave running.
        var request = GameObject.Runtime.Services.Get<WebRequests>().Get(RequestAddress(), maxResponseBytes, TimeSpan.FromSeconds((maxWaitTime * 2f) + 5f));
        var elapsed = 0f;
        var timedOut = false;
        currentStatus = "Stablishing Connection... ";
        inFlight.Add(request);
        while (!request.IsDone)
        {
            elapsed += GameObject.Runtime.Clock.DeltaTime;
            if (elapsed < maxWaitTime)
            {
                yield return null;
                continue;
            }
            currentStatus = "Max wait time reached, connection aborted.";
            Log.Info(currentStatus);
            request.Abort();
            timedOut = true;
            break;
        }
        inFlight.Remove(request);

        if (!timedOut && request.Error is null)
        {
            var text = request.Text;
            Log.Info(elapsed + " : " + Scrub(text));
            currentStatus = "Connection stablished, parsing data...";
            if (text == IncorrectPasswordAnswer)
            {
                currentStatus = "Connection error: Incorrect Password.";
                Log.Error(currentStatus);
                yield break;
            }
            if (!CatalogueParser.TryParse(text, out var rows))
            {
                currentStatus = "Data error: could not parse retrieved data as json.";
                Log.Error(currentStatus);
                yield break;
            }
            ssObjects = rows;
            currentStatus = "Data Successfully Retrieved!";
            LoadDataContainer(rows);
            yield break;
        }

        currentStatus = "Connection error after" + elapsed + "seconds: " + Scrub(timedOut ? AbortedError : request.Error ?? "");
        Log.Error(currentStatus);
    }

    /// <summary>
    /// Stores the catalogue of this game's row (the first row naming this game's identifier, else
    /// the first row): both lists only when the row has both, and always its "Version".
    /// </summary>
    public void LoadDataContainer(IReadOnlyList<CatalogueRow?> rows)
    {
        Log.Info("Lenght count " + rows.Count);
        var identifier = GameObject.Runtime.Platform.ApplicationIdentifier;
        CatalogueRow? row = null;
        foreach (var candidate in rows)
        {
            if (candidate?.Text("bundleIdentifier") is { } id && id == identifier)
            {
                row = candidate;
                Log.Info("cubdle identifier " + LogText.Plain(id));
                break;
            }
        }
        row ??= rows.FirstOrDefault(r => r is not null);
        if (row is null)
            return;
        var link = row.Text("MoreGamesLink");
        var image = row.Text("moreGamesImageLink");
        var version = row.Text("Version") ?? "";
        // A row without either list says nothing about the lists: the earlier launch's stay.
        if (!string.IsNullOrEmpty(link) && !string.IsNullOrEmpty(image))
        {
            Prefs.SetString(MoreGame.MoreGameLink, link);
            Prefs.SetString(MoreGame.MoreGameImageLink, image);
        }
        Prefs.SetString(MoreGame.Version, version);
        Prefs.Flush();
        Log.Info("version " + LogText.Plain(version));
    }

    /// <summary>Answers and errors come from outside: one that echoes the password must not write it to the log.</summary>
    string Scrub(string text)
    {
        text = LogText.Plain(text);
        if (password.Length == 0)
            return text;
        text = text.Replace(password, "***", StringComparison.Ordinal);
        var escaped = Uri.EscapeDataString(password);
        return escaped == password ? text : text.Replace(escaped, "***", StringComparison.Ordinal);
    }
}
