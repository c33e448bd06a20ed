/*
 * Turns a catalog item's look and up to three colours into a flag texture. TextureFor builds a
 * name from the design and colours and registers Draw under it, so matching flags share one
 * texture. Draw asks At for the colour at each pixel's centre. The star, sun and chequered designs
 * carry the cloth's 1.6 proportion as plain numbers, so a change to W or H must reach them too.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Flag cloths drawn from a design name and up to three colours (u across, v down).</summary>
public static class FlagArt
{
    public static readonly string[] Designs = { "bands", "pales", "cross", "star", "chequered", "diagonal", "sun", "stripes", "saltire" };
    const int W = 128, H = 80;

    public static string? TextureFor(CatalogItem? item)
    {
        if (item == null) return null;
        var c = new[] { item.Color(0, Color.white), item.Color(1, Color.black), item.Color(2, Color.white) };
        // Each channel is cut to a whole byte, so 0.5 becomes 127 and prints as 7F. Colours that
        // cut to the same digits share a texture.
        var name = $"flag_{item.Look}_{string.Join("_", c.Select(x => $"{(int)(x.r * 255):X2}{(int)(x.g * 255):X2}{(int)(x.b * 255):X2}"))}";
        if (!TextureLibrary.Has(name)) TextureLibrary.Register(name, () => Draw(name, item.Look, c));
        return name;
    }

    public static TextureData Draw(string name, string design, Color[] c)
    {
        var t = new TextureData(name, W, H);
        // Sampling at pixel centres keeps u and v below 1, and the 0.8 cancels the 3D shader's
        // brightening by 1.25.
        for (int y = 0; y < H; y++)
            for (int x = 0; x < W; x++)
                t.Set(x, y, At(design, (x + 0.5f) / W, (y + 0.5f) / H, c) * 0.8f);
        return t;
    }

    static Color At(string design, float u, float v, Color[] c)
    {
        switch (design)
        {
            case "bands": return c[Math.Min(2, (int)(v * 3))];
            case "pales": return c[Math.Min(2, (int)(u * 3))];
            case "cross":
                return MathF.Abs(v - 0.5f) < 0.1f || MathF.Abs(u - 0.36f) < 0.07f ? c[1] : c[0];
            case "star":
            {
                float dx = (u - 0.5f) * 1.6f, dy = v - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx) + MathF.PI / 2;
                // The remainder keeps its sign, so adding 1 and taking it again brings negative
                // angles into 0 to 1. k is 1 at a tip, where the radius reaches 0.34, and 0 midway
                // between tips, where it is 0.14.
                float k = MathF.Abs(((a / (MathF.Tau / 5)) % 1f + 1f) % 1f - 0.5f) * 2f;
                return r < 0.14f + 0.2f * k ? c[1] : c[0];
            }
            case "chequered": return (((int)(u * 8) + (int)(v * 5)) & 1) == 0 ? c[0] : c[1];
            case "diagonal":
            {
                float d = u - v;
                return d > 0.12f ? c[0] : d < -0.12f ? c[2] : c[1];
            }
            case "sun":
            {
                float dx = (u - 0.5f) * 1.6f, dy = v - 0.5f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                if (r < 0.17f) return c[1];
                float a = MathF.Atan2(dy, dx);
                return r < 0.36f && MathF.Cos(a * 12f) > 0.3f ? c[1] : c[0];
            }
            case "stripes":
                if (u < 0.42f && v < 0.5f) return (((int)(u * 14) + (int)(v * 9)) & 1) == 0 ? c[2] : c[1];
                return ((int)(v * 7) & 1) == 0 ? c[0] : c[2];
            case "saltire":
            {
                // Diagonals of the cloth, drawn with its proportions so the arms stay even.
                float x = u * W / H, y = v, wdt = (float)W / H;
                // Both distances carry the 1.6 factor, so the 0.16 limit means |u - v| under 0.1
                // for one arm.
                float d1 = MathF.Abs(y * wdt - x), d2 = MathF.Abs((1f - y) * wdt - x);
                return MathF.Min(d1, d2) < 0.16f ? c[1] : c[0];
            }
        }
        return c[0];
    }
}
