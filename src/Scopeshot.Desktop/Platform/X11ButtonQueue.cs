using System.Runtime.InteropServices;

namespace Scopeshot.Desktop.Platform;

/// <summary>
/// Mouse presses as the X server saw them, each one, so a click shorter than a frame is not
/// lost: the window library only keeps the buttons' state at the end of each frame, and a
/// press and release within one frame leave no trace there. Listens, on a connection of its
/// own, to the input extension's raw button events (which every client may read, unlike the
/// window's own button events). Only tried under X11 (see <see cref="Wanted"/>); without an X
/// display or its input extension there is no listener and the game falls back on the library's
/// state, which still keeps clicks a frame or longer.
/// </summary>
public sealed class X11ButtonQueue : IDisposable
{
    const int GenericEvent = 35;
    const int RawButtonPress = 15;
    const int AllMasterDevices = 1;
    const int EventSize = 24 * 8;

    // X's button numbers 1, 2, 3: left, middle, right, in the order of the game's pointer buttons.
    static readonly int[] ButtonOfX = [-1, 0, 2, 1];

    readonly IntPtr display;
    readonly int opcode;
    readonly IntPtr eventBuffer;

    X11ButtonQueue(IntPtr display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        eventBuffer = Marshal.AllocHGlobal(EventSize);
    }

    /// <summary>
    /// Whether the window is on an X server the listener can ask: on Linux and the like with a
    /// display named. Windows and macOS have no X server, even where one happens to be named.
    /// </summary>
    public static bool Wanted(OsFamily os, Func<string, string?> environment) =>
        os is OsFamily.Linux or OsFamily.Other && !string.IsNullOrEmpty(environment("DISPLAY"));

    /// <summary>Opens the listener, or returns null where there is no X display with the input extension.</summary>
    public static X11ButtonQueue? TryOpen()
    {
        if (!Wanted(ThisMachine.Os, Environment.GetEnvironmentVariable))
            return null;
        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return null;
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
            {
                XCloseDisplay(display);
                return null;
            }
            var queue = new X11ButtonQueue(display, opcode);
            queue.SelectRawButtons();
            return queue;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Sets, per game pointer button, whether it was pressed since the last call.</summary>
    public void TakePresses(bool[] pressed)
    {
        Array.Clear(pressed);
        while (XPending(display) > 0)
        {
            XNextEvent(display, eventBuffer);
            if (Marshal.ReadInt32(eventBuffer) != GenericEvent)
                continue;
            // The generic cookie: extension at 32, event type at 36, data pointer at 48.
            if (Marshal.ReadInt32(eventBuffer, 32) != opcode || XGetEventData(display, eventBuffer) == 0)
                continue;
            if (Marshal.ReadInt32(eventBuffer, 36) == RawButtonPress)
            {
                // The raw event: the button number ("detail") at 56.
                var data = Marshal.ReadIntPtr(eventBuffer, 48);
                var button = Marshal.ReadInt32(data, 56);
                if (button > 0 && button < ButtonOfX.Length && ButtonOfX[button] is var b && b >= 0 && b < pressed.Length)
                    pressed[b] = true;
            }
            XFreeEventData(display, eventBuffer);
        }
    }

    public void Dispose()
    {
        XCloseDisplay(display);
        Marshal.FreeHGlobal(eventBuffer);
    }

    void SelectRawButtons()
    {
        var mask = new byte[4];
        mask[RawButtonPress >> 3] |= (byte)(1 << (RawButtonPress & 7));
        var handle = GCHandle.Alloc(mask, GCHandleType.Pinned);
        try
        {
            var eventMask = new EventMask { DeviceId = AllMasterDevices, MaskLength = mask.Length, Mask = handle.AddrOfPinnedObject() };
            XISelectEvents(display, XDefaultRootWindow(display), ref eventMask, 1);
            XFlush(display);
        }
        finally
        {
            handle.Free();
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")]
    static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    static extern int XNextEvent(IntPtr display, IntPtr xevent);

    [DllImport("libX11.so.6")]
    static extern int XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    static extern int XFlush(IntPtr display);

    [DllImport("libXi.so.6")]
    static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    static extern int XISelectEvents(IntPtr display, IntPtr window, ref EventMask masks, int count);
}
