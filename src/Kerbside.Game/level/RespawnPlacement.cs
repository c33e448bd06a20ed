using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Where a respawn puts the bus: on the route near the wanted point, in its lane, facing the way the
/// route runs, and clear of every solid box. A checkpoint or a start pose says roughly where; the route
/// says how to stand there, so a respawn never leaves the bus against whatever it hit.
/// </summary>
public static class RespawnPlacement
{
    /// <summary>Metres between the places tried along the route, and how far either way it looks.</summary>
    public const float Step = 3f, Reach = 90f;
    /// <summary>Gap kept to the nearest solid box, metres.</summary>
    public const float Clearance = 0.5f;

    public readonly record struct Pose(Vector3 position, float yaw);

    /// <summary>The place for a bus whose box is <paramref name="busCenter"/>/<paramref name="busSize"/> in its own frame.</summary>
    public static Pose Find(IReadOnlyList<Vector3> route, Func<int, float> halfWidthOfSegment, Vector3 wanted,
        Vector3 busCenter, Vector3 busSize, IReadOnlyList<(Vector3 c, Vector3 half, float yaw)> solids)
    {
        if (route == null || route.Count < 2) return new Pose(wanted, 0f);
        float s0 = DistanceAlong(route, wanted);
        float length = Polyline.Length(route);
        // Nearest first, a little behind before ahead: the bus drives on into what it has not yet passed.
        for (int k = 0; k * Step <= Reach; k++)
            foreach (float sign in k == 0 ? new[] { 0f } : new[] { -1f, 1f })
            {
                float s = Math.Clamp(s0 + sign * k * Step, 0f, length);
                var (centre, forward) = Polyline.Sample(route, s);
                float half = halfWidthOfSegment(SegmentAt(route, s));
                float yaw = MathF.Atan2(forward.X, forward.Z);
                var right = Polyline.Right(forward);
                foreach (float side in new[] { Math.Clamp(half - 2.2f, 0f, 1.6f), 0f })
                {
                    var p = centre + right * side;
                    if (Clear(p, yaw, busCenter, busSize, solids)) return new Pose(p, yaw * 180f / MathF.PI);
                }
            }
        var (c0, f0) = Polyline.Sample(route, s0);
        return new Pose(c0, MathF.Atan2(f0.X, f0.Z) * 180f / MathF.PI);
    }

    static bool Clear(Vector3 p, float yaw, Vector3 busCenter, Vector3 busSize, IReadOnlyList<(Vector3 c, Vector3 half, float yaw)> solids)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var c = p + Vector3.Transform(busCenter, rot);
        var half = busSize * 0.5f + new Vector3(Clearance, 0, Clearance);
        foreach (var s in solids)
            if (PhysicsSystem.Overlap(c, half, yaw, s.c, s.half, s.yaw, out _)) return false;
        return true;
    }

    /// <summary>Distance along the route of its nearest point to p (horizontal).</summary>
    public static float DistanceAlong(IReadOnlyList<Vector3> route, Vector3 p)
    {
        var q = new Vector2(p.X, p.Z);
        float best = float.MaxValue, bestS = 0f, run = 0f;
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = new Vector2(route[i].X, route[i].Z); var b = new Vector2(route[i + 1].X, route[i + 1].Z);
            var ab = b - a; float l2 = ab.LengthSquared();
            float t = l2 > 1e-9f ? Math.Clamp(Vector2.Dot(q - a, ab) / l2, 0f, 1f) : 0f;
            float d = Vector2.Distance(q, a + ab * t);
            if (d < best) { best = d; bestS = run + t * MathF.Sqrt(l2); }
            run += Vector3.Distance(route[i], route[i + 1]);
        }
        return bestS;
    }

    static int SegmentAt(IReadOnlyList<Vector3> route, float s)
    {
        for (int i = 0; i + 1 < route.Count; i++)
        {
            float seg = Vector3.Distance(route[i], route[i + 1]);
            if (s <= seg) return i;
            s -= seg;
        }
        return route.Count - 2;
    }

    /// <summary>Every solid box of the world except the bus's own, as the respawn must keep clear of them.</summary>
    public static List<(Vector3 c, Vector3 half, float yaw)> SolidsExcept(SceneObject bus)
    {
        var list = new List<(Vector3, Vector3, float)>();
        foreach (var col in Runtime.Current.Physics.Shapes)
        {
            if (col is not BoxShape box || box.isZone || !box.isShownAndEnabled) continue;
            if (IsUnder(box.transform, bus.transform)) continue;
            list.Add(box.WorldBox());
        }
        return list;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (; t != null; t = t.parent) if (t == root) return true;
        return false;
    }
}
