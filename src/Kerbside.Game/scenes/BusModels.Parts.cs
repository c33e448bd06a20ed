/*
 * Supplies the small geometry helpers that BusModels.Build calls while it puts a bus together.
 * Some append shapes to a MeshBuilder the caller owns, some return a finished mesh, and Glow
 * creates whole scene objects under the bus. DoorZ and LampSpots only compute positions, so that
 * the separate parts built around a door or a lamp agree on where it is. The helpers keep no state
 * between calls; Beam changes the builder's transform for a moment and puts it back.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

// The pieces a bus is made of: window panes, lamps, tyres, rims, beams and textured sides.
public static partial class BusModels
{
    /// <summary>A pane on a side wall (x fixed), seen only from outside so the cockpit looks through it.</summary>
    static void PaneX(MeshBuilder b, float x, float outward, float z0, float z1, float y0, float y1, Color c)
    {
        // The corner order decides which way the pane faces: up then towards +Z gives a normal
        // along +X, and the reversed order gives -X. Swapping corners would turn the pane inward.
        if (outward > 0) b.Quad(new(x, y0, z0), new(x, y1, z0), new(x, y1, z1), new(x, y0, z1), c);
        else b.Quad(new(x, y0, z1), new(x, y1, z1), new(x, y1, z0), new(x, y0, z0), c);
    }

    /// <summary>A pane on the front or back (z fixed), seen only from outside.</summary>
    static void PaneZ(MeshBuilder b, float z, float outward, float x0, float x1, float y0, float y1, Color c)
    {
        // Same rule as PaneX: up then towards -X gives a normal along +Z.
        if (outward > 0) b.Quad(new(x1, y0, z), new(x1, y1, z), new(x0, y1, z), new(x0, y0, z), c);
        else b.Quad(new(x0, y0, z), new(x0, y1, z), new(x1, y1, z), new(x1, y0, z), c);
    }

    /// <summary>
    /// The z of the door's centre. Build uses it both to leave out side windows and to place the
    /// hinge, so the opening and the door move together.
    /// </summary>
    static float DoorZ(BusLayout s, float boxFront) => boxFront - (s.style == BusBody.School ? 0.75f : 0.95f);

    /// <summary>
    /// Build puts the lamp housings and the glowing lenses on these same points. Each indicator
    /// list holds a front and a rear lamp, so one object lights both ends of a side.
    /// </summary>
    static (List<Vector3> head, List<Vector3> brake, List<Vector3> indL, List<Vector3> indR) LampSpots(BusLayout s, float boxFront, float front, float rear, float hw)
    {
        float headY = s.floor + (s.style == BusBody.School ? 0.85f : 0.45f);
        var head = new List<Vector3> { new(-hw + 0.35f, headY, front + 0.02f), new(hw - 0.35f, headY, front + 0.02f) };
        float brakeY = s.floor + 0.9f;
        var brake = new List<Vector3> { new(-hw + 0.25f, brakeY, rear - 0.02f), new(hw - 0.25f, brakeY, rear - 0.02f) };
        var indL = new List<Vector3> { new(-hw + 0.1f, headY + 0.22f, front + 0.03f), new(-hw + 0.25f, brakeY + 0.3f, rear - 0.03f) };
        var indR = new List<Vector3> { new(hw - 0.1f, headY + 0.22f, front + 0.03f), new(hw - 0.25f, brakeY + 0.3f, rear - 0.03f) };
        return (head, brake, indL, indR);
    }

    /// <summary>
    /// The sign of push must follow the way the lamp faces: positive at the front, negative at the
    /// rear.
    /// </summary>
    static void Glow(Transform bus, string name, List<Vector3> spots, Vector3 size, Color color, float push, bool beams)
    {
        var go = new SceneObject(name, bus);
        var b = new MeshBuilder();
        foreach (var p in spots) b.Box(p + new Vector3(0, 0, push), size, color);
        Renderer(go, b.ToMesh(name.ToLowerInvariant()), new Material(name, Color.white) { unlit = true });
        if (beams)
        {
            var beam = new SceneObject("Beam", go.transform);
            var bb = new MeshBuilder();
            foreach (var p in spots)
            {
                // The quarter turn swings the cylinder's Y axis to +Z, and the extra 0.08 radians
                // tips it about 4.6 degrees down, roughly 0.7 lower over a length of 9.
                bb.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2 + 0.08f) * Matrix4x4.CreateTranslation(p);
                bb.Cylinder(Vector3.Zero, 0.12f, 1.6f, 9f, 8, new Color(1f, 0.97f, 0.8f), false);
            }
            Renderer(beam, bb.ToMesh("light beams"), new Material("Beam", new Color(1f, 1f, 1f, 0.08f)) { unlit = true });
        }
        // The beams are a child of this object, so showing or hiding it covers lenses and beams
        // together.
        go.SetShown(false);
    }

    static Mesh TyreMesh(float r, bool knobbly)
    {
        var b = new MeshBuilder();
        var rubber = new Color(0.07f, 0.07f, 0.07f);
        b.CylinderX(Vector3.Zero, r, knobbly ? 0.5f : 0.36f, 14, rubber, new Color(0.1f, 0.1f, 0.1f));
        if (knobbly)
            for (int i = 0; i < 14; i++)
            {
                float a = MathF.Tau * (i + 0.5f) / 14;
                // Lugs are 0.52 wide against the tyre's 0.5, so they show at its sides as well as
                // on the tread.
                b.Box(new Vector3(0, MathF.Sin(a) * (r - 0.03f), MathF.Cos(a) * (r - 0.03f)), new Vector3(0.52f, 0.06f, 0.12f), rubber * 1.4f);
            }
        return b.ToMesh("tyre");
    }

    /// <summary>A rim facing +X (the outside of a right-hand wheel).</summary>
    static Mesh RimMesh(float r)
    {
        var b = new MeshBuilder();
        b.CylinderX(new Vector3(0.17f, 0, 0), r * 0.62f, 0.04f, 12, new Color(0.85f, 0.85f, 0.85f), Color.white);
        b.CylinderX(new Vector3(0.2f, 0, 0), r * 0.22f, 0.04f, 8, new Color(0.6f, 0.6f, 0.6f), new Color(0.7f, 0.7f, 0.7f));
        for (int i = 0; i < 5; i++)
        {
            float a = MathF.Tau * i / 5;
            // Five studs 72 degrees apart, at 0.42 of the radius: midway between the hub's edge at
            // 0.22 and the disc's at 0.62.
            b.Box(new Vector3(0.2f, MathF.Sin(a) * r * 0.42f, MathF.Cos(a) * r * 0.42f), new Vector3(0.02f, 0.06f, 0.06f), new Color(0.4f, 0.4f, 0.4f));
        }
        return b.ToMesh("rim");
    }

    /// <summary>
    /// Lays a square bar from a to c. The points must differ, since a zero length would make the
    /// direction NaN.
    /// </summary>
    static void Beam(MeshBuilder b, Vector3 a, Vector3 c, float thick, Color col)
    {
        var dlt = c - a; float len = dlt.Length();
        var keep = b.Transform;
        var dir = dlt / len;
        var rot = Quaternion.Identity;
        // A bar along Z needs no turn, and its cross product with Z would be too close to zero to
        // normalise. The box is symmetric, so this holds for -Z too.
        if (MathF.Abs(Vector3.Dot(Vector3.UnitZ, dir)) < 0.999f)
            rot = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitZ, dir)), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, dir), -1f, 1f)));
        // Applied left to right: turn, move to the midpoint, then the caller's own transform.
        b.Transform = Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((a + c) / 2) * keep;
        b.Box(Vector3.Zero, new Vector3(thick, thick, len), col);
        b.Transform = keep;
    }

    /// <summary>
    /// Side-projected texture coordinates for stickers and flags: u along the length, v down from the
    /// top. The right-hand side runs u the other way, so a picture reads left to right on both sides.
    /// </summary>
    static Mesh SideUv(Mesh m, float length, float height, float zOffset = 0f, float yBase = 0f)
    {
        var uv = new Vector2[m.vertices.Length];
        for (int i = 0; i < uv.Length; i++)
        {
            var p = m.vertices[i];
            // With length 12 and no offset, z = -6 gives 0, the middle 0.5 and z = 6 gives 1.
            float u = (p.Z - zOffset) / length + 0.5f;
            if (i < m.normals.Length && m.normals[i].X > 0.5f) u = 1f - u;
            // Values are not clamped: a vertex above yBase + height gets a v below 0, as the top
            // of the coach's roof pod does.
            uv[i] = new Vector2(u, 1f - (p.Y - yBase) / height);
        }
        m.uv = uv;
        return m;
    }

    static void Renderer(SceneObject go, Mesh mesh, Material mat)
    {
        var r = go.Attach<MeshDrawer>();
        r.mesh = mesh; r.material = mat;
    }
}
