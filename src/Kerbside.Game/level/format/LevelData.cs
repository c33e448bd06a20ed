using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kerbside.Game;

/// <summary>
/// One level container as stored in content/levels/SCENE/*.json. Positions are [x, y, z] in metres
/// (y up; the road's heights shape the ground), yaws in degrees (0 looks down +z, 90 down +x).
/// Everything a stop owns (its walk, door-close and walk-end zones, its waiting passengers) is in the
/// stop's own frame: x to the bus's right (the kerb side), z along the bus, with the bus stopped on the
/// stop's position and yaw. Road points are absolute and shape the ground; every other height (stops,
/// zones, scenery, collectables, traffic) is above the ground at that spot, so 0 stands on it.
/// Fields a builder does not know yet can ride in "extra".
/// </summary>
public sealed class LevelData
{
    public int version = 1;
    /// <summary>One of <see cref="LevelKinds"/>.</summary>
    public string kind;
    /// <summary>Number within its kind, from 1 (training 1–8, offroad 1–20, city 21–40, mission day 1–7, parking 1–20).</summary>
    public int number;
    public string name;
    /// <summary>Seconds on the level timer.</summary>
    public float timeLimit;
    public SkyData sky = new();
    public TerrainData terrain = new();
    public RoadData road;
    public PoseData start;
    public List<StopData> stops = new();
    /// <summary>Other tagged zones: "Coin", "FailObject", "Stop_chk", "AnimatorController", "Turn"… A zone with
    /// "solid" true is an obstacle box carrying the tag instead of a trigger.</summary>
    public List<ZoneData> zones = new();
    /// <summary>Rule zones in start/end pairs, in the order the route meets them.</summary>
    public List<RuleZoneData> rules = new();
    public List<ZoneData> checkpoints = new();
    public List<TrafficData> traffic = new();
    public List<CollectableData> collectables = new();
    public List<SceneryData> scenery = new();
    public Dictionary<string, JsonElement> extra;

    /// <summary>The file it came from (set by the loader).</summary>
    [JsonIgnore] public string file;

    /// <summary>"offroad/career_03" style id for logs.</summary>
    [JsonIgnore] public string Id => $"{kind}:{number}";
}

public static class LevelKinds
{
    public const string Training = "training", Offroad = "offroad", City = "city", Mission = "mission",
        EasyParking = "easyParking", HardParking = "hardParking";
    public static readonly string[] All = { Training, Offroad, City, Mission, EasyParking, HardParking };
}

public class PoseData
{
    public float[] position;
    public float yaw;

    [JsonIgnore] public Vector3 Position => LevelMath.V3(position);
}

public class ZoneData : PoseData
{
    public string name;
    public string tag;
    /// <summary>[width, height, length] of the box.</summary>
    public float[] size;
    public bool solid;
    public Dictionary<string, JsonElement> extra;

    [JsonIgnore] public Vector3 Size => LevelMath.V3(size, new Vector3(4, 3, 4));
}

public sealed class RuleZoneData : ZoneData
{
    /// <summary>A <see cref="TRIGGER_TYPE"/> name, such as "hornIn".</summary>
    public string type;
}

/// <summary>A stop. Its tag says what it is (see <see cref="StopTags"/>).</summary>
public sealed class StopData : ZoneData
{
    /// <summary>Way-points the passengers walk, kerb to door when boarding, door to kerb when alighting.</summary>
    public List<float[]> walk;
    /// <summary>Zone tagged "DoorClose" a passenger walks through at the door.</summary>
    public ZoneData doorClose;
    /// <summary>Zone tagged "Character_Anim_Stop" where a walk ends and the controls come back.</summary>
    public ZoneData walkEnd;
    public List<PassengerData> passengers;
    /// <summary>Draw a shelter at the kerb.</summary>
    public bool shelter = true;
    /// <summary>How far right of the bus's centre line the shelter stands, metres.</summary>
    public float shelterOffset = 5f;
}

public sealed class PassengerData
{
    /// <summary>"Normal" or "Christmas".</summary>
    public string theme = "Normal";
    /// <summary>Where the figure waits, in the stop's frame.</summary>
    public float[] position;
}

public static class StopTags
{
    public const string DoorAnimation = "DoorAnimation", FirstParking = "FirstParking", ParkingSpot = "ParkingSpot",
        Stop_FinalPark = "Stop_FinalPark", ParkingSanta = "ParkingSanta", BusParked = "BusParked";
    public const string DoorClose = "DoorClose", Character_Anim_Stop = "Character_Anim_Stop";
    public const string FailObject = "FailObject", Coin = "Coin";

    public static readonly string[] Stops = { DoorAnimation, FirstParking, ParkingSpot, Stop_FinalPark, ParkingSanta, BusParked };
    /// <summary>Tags that end a level.</summary>
    public static readonly string[] Ends = { ParkingSpot, Stop_FinalPark, ParkingSanta, BusParked };
    /// <summary>Stops where passengers walk.</summary>
    public static readonly string[] Walks = { DoorAnimation, FirstParking, ParkingSpot, Stop_FinalPark };
}

public sealed class TrafficData
{
    /// <summary>Tag of the chain's way-points: "WayPoint" or "WayPoint2".</summary>
    public string chain = "WayPoint";
    /// <summary>"car", "van", "truck", "bus", "cow", "sheep"…</summary>
    public string vehicle = "car";
    public float speed = 5f;
    public int startIndex;
    public List<float[]> points;
    public Dictionary<string, JsonElement> extra;
}

public sealed class CollectableData
{
    /// <summary>"gold", "gem", "timer", "boaster" or "gift".</summary>
    public string type;
    public float[] position;
    [JsonIgnore] public Vector3 Position => LevelMath.V3(position);
}

public static class CollectableTypes
{
    public static readonly string[] All = { "gold", "gem", "timer", "boaster", "gift" };
}

public sealed class SceneryData
{
    /// <summary>"tree", "pine", "rock", "fence", "building", "house", "shelter", "cone", "barrier",
    /// "forest" (count trees within spread), "bridge" (deck over road points from..to), "lamp"…</summary>
    public string kind;
    public float[] position;
    public float yaw;
    public float scale = 1f;
    public float[] size;
    /// <summary>For lines of things (fences, forests along a path).</summary>
    public List<float[]> points;
    public int count;
    public float spread;
    public int seed;
    public string color;
    public bool solid;
    public Dictionary<string, JsonElement> extra;
}

public sealed class RoadData
{
    public float width = 8f;
    /// <summary>A <see cref="Surface"/> name.</summary>
    public string surface = "Asphalt";
    public List<float[]> points;
    /// <summary>Stretches that differ from the rest: a narrow bridge, a muddy patch, a reverse into a bay.</summary>
    public List<RoadSectionData> sections;
    /// <summary>False for a route that is only a guide (across a car park): nothing is drawn for it.</summary>
    public bool visible = true;
}

public sealed class RoadSectionData
{
    /// <summary>Road point indices the section spans.</summary>
    public int from, to;
    public float? width;
    public string surface;
    public bool bridge;
    /// <summary>The bus backs along this stretch (the points still run in the order it travels).</summary>
    public bool reverse;
}

public sealed class TerrainData
{
    public string surface = "Grass";
    /// <summary>How far the ground reaches beyond the road, metres.</summary>
    public float margin = 90f;
    public float baseHeight;
    public List<HillData> hills;
    public List<RiverData> rivers;
}

public sealed class HillData
{
    /// <summary>[x, z] of the top.</summary>
    public float[] position;
    public float radius = 60f;
    public float height = 10f;
}

public sealed class RiverData
{
    /// <summary>[x, z] points of its course.</summary>
    public List<float[]> points;
    public float width = 14f;
    public float depth = 4f;
}

/// <summary>The level's look and, in missions, its objective: the settings of its sky controller.</summary>
public sealed class SkyData
{
    public bool evening, night, raining, isStorm, isLeaves, isSticks, isFog, isFakeFog, birdSound, skyMotion, exposureChange, waterfall;
    /// <summary>Sun intensity in rain, night and storm.</summary>
    public float DirectionLightIntencity = 0.45f;
    public float waitforSec = 2f;
    /// <summary>An OBJECTIVES name for mission levels.</summary>
    public string objectiveType;
    public int timerToComplete = 240;
    public int nuOfBoxes = 10;
}

public static class LevelMath
{
    public static Vector3 V3(float[] a, Vector3 fallback = default)
        => a == null ? fallback : a.Length >= 3 ? new Vector3(a[0], a[1], a[2]) : a.Length == 2 ? new Vector3(a[0], 0, a[1]) : fallback;

    /// <summary>A point given in a pose's frame, in the world.</summary>
    public static Vector3 Local(PoseData pose, float[] local)
        => pose.Position + Vector3.Transform(V3(local), Engine.Maths.Euler(0, pose.yaw, 0));
}
