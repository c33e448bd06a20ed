using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Builds low-poly meshes piece by piece. Faces are flat-shaded (each face has its own vertices) and
/// wound so that cross(b - a, c - a) points out of the surface. An optional transform places each
/// piece inside the mesh, so a builder can assemble a whole prop in one mesh.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> v = new();
    readonly List<Vector3> n = new();
    readonly List<Color> c = new();
    readonly List<Vector2> uv = new();
    readonly List<int> t = new();
    Matrix4x4 xf = Matrix4x4.Identity;
    Matrix4x4 nxf = Matrix4x4.Identity;

    public int VertexCount => v.Count;
    public int TriangleCount => t.Count / 3;

    /// <summary>Places every following piece; identity by default.</summary>
    public Matrix4x4 Transform
    {
        get => xf;
        set
        {
            xf = value;
            Matrix4x4.Invert(value, out var inv);
            nxf = Matrix4x4.Transpose(inv);
        }
    }

    public void ResetTransform() => Transform = Matrix4x4.Identity;

    public int Vertex(Vector3 p, Vector3 normal, Color color, Vector2 texcoord)
    {
        v.Add(Vector3.Transform(p, xf));
        var nn = Vector3.TransformNormal(normal, nxf);
        float len = nn.Length();
        n.Add(len > 1e-8f ? nn / len : Vector3.UnitY);
        c.Add(color);
        uv.Add(texcoord);
        return v.Count - 1;
    }

    public void Tri(int a, int b, int cIdx) { t.Add(a); t.Add(b); t.Add(cIdx); }

    /// <summary>A flat triangle; its normal follows the winding.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 cc, Color color)
    {
        var normal = FaceNormal(a, b, cc);
        int i = Vertex(a, normal, color, new Vector2(0, 0));
        Vertex(b, normal, color, new Vector2(1, 0));
        Vertex(cc, normal, color, new Vector2(1, 1));
        Tri(i, i + 1, i + 2);
    }

    /// <summary>A flat quad p0 p1 p2 p3 in order round its edge; uv corners may be given.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Color color,
        Vector2? uv0 = null, Vector2? uv1 = null, Vector2? uv2 = null, Vector2? uv3 = null)
    {
        var normal = FaceNormal(p0, p1, p2);
        if (normal == Vector3.Zero) normal = FaceNormal(p0, p2, p3);
        int i = Vertex(p0, normal, color, uv0 ?? new Vector2(0, 0));
        Vertex(p1, normal, color, uv1 ?? new Vector2(1, 0));
        Vertex(p2, normal, color, uv2 ?? new Vector2(1, 1));
        Vertex(p3, normal, color, uv3 ?? new Vector2(0, 1));
        Tri(i, i + 1, i + 2);
        Tri(i, i + 2, i + 3);
    }

    /// <summary>An axis-aligned box (before the transform); the top may take its own colour.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, Color? top = null, Color? bottom = null)
    {
        var h = size / 2f;
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        var side = color;
        // +X, -X, +Y, -Y, +Z, -Z
        Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), side);
        Quad(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1), side);
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), top ?? color);
        Quad(P(-1, -1, 1), P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), bottom ?? color);
        Quad(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1), side);
        Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), side);
    }

    /// <summary>A vertical prism (cylinder when segments are many) standing on baseCenter.</summary>
    public void Cylinder(Vector3 baseCenter, float radiusBottom, float radiusTop, float height, int segments, Color color, bool caps = true, Color? capColor = null)
    {
        segments = Math.Max(3, segments);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var b0 = baseCenter + d0 * radiusBottom; var b1 = baseCenter + d1 * radiusBottom;
            var t0 = baseCenter + d0 * radiusTop + Vector3.UnitY * height; var t1 = baseCenter + d1 * radiusTop + Vector3.UnitY * height;
            if (radiusTop <= 1e-5f) Triangle(b0, b1, t0, color);
            else Quad(b0, b1, t1, t0, color);
            if (caps)
            {
                var top = baseCenter + Vector3.UnitY * height;
                if (radiusTop > 1e-5f) Triangle(top, t0, t1, capColor ?? color);
                if (radiusBottom > 1e-5f) Triangle(baseCenter, b1, b0, capColor ?? color);
            }
        }
    }

    /// <summary>A cylinder lying along the local X axis (wheels, pipes).</summary>
    public void CylinderX(Vector3 center, float radius, float length, int segments, Color color, Color? capColor = null)
    {
        var keep = xf;
        Transform = Matrix4x4.CreateTranslation(-Vector3.UnitY * length / 2) * Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(center) * keep;
        Cylinder(Vector3.Zero, radius, radius, length, segments, color, true, capColor);
        Transform = keep;
    }

    /// <summary>A low-poly sphere (faceted), squashable through scale.</summary>
    public void Sphere(Vector3 center, Vector3 radii, int segments, int rings, Color color, Func<Vector3, Color>? tint = null, Func<Vector3, Vector3>? warp = null)
    {
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        Vector3 P(int s, int r)
        {
            float th = MathF.PI * r / rings, ph = MathF.Tau * s / segments;
            if (s == segments) s = 0;
            ph = MathF.Tau * s / segments;
            var local = new Vector3(MathF.Sin(th) * MathF.Sin(ph) * radii.X, MathF.Cos(th) * radii.Y, MathF.Sin(th) * MathF.Cos(ph) * radii.Z);
            return center + (warp != null ? warp(local) : local);
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                var a = P(s, r); var b = P(s + 1, r); var cc = P(s + 1, r + 1); var d = P(s, r + 1);
                var col = tint != null ? tint((a + cc) / 2 - center) : color;
                if (r == 0) Triangle(a, d, cc, col);
                else if (r == rings - 1) Triangle(a, d, b, col);
                else Quad(a, d, cc, b, col);
            }
    }

    /// <summary>Copies a mesh in, through the current transform and an extra placement.</summary>
    public void Append(Mesh mesh, Matrix4x4 placement, Color? tint = null)
    {
        var keep = xf;
        Transform = placement * keep;
        int b = v.Count;
        for (int i = 0; i < mesh.vertices.Length; i++)
        {
            var col = i < mesh.colors.Length ? mesh.colors[i] : Color.white;
            if (tint.HasValue) col = col * tint.Value;
            Vertex(mesh.vertices[i], i < mesh.normals.Length ? mesh.normals[i] : Vector3.UnitY, col,
                i < mesh.uv.Length ? mesh.uv[i] : Vector2.Zero);
        }
        foreach (var idx in mesh.triangles) t.Add(b + idx);
        Transform = keep;
    }

    public Mesh ToMesh(string name = "mesh") => new()
    {
        name = name,
        vertices = v.ToArray(),
        normals = n.ToArray(),
        colors = c.ToArray(),
        uv = uv.ToArray(),
        triangles = t.ToArray(),
    };

    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var cr = Vector3.Cross(b - a, c - a);
        float len = cr.Length();
        return len > 1e-10f ? cr / len : Vector3.Zero;
    }
}

/// <summary>Checks and bounds of meshes.</summary>
public static class MeshTools
{
    /// <summary>Axis-aligned bounds of the vertices, in local space.</summary>
    public static (Vector3 min, Vector3 max) Bounds(Mesh m)
    {
        if (m.vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        foreach (var p in m.vertices) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }

    /// <summary>The same surface seen from the other side: winding and normals reversed (interiors).</summary>
    public static Mesh Flipped(Mesh m)
    {
        var t = (int[])m.triangles.Clone();
        for (int i = 0; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
        return new Mesh
        {
            name = m.name, vertices = (Vector3[])m.vertices.Clone(), normals = m.normals.Select(n => -n).ToArray(),
            colors = (Color[])m.colors.Clone(), uv = (Vector2[])m.uv.Clone(), triangles = t,
        };
    }

    /// <summary>Describes the first fault of a mesh, or null when it is well formed.</summary>
    public static string? Validate(Mesh m)
    {
        if (m.triangles.Length % 3 != 0) return $"{m.name}: index count {m.triangles.Length} is not a multiple of 3";
        for (int i = 0; i < m.triangles.Length; i++)
            if ((uint)m.triangles[i] >= (uint)m.vertices.Length) return $"{m.name}: index {m.triangles[i]} at {i} is out of range";
        if (m.normals.Length != m.vertices.Length) return $"{m.name}: {m.normals.Length} normals for {m.vertices.Length} vertices";
        if (m.colors.Length != 0 && m.colors.Length != m.vertices.Length) return $"{m.name}: {m.colors.Length} colours for {m.vertices.Length} vertices";
        if (m.uv.Length != 0 && m.uv.Length != m.vertices.Length) return $"{m.name}: {m.uv.Length} uvs for {m.vertices.Length} vertices";
        for (int i = 0; i < m.normals.Length; i++)
            if (MathF.Abs(m.normals[i].Length() - 1f) > 1e-3f) return $"{m.name}: normal {i} has length {m.normals[i].Length()}";
        foreach (var p in m.vertices)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z)) return $"{m.name}: vertex {p} is not finite";
        return null;
    }
}
