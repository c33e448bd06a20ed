namespace Kerbside.Engine;

/// <summary>
/// What the game asks of the window: its mode (0 windowed, 1 full screen, 2 borderless), a frame cap
/// (0 for none) and vertical sync. The window applies a request when <see cref="Version"/> moves.
/// </summary>
public sealed class DisplayRequest
{
    public int Mode { get; private set; }
    public int FrameCap { get; private set; } = 60;
    public bool VSync { get; private set; }
    public int Version { get; private set; }
    /// <summary>The window passes its focus losses on only while this is set.</summary>
    public bool PauseOnFocusLoss { get; set; } = true;

    public void Request(int mode, int frameCap, bool vsync)
    {
        if (mode == Mode && frameCap == FrameCap && vsync == VSync) return;
        Mode = mode; FrameCap = frameCap; VSync = vsync;
        Version++;
    }
}
