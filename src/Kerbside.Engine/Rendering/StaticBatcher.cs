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
/// A static renderer's share of one cell: the whole of it, or, for a renderer bigger than a cell (a
/// level's road, ground laid out in world coordinates), the triangles whose centres lie in the cell.
/// </summary>
public sealed class StaticPiece
{
    public readonly MeshDrawer renderer;
    /// <summary>Triangle numbers of the mesh and of the far mesh in this cell; null for all of them.</summary>
    public readonly TriangleSet? near, far;
    public StaticPiece(MeshDrawer renderer, TriangleSet? near = null, TriangleSet? far = null) { this.renderer = renderer; this.near = near; this.far = far; }

    /// <summary>The mesh a batch takes from this piece (its far mesh for a far batch when it has one) and which of its triangles.</summary>
    public (Mesh mesh, TriangleSet? set) Source(bool farBatch)
        => farBatch && renderer.farMesh != null ? (renderer.farMesh, far) : (renderer.mesh!, near);

    public int Vertices(bool farBatch) { var (m, set) = Source(farBatch); return set?.vertexCount ?? m.vertices.Length; }
}

/// <summary>Some triangles of a mesh and how many distinct vertices they use.</summary>
public sealed class TriangleSet
{
    public readonly int[] triangles;
    public readonly int vertexCount;
    public TriangleSet(int[] triangles, int vertexCount) { this.triangles = triangles; this.vertexCount = vertexCount; }
}

/// <summary>
/// Merges static renderers so a level costs a few draw calls: one mesh per material per ground cell
/// (cells let the window skip what is behind the camera), split before a mesh outgrows 16-bit indices.
/// A renderer bigger than a cell is cut along the cells, or one batch would hold it all and be drawn
/// whole wherever the camera stands (a city's ground and road: 24 k triangles every frame).
/// </summary>
public static class StaticBatcher
{
    public const int MaxVertices = 65000;
    public const float CellSize = 96f;

    /// <summary>The batch a renderer no bigger than a cell joins: its material and the cell the middle of its bounds stands in.</summary>
    public static (Material material, int x, int z) CellOf(MeshDrawer r, float cellSize = CellSize)
    {
        var (min, max) = Placed(MeshTools.Bounds(r.mesh!), r.transform.localToWorldMatrix);
        return Cell(r.material, (min + max) / 2, cellSize);
    }

    internal static (Material, int, int) Cell(Material m, Vector3 p, float cellSize)
        => (m, (int)MathF.Floor(p.X / cellSize), (int)MathF.Floor(p.Z / cellSize));

    internal static readonly TriangleSet Empty = new(Array.Empty<int>(), 0);

    /// <summary>Each triangle to the cell its centre lies in.</summary>
    internal static Dictionary<(int x, int z), TriangleSet> Split(Mesh m, Matrix4x4 w, float cellSize)
    {
        var byCell = new Dictionary<(int x, int z), List<int>>();
        var t = m.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            var c = Vector3.Transform((m.vertices[t[i]] + m.vertices[t[i + 1]] + m.vertices[t[i + 2]]) / 3f, w);
            var key = ((int)MathF.Floor(c.X / cellSize), (int)MathF.Floor(c.Z / cellSize));
            if (!byCell.TryGetValue(key, out var list)) byCell[key] = list = new List<int>();
            list.Add(i / 3);
        }
        var result = new Dictionary<(int x, int z), TriangleSet>(byCell.Count);
        var seen = new int[m.vertices.Length];
        int stamp = 0;
        foreach (var (key, list) in byCell)
        {
            stamp++;
            int used = 0;
            foreach (var tri in list)
                for (int k = 0; k < 3; k++)
                    if (seen[t[tri * 3 + k]] != stamp) { seen[t[tri * 3 + k]] = stamp; used++; }
            result[key] = new TriangleSet(list.ToArray(), used);
        }
        return result;
    }

    /// <summary>World-space bounds of local bounds placed by a matrix (their eight corners).</summary>
    internal static (Vector3 min, Vector3 max) Placed((Vector3 min, Vector3 max) local, Matrix4x4 w)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var p = Vector3.Transform(new Vector3((i & 1) == 0 ? local.min.X : local.max.X, (i & 2) == 0 ? local.min.Y : local.max.Y, (i & 4) == 0 ? local.min.Z : local.max.Z), w);
            min = Vector3.Min(min, p); max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>Compares batch keys by the material itself, not its contents.</summary>
    public static readonly IEqualityComparer<(Material, int, int)> CellKeys = new KeyComparer();

    public static List<StaticBatch> Build(IEnumerable<MeshDrawer> renderers, float cellSize = CellSize)
    {
        var groups = new Dictionary<(Material, int, int), List<StaticPiece>>(CellKeys);
        var order = new List<(Material, int, int)>();
        var pieces = new List<((Material, int, int) cell, StaticPiece piece)>();
        var cutter = new StaticCutter();
        foreach (var r in renderers)
        {
            if (r.mesh == null || r.mesh.vertices.Length == 0 || r.material == null) continue;
            pieces.Clear();
            cutter.Pieces(r, pieces, cellSize);
            foreach (var (key, piece) in pieces)
            {
                if (!groups.TryGetValue(key, out var list)) { groups[key] = list = new List<StaticPiece>(); order.Add(key); }
                list.Add(piece);
            }
        }
        var result = new List<StaticBatch>();
        foreach (var key in order) result.AddRange(Build(key.Item1, groups[key]));
        return result;
    }

    /// <summary>The batches of one cell's pieces, all of one material.</summary>
    public static List<StaticBatch> Build(Material material, List<StaticPiece> list)
    {
        var result = new List<StaticBatch>();
        int i = 0;
        while (i < list.Count)
        {
            int verts = 0, start = i;
            while (i < list.Count && (i == start || verts + list[i].Vertices(false) <= MaxVertices)) verts += list[i++].Vertices(false);
            var batch = Merge(material, list, start, i, far: false);
            bool anyFar = false;
            for (int k = start; k < i; k++) anyFar |= list[k].renderer.farMesh != null;
            // The far mesh of a renderer is never bigger than its near one, so the far batch fits too.
            if (anyFar) batch.farMesh = Merge(material, list, start, i, far: true).mesh;
            if (batch.mesh!.triangles.Length > 0 || batch.farMesh?.triangles.Length > 0) result.Add(batch);
        }
        return result;
    }

    static StaticBatch Merge(Material mat, List<StaticPiece> list, int from, int to, bool far)
    {
        int verts = 0, idx = 0;
        for (int k = from; k < to; k++)
        {
            var (m, set) = list[k].Source(far);
            verts += set?.vertexCount ?? m.vertices.Length;
            idx += set?.triangles.Length * 3 ?? m.triangles.Length;
        }
        var v = new Vector3[verts]; var n = new Vector3[verts]; var c = new Color[verts]; var uv = new Vector2[verts];
        var t = new int[idx];
        int vo = 0, to3 = 0;
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        int[]? map = null;
        for (int k = from; k < to; k++)
        {
            var (m, set) = list[k].Source(far);
            var w = list[k].renderer.transform.localToWorldMatrix;
            Matrix4x4.Invert(w, out var inv);
            var nw = Matrix4x4.Transpose(inv);
            // A mirrored placement turns faces inside out; swap the winding back.
            bool flip = w.GetDeterminant() < 0;
            int count;
            if (set == null)
            {
                count = m.vertices.Length;
                for (int i = 0; i < count; i++) Put(m, i, vo + i);
                for (int i = 0; i < m.triangles.Length; i += 3) Wind(m.triangles, i, vo, null);
            }
            else
            {
                if (map == null || map.Length < m.vertices.Length) map = new int[m.vertices.Length];
                Array.Fill(map, -1, 0, m.vertices.Length);
                count = 0;
                foreach (var tri in set.triangles)
                    for (int e = 0; e < 3; e++)
                    {
                        int src = m.triangles[tri * 3 + e];
                        if (map[src] < 0) { map[src] = count; Put(m, src, vo + count); count++; }
                    }
                foreach (var tri in set.triangles) Wind(m.triangles, tri * 3, vo, map);
            }
            vo += count;

            void Put(Mesh m, int src, int dst)
            {
                var p = Vector3.Transform(m.vertices[src], w);
                v[dst] = p;
                min = Vector3.Min(min, p); max = Vector3.Max(max, p);
                var nn = src < m.normals.Length ? Vector3.TransformNormal(m.normals[src], nw) : Vector3.UnitY;
                float len = nn.Length();
                n[dst] = len > 1e-8f ? nn / len : Vector3.UnitY;
                c[dst] = src < m.colors.Length ? m.colors[src] : Color.white;
                uv[dst] = src < m.uv.Length ? m.uv[src] : Vector2.Zero;
            }
            void Wind(int[] tris, int i, int offset, int[]? remap)
            {
                int a = tris[i], b = tris[flip ? i + 2 : i + 1], d = tris[flip ? i + 1 : i + 2];
                t[to3++] = (remap?[a] ?? a) + offset;
                t[to3++] = (remap?[b] ?? b) + offset;
                t[to3++] = (remap?[d] ?? d) + offset;
            }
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

    /// <summary>
    /// Materials match by instance: two with equal values still make separate batches.
    /// </summary>
    sealed class KeyComparer : IEqualityComparer<(Material, int, int)>
    {
        public bool Equals((Material, int, int) a, (Material, int, int) b) => ReferenceEquals(a.Item1, b.Item1) && a.Item2 == b.Item2 && a.Item3 == b.Item3;
        public int GetHashCode((Material, int, int) k) => HashCode.Combine(RuntimeHelpers.GetHashCode(k.Item1), k.Item2, k.Item3);
    }
}

/// <summary>
/// Gives static renderers to their cells: whole, or for one bigger than a cell, cut along the cells. It
/// remembers each mesh's bounds and each big renderer's cut while they stay the same, since the window's
/// cells ask again about all the scenery whenever any of it changes.
/// </summary>
public sealed class StaticCutter
{
    sealed class Cut
    {
        public Mesh? mesh, farMesh; public int version, farVersion; public Matrix4x4 world; public float cellSize;
        public Dictionary<(int x, int z), TriangleSet> near = new();
        public Dictionary<(int x, int z), TriangleSet>? far;
    }
    sealed class Bounds { public int version = -1; public Vector3 min, max; }
    readonly ConditionalWeakTable<MeshDrawer, Cut> cuts = new();
    readonly ConditionalWeakTable<Mesh, Bounds> bounds = new();

    /// <summary>The cells a renderer's triangles fall in, with its share of each.</summary>
    public void Pieces(MeshDrawer r, List<((Material, int, int) cell, StaticPiece piece)> into, float cellSize = StaticBatcher.CellSize)
    {
        var mesh = r.mesh!;
        var b = bounds.GetValue(mesh, _ => new Bounds());
        if (b.version != mesh.version) { (b.min, b.max) = MeshTools.Bounds(mesh); b.version = mesh.version; }
        var w = r.transform.localToWorldMatrix;
        var (min, max) = StaticBatcher.Placed((b.min, b.max), w);
        if (max.X - min.X <= cellSize && max.Z - min.Z <= cellSize)
        {
            into.Add((StaticBatcher.Cell(r.material, (min + max) / 2, cellSize), new StaticPiece(r)));
            return;
        }
        var cut = cuts.GetValue(r, _ => new Cut());
        if (cut.mesh != mesh || cut.version != mesh.version || cut.farMesh != r.farMesh || cut.farVersion != (r.farMesh?.version ?? 0)
            || cut.world != w || cut.cellSize != cellSize)
        {
            cut.mesh = mesh; cut.version = mesh.version; cut.farMesh = r.farMesh; cut.farVersion = r.farMesh?.version ?? 0;
            cut.world = w; cut.cellSize = cellSize;
            cut.near = StaticBatcher.Split(mesh, w, cellSize);
            cut.far = r.farMesh != null ? StaticBatcher.Split(r.farMesh, w, cellSize) : null;
        }
        foreach (var (cell, set) in cut.near)
            into.Add(((r.material, cell.x, cell.z), new StaticPiece(r, set, cut.far == null ? null : cut.far.GetValueOrDefault(cell) ?? StaticBatcher.Empty)));
        if (cut.far != null)
            foreach (var (cell, set) in cut.far)
                if (!cut.near.ContainsKey(cell)) into.Add(((r.material, cell.x, cell.z), new StaticPiece(r, StaticBatcher.Empty, set)));
    }
}

/// <summary>
/// Which cells of static scenery changed since the last look: the window merges only those again, so
/// one object going in mid-level (a stop's bay once served) costs its cell, not the whole level.
/// </summary>
public sealed class StaticCells
{
    readonly Dictionary<(Material, int, int), long> signatures = new(StaticBatcher.CellKeys);

    /// <summary>Cells to merge again with their pieces now, and cells with nothing static left.</summary>
    public (List<((Material, int, int) cell, List<StaticPiece> pieces)> changed, List<(Material, int, int)> gone) Update(IEnumerable<MeshDrawer> renderers)
    {
        var now = new Dictionary<(Material, int, int), List<StaticPiece>>(StaticBatcher.CellKeys);
        var order = new List<(Material, int, int)>();
        foreach (var r in renderers)
        {
            if (r.mesh == null || r.mesh.vertices.Length == 0 || r.material == null) continue;
            scratch.Clear();
            cutter.Pieces(r, scratch);
            foreach (var (key, piece) in scratch)
            {
                if (!now.TryGetValue(key, out var list)) { now[key] = list = new List<StaticPiece>(); order.Add(key); }
                list.Add(piece);
            }
        }
        var gone = signatures.Keys.Where(k => !now.ContainsKey(k)).ToList();
        foreach (var k in gone) signatures.Remove(k);
        var changed = new List<((Material, int, int), List<StaticPiece>)>();
        foreach (var key in order)
        {
            long sig = StaticBatcher.Signature(now[key].Select(p => p.renderer));
            if (signatures.TryGetValue(key, out var had) && had == sig) continue;
            signatures[key] = sig;
            changed.Add((key, now[key]));
        }
        return (changed, gone);
    }

    readonly List<((Material, int, int) cell, StaticPiece piece)> scratch = new();
    readonly StaticCutter cutter = new();

    public void Clear() => signatures.Clear();
}
