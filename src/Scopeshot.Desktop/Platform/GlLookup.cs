using System.Runtime.InteropServices;
using System.Text;

namespace Scopeshot.Desktop.Platform;

/// <summary>
/// Finds GL functions raylib does not offer in the GL the window's context came from, the way
/// each system's window library finds its own: through GLX on Linux and the like, through WGL
/// on Windows (which only knows functions past GL 1.1; the older ones are plain exports of
/// opengl32), and as plain exports of the OpenGL framework on macOS.
/// </summary>
internal static unsafe class GlLookup
{
    /// <summary>A lookup of GL functions by name; it throws <see cref="EntryPointNotFoundException"/> for one GL does not have.</summary>
    public static Func<string, nint> Open() => Open(ThisMachine.Os);

    static Func<string, nint> Open(OsFamily os)
    {
        switch (os)
        {
            case OsFamily.Windows:
            {
                var library = NativeLibrary.Load("opengl32.dll");
                var wgl = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "wglGetProcAddress");
                return name => Found(name, Usable(Ask(wgl, name)) is var address && address != 0 ? address : Export(library, name));
            }
            case OsFamily.MacOS:
            {
                var library = NativeLibrary.Load("/System/Library/Frameworks/OpenGL.framework/OpenGL");
                return name => Found(name, Export(library, name));
            }
            default:
            {
                var library = NativeLibrary.Load("libGL.so.1");
                var glx = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(library, "glXGetProcAddressARB");
                return name => Found(name, Ask(glx, name));
            }
        }
    }

    static nint Ask(delegate* unmanaged<byte*, nint> lookup, string name)
    {
        var bytes = Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes)
            return lookup(p);
    }

    /// <summary>Some Windows drivers answer a small number or -1 instead of null for a function they lack.</summary>
    static nint Usable(nint address) => address is >= -1 and <= 3 ? 0 : address;

    static nint Export(nint library, string name) => NativeLibrary.TryGetExport(library, name, out var address) ? address : 0;

    static nint Found(string name, nint address) => address != 0 ? address : throw new EntryPointNotFoundException($"GL has no {name}");
}
