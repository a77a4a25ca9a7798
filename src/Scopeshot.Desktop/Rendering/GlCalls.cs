using System.Runtime.InteropServices;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not offer, looked up once in the library the window's context came
/// from; they act on raylib's current context, on the window's thread.
/// </summary>
internal sealed unsafe class GlCalls
{
    static GlCalls? shared;

    public delegate* unmanaged<int, uint*, void> GenTextures;
    public delegate* unmanaged<int, uint*, void> DeleteTextures;
    public delegate* unmanaged<int, uint, void> BindTexture;
    public delegate* unmanaged<int, void> ActiveTexture;
    public delegate* unmanaged<int, int, int, void> TexParameteri;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, void*, void> TexImage3D;
    public delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void*, void> TexSubImage3D;
    delegate* unmanaged<void> flush;

    public static GlCalls Shared => shared ??= Load();

    static GlCalls Load()
    {
        var library = NativeLibrary.Load("libGL.so.1");
        var lookup = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "glXGetProcAddressARB");
        nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes)
            {
                var address = lookup(p);
                return address != 0 ? address : throw new EntryPointNotFoundException($"GL has no {name}");
            }
        }
        return new GlCalls
        {
            GenTextures = (delegate* unmanaged<int, uint*, void>)Find("glGenTextures"),
            DeleteTextures = (delegate* unmanaged<int, uint*, void>)Find("glDeleteTextures"),
            BindTexture = (delegate* unmanaged<int, uint, void>)Find("glBindTexture"),
            ActiveTexture = (delegate* unmanaged<int, void>)Find("glActiveTexture"),
            TexParameteri = (delegate* unmanaged<int, int, int, void>)Find("glTexParameteri"),
            TexImage3D = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, void*, void>)Find("glTexImage3D"),
            TexSubImage3D = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void*, void>)Find("glTexSubImage3D"),
            flush = (delegate* unmanaged<void>)Find("glFlush"),
        };
    }

    /// <summary>Sends the GL calls made so far on their way; see <see cref="Submit"/>.</summary>
    public static void Flush() => Shared.flush();

    /// <summary>
    /// Sends everything drawn so far, raylib's own batch included, on its way. Software GL only
    /// starts rasterising on a flush; flushed while the CPU still prepares the rest of the frame,
    /// its threads fill those pixels meanwhile instead of all at the buffer swap.
    /// </summary>
    public static void Submit()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Flush();
    }
}
