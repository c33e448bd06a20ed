using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Presentation;

/// <summary>
/// Far off, a building's walls are single quads with the windows painted on. The paint must land where
/// the near mesh has its glass, the wall between must stay bare, and everything that is not painted
/// must sample bare wall so it keeps its vertex colour.
/// </summary>
public class FacadeTests
{
    public static IEnumerable<object[]> Sizes() => new[]
    {
        new object[] { new Vector3(12, 20, 9) }, new object[] { new Vector3(30, 8, 6) },
        new object[] { new Vector3(3, 4, 3) }, new object[] { new Vector3(7.5f, 45, 22) },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void Painted_windows_fall_on_the_near_mesh_glass_and_the_wall_between_stays_bare(Vector3 size)
    {
        using var rt = new Runtime();
        var r = Props.Building(new SceneObject("root").transform, "b", Vector3.Zero, size, 0f, null, 7).Get<MeshDrawer>();
        var texture = TextureLibrary.Get(r.material.texture);
        Assert.True(r.material.decal);
        Assert.NotNull(texture);
        Assert.All(r.mesh.uv, uv => Assert.Equal(GameTextures.FacadeWall, uv));
        Assert.Equal(0, AlphaAround(texture, GameTextures.FacadeWall));

        var panes = GlassPanes(r.mesh);
        Assert.NotEmpty(panes);
        var painted = PaintedTriangles(r.farMesh).ToList();
        // The pane's middle and near each corner: the paint covers the glass, not only about its middle.
        foreach (var (centre, normal, corners) in panes)
            foreach (var p in corners.Select(c => Vector3.Lerp(centre, c, 0.85f)).Append(centre))
                Assert.Equal(255, Alpha(texture, UvAt(painted, p, normal)));
        // Halfway between two panes side by side on one floor: bare wall (the door's bay aside: far off
        // the door is drawn over the paint).
        var doors = Quads(r.mesh).Where(q => q.colour == new Color(0.3f, 0.22f, 0.16f)).Select(q => q.centre).ToList();
        int between = 0;
        foreach (var (a, na, _) in panes)
            foreach (var (b, nb, _) in panes)
            {
                var mid = (a + b) / 2;
                if (na != nb || MathF.Abs(a.Y - b.Y) > 0.01f || Vector3.Distance(a, b) is < 0.5f or > 13f) continue;
                if (doors.Any(d => MathF.Abs(Vector3.Dot(d - mid, Vector3.Cross(na, Vector3.UnitY))) < 1f)) continue;
                if (panes.Any(o => o.normal == na && MathF.Abs(o.centre.Y - a.Y) < 0.01f && Vector3.Distance(o.centre, mid) < Vector3.Distance(a, mid) - 0.01f)) continue;
                Assert.Equal(0, Alpha(texture, UvAt(painted, mid, na)));
                between++;
            }
        Assert.True(between > 0 || !panes.Any(a => panes.Any(b => b != a && b.normal == a.normal && MathF.Abs(b.centre.Y - a.centre.Y) < 0.01f)));

        // Far off a building costs the same however many windows it has: one storey or a tower alike.
        var low = Props.Building(new SceneObject("root").transform, "b", Vector3.Zero, size with { Y = 3.9f }, 0f, null, 7).Get<MeshDrawer>();
        Assert.Equal(low.farMesh.triangles.Length, r.farMesh.triangles.Length);
    }

    /// <summary>The mesh's quads (the builder makes every face of four vertices of one colour).</summary>
    static IEnumerable<(Vector3 centre, Vector3 normal, Color colour, Vector3[] corners)> Quads(Mesh m)
    {
        for (int q = 0; q + 3 < m.vertices.Length; q += 4)
            yield return ((m.vertices[q] + m.vertices[q + 1] + m.vertices[q + 2] + m.vertices[q + 3]) / 4, Vector3.Round(m.normals[q]), m.colors[q], m.vertices[q..(q + 4)]);
    }

    /// <summary>Centres, outward normals and corners of the near mesh's window glass (the door is not glass).</summary>
    static List<(Vector3 centre, Vector3 normal, Vector3[] corners)> GlassPanes(Mesh m)
    {
        var list = new List<(Vector3, Vector3, Vector3[])>();
        foreach (var (centre, normal, c, corners) in Quads(m))
        {
            float t = (c.r - GameTextures.GlassDark.r) / (GameTextures.GlassLight.r - GameTextures.GlassDark.r);
            var on = Color.Lerp(GameTextures.GlassDark, GameTextures.GlassLight, t);
            if (t < -0.01f || t > 1.01f || MathF.Abs(on.g - c.g) > 0.01f || MathF.Abs(on.b - c.b) > 0.01f) continue;
            list.Add((centre, normal, corners));
        }
        return list;
    }

    static IEnumerable<(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)> PaintedTriangles(Mesh m)
    {
        for (int i = 0; i + 2 < m.triangles.Length; i += 3)
        {
            int a = m.triangles[i], b = m.triangles[i + 1], c = m.triangles[i + 2];
            if (m.uv[a] == GameTextures.FacadeWall && m.uv[b] == GameTextures.FacadeWall && m.uv[c] == GameTextures.FacadeWall) continue;
            yield return (m.vertices[a], m.vertices[b], m.vertices[c], m.uv[a], m.uv[b], m.uv[c]);
        }
    }

    /// <summary>The painted quad's texture coordinate over a point of the wall, looked for in the wall's plane.</summary>
    static Vector2 UvAt(List<(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc)> tris, Vector3 p, Vector3 normal)
    {
        foreach (var (a, b, c, ua, ub, uc) in tris)
        {
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (Vector3.Dot(n, normal) < 0.99f || MathF.Abs(Vector3.Dot(p - a, n)) > 0.05f) continue;
            var q = p - Vector3.Dot(p - a, n) * n;
            // Barycentric weights of q in abc.
            Vector3 v0 = b - a, v1 = c - a, v2 = q - a;
            float d00 = Vector3.Dot(v0, v0), d01 = Vector3.Dot(v0, v1), d11 = Vector3.Dot(v1, v1), d20 = Vector3.Dot(v2, v0), d21 = Vector3.Dot(v2, v1);
            float den = d00 * d11 - d01 * d01, wb = (d11 * d20 - d01 * d21) / den, wc = (d00 * d21 - d01 * d20) / den, wa = 1 - wb - wc;
            if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) continue;
            return ua * wa + ub * wb + uc * wc;
        }
        throw new Xunit.Sdk.XunitException($"no painted wall over {p} facing {normal}");
    }

    static int Alpha(TextureData t, Vector2 uv)
    {
        float u = uv.X - MathF.Floor(uv.X), v = uv.Y - MathF.Floor(uv.Y);
        int x = Math.Min(t.width - 1, (int)(u * t.width)), y = Math.Min(t.height - 1, (int)(v * t.height));
        return t.rgba[(y * t.width + x) * 4 + 3];
    }

    /// <summary>The most opaque of the texels a bilinear lookup at uv blends.</summary>
    static int AlphaAround(TextureData t, Vector2 uv)
    {
        int most = 0;
        foreach (var (dx, dy) in new[] { (-1, -1), (-1, 1), (1, -1), (1, 1) })
            most = Math.Max(most, Alpha(t, uv + new Vector2(dx * 0.5f / t.width, dy * 0.5f / t.height)));
        return most;
    }
}
