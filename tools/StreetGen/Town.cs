using System.Numerics;
using Kerbside.Game;
using static G;

/// <summary>
/// A town on a square street grid: the bus's route along the streets with rounded corners, side
/// streets and junctions, blocks of buildings on pavements, traffic circling blocks in the lane by the
/// kerb (never in the bus's lane), people walking round the pavements, and stops, rules and
/// checkpoints along the route.
/// </summary>
sealed class Town
{
    public const float Pitch = 64f, Half = 5f, Pavement = 8f, Corner = 12f, TrafficLane = 2.5f, BusLane = 1.6f;
    public const int Nodes = 7;

    public readonly List<(int i, int j)> route = new();
    public readonly List<Vector2> road = new();
    public List<Vector2> lane;
    readonly Random rng;
    public float length;

    public static Vector2 Node((int i, int j) n) => new(n.i * Pitch, n.j * Pitch);
    Vector2 Dir(int e) => Vector2.Normalize(Node(route[e + 1]) - Node(route[e]));
    bool Turns(int node) => node > 0 && node < route.Count - 1 && Vector2.Dot(Dir(node - 1), Dir(node)) < 0.5f;
    bool TurnsRight(int node) => Vector2.Dot(Dir(node), RightOf(Dir(node - 1))) > 0.5f;
    public int Edges => route.Count - 1;
    int TurnCount() { int t = 0; for (int n = 1; n < route.Count - 1; n++) if (Turns(n)) t++; return t; }

    public Town(int seed, int edges)
    {
        rng = new Random(seed);
        // A route worth driving turns at least twice.
        for (int attempt = 0; attempt < 500 && (route.Count != edges + 1 || TurnCount() < 2); attempt++) Walk(edges);
        if (route.Count != edges + 1) throw new InvalidOperationException($"no route of {edges} edges for seed {seed}");
        BuildRoad();
        // From the junction behind the start: the waiting bus stands back over it.
        lane = LanePath(new[] { Node(route[0]) }.Concat(road).ToList(), BusLane);
    }

    void Walk(int edges)
    {
        route.Clear();
        var steps = new[] { (0, 1), (1, 0), (0, -1), (-1, 0) };
        var cur = (rng.Next(1, Nodes - 1), 0);
        int dir = 0;
        route.Add(cur);
        for (int k = 0; k < edges; k++)
        {
            // Straight on more often than not; never back the way it came.
            var order = rng.NextDouble() < 0.55 ? new[] { dir, (dir + 1) % 4, (dir + 3) % 4 } : rng.NextDouble() < 0.5 ? new[] { (dir + 1) % 4, (dir + 3) % 4, dir } : new[] { (dir + 3) % 4, (dir + 1) % 4, dir };
            bool moved = false;
            foreach (int d in order)
            {
                var nx = (cur.Item1 + steps[d].Item1, cur.Item2 + steps[d].Item2);
                if (nx.Item1 < 0 || nx.Item2 < 0 || nx.Item1 >= Nodes || nx.Item2 >= Nodes || route.Contains(nx)) continue;
                // The first and last edges run straight into the town, so the start and end stops have room.
                if (k == 1 && d != dir) continue;
                cur = nx; dir = d; route.Add(cur); moved = true; break;
            }
            if (!moved) return;
        }
    }

    void Add(Vector2 p)
    {
        if (road.Count > 0)
        {
            var from = road[^1];
            float dist = Vector2.Distance(from, p);
            int n = Math.Max(1, (int)MathF.Ceiling(dist / 10f));
            for (int i = 1; i < n; i++) road.Add(Vector2.Lerp(from, p, i / (float)n));
            length += dist;
        }
        road.Add(p);
    }

    void BuildRoad()
    {
        road.Clear(); length = 0;
        Add(Node(route[0]) + Dir(0) * 10f);
        for (int e = 0; e < Edges; e++)
        {
            var a = Node(route[e]); var b = Node(route[e + 1]); var d = Dir(e);
            if (e == Edges - 1) { Add(b - d * 8f); break; }
            if (!Turns(e + 1)) continue;
            var p0 = b - d * Corner; var p1 = b + Dir(e + 1) * Corner;
            Add(p0);
            var centre = p0 + (TurnsRight(e + 1) ? RightOf(d) : -RightOf(d)) * Corner;
            var s = p0 - centre; var t = p1 - centre;
            float phi = MathF.Atan2(s.X * t.Y - s.Y * t.X, Vector2.Dot(s, t));
            for (int k = 1; k <= 6; k++)
            {
                float a2 = phi * k / 6f;
                var r = new Vector2(s.X * MathF.Cos(a2) - s.Y * MathF.Sin(a2), s.X * MathF.Sin(a2) + s.Y * MathF.Cos(a2));
                road.Add(centre + r);
            }
            length += MathF.Abs(phi) * Corner;
        }
    }

    /// <summary>A point x metres along edge e from its first node, and the edge's direction.</summary>
    public (Vector2 p, Vector2 d) At(int e, float x) => (Node(route[e]) + Dir(e) * x, Dir(e));

    public sealed class Options
    {
        public int number;
        public string kind;
        public string name;
        public SkyData sky;
        public string ground = "Asphalt";
        public int dropOffs = 1;
        public bool christmas;
        public string endTag = StopTags.ParkingSpot;
        public int loops = 12;
        public int gifts, gold, gems, timers, boosters;
        public bool tunnel;
        public bool wiper;
        /// <summary>Outside the city a mover runs its chain once and stays where it ends, so there
        /// walkers are left out and traffic keeps well away from the route.</summary>
        public bool walkers = true;
        public float trafficClearance = 3.9f;
    }

    public LevelData Level(Options o)
    {
        var d = new LevelData
        {
            kind = o.kind, number = o.number, name = o.name, sky = o.sky,
            terrain = new TerrainData { surface = o.ground, margin = 150f },
            road = new RoadData { width = Half * 2, surface = "Asphalt", points = road.Select(p => P3(p)).ToList() },
        };
        var (s0, sd0) = At(0, 14f);
        d.start = new PoseData { position = P3(s0 + RightOf(sd0) * BusLane), yaw = YawOf(sd0) };

        // Stops: boarding on the first edge, drop-offs spread along, the end on the last edge.
        var stopEdges = new List<int> { 0 };
        for (int k = 1; k <= o.dropOffs; k++) stopEdges.Add(Math.Clamp(Edges * k / (o.dropOffs + 1), 1, Edges - 2));
        stopEdges = stopEdges.Distinct().ToList();
        stopEdges.Add(Edges - 1);
        for (int k = 0; k < stopEdges.Count; k++)
        {
            var (p, dir) = At(stopEdges[k], k == 0 ? 36f : 32f);
            string tag = k == 0 ? StopTags.DoorAnimation : k == stopEdges.Count - 1 ? o.endTag : StopTags.FirstParking;
            d.stops.Add(Stop(tag, p, dir, Half, 2 + (o.number + k) % 3, o.christmas));
        }

        // Rules in the order the route meets them: indicators at turns, the horn at every third
        // (blind) corner, headlights through a tunnel, the wiper in the rain.
        var rules = new List<(int e, float x, RuleZoneData r)>();
        void Rule(int e, float x, string type)
        {
            var (p, dir) = At(e, x);
            rules.Add((e, x, new RuleZoneData { type = type, position = P3(p), yaw = YawOf(dir), size = new[] { 16f, 5f, 6f } }));
        }
        int turnNo = 0;
        for (int n = 1; n < route.Count - 1; n++)
        {
            if (!Turns(n)) continue;
            if (turnNo++ % 3 == 2) { Rule(n - 1, Pitch - 22f, "hornIn"); Rule(n, 20f, "hornOut"); }
            else if (TurnsRight(n)) { Rule(n - 1, Pitch - 22f, "rightIn"); Rule(n, 20f, "rightOut"); }
            else { Rule(n - 1, Pitch - 22f, "leftindIn"); Rule(n, 20f, "leftOut"); }
        }
        if (o.tunnel)
        {
            // A straight edge with no stop and no turn at either end.
            for (int e = 1; e < Edges - 1; e++)
            {
                if (stopEdges.Contains(e) || Turns(e) || Turns(e + 1)) continue;
                Rule(e, 8f, "HLIn"); Rule(e, 56f, "HLOut");
                Tunnel(d, e);
                break;
            }
        }
        if (o.wiper) { Rule(0, 46f, "WPIn"); Rule(Edges - 1, 20f, "WPout"); }
        foreach (var r in rules.OrderBy(r => r.e).ThenBy(r => r.x)) d.rules.Add(r.r);

        // Checkpoints on every fourth edge, a quarter of the way along.
        for (int e = 2; e < Edges - 1; e += 4)
        {
            var (p, dir) = At(e, 22f);
            d.checkpoints.Add(new ZoneData { position = P3(p), yaw = YawOf(dir), size = new[] { 16f, 5f, 4f } });
        }

        Pickups(d, o, stopEdges);
        Streets(d);
        Blocks(d, o);
        d.timeLimit = MathF.Ceiling((length / 6f + 25f * d.stops.Count + 40f) / 10f) * 10f;
        return d;
    }

    /// <summary>Gift boxes and pick-ups in the bus's lane on straight stretches, clear of stops and corners.</summary>
    void Pickups(LevelData d, Options o, List<int> stopEdges)
    {
        var spots = new List<(int e, float x)>();
        for (int e = 1; e < Edges - 1; e++)
            foreach (float x in stopEdges.Contains(e) ? new[] { 16f, 48f } : new[] { 18f, 26f, 34f, 42f, 48f })
                spots.Add((e, x));
        var kinds = new List<string>();
        kinds.AddRange(Enumerable.Repeat("gift", o.gifts));
        kinds.AddRange(Enumerable.Repeat("gold", o.gold));
        kinds.AddRange(Enumerable.Repeat("gem", o.gems));
        kinds.AddRange(Enumerable.Repeat("timer", o.timers));
        kinds.AddRange(Enumerable.Repeat("boaster", o.boosters));
        if (kinds.Count == 0) return;
        if (kinds.Count > spots.Count) throw new InvalidOperationException($"{o.kind} {o.number}: {kinds.Count} pick-ups but {spots.Count} places");
        // Spread evenly, mixed.
        var mixed = kinds.Select((k, i) => (k, key: (i * 7919) % kinds.Count)).OrderBy(t => t.key).Select(t => t.k).ToList();
        for (int i = 0; i < mixed.Count; i++)
        {
            var (e, x) = spots[i * spots.Count / mixed.Count];
            var (p, dir) = At(e, x);
            d.collectables.Add(new CollectableData { type = mixed[i], position = P3(p + RightOf(dir) * BusLane) });
        }
    }

    void Tunnel(LevelData d, int e)
    {
        var (a, dir) = At(e, 14f);
        var (b, _) = At(e, 50f);
        var mid = (a + b) / 2;
        float len = Vector2.Distance(a, b);
        foreach (float side in new[] { -1f, 1f })
            d.scenery.Add(new SceneryData { kind = "tunnelWall", position = P3(mid + RightOf(dir) * side * 8.6f), yaw = YawOf(dir), size = new[] { 0.8f, 6.2f, len }, color = "#6E6A64", solid = true });
        d.scenery.Add(new SceneryData { kind = "tunnelRoof", position = P3(mid, 6.2f), yaw = YawOf(dir), size = new[] { 18f, 1.2f, len }, color = "#5E5A55" });
        for (float x = 18f; x < 50f; x += 8f)
        {
            var (p, _) = At(e, x);
            d.scenery.Add(new SceneryData { kind = "tunnelLight", position = P3(p, 6.05f), yaw = YawOf(dir), size = new[] { 0.5f, 0.1f, 1.6f }, color = "#FFF3C4" });
        }
    }

    /// <summary>Every street of the grid and its junctions; the route's own road is drawn over them.</summary>
    void Streets(LevelData d)
    {
        var city = new CityStreets();
        for (int i = 0; i < Nodes; i++)
            for (int j = 0; j < Nodes; j++)
            {
                city.squares.Add(new[] { i * Pitch, j * Pitch, Half * 2 });
                if (i + 1 < Nodes) city.streets.Add(new StreetData { width = Half * 2, points = new() { new[] { i * Pitch + Half, j * Pitch }, new[] { (i + 1) * Pitch - Half, j * Pitch } } });
                if (j + 1 < Nodes) city.streets.Add(new StreetData { width = Half * 2, points = new() { new[] { i * Pitch, j * Pitch + Half }, new[] { i * Pitch, (j + 1) * Pitch - Half } } });
            }
        d.extra = new() { ["city"] = System.Text.Json.JsonSerializer.SerializeToElement(city, LevelLibrary.Json) };
    }

    static readonly string[] Walls = { "#C9B79C", "#A8553F", "#D8D2C4", "#8FA3B0", "#B98E62", "#E2C98F", "#7D8B74" };

    void Blocks(LevelData d, Options o)
    {
        var used = new HashSet<((int, int), (int, int))>();
        for (int e = 0; e < Edges; e++) used.Add((route[e], route[e + 1]));
        var loops = new List<(float dist, List<Vector2> pts, int bi, int bj, float clear)>();

        for (int bi = 0; bi < Nodes - 1; bi++)
            for (int bj = 0; bj < Nodes - 1; bj++)
            {
                var o0 = new Vector2(bi * Pitch, bj * Pitch);
                var centre = o0 + new Vector2(Pitch / 2);
                float near = DistanceToPath(lane, centre);

                // Pavement with its corners cut back where the route's road rounds them.
                const float notch = 6f;
                float inner = Pitch - 2 * Half;
                d.scenery.Add(new SceneryData { kind = "pavement", position = P3(centre), size = new[] { inner, 0.15f, inner - 2 * notch }, color = "#B7B2A8" });
                d.scenery.Add(new SceneryData { kind = "pavement", position = P3(centre), size = new[] { inner - 2 * notch, 0.15f, inner }, color = "#B7B2A8" });

                // Four buildings a block, taller towards the middle of town.
                for (int k = 0; k < 4; k++)
                {
                    float w = 17f + (float)rng.NextDouble() * 3f, l = 17f + (float)rng.NextDouble() * 3f;
                    float h = 9f + (float)rng.NextDouble() * 14f + (Nodes / 2f - MathF.Abs(bi - Nodes / 2f)) * 3f;
                    var c = o0 + new Vector2(k % 2 == 0 ? Pavement + 3f + w / 2 : Pitch - Pavement - 3f - w / 2, k < 2 ? Pavement + 3f + l / 2 : Pitch - Pavement - 3f - l / 2);
                    var wall = Walls[rng.Next(Walls.Length)];
                    // Far blocks stay empty: the haze hides them and their windows cost drawing time.
                    if (near > 150f) continue;
                    d.scenery.Add(new SceneryData { kind = "building", position = P3(c), yaw = k < 2 ? 180f : 0f, size = new[] { R2(w), R2(h), R2(l) }, color = wall, seed = o.number * 131 + bi * 17 + bj * 5 + k });
                }

                // Lamps along the sides the route drives.
                foreach (var (a, b) in Sides(bi, bj))
                {
                    if (!used.Contains((a, b)) && !used.Contains((b, a))) continue;
                    var pa = Node(a); var pb = Node(b); var dir = Vector2.Normalize(pb - pa);
                    var inward = Vector2.Dot(RightOf(dir), centre - pa) > 0 ? RightOf(dir) : -RightOf(dir);
                    foreach (float x in new[] { 14f, 50f })
                        d.scenery.Add(new SceneryData { kind = "lamp", position = P3(pa + dir * x + inward * 7.5f), yaw = YawOf(-inward) });
                }

                // Traffic round the block, keeping it on its right: the loop may use a street the route
                // uses only against the bus, and must stay clear of the bus's lane.
                var loop = Loop(bi, bj);
                bool against = Sides(bi, bj).All(s => !used.Contains(s));
                float clear = Clearance(loop);
                if (against && clear >= o.trafficClearance) loops.Add((near, loop, bi, bj, clear));

                // People walking round the pavement of blocks near the route.
                if (o.walkers && near < 80f)
                {
                    var ring = Ring(bi, bj);
                    if (Clearance(ring) >= 3.6f)
                    {
                        bool clockwise = rng.NextDouble() < 0.5;
                        if (!clockwise) ring.Reverse();
                        d.traffic.Add(new TrafficData
                        {
                            vehicle = "person", speed = R2(1.2f + (float)rng.NextDouble() * 0.4f), startIndex = rng.Next(ring.Count),
                            points = ring.Select(p => P3(p, 0.15f)).ToList(),
                            extra = new() { ["count"] = System.Text.Json.JsonSerializer.SerializeToElement(near < 40f ? 2 : 1) },
                        });
                    }
                }
            }

        // Buildings beyond the outer streets too, so a route along the edge of town has town on both sides.
        for (int bi = -1; bi < Nodes; bi++)
            for (int bj = -1; bj < Nodes; bj++)
            {
                if (bi >= 0 && bj >= 0 && bi < Nodes - 1 && bj < Nodes - 1) continue;
                var o0 = new Vector2(bi * Pitch, bj * Pitch);
                if (DistanceToPath(lane, o0 + new Vector2(Pitch / 2)) > 100f) continue;
                float inner = Pitch - 2 * Half;
                d.scenery.Add(new SceneryData { kind = "pavement", position = P3(o0 + new Vector2(Pitch / 2)), size = new[] { inner, 0.15f, inner }, color = "#B7B2A8" });
                for (int k = 0; k < 4; k++)
                {
                    float w = 18f, l = 18f, h = 8f + (float)rng.NextDouble() * 12f;
                    var c = o0 + new Vector2(k % 2 == 0 ? Pavement + 3f + w / 2 : Pitch - Pavement - 3f - w / 2, k < 2 ? Pavement + 3f + l / 2 : Pitch - Pavement - 3f - l / 2);
                    d.scenery.Add(new SceneryData { kind = "building", position = P3(c), yaw = k < 2 ? 180f : 0f, size = new[] { w, R2(h), l }, color = Walls[rng.Next(Walls.Length)], seed = o.number * 151 + (bi + 2) * 19 + (bj + 2) * 7 + k });
                }
            }

        foreach (var (_, pts, bi, bj, clear) in loops.OrderBy(l => l.dist).Take(o.loops))
        {
            double roll = rng.NextDouble();
            // Beside the route only cars, which pass the bus with room to spare; bigger ones further off.
            string vehicle = clear < 8f || roll < 0.5 ? "car" : roll < 0.75 ? "van" : roll < 0.9 ? "truck" : "bus";
            d.traffic.Add(new TrafficData
            {
                chain = vehicle == "truck" ? "WayPoint2" : "WayPoint", vehicle = vehicle,
                speed = R2(vehicle is "truck" or "bus" ? 5.5f + (float)rng.NextDouble() : 6.5f + (float)rng.NextDouble() * 2f),
                startIndex = rng.Next(pts.Count),
                points = pts.Select(p => P3(p)).ToList(),
                extra = new() { ["count"] = System.Text.Json.JsonSerializer.SerializeToElement(vehicle is "truck" or "bus" ? 1 : 2) },
            });
        }
    }

    /// <summary>The four sides of a block as directed edges, with the block on the right.</summary>
    static IEnumerable<((int, int), (int, int))> Sides(int bi, int bj)
    {
        (int, int) sw = (bi, bj), nw = (bi, bj + 1), ne = (bi + 1, bj + 1), se = (bi + 1, bj);
        yield return (sw, nw); yield return (nw, ne); yield return (ne, se); yield return (se, sw);
    }

    /// <summary>Way-points of a car circling a block clockwise in the kerb lane, corners rounded.</summary>
    static List<Vector2> Loop(int bi, int bj)
    {
        const float rc = 6f;
        var corners = new[] { (bi, bj + 1), (bi + 1, bj + 1), (bi + 1, bj), (bi, bj) };
        var ins = new[] { new Vector2(0, 1), new Vector2(1, 0), new Vector2(0, -1), new Vector2(-1, 0) };
        var pts = new List<Vector2>();
        for (int k = 0; k < 4; k++)
        {
            var din = ins[k]; var dout = ins[(k + 1) % 4];
            var c = Node(corners[k]) + RightOf(din) * TrafficLane + RightOf(dout) * TrafficLane;
            var a = c - din * rc; var b = c + dout * rc;
            var centre = a + RightOf(din) * rc;
            var mid = centre + Vector2.Normalize((a + b) / 2 - centre) * rc;
            pts.Add(a); pts.Add(mid); pts.Add(b);
        }
        return pts;
    }

    /// <summary>A walk round a block's pavement with the corners cut.</summary>
    static List<Vector2> Ring(int bi, int bj)
    {
        const float w = 6.2f, cut = 6f;
        var lo = new Vector2(bi * Pitch + w, bj * Pitch + w); var hi = new Vector2((bi + 1) * Pitch - w, (bj + 1) * Pitch - w);
        return new()
        {
            new(lo.X, lo.Y + cut), new(lo.X, hi.Y - cut), new(lo.X + cut, hi.Y), new(hi.X - cut, hi.Y),
            new(hi.X, hi.Y - cut), new(hi.X, lo.Y + cut), new(hi.X - cut, lo.Y), new(lo.X + cut, lo.Y),
        };
    }

    /// <summary>Least distance from a closed loop to the bus's lane.</summary>
    float Clearance(List<Vector2> loop)
    {
        float best = float.MaxValue;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop[i]; var b = loop[(i + 1) % loop.Count];
            float len = Vector2.Distance(a, b);
            for (float s = 0; s <= len; s += 1f) best = MathF.Min(best, DistanceToPath(lane, Vector2.Lerp(a, b, s / MathF.Max(len, 1e-3f))));
        }
        return best;
    }
}
