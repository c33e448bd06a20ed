#nullable enable
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A rectangle on the ground (x and z).</summary>
public readonly record struct LotRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public bool Contains(float x, float z) => x >= MinX && x <= MaxX && z >= MinZ && z <= MaxZ;
    public LotRect Inflate(float m) => new(MinX - m, MinZ - m, MaxX + m, MaxZ + m);
    public Vector2 Centre => new((MinX + MaxX) / 2, (MinZ + MaxZ) / 2);
    public float HalfDiagonal => new Vector2(MaxX - MinX, MaxZ - MinZ).Length() / 2;
}

/// <summary>
/// Dresses a parking level as a car park: a flat tarmac lot around the route, its parked cars and lamps
/// with kerbs and a pavement round it, grass, trees and a far tree line beyond, painted bays under the
/// parked cars; at night the lamps throw pools of light and the paint glows so bay and obstacles read.
/// </summary>
public static class ParkingLot
{
    /// <summary>Room kept between the outermost thing on the lot and its kerb.</summary>
    public const float Margin = 4f;
    public const float SlabY = 0f, KerbHeight = 0.16f, KerbWidth = 0.3f, PavementWidth = 2.4f, PavementHeight = 0.1f;
    /// <summary>How far the ground is tucked under the lot's tarmac.</summary>
    public const float Tuck = 0.2f;
    public const float PoolRadius = 8f;

    static bool OnTheLot(string kind) => kind is "lamp" or "parkedCar" or "cone" or "barrier";

    public static bool Applies(LevelData d) => d.kind is LevelKinds.EasyParking or LevelKinds.HardParking;

    /// <summary>The lot's tarmac: the route, its bays and everything standing on it, with room to the kerb.</summary>
    public static LotRect? Bounds(LevelData d)
    {
        if (!Applies(d) || d.road?.points == null || d.road.points.Count == 0) return null;
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        void Take(float x, float z, float r)
        {
            minX = MathF.Min(minX, x - r); maxX = MathF.Max(maxX, x + r);
            minZ = MathF.Min(minZ, z - r); maxZ = MathF.Max(maxZ, z + r);
        }
        foreach (var p in d.road.points) Take(p[0], p[^1], d.road.width / 2 + 1f);
        foreach (var s in d.stops ?? new())
            if (s.position != null) Take(s.position[0], s.position[^1], s.size is { Length: 3 } sz ? MathF.Max(sz[0], sz[2]) / 2 : 7f);
        foreach (var s in d.scenery ?? new())
            if (s.position != null && OnTheLot(s.kind))
                Take(s.position[0], s.position[^1], s.size is { Length: 3 } sz ? MathF.Max(sz[0], sz[2]) / 2 + 1f : 3f);
        return new LotRect(minX, minZ, maxX, maxZ).Inflate(Margin);
    }

    public static void Build(Transform root, LevelData d, LevelGround g)
    {
        if (Bounds(d) is not { } lot) return;
        bool night = d.sky?.night == true;
        var go = new SceneObject("ParkingLot", root);
        var t = go.transform;

        var slab = new MeshBuilder();
        // Floodlit at night: a lighter tarmac keeps the lot readable under the dark sky.
        var tar = night ? new Color(0.62f, 0.62f, 0.66f) : new Color(0.44f, 0.44f, 0.46f);
        slab.Quad(new(lot.MinX, SlabY, lot.MinZ), new(lot.MinX, SlabY, lot.MaxZ), new(lot.MaxX, SlabY, lot.MaxZ), new(lot.MaxX, SlabY, lot.MinZ), tar,
            new Vector2(lot.MinX, lot.MinZ) / 6f, new Vector2(lot.MinX, lot.MaxZ) / 6f, new Vector2(lot.MaxX, lot.MaxZ) / 6f, new Vector2(lot.MaxX, lot.MinZ) / 6f);
        Renderer(t, "Tarmac", slab.ToMesh("lot tarmac"), PropMaterials.Asphalt);

        // Kerb stones on the lot's edge, the pavement outside them.
        var kerb = new MeshBuilder();
        var pave = new MeshBuilder();
        foreach (var (c, size, outward) in Edges(lot))
        {
            kerb.Box(c with { Y = KerbHeight / 2 }, Along(size, KerbWidth, KerbHeight), new Color(0.78f, 0.78f, 0.74f));
            var pc = c + outward * (KerbWidth / 2 + PavementWidth / 2);
            // Long enough to meet its neighbours at the corners.
            pave.Box(pc with { Y = PavementHeight / 2 }, Along(size + Vector3.Normalize(size) * 2 * (KerbWidth + PavementWidth), PavementWidth, PavementHeight), new Color(0.6f, 0.6f, 0.58f));
        }
        Renderer(t, "Kerbs", kerb.ToMesh("kerbs"), night ? Glow(0.55f) : PropMaterials.Lit);
        Renderer(t, "Pavement", pave.ToMesh("pavement"), PropMaterials.Lit);

        // Painted bays under the parked cars.
        int n = 0;
        foreach (var s in d.scenery ?? new())
            if (s.kind == "parkedCar" && s.position != null)
                Props.ParkingBay(t, "CarBay" + n++, new Vector3(s.position[0], g.HeightAt(s.position[0], s.position[^1]), s.position[^1]), s.yaw, new Vector2(2.9f, 5.6f));

        Trees(t, d, lot);
        Horizon(t, lot);
        if (night) LightTheNight(root, t, d, g);
    }

    /// <summary>How far below the lot's tarmac the terrain mesh must stay at a point (0 off the lot).</summary>
    public static float TuckAt(LotRect? lot, float x, float z, float gridStep)
        => lot is { } r && r.Inflate(gridStep + 0.5f).Contains(x, z) ? Tuck : 0f;

    // The four edges: centre, length along the edge as a vector, and the outward direction.
    static IEnumerable<(Vector3 c, Vector3 along, Vector3 outward)> Edges(LotRect r)
    {
        float cx = (r.MinX + r.MaxX) / 2, cz = (r.MinZ + r.MaxZ) / 2, w = r.MaxX - r.MinX, h = r.MaxZ - r.MinZ;
        yield return (new Vector3(cx, 0, r.MinZ), new Vector3(w, 0, 0), -Vector3.UnitZ);
        yield return (new Vector3(cx, 0, r.MaxZ), new Vector3(w, 0, 0), Vector3.UnitZ);
        yield return (new Vector3(r.MinX, 0, cz), new Vector3(0, 0, h), -Vector3.UnitX);
        yield return (new Vector3(r.MaxX, 0, cz), new Vector3(0, 0, h), Vector3.UnitX);
    }

    static Vector3 Along(Vector3 along, float across, float height)
        => along.X != 0 ? new Vector3(along.Length(), height, across) : new Vector3(across, height, along.Length());

    // A row of trees behind the pavement, leaving room for the level's buildings.
    static void Trees(Transform t, LevelData d, LotRect lot)
    {
        var ring = lot.Inflate(KerbWidth + PavementWidth + 5f);
        var buildings = (d.scenery ?? new()).Where(s => s.kind is "building" or "house" && s.position != null)
            .Select(s => (p: new Vector2(s.position[0], s.position[^1]), r: (s.size is { Length: 3 } sz ? MathF.Max(sz[0], sz[2]) : 12f * s.scale) / 2 + 5f)).ToList();
        var kinds = new[] { TreeKind.Oak, TreeKind.Pine, TreeKind.Birch, TreeKind.Oak, TreeKind.Bush };
        var trees = new SceneObject("Trees", t).transform;
        int k = 0;
        foreach (var (c, along, _) in Edges(ring))
        {
            float len = along.Length();
            var dir = along / len;
            for (float s = -len / 2; s <= len / 2; s += 11f, k++)
            {
                var p = c + dir * (s + (Noise.Cell(k, 41) - 0.5f) * 3f);
                if (buildings.Any(b => Vector2.Distance(b.p, new Vector2(p.X, p.Z)) < b.r)) continue;
                Props.Tree(trees, p, kinds[k % kinds.Length], 1f + Noise.Cell(k, 43) * 0.5f, d.number * 97 + k);
            }
        }
    }

    // Grass out to the haze and a tree line on it, so the lot has a horizon instead of an edge.
    static void Horizon(Transform t, LotRect lot)
    {
        var centre = lot.Centre;
        var far = new MeshBuilder();
        const float reach = 1400f, y = -0.35f;
        far.Quad(new(centre.X - reach, y, centre.Y - reach), new(centre.X - reach, y, centre.Y + reach), new(centre.X + reach, y, centre.Y + reach), new(centre.X + reach, y, centre.Y - reach),
            new Color(0.36f, 0.52f, 0.26f));
        Renderer(t, "FarGround", far.ToMesh("far ground"), PropMaterials.Lit).castShadows = false;

        var line = new MeshBuilder();
        float radius = lot.HalfDiagonal + 150f;
        const int count = 56;
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            float h = 7f + Noise.Cell(i, 47) * 9f;
            line.Transform = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(centre.X + MathF.Cos(a) * radius, 0, centre.Y + MathF.Sin(a) * radius);
            var green = Color.Lerp(new Color(0.2f, 0.34f, 0.18f), new Color(0.28f, 0.42f, 0.22f), Noise.Cell(i, 53));
            line.Box(new Vector3(0, h / 2 - 0.5f, 0), new Vector3(10f, h, radius * MathF.Tau / count * 1.15f), green);
        }
        line.ResetTransform();
        Renderer(t, "TreeLine", line.ToMesh("tree line"), PropMaterials.Lit).castShadows = false;
    }

    // Lamps glow and throw pools of light; the bay paint is lit by them, so it reads in the dark.
    static void LightTheNight(Transform root, Transform t, LevelData d, LevelGround g)
    {
        var pools = new MeshBuilder();
        var bulbs = new MeshBuilder();
        foreach (var s in d.scenery ?? new())
        {
            if (s.kind != "lamp" || s.position == null) continue;
            var rot = Maths.Euler(0, s.yaw, 0);
            var head = new Vector3(s.position[0], 0, s.position[^1]) + Vector3.Transform(new Vector3(0, 0, 1.35f), rot);
            float y = g.HeightAt(head.X, head.Z) + Props.MarkLift + 0.012f;
            const int seg = 20;
            int centre = pools.Vertex(head with { Y = y }, Vector3.UnitY, new Color(1f, 0.92f, 0.7f, 0.45f), Vector2.Zero);
            int first = -1;
            for (int i = 0; i <= seg; i++)
            {
                float a = -i * MathF.Tau / seg;
                int v = pools.Vertex(new Vector3(head.X + MathF.Cos(a) * PoolRadius, y, head.Z + MathF.Sin(a) * PoolRadius), Vector3.UnitY, new Color(1f, 0.9f, 0.65f, 0f), Vector2.Zero);
                if (first >= 0) pools.Tri(centre, v - 1, v);
                first = v;
            }
            bulbs.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation(s.position[0], g.HeightAt(s.position[0], s.position[^1]), s.position[^1]);
            bulbs.Box(new Vector3(0, 5.74f, 1.35f), new Vector3(0.3f, 0.04f, 0.52f), new Color(1f, 0.95f, 0.75f));
            bulbs.ResetTransform();
        }
        Renderer(t, "LampPools", pools.ToMesh("lamp pools"), new Material("LampPool", new Color(1f, 1f, 1f, 0.98f)) { unlit = true }).castShadows = false;
        Renderer(t, "LampBulbs", bulbs.ToMesh("lamp bulbs"), Glow(1f)).castShadows = false;
        var paint = Glow(0.8f);
        foreach (var r in root.sceneObject.GetAllBelow<MeshDrawer>(true))
            if (r.sceneObject.name.StartsWith("CarBay", StringComparison.Ordinal) || r.sceneObject.name == "Bay") r.material = paint;
    }

    static Material Glow(float level) => new("Glow", new Color(level, level, level)) { unlit = true };

    static MeshDrawer Renderer(Transform parent, string name, Mesh mesh, Material material)
    {
        var r = new SceneObject(name, parent).Attach<MeshDrawer>();
        r.mesh = mesh; r.material = material; r.isStatic = true;
        return r;
    }
}
