using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

// Buildings, bus stops, parking bays and signs.
public static partial class Props
{
    // ---------------------------------------------------------------- buildings and stops

    /// <summary>A building with floors of windows, a door on its front (+Z) face and a roof edge; solid.</summary>
    public static SceneObject Building(Transform parent, string name, Vector3 position, Vector3 size, float yaw = 0f, Color? wall = null, int seed = 0)
    {
        var go = new SceneObject(name, parent);
        go.transform.localPosition = position;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var wallColor = wall ?? WallColors[(int)(Noise.Cell(seed, 29) * WallColors.Length) % WallColors.Length];
        Static(go, BuildingMesh(size, wallColor, seed, far: false), PropMaterials.Facade);
        var r = go.Get<MeshDrawer>();
        r.farMesh = BuildingMesh(size, wallColor, seed, far: true);
        // The walls' box: windows are painted on, nothing shows through it.
        r.solidCenter = new Vector3(0, size.Y / 2, 0); r.solidSize = size;
        var c = go.Attach<BoxShape>(); c.size = size; c.center = new Vector3(0, size.Y / 2, 0);
        return go;
    }

    public static readonly Color[] WallColors =
    {
        new(0.86f, 0.8f, 0.7f), new(0.75f, 0.45f, 0.35f), new(0.9f, 0.88f, 0.84f), new(0.6f, 0.66f, 0.72f),
        new(0.85f, 0.72f, 0.48f), new(0.62f, 0.58f, 0.55f), new(0.7f, 0.78f, 0.7f),
    };

    /// <summary>
    /// Near, every window is its own glass and frame. Far off (where the renderer switches, ten
    /// centimetres of frame are under half a pixel) each wall is one quad with the windows painted on
    /// (the facade texture: the same glass, the wall's own colour between): a tenth of the triangles.
    /// Everything else samples a wall texel of that texture, which leaves the vertex colour as it is.
    /// </summary>
    static Mesh BuildingMesh(Vector3 size, Color wallColor, int seed, bool far)
    {
        var b = new MeshBuilder();
        var facade = new MeshBuilder();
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

        var glassA = GameTextures.GlassDark; var glassB = GameTextures.GlassLight;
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
            if (far) FacadeQuad(facade, faceC, along, n, width, bays, floors, size.Y, wallColor);
            for (int f = 0; f < floors; f++)
            {
                for (int k = 0; k < bays; k++)
                {
                    bool door = fi == 0 && f == 0 && k == bays / 2;
                    if (far && !door) continue;
                    float cx = -width / 2 + bayW * (k + 0.5f);
                    float y0 = 0.6f + floorH * f, y1 = y0 + floorH;
                    float wx = bayW * 0.32f;
                    float wy0 = door ? 0.6f : y0 + floorH * 0.28f, wy1 = door ? y0 + floorH * 0.8f : y1 - floorH * 0.18f;
                    if (door) wx = Math.Min(0.8f, bayW * 0.35f);
                    var glass = door ? new Color(0.3f, 0.22f, 0.16f) : Color.Lerp(glassA, glassB, Noise.Cell(seed * 131 + fi * 37 + f * 7 + k, 41));
                    var center = faceC + along * cx;
                    if (!far) WindowQuad(b, center, along, n, wx + 0.1f, wy0 - 0.1f, wy1 + 0.1f, frame, 0f);
                    // Far, the door lies on the painted facade.
                    WindowQuad(b, center, along, n, wx, wy0, wy1, glass, far ? 0.05f : 0.01f);
                }
            }
        }
        var plain = b.ToMesh("building");
        Array.Fill(plain.uv, GameTextures.FacadeWall);
        if (!far) return plain;
        facade.Append(plain, Matrix4x4.Identity);
        return facade.ToMesh("building far");
    }

    /// <summary>One quad of the wall's colour over its windowed part, the facade texture repeated once per bay and floor.</summary>
    static void FacadeQuad(MeshBuilder b, Vector3 faceCenter, Vector3 along, Vector3 n, float width, int bays, int floors, float top, Color wall)
    {
        var o = faceCenter + n * 0.01f;
        var a = o - along * (width / 2); var d = o + along * (width / 2);
        float y0 = 0.6f, u0 = 0f, u1 = bays / (float)GameTextures.FacadeBays, v1 = floors / (float)GameTextures.FacadeFloors;
        // v runs down from the top floor, as the texture's rows do.
        var p0 = a + Vector3.UnitY * y0; var p1 = d + Vector3.UnitY * y0; var p2 = d + Vector3.UnitY * top; var p3 = a + Vector3.UnitY * top;
        Vector2 t0 = new(u0, v1), t1 = new(u1, v1), t2 = new(u1, 0), t3 = new(u0, 0);
        if (Vector3.Dot(MeshBuilder.FaceNormal(p0, p1, p2), n) < 0) b.Quad(p3, p2, p1, p0, wall, t3, t2, t1, t0);
        else b.Quad(p0, p1, p2, p3, wall, t0, t1, t2, t3);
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
    public static SceneObject BusStopShelter(Transform parent, string name, Vector3 position, float yaw = 0f, Color? signColor = null)
    {
        var go = new SceneObject(name, parent);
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
        var c = go.Attach<BoxShape>(); c.size = new Vector3(4.6f, 2.7f, 2f); c.center = new Vector3(0, 1.35f, -0.1f);
        return go;
    }

    /// <summary>A parking bay: painted outline open at its front (+Z) end, and a painted P.</summary>
    public static SceneObject ParkingBay(Transform parent, string name, Vector3 position, float yaw, Vector2 size, Color? paint = null)
    {
        var go = new SceneObject(name, parent);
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
    public static SceneObject Sign(Transform parent, Vector3 position, float yaw, Color plate, bool round = false)
    {
        var go = new SceneObject("Sign", parent);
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
}
