using System.Runtime.InteropServices;

namespace Holdfast.Desktop.Input;

/// <summary>
/// The left button's presses and releases as the X server reports them, read beside raylib: raylib keeps one state of
/// the button a poll, so a press and its release between two polls (a touchpad tap, a fast click, a click during a
/// slow frame) leave no trace in it. This reads XInput2's raw button events on a display connection of its own, and
/// counts those made while the pointer was over the game's window. Where there is no X display (Windows, macOS,
/// Wayland without XWayland) or no XInput2, it reads nothing and raylib's reading stands alone.
/// </summary>
public sealed class X11Clicks : IDisposable
{
    private const int GenericEvent = 35;
    private const int XIAllDevices = 0;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    // an XEvent is a union the size of 24 longs
    private const int EventSize = 24 * 8;

    private readonly IntPtr _display;
    private readonly IntPtr _root;
    private readonly int _opcode;
    private readonly ulong _window;
    private readonly IntPtr _event = Marshal.AllocHGlobal(EventSize);
    private bool _disposed;

    private X11Clicks(IntPtr display, int opcode, ulong window)
    {
        _display = display;
        _opcode = opcode;
        _window = window;
        _root = XDefaultRootWindow(display);
    }

    /// <summary>
    /// Opens the reading for this process's window (found by the process id the window library puts on it), or returns
    /// null, with why, where it cannot be had.
    /// </summary>
    public static X11Clicks? TryOpen(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            why = "no X display";
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                why = "the X display cannot be opened a second time";
                return null;
            }

            var window = FindWindow(display, (ulong)Environment.ProcessId);
            if (window == 0)
            {
                XCloseDisplay(display);
                why = "the game's window was not found on the X display";
                return null;
            }

            int major = 2, minor = 0;
            if (!XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) || XIQueryVersion(display, ref major, ref minor) != 0)
            {
                XCloseDisplay(display);
                why = "the X server has no XInput2";
                return null;
            }

            var clicks = new X11Clicks(display, opcode, window);
            clicks.SelectRawButtons();
            return clicks;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "libX11 or libXi is missing (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>
    /// The presses and releases of the left button since the last call that happened with the pointer over the window,
    /// and where the pointer is now in the window's pixels.
    /// </summary>
    public (int Presses, int Releases, float X, float Y) Read()
    {
        var presses = 0;
        var releases = 0;
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, _event);
            if (Marshal.ReadInt32(_event) != GenericEvent || !XGetEventData(_display, _event))
            {
                continue;
            }

            try
            {
                // XGenericEventCookie: extension at 32, evtype at 36, data at 48; XIRawEvent: deviceid at 48, sourceid at 52,
                // detail (the button) at 56. Only a device's own events count: the master pointer's copy of a release is
                // held back while the game's window has the button's grab, its device's is not
                var extension = Marshal.ReadInt32(_event, 32);
                var kind = Marshal.ReadInt32(_event, 36);
                var data = Marshal.ReadIntPtr(_event, 48);
                if (extension == _opcode && data != IntPtr.Zero && Marshal.ReadInt32(data, 48) == Marshal.ReadInt32(data, 52)
                    && Marshal.ReadInt32(data, 56) == LeftButton)
                {
                    presses += kind == XIRawButtonPress ? 1 : 0;
                    releases += kind == XIRawButtonRelease ? 1 : 0;
                }
            }
            finally
            {
                XFreeEventData(_display, _event);
            }
        }

        var (over, x, y) = Pointer();
        return over ? (presses, releases, x, y) : (0, 0, x, y);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        XCloseDisplay(_display);
        Marshal.FreeHGlobal(_event);
    }

    // raw events come to the root window of every client that asks, whichever window has the pointer
    private void SelectRawButtons()
    {
        var bits = new byte[3];
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var handle = GCHandle.Alloc(bits, GCHandleType.Pinned);
        try
        {
            var mask = new XIEventMask { DeviceId = XIAllDevices, MaskLength = bits.Length, Mask = handle.AddrOfPinnedObject() };
            XISelectEvents(_display, _root, ref mask, 1);
            XFlush(_display);
        }
        finally
        {
            handle.Free();
        }
    }

    // whether the pointer is over the game's own window (not one lying over it), and where in it
    private (bool Over, float X, float Y) Pointer()
    {
        if (!XQueryPointer(_display, _window, out _, out _, out var rootX, out var rootY, out var x, out var y, out _))
        {
            return (false, 0f, 0f);
        }

        // the top-level window under the pointer must be ours or the frame a window manager put round it
        XQueryPointer(_display, _root, out _, out var top, out _, out _, out _, out _, out _);
        return (top != 0 && IsOurs(top), x, y);
    }

    private bool IsOurs(ulong top)
    {
        for (var window = _window; window != 0 && window != (ulong)_root; window = Parent(window))
        {
            if (window == top)
            {
                return true;
            }
        }

        return false;
    }

    private ulong Parent(ulong window)
    {
        if (XQueryTree(_display, window, out _, out var parent, out var children, out _) == 0)
        {
            return 0;
        }

        if (children != IntPtr.Zero)
        {
            XFree(children);
        }

        return parent;
    }

    // the shown window that carries this process's id, searched a few levels down from the root (a window manager's
    // frame holds the window itself)
    private static ulong FindWindow(IntPtr display, ulong pid)
    {
        var atom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: true);
        if (atom == 0)
        {
            return 0;
        }

        var level = new List<ulong> { (ulong)XDefaultRootWindow(display) };
        for (var depth = 0; depth < 4 && level.Count > 0; depth++)
        {
            var next = new List<ulong>();
            foreach (var window in level)
            {
                if (depth > 0 && PidOf(display, window, atom) == pid)
                {
                    return window;
                }

                if (XQueryTree(display, window, out _, out _, out var children, out var count) != 0 && children != IntPtr.Zero)
                {
                    for (var i = 0; i < count; i++)
                    {
                        next.Add((ulong)Marshal.ReadInt64(children, i * 8));
                    }

                    XFree(children);
                }
            }

            level = next;
        }

        return 0;
    }

    private static ulong PidOf(IntPtr display, ulong window, ulong atom)
    {
        const ulong cardinal = 6;
        if (XGetWindowProperty(display, window, atom, 0, 1, false, cardinal, out _, out var format, out var items, out _, out var data) != 0
            || data == IntPtr.Zero)
        {
            return 0;
        }

        try
        {
            // a 32-bit property comes as a long a value
            return format == 32 && items == 1 ? (ulong)Marshal.ReadInt64(data) : 0;
        }
        finally
        {
            XFree(data);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public IntPtr Mask;
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr xevent);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XFree(IntPtr data);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XGetEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6")]
    private static extern void XFreeEventData(IntPtr display, IntPtr cookie);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [DllImport("libX11.so.6")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool XQueryPointer(
        IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);

    private static bool XQueryPointer(
        IntPtr display, IntPtr window, out ulong root, out ulong child, out int rootX, out int rootY, out int winX, out int winY, out uint mask) =>
        XQueryPointer(display, (ulong)window, out root, out child, out rootX, out rootY, out winX, out winY, out mask);

    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

    [DllImport("libX11.so.6", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    private static extern ulong XInternAtom(IntPtr display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(
        IntPtr display, ulong window, ulong property, long offset, long length, [MarshalAs(UnmanagedType.Bool)] bool delete, ulong type,
        out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [DllImport("libXi.so.6")]
    private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [DllImport("libXi.so.6")]
    private static extern int XISelectEvents(IntPtr display, IntPtr window, ref XIEventMask masks, int count);
}
