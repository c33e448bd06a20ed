/*
 * Moves bodies into boxes in a bare Runtime and checks what the physics reports: a bump for a
 * solid contact, an enter and an exit for a zone. Bus and Box build the scene objects, and an
 * attached Recorder collects the callbacks in order while the runtime steps. The assertions then
 * read those lists, in several tests together with the final position, so a repeated contact shows
 * up as well as a missed one. The runtime is created before the objects that live in it.
 */
using System.Numerics;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.World;

public class CollisionTests
{
    sealed class Recorder : Component
    {
        public readonly List<(string tag, float speed)> hits = new();
        public readonly List<string> entered = new(), exited = new();
        protected override void OnBump(Collision c) => hits.Add((c.tag, c.impactSpeed));
        protected override void OnZoneEnter(Shape other) => entered.Add(other.tag);
        protected override void OnZoneExit(Shape other) => exited.Add(other.tag);
    }

    /// <summary>
    /// Builds a bus at the origin whose box reaches 5.5 m ahead and spans 0.1 to 3.1 m above the
    /// ground. The start delay is zeroed before StartEngine, so no start-up wait eats into the
    /// timed runs.
    /// </summary>
    static (VehicleController v, Recorder rec) Bus()
    {
        var go = new SceneObject("Bus") { tag = "Player" };
        go.Attach<PhysicsBody>();
        var box = go.Attach<BoxShape>();
        box.size = new Vector3(2.5f, 3f, 11f);
        box.center = new Vector3(0, 1.6f, 0);
        var v = go.Attach<VehicleController>();
        v.keyboardEnabled = false;
        v.engineStartDelay = 0f;
        v.StartEngine();
        return (v, go.Attach<Recorder>());
    }

    /// <summary>
    /// Places a box with its underside at the given point, since the centre is lifted by half the
    /// height: a height of 3 spans 0 to 3. Yaw is in degrees.
    /// </summary>
    static SceneObject Box(string tag, Vector3 at, Vector3 size, bool trigger = false, float yaw = 0f)
    {
        var go = new SceneObject(tag) { tag = tag };
        go.transform.SetPositionAndRotation(at, Maths.Euler(0, yaw, 0));
        var c = go.Attach<BoxShape>();
        c.size = size; c.center = new Vector3(0, size.Y / 2, 0); c.isZone = trigger;
        return go;
    }

    /// <summary>
    /// At 22 m/s a frame of 1/12 s covers 1.83 m, about six times the 0.3 m wall, so a check for
    /// overlap at frame ends alone could miss it.
    /// </summary>
    [Theory]
    // speed m/s, frame length, wall thickness, wall yaw
    [InlineData(12f, 1f / 60f, 1f, 0f)]
    [InlineData(22f, 1f / 60f, 0.3f, 0f)]
    [InlineData(22f, 1f / 12f, 0.3f, 0f)]   // a slow frame must not carry the bus through a thin wall
    [InlineData(15f, 1f / 30f, 0.5f, 30f)]  // a wall met at an angle
    public void A_solid_box_stops_the_bus_and_reports_its_tag_and_the_impact_speed(float speed, float frame, float thickness, float yaw)
    {
        using var rt = new Runtime();
        var (v, rec) = Bus();
        var wall = Box("Wall", new Vector3(0, 0, 40f), new Vector3(12f, 3f, thickness), yaw: yaw);
        rt.Step(frame);
        v.body.velocity = new Vector3(0, 0, speed);
        v.externalInput = new VehicleInput();
        for (int i = 0; i < 600 && rec.hits.Count == 0; i++) rt.Step(frame);
        // Then keep pushing into it: the wall must hold, and it is one contact.
        v.externalInput = new VehicleInput { throttle = 1f };
        rt.RunFor(3f, frame);

        Assert.Single(rec.hits);
        Assert.Equal("Wall", rec.hits[0].tag);
        // Coasting 30 m loses a little to rolling drag; at an angle only the part into the wall counts.
        float expected = speed * MathF.Cos(yaw * Maths.Deg2Rad);
        // For the wall at 30 degrees, 15 times 0.866 gives 12.99, so 10.39 to 13.25 passes.
        Assert.InRange(rec.hits[0].speed, expected * 0.8f, expected * 1.02f);
        Assert.False(PhysicsSystem.Overlap(v.Get<BoxShape>(), wall.Get<BoxShape>(), out _) && v.transform.position.Z > 40f);
        Assert.True(v.transform.position.Z < 40f, $"bus at {v.transform.position.Z}");
        // A head-on wall must bring the bus to rest; at an angle it may still slide along the
        // face.
        if (yaw == 0f) Assert.InRange(v.speedKmh, 0f, 1f);
    }

    [Fact]
    public void Backing_off_and_hitting_again_is_a_second_collision()
    {
        using var rt = new Runtime();
        var (v, rec) = Bus();
        Box("Traffic", new Vector3(0, 0, 20f), new Vector3(4f, 2f, 4f));
        v.externalInput = new VehicleInput { throttle = 1f };
        rt.RunFor(6f, 1f / 60f);
        v.externalInput = new VehicleInput { reverse = 1f };
        rt.RunFor(4f, 1f / 60f);
        // Pressing on against the box and then reversing away must add no hit, so the second one
        // below has to come from the new approach.
        Assert.Single(rec.hits);
        v.externalInput = new VehicleInput { throttle = 1f };
        rt.RunFor(7f, 1f / 60f);
        Assert.Equal(new[] { "Traffic", "Traffic" }, rec.hits.Select(h => h.tag));
        Assert.All(rec.hits, h => Assert.True(h.speed > 1f));
    }

    [Fact]
    public void A_trigger_zone_is_entered_and_left_once_without_slowing_the_bus()
    {
        using var rt = new Runtime();
        var (v, rec) = Bus();
        var zone = Box("DoorAnimation", new Vector3(0, 0, 30f), new Vector3(5f, 4f, 6f), trigger: true);
        var zoneRec = zone.Attach<Recorder>();
        rt.Step(1f / 60f);
        v.body.velocity = new Vector3(0, 0, 12f);
        v.externalInput = new VehicleInput { throttle = 0.4f };
        rt.RunFor(6f, 1f / 60f);
        Assert.Equal(new[] { "DoorAnimation" }, rec.entered);
        Assert.Equal(new[] { "DoorAnimation" }, rec.exited);
        // The zone has no body of its own, yet its recorder is told too: the bus's body is enough
        // for both sides.
        Assert.Equal(new[] { "Player" }, zoneRec.entered);
        Assert.Empty(rec.hits);
        Assert.True(v.transform.position.Z > 50f);
    }

    [Fact]
    public void Two_kinematic_bodies_meeting_in_a_zone_are_each_told_once()
    {
        using var rt = new Runtime();
        var a = new SceneObject("A") { tag = "Traffic" };
        a.Attach<PhysicsBody>().isKinematic = true;
        var ca = a.Attach<BoxShape>(); ca.isZone = true; ca.size = new Vector3(2, 2, 2);
        var ra = a.Attach<Recorder>();
        var b = new SceneObject("B") { tag = "WayPoint" };
        b.Attach<PhysicsBody>().isKinematic = true;
        var cb = b.Attach<BoxShape>(); cb.size = new Vector3(2, 2, 2);
        var rb = b.Attach<Recorder>();
        // Both boxes are centred on the origin and overlap for the whole run. One of them being a
        // zone makes the meeting a zone entry for both, not a bump.
        rt.RunFor(0.5f, 1f / 60f);
        Assert.Equal(new[] { "WayPoint" }, ra.entered);
        Assert.Equal(new[] { "Traffic" }, rb.entered);
        Assert.Empty(ra.hits);
    }

    [Fact]
    public void A_frozen_bus_neither_pushes_through_nor_reports_a_wall_it_stands_against()
    {
        using var rt = new Runtime();
        var (v, rec) = Bus();
        v.body.isKinematic = true;
        // The wall's near face is at Z 4.5 and the bus's nose at 5.5, so they overlap from the
        // start; any push-out would break the exact zero position checked below.
        Box("Wall", new Vector3(0, 0, 5f), new Vector3(6f, 3f, 1f));
        v.externalInput = new VehicleInput { throttle = 1f };
        rt.RunFor(1f, 1f / 60f);
        Assert.Empty(rec.hits);
        Assert.Equal(Vector3.Zero, v.transform.position);
    }

    [Theory]
    // Boxes every 7 m along a 300 m drive cross many ground cells; a long wall beside the road and a
    // box that is moved after the first frame must still be met.
    [InlineData(0f)]
    [InlineData(-1000f)]   // far from the origin, in negative cells
    public void A_body_meets_every_box_on_its_way_once_and_in_order_wherever_they_lie(float origin)
    {
        using var rt = new Runtime();
        var go = new SceneObject("Probe") { tag = "Player" };
        go.transform.position = new Vector3(origin, 0, origin);
        var body = go.Attach<PhysicsBody>();
        var box = go.Attach<BoxShape>();
        box.size = new Vector3(2f, 2f, 2f); box.center = new Vector3(0, 1f, 0);
        var rec = go.Attach<Recorder>();
        var expected = new List<string>();
        for (int i = 1; i <= 40; i++)
        {
            Box($"Zone{i:00}", new Vector3(origin, 0, origin + i * 7f), new Vector3(1f, 2f, 1f), trigger: true);
            expected.Add($"Zone{i:00}");
        }
        // The probe reaches 1 m sideways and the kerb begins at 0.95, so they overlap by 5 cm. The
        // kerb runs from 10 m behind the start to 310 m ahead, so the probe begins inside it.
        Box("Kerb", new Vector3(origin + 1.2f, 0, origin + 150f), new Vector3(0.5f, 2f, 320f), trigger: true);
        var moved = Box("Moved", new Vector3(origin + 500f, 0, origin), new Vector3(1f, 2f, 1f), trigger: true);
        rt.Step(1 / 60f);
        // Moved after a frame has run, to just past the last zone at 280 m, so a position
        // remembered from that first frame would miss it.
        moved.transform.position = new Vector3(origin, 0, origin + 290.5f);
        expected.Add("Moved");
        body.velocity = new Vector3(0, 0, 20f);
        // With no controller attached the probe keeps its 20 m/s, and 16 s take it 320 m, clear of
        // the kerb's end.
        rt.RunFor(16f);

        // The kerb is entered first and, 320 m on, left last.
        Assert.Equal(expected.Prepend("Kerb"), rec.entered);
        Assert.Equal(expected.Append("Kerb"), rec.exited);
    }
}
