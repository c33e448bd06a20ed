#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Sticker textures for the bus body, drawn from a pattern name and two colours over the bus's own
/// paint. The body's side is mapped u along the bus (left to right as seen), v from the roof (0) to
/// the skirt (1); the windows sit over the upper half, so most patterns live low on the sides. Pixels
/// are stored at 0.8 of their colour because the 3D shader brightens every texture by 1.25.
/// </summary>
public static class StickerArt
{
    public static readonly string[] Patterns = { "plain", "stripes", "flames", "checks", "skyline", "leaves", "numbers", "stars", "waves", "zigzag" };
    const int W = 512, H = 128;

    /// <summary>The texture's name for a pattern on a paint; registered on first use, built when drawn.</summary>
    public static string? TextureFor(CatalogItem? item, Color paint)
    {
        if (item == null || item.Look == "plain") return null;
        var c0 = item.Color(0, Color.white);
        var c1 = item.Color(1, Color.black);
        var name = $"sticker_{item.Look}_{Hex(paint)}_{Hex(c0)}_{Hex(c1)}";
        if (!TextureLibrary.Has(name)) TextureLibrary.Register(name, () => Draw(name, item.Look, paint, c0, c1));
        return name;
    }

    static string Hex(Color c) => $"{(int)(c.r * 255):X2}{(int)(c.g * 255):X2}{(int)(c.b * 255):X2}";

    public static TextureData Draw(string name, string pattern, Color paint, Color c0, Color c1)
    {
        var t = new TextureData(name, W, H);
        var paintFn = Painter(pattern, c0, c1);
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
            {
                float u = (x + 0.5f) / W, v = (y + 0.5f) / H;
                t.Set(x, y, (paintFn(u, v) ?? paint) * 0.8f);
            }
        return t;
    }

    /// <summary>The pattern's colour at (u, v), or null where the paint shows.</summary>
    static Func<float, float, Color?> Painter(string pattern, Color c0, Color c1) => pattern switch
    {
        "stripes" => (u, v) => Band(v, 0.56f, 0.64f) ? c0 : Band(v, 0.67f, 0.71f) ? c1 : Band(v, 0.74f, 0.78f) ? c0 : null,
        "flames" => Flames(c0, c1),
        "checks" => (u, v) =>
        {
            if (!Band(v, 0.52f, 0.9f)) return null;
            int cx = (int)(u * 64), cy = (int)((v - 0.52f) * 32);
            return ((cx + cy) & 1) == 0 ? c0 : c1;
        },
        "skyline" => Skyline(c0, c1),
        "leaves" => Scatter(c0, c1, 60, 0.035f, leaf: true),
        "numbers" => Numbers(c0, c1),
        "stars" => Scatter(c0, c1, 46, 0.04f, leaf: false),
        "waves" => (u, v) =>
        {
            float w1 = 0.66f + 0.05f * MathF.Sin(u * MathF.Tau * 9f);
            float w2 = 0.78f + 0.05f * MathF.Sin(u * MathF.Tau * 9f + 1.6f);
            return v > w2 ? c1 : v > w1 ? c0 : null;
        },
        "zigzag" => (u, v) =>
        {
            // A bolt along the side: a sharp zigzag with a dark edge.
            float tri = MathF.Abs((u * 14f) % 1f - 0.5f) * 2f;
            float d = MathF.Abs(v - (0.6f + 0.16f * tri));
            return d < 0.035f ? c0 : d < 0.055f ? c1 : null;
        },
        _ => (u, v) => null,
    };

    static bool Band(float v, float a, float b) => v >= a && v < b;

    /// <summary>Flames licking up from the skirt, yellow at the root and the second colour at the tips.</summary>
    static Func<float, float, Color?> Flames(Color c0, Color c1) => (u, v) =>
    {
        float h = 0.32f + 0.1f * MathF.Sin(u * 61f) + 0.06f * MathF.Sin(u * 143f + 1f) + 0.04f * MathF.Sin(u * 17f);
        float up = 1f - v;
        if (up > h) return null;
        return Color.Lerp(c0, c1, MathF.Pow(up / h, 1.6f));
    };

    /// <summary>A row of towers along the lower side, with lit windows.</summary>
    static Func<float, float, Color?> Skyline(Color c0, Color c1) => (u, v) =>
    {
        int col = (int)(u * 40);
        float top = 0.5f + 0.3f * Noise.Cell(col, 7, 31);
        float up = v;
        if (up < top || up > 0.9f) return null;
        float lu = u * 40 - col, lv = (v - top) * 40;
        bool window = lu > 0.2f && lu < 0.45f || lu > 0.6f && lu < 0.85f;
        return window && (lv % 1f) > 0.45f && Noise.Cell(col, (int)lv, 32) > 0.35f ? c1 : c0;
    };

    /// <summary>Shapes scattered over the whole side: leaves (two arcs) or five-point stars.</summary>
    static Func<float, float, Color?> Scatter(Color c0, Color c1, int count, float size, bool leaf)
    {
        var shapes = new (float x, float y, float r, float a, bool alt)[count];
        for (int i = 0; i < count; i++)
            shapes[i] = (Noise.Cell(i, 1, 41), 0.08f + 0.86f * Noise.Cell(i, 2, 42), size * (0.7f + 0.6f * Noise.Cell(i, 3, 43)), Noise.Cell(i, 4, 44) * MathF.Tau, i % 3 == 0);
        const float aspect = (float)W / H;
        return (u, v) =>
        {
            foreach (var s in shapes)
            {
                float dx = (u - s.x) * aspect, dy = v - s.y;
                if (dx > 0.5f * aspect) dx -= aspect; else if (dx < -0.5f * aspect) dx += aspect;
                if (MathF.Abs(dx) > s.r * 2.2f || MathF.Abs(dy) > s.r * 2.2f) continue;
                float ca = MathF.Cos(s.a), sa = MathF.Sin(s.a);
                float px = (dx * ca + dy * sa) / s.r, py = (-dx * sa + dy * ca) / s.r;
                bool inside = leaf ? Leaf(px, py) : Star(px, py);
                if (inside) return s.alt ? c1 : c0;
            }
            return null;
        };
    }

    static bool Leaf(float x, float y) => x * x / 4f + y * y * 2.2f < 1f - 0.15f * x;

    static bool Star(float x, float y)
    {
        float r = MathF.Sqrt(x * x + y * y);
        if (r > 1.2f) return false;
        float a = MathF.Atan2(y, x) + MathF.PI / 2;
        float k = MathF.Abs(((a / (MathF.Tau / 5)) % 1f + 1f) % 1f - 0.5f) * 2f;
        return r < 0.5f + 0.7f * k;
    }

    /// <summary>A big racing number in a roundel low in the middle of each side.</summary>
    static Func<float, float, Color?> Numbers(Color c0, Color c1) => (u, v) =>
    {
        const float aspect = (float)W / H;
        float dx = (u - 0.5f) * aspect, dy = v - 0.7f;
        float r = MathF.Sqrt(dx * dx + dy * dy);
        if (r > 0.27f) return Band(v, 0.9f, 0.95f) ? c0 : null;
        if (r > 0.24f) return c1;
        // Two seven-segment digits, "7" and "7" would be dull: "42".
        float x = dx / 0.2f, y = dy / 0.2f;
        if (Digit(4, x + 0.52f, y) || Digit(2, x - 0.52f, y)) return c1;
        return c0;
    };

    static readonly int[] Segments = { 0x3F, 0x06, 0x5B, 0x4F, 0x66, 0x6D, 0x7D, 0x07, 0x7F, 0x6F };

    /// <summary>Seven-segment digit in a box x ±0.4, y ±0.8 (y down).</summary>
    static bool Digit(int d, float x, float y)
    {
        int m = Segments[d];
        const float t = 0.13f;
        bool H(float yc) => MathF.Abs(y - yc) < t && MathF.Abs(x) < 0.4f;
        bool V(float xc, float y0, float y1) => MathF.Abs(x - xc) < t && y > y0 && y < y1;
        return (m & 1) != 0 && H(-0.8f) || (m & 2) != 0 && V(0.4f, -0.8f, 0f) || (m & 4) != 0 && V(0.4f, 0f, 0.8f)
            || (m & 8) != 0 && H(0.8f) || (m & 16) != 0 && V(-0.4f, 0f, 0.8f) || (m & 32) != 0 && V(-0.4f, -0.8f, 0f)
            || (m & 64) != 0 && H(0f);
    }
}
