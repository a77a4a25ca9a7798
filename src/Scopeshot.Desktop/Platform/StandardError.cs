using System.Runtime.InteropServices;

namespace Scopeshot.Desktop.Platform;

/// <summary>
/// Keeps what native libraries write straight to the process's error stream out of the
/// terminal for a while. Done through the C library's descriptors on Linux; elsewhere the
/// stream is left as it is.
/// </summary>
static class StandardError
{
    /// <summary>Points the process's error stream at nothing until disposed.</summary>
    public static IDisposable Silenced()
    {
        if (ThisMachine.Os != OsFamily.Linux)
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
