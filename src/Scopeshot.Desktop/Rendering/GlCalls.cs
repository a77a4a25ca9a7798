using Scopeshot.Desktop.Platform;

namespace Scopeshot.Desktop.Rendering;

/// <summary>
/// The few GL calls raylib does not offer, looked up once in the GL the window's context came from
/// (<see cref="GlLookup"/>); they act on raylib's current context, on the window's thread.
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
    delegate* unmanaged<int, void> clear;

    public static GlCalls Shared => shared ??= Load();

    static GlCalls Load()
    {
        var find = GlLookup.Open();
        return new GlCalls
        {
            GenTextures = (delegate* unmanaged<int, uint*, void>)find("glGenTextures"),
            DeleteTextures = (delegate* unmanaged<int, uint*, void>)find("glDeleteTextures"),
            BindTexture = (delegate* unmanaged<int, uint, void>)find("glBindTexture"),
            ActiveTexture = (delegate* unmanaged<int, void>)find("glActiveTexture"),
            TexParameteri = (delegate* unmanaged<int, int, int, void>)find("glTexParameteri"),
            TexImage3D = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, void*, void>)find("glTexImage3D"),
            TexSubImage3D = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void*, void>)find("glTexSubImage3D"),
            flush = (delegate* unmanaged<void>)find("glFlush"),
            clear = (delegate* unmanaged<int, void>)find("glClear"),
        };
    }

    const int DepthBufferBit = 0x100;
    const int StencilBufferBit = 0x400;
    const int ColorBufferBit = 0x4000;

    /// <summary>
    /// Clears the window to <paramref name="colour"/>, depth and stencil included. raylib's clear
    /// leaves the stencil alone; with the window's combined depth-and-stencil buffer software GL
    /// then rewrites each pixel's depth around its stencil bits one at a time, where a clear of
    /// both is a plain fill.
    /// </summary>
    public static void ClearWindow(Raylib_cs.Color colour)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        Shared.clear(ColorBufferBit | DepthBufferBit | StencilBufferBit);
    }

    /// <summary>Clears depth and stencil only, for a frame whose every pixel is painted anyway.</summary>
    public static void ClearDepth()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Shared.clear(DepthBufferBit | StencilBufferBit);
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
