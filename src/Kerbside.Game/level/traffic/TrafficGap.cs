using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Keeps a traffic vehicle from driving into what is in front of it: another vehicle or the bus. It
/// holds the mover while the way ahead is taken and lets it go again when it clears, so traffic waits
/// instead of piling up or running into the player.
/// </summary>
public sealed class TrafficGap : Component
{
    /// <summary>Free road kept in front, metres, plus a second's travel at the mover's speed.</summary>
    public float gap = 3f;
    public WaypointMover mover;
    public BoxShape box;
    /// <summary>Seconds the vehicle has been held in a row, and the longest hold so far.</summary>
    public float heldFor, longestHold;

    static List<TrafficGap> live => GameSession.Current.Level.trafficGaps;
    Runtime owner;

    public static IReadOnlyList<TrafficGap> Live => live;

    protected override void OnEnable() { owner = Runtime.Current; if (!live.Contains(this)) live.Add(this); }
    protected override void OnDisable() => live.Remove(this);
    protected override void OnDestroy() => live.Remove(this);

    /// <summary>Frames between looks ahead; vehicles take turns so the work spreads over frames.</summary>
    public const int LookEvery = 4;
    bool blocked;
    int slot = -1;

    protected override void Update()
    {
        if (mover == null || box == null) return;
        if (slot < 0) slot = live.IndexOf(this) % LookEvery;
        if (Time.frameCount % LookEvery == slot) blocked = Blocked();
        if (blocked) { mover.move = false; heldFor += Time.deltaTime; longestHold = MathF.Max(longestHold, heldFor); }
        else { if (!mover.move) mover.MoveT(); heldFor = 0f; }
    }

    /// <summary>Something stands in the probe box in front of the vehicle.</summary>
    public bool Blocked()
    {
        var (c, half, yaw) = box.WorldBox();
        // A look lasts a few frames, so it reaches that much further.
        float reach = gap + mover.movementSpeed * (1f + LookEvery / 30f);
        var fwd = new Vector3(MathF.Sin(yaw), 0, MathF.Cos(yaw));
        var probeC = c + fwd * (half.Z + reach / 2f);
        var probeH = new Vector3(half.X + 0.2f, half.Y, reach / 2f);
        foreach (var other in live)
        {
            if (other == this || other.owner != owner || other.box == null || !other.isShownAndEnabled) continue;
            var (oc, oh, oy) = other.box.WorldBox();
            if (Vector3.DistanceSquared(oc, probeC) > 400f) continue;
            // Only a vehicle going the same way is one to queue behind; the chains are laid out so
            // that crossing and oncoming traffic never share a lane, and waiting for it could lock a junction.
            if (MathF.Cos(oy - yaw) < 0.3f) continue;
            if (PhysicsSystem.Overlap(probeC, probeH, yaw, oc, oh, oy, out _)) return true;
        }
        foreach (var bus in Buses())
        {
            var (bc, bh, by) = bus.WorldBox();
            if (PhysicsSystem.Overlap(probeC, probeH, yaw, bc, bh, by, out _)) return true;
        }
        return false;
    }

    static List<BoxShape> Buses()
    {
        var level = GameSession.Current.Level;
        var buses = level.buses;
        int frame = Time.frameCount;
        if (frame == level.busFrame) return buses;
        level.busFrame = frame;
        buses.Clear();
        foreach (var go in SceneObject.FindAllWithTag(TrafficTags.Player))
            if (go.shownInTree && go.Get<BoxShape>() is { } b && b.isShownAndEnabled) buses.Add(b);
        return buses;
    }
}
