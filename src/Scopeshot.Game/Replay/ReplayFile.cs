using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Platform;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Web;

namespace Scopeshot.Game.Replay;

/// <summary>
/// The start line of a recording as it is written and read. The switches and the window are kept
/// as they stand, so an old or odd file is judged field by field as it always was.
/// </summary>
internal sealed record ReplayHeader(
    string? Game,
    [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Build,
    int? Seed,
    string? Mode,
    int? Level,
    string? Env,
    JsonNode? DevKeys,
    JsonNode? Autopilot,
    JsonNode? AdsOff,
    string? Menu,
    JsonNode? Window,
    JsonNode? Settings,
    JsonNode? Store);

[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, AllowDuplicateProperties = false)]
[JsonSerializable(typeof(ReplayHeader))]
internal sealed partial class ReplayJson : JsonSerializerContext;

/// <summary>
/// A replay file that cannot be played; the message says why in the player's words.
/// <paramref name="otherVersion"/> says it was written by another game version or replay format,
/// <paramref name="tooLong"/> that it holds more frames than the reader takes.
/// </summary>
public sealed class ReplayFileException(string message, bool otherVersion = false, bool tooLong = false) : Exception(message)
{
    public bool OtherVersion { get; } = otherVersion;

    public bool TooLong { get; } = tooLong;
}

/// <summary>How the recorded run was started: what a replay starts the same way.</summary>
public sealed record ReplayStart(
    int Seed,
    string? Mode,
    int? Level,
    string? Env,
    bool DevKeys,
    bool Autopilot,
    int WindowWidth,
    int WindowHeight,
    IReadOnlyList<KeyValuePair<string, bool>> Settings,
    bool AdsOff = true,
    string? Menu = null);

/// <summary>How the recorded run ended: its frames, its log, the stored values it touched and the trace of its random draws (none in older files).</summary>
public sealed record ReplayEnd(int Frames, int LogLines, string LogDigest, string LastLogLine, IReadOnlyList<KeyValuePair<string, StoredValue>> Store, string? Random = null);

/// <summary>
/// A recorded run: the game version, how it started, the stored values it found, every frame's
/// input and how it ended. Text, one frame a line, with runs of identical frames folded.
/// </summary>
public sealed record ReplayFile(
    string GameVersion,
    ReplayStart Start,
    IReadOnlyList<KeyValuePair<string, StoredValue>> InitialStore,
    IReadOnlyList<RecordedFrame> Frames,
    ReplayEnd End,
    IReadOnlyList<WebAnswer>? Web = null)
{
    public const string Magic = "scopeshot-replay";

    /// <summary>Raised whenever what a line holds changes; older files are then refused.</summary>
    public const int FormatVersion = 3;

    /// <summary>
    /// The build that recorded it, number and commit (<see cref="GameVersion.Text"/>), so a
    /// refusal can name it; only the number must match for a replay, since kept recordings have
    /// to outlive the commit they were made at.
    /// </summary>
    public string? Build { get; init; }

    /// <summary>Far beyond an hour of play; a bigger file is not a replay.</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    public void Save(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
            Directory.CreateDirectory(dir);
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        Write(w);
    }

    public void Write(TextWriter w)
    {
        w.NewLine = "\n";
        w.WriteLine($"{Magic} {FormatVersion}");
        var start = new ReplayHeader(
            GameVersion, Build, Start.Seed, Start.Mode, Start.Level, Start.Env, Start.DevKeys, Start.Autopilot,
            Start.AdsOff, Start.Menu, new JsonArray(Start.WindowWidth, Start.WindowHeight),
            new JsonObject(Start.Settings.Select(s => KeyValuePair.Create(s.Key, (JsonNode?)JsonValue.Create(s.Value)))), StoreNode(InitialStore));
        w.WriteLine(JsonSerializer.Serialize(start, ReplayJson.Default.ReplayHeader));
        w.WriteLine($"frames {Frames.Count}");
        RecordedFrame? last = null;
        var repeats = 0;
        foreach (var f in Frames)
        {
            if (last is not null && f.SameAs(last) && repeats < MaxRepeat)
            {
                repeats++;
                continue;
            }
            if (repeats > 0)
                w.WriteLine($"r {repeats}");
            repeats = 0;
            w.WriteLine(FrameLine(f));
            last = f;
        }
        if (repeats > 0)
            w.WriteLine($"r {repeats}");
        foreach (var a in Web ?? [])
        {
            var answer = new JsonObject
            {
                ["id"] = a.Id,
                ["frame"] = a.Frame,
                ["status"] = a.Status,
                ["error"] = a.Error,
                ["body"] = Convert.ToBase64String(a.Body),
            };
            w.WriteLine("w " + answer.ToJsonString());
        }
        var end = new JsonObject
        {
            ["frames"] = End.Frames,
            ["logLines"] = End.LogLines,
            ["logDigest"] = End.LogDigest,
            ["lastLogLine"] = End.LastLogLine,
            ["random"] = End.Random,
            ["store"] = StoreNode(End.Store),
        };
        w.WriteLine("end " + end.ToJsonString());
    }

    /// <summary>A line longer than this is no line of a replay (a web answer's body is the longest).</summary>
    public const int MaxLineChars = 64 * 1024 * 1024;

    /// <summary>The most frames one repeat line folds; longer runs are written as several lines.</summary>
    public const int MaxRepeat = 3600;

    /// <summary>
    /// Reads a replay; refuses one of another format or game version, or a damaged one, naming the
    /// file. Only a regular file is opened (a pipe would wait for ever, a device never end), its
    /// size is counted as it is read, not only asked beforehand, and no line may run on without end.
    /// </summary>
    public static ReplayFile Load(string path, string gameVersion)
    {
        if (FileKind.NotRegular(path) is { } kind)
            throw new ReplayFileException($"{path}: {kind}, not a replay");
        var info = new FileInfo(path);
        if (!info.Exists)
            throw new ReplayFileException($"{path}: no such replay file");
        if (info.Length > MaxFileBytes)
            throw new ReplayFileException($"{path}: is {info.Length} bytes, more than a replay may have");
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            using var r = new StreamReader(new BoundedStream(stream, MaxFileBytes, path), Encoding.UTF8);
            return Read(r, path, gameVersion, info.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException($"{path}: cannot be read: {e.Message}");
        }
    }

    /// <summary>A stream that refuses to give more than its cap, however long the file says it is.</summary>
    sealed class BoundedStream(Stream inner, long cap, string name) : Stream
    {
        long read;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => read;
            set => throw new NotSupportedException();
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = inner.Read(buffer, offset, count);
            read += n;
            if (read > cap)
                throw new ReplayFileException($"{name}: grew past the {cap} bytes a replay may have while it was read");
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }

    /// <summary>The next line, or null at the end; a line past <see cref="MaxLineChars"/> is refused before it is all in memory.</summary>
    static string? ReadLine(TextReader r, Func<string, ReplayFileException> bad)
    {
        var line = new StringBuilder();
        while (true)
        {
            var c = r.Read();
            if (c < 0)
                return line.Length == 0 ? null : line.ToString();
            if (c == '\n')
                return line.Length > 0 && line[^1] == '\r' ? line.ToString(0, line.Length - 1) : line.ToString();
            if (line.Length >= MaxLineChars)
                throw bad($"runs on past {MaxLineChars} characters");
            line.Append((char)c);
        }
    }

    /// <param name="size">The file's size in bytes, against which its header's claims are checked; null when unknown.</param>
    /// <param name="maxFrames">The most frames taken; a longer replay is refused before its frames are read.</param>
    public static ReplayFile Read(TextReader r, string name, string gameVersion, long? size = null, int maxFrames = 100_000_000)
    {
        var lineNo = 0;
        string Line()
        {
            lineNo++;
            return ReadLine(r, Bad) ?? throw Bad("ends too early");
        }
        ReplayFileException Bad(string problem) => new($"{name}: line {lineNo}: {problem}");

        var first = Line().Split(' ');
        if (first.Length != 2 || first[0] != Magic)
            throw Bad("is not a Scopeshot replay");
        if (!int.TryParse(first[1], NumberStyles.None, CultureInfo.InvariantCulture, out var format) || format != FormatVersion)
            throw new ReplayFileException($"{name}: was written in replay format {first[1]}; this Scopeshot {gameVersion} reads format {FormatVersion} only, so it cannot replay it", otherVersion: true);
        var start = Header(Line(), Bad);
        var recordedBy = start.Game ?? throw Bad("names no game version");
        var build = start.Build;
        if (recordedBy != gameVersion)
            throw new ReplayFileException($"{name}: was recorded by Scopeshot {recordedBy}{(build is null ? "" : $" (build {build})")}; this is Scopeshot {gameVersion}, which cannot replay it (the same input would not give the same game)", otherVersion: true);
        var settings = new List<KeyValuePair<string, bool>>();
        if (start.Settings is JsonObject so)
        {
            foreach (var (key, value) in so)
                settings.Add(KeyValuePair.Create(key, value is JsonValue v && v.TryGetValue<bool>(out var on) ? on : throw Bad($"setting {key} is not true or false")));
        }
        var window = start.Window as JsonArray;
        var header = new ReplayStart(
            start.Seed ?? throw Bad("has no seed"),
            start.Mode,
            start.Level,
            start.Env,
            IsTrue(start.DevKeys),
            IsTrue(start.Autopilot),
            window is { Count: 2 } && window[0] is JsonValue ww && ww.TryGetValue<int>(out var width) ? width : throw Bad("has no window size"),
            window[1] is JsonValue wh && wh.TryGetValue<int>(out var height) ? height : throw Bad("has no window size"),
            settings,
            start.AdsOff is not JsonValue ads || !ads.TryGetValue<bool>(out var off) || off,
            start.Menu);
        var initial = Store(start.Store, Bad);

        var count = Line().Split(' ');
        if (count.Length != 2 || count[0] != "frames" || !int.TryParse(count[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frameCount))
            throw Bad("should say how many frames follow");
        if (frameCount > maxFrames)
            throw new ReplayFileException($"{name}: holds {frameCount} frames, more than the {maxFrames} a replay may have here", tooLong: true);
        // The shortest line ("r 1" and its end) is four bytes, and no line stands for more than MaxRepeat + 1 frames.
        if (size is { } bytes && frameCount > ((bytes / 4) + 1) * (MaxRepeat + 1L))
            throw Bad($"claims {frameCount} frames, more than a file of {bytes} bytes can hold");
        var frames = new List<RecordedFrame>(Math.Min(frameCount, 1 << 20));
        var web = new List<WebAnswer>();
        while (true)
        {
            var line = Line();
            if (line.StartsWith("w ", StringComparison.Ordinal))
            {
                var a = Json(line[2..], Bad);
                byte[] body;
                try
                {
                    body = Convert.FromBase64String(Text(a, "body", Bad) ?? "");
                }
                catch (FormatException)
                {
                    throw Bad("holds a web answer whose body is damaged");
                }
                var frameAt = a["frame"] is JsonValue fv && fv.TryGetValue<long>(out var fr) ? fr : throw Bad("holds a web answer without its frame");
                web.Add(new WebAnswer(Int(a, "id", Bad) ?? throw Bad("holds a web answer without its number"), frameAt, Int(a, "status", Bad) ?? 0, Text(a, "error", Bad), body));
                continue;
            }
            if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                if (frames.Count != frameCount)
                    throw Bad($"holds {frames.Count} frames, not the {frameCount} its header says");
                var end = Json(line[4..], Bad);
                var result = new ReplayEnd(
                    Int(end, "frames", Bad) ?? frameCount,
                    Int(end, "logLines", Bad) ?? 0,
                    Text(end, "logDigest", Bad) ?? "",
                    Text(end, "lastLogLine", Bad) ?? "",
                    Store(end["store"], Bad),
                    Text(end, "random", Bad));
                return new ReplayFile(recordedBy, header, initial, frames, result, web) { Build = build };
            }
            if (line.StartsWith("r ", StringComparison.Ordinal))
            {
                if (frames.Count == 0 || !int.TryParse(line[2..], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n > MaxRepeat || frames.Count + (long)n > frameCount)
                    throw Bad("repeats a frame wrongly");
                var previous = frames[^1];
                for (var i = 0; i < n; i++)
                    frames.Add(previous);
                continue;
            }
            if (frames.Count >= frameCount)
                throw Bad("holds more frames than its header says");
            frames.Add(ParseFrame(line) ?? throw Bad("is not a frame"));
        }
    }

    static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    static string FrameLine(RecordedFrame f) => string.Join(' ',
        "f", F(f.Seconds), f.ScreenWidth, f.ScreenHeight,
        f.Keys.Count == 0 ? "-" : string.Join(',', f.Keys.Select(k => ((int)k).ToString(CultureInfo.InvariantCulture))),
        f.PointerButtons, F(f.PointerDelta.X), F(f.PointerDelta.Y), F(f.PointerPosition.X), F(f.PointerPosition.Y), F(f.Wheel), f.WindowFocused ? 1 : 0,
        f.GamepadButtons, f.GamepadAxes is null ? "-" : string.Join(',', f.GamepadAxes.Select(F)));

    static RecordedFrame? ParseFrame(string line)
    {
        var p = line.Split(' ');
        if (p.Length != 14 || p[0] != "f")
            return null;
        float[]? axes = null;
        if (p[13] != "-")
        {
            var parts = p[13].Split(',');
            if (parts.Length != 6)
                return null;
            axes = new float[6];
            for (var i = 0; i < 6; i++)
            {
                if (!Fl(parts[i], out axes[i]) || axes[i] < -1f || axes[i] > 1f)
                    return null;
            }
        }
        var keys = new List<Key>();
        if (p[4] != "-")
        {
            foreach (var k in p[4].Split(','))
            {
                if (!int.TryParse(k, NumberStyles.None, CultureInfo.InvariantCulture, out var key) || !Enum.IsDefined((Key)key))
                    return null;
                keys.Add((Key)key);
            }
        }
        if (!Fl(p[1], out var dt) || dt < 0f || dt > 10f || !Int(p[2], out var w) || !Int(p[3], out var h) || !Int(p[5], out var buttons)
            || !Fl(p[6], out var dx) || !Fl(p[7], out var dy) || !Fl(p[8], out var px) || !Fl(p[9], out var py) || !Fl(p[10], out var wheel)
            || p[11] is not ("0" or "1") || !Int(p[12], out var pad))
            return null;
        return new RecordedFrame(dt, w, h, keys, buttons, new Vector2(dx, dy), new Vector2(px, py), wheel, p[11] == "1", pad, axes);

        static bool Fl(string s, out float v) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

        static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v);
    }

    static JsonArray StoreNode(IEnumerable<KeyValuePair<string, StoredValue>> values) =>
        new(values.Select(kv => (JsonNode)new JsonArray(kv.Key, kv.Value.Int is { } i ? JsonValue.Create(i) : kv.Value.Text is { } t ? JsonValue.Create(t) : null)).ToArray());

    static List<KeyValuePair<string, StoredValue>> Store(JsonNode? node, Func<string, ReplayFileException> bad)
    {
        var list = new List<KeyValuePair<string, StoredValue>>();
        if (node is not JsonArray a)
            throw bad("has no stored values");
        foreach (var item in a)
        {
            if (item is not JsonArray { Count: 2 } pair || pair[0] is not JsonValue k || !k.TryGetValue<string>(out var key))
                throw bad("has a stored value without its key");
            var value = pair[1] switch
            {
                null => StoredValue.Absent,
                JsonValue v when v.GetValueKind() == JsonValueKind.Number && v.TryGetValue<int>(out var i) => new StoredValue(i, null),
                JsonValue v when v.TryGetValue<string>(out var s) => new StoredValue(null, s),
                _ => throw bad($"stored value {key} is neither a whole number nor a text"),
            };
            list.Add(KeyValuePair.Create(key, value));
        }
        return list;
    }

    static JsonObject Json(string line, Func<string, ReplayFileException> bad)
    {
        try
        {
            return JsonNode.Parse(line) as JsonObject ?? throw bad("should hold an object");
        }
        catch (JsonException)
        {
            throw bad("is damaged");
        }
    }

    static string? Text(JsonObject o, string name, Func<string, ReplayFileException> bad) => o[name] switch
    {
        null => null,
        JsonValue v when v.TryGetValue<string>(out var s) => s,
        _ => throw bad($"{name} should be a text"),
    };

    static int? Int(JsonObject o, string name, Func<string, ReplayFileException> bad) => o[name] switch
    {
        null => null,
        JsonValue v when v.TryGetValue<int>(out var i) => i,
        _ => throw bad($"{name} should be a whole number"),
    };

    static bool IsTrue(JsonNode? node) => node is JsonValue v && v.TryGetValue<bool>(out var b) && b;

    /// <summary>The start line through its record; a field of the wrong kind is named with the kind it should be.</summary>
    static ReplayHeader Header(string line, Func<string, ReplayFileException> bad)
    {
        try
        {
            return JsonSerializer.Deserialize(line, ReplayJson.Default.ReplayHeader) ?? throw bad("should hold an object");
        }
        catch (JsonException e)
        {
            if (e.Message.Contains("duplicate", StringComparison.OrdinalIgnoreCase) && e.Path is { Length: > 2 } field)
                throw bad($"{field[2..]} is given twice");
            throw e.Path switch
            {
                "$" => bad("should hold an object"),
                "$.seed" or "$.level" => bad($"{e.Path[2..]} should be a whole number"),
                "$.game" or "$.build" or "$.mode" or "$.env" or "$.menu" => bad($"{e.Path[2..]} should be a text"),
                _ => bad("is damaged"),
            };
        }
    }
}
