/*
 * Builds the city, mission and parking levels as LevelData, yielding them one at a time from
 * iterators. City and mission levels pick a seed, an edge count and options; a Town finds a route
 * from the first two, and Town.Level turns the options into stops, rules and traffic. Parking
 * levels use no Town: Lot grows a list of points from straights and bends, then places the bay and
 * scenery relative to it. Random choices come from a seed computed from the level number, so a
 * rerun repeats them.
 */
using System.Numerics;
using Kerbside.Game;
using static G;

static class CityLevels
{
    /// <summary>
    /// Indexed by level number minus 21, so it needs an entry for each of the 20 levels. Order
    /// matters too: index 10 is the level forced to fog below.
    /// </summary>
    static readonly string[] Names =
    {
        "MAIN STREET", "MARKET ROUND", "OLD TOWN", "BANK CORNER", "EVENING SHIFT", "HARBOUR ROAD", "RAINY DAY",
        "SCHOOL RUN", "THE TUNNEL", "NIGHT LINE", "FOGGY MORNING", "CITY LOOP", "RUSH HOUR", "LATE BUS", "BACK STREETS",
        "UNDER THE HILL", "RAIN AND LIGHTS", "GRAND TOUR", "LAST ORDERS", "THE LONG LINE",
    };

    public static IEnumerable<LevelData> All()
    {
        for (int n = 21; n <= 40; n++)
        {
            int k = n - 21;
            // The first test that holds wins. k = 4 passes both the night and evening tests and
            // becomes night; k = 18 passes rain and evening and becomes rain; k = 11 is left as
            // evening.
            var sky = k % 5 == 4 ? Night() : k % 5 == 3 ? Rain() : k % 7 == 4 ? Evening() : k % 9 == 10 ? Fog() : Day();
            if (k == 10) sky = Fog();
            // Routes grow from 5 edges at k = 0 to 14 at k = 19. Town throws if it finds no route
            // of that length for the seed, so a changed seed or length has to be run to know it
            // works.
            var town = new Town(1000 + n * 37, 5 + k / 2);
            yield return town.Level(new Town.Options
            {
                kind = LevelKinds.City, number = n, name = Names[k], sky = sky,
                dropOffs = 1 + k / 7, loops = 8 + k / 2,
                endTag = k % 2 == 0 ? StopTags.ParkingSpot : StopTags.Stop_FinalPark,
                tunnel = sky.night || k % 4 == 0 && k > 0,
                wiper = sky.raining,
            });
        }
    }
}

static class MissionLevels
{
    // Day: objective, look, gifts; day 1 also serves the bonus level and carries its gold and gems.
    public static IEnumerable<LevelData> All()
    {
        // Row and name are both looked up by day - 1, so this table and names must keep the same
        // length and order.
        var days = new (string objective, SkyData sky, string ground, bool christmas, int gifts)[]
        {
            ("withInTime", Day(), "Asphalt", false, 3),
            ("collectBoxes", Day(), "Asphalt", false, 5),
            ("pickSantaAndCollectBoxes", Evening(), "Snow", true, 5),
            ("timeAndBoxes", Day(), "Asphalt", false, 6),
            ("withOutHit", Rain(), "Asphalt", false, 4),
            ("timeAndNoHits", Evening(), "Asphalt", false, 4),
            ("pickSantaAndCollectBoxes", Night(), "Snow", true, 7),
        };
        string[] names = { "RIGHT ON TIME", "PARCEL DAY", "SANTA'S RIDE", "AGAINST THE CLOCK", "CAREFUL NOW", "CLEAN AND QUICK", "CHRISTMAS EVE" };
        for (int day = 1; day <= 7; day++)
        {
            var (objective, sky, ground, christmas, gifts) = days[day - 1];
            // Day 1 asks for 30 pick-ups (3 gifts, 12 gold, 12 gems, 2 timers, 1 booster). Nine
            // edges leave seven inner ones with no drop-off, five places each, so 35 places; Town
            // throws when there are more pick-ups than places.
            var town = new Town(5000 + day * 53, day == 1 ? 9 : 6 + day / 2);
            var d = town.Level(new Town.Options
            {
                kind = LevelKinds.Mission, number = day, name = names[day - 1], sky = sky, ground = ground, christmas = christmas,
                dropOffs = day == 1 ? 0 : 1, loops = 8, walkers = false, trafficClearance = 12f,
                endTag = christmas ? StopTags.ParkingSanta : StopTags.Stop_FinalPark,
                gifts = gifts, gold = day == 1 ? 12 : 2, gems = day == 1 ? 12 : 1, timers = day is 1 or 4 ? 2 : 1, boosters = 1,
                wiper = sky.raining,
            });
            d.sky.objectiveType = objective;
            d.sky.nuOfBoxes = gifts;
            // Must follow town.Level, which computes timeLimit. That value is a whole multiple of
            // ten, so the cast drops nothing.
            d.sky.timerToComplete = (int)d.timeLimit;
            yield return d;
        }
    }
}

static class ParkingLevels
{
    public static IEnumerable<LevelData> All()
    {
        for (int n = 1; n <= 20; n++) yield return Lot(LevelKinds.EasyParking, n, false);
        for (int n = 1; n <= 20; n++) yield return Lot(LevelKinds.HardParking, n, true);
    }

    /// <summary>
    /// A car park: a drive from the gate to a bay. Easy bays are roomy and straight ahead or round one
    /// corner; hard ones are tight between cones and parked vehicles, often at night, and many are
    /// reached only by turning back on the way in.
    /// </summary>
    static LevelData Lot(string kind, int n, bool hard)
    {
        // Easy seeds run from 6031 to 6620 and hard ones from 7031 to 7620, so no two lots share
        // one. Adding or reordering draws changes the parked vehicles that come after them.
        var rng = new Random((hard ? 7000 : 6000) + n * 31);
        const float width = 7f;
        float hw = width / 2;
        var pts = new List<Vector2> { Vector2.Zero };
        float heading = 0f, s = 0f;
        // Adds points at most 8 apart, leaving out the start because it is already the last point:
        // 30 becomes four steps of 7.5. It also advances s, the length driven so far.
        void Straight(float len) { var d = Dir(heading); int k = (int)MathF.Ceiling(len / 8f); var o = pts[^1]; for (int i = 1; i <= k; i++) pts.Add(o + d * (len * i / k)); s += len; }
        // A positive angle turns right. Each chord is drawn at the heading halfway through its
        // step, so the heading ends exactly on the full angle: Bend(90, 13) has an arc of about
        // 20.4, giving six chords at 7.5, 22.5 and so on up to 82.5 degrees. Chords are arc / k
        // long, which keeps s equal to the length of the point list, as Along expects.
        void Bend(float angle, float radius)
        {
            float arc = MathF.Abs(angle) * MathF.PI / 180f * radius;
            int k = Math.Max(3, (int)MathF.Ceiling(arc / 4f));
            for (int i = 0; i < k; i++) { heading += angle / k / 2; pts.Add(pts[^1] + Dir(heading) * (arc / k)); heading += angle / k / 2; }
            s += arc;
        }
        // Layouts: 0 straight in, 1 right turn, 2 left turn, 3 turn back (hard: reversed bay), 4 chicane.
        int layout = hard ? new[] { 3, 1, 4, 2, 3 }[n % 5] : new[] { 0, 1, 2, 0, 4 }[n % 5];
        Straight(30f + n % 4 * 8f);
        switch (layout)
        {
            case 1: Bend(90, 13); Straight(24); break;
            case 2: Bend(-90, 13); Straight(24); break;
            case 3: Straight(12); Bend(180, 17); Straight(28); break;
            case 4: Bend(35, 20); Straight(10); Bend(-35, 20); Straight(20); break;
            default: Straight(20); break;
        }
        float bayAt = s;
        Straight(18f);
        var dirEnd = Dir(heading);
        // The last Straight ran 18 along dirEnd, so stepping back 18 gives the point where the
        // layout ended. The road thus continues beyond the bay's centre, and the barrier at 14
        // stands across it.
        var bay = pts[^1] - dirEnd * 18f;
        bool night = hard && n % 2 == 1 || !hard && n % 7 == 0;

        var d = new LevelData
        {
            kind = kind, number = n, name = (hard ? "TIGHT BAY " : "BAY ") + n,
            sky = night ? Night() : n % 6 == 5 ? Evening() : Day(),
            terrain = new TerrainData { surface = "Asphalt", margin = 60f },
            road = new RoadData { width = width, surface = "Asphalt", points = pts.Select(p => P3(p)).ToList() },
            start = new PoseData { position = P3(Dir(0) * 4f + RightOf(Dir(0)) * 1.3f), yaw = 0f },
        };
        var bayZone = hard ? new[] { 4.2f, 4f, 13.5f } : new[] { 5.6f, 4f, 15f };
        d.stops.Add(new StopData { tag = StopTags.BusParked, name = "Bay", position = P3(bay), yaw = YawOf(dirEnd), size = bayZone, shelter = false });

        // Neighbouring bays with parked vehicles, closer in the hard ones; cones lining a hard bay.
        var right = RightOf(dirEnd);
        // Spacing between bay centres: neighbours stand 4.6, 9.2 and 13.8 to each side in a hard
        // lot, 6.2, 12.4 and 18.6 in an easy one.
        float pitch = hard ? 4.6f : 6.2f;
        for (int side = -1; side <= 1; side += 2)
            for (int k = 1; k <= 3; k++)
            {
                // A hard lot fills all six places and, because of the short circuit, makes no draw
                // here; an easy one leaves each place empty about a third of the time.
                if (!hard && rng.NextDouble() < 0.35) continue;
                var p = bay + right * side * pitch * k;
                d.scenery.Add(new SceneryData { kind = "parkedCar", position = P3(p + dirEnd * (float)(rng.NextDouble() - 0.5)), yaw = YawOf(dirEnd) + (rng.NextDouble() < 0.5 ? 0f : 180f), seed = n * 13 + k * 3 + side });
            }
        // Seven cones a side, from -6 to 6 along the bay. The offset of 2.1 is half the hard
        // zone's 4.2 width, so change the two together.
        if (hard)
            for (float z = -6f; z <= 6.01f; z += 2f)
                foreach (int side in new[] { -1, 1 })
                    d.scenery.Add(new SceneryData { kind = "cone", position = P3(bay + dirEnd * z + right * side * 2.1f) });
        // A barrier past the bay, lamps and a few buildings round the lot.
        d.scenery.Add(new SceneryData { kind = "barrier", position = P3(bay + dirEnd * 14f), yaw = YawOf(dirEnd), size = new[] { 8f, 1.1f, 0.5f }, color = "#D8B020" });
        for (int k = 0; k < 4; k++)
        {
            // Lamps sit at the middle of four equal parts of the drive: for s = 100, at 12.5,
            // 37.5, 62.5 and 87.5. They stand on the left and face the road.
            var (p, dd) = Along(pts, s * (k + 0.5f) / 4f);
            d.scenery.Add(new SceneryData { kind = "lamp", position = P3(p - RightOf(dd) * (hw + 4f)), yaw = YawOf(RightOf(dd)) });
        }
        for (int k = 0; k < 5; k++)
        {
            var (p, dd) = Along(pts, s * (k + 0.3f) / 5f);
            float side = k % 2 == 0 ? 1f : -1f;
            // Not where the drive comes back past it.
            if (DistanceToPath(pts, p + RightOf(dd) * side * 62f) < 40f) continue;
            d.scenery.Add(new SceneryData { kind = "building", position = P3(p + RightOf(dd) * side * 62f), yaw = YawOf(-RightOf(dd) * side), size = new[] { 22f, 8f + k * 3f, 16f }, seed = n * 7 + k });
        }
        // A quarter of the length plus 40, and 20 more for hard lots, rounded up to a full ten.
        // Easy lot 3 is 54 + 20 + 18 = 92 long: 23 + 40 = 63, so 70.
        d.timeLimit = MathF.Ceiling((s / 4f + 40f + (hard ? 20f : 0f)) / 10f) * 10f;
        return d;
    }

    /// <summary>
    /// Finds the point and direction at a distance along the points by walking the segments. A
    /// distance past the end gives the last point with the last segment's direction; a single point
    /// gives itself and UnitY.
    /// </summary>
    static (Vector2 p, Vector2 d) Along(List<Vector2> pts, float at)
    {
        float s = 0;
        for (int i = 1; i < pts.Count; i++)
        {
            float seg = Vector2.Distance(pts[i - 1], pts[i]);
            if (s + seg >= at || i == pts.Count - 1)
                return (Vector2.Lerp(pts[i - 1], pts[i], seg > 0 ? Math.Clamp((at - s) / seg, 0, 1) : 0), Vector2.Normalize(pts[i] - pts[i - 1]));
            s += seg;
        }
        return (pts[^1], Vector2.UnitY);
    }
}
