/*
 * Paints the pictures for bus customization, each painter drawing in the pen's unit square under
 * the names in its Icon attribute. Stickers, rims and flags each go through a shared frame,
 * Swatch, RimFace or Flag, which draws the background, calls the painter's lambda and then draws
 * what must lie on top. The frames do not clip, so a lambda has to keep to its frame's area
 * itself. The curtain has no frame and is drawn directly.
 */
using Raylib_cs;

namespace Kerbside.Desktop;

// Customization pictures: a swatch of each sticker pattern, the face of each rim style, each flag,
// the curtain (tinted by the button with its colour) and the five driver portraits.
public static partial class Icons
{
    static readonly Color Paint = IconPen.Hex(0x9AA5B8);

    /// <summary>A bus-side swatch: paint with windows along the top, the pattern drawn below them.</summary>
    static void Swatch(IconPen p, Action<IconPen> pattern)
    {
        // The body spans 0.06 to 0.94 across and 0.18 to 0.82 down; patterns are laid out against
        // these numbers.
        p.Rect(0.06f, 0.18f, 0.88f, 0.64f, Paint, 0.2f);
        pattern(p);
        // Windows come after the pattern so that it can never cover them. They end at y 0.40, so a
        // pattern shows fully only below that.
        for (int i = 0; i < 4; i++) p.Rect(0.12f + i * 0.2f, 0.24f, 0.15f, 0.16f, IconPen.Hex(0x22303F), 0.2f);
        p.RectLines(0.06f, 0.18f, 0.88f, 0.64f, 0.03f, IconPen.Hex(0x1B2330), 0.2f);
    }

    [Icon("sticker_plain")] static void StickerPlain(IconPen p) => Swatch(p, q => q.Rect(0.1f, 0.62f, 0.5f, 0.05f, IconPen.Hex(0xFFFFFF, 120), 0.5f));

    [Icon("sticker_stripes")] static void StickerStripes(IconPen p) => Swatch(p, q =>
    {
        q.Rect(0.06f, 0.5f, 0.88f, 0.08f, IconPen.Hex(0xFFFFFF));
        q.Rect(0.06f, 0.61f, 0.88f, 0.04f, IconPen.Hex(0x1E3A8A));
        q.Rect(0.06f, 0.68f, 0.88f, 0.05f, IconPen.Hex(0xFFFFFF));
    });

    [Icon("sticker_flames")] static void StickerFlames(IconPen p) => Swatch(p, q =>
    {
        for (int i = 0; i < 6; i++)
        {
            float x = 0.1f + i * 0.14f;
            // Tips alternate between 0.44 and 0.50 and lean right of the base's middle; the
            // smaller yellow flame goes on top of the red one.
            q.Triangle(x - 0.07f, 0.8f, x + 0.07f, 0.8f, x + 0.03f, 0.44f + 0.06f * (i % 2), IconPen.Hex(0xD7263D));
            q.Triangle(x - 0.04f, 0.8f, x + 0.05f, 0.8f, x + 0.02f, 0.58f, IconPen.Hex(0xFFD23F));
        }
    });

    [Icon("sticker_checks")] static void StickerChecks(IconPen p) => Swatch(p, q =>
    {
        // Eleven columns of 0.08 fill the body's 0.88 width exactly; changing the count means
        // changing the cell size too. The parity of x + y alternates the colours.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 11; x++)
                q.Rect(0.06f + x * 0.08f, 0.5f + y * 0.1f, 0.08f, 0.1f, ((x + y) & 1) == 0 ? IconPen.Hex(0x111111) : IconPen.Hex(0xF5F5F5));
    });

    [Icon("sticker_skyline")] static void StickerSkyline(IconPen p) => Swatch(p, q =>
    {
        float[] h = { 0.2f, 0.32f, 0.16f, 0.28f, 0.36f, 0.18f, 0.26f };
        for (int i = 0; i < h.Length; i++)
        {
            float x = 0.07f + i * 0.123f;
            // Towers stand on y 0.8 and grow upwards, so the tallest, 0.36, reaches 0.44 and stays
            // just under the bus windows.
            q.Rect(x, 0.8f - h[i], 0.11f, h[i], IconPen.Hex(0x1B2A49));
            // The lit window sits 0.06 below its own roof, whatever the tower's height.
            q.Rect(x + 0.03f, 0.82f - h[i] + 0.04f, 0.03f, 0.03f, IconPen.Hex(0xFFE066));
        }
    });

    [Icon("sticker_leaves")] static void StickerLeaves(IconPen p) => Swatch(p, q =>
    {
        float[] xs = { 0.2f, 0.4f, 0.62f, 0.82f, 0.3f, 0.72f };
        // The first four leaves form the upper row and the remaining two the lower one, so xs and
        // the test on i must change together.
        for (int i = 0; i < xs.Length; i++)
            q.Ellipse(xs[i], i < 4 ? 0.58f : 0.72f, 0.07f, 0.035f, i % 2 == 0 ? IconPen.Hex(0xE76F51) : IconPen.Hex(0x2A9D8F));
    });

    [Icon("sticker_numbers")] static void StickerNumbers(IconPen p) => Swatch(p, q =>
    {
        q.Circle(0.5f, 0.62f, 0.17f, IconPen.Hex(0xC1121F));
        // The white disc over the slightly larger red one leaves a red ring 0.025 wide.
        q.Circle(0.5f, 0.62f, 0.145f, IconPen.Hex(0xFFFFFF));
        // Without Fonts the digits are left out and the empty disc still shows.
        if (Fonts != null) q.Text("42", 0.5f, 0.63f, 0.18f, IconPen.Hex(0xC1121F), Fonts);
    });

    [Icon("sticker_stars")] static void StickerStars(IconPen p) => Swatch(p, q =>
    {
        float[] xs = { 0.18f, 0.38f, 0.58f, 0.8f, 0.28f, 0.7f };
        for (int i = 0; i < xs.Length; i++) q.Star(xs[i], i < 4 ? 0.56f : 0.72f, 0.07f, 0.45f, 5, i % 2 == 0 ? IconPen.Hex(0xFFD700) : IconPen.Hex(0xFFFFFF));
    });

    [Icon("sticker_waves")] static void StickerWaves(IconPen p) => Swatch(p, q =>
    {
        // Seventeen points of two floats each fill the 34 slots exactly. Stroke reads the whole
        // span, so a slot left unfilled would be drawn as a stray point.
        Span<float> a = stackalloc float[34], b = stackalloc float[34];
        for (int i = 0; i <= 16; i++)
        {
            float x = 0.08f + i * 0.0525f;
            a[2 * i] = x; a[2 * i + 1] = 0.6f + 0.035f * MathF.Sin(i * 1.2f);
            // The added 1.6 radians shift this wave about a quarter turn against the upper one, so
            // the two do not run parallel.
            b[2 * i] = x; b[2 * i + 1] = 0.72f + 0.035f * MathF.Sin(i * 1.2f + 1.6f);
        }
        q.Stroke(0.06f, IconPen.Hex(0x48CAE4), a);
        q.Stroke(0.06f, IconPen.Hex(0x023E8A), b);
    });

    [Icon("sticker_zigzag")] static void StickerZigzag(IconPen p) => Swatch(p, q =>
    {
        Span<float> pts = stackalloc float[18];
        for (int i = 0; i <= 8; i++) { pts[2 * i] = 0.08f + i * 0.105f; pts[2 * i + 1] = i % 2 == 0 ? 0.56f : 0.76f; }
        // The same path twice, wide then narrow: the dark stroke remains as a border of 0.0175 on
        // both sides of the yellow.
        q.Stroke(0.085f, IconPen.Hex(0x3A0CA3), pts);
        q.Stroke(0.05f, IconPen.Hex(0xFFEA00), pts);
    });

    // ---- rims: a tyre with the style's face in metal ----

    static void RimFace(IconPen p, Color metal, Action<IconPen> face)
    {
        p.Circle(0.5f, 0.5f, 0.44f, IconPen.Hex(0x151515));
        p.Circle(0.5f, 0.5f, 0.3f, IconPen.Hex(0x26282C));
        face(p);
        // The hub goes on last to cover the spot where spokes meet; the face has the 0.3 radius
        // disc to fill.
        p.Circle(0.5f, 0.5f, 0.07f, metal);
    }

    static void Spokes(IconPen p, int n, float w, Color c, float turn = 0f)
    {
        for (int i = 0; i < n; i++)
        {
            // Subtracting a quarter turn points the first spoke straight up. A positive turn, in
            // radians, rotates clockwise because y runs down.
            float a = MathF.Tau * i / n - MathF.PI / 2 + turn;
            p.Line(0.5f, 0.5f, 0.5f + MathF.Cos(a) * 0.27f, 0.5f + MathF.Sin(a) * 0.27f, w, c);
        }
        // The spokes end at 0.27, inside this band, which joins them to the rim.
        p.Ring(0.5f, 0.5f, 0.26f, 0.31f, c);
    }

    [Icon("rim_steel")] static void RimSteel(IconPen p) => RimFace(p, IconPen.Hex(0xC8CBD0), q =>
    {
        q.Circle(0.5f, 0.5f, 0.3f, IconPen.Hex(0xC8CBD0));
        for (int i = 0; i < 5; i++) { float a = MathF.Tau * i / 5; q.Circle(0.5f + MathF.Cos(a) * 0.17f, 0.5f + MathF.Sin(a) * 0.17f, 0.03f, IconPen.Hex(0x6B6F76)); }
    });
    [Icon("rim_spokes5")] static void RimSpokes5(IconPen p) => RimFace(p, IconPen.Hex(0xEEF2F7), q => Spokes(q, 5, 0.07f, IconPen.Hex(0xEEF2F7)));
    [Icon("rim_spokes8")] static void RimSpokes8(IconPen p) => RimFace(p, IconPen.Hex(0xE9B949), q => Spokes(q, 8, 0.035f, IconPen.Hex(0xE9B949)));
    [Icon("rim_disc")] static void RimDisc(IconPen p) => RimFace(p, IconPen.Hex(0x55585E), q =>
    {
        q.Circle(0.5f, 0.5f, 0.3f, IconPen.Hex(0x3A3C41));
        // Holes reach from 0.145 to 0.235 out from the centre, clear of both the hub and the
        // disc's edge.
        for (int i = 0; i < 6; i++) { float a = MathF.Tau * i / 6; q.Circle(0.5f + MathF.Cos(a) * 0.19f, 0.5f + MathF.Sin(a) * 0.19f, 0.045f, IconPen.Hex(0x111111)); }
    });
    [Icon("rim_star")] static void RimStar(IconPen p) => RimFace(p, IconPen.Hex(0xD62828), q => { q.Star(0.5f, 0.5f, 0.3f, 0.4f, 5, IconPen.Hex(0xD62828)); q.Ring(0.5f, 0.5f, 0.27f, 0.31f, IconPen.Hex(0xD62828)); });
    [Icon("rim_turbine")] static void RimTurbine(IconPen p) => RimFace(p, IconPen.Hex(0x3A86FF), q =>
    {
        for (int i = 0; i < 10; i++)
        {
            // The outer end is half a radian, about 29 degrees, ahead of the inner one, which
            // gives the blades their slant.
            float a = MathF.Tau * i / 10, b = a + 0.5f;
            q.Line(0.5f + MathF.Cos(a) * 0.09f, 0.5f + MathF.Sin(a) * 0.09f, 0.5f + MathF.Cos(b) * 0.27f, 0.5f + MathF.Sin(b) * 0.27f, 0.04f, IconPen.Hex(0x3A86FF));
        }
        q.Ring(0.5f, 0.5f, 0.26f, 0.31f, IconPen.Hex(0x3A86FF));
    });

    [Icon("rim_tri")] static void RimTri(IconPen p) => RimFace(p, IconPen.Hex(0xB08D57), q => Spokes(q, 3, 0.13f, IconPen.Hex(0xB08D57)));
    [Icon("rim_twin")] static void RimTwin(IconPen p) => RimFace(p, IconPen.Hex(0x8AC926), q =>
    {
        // The same five spokes turned 0.13 radians either way make pairs, about 0.07 apart at the
        // rim.
        Spokes(q, 5, 0.03f, IconPen.Hex(0x8AC926), -0.13f);
        Spokes(q, 5, 0.03f, IconPen.Hex(0x8AC926), 0.13f);
    });
    [Icon("rim_mesh")] static void RimMesh(IconPen p) => RimFace(p, IconPen.Hex(0xA9B4C2), q =>
    {
        var c = IconPen.Hex(0xA9B4C2);
        foreach (var a in (ReadOnlySpan<float>)[MathF.PI / 4, -MathF.PI / 4])
        {
            float ca = MathF.Cos(a), sa = MathF.Sin(a);
            for (int i = -2; i <= 2; i++)
            {
                // Each bar is a chord of a circle of radius 0.28: d is its distance from the
                // centre and h half its length. At d 0.22, h is about 0.17. The Max keeps the root
                // from becoming NaN if the spacing is widened past the circle.
                float d = i * 0.11f, h = MathF.Sqrt(MathF.Max(0f, 0.28f * 0.28f - d * d));
                // The chord's middle is the wheel's centre moved by d at right angles to the bar's
                // direction.
                float cx = 0.5f - sa * d, cy = 0.5f + ca * d;
                q.Line(cx - ca * h, cy - sa * h, cx + ca * h, cy + sa * h, 0.022f, c);
            }
        }
        q.Ring(0.5f, 0.5f, 0.26f, 0.31f, c);
    });

    // ---- flags: the cloth on a short pole ----

    static void Flag(IconPen p, Action<IconPen> cloth)
    {
        // The pole ends at x 0.16, where the cloth begins. The cloth area is 0.72 by 0.46 from
        // (0.16, 0.16), and every flag's numbers depend on it.
        p.Rect(0.12f, 0.1f, 0.04f, 0.82f, IconPen.Hex(0xB8BCC4), 0.5f);
        cloth(p);
        p.RectLines(0.16f, 0.16f, 0.72f, 0.46f, 0.02f, IconPen.Hex(0x000000, 90));
    }

    static void Band3(IconPen p, uint a, uint b, uint c, bool vertical)
    {
        ReadOnlySpan<uint> cs = [a, b, c];
        // Vertical means bands standing side by side, each 0.24 wide; otherwise they are stacked,
        // each a third of the height rounded up so no gap is left.
        for (int i = 0; i < 3; i++)
            if (vertical) p.Rect(0.16f + i * 0.24f, 0.16f, 0.24f, 0.46f, IconPen.Hex(cs[i]));
            else p.Rect(0.16f, 0.16f + i * 0.1534f, 0.72f, 0.1534f, IconPen.Hex(cs[i]));
    }

    [Icon("flag_bands")] static void FlagBands(IconPen p) => Flag(p, q => Band3(q, 0xF4A261, 0xFFFFFF, 0x2A9D8F, false));
    [Icon("flag_pales")] static void FlagPales(IconPen p) => Flag(p, q => Band3(q, 0x1D3557, 0xF1FAEE, 0xE63946, true));
    [Icon("flag_cross")] static void FlagCross(IconPen p) => Flag(p, q =>
    {
        q.Rect(0.16f, 0.16f, 0.72f, 0.46f, IconPen.Hex(0x0077B6));
        q.Rect(0.16f, 0.35f, 0.72f, 0.08f, IconPen.Hex(0xFFD60A));
        q.Rect(0.37f, 0.16f, 0.08f, 0.46f, IconPen.Hex(0xFFD60A));
    });
    [Icon("flag_star")] static void FlagStar(IconPen p) => Flag(p, q =>
    {
        q.Rect(0.16f, 0.16f, 0.72f, 0.46f, IconPen.Hex(0x2D6A4F));
        q.Star(0.52f, 0.39f, 0.16f, 0.42f, 5, IconPen.Hex(0xFFFFFF));
    });
    [Icon("flag_chequered")] static void FlagChequered(IconPen p) => Flag(p, q =>
    {
        // Eight columns of 0.09 and five rows of 0.092 fill the cloth exactly.
        for (int y = 0; y < 5; y++)
            for (int x = 0; x < 8; x++)
                q.Rect(0.16f + x * 0.09f, 0.16f + y * 0.092f, 0.09f, 0.092f, ((x + y) & 1) == 0 ? IconPen.Hex(0xFFFFFF) : IconPen.Hex(0x111111));
    });
    [Icon("flag_diagonal")] static void FlagDiagonal(IconPen p) => Flag(p, q =>
    {
        // The three polygons share the corners of their slanted edges, so moving one corner means
        // moving it in the neighbour too, or a gap opens. Each must stay convex for Poly.
        q.Poly(IconPen.Hex(0x6A0DAD), 0.16f, 0.16f, 0.88f, 0.16f, 0.88f, 0.22f, 0.24f, 0.62f, 0.16f, 0.62f);
        q.Poly(IconPen.Hex(0xFFB703), 0.88f, 0.3f, 0.88f, 0.62f, 0.36f, 0.62f);
        q.Poly(IconPen.Hex(0xFFFFFF), 0.88f, 0.22f, 0.88f, 0.3f, 0.36f, 0.62f, 0.24f, 0.62f);
    });
    [Icon("flag_sun")] static void FlagSun(IconPen p) => Flag(p, q =>
    {
        q.Rect(0.16f, 0.16f, 0.72f, 0.46f, IconPen.Hex(0x03045E));
        q.Star(0.52f, 0.39f, 0.19f, 0.6f, 12, IconPen.Hex(0xFFC300));
        q.Circle(0.52f, 0.39f, 0.08f, IconPen.Hex(0xFFC300));
    });
    [Icon("flag_stripes")] static void FlagStripes(IconPen p) => Flag(p, q =>
    {
        for (int i = 0; i < 7; i++) q.Rect(0.16f, 0.16f + i * 0.0657f, 0.72f, 0.0657f, i % 2 == 0 ? IconPen.Hex(0xC1121F) : IconPen.Hex(0xFFFFFF));
        q.Rect(0.16f, 0.16f, 0.3f, 0.23f, IconPen.Hex(0x1D3557));
        // Three columns by two rows: i = 4 gives column 1, row 1, a dot at (0.3, 0.32).
        for (int i = 0; i < 6; i++) q.Circle(0.2f + (i % 3) * 0.1f, 0.21f + (i / 3) * 0.11f, 0.018f, IconPen.Hex(0xFFFFFF));
    });

    [Icon("flag_saltire")] static void FlagSaltire(IconPen p) => Flag(p, q =>
    {
        q.Rect(0.16f, 0.16f, 0.72f, 0.46f, IconPen.Hex(0x005F73));
        q.Line(0.16f, 0.16f, 0.88f, 0.62f, 0.08f, IconPen.Hex(0xFFFFFF));
        q.Line(0.16f, 0.62f, 0.88f, 0.16f, 0.08f, IconPen.Hex(0xFFFFFF));
    });

    [Icon("curtain", "curtains")] static void Curtain(IconPen p)
    {
        // White folds: the button tints them with the curtain's colour.
        p.Rect(0.1f, 0.1f, 0.8f, 0.06f, IconPen.Hex(0x9AA0A8), 0.5f);
        // Folds shorten from 0.7 to 0.55 towards the middle. The u suffixes are needed because a
        // conditional of two int literals does not convert to uint.
        for (int i = 0; i < 4; i++) p.Rect(0.13f + i * 0.085f, 0.16f, 0.075f, 0.7f - i * 0.05f, IconPen.Hex(i % 2 == 0 ? 0xFFFFFFu : 0xDDDDDDu), 0.3f);
        // The right half mirrors the left by stepping inwards from 0.79, leaving a gap between
        // 0.46 and 0.535.
        for (int i = 0; i < 4; i++) p.Rect(0.79f - i * 0.085f, 0.16f, 0.075f, 0.7f - i * 0.05f, IconPen.Hex(i % 2 == 0 ? 0xFFFFFFu : 0xDDDDDDu), 0.3f);
    }
}
