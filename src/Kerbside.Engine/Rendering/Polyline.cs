using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Measuring and meshing along a polyline on the ground (roads, marks, fences).</summary>
public static class Polyline
{
    public static float Length(IReadOnlyList<Vector3> pts)
    {
        float len = 0;
        for (int i = 0; i + 1 < pts.Count; i++) len += Vector3.Distance(pts[i], pts[i + 1]);
        return len;
    }

    /// <summary>The point at a distance along the line, and the (horizontal) direction there.</summary>
    public static (Vector3 point, Vector3 forward) Sample(IReadOnlyList<Vector3> pts, float distance)
    {
        if (pts.Count == 0) return (Vector3.Zero, Vector3.UnitZ);
        if (pts.Count == 1) return (pts[0], Vector3.UnitZ);
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float seg = Vector3.Distance(pts[i], pts[i + 1]);
            if (distance <= seg || i + 2 == pts.Count)
            {
                float t = seg > 1e-6f ? Math.Clamp(distance / seg, 0f, 1f) : 0f;
                return (Vector3.Lerp(pts[i], pts[i + 1], t), FlatDir(pts[i + 1] - pts[i]));
            }
            distance -= seg;
        }
        return (pts[^1], FlatDir(pts[^1] - pts[^2]));
    }

    /// <summary>Horizontal distance from a point to the nearest segment.</summary>
    public static float DistanceToPolyline(IReadOnlyList<Vector3> pts, Vector3 p)
    {
        if (pts.Count == 0) return float.MaxValue;
        var q = new Vector2(p.X, p.Z);
        float best = Vector2.Distance(q, new Vector2(pts[0].X, pts[0].Z));
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            var a = new Vector2(pts[i].X, pts[i].Z); var b = new Vector2(pts[i + 1].X, pts[i + 1].Z);
            var ab = b - a; float l2 = ab.LengthSquared();
            float t = l2 > 1e-9f ? Math.Clamp(Vector2.Dot(q - a, ab) / l2, 0f, 1f) : 0f;
            best = Math.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    /// <summary>Right-hand side of a horizontal direction (y up, +Z forward, +X right).</summary>
    public static Vector3 Right(Vector3 forward) => new(forward.Z, 0, -forward.X);

    static Vector3 FlatDir(Vector3 d)
    {
        d.Y = 0;
        float l = d.Length();
        return l > 1e-6f ? d / l : Vector3.UnitZ;
    }

    /// <summary>
    /// The side offset at each point: the averaged right vector scaled so the strip keeps its width
    /// through bends (clamped on very sharp turns).
    /// </summary>
    public static Vector3[] Miters(IReadOnlyList<Vector3> pts)
    {
        var m = new Vector3[pts.Count];
        for (int i = 0; i < pts.Count; i++)
        {
            var fin = i > 0 ? FlatDir(pts[i] - pts[i - 1]) : FlatDir(pts[1] - pts[0]);
            var fout = i + 1 < pts.Count ? FlatDir(pts[i + 1] - pts[i]) : fin;
            var r0 = Right(fin); var r1 = Right(fout);
            var avg = r0 + r1;
            if (avg.LengthSquared() < 1e-6f) avg = r0;
            avg = Vector3.Normalize(avg);
            float cos = Vector3.Dot(avg, r0);
            m[i] = avg / Math.Max(cos, 0.5f);
        }
        return m;
    }

    /// <summary>A strip mesh of the given width centred on the line, lifted above it; uv in metres/width.</summary>
    public static Mesh Strip(IReadOnlyList<Vector3> pts, float width, float lift, Color color, bool texcoords)
    {
        var b = new MeshBuilder();
        StripInto(b, pts, 0f, width, lift, color, texcoords);
        return b.ToMesh("strip");
    }

    /// <summary>Adds a strip whose centre runs at a side offset from the line.</summary>
    public static void StripInto(MeshBuilder b, IReadOnlyList<Vector3> pts, float offset, float width, float lift, Color color, bool texcoords = false)
    {
        if (pts.Count < 2) return;
        var m = Miters(pts);
        float v = 0;
        for (int i = 0; i + 1 < pts.Count; i++)
        {
            float seg = Vector3.Distance(pts[i], pts[i + 1]);
            var up = Vector3.UnitY * lift;
            var l0 = pts[i] + m[i] * (offset - width / 2) + up; var r0 = pts[i] + m[i] * (offset + width / 2) + up;
            var l1 = pts[i + 1] + m[i + 1] * (offset - width / 2) + up; var r1 = pts[i + 1] + m[i + 1] * (offset + width / 2) + up;
            float v1 = v + seg / Math.Max(width, 0.01f);
            if (texcoords) b.Quad(l0, l1, r1, r0, color, new Vector2(0, v), new Vector2(0, v1), new Vector2(1, v1), new Vector2(1, v));
            else b.Quad(l0, l1, r1, r0, color);
            v = v1;
        }
    }

    /// <summary>Adds dashes of a given length and gap at a side offset (centre lines).</summary>
    public static void DashesInto(MeshBuilder b, IReadOnlyList<Vector3> pts, float offset, float width, float lift, float dash, float gap, Color color)
    {
        float len = Length(pts);
        for (float d = gap / 2; d + dash <= len; d += dash + gap)
        {
            var (p0, f0) = Sample(pts, d); var (p1, f1) = Sample(pts, d + dash);
            var r0 = Right(f0); var r1 = Right(f1);
            var up = Vector3.UnitY * lift;
            b.Quad(p0 + r0 * (offset - width / 2) + up, p1 + r1 * (offset - width / 2) + up,
                   p1 + r1 * (offset + width / 2) + up, p0 + r0 * (offset + width / 2) + up, color);
        }
    }
}
