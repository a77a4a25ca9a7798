namespace Scopeshot.Engine.Storage;

/// <summary>
/// Gathers the saves asked for while it is open into one flush when it closes, so what belongs
/// together (a level's end, a purchase, a reward) reaches the file in one transaction: a crash
/// or a kill leaves all of it or none. The runtime keeps one open for each frame; code outside
/// a frame opens one with <see cref="Prefs.Together"/>. Batches nest: the outermost one flushes.
/// </summary>
public sealed class SaveBatch
{
    readonly List<Action> afterSave = new();
    int depth;

    /// <summary>True while a batch is open: a flush asked for now waits for its end.</summary>
    public bool IsOpen => depth > 0;

    /// <summary>A flush was asked for inside the open batch.</summary>
    public bool FlushWanted { get; private set; }

    /// <summary>Opens a batch over <paramref name="store"/>; disposing the result closes it.</summary>
    public Scope Begin(IKeyValueStore store)
    {
        depth++;
        return new Scope(this, store);
    }

    /// <summary>Flushes <paramref name="store"/> now, or at the end of the open batch.</summary>
    public void Flush(IKeyValueStore store)
    {
        if (depth > 0)
            FlushWanted = true;
        else
            store.Flush();
    }

    /// <summary>
    /// Runs <paramref name="then"/> once the open batch's save is made (at once when none is open),
    /// so what tells the world of a change (a log line, say) never comes before the change is kept.
    /// </summary>
    public void AfterSave(Action then)
    {
        if (depth > 0)
            afterSave.Add(then);
        else
            then();
    }

    void End(IKeyValueStore store)
    {
        if (depth == 0 || --depth > 0)
            return;
        if (FlushWanted)
        {
            FlushWanted = false;
            store.Flush();
        }
        if (afterSave.Count == 0)
            return;
        var due = afterSave.ToArray();
        afterSave.Clear();
        foreach (var then in due)
            then();
    }

    public readonly struct Scope(SaveBatch batch, IKeyValueStore store) : IDisposable
    {
        public void Dispose() => batch?.End(store);
    }
}
