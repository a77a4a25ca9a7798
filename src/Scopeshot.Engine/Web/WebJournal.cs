namespace Scopeshot.Engine.Web;

/// <summary>One request's answer as the game first saw it: the frame it was seen done in and what it held.</summary>
public sealed record WebAnswer(int Id, long Frame, int Status, string? Error, byte[] Body);

/// <summary>
/// The web's side of recording a run. Answers come from another thread at whatever moment the
/// network allows; recorded, each request (numbered in the order the game made them) keeps the
/// frame the game first found it done and what it held. Played back, no request goes out: each is
/// done from its recorded frame on, with its recorded answer, and one never seen done never is.
/// </summary>
public sealed class WebJournal
{
    readonly Func<long> frame;
    readonly Dictionary<int, WebAnswer> answers = new();
    int next;

    WebJournal(Func<long> frame, bool replaying, IEnumerable<WebAnswer> recorded)
    {
        this.frame = frame;
        Replaying = replaying;
        foreach (var a in recorded)
            answers[a.Id] = a;
    }

    public static WebJournal Recording(Func<long> frame) => new(frame, false, []);

    public static WebJournal Replay(Func<long> frame, IEnumerable<WebAnswer> recorded) => new(frame, true, recorded);

    public bool Replaying { get; }

    /// <summary>The answers seen so far (recording) or to be given (replay), by request number.</summary>
    public IReadOnlyList<WebAnswer> Answers => answers.Values.OrderBy(a => a.Id).ToList();

    internal int Take() => next++;

    internal long Frame => frame();

    internal void Seen(WebAnswer answer) => answers.TryAdd(answer.Id, answer);

    /// <summary>The recorded answer of request <paramref name="id"/> once its frame has come; null before (or never).</summary>
    internal WebAnswer? Due(int id) => answers.TryGetValue(id, out var a) && frame() >= a.Frame ? a : null;
}
