using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The shape of a level's ground, from its road and terrain data. The road's heights are the truth near
/// the road; further out the ground eases into hills, gentle noise and river beds. The terrain mesh
/// and the bus both read this, so what the player sees is what the bus drives on.
/// </summary>
public sealed class LevelGround : IVehicleGround
{
    public const float Shoulder = 2f, Blend = 25f;
    const float Cell = 24f;

    public readonly Vector3[] road;
    readonly float[] halfWidth;     // per segment
    readonly bool[] bridge;          // per segment
    readonly bool[] mud;             // per segment
    readonly float influence;
    readonly Dictionary<long, int[]> buckets = new();
    readonly TerrainData terrain;
    readonly int seed;
    readonly float noiseAmplitude;

    public LevelGround(LevelData d)
    {
        terrain = d.terrain ?? new TerrainData();
        seed = d.number * 31 + (d.kind?.Length ?? 0);
        road = d.road.points.Select(p => LevelMath.V3(p)).ToArray();
        int segs = Math.Max(0, road.Length - 1);
        halfWidth = new float[segs]; bridge = new bool[segs]; mud = new bool[segs];
        float maxHalf = 0f;
        for (int i = 0; i < segs; i++)
        {
            float w = d.road.width; string surface = d.road.surface; bool br = false;
            foreach (var s in d.road.sections ?? new())
                if (i >= s.from && i < s.to) { w = s.width ?? w; surface = s.surface ?? surface; br |= s.bridge; }
            halfWidth[i] = w / 2f; bridge[i] = br; mud[i] = surface == "Mud";
            maxHalf = MathF.Max(maxHalf, w / 2f);
        }
        influence = maxHalf + Shoulder + Blend;
        // A car park is level ground.
        noiseAmplitude = ParkingLot.Applies(d) ? 0f : terrain.hills is { Count: > 0 } ? 2.5f : 1.5f;

        var tmp = new Dictionary<long, List<int>>();
        for (int i = 0; i < segs; i++)
        {
            var a = road[i]; var b = road[i + 1];
            int x0 = CellOf(MathF.Min(a.X, b.X) - influence), x1 = CellOf(MathF.Max(a.X, b.X) + influence);
            int z0 = CellOf(MathF.Min(a.Z, b.Z) - influence), z1 = CellOf(MathF.Max(a.Z, b.Z) + influence);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    long k = Key(x, z);
                    if (!tmp.TryGetValue(k, out var list)) tmp[k] = list = new List<int>();
                    list.Add(i);
                }
        }
        foreach (var (k, v) in tmp) buckets[k] = v.ToArray();
    }

    static int CellOf(float v) => (int)MathF.Floor(v / Cell);
    static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    /// <summary>Nearest road segment near a point: its index, the distance and the road's height there.</summary>
    public bool NearestRoad(float x, float z, out int segment, out float distance, out float height, out float along)
    {
        segment = -1; distance = float.MaxValue; height = 0; along = 0;
        if (!buckets.TryGetValue(Key(CellOf(x), CellOf(z)), out var list)) return false;
        var q = new Vector2(x, z);
        foreach (int i in list)
        {
            var a = road[i]; var b = road[i + 1];
            var a2 = new Vector2(a.X, a.Z); var ab = new Vector2(b.X, b.Z) - a2;
            float l2 = ab.LengthSquared();
            float t = l2 > 1e-9f ? Math.Clamp(Vector2.Dot(q - a2, ab) / l2, 0f, 1f) : 0f;
            float dd = Vector2.Distance(q, a2 + ab * t);
            if (dd < distance) { distance = dd; segment = i; height = a.Y + (b.Y - a.Y) * t; along = t; }
        }
        return segment >= 0;
    }

    /// <summary>The ground without the road: hills, noise, river beds.</summary>
    public float NaturalHeight(float x, float z)
    {
        float h = terrain.baseHeight + noiseAmplitude * (Noise.Fractal(x / 110f, z / 110f, seed) - 0.5f) * 2f;
        if (terrain.hills != null)
            foreach (var hill in terrain.hills)
            {
                float dx = x - hill.position[0], dz = z - hill.position[1];
                float r2 = (dx * dx + dz * dz) / (hill.radius * hill.radius);
                if (r2 < 1f) { float k = 1f - r2; h += hill.height * k * k; }
            }
        if (terrain.rivers != null)
            foreach (var r in terrain.rivers)
            {
                float d = RiverDistance(r, x, z);
                float half = r.width / 2f;
                if (d < half + 8f) h = MathF.Min(h, Maths.Lerp(terrain.baseHeight - r.depth, h, Maths.SmoothStep(0f, 1f, (d - half * 0.7f) / (half * 0.3f + 8f))));
            }
        return h;
    }

    public static float RiverDistance(RiverData r, float x, float z)
    {
        float best = float.MaxValue;
        var q = new Vector2(x, z);
        for (int i = 0; i + 1 < r.points.Count; i++)
        {
            var a = new Vector2(r.points[i][0], r.points[i][1]); var ab = new Vector2(r.points[i + 1][0], r.points[i + 1][1]) - a;
            float l2 = ab.LengthSquared();
            float t = l2 > 1e-9f ? Math.Clamp(Vector2.Dot(q - a, ab) / l2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    /// <summary>The visible ground: the road's height on and beside the road (except under bridges).</summary>
    public float TerrainHeight(float x, float z)
    {
        float n = NaturalHeight(x, z);
        if (!NearestRoad(x, z, out int seg, out float d, out float rh, out float t)) return n;
        float w = 1f - Maths.SmoothStep(0f, 1f, (d - halfWidth[seg] - Shoulder) / Blend);
        if (bridge[seg])
        {
            // Under a bridge the ground falls away, but its ends rest on banks at the road's height.
            float len = Vector2.Distance(new Vector2(road[seg].X, road[seg].Z), new Vector2(road[seg + 1].X, road[seg + 1].Z));
            float fromEnd = MathF.Min(t, 1f - t) * len;
            w *= 1f - Maths.SmoothStep(0f, 1f, (fromEnd - 3f) / 6f);
        }
        return Maths.Lerp(n, rh, w);
    }

    /// <summary>What the wheels stand on: the deck on a bridge, the ground everywhere else.</summary>
    public float HeightAt(float x, float z)
    {
        if (NearestRoad(x, z, out int seg, out float d, out float rh, out _))
        {
            if (d <= halfWidth[seg] + Shoulder) return rh;
            if (bridge[seg] && d <= halfWidth[seg] + 1f) return rh;
        }
        return TerrainHeight(x, z);
    }

    public float ResistanceAt(float x, float z)
    {
        if (!NearestRoad(x, z, out int seg, out float d, out _, out _)) return 0.15f;
        if (d > halfWidth[seg] + Shoulder) return 0.15f;
        return mud[seg] ? 0.35f : 0f;
    }

    public bool IsBridge(int segment) => segment >= 0 && segment < bridge.Length && bridge[segment];
    public float HalfWidth(int segment) => halfWidth[Math.Clamp(segment, 0, halfWidth.Length - 1)];
}
