using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;
using Scopeshot.Game.Leaderboard;
using Scopeshot.Game.Replay;
using Scopeshot.Game.State;

namespace Scopeshot.Desktop.Leaderboard;

/// <summary>
/// The leaderboard entries of this and earlier runs, kept as one file each in the data folder
/// until the service has answered, and sent oldest first from a thread of its own. An entry the
/// service cannot take now (no connection, busy, too many) waits and goes again later, across
/// restarts too; one it judged (ranked or refused) is let go. The result dialog asks for the line
/// to show about a level's latest entry.
/// </summary>
public sealed class LeaderboardOutbox : ILeaderboardOutbox, IDisposable
{
    public const string FolderName = "leaderboard-outbox";
    public const string OfflineLine = "OFFLINE: THE RECORD WILL BE SENT LATER";
    public const string SendingLine = "SENDING THE RECORD TO THE LEADERBOARD...";

    static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(2);
    static readonly TimeSpan LastRetry = TimeSpan.FromSeconds(60);

    readonly string folder;
    readonly LeaderboardSettings settings;
    readonly HttpClient client;
    readonly Dictionary<(Constants.GameMode, int), string> lines = new();
    readonly AutoResetEvent wake = new(false);
    readonly CancellationTokenSource stopping = new();
    readonly Thread sender;
    long sequence;

    public LeaderboardOutbox(string dataDir, LeaderboardSettings settings, HttpMessageHandler? handler = null)
    {
        folder = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(folder);
        this.settings = settings;
        client = handler is null ? new HttpClient() : new HttpClient(handler);
        client.Timeout = TimeSpan.FromSeconds(settings.TimeoutSeconds);
        sender = new Thread(SendAll) { IsBackground = true, Name = "leaderboard outbox" };
        sender.Start();
    }

    /// <summary>Entries kept and not yet judged, oldest first.</summary>
    public IReadOnlyList<string> Waiting => Files().Select(Path.GetFileName).ToList()!;

    /// <summary>The entries the service has judged since this outbox started, by their identifier: accepted or refused.</summary>
    public Dictionary<string, EntryAnswer> Judged { get; } = new();

    public void Send(EntrySubmission entry, ReplayFile recording)
    {
        using var text = new StringWriter(CultureInfo.InvariantCulture);
        recording.Write(text);
        var json = JsonSerializer.Serialize(entry with { Recording = text.ToString() }, LeaderboardJson.Default.EntrySubmission);
        // Named by when it was kept, so the oldest goes first; written whole before it is seen.
        var name = string.Create(CultureInfo.InvariantCulture, $"{DateTime.UtcNow.Ticks:D20}-{Interlocked.Increment(ref sequence):D6}-{entry.EntryId}.json");
        var temporary = Path.Combine(folder, name + ".part");
        File.WriteAllText(temporary, json, new UTF8Encoding(false));
        File.Move(temporary, Path.Combine(folder, name));
        if (BoardModes.TryParse(entry.Mode, out var mode))
            SetLine(mode, entry.Level, SendingLine);
        wake.Set();
    }

    public string? StatusLine(Constants.GameMode mode, int level)
    {
        lock (lines)
            return lines.GetValueOrDefault((mode, level));
    }

    void SetLine(Constants.GameMode mode, int level, string line)
    {
        lock (lines)
            lines[(mode, level)] = line;
    }

    IEnumerable<string> Files() => Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal);

    void SendAll()
    {
        var retry = FirstRetry;
        while (!stopping.IsCancellationRequested)
        {
            var next = Files().FirstOrDefault();
            if (next is null || !settings.Enabled)
            {
                wake.WaitOne();
                continue;
            }
            if (SendOne(next))
            {
                retry = FirstRetry;
                continue;
            }
            // The service cannot take it now: everything behind it waits too, so the oldest goes first.
            wake.WaitOne(retry);
            retry = TimeSpan.FromTicks(Math.Min(LastRetry.Ticks, retry.Ticks * 2));
        }
    }

    /// <summary>Sends one kept entry; true when the service judged it (and it is let go).</summary>
    bool SendOne(string path)
    {
        EntrySubmission? entry;
        try
        {
            entry = JsonSerializer.Deserialize(File.ReadAllText(path), LeaderboardJson.Default.EntrySubmission);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            entry = null;
        }
        if (entry is null || !BoardModes.TryParse(entry.Mode, out var mode))
        {
            // A damaged file can never be sent; keeping it would hold up every entry behind it.
            TryDelete(path);
            return true;
        }
        try
        {
            using var body = new StringContent(JsonSerializer.Serialize(entry, LeaderboardJson.Default.EntrySubmission), Encoding.UTF8, "application/json");
            using var response = client.PostAsync(settings.Address("leaderboard/entries"), body, stopping.Token).GetAwaiter().GetResult();
            var answer = Answer(response);
            if (response.StatusCode == HttpStatusCode.OK && answer is { Status: EntryAnswer.Accepted })
            {
                Judge(path, entry, answer, answer.Rank is { } rank ? string.Create(CultureInfo.InvariantCulture, $"RANK {rank}") : "ON THE LEADERBOARD");
                return true;
            }
            if (response.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.UnprocessableEntity or HttpStatusCode.RequestEntityTooLarge && answer is { Status: EntryAnswer.Refused })
            {
                Judge(path, entry, answer, "NOT RANKED: " + (answer.Message ?? answer.Reason ?? "refused").ToUpperInvariant());
                return true;
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
        }
        SetLine(mode, entry.Level, OfflineLine);
        return false;
    }

    static EntryAnswer? Answer(HttpResponseMessage response)
    {
        try
        {
            return JsonSerializer.Deserialize(response.Content.ReadAsStringAsync().GetAwaiter().GetResult(), LeaderboardJson.Default.EntryAnswer);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    void Judge(string path, EntrySubmission entry, EntryAnswer answer, string line)
    {
        BoardModes.TryParse(entry.Mode, out var mode);
        SetLine(mode, entry.Level, line);
        lock (Judged)
            Judged[entry.EntryId] = answer;
        TryDelete(path);
    }

    static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    public void Dispose()
    {
        stopping.Cancel();
        wake.Set();
        sender.Join(TimeSpan.FromSeconds(2));
        client.Dispose();
        stopping.Dispose();
        wake.Dispose();
    }
}
