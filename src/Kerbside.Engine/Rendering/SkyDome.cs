using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The sky's dome as a unit sphere's upper half and a band below the horizon, in pieces (slices round
/// the vertical, bands from the top) so a frame draws only those in view, and each piece knows whether
/// the sun's disc can show on it, so the others are drawn with a cheaper program.
/// </summary>
public static class SkyDome
{
    /// <summary>How far below the horizon the dome reaches (sine of the angle); the clear colour, the dome's last, shows lower down.</summary>
    public const float Depth = 0.2f;

    /// <summary>Beyond this angle from the sun (degrees) its disc adds less than half a step of colour.</summary>
    public const float DiscReachDegrees = 12f;

    /// <summary>
    /// Not a whole sphere: every pixel the dome covers costs a depth test even behind the ground, and
    /// below the band the ground nearly always covers the view. Divided finely enough that the colour
    /// ramp and the clouds' placement worked out per vertex show no facets; within a piece neighbouring
    /// faces share their vertices, so each is shaded once.
    /// </summary>
    public static List<Mesh> Pieces(int segments, int rings, int slices, int bands)
    {
        float lowest = MathF.PI / 2 + MathF.Asin(Depth);
        Vector3 P(int s, int r)
        {
            float th = lowest * r / rings, ph = MathF.Tau * (s % segments) / segments;
            return new Vector3(MathF.Sin(th) * MathF.Sin(ph), MathF.Cos(th), MathF.Sin(th) * MathF.Cos(ph));
        }
        var pieces = new List<Mesh>();
        for (int slice = 0; slice < slices; slice++)
            for (int band = 0; band < bands; band++)
            {
                int s0 = segments * slice / slices, s1 = segments * (slice + 1) / slices;
                int r0 = rings * band / bands, r1 = rings * (band + 1) / bands;
                var b = new MeshBuilder();
                var index = new int[s1 - s0 + 1, r1 - r0 + 1];
                for (int r = r0; r <= r1; r++)
                    for (int s = s0; s <= s1; s++)
                        index[s - s0, r - r0] = b.Vertex(P(s, r), Vector3.UnitY, Color.white, Vector2.Zero);
                for (int r = r0; r < r1; r++)
                    for (int s = s0; s < s1; s++)
                    {
                        int a = index[s - s0, r - r0], c = index[s - s0, r + 1 - r0], d = index[s + 1 - s0, r + 1 - r0], e = index[s + 1 - s0, r - r0];
                        // The top ring meets at the zenith: one triangle a segment there.
                        b.Tri(a, c, d);
                        if (r > 0) b.Tri(a, d, e);
                    }
                pieces.Add(b.ToMesh("sky"));
            }
        return pieces;
    }

    /// <summary>
    /// Whether any point of the piece lies within the disc's reach of the sun. Its vertices are tested
    /// with the reach widened by the largest gap between neighbouring vertices, so a sun between
    /// them still counts.
    /// </summary>
    public static bool ShowsSun(Mesh piece, Vector3 towardsSun, float widenDegrees)
    {
        float len = towardsSun.Length();
        if (len < 1e-6f) return false;
        var sun = towardsSun / len;
        float limit = MathF.Cos(MathF.Min(180f, DiscReachDegrees + widenDegrees) * MathF.PI / 180f);
        foreach (var v in piece.vertices)
            if (Vector3.Dot(v, sun) >= limit) return true;
        return false;
    }

    /// <summary>The widest angle (degrees) between neighbouring vertices of a dome of so many segments and rings.</summary>
    public static float VertexGapDegrees(int segments, int rings)
    {
        float ring = (90f + MathF.Asin(Depth) * 180f / MathF.PI) / rings, around = 360f / segments;
        // Round the vertical the gap is widest at the horizon; a triangle's inner points lie within its diagonal.
        return MathF.Sqrt(ring * ring + around * around);
    }
}
