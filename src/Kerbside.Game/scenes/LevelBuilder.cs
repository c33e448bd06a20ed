/*
 * Fills a level container with scene objects made from its data and its ground. BuildContent is
 * the entry point and runs one builder per kind of content, each hanging its objects under a named
 * parent below the container. Builders set things on the terrain through OnGround; those that need
 * a trigger area make it with Zone, attach a LevelZone and let Set record which data entry it came
 * from. The road's point list also shapes the terrain, which covers only a band around it and is
 * lowered beneath the tarmac.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Builds a level container's content from its data: terrain, road (bridges included), water, stops
/// with their walks, tagged zones, rule zones, checkpoints, traffic chains, collectables and scenery.
/// </summary>
public static partial class LevelBuilder
{
    /// <summary>
    /// Sizes for entries that give none, as width, height and length along the object's own axes,
    /// before its yaw is applied.
    /// </summary>
    public static readonly Vector3 DefaultStopSize = new(5f, 4f, 13f);
    public static readonly Vector3 DefaultZoneSize = new(3f, 3f, 3f);
    public static readonly Vector3 DefaultRuleSize = new(14f, 5f, 6f);
    public static readonly Vector3 DefaultCheckpointSize = new(14f, 5f, 4f);

    /// <summary>
    /// The container's data and Ground must be ready before this call, as the builders read them
    /// throughout. Running it twice on one container would add a second set of objects and append
    /// the stops again.
    /// </summary>
    public static void BuildContent(LevelContainer c)
    {
        var d = c.data;
        var g = c.Ground;
        var root = c.transform;
        // Each step has its own Guard.Run call, labelled with the level id and the step.
        Guard.Run(() => BuildTerrain(root, d, g), $"{d.Id} terrain");
        Guard.Run(() => BuildRoad(root, d, g), $"{d.Id} road");
        Guard.Run(() => BuildStops(c, d, g), $"{d.Id} stops");
        Guard.Run(() => BuildZones(root, d, g), $"{d.Id} zones");
        Guard.Run(() => BuildTraffic(root, d, g), $"{d.Id} traffic");
        Guard.Run(() => BuildCollectables(root, d, g), $"{d.Id} collectables");
        Guard.Run(() => BuildScenery(root, d, g), $"{d.Id} scenery");
        if (ParkingLot.Applies(d)) Guard.Run(() => ParkingLot.Build(root, d, g), $"{d.Id} parking lot");
    }

    /// <summary>
    /// Reads p.Y as a height above the terrain, not as a level height: over ground at 12, a Y of
    /// 0.5 gives 12.5. X and Z pass through unchanged.
    /// </summary>
    static Vector3 OnGround(LevelGround g, Vector3 p) => new(p.X, g.HeightAt(p.X, p.Z) + p.Y, p.Z);

    // ------------------------------------------------------------------ terrain and water

    const float ChunkSize = 120f, GridStep = 6f;

    static void BuildTerrain(Transform root, LevelData d, LevelGround g)
    {
        var t = d.terrain ?? new TerrainData();
        // Round a car park's tarmac lot lies grass.
        var lot = ParkingLot.Bounds(d);
        // A parking lot overrides the surface named in the terrain data.
        var surface = lot != null ? Surface.Grass : ParseSurface(t.surface);
        var parent = new SceneObject("Terrain", root).transform;
        float margin = t.margin;
        // Starts inverted so that the first road point sets both corners. These are plan
        // coordinates: the Y of each Vector2 holds a world Z.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var p in g.road) { min = Vector2.Min(min, new Vector2(p.X, p.Z)); max = Vector2.Max(max, new Vector2(p.X, p.Z)); }
        min -= new Vector2(margin); max += new Vector2(margin);
        // Rounds up to whole chunks, so the grid may overhang the far edges: a span of 250 gives 3
        // chunks, 360 metres.
        int cx = (int)MathF.Ceiling((max.X - min.X) / ChunkSize), cz = (int)MathF.Ceiling((max.Y - min.Y) / ChunkSize);
        // Half the diagonal of a square is about 0.71 of its side, so testing a chunk's centre
        // against this reach keeps chunks of which only a corner lies within the margin. A margin
        // of 100 gives 185.2.
        float reach = margin + ChunkSize * 0.71f;
        for (int i = 0; i < cx; i++)
            for (int j = 0; j < cz; j++)
            {
                var o = new Vector2(min.X + i * ChunkSize, min.Y + j * ChunkSize);
                var centre = new Vector3(o.X + ChunkSize / 2, 0, o.Y + ChunkSize / 2);
                // Only the corridor along the road: far chunks are never seen through the fog.
                if (Polyline.DistanceToPolyline(g.road, centre) > reach) continue;
                var go = new SceneObject($"Chunk{i}_{j}", parent);
                var r = go.Attach<MeshDrawer>();
                // Passes the level number as the noise seed, the same for each chunk, so ground
                // colours run on across chunk borders.
                r.mesh = TerrainChunk(g, o, surface, d.number, lot);
                r.material = PropMaterials.ForSurface(surface);
                r.isStatic = true;
            }

        foreach (var river in t.rivers ?? new())
        {
            // One flat water level for the whole river, measured from baseHeight and not from the
            // terrain under each point: base 0 and depth 3 give -1.9.
            float y = t.baseHeight - river.depth + 1.1f;
            // River points are pairs of X and Z.
            var pts = river.points.Select(p => new Vector3(p[0], y, p[1])).ToList();
            var go = new SceneObject("River", parent);
            var r = go.Attach<MeshDrawer>();
            r.mesh = Polyline.Strip(pts, river.width, 0f, new Color(0.55f, 0.75f, 0.85f), true);
            r.material = PropMaterials.Water;
            r.isStatic = true;
        }
    }

    /// <summary>
    /// Builds one square of ground in three passes: heights, then normals and colours, then
    /// triangles. Heights must be complete first, because a normal needs the neighbours on all
    /// sides.
    /// </summary>
    static Mesh TerrainChunk(LevelGround g, Vector2 origin, Surface surface, int seed, LotRect? lot)
    {
        // 120 / 6 gives 20 cells and so 21 vertices a side. ChunkSize must stay a whole multiple
        // of GridStep, or the truncated count leaves gaps between chunks.
        int n = (int)(ChunkSize / GridStep);
        var b = new MeshBuilder();
        var (c0, c1, c2) = TerrainMesh.Palette(surface);
        var idx = new int[(n + 1) * (n + 1)];
        var pos = new Vector3[idx.Length];
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                float x = origin.X + i * GridStep, z = origin.Y + j * GridStep;
                float y = g.TerrainHeight(x, z);
                // Tuck the ground under the road so the grid's facets never poke through the tarmac.
                if (g.NearestRoad(x, z, out int seg, out float dist, out _, out _) && !g.IsBridge(seg) && dist < g.HalfWidth(seg) + 3f) y -= 0.25f;
                // TuckAt gives a further lowering for the parking lot, on top of any road tuck
                // already taken off.
                y -= ParkingLot.TuckAt(lot, x, z, GridStep);
                // Rows run along X, one after another in Z: with n at 20, column 3 of row 2 is
                // element 45. The later passes use the same formula.
                pos[j * (n + 1) + i] = new Vector3(x, y, z);
            }
        for (int j = 0; j <= n; j++)
            for (int i = 0; i <= n; i++)
            {
                var p = pos[j * (n + 1) + i];
                // Neighbours are clamped to the chunk, so an edge vertex takes its slope from one
                // side only.
                var hl = pos[j * (n + 1) + Math.Max(0, i - 1)]; var hr = pos[j * (n + 1) + Math.Min(n, i + 1)];
                var hd = pos[Math.Max(0, j - 1) * (n + 1) + i]; var hu = pos[Math.Min(n, j + 1) * (n + 1) + i];
                // Z crossed with X points up, so level ground gives (0, 1, 0). The normal's Y also
                // drives the earth tint below, which begins under 0.93, a slope of about 22
                // degrees, and is full at 0.73, about 43 degrees.
                var normal = Vector3.Normalize(Vector3.Cross(hu - hd, hr - hl));
                if (normal.Y < 0) normal = -normal;
                float n1 = Noise.Fractal(p.X / 38f, p.Z / 38f, seed + 5);
                float n2 = Noise.Value(p.X / 9f, p.Z / 9f, seed + 9);
                // Stretches the noise about its middle for stronger contrast: 0.5 stays 0.5, while
                // about 0.12 already gives 0 and 0.88 gives 1.
                var col = Color.Lerp(c0, c1, n1 * 1.3f - 0.15f);
                // The third colour appears only as small patches, from noise 0.62 upwards and
                // complete at about 0.95.
                col = Color.Lerp(col, c2, Maths.Clamp01((n2 - 0.62f) * 3f));
                // Steep banks show earth.
                col = Color.Lerp(col, new Color(0.48f, 0.4f, 0.3f), Maths.Clamp01((0.93f - normal.Y) * 5f));
                // Texture coordinates come from world position, one unit per 6 metres, so the
                // pattern continues from chunk to chunk.
                idx[j * (n + 1) + i] = b.Vertex(p, normal, col, new Vector2(p.X / 6f, p.Z / 6f));
            }
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int a = idx[j * (n + 1) + i], bb = idx[j * (n + 1) + i + 1], c = idx[(j + 1) * (n + 1) + i], dd = idx[(j + 1) * (n + 1) + i + 1];
                // Splits the cell along the diagonal from a to dd. Both triangles wind the same
                // way; reversing one would turn its face downwards.
                b.Tri(a, c, dd); b.Tri(a, dd, bb);
            }
        return b.ToMesh("terrain");
    }

    /// <summary>
    /// Mud has no look of its own here and maps to Dirt. Null and unknown names give Grass, and
    /// case matters, so "asphalt" gives Grass too.
    /// </summary>
    public static Surface ParseSurface(string s) => s == "Mud" ? Surface.Dirt : Enum.TryParse<Surface>(s, out var v) ? v : Surface.Grass;

    // ------------------------------------------------------------------ road

    static void BuildRoad(Transform root, LevelData d, LevelGround g)
    {
        var parent = new SceneObject("Road", root).transform;
        // A hidden road still leaves an empty Road object behind.
        if (!d.road.visible) return;
        var pts = g.road;
        int segs = pts.Length - 1;
        // Runs of segments with the same width, surface and bridge flag.
        int start = 0;
        // Runs one past the last segment so that the final run is closed as well. With 4 segments
        // and a different section on segment 2, the runs are 0 to 1, 2 and 3.
        for (int i = 1; i <= segs; i++)
        {
            if (i < segs && Same(d, start, i)) continue;
            var (w, surface, bridge) = SectionOf(d, start);
            // The slice includes point i, which is also the next run's first point, so
            // neighbouring pieces meet without a gap.
            var run = pts[start..(i + 1)];
            if (bridge)
            {
                // Only the two ends of the run are passed on, so road points between them do not
                // bend the bridge.
                Props.Bridge(parent, $"Bridge{start}", run[0], run[^1], w);
                // Short approach strips so the deck meets the road.
            }
            else
            {
                var go = Props.Road(parent, $"Road{start}", run, w, ParseSurface(surface), surface == "Asphalt");
                // ParseSurface has turned Mud into Dirt by now, so the name in the data is what
                // still tells the two apart.
                if (surface == "Mud") TintMud(go);
            }
            start = i;
        }
    }

    /// <summary>
    /// Multiplies the vertex colours in place, cutting blue most, which gives a darker brown. Call
    /// it once per road: a second pass would take red from 0.62 to about 0.38 of its first value.
    /// </summary>
    static void TintMud(SceneObject road)
    {
        foreach (var r in road.GetAllBelow<MeshDrawer>(true))
        {
            if (r.mesh?.colors == null) continue;
            for (int k = 0; k < r.mesh.colors.Length; k++) r.mesh.colors[k] = r.mesh.colors[k] * new Color(0.62f, 0.52f, 0.42f);
            // The array was edited directly, so the mesh has to be told of the change.
            r.mesh.MarkChanged();
        }
    }

    static bool Same(LevelData d, int a, int b) => SectionOf(d, a) == SectionOf(d, b);

    /// <summary>
    /// Starts from the road's defaults and applies each section covering the segment, where from is
    /// included and to is not: 2 to 4 covers segments 2 and 3. Later sections win on width and
    /// surface, but null leaves the value as it was, and one bridge section is enough to make a
    /// bridge.
    /// </summary>
    static (float width, string surface, bool bridge) SectionOf(LevelData d, int segment)
    {
        float w = d.road.width; string s = d.road.surface; bool br = false;
        foreach (var sec in d.road.sections ?? new())
            if (segment >= sec.from && segment < sec.to) { w = sec.width ?? w; s = sec.surface ?? s; br |= sec.bridge; }
        return (w, s, br);
    }

    // ------------------------------------------------------------------ stops

    static void BuildStops(LevelContainer c, LevelData d, LevelGround g)
    {
        var parent = new SceneObject("Stops", c.transform).transform;
        for (int i = 0; i < d.stops.Count; i++)
        {
            var s = d.stops[i];
            var pose = OnGround(g, s.Position);
            var rot = Maths.Euler(0, s.yaw, 0);

            // The stop object: hiding it removes its zone, so each stop fires once.
            var stop = new SceneObject($"Stop{i}", parent);
            stop.transform.SetPositionAndRotation(pose, rot);
            var trig = Zone(stop.transform, "Trigger", s.tag, Vector3.Zero, 0f, s.size != null ? s.Size : DefaultStopSize, false);
            trig.Attach<LevelZone>().Set("stop", i, s, stop: s);
            if (s.tag == StopTags.BusParked) Props.ParkingBay(stop.transform, "Bay", Vector3.Zero, 0f, new Vector2(4.2f, 14f));
            else Props.ParkingBay(stop.transform, "Bay", Vector3.Zero, 0f, new Vector2(3.6f, 13.5f), new Color(1f, 0.85f, 0.2f));
            // Added in data order, one per entry, so in a list that starts empty the position
            // equals the stop's index in the data.
            c.stops.Add(stop);

            // The walk lives beside the stop object, so it outlasts the stop's zone.
            if (s.walk != null)
            {
                var walk = new SceneObject($"Stop{i}Walk", parent);
                // Takes the same pose as the stop, so the walk, door and passenger positions below
                // are offsets in the stop's own frame and turn with its yaw.
                walk.transform.SetPositionAndRotation(pose, rot);
                var wp = new SceneObject("WayPoints", walk.transform).transform;
                for (int k = 0; k < s.walk.Count; k++)
                {
                    var p = new SceneObject($"P{k}", wp);
                    // Not put on the ground point by point: heights count from the ground at the
                    // stop.
                    p.transform.localPosition = LevelMath.V3(s.walk[k]);
                }
                // Door, walk end and passengers are built only for a stop that has a walk. Both
                // zones carry the stop's index, not one of their own.
                if (s.doorClose != null)
                    Zone(walk.transform, StopTags.DoorClose, StopTags.DoorClose, s.doorClose.Position, s.doorClose.yaw, s.doorClose.size != null ? s.doorClose.Size : new Vector3(1.5f, 3f, 1.5f), false)
                        .Attach<LevelZone>().Set("doorClose", i, s.doorClose, stop: s);
                if (s.walkEnd != null)
                    Zone(walk.transform, StopTags.Character_Anim_Stop, StopTags.Character_Anim_Stop, s.walkEnd.Position, s.walkEnd.yaw, s.walkEnd.size != null ? s.walkEnd.Size : new Vector3(1.5f, 3f, 1.5f), false)
                        .Attach<LevelZone>().Set("walkEnd", i, s.walkEnd, stop: s);
                var waiting = new SceneObject("Passengers", walk.transform).transform;
                for (int k = 0; s.passengers != null && k < s.passengers.Count; k++)
                {
                    var p = new SceneObject($"Passenger{k}", waiting);
                    p.transform.localPosition = LevelMath.V3(s.passengers[k].position);
                    // Here the index is the passenger's place in the list; the stop itself is
                    // found through the stop reference.
                    p.Attach<LevelZone>().Set("passenger", k, null, stop: s, passenger: s.passengers[k]);
                }
            }
            if (s.shelter && s.tag != StopTags.BusParked)
            {
                var sp = OnGround(g, pose + Vector3.Transform(new Vector3(s.shelterOffset, 0, 0), rot) with { Y = 0 });
                // Hangs from the container and not from the stop, so hiding the stop leaves the
                // shelter standing, turned a quarter from the stop's yaw.
                Props.BusStopShelter(c.transform, $"Shelter{i}", sp, s.yaw - 90f);
            }
        }
    }

    /// <summary>
    /// Makes a tagged box whose local origin is the middle of its base: a height of 4 puts the
    /// centre at 2 and covers 0 to 4. Solid boxes are not zones. The caller still has to attach the
    /// LevelZone.
    /// </summary>
    static SceneObject Zone(Transform parent, string name, string tag, Vector3 local, float yaw, Vector3 size, bool solid)
    {
        var go = new SceneObject(name, parent) { tag = tag };
        go.transform.localPosition = local;
        go.transform.localRotation = Maths.Euler(0, yaw, 0);
        var col = go.Attach<BoxShape>();
        col.isZone = !solid;
        col.size = size;
        col.center = new Vector3(0, size.Y / 2, 0);
        return go;
    }

    /// <summary>
    /// Writes all the fields, so arguments left out become null and a second call wipes the first.
    /// What index counts depends on kind. Returns the zone so that calls can be chained.
    /// </summary>
    static LevelZone Set(this LevelZone z, string kind, int index, ZoneData zone, StopData stop = null, TRIGGER_TYPE? rule = null,
        CollectableData collectable = null, TrafficData traffic = null, PassengerData passenger = null)
    {
        z.kind = kind; z.index = index; z.zone = zone; z.stop = stop; z.rule = rule; z.collectable = collectable; z.traffic = traffic; z.passenger = passenger;
        return z;
    }

    // ------------------------------------------------------------------ zones, rules, checkpoints

    static void BuildZones(Transform root, LevelData d, LevelGround g)
    {
        var zones = new SceneObject("Zones", root).transform;
        for (int i = 0; d.zones != null && i < d.zones.Count; i++)
        {
            var z = d.zones[i];
            // The grounded point becomes a local position, so it matches the level's coordinates
            // only while the parents have no offset or turn.
            var go = Zone(zones, z.name ?? $"{z.tag}{i}", z.tag, OnGround(g, z.Position), z.yaw, z.size != null ? z.Size : DefaultZoneSize, z.solid);
            go.Attach<LevelZone>().Set("zone", i, z);
            // The coin test comes first, so a solid coin gets no obstacle box. Zones that are
            // neither coin nor solid get no mesh and stay invisible.
            if (z.tag == StopTags.Coin) CoinLook(go);
            else if (z.solid) ObstacleLook(go, z.Size);
        }
        var rules = new SceneObject("Rules", root).transform;
        for (int i = 0; d.rules != null && i < d.rules.Count; i++)
        {
            var r = d.rules[i];
            // Throws on an unknown type name, which ends this builder: zones made so far remain,
            // but the later rules and the checkpoints are not built.
            var t = Enum.Parse<TRIGGER_TYPE>(r.type);
            var go = Zone(rules, r.name ?? $"{r.type}{i}", r.tag ?? "Rule", OnGround(g, r.Position), r.yaw, r.size != null ? r.Size : DefaultRuleSize, false);
            go.Attach<LevelZone>().Set("rule", i, r, rule: t);
        }
        var cps = new SceneObject("Checkpoints", root).transform;
        for (int i = 0; d.checkpoints != null && i < d.checkpoints.Count; i++)
        {
            var z = d.checkpoints[i];
            var go = Zone(cps, z.name ?? $"CheckPoint{i}", z.tag ?? "CheckPoint", OnGround(g, z.Position), z.yaw, z.size != null ? z.Size : DefaultCheckpointSize, false);
            go.Attach<LevelZone>().Set("checkpoint", i, z);
            // Where a respawn puts the bus.
            new SceneObject("RespawnPoint", go.transform);
        }
    }

    static void CoinLook(SceneObject go)
    {
        var b = new MeshBuilder();
        // With System.Numerics the left matrix acts first: tip the coin, then lift it by 1.4. In
        // the other order the rotation would carry the lift over into Z.
        b.Transform = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 1.4f, 0.06f);
        b.Cylinder(Vector3.Zero, 0.55f, 0.55f, 0.12f, 14, new Color(1f, 0.8f, 0.15f), true, new Color(1f, 0.88f, 0.3f));
        var r = go.Attach<MeshDrawer>();
        r.mesh = b.ToMesh("coin"); r.material = PropMaterials.Lit;
        // First child: the pick-up sparkle, shown when the coin is taken.
        var fx = Props.Box(go.transform, "PickupEffect", new Vector3(0, 1.4f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Color(1f, 0.95f, 0.5f, 0.6f));
        fx.SetShown(false);
        fx.transform.SetAsFirstSibling();
    }

    static void ObstacleLook(SceneObject go, Vector3 size)
    {
        var r = go.Attach<MeshDrawer>();
        var b = new MeshBuilder();
        // Raised by half its height just as Zone does with the collider, so the mesh also stands
        // on the object's origin.
        b.Box(new Vector3(0, size.Y / 2, 0), size, new Color(0.75f, 0.3f, 0.15f), top: new Color(0.85f, 0.75f, 0.2f));
        r.mesh = b.ToMesh("obstacle"); r.material = PropMaterials.Lit;
    }

    // ------------------------------------------------------------------ traffic and collectables

    static void BuildTraffic(Transform root, LevelData d, LevelGround g)
    {
        var parent = new SceneObject("Traffic", root).transform;
        for (int i = 0; d.traffic != null && i < d.traffic.Count; i++)
        {
            var t = d.traffic[i];
            var chain = new SceneObject($"Chain{i}", parent);
            for (int k = 0; k < t.points.Count; k++)
            {
                var p = OnGround(g, LevelMath.V3(t.points[k]));
                // Waypoints of a chain share its tag, and the index, which restarts at 0 for each
                // chain, gives their order.
                var wp = Zone(chain.transform, $"WayPoint{k}", t.chain, p, 0f, new Vector3(2.5f, 3f, 2.5f), false);
                wp.Attach<LevelZone>().Set("waypoint", k, null, traffic: t);
            }
        }
    }

    static void BuildCollectables(Transform root, LevelData d, LevelGround g)
    {
        var parent = new SceneObject("Collectables", root).transform;
        for (int i = 0; d.collectables != null && i < d.collectables.Count; i++)
        {
            var c = d.collectables[i];
            var go = Zone(parent, $"{c.type}{i}", "Collectable", OnGround(g, c.Position), 0f, new Vector3(2.5f, 3f, 2.5f), false);
            go.Attach<LevelZone>().Set("collectable", i, null, collectable: c);
            // The fallback red serves gifts as well as types not listed.
            var color = c.type switch
            {
                "gold" => new Color(1f, 0.8f, 0.15f), "gem" => new Color(0.3f, 0.85f, 1f), "timer" => new Color(0.35f, 0.9f, 0.35f),
                "boaster" => new Color(1f, 0.35f, 0.1f), _ => new Color(0.85f, 0.2f, 0.25f),
            };
            var b = new MeshBuilder();
            if (c.type == "gift")
            {
                b.Box(new Vector3(0, 0.6f, 0), new Vector3(1.1f, 1.1f, 1.1f), color);
                // The band is 0.04 larger than the box in X and Y, so it stands out by 0.02 on
                // each of those sides instead of sharing the box's faces.
                b.Box(new Vector3(0, 0.6f, 0), new Vector3(1.14f, 1.14f, 0.22f), new Color(1f, 0.9f, 0.3f));
            }
            else b.Sphere(new Vector3(0, 1.3f, 0), new Vector3(0.55f, 0.55f, 0.55f), 8, 6, color);
            // The mesh sits on the same object as the zone, so hiding that object takes away both.
            var r = go.Attach<MeshDrawer>();
            r.mesh = b.ToMesh(c.type); r.material = PropMaterials.Lit;
        }
    }
}
