/*
 * Checks how static scenery is merged into batches by material and ground cell, and how changes to
 * it are noticed. StaticBatcher.Build turns a list of renderers into batches, StaticCells.Update
 * compares the list with the one it was last given, and Signature boils a list down to one number.
 * Piece and Strip make the input, a unit cube and a long flat strip, so the expected triangle
 * counts and bounds can be worked out by hand. Each test opens its Runtime before making any scene
 * objects.
 */
using System.Numerics;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Presentation;

public class StaticBatcherTests
{
    /// <summary>
    /// Makes a static unit cube with a mesh of its own: 6 faces of 4 vertices and 2 triangles, so
    /// 24 vertices, 12 triangles and 36 indices. The totals expected in the tests below rest on
    /// these numbers.
    /// </summary>
    static MeshDrawer Piece(Material mat, Vector3 at, Vector3? scale = null, float yaw = 0f)
    {
        var go = new SceneObject("piece");
        go.transform.position = at;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        if (scale.HasValue) go.transform.localScale = scale.Value;
        var r = go.Attach<MeshDrawer>();
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One, new Color(0.2f, 0.4f, 0.6f));
        r.mesh = b.ToMesh("cube");
        r.material = mat; r.isStatic = true;
        return r;
    }

    /// <summary>
    /// Pieces 1 m apart all fall in one cell, so the batches equal the materials. At 500 m apart
    /// each piece has a cell to itself, and 2 materials x 6 pieces give 12 batches.
    /// </summary>
    [Theory]
    // materials, pieces per material, spread between pieces (m), expected batches
    [InlineData(1, 10, 1f, 1)]
    [InlineData(3, 4, 1f, 3)]
    [InlineData(2, 6, 500f, 12)]
    public void Merges_by_material_and_ground_cell_keeping_every_triangle(int materials, int perMaterial, float spread, int expectedBatches)
    {
        using var rt = new Runtime();
        var mats = Enumerable.Range(0, materials).Select(i => new Material("m" + i, Color.white)).ToArray();
        var all = new List<MeshDrawer>();
        for (int m = 0; m < materials; m++)
            for (int i = 0; i < perMaterial; i++) all.Add(Piece(mats[m], new Vector3(i * spread + 0.5f, 0, 0.5f)));
        var batches = StaticBatcher.Build(all);
        Assert.Equal(expectedBatches, batches.Count);
        // Equal totals of indices and of source pieces show that merging neither drops nor repeats
        // anything, however the pieces were grouped.
        Assert.Equal(all.Sum(r => r.mesh.triangles.Length), batches.Sum(b => b.mesh.triangles.Length));
        Assert.Equal(all.Count, batches.Sum(b => b.sourceCount));
        foreach (var b in batches)
        {
            Assert.Null(MeshTools.Validate(b.mesh));
            Assert.Contains(b.material, mats);
        }
        // One material's pieces never land in another material's batch.
        foreach (var m in mats)
            Assert.Equal(perMaterial * 12, batches.Where(b => b.material == m).Sum(b => b.mesh.triangles.Length / 3));
    }

    [Fact]
    public void Only_the_cells_whose_scenery_changed_are_merged_again()
    {
        using var rt = new Runtime();
        var mat = new Material("m", Color.white);
        var here = Enumerable.Range(0, 3).Select(i => Piece(mat, new Vector3(i * 2 + 1, 0, 1))).ToList();
        var there = Enumerable.Range(0, 3).Select(i => Piece(mat, new Vector3(500 + i * 2, 0, 1))).ToList();
        // Keeps what it saw in the last Update, so the calls below build on one another and their
        // order matters.
        var cells = new StaticCells();
        // With nothing to compare against, the first call reports both cells as changed; the same
        // pieces given again report none.
        var (changed, gone) = cells.Update(here.Concat(there));
        Assert.Equal(2, changed.Count);
        Assert.Empty(gone);
        Assert.Empty(cells.Update(here.Concat(there)).changed);

        // One piece leaves: its cell alone is merged again, with the two left.
        (changed, gone) = cells.Update(here.Skip(1).Concat(there));
        var cell = Assert.Single(changed);
        Assert.Equal(StaticBatcher.CellOf(here[0]), cell.cell, StaticBatcher.CellKeys);
        // The changed cell carries all its remaining pieces, in the order given, not just the
        // difference, because its batch is rebuilt whole.
        Assert.Equal(here.Skip(1), cell.pieces.Select(p => p.renderer));
        Assert.Empty(gone);

        // A piece moving counts too; a cell emptied is gone.
        there[0].transform.position += new Vector3(0.5f, 0, 0);
        (changed, gone) = cells.Update(there);
        // The move of half a metre keeps the piece in its cell, so one cell is reported. Had it
        // crossed a border, the cell it left would have changed as well.
        Assert.Equal(StaticBatcher.CellOf(there[0]), Assert.Single(changed).cell, StaticBatcher.CellKeys);
        // No piece from here was passed this time. Any of them names the emptied cell, whose batch
        // the caller can then drop.
        Assert.Equal(StaticBatcher.CellOf(here[1]), Assert.Single(gone), StaticBatcher.CellKeys);
    }

    [Fact]
    public void Pieces_land_where_their_transforms_put_them()
    {
        using var rt = new Runtime();
        var mat = new Material("m", Color.white);
        // The mesh is a unit cube about its middle, so the bounds are the position plus or minus
        // half the scaled, turned size: x 10 ± 3, y 2 ± 2, z -4 ± 1. Unequal scales make a wrong
        // order of scale and turn show up.
        var r = Piece(mat, new Vector3(10, 2, -4), new Vector3(2, 4, 6), 90f);
        var b = Assert.Single(StaticBatcher.Build(new[] { r }));
        // Turned a quarter round: its 2 wide x 6 deep footprint now lies 6 along x and 2 along z.
        Assert.True(Vector3.Distance(b.boundsMin, new Vector3(7, 0, -5)) < 1e-3f, b.boundsMin.ToString());
        Assert.True(Vector3.Distance(b.boundsMax, new Vector3(13, 4, -3)) < 1e-3f, b.boundsMax.ToString());
        // The piece's vertex colours must survive the merge, as the material here is plain white.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f), b.mesh.colors[0]);
    }

    /// <summary>A strip of 10 m squares laid out from the origin along x in the mesh's own coordinates, as a level's road is.</summary>
    static MeshDrawer Strip(Material mat, float length, Vector3 at, float yaw)
    {
        var go = new SceneObject("strip");
        go.transform.position = at;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var r = go.Attach<MeshDrawer>();
        var b = new MeshBuilder();
        // One quad for every 10 m, with no vertices shared between them: a length of 400 gives 40
        // quads, 80 triangles and 160 vertices. The corners are wound so that the faces look up.
        for (float x = 0; x < length; x += 10f)
            b.Quad(new Vector3(x, 0, 0), new Vector3(x, 0, 4), new Vector3(x + 10, 0, 4), new Vector3(x + 10, 0, 0), Color.white, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        r.mesh = b.ToMesh("strip");
        r.material = mat; r.isStatic = true;
        return r;
    }

    [Theory]
    // strip length (m), placed at x, yaw, cells it crosses
    [InlineData(400f, 0f, 0f, 5)]      // 0..400 along x: cells 0-4
    [InlineData(400f, 10f, 90f, 5)]    // turned to run along -z: still five cells, now along z
    [InlineData(60f, 0f, 0f, 1)]       // smaller than a cell: one piece, whole
    public void Scenery_bigger_than_a_cell_is_cut_along_the_cells(float length, float x, float yaw, int cells)
    {
        using var rt = new Runtime();
        var mat = new Material("m", Color.white);
        // The z of 1 matters to the turned case: it runs from z = 1 to -399, and its first square
        // spans 1 to -9. The triangles there have their middles at about -2.3 and -5.7, so none
        // counts towards the cell on the positive side and the total stays at five.
        var strip = Strip(mat, length, new Vector3(x, 0, 1), yaw);
        var batches = StaticBatcher.Build(new[] { strip });
        Assert.Equal(cells, batches.Count);
        // Every triangle once, in the batch of the cell its middle lies in, facing up as it did.
        Assert.Equal(strip.mesh.triangles.Length, batches.Sum(b => b.mesh.triangles.Length));
        // With a single material and few vertices, each cell should yield exactly one batch; a
        // second one for the same cell fails at Add.
        var cellsSeen = new HashSet<(int, int)>();
        foreach (var b in batches)
        {
            Assert.Null(MeshTools.Validate(b.mesh));
            var m = b.mesh;
            var first = (m.vertices[m.triangles[0]] + m.vertices[m.triangles[1]] + m.vertices[m.triangles[2]]) / 3;
            // Floor before the cast keeps negative positions right. A bare cast rounds towards
            // zero and would put z = -2 in cell 0 instead of -1, which the turned strip would run
            // into.
            var cell = ((int)MathF.Floor(first.X / StaticBatcher.CellSize), (int)MathF.Floor(first.Z / StaticBatcher.CellSize));
            Assert.True(cellsSeen.Add(cell), $"two batches for cell {cell}");
            for (int i = 0; i < m.triangles.Length; i += 3)
            {
                var a = m.vertices[m.triangles[i]];
                var mid = (a + m.vertices[m.triangles[i + 1]] + m.vertices[m.triangles[i + 2]]) / 3;
                // The first triangle named the batch's cell; here every triangle must agree with
                // it, judged by its middle and not by its corners, which may lie across the
                // border.
                Assert.Equal(cell, ((int)MathF.Floor(mid.X / StaticBatcher.CellSize), (int)MathF.Floor(mid.Z / StaticBatcher.CellSize)));
                Assert.True(MeshBuilder.FaceNormal(a, m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]]).Y > 0.99f);
            }
            // Only the vertices its triangles use, so a cut costs no more than the strip itself.
            Assert.Equal(m.triangles.Distinct().Count(), m.vertices.Length);
            // Triangles are sorted whole, not sliced at the border, so a batch may overhang its
            // cell; one 10 m square of extra length is allowed for that.
            Assert.True(b.boundsMax.X - b.boundsMin.X <= StaticBatcher.CellSize + 10f && b.boundsMax.Z - b.boundsMin.Z <= StaticBatcher.CellSize + 10f);
        }
        // The cells are told apart for the window's rebuilds as well.
        Assert.Equal(cells, new StaticCells().Update(new[] { strip }).changed.Count);
    }

    [Fact]
    public void A_mirrored_piece_keeps_its_faces_pointing_out()
    {
        using var rt = new Runtime();
        // A negative scale on one axis turns the winding of each triangle round, so the merge has
        // to reverse the corner order to keep the faces outwards. The cube looks the same
        // mirrored, so bounds would not reveal a mistake; the facing does.
        var r = Piece(new Material("m", Color.white), new Vector3(3, 0, 3), new Vector3(-1, 1, 1));
        var m = Assert.Single(StaticBatcher.Build(new[] { r })).mesh;
        var centre = new Vector3(3, 0, 3);
        for (int i = 0; i < m.triangles.Length; i += 3)
        {
            var a = m.vertices[m.triangles[i]];
            var wound = MeshBuilder.FaceNormal(a, m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]]);
            // A corner serves as well as the triangle's middle here, since each corner of a cube's
            // face lies 0.5 along that face's normal from the centre.
            Assert.True(Vector3.Dot(wound, a - centre) > 0, $"triangle {i / 3} turned inside out");
            Assert.True(Vector3.Dot(wound, m.normals[m.triangles[i]]) > 0.99f, $"triangle {i / 3} normal disagrees");
        }
    }

    [Fact]
    public void Big_groups_split_before_sixteen_bit_indices_run_out()
    {
        using var rt = new Runtime();
        var mat = new Material("m", Color.white);
        // 3000 cubes x 24 vertices exceed the 65536 that sixteen-bit indices can reach. Both
        // coordinates wrap at 50 to keep the whole group within one cell, so the last 500 cubes
        // sit on top of earlier ones, which does not matter to the counts.
        var pieces = Enumerable.Range(0, 3000).Select(i => Piece(mat, new Vector3(i % 50, 0, i / 50 % 50))).ToList(); // 72000 vertices in one cell
        var batches = StaticBatcher.Build(pieces);
        // Material and cell are the same for all pieces, so the vertex limit alone can cause the
        // split. The index total below proves that no piece is lost at the seam.
        Assert.True(batches.Count >= 2);
        Assert.All(batches, b => Assert.True(b.mesh.vertices.Length <= StaticBatcher.MaxVertices));
        Assert.All(batches, b => Assert.Null(MeshTools.Validate(b.mesh)));
        Assert.Equal(3000 * 36, batches.Sum(b => b.mesh.triangles.Length));
    }

    [Fact]
    public void Signature_changes_only_when_the_static_set_changes()
    {
        using var rt = new Runtime();
        var mat = new Material("m", Color.white);
        var list = new List<MeshDrawer> { Piece(mat, Vector3.Zero), Piece(mat, new Vector3(4, 0, 0)) };
        long s0 = StaticBatcher.Signature(list);
        // An unchanged list must give the same number again, or the batches would be rebuilt for
        // nothing.
        Assert.Equal(s0, StaticBatcher.Signature(list));
        // Each entry is one kind of change a rebuild depends on. A null undo leaves the change in
        // place, and it becomes part of the state the next entry starts from.
        var changes = new List<(string what, Action apply, Action undo)>
        {
            ("moved", () => list[0].transform.position = new Vector3(1, 0, 0), () => list[0].transform.position = Vector3.Zero),
            ("mesh edited", () => list[1].mesh.MarkChanged(), null),
            ("material swapped", () => list[1].material = new Material("other", Color.white), null),
            ("piece added", () => list.Add(Piece(mat, new Vector3(9, 0, 0))), () => list.RemoveAt(2)),
        };
        long last = s0;
        foreach (var (what, apply, undo) in changes)
        {
            apply();
            long now = StaticBatcher.Signature(list);
            Assert.True(now != last, what);
            // After an undo the signature is taken afresh, so the next change is compared with the
            // list as it now stands. Returning to the earlier number is not required.
            if (undo != null) { undo(); now = StaticBatcher.Signature(list); }
            last = now;
        }
    }

    [Fact]
    public void A_patch_with_far_meshes_gets_a_far_batch_of_them_and_keeps_the_rest_as_they_are()
    {
        using var rt = new Runtime();
        var mat = new Material("m", Color.white);
        // This cube and the next share a cell, while the third, 500 m off, makes a batch of its
        // own without any far mesh.
        var detailed = Piece(mat, new Vector3(1, 0, 1));
        var plain = new MeshBuilder();
        plain.Quad(new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0), Color.white, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        detailed.farMesh = plain.ToMesh("cube far");
        var other = Piece(mat, new Vector3(3, 0, 1));
        var alone = Piece(mat, new Vector3(500, 0, 1));

        var batches = StaticBatcher.Build(new[] { detailed, other, alone });
        var near = batches.Single(b => b.sourceCount == 2);
        Assert.Equal(24, near.mesh.triangles.Length / 3);
        // Far: the quad in place of the first cube, the second cube as it is.
        Assert.Equal(2 + 12, near.farMesh.triangles.Length / 3);
        Assert.Null(MeshTools.Validate(near.farMesh));
        // When no piece in a batch has a far mesh, the batch gets none either, rather than a copy
        // of the near one.
        Assert.Null(batches.Single(b => b.sourceCount == 1).farMesh);
        // Giving a renderer a far mesh is a change the window must rebuild for.
        long before = StaticBatcher.Signature(new[] { detailed, other });
        // Taking the far mesh away counts as a change just as adding one does; otherwise the old
        // far batch would stay in use.
        detailed.farMesh = null;
        Assert.NotEqual(before, StaticBatcher.Signature(new[] { detailed, other }));
    }

    /// <summary>
    /// Linear fog ends at its set end whatever the density. Exponential fog has no end, so a
    /// cut-off is derived from density alone: 0.02 x 277.5 = 5.55, where e^-5.55 leaves about 0.4%
    /// of a shape's own colour. Without fog or without a sky there is no limit.
    /// </summary>
    [Theory]
    // fog on, sky, mode, density, end, expected distance (0: no limit)
    [InlineData(true, true, FogMode.Linear, 0.01f, 480f, 480f)]
    [InlineData(true, true, FogMode.Exponential, 0.02f, 480f, 277.5f)]
    [InlineData(false, true, FogMode.Linear, 0.01f, 480f, 0f)]
    [InlineData(true, false, FogMode.Linear, 0.01f, 480f, 0f)]   // no sky to melt into: fogged shapes still show
    public void The_haze_hides_everything_past_its_end(bool fog, bool sky, FogMode mode, float density, float end, float expected)
    {
        var look = new SceneLook { fog = fog, fogMode = mode, fogDensity = density, fogEnd = end, skybox = sky ? new Material("sky", Color.white) : null };
        // The 0 in the rows stands for no limit, which HazeDistance reports as float.MaxValue.
        // Other distances need to match to one decimal place.
        Assert.Equal(expected == 0f ? float.MaxValue : expected, look.HazeDistance, 1);
    }
}
