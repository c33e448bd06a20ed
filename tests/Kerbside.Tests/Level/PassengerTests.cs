/*
 * Follows the bus into tagged stops and checks boarding, drop-off, parking and coins. Most tests
 * build a level with one stop 25 units ahead, drive until the static walking flag goes up, and
 * then drive or wait until it drops again. While the flag is up the bus is held and the scene
 * camera is in use. Further tests release riders directly or run a single walking figure to check
 * how way-points are chosen and followed.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

public class PassengerTests
{
    /// <summary>
    /// Gives back a level ready to drive: the tutorial is marked done, the first 0.6 s have passed
    /// and the start button has been dealt with. Training reads its level number from a different
    /// key than the other modes, hence the choice of key.
    /// </summary>
    static LevelFixture WithStop(PLAYMODETYPE mode, int level, string tag, int seed = 1)
    {
        var f = new LevelFixture(seed);
        LevelFixture.Mode = mode;
        f.Stops.Add((tag, 25f));
        f.store.SetInt(Keys.Tutoriall, 1);
        f.store.SetInt(mode == PLAYMODETYPE.training ? Keys.TrainLevel : Keys.LevelLoaded, level);
        f.Load();
        f.Run(0.6f);
        f.Gm.startenginebuttonoff();
        return f;
    }

    static ClipAnimation CamClips(LevelFixture f) => f.built.bus.Camera_Anim.Get<ClipAnimation>();

    [Fact]
    public void Training_1_boards_at_its_stop_and_ends_once_the_door_has_shut()
    {
        using var f = WithStop(PLAYMODETYPE.training, 1, "DoorAnimation");
        var bcm = f.built.bus;
        // The door animation sits on the first child of the bus, so that child must keep its
        // place.
        var door = f.Bus.transform.GetChild(0).sceneObject.Get<ClipAnimation>();
        Assert.True(f.DriveUntil(() => Bus_Character_Movement.move));
        Assert.True(bcm.Pick_Path.shownSelf);
        Assert.True(f.Bus.Get<PhysicsBody>().isKinematic);
        Assert.False(bcm.Rcc_Cam.enabled);
        Assert.True(bcm.Camera_Anim.shownSelf);
        Assert.Contains("bus_camAnimationMs", CamClips(f).Played);
        // Compares the whole list, so a door clip that played twice or too early would fail here.
        Assert.Equal(new[] { "DoorOpenClose" }, door.Played);
        Assert.All(f.Gm.uiElements, u => Assert.False(u.shownSelf));
        Assert.True(Passenger.isPicked);
        // Snapped onto the stop's ground position.
        Assert.Equal(25f, f.Bus.transform.position.Z, 3);

        // The level stays in play while anyone is still walking.
        float walked = 0;
        while (Bus_Character_Movement.move && walked < 10f) { f.Run(0.1f); walked += 0.1f; Assert.True(GameManager.gameStart); }
        Assert.False(Bus_Character_Movement.move);
        Assert.Equal(new[] { "DoorOpenClose", Bus_Character_Movement.DoorShutClip }, door.Played);
        Assert.Contains("bus_camAnimationCloseMs", CamClips(f).Played);
        Assert.False(bcm.Pick_Path.shownSelf);
        Assert.True(bcm.Rcc_Cam.enabled);
        // After the last stop only the camera comes back. The body stays kinematic and the
        // controls stay hidden, because the level is about to end.
        Assert.True(f.Bus.Get<PhysicsBody>().isKinematic, "the bus stays at its last stop");
        Assert.False(f.Gm.uiElements[0].shownSelf);

        // A moment to see the door shut, then the level ends.
        f.Run(Bus_Character_Movement.DoorShutSeconds + 0.3f);
        Assert.False(GameManager.gameStart);
        f.Run(3f);
        Assert.True(f.Gm.completePanel.levelcompletepannel.shownSelf);
    }

    /// <summary>
    /// In mid-level the bus is released as soon as the walk ends, but the controls come back a
    /// little later: they are still hidden at that moment and all shown 0.55 s on.
    /// </summary>
    [Fact]
    public void An_off_road_boarding_gives_the_controls_back_after_the_walk()
    {
        using var f = WithStop(PLAYMODETYPE.offRoad, 3, "DoorAnimation");
        Assert.True(f.DriveUntil(() => Bus_Character_Movement.move));
        Assert.True(f.DriveUntil(() => !Bus_Character_Movement.move, maxSeconds: 10f));
        Assert.False(f.Bus.Get<PhysicsBody>().isKinematic);
        Assert.False(f.Gm.uiElements[0].shownSelf);
        f.Run(0.55f);
        Assert.All(f.Gm.uiElements, u => Assert.True(u.shownSelf));
        Assert.True(GameManager.gameStart);
        Assert.False(Passenger.isPicked);
    }

    /// <summary>
    /// With six riders, a normal device releases 6 - 1 = 5 picks and a low-end one releases 4.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 4)]
    public void A_drop_off_releases_n_minus_one_random_picks(bool lowEnd, int picks)
    {
        using var f = WithStop(PLAYMODETYPE.offRoad, 3, "FirstParking", seed: 7);
        // Set after the load, which is early enough because the picks are made only when the bus
        // reaches the stop.
        Splash.isLowEndDevice = lowEnd;
        var bcm = f.built.bus;
        Assert.Equal(6, bcm.Character.Length);
        Assert.True(f.DriveUntil(() => Bus_Character_Movement.move));
        Assert.Equal(picks, bcm.LastPicks.Count);
        Assert.All(bcm.LastPicks, i => Assert.InRange(i, 0, 5));
        var shown = bcm.Character.Where(c => c.shownSelf).ToList();
        // A rider can be picked twice, so the number of figures shown equals the distinct picks:
        // picks 0, 2, 2, 4, 5 would show four.
        Assert.Equal(bcm.LastPicks.Distinct().Count(), shown.Count);
        Assert.All(shown, c => Assert.Null(c.transform.parent));
        // Riders walk the drop-off way-points; at the kerb the stop ends and they are back on the bus.
        Assert.All(shown, c => Assert.Same(bcm.Get<PlayersCube>().dropcubes, c.Get<Passenger>().targets));
        Assert.True(f.DriveUntil(() => !Bus_Character_Movement.move, maxSeconds: 10f));
        Assert.All(bcm.Character, c => { Assert.False(c.shownSelf); Assert.Same(f.Bus.transform, c.transform.parent); });
        Assert.False(bcm.Drop_Path.shownSelf);
    }

    /// <summary>
    /// Forty direct releases of five give 200 picks among six riders, enough for each rider to turn
    /// up with this seed.
    /// </summary>
    [Fact]
    public void Many_releases_use_every_rider_and_repeat_some()
    {
        using var f = WithStop(PLAYMODETYPE.offRoad, 3, "FirstParking", seed: 3);
        var bcm = f.built.bus;
        var all = new List<int>();
        for (int i = 0; i < 40; i++) { bcm.SpawnRandomEnemy(); all.AddRange(bcm.LastPicks); Assert.Equal(5, bcm.LastPicks.Count); }
        Assert.Equal(6, all.Distinct().Count());
        Assert.True(all.Count > all.Distinct().Count());
    }

    // Seven points: the figure stops at point 4; five points: at the last one it turns back to point 0.
    [Theory]
    [InlineData(7, false)]
    [InlineData(5, true)]
    public void A_walk_covers_way_points_zero_to_four_at_most(int points, bool turnsBack)
    {
        using var f = WithStop(PLAYMODETYPE.offRoad, 3, "Stop_chk");
        var figure = new SceneObject("Walker");
        var walker = figure.Attach<Passenger>();
        walker.speed = 10f;
        // Point i lies at Z = 2(i + 1), so point 4 is at Z = 10, the resting position checked at
        // the end for the seven-point walk.
        walker.targets = Enumerable.Range(0, points).Select(i =>
        {
            var t = new SceneObject("wp" + i).transform;
            t.position = new Vector3(0, 0, 2f * (i + 1));
            return t;
        }).ToArray();
        // The flag is raised by hand because the bus is not driven to any stop here.
        Bus_Character_Movement.move = true;
        int highest = 0; bool backToStart = false;
        // Three seconds of steps, while reaching point 4 at speed 10 takes about one, so there is
        // time to see whether the figure turns back.
        for (int i = 0; i < 180; i++)
        {
            f.rt.Step(1 / 60f);
            // Tested before the highest index is updated, so it catches a return to 0 only after
            // point 4 had been reached in an earlier step.
            if (highest == 4 && walker.index == 0) backToStart = true;
            highest = Math.Max(highest, walker.index);
        }
        Assert.Equal(4, highest);
        Assert.Equal(turnsBack, backToStart);
        if (!turnsBack) Assert.Equal(10f, figure.transform.position.Z, 3);
        Assert.Equal("Move_Walk225", walker.WalkAnimation);
    }

    /// <summary>
    /// The flag is read when the figure is shown: true gives the drop-off points, false the
    /// boarding points. It must therefore be set before the figure appears, and 2.1 s later it is
    /// down in both cases.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_figure_picks_its_way_points_when_it_appears(bool picked)
    {
        using var f = WithStop(PLAYMODETYPE.offRoad, 3, "Stop_chk");
        var cube = f.Bus.Get<PlayersCube>();
        Passenger.isPicked = picked;
        var rider = f.built.bus.Character[0];
        rider.SetShown(true);
        Assert.Same(picked ? cube.dropcubes : cube.cubes, rider.Get<Passenger>().targets);
        f.Run(2.1f);
        Assert.False(Passenger.isPicked);
    }

    [Fact]
    public void Headlights_move_forward_for_the_cutscene_in_view_2_and_back_after_the_doors_close()
    {
        using var f = WithStop(PLAYMODETYPE.offRoad, 3, "DoorAnimation");
        var bcm = f.built.bus;
        var lights = new SceneObject("Headlights", f.Bus.transform);
        lights.transform.localPosition = new Vector3(0, 1, 5);
        bcm.headLights = lights;
        f.Gui.camInd = 2;
        Assert.True(f.DriveUntil(() => Bus_Character_Movement.move));
        // The local Z goes from 5 to 9.5, a shift of 4.5, and must return to exactly 5 or the
        // lights would creep forward at each stop.
        Assert.Equal(9.5f, lights.transform.localPosition.Z, 3);
        Assert.True(bcm.isLightOn);
        Assert.True(f.DriveUntil(() => CamClips(f).Played.Contains("bus_camAnimationCloseMs"), maxSeconds: 8f));
        // The lights move back about a second after the closing camera clip starts, not together
        // with it.
        f.Run(1.05f);
        Assert.Equal(5f, lights.transform.localPosition.Z, 3);
        Assert.False(bcm.isLightOn);
    }

    [Fact]
    public void A_final_stop_without_drop_animation_ends_without_a_walk_and_keeps_the_kit_camera()
    {
        using var f = WithStop(PLAYMODETYPE.offRoad, 3, "Stop_FinalPark");
        f.Gm.noDropAnimations = true;
        // Records every view request. The list must end up holding a single 0, so the level asks
        // for that view exactly once.
        var views = new List<int>();
        f.Gm.Bus.SetCameraView = v => views.Add(v);
        Assert.True(f.DriveUntil(() => !GameManager.gameStart));
        Assert.False(Bus_Character_Movement.move);
        Assert.True(Bus_Character_Movement.final_Park);
        Assert.True(Bus_Character_Movement.checkpickCond);
        Assert.Equal(new[] { 0 }, views);
        Assert.False(f.built.bus.Camera_Anim.shownSelf);
        Assert.All(f.built.bus.Character, c => Assert.False(c.shownSelf));
    }

    /// <summary>
    /// Here the level ends while the walk is still going on. The end of the walk must then not
    /// bring the controls or the dashboard back, although the dashboard is reported as on.
    /// </summary>
    [Fact]
    public void The_final_stop_ends_the_level_and_keeps_the_controls_hidden_after_the_walk()
    {
        using var f = WithStop(PLAYMODETYPE.offRoad, 3, "Stop_FinalPark");
        bool cockpit = true; int reopened = 0;
        f.Gm.Bus.DashboardOn = () => cockpit;
        f.Gm.Bus.OpenDashboard = () => reopened++;
        Assert.True(f.DriveUntil(() => !GameManager.gameStart));
        Assert.True(Bus_Character_Movement.move);
        Assert.True(f.DriveUntil(() => !Bus_Character_Movement.move, maxSeconds: 10f));
        f.Run(1f);
        Assert.Equal(0, reopened);
        Assert.False(f.Gm.uiElements[0].shownSelf);
        f.Run(2.5f);
        Assert.True(f.Gm.completePanel.levelcompletepannel.shownSelf);
    }

    /// <summary>
    /// Finishing easy parking level 2 stores 3 as the parking progress. The 8 s run leaves ample
    /// time for a door clip to appear, and none may.
    /// </summary>
    [Fact]
    public void A_parking_bay_ends_the_level_without_opening_the_doors()
    {
        var f = new LevelFixture();
        using (f)
        {
            LevelFixture.Mode = PLAYMODETYPE.easyParkingMode;
            Main.easyparkingLoadedLevel = 2;
            f.Stops.Add(("BusParked", 25f));
            f.Load(SceneList.Parking);
            f.Run(0.6f);
            Assert.True(f.DriveUntil(() => !GameManager.gameStart));
            f.Run(8f);
            Assert.Empty(f.Bus.transform.GetChild(0).sceneObject.Get<ClipAnimation>().Played);
            Assert.Equal(3, f.Key(Keys.EasyParking));
        }
    }

    [Fact]
    public void A_roadside_coin_is_picked_without_touching_the_wallet()
    {
        using var f = WithStop(PLAYMODETYPE.offRoad, 3, "Coin");
        int gems = f.Key(Keys.Daimonds), gold = f.Key(Keys.Coins);
        // Level 3 is the third container, hence index 2; the coin's zone is found under the stop
        // named after its tag.
        var zone = f.Containers[2].transform.Find("Stop_Coin/Zone").sceneObject;
        var effect = new SceneObject("Sparkle", zone.transform);
        effect.SetShown(false);
        // The zone has no drawer of its own, so one is attached to show that picking up the coin
        // switches it off along with the collision shape.
        zone.Attach<MeshDrawer>();
        Assert.True(f.DriveUntil(() => effect.shownSelf));
        Assert.False(zone.Get<BoxShape>().enabled);
        Assert.False(zone.Get<MeshDrawer>().enabled);
        Assert.Equal(gems, f.Key(Keys.Daimonds));
        Assert.Equal(gold, f.Key(Keys.Coins));
    }
}
