#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The menu's small prompts: rate the game (five stars), the web links (privacy, more games, three
/// cross-promotion pages), and the openers of the play-time reward and daily mission panels.
/// Addresses come from content/links.json and are opened only as http/https pages.
/// </summary>
[HandlerLabel("Main")]
public class PromptsScreen : Component
{
    // The menu scene sets main when it adds this screen, hence the null! default; the panels may be missing.
    public Main main = null!;
    public LinksTable? links;
    public SceneObject? ratePanel, timeRewardPanal;
    public Image[] stars = new Image[5];
    public int chosenStars;

    public void showRatePanel() { StoreScreen.Show(ratePanel, true); StoreScreen.Show(main.coinsPanel, false); SetStars(0); }
    public void closeRatePanel() { StoreScreen.Show(ratePanel, false); StoreScreen.Show(main.coinsPanel, true); }

    public void StarClicked(int n)
    {
        if (n < 1 || n > stars.Length) { Logs.Warning($"no star {n}"); return; }
        SetStars(n);
    }

    void SetStars(int n)
    {
        chosenStars = n;
        for (int i = 0; i < stars.Length; i++) if (stars[i] != null) stars[i].color = i < n ? UiTheme.Gold : UiTheme.Neutral;
    }

    public void thanksRate()
    {
        closeRatePanel();
        MenuAds.Run(a => { a.HideLargeAdBanner(); a.ShowSmallAdBanner(); });
    }

    public void RateUs() { Open("rate"); closeRatePanel(); }
    public void privacy() => Open("privacy");
    public void MoreGames() => Open("moreGames");
    public void PromoGameAd1() => Open("promo1");
    public void PromoGameAd2() => Open("promo2");
    public void PromoGameAd3() => Open("promo3");

    void Open(string name) => Guard.Run(() =>
    {
        if (links == null) { Logs.Warning($"no web links loaded; \"{name}\" not opened"); return; }
        WebLinks.Open(links, name);
    });

    /// <summary>A button's own address: opened with no reachability test, the button resting 3 s.</summary>
    public void OpenLink(string url, Button? pressed)
    {
        Guard.Run(() =>
        {
            if (pressed != null) main.DisableBtn(pressed);
            WebLinks.OpenAddress(url);
        });
    }

    public void timeRewardOpen() => Opener(timeRewardPanal, "play-time rewards", true);
    public void timeRewardOff() => Opener(timeRewardPanal, "play-time rewards", false);
    public void ShowDailyMissionPanel() => Opener(main.dailyMissionPanel, "daily missions", true);

    static void Opener(SceneObject? panel, string what, bool on)
    {
        if (panel == null) { Logs.Warning($"the {what} panel is not in this menu; nothing opened"); return; }
        panel.SetShown(on);
    }

    public void backonwatchVideo()
    {
        StoreScreen.Show(main.Dailywatchvideo, false);
        main.specialoffer_close();
    }

    public void ShowInterstitialAd() => MenuAds.Run(a => a.ShowInterstitial());
    public void ShowInterstatialAdIfNotMainMenu() { if (!StoreScreen.Active(main.mainPanel)) ShowInterstitialAd(); }
    public void ContinueBtn() => MenuAds.Run(a => a.ShowSmallAdBanner());
}
