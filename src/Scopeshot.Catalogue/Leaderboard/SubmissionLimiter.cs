namespace Scopeshot.Catalogue.Leaderboard;

/// <summary>At most so many entries per player in any minute: a flood from one player is turned away before it costs a replay.</summary>
public sealed class SubmissionLimiter(int perMinute, TimeProvider time)
{
    static readonly TimeSpan Window = TimeSpan.FromMinutes(1);

    readonly Dictionary<string, Queue<DateTimeOffset>> sent = new(StringComparer.Ordinal);

    /// <summary>Counts one entry of <paramref name="playerId"/>; false (and not counted) when the player has sent its share this minute.</summary>
    public bool TryTake(string playerId)
    {
        var now = time.GetUtcNow();
        lock (sent)
        {
            if (!sent.TryGetValue(playerId, out var times))
                sent[playerId] = times = new Queue<DateTimeOffset>();
            while (times.Count > 0 && now - times.Peek() >= Window)
                times.Dequeue();
            if (times.Count >= perMinute)
                return false;
            times.Enqueue(now);
            // Forget players who have gone quiet, so the table does not grow with every player ever seen.
            if (sent.Count > 10_000)
            {
                foreach (var (id, q) in sent.Where(kv => kv.Value.Count == 0 || now - kv.Value.Last() >= Window).ToList())
                    sent.Remove(id);
            }
            return true;
        }
    }
}
