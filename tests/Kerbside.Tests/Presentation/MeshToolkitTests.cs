/*
 * Checks generated geometry: basic solids, road strips laid along polylines, whole scenery pieces
 * and the layers of a bridge. The data methods supply builder delegates or point lists; a test
 * runs one, requires null from MeshTools.Validate, then measures the vertices, winding and normals
 * against figures worked out separately from the input. Tests that create scene objects open a
 * Runtime first and dispose of it at the end, and keep nothing for the next test. Distances are
 * compared with small tolerances because the positions are floats.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Presentation;

public class MeshToolkitTests
{
    /// <summary>Closed convex pieces: every face must look away from the centre.</summary>
    public static IEnumerable<object[]> ConvexShapes()
    {
        // A builder adds one solid to the given MeshBuilder and returns a point inside it, which
        // the test uses to tell outwards from inwards. The point need not be the exact middle: in
        // a convex solid, each face looks away from any interior point.
        yield return new object[] { "box", (Func<MeshBuilder, Vector3>)(b => { b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4), Color.white); return new Vector3(1, 2, 3); }) };
        // Cylinder grows up from the point it is given, so a height of 2 from the origin puts the
        // inside point at y = 1.
        yield return new object[] { "cylinder", (Func<MeshBuilder, Vector3>)(b => { b.Cylinder(Vector3.Zero, 1f, 1f, 2f, 9, Color.white); return new Vector3(0, 1, 0); }) };
        yield return new object[] { "tapered", (Func<MeshBuilder, Vector3>)(b => { b.Cylinder(Vector3.Zero, 1.5f, 0.5f, 2f, 7, Color.white); return new Vector3(0, 0.8f, 0); }) };
        // A top radius of 0 closes the cylinder to a point. The inside point is a quarter of the
        // way up, 3 / 4 = 0.75, where a cone's centroid lies.
        yield return new object[] { "cone", (Func<MeshBuilder, Vector3>)(b => { b.Cylinder(Vector3.Zero, 1f, 0f, 3f, 8, Color.white); return new Vector3(0, 0.75f, 0); }) };
        yield return new object[] { "wheel", (Func<MeshBuilder, Vector3>)(b => { b.CylinderX(new Vector3(0, 1, 0), 0.5f, 0.3f, 12, Color.white); return new Vector3(0, 1, 0); }) };
        yield return new object[] { "sphere", (Func<MeshBuilder, Vector3>)(b => { b.Sphere(new Vector3(0, 2, 0), new Vector3(1, 0.6f, 1.4f), 8, 5, Color.white); return new Vector3(0, 2, 0); }) };
        yield return new object[] { "rotated box", (Func<MeshBuilder, Vector3>)(b =>
        {
            // System.Numerics applies the leftmost matrix first: turn about y, then about x, then
            // move. The box is built round the origin, so the turns leave its middle in place and
            // the move alone carries it to (5, 0, 0). Putting the translation first would swing
            // the middle away from the point returned below.
            b.Transform = Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(0.3f) * Matrix4x4.CreateTranslation(5, 0, 0);
            b.Box(Vector3.Zero, new Vector3(1, 2, 3), Color.white);
            return new Vector3(5, 0, 0);
        }) };
    }

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Convex_pieces_are_well_formed_and_face_outwards(string name, Func<MeshBuilder, Vector3> build)
    {
        var b = new MeshBuilder();
        var centre = build(b);
        var m = b.ToMesh(name);
        Assert.Null(MeshTools.Validate(m));
        Assert.True(m.triangles.Length > 0);
        // Indices come in threes, one triangle at a time, so i / 3 in the messages is the
        // triangle's number.
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]]; var c1 = m.vertices[m.triangles[i + 1]]; var c2 = m.vertices[m.triangles[i + 2]];
            var wound = MeshBuilder.FaceNormal(a, c1, c2);
            // A zero normal means the triangle has no direction to judge. Its dot product would be
            // 0 and fail the strict test below, so it is passed over.
            if (wound == Vector3.Zero) continue;
            // Runs from the inside point to the triangle's own middle. A positive dot product with
            // the wound normal means that the corner order faces away from the solid.
            var outward = (a + c1 + c2) / 3 - centre;
            Assert.True(Vector3.Dot(wound, outward) > 0, $"{name}: triangle {i / 3} faces inwards");
            // Lighting reads the stored normal, culling reads the winding: they must agree.
            Assert.True(Vector3.Dot(wound, m.normals[m.triangles[i]]) > 0.99f, $"{name}: triangle {i / 3} normal disagrees with its winding");
        }
    }

    public static IEnumerable<object[]> Roads() => new[]
    {
        new object[] { "straight", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 50) }, 8f },
        new object[] { "gentle curve", Enumerable.Range(0, 12).Select(i => new Vector3(10 * MathF.Sin(i / 4f), 0, i * 8f)).ToArray(), 7f },
        new object[] { "right angle", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 30), new Vector3(30, 0, 30) }, 6f },
        new object[] { "hairpin", new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 30), new Vector3(4, 0, 0) }, 5f },
        new object[] { "hill", new[] { new Vector3(0, 0, 0), new Vector3(5, 3, 20), new Vector3(0, 6, 40), new Vector3(-8, 2, 60) }, 9f },
    };

    [Theory]
    [MemberData(nameof(Roads))]
    public void Road_strip_follows_its_polyline_within_its_width(string name, Vector3[] pts, float width)
    {
        var m = Polyline.Strip(pts, width, 0.04f, Color.white, true);
        Assert.Null(MeshTools.Validate(m));
        // Outer corners of a mitred bend reach out by the miter's length; nothing else may stray.
        var mit = Polyline.Miters(pts);
        // Half the width times the longest miter, plus 1 mm for rounding. For the right angle, 6 m
        // wide, a miter of about 1.414 allows 3 x 1.414 = 4.24 m, while a straight road has miters
        // of 1 and allows just its half width.
        float allowed = width / 2 * mit.Max(v => v.Length()) + 1e-3f;
        foreach (var v in m.vertices)
            Assert.True(Polyline.DistanceToPolyline(pts, v) <= allowed, $"{name}: vertex {v} is outside the road");
        // Each segment's piece (a quad: left start, left end, right end, right start) keeps the full width:
        // its corners lie half the width from the segment's line, one edge on each side, bends included.
        Assert.Equal((pts.Length - 1) * 4, m.vertices.Length);
        // Segment i owns vertices i * 4 to i * 4 + 3, and neighbouring segments share none, so
        // each can be measured against its own line. The count asserted above is what makes this
        // indexing valid.
        for (int i = 0; i + 1 < pts.Length; i++)
        {
            // Offsets are measured on the ground plane, so the slopes of the hill case do not
            // shorten the direction or the width.
            var a = Maths.Flat(pts[i]); var dir = Vector3.Normalize(Maths.Flat(pts[i + 1]) - a);
            var right = Polyline.Right(dir);
            // The sign each corner's offset should have, in the quad's order: both left corners
            // are negative along the right vector, both right corners positive.
            var side = new[] { -1f, -1f, 1f, 1f };
            for (int k = 0; k < 4; k++)
            {
                // Signed distance from the segment's line. Any shift along the segment, as a
                // mitred corner has, drops out because right is perpendicular to dir.
                float off = Vector3.Dot(Maths.Flat(m.vertices[i * 4 + k]) - a, right);
                // Finds the polyline point a corner belongs to: k = 0 and 3 give point i, k = 1
                // and 2 give point i + 1. A miter at its limit of 2, as a very sharp bend needs,
                // is too short to keep the full width there, so such a corner need only stay on
                // its own side.
                bool clamped = mit[k < 2 ? i + k : i + 3 - k].Length() >= 1.999f;
                if (!clamped) Assert.True(MathF.Abs(off - side[k] * width / 2) < 1e-3f, $"{name}: segment {i} corner {k} is {off} from the line");
                else Assert.True(off * side[k] > 0, $"{name}: segment {i} corner {k} crossed to the wrong side");
            }
        }
        // Faces look up, and sit just above the line's own height.
        for (int i = 0; i < m.normals.Length; i++) Assert.True(m.normals[i].Y > 0.5f, $"{name}: face {i / 4} looks down");
        // The strip was asked to lie 0.04 above its points. The range below allows 1 mm either
        // way, from the lowest point to the highest.
        float lo = pts.Min(p => p.Y), hi = pts.Max(p => p.Y);
        Assert.All(m.vertices, v => Assert.InRange(v.Y, lo + 0.039f, hi + 0.041f));
    }

    [Fact]
    public void Polyline_sample_walks_the_line_and_clamps_at_its_ends()
    {
        // An L of two 10 m legs, 20 m in all, first along z and then along x.
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10) };
        Assert.Equal(20f, Polyline.Length(pts), 3);
        // Distance along the line, expected point, expected direction. 15 uses up the first leg
        // and goes 5 into the second, giving (5, 0, 10) facing x. -3 stops at the start and 99 at
        // the end, each keeping the direction of the leg it stopped on.
        var cases = new (float d, Vector3 p, Vector3 f)[]
        {
            (0f, new(0, 0, 0), Vector3.UnitZ), (5f, new(0, 0, 5), Vector3.UnitZ), (15f, new(5, 0, 10), Vector3.UnitX),
            (-3f, new(0, 0, 0), Vector3.UnitZ), (99f, new(10, 0, 10), Vector3.UnitX),
        };
        foreach (var (d, p, f) in cases)
        {
            var (sp, sf) = Polyline.Sample(pts, d);
            Assert.True(Vector3.Distance(sp, p) < 1e-4f, $"at {d}: {sp}");
            Assert.True(Vector3.Distance(sf, f) < 1e-4f, $"at {d}: {sf}");
        }
    }

    /// <summary>
    /// Each piece is wrapped in a delegate taking its parent, so nothing is built while the data is
    /// listed; the test calls it once its Runtime and root exist. A new kind of scenery needs just
    /// one more row here to get all the mesh checks.
    /// </summary>
    public static IEnumerable<object[]> PropBuilders()
    {
        var road = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 40), new Vector3(0, 0, 80) };
        yield return new object[] { "road", (Func<Transform, SceneObject>)(t => Props.Road(t, "r", road, 8f)) };
        yield return new object[] { "dirt road", (Func<Transform, SceneObject>)(t => Props.Road(t, "r", road, 5f, Surface.Dirt)) };
        yield return new object[] { "terrain", (Func<Transform, SceneObject>)(t => Props.Terrain(t, "g", Vector3.Zero, new Vector2(200, 120), Surface.Grass, 2, 12f, road)) };
        yield return new object[] { "trees", (Func<Transform, SceneObject>)(t => Props.TreesAlong(t, "t", road, 12f, 10f, 1, new[] { TreeKind.Pine, TreeKind.Oak, TreeKind.Birch, TreeKind.Bush, TreeKind.Dead })) };
        yield return new object[] { "rock", (Func<Transform, SceneObject>)(t => Props.Rock(t, Vector3.Zero, 1.5f, 3)) };
        yield return new object[] { "fence", (Func<Transform, SceneObject>)(t => Props.Fence(t, "f", road, 1.1f, true)) };
        yield return new object[] { "railing", (Func<Transform, SceneObject>)(t => Props.Railing(t, "r", road)) };
        yield return new object[] { "bridge", (Func<Transform, SceneObject>)(t => Props.Bridge(t, "b", new Vector3(0, 0, 0), new Vector3(0, 2, 40), 7f)) };
        yield return new object[] { "barrier", (Func<Transform, SceneObject>)(t => Props.Barrier(t, "b", Vector3.Zero, new Vector3(8f, 1.1f, 0.5f), 90f, null, true)) };
        yield return new object[] { "building", (Func<Transform, SceneObject>)(t => Props.Building(t, "b", Vector3.Zero, new Vector3(12, 20, 9), 30f, null, 4)) };
        yield return new object[] { "stop", (Func<Transform, SceneObject>)(t => Props.BusStopShelter(t, "s", Vector3.Zero, 90f)) };
        yield return new object[] { "bay", (Func<Transform, SceneObject>)(t => Props.ParkingBay(t, "p", Vector3.Zero, 0f, new Vector2(4, 14))) };
        yield return new object[] { "cone", (Func<Transform, SceneObject>)(t => Props.Cone(t, Vector3.Zero)) };
        yield return new object[] { "car", (Func<Transform, SceneObject>)(t => Props.ParkedCar(t, Vector3.Zero, 45f)) };
        yield return new object[] { "lamp", (Func<Transform, SceneObject>)(t => Props.StreetLamp(t, Vector3.Zero)) };
        yield return new object[] { "sign", (Func<Transform, SceneObject>)(t => Props.Sign(t, Vector3.Zero, 0f, Color.red, true)) };
        yield return new object[] { "water", (Func<Transform, SceneObject>)(t => Props.Water(t, "w", Vector3.Zero, new Vector2(30, 20))) };
        for (int i = 0; i < BusModels.Count; i++)
        {
            // A for loop has a single variable that its lambdas would share, so a delegate run
            // later could see a higher number, up to BusModels.Count, which is no model. The copy
            // gives each delegate its own index.
            int k = i;
            yield return new object[] { "bus " + k, (Func<Transform, SceneObject>)(t => BusModels.Build(k, t)) };
        }
    }

    [Theory]
    [MemberData(nameof(PropBuilders))]
    public void Every_scenery_piece_builds_well_formed_meshes(string name, Func<Transform, SceneObject> build)
    {
        // Comes before the first SceneObject, and using ends it even when an assertion fails.
        using var rt = new Runtime();
        var root = new SceneObject("root");
        var go = build(root.transform);
        // A builder must hang its piece directly under the transform it was given, or clearing or
        // moving that parent would leave the piece behind.
        Assert.Same(root.transform, go.transform.parent);
        var renderers = go.GetAllBelow<MeshDrawer>(true);
        // Without this, a builder that produced no renderers would pass, as the loop below would
        // have nothing to check.
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            Assert.NotNull(r.material);
            Assert.Null(MeshTools.Validate(r.mesh));
            // The far mesh is optional; a drawer without one has passed all that applies to it.
            if (r.farMesh == null) continue;
            // The far mesh is plainer, never bigger, and keeps the outline seen from afar.
            Assert.Null(MeshTools.Validate(r.farMesh));
            Assert.True(r.farMesh.triangles.Length < r.mesh.triangles.Length, $"{name}: far mesh has {r.farMesh.triangles.Length / 3} triangles, near {r.mesh.triangles.Length / 3}");
            var (nearMin, nearMax) = MeshTools.Bounds(r.mesh);
            var (farMin, farMax) = MeshTools.Bounds(r.farMesh);
            // Both corners of the bounds must match within 5 cm, so that the outline does not
            // visibly jump when one mesh replaces the other.
            Assert.True(Vector3.Distance(nearMin, farMin) < 0.05f && Vector3.Distance(nearMax, farMax) < 0.05f, $"{name}: far bounds {farMin}..{farMax}, near {nearMin}..{nearMax}");
        }
    }
    /// <summary>The deck, its shoulders and marks lie clear above the bridge's concrete slab, level or sloping: faces sharing a plane flicker.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-3f)]
    public void A_bridge_deck_never_shares_a_plane_with_its_slab(float rise)
    {
        using var rt = new Runtime();
        // The bridge starts away from the origin and runs askew, 20 along x and 30 along z, so a
        // mix-up of local and world coordinates or of axes would show. A rise of -3 ends it at y =
        // -2.
        var bridge = Props.Bridge(new SceneObject("root").transform, "b", new Vector3(5, 1, 0), new Vector3(25, 1 + rise, 30), 7f);
        // The slab is the mesh on the bridge's own object. It is read below as faces of four
        // vertices with one normal each; even the steepest case, 3 m over 36 m, leaves the top's
        // normal at about 0.997 up, well past the 0.9 filter.
        var slab = bridge.Get<MeshDrawer>().mesh;
        // The slab's top: the upward face standing highest (pillar tops lie lower).
        var (top, normal) = Enumerable.Range(0, slab.vertices.Length / 4)
            .Select(q => (p: slab.vertices[q * 4], n: slab.normals[q * 4], y: slab.vertices.Skip(q * 4).Take(4).Average(v => v.Y)))
            .Where(f => f.n.Y > 0.9f).OrderByDescending(f => f.y).Select(f => (f.p, f.n)).First();
        // Gathers the layers laid on the slab, leaving out the slab itself and whatever has Rail
        // in its path. The vertices go to world space, since each child may have its own
        // transform.
        var above = bridge.GetAllBelow<MeshDrawer>(true).Where(r => r.sceneObject != bridge && !r.sceneObject.Path.Contains("Rail"))
            .SelectMany(r => r.mesh.vertices.Select(v => r.transform.TransformPoint(v))).ToList();
        Assert.NotEmpty(above);
        // Height is measured along the slab's normal, not straight up, so a sloping deck is judged
        // by its true gap from the slab's plane. A vertex below that plane gives a negative number
        // and fails.
        float lowest = above.Min(v => Vector3.Dot(v - bridge.transform.TransformPoint(top), Vector3.Normalize(normal)));
        Assert.True(lowest >= 0.03f, $"deck {lowest:0.000} m above the slab top");
    }
}
