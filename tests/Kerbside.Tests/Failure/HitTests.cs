/*
 * Covers what a hit does to the hit count, its label and the panels, depending on the mode and the
 * tag of what was hit. Most cases call Fail.Hit with a tagged object from FailureRig, and one
 * drives the bus into a real box to show that physics reaches the same count. Hits are timed with
 * Run, because a hit too soon after another is ignored outside parking.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;
using static Kerbside.Tests.Failure.FailureRig;

namespace Kerbside.Tests.Failure;

public class HitTests
{
    public enum After { Nothing, Counted, RespawnPanel, FailPanel }

    // mode, tags hit in order (one a second), → hits counted and what shows.
    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, "Traffic", 1, After.RespawnPanel)]
    [InlineData(PLAYMODETYPE.offRoad, "Untagged", 1, After.RespawnPanel)]
    [InlineData(PLAYMODETYPE.city, "Character_fail", 1, After.RespawnPanel)]
    [InlineData(PLAYMODETYPE.offRoad, "NoFail", 0, After.Nothing)]
    [InlineData(PLAYMODETYPE.offRoad, "Container", 0, After.Nothing)]
    [InlineData(PLAYMODETYPE.offRoad, "Fail", 1, After.FailPanel)]
    [InlineData(PLAYMODETYPE.easyParkingMode, "Traffic", 1, After.Counted)]
    [InlineData(PLAYMODETYPE.easyParkingMode, "Traffic,Traffic", 2, After.Counted)]
    [InlineData(PLAYMODETYPE.hardParkingMode, "Traffic,Traffic,Traffic", 3, After.RespawnPanel)]
    [InlineData(PLAYMODETYPE.hardParkingMode, "NoFail,Traffic,Container", 1, After.Counted)]
    public void What_a_hit_does(PLAYMODETYPE mode, string tags, int counted, After after)
    {
        using var f = OpenLevel(mode);
        foreach (var tag in tags.Split(','))
        {
            Fail.Hit(Thing(tag));
            // Longer than the quiet second, so the next tag can count, and longer than the hold on
            // the hit, so the panel is already up when the checks run.
            f.Run(1.05f);
        }
        Assert.Equal(counted, Fail.failIndex);
        Assert.Equal(counted.ToString(), Fail.live.text);
        Assert.Equal(after == After.RespawnPanel, Showing(f.Gm.respawn.respawnpanel));
        Assert.Equal(after == After.FailPanel, Showing(Fail.FailPanel));
        // A respawn on offer sets onetimerespawn, while a "Fail" tag goes straight to the fail
        // panel. A hit that is merely counted must leave both unset.
        Assert.Equal(after is After.RespawnPanel or After.FailPanel, f.Gm.onetimerespawn || Showing(Fail.FailPanel));
    }

    [Fact]
    public void A_second_collision_within_a_second_is_ignored_outside_parking()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        Fail.Hit(Thing("Traffic"));
        f.Run(0.9f);
        Fail.Hit(Thing("Traffic"));
        Assert.Equal(1, Fail.failIndex);
        Assert.False(Showing(Fail.FailPanel));
        f.Run(0.2f);
        // Even an ignored "NoFail" contact starts the quiet second anew.
        Fail.Hit(Thing("NoFail"));
        // The first hit is 1.1 s old by now, so its own second is over and cannot be what blocks
        // this one.
        Fail.Hit(Thing("Traffic"));
        Assert.Equal(1, Fail.failIndex);
    }

    [Fact]
    public void The_hit_picture_shows_for_two_seconds()
    {
        using var f = OpenLevel(PLAYMODETYPE.easyParkingMode);
        Fail.Hit(Thing("Traffic"));
        Assert.True(Showing(Fail.fail_Img));
        // The two waits check at 1.9 s and 2.1 s, either side of the limit.
        f.Run(1.9f);
        Assert.True(Showing(Fail.fail_Img));
        f.Run(0.2f);
        Assert.False(Showing(Fail.fail_Img));
    }

    [Fact]
    public void A_real_collision_with_a_box_counts_as_a_hit()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var wall = new SceneObject("Wall") { tag = "Traffic" };
        // The wall is 1 m thick, so its near face stands 11.5 m ahead of the bus's position.
        wall.transform.position = f.Bus.transform.position + f.Bus.transform.forward * 12f;
        wall.Attach<BoxShape>().size = new System.Numerics.Vector3(8, 3, 1);
        Assert.True(f.DriveUntil(() => Fail.failIndex > 0, speed: 6f, maxSeconds: 6f));
        // Hits records the tag, which shows that the wall was struck and not something else in the
        // level.
        Assert.Equal("Traffic", Fail.Hits[0]);
        f.Run(LevelFail.HitHoldSeconds + 0.05f);
        Assert.True(Showing(f.Gm.respawn.respawnpanel));
    }
}
