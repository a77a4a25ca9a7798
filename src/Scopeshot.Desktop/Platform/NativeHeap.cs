using System.Runtime.InteropServices;

namespace Scopeshot.Desktop.Platform;

/// <summary>
/// Fixes glibc's thresholds for the native heap. The software GL driver allocates and frees
/// blocks of a few hundred kilobytes every frame; left to glibc's adaptive threshold, each is
/// mapped and unmapped afresh, and the page faults cost some 2 ms a frame, unless the program
/// happened to free a bigger block earlier (loading used to, by chance).
/// Other systems' allocators have no such thresholds, so there it does nothing.
/// </summary>
static class NativeHeap
{
    const int TrimThreshold = -1;
    const int MmapThreshold = -3;

    public static void Tune()
    {
        if (ThisMachine.Os != OsFamily.Linux)
            return;
        try
        {
            mallopt(MmapThreshold, 4 << 20);
            mallopt(TrimThreshold, 8 << 20);
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc: its allocator has no such thresholds to fix.
        }
        catch (DllNotFoundException)
        {
        }
    }

    [DllImport("libc.so.6")]
    static extern int mallopt(int param, int value);
}
