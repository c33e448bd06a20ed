/*
 * Creates scenery objects under a given parent, most of them by filling a MeshBuilder and passing
 * the result to Static, which attaches the drawer and marks it static. Pieces with a single
 * position build their mesh around a local origin and move the object there. Pieces that follow
 * points, such as roads, fences and bridges, leave the object at the parent's origin and bake the
 * points into the mesh. Larger pieces reuse smaller ones: Bridge calls Road and Railing, and
 * TreesAlong calls Tree. Variation comes from noise keyed by a seed, so the seeds passed in decide
 * the look.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A new member needs an arm in PropMaterials.ForSurface, TerrainMesh.Palette and SurfaceTint.
/// Their fallbacks differ: Palette falls back to the asphalt greys, the other two to sand.
/// </summary>
public enum Surface { Asphalt, Dirt, Gravel, Grass, Snow, Sand }

/// <summary>
/// TreeMeshes.Build draws Dead through its default arm, so a new kind without a case there would
/// also come out as a dead tree.
/// </summary>
public enum TreeKind { Pine, Oak, Birch, Bush, Dead }

/// <summary>What a road object was built from, for anyone who needs its centre line later.</summary>
public sealed class RoadStrip : Component
{
    /// <summary>
    /// In the space of the road's parent. Road stores its own array here, so later changes to the
    /// caller's list don't reach it.
    /// </summary>
    public Vector3[] points = Array.Empty<Vector3>();
    public float width;
    public Surface surface;
}

/// <summary>
/// Scenery pieces built from procedural meshes. Level builders call these; each returns the object it
/// made under the given parent. Positions and yaw angles (degrees) are in the parent's space. Solid
/// pieces carry box colliders. Everything here is static scenery, so the window merges it into batches.
/// </summary>
public static partial class Props
{
    /// <summary>
    /// Heights are layered so that no two surfaces share a plane: flat terrain at -0.02, shoulders
    /// at 0.025, road at 0.04 and paint at 0.065. Moving one means checking its neighbours.
    /// </summary>
    public const float RoadLift = 0.04f, MarkLift = 0.065f;
    /// <summary>How far a bridge's concrete slab stays under its deck.</summary>
    public const float DeckGap = 0.07f;

    /// <summary>
    /// The position is the middle of the box, not its foot, so a box resting on the ground needs
    /// center.Y at half its height. The drawer is attached here rather than through Static, which
    /// leaves isStatic at its default.
    /// </summary>
    public static SceneObject Box(Transform parent, string name, Vector3 center, Vector3 size, Color color, bool solid = false)
    {
        var go = new SceneObject(name, parent);
        go.transform.localPosition = center;
        var r = go.Attach<MeshDrawer>();
        r.mesh = MeshShapes.Box(size, color);
        r.material = PropMaterials.Lit;
        if (solid) go.Attach<BoxShape>().size = size;
        return go;
    }

    // ---------------------------------------------------------------- roads and ground

    /// <summary>A road strip along a polyline: surface, shoulders and (on asphalt) lane marks.</summary>
    public static SceneObject Road(Transform parent, string name, IReadOnlyList<Vector3> points, float width, Surface surface = Surface.Asphalt, bool laneMarks = true)
    {
        var go = new SceneObject(name, parent);
        var info = go.Attach<RoadStrip>();
        info.points = points.ToArray(); info.width = width; info.surface = surface;
        // A line needs two points. With fewer, the object still carries its RoadStrip but gets no
        // mesh and no children.
        if (points.Count < 2) return go;
        Static(go, Polyline.Strip(points, width, RoadLift, SurfaceTint(surface), true), PropMaterials.ForSurface(surface));

        var shoulderColor = surface == Surface.Asphalt ? new Color(0.42f, 0.38f, 0.33f) : new Color(0.36f, 0.29f, 0.2f);
        var sb = new MeshBuilder();
        // The strip's centre runs 0.45 outside the road edge, at 4.45 from the centre line for a
        // width of 8. It lies 0.015 under the road surface so the two can't flicker where they
        // meet.
        Polyline.StripInto(sb, points, -width / 2 - 0.45f, 0.5f, RoadLift - 0.015f, shoulderColor);
        Polyline.StripInto(sb, points, width / 2 + 0.45f, 0.5f, RoadLift - 0.015f, shoulderColor);
        // Shoulders and marks sit on child objects because they use the Lit material, and Static
        // gives an object one drawer with one material.
        Static(new SceneObject("Shoulders", go.transform), sb.ToMesh("shoulders"), PropMaterials.Lit);

        // Both conditions must hold: a gravel road stays unmarked even though laneMarks defaults
        // to true.
        if (surface == Surface.Asphalt && laneMarks)
        {
            var mb = new MeshBuilder();
            var white = new Color(0.95f, 0.95f, 0.92f);
            // Edge lines are centred 0.35 inside the road edge, at 3.65 from the centre line for a
            // width of 8.
            Polyline.StripInto(mb, points, -width / 2 + 0.35f, 0.16f, MarkLift, white);
            Polyline.StripInto(mb, points, width / 2 - 0.35f, 0.16f, MarkLift, white);
            Polyline.DashesInto(mb, points, 0f, 0.16f, MarkLift, 3f, 4f, new Color(1f, 0.82f, 0.15f));
            Static(new SceneObject("Marks", go.transform), mb.ToMesh("lane marks"), PropMaterials.Lit);
        }
        return go;
    }

    /// <summary>
    /// Ground patch centred on center (size in x and z) with gentle colour variation. hillHeight raises
    /// soft hills away from the flatAlong polyline (roads stay on flat ground within flatWidth of it).
    /// </summary>
    public static SceneObject Terrain(Transform parent, string name, Vector3 center, Vector2 size, Surface surface = Surface.Grass,
        int seed = 1, float hillHeight = 0f, IReadOnlyList<Vector3> flatAlong = null, float flatWidth = 14f)
    {
        var go = new SceneObject(name, parent);
        go.transform.localPosition = center;
        // center is used twice: as the object's position, and as the offset that lets the mesh
        // look up noise and flatAlong in the parent's space. flatAlong is therefore given in
        // parent coordinates, like a road's points.
        Static(go, TerrainMesh.Build(size, surface, seed, hillHeight, flatAlong, flatWidth, center), PropMaterials.ForSurface(surface));
        return go;
    }

    /// <summary>Flat ground with colour variation (a terrain patch without hills).</summary>
    public static SceneObject Ground(Transform parent, string name, Vector3 center, Vector2 size, Surface surface = Surface.Grass, int seed = 1)
        => Terrain(parent, name, center, size, surface, seed);

    /// <summary>A still water surface (lake, river) at center's height.</summary>
    public static SceneObject Water(Transform parent, string name, Vector3 center, Vector2 size)
    {
        var go = new SceneObject(name, parent);
        go.transform.localPosition = center;
        var b = new MeshBuilder();
        float hx = size.X / 2, hz = size.Y / 2;
        var c = new Color(0.55f, 0.75f, 0.85f);
        // The corner order makes the face point upward. The texture repeats every 8 units, so a 40
        // by 16 lake shows it 5 by 2 times.
        b.Quad(new(-hx, 0, -hz), new(-hx, 0, hz), new(hx, 0, hz), new(hx, 0, -hz), c,
            new Vector2(0, 0), new Vector2(0, size.Y / 8), new Vector2(size.X / 8, size.Y / 8), new Vector2(size.X / 8, 0));
        Static(go, b.ToMesh("water"), PropMaterials.Water);
        return go;
    }

    // ---------------------------------------------------------------- nature

    public static SceneObject Tree(Transform parent, Vector3 position, TreeKind kind = TreeKind.Pine, float scale = 1f, int seed = 0)
    {
        var go = new SceneObject("Tree", parent);
        go.transform.localPosition = position;
        // Each property passes Noise.Cell a different second number, so turn and size vary
        // independently for one seed.
        go.transform.localRotation = Maths.Euler(0, Noise.Cell(seed, 7) * 360f, 0);
        // Noise of 0 gives 0.85 of the requested scale and noise of 1 gives 1.15. The collider
        // below uses the same s, so it grows with the mesh.
        float s = scale * (0.85f + 0.3f * Noise.Cell(seed, 3));
        Static(go, TreeMeshes.Build(kind, s, seed), PropMaterials.Lit);
        var col = go.Attach<BoxShape>();
        // The collider is a narrow post, the same for all kinds, so the crown doesn't block
        // anything. Its centre at half its height puts its foot on the ground.
        col.size = new Vector3(0.6f * s, 4f * s, 0.6f * s); col.center = new Vector3(0, 2f * s, 0);
        return go;
    }

    /// <summary>Trees on both sides of a polyline, offset from it, skipping spots closer than clearance to keep.</summary>
    public static SceneObject TreesAlong(Transform parent, string name, IReadOnlyList<Vector3> points, float offset, float spacing, int seed = 0,
        TreeKind[] kinds = null, IReadOnlyList<Vector3> keepClear = null, float clearance = 0f)
    {
        var go = new SceneObject(name, parent);
        kinds ??= new[] { TreeKind.Pine, TreeKind.Oak, TreeKind.Pine, TreeKind.Birch, TreeKind.Bush };
        float len = Polyline.Length(points);
        int i = 0;
        // Starting half a spacing in keeps trees off the line's ends: length 20 with spacing 8
        // plants at 4 and 12. spacing must be positive, because the loop advances by it.
        for (float d = spacing * 0.5f; d < len; d += spacing, i++)
        {
            var (p, f) = Polyline.Sample(points, d);
            // Heading turned a quarter to the right in the ground plane: facing +Z gives +X.
            var right = new Vector3(f.Z, 0, -f.X);
            for (int side = -1; side <= 1; side += 2)
            {
                // Gives each tree its own key, with the last term separating the two sides: seed
                // 1, i = 3 on the right gives 7919 + 6 + 1 = 7926. It depends on the place along
                // the line, so skipping a tree leaves the others unchanged.
                int k = seed * 7919 + i * 2 + (side > 0 ? 1 : 0);
                // The outward shift is only added, so trees don't creep nearer than offset. With
                // offset 6 and spacing 10, noise from 0 to 1 spans 6 to 14 outward and -3 to 3
                // along the line.
                float jitterOut = offset + Noise.Cell(k, 11) * spacing * 0.8f;
                float jitterAlong = (Noise.Cell(k, 13) - 0.5f) * spacing * 0.6f;
                var pos = p + right * side * jitterOut + f * jitterAlong;
                // Tested after the jitter, so the clearance applies to the spot where the tree
                // would really stand.
                if (keepClear != null && Polyline.DistanceToPolyline(keepClear, pos) < clearance) continue;
                // The modulo keeps the index in range should the noise reach exactly 1. kinds must
                // not be empty. Tree varies the scale once more from the same key.
                Tree(go.transform, pos, kinds[(int)(Noise.Cell(k, 17) * kinds.Length) % kinds.Length], 0.9f + Noise.Cell(k, 19) * 0.5f, k);
            }
        }
        return go;
    }

    /// <summary>
    /// The position is the ground point under the rock, whose mesh reaches below it.
    /// </summary>
    public static SceneObject Rock(Transform parent, Vector3 position, float size = 1f, int seed = 0, bool solid = true)
    {
        var go = new SceneObject("Rock", parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, Noise.Cell(seed, 5) * 360f, 0);
        var b = new MeshBuilder();
        var baseCol = Color.Lerp(new Color(0.46f, 0.44f, 0.42f), new Color(0.58f, 0.54f, 0.48f), Noise.Cell(seed, 9));
        var radii = new Vector3(size * (0.9f + Noise.Cell(seed, 1) * 0.4f), size * (0.55f + Noise.Cell(seed, 2) * 0.3f), size);
        // The centre sits at 0.55 of the vertical radius, so the lower part is buried and the rock
        // doesn't seem to balance on a point. The last callback pushes points in or out, from 0.82
        // at noise 0 to 1.18 at noise 1.
        b.Sphere(new Vector3(0, radii.Y * 0.55f, 0), radii, 7, 5, baseCol,
            d => baseCol * (0.8f + 0.3f * Maths.Clamp01(d.Y / Math.Max(radii.Y, 0.01f) + 0.5f)),
            p => p * (0.82f + 0.36f * Noise.Value(p.X * 2.1f + seed, p.Z * 2.1f + p.Y * 1.7f, seed)));
        Static(go, b.ToMesh("rock"), PropMaterials.Lit);
        // The box covers 0.8 of the undisturbed ellipsoid's extent on each axis, so its corners
        // stick out less than a full-size box would.
        if (solid) { var c = go.Attach<BoxShape>(); c.size = radii * 1.6f; c.center = new Vector3(0, radii.Y * 0.6f, 0); }
        return go;
    }

    // ---------------------------------------------------------------- road furniture

    /// <summary>A wooden fence along a polyline; solid fences get one collider per segment.</summary>
    public static SceneObject Fence(Transform parent, string name, IReadOnlyList<Vector3> points, float height = 1.1f, bool solid = false, Color? color = null)
    {
        var go = new SceneObject(name, parent);
        var wood = color ?? new Color(0.55f, 0.4f, 0.26f);
        var b = new MeshBuilder();
        float len = Polyline.Length(points);
        // The 0.01 tolerance keeps the last post when rounding pushes d just past len, and
        // Math.Min then places it on the end. Length 10 gives posts at 0, 2.5, 5, 7.5 and 10;
        // length 11 has its last post at 10.
        for (float d = 0; d <= len + 0.01f; d += 2.5f)
        {
            var (p, _) = Polyline.Sample(points, Math.Min(d, len));
            b.Box(p + new Vector3(0, height / 2, 0), new Vector3(0.14f, height, 0.14f), wood * 0.85f);
        }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            var a = points[i]; var c = points[i + 1];
            // Two rails per segment, in proportion to the height: a 1.1 fence has them at 0.495
            // and 0.935.
            foreach (var h in new[] { height * 0.45f, height * 0.85f })
                BeamInto(b, a + Vector3.UnitY * h, c + Vector3.UnitY * h, 0.06f, 0.16f, wood);
            if (solid) SegmentShape(go.transform, a, c, height, 0.2f);
        }
        Static(go, b.ToMesh("fence"), PropMaterials.Lit);
        return go;
    }

    /// <summary>A metal guard rail along a polyline (roadsides, bridges).</summary>
    public static SceneObject Railing(Transform parent, string name, IReadOnlyList<Vector3> points, float height = 0.9f, bool solid = true)
    {
        var go = new SceneObject(name, parent);
        var steel = new Color(0.74f, 0.76f, 0.78f);
        var b = new MeshBuilder();
        float len = Polyline.Length(points);
        // Posts follow the same end rule as in Fence, but every 2 units.
        for (float d = 0; d <= len + 0.01f; d += 2f)
        {
            var (p, _) = Polyline.Sample(points, Math.Min(d, len));
            b.Box(p + new Vector3(0, height / 2, 0), new Vector3(0.12f, height, 0.12f), steel * 0.7f);
        }
        for (int i = 0; i + 1 < points.Count; i++)
        {
            // The beam is 0.3 tall and centred 0.15 below the top, so its upper edge is level with
            // the posts: 0.6 to 0.9 for the default height.
            BeamInto(b, points[i] + Vector3.UnitY * (height - 0.15f), points[i + 1] + Vector3.UnitY * (height - 0.15f), 0.08f, 0.3f, steel);
            if (solid) SegmentShape(go.transform, points[i], points[i + 1], height, 0.25f);
        }
        Static(go, b.ToMesh("railing"), PropMaterials.Lit);
        return go;
    }

    /// <summary>A straight bridge deck from one end to the other, with railings and pillars.</summary>
    public static SceneObject Bridge(Transform parent, string name, Vector3 from, Vector3 to, float width, float pillarDepth = 4f)
    {
        var go = new SceneObject(name, parent);
        var pts = new[] { from, to };
        var concrete = new Color(0.7f, 0.68f, 0.64f);
        var b = new MeshBuilder();
        // The ends must differ in x or z; a purely vertical span would normalise a zero vector and
        // spread NaN through the mesh and the railings.
        var dir = Vector3.Normalize(Maths.Flat(to - from));
        var right = new Vector3(dir.Z, 0, -dir.X);
        float len = Vector3.Distance(from, to);
        // Turns local +Z towards the far end and moves the origin to the midpoint, so the parts
        // below can be laid out from -len / 2 to len / 2.
        var level = Matrix4x4.CreateRotationY(MathF.Atan2(dir.X, dir.Z)) * Matrix4x4.CreateTranslation((from + to) / 2);
        float rise = to.Y - from.Y;
        // The slab follows the deck's slope a few centimetres under it: a shared plane would flicker.
        b.Transform = Matrix4x4.CreateRotationX(-MathF.Asin(Math.Clamp(rise / Math.Max(len, 0.01f), -1f, 1f))) * level;
        // The centre at -0.38 and thickness of 0.7 put the slab's top at -0.03, which is DeckGap
        // below the deck at RoadLift.
        b.Box(new Vector3(0, -0.35f + RoadLift - DeckGap, 0), new Vector3(width + 1.2f, 0.7f, len), concrete * 0.9f);
        // Drops the tilt so that pillars stand upright under a sloping deck.
        b.Transform = level;
        int pillars = Math.Max(1, (int)(len / 14f));
        for (int i = 1; i <= pillars; i++)
        {
            // Spreads pillars evenly without one at either end: length 30 has two, at -5 and 5.
            // The next line gives each the deck's height at that point.
            float z = -len / 2 + len * i / (pillars + 1);
            float y = rise * (z / len);
            // The pillar's top at y - 0.7 reaches slightly into the slab, whose underside is near
            // y - 0.73, so no gap shows.
            b.Box(new Vector3(0, y - 0.7f - pillarDepth / 2, z), new Vector3(width * 0.6f, pillarDepth, 1.2f), concrete * 0.8f);
        }
        b.ResetTransform();
        Static(go, b.ToMesh("bridge"), PropMaterials.Lit);
        // Deck and railings take points in the parent's space. That works because the bridge
        // object itself is never moved, so its children share those coordinates.
        Road(go.transform, "Deck", pts, width, Surface.Asphalt, true);
        // Puts the railings just inside the slab's edge: for a width of 8 they stand at 4.45 and
        // the slab ends at 4.6.
        float edge = width / 2 + 0.45f;
        Railing(go.transform, "RailLeft", new[] { from - right * edge, to - right * edge });
        Railing(go.transform, "RailRight", new[] { from + right * edge, to + right * edge });
        return go;
    }

    /// <summary>
    /// The arm and lamp head reach out along local +Z, so yaw must turn that side to the road. The
    /// glow is only a pale colour on the head's underside; no light is created.
    /// </summary>
    public static SceneObject StreetLamp(Transform parent, Vector3 position, float yaw = 0f)
    {
        var go = new SceneObject("StreetLamp", parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var b = new MeshBuilder();
        var pole = new Color(0.3f, 0.32f, 0.34f);
        b.Cylinder(Vector3.Zero, 0.12f, 0.08f, 6f, 6, pole);
        b.Box(new Vector3(0, 5.95f, 0.7f), new Vector3(0.12f, 0.1f, 1.4f), pole);
        b.Box(new Vector3(0, 5.85f, 1.35f), new Vector3(0.35f, 0.18f, 0.6f), pole * 0.8f, bottom: new Color(1f, 0.95f, 0.7f));
        Static(go, b.ToMesh("street lamp"), PropMaterials.Lit);
        // Covers the pole alone, leaving the space under the arm free.
        var c = go.Attach<BoxShape>(); c.size = new Vector3(0.3f, 6f, 0.3f); c.center = new Vector3(0, 3f, 0);
        return go;
    }

    /// <summary>A road barrier: two posts and a striped rail across size.X; solid when asked.</summary>
    public static SceneObject Barrier(Transform parent, string name, Vector3 position, Vector3 size, float yaw = 0f, Color? paint = null, bool solid = false)
    {
        var go = new SceneObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var b = new MeshBuilder();
        float w = size.X, h = size.Y, d = Math.Min(size.Z, 0.3f);
        var post = new Color(0.35f, 0.36f, 0.38f);
        b.Box(new Vector3(-w / 2 + 0.1f, h / 2, 0), new Vector3(0.16f, h, 0.16f), post);
        b.Box(new Vector3(w / 2 - 0.1f, h / 2, 0), new Vector3(0.16f, h, 0.16f), post);
        // Stripes are about 0.8 wide, then stretched to fill the rail exactly: width 4 gives five
        // of 0.8, width 3 gives three of 1.0. The minimum of two ensures both colours appear.
        int n = Math.Max(2, (int)(w / 0.8f));
        var stripe = paint ?? new Color(0.85f, 0.15f, 0.1f);
        for (int i = 0; i < n; i++)
            b.Box(new Vector3(-w / 2 + (i + 0.5f) * w / n, h - 0.2f, 0), new Vector3(w / n, 0.26f, d), i % 2 == 0 ? stripe : new Color(0.12f, 0.12f, 0.12f));
        Static(go, b.ToMesh("barrier"), PropMaterials.Lit);
        // d is at most 0.3, so the collider is 0.3 deep whatever size.Z was, and a thin rail still
        // gets a solid box.
        if (solid) { var c = go.Attach<BoxShape>(); c.size = new Vector3(w, h, Math.Max(d, 0.3f)); c.center = new Vector3(0, h / 2, 0); }
        return go;
    }

    /// <summary>
    /// The sections stack without gaps, each starting at the height and radius where the last one
    /// ended: 0.05, 0.30, 0.44 and a tip at 0.72.
    /// </summary>
    public static SceneObject Cone(Transform parent, Vector3 position)
    {
        var go = new SceneObject("Cone", parent);
        go.transform.localPosition = position;
        var b = new MeshBuilder();
        var orange = new Color(1f, 0.42f, 0.05f);
        b.Box(new Vector3(0, 0.025f, 0), new Vector3(0.42f, 0.05f, 0.42f), orange * 0.8f);
        b.Cylinder(new Vector3(0, 0.05f, 0), 0.17f, 0.12f, 0.25f, 8, orange, false);
        b.Cylinder(new Vector3(0, 0.3f, 0), 0.12f, 0.09f, 0.14f, 8, new Color(0.95f, 0.95f, 0.95f), false);
        b.Cylinder(new Vector3(0, 0.44f, 0), 0.09f, 0.02f, 0.28f, 8, orange, false);
        Static(go, b.ToMesh("cone"), PropMaterials.Lit);
        var c = go.Attach<BoxShape>(); c.size = new Vector3(0.4f, 0.7f, 0.4f); c.center = new Vector3(0, 0.35f, 0);
        return go;
    }

    /// <summary>A parked car, solid. Not static: the traffic code may reuse it as a moving car.</summary>
    public static SceneObject ParkedCar(Transform parent, Vector3 position, float yaw = 0f, Color? color = null, int seed = 0)
    {
        var go = new SceneObject("Car", parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        // The seed matters only when no colour is given.
        var paint = color ?? CarPaints[(int)(Noise.Cell(seed, 23) * CarPaints.Length) % CarPaints.Length];
        // Attached directly because Static would set isStatic, which a car that may move must not
        // have.
        var r = go.Attach<MeshDrawer>();
        r.mesh = CarMesh(paint);
        r.material = PropMaterials.Lit;
        var c = go.Attach<BoxShape>(); c.size = new Vector3(1.8f, 1.5f, 4.2f); c.center = new Vector3(0, 0.75f, 0);
        return go;
    }

    /// <summary>
    /// Picked by index from a seed, so reordering or resizing the list repaints existing seeded
    /// cars.
    /// </summary>
    public static readonly Color[] CarPaints =
    {
        new(0.8f, 0.1f, 0.1f), new(0.15f, 0.3f, 0.7f), new(0.92f, 0.92f, 0.9f), new(0.12f, 0.12f, 0.14f),
        new(0.2f, 0.55f, 0.3f), new(0.95f, 0.75f, 0.1f), new(0.55f, 0.57f, 0.6f),
    };

    /// <summary>
    /// The origin is on the ground at the car's middle, and +Z is the front. Wheels have both
    /// radius and centre height 0.34, so they just touch y = 0. Each call builds a new mesh for its
    /// paint.
    /// </summary>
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
            // Lamps stand 0.005 proud of the dark front panel they overlap, which avoids flicker
            // between the two faces.
            b.Box(new Vector3(x, 0.72f, 2.11f), new Vector3(0.32f, 0.14f, 0.03f), new Color(1f, 0.97f, 0.85f));
            b.Box(new Vector3(x, 0.78f, -2.11f), new Vector3(0.32f, 0.14f, 0.03f), new Color(0.8f, 0.08f, 0.08f));
        }
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
            b.CylinderX(new Vector3(x, 0.34f, z), 0.34f, 0.24f, 10, tyre, new Color(0.6f, 0.6f, 0.62f));
        return b.ToMesh("car");
    }

    // ---------------------------------------------------------------- helpers

    static void Static(SceneObject go, Mesh mesh, Material material)
    {
        // Adds a drawer on each call, so call it once per object and use a child for a second
        // material.
        var r = go.Attach<MeshDrawer>();
        r.mesh = mesh; r.material = material; r.isStatic = true;
    }

    /// <summary>
    /// Vertex colour for road strips only; terrain takes its colours from TerrainMesh.Palette, so
    /// the two are tuned separately.
    /// </summary>
    static Color SurfaceTint(Surface s) => s switch
    {
        Surface.Asphalt => new Color(0.36f, 0.36f, 0.38f),
        Surface.Dirt => new Color(0.55f, 0.42f, 0.3f),
        Surface.Gravel => new Color(0.62f, 0.6f, 0.56f),
        Surface.Grass => new Color(0.42f, 0.6f, 0.3f),
        Surface.Snow => new Color(0.95f, 0.96f, 1f),
        _ => new Color(0.85f, 0.77f, 0.58f),
    };

    /// <summary>
    /// Draws a box from a to c, given in the builder's current space, with its long side on local
    /// Z. Very short beams are skipped, as the pitch divides by the length.
    /// </summary>
    static void BeamInto(MeshBuilder b, Vector3 a, Vector3 c, float thickness, float height, Color col)
    {
        var d = c - a; float len = d.Length();
        if (len < 1e-4f) return;
        var keep = b.Transform;
        float yaw = MathF.Atan2(d.X, d.Z);
        float pitch = -MathF.Asin(Math.Clamp(d.Y / len, -1f, 1f));
        // Order matters: turn the box, move it to the midpoint, then apply the caller's transform,
        // which is put back afterwards. A beam from (0, 1, 0) to (3, 1, 4) is 5 long with a yaw of
        // about 0.64 radians.
        b.Transform = Matrix4x4.CreateFromYawPitchRoll(yaw, pitch, 0) * Matrix4x4.CreateTranslation((a + c) / 2) * keep;
        b.Box(Vector3.Zero, new Vector3(thickness, height, len), col);
        b.Transform = keep;
    }

    /// <summary>
    /// The collider stays upright and uses the horizontal length, so on a slope it rests at the
    /// segment's mid height instead of tilting. Segments with almost no horizontal length have no
    /// usable yaw and get none.
    /// </summary>
    static void SegmentShape(Transform parent, Vector3 a, Vector3 c, float height, float thickness)
    {
        var d = Maths.Flat(c - a); float len = d.Length();
        if (len < 1e-3f) return;
        var go = new SceneObject("Shape", parent);
        go.transform.localPosition = (a + c) / 2;
        go.transform.localRotation = Maths.Euler(0, Maths.Yaw(d), 0);
        var col = go.Attach<BoxShape>();
        col.size = new Vector3(thickness, height, len); col.center = new Vector3(0, height / 2, 0);
    }
}
