/*
 * Checks that a level loaded under a full-screen ad stays frozen until the ad closes. The ad goes
 * up before the level loads, which takes the focus away from the runtime. Time, audio and the
 * level timer are then compared with a run without an ad, with the sound both on and muted.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

/// <summary>A level that opens while a full-screen ad holds the focus waits for the ad to close.</summary>
public class FocusAtStartTests
{
    /// <summary>
    /// Fetches and shows an ad, and returns it while it is still on screen. The 0.3 s run outlasts
    /// the 0.1 s load delay, so the ad is loaded before it is shown.
    /// </summary>
    static BreakAd ShowAd(LevelFixture f)
    {
        var net = AdNetwork.For(f.rt);
        net.Configure(new AdNetworkSettings { LoadDelay = 0.1f, AdSeconds = 1f });
        var ad = new BreakAd(TestAdUnits.Interstitial);
        ad.Fetch(new AdAsk());
        f.Run(0.3f);
        Assert.True(ad.IsLoaded());
        ad.Show();
        f.Run(0.1f);
        Assert.True(ad.IsOnScreen);
        Assert.False(f.rt.HasFocus);
        return ad;
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    [InlineData(false, 1)]
    public void The_level_is_held_while_an_ad_shown_before_its_load_stays_up(bool adUp, int mute)
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 3);
        f.store.SetInt(Keys.mute, mute);
        var ad = adUp ? ShowAd(f) : null;
        f.Load();
        f.Gm.timer.StartTimer();
        float start = f.Gm.timer.timeLeft;
        f.Run(3f);

        if (!adUp)
        {
            Assert.Equal(1f, Time.timeScale);
            Assert.Equal(mute == 1, AudioMaster.paused);
            // The timer has run for 3 s and must have lost at least 2, which leaves a second of
            // slack.
            Assert.True(f.Gm.timer.timeLeft <= start - 2f, $"timer {start} → {f.Gm.timer.timeLeft}");
            return;
        }
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioMaster.paused);
        // Exact equality is intended: with the time scale at 0, the timer must not lose even one
        // frame.
        Assert.Equal(start, f.Gm.timer.timeLeft);

        Assert.True(AdNetwork.For(f.rt).CloseShowing());
        f.Run(0.2f);
        Assert.False(ad.IsOnScreen);
        Assert.True(f.rt.HasFocus);
        Assert.Equal(1f, Time.timeScale);
        // Closing the ad brings audio back only if the player had not muted it; time resumes in
        // both cases.
        Assert.Equal(mute == 1, AudioMaster.paused);
        f.Run(3f);
        Assert.True(f.Gm.timer.timeLeft <= start - 2f, $"timer {start} → {f.Gm.timer.timeLeft}");
    }
}
