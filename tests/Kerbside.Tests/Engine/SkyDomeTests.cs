using System.Numerics;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Engine;

public class SkyDomeTests
{
    const int Segments = 64, Rings = 48;
    static readonly List<Mesh> Pieces = SkyDome.Pieces(Segments, Rings, 8, 2);

    static Vector3 Dir(float elevationDeg, float azimuthDeg)
    {
        float e = elevationDeg * MathF.PI / 180f, a = azimuthDeg * MathF.PI / 180f;
        return new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
    }

    /// <summary>The piece a ray from the dome's centre passes through, or -1 where the dome has a hole.</summary>
    static int PieceAlong(Vector3 d)
    {
        for (int p = 0; p < Pieces.Count; p++)
        {
            var m = Pieces[p];
            for (int i = 0; i < m.triangles.Length; i += 3)
                if (Hits(d, m.vertices[m.triangles[i]], m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]])) return p;
        }
        return -1;
    }

    static bool Hits(Vector3 d, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a; var e2 = c - a;
        var h = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-9f) return false;
        var s = -a;
        float u = Vector3.Dot(s, h) / det;
        if (u < -1e-5f || u > 1 + 1e-5f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) / det;
        if (v < -1e-5f || u + v > 1 + 1e-5f) return false;
        return Vector3.Dot(e2, q) / det > 0;
    }

    // Suns high and low, on a slice's edge (multiples of 45 degrees round), on a band's edge, at the zenith and below the horizon.
    [Theory]
    [InlineData(30f, 10f)]
    [InlineData(5f, 45f)]
    [InlineData(39.25f, 90f)]
    [InlineData(39.25f, 112.5f)]
    [InlineData(60f, 200f)]
    [InlineData(89.9f, 0f)]
    [InlineData(-4f, 315f)]
    [InlineData(15f, 358f)]
    public void Every_part_of_the_sky_the_sun_s_disc_reaches_is_drawn_with_the_disc(float elevation, float azimuth)
    {
        var sun = Dir(elevation, azimuth);
        float gap = SkyDome.VertexGapDegrees(Segments, Rings);
        var shows = Pieces.Select(p => SkyDome.ShowsSun(p, sun, gap)).ToArray();
        float lowest = -MathF.Asin(SkyDome.Depth) * 180f / MathF.PI;
        // Rings of directions round the sun out to the disc's reach.
        for (float off = 0f; off <= SkyDome.DiscReachDegrees; off += 1.5f)
            for (float turn = 0f; turn < 360f; turn += off == 0 ? 360f : 15f)
            {
                var d = Offset(sun, off, turn);
                if (MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI < lowest + 0.01f) continue;
                int piece = PieceAlong(d);
                Assert.True(piece >= 0, $"no piece of the dome covers {d}");
                Assert.True(shows[piece], $"piece {piece} covers {d}, {off} degrees from the sun, but is drawn without the disc");
            }
        // The cheaper program must still be the one most of the sky uses.
        Assert.True(shows.Count(s => s) <= Pieces.Count / 2, $"{shows.Count(s => s)} of {Pieces.Count} pieces drawn with the disc");
    }

    [Fact]
    public void Without_a_sun_direction_no_piece_draws_a_disc()
        => Assert.DoesNotContain(Pieces, p => SkyDome.ShowsSun(p, Vector3.Zero, 6f));

    /// <summary>The direction so many degrees from d, turned round d by the given angle.</summary>
    static Vector3 Offset(Vector3 d, float degrees, float turnDegrees)
    {
        var side = Vector3.Normalize(Vector3.Cross(d, MathF.Abs(d.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var up = Vector3.Cross(side, d);
        float a = degrees * MathF.PI / 180f, t = turnDegrees * MathF.PI / 180f;
        return Vector3.Normalize(d * MathF.Cos(a) + (side * MathF.Cos(t) + up * MathF.Sin(t)) * MathF.Sin(a));
    }
}
