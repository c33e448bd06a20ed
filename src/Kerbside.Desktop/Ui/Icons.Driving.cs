/*
 * Paints the driver's controls, the bus and the licence card, found by name like the other Icons
 * painters. Parts in White take on the pen's tint directly, while coloured parts are multiplied by
 * it. IndicatorLeft and IndicatorRight share Indicator, which has no Icon attribute and so isn't
 * registered itself. Sound and Mute draw the same speaker with separate calls, so a change to its
 * shape belongs in both.
 */
using Raylib_cs;

namespace Kerbside.Desktop;

// The bus, its feature buttons and the driver's licence.
public static partial class Icons
{
    [Icon("horn", "honk", "trumpet")]
    static void Horn(IconPen p)
    {
        // A bulb horn: rubber bulb, tube, and a flared bell with sound coming out.
        p.Circle(0.16f, 0.5f, 0.12f, IconPen.Hex(0xE5484D));
        p.Rect(0.24f, 0.45f, 0.22f, 0.1f, White, 0.5f);
        // The bell widens from the tube, 0.43 to 0.57, to its mouth, 0.22 to 0.78.
        p.Poly(White, 0.44f, 0.43f, 0.72f, 0.22f, 0.72f, 0.78f, 0.44f, 0.57f);
        p.Rect(0.7f, 0.2f, 0.06f, 0.6f, White, 0.5f);
        // Arcs from -45 to 45 degrees open to the right, away from the bell.
        p.Ring(0.78f, 0.5f, 0.1f, 0.14f, White, -45, 45);
        p.Ring(0.78f, 0.5f, 0.2f, 0.24f, White, -45, 45);
    }

    [Icon("seatbelt", "belt", "safetybelt")]
    static void Seatbelt(IconPen p)
    {
        // A seated figure with the belt across the chest.
        p.Circle(0.46f, 0.2f, 0.11f, White);
        p.Rect(0.3f, 0.34f, 0.3f, 0.34f, White, 0.4f);
        p.Rect(0.3f, 0.6f, 0.44f, 0.14f, White, 0.4f);
        p.Rect(0.62f, 0.64f, 0.12f, 0.26f, White, 0.4f);
        p.Rect(0.16f, 0.3f, 0.1f, 0.6f, White, 0.4f);
        // The belt is drawn after the body so that it lies over the chest; the slightly larger dot
        // marks its lower end.
        p.Line(0.6f, 0.34f, 0.3f, 0.66f, 0.07f, IconPen.Hex(0xFF5A4E));
        p.Circle(0.3f, 0.66f, 0.05f, IconPen.Hex(0xFF5A4E));
    }

    [Icon("headlight", "headlights", "light", "lights", "lamp")]
    static void Headlight(IconPen p)
    {
        p.Sector(0.44f, 0.5f, 0.3f, 90, 270, White);
        // Overlaps the flat side of the half disc at x = 0.44, so the lamp and its rim join
        // without a gap.
        p.Rect(0.43f, 0.2f, 0.06f, 0.6f, White);
        for (int i = 0; i < 4; i++)
        {
            float y = 0.26f + i * 0.16f;
            p.Line(0.6f, y, 0.88f, y + 0.04f, 0.07f, White);
        }
    }

    static void Indicator(IconPen p, bool left)
    {
        var green = IconPen.Hex(0x4BE07A); var dark = IconPen.Hex(0x2AA653);
        // The sign mirrors the arrow around x = 0.5: pointing right, tip, neck and tail are 0.9,
        // 0.54 and 0.14; pointing left, 0.1, 0.46 and 0.86. Mirroring also reverses the corner
        // order, which Triangle accepts.
        float d = left ? -1 : 1;
        float tip = 0.5f + d * 0.4f, neck = 0.5f + d * 0.04f, tail = 0.5f - d * 0.36f;
        p.Poly(dark, tip, 0.52f, neck, 0.16f, neck, 0.88f);
        p.Poly(green, tip, 0.5f, neck, 0.14f, neck, 0.86f);
        // Rect needs its left edge and a positive width, and the neck is left of the tail only
        // when pointing left. The width is 0.4 either way, starting at 0.46 or 0.14.
        p.Rect(MathF.Min(neck, tail), 0.34f, MathF.Abs(neck - tail), 0.32f, green);
    }

    [Icon("indicatorleft", "leftindicator", "turnleft", "blinkerleft")]
    static void IndicatorLeft(IconPen p) => Indicator(p, true);

    [Icon("indicatorright", "rightindicator", "turnright", "blinkerright")]
    static void IndicatorRight(IconPen p) => Indicator(p, false);

    /// <summary>
    /// "IndicatorLeftButton" contains "indicator" too, but goes to the left arrow because that name
    /// is longer.
    /// </summary>
    [Icon("indicator", "indicators", "hazard", "blinker")]
    static void Indicators(IconPen p)
    {
        var green = IconPen.Hex(0x4BE07A);
        p.Poly(green, 0.06f, 0.5f, 0.38f, 0.2f, 0.38f, 0.8f);
        p.Poly(green, 0.94f, 0.5f, 0.62f, 0.2f, 0.62f, 0.8f);
    }

    [Icon("wiper", "wipers", "windscreen", "windshield")]
    static void Wiper(IconPen p)
    {
        // The windscreen outline, one blade across it and a few raindrops.
        p.Poly(IconPen.Hex(0x8FD3FF, 90), 0.1f, 0.82f, 0.9f, 0.82f, 0.82f, 0.22f, 0.18f, 0.22f);
        // The first point is repeated at the end because Stroke doesn't close its path; five
        // points give the four sides.
        p.Stroke(0.05f, White, 0.1f, 0.82f, 0.18f, 0.22f, 0.82f, 0.22f, 0.9f, 0.82f, 0.1f, 0.82f);
        p.Line(0.5f, 0.78f, 0.26f, 0.34f, 0.06f, White);
        // The pivot covers the lower end of the blade.
        p.Circle(0.5f, 0.78f, 0.06f, White);
        p.Circle(0.62f, 0.38f, 0.04f, IconPen.Hex(0x8FD3FF));
        p.Circle(0.72f, 0.56f, 0.04f, IconPen.Hex(0x8FD3FF));
        p.Circle(0.58f, 0.6f, 0.03f, IconPen.Hex(0x8FD3FF));
    }

    [Icon("licence", "license", "licencecard", "licensecard", "card", "id", "drivinglicence")]
    static void Licence(IconPen p)
    {
        var card = IconPen.Hex(0xEAF1FF); var band = IconPen.Hex(0x2F6FD6);
        p.Rect(0.06f, 0.22f, 0.88f, 0.6f, IconPen.Hex(0x000000, 50), 0.18f);
        p.Rect(0.06f, 0.18f, 0.88f, 0.6f, card, 0.18f);
        p.Rect(0.06f, 0.18f, 0.88f, 0.14f, band, 0.5f);
        // A square strip over the lower part of the band hides its rounded bottom corners; both
        // end at y = 0.32.
        p.Rect(0.06f, 0.26f, 0.88f, 0.06f, band);
        p.Rect(0.14f, 0.4f, 0.24f, 0.3f, IconPen.Hex(0xB9C8E4), 0.15f);
        p.Circle(0.26f, 0.5f, 0.06f, IconPen.Hex(0x6B7FA6));
        // The upper half of a disc forms the shoulders, with its flat side on the photo's bottom
        // edge, 0.4 + 0.3 = 0.7.
        p.Sector(0.26f, 0.7f, 0.1f, 180, 360, IconPen.Hex(0x6B7FA6));
        // The third line is shorter, like the end of a paragraph.
        for (int i = 0; i < 3; i++) p.Rect(0.46f, 0.42f + i * 0.1f, i == 2 ? 0.26f : 0.4f, 0.05f, IconPen.Hex(0x9AA8C2), 0.5f);
    }

    [Icon("bus", "vehicle", "garage", "coach")]
    static void Bus(IconPen p)
    {
        var body = IconPen.Hex(0xF5B82E); var dark = IconPen.Hex(0xC48A14); var glass = IconPen.Hex(0x9FD8FF); var tyre = IconPen.Hex(0x2A2F38);
        p.Rect(0.04f, 0.24f, 0.92f, 0.5f, dark, 0.2f);
        p.Rect(0.04f, 0.22f, 0.92f, 0.46f, body, 0.2f);
        // The windows start at 0.1, 0.26, 0.42 and 0.58; the last ends at 0.7, which leaves room
        // for the taller pane at 0.76.
        for (int i = 0; i < 4; i++) p.Rect(0.1f + i * 0.16f, 0.3f, 0.12f, 0.16f, glass, 0.2f);
        p.Rect(0.76f, 0.3f, 0.14f, 0.3f, glass, 0.2f);
        p.Rect(0.04f, 0.52f, 0.72f, 0.04f, dark);
        // The wheels come after the body so that they overlap its lower edge, and the hubs after
        // the tyres.
        p.Circle(0.26f, 0.74f, 0.1f, tyre);
        p.Circle(0.72f, 0.74f, 0.1f, tyre);
        p.Circle(0.26f, 0.74f, 0.04f, Steel);
        p.Circle(0.72f, 0.74f, 0.04f, Steel);
    }

    [Icon("steering", "steeringwheel", "wheel", "controls")]
    static void Steering(IconPen p)
    {
        p.Ring(0.5f, 0.5f, 0.32f, 0.42f, White);
        p.Circle(0.5f, 0.5f, 0.1f, White);
        // The spokes end about 0.36 from the centre, inside the rim's 0.32 to 0.42, so their round
        // caps don't stick out.
        p.Line(0.5f, 0.5f, 0.14f, 0.44f, 0.09f, White);
        p.Line(0.5f, 0.5f, 0.86f, 0.44f, 0.09f, White);
        p.Line(0.5f, 0.5f, 0.5f, 0.86f, 0.09f, White);
    }

    [Icon("sound", "music", "volume", "speaker", "audio")]
    static void Sound(IconPen p)
    {
        p.Rect(0.12f, 0.38f, 0.18f, 0.24f, White, 0.2f);
        p.Poly(White, 0.28f, 0.38f, 0.5f, 0.18f, 0.5f, 0.82f, 0.28f, 0.62f);
        p.Ring(0.52f, 0.5f, 0.14f, 0.19f, White, -50, 50);
        p.Ring(0.52f, 0.5f, 0.27f, 0.32f, White, -50, 50);
    }

    [Icon("mute", "soundoff", "muted")]
    static void Mute(IconPen p)
    {
        p.Rect(0.12f, 0.38f, 0.18f, 0.24f, White, 0.2f);
        p.Poly(White, 0.28f, 0.38f, 0.5f, 0.18f, 0.5f, 0.82f, 0.28f, 0.62f);
        // The crossed lines take the place of the sound waves.
        p.Line(0.62f, 0.38f, 0.86f, 0.62f, 0.07f, White);
        p.Line(0.86f, 0.38f, 0.62f, 0.62f, 0.07f, White);
    }
}
