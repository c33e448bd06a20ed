/*
 * Paints the Santa face from back to front: the brim hides the seam between hat and forehead, the
 * beard covers the chin, and the eyes and the red dot come last because the beard would overlap
 * them.
 */
using Raylib_cs;

namespace Kerbside.Desktop;

// The mission HUD's pictures.
public static partial class Icons
{
    [Icon("santa", "christmas")]
    static void Santa(IconPen p)
    {
        var red = IconPen.Hex(0xD8262E); var white = IconPen.Hex(0xF7F7F7); var skin = IconPen.Hex(0xF2C9A0);
        p.Triangle(0.24f, 0.42f, 0.76f, 0.42f, 0.66f, 0.08f, red);
        p.Circle(0.68f, 0.1f, 0.07f, white);
        p.Circle(0.5f, 0.54f, 0.22f, skin);
        p.Ellipse(0.5f, 0.74f, 0.26f, 0.2f, white);
        p.Rect(0.2f, 0.38f, 0.6f, 0.1f, white, 0.5f);
        p.Circle(0.42f, 0.54f, 0.03f, IconPen.Hex(0x2B3445));
        p.Circle(0.58f, 0.54f, 0.03f, IconPen.Hex(0x2B3445));
        p.Circle(0.5f, 0.62f, 0.04f, IconPen.Hex(0xE0706A));
    }
}
