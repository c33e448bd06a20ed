/*
 * Follows the respawn offer from the hit or empty timer that opens it to the way it is taken,
 * refused or left to run out. Tests open a level with FailureRig, usually bring up the panel with
 * HitAndHold, and answer it through Take, which clicks the real buttons. They then read the
 * wallet, the bus, the timer and the hit count. The order matters: the offer is not up until the
 * hold on the hit has passed, and a hit soon after a respawn does not count.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;
using static Kerbside.Tests.Failure.FailureRig;

namespace Kerbside.Tests.Failure;

public class RespawnTests
{
    public enum Offer { Video, Gems, Gold }

    /// <summary>
    /// Expects the respawn panel to be open already. A video click only requests the ad, so the
    /// reward has to be paid here before the respawn happens.
    /// </summary>
    static void Take(Kerbside.Tests.Level.LevelFixture f, Offer offer)
    {
        var card = f.Gm.respawn.respawnpanel.transform.Find("Card");
        switch (offer)
        {
            case Offer.Video:
                f.Click(card.Find("VideoOffer/WatchVideo").sceneObject);
                // The ad controller pays a finished video through the dispatch table.
                RewardDispatch.Pay(RewardedVideoPurpose.respawn);
                break;
            case Offer.Gems: f.Click(card.Find("PaidOffers/PayGems").sceneObject); break;
            case Offer.Gold: f.Click(card.Find("PaidOffers/PayGold").sceneObject); break;
        }
    }

    // offer, wallet before (gems, gold) → respawned, wallet after.
    [Theory]
    [InlineData(Offer.Video, 0, 0, true, 0, 0)]
    [InlineData(Offer.Gems, 20, 0, true, 0, 0)]
    [InlineData(Offer.Gems, 45, 7, true, 25, 7)]
    [InlineData(Offer.Gems, 19, 5000, false, 19, 5000)]
    [InlineData(Offer.Gold, 3, 1000, true, 3, 0)]
    [InlineData(Offer.Gold, 50, 999, false, 50, 999)]
    public void The_three_offers(Offer offer, int gems, int gold, bool respawned, int gemsAfter, int goldAfter)
    {
        // A respawn costs 20 gems or 1000 gold: 45 gems leave 25, and exactly 20 or 1000 leave 0.
        // With 19 or 999 nothing is taken and the level fails.
        using var f = OpenLevel(PLAYMODETYPE.offRoad, gems: gems, gold: gold);
        var checkpoint = new SceneObject("CheckPoint");
        checkpoint.transform.position = f.Bus.transform.position + new System.Numerics.Vector3(0, 0, 40);
        // Set by hand, which spares this test the drive through a checkpoint zone.
        f.Gm.respawn.CurrentCheckPoint = checkpoint;
        HitAndHold(f, "Traffic");
        Assert.True(Showing(f.Gm.respawn.respawnpanel));
        Assert.False(Showing(f.Gm.Cam));
        Take(f, offer);
        Assert.Equal(offer == Offer.Video, LevelAds.Calls.Contains("ShowRewardedVideo:respawn"));
        Assert.Equal(gemsAfter, f.Key(Keys.Daimonds));
        Assert.Equal(goldAfter, f.Key(Keys.Coins));
        Assert.False(Showing(f.Gm.respawn.respawnpanel));
        // There is no further wait here, so an offer the wallet cannot cover must open the fail
        // panel at once.
        Assert.Equal(!respawned, Showing(Fail.FailPanel));
        if (!respawned) return;
        // One hit was made, yet the count reads 2, because taking the respawn after a hit adds
        // one.
        Assert.Equal(2, Fail.failIndex);
        Assert.Equal("2", Fail.live.text);
        Assert.True(Showing(f.Gm.Cam));
        Assert.False(f.Bus.Get<PhysicsBody>().isKinematic);
        Assert.Equal(checkpoint.transform.position, f.Bus.transform.position);
        // The timer runs again.
        float left = f.Gm.timer.timeLeft;
        // Long enough for the timer to lose at least one whole second.
        f.Run(2.1f);
        Assert.True(f.Gm.timer.timeLeft < left);
    }

    [Fact]
    public void Passing_a_checkpoint_moves_the_respawn_there()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad, gems: 20);
        var cp = new SceneObject("CheckPoint0");
        cp.transform.SetPositionAndRotation(f.Bus.transform.position + f.Bus.transform.forward * 10f, f.Bus.transform.rotation);
        var zone = cp.Attach<BoxShape>();
        // A zone lets the bus drive through and still be noticed, where a solid box would stop it.
        zone.isZone = true;
        zone.size = new System.Numerics.Vector3(14, 5, 4);
        var point = new SceneObject("RespawnPoint", cp.transform);
        cp.Attach<CheckPointMark>();
        Assert.True(f.DriveUntil(() => f.Gm.respawn.CurrentCheckPoint != null, speed: 6f, maxSeconds: 5f));
        // The child RespawnPoint is stored, not the checkpoint object that carries the mark.
        Assert.Equal(point, f.Gm.respawn.CurrentCheckPoint);
        // The condition is never met, so the bus drives on for the full second. It is then away
        // from the point, and the position check proves that it was moved back.
        f.DriveUntil(() => false, speed: 6f, maxSeconds: 1f);
        HitAndHold(f, "Traffic");
        Take(f, Offer.Gems);
        Assert.Equal(point.transform.position, f.Bus.transform.position);
    }

    [Fact]
    public void After_a_respawn_the_next_hit_fails_at_once()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad, gems: 30);
        HitAndHold(f, "Traffic");
        Take(f, Offer.Gems);
        // A hit while the respawned bus gets under way does not count.
        f.Run(1.1f);
        // This hit falls inside the grace. The 1.1 s before it rule out the quiet second after the
        // first hit as the reason it is ignored.
        HitAndHold(f, "Police");
        Assert.False(Showing(Fail.FailPanel));
        f.Run(LevelRespawn.RespawnGrace);
        HitAndHold(f, "Police");
        Assert.False(Showing(f.Gm.respawn.respawnpanel));
        Assert.True(Showing(Fail.FailPanel));
        Assert.False(GameManager.gameStart);
        Assert.True(GuiManager.pause_bool);
        Assert.Contains("LevelFail" + Main.loadedLevel, LevelEvents.Logged);
        // 30 gems less the 20 of the one respawn; the second failure costs nothing.
        Assert.Equal(10, f.Key(Keys.Daimonds));
    }

    [Fact]
    public void Parking_fails_on_the_hit_after_a_respawn()
    {
        using var f = OpenLevel(PLAYMODETYPE.hardParkingMode, level: 4, gems: 20);
        // The third hit opens the offer. The extra 1.05 s keeps the hits apart so that all three
        // count.
        for (int i = 0; i < 3; i++) { HitAndHold(f, "Traffic"); f.Run(1.05f); }
        // Bay poses are indexed from zero, so level 4 uses entry 3.
        Take(f, Offer.Gems);
        // The bus went back to the bay's start pose.
        Assert.Equal(f.Gui.parts.hardparkingcarPosition[3].position, f.Bus.transform.position);
        f.Run(LevelRespawn.RespawnGrace + 0.05f);
        HitAndHold(f, "Traffic");
        Assert.True(Showing(Fail.FailPanel));
        Assert.Contains("hardparkingFailedLvl4", LevelEvents.Logged);
    }

    [Fact]
    public void The_ring_declines_the_offer_after_about_six_point_seven_seconds()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        HitAndHold(f, "Traffic");
        var ring = f.Gm.respawn.respawnRing;
        f.Run(3.3f);
        // 3.3 s is about half of 6.7 s, so the ring should be near 0.5. The next waits reach 6.5
        // s, still open, and 6.8 s, declined.
        Assert.InRange(ring.filler.fillAmount, 0.45f, 0.55f);
        f.Run(3.2f);
        Assert.True(Showing(f.Gm.respawn.respawnpanel));
        Assert.False(Showing(Fail.FailPanel));
        f.Run(0.3f);
        Assert.True(ring.finished);
        Assert.False(Showing(f.Gm.respawn.respawnpanel));
        // The respawn was already offered: the fail panel opens without the 3 s wait.
        Assert.True(Showing(Fail.FailPanel));
    }

    [Fact]
    public void The_timer_at_zero_offers_a_respawn_that_gives_thirty_seconds()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        f.Gm.timer.timeLeft = 2f;
        f.Gm.timer.StartTimer();
        f.Run(2.2f);
        Assert.True(Showing(f.Gm.respawn.respawnpanel));
        Take(f, Offer.Video);
        // The new timer routine counts its first second at once.
        Assert.InRange(f.Gm.timer.timeLeft, 29f, 30f);
        // Running out of time is not a hit, and a respawn taken for it leaves the count at 0.
        Assert.Equal(0, Fail.failIndex);
    }

    [Fact]
    public void A_daily_mission_respawn_with_time_left_only_resets_the_hit_label()
    {
        using var f = OpenLevel(PLAYMODETYPE.dailyMissions, level: 2);
        f.Gm.timer.timeLeft = 50f;
        HitAndHold(f, "Traffic");
        Take(f, Offer.Video);
        // The label goes back to 0 while failIndex keeps the hit. The clock stays near 50 instead
        // of being set to 30, since time was left.
        Assert.Equal("0", Fail.live.text);
        Assert.Equal(1, Fail.failIndex);
        Assert.InRange(f.Gm.timer.timeLeft, 49f, 50f);
    }

    [Fact]
    public void Offline_the_video_offer_gives_way_to_the_paid_ones()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        f.rt.Device.InternetOverride = false;
        HitAndHold(f, "Traffic");
        f.Click(f.Gm.respawn.respawnpanel.transform.Find("Card/VideoOffer/WatchVideo").sceneObject);
        Assert.False(Showing(f.Gm.respawn.respawnPanelAds));
        Assert.True(Showing(f.Gm.respawn.respawnPanelCoins));
        Assert.DoesNotContain("ShowRewardedVideo:respawn", LevelAds.Calls);
    }

    [Fact]
    public void Declining_runs_the_fail_sequence_and_its_ad_once()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        HitAndHold(f, "Traffic");
        f.Click(f.Gm.respawn.respawnpanel.transform.Find("Card/NoThanks").sceneObject);
        Assert.True(Showing(Fail.FailPanel));
        Assert.False(f.Bus.shownSelf);
        Assert.All(f.Gm.uiElements, u => Assert.False(u.shownSelf));
        f.Run(0.2f);
        Assert.Single(LevelAds.Calls, c => c == "ShowInterstitial");
        // Taken after the first failure has been counted, so the second failOnTime can be shown to
        // add nothing.
        int played = f.Key(Keys.TimeGamePlayed);
        // The fail buttons come up after no thanks.
        Assert.All(f.Gm.respawn.Failbtns, b => Assert.False(b.shownSelf));
        f.Click(f.Gm.respawn.nothanksbtnFail);
        Assert.All(f.Gm.respawn.Failbtns, b => Assert.True(Showing(b)));
        Assert.True(Showing(f.Gm.respawn.failArrow));
        Fail.failOnTime();
        // Longer than the 3 s wait before a fail panel, so a repeated fail sequence would have
        // shown its ad by now.
        f.Run(3.2f);
        Assert.Single(LevelAds.Calls, c => c == "ShowInterstitial");
        Assert.Equal(played, f.Key(Keys.TimeGamePlayed));
    }

    public enum Won { CompletePanel, LicencePanel }

    [Theory]
    [InlineData(Won.CompletePanel)]
    [InlineData(Won.LicencePanel)]
    public void The_fail_panel_never_opens_over_a_won_level(Won won)
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        // Lost first; the level is won during the 3 s before the fail panel.
        Fail.failOnTime();
        (won == Won.CompletePanel ? f.Gm.completePanel.levelcompletepannel : f.Gm.milestones.licenseRewardPanel).SetShown(true);
        // Passes the 3 s after which the fail panel would open, so its absence is due to the won
        // panel and not to an early check.
        f.Run(3.2f);
        Assert.False(Showing(Fail.FailPanel));
        Assert.DoesNotContain(LevelEvents.Logged, e => e.StartsWith("LevelFail"));
    }
}
