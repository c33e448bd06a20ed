/*
 * Paints signs, people and menu pictures, registered with Icons by their attributes. The painters
 * share the two sign blues declared here and the common colours of the class, and hold no other
 * state.
 */
using Raylib_cs;

namespace Kerbside.Desktop;

// Signs and people of the road: tips, stops and the engine button.
public static partial class Icons
{
    /// <summary>
    /// Built from constants alone, so the unspecified order in which static fields of a partial
    /// class's files are set up doesn't matter.
    /// </summary>
    static readonly Color SignBlue = IconPen.Hex(0x2F80E0), SignBlueDark = IconPen.Hex(0x1D5BB0);

    [Icon("info", "information", "help", "tip", "hint")]
    static void Info(IconPen p)
    {
        p.Circle(0.5f, 0.52f, 0.42f, SignBlueDark);
        p.Circle(0.5f, 0.5f, 0.42f, SignBlue);
        p.Circle(0.5f, 0.3f, 0.07f, White);
        p.Rect(0.44f, 0.42f, 0.12f, 0.34f, White, 0.4f);
    }

    [Icon("parking", "park", "parkingbay")]
    static void Parking(IconPen p)
    {
        p.Rect(0.12f, 0.12f, 0.76f, 0.76f, SignBlueDark, 0.25f);
        p.Rect(0.12f, 0.1f, 0.76f, 0.76f, SignBlue, 0.25f);
        p.Rect(0.34f, 0.24f, 0.1f, 0.5f, White);
        // The right half ring is the bowl of the P. The two bars below join it to the post and
        // match its radii: 0.38 - 0.16 = 0.22 to 0.38 - 0.08 = 0.3 at the top, 0.46 to 0.54 at the
        // bottom.
        p.Ring(0.5f, 0.38f, 0.08f, 0.16f, White, -90, 90);
        p.Rect(0.38f, 0.22f, 0.12f, 0.08f, White);
        p.Rect(0.38f, 0.46f, 0.12f, 0.08f, White);
    }

    [Icon("passengers", "passenger", "people", "person", "user", "profile", "driver")]
    static void Passengers(IconPen p)
    {
        var back = IconPen.Hex(0xC7D2E4);
        // The grey figure comes first so that the white one stands in front of it.
        p.Circle(0.68f, 0.32f, 0.11f, back);
        p.Sector(0.68f, 0.74f, 0.22f, 180, 360, back);
        p.Circle(0.4f, 0.34f, 0.14f, White);
        p.Sector(0.4f, 0.86f, 0.28f, 180, 360, White);
    }

    [Icon("engine", "ignition", "key", "power", "startengine")]
    static void Engine(IconPen p)
    {
        var red = IconPen.Hex(0xE5484D);
        p.Circle(0.5f, 0.52f, 0.42f, IconPen.Hex(0x9E2A30));
        p.Circle(0.5f, 0.5f, 0.42f, red);
        // The ring runs for 300 degrees and leaves a gap of 60 centred on 270, the top, where the
        // bar passes through.
        p.Ring(0.5f, 0.52f, 0.2f, 0.27f, White, -60, 240);
        p.Rect(0.455f, 0.2f, 0.09f, 0.3f, White, 0.5f);
    }

    [Icon("shop", "store", "cart", "buy")]
    static void Shop(IconPen p)
    {
        p.Poly(White, 0.14f, 0.28f, 0.86f, 0.28f, 0.76f, 0.62f, 0.26f, 0.62f);
        // The three lines share end points, so their round caps form the bends of the cart's
        // frame.
        p.Line(0.06f, 0.18f, 0.16f, 0.18f, 0.06f, White);
        p.Line(0.16f, 0.18f, 0.28f, 0.7f, 0.06f, White);
        p.Line(0.28f, 0.7f, 0.78f, 0.7f, 0.06f, White);
        p.Circle(0.34f, 0.82f, 0.07f, White);
        p.Circle(0.72f, 0.82f, 0.07f, White);
    }

    [Icon("calendar", "daily", "day", "dailyreward")]
    static void Calendar(IconPen p)
    {
        p.Rect(0.12f, 0.18f, 0.76f, 0.7f, White, 0.15f);
        p.Rect(0.12f, 0.18f, 0.76f, 0.18f, IconPen.Hex(0xE5484D), 0.4f);
        // Squares off the rounded bottom of the header; both end at y = 0.36.
        p.Rect(0.12f, 0.28f, 0.76f, 0.08f, IconPen.Hex(0xE5484D));
        p.Rect(0.28f, 0.1f, 0.08f, 0.16f, SteelDark, 0.5f);
        p.Rect(0.64f, 0.1f, 0.08f, 0.16f, SteelDark, 0.5f);
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 4; c++)
                p.Rect(0.2f + c * 0.16f, 0.44f + r * 0.14f, 0.1f, 0.08f, IconPen.Hex(0x9AA8C2), 0.3f);
    }

    [Icon("spinner", "spin", "fortune", "luckywheel")]
    static void Spinner(IconPen p)
    {
        uint[] colours = { 0xE5484D, 0xF7C531, 0x4BE07A, 0x2F80E0, 0xA461E8, 0xFF8A3D };
        // Six sectors of 60 degrees fill the circle, so a different number of colours needs a new
        // count and a new angle.
        for (int i = 0; i < 6; i++) p.Sector(0.5f, 0.52f, 0.4f, i * 60, (i + 1) * 60, IconPen.Hex(colours[i]));
        p.Ring(0.5f, 0.52f, 0.4f, 0.44f, White);
        p.Circle(0.5f, 0.52f, 0.08f, White);
        // Drawn last so that the pointer lies over the rim, whose top is at 0.52 - 0.44 = 0.08.
        p.Triangle(0.42f, 0.04f, 0.58f, 0.04f, 0.5f, 0.2f, White);
    }
}
