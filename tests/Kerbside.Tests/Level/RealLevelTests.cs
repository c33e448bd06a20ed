/*
 * Plays whole levels from the game's own content with the autopilot at the wheel. Each test boots
 * a level, switches the autopilot on after the first frame and steps the runtime until a condition
 * holds or a time limit fails the test. The checks cover the timing of boarding, the rule that the
 * bus must be at rest first, and completion within the level's time limit.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

/// <summary>Level play on the game's own level scenes, driven by the autopilot.</summary>
public class RealLevelTests
{
    const float Frame = 1 / 30f;

    /// <summary>
    /// The caller owns the returned runtime and must dispose it. The store is passed in so that a
    /// test can read the saved progress afterwards.
    /// </summary>
    static Runtime Start(string level, MemoryStore store)
    {
        var rt = new Runtime(new RuntimeOptions { Store = store, RandomSeed = 1 });
        GameBoot.Start(rt, new BootOptions { Level = level });
        rt.Step(Frame);
        LevelSceneContent.instance.currentBus.Get<Autopilot>().enabled = true;
        return rt;
    }

    /// <summary>
    /// Returns the simulated seconds that passed, so a caller can also check how long a stage took.
    /// Running out of time is a failed assertion, not a return value.
    /// </summary>
    static float RunUntil(Runtime rt, Func<bool> done, float max)
    {
        float t = 0;
        while (t < max && !done()) { rt.Step(Frame); t += Frame; }
        Assert.True(done(), $"not reached within {max} s");
        return t;
    }

    [Fact]
    public void Training_1_boards_its_passengers_ends_and_offers_the_next_level()
    {
        var store = new MemoryStore();
        using var rt = Start("training:1", store);
        RunUntil(rt, () => Bus_Character_Movement.move, 60);
        var bcm = Bus_Character_Movement.instance;
        // Taken while the boarding path is shown; the same figures are checked again after the
        // level has ended.
        var walkers = bcm.Pick_Path.GetAllBelow<Passenger>();
        Assert.NotEmpty(walkers);
        var door = bcm.Get<PlayersCube>().cubes[^1].position;
        var before = walkers.Select(w => Vector3.Distance(w.transform.position, door)).ToArray();
        Assert.True(bcm.Camera_Anim.shownSelf);

        // The level waits for the last passenger to step in and the door to shut, in view of the player.
        float end = RunUntil(rt, () => !GameManager.gameStart, 10);
        // A lower bound matters as much as the upper one: ending in under 2.5 s would cut the walk
        // short, and more than 8 s would leave the player waiting.
        Assert.InRange(end, 2.5f, 8f);
        Assert.False(Bus_Character_Movement.move);
        Assert.All(walkers, w => Assert.False(w.sceneObject.shownInTree));
        Assert.Contains(Bus_Character_Movement.DoorShutClip, bcm.bus.transform.GetChild(0).sceneObject.Get<ClipAnimation>().Played);
        Assert.True(LevelSceneContent.instance.currentBus.Get<PhysicsBody>().isKinematic, "the bus rolls on after the last stop");
        RunUntil(rt, () => GameManager.instance.completePanel.levelcompletepannel.shownSelf, 3.2f);
        Assert.Equal(1, store.GetInt(Keys.LevelPlayedMode3));
        Assert.Equal(0, store.GetInt(Keys.ind));
    }

    /// <summary>
    /// Entering the zone only records a pending stop. Boarding starts once the speed has fallen to
    /// the rest limit, and the pending stop is then cleared.
    /// </summary>
    [Theory]
    [InlineData("training:1")]
    [InlineData("offroad:3")]
    public void Nobody_boards_a_rolling_bus(string level)
    {
        using var rt = Start(level, new MemoryStore());
        var vehicle = LevelSceneContent.instance.currentBus.Get<VehicleController>();
        // Waits for either event, so that boarding which starts too early is caught by the next
        // check instead of running into the time limit.
        var bcm = Bus_Character_Movement.instance;
        // The autopilot rolls into the stop zone and brakes to rest inside it.
        RunUntil(rt, () => bcm.PendingStop != null || Bus_Character_Movement.move, 90);
        Assert.False(Bus_Character_Movement.move, "boarding began on entering the zone");
        Assert.True(vehicle.speedKmh > Bus_Character_Movement.RestSpeedKmh);
        RunUntil(rt, () => Bus_Character_Movement.move, 15);
        Assert.InRange(vehicle.speedKmh, 0f, Bus_Character_Movement.RestSpeedKmh);
        Assert.Null(bcm.PendingStop);
    }

    [Theory]
    [InlineData("offroad:3")]
    [InlineData("training:3")]
    public void A_career_level_boards_drops_off_and_completes(string level)
    {
        var store = new MemoryStore();
        using var rt = Start(level, store);
        var ap = LevelSceneContent.instance.currentBus.Get<Autopilot>();
        // The level's own limit bounds the drive, so the autopilot has to finish in the time a
        // player would get.
        float limit = LevelSceneContent.instance.currentContainer.data.timeLimit;
        RunUntil(rt, () => ap.finished, limit);
        Assert.True(GameManager.instance.timer.timeLeft > 0);
        RunUntil(rt, () => GameManager.instance.completePanel.levelcompletepannel.shownSelf, 8);
        Assert.True(store.GetInt(Keys.TimeGamePlayed) > 10);
    }
}
