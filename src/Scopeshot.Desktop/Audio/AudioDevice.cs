using System.Runtime.InteropServices;
using Raylib_cs;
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
        using (StandardErrorSilenced())
            Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(level);
        if (Raylib.IsAudioDeviceReady())
            return true;
        Log.Info(SoundOffLine);
        return false;
    }

    /// <summary>Points the process's error stream at nothing until disposed (the native libraries write to it directly).</summary>
    static IDisposable StandardErrorSilenced()
    {
        if (!OperatingSystem.IsLinux())
            return new Restore(-1);
        try
        {
            var saved = dup(2);
            var nothing = open("/dev/null", 1);
            if (saved < 0 || nothing < 0)
                return new Restore(saved);
            dup2(nothing, 2);
            close(nothing);
            return new Restore(saved);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Restore(-1);
        }
    }

    sealed class Restore(int saved) : IDisposable
    {
        public void Dispose()
        {
            if (saved < 0)
                return;
            dup2(saved, 2);
            close(saved);
        }
    }

    [DllImport("libc.so.6")]
    static extern int dup(int fd);

    [DllImport("libc.so.6")]
    static extern int dup2(int fd, int fd2);

    [DllImport("libc.so.6", CharSet = CharSet.Ansi)]
    static extern int open([MarshalAs(UnmanagedType.LPStr)] string path, int flags);

    [DllImport("libc.so.6")]
    static extern int close(int fd);
}
