using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

public enum Surface { Asphalt, Dirt, Gravel, Grass, Snow, Sand }

public enum TreeKind { Pine, Oak, Birch, Bush, Dead }

/// <summary>What a road object was built from, for anyone who needs its centre line later.</summary>
public sealed class RoadStrip : Component
{
    public Vector3[] points = Array.Empty<Vector3>();
    public float width;
    public Surface surface;
}

/// <summary>
/// Scenery pieces built from procedural meshes. Level builders call these; each returns the object it
/// made under the given parent. Positions and yaw angles (degrees) are in the parent's space. Solid
/// pieces carry box colliders. Everything here is static scenery, so the window merges it into batches.
/// </summary>
public static class Props
{
    public const float RoadLift = 0.04f, MarkLift = 0.065f;
    /// <summary>How far a bridge's concrete slab stays under its deck.</summary>
    public const float DeckGap = 0.07f;

    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Color color, bool solid = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = center;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshShapes.Box(size, color);
        r.material = PropMaterials.Lit;
        if (solid) go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    // ---------------------------------------------------------------- roads and ground

    /// <summary>A road strip along a polyline: surface, shoulders and (on asphalt) lane marks.</summary>
    public static GameObject Road(Transform parent, string name, IReadOnlyList<Vector3> points, float width, Surface surface = Surface.Asphalt, bool laneMarks = true)
    {
        var go = new GameObject(name, parent);
        var info = go.AddComponent<RoadStrip>();
        info.points = points.ToArray(); info.width = width; info.surface = surface;
        if (points.Count < 2) return go;
        Static(go, Polyline.Strip(points, width, RoadLift, SurfaceTint(surface), true), PropMaterials.ForSurface(surface));

        var shoulderColor = surface == Surface.Asphalt ? new Color(0.42f, 0.38f, 0.33f) : new Color(0.36f, 0.29f, 0.2f);
        var sb = new MeshBuilder();
        Polyline.StripInto(sb, points, -width / 2 - 0.45f, 0.5f, RoadLift - 0.015f, shoulderColor);
        Polyline.StripInto(sb, points, width / 2 + 0.45f, 0.5f, RoadLift - 0.015f, shoulderColor);
        Static(new GameObject("Shoulders", go.transform), sb.ToMesh("shoulders"), PropMaterials.Lit);

        if (surface == Surface.Asphalt && laneMarks)
        {
            var mb = new MeshBuilder();
            var white = new Color(0.95f, 0.95f, 0.92f);
            Polyline.StripInto(mb, points, -width / 2 + 0.35f, 0.16f, MarkLift, white);
            Polyline.StripInto(mb, points, width / 2 - 0.35f, 0.16f, MarkLift, white);
            Polyline.DashesInto(mb, points, 0f, 0.16f, MarkLift, 3f, 4f, new Color(1f, 0.82f, 0.15f));
            Static(new GameObject("Marks", go.transform), mb.ToMesh("lane marks"), PropMaterials.Lit);
        }
        return go;
    }

    /// <summary>
    /// Ground patch centred on center (size in x and z) with gentle colour variation. hillHeight raises
    /// soft hills away from the flatAlong polyline (roads stay on flat ground within flatWidth of it).
    /// </summary>
    public static GameObject Terrain(Transform parent, string name, Vector3 center, Vector2 size, Surface surface = Surface.Grass,
        int seed = 1, float hillHeight = 0f, IReadOnlyList<Vector3> flatAlong = null, float flatWidth = 14f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = center;
        Static(go, TerrainMesh.Build(size, surface, seed, hillHeight, flatAlong, flatWidth, center), PropMaterials.ForSurface(surface));
        return go;
    }

    /// <summary>Flat ground with colour variation (a terrain patch without hills).</summary>
    public static GameObject Ground(Transform parent, string name, Vector3 center, Vector2 size, Surface surface = Surface.Grass, int seed = 1)
        => Terrain(parent, name, center, size, surface, seed);

    /// <summary>A still water surface (lake, river) at center's height.</summary>
    public static GameObject Water(Transform parent, string name, Vector3 center, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = center;
        var b = new MeshBuilder();
        float hx = size.X / 2, hz = size.Y / 2;
        var c = new Color(0.55f, 0.75f, 0.85f);
        b.Quad(new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), c,
            new Vector2(0, 0), new Vector2(0, size.Y / 8), new Vector2(size.X / 8, size.Y / 8), new Vector2(size.X / 8, 0));
        Static(go, b.ToMesh("water"), PropMaterials.Water);
        return go;
    }

    // ---------------------------------------------------------------- nature

    public static GameObject Tree(Transform parent, Vector3 position, TreeKind kind = TreeKind.Pine, float scale = 1f, int seed = 0)
    {
        var go = new GameObject("Tree", parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, Noise.Cell(seed, 7) * 360f, 0);
        float s = scale * (0.85f + 0.3f * Noise.Cell(seed, 3));
        Static(go, TreeMeshes.Build(kind, s, seed), PropMaterials.Lit);
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(0.6f * s, 4f * s, 0.6f * s); col.center = new Vector3(0, 2f * s, 0);
        return go;
    }

    /// <summary>Trees on both sides of a polyline, offset from it, skipping spots closer than clearance to keep.</summary>
    public static GameObject TreesAlong(Transform parent, string name, IReadOnlyList<Vector3> points, float offset, float spacing, int seed = 0,
        TreeKind[] kinds = null, IReadOnlyList<Vector3> keepClear = null, float clearance = 0f)
    {
        var go = new GameObject(name, parent);
        kinds ??= new[] { TreeKind.Pine, TreeKind.Oak, TreeKind.Pine, TreeKind.Birch, TreeKind.Bush };
        float len = Polyline.Length(points);
        int i = 0;
        for (float d = spacing * 0.5f; d < len; d += spacing, i++)
        {
            var (p, f) = Polyline.Sample(points, d);
            var right = new Vector3(f.Z, 0, -f.X);
            for (int side = -1; side <= 1; side += 2)
            {
                int k = seed * 7919 + i * 2 + (side > 0 ? 1 : 0);
                float jitterOut = offset + Noise.Cell(k, 11) * spacing * 0.8f;
                float jitterAlong = (Noise.Cell(k, 13) - 0.5f) * spacing * 0.6f;
                var pos = p + right * side * jitterOut + f * jitterAlong;
                if (keepClear != null && Polyline.DistanceToPolyline(keepClear, pos) < clearance) continue;
                Tree(go.transform, pos, kinds[(int)(Noise.Cell(k, 17) * kinds.Length) % kinds.Length], 0.9f + Noise.Cell(k, 19) * 0.5f, k);
            }
        }
        return go;
    }

    public static GameObject Rock(Transform parent, Vector3 position, float size = 1f, int seed = 0, bool solid = true)
    {
        var go = new GameObject("Rock", parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, Noise.Cell(seed, 5) * 360f, 0);
        var b = new MeshBuilder();
        var baseCol = Color.Lerp(new Color(0.46f, 0.44f, 0.42f), new Color(0.58f, 0.54f, 0.48f), Noise.Cell(seed, 9));
        var radii = new Vector3(size * (0.9f + Noise.Cell(seed, 1) * 0.4f), size * (0.55f + Noise.Cell(seed, 2) * 0.3f), size);
        b.Sphere(new Vector3(0, radii.Y * 0.55f, 0), radii, 7, 5, baseCol,
            d => baseCol * (0.8f + 0.3f * Maths.Clamp01(d.Y / Math.Max(radii.Y, 0.01f) + 0.5f)),
            p => p * (0.82f + 0.36f * Noise.Value(p.X * 2.1f + seed, p.Z * 2.1f + p.Y * 1.7f, seed)));
        Static(go, b.ToMesh("rock"), PropMaterials.Lit);
        if (solid) { var c = go.AddComponent<BoxCollider>(); c.size = radii * 1.6f; c.center = new Vector3(0, radii.Y * 0.6f, 0); }
        return go;
    }

    // ---------------------------------------------------------------- road furniture

    /// <summary>A wooden fence along a polyline; solid fences get one collider per segment.</summary>
    public static GameObject Fence(Transform parent, string name, IReadOnlyList<Vector3> points, float height = 1.1f, bool solid = false, Color? color = null)
    {
        var go = new GameObject(name, parent);
        var wood = color ?? new Color(0.55f, 0.4f, 0.26f);
        var b = new MeshBuilder();
        float len = Polyline.Length(points);
        for (float d = 0; d <= len + 0.01f; d += 2.5f)
        {
            var (p, _) = Polyline.Sample(points, Math.Min(d, len));
            b.Box(p + new Vector3(0, height / 2, 0), new Vector3(0.14f, height, 0.14f), wood * 0.85f);
        }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i]; var c = points[i + 1];
            foreach (var h in new[] { height * 0.45f, height * 0.85f })
                BeamInto(b, a + Vector3.UnitY * h, c + Vector3.UnitY * h, 0.06f, 0.16f, wood);
            if (solid) SegmentCollider(go.transform, a, c, height, 0.2f);
        }
        Static(go, b.ToMesh("fence"), PropMaterials.Lit);
        return go;
    }

    /// <summary>A metal guard rail along a polyline (roadsides, bridges).</summary>
    public static GameObject Railing(Transform parent, string name, IReadOnlyList<Vector3> points, float height = 0.9f, bool solid = true)
    {
        var go = new GameObject(name, parent);
        var steel = new Color(0.74f, 0.76f, 0.78f);
        var b = new MeshBuilder();
        float len = Polyline.Length(points);
        for (float d = 0; d <= len + 0.01f; d += 2f)
        {
            var (p, _) = Polyline.Sample(points, Math.Min(d, len));
            b.Box(p + new Vector3(0, height / 2, 0), new Vector3(0.12f, height, 0.12f), steel * 0.7f);
        }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            BeamInto(b, points[i] + Vector3.UnitY * (height - 0.15f), points[i + 1] + Vector3.UnitY * (height - 0.15f), 0.08f, 0.3f, steel);
            if (solid) SegmentCollider(go.transform, points[i], points[i + 1], height, 0.25f);
        }
        Static(go, b.ToMesh("railing"), PropMaterials.Lit);
        return go;
    }

    /// <summary>A straight bridge deck from one end to the other, with railings and pillars.</summary>
    public static GameObject Bridge(Transform parent, string name, Vector3 from, Vector3 to, float width, float pillarDepth = 4f)
    {
        var go = new GameObject(name, parent);
        var pts = new[] { from, to };
        var concrete = new Color(0.7f, 0.68f, 0.64f);
        var b = new MeshBuilder();
        var dir = Vector3.Normalize(Maths.Flat(to - from));
        var right = new Vector3(dir.Z, 0, -dir.X);
        float len = Vector3.Distance(from, to);
        var level = Matrix4x4.CreateRotationY(MathF.Atan2(dir.X, dir.Z)) * Matrix4x4.CreateTranslation((from + to) / 2);
        float rise = to.Y - from.Y;
        // The slab follows the deck's slope a few centimetres under it: a shared plane would flicker.
        b.Transform = Matrix4x4.CreateRotationX(-MathF.Asin(Math.Clamp(rise / Math.Max(len, 0.01f), -1f, 1f))) * level;
        b.Box(new Vector3(0, -0.35f + RoadLift - DeckGap, 0), new Vector3(width + 1.2f, 0.7f, len), concrete * 0.9f);
        b.Transform = level;
        int pillars = Math.Max(1, (int)(len / 14f));
        for (int i = 1; i <= pillars; i++)
        {
            float z = -len / 2 + len * i / (pillars + 1);
            float y = rise * (z / len);
            b.Box(new Vector3(0, y - 0.7f - pillarDepth / 2, z), new Vector3(width * 0.6f, pillarDepth, 1.2f), concrete * 0.8f);
        }
        b.ResetTransform();
        Static(go, b.ToMesh("bridge"), PropMaterials.Lit);
        Road(go.transform, "Deck", pts, width, Surface.Asphalt, true);
        float edge = width / 2 + 0.45f;
        Railing(go.transform, "RailLeft", new[] { from - right * edge, to - right * edge });
        Railing(go.transform, "RailRight", new[] { from + right * edge, to + right * edge });
        return go;
    }

    public static GameObject StreetLamp(Transform parent, Vector3 position, float yaw = 0f)
    {
        var go = new GameObject("StreetLamp", parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var b = new MeshBuilder();
        var pole = new Color(0.3f, 0.32f, 0.34f);
        b.Cylinder(Vector3.Zero, 0.12f, 0.08f, 6f, 6, pole);
        b.Box(new Vector3(0, 5.95f, 0.7f), new Vector3(0.12f, 0.1f, 1.4f), pole);
        b.Box(new Vector3(0, 5.85f, 1.35f), new Vector3(0.35f, 0.18f, 0.6f), pole * 0.8f, bottom: new Color(1f, 0.95f, 0.7f));
        Static(go, b.ToMesh("street lamp"), PropMaterials.Lit);
        var c = go.AddComponent<BoxCollider>(); c.size = new Vector3(0.3f, 6f, 0.3f); c.center = new Vector3(0, 3f, 0);
        return go;
    }

    /// <summary>A road barrier: two posts and a striped rail across size.X; solid when asked.</summary>
    public static GameObject Barrier(Transform parent, string name, Vector3 position, Vector3 size, float yaw = 0f, Color? paint = null, bool solid = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var b = new MeshBuilder();
        float w = size.X, h = size.Y, d = Math.Min(size.Z, 0.3f);
        var post = new Color(0.35f, 0.36f, 0.38f);
        b.Box(new Vector3(-w / 2 + 0.1f, h / 2, 0), new Vector3(0.16f, h, 0.16f), post);
        b.Box(new Vector3(w / 2 - 0.1f, h / 2, 0), new Vector3(0.16f, h, 0.16f), post);
        int n = Math.Max(2, (int)(w / 0.8f));
        var stripe = paint ?? new Color(0.85f, 0.15f, 0.1f);
        for (int i = 0; i < n; i++)
            b.Box(new Vector3(-w / 2 + (i + 0.5f) * w / n, h - 0.2f, 0), new Vector3(w / n, 0.26f, d), i % 2 == 0 ? stripe : new Color(0.12f, 0.12f, 0.12f));
        Static(go, b.ToMesh("barrier"), PropMaterials.Lit);
        if (solid) { var c = go.AddComponent<BoxCollider>(); c.size = new Vector3(w, h, Math.Max(d, 0.3f)); c.center = new Vector3(0, h / 2, 0); }
        return go;
    }

    public static GameObject Cone(Transform parent, Vector3 position)
    {
        var go = new GameObject("Cone", parent);
        go.transform.localPosition = position;
        var b = new MeshBuilder();
        var orange = new Color(1f, 0.42f, 0.05f);
        b.Box(new Vector3(0, 0.025f, 0), new Vector3(0.42f, 0.05f, 0.42f), orange * 0.8f);
        b.Cylinder(new Vector3(0, 0.05f, 0), 0.17f, 0.12f, 0.25f, 8, orange, false);
        b.Cylinder(new Vector3(0, 0.3f, 0), 0.12f, 0.09f, 0.14f, 8, new Color(0.95f, 0.95f, 0.95f), false);
        b.Cylinder(new Vector3(0, 0.44f, 0), 0.09f, 0.02f, 0.28f, 8, orange, false);
        Static(go, b.ToMesh("cone"), PropMaterials.Lit);
        var c = go.AddComponent<BoxCollider>(); c.size = new Vector3(0.4f, 0.7f, 0.4f); c.center = new Vector3(0, 0.35f, 0);
        return go;
    }

    /// <summary>A parked car, solid. Not static: the traffic code may reuse it as a moving car.</summary>
    public static GameObject ParkedCar(Transform parent, Vector3 position, float yaw = 0f, Color? color = null, int seed = 0)
    {
        var go = new GameObject("Car", parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var paint = color ?? CarPaints[(int)(Noise.Cell(seed, 23) * CarPaints.Length) % CarPaints.Length];
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = CarMesh(paint);
        r.material = PropMaterials.Lit;
        var c = go.AddComponent<BoxCollider>(); c.size = new Vector3(1.8f, 1.5f, 4.2f); c.center = new Vector3(0, 0.75f, 0);
        return go;
    }

    public static readonly Color[] CarPaints =
    {
        new(0.8f, 0.1f, 0.1f), new(0.15f, 0.3f, 0.7f), new(0.92f, 0.92f, 0.9f), new(0.12f, 0.12f, 0.14f),
        new(0.2f, 0.55f, 0.3f), new(0.95f, 0.75f, 0.1f), new(0.55f, 0.57f, 0.6f),
    };

    public static Mesh CarMesh(Color paint)
    {
        var b = new MeshBuilder();
        var glass = new Color(0.16f, 0.22f, 0.3f);
        var tyre = new Color(0.08f, 0.08f, 0.08f);
        b.Box(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.62f, 4.2f), paint);
        b.Box(new Vector3(0, 1.18f, -0.2f), new Vector3(1.6f, 0.52f, 2.2f), glass, top: paint);
        b.Box(new Vector3(0, 0.62f, 2.11f), new Vector3(1.5f, 0.22f, 0.02f), new Color(0.2f, 0.2f, 0.2f));
        foreach (var x in new[] { -0.62f, 0.62f })
        {
            b.Box(new Vector3(x, 0.72f, 2.11f), new Vector3(0.32f, 0.14f, 0.03f), new Color(1f, 0.97f, 0.85f));
            b.Box(new Vector3(x, 0.78f, -2.11f), new Vector3(0.32f, 0.14f, 0.03f), new Color(0.8f, 0.08f, 0.08f));
        }
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
            b.CylinderX(new Vector3(x, 0.34f, z), 0.34f, 0.24f, 10, tyre, new Color(0.6f, 0.6f, 0.62f));
        return b.ToMesh("car");
    }

    // ---------------------------------------------------------------- buildings and stops

    /// <summary>A building with floors of windows, a door on its front (+Z) face and a roof edge; solid.</summary>
    public static GameObject Building(Transform parent, string name, Vector3 position, Vector3 size, float yaw = 0f, Color? wall = null, int seed = 0)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var wallColor = wall ?? WallColors[(int)(Noise.Cell(seed, 29) * WallColors.Length) % WallColors.Length];
        Static(go, BuildingMesh(size, wallColor, seed, far: false), PropMaterials.Lit);
        go.GetComponent<MeshRenderer>().farMesh = BuildingMesh(size, wallColor, seed, far: true);
        var c = go.AddComponent<BoxCollider>(); c.size = size; c.center = new Vector3(0, size.Y / 2, 0);
        return go;
    }

    public static readonly Color[] WallColors =
    {
        new(0.86f, 0.8f, 0.7f), new(0.75f, 0.45f, 0.35f), new(0.9f, 0.88f, 0.84f), new(0.6f, 0.66f, 0.72f),
        new(0.85f, 0.72f, 0.48f), new(0.62f, 0.58f, 0.55f), new(0.7f, 0.78f, 0.7f),
    };

    /// <summary>The far mesh leaves out the window frames: ten centimetres of them are under half a pixel where the renderer switches to it.</summary>
    static Mesh BuildingMesh(Vector3 size, Color wallColor, int seed, bool far)
    {
        var b = new MeshBuilder();
        var roof = new Color(0.35f, 0.34f, 0.33f);
        b.Box(new Vector3(0, size.Y / 2, 0), size, wallColor, top: roof);
        b.Box(new Vector3(0, 0.3f, 0), new Vector3(size.X + 0.1f, 0.6f, size.Z + 0.1f), wallColor * 0.7f);
        // Parapet round the roof.
        float pw = 0.25f, ph = 0.5f;
        b.Box(new Vector3(0, size.Y + ph / 2, size.Z / 2 - pw / 2), new Vector3(size.X, ph, pw), wallColor * 0.85f);
        b.Box(new Vector3(0, size.Y + ph / 2, -size.Z / 2 + pw / 2), new Vector3(size.X, ph, pw), wallColor * 0.85f);
        b.Box(new Vector3(size.X / 2 - pw / 2, size.Y + ph / 2, 0), new Vector3(pw, ph, size.Z), wallColor * 0.85f);
        b.Box(new Vector3(-size.X / 2 + pw / 2, size.Y + ph / 2, 0), new Vector3(pw, ph, size.Z), wallColor * 0.85f);
        if (size.X > 6 && size.Z > 6 && Noise.Cell(seed, 31) > 0.4f)
            b.Box(new Vector3(size.X * 0.2f, size.Y + 0.8f, -size.Z * 0.15f), new Vector3(2.2f, 1.6f, 1.8f), new Color(0.6f, 0.62f, 0.64f));

        var glassA = new Color(0.22f, 0.32f, 0.45f); var glassB = new Color(0.42f, 0.55f, 0.68f);
        var frame = wallColor * 0.65f;
        int floors = Math.Max(1, (int)((size.Y - 0.8f) / 3f));
        float floorH = (size.Y - 0.6f) / floors;
        // Faces: +Z (front), -Z, +X, -X; each as (origin of face centre, along-axis, outward normal, face width).
        var faces = new (Vector3 n, Vector3 along, float width, float depth)[]
        {
            (Vector3.UnitZ, -Vector3.UnitX, size.X, size.Z), (-Vector3.UnitZ, Vector3.UnitX, size.X, size.Z),
            (Vector3.UnitX, Vector3.UnitZ, size.Z, size.X), (-Vector3.UnitX, -Vector3.UnitZ, size.Z, size.X),
        };
        for (int fi = 0; fi < faces.Length; fi++)
        {
            var (n, along, width, depth) = faces[fi];
            int bays = Math.Max(1, (int)(width / 3.2f));
            float bayW = width / bays;
            var faceC = n * (depth / 2 + 0.03f);
            for (int f = 0; f < floors; f++)
            {
                for (int k = 0; k < bays; k++)
                {
                    bool door = fi == 0 && f == 0 && k == bays / 2;
                    float cx = -width / 2 + bayW * (k + 0.5f);
                    float y0 = 0.6f + floorH * f, y1 = y0 + floorH;
                    float wx = bayW * 0.32f;
                    float wy0 = door ? 0.6f : y0 + floorH * 0.28f, wy1 = door ? y0 + floorH * 0.8f : y1 - floorH * 0.18f;
                    if (door) wx = Math.Min(0.8f, bayW * 0.35f);
                    var glass = door ? new Color(0.3f, 0.22f, 0.16f) : Color.Lerp(glassA, glassB, Noise.Cell(seed * 131 + fi * 37 + f * 7 + k, 41));
                    var center = faceC + along * cx;
                    if (!far) WindowQuad(b, center, along, n, wx + 0.1f, wy0 - 0.1f, wy1 + 0.1f, frame, 0f);
                    WindowQuad(b, center, along, n, wx, wy0, wy1, glass, 0.01f);
                }
            }
        }
        return b.ToMesh(far ? "building far" : "building");
    }

    static void WindowQuad(MeshBuilder b, Vector3 center, Vector3 along, Vector3 n, float halfW, float y0, float y1, Color c, float lift)
    {
        var o = center + n * lift;
        var a = o - along * halfW; var d = o + along * halfW;
        // Wound so the face looks outward along n.
        var p0 = a + Vector3.UnitY * y0; var p1 = d + Vector3.UnitY * y0; var p2 = d + Vector3.UnitY * y1; var p3 = a + Vector3.UnitY * y1;
        if (Vector3.Dot(MeshBuilder.FaceNormal(p0, p1, p2), n) < 0) b.Quad(p3, p2, p1, p0, c);
        else b.Quad(p0, p1, p2, p3, c);
    }

    /// <summary>A bus stop shelter facing +Z (the road side), with a bench and a sign on a pole.</summary>
    public static GameObject BusStopShelter(Transform parent, string name, Vector3 position, float yaw = 0f, Color? signColor = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var b = new MeshBuilder();
        var steel = new Color(0.25f, 0.3f, 0.36f);
        var glass = new Color(0.62f, 0.78f, 0.85f);
        var sign = signColor ?? new Color(0.1f, 0.45f, 0.85f);
        b.Box(new Vector3(0, 0.08f, 0), new Vector3(4.6f, 0.16f, 2.2f), new Color(0.62f, 0.6f, 0.58f));
        foreach (var x in new[] { -2.1f, 2.1f })
            foreach (var z in new[] { -0.85f, 0.75f })
                b.Box(new Vector3(x, 1.35f, z), new Vector3(0.1f, 2.5f, 0.1f), steel);
        b.Box(new Vector3(0, 2.65f, 0), new Vector3(4.8f, 0.12f, 2.3f), new Color(0.85f, 0.87f, 0.9f), top: steel);
        b.Box(new Vector3(0, 1.4f, -0.88f), new Vector3(4.2f, 2.1f, 0.05f), glass);
        b.Box(new Vector3(-2.12f, 1.4f, -0.05f), new Vector3(0.05f, 2.1f, 1.5f), glass);
        b.Box(new Vector3(0.8f, 1.4f, -0.84f), new Vector3(1.3f, 1.8f, 0.06f), new Color(0.95f, 0.9f, 0.6f)); // poster
        b.Box(new Vector3(-0.4f, 0.55f, -0.5f), new Vector3(2.6f, 0.08f, 0.45f), new Color(0.6f, 0.42f, 0.25f));
        b.Box(new Vector3(-1.5f, 0.28f, -0.5f), new Vector3(0.08f, 0.45f, 0.4f), steel);
        b.Box(new Vector3(0.7f, 0.28f, -0.5f), new Vector3(0.08f, 0.45f, 0.4f), steel);
        // The stop sign: a pole with a blue plate and a white bus pictogram.
        b.Cylinder(new Vector3(2.9f, 0, 0.9f), 0.06f, 0.06f, 3.1f, 6, steel);
        b.Box(new Vector3(2.9f, 2.85f, 0.9f), new Vector3(0.75f, 0.75f, 0.06f), sign);
        b.Box(new Vector3(2.9f, 2.85f, 0.94f), new Vector3(0.44f, 0.26f, 0.02f), Color.white);
        b.Box(new Vector3(2.9f, 2.85f, 0.86f), new Vector3(0.44f, 0.26f, 0.02f), Color.white);
        Static(go, b.ToMesh("bus stop"), PropMaterials.Lit);
        var c = go.AddComponent<BoxCollider>(); c.size = new Vector3(4.6f, 2.7f, 2f); c.center = new Vector3(0, 1.35f, -0.1f);
        return go;
    }

    /// <summary>A parking bay: painted outline open at its front (+Z) end, and a painted P.</summary>
    public static GameObject ParkingBay(Transform parent, string name, Vector3 position, float yaw, Vector2 size, Color? paint = null)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var b = new MeshBuilder();
        var c = paint ?? new Color(0.98f, 0.98f, 0.95f);
        float hx = size.X / 2, hz = size.Y / 2, lw = 0.15f, y = MarkLift;
        void Line(float x0, float z0, float x1, float z1) =>
            b.Quad(new(x0, y, z0), new(x0, y, z1), new(x1, y, z1), new(x1, y, z0), c);
        Line(-hx, -hz, -hx + lw, hz);
        Line(hx - lw, -hz, hx, hz);
        Line(-hx, -hz, hx, -hz + lw);
        // A large P painted in the middle of the bay.
        float s = Math.Min(size.X, size.Y) * 0.18f;
        Line(-s * 0.6f, -s, -s * 0.6f + lw * 1.4f, s);
        Line(-s * 0.6f, s - lw * 1.4f, s * 0.5f, s);
        Line(-s * 0.6f, -lw * 0.7f, s * 0.5f, lw * 0.7f);
        Line(s * 0.5f - lw * 1.4f, -lw * 0.7f, s * 0.5f, s);
        Static(go, b.ToMesh("parking bay"), PropMaterials.Lit);
        return go;
    }

    /// <summary>A road sign on a pole; the plate faces +Z.</summary>
    public static GameObject Sign(Transform parent, Vector3 position, float yaw, Color plate, bool round = false)
    {
        var go = new GameObject("Sign", parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.05f, 0.05f, 2.4f, 6, new Color(0.6f, 0.62f, 0.64f));
        if (round)
        {
            b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 2.5f, 0.06f);
            b.Cylinder(Vector3.Zero, 0.4f, 0.4f, 0.04f, 12, plate, true, Color.white);
            b.ResetTransform();
        }
        else b.Box(new Vector3(0, 2.5f, 0.06f), new Vector3(0.8f, 0.6f, 0.04f), plate);
        Static(go, b.ToMesh("sign"), PropMaterials.Lit);
        return go;
    }

    // ---------------------------------------------------------------- helpers

    static void Static(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh; r.material = material; r.isStatic = true;
    }

    static Color SurfaceTint(Surface s) => s switch
    {
        Surface.Asphalt => new Color(0.36f, 0.36f, 0.38f),
        Surface.Dirt => new Color(0.55f, 0.42f, 0.3f),
        Surface.Gravel => new Color(0.62f, 0.6f, 0.56f),
        Surface.Grass => new Color(0.42f, 0.6f, 0.3f),
        Surface.Snow => new Color(0.95f, 0.96f, 1f),
        _ => new Color(0.85f, 0.77f, 0.58f),
    };

    static void BeamInto(MeshBuilder b, Vector3 a, Vector3 c, float thickness, float height, Color col)
    {
        var d = c - a; float len = d.Length();
        if (len < 1e-4f) return;
        var keep = b.Transform;
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = -MathF.Asin(Math.Clamp(d.Y / len, -1f, 1f));
        b.Transform = Matrix4x4.CreateFromYawPitchRoll(yaw, pitch, 0) * Matrix4x4.CreateTranslation((a + c) / 2) * keep;
        b.Box(Vector3.Zero, new Vector3(thickness, height, len), col);
        b.Transform = keep;
    }

    static void SegmentCollider(Transform parent, Vector3 a, Vector3 c, float height, float thickness)
    {
        var d = Maths.Flat(c - a); float len = d.Length();
        if (len < 1e-3f) return;
        var go = new GameObject("Collider", parent);
        go.transform.localPosition = (a + c) / 2;
        go.transform.localRotation = Maths.Euler(0, Maths.Yaw(d), 0);
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(thickness, height, len); col.center = new Vector3(0, height / 2, 0);
    }
}

/// <summary>Shared materials of the scenery, so the window can merge everything that uses one.</summary>
public static class PropMaterials
{
    static PropMaterials() => GameTextures.Register();

    /// <summary>Plain lit material: vertex colours carry the look.</summary>
    public static readonly Material Lit = new("Lit", Color.white);
    public static readonly Material Asphalt = new("Asphalt", Color.white) { texture = GameTextures.Asphalt };
    public static readonly Material Dirt = new("Dirt", Color.white) { texture = GameTextures.Dirt };
    public static readonly Material Gravel = new("Gravel", Color.white) { texture = GameTextures.Gravel };
    public static readonly Material Grass = new("Grass", Color.white) { texture = GameTextures.Grass };
    public static readonly Material Snow = new("Snow", Color.white) { texture = GameTextures.Snow };
    public static readonly Material Sand = new("Sand", Color.white) { texture = GameTextures.Sand };
    public static readonly Material Water = new("Water", Color.white) { texture = GameTextures.Water };

    public static Material ForSurface(Surface s) => s switch
    {
        Surface.Asphalt => Asphalt, Surface.Dirt => Dirt, Surface.Gravel => Gravel,
        Surface.Grass => Grass, Surface.Snow => Snow, _ => Sand,
    };
}

/// <summary>Basic mesh shapes.</summary>
public static class MeshShapes
{
    public static Mesh Box(Vector3 size) => Box(size, Color.white);

    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, size, color);
        return b.ToMesh("box");
    }
}

/// <summary>Ground grids: shared vertices (smooth shading), colour from layered noise.</summary>
static class TerrainMesh
{
    public static Mesh Build(Vector2 size, Surface surface, int seed, float hillHeight, IReadOnlyList<Vector3> flatAlong, float flatWidth, Vector3 origin)
    {
        int nx = Math.Clamp((int)(size.X / 6f), 2, 110), nz = Math.Clamp((int)(size.Y / 6f), 2, 110);
        var (c0, c1, c2) = Palette(surface);
        var verts = new Vector3[(nx + 1) * (nz + 1)];
        var cols = new Color[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = -size.X / 2 + size.X * i / nx, z = -size.Y / 2 + size.Y * j / nz;
                float wx = x + origin.X, wz = z + origin.Z;
                float y = 0;
                if (hillHeight > 0)
                {
                    float away = 1f;
                    if (flatAlong != null && flatAlong.Count > 0)
                    {
                        float d = Polyline.DistanceToPolyline(flatAlong, new Vector3(wx, 0, wz));
                        away = Maths.SmoothStep(0f, 1f, (d - flatWidth) / (flatWidth * 3f));
                    }
                    y = hillHeight * away * Noise.Fractal(wx / 90f, wz / 90f, seed);
                }
                // Keep the very edge of a patch at ground level so neighbours meet.
                var k = j * (nx + 1) + i;
                verts[k] = new Vector3(x, y - 0.02f, z);
                float n1 = Noise.Fractal(wx / 38f, wz / 38f, seed + 5);
                float n2 = Noise.Value(wx / 9f, wz / 9f, seed + 9);
                var col = Color.Lerp(c0, c1, n1 * 1.3f - 0.15f);
                col = Color.Lerp(col, c2, Maths.Clamp01((n2 - 0.62f) * 3f));
                if (hillHeight > 0) col = Color.Lerp(col, col * 1.12f, y / hillHeight);
                cols[k] = col;
                uvs[k] = new Vector2(wx / 6f, wz / 6f);
            }
        var tris = new List<int>(nx * nz * 6);
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = j * (nx + 1) + i, b = a + 1, c = a + nx + 1, d = c + 1;
                // a(x,z) c(x,z+1) d(x+1,z+1) b(x+1,z): upward winding.
                tris.Add(a); tris.Add(c); tris.Add(d);
                tris.Add(a); tris.Add(d); tris.Add(b);
            }
        var normals = new Vector3[verts.Length];
        for (int t = 0; t < tris.Count; t += 3)
        {
            var fn = Vector3.Cross(verts[tris[t + 1]] - verts[tris[t]], verts[tris[t + 2]] - verts[tris[t]]);
            normals[tris[t]] += fn; normals[tris[t + 1]] += fn; normals[tris[t + 2]] += fn;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return new Mesh { name = "terrain", vertices = verts, normals = normals, colors = cols, uv = uvs, triangles = tris.ToArray() };
    }

    static (Color, Color, Color) Palette(Surface s) => s switch
    {
        Surface.Grass => (new Color(0.36f, 0.55f, 0.24f), new Color(0.5f, 0.64f, 0.3f), new Color(0.62f, 0.6f, 0.36f)),
        Surface.Dirt => (new Color(0.5f, 0.4f, 0.28f), new Color(0.6f, 0.48f, 0.34f), new Color(0.42f, 0.5f, 0.28f)),
        Surface.Snow => (new Color(0.9f, 0.92f, 0.96f), new Color(0.97f, 0.98f, 1f), new Color(0.8f, 0.84f, 0.9f)),
        Surface.Sand => (new Color(0.84f, 0.76f, 0.56f), new Color(0.9f, 0.82f, 0.62f), new Color(0.76f, 0.68f, 0.5f)),
        Surface.Gravel => (new Color(0.58f, 0.56f, 0.52f), new Color(0.66f, 0.64f, 0.6f), new Color(0.5f, 0.47f, 0.42f)),
        _ => (new Color(0.4f, 0.4f, 0.42f), new Color(0.46f, 0.46f, 0.48f), new Color(0.34f, 0.34f, 0.36f)),
    };
}

/// <summary>Low-poly trees of a few kinds.</summary>
static class TreeMeshes
{
    public static Mesh Build(TreeKind kind, float s, int seed)
    {
        var b = new MeshBuilder();
        var bark = new Color(0.42f, 0.3f, 0.2f);
        float hue = Noise.Cell(seed, 43);
        switch (kind)
        {
            case TreeKind.Pine:
            {
                var g0 = Color.Lerp(new Color(0.13f, 0.33f, 0.18f), new Color(0.2f, 0.42f, 0.2f), hue);
                b.Cylinder(Vector3.Zero, 0.22f * s, 0.16f * s, 1.6f * s, 6, bark, false);
                b.Cylinder(new Vector3(0, 1.2f * s, 0), 1.9f * s, 0f, 2.8f * s, 8, g0, true);
                b.Cylinder(new Vector3(0, 2.6f * s, 0), 1.5f * s, 0f, 2.4f * s, 8, g0 * 1.1f, true);
                b.Cylinder(new Vector3(0, 3.9f * s, 0), 1.05f * s, 0f, 2.1f * s, 8, g0 * 1.2f, true);
                break;
            }
            case TreeKind.Oak:
            {
                var g0 = Color.Lerp(new Color(0.25f, 0.45f, 0.16f), new Color(0.38f, 0.55f, 0.2f), hue);
                b.Cylinder(Vector3.Zero, 0.3f * s, 0.22f * s, 2.4f * s, 7, bark, false);
                b.Sphere(new Vector3(0, 3.6f * s, 0), new Vector3(2.1f, 1.7f, 2.1f) * s, 8, 5, g0, d => g0 * (0.85f + 0.25f * Math.Clamp(d.Y, -1f, 1f)));
                b.Sphere(new Vector3(1.1f * s, 3.0f * s, 0.5f * s), new Vector3(1.3f, 1.1f, 1.3f) * s, 7, 4, g0 * 0.92f);
                b.Sphere(new Vector3(-0.9f * s, 3.2f * s, -0.6f * s), new Vector3(1.2f, 1.1f, 1.2f) * s, 7, 4, g0 * 1.05f);
                break;
            }
            case TreeKind.Birch:
            {
                var g0 = Color.Lerp(new Color(0.45f, 0.62f, 0.22f), new Color(0.6f, 0.7f, 0.25f), hue);
                b.Cylinder(Vector3.Zero, 0.16f * s, 0.12f * s, 3.6f * s, 6, new Color(0.9f, 0.88f, 0.84f), false);
                b.Box(new Vector3(0, 1.4f * s, 0), new Vector3(0.34f * s, 0.12f * s, 0.34f * s), new Color(0.15f, 0.15f, 0.15f));
                b.Sphere(new Vector3(0, 4.4f * s, 0), new Vector3(1.3f, 2.1f, 1.3f) * s, 7, 5, g0, d => g0 * (0.85f + 0.2f * Math.Clamp(d.Y, -1f, 1f)));
                break;
            }
            case TreeKind.Bush:
            {
                var g0 = Color.Lerp(new Color(0.22f, 0.42f, 0.16f), new Color(0.35f, 0.5f, 0.2f), hue);
                b.Sphere(new Vector3(0, 0.6f * s, 0), new Vector3(1.1f, 0.8f, 1.1f) * s, 7, 4, g0);
                b.Sphere(new Vector3(0.7f * s, 0.45f * s, 0.3f * s), new Vector3(0.7f, 0.55f, 0.7f) * s, 6, 4, g0 * 1.1f);
                break;
            }
            default:
            {
                var dead = new Color(0.38f, 0.32f, 0.26f);
                b.Cylinder(Vector3.Zero, 0.25f * s, 0.1f * s, 4.5f * s, 6, dead, false);
                b.Transform = Matrix4x4.CreateRotationZ(0.8f) * Matrix4x4.CreateTranslation(0, 2.2f * s, 0);
                b.Cylinder(Vector3.Zero, 0.1f * s, 0.03f * s, 1.8f * s, 5, dead, false);
                b.Transform = Matrix4x4.CreateRotationZ(-0.7f) * Matrix4x4.CreateRotationY(1.5f) * Matrix4x4.CreateTranslation(0, 3f * s, 0);
                b.Cylinder(Vector3.Zero, 0.08f * s, 0.02f * s, 1.4f * s, 5, dead, false);
                b.ResetTransform();
                break;
            }
        }
        return b.ToMesh(kind.ToString().ToLowerInvariant() + " tree");
    }
}
