/*
 * Covers the prompts laid over the main panel: quitting, rating and outside links. Clicks and key
 * presses go through the running menu, while rewards and link checks call the code directly.
 * Results are read from the store, the panels, the log and the device, which records opened
 * addresses and a quit request so that they can be asserted.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class PromptsTests
{
    /// <summary>
    /// "StartTut" is seeded along with "Tutorial" so the menu opens as it does for a returning
    /// player, with the main panel in front.
    /// </summary>
    static MenuRun Menu(Action<IKeyValueStore> seed = null)
        => new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); seed?.Invoke(s); }).Open();

    /// <summary>
    /// One step with the key down and one with it up, so that two taps in a row register as
    /// separate presses.
    /// </summary>
    static void Tap(Runtime rt, InputKey key)
    {
        rt.Input.SetKey(key, true);
        rt.Step(1 / 60f);
        rt.Input.SetKey(key, false);
        rt.Step(1 / 60f);
    }

    [Fact]
    public void Escape_on_the_main_panel_opens_the_quit_prompt_and_escape_again_closes_it()
    {
        using var run = Menu();
        var q = run.m.quitPrompt;
        Tap(run.rt, InputKey.Escape);
        Assert.True(MenuRun.On(q.quitPanel));
        Tap(run.rt, InputKey.Escape);
        Assert.False(MenuRun.On(q.quitPanel));
        // Over another prompt, Escape does not stack the quit prompt on it.
        run.m.prompts.showRatePanel();
        Tap(run.rt, InputKey.Escape);
        Assert.False(MenuRun.On(q.quitPanel));
        Assert.False(run.rt.Device.QuitRequested);
    }

    [Fact]
    public void The_quit_prompts_free_gold_lands_in_the_store_and_quit_quits()
    {
        using var run = Menu(s => s.SetInt("Coins", 40));
        var q = run.m.quitPrompt;
        run.Click("Main.OpenQuit");
        Assert.True(MenuRun.On(q.quitPanel));
        // The amount is set by hand to make the sum known: 40 stored plus 300 gives 340. Paying
        // through RewardDispatch stands for a finished video.
        q.quantityofGold = 300;
        RewardDispatch.Pay(RewardedVideoPurpose.getGoldMain);
        Assert.Equal(340, run.Store.GetInt("Coins"));
        Assert.False(MenuRun.On(q.quitPanel));
        Assert.True(MenuRun.On(q.videoWatchedDisAfterQuitPanel));
        Assert.Contains("300 GOLD", q.afterVideoText.text);
        // The thank-you panel has to be dismissed before the main panel's quit button is used
        // again.
        run.Click("Main.MissOutBtnClicked");
        run.Click("Main.OpenQuit");
        run.Click("Main.quit");
        Assert.True(run.rt.Device.QuitRequested);
        Assert.True(run.rt.AudioPaused);
    }

    [Fact]
    public void The_rate_prompt_lights_the_stars_tapped_and_opens_the_rate_page()
    {
        using var run = Menu();
        var p = run.m.prompts;
        run.Click("Main.showRatePanel");
        Assert.False(MenuRun.On(run.m.coinsPanel));
        run.Click("Main.StarClicked(4)");
        Assert.Equal(4, p.chosenStars);
        // Stars are tapped by number but stored by index, so a tap on 4 lights indexes 0 to 3;
        // index 3 is the last gold one and index 4 stays neutral.
        Assert.Equal(UiTheme.Gold, p.stars[3].color);
        Assert.Equal(UiTheme.Neutral, p.stars[4].color);
        run.Click("Main.RateUs");
        Assert.Equal(new[] { p.links["rate"] }, run.rt.Device.OpenedUrls);
        Assert.False(MenuRun.On(p.ratePanel));
        Assert.True(MenuRun.On(run.m.coinsPanel));
    }

    [Theory]
    [InlineData("Main.privacy", "privacy")]
    [InlineData("Main.MoreGames", "moreGames")]
    [InlineData("Main.PromoGameAd1", "promo1")]
    [InlineData("Main.PromoGameAd3", "promo3")]
    public void Each_link_button_opens_its_page_only_when_online(string handler, string link)
    {
        using var run = Menu();
        run.Click(handler);
        Assert.Equal(new[] { run.m.prompts.links[link] }, run.rt.Device.OpenedUrls);
        run.rt.Device.InternetOverride = false;
        run.Click(handler);
        // The list still holds the one address from the online click, so the offline click added
        // nothing.
        Assert.Single(run.rt.Device.OpenedUrls);
    }

    /// <summary>
    /// The last row has an accepted scheme but no host, so the scheme alone is not enough.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("xdg-open --help")]
    [InlineData("https://")]
    public void A_button_address_that_is_not_a_web_address_is_refused_with_one_log_line(string bad)
    {
        using var run = Menu();
        var b = run.m.prompts;
        b.OpenLink(bad, null);
        Assert.Empty(run.rt.Device.OpenedUrls);
        Assert.Equal(1, run.rt.Log.Tail().Count(l => l.StartsWith("WARNING") && l.Contains("refused to open")));
        // A proper address on the same object still opens, which shows that the refusals came from
        // the address and not from the setup.
        b.OpenLink("https://kerbside.example.org/privacy", null);
        Assert.Equal(new[] { "https://kerbside.example.org/privacy" }, run.rt.Device.OpenedUrls);
    }
}
