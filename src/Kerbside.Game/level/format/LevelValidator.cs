/*
 * Collects the problems in a level's data as text, so that an author sees them together instead of
 * one per run. Validate goes through the level part by part and adds each message to a single list
 * through Err; an empty list means nothing was found. Its local functions check the shapes that
 * recur, such as points, boxes and walks, and report into that same list. They don't tell the
 * caller whether they found anything, so code that goes on to use a checked value must test it
 * again. MissionObjective stands outside Validate and is handed Err as a delegate.
 */
using System.Numerics;

namespace Kerbside.Game;

/// <summary>
/// Checks a level before it is built. Every message names the file and the field, for example
/// "career_03.json: stops[1].walk: 2 way-points; a walk needs at least 3".
/// </summary>
public static class LevelValidator
{
    /// <summary>A walk must get from the kerb through the door-close zone to the walk-end zone.</summary>
    public const int MinWalkPoints = 3;
    /// <summary>A figure walks way-points 0 to 4 only, so zones must sit on one of those.</summary>
    public const int WalkedPoints = 5;
    /// <summary>
    /// In metres and inclusive: a width of exactly 30 passes. It limits both the road's own width
    /// and the width of a section.
    /// </summary>
    public const float MaxRoadWidth = 30f;

    /// <summary>The mission objectives by name, in their numeric order.</summary>
    public static readonly string[] Objectives = { "withInTime", "withOutHit", "collectBoxes", "pickSantaAndCollectBoxes", "timeAndBoxes", "timeAndNoHits" };

    /// <summary>
    /// "Mud" is accepted in addition to the names of the Surface enum. The comparison is exact, so
    /// case matters. Road, road sections and terrain share this list.
    /// </summary>
    static readonly string[] Surfaces = Enum.GetNames<Surface>().Append("Mud").ToArray();

    public static List<string> Validate(LevelData d, string file)
    {
        var errors = new List<string>();
        // Captures the list and the file name, so messages stand in the order in which the checks
        // run.
        void Err(string field, string msg) => errors.Add($"{file}: {field}: {msg}");

        // Everything below reads members of d, so a null level has to return here with its single
        // message.
        if (d == null) { errors.Add($"{file}: the file holds no level"); return errors; }
        if (!LevelKinds.All.Contains(d.kind)) Err("kind", $"\"{d.kind}\" is not one of {string.Join(", ", LevelKinds.All)}");
        if (d.number < 1) Err("number", $"{d.number} is not a level number (1 or more)");
        // Written as !(x > 0) instead of x <= 0 because every comparison with NaN is false: this
        // form rejects NaN, the other would let it through. Infinity is greater than 0 and needs
        // its own test. The same negated form recurs below for the same reason.
        if (!(d.timeLimit > 0) || float.IsInfinity(d.timeLimit)) Err("timeLimit", $"{d.timeLimit} is not a positive number of seconds");

        // Road
        if (d.road == null) Err("road", "missing");
        else
        {
            // A missing list counts as 0 points. The points are looked at one by one only when
            // there are at least 2.
            if (d.road.points == null || d.road.points.Count < 2) Err("road.points", $"{d.road.points?.Count ?? 0} points; a road needs at least 2");
            else for (int i = 0; i < d.road.points.Count; i++) Point(d.road.points[i], $"road.points[{i}]", 3);
            if (!(d.road.width > 0) || d.road.width > MaxRoadWidth) Err("road.width", $"{d.road.width} is not a width between 0 and {MaxRoadWidth} m");
            if (!Surfaces.Contains(d.road.surface)) Err("road.surface", $"\"{d.road.surface}\" is not one of {string.Join(", ", Surfaces)}");
            // Without points n is 0, and then no section can pass the range check below.
            int n = d.road.points?.Count ?? 0;
            for (int i = 0; d.road.sections != null && i < d.road.sections.Count; i++)
            {
                var s = d.road.sections[i];
                string f = $"road.sections[{i}]";
                if (s == null) { Err(f, "empty"); continue; }
                // Both ends are indices into the road's points, and the stretch must have length.
                // With 5 points, 1 to 4 passes, 0 to 5 runs past the last index, and 2 to 2 is
                // empty.
                if (s.from < 0 || s.to >= n || s.from >= s.to) Err(f, $"from {s.from} to {s.to} is not a stretch of the road's {n} points");
                // Width and surface are optional in a section: null skips the check.
                if (s.width is float w && (!(w > 0) || w > MaxRoadWidth)) Err(f + ".width", $"{w} is not a width between 0 and {MaxRoadWidth} m");
                if (s.surface != null && !Surfaces.Contains(s.surface)) Err(f + ".surface", $"\"{s.surface}\" is not one of {string.Join(", ", Surfaces)}");
            }
        }

        if (d.start == null) Err("start", "missing");
        else { Point(d.start.position, "start.position", 3); Finite(d.start.yaw, "start.yaw"); }

        // Stops
        if (d.stops == null || d.stops.Count == 0) Err("stops", "no stops; a level needs its end stop");
        else
        {
            for (int i = 0; i < d.stops.Count; i++)
            {
                var s = d.stops[i];
                string f = $"stops[{i}]";
                if (s == null) { Err(f, "empty"); continue; }
                if (!StopTags.Stops.Contains(s.tag)) Err(f + ".tag", $"\"{s.tag}\" is not a stop tag ({string.Join(", ", StopTags.Stops)})");
                Box(s, f);
                // An end stop may only be the last one. With 4 stops and an end tag at index 1,
                // the message counts 4 - 1 - 1 = 2 stops after it.
                if (StopTags.Ends.Contains(s.tag) && i < d.stops.Count - 1)
                    Err(f + ".tag", $"\"{s.tag}\" ends the level but {d.stops.Count - 1 - i} stop(s) follow it");
                if (StopTags.Walks.Contains(s.tag)) Walk(s, f);
                // The null test sits in the loop condition, so a stop without a passenger list is
                // accepted. The other optional lists below are handled the same way.
                for (int p = 0; s.passengers != null && p < s.passengers.Count; p++)
                {
                    var pd = s.passengers[p];
                    if (pd == null) { Err($"{f}.passengers[{p}]", "empty"); continue; }
                    if (!Enum.TryParse<Theme>(pd.theme, out _)) Err($"{f}.passengers[{p}].theme", $"\"{pd.theme}\" is not Normal or Christmas");
                    Point(pd.position, $"{f}.passengers[{p}].position", 3);
                }
            }
            // The list has at least one stop in this branch, so the last one exists. If that entry
            // is null, the loop has already reported it as empty.
            var last = d.stops[^1];
            if (last != null && !StopTags.Ends.Contains(last.tag))
                Err("stops", $"no end stop: the last stop must be tagged {string.Join(", ", StopTags.Ends)}");
        }

        // Other zones
        for (int i = 0; d.zones != null && i < d.zones.Count; i++)
        {
            var z = d.zones[i];
            if (z == null) { Err($"zones[{i}]", "empty"); continue; }
            if (string.IsNullOrWhiteSpace(z.tag)) Err($"zones[{i}].tag", "missing");
            Box(z, $"zones[{i}]");
        }
        for (int i = 0; d.checkpoints != null && i < d.checkpoints.Count; i++)
        {
            if (d.checkpoints[i] == null) { Err($"checkpoints[{i}]", "empty"); continue; }
            Box(d.checkpoints[i], $"checkpoints[{i}]");
        }

        // Rule zones: each start is closed by its own end before that rule starts again.
        var open = new Dictionary<int, int>();
        // The dictionary maps a rule's index to the position of its open start zone, so windows of
        // different rules may overlap. For seatBeltIn, HLIn, seatBeltOut it holds {0:0, 1:1}, then
        // {1:1}, and the HLIn left over is reported as rules[1].
        for (int i = 0; d.rules != null && i < d.rules.Count; i++)
        {
            var r = d.rules[i];
            string f = $"rules[{i}]";
            if (r == null) { Err(f, "empty"); continue; }
            Box(r, f);
            // Enum.TryParse also accepts a number written as text, such as "2", so int.TryParse is
            // used to turn those away.
            if (!Enum.TryParse<TRIGGER_TYPE>(r.type, out var t) || int.TryParse(r.type, out _))
            {
                Err(f + ".type", $"\"{r.type}\" is not a rule zone type ({string.Join(", ", Enum.GetNames<TRIGGER_TYPE>())})");
                continue;
            }
            int rule = t.RuleIndex();
            // Start and end of a rule differ only in the lowest bit. For an end without a start,
            // clearing that bit gives the name of the missing one: hornOut is 3, and 3 & ~1 is 2,
            // hornIn.
            if (t.IsStart())
            {
                if (open.TryGetValue(rule, out int at)) Err(f + ".type", $"{t} starts again before rules[{at}] is closed by {t.EndOf()}");
                // A repeated start replaces the earlier one. For hornIn, hornIn, hornOut the
                // second zone is reported once, the end closes it, and the first is not reported
                // again as unclosed.
                open[rule] = i;
            }
            else if (!open.Remove(rule)) Err(f + ".type", $"{t} has no {(TRIGGER_TYPE)((int)t & ~1)} before it");
        }
        // Sorted by position so that the messages follow the order of the file. Parsing the type
        // again succeeds because only zones whose type was parsed above were entered.
        foreach (var (rule, at) in open.OrderBy(p => p.Value))
        {
            var t = Enum.Parse<TRIGGER_TYPE>(d.rules[at].type);
            Err($"rules[{at}].type", $"{t} has no {t.EndOf()} after it");
        }

        for (int i = 0; d.traffic != null && i < d.traffic.Count; i++)
        {
            var t = d.traffic[i];
            string f = $"traffic[{i}]";
            if (t == null) { Err(f, "empty"); continue; }
            if (t.chain != "WayPoint" && t.chain != "WayPoint2") Err(f + ".chain", $"\"{t.chain}\" is not WayPoint or WayPoint2");
            if (!(t.speed > 0) || float.IsInfinity(t.speed)) Err(f + ".speed", $"{t.speed} is not a positive speed");
            if (t.points == null || t.points.Count < 2) Err(f + ".points", $"{t.points?.Count ?? 0} points; a chain needs at least 2");
            else
            {
                for (int p = 0; p < t.points.Count; p++) Point(t.points[p], $"{f}.points[{p}]", 3);
                // Checked only when the chain has enough points; valid values run from 0 to the
                // count less one.
                if (t.startIndex < 0 || t.startIndex >= t.points.Count) Err(f + ".startIndex", $"{t.startIndex} is not a point of the chain");
            }
        }
        for (int i = 0; d.collectables != null && i < d.collectables.Count; i++)
        {
            var c = d.collectables[i];
            if (c == null) { Err($"collectables[{i}]", "empty"); continue; }
            if (!CollectableTypes.All.Contains(c.type)) Err($"collectables[{i}].type", $"\"{c.type}\" is not one of {string.Join(", ", CollectableTypes.All)}");
            Point(c.position, $"collectables[{i}].position", 3);
        }
        for (int i = 0; d.scenery != null && i < d.scenery.Count; i++)
        {
            var s = d.scenery[i];
            string f = $"scenery[{i}]";
            if (s == null) { Err(f, "empty"); continue; }
            if (string.IsNullOrWhiteSpace(s.kind)) Err(f + ".kind", "missing");
            // Either a position or a non-empty list of points is enough; whichever is given is
            // then checked, both if both are.
            if (s.position == null && (s.points == null || s.points.Count == 0)) Err(f, "needs a position or points");
            if (s.position != null) Point(s.position, f + ".position", 3);
            for (int p = 0; s.points != null && p < s.points.Count; p++) Point(s.points[p], $"{f}.points[{p}]", 3);
            if (!(s.scale > 0)) Err(f + ".scale", $"{s.scale} is not a positive scale");
            if (s.count < 0 || s.count > 2000) Err(f + ".count", $"{s.count} is not between 0 and 2000");
            // The colour parser itself serves as the check: its result is dropped and the text of
            // its FormatException becomes the message.
            if (s.color != null) { try { Engine.Color.FromHex(s.color); } catch (FormatException e) { Err(f + ".color", e.Message); } }
        }

        // Terrain
        if (d.terrain != null)
        {
            if (!Surfaces.Contains(d.terrain.surface)) Err("terrain.surface", $"\"{d.terrain.surface}\" is not one of {string.Join(", ", Surfaces)}");
            if (!(d.terrain.margin >= 10) || d.terrain.margin > 1000) Err("terrain.margin", $"{d.terrain.margin} is not between 10 and 1000 m");
            for (int i = 0; d.terrain.hills != null && i < d.terrain.hills.Count; i++)
            {
                var h = d.terrain.hills[i];
                if (h == null) { Err($"terrain.hills[{i}]", "empty"); continue; }
                // Hills and rivers are given by 2 numbers per point, whereas road, zones and
                // traffic use 3.
                Point(h.position, $"terrain.hills[{i}].position", 2);
                if (!(h.radius > 0)) Err($"terrain.hills[{i}].radius", $"{h.radius} is not a positive radius");
                // Only finiteness is asked for, so a height of zero or below passes.
                Finite(h.height, $"terrain.hills[{i}].height");
            }
            for (int i = 0; d.terrain.rivers != null && i < d.terrain.rivers.Count; i++)
            {
                var r = d.terrain.rivers[i];
                if (r == null) { Err($"terrain.rivers[{i}]", "empty"); continue; }
                if (r.points == null || r.points.Count < 2) Err($"terrain.rivers[{i}].points", "a river needs at least 2 points");
                else for (int p = 0; p < r.points.Count; p++) Point(r.points[p], $"terrain.rivers[{i}].points[{p}]", 2);
                if (!(r.width > 0)) Err($"terrain.rivers[{i}].width", $"{r.width} is not a positive width");
            }
        }

        if (d.sky != null)
        {
            if (d.sky.objectiveType != null && !Objectives.Contains(d.sky.objectiveType))
                Err("sky.objectiveType", $"\"{d.sky.objectiveType}\" is not one of {string.Join(", ", Objectives)}");
            if (!(d.sky.DirectionLightIntencity >= 0) || d.sky.DirectionLightIntencity > 8) Err("sky.DirectionLightIntencity", $"{d.sky.DirectionLightIntencity} is not between 0 and 8");
            if (d.sky.timerToComplete <= 0) Err("sky.timerToComplete", $"{d.sky.timerToComplete} is not a positive number of seconds");
            if (d.sky.nuOfBoxes < 0) Err("sky.nuOfBoxes", $"{d.sky.nuOfBoxes} is negative");
            MissionObjective(d, Err);
            if (!(d.sky.waitforSec >= 0)) Err("sky.waitforSec", $"{d.sky.waitforSec} is not zero or more seconds");
        }
        return errors;

        void Finite(float v, string field) { if (!float.IsFinite(v)) Err(field, $"{v} is not a number"); }
        // Reports at most one problem per point: missing, then wrong length, then the first value
        // that is NaN or infinite.
        void Point(float[] p, string field, int dims)
        {
            if (p == null) { Err(field, "missing"); return; }
            if (p.Length != dims) { Err(field, $"{p.Length} numbers; expected {dims}"); return; }
            foreach (var v in p) if (!float.IsFinite(v)) { Err(field, $"{v} is not a number"); return; }
        }
        void Box(ZoneData z, string f)
        {
            Point(z.position, f + ".position", 3);
            Finite(z.yaw, f + ".yaw");
            if (z.size != null)
            {
                Point(z.size, f + ".size", 3);
                // The length is tested again because Point reports a wrong one but does not stop
                // this method. A NaN side gets two messages, one from each check.
                if (z.size.Length == 3 && z.size.Any(v => !(v > 0))) Err(f + ".size", "every side must be positive");
            }
        }
        void Walk(StopData s, string f)
        {
            // OnWalk reads the way-points, so a missing or short walk returns before the two zones
            // are checked.
            if (s.walk == null || s.walk.Count < MinWalkPoints)
            {
                Err(f + ".walk", $"{s.walk?.Count ?? 0} way-points; a walk needs at least {MinWalkPoints}");
                return;
            }
            for (int p = 0; p < s.walk.Count; p++) Point(s.walk[p], $"{f}.walk[{p}]", 3);
            OnWalk(s.doorClose, f + ".doorClose", s);
            OnWalk(s.walkEnd, f + ".walkEnd", s);
        }
        void OnWalk(ZoneData z, string field, StopData s)
        {
            if (z == null) { Err(field, "missing: every walk needs it"); return; }
            Box(z, field);
            // Box has already reported a bad position; without 3 coordinates there is no centre to
            // measure from.
            if (z.position == null || z.position.Length != 3) return;
            var size = z.Size;
            var c = LevelMath.V3(z.position);
            float yaw = z.yaw * Engine.Maths.Deg2Rad;
            bool reached = false;
            // Stops at the first way-point inside the zone. The minimum covers walks of 3 or 4
            // points, which are shorter than WalkedPoints.
            for (int p = 0; p < Math.Min(WalkedPoints, s.walk.Count) && !reached; p++)
            {
                if (s.walk[p] == null || s.walk[p].Length != 3) continue;
                var d = LevelMath.V3(s.walk[p]) - c;
                // Into the zone's own frame.
                float lx = d.X * MathF.Cos(yaw) - d.Z * MathF.Sin(yaw), lz = d.X * MathF.Sin(yaw) + d.Z * MathF.Cos(yaw);
                // The edges count as inside. Height gets 1 extra unit either way: a zone 2 high
                // accepts a way-point up to 2 above or below its centre.
                reached = MathF.Abs(lx) <= size.X / 2 && MathF.Abs(lz) <= size.Z / 2 && MathF.Abs(d.Y) <= size.Y / 2 + 1f;
            }
            if (!reached) Err(field, $"no way-point among the first {WalkedPoints} of the walk lies inside it, so no passenger would reach it");
        }
    }

    /// <summary>A mission must hold what its objective asks for, or it could never be won.</summary>
    static void MissionObjective(LevelData d, Action<string, string> err)
    {
        // Only missions with an objective are checked further; an objective of time or hits alone
        // adds no demands on the route.
        if (d.kind != LevelKinds.Mission || d.sky?.objectiveType == null) return;
        var o = d.sky.objectiveType;
        if (o is "collectBoxes" or "pickSantaAndCollectBoxes" or "timeAndBoxes")
        {
            // Counts only collectables of type "gift", and a missing list gives 0. More gifts than
            // asked for is fine, since DailyMissionPlay judges with "at least".
            int gifts = d.collectables?.Count(c => c?.type == "gift") ?? 0;
            if (gifts < d.sky.nuOfBoxes) err("sky.nuOfBoxes", $"{o} asks for {d.sky.nuOfBoxes} gift boxes but the route has {gifts}");
        }
        if (o == "pickSantaAndCollectBoxes")
        {
            // Santa is the passenger in the Christmas theme; any other passenger boarding would stand in for him.
            bool boarding = d.stops?.Any(s => s?.tag == StopTags.DoorAnimation && (s.passengers?.Any(p => p?.theme == nameof(Theme.Christmas)) ?? false)) ?? false;
            // The mission is won only with Santa on board as well as the boxes, so this comes on
            // top of the gift count above.
            if (!boarding) err("stops", "pickSantaAndCollectBoxes needs a boarding stop with Santa waiting");
            // Stricter than the general rule for the last stop, which accepts any tag in
            // StopTags.Ends.
            if (d.stops?.LastOrDefault()?.tag != StopTags.ParkingSanta) err("stops", $"pickSantaAndCollectBoxes ends at a {StopTags.ParkingSanta} stop");
        }
    }
}
