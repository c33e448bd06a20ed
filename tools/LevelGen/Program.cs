/*
 * Builds a set of driving levels in code and writes them out as files. OffroadLevels.All describes
 * each level with a chain of Route calls, and Make turns the finished Route into a LevelData. A
 * Route grows a centreline from the origin and notes stops, rules, hills and bridges as distances
 * or point indices along it; Make later asks Route.At for the position and direction at each
 * distance. The order of calls in a chain is the layout itself, because each piece starts where
 * the last one ended. Make needs the whole route first, since it spaces scenery by fractions of
 * the total length.
 */
using System.Numerics;
using Kerbside.Game;

// Writes the off-road scene's 28 level files. The JSON is what the game reads and is committed;
// this program is only how it was laid out. Run from the repository root:
//   dotnet run --project tools/LevelGen [output folder]
var outDir = args.Length > 0 ? args[0] : Path.Combine("content", "levels", "offroad");
// All is a lazy iterator, so ToList runs it once and the writer and the count below work from the
// same level objects.
var levels = OffroadLevels.All().ToList();
var errors = LevelFileWriter.WriteFolder(outDir, levels);
// Any error gives exit code 1 and skips the success line, so a calling script can tell that the
// run failed.
if (errors.Count > 0) { foreach (var e in errors) Console.Error.WriteLine(e); return 1; }
Console.WriteLine($"{levels.Count} levels written to {outDir}");
return 0;

/// <summary>Lays out a road as straights and bends, with stops, rules and scenery along it.</summary>
sealed class Route
{
    /// <summary>
    /// Centreline points on the ground plane, where Vector2.Y is the world's z. Runs parallel to
    /// dist: dist[i] is the distance travelled at pts[i], so the two lists must always grow
    /// together.
    /// </summary>
    public readonly List<Vector2> pts = new();
    public readonly List<float> dist = new();
    public float heading; // degrees, 0 = +z
    /// <summary>
    /// Length laid so far, equal to the last entry of dist. Markers are recorded by reading it, so
    /// whether a method reads it before or after laying road decides where the marker lands.
    /// </summary>
    public float s;
    public readonly float width;
    public readonly List<(float s, string tag)> stops = new();
    public readonly List<(float from, float to, string type)> rules = new();
    /// <summary>
    /// Here from and to are indices into pts, unlike the distances held in rules, bridges and
    /// forests.
    /// </summary>
    public readonly List<(int from, int to, float? width, string surface, bool bridge)> sections = new();
    /// <summary>
    /// Centre distance, half length and height. Hills leave pts flat; HeightAt adds the climb when
    /// Make writes the road points.
    /// </summary>
    public readonly List<(float c, float half, float h)> hills = new();
    public readonly List<float> coins = new();
    public readonly List<float> turns = new();
    public readonly List<(float s, float len)> bridges = new();
    public readonly List<(float from, float to)> forests = new();

    public Route(float width, float startYaw = 0f)
    {
        this.width = width; heading = startYaw;
        pts.Add(Vector2.Zero); dist.Add(0);
    }

    /// <summary>
    /// Sine goes to X and cosine to Y, so 0 degrees gives (0, 1) and 90 gives (1, 0). YawOf is the
    /// inverse and must change with it.
    /// </summary>
    Vector2 Dir(float h) => new(MathF.Sin(h * MathF.PI / 180f), MathF.Cos(h * MathF.PI / 180f));
    /// <summary>
    /// The distance is measured from the old last point, so s has to be updated before p is
    /// appended.
    /// </summary>
    void Add(Vector2 p) { s += Vector2.Distance(pts[^1], p); pts.Add(p); dist.Add(s); }

    public Route Straight(float len, float step = 10f)
    {
        // Rounding up keeps each piece no longer than step while the last point still lands on
        // len: Straight(28) gives 3 pieces of about 9.33.
        int n = Math.Max(1, (int)MathF.Ceiling(len / step));
        var d = Dir(heading);
        var o = pts[^1];
        for (int i = 1; i <= n; i++) Add(o + d * (len * i / n));
        return this;
    }

    /// <summary>Positive angle turns right.</summary>
    public Route Bend(float angle, float radius)
    {
        // Arc length is the angle in radians times the radius, cut into pieces of at most 6 with a
        // minimum of two. Bend(40, 60) is about 41.9 long and becomes 7 pieces of roughly 5.7
        // degrees each.
        float arc = MathF.Abs(angle) * MathF.PI / 180f * radius;
        int n = Math.Max(2, (int)MathF.Ceiling(arc / 6f));
        float per = angle / n;
        for (int i = 0; i < n; i++)
        {
            // Half the turn is applied before the piece and half after, so each piece points along
            // the middle of its own arc. The heading ends turned by the full angle, ready for the
            // next call.
            heading += per / 2;
            Add(pts[^1] + Dir(heading) * (arc / n));
            heading += per / 2;
        }
        return this;
    }

    /// <summary>
    /// Puts the marker in the middle of 56 of straight road, so the road does not bend within 28 of
    /// a stop on either side.
    /// </summary>
    public Route Stop(string tag) { Straight(28); stops.Add((s, tag)); Straight(28); return this; }
    public Route Rule(string start, string end, float len)
    {
        // The start is read before the road is laid and sits 10 into it; the end zone falls 10
        // before the piece finishes. Rule(..., 70) lays 90 of road with zones at 10 and 80. The
        // end is stored as its own entry of zero length.
        float a = s + 10; Straight(len + 20);
        rules.Add((a, a + len, start)); rules.Add((a + len, a + len, end));
        return this;
    }
    /// <summary>
    /// The centre is computed from s before Straight moves it on. The step of 10 gives the slope
    /// enough road points to follow the curve from HeightAt.
    /// </summary>
    public Route Hill(float height, float length) { hills.Add((s + length / 2, length / 2, height)); Straight(length, 10f); return this; }
    /// <summary>
    /// Lays no road: the coin sits 5 ahead of the current end, so another piece should follow. At
    /// would clamp it to the end of the route otherwise.
    /// </summary>
    public Route Coin() { coins.Add(s + 5); return this; }
    public Route Turn() { turns.Add(s); return this; }
    public Route Bridge(float len, float? narrow = null)
    {
        // Adds a straight approach of 15 on each side, so a bridge never joins a bend directly.
        Straight(15);
        int from = pts.Count - 1;
        bridges.Add((s, len));
        // Passing len as the step makes the deck a single piece, so the section recorded next
        // covers exactly one pair of neighbouring points. A null narrow leaves the section without
        // a width of its own.
        Straight(len, len);
        sections.Add((from, pts.Count - 1, narrow, null, true));
        Straight(15);
        return this;
    }
    public Route Mud(float len)
    {
        // The last existing point opens the section, so the mud starts exactly where the previous
        // piece ended.
        int from = pts.Count - 1;
        Straight(len);
        sections.Add((from, pts.Count - 1, null, "Mud", false));
        return this;
    }
    /// <summary>
    /// The body extends this same route, and its return value is not needed. The wooded range is
    /// the len passed in, not the length the body lays, so choose len to match: in NIGHT FOREST the
    /// body lays about 422 for a len of 420.
    /// </summary>
    public Route Forest(float len, Func<Route, Route> body) { float a = s; body(this); forests.Add((a, a + len)); return this; }

    /// <summary>
    /// Each hill is a raised cosine: full height at its centre, zero at both ends, and level at all
    /// three, so the road has no kink. Hill(7, 220) gives 7 at the centre and 3.5 at 55 from it.
    /// Overlapping hills add up.
    /// </summary>
    public float HeightAt(float at)
    {
        float h = 0;
        foreach (var (c, half, hh) in hills)
            if (MathF.Abs(at - c) < half) h += hh * 0.5f * (1 + MathF.Cos(MathF.PI * (at - c) / half));
        return h;
    }

    /// <summary>
    /// Converts a distance along the route to a point and a unit direction. Distances outside the
    /// route are clamped to its ends. The direction is that of the piece containing the point, so
    /// it changes in steps through a bend.
    /// </summary>
    public (Vector2 p, Vector2 dir) At(float at)
    {
        at = Math.Clamp(at, 0, s);
        // Starts at 1 because each pass looks at the piece ending at point i. The test for the
        // last point makes sure a piece is chosen even if rounding leaves at slightly above the
        // final distance.
        for (int i = 1; i < pts.Count; i++)
            if (dist[i] >= at || i == pts.Count - 1)
            {
                float seg = dist[i] - dist[i - 1];
                // Guards against dividing by a piece of almost no length, in which case its first
                // point is used.
                float t = seg > 1e-4f ? (at - dist[i - 1]) / seg : 0;
                var dir = Vector2.Normalize(pts[i] - pts[i - 1]);
                return (Vector2.Lerp(pts[i - 1], pts[i], t), dir);
            }
        return (pts[^1], Vector2.UnitY);
    }

    /// <summary>
    /// X is passed first, so the angle is measured from +z towards +x, matching Dir. Results lie
    /// between -180 and 180.
    /// </summary>
    public static float YawOf(Vector2 dir) => MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
    /// <summary>
    /// Turns the direction a quarter to the right: (0, 1) becomes (1, 0). Callers subtract the
    /// result to reach the left side.
    /// </summary>
    public static Vector2 RightOf(Vector2 dir) => new(dir.Y, -dir.X);
}

/// <summary>What a level looks like: sky, ground, extra scenery.</summary>
sealed record Look(string name, SkyData sky, string ground = "Grass", string road = "Dirt", bool christmas = false, bool leaves = false);

static class OffroadLevels
{
    static float R2(float v) => MathF.Round(v * 100f) / 100f;
    /// <summary>
    /// Maps the plane's Y to the third value, z, with height in the middle. Road points pass a
    /// height from HeightAt; the other callers leave it at 0.
    /// </summary>
    static float[] P3(Vector2 p, float y = 0) => new[] { R2(p.X), R2(y), R2(p.Y) };
    static float[] P2(Vector2 p) => new[] { R2(p.X), R2(p.Y) };

    /// <summary>
    /// Each preset returns a new SkyData on every call. That matters because Make may switch on
    /// isLeaves in the one it receives, which would leak into other levels if they shared it.
    /// </summary>
    static SkyData Day(bool birds = true) => new() { birdSound = birds, DirectionLightIntencity = 1f };
    static SkyData Evening() => new() { evening = true, DirectionLightIntencity = 0.7f };
    static SkyData Night() => new() { night = true, DirectionLightIntencity = 0.35f };
    static SkyData Rain() => new() { raining = true, DirectionLightIntencity = 0.5f, waitforSec = 2f };
    static SkyData Storm() => new() { isStorm = true, raining = true, exposureChange = true, skyMotion = true, DirectionLightIntencity = 0.35f };
    static SkyData Fog() => new() { isFog = true, isFakeFog = true, DirectionLightIntencity = 0.6f };

    /// <summary>
    /// The level number does more than order the list: Make uses it for scenery seeds, house and
    /// passenger counts, fences and cattle, so renumbering a level changes its look.
    /// </summary>
    public static IEnumerable<LevelData> All()
    {
        // Training: short, one or two lessons each.
        yield return Make(LevelKinds.Training, 1, new Look("FIRST DRIVE", Day(), road: "Asphalt"), 8.5f,
            new Route(8.5f).Straight(60).Stop(StopTags.DoorAnimation).Straight(40).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Training, 2, new Look("BELT UP", Day(), road: "Asphalt"), 8.5f,
            new Route(8.5f).Straight(50).Stop(StopTags.DoorAnimation).Rule("seatBeltIn", "seatBeltOut", 70).Bend(40, 60).Bend(-40, 60).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Training, 3, new Look("LIGHTS IN THE WOOD", Evening(), leaves: true), 8f,
            new Route(8f).Straight(40).Stop(StopTags.DoorAnimation).Forest(220, r => r.Rule("HLIn", "HLOut", 120).Bend(35, 70).Straight(40)).Stop(StopTags.Stop_FinalPark).Straight(30));
        // The horn zones lie on the straight before the bend: the end zone comes 10 before the
        // corner starts.
        yield return Make(LevelKinds.Training, 4, new Look("BLIND CORNER", Day()), 8f,
            new Route(8f).Straight(40).Stop(StopTags.DoorAnimation).Straight(30).Rule("hornIn", "hornOut", 40).Bend(80, 35).Straight(30).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Training, 5, new Look("RAIN CHECK", Rain()), 8f,
            new Route(8f).Straight(40).Stop(StopTags.DoorAnimation).Rule("WPIn", "WPout", 120).Bend(-30, 80).Stop(StopTags.Stop_FinalPark).Straight(30));
        // The negative angle makes this bend go left, in step with the left indicator rule before
        // it.
        yield return Make(LevelKinds.Training, 6, new Look("TURN LEFT", Day()), 8f,
            new Route(8f).Straight(40).Stop(StopTags.DoorAnimation).Rule("leftindIn", "leftOut", 30).Bend(-80, 40).Straight(40).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Training, 7, new Look("TURN RIGHT IN THE RAIN", Rain()), 8f,
            new Route(8f).Straight(40).Stop(StopTags.DoorAnimation).Rule("WPIn", "WPout", 60).Rule("rightIn", "rightOut", 30).Bend(80, 40).Straight(30).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Training, 8, new Look("STORM SCHOOL", Storm()), 8f,
            new Route(8f).Straight(40).Stop(StopTags.DoorAnimation).Rule("WPIn", "WPout", 50).Rule("leftindIn", "leftOut", 25).Bend(-70, 40)
                .Straight(30).Rule("rightIn", "rightOut", 25).Bend(70, 40).Straight(20).Stop(StopTags.Stop_FinalPark).Straight(30));

        // The off-road career: longer, steeper, narrower, darker.
        yield return Make(LevelKinds.Offroad, 1, new Look("MEADOW LANE", Day()), 8f,
            new Route(8f).Straight(80).Stop(StopTags.DoorAnimation).Straight(60).Bend(30, 120).Coin().Straight(60).Bend(-30, 120).Straight(40).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 2, new Look("FIRST BENDS", Day()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Straight(40).Turn().Straight(20).Bend(60, 60).Coin().Straight(40).Bend(-70, 55).Straight(50).Bend(40, 80).Straight(30).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 3, new Look("UP AND OVER", Day()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Straight(30).Hill(7, 220).Bend(35, 90).Coin().Hill(5, 160).Straight(40).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 4, new Look("EVENING WOODS", Evening(), leaves: true), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Forest(300, r => r.Straight(40).Bend(-45, 70).Straight(40).Rule("HLIn", "HLOut", 80).Bend(50, 70).Straight(30)).Coin().Straight(30).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 5, new Look("RIVER CROSSING", Day()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Straight(40).Bend(30, 100).Straight(40).Bridge(40).Straight(40).Bend(-35, 90).Hill(5, 160).Coin().Straight(30).Stop(StopTags.Stop_FinalPark).Straight(30), river: true);
        yield return Make(LevelKinds.Offroad, 6, new Look("HILL VILLAGE", Day()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Hill(8, 240).Bend(40, 80).Straight(40).Stop(StopTags.FirstParking).Straight(30).Bridge(36).Bend(-40, 80).Coin().Straight(50).Stop(StopTags.Stop_FinalPark).Straight(30), river: true);
        yield return Make(LevelKinds.Offroad, 7, new Look("MUDDY TRACK", Rain()), 7.5f,
            new Route(7.5f).Straight(60).Stop(StopTags.DoorAnimation).Rule("WPIn", "WPout", 100).Mud(80).Bend(45, 70).Straight(40).Stop(StopTags.FirstParking).Mud(60).Bend(-50, 65).Coin().Straight(60).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 8, new Look("NARROW BRIDGE", Evening()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Straight(40).Bend(-30, 100).Straight(30).Bridge(44, 5.5f).Straight(30).Rule("hornIn", "hornOut", 40).Bend(70, 45).Straight(40).Stop(StopTags.FirstParking).Straight(60).Stop(StopTags.Stop_FinalPark).Straight(30), river: true);
        yield return Make(LevelKinds.Offroad, 9, new Look("NIGHT FOREST", Night()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Forest(420, r => r.Rule("HLIn", "HLOut", 200).Bend(40, 70).Straight(50).Bend(-60, 60).Straight(40)).Stop(StopTags.FirstParking).Straight(40).Bend(30, 90).Coin().Straight(40).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 10, new Look("STORM VALLEY", Storm()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Rule("WPIn", "WPout", 120).Hill(8, 220).Bend(-40, 80).Bridge(40).Straight(30).Stop(StopTags.FirstParking).Hill(6, 180).Bend(45, 75).Coin().Straight(40).Stop(StopTags.Stop_FinalPark).Straight(30), river: true);
        yield return Make(LevelKinds.Offroad, 11, new Look("MISTY MOOR", Fog()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Straight(60).Bend(35, 100).Straight(60).Stop(StopTags.FirstParking).Rule("HLIn", "HLOut", 150).Bend(-50, 80).Straight(40).Stop(StopTags.FirstParking).Straight(40).Bend(30, 100).Coin().Straight(40).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 12, new Look("WET FIELDS", Rain()), 7.5f,
            new Route(7.5f).Straight(60).Stop(StopTags.DoorAnimation).Rule("WPIn", "WPout", 200).Mud(90).Bend(50, 70).Straight(50).Stop(StopTags.FirstParking).Mud(70).Bend(-45, 70).Straight(60).Coin().Straight(40).Stop(StopTags.FirstParking).Straight(50).Stop(StopTags.Stop_FinalPark).Straight(30));
        // The two hairpins cancel out, 150 degrees right and then 150 left, so the road climbs
        // back in its first direction. At radius 28 each is about 73 long.
        yield return Make(LevelKinds.Offroad, 13, new Look("HAIRPIN HILL", Day()), 8.5f,
            new Route(8.5f).Straight(60).Stop(StopTags.DoorAnimation).Hill(6, 160).Bend(150, 28).Hill(6, 160).Bend(-150, 28).Hill(5, 140).Straight(40).Stop(StopTags.FirstParking).Rule("hornIn", "hornOut", 40).Bend(90, 35).Straight(60).Coin().Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 14, new Look("TWIN BRIDGES", Evening()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Straight(30).Bridge(40, 5.5f).Bend(40, 90).Straight(60).Stop(StopTags.FirstParking).Straight(30).Bend(-60, 70).Straight(40).Bridge(44, 5.5f).Straight(30).Coin().Bend(30, 100).Straight(40).Stop(StopTags.Stop_FinalPark).Straight(30), river: true, twoRivers: true);
        yield return Make(LevelKinds.Offroad, 15, new Look("MIDNIGHT RUN", Night()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Forest(360, r => r.Rule("HLIn", "HLOut", 300).Bend(-45, 70).Straight(60).Bend(60, 60).Straight(50)).Stop(StopTags.FirstParking).Hill(7, 200).Bend(-40, 80).Straight(40).Stop(StopTags.FirstParking).Coin().Straight(50).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 16, new Look("SNOW ROAD", Day(birds: false), ground: "Snow", road: "Gravel", christmas: true), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Hill(6, 200).Bend(50, 70).Straight(60).Stop(StopTags.FirstParking).Forest(260, r => r.Bend(-60, 60).Straight(60).Bend(40, 80).Straight(30)).Coin().Stop(StopTags.FirstParking).Straight(60).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 17, new Look("STORM MUD", Storm()), 7.5f,
            new Route(7.5f).Straight(60).Stop(StopTags.DoorAnimation).Rule("WPIn", "WPout", 250).Mud(100).Bend(-50, 70).Straight(40).Stop(StopTags.FirstParking).Mud(80).Bend(60, 60).Hill(6, 180).Straight(40).Stop(StopTags.FirstParking).Coin().Bend(-30, 100).Straight(60).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 18, new Look("RIVER VALLEY", Fog()), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Straight(40).Bridge(40).Bend(50, 80).Straight(80).Stop(StopTags.FirstParking).Bend(-70, 60).Straight(50).Bridge(44, 6f).Straight(40).Stop(StopTags.FirstParking).Bend(40, 90).Coin().Straight(80).Stop(StopTags.Stop_FinalPark).Straight(30), river: true, twoRivers: true);
        // Rule lays its own road, so this one puts down 520 of straight before the first climb
        // starts.
        yield return Make(LevelKinds.Offroad, 19, new Look("MOUNTAIN PASS", Night()), 8.5f,
            new Route(8.5f).Straight(60).Stop(StopTags.DoorAnimation).Rule("HLIn", "HLOut", 500).Hill(9, 260).Bend(120, 32).Hill(8, 220).Bend(-120, 32).Straight(40).Stop(StopTags.FirstParking).Hill(7, 200).Bend(60, 50).Straight(50).Coin().Stop(StopTags.FirstParking).Straight(60).Stop(StopTags.Stop_FinalPark).Straight(30));
        yield return Make(LevelKinds.Offroad, 20, new Look("THE LONG WAY HOME", Storm(), leaves: true), 8f,
            new Route(8f).Straight(60).Stop(StopTags.DoorAnimation).Rule("WPIn", "WPout", 200).Hill(7, 220).Bend(45, 70).Bridge(40, 6f).Straight(40).Stop(StopTags.FirstParking)
                .Mud(80).Bend(-60, 60).Straight(50).Stop(StopTags.FirstParking).Forest(300, r => r.Rule("HLIn", "HLOut", 150).Bend(50, 70).Straight(60).Bend(-40, 80).Straight(40))
                .Stop(StopTags.FirstParking).Hill(6, 180).Coin().Bend(30, 100).Straight(60).Stop(StopTags.Stop_FinalPark).Straight(30), river: true);
    }

    /// <summary>
    /// Turns a finished route into level data. Rivers appear only when river is set, even if the
    /// route has bridges; twoRivers limits them to the first two bridges.
    /// </summary>
    static LevelData Make(string kind, int number, Look look, float width, Route r, bool river = false, bool twoRivers = false)
    {
        float hw = width / 2f;
        // Distance from the centreline to the driving line on the right. It is capped at 1.6 and
        // never negative: a width of 8 gives 1.6, and 7.5 gives 1.55.
        float lane = Math.Clamp(hw - 2.2f, 0f, 1.6f);
        var d = new LevelData
        {
            kind = kind, number = number, name = look.name,
            sky = look.sky,
            terrain = new TerrainData { surface = look.ground, margin = 90f, hills = new(), rivers = new() },
            road = new RoadData { width = width, surface = look.road, points = new() },
        };
        if (look.leaves) d.sky.isLeaves = true;
        // Writes one road point for each route point, in the same order. The section indices
        // copied below depend on this, so dropping or merging points here would shift bridges and
        // mud.
        for (int i = 0; i < r.pts.Count; i++) d.road.points.Add(P3(r.pts[i], r.HeightAt(r.dist[i])));
        if (r.sections.Count > 0)
            d.road.sections = r.sections.Select(s => new RoadSectionData { from = s.from, to = s.to, width = s.width, surface = s.surface, bridge = s.bridge }).ToList();

        // The start: lane, first point, facing down the road.
        var (p0, d0) = r.At(4f);
        // Taken 4 along the route, on the first straight. With a width of 8 the start is at x 1.6,
        // z 4 with yaw 0.
        d.start = new PoseData { position = P3(p0 + Route.RightOf(d0) * lane), yaw = R2(Route.YawOf(d0)) };

        // Hills around the road where it climbs, so the land rises with it.
        foreach (var (c, half, h) in r.hills)
        {
            var (hp, hd) = r.At(c);
            // One hill stands 70 to each side of the climb, the right one larger. Hill(7, 220)
            // gives radius 143 and height 15.4 on the right, 121 and 12.6 on the left.
            d.terrain.hills.Add(new HillData { position = P2(hp + Route.RightOf(hd) * 70f), radius = half * 1.3f, height = h * 2.2f });
            d.terrain.hills.Add(new HillData { position = P2(hp - Route.RightOf(hd) * 70f), radius = half * 1.1f, height = h * 1.8f });
        }
        // Distant hills for a horizon.
        for (int k = 0; k < 4; k++)
        {
            // Samples the middle of each quarter of the route, at 12.5, 37.5, 62.5 and 87.5
            // percent, alternating right and left.
            var (hp, hd) = r.At(r.s * (k + 0.5f) / 4f);
            float side = (k & 1) == 0 ? 1f : -1f;
            // The remainder applies to 4 * k before the sum, so the four heights are 14, 18, 22
            // and 17.
            d.terrain.hills.Add(new HillData { position = P2(hp + Route.RightOf(hd) * side * 150f), radius = 110f, height = 14f + 4f * k % 9 });
        }

        // Rivers under the bridges.
        if (river)
            foreach (var (bs, len) in r.bridges.Take(twoRivers ? 2 : r.bridges.Count))
            {
                var (bp, bd) = r.At(bs + len / 2);
                // Also places the fail zones below: each is centred 70 out and 110 long, so it
                // covers 15 to 125 from the centreline and leaves the bridge itself clear.
                var across = Route.RightOf(bd);
                // The two inner points keep the river square to the road for 60 on each side of
                // the bridge's middle. Only the far ends are shifted along the road, in opposite
                // directions, to give it a slight curve.
                d.terrain.rivers.Add(new RiverData { width = 16f, depth = 4.5f, points = new() { P2(bp - across * 220f + bd * 20f), P2(bp - across * 60f), P2(bp + across * 60f), P2(bp + across * 220f - bd * 25f) } });
                // Driving into the river (off the bridge, down the bank) fails the level.
                foreach (float sgn in new[] { -1f, 1f })
                    d.zones.Add(new ZoneData
                    {
                        tag = StopTags.FailObject, name = "River",
                        position = P3(bp + across * sgn * 70f), yaw = R2(Route.YawOf(bd)),
                        size = new[] { 110f, 3f, 12f },
                    });
            }

        // Stops with their walks.
        for (int i = 0; i < r.stops.Count; i++)
        {
            var (s, tag) = r.stops[i];
            var (sp, sd) = r.At(s);
            // Stops sit closer to the right edge than the driving line does: for a width of 8 this
            // is 2.1 against a lane of 1.6.
            float off = MathF.Max(lane, hw - 1.9f);
            var stop = new StopData
            {
                tag = tag, name = tag == StopTags.DoorAnimation ? "Boarding" : tag == StopTags.FirstParking ? "DropOff" : "EndStop",
                position = P3(sp + Route.RightOf(sd) * off), yaw = R2(Route.YawOf(sd)),
                size = new[] { 5f, 4f, 13f },
                shelterOffset = R2(hw - off + 3.4f),
            };
            // Sideways distance from the stop's centre to 1.2 beyond the road edge. It comes to
            // 3.1 for the widths used here, because off is hw - 1.9 in each case.
            float kerb = hw - off + 1.2f;
            if (tag == StopTags.DoorAnimation)
            {
                // Walk points are relative to the stop, with x to the right and z forward.
                // Boarding runs inwards from beyond the kerb, x 4.7 to 1.9. The doorClose and
                // walkEnd zones below repeat the third and fourth points, so move them together.
                stop.walk = new() { new[] { R2(kerb + 1.6f), 0f, 1.2f }, new[] { R2(kerb + 0.6f), 0f, 2.6f }, new[] { 2.6f, 0f, 3.2f }, new[] { 1.9f, 0f, 3.4f } };
                stop.doorClose = new ZoneData { position = new[] { 2.6f, 0f, 3.2f }, size = new[] { 1.2f, 3f, 1.2f } };
                stop.walkEnd = new ZoneData { position = new[] { 1.9f, 0f, 3.4f }, size = new[] { 0.8f, 3f, 0.8f } };
                // Gives 2 to 4 passengers, varying by level and stop: level 1 has (1 + 0) % 3 = 1,
                // so 3 wait at its first stop.
                int waiting = 2 + (number + i) % 3;
                // Passengers stand in two staggered columns 0.7 apart, each 1.1 further forward
                // than the one before. On a christmas level every second one, starting with the
                // first, gets the Christmas theme.
                stop.passengers = Enumerable.Range(0, waiting).Select(k => new PassengerData
                {
                    theme = look.christmas && k % 2 == 0 ? "Christmas" : "Normal",
                    position = new[] { R2(kerb + 2.2f + (k % 2) * 0.7f), 0f, R2(-1.5f + k * 1.1f) },
                }).ToList();
            }
            else
            {
                // Leaving is the boarding walk turned round: it starts at x 1.9 and ends beyond
                // the kerb. Here doorClose repeats the second point and walkEnd the last.
                stop.walk = new() { new[] { 1.9f, 0f, 3.4f }, new[] { 2.6f, 0f, 3.2f }, new[] { R2(kerb + 0.8f), 0f, 2.4f }, new[] { R2(kerb + 2.2f), 0f, 1.0f } };
                stop.doorClose = new ZoneData { position = new[] { 2.6f, 0f, 3.2f }, size = new[] { 1.2f, 3f, 1.2f } };
                stop.walkEnd = new ZoneData { position = new[] { R2(kerb + 2.2f), 0f, 1.0f }, size = new[] { 1f, 3f, 1f } };
            }
            d.stops.Add(stop);

            // A few houses behind every stop but the first of a training level.
            if (kind == LevelKinds.Offroad || i > 0)
            {
                var right = Route.RightOf(sd);
                // Even levels get two houses behind the stop and odd levels three.
                for (int k = 0; k < 2 + number % 2; k++)
                {
                    var hp = sp + right * (hw + 14f + k % 2 * 4f) + sd * (-14f + k * 13f);
                    // The yaw is a quarter turn left of the road direction, which points back at
                    // the road from this side. The seed comes only from the level, stop and house
                    // numbers, so a rerun produces the same values.
                    d.scenery.Add(new SceneryData { kind = "house", position = P3(hp), yaw = R2(Route.YawOf(sd) - 90f), size = new[] { 7f + k % 2 * 2f, 5f + (number + k) % 3, 8f }, seed = number * 17 + i * 5 + k });
                }
                // The sign stands 8 past the stop point, turned to face back along the road.
                d.scenery.Add(new SceneryData { kind = "sign", position = P3(sp + right * (hw + 1.2f) + sd * 8f), yaw = R2(Route.YawOf(sd) + 180f), color = "#1F6FD0" });
            }
        }

        // Rule zones across the road.
        for (int i = 0; i < r.rules.Count; i++)
        {
            // The range's end is ignored because Rule stores the end marker as a separate entry.
            // Each zone reaches 3 beyond both road edges.
            var (from, _, type) = r.rules[i];
            var (rp, rd) = r.At(from);
            d.rules.Add(new RuleZoneData { type = type, position = P3(rp), yaw = R2(Route.YawOf(rd)), size = new[] { R2(width + 6f), 5f, 6f } });
        }
        foreach (float c in r.coins)
        {
            var (cp, cd) = r.At(c);
            // Coins use the same sideways offset as the start pose, so a driver keeping to that
            // line passes through them.
            d.zones.Add(new ZoneData { tag = StopTags.Coin, position = P3(cp + Route.RightOf(cd) * lane), yaw = R2(Route.YawOf(cd)), size = new[] { 2.5f, 3f, 2.5f } });
        }
        foreach (float t in r.turns)
        {
            var (tp, td) = r.At(t);
            d.zones.Add(new ZoneData { tag = "Turn", position = P3(tp), yaw = R2(Route.YawOf(td)), size = new[] { R2(width + 4f), 5f, 5f } });
        }

        // Checkpoints every 300 m on the longer routes.
        for (float c = 300f; c < r.s - 100f; c += 300f)
        {
            // The loop stops 100 short of the end, so no checkpoint lands close to the finish. A
            // route of 750 gets them at 300 and 600, and one of 400 or less gets none.
            var (cp, cd) = r.At(c);
            d.checkpoints.Add(new ZoneData { position = P3(cp), yaw = R2(Route.YawOf(cd)), size = new[] { R2(width + 6f), 5f, 4f } });
        }

        // Scenery: woods where the route says, scattered trees and rocks elsewhere, fences by the fields.
        foreach (var (from, to) in r.forests)
        {
            var pts = new List<float[]>();
            for (float s = from; s <= to; s += 12f) pts.Add(P3(r.At(s).p));
            // The tree count follows the length, about one for every 2.2 of road: a range of 300
            // gives 136.
            d.scenery.Add(new SceneryData { kind = "forest", points = pts, count = (int)((to - from) / 2.2f), spread = 28f, seed = number * 3 + 1 });
        }
        // The division drops the remainder, so level 5 gets 8 groups. They are spread evenly over
        // the whole route, wooded ranges included.
        for (int k = 0; k < 6 + number / 2; k++)
        {
            var (tp, td) = r.At(r.s * (k + 0.3f) / (6 + number / 2));
            float side = (k & 1) == 0 ? 1f : -1f;
            d.scenery.Add(new SceneryData { kind = "forest", position = P3(tp + Route.RightOf(td) * side * (hw + 30f)), count = 10 + k % 4 * 3, spread = 18f, seed = number * 101 + k });
            // Rocks take the opposite side to the trees of the same step, and the sides swap each
            // time round.
            d.scenery.Add(new SceneryData { kind = "rocks", position = P3(tp - Route.RightOf(td) * side * (hw + 18f)), count = 3 + k % 3, spread = 10f, scale = 1.1f, seed = number * 61 + k, solid = true });
        }
        // Off-road levels whose number divides by 3 go without a fence.
        if (kind == LevelKinds.Offroad && number % 3 != 0)
        {
            var pts = new List<float[]>();
            // The fence starts a tenth of the way along and runs for up to 120, capped at the
            // route's end. It stands on the left, away from the stops.
            var from = r.s * 0.1f; var to = MathF.Min(r.s * 0.1f + 120f, r.s);
            for (float s = from; s <= to; s += 10f) { var (fp, fd) = r.At(s); pts.Add(P3(fp - Route.RightOf(fd) * (hw + 4f))); }
            d.scenery.Add(new SceneryData { kind = "fence", points = pts });
        }

        // Cattle grazing off the road on some routes.
        if (kind == LevelKinds.Offroad && number % 4 == 1)
        {
            // Applies to levels 1, 5, 9, 13 and 17. The path starts just past the middle of the
            // route and stays at least 22 beyond the right road edge.
            var (cp, cd) = r.At(r.s * 0.55f);
            var right = Route.RightOf(cd);
            d.traffic.Add(new TrafficData
            {
                chain = "WayPoint", vehicle = "cow", speed = 1.2f,
                points = new() { P3(cp + right * (hw + 22f)), P3(cp + right * (hw + 30f) + cd * 25f), P3(cp + right * (hw + 24f) + cd * 50f) },
            });
        }

        // Time a careful driver needs: about 27 km/h on the road, and 25 s at each stop.
        float seconds = r.s / 7.5f + 25f * r.stops.Count + 30f;
        // Rounds up to a whole ten seconds. FIRST DRIVE is 242 long with two stops: 32.3 + 50 + 30
        // = 112.3, which becomes 120.
        d.timeLimit = MathF.Ceiling(seconds / 10f) * 10f;
        return d;
    }
}
