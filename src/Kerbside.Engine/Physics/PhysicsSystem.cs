using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// Boxes, triggers and a pushing-apart rule — all a bus game needs. Each step: bodies move by their
/// velocity (drag applied), then every body's boxes are tested against all others. Trigger pairs get
/// enter/exit callbacks on both objects; solid pairs push the dynamic body out and report a collision once
/// per contact.
/// </summary>
public sealed class PhysicsSystem
{
    readonly Runtime rt;
    readonly List<Collider> colliders = new();
    readonly List<Rigidbody> bodies = new();
    readonly HashSet<(Collider, Collider)> triggerPairs = new(), contactPairs = new();
    readonly HashSet<(Collider, Collider)> seenTriggers = new(), seenContacts = new();

    internal PhysicsSystem(Runtime rt) { this.rt = rt; }

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Add(Collider c) { if (!colliders.Contains(c)) colliders.Add(c); }
    internal void Remove(Collider c)
    {
        colliders.Remove(c);
        // A zone switched off forgets who was inside, without an exit callback.
        triggerPairs.RemoveWhere(p => p.Item1 == (object)c || p.Item2 == (object)c);
        contactPairs.RemoveWhere(p => p.Item1 == (object)c || p.Item2 == (object)c);
    }
    internal void AddBody(Rigidbody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void RemoveBody(Rigidbody b) => bodies.Remove(b);
    internal void Forget(Component c)
    {
        if (c is Collider col) Remove(col);
        if (c is Rigidbody b) RemoveBody(b);
    }

    internal void Step(float dt)
    {
        if (dt <= 0f) return;
        foreach (var b in bodies)
        {
            if (b.isKinematic || b.destroyed) continue;
            b.velocity *= 1f / (1f + b.drag * dt);
            b.transform.position += b.velocity * dt;
        }

        seenTriggers.Clear(); seenContacts.Clear();
        var snapshot = colliders.ToArray();
        foreach (var body in bodies.ToArray())
        {
            if (body.destroyed || !body.isActiveAndEnabled) continue;
            foreach (var own in body.gameObject.GetComponentsInChildren<Collider>())
            {
                if (!own.enabled || own is not BoxCollider a) continue;
                foreach (var other in snapshot)
                {
                    if (other.destroyed || !other.isActiveAndEnabled || other is not BoxCollider b) continue;
                    var otherBody = other.attachedRigidbody;
                    if (otherBody == body) continue;
                    // A pair of two bodies is handled once, from the dynamic (or first) one.
                    if (otherBody != null && !otherBody.isKinematic && (body.isKinematic || otherBody.order < body.order)) continue;
                    if (!Overlap(a, b, out var push)) continue;
                    if (a.isTrigger || b.isTrigger)
                    {
                        var key = (own, other);
                        seenTriggers.Add(key);
                        if (triggerPairs.Add(key)) SendTrigger(own, other, enter: true);
                    }
                    else
                    {
                        var key = (own, other);
                        seenContacts.Add(key);
                        var rel = body.velocity - (otherBody?.velocity ?? Vector3.Zero);
                        var n = push.LengthSquared() > 0 ? Vector3.Normalize(push) : Vector3.Zero;
                        float closing = MathF.Max(0f, -Vector3.Dot(rel, n));
                        if (!body.isKinematic)
                        {
                            body.transform.position += push;
                            float into = Vector3.Dot(body.velocity, n);
                            if (into < 0) body.velocity -= n * into;
                        }
                        if (contactPairs.Add(key))
                        {
                            Send(body.gameObject, c => c.OnCollisionEnter(new Collision { gameObject = other.gameObject, collider = other, impactSpeed = closing, normal = n, relativeVelocity = rel }));
                            Send(other.attachedRigidbody?.gameObject ?? other.gameObject, c => c.OnCollisionEnter(new Collision { gameObject = body.gameObject, collider = own, impactSpeed = closing, normal = -n, relativeVelocity = -rel }));
                        }
                    }
                }
            }
        }
        foreach (var p in triggerPairs.Where(p => !seenTriggers.Contains(p)).ToList())
        {
            triggerPairs.Remove(p);
            SendTrigger(p.Item1, p.Item2, enter: false);
        }
        contactPairs.RemoveWhere(p => !seenContacts.Contains(p));
    }

    void SendTrigger(Collider own, Collider other, bool enter)
    {
        var bodyGo = own.attachedRigidbody?.gameObject ?? own.gameObject;
        if (enter)
        {
            Send(other.gameObject, c => c.OnTriggerEnter(own));
            Send(bodyGo, c => c.OnTriggerEnter(other));
        }
        else
        {
            Send(other.gameObject, c => c.OnTriggerExit(own));
            Send(bodyGo, c => c.OnTriggerExit(other));
        }
    }

    void Send(GameObject go, Action<Component> call)
    {
        if (go.destroyed) return;
        foreach (var c in go.components.ToArray())
            if (c.isActiveAndEnabled && c.started) rt.World.Safe(c, () => call(c), "physics callback");
    }

    /// <summary>Separating-axis test of two yawed boxes; push moves a out of b.</summary>
    public static bool Overlap(BoxCollider a, BoxCollider b, out Vector3 push)
    {
        push = Vector3.Zero;
        var (ca, ha, ya) = a.WorldBox();
        var (cb, hb, yb) = b.WorldBox();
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
            if (overlap <= 0) return false;
            if (overlap < best) { best = overlap; bestAxis = dist < 0 ? -ax : ax; }
        }
        push = new Vector3(bestAxis.X, 0, bestAxis.Y) * best;
        return true;
    }
}
