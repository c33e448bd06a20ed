/*
 * Paints one badge per rank through the shared Rank method, which picks the colours and the number
 * of chevrons. A further rank needs its own marked method: without one, "rankstar5" would get the
 * plain star icon, because it contains "star".
 */
using Raylib_cs;

namespace Kerbside.Desktop;

// Driver rank badges: a shield with one chevron more per rank, silver to gold.
public static partial class Icons
{
    static void Rank(IconPen p, int rank)
    {
        var rim = rank >= 3 ? IconPen.Hex(0xB8860B) : IconPen.Hex(0x6B7280);
        var face = rank >= 3 ? IconPen.Hex(0xFFD54A) : IconPen.Hex(0xD1D5DB);
        var stripe = IconPen.Hex(0x1E3A8A);
        p.Poly(rim, 0.16f, 0.12f, 0.84f, 0.12f, 0.84f, 0.55f, 0.5f, 0.92f, 0.16f, 0.55f);
        // The smaller shield leaves the darker one visible as a rim.
        p.Poly(face, 0.22f, 0.18f, 0.78f, 0.18f, 0.78f, 0.53f, 0.5f, 0.84f, 0.22f, 0.53f);
        // Rank 0 shows one chevron and rank 4 five, at y = 0.26 to 0.66; higher ranks would add no
        // more.
        for (int i = 0; i <= rank && i < 5; i++)
        {
            float y = 0.26f + 0.1f * i;
            p.Stroke(0.05f, stripe, 0.3f, y, 0.5f, y + 0.08f, 0.7f, y);
        }
    }

    [Icon("rankstar0", "rank0")] static void Rank0(IconPen p) => Rank(p, 0);
    [Icon("rankstar1", "rank1")] static void Rank1(IconPen p) => Rank(p, 1);
    [Icon("rankstar2", "rank2")] static void Rank2(IconPen p) => Rank(p, 2);
    [Icon("rankstar3", "rank3")] static void Rank3(IconPen p) => Rank(p, 3);
    [Icon("rankstar4", "rank4")] static void Rank4(IconPen p) => Rank(p, 4);
}
