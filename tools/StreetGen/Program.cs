/*
 * Runs the generator and holds the geometry, sky and stop helpers that the level builders share.
 * The top-level code asks StreetLevels.Folders for the levels, hands each folder to
 * LevelFileWriter, and returns 1 at the first folder that reports errors, or 0 with a count. G
 * works on a flat plane where heading 0 points along +Y and angles grow to the right; P3 maps that
 * plane's Y to the third coordinate, with height in the second.
 */
using System.Numerics;
using Kerbside.Game;

// Writes the city, mission and parking level files. The JSON is what the game reads and is committed;
// this program is only how it was laid out. Run from the repository root:
//   dotnet run --project tools/StreetGen [levels folder]
var root = args.Length > 0 ? args[0] : Path.Combine("content", "levels");
int written = 0;
// Folders builds all the levels before the loop body first runs, so an exception from a builder,
// such as Town finding no route, comes before anything is handed to the writer.
foreach (var (folder, levels) in StreetLevels.Folders())
{
    var errors = LevelFileWriter.WriteFolder(Path.Combine(root, folder), levels);
    if (errors.Count > 0) { foreach (var e in errors) Console.Error.WriteLine(e); return 1; }
    written += levels.Count;
}
Console.WriteLine($"{written} levels written under {root}");
return 0;

/// <summary>What this generator writes: each folder under content/levels with its levels.</summary>
static class StreetLevels
{
    /// <summary>
    /// ToList runs the lazy iterators to the end, which also gives the count used above. The cast
    /// on the first entry sets the element type for the whole array.
    /// </summary>
    public static IReadOnlyList<(string folder, IReadOnlyList<LevelData> levels)> Folders() => new[]
    {
        ("city", (IReadOnlyList<LevelData>)CityLevels.All().ToList()),
        ("missions", MissionLevels.All().ToList()),
        ("parking", ParkingLevels.All().ToList()),
    };
}

static class G
{
    public static float R2(float v) => MathF.Round(v * 100f) / 100f;
    public static float[] P3(Vector2 p, float y = 0) => new[] { R2(p.X), R2(y), R2(p.Y) };
    public static float[] P2(Vector2 p) => new[] { R2(p.X), R2(p.Y) };
    /// <summary>
    /// Undoes Dir, rounded and within -180 to 180: (1, 0) gives 90 and (0, -1) gives 180.
    /// </summary>
    public static float YawOf(Vector2 d) => R2(MathF.Atan2(d.X, d.Y) * 180f / MathF.PI);
    public static Vector2 RightOf(Vector2 d) => new(d.Y, -d.X);
    public static Vector2 Dir(float deg) => new(MathF.Sin(deg * MathF.PI / 180f), MathF.Cos(deg * MathF.PI / 180f));

    /// <summary>
    /// Projects q onto each segment, clamped to its ends, and keeps the least distance. With fewer
    /// than two points it returns float.MaxValue, which callers read as far away.
    /// </summary>
    public static float DistanceToPath(IReadOnlyList<Vector2> path, Vector2 q)
    {
        float best = float.MaxValue;
        for (int i = 0; i + 1 < path.Count; i++)
        {
            var a = path[i]; var ab = path[i + 1] - a;
            float l2 = ab.LengthSquared();
            float t = l2 > 1e-9f ? Math.Clamp(Vector2.Dot(q - a, ab) / l2, 0f, 1f) : 0f;
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return best;
    }

    /// <summary>The path a bus keeps: the road's centre line moved into its lane.</summary>
    public static List<Vector2> LanePath(IReadOnlyList<Vector2> road, float lane)
    {
        var o = new List<Vector2>();
        for (int i = 0; i < road.Count; i++)
        {
            // The last point has no next one and takes the direction of the segment leading to it,
            // so a path of exactly one point would index out of range.
            var d = i + 1 < road.Count ? road[i + 1] - road[i] : road[i] - road[i - 1];
            // A repeated point has no direction to offset by and is dropped, so indexes in the
            // result need not match those in road.
            if (d.LengthSquared() < 1e-8f) continue;
            o.Add(road[i] + RightOf(Vector2.Normalize(d)) * lane);
        }
        return o;
    }

    /// <summary>
    /// Each sky method returns a new object, so MissionLevels can write its objective into one
    /// level's sky without changing another's.
    /// </summary>
    public static SkyData Day() => new() { birdSound = true, DirectionLightIntencity = 1f };
    public static SkyData Evening() => new() { evening = true, DirectionLightIntencity = 0.7f };
    public static SkyData Night() => new() { night = true, DirectionLightIntencity = 0.35f };
    public static SkyData Rain() => new() { raining = true, DirectionLightIntencity = 0.5f };
    public static SkyData Fog() => new() { isFog = true, isFakeFog = true, DirectionLightIntencity = 0.6f };

    /// <summary>A stop with its walk, in the stop's frame, like every other level's.</summary>
    public static StopData Stop(string tag, Vector2 at, Vector2 dir, float roadHalf, int waiting, bool christmas)
    {
        float lane = Math.Clamp(roadHalf - 2.2f, 0f, 1.6f);
        // Moves the stop from the centre line towards the kerb, never below zero. For a half width
        // of 5, lane is 1.6 and off is 3.1.
        float off = MathF.Max(lane, roadHalf - 1.9f);
        var stop = new StopData
        {
            tag = tag, name = tag == StopTags.DoorAnimation ? "Boarding" : tag == StopTags.FirstParking ? "DropOff" : "EndStop",
            position = P3(at + RightOf(dir) * off), yaw = YawOf(dir),
            size = new[] { 5f, 4f, 13f },
            shelterOffset = R2(roadHalf - off + 3.4f),
        };
        // Sideways distance in the stop's own frame, from which walk points and passengers are
        // placed: 5 - 3.1 + 1.2 = 3.1.
        float kerb = roadHalf - off + 1.2f;
        if (tag == StopTags.DoorAnimation)
        {
            // Runs from the pavement in to the bus. The third and last points are also the centres
            // of doorClose and walkEnd below, so they have to move together.
            stop.walk = new() { new[] { R2(kerb + 1.6f), 0f, 1.2f }, new[] { R2(kerb + 0.6f), 0f, 2.6f }, new[] { 2.6f, 0f, 3.2f }, new[] { 1.9f, 0f, 3.4f } };
            stop.doorClose = new ZoneData { position = new[] { 2.6f, 0f, 3.2f }, size = new[] { 1.2f, 3f, 1.2f } };
            stop.walkEnd = new ZoneData { position = new[] { 1.9f, 0f, 3.4f }, size = new[] { 0.8f, 3f, 0.8f } };
            // Passengers stand in two staggered columns, 1.1 apart along the road; a count of zero
            // gives an empty list.
            stop.passengers = Enumerable.Range(0, waiting).Select(k => new PassengerData
            {
                theme = christmas && k == 0 ? "Christmas" : "Normal",
                position = new[] { R2(kerb + 2.2f + (k % 2) * 0.7f), 0f, R2(-1.5f + k * 1.1f) },
            }).ToList();
        }
        else if (StopTags.Walks.Contains(tag))
        {
            // The way out: the same two points by the door in reverse order, then on to the
            // pavement, with walkEnd now at the far end.
            stop.walk = new() { new[] { 1.9f, 0f, 3.4f }, new[] { 2.6f, 0f, 3.2f }, new[] { R2(kerb + 0.8f), 0f, 2.4f }, new[] { R2(kerb + 2.2f), 0f, 1.0f } };
            stop.doorClose = new ZoneData { position = new[] { 2.6f, 0f, 3.2f }, size = new[] { 1.2f, 3f, 1.2f } };
            stop.walkEnd = new ZoneData { position = new[] { R2(kerb + 2.2f), 0f, 1.0f }, size = new[] { 1f, 3f, 1f } };
        }
        else stop.shelter = tag == StopTags.ParkingSanta;
        return stop;
    }
}
