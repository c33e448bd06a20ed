using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Drives a level's bus along its road like a careful driver: starts the engine, keeps to the right of
/// the lane, slows for bends, pulls up at each stop, waits there until the stop is done, answers rule
/// prompts, and stops for good at the end stop. It drives through the vehicle kit's inputs, so the bus
/// behaves exactly as under a player's hands. It is the proof that a level can be played.
/// </summary>
public sealed class Autopilot : Component
{
    public enum Phase { Starting, Driving, Stopping, AtStop, Finished }

    public float cruiseKmh = 48f;
    /// <summary>Sideways acceleration it accepts in bends, m/s².</summary>
    public float bendGrip = 1.6f;
    /// <summary>Comfortable braking when pulling up at a stop, m/s².</summary>
    public float stopDeceleration = 1.3f;
    /// <summary>Seconds it waits at a stop when nothing else says the stop is done.</summary>
    public float dwellSeconds = 1.5f;
    /// <summary>Seconds before it answers a rule prompt, as a person would.</summary>
    public float answerDelay = 0.6f;

    /// <summary>
    /// Whether the stop's work (boarding, alighting) is over. Null: done after the dwell. The bus being
    /// frozen (kinematic) always counts as not done.
    /// </summary>
    public Func<bool> stopIsDone;

    public Phase phase { get; private set; } = Phase.Starting;
    /// <summary>Stops whose zone the bus has entered, in order (indices into the level's stops).</summary>
    public readonly List<int> passedStops = new();
    /// <summary>Game time when each passed stop's zone was entered.</summary>
    public readonly List<float> passedAt = new();
    /// <summary>Rule prompts answered, by rule index.</summary>
    public readonly List<int> answeredRules = new();
    public int nextStop { get; private set; }
    public bool finished => phase == Phase.Finished;
    public event Action Finished;

    VehicleController vehicle;
    LevelContainer container;
    Vector3[] route;          // flat road centre line
    float[] cumulative;       // distance along the route at each point
    float[] stopAlong;        // distance along the route of each stop
    float[] stopOffset;       // stop's sideways offset from the centre line
    int lastSegment;
    bool[] reverseSeg;        // the bus backs along these segments
    int gearStart, gearEnd;   // the run of segments driven in the current gear
    float along, offset;
    float dwellUntil, stuckFor, reverseUntil, startedAt;
    readonly List<(float at, int rule, Action answer)> prompts = new();

    protected override void OnEnable()
    {
        vehicle = Get<VehicleController>();
    }

    protected override void OnDisable()
    {
        if (vehicle != null) vehicle.externalInput = null;
    }

    protected override void Start() => startedAt = Time.time;

    /// <summary>A rule button started asking; the autopilot presses it (calls answer) shortly.</summary>
    public void Prompt(int ruleIndex, Action answer)
    {
        prompts.Add((Time.time + answerDelay, ruleIndex, answer));
    }

    bool Prepare()
    {
        if (route != null && container != null && container.isShownAndEnabled) return true;
        container = vehicle?.ground as LevelContainer ?? LevelContainer.Current;
        if (container == null || container.data == null) return false;
        route = container.Ground.road.Select(p => new Vector3(p.X, 0, p.Z)).ToArray();
        cumulative = new float[route.Length];
        for (int i = 1; i < route.Length; i++) cumulative[i] = cumulative[i - 1] + Vector3.Distance(route[i - 1], route[i]);
        var stops = container.data.stops;
        stopAlong = new float[stops.Count];
        stopOffset = new float[stops.Count];
        for (int i = 0; i < stops.Count; i++)
        {
            var p = stops[i].Position;
            Project(new Vector3(p.X, 0, p.Z), 0, route.Length - 1, out stopAlong[i], out stopOffset[i], out _);
        }
        reverseSeg = new bool[Math.Max(0, route.Length - 1)];
        foreach (var sec in container.data.road.sections ?? new())
            for (int i = Math.Max(0, sec.from); sec.reverse && i < Math.Min(sec.to, reverseSeg.Length); i++) reverseSeg[i] = true;
        lastSegment = 0;
        SetGearRun(0);
        nextStop = 0;
        passedStops.Clear(); passedAt.Clear();
        return true;
    }

    /// <summary>The run of segments around one that share its gear.</summary>
    void SetGearRun(int seg)
    {
        if (reverseSeg.Length == 0) { gearStart = gearEnd = 0; return; }
        seg = Math.Clamp(seg, 0, reverseSeg.Length - 1);
        gearStart = seg; gearEnd = seg;
        while (gearStart > 0 && reverseSeg[gearStart - 1] == reverseSeg[seg]) gearStart--;
        while (gearEnd < reverseSeg.Length - 1 && reverseSeg[gearEnd + 1] == reverseSeg[seg]) gearEnd++;
    }

    bool Reversing => reverseSeg.Length > 0 && reverseSeg[Math.Clamp(lastSegment, 0, reverseSeg.Length - 1)];

    /// <summary>Nearest point of the route between two segments: distance along it and signed offset (right +).</summary>
    void Project(Vector3 p, int fromSeg, int toSeg, out float s, out float side, out int segment)
    {
        s = 0; side = 0; segment = fromSeg;
        float best = float.MaxValue;
        for (int i = Math.Max(0, fromSeg); i < Math.Min(route.Length - 1, toSeg); i++)
        {
            var a = route[i]; var ab = route[i + 1] - a;
            float l2 = ab.LengthSquared();
            float t = l2 > 1e-9f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
            var q = a + ab * t;
            float d = Vector3.DistanceSquared(p, q);
            if (d < best)
            {
                best = d; segment = i;
                s = cumulative[i] + MathF.Sqrt(l2) * t;
                var dir = l2 > 1e-9f ? ab / MathF.Sqrt(l2) : Vector3.UnitZ;
                side = Vector3.Dot(p - q, Polyline.Right(dir));
            }
        }
    }

    Vector3 PointAt(float s, float sideOffset)
    {
        s = Math.Clamp(s, 0f, cumulative[^1]);
        int i = Array.BinarySearch(cumulative, s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, route.Length - 2);
        float seg = cumulative[i + 1] - cumulative[i];
        float t = seg > 1e-6f ? (s - cumulative[i]) / seg : 0f;
        var dir = seg > 1e-6f ? (route[i + 1] - route[i]) / seg : Vector3.UnitZ;
        return Vector3.Lerp(route[i], route[i + 1], t) + Polyline.Right(dir) * sideOffset;
    }

    /// <summary>How much the road turns over a stretch ahead, radians.</summary>
    float TurnAhead(float s, float length)
    {
        var a = PointAt(s, 0); var b = PointAt(s + length * 0.5f, 0); var c = PointAt(s + length, 0);
        var d1 = b - a; var d2 = c - b;
        if (d1.LengthSquared() < 1e-4f || d2.LengthSquared() < 1e-4f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(d1), Vector3.Normalize(d2)), -1f, 1f));
    }

    protected override void Update()
    {
        if (vehicle == null) return;
        Guard.Run(Drive, "autopilot");
    }

    void Drive()
    {
        AnswerPrompts();
        if (!Prepare()) { vehicle.externalInput = new VehicleInput { brake = 1f }; return; }
        if (!vehicle.engineRunning && !vehicle.engineStarting) vehicle.StartEngine();
        // The level is complete: its end screens take over (and hide the bus) from here.
        if (phase != Phase.Finished && GameManager.EndReached) { phase = Phase.Finished; Finished?.Invoke(); }

        var pos = transform.position;
        var flat = new Vector3(pos.X, 0, pos.Z);
        // Only within the current gear's run: where the route doubles back at a change of gear, the
        // stretch beyond lies close to the one being driven.
        Project(flat, Math.Max(gearStart, lastSegment - 3), Math.Min(lastSegment + 6, gearEnd + 1), out along, out offset, out lastSegment);
        // Lost the thread (respawned, pushed about): search the whole road once.
        if (MathF.Abs(offset) > 25f) { Project(flat, 0, route.Length - 1, out along, out offset, out lastSegment); SetGearRun(lastSegment); }

        var stops = container.data.stops;
        bool frozen = vehicle.body != null && vehicle.body.isKinematic;
        float v = vehicle.speed;
        var input = new VehicleInput();

        switch (phase)
        {
            case Phase.Starting:
                phase = Phase.Driving;
                goto case Phase.Driving;
            case Phase.Driving:
            case Phase.Stopping:
            {
                if (nextStop >= stops.Count) { phase = Phase.Finished; Finished?.Invoke(); break; }
                float toStop = stopAlong[nextStop] - along;
                float half = container.Ground.HalfWidth(lastSegment);
                bool rev = Reversing;
                // Narrow stretches and bridges are taken down the middle, lined up well before them.
                bool bridgeNear = false;
                for (int k = lastSegment; k <= Math.Min(lastSegment + 4, route.Length - 2) && !bridgeNear; k++) bridgeNear = container.Ground.IsBridge(k);
                float lane = rev || bridgeNear ? 0f : Math.Clamp(half - 2.2f, 0f, 1.6f);
                float side = toStop < 70f ? Maths.Lerp(stopOffset[nextStop], lane, (toStop - 15f) / 55f) : lane;

                // Target speed: cruise, bends, and the stop ahead.
                float target = cruiseKmh / 3.6f;
                float look = MathF.Max(20f, v * 3f);
                for (float ahead = 0; ahead <= look; ahead += 10f)
                {
                    float turn = TurnAhead(along + ahead, 20f);
                    if (turn > 0.02f)
                    {
                        float radius = 20f / turn;
                        float bend = MathF.Sqrt(bendGrip * radius);
                        // Time to slow down before the bend.
                        target = MathF.Min(target, MathF.Sqrt(bend * bend + 2f * stopDeceleration * ahead));
                    }
                }
                float narrow = half < 3.2f ? 7f : float.MaxValue;
                target = MathF.Min(target, narrow);
                if (rev) target = MathF.Min(target, reverseKmh / 3.6f);
                // A change of gear ahead: pull up on the spot, then take the next run.
                bool cusp = gearEnd + 1 < route.Length - 1;
                float toCusp = cusp ? cumulative[gearEnd + 1] - along : float.MaxValue;
                if (cusp) target = MathF.Min(target, MathF.Sqrt(2f * stopDeceleration * MathF.Max(0f, toCusp - 0.3f)) + 0.2f);
                // Something in the lane ahead (traffic, an animal): keep a gap and wait behind it.
                float gap = rev ? float.MaxValue : GapAhead();
                if (gap < float.MaxValue) target = MathF.Min(target, MathF.Sqrt(2f * stopDeceleration * MathF.Max(0f, gap - keepGap)));
                bool blocked = gap < keepGap + 0.5f;
                if (toStop < 200f) target = MathF.Min(target, MathF.Sqrt(2f * stopDeceleration * MathF.Max(0f, toStop - 0.5f)) + 0.3f);
                phase = toStop < 40f ? Phase.Stopping : Phase.Driving;

                Steer(ref input, side, v, rev);
                Speed(ref input, rev ? -v : v, target);
                if (rev) { input.reverse = input.throttle; input.throttle = 0f; }
                if (blocked) { input.throttle = 0f; input.brake = 1f; stuckFor = 0f; }
                if (cusp && toCusp < 1.2f)
                {
                    input.throttle = input.reverse = 0f; input.brake = 1f;
                    if (MathF.Abs(v) < 0.3f) { lastSegment = gearEnd + 1; SetGearRun(lastSegment); }
                    break;
                }
                if (toStop <= 0.8f || (phase == Phase.Stopping && toStop < 3f && MathF.Abs(v) < 0.6f))
                {
                    input.throttle = 0f; input.brake = 1f;
                    if (MathF.Abs(v) < 0.3f) { phase = Phase.AtStop; dwellUntil = Time.time + dwellSeconds; }
                }
                if (!rev) Unstick(ref input, v, frozen);
                break;
            }
            case Phase.AtStop:
            {
                input.brake = 1f;
                bool entered = passedStops.Contains(nextStop);
                bool done = !frozen && Time.time >= dwellUntil && (stopIsDone?.Invoke() ?? true);
                if (!entered && Time.time >= dwellUntil + 3f)
                {
                    // Pulled up short of the zone: creep on.
                    phase = Phase.Driving;
                    input = new VehicleInput { throttle = 0.3f };
                    break;
                }
                if (entered && done)
                {
                    nextStop++;
                    if (nextStop >= stops.Count) { phase = Phase.Finished; Finished?.Invoke(); }
                    else phase = Phase.Driving;
                }
                break;
            }
            case Phase.Finished:
                input.brake = 1f;
                break;
        }
        vehicle.externalInput = input;
    }

    /// <summary>Metres it leaves to whatever is ahead of it in its lane.</summary>
    public float keepGap = 6f;
    readonly List<BoxShape> obstacles = new();
    float obstaclesAt = -1f;

    /// <summary>Distance from the bus's front to the nearest moving thing or traffic in its path, or MaxValue.</summary>
    float GapAhead()
    {
        if (Time.time >= obstaclesAt)
        {
            obstaclesAt = Time.time + 0.5f;
            obstacles.Clear();
            var own = vehicle.body;
            foreach (var c in Runtime.Current.Physics.Shapes)
            {
                if (c is not BoxShape b || b.isZone || !b.isShownAndEnabled) continue;
                var rb = b.attachedBody;
                if (rb == own && rb != null) continue;
                // Its own parts and riders do not count.
                bool mine = false;
                for (var t = b.transform; t != null && !mine; t = t.parent) mine = t == transform;
                if (mine) continue;
                if (b.HasTag("Traffic") || rb != null) obstacles.Add(b);
            }
        }
        var box = Get<BoxShape>();
        float halfLength = box != null ? box.size.Z * 0.5f + box.center.Z : 5.5f;
        float halfWidth = box != null ? box.size.X * 0.5f : 1.3f;
        float look = MathF.Max(25f, vehicle.speed * vehicle.speed / (2f * stopDeceleration) + keepGap + 10f);
        float best = float.MaxValue;
        foreach (var b in obstacles)
        {
            if (b == null || !b.isShownAndEnabled) continue;
            var (c, half, _) = b.WorldBox();
            var local = transform.InverseTransformPoint(c);
            float reach = MathF.Max(half.X, half.Z);
            float ahead = local.Z - halfLength - reach;
            // Only what is in front: something beside the bus is not in its way.
            if (local.Z <= 0f || ahead > look || ahead < -1f) continue;
            if (MathF.Abs(local.X) > halfWidth + reach + 0.6f) continue;
            best = MathF.Min(best, MathF.Max(0f, ahead));
        }
        return best;
    }

    /// <summary>Top speed backing up, km/h.</summary>
    public float reverseKmh = 8f;

    void Steer(ref VehicleInput input, float side, float v, bool reversing = false)
    {
        float look = reversing ? Math.Clamp(MathF.Abs(v) * 1.1f, 5f, 9f) : Math.Clamp(MathF.Abs(v) * 1.1f, 7f, 22f);
        // Never aim past a change of gear: beyond it the route runs back.
        float aimAt = along + look;
        if (gearEnd + 1 < route.Length - 1) aimAt = MathF.Min(aimAt, cumulative[gearEnd + 1]);
        var aim = PointAt(aimAt, side);
        var local = transform.InverseTransformPoint(new Vector3(aim.X, transform.position.Y, aim.Z));
        // Backing up, the point to follow is behind; the wheel turns the same way as the rear is to go.
        float alpha = reversing ? MathF.Atan2(local.X, MathF.Max(0.5f, -local.Z)) : MathF.Atan2(local.X, MathF.Max(0.5f, local.Z));
        float wheel = MathF.Atan2(2f * vehicle.wheelBase * MathF.Sin(alpha), look) * Maths.Rad2Deg;
        float lockAngle = Maths.Lerp(vehicle.maxSteerAngle, vehicle.highSpeedSteerAngle, MathF.Abs(v) / (vehicle.topSpeedKmh / 3.6f));
        input.steer = Math.Clamp(wheel / MathF.Max(1f, lockAngle), -1f, 1f);
    }

    static void Speed(ref VehicleInput input, float v, float target)
    {
        float err = target - v;
        if (err > 0.3f) input.throttle = Math.Clamp(err * 0.45f, 0.15f, 1f);
        // Light braking is the service brake alone; only a big overspeed brings in the full brake.
        else if (err < -0.8f) input.brake = Math.Clamp(-err * 0.12f, 0.05f, err < -5f ? 1f : 0.45f);
    }

    void Unstick(ref VehicleInput input, float v, bool frozen)
    {
        if (frozen) { stuckFor = 0; return; }
        if (Time.time < reverseUntil) { input = new VehicleInput { reverse = 0.6f, steer = -input.steer }; return; }
        if (input.throttle > 0.3f && MathF.Abs(v) < 0.2f) stuckFor += Time.deltaTime; else stuckFor = 0;
        if (stuckFor > 3f) { reverseUntil = Time.time + 2f; stuckFor = 0; }
    }

    void AnswerPrompts()
    {
        for (int i = prompts.Count - 1; i >= 0; i--)
        {
            if (Time.time < prompts[i].at) continue;
            var p = prompts[i];
            prompts.RemoveAt(i);
            answeredRules.Add(p.rule);
            Guard.Run(() => p.answer?.Invoke(), "autopilot rule answer");
        }
    }

    protected override void OnZoneEnter(Shape other)
    {
        var z = other.Get<LevelZone>();
        if (z == null || z.kind != "stop" || passedStops.Contains(z.index)) return;
        passedStops.Add(z.index);
        passedAt.Add(Time.time - startedAt);
    }

    /// <summary>Seconds since the autopilot took the wheel.</summary>
    public float elapsed => Time.time - startedAt;
}
