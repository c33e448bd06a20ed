/*
 * Applies a DisplayRequest to the window: frame cap and full screen go through the callbacks given
 * to the constructor, vsync and borderless mode straight to raylib. Apply also records the
 * request's Version, which tells a caller which request was carried out last.
 */
using Kerbside.Engine;
using Raylib_cs;

namespace Kerbside.Desktop;

/// <summary>Carries the game's display request (window mode, frame cap, vsync) out on the window.</summary>
public sealed class WindowDisplay
{
    readonly bool explicitMode;
    readonly Action<bool> setFullscreen;
    readonly Action<int> setFrameCap;
    public int Version { get; private set; } = -1;

    public WindowDisplay(bool explicitMode, Action<bool> setFullscreen, Action<int> setFrameCap)
    {
        this.explicitMode = explicitMode;
        this.setFullscreen = setFullscreen;
        this.setFrameCap = setFrameCap;
    }

    public void Apply(DisplayRequest r, Log log)
    {
        // Version starts at -1, so a negative value marks the first call. With explicitMode set,
        // that call leaves the window mode alone.
        bool first = Version < 0;
        Version = r.Version;
        setFrameCap(r.FrameCap);
        if (r.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        if (!(first && explicitMode))
        {
            // Raylib only offers a toggle, so the current state decides whether to flip it.
            // Borderless is left before entering full screen, and entered after leaving it.
            bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
            switch (r.Mode)
            {
                case 1:
                    if (borderless) Raylib.ToggleBorderlessWindowed();
                    setFullscreen(true);
                    break;
                case 2:
                    setFullscreen(false);
                    if (!borderless) Raylib.ToggleBorderlessWindowed();
                    break;
                default:
                    setFullscreen(false);
                    if (borderless) Raylib.ToggleBorderlessWindowed();
                    break;
            }
        }
        log.Info($"display: mode {(r.Mode switch { 1 => "full screen", 2 => "borderless", _ => "windowed" })}, frame cap {(r.FrameCap == 0 ? "none" : r.FrameCap.ToString())}, vsync {(r.VSync ? "on" : "off")}");
    }
}
