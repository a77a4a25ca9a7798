using Raylib_cs;
using Scopeshot.Desktop.Platform;
using Scopeshot.Engine.Audio;

namespace Scopeshot.Desktop.Audio;

/// <summary>
/// Opens the sound device. Without one, the audio libraries print dozens of lines of their
/// search to the terminal; they are kept out of it and the game writes one line instead.
/// It may be opened on a worker while the window draws (see <see cref="OpeningWithSounds"/>).
/// </summary>
public static class AudioDevice
{
    public const string SoundOffLine = "Sound is off: no audio device could be opened.";

    /// <summary>
    /// Opening the device and making the game's sounds for it, as a task not yet started: it
    /// goes on a worker once the first frame is up (see <see cref="PendingAudioBackend"/>).
    /// Neither needs the window, and together they take longer than a frame. Started sooner,
    /// the audio libraries' loading holds the library loader the first frame's own lookups wait
    /// for. Its result is null when no device opens.
    /// </summary>
    public static Task<IAudioBackend?> OpeningWithSounds() => new(() => Open() ? new RaylibAudioBackend() : null);

    /// <summary>True when a device is open; otherwise the game plays silently (the caller says so with <see cref="SoundOffLine"/>).</summary>
    public static bool Open()
    {
        // The error stream is the whole process's: on a worker, a line the window's thread
        // writes in these few milliseconds is lost with the audio libraries' own.
        var level = TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (StandardError.Silenced())
            Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(level);
        return Raylib.IsAudioDeviceReady();
    }
}
