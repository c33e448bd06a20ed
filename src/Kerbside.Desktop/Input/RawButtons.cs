using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// Mouse button presses and releases as the X server reports them, every one, in order. The window
/// library only keeps the state at the end of its event poll, so a tap whose press and release land in
/// one poll (a touchpad tap, a quick click) vanishes there; this second connection still sees both.
/// Without X or its input extension it simply reports nothing, and the window's state is used alone.
/// </summary>
public sealed class RawButtons : IDisposable
{
    const int GenericEvent = 35, XI_RawButtonPress = 15, XI_RawButtonRelease = 16, XIAllMasterDevices = 1;

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask { public int deviceid; public int mask_len; public IntPtr mask; }

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr d);
    [DllImport("libX11.so.6")] static extern IntPtr XDefaultRootWindow(IntPtr d);
    [DllImport("libX11.so.6")] static extern int XPending(IntPtr d);
    [DllImport("libX11.so.6")] static extern int XNextEvent(IntPtr d, IntPtr ev);
    [DllImport("libX11.so.6")] static extern int XFlush(IntPtr d);
    [DllImport("libX11.so.6")] static extern bool XQueryExtension(IntPtr d, string name, out int opcode, out int ev, out int err);
    [DllImport("libX11.so.6")] static extern bool XGetEventData(IntPtr d, IntPtr cookie);
    [DllImport("libX11.so.6")] static extern void XFreeEventData(IntPtr d, IntPtr cookie);
    [DllImport("libXi.so.6")] static extern int XIQueryVersion(IntPtr d, ref int major, ref int minor);
    [DllImport("libXi.so.6")] static extern int XISelectEvents(IntPtr d, IntPtr win, ref XIEventMask masks, int count);

    IntPtr display;
    readonly int opcode;
    // XEvent is a union of 24 longs.
    readonly IntPtr ev = Marshal.AllocHGlobal(24 * 8);
    readonly List<(int button, bool down)> events = new();

    public bool Available => display != IntPtr.Zero;

    RawButtons(IntPtr display, int opcode) { this.display = display; this.opcode = opcode; }

    /// <summary>A listener on the window's X display, or null where there is none.</summary>
    public static RawButtons Open(Action<string> log)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            if (d == IntPtr.Zero) return null;
            int major = 2, minor = 0;
            if (!XQueryExtension(d, "XInputExtension", out int op, out _, out _) || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return null;
            }
            var bits = Marshal.AllocHGlobal(4);
            Marshal.WriteInt32(bits, (1 << XI_RawButtonPress) | (1 << XI_RawButtonRelease));
            var mask = new XIEventMask { deviceid = XIAllMasterDevices, mask_len = 4, mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
            XFlush(d);
            Marshal.FreeHGlobal(bits);
            return new RawButtons(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log?.Invoke($"raw mouse buttons unavailable ({e.GetType().Name}); quick taps may be missed");
            return null;
        }
    }

    /// <summary>Presses and releases since the last call, in order (X numbering: 1 left, 2 middle, 3 right).</summary>
    public IReadOnlyList<(int button, bool down)> Drain()
    {
        events.Clear();
        if (display == IntPtr.Zero) return events;
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            if (Marshal.ReadInt32(ev) != GenericEvent || Marshal.ReadInt32(ev, 32) != opcode) continue;
            if (!XGetEventData(display, ev)) continue;
            int type = Marshal.ReadInt32(ev, 36);
            var data = Marshal.ReadIntPtr(ev, 48);
            // XIRawEvent: detail (the button) sits after time, deviceid and sourceid.
            if (data != IntPtr.Zero && type is XI_RawButtonPress or XI_RawButtonRelease)
                events.Add((Marshal.ReadInt32(data, 56), type == XI_RawButtonPress));
            XFreeEventData(display, ev);
        }
        return events;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) XCloseDisplay(display);
        display = IntPtr.Zero;
        Marshal.FreeHGlobal(ev);
    }
}
