/*
 * Tests the daily missions from the verdict at the end stop to the reward. MissionPlayTests loads
 * a day's level, sets the box count and Santa's boarding by hand and calls checkComplete, which
 * leads either to the fail panel with a reason or to a won day, a stamped date and, after a delay,
 * the complete panel. MissionAutopilotTests has the bus drive the routes instead, and
 * SantaLookTests inspects the waiting passenger's figure. The helpers read static instances, so a
 * level must be loaded and its objective set up, about half a second in, before the mission is
 * touched.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Levels;
using Xunit;

namespace Kerbside.Tests.Missions;

public class MissionPlayTests
{
    static GameManager Gm => GameManager.instance;
    static DailyMissionPlay Mission => GameManager.instance.Mission;
    static bool Shown(SceneObject go) => go != null && go.shownInTree;
    /// <summary>
    /// A missing LevelFail instance or panel counts as not shown, so the check also works before a
    /// failure has happened.
    /// </summary>
    static bool FailShown => Shown(LevelFail.instance?.FailPanel);
    static bool CompleteShown => Shown(Gm.completePanel.levelcompletepannel);

    /// <summary>A mission scene of this day, past its 0.5 s objective set-up.</summary>
    static Runtime Day(int day)
    {
        var rt = LevelsFixture.Scene(LevelKinds.Mission, day);
        rt.RunFor(0.6f, 1 / 30f);
        Assert.True(Mission.setUp, $"day {day}: no objective set up");
        // The HUD's list starts at 0 and the days at 1, so day 1 is looked up at index 0; this
        // helper therefore suits valid days only.
        Assert.True(Shown(GuiManager.instance.missionUIEachLevel[day - 1]), $"day {day}: the HUD placed no objective");
        return rt;
    }

    /// <summary>
    /// Boxes count only where the objective asks for them: withInTime wins with 0 of 3, while
    /// collectBoxes loses with 2 of 3. For pickSantaAndCollectBoxes both halves must hold, and the
    /// reason names what is missing: 3 of 3 without Santa fails on Santa alone, 1 of 3 without him
    /// on both.
    /// </summary>
    [Theory]
    // objective, day of that kind, boxes asked, boxes collected, Santa boarded, won, seconds to the complete panel, or what the fail panel says
    [InlineData(OBJECTIVES.collectBoxes, 2, 3, 2, false, false, 0f, "ONLY 2 OF 3 GIFT BOXES COLLECTED")]
    [InlineData(OBJECTIVES.collectBoxes, 2, 3, 3, false, true, 1f, null)]
    [InlineData(OBJECTIVES.timeAndBoxes, 4, 3, 2, false, false, 0f, "ONLY 2 OF 3 GIFT BOXES COLLECTED")]
    [InlineData(OBJECTIVES.pickSantaAndCollectBoxes, 3, 3, 3, false, false, 0f, "SANTA WAS NOT PICKED UP")]
    [InlineData(OBJECTIVES.pickSantaAndCollectBoxes, 3, 3, 2, true, false, 0f, "ONLY 2 OF 3 GIFT BOXES COLLECTED")]
    [InlineData(OBJECTIVES.pickSantaAndCollectBoxes, 3, 3, 1, false, false, 0f, "NO SANTA, AND ONLY 1 OF 3 GIFT BOXES")]
    [InlineData(OBJECTIVES.pickSantaAndCollectBoxes, 3, 3, 3, true, true, 3f, null)]
    [InlineData(OBJECTIVES.withInTime, 1, 3, 0, false, true, 3f, null)]
    [InlineData(OBJECTIVES.withOutHit, 5, 4, 0, false, true, 3f, null)]
    public void The_end_stop_judges_the_objective(OBJECTIVES objective, int day, int boxes, int collected, bool santa, bool won, float after, string lostTo)
    {
        using var rt = Day(day);
        // Replaces the objective the day was loaded with, so that the row decides how many boxes
        // are asked for.
        Gm.SetMissionType(objective, 120, boxes);
        Gm.giftCOllectedCounter = collected;
        // DoorClosed is what marks Santa as picked up, so no passenger has to walk on board.
        if (santa) Gm.DoorClosed();
        Gm.checkComplete();
        if (!won)
        {
            // Longer than the 3 s of the slowest complete panel, so its absence below is a real
            // result and not an early look.
            rt.RunFor(4f, 1 / 30f);
            Assert.True(FailShown, "a lost mission shows the fail panel");
            Assert.Equal(lostTo, LevelFail.instance.reasonText.text);
            Assert.False(CompleteShown);
            Assert.Equal(0, Prefs.GetInt(Keys.SpinnerRewardDM(day)));
            return;
        }
        // The drop-off walk is left out exactly where the objective counts boxes.
        Assert.Equal(objective is OBJECTIVES.collectBoxes or OBJECTIVES.timeAndBoxes, Gm.noDropAnimations);
        Assert.Equal(1, Prefs.GetInt(Keys.SpinnerRewardDM(day)));
        // Brackets the delay: with after at 1 the panel must be absent at 0.9 s and present at 1.1
        // s; with 3 the marks are 2.9 s and 3.1 s.
        rt.RunFor(after - 0.1f, 1 / 30f);
        Assert.False(CompleteShown, $"complete panel before {after} s");
        rt.RunFor(0.2f, 1 / 30f);
        Assert.True(CompleteShown, $"no complete panel {after} s after the end stop");
        Assert.False(FailShown);
        Assert.Equal("MISSION COMPLETE!!", Mission.completeTitle.text);
        Assert.Contains("MissionComplete" + day, LevelEvents.Logged);
    }

    [Fact]
    public void A_won_mission_stamps_its_date_at_the_end_stop_and_again_with_the_reward_and_the_second_stays()
    {
        using var rt = Day(1);
        var t = new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Local);
        rt.Device.Clock = () => t;
        Gm.checkComplete();
        Assert.Equal(t, StoredDate.Read(Keys.PlayDateDM));
        var first = t;
        // The clock moves between the two stamps, 10:00 at the end stop and 10:10 with the reward;
        // without the gap they could not be told apart.
        t = t.AddMinutes(10);
        rt.RunFor(3.5f, 1 / 30f);
        Assert.True(CompleteShown);
        Assert.Equal(first.AddMinutes(10), StoredDate.Read(Keys.PlayDateDM));
    }

    [Fact]
    public void A_mission_won_then_restarted_plays_again_but_pays_and_stamps_nothing_the_second_time()
    {
        using var rt = Day(3);
        var t = new DateTime(2027, 1, 5, 10, 0, 0, DateTimeKind.Local);
        rt.Device.Clock = () => t;
        // 99 is more than the day asks for, and DoorClosed adds Santa, so the objective of day 3
        // is met without driving.
        Gm.giftCOllectedCounter = 99;
        Gm.DoorClosed();
        Gm.checkComplete();
        rt.RunFor(3.5f, 1 / 30f);
        Assert.True(CompleteShown);
        // Day 3 pays 1000 gold; the route's stops pay gems on every run.
        int gold = Wallet.Gold;
        Assert.Equal(1000, gold);

        GuiManager.instance.Restart();
        rt.RunFor(1f, 1 / 30f);
        Assert.True(Mission.setUp && !Mission.Completed, "the restart plays the day again");
        // Two hours on, a second stamp would read 12:00; the stored date must still be the first
        // run's 10:00.
        t = t.AddHours(2);
        Gm.giftCOllectedCounter = 99;
        Gm.DoorClosed();
        Gm.checkComplete();
        rt.RunFor(3.5f, 1 / 30f);
        Assert.True(CompleteShown);
        Assert.Equal(gold, Wallet.Gold);
        Assert.Equal(("0", "0"), (GuiManager.instance.wallet.coinsTextOnComplete.text, GuiManager.instance.wallet.gemsTextOnComplete.text));
        Assert.Equal(t.AddHours(-2), StoredDate.Read(Keys.PlayDateDM));
        Assert.True(rt.Log.Contains("mission day 3 was already won"));
    }

    [Fact]
    public void A_box_counts_once_and_the_count_stops_at_the_boxes_asked()
    {
        using var rt = Day(2);
        Gm.SetMissionType(OBJECTIVES.collectBoxes, 120, 3);
        var gifts = LevelsFixture.Content.currentContainer.sceneObject.GetAllBelow<GetGift>(true);
        var v = LevelsFixture.Content.vehicle;
        var away = LevelsFixture.Content.currentContainer.startPose.position;
        // Puts the bus on the gift long enough to be noticed, then back at the start, so that a
        // return to the same gift is a new arrival rather than a longer stay.
        void Drive(GetGift g)
        {
            v.Place(g.transform.position, 0);
            rt.RunFor(0.1f, 1 / 60f);
            v.Place(away, 0);
            rt.RunFor(0.1f, 1 / 60f);
        }
        Drive(gifts[0]);
        Drive(gifts[0]);
        Assert.Equal("1/3", Gm.gamePlayNuOfgiftColelctedText.text);
        // The first gift is now visited for the third time. Five gifts end up marked as taken, but
        // the counter stops at the 3 asked for.
        foreach (var g in gifts) Drive(g);
        Assert.Equal(5, gifts.Count(g => g.once));
        Assert.Equal("3/3", Gm.gamePlayNuOfgiftColelctedText.text);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_stored_day_outside_the_seven_plays_but_marks_and_grants_nothing(int stored)
    {
        // Loaded directly, because Day would look up the objective at day - 1, which is -2 for a
        // stored -1.
        using var rt = LevelsFixture.Scene(LevelKinds.Mission, stored);
        rt.RunFor(0.6f, 1 / 30f);
        int gems = Wallet.Gems, gold = Wallet.Gold;
        Gm.giftCOllectedCounter = 99;
        Gm.DoorClosed();
        Gm.checkComplete();
        rt.RunFor(4f, 1 / 30f);
        // HasKey is stricter than reading a 0: not even an empty entry may have been written for
        // the day.
        Assert.False(Prefs.HasKey(Keys.SpinnerRewardDM(stored)));
        Assert.False(Prefs.HasKey(Keys.PlayDateDM));
        Assert.Equal((gems, gold), (Wallet.Gems, Wallet.Gold));
        Assert.True(rt.Log.Contains($"stored day {stored} is not a mission day"));
        Assert.True(CompleteShown, "the run still ends on the complete panel");
    }

    [Theory]
    // day, what the edit takes away, the refusal
    [InlineData(2, "gift", "sky.nuOfBoxes: collectBoxes asks for 5 gift boxes but the route has 4")]
    [InlineData(3, "santa", "stops: pickSantaAndCollectBoxes needs a boarding stop with Santa waiting")]
    [InlineData(7, "santa's look", "stops: pickSantaAndCollectBoxes needs a boarding stop with Santa waiting")]
    [InlineData(7, "end", "stops: pickSantaAndCollectBoxes ends at a ParkingSanta stop")]
    public void A_mission_route_without_the_boxes_or_the_Santa_its_objective_needs_is_refused(int day, string missing, string refusal)
    {
        // The edits below change the loaded definition in memory; m.json is just the name that the
        // validator puts before its messages.
        var d = LevelLibrary.LoadFolder(ContentRoot.File("levels", "missions"), new Log()).Get(LevelKinds.Mission, day);
        switch (missing)
        {
            // One gift fewer takes day 2 from 5 to 4, below the 5 its objective asks for.
            case "gift": d.collectables.Remove(d.collectables.First(c => c.type == "gift")); break;
            case "santa": foreach (var s in d.stops) s.passengers?.Clear(); break;
            // The passengers stay but lose their theme: it is the theme, not a passenger's
            // presence, that makes a Santa.
            case "santa's look": foreach (var p in d.stops.SelectMany(s => s.passengers ?? new())) p.theme = nameof(Theme.Normal); break;
            default: d.stops[^1].tag = StopTags.Stop_FinalPark; break;
        }
        Assert.Contains("m.json: " + refusal, LevelValidator.Validate(d, "m.json"));
    }
}

public class MissionAutopilotTests
{
    /// <summary>
    /// A sticker or bus of -1 means that the day grants none, and the matching check at the end is
    /// skipped.
    /// </summary>
    [Theory]
    // day, gold, gems, sticker put on the bus, bus unlocked
    [InlineData(1, 0, 50, -1, -1)]
    [InlineData(2, 0, 0, 4, -1)]
    [InlineData(3, 1000, 0, -1, -1)]
    [InlineData(4, 0, 0, 1, -1)]
    [InlineData(5, 0, 0, 8, -1)]
    [InlineData(6, 1000, 50, -1, -1)]
    [InlineData(7, 0, 0, -1, 3)]
    public void The_autopilot_wins_each_day_within_its_time_and_the_day_pays_its_reward(int day, int gold, int gems, int sticker, int bus)
    {
        using var rt = LevelsFixture.Scene(LevelKinds.Mission, day);
        var c = LevelsFixture.Content;
        var ap = c.currentBus.Get<Autopilot>();
        ap.enabled = true;
        var gm = GameManager.instance;
        int goldBefore = 0, gemsBefore = 0;
        float limit = c.currentContainer.data.timeLimit;
        // Ends on a win, on the time limit or on the fail panel, whichever comes first. Mission
        // may still be null before the set-up, and comparing with != true counts that as not yet
        // won.
        while (gm.Mission?.Completed != true && ap.elapsed < limit && !(LevelFail.instance?.FailPanel?.shownSelf ?? false))
        {
            // What the wallet holds just before the end stop: the level's own gem rewards come before it.
            goldBefore = Wallet.Gold; gemsBefore = Wallet.Gems;
            rt.Step(1f / 30f);
        }
        Assert.True(gm.Mission.Completed, $"day {day} ({gm.Mission.objectiveType}) not won: {gm.giftCOllectedCounter}/{gm.noOfBoxes} boxes, santa {gm.Mission.santaPicked}, {ap.elapsed:0}s of {limit}s");
        Assert.True(gm.timer.timeLeft > 0, $"day {day}: out of time");
        // Outlasts the longest delay of 3 s, so the panel is up and the reward paid when the
        // wallet is compared.
        rt.RunFor(3.5f, 1 / 30f);
        Assert.True(gm.completePanel.levelcompletepannel.shownSelf);
        Assert.Equal(1, Prefs.GetInt(Keys.SpinnerRewardDM(day)));
        Assert.True(Prefs.HasKey(Keys.PlayDateDM));
        Assert.Equal((gold, gems), (Wallet.Gold - goldBefore, Wallet.Gems - gemsBefore));
        if (sticker >= 0)
        {
            Assert.Equal(1, Prefs.GetInt(Keys.ItemLocked("Texture", sticker)));
            Assert.Equal(sticker, Prefs.GetInt(Keys.SelectedTexture(0), -1));
        }
        if (bus >= 0) Assert.Equal(1, Prefs.GetInt(Keys.PlayerOwned(bus)));
    }
}

public class SantaLookTests
{
    /// <summary>
    /// Day 2 has no Santa, yet santaPicked turns true there as well, because boarding alone sets
    /// it; the hats are what tell the days apart.
    /// </summary>
    [Theory]
    // day, Santas dressed once the first passenger is on board
    [InlineData(3, 1)]
    [InlineData(7, 1)]
    [InlineData(2, 0)]
    public void The_Christmas_passenger_waiting_at_the_stop_is_dressed_as_Santa_and_nobody_else(int day, int santas)
    {
        using var rt = LevelsFixture.Scene(LevelKinds.Mission, day);
        var ap = LevelsFixture.Content.currentBus.Get<Autopilot>();
        ap.enabled = true;
        var m = GameManager.instance.Mission;
        // Looked for while the passengers wait: once on board they are out of sight.
        List<Transform> Hats() => SceneObject.FindAllOf<MeshDrawer>().Where(r => r.sceneObject.name == "SantaHat").Select(r => r.transform).ToList();
        var hats = Hats();
        for (int f = 0; !m.santaPicked && ap.elapsed < 60; f++)
        {
            rt.Step(1f / 30f);
            // The passengers may not be there at the first look, so the search repeats on each
            // tenth frame until it finds a hat. The hats found are kept for the checks after
            // boarding.
            if (f % 10 == 0 && hats.Count == 0) hats = Hats();
        }
        Assert.True(m.santaPicked, $"day {day}: nobody boarded in 60 s");
        Assert.Equal(santas, hats.Count);
        foreach (var hat in hats)
        {
            // Coat and beard hang beside the hat under the same figure, so the parent leads to
            // them; the coat is judged by its first vertex colour.
            var figure = hat.parent;
            Assert.Equal(SantaLook.Suit, figure.Find("Coat").Get<MeshDrawer>().mesh.colors[0]);
            Assert.NotNull(figure.Find("SantaBeard"));
        }
    }
}
