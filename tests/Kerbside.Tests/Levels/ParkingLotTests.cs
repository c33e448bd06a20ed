using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Levels;

/// <summary>Every parking level is a car park: level tarmac with nothing poking through, kerbs, trees round it, lit at night.</summary>
public class ParkingLotTests
{
    [Fact]
    public void Every_parking_level_is_a_level_lot_with_kerbs_and_trees_round_it_and_lit_at_night()
    {
        using var rt = LevelsFixture.Scene(LevelKinds.EasyParking, 1);
        var content = LevelsFixture.Content;
        var problems = new List<string>();
        var levels = content.AllContainers().Where(c => ParkingLot.Applies(c.data)).ToList();
        Assert.Equal(40, levels.Count);
        foreach (var level in levels)
        {
            string id = level.data.Id;
            content.Place(level.data.kind, level.data.number, 0);
            var lot = ParkingLot.Bounds(level.data)!.Value;
            var root = level.sceneObject;

            // The bus drives on level ground everywhere on the lot.
            for (float x = lot.MinX; x <= lot.MaxX; x += 3f)
                for (float z = lot.MinZ; z <= lot.MaxZ; z += 3f)
                    if (MathF.Abs(level.HeightAt(x, z) - ParkingLot.SlabY) > 0.01f) { problems.Add($"{id}: ground at {level.HeightAt(x, z):0.00} m at ({x:0}, {z:0})"); goto groundDone; }
            groundDone:

            // No facet of the terrain pokes through the tarmac.
            var terrain = root.transform.Find("Terrain");
            foreach (var r in terrain.sceneObject.GetAllBelow<MeshDrawer>(true))
                foreach (var v in r.mesh.vertices.Select(v => root.transform.InverseTransformPoint(r.transform.TransformPoint(v))))
                    if (lot.Contains(v.X, v.Z) && v.Y > ParkingLot.SlabY - 0.1f) { problems.Add($"{id}: terrain at {v.Y:0.00} m pokes through the lot at ({v.X:0}, {v.Z:0})"); goto terrainDone; }
            terrainDone:

            var parts = root.transform.Find("ParkingLot");
            if (parts == null) { problems.Add($"{id}: no lot"); continue; }
            foreach (var name in new[] { "Tarmac", "Kerbs", "Pavement", "FarGround", "TreeLine" })
                if (parts.Find(name) == null) problems.Add($"{id}: the lot has no {name}");
            int trees = parts.Find("Trees")?.childCount ?? 0;
            if (trees < 12) problems.Add($"{id}: only {trees} trees round the lot");

            // Trees stand round the lot, never on its tarmac; a building may stand on a corner of it, clear of the route.
            foreach (var box in root.GetAllBelow<BoxShape>(true))
            {
                var n = box.sceneObject.name;
                var (wc, half, _) = box.WorldBox();
                var c = root.transform.InverseTransformPoint(wc);
                if (n == "Tree")
                {
                    var inner = lot.Inflate(-0.5f);
                    if (c.X + half.X > inner.MinX && c.X - half.X < inner.MaxX && c.Z + half.Z > inner.MinZ && c.Z - half.Z < inner.MaxZ)
                        problems.Add($"{id}: {box.sceneObject.Path} stands on the lot at {c}");
                }
                else if (n.StartsWith("Building", StringComparison.Ordinal)
                         && Polyline.DistanceToPolyline(level.Ground.road, c) < MathF.Max(half.X, half.Z) + level.data.road.width / 2 + 2f)
                    problems.Add($"{id}: {box.sceneObject.Path} stands on the route at {c}");
            }

            // At night every lamp throws a pool of light and the bay paint glows.
            if (level.data.sky.night)
            {
                int lamps = level.data.scenery.Count(s => s.kind == "lamp");
                var pools = parts.Find("LampPools")?.Get<MeshDrawer>();
                // A pool is a fan of 22 vertices.
                int discs = pools == null ? 0 : pools.mesh.vertices.Length / 22;
                if (lamps > 0 && discs < lamps) problems.Add($"{id}: {discs} pools of light for {lamps} lamps");
                foreach (var bay in root.GetAllBelow<MeshDrawer>(true).Where(r => r.sceneObject.name == "Bay" || r.sceneObject.name.StartsWith("CarBay", StringComparison.Ordinal)))
                    if (!bay.material.unlit) { problems.Add($"{id}: bay paint {bay.sceneObject.Path} is lit as by day, unreadable at night"); break; }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
