/*
 * Synthesises and loads each sound up front, so playing a clip only resolves its name, picks a
 * voice and sets volume and pitch. Clips that resolve to the same sound share its ring of voices,
 * and names that resolve to nothing share the fallback's. Dispose unloads everything.
 */
using Raylib_cs;
using Scopeshot.Engine.Audio;

namespace Scopeshot.Desktop.Audio;

/// <summary>
/// Plays the synthesised sounds through raylib's audio device, by clip name (see
/// <see cref="ClipNames"/>; a name that fits nothing plays a soft blip). Each sound has a
/// few voices so rapid fire overlaps instead of cutting itself off.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    const int VoicesPerSound = 4;
    const string FallbackName = "";

    /// <summary>
    /// Play and Stop index this directly, so a sound name that ClipNames returns must be among
    /// those loaded in the constructor, or the lookup throws.
    /// </summary>
    readonly Dictionary<string, Voices> sounds = new(StringComparer.Ordinal);

    public RaylibAudioBackend()
    {
        foreach (var name in SoundSynth.Names)
            sounds[name] = Load(SoundSynth.Make(name));
        sounds[FallbackName] = Load(SoundSynth.Make(FallbackName));
    }

    public void Play(AudioClip clip, float volume)
    {
        var match = ClipNames.Resolve(clip.Name);
        var voices = sounds[match?.Sound ?? FallbackName];
        var sound = voices.Next();
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        // Variant 0 and variant 1 both play at speed 1; variant 3 plays at 1.1.
        Raylib.SetSoundPitch(sound, ClipNames.Pitch(match?.Variant ?? 0));
        Raylib.PlaySound(sound);
    }

    public void SetPaused(bool paused)
    {
        foreach (var voices in sounds.Values)
            voices.SetPaused(paused);
    }

    public void Stop(AudioClip clip)
    {
        var match = ClipNames.Resolve(clip.Name);
        // This silences the shared sound, not one clip: stopping "soldier-fire-1" also cuts off
        // "soldier-fire-2".
        sounds[match?.Sound ?? FallbackName].Stop();
    }

    public void Dispose()
    {
        foreach (var v in sounds.Values)
            v.Dispose();
        sounds.Clear();
    }

    static unsafe Voices Load(short[] pcm)
    {
        Sound main;
        // The array is pinned only for the load, which copies the samples into raylib's own
        // buffer.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = SoundSynth.SampleRate, SampleSize = 16, Channels = 1, Data = p };
            main = Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Sound[VoicesPerSound];
        voices[0] = main;
        for (var i = 1; i < voices.Length; i++)
            voices[i] = Raylib.LoadSoundAlias(main);
        return new Voices(voices);
    }

    sealed class Voices(Sound[] all) : IDisposable
    {
        int next;

        public Sound Next()
        {
            // Voices are taken in turn, so a fifth overlapping play reuses the first one.
            var s = all[next];
            next = (next + 1) % all.Length;
            return s;
        }

        public void Stop()
        {
            foreach (var s in all)
                Raylib.StopSound(s);
        }

        public void SetPaused(bool paused)
        {
            foreach (var s in all)
            {
                if (paused)
                    Raylib.PauseSound(s);
                else
                    Raylib.ResumeSound(s);
            }
        }

        public void Dispose()
        {
            // Aliases go before the main sound because they play from its sample data.
            for (var i = 1; i < all.Length; i++)
                Raylib.UnloadSoundAlias(all[i]);
            Raylib.UnloadSound(all[0]);
        }
    }
}
