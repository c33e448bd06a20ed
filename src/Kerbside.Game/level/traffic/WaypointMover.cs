using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A way-point of a traffic chain: a trigger zone tagged "WayPoint" or "WayPoint2".</summary>
public sealed class Waypoint : Component
{
    /// <summary>Already used by a mover; outside the city a way-point switches only the first one that reaches it.</summary>
    public bool triggeredonce;
}

/// <summary>
/// A traffic vehicle or animal driving straight from way-point to way-point of its chain. Reaching a
/// way-point (entering its zone) turns it towards the next one. In the city the chain loops for ever;
/// elsewhere the mover runs it once and stays at the last way-point.
/// </summary>
public sealed class WaypointMover : Component
{
    public List<Transform> waypoints = new();
    public int wayPointNo;
    public Transform target;
    public float movementSpeed = 5f;
    public bool move = true;
    /// <summary>Follows the second chain ("WayPoint2").</summary>
    public bool isSecondTruck;

    /// <summary>Way-points passed so far (for the tests and the traffic watch).</summary>
    public int passed { get; private set; }

    static bool InCity => SceneDirector.Active()?.buildIndex == SceneList.City;

    protected override void Start()
    {
        Guard.Run(() =>
        {
            if (waypoints.Count == 0) return;
            wayPointNo = Math.Clamp(wayPointNo, 0, waypoints.Count - 1);
            target = waypoints[wayPointNo];
        }, "WaypointMover start");
    }

    protected override void Update()
    {
        if (!move || target == null) return;
        var pos = transform.position;
        var to = target.position;
        var next = Maths.MoveTowards(pos, to, movementSpeed * Time.deltaTime);
        var d = to - pos;
        if (d.X * d.X + d.Z * d.Z > 1e-6f) transform.rotation = Maths.Euler(0, Maths.Yaw(d), 0);
        transform.position = next;
    }

    public void MoveT() => move = true;

    protected override void OnZoneEnter(Shape other)
    {
        Guard.Run(() =>
        {
            string want = isSecondTruck ? TrafficTags.WayPoint2 : TrafficTags.WayPoint;
            if (other == null || other.sceneObject.tag != want) return;
            var wp = other.Get<Waypoint>();
            if (wp == null || wp.triggeredonce) return;
            // Chains cross in the city: a way-point of another chain is not this mover's to follow.
            if (!waypoints.Contains(other.transform)) return;
            if (!InCity) wp.triggeredonce = true;
            passed++;
            ChangeWayPoint();
        }, "WaypointMover trigger");
    }

    public void ChangeWayPoint()
    {
        if (waypoints.Count == 0) return;
        if (wayPointNo < waypoints.Count - 1) wayPointNo++;
        else if (InCity) wayPointNo = 0;
        target = waypoints[wayPointNo];
    }
}
