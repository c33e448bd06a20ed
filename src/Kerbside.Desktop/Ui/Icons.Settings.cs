using Raylib_cs;

namespace Kerbside.Desktop;

// The settings screen: steering schemes, keys, window and volume.
public static partial class Icons
{
    [Icon("steerbuttons", "arrows")]
    static void SteerButtons(IconPen p)
    {
        // Two round buttons with left and right arrows.
        p.Rect(0.06f, 0.28f, 0.4f, 0.44f, White, 0.4f);
        p.Rect(0.54f, 0.28f, 0.4f, 0.44f, White, 0.4f);
        var ink = IconPen.Hex(0x2B3A55);
        p.Triangle(0.14f, 0.5f, 0.34f, 0.36f, 0.34f, 0.64f, ink);
        p.Triangle(0.86f, 0.5f, 0.66f, 0.64f, 0.66f, 0.36f, ink);
    }

    [Icon("tilt", "gyro", "mouse")]
    static void Tilt(IconPen p)
    {
        // A mouse, and the arrows it is moved along.
        p.Rect(0.36f, 0.3f, 0.28f, 0.46f, White, 0.9f);
        p.Line(0.5f, 0.3f, 0.5f, 0.46f, 0.03f, IconPen.Hex(0x2B3A55));
        p.Triangle(0.04f, 0.53f, 0.2f, 0.42f, 0.2f, 0.64f, White);
        p.Triangle(0.96f, 0.53f, 0.8f, 0.64f, 0.8f, 0.42f, White);
        p.Line(0.18f, 0.53f, 0.3f, 0.53f, 0.05f, White);
        p.Line(0.7f, 0.53f, 0.82f, 0.53f, 0.05f, White);
    }

    [Icon("keyboard", "keys")]
    static void Keyboard(IconPen p)
    {
        p.Rect(0.04f, 0.26f, 0.92f, 0.5f, White, 0.2f);
        var ink = IconPen.Hex(0x2B3A55);
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 6; c++)
                p.Rect(0.1f + c * 0.14f, 0.32f + r * 0.14f, 0.1f, 0.1f, ink, 0.2f);
        p.Rect(0.24f, 0.6f, 0.52f, 0.1f, ink, 0.3f);
    }

    [Icon("window", "screen", "display")]
    static void Window(IconPen p)
    {
        p.RectLines(0.08f, 0.16f, 0.84f, 0.56f, 0.06f, White, 0.1f);
        p.Rect(0.08f, 0.16f, 0.84f, 0.12f, White, 0.1f);
        p.Rect(0.4f, 0.72f, 0.2f, 0.1f, White);
        p.Rect(0.26f, 0.8f, 0.48f, 0.06f, White, 0.5f);
    }

    [Icon("ratingstar")]
    static void RatingStar(IconPen p)
    {
        // Drawn white, so the star takes the colour it is painted (white unrated, yellow rated).
        p.Star(0.5f, 0.55f, 0.44f, 0.46f, 5, IconPen.Hex(0x9AA3B5));
        p.Star(0.5f, 0.52f, 0.44f, 0.46f, 5, White);
    }
}
