/*
 * Runs the store's panels and pays out what is bought or earned there. A video reward takes two
 * steps: a click handler notes in a field what is due, where there is a choice, and calls
 * main.RequestVideo with a purpose; the handler registered for that purpose in OnCreated later
 * reads the field, grants through Wallet and announces the amount through Acknowledge. Exchanges
 * skip the video and go through Wallet.Charge. Opening the top-bar store hides the current menu
 * panel and remembers it in main.currentPanel, which the back button shows again.
 */
#nullable enable
using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The store opened from the top bar: the exchange, the gold and gem packs, free currency, the daily
/// video and the watch-and-get rewards. The video packages are in StoreScreen.Packages.cs. Amounts and
/// rates come from content/store.json.
/// </summary>
[HandlerLabel("Main")]
public partial class StoreScreen : Component
{
    // The menu scene sets both when it adds this screen, hence the null! defaults; the panels may be missing.
    public Main main = null!;
    public DealsScreen deals = null!;
    public StoreTable defs = StoreTable.BuiltIn();

    public SceneObject? storepanell, storePanel, watchGetPanel, dailyVideoImg;
    public List<Button> plusbtnTopbar = new();
    public Text? vid8000price, _50gems;
    public Button? dailyWelcomeButton;

    // What the pending video pays; a second request before the reward overwrites it.
    public int gemsRew = 10, quantityofGold, videoBtnIndex, gemsIndex, waCounter, currentRewardCount;
    /// <summary>
    /// Tells rewardcoins which currency to pay, since free gold and free gems share the
    /// freecoinscheck purpose.
    /// </summary>
    public bool isGemsReward;
    /// <summary>Openings of the top-bar store since the menu scene started.</summary>
    public int counter;

    /// <summary>
    /// An ad break covers the store for 0.5 + 3 = 3.5 seconds in all.
    /// </summary>
    public const float BannerDelay = 0.05f, AdBreakInterstitialWait = 0.5f, AdBreakEndWait = 3f;

    protected override void OnCreated()
    {
        Guard.Run(() =>
        {
            // The lambda reads FreeGold when the reward arrives, while gemsRew is copied from defs
            // once below, so a table assigned after this has run changes only the gold.
            RewardDispatch.Register(RewardedVideoPurpose.freecoinscheck, () => rewardcoins(defs.FreeGold), this);
            RewardDispatch.Register(RewardedVideoPurpose.coinspackvideo, rewardDailyVideo, this);
            RewardDispatch.Register(RewardedVideoPurpose.watchGetReward, rewardWatchGet, this);
            RewardDispatch.Register(RewardedVideoPurpose.storeRewards, StoreRewards, this);
            RewardDispatch.Register(RewardedVideoPurpose._8000Gold, video8000reward, this);
            RewardDispatch.Register(RewardedVideoPurpose._5000Gold, video5000reward, this);
            RewardDispatch.Register(RewardedVideoPurpose.stroreGems, WatchAdForGems, this);
            gemsRew = defs.FreeGems;
        });
    }

    protected override void Start()
    {
        // Seed first, because the labels are computed from the package counters. Separate guards
        // keep a failure in one from skipping the other.
        Guard.Run(SeedPackages);
        Guard.Run(RefreshLabels);
    }

    public void RefreshLabels()
    {
        RefreshPackageLabels();
        // The gold pack stores videos left, so 5 needed with 3 left reads 2/5; the gem pair counts
        // videos watched and needs no subtraction.
        SetText(vid8000price, (defs.GoldPackVideos - GoldPackRemaining()) + "/" + defs.GoldPackVideos);
        SetText(_50gems, waCounter + "/" + defs.PairVideos);
    }

    // ---- top-bar store ----

    public void storebtnclick()
    {
        Guard.Run(() =>
        {
            // This return leaves only the lambda: the banner call after the guard is still
            // scheduled, but counter does not move.
            if (Active(main.Dailywatchvideo) || Active(storepanell) || (Main.dailyRewardPanelShowing?.Invoke() ?? false)) return;
            Show(storepanell, true);
            foreach (var b in plusbtnTopbar) if (b != null) b.interactable = false;
            // The first opening is plain, the second (before = 1) runs the ad break, and the third
            // brings counter to 3 and shows the offer while specialoffer is 0. Resetting counter
            // to 1 makes the next opening an ad break again, so the two alternate; with
            // specialoffer set, counter runs on past 3 and neither comes back.
            int before = counter++;
            if (before == 1)
            {
                Show(main.loadingwithadbreak, true);
                StartRoutine(StoreAdBreak());
            }
            if (counter == 3 && Prefs.GetInt(Keys.specialoffer) == 0)
            {
                Show(main.SpecialOffer, true);
                counter = 1;
            }
            // Remember the first of these panels that is showing, so that backonstorebtnclick can
            // bring it back; with none showing, the last remembered panel is kept, or else the
            // main panel.
            var open = new[] { main.mainPanel, main.levelPanel, main.carPanel, main.mode_panel }.FirstOrDefault(Active);
            main.currentPanel = open ?? main.currentPanel ?? main.mainPanel;
            Show(main.currentPanel, false);
        });
        Invoke(main.showBRAd, BannerDelay);
    }

    /// <summary>
    /// Each step asks MenuAds.Run afresh for the controller, so without one the ad calls drop out
    /// while the waits still run and the loading panel still closes.
    /// </summary>
    IEnumerator StoreAdBreak()
    {
        MenuAds.Run(a => { a.HideSmallAdBanner(); a.ShowLargeAdBanner(); });
        yield return new WaitSeconds(AdBreakInterstitialWait);
        MenuAds.Run(a => a.ShowInterstitial());
        yield return new WaitSeconds(AdBreakEndWait);
        Show(main.loadingwithadbreak, false);
        MenuAds.Run(a => { a.HideLargeAdBanner(); a.ShowSmallAdBanner(); });
    }

    public void backonstorebtnclick()
    {
        Guard.Run(() =>
        {
            Show(storepanell, false);
            foreach (var b in plusbtnTopbar) if (b != null) b.interactable = true;
            Show(main.currentPanel, true);
        });
    }

    /// <summary>
    /// storePanel is not storepanell: opening it leaves the counter, the plus buttons and the
    /// current panel alone.
    /// </summary>
    public void OPEN_store() => Guard.Run(() => { Show(storePanel, true); RefreshPackageLabels(); });
    public void close_store() => Show(storePanel, false);

    // ---- exchange ----

    public void PurchaseGemsWithGold()
    {
        // The grant sits in the callback handed to Wallet.Charge, so the gems hang on the charge
        // calling back.
        var x = defs.Exchange;
        Guard.Run(() => Wallet.Charge(Currency.Gold, x.GoldPrice, Need.AtLeast(x.GoldPrice), () =>
        {
            Wallet.Grant(Currency.Gems, x.GemsBought);
            Acknowledge(x.GemsBought + " GEMS", "Gem", 0, x.GemsBought);
        }));
    }

    public void PurchasGoldWithGems()
    {
        var x = defs.Exchange;
        Guard.Run(() => Wallet.Charge(Currency.Gems, x.GemsPrice, Need.AtLeast(x.GemsPrice), () =>
        {
            Wallet.Grant(Currency.Gold, x.GoldBought);
            Acknowledge(x.GoldBought + " GOLD", "Gold", x.GoldBought, 0);
        }));
    }

    // ---- free currency and gifts ----

    public void freecoinsmainmenu() { isGemsReward = false; main.RequestVideo(RewardedVideoPurpose.freecoinscheck, null); }

    public void freeGemsMainMenu(int co)
    {
        gemsRew = co;
        isGemsReward = true;
        main.RequestVideo(RewardedVideoPurpose.freecoinscheck, null);
    }

    /// <summary>
    /// The argument counts only for gold; a gem reward pays gemsRew, set by the last
    /// freeGemsMainMenu call.
    /// </summary>
    public void rewardcoins(int n)
    {
        Guard.Run(() =>
        {
            if (isGemsReward) AddGems(gemsRew);
            else AddCoins(n);
        });
    }

    public void GiveGift() => AddCoins(defs.GiftGold);

    public static string GoldMessage(int n) => "BY WATCHING VIDEO YOU HAVE REWARDED " + n + " GOLD!!";
    public static string GemMessage(int n) => "BY WATCHING VIDEO YOU HAVE REWARDED " + n + " GEMS!!";

    public void AddCoins(int q)
    {
        Wallet.Grant(Currency.Gold, q);
        Acknowledge(GoldMessage(q), "Gold", q, 0);
    }

    /// <summary>Grants exactly the gems it announces.</summary>
    public void AddGems(int q)
    {
        Wallet.Grant(Currency.Gems, q);
        Acknowledge(GemMessage(q), "Gem", 0, q);
    }

    // ---- daily video ----

    public void dailywatchvideobtnclick() => main.RequestVideo(RewardedVideoPurpose.coinspackvideo, null);
    public void WatchVideoAddCoinsPack() => main.RequestVideo(RewardedVideoPurpose.coinspackvideo, null);

    void rewardDailyVideo()
    {
        // Closing the panels sits outside the guard, so a failed grant does not leave them open.
        Guard.Run(() => AddGems(defs.DailyVideoGems));
        main.specialoffer_close();
        Show(main.Dailywatchvideo, false);
    }

    /// <summary>The free gems of the daily video panel: once, then its done mark shows.</summary>
    public void dailyWelcomeRewardClick()
    {
        Guard.Run(() =>
        {
            // The done mark doubles as the claimed flag.
            if (Active(dailyVideoImg)) { Logs.Info("daily welcome gems already taken"); return; }
            AddGems(defs.DailyWelcomeGems);
            Show(dailyVideoImg, true);
            if (dailyWelcomeButton != null) dailyWelcomeButton.interactable = false;
        });
    }

    public void OpenDailyVideo() => Show(main.Dailywatchvideo, true);

    // ---- watch and get ----

    public void watchGetBtnClick(bool open)
    {
        Guard.Run(() =>
        {
            Show(main.mainPanel, !open);
            Show(watchGetPanel, open);
            if (!open) Show(main.carPanel, false);
        });
    }

    public void watchAdForReward(int index)
    {
        currentRewardCount = index;
        main.RequestVideo(RewardedVideoPurpose.watchGetReward, null);
    }

    public void rewardWatchGet()
    {
        Guard.Run(() =>
        {
            // Reward numbers start at 1: number 1 reads WatchGet[0], and with four entries 0 and 5
            // are refused.
            if (currentRewardCount < 1 || currentRewardCount > defs.WatchGet.Count)
            {
                Logs.Warning($"watch-and-get reward {currentRewardCount} does not exist; nothing granted");
                return;
            }
            var (gold, gems) = defs.WatchGet[currentRewardCount - 1];
            if (gold > 0) Wallet.Grant(Currency.Gold, gold);
            if (gems > 0) Wallet.Grant(Currency.Gems, gems);
            if (gold > 0 && gems > 0) Acknowledge(GoldMessage(gold), "GemAndGold", gold, gems);
            else if (gems > 0) Acknowledge(GemMessage(gems), "Gem", 0, gems);
            else Acknowledge(GoldMessage(gold), "Gold", gold, 0);
        });
    }

    // ---- helpers ----

    internal static void Acknowledge(string text, string type, int gold, int gems)
    {
        // The callers grant before they announce, so without a DisclaimerManager only the message
        // is lost.
        if (DisclaimerManager.instance != null) DisclaimerManager.instance.ShowAcknoledgePanel(text, type, 0, gold, gems);
    }

    internal static void Show(SceneObject? go, bool on) { if (go != null) go.SetShown(on); }
    internal static bool Active(SceneObject? go) => go != null && go.shownInTree;
    static void SetText(Text? t, string s) { if (t != null) t.text = s; }
}

/// <summary>The menu screens' calls into the ad controller: each in its own catch-all, only when it exists.</summary>
public static class MenuAds
{
    public static void Run(Action<Ads_Manager> op)
    {
        var a = Ads_Manager.Live;
        if (a == null) return;
        Guard.Run(() => op(a));
    }
}
