using System.Runtime.InteropServices;

namespace Scopeshot.Engine.Platform;

/// <summary>
/// What a path leads to, asked of the system without opening it: opening a pipe waits for a
/// writer that may never come, and reading a device may never end, so files the game reads
/// whole (its store, a recording) are checked to be regular files first. A link is judged by
/// what it leads to.
/// </summary>
public static class FileKind
{
    // The runtime's own portable view of stat(2); its mode carries the kind in the usual bits.
    const int KindMask = 0xF000;
    const int RegularKind = 0x8000;
    const int FolderKind = 0x4000;

    /// <summary>Null when <paramref name="path"/> is a regular file or absent; else why it is not, in words that follow its name.</summary>
    public static string? NotRegular(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
            return Directory.Exists(path) ? "is a folder, not a file" : null;
        int mode;
        try
        {
            if (Stat(path, out var status) != 0)
                return null;
            mode = status.Mode;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return Directory.Exists(path) ? "is a folder, not a file" : null;
        }
        return (mode & KindMask) switch
        {
            RegularKind => null,
            FolderKind => "is a folder, not a file",
            0x1000 => "is a pipe, not a regular file",
            0x2000 or 0x6000 => "is a device, not a regular file",
            0xC000 => "is a socket, not a regular file",
            _ => "is not a regular file",
        };
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    /// <summary>The first two fields of the runtime's status record, with room to spare for the rest of it.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Status
    {
        public int Flags;
        public int Mode;
    }
}
