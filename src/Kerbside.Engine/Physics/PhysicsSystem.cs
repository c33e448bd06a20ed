using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Boxes, triggers and a pushing-apart rule — all a bus game needs. Each step: bodies move by their
/// velocity (drag applied), then every body's boxes are tested against the boxes near it. Trigger pairs get
/// enter/exit callbacks on both objects; solid pairs push the dynamic body out and report a collision once
/// per contact. A fast body moves in sub-steps so it cannot pass through a thin wall.
/// </summary>
public sealed class PhysicsSystem
{
    /// <summary>Longest move of a body in one sub-step, metres.</summary>
    public const float MaxStepDistance = 0.5f;
    const int MaxSubSteps = 8;

    readonly Runtime rt;
    readonly List<Shape> colliders = new();
    readonly List<PhysicsBody> bodies = new();
    readonly HashSet<(Shape, Shape)> triggerPairs = new(), contactPairs = new();
    readonly HashSet<(Shape, Shape)> seenTriggers = new(), seenContacts = new();
    readonly List<(Shape, Shape)> scratchPairs = new();

    // Per sub-step list of every live box: world box, bounding radius on the ground and its body.
    struct Entry
    {
        public BoxShape box;
        public PhysicsBody? body;
        public Vector3 c, half;
        public float yaw, radius;
    }
    readonly List<int> movers = new(), candidates = new();
    readonly BroadPhase broad = new();
    readonly Stack<List<Component>> receiverLists = new();
    Entry[] entries = new Entry[64];
    int entryCount;

    /// <summary>How far an earlier push may carry a body within one sub-step before the boxes near it are gathered again.</summary>
    const float PushMargin = 2f;

    internal PhysicsSystem(Runtime rt) { this.rt = rt; }

    public IReadOnlyList<Shape> Shapes => colliders;
    public IReadOnlyList<PhysicsBody> Bodies => bodies;

    bool setChanged = true;

    internal void Add(Shape c) { if (!colliders.Contains(c)) { colliders.Add(c); setChanged = true; } }
    internal void Remove(Shape c)
    {
        if (colliders.Remove(c)) setChanged = true;
        // A zone switched off forgets who was inside, without an exit callback.
        triggerPairs.RemoveWhere(p => p.Item1 == (object)c || p.Item2 == (object)c);
        contactPairs.RemoveWhere(p => p.Item1 == (object)c || p.Item2 == (object)c);
    }
    // Which body a box belongs to is cached with the box, so a body coming or going refreshes them all.
    internal void AddBody(PhysicsBody b) { if (!bodies.Contains(b)) { bodies.Add(b); setChanged = true; } }
    internal void RemoveBody(PhysicsBody b) { if (bodies.Remove(b)) setChanged = true; }
    internal void Forget(Component c)
    {
        if (c is Shape col) Remove(col);
        if (c is PhysicsBody b) RemoveBody(b);
    }

    /// <summary>Once colliders have gone (a scene's), their entries are dropped now rather than at the next step.</summary>
    internal void ForgetGone()
    {
        // Last step's pairs are only compared with the next step's, which starts them afresh.
        seenTriggers.Clear(); seenContacts.Clear(); scratchPairs.Clear();
        if (!setChanged) return;
        Array.Clear(entries);
        entryCount = 0;
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        float fastest = 0f;
        foreach (var b in bodies)
            if (!b.isKinematic && !b.destroyed) fastest = MathF.Max(fastest, b.velocity.Length());
        int steps = Math.Clamp((int)MathF.Ceiling(fastest * dt / MaxStepDistance), 1, MaxSubSteps);
        float h = dt / steps;

        seenTriggers.Clear(); seenContacts.Clear();
        for (int s = 0; s < steps; s++)
        {
            foreach (var b in bodies)
            {
                if (b.isKinematic || b.destroyed || !b.isShownAndEnabled) continue;
                b.velocity *= 1f / (1f + MathF.Max(0f, b.drag) * h);
                b.transform.position += b.velocity * h;
            }
            Gather();
            Detect();
        }

        scratchPairs.Clear();
        foreach (var p in triggerPairs) if (!seenTriggers.Contains(p)) scratchPairs.Add(p);
        foreach (var p in scratchPairs)
        {
            triggerPairs.Remove(p);
            SendTrigger(p.Item1, p.Item2, enter: false);
        }
        scratchPairs.Clear();
        foreach (var p in contactPairs) if (!seenContacts.Contains(p)) scratchPairs.Add(p);
        foreach (var p in scratchPairs) contactPairs.Remove(p);
    }

    void Gather()
    {
        // The list of live boxes changes only when colliders come and go; between those, only boxes
        // whose transform moved are worked out again.
        if (setChanged)
        {
            setChanged = false;
            entryCount = 0;
            broad.Clear();
            foreach (var col in colliders)
            {
                if (col is not BoxShape box || box.destroyed) continue;
                if (entryCount == entries.Length) Array.Resize(ref entries, entries.Length * 2);
                box.cacheValid = false;
                entries[entryCount++].box = box;
            }
        }
        movers.Clear();
        for (int i = 0; i < entryCount; i++)
        {
            ref var e = ref entries[i];
            var box = e.box;
            long version = box.transform.WorldStamp;
            if (!box.cacheValid || box.cacheVersion != version || box.cacheCenter != box.center || box.cacheSize != box.size)
            {
                var (wc, wh, wy) = box.WorldBox();
                box.cacheVersion = version; box.cacheCenter = box.center; box.cacheSize = box.size; box.cacheValid = true;
                box.cacheBody = box.attachedBody;
                e.c = wc; e.half = wh; e.yaw = wy;
                e.radius = MathF.Sqrt(wh.X * wh.X + wh.Z * wh.Z);
                e.body = box.cacheBody;
                broad.Place(i, e.body is null, wc.X, wc.Z, e.radius);
            }
            if (e.body is not null && e.body.destroyed)
            {
                e.body = box.cacheBody = box.attachedBody;
                broad.Place(i, e.body is null, e.c.X, e.c.Z, e.radius);
            }
            if (e.body is not null) movers.Add(i);
        }
    }

    /// <summary>Which of two bodies handles their pair: a moving body before a kinematic one, then the older.</summary>
    static bool Handles(PhysicsBody a, PhysicsBody b)
        => (!a.isKinematic && b.isKinematic) || (a.isKinematic == b.isKinematic && a.order < b.order);

    void Detect()
    {
        foreach (int i in movers)
        {
            var body = entries[i].body!; // movers are the boxes with a body
            if (!body.isShownAndEnabled) continue;
            float ax = entries[i].c.X, az = entries[i].c.Z, ar = entries[i].radius;
            // Boxes without a body near this one, and every box with a body, in list order as a full
            // scan would meet them, so callbacks come in the same order.
            candidates.Clear();
            broad.Query(ax, az, ar + PushMargin, candidates);
            candidates.AddRange(movers);
            candidates.Sort();
            foreach (int j in candidates)
            {
                if (i == j) continue;
                float dx = ax - entries[j].c.X, dz = az - entries[j].c.Z, r = ar + entries[j].radius;
                if (dx * dx + dz * dz >= r * r) continue;
                var otherBody = entries[j].body;
                if (ReferenceEquals(otherBody, body)) continue;
                if (otherBody is not null && otherBody.isShownAndEnabled && Handles(otherBody, body)) continue;
                var own = entries[i].box; var other = entries[j].box;
                if (!own.isShownAndEnabled || !other.isShownAndEnabled || !body.isShownAndEnabled) continue;
                bool trigger = own.isZone || other.isZone;
                // A kinematic body only senses zones; it neither pushes nor is pushed by solid boxes.
                if (!trigger && body.isKinematic) continue;
                // An earlier callback may have moved the body: use its box as it is now. Solid boxes
                // resting against each other stay in contact (a thin skin), so one touch is one collision.
                if (!Overlap(own, other, out var push, trigger ? 0f : ContactSkin)) continue;
                var key = ((Shape)own, (Shape)other);
                if (trigger)
                {
                    seenTriggers.Add(key);
                    if (triggerPairs.Add(key)) SendTrigger(own, other, enter: true);
                    continue;
                }
                seenContacts.Add(key);
                var rel = body.velocity - (otherBody?.velocity ?? Vector3.Zero);
                var n = push.LengthSquared() > 0 ? Vector3.Normalize(push) : Vector3.Zero;
                float closing = MathF.Max(0f, -Vector3.Dot(rel, n));
                body.transform.position += push;
                float into = Vector3.Dot(body.velocity, n);
                if (into < 0) body.velocity -= n * into;
                ax += push.X; az += push.Z;
                if (contactPairs.Add(key))
                {
                    var otherGo = otherBody?.sceneObject ?? other.sceneObject;
                    Send(body.sceneObject, Callback.Bump, null, new Collision { sceneObject = other.sceneObject, shape = other, impactSpeed = closing, normal = n, relativeVelocity = rel });
                    Send(otherGo, Callback.Bump, null, new Collision { sceneObject = body.sceneObject, shape = own, impactSpeed = closing, normal = -n, relativeVelocity = -rel });
                }
            }
        }
    }

    void SendTrigger(Shape own, Shape other, bool enter)
    {
        var bodyGo = own.attachedBody?.sceneObject ?? own.sceneObject;
        var kind = enter ? Callback.ZoneEnter : Callback.ZoneExit;
        Send(other.sceneObject, kind, own, null);
        Send(bodyGo, kind, other, null);
    }

    enum Callback { ZoneEnter, ZoneExit, Bump }

    void Send(SceneObject go, Callback kind, Shape? other, Collision? collision)
    {
        if (go.destroyed) return;
        // A callback may add or remove components, or set off another contact: walk a copy, one per depth.
        var receivers = receiverLists.Count > 0 ? receiverLists.Pop() : new List<Component>();
        receivers.AddRange(go.components);
        foreach (var c in receivers)
        {
            if (!c.isShownAndEnabled || !c.started) continue;
            try
            {
                switch (kind)
                {
                    case Callback.ZoneEnter: c.OnZoneEnter(other!); break;
                    case Callback.ZoneExit: c.OnZoneExit(other!); break;
                    default: c.OnBump(collision!); break;
                }
            }
            catch (Exception e) { rt.World.Fault(c, "physics callback", e); }
        }
        receivers.Clear();
        receiverLists.Push(receivers);
    }

    /// <summary>Gap under which two solid boxes still count as touching, metres.</summary>
    public const float ContactSkin = 0.03f;

    /// <summary>Separating-axis test of two yawed boxes; push moves a out of b. With a skin, boxes that
    /// are apart by less than it also count (and need no push).</summary>
    public static bool Overlap(BoxShape a, BoxShape b, out Vector3 push, float skin = 0f)
    {
        var (ca, ha, ya) = a.WorldBox();
        var (cb, hb, yb) = b.WorldBox();
        return Overlap(ca, ha, ya, cb, hb, yb, out push, skin);
    }

    public static bool Overlap(Vector3 ca, Vector3 ha, float ya, Vector3 cb, Vector3 hb, float yb, out Vector3 push, float skin = 0f)
    {
        push = Vector3.Zero;
        float yOverlap = MathF.Min(ca.Y + ha.Y, cb.Y + hb.Y) - MathF.Max(ca.Y - ha.Y, cb.Y - hb.Y);
        if (yOverlap <= 0) return false;
        Span<Vector2> axes = stackalloc Vector2[4];
        axes[0] = new(MathF.Cos(ya), -MathF.Sin(ya)); axes[1] = new(MathF.Sin(ya), MathF.Cos(ya));
        axes[2] = new(MathF.Cos(yb), -MathF.Sin(yb)); axes[3] = new(MathF.Sin(yb), MathF.Cos(yb));
        var d = new Vector2(ca.X - cb.X, ca.Z - cb.Z);
        float best = float.MaxValue; Vector2 bestAxis = default;
        foreach (var ax in axes)
        {
            float ra = ha.X * MathF.Abs(Vector2.Dot(axes[0], ax)) + ha.Z * MathF.Abs(Vector2.Dot(axes[1], ax));
            float rb = hb.X * MathF.Abs(Vector2.Dot(axes[2], ax)) + hb.Z * MathF.Abs(Vector2.Dot(axes[3], ax));
            float dist = Vector2.Dot(d, ax);
            float overlap = ra + rb - MathF.Abs(dist);
            if (overlap <= -skin || (skin == 0f && overlap <= 0)) return false;
            if (overlap < best) { best = overlap; bestAxis = dist < 0 ? -ax : ax; }
        }
        push = new Vector3(bestAxis.X, 0, bestAxis.Y) * MathF.Max(0f, best);
        return true;
    }
}
