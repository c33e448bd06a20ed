using System.Runtime.InteropServices;

namespace Kerbside.EndToEnd;

/// <summary>Real pointer and key events on an X display, as a touchpad or a quick finger sends them.</summary>
public sealed class XTest : IDisposable
{
    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(string name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr d);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr d, bool discard);
    [DllImport("libX11.so.6")] static extern uint XKeysymToKeycode(IntPtr d, ulong keysym);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr d, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr d, uint keycode, bool press, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeMotionEvent(IntPtr d, int screen, int x, int y, ulong delay);

    readonly IntPtr d;

    public XTest(string display)
    {
        d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException($"cannot open display {display}");
    }

    public void MoveTo(int x, int y) { XTestFakeMotionEvent(d, -1, x, y, 0); XSync(d, false); }

    /// <summary>Press and release sent together: both reach the window inside one of its frames.</summary>
    public void Tap(uint button = 1) { XTestFakeButtonEvent(d, button, true, 0); XTestFakeButtonEvent(d, button, false, 0); XSync(d, false); }

    /// <summary>A key pressed and let go at once; keysym as in X (0x65 'e', 0xff1b Escape, 0xff0d Return).</summary>
    public void KeyTap(ulong keysym)
    {
        uint code = XKeysymToKeycode(d, keysym);
        XTestFakeKeyEvent(d, code, true, 0);
        XTestFakeKeyEvent(d, code, false, 0);
        XSync(d, false);
    }

    public void Dispose() => XCloseDisplay(d);
}
