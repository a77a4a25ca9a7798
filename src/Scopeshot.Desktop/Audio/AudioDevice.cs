using Raylib_cs;
using Scopeshot.Desktop.Platform;
using Scopeshot.Engine.Audio;

namespace Scopeshot.Desktop.Audio;

/// <summary>
/// Opens the sound device. Without one, the audio libraries print dozens of lines of their
/// search to the terminal; they are kept out of it and the game writes one line instead.
/// It may be opened on a worker while the window draws (see <see cref="OpenWithSounds"/>).
/// </summary>
public static class AudioDevice
{
    public const string SoundOffLine = "Sound is off: no audio device could be opened.";

    /// <summary>
    /// Opens the device and makes the game's sounds for it on a worker: neither needs the
    /// window, and together they take longer than a frame, so the first frames need not wait.
    /// The sounds asked for meanwhile play once it is ready; null from the task when no device opens.
    /// </summary>
    public static PendingAudioBackend OpenWithSounds() =>
        new(Task.Run<IAudioBackend?>(() => Open() ? new RaylibAudioBackend() : null));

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
