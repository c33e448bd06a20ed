/*
 * Takes the menu through two cases where a rewarded video request goes unserved: offline, by
 * clicking the career lock's video button, and online with no ad controller, by calling
 * RequestVideo directly.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class VideoRequestTests
{
    [Fact]
    public void Offline_a_video_button_shows_the_not_available_panel_and_rests_3_real_seconds_even_when_paused()
    {
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); }, online: false).Open();
        var m = run.m;
        m.mainPanel.SetShown(false);
        m.mode_panel.SetShown(true);
        run.Click("Main.careermodelocked");
        run.Click("Main.watchvideomodeForCareerUnlock");
        Assert.True(MenuRun.On(m.AdsNotAvailablee));
        Assert.False(m.modeLocks.careerVideoBtn.interactable);
        // At time scale 0 scaled time stands still, so the button can come back only if its rest
        // is counted in unscaled time; 2.9 s and then 0.2 s more straddle the 3 s mark.
        Time.timeScale = 0f;
        run.Frames(2.9f);
        Assert.False(m.modeLocks.careerVideoBtn.interactable);
        run.Frames(0.2f);
        Assert.True(m.modeLocks.careerVideoBtn.interactable);
        // Time.timeScale is static, so it is put back before the menu is used again.
        Time.timeScale = 1f;
        run.Click("Main.deactiveadsnotavailable");
        Assert.False(m.AdsNotAvailablee.shownSelf);
    }

    [Fact]
    public void Online_without_an_ad_controller_the_request_stops_there_and_changes_nothing()
    {
        using var run = new MenuRun(s => s.SetInt("Player", 0)).Open();
        var before = run.Snapshot();
        Assert.False(run.m.RequestVideo(RewardedVideoPurpose.carwatchvideo, null));
        Assert.False(run.m.AdsNotAvailablee.shownSelf);
        Assert.Equal(before, run.Snapshot());
        Assert.True(run.rt.Log.Contains("no ad controller"));
    }
}
