/*
 * Supplies the shared materials and generated geometry from which Props assembles its scenery.
 * TerrainMesh computes a grid's positions, colours and texture coordinates first, then its
 * triangles, and lastly its normals, because those are summed from the finished triangles.
 * TreeMeshes and MeshShapes instead add simple solids to a MeshBuilder and convert it once at the
 * end. Meshes are built around a local origin and placed by the caller, with vertex colours
 * carrying much of the look. The only lasting state is the set of materials, so an edit to one of
 * them reaches all the objects that use it.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Shared materials of the scenery, so the window can merge everything that uses one.</summary>
public static class PropMaterials
{
    /// <summary>
    /// Static field initialisers run before this body, so the materials below have already read
    /// their texture references by the time Register is called. Both happen once, on first use of
    /// the class.
    /// </summary>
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
    /// <summary>Buildings: vertex colours, with windows painted on where the far mesh asks for them.</summary>
    public static readonly Material Facade = new("Facade", Color.white) { texture = GameTextures.Facade, decal = true };

    /// <summary>
    /// Returns the shared instance rather than a copy, which is what lets pieces of the same
    /// surface be merged. Sand is also the fallback for a value without an arm of its own.
    /// </summary>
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
    /// <summary>
    /// The grid is centred on its own origin, while origin shifts only the noise, texture and
    /// flatAlong lookups. flatAlong must therefore be in the same space as origin, and origin.Y has
    /// no effect.
    /// </summary>
    public static Mesh Build(Vector2 size, Surface surface, int seed, float hillHeight, IReadOnlyList<Vector3> flatAlong, float flatWidth, Vector3 origin)
    {
        // Cells are about 6 units wide until the cap of 110 stretches them: 120 units give 20
        // cells of 6, and 1200 give 110 cells of about 10.9. The floor of 2 keeps a tiny patch
        // from having no cells.
        int nx = Math.Clamp((int)(size.X / 6f), 2, 110), nz = Math.Clamp((int)(size.Y / 6f), 2, 110);
        var (c0, c1, c2) = Palette(surface);
        var verts = new Vector3[(nx + 1) * (nz + 1)];
        var cols = new Color[verts.Length];
        var uvs = new Vector2[verts.Length];
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                float x = -size.X / 2 + size.X * i / nx, z = -size.Y / 2 + size.Y * j / nz;
                // Sampling at shifted coordinates lets adjoining patches with the same seed and
                // settings read matching noise along a common border.
                float wx = x + origin.X, wz = z + origin.Z;
                float y = 0;
                if (hillHeight > 0)
                {
                    float away = 1f;
                    if (flatAlong != null && flatAlong.Count > 0)
                    {
                        float d = Polyline.DistanceToPolyline(flatAlong, new Vector3(wx, 0, wz));
                        // Ground within flatWidth of the line gets no hill, and full height
                        // returns at four times that distance. With flatWidth 14, a distance of 14
                        // gives 0, 35 gives 0.5 and 56 gives 1.
                        away = Maths.SmoothStep(0f, 1f, (d - flatWidth) / (flatWidth * 3f));
                    }
                    y = hillHeight * away * Noise.Fractal(wx / 90f, wz / 90f, seed);
                }
                // Keep the very edge of a patch at ground level so neighbours meet.
                var k = j * (nx + 1) + i;
                // The 0.02 drop applies to all vertices alike and puts flat ground clearly below
                // the road strips, which are lifted above zero.
                verts[k] = new Vector3(x, y - 0.02f, z);
                float n1 = Noise.Fractal(wx / 38f, wz / 38f, seed + 5);
                float n2 = Noise.Value(wx / 9f, wz / 9f, seed + 9);
                // Stretches the noise for contrast: about 0.12 already yields the base colour and
                // about 0.88 the light one.
                var col = Color.Lerp(c0, c1, n1 * 1.3f - 0.15f);
                // Worn patches appear only where n2 exceeds 0.62 and reach full strength near
                // 0.95; a value of 0.8 blends in 54 percent.
                col = Color.Lerp(col, c2, Maths.Clamp01((n2 - 0.62f) * 3f));
                // Higher ground is brightened by up to 12 percent at full hillHeight. The guard
                // also prevents a division by zero on flat patches.
                if (hillHeight > 0) col = Color.Lerp(col, col * 1.12f, y / hillHeight);
                cols[k] = col;
                uvs[k] = new Vector2(wx / 6f, wz / 6f);
            }
        var tris = new List<int>(nx * nz * 6);
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                // A row holds nx + 1 vertices, so c is one row beyond a. With nx = 2, cell i = 1,
                // j = 1 has a = 4, b = 5, c = 7 and d = 8.
                int a = j * (nx + 1) + i, b = a + 1, c = a + nx + 1, d = c + 1;
                // a(x,z) c(x,z+1) d(x+1,z+1) b(x+1,z): upward winding.
                tris.Add(a); tris.Add(c); tris.Add(d);
                tris.Add(a); tris.Add(d); tris.Add(b);
            }
        var normals = new Vector3[verts.Length];
        for (int t = 0; t < tris.Count; t += 3)
        {
            // The cross product is left unnormalised: its length is twice the triangle's area, so
            // larger triangles weigh more in the vertex normals they share.
            var fn = Vector3.Cross(verts[tris[t + 1]] - verts[tris[t]], verts[tris[t + 2]] - verts[tris[t]]);
            normals[tris[t]] += fn; normals[tris[t + 1]] += fn; normals[tris[t + 2]] += fn;
        }
        // A near-zero sum falls back to straight up, since normalising a zero vector would give
        // NaN.
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        return new Mesh { name = "terrain", vertices = verts, normals = normals, colors = cols, uv = uvs, triangles = tris.ToArray() };
    }

    /// <summary>Ground colours of a surface: base, light patches, worn patches.</summary>
    internal static (Color, Color, Color) Palette(Surface s) => s switch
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
    /// <summary>
    /// Multiplies all dimensions by s and stands the tree on y = 0, so the caller's position is the
    /// foot of the trunk. The seed changes only the leaf colour, and a dead tree ignores it.
    /// </summary>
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
                // Each cone starts below the tip of the previous one, which leaves no gap: at s =
                // 1 they span 1.2 to 4.0, 2.6 to 5.0 and 3.9 to 6.0.
                b.Cylinder(new Vector3(0, 1.2f * s, 0), 1.9f * s, 0f, 2.8f * s, 8, g0, true);
                b.Cylinder(new Vector3(0, 2.6f * s, 0), 1.5f * s, 0f, 2.4f * s, 8, g0 * 1.1f, true);
                b.Cylinder(new Vector3(0, 3.9f * s, 0), 1.05f * s, 0f, 2.1f * s, 8, g0 * 1.2f, true);
                break;
            }
            case TreeKind.Oak:
            {
                var g0 = Color.Lerp(new Color(0.25f, 0.45f, 0.16f), new Color(0.38f, 0.55f, 0.2f), hue);
                b.Cylinder(Vector3.Zero, 0.3f * s, 0.22f * s, 2.4f * s, 7, bark, false);
                // The crown reaches down to 1.9 at s = 1, hiding the trunk's top at 2.4. The
                // callback shades it from 0.6 of the colour underneath to 1.1 on top.
                b.Sphere(new Vector3(0, 3.6f * s, 0), new Vector3(2.1f, 1.7f, 2.1f) * s, 8, 5, g0, d => g0 * (0.85f + 0.25f * Math.Clamp(d.Y, -1f, 1f)));
                b.Sphere(new Vector3(1.1f * s, 3.0f * s, 0.5f * s), new Vector3(1.3f, 1.1f, 1.3f) * s, 7, 4, g0 * 0.92f);
                b.Sphere(new Vector3(-0.9f * s, 3.2f * s, -0.6f * s), new Vector3(1.2f, 1.1f, 1.2f) * s, 7, 4, g0 * 1.05f);
                break;
            }
            case TreeKind.Birch:
            {
                var g0 = Color.Lerp(new Color(0.45f, 0.62f, 0.22f), new Color(0.6f, 0.7f, 0.25f), hue);
                b.Cylinder(Vector3.Zero, 0.16f * s, 0.12f * s, 3.6f * s, 6, new Color(0.9f, 0.88f, 0.84f), false);
                // The dark band is 0.34 wide where the trunk is about 0.29 thick, so it shows on
                // all sides.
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
                // Matrices apply left to right: the branch is tilted about its foot, then raised
                // onto the trunk. The second branch adds a turn of 1.5 radians, so the two point
                // roughly a quarter turn apart.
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
