/*
 * Checks how a failed level explains itself: the camera and outline that stay on the hit object,
 * the wording on the fail panel, and the naming rule behind that wording. The first two tests
 * drive a loaded level through FailureRig, where Fail is the level's shared LevelFail instance.
 * They move simulated time forward with Run, so the order of hits and waits matters. The last test
 * calls FailReasons.Hit directly on a bare object.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;
using static Kerbside.Tests.Failure.FailureRig;

namespace Kerbside.Tests.Failure;

public class FailReasonTests
{
    [Fact]
    public void The_view_stays_on_what_was_hit_before_the_offer()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var tree = new SceneObject("Tree");
        tree.transform.position = new Vector3(3, 0, 40);
        // The hit lands on a child that has no shape of its own, so the outline has to be built
        // from the parent's box.
        var trunk = new SceneObject("Trunk", tree.transform);
        var box = tree.Attach<BoxShape>(); box.size = new Vector3(0.6f, 4f, 0.6f); box.center = new Vector3(0, 2f, 0);
        Fail.Hit(trunk);
        Assert.True(Fail.Holding);
        // What was hit is framed: the outline's box holds the tree's.
        Assert.True(Fail.Outline, "nothing outlines what was hit");
        var (lo, hi) = MeshTools.Bounds(Fail.Outline.Get<MeshDrawer>().mesh);
        var at = Fail.Outline.transform.position;
        // The box is 0.6 wide around x 3 and z 40, giving 2.7 to 3.3 and 39.7 to 40.3, and its
        // centre at height 2 gives 0 to 4. The outline must lie strictly outside these on every
        // side.
        Assert.True(at.X + lo.X < 2.7f && at.X + hi.X > 3.3f && at.Y + lo.Y < 0f && at.Y + hi.Y > 4f && at.Z + lo.Z < 39.7f && at.Z + hi.Z > 40.3f, $"outline {at + lo}..{at + hi}");
        Assert.True(f.Bus.Get<PhysicsBody>().isKinematic, "the bus stops where it hit");
        f.Run(LevelFail.HitHoldSeconds - 0.1f);
        Assert.True(Showing(f.Gm.Cam), "the camera still shows the hit");
        Assert.False(Showing(f.Gm.respawn.respawnpanel));
        // Nothing else counts while the view holds.
        Fail.Hit(Thing("Traffic"));
        Assert.Equal(1, Fail.failIndex);
        // With the earlier wait this ends 0.05 s past the hold.
        f.Run(0.15f);
        Assert.False(Fail.Holding);
        Assert.True(Showing(f.Gm.respawn.respawnpanel));
        Assert.False(Fail.Outline, "the outline stays over the offer");
    }

    public enum Cause { HitTree, HitTrafficCar, TimeUp, ParkingHits, River }

    [Theory]
    [InlineData(Cause.HitTree, "YOU HIT A TREE")]
    [InlineData(Cause.HitTrafficCar, "YOU HIT A CAR")]
    [InlineData(Cause.TimeUp, "TIME IS UP")]
    [InlineData(Cause.ParkingHits, "TOO MANY HITS")]
    [InlineData(Cause.River, "YOU DROVE INTO THE RIVER")]
    public void The_fail_panel_says_why(Cause cause, string says)
    {
        using var f = OpenLevel(cause == Cause.ParkingHits ? PLAYMODETYPE.hardParkingMode : PLAYMODETYPE.offRoad, level: 4);
        switch (cause)
        {
            case Cause.HitTree:
                var tree = new SceneObject("Tree");
                Fail.Hit(new SceneObject("Shape", tree.transform));
                break;
            case Cause.HitTrafficCar: HitAndHold(f, "Traffic"); break;
            case Cause.TimeUp: f.Gm.timer.timeLeft = 2f; break;
            // Hard parking takes three hits to fail, and the 1.05 s between them lets each one
            // count.
            case Cause.ParkingHits: for (int i = 0; i < 3; i++) { Fail.Hit(Thing("Traffic")); f.Run(1.05f); } break;
            case Cause.River:
                var river = new SceneObject("River") { tag = "FailObject" };
                river.transform.position = f.Bus.transform.position + f.Bus.transform.forward * 10f;
                var zone = river.Attach<BoxShape>();
                zone.isZone = true; zone.size = new Vector3(20, 3, 4);
                Assert.True(f.DriveUntil(() => !GameManager.gameStart, speed: 6f, maxSeconds: 6f));
                break;
        }
        // Two waits cover both routes. If a respawn offer is up after the first it is declined,
        // and otherwise the second simply adds time for the panel to open.
        f.Run(3.5f);
        if (Showing(f.Gm.respawn.respawnpanel)) f.Gm.respawn.backonrespawnpanel();
        f.Run(3.5f);
        Assert.True(Showing(Fail.FailPanel));
        Assert.Equal(says, Fail.FailPanel.transform.Find("Card/Reason").Get<Text>().text);
    }

    [Theory]
    [InlineData("Tree", null, "YOU HIT A TREE")]
    [InlineData("barrier12", null, "YOU HIT A BARRIER")]
    [InlineData("Building7", null, "YOU HIT A BUILDING")]
    [InlineData("Truck", "Traffic", "YOU HIT A TRUCK")]
    [InlineData("Thing", "Traffic", "YOU HIT A CAR")]
    [InlineData("Walker", "Pedestrian", "YOU HIT SOMEONE WALKING")]
    [InlineData("Thing", null, "YOU HIT SOMETHING")]
    public void A_hit_is_named_after_what_was_hit(string name, string tag, string says)
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var go = new SceneObject(name);
        if (tag != null) go.tag = tag;
        // The name wins over the tag: a Truck tagged Traffic is a truck, while a Thing tagged
        // Traffic falls back to a car. Case and trailing digits do not matter, as barrier12 shows.
        Assert.Equal(says, FailReasons.Hit(go));
    }
}
