/*
 * Turns the level's scenery entries into props on the terrain. BuildScenery passes them one by one
 * to Scenery, which works out position, path points, colour and seed, then picks the prop by kind.
 * Rock groups and forests draw their points from seeded noise and drop those ClearOfRoad rejects;
 * single props stand where the data puts them, without that check.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

// Scenery of a level: trees, woods, rocks, buildings and the rest, placed clear of the road.
public static partial class LevelBuilder
{
    static void BuildScenery(Transform root, LevelData d, LevelGround g)
    {
        var parent = new SceneObject("Scenery", root).transform;
        for (int i = 0; d.scenery != null && i < d.scenery.Count; i++)
        {
            var s = d.scenery[i];
            // The lambda captures i, which is one variable for the whole loop, so the right index
            // depends on Guard.Run calling it before the loop moves on.
            Guard.Run(() => Scenery(parent, s, i, g), $"{d.Id} scenery[{i}]");
        }
    }

    static void Scenery(Transform parent, SceneryData s, int i, LevelGround g)
    {
        // The Y in the data is a height above the ground, for the position and for each path
        // point; a missing position gives the origin, without a ground lookup.
        var pos = s.position != null ? OnGround(g, LevelMath.V3(s.position)) : Vector3.Zero;
        var pts = s.points?.Select(p => OnGround(g, LevelMath.V3(p))).ToList();
        Color? color = s.color != null ? Color.FromHex(s.color) : null;
        // Zero counts as unset and the index supplies the seed, so entry 2 gets 17; reordering the
        // list changes the look of unseeded entries.
        int seed = s.seed != 0 ? s.seed : i * 7 + 3;
        switch (s.kind)
        {
            case "tree": case "pine": case "oak": case "birch": case "bush": case "dead":
                Props.Tree(parent, pos, TreeOf(s.kind), s.scale, seed);
                break;
            case "forest":
                Forest(parent, s, g, pos, pts, seed);
                break;
            case "rock":
                Props.Rock(parent, pos, s.scale, seed, s.solid);
                break;
            case "rocks":
                for (int k = 0; k < Math.Max(1, s.count); k++)
                {
                    var p = Scatter(pos, s.spread, seed, k);
                    // A rock too near the road is skipped, not moved, so count is an upper limit.
                    // Noise of 0.5 gives 1.05 times the entry's scale.
                    if (ClearOfRoad(g, p, 3f)) Props.Rock(parent, OnGround(g, p with { Y = 0 }), s.scale * (0.6f + Noise.Cell(seed, k) * 0.9f), seed + k, s.solid);
                }
                break;
            case "fence":
                if (pts != null) Props.Fence(parent, $"Fence{i}", pts, 1.1f * s.scale, s.solid, color);
                break;
            case "railing":
                if (pts != null) Props.Railing(parent, $"Railing{i}", pts, 0.9f * s.scale, s.solid);
                break;
            case "building": case "house":
                // An explicit size replaces the scaled default, so scale counts only without one:
                // scale 2 gives 16 by 12 by 20.
                Props.Building(parent, $"Building{i}", pos, s.size != null ? LevelMath.V3(s.size) : new Vector3(8, 6, 10) * s.scale, s.yaw, color, seed);
                break;
            case "shelter":
                Props.BusStopShelter(parent, $"Shelter{i}", pos, s.yaw);
                break;
            case "cone":
                Props.Cone(parent, pos);
                break;
            case "barrier":
                Props.Barrier(parent, $"{s.kind}{i}", pos, s.size != null ? LevelMath.V3(s.size) : new Vector3(6f, 1.1f, 0.4f), s.yaw, color, s.solid);
                break;
            case "lamp":
                Props.StreetLamp(parent, pos, s.yaw);
                break;
            case "sign":
                Props.Sign(parent, pos, s.yaw, color ?? new Color(0.9f, 0.15f, 0.1f), round: s.scale < 1f);
                break;
            case "parkedCar":
                Props.ParkedCar(parent, pos, s.yaw, color, seed);
                break;
            case "lake": case "water":
                // First and last elements are taken, so both [30, 50] and [30, 0, 50] give 30 by
                // 50.
                Props.Water(parent, $"Water{i}", pos, s.size != null ? new Vector2(s.size[0], s.size[^1]) : new Vector2(40, 40));
                break;
            default:
                var size = s.size != null ? LevelMath.V3(s.size) : Vector3.One * 2f * s.scale;
                // Any kind not listed above becomes a plain box, raised by half its height so that
                // it stands on pos instead of being centred there.
                var box = Props.Box(parent, $"{s.kind}{i}", pos + new Vector3(0, size.Y / 2, 0), size, color ?? new Color(0.6f, 0.55f, 0.5f), s.solid);
                box.transform.localRotation = Maths.Euler(0, s.yaw, 0);
                // Pavements, tunnel walls and the like never move: merged with the rest of the scenery, not drawn one by one.
                box.Get<MeshDrawer>().isStatic = true;
                break;
        }
    }

    static TreeKind TreeOf(string kind) => kind switch
    {
        "oak" => TreeKind.Oak, "birch" => TreeKind.Birch, "bush" => TreeKind.Bush, "dead" => TreeKind.Dead, _ => TreeKind.Pine,
    };

    static Vector3 Scatter(Vector3 centre, float spread, int seed, int k)
    {
        float a = Noise.Cell(seed, k * 2) * MathF.PI * 2f;
        // The square root spreads points evenly over the disc; a plain factor would crowd the
        // centre. Noise of 0.25 gives half the spread.
        float r = MathF.Sqrt(Noise.Cell(seed, k * 2 + 1)) * spread;
        return new Vector3(centre.X + MathF.Cos(a) * r, 0, centre.Z + MathF.Sin(a) * r);
    }

    /// <summary>
    /// With no nearest road found, the point counts as clear, and seg and dist are not read.
    /// </summary>
    static bool ClearOfRoad(LevelGround g, Vector3 p, float extra)
        => !g.NearestRoad(p.X, p.Z, out int seg, out float dist, out _, out _) || dist > g.HalfWidth(seg) + LevelGround.Shoulder + extra;

    /// <summary>A wood: "count" trees scattered within "spread" of a position, or along "points" at
    /// "spread" metres either side; never on the road.</summary>
    static void Forest(Transform parent, SceneryData s, LevelGround g, Vector3 pos, List<Vector3> pts, int seed)
    {
        var go = new SceneObject("Forest", parent);
        var kinds = new[] { TreeKind.Pine, TreeKind.Pine, TreeKind.Oak, TreeKind.Birch, TreeKind.Bush };
        int count = Math.Max(1, s.count);
        for (int k = 0; k < count; k++)
        {
            Vector3 p;
            if (pts is { Count: > 1 })
            {
                float len = Polyline.Length(pts);
                // Each tree gets its own slice of the path, which avoids clumps: with 10 trees on
                // 100 metres, tree 3 at noise 0.5 stands at 35.
                var (q, f) = Polyline.Sample(pts, len * (k + Noise.Cell(seed, k)) / count);
                float side = (k & 1) == 0 ? 1f : -1f;
                // Even trees go right and odd ones left, starting 6 metres out: spread 10 with
                // noise 0.5 gives 11.
                p = q + Polyline.Right(f) * side * (6f + Noise.Cell(seed + 1, k) * MathF.Max(4f, s.spread));
            }
            else p = Scatter(pos, MathF.Max(5f, s.spread), seed, k);
            if (!ClearOfRoad(g, p, 3.5f)) continue;
            // Y is cleared because path points already carry the ground height, which OnGround
            // would add again. The remainder keeps the index in range should the noise reach 1.
            Props.Tree(go.transform, OnGround(g, p with { Y = 0 }), kinds[(int)(Noise.Cell(seed + 2, k) * kinds.Length) % kinds.Length], s.scale * (0.8f + Noise.Cell(seed + 3, k) * 0.6f), seed * 131 + k);
        }
    }
}
