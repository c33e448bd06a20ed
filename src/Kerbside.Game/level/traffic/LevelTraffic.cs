/*
 * Equips a freshly built level for play from its zones and its level data. Extend gathers the
 * level's zones once, then runs four guarded steps over them: side streets, traffic, checkpoints
 * with turn hints, and pick-ups. Traffic way-points are first sorted into ordered chains, and each
 * usable chain then gets one or more movers spread along it. The zone objects stay in place and
 * receive the components that react when the bus enters, while movers, streets and pick-up visuals
 * are new objects.
 */
using System.Numerics;
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The side streets of a city level, under "city" in a level file's extra fields.</summary>
public sealed class CityStreets
{
    /// <summary>Streets the route does not drive, each a polyline of [x, z] points.</summary>
    public List<StreetData> streets = new();
    /// <summary>Junction squares: [x, z, size].</summary>
    public List<float[]> squares = new();

    public static CityStreets Of(LevelData d)
    {
        // A level without a "city" field yields null, which BuildCityStreets takes as nothing to
        // draw.
        if (d?.extra == null || !d.extra.TryGetValue("city", out var e)) return null;
        // The data classes expose fields, which System.Text.Json skips by default, so these
        // options must include fields. Renaming a field changes the key it is read from.
        return e.Deserialize<CityStreets>(LevelLibrary.Json);
    }
}

public sealed class StreetData
{
    public List<float[]> points;
    public float width = 10f;
}

/// <summary>
/// Gives every built level container its moving parts and scene components: a vehicle, animal or
/// walker on each traffic chain (with the way-point components), the checkpoints, the turn hints, the
/// gift boxes and pick-ups, and the side streets of the city.
/// </summary>
public static class LevelTraffic
{
    public static void Extend(LevelContainer c)
    {
        var zones = c.sceneObject.GetAllBelow<LevelZone>(true);
        Guard.Run(() => BuildCityStreets(c), $"{c.data?.Id} streets");
        Guard.Run(() => BuildMovers(c, zones), $"{c.data?.Id} traffic");
        Guard.Run(() => WireZones(zones), $"{c.data?.Id} checkpoints");
        Guard.Run(() => WireCollectables(zones), $"{c.data?.Id} pick-ups");
    }

    // ------------------------------------------------------------------ traffic

    static void BuildMovers(LevelContainer c, List<LevelZone> zones)
    {
        // Keyed by the traffic entry itself, so a zone joins a chain only if its entry matches one
        // in the level data.
        var chains = new Dictionary<TrafficData, List<Transform>>();
        foreach (var z in zones)
        {
            if (z.kind != "waypoint" || z.traffic == null) continue;
            if (z.Get<Waypoint>() == null) z.Attach<Waypoint>();
            // Zones may arrive in any order: the list is padded with nulls up to the index, then
            // the slot is filled. Index 3 arriving first gives three nulls and the point. A
            // repeated index keeps the last zone.
            if (!chains.TryGetValue(z.traffic, out var list)) chains[z.traffic] = list = new List<Transform>();
            while (list.Count <= z.index) list.Add(null);
            list[z.index] = z.transform;
        }
        int n = 0;
        foreach (var t in c.data.traffic ?? new())
        {
            // A null left here means a missing index. The whole chain is skipped, because movers
            // read each point's position.
            if (!chains.TryGetValue(t, out var points) || points.Count < 2 || points.Any(p => p == null)) continue;
            int count = Math.Max(1, ExtraInt(t.extra, "count", 1));
            for (int k = 0; k < count; k++)
            {
                // Spreads the movers evenly round the loop by integer division. With 8 points, 3
                // movers and startIndex 1, they start at points 1, 3 and 6. More movers than
                // points makes some share a start.
                int start = (t.startIndex + k * points.Count / count) % points.Count;
                // The counter runs on across chains, so movers in one level get different seeds,
                // and the same level data gives the same seeds again.
                if (t.vehicle == TrafficModels.Person) Walker(points[0].parent, t, points, start, c.data.number * 97 + n++);
                else Spawn(points[0].parent, t, points, start, c.data.number * 97 + n++);
            }
        }
    }

    /// <summary>
    /// A missing key, a non-number or a fraction such as 2.5 gives the fallback.
    /// </summary>
    static int ExtraInt(Dictionary<string, JsonElement> extra, string key, int fallback)
        => extra != null && extra.TryGetValue(key, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v) ? v : fallback;

    /// <summary>A person on a pavement walk, from its start point round the loop.</summary>
    public static PavementWalker Walker(Transform parent, TrafficData t, List<Transform> points, int start, int seed)
    {
        var go = new SceneObject("Walker", parent) { tag = TrafficTags.Pedestrian };
        go.transform.position = points[start].position;
        var r = go.Attach<MeshDrawer>();
        r.mesh = TrafficModels.MeshOf(TrafficModels.Person, seed);
        r.material = PropMaterials.Lit;
        var size = TrafficModels.SizeOf(TrafficModels.Person);
        var box = go.Attach<BoxShape>();
        box.size = size; box.center = new Vector3(0, size.Y / 2, 0);
        var w = go.Attach<PavementWalker>();
        // Positions are copied here, so way-points moved later do not alter the walk; Spawn hands
        // over the transforms themselves.
        w.points = points.Select(p => p.position).ToArray();
        // The walker already stands on its start point, so it heads for the next, wrapping from
        // last to first.
        w.index = (start + 1) % points.Count;
        w.speed = t.speed;
        return w;
    }

    /// <summary>One mover on a chain, standing on its start way-point and facing the next.</summary>
    public static WaypointMover Spawn(Transform parent, TrafficData t, List<Transform> points, int start, int seed)
    {
        string kind = TrafficModels.IsKnown(t.vehicle) ? t.vehicle : "car";
        bool person = kind == TrafficModels.Person;
        var go = new SceneObject(person ? "Walker" : kind.Substring(0, 1).ToUpperInvariant() + kind[1..], parent)
        {
            tag = person ? TrafficTags.Pedestrian : TrafficTags.Traffic,
        };
        var here = points[start].position;
        var next = points[(start + 1) % points.Count].position;
        go.transform.position = here;
        var d = next - here;
        // Only the horizontal direction counts, so a slope does not tilt the mover. Points that
        // coincide on the ground give no heading, and the rotation is left alone.
        if (d.X * d.X + d.Z * d.Z > 1e-6f) go.transform.rotation = Maths.Euler(0, Maths.Yaw(d), 0);
        var r = go.Attach<MeshDrawer>();
        r.mesh = TrafficModels.MeshOf(kind, seed);
        r.material = PropMaterials.Lit;
        go.Attach<PhysicsBody>().isKinematic = true;
        var size = TrafficModels.SizeOf(kind);
        var box = go.Attach<BoxShape>();
        box.size = size; box.center = new Vector3(0, size.Y / 2, 0);
        TrafficGap gap = null;
        if (TrafficModels.Vehicles.Contains(kind)) gap = go.Attach<TrafficGap>();
        var m = go.Attach<WaypointMover>();
        m.waypoints = points;
        m.wayPointNo = start;
        m.movementSpeed = t.speed;
        m.isSecondTruck = t.chain == TrafficTags.WayPoint2;
        // Linked last because the gap needs both the mover and the box, which exist only now.
        if (gap != null) { gap.mover = m; gap.box = box; }
        return m;
    }

    // ------------------------------------------------------------------ zones

    static void WireZones(List<LevelZone> zones)
    {
        foreach (var z in zones)
        {
            if (z.kind == "checkpoint" && z.Get<CheckPoints>() == null)
            {
                var cp = z.Attach<CheckPoints>();
                // Without a "RespawnPoint" child the checkpoint itself becomes the respawn place.
                cp.TriggeredCheckPoint = z.transform.Find("RespawnPoint")?.sceneObject ?? z.sceneObject;
            }
            else if (z.kind == "zone" && z.sceneObject.tag == "Turn" && z.Get<Turn>() == null)
                z.Attach<Turn>();
        }
    }

    static void WireCollectables(List<LevelZone> zones)
    {
        foreach (var z in zones)
        {
            if (z.kind != "collectable" || z.collectable == null) continue;
            var go = z.sceneObject;
            // What is seen becomes the first child and a sparkle the second, so taking it can swap them.
            var own = go.Get<MeshDrawer>();
            // Created even when there is no mesh to move, so that the effect still comes after it
            // in child order.
            var model = new SceneObject("Model", go.transform);
            if (own != null)
            {
                var mr = model.Attach<MeshDrawer>();
                mr.mesh = own.mesh; mr.material = own.material;
                own.enabled = false;
            }
            var fx = Props.Box(go.transform, "PickupEffect", new Vector3(0, 1.3f, 0), new Vector3(1.4f, 1.4f, 1.4f), new Color(1f, 0.95f, 0.55f, 0.55f));
            fx.SetShown(false);
            if (z.collectable.type == "gift")
            {
                var g = go.Attach<GetGift>();
                g.Trigger_enter.Add(() => { model.SetShown(false); fx.SetShown(true); });
                // GetGift fires this event in the same call as the first; the one-second wait that
                // leaves the effect visible is made here.
                g.Trigger_Delay.Add(() => g.Invoke(() => go.SetShown(false), 1f));
            }
            else if (Enum.TryParse<collectableType>(z.collectable.type, out var type))
                go.Attach<Collectables>().colType = type;
        }
    }

    // ------------------------------------------------------------------ city streets

    /// <summary>Lies under the route's road, so the route is drawn on top where they meet.</summary>
    const float StreetDrop = 0.03f;

    static void BuildCityStreets(LevelContainer c)
    {
        var city = CityStreets.Of(c.data);
        if (city == null) return;
        var parent = new SceneObject("Streets", c.transform).transform;
        parent.localPosition = new Vector3(0, -StreetDrop, 0);
        int i = 0;
        foreach (var s in city.streets)
        {
            if (s?.points == null || s.points.Count < 2) continue;
            var pts = s.points.Select(p => c.OnGround(LevelMath.V3(p))).ToList();
            // The number advances only for streets drawn, and junctions continue it: after Street0
            // and Street1 comes Junction2.
            Props.Road(parent, $"Street{i++}", pts, s.width);
        }
        foreach (var q in city.squares)
        {
            if (q == null || q.Length < 3) continue;
            var p = c.OnGround(new Vector3(q[0], 0, q[1]));
            var half = new Vector3(0, 0, q[2] / 2);
            // A square is a road as long as it is wide: centre z 100 and size 12 run from 94 to
            // 106. Both ends take the centre's ground height, so it lies level.
            Props.Road(parent, $"Junction{i++}", new[] { p - half, p + half }, q[2], Surface.Asphalt, laneMarks: false);
        }
    }
}
