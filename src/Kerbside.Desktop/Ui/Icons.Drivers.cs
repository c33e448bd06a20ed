/*
 * Paints the driver portraits on a common base. Each painter calls Face with its background, skin
 * and shirt colours, then lays hair, headgear, glasses or other details over it. Those details use
 * fixed coordinates matched to Face's head and eyes, so moving a feature in Face means adjusting
 * all the portraits.
 */
using Raylib_cs;

namespace Kerbside.Desktop;

// The five driver portraits: a face on a coloured disc, each with its own hair, hat or glasses.
public static partial class Icons
{
    static void Face(IconPen p, uint back, uint skin, uint shirt)
    {
        p.Circle(0.5f, 0.5f, 0.46f, IconPen.Hex(back));
        p.Ellipse(0.5f, 0.92f, 0.32f, 0.2f, IconPen.Hex(shirt));
        // The neck overlaps both shirt and head, so no background shows between them.
        p.Rect(0.44f, 0.62f, 0.12f, 0.12f, IconPen.Hex(skin));
        p.Ellipse(0.5f, 0.48f, 0.2f, 0.23f, IconPen.Hex(skin));
        p.Circle(0.42f, 0.47f, 0.025f, IconPen.Hex(0x1B1B1B));
        p.Circle(0.58f, 0.47f, 0.025f, IconPen.Hex(0x1B1B1B));
        // Angles run clockwise from the right, so 20 to 160 is the lower arc: a smile.
        p.Ring(0.5f, 0.54f, 0.07f, 0.09f, IconPen.Hex(0x7A2E2E), 20, 160);
    }

    [Icon("driver0")] static void Driver0(IconPen p)
    {
        // Captain's cap and a tidy moustache.
        Face(p, 0x3A86FF, 0xF2C9A0, 0x1D3557);
        p.Rect(0.28f, 0.22f, 0.44f, 0.13f, IconPen.Hex(0x1D3557), 0.4f);
        p.Rect(0.24f, 0.32f, 0.52f, 0.05f, IconPen.Hex(0x111111), 0.5f);
        p.Circle(0.5f, 0.27f, 0.035f, IconPen.Hex(0xFFD166));
        p.Rect(0.42f, 0.53f, 0.16f, 0.035f, IconPen.Hex(0x5B3A1E), 0.5f);
    }

    [Icon("driver1")] static void Driver1(IconPen p)
    {
        // Long dark hair around the face.
        p.Circle(0.5f, 0.5f, 0.46f, IconPen.Hex(0xE76F51));
        p.Ellipse(0.5f, 0.52f, 0.27f, 0.3f, IconPen.Hex(0x2B1B10));
        Face(p, 0xE76F51, 0xC68B59, 0x2A9D8F);
        p.Ellipse(0.5f, 0.3f, 0.22f, 0.1f, IconPen.Hex(0x2B1B10));
        // The side strands straddle the head's edges at x 0.3 and 0.7.
        p.Rect(0.26f, 0.32f, 0.06f, 0.36f, IconPen.Hex(0x2B1B10), 0.5f);
        p.Rect(0.68f, 0.32f, 0.06f, 0.36f, IconPen.Hex(0x2B1B10), 0.5f);
    }

    [Icon("driver2")] static void Driver2(IconPen p)
    {
        // Round glasses and a grey beard.
        Face(p, 0x2A9D8F, 0xF5D0B5, 0x6D597A);
        p.Ellipse(0.5f, 0.3f, 0.2f, 0.08f, IconPen.Hex(0xB0B0B0));
        // Drawn after Face, the beard covers the smile.
        p.Ellipse(0.5f, 0.64f, 0.17f, 0.1f, IconPen.Hex(0xC8C8C8));
        // The lenses are centred on Face's eyes, with an inner radius twice the eye's, and the
        // bridge joins their inner edges.
        p.Ring(0.42f, 0.47f, 0.05f, 0.065f, IconPen.Hex(0x222222));
        p.Ring(0.58f, 0.47f, 0.05f, 0.065f, IconPen.Hex(0x222222));
        p.Line(0.47f, 0.47f, 0.53f, 0.47f, 0.015f, IconPen.Hex(0x222222));
    }

    [Icon("driver3")] static void Driver3(IconPen p)
    {
        // A beanie with a bobble.
        Face(p, 0xFFB703, 0x8D5524, 0xD62828);
        p.Ellipse(0.5f, 0.32f, 0.22f, 0.13f, IconPen.Hex(0xD62828));
        p.Rect(0.28f, 0.32f, 0.44f, 0.06f, IconPen.Hex(0xFFFFFF), 0.5f);
        p.Circle(0.5f, 0.18f, 0.05f, IconPen.Hex(0xFFFFFF));
    }

    [Icon("driver4")] static void Driver4(IconPen p)
    {
        // Curly red hair and freckles.
        Face(p, 0x8E7DBE, 0xFAD7C0, 0x264653);
        for (int i = 0; i < 7; i++)
        {
            // Angles from half a turn to a full one go over the top of the head, left to right;
            // dividing by 6 puts curls at both ends.
            float a = MathF.PI + MathF.PI * i / 6f;
            p.Circle(0.5f + MathF.Cos(a) * 0.2f, 0.44f + MathF.Sin(a) * 0.2f, 0.07f, IconPen.Hex(0xC1440E));
        }
        foreach (var x in (ReadOnlySpan<float>)[0.4f, 0.44f, 0.56f, 0.6f]) p.Circle(x, 0.53f, 0.01f, IconPen.Hex(0xB5651D));
    }
}
