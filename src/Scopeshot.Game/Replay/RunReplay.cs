using Scopeshot.Engine.Core;
using Scopeshot.Engine.Input;
using Scopeshot.Engine.Storage;
using Scopeshot.Engine.Web;

namespace Scopeshot.Game.Replay;

/// <summary>
/// Records a run or plays one back. Both wrap the store to learn which keys the run touched and
/// fold the log into a digest from the moment the game boots, so the end of a replay can be
/// held against the end of its recording.
/// </summary>
public sealed class RunReplay : IDisposable
{
    readonly Runtime runtime;
    readonly FirstReadStore store;
    readonly LogDigestSink log = new();
    readonly RecordingInputSource? recorder;
    readonly ReplayInputSource? player;
    readonly ReplayFile? recording;
    readonly string? recordPath;
    readonly ReplayStart? start;
    readonly WebJournal web;
    readonly List<Action<ReplayFile>> afterFrame = [];

    RunReplay(Runtime runtime, FirstReadStore store, RecordingInputSource? recorder, ReplayInputSource? player, ReplayFile? recording, string? recordPath, ReplayStart? start)
    {
        this.runtime = runtime;
        this.store = store;
        this.recorder = recorder;
        this.player = player;
        this.recording = recording;
        this.recordPath = recordPath;
        this.start = start;
        web = recording is not null ? WebJournal.Replay(() => runtime.Clock.FrameCount, recording.Web ?? []) : WebJournal.Recording(() => runtime.Clock.FrameCount);
        runtime.Store = store;
        runtime.Input.Source = (IInputSource?)recorder ?? player;
        runtime.Logger.AddSink(log);
    }

    /// <summary>Records onto <paramref name="path"/> at the end, over the store the run would use anyway.</summary>
    public static RunReplay Record(Runtime runtime, IKeyValueStore store, string path, ReplayStart start) =>
        new(runtime, new FirstReadStore(store), new RecordingInputSource(runtime), null, null, path, start);

    /// <summary>
    /// Records in memory only, at most <paramref name="maxFrames"/> frames, for the leaderboard:
    /// nothing is written at the end, and a run longer than that keeps no recording.
    /// </summary>
    public static RunReplay RecordInMemory(Runtime runtime, IKeyValueStore store, ReplayStart start, int maxFrames) =>
        new(runtime, new FirstReadStore(store), new RecordingInputSource(runtime) { MaxFrames = maxFrames }, null, null, null, start);

    /// <summary>Whether the run so far can still be handed out as a recording (it is being recorded and has not outgrown its bound).</summary>
    public bool HasRecording => recorder is { Overflowed: false };

    /// <summary>
    /// Hands the recording to <paramref name="take"/> once the frame being played has ended, so it
    /// ends where a replay of its frames ends. Nothing is handed when there is no recording.
    /// </summary>
    public void AfterFrame(Action<ReplayFile> take) => afterFrame.Add(take);

    /// <summary>Plays <paramref name="file"/> back over a store in memory holding what the recorded run found, so the player's progress is not touched.</summary>
    public static RunReplay Play(Runtime runtime, ReplayFile file)
    {
        var memory = new MemoryKeyValueStore();
        foreach (var (key, value) in file.InitialStore)
            value.WriteTo(memory, key);
        return new RunReplay(runtime, new FirstReadStore(memory), null, new ReplayInputSource(file.Frames), file, null, null);
    }

    public bool Replaying => player is not null;

    /// <summary>Every recorded frame has been played.</summary>
    public bool Done => player?.Finished ?? false;

    /// <summary>What the runtime samples: the device, through the recorder when recording; the recording when replaying.</summary>
    public IInputSource Input(IInputSource device)
    {
        if (recorder is not null)
        {
            recorder.Device = device;
            return recorder;
        }
        return player!;
    }

    /// <summary>The game has booted: from now on only lines logged inside its frames count.</summary>
    public void Booted()
    {
        log.Counting = false;
        // The web facility is one of the services the boot registers.
        runtime.Services.Get<WebRequests>().Journal = web;
    }

    /// <summary>Runs one frame: the recorded one when replaying, else one of <paramref name="seconds"/>.</summary>
    public void Step(float seconds)
    {
        log.Counting = true;
        try
        {
            if (player is not null)
                player.StepNext(runtime);
            else
                runtime.Step(seconds);
        }
        finally
        {
            log.Counting = false;
        }
        if (afterFrame.Count == 0)
            return;
        var takers = afterFrame.ToArray();
        afterFrame.Clear();
        if (!HasRecording)
            return;
        var file = Recording(GameVersion.Number);
        foreach (var take in takers)
            take(file);
    }

    /// <summary>Writes the recording, or holds the replay's end against it; the lines say what happened, the result is the exit status.</summary>
    public int Finish(string gameVersion, TextWriter output, TextWriter error)
    {
        var end = End(store.Touched, Played);
        if (recorder is not null && recordPath is null)
            return 0;
        if (recorder is not null)
        {
            var file = Recording(gameVersion);
            try
            {
                file.Save(recordPath!);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"Scopeshot: cannot write the recording to {recordPath}: {e.Message}");
                return 1;
            }
            output.WriteLine($"Scopeshot: recorded {end.Frames} frames to {recordPath}");
            return 0;
        }
        var differences = Differences(recording!.End);
        if (differences.Count == 0)
        {
            output.WriteLine($"Scopeshot: replay ended as recorded: {end.Frames} frames, {end.LogLines} log lines, {end.Store.Count} stored values the same");
            return 0;
        }
        error.WriteLine("Scopeshot: replay differs from the recording:");
        foreach (var d in differences)
            error.WriteLine($"  {d}");
        return 1;
    }

    /// <summary>Frames recorded or played so far.</summary>
    public int Played => recorder?.Frames.Count ?? player!.Played;

    /// <summary>The recording of the run so far, ending as it stands now; the recording goes on after.</summary>
    public ReplayFile Recording(string gameVersion)
    {
        if (recorder is null || recorder.Overflowed)
            throw new InvalidOperationException("Only a run being recorded, within its bound, has a recording.");
        return new ReplayFile(gameVersion, start!, store.Touched.Select(k => KeyValuePair.Create(k, store.Initial[k])).ToList(), recorder.Frames.ToList(), End(store.Touched, Played), web.Answers.ToList()) { Build = GameVersion.Text };
    }

    /// <summary>Where this run's end differs from <paramref name="recorded"/>; empty when it ended the same.</summary>
    public List<string> Differences(ReplayEnd recorded)
    {
        var keys = recorded.Store.Select(kv => kv.Key).Union(store.Touched).ToList();
        var now = End(keys, Played);
        var result = new List<string>();
        if (now.Frames != recorded.Frames)
            result.Add($"played {now.Frames} frames; the recording has {recorded.Frames}");
        var was = recorded.Store.ToDictionary(kv => kv.Key, kv => kv.Value);
        foreach (var (key, value) in now.Store)
        {
            var before = was.GetValueOrDefault(key) ?? StoredValue.Absent;
            if (before != value)
                result.Add($"stored \"{key}\" is {value}; the recording ended with {before}");
        }
        // Recordings made before the trace was kept have none to hold the replay to.
        if (recorded.Random is not null && now.Random != recorded.Random)
            result.Add($"the random source drew {now.Random}; the recording's drew {recorded.Random}");
        if (now.LogLines != recorded.LogLines || now.LogDigest != recorded.LogDigest)
            result.Add($"the log has {now.LogLines} lines ending \"{now.LastLogLine}\"; the recording's has {recorded.LogLines} ending \"{recorded.LastLogLine}\"");
        return result;
    }

    ReplayEnd End(IEnumerable<string> keys, int frames) =>
        new(frames, log.Lines, log.Digest, log.LastLine, keys.Select(k => KeyValuePair.Create(k, store.Current.GetValueOrDefault(k) ?? StoredValue.Absent)).ToList(), runtime.Random.Trace);

    public void Dispose() => runtime.Logger.RemoveSink(log);
}
