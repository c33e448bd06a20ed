using Kerbside.Engine;

namespace Kerbside.Game;

// A stop with doors waits for the bus to stand still in its zone: nobody boards a rolling bus.
public partial class Bus_Character_Movement
{
    /// <summary>Speed under which the bus counts as at rest at a stop, km/h.</summary>
    public const float RestSpeedKmh = 1.5f;

    /// <summary>Stops whose doors open, so they wait for rest (parking bays and pick-ups do not).</summary>
    static bool WaitsForRest(string tag) => tag is "DoorAnimation" or "FirstParking" or "ParkingSpot" or "Stop_FinalPark" or "ParkingSanta";

    /// <summary>A stop zone the bus is in but has not stopped at yet.</summary>
    public SceneObject PendingStop { get; private set; }

    static float BusSpeed() => GameManager.instance != null ? System.Math.Abs(GameManager.instance.Bus.Speed()) : 0f;

    /// <summary>True when the zone can run now; otherwise it waits for the bus to come to rest in it.</summary>
    bool ReadyFor(SceneObject zone)
    {
        if (!WaitsForRest(zone.tag) || BusSpeed() <= RestSpeedKmh) return true;
        PendingStop = zone;
        return false;
    }

    protected override void Update()
    {
        var zone = PendingStop;
        if (zone == null) return;
        if (!zone.shownInTree) { PendingStop = null; return; }
        if (BusSpeed() > RestSpeedKmh) return;
        PendingStop = null;
        Guard.Run(() => StopZone(zone), "stop zone at rest");
    }

    protected override void OnZoneExit(Shape other)
    {
        if (other != null && other.sceneObject == PendingStop) PendingStop = null;
    }
}
