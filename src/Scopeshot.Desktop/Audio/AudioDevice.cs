using Raylib_cs;
using Scopeshot.Desktop.Platform;
using Scopeshot.Engine.Diagnostics;

namespace Scopeshot.Desktop.Audio;

/// <summary>
/// Opens the sound device. Without one, the audio libraries print dozens of lines of their
/// search to the terminal; they are kept out of it and the game writes one line instead.
/// </summary>
public static class AudioDevice
{
    public const string SoundOffLine = "Sound is off: no audio device could be opened.";

    /// <summary>True when a device is open; otherwise the game plays silently.</summary>
    public static bool Open()
    {
        var level = TraceLogLevel.Warning;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (StandardError.Silenced())
            Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(level);
        if (Raylib.IsAudioDeviceReady())
            return true;
        Log.Info(SoundOffLine);
        return false;
    }
}
