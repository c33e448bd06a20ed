using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>Static scenery of one material in one patch of ground, merged into one world-space mesh.</summary>
public sealed class StaticBatch
{
    public Material? material;
    public Mesh? mesh;
    /// <summary>The same batch with each renderer's far mesh, for a patch seen from far off; null when none has one.</summary>
    public Mesh? farMesh;
    public Vector3 boundsMin, boundsMax;
    public int sourceCount;
}

/// <summary>
/// Merges static renderers so a level costs a few draw calls: one mesh per material per ground cell
/// (cells let the window skip what is behind the camera), split before a mesh outgrows 16-bit indices.
/// </summary>
public static class StaticBatcher
{
    public const int MaxVertices = 65000;
    public const float CellSize = 96f;

    /// <summary>The batch a renderer joins: its material and the ground cell it stands in.</summary>
    public static (Material material, int x, int z) CellOf(MeshDrawer r, float cellSize = CellSize)
    {
        var p = r.transform.localToWorldMatrix.Translation;
        return (r.material, (int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));
    }

    /// <summary>Compares batch keys by the material itself, not its contents.</summary>
    public static readonly IEqualityComparer<(Material, int, int)> CellKeys = new KeyComparer();

    public static List<StaticBatch> Build(IEnumerable<MeshDrawer> renderers, float cellSize = CellSize)
    {
        var groups = new Dictionary<(Material, int, int), List<MeshDrawer>>(CellKeys);
        var order = new List<(Material, int, int)>();
        foreach (var r in renderers)
        {
            if (r.mesh == null || r.mesh.vertices.Length == 0 || r.material == null) continue;
            var key = CellOf(r, cellSize);
            if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new List<MeshDrawer>(); order.Add(key); }
            list.Add(r);
        }
        var result = new List<StaticBatch>();
        foreach (var key in order)
        {
            var list = groups[key];
            int i = 0;
            while (i < list.Count)
            {
                int verts = 0, tris = 0, start = i;
                while (i < list.Count && (i == start || verts + list[i].mesh!.vertices.Length <= MaxVertices))
                {
                    verts += list[i].mesh!.vertices.Length; tris += list[i].mesh!.triangles.Length; i++;
                }
                var batch = Merge(key.Item1, list, start, i, verts, tris, far: false);
                bool anyFar = false;
                for (int k = start; k < i; k++) anyFar |= list[k].farMesh != null;
                // The far mesh of a renderer is never bigger than its near one, so the far batch fits too.
                if (anyFar)
                {
                    int fv = 0, ft = 0;
                    for (int k = start; k < i; k++) { var m = (list[k].farMesh ?? list[k].mesh)!; fv += m.vertices.Length; ft += m.triangles.Length; }
                    batch.farMesh = Merge(key.Item1, list, start, i, fv, ft, far: true).mesh;
                }
                result.Add(batch);
            }
        }
        return result;
    }

    static StaticBatch Merge(Material mat, List<MeshDrawer> list, int from, int to, int verts, int idx, bool far)
    {
        var v = new Vector3[verts]; var n = new Vector3[verts]; var c = new Color[verts]; var uv = new Vector2[verts];
        var t = new int[idx];
        int vo = 0, to3 = 0;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int k = from; k < to; k++)
        {
            var m = (far ? list[k].farMesh ?? list[k].mesh : list[k].mesh)!;
            var w = list[k].transform.localToWorldMatrix;
            Matrix4x4.Invert(w, out var inv);
            var nw = Matrix4x4.Transpose(inv);
            for (int i = 0; i < m.vertices.Length; i++)
            {
                var p = Vector3.Transform(m.vertices[i], w);
                v[vo + i] = p;
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
                var nn = i < m.normals.Length ? Vector3.TransformNormal(m.normals[i], nw) : Vector3.UnitY;
                float len = nn.Length();
                n[vo + i] = len > 1e-8f ? nn / len : Vector3.UnitY;
                c[vo + i] = i < m.colors.Length ? m.colors[i] : Color.white;
                uv[vo + i] = i < m.uv.Length ? m.uv[i] : Vector2.Zero;
            }
            // A mirrored placement turns faces inside out; swap the winding back.
            bool flip = w.GetDeterminant() < 0;
            for (int i = 0; i < m.triangles.Length; i += 3)
            {
                t[to3 + i] = m.triangles[i] + vo;
                t[to3 + i + 1] = m.triangles[flip ? i + 2 : i + 1] + vo;
                t[to3 + i + 2] = m.triangles[flip ? i + 1 : i + 2] + vo;
            }
            vo += m.vertices.Length; to3 += m.triangles.Length;
        }
        return new StaticBatch
        {
            material = mat, sourceCount = to - from, boundsMin = min, boundsMax = max,
            mesh = new Mesh { name = "batch " + mat.name, vertices = v, normals = n, colors = c, uv = uv, triangles = t },
        };
    }

    /// <summary>Changes whenever the set of static renderers, their meshes, materials or places change.</summary>
    public static long Signature(IEnumerable<MeshDrawer> renderers)
    {
        long h = 17;
        foreach (var r in renderers)
        {
            var p = r.transform.localToWorldMatrix;
            h = h * 31 + RuntimeHelpers.GetHashCode(r);
            h = h * 31 + (r.mesh == null ? 0 : RuntimeHelpers.GetHashCode(r.mesh) * 7 + r.mesh.version);
            h = h * 31 + (r.farMesh == null ? 0 : RuntimeHelpers.GetHashCode(r.farMesh) * 7 + r.farMesh.version);
            h = h * 31 + (r.material == null ? 0 : RuntimeHelpers.GetHashCode(r.material));
            h = h * 31 + HashCode.Combine(p.M41, p.M42, p.M43, p.M11, p.M13, p.M22);
        }
        return h;
    }

    sealed class KeyComparer : IEqualityComparer<(Material, int, int)>
    {
        public bool Equals((Material, int, int) a, (Material, int, int) b) => ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2 && a.Item3 == b.Item3;
        public int GetHashCode((Material, int, int) k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Item1), k.Item2, k.Item3);
    }
}

/// <summary>
/// Which cells of static scenery changed since the last look: the window merges only those again, so
/// one object going in mid-level (a stop's bay once served) costs its cell, not the whole level.
/// </summary>
public sealed class StaticCells
{
    readonly Dictionary<(Material, int, int), long> signatures = new(StaticBatcher.CellKeys);

    /// <summary>Cells to merge again with their renderers now, and cells with nothing static left.</summary>
    public (List<((Material, int, int) cell, List<MeshDrawer> renderers)> changed, List<(Material, int, int)> gone) Update(IEnumerable<MeshDrawer> renderers)
    {
        var now = new Dictionary<(Material, int, int), List<MeshDrawer>>(StaticBatcher.CellKeys);
        var order = new List<(Material, int, int)>();
        foreach (var r in renderers)
        {
            if (r.mesh == null || r.mesh.vertices.Length == 0 || r.material == null) continue;
            var key = StaticBatcher.CellOf(r);
            if (!now.TryGetValue(key, out var list)) { now[key] = list = new List<MeshDrawer>(); order.Add(key); }
            list.Add(r);
        }
        var gone = signatures.Keys.Where(k => !now.ContainsKey(k)).ToList();
        foreach (var k in gone) signatures.Remove(k);
        var changed = new List<((Material, int, int), List<MeshDrawer>)>();
        foreach (var key in order)
        {
            long sig = StaticBatcher.Signature(now[key]);
            if (signatures.TryGetValue(key, out var had) && had == sig) continue;
            signatures[key] = sig;
            changed.Add((key, now[key]));
        }
        return (changed, gone);
    }

    public void Clear() => signatures.Clear();
}
