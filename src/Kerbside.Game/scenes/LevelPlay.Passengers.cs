/*
 * Fits the selected bus with all that its boarding and leaving scenes use, and hands it to the
 * bus's Bus_Character_Movement. BuildPassengers makes the riders, way-points, zones and sounds and
 * calls the helpers for the door clips and the cutscene camera. Layout positions are bus-local:
 * markers and riders hang under the bus, while the two path groups stand free and are brought to
 * the bus by PlaceStopGroup. Clips are registered under fixed names and zones under fixed tags,
 * which the code that plays or tests for them must match.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

// The selected bus's passenger kit: riders, way-points, waiting figures, door clip, cutscene camera.
public static partial class LevelPlay
{
    public const int Riders = 6, Waiting = 3;

    // Bus-local layout (the door is at the front on the right, the kerb to the right).
    static readonly Vector3 Seat = new(0.4f, 0.3f, 3.0f);
    /// <summary>
    /// In walking order: x falls from 4.4 out on the kerb to 0.3 inside the bus, going through the
    /// door at z 3.8.
    /// </summary>
    static readonly Vector3[] BoardPoints = { new(4.4f, 0, 1.6f), new(3.2f, 0, 3.2f), new(2.1f, 0, 3.8f), new(1.0f, 0, 3.8f), new(0.3f, 0, 3.6f) };
    /// <summary>
    /// Starts where boarding ends and goes out by the same door, then further out and back along
    /// the bus.
    /// </summary>
    static readonly Vector3[] DropPoints = { new(0.3f, 0, 3.6f), new(1.0f, 0, 3.8f), new(2.1f, 0, 3.8f), new(3.4f, 0, 3.0f), new(5.2f, 0, 0.8f) };
    /// <summary>
    /// Keep these on the paths above when moving points. DoorZone lies on the stretch through the
    /// door, BoardEndZone on the last boarding point, and DropEndZone on the last leg of the way
    /// out, before its end. At y 1 and 2 tall, they reach down to the ground.
    /// </summary>
    static readonly Vector3 DoorZone = new(1.7f, 1f, 3.8f), BoardEndZone = new(0.3f, 1f, 3.6f), DropEndZone = new(4.7f, 1f, 1.4f);

    static readonly Color[] Coats =
    {
        new(0.85f, 0.25f, 0.2f), new(0.2f, 0.45f, 0.85f), new(0.25f, 0.65f, 0.3f),
        new(0.9f, 0.7f, 0.15f), new(0.6f, 0.3f, 0.7f), new(0.95f, 0.5f, 0.2f),
    };

    static Bus_Character_Movement BuildPassengers(SceneObject bus, Built b, LevelPlayParts parts)
    {
        var bcm = bus.Get<Bus_Character_Movement>() ?? bus.Attach<Bus_Character_Movement>();
        bcm.bus = bus;
        bcm.Rcc_Cam = parts.drivingCamera;
        // One mark serves both the passenger component and the game manager; with no camera rig
        // both get null.
        var mark = parts.cameraRig ? parts.cameraRig.Get<ListenerMark>() ?? parts.cameraRig.Attach<ListenerMark>() : null;
        bcm.Rcc_Listener = mark;
        b.gm.AudioMS = mark;

        var cube = bus.Get<PlayersCube>() ?? bus.Attach<PlayersCube>();
        cube.cubes = BoardPoints.Select((p, i) => Marker(bus.transform, "BoardPoint" + i, p)).ToArray();
        cube.dropcubes = DropPoints.Select((p, i) => Marker(bus.transform, "DropPoint" + i, p)).ToArray();
        bcm.Set_Passanger_Postion = Marker(bus.transform, "PassengerSeat", Seat);

        bcm.Character = Enumerable.Range(0, Riders).Select(i =>
        {
            var f = Figure(bus.transform, "Rider" + i, Coats[i % Coats.Length]);
            // Riders queue behind the seat 0.3 apart, so Rider5 is at z 1.5.
            f.transform.localPosition = Seat + new Vector3(0, 0, -0.3f * i);
            f.SetShown(false);
            return f;
        }).ToArray();

        bcm.Pick_Path = new SceneObject("PickPath");
        for (int i = 0; i < Waiting; i++)
        {
            var f = Figure(bcm.Pick_Path.transform, "Waiting" + i, Coats[(i + 3) % Coats.Length]);
            // The figures stand beyond the first boarding point, stepping outward and back: x 5.0,
            // 5.7, 6.4 and z 1.2, 0.3, -0.6.
            f.transform.localPosition = new Vector3(5.0f + 0.7f * i, 0, 1.2f - 0.9f * i);
        }
        Zone(bcm.Pick_Path.transform, "DoorClose", DoorZone, new Vector3(1.0f, 2f, 1.6f));
        Zone(bcm.Pick_Path.transform, "Character_Anim_Stop", BoardEndZone, new Vector3(0.7f, 2f, 0.7f));
        bcm.Pick_Path.SetShown(false);

        bcm.Drop_Path = new SceneObject("DropPath");
        Zone(bcm.Drop_Path.transform, "DoorClose", DoorZone, new Vector3(1.0f, 2f, 1.6f));
        Zone(bcm.Drop_Path.transform, "Character_Anim_Stop", DropEndZone, new Vector3(1.0f, 2f, 1.0f));
        bcm.Drop_Path.SetShown(false);

        // Takes the bus's pose at the moment of the call. The groups have no parent, so they stay
        // at the stop when the bus drives off.
        bcm.PlaceStopGroup = g => g.transform.SetPositionAndRotation(bus.transform.position, bus.transform.rotation);

        DoorClip(bus);
        bcm.Camera_Anim = CutsceneCamera(bus);

        var nos = new SceneObject("BoostEffect", bus.transform);
        nos.transform.localPosition = new Vector3(0, 1.2f, -6f);
        Props.Box(nos.transform, "Flame", Vector3.Zero, new Vector3(1.2f, 0.6f, 1.6f), new Color(1f, 0.55f, 0.1f));
        nos.transform.GetChild(0).localPosition = Vector3.Zero;
        nos.SetShown(false);
        bcm.nosEffects = nos;

        // Each chime has its own source on the bus, so one can sound without cutting off another.
        bcm.voice_Note = Enumerable.Range(0, 8).Select(i =>
        {
            var a = bus.Attach<AudioSource>();
            a.clip = Chime(i);
            a.volume = 0.5f;
            return a;
        }).ToArray();
        return bcm;
    }

    static Transform Marker(Transform parent, string name, Vector3 local)
    {
        var go = new SceneObject(name, parent);
        go.transform.localPosition = local;
        return go.transform;
    }

    static void Zone(Transform parent, string tag, Vector3 local, Vector3 size)
    {
        var go = new SceneObject(tag, parent) { tag = tag };
        go.transform.localPosition = local;
        var box = go.Attach<BoxShape>();
        box.isZone = true;
        box.size = size;
    }

    /// <summary>A passenger: legs, coat and head of boxes, walking by a small stride clip.</summary>
    static SceneObject Figure(Transform parent, string name, Color coat)
    {
        var f = new SceneObject(name, parent);
        // The boxes stack from the ground up: legs to 0.8, coat from 0.8 to 1.5, head from 1.52 to
        // 1.8. The zone box below is 1.8 tall to match, so change them together.
        var legs = Props.Box(f.transform, "Legs", Vector3.Zero, new Vector3(0.36f, 0.8f, 0.24f), new Color(0.15f, 0.15f, 0.2f));
        legs.transform.localPosition = new Vector3(0, 0.4f, 0);
        var body = Props.Box(f.transform, "Coat", Vector3.Zero, new Vector3(0.48f, 0.7f, 0.3f), coat);
        body.transform.localPosition = new Vector3(0, 1.15f, 0);
        var head = Props.Box(f.transform, "Head", Vector3.Zero, new Vector3(0.26f, 0.28f, 0.26f), new Color(0.93f, 0.76f, 0.6f));
        head.transform.localPosition = new Vector3(0, 1.66f, 0);
        new SceneObject("Marker", f.transform) { tag = "Charat_Disappear" };
        var walk = f.Attach<ClipAnimation>();
        Action<float> stride = t =>
        {
            // The absolute sine gives two steps a round. At t 0.25 the legs are 0.92 tall and 1.5
            // deep and the coat is 0.04 higher; at 0, 0.5 and 1 the figure stands straight, so the
            // loop joins without a jump.
            float s = MathF.Sin(t * MathF.PI * 2f);
            legs.transform.localScale = new Vector3(1f, 1f - 0.08f * MathF.Abs(s), 1f + 0.5f * MathF.Abs(s));
            body.transform.localPosition = new Vector3(0, 1.15f + 0.04f * MathF.Abs(s), 0);
        };
        walk.AddClip("Move_Walk225", 0.7f, stride, loop: true);
        walk.AddClip("CarryWalk", 0.8f, stride, loop: true);
        var rb = f.Attach<PhysicsBody>();
        // Kinematic, so that the walk moves the figure and forces do not.
        rb.isKinematic = true;
        var box = f.Attach<BoxShape>();
        box.isZone = true;
        box.center = new Vector3(0, 0.9f, 0);
        box.size = new Vector3(0.4f, 1.8f, 0.4f);
        f.Attach<Passenger>();
        return f;
    }

    /// <summary>The door: slides open and stays open while passengers walk; it slides shut when the walk ends.</summary>
    static void DoorClip(SceneObject bus)
    {
        if (bus.transform.childCount == 0) new SceneObject("Body", bus.transform);
        var holder = bus.transform.GetChild(0).sceneObject;
        // The clips sit on the first child, which also stands in as the door when the bus has no
        // child named Door.
        var door = bus.transform.Find("Door") ?? holder.transform;
        // Taken once, so the door must be shut when this runs. Both clips work from this position
        // and not from the current one, so repeated plays do not make the door creep.
        var closed = door.localPosition;
        var clip = holder.Get<ClipAnimation>() ?? holder.Attach<ClipAnimation>();
        void Pose(float open) => door.localPosition = closed + new Vector3(0.12f * open, 0, -1.1f * open);
        clip.AddClip("DoorOpenClose", 0.7f, t => Pose(t));
        // The same slide backwards: it starts fully open at t 0, so it belongs after the opening
        // clip.
        clip.AddClip(Bus_Character_Movement.DoorShutClip, 0.8f, t => Pose(1f - t));
    }

    /// <summary>The cutscene camera and its flights around the bus.</summary>
    static SceneObject CutsceneCamera(SceneObject bus)
    {
        var go = new SceneObject("Camera_Anim");
        var cam = go.Attach<Camera>();
        // Above the chase camera's depth of 0, so this view is drawn over it.
        cam.depth = 5;
        cam.fieldOfView = 55f;
        cam.enabled = false;
        var clips = go.Attach<ClipAnimation>();
        // From above and behind on the road side to ahead of the door, so the shelter never stands
        // between the camera and the passengers walking out from under it.
        Vector3 kerb = new(2.6f, 1.2f, 1.8f), ahead = new(0.8f, 4.0f, 15f);
        void Fly(float t, Vector3 from, Vector3 to, Vector3 look)
        {
            // Eases in and out: a quarter of the time covers about 0.16 of the way, half covers
            // 0.5.
            float e = t * t * (3f - 2f * t);
            var bt = bus.transform;
            // Worked out from the bus's pose at every step, so the flight keeps with a bus that
            // moves. The position comes before LookAt, which aims from it.
            go.transform.position = bt.TransformPoint(Vector3.Lerp(from, to, e));
            go.transform.LookAt(bt.TransformPoint(look));
        }
        clips.AddClip("bus_camAnimationDrop", 3f, t => Fly(t, new Vector3(-3f, 7f, -14f), ahead, kerb));
        clips.AddClip("bus_camAnimationMs", 3f, t => Fly(t, new Vector3(-4f, 8f, -12f), ahead, kerb));
        // Begins at the point where the other two flights end, so it can follow either without a
        // jump.
        clips.AddClip("bus_camAnimationCloseMs", 2.5f, t => Fly(t, ahead, new Vector3(-3.5f, 5.5f, 17f), new Vector3(0, 1.2f, 0)));
        clips.defaultClip = "bus_camAnimationDrop";
        go.SetShown(false);
        return go;
    }

    /// <summary>Short voice-like chimes for the stops (synthesised, no files needed).</summary>
    static AudioClip Chime(int i)
    {
        const int rate = 22050;
        // Eight chimes, 60 Hz apart, run from 440 to 860 Hz.
        float f0 = 440f + 60f * i;
        // 7350 samples, a third of a second. By then the decay has brought the level from 0.3 down
        // to about 0.04, which keeps the cut at the end quiet.
        var s = new float[rate / 3];
        for (int n = 0; n < s.Length; n++)
        {
            float t = n / (float)rate;
            s[n] = 0.3f * MathF.Sin(2 * MathF.PI * f0 * t) * MathF.Exp(-6f * t);
        }
        return new AudioClip("chime" + i, s, rate);
    }
}
