namespace Scopeshot.Engine.Audio;

/// <summary>
/// Stands for a sound device that is still being opened on another thread, so the game need
/// not wait for it. Sounds asked for meanwhile are kept and played, in order, as soon as the
/// device is there; a stop or a pause asked for meanwhile is applied to them. If no device
/// opens, the game plays silently. Used from the game's own thread only.
/// </summary>
public sealed class PendingAudioBackend(Task<IAudioBackend?> opening) : IAudioBackend
{
    /// <summary>Sounds kept at most while waiting; a device that takes that long to open loses the oldest.</summary>
    public const int MaxWaiting = 64;

    readonly Queue<(AudioClip Clip, float Volume)> waiting = new();
    bool settled;
    bool paused;

    /// <summary>The opened device; null while it opens, or for good when none could be opened.</summary>
    public IAudioBackend? Device { get; private set; }

    /// <summary>Sounds asked for before the device was there and not yet played.</summary>
    public int Waiting => waiting.Count;

    /// <summary>
    /// Takes the device over once the opening has finished. True exactly once, at the call that
    /// finds it finished, whether a device opened or not (see <see cref="Device"/>).
    /// </summary>
    public bool Poll()
    {
        if (settled || !opening.IsCompleted)
            return false;
        settled = true;
        Device = opening.IsCompletedSuccessfully ? opening.Result : null;
        while (waiting.TryDequeue(out var sound))
            Device?.Play(sound.Clip, sound.Volume);
        if (paused)
            Device?.SetPaused(true);
        return true;
    }

    /// <summary>Waits for the opening to finish and takes the device over; true if this call did (as <see cref="Poll"/>).</summary>
    public bool Settle()
    {
        if (settled)
            return false;
        ((IAsyncResult)opening).AsyncWaitHandle.WaitOne();
        return Poll();
    }

    public void Play(AudioClip clip, float volume)
    {
        Poll();
        if (settled)
        {
            Device?.Play(clip, volume);
            return;
        }
        if (waiting.Count == MaxWaiting)
            waiting.Dequeue();
        waiting.Enqueue((clip, volume));
    }

    public void SetPaused(bool paused)
    {
        this.paused = paused;
        Poll();
        Device?.SetPaused(paused);
    }

    public void Stop(AudioClip clip)
    {
        Poll();
        if (settled)
        {
            Device?.Stop(clip);
            return;
        }
        // A stop ends every playing copy of the clip, so no kept copy of it is to start later either.
        var kept = waiting.Where(s => s.Clip.Name != clip.Name).ToList();
        waiting.Clear();
        foreach (var sound in kept)
            waiting.Enqueue(sound);
    }
}
