#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The quit prompt with its last free-gold offer and the notice after that video. Escape on the main
/// panel opens it, as on any desktop program; quitting closes the game (every store write is already
/// committed, one transaction each).
/// </summary>
[HandlerLabel("Main")]
public class QuitPrompt : Component
{
    // The menu scene sets main when it adds this screen, hence the null! default; the rest may be missing.
    public Main main = null!;
    public StoreTable defs = StoreTable.BuiltIn();
    public SceneObject? quitPanel, videoWatchedDisAfterQuitPanel;
    public Text? afterVideoText;
    /// <summary>The canvas the menu's prompts open on.</summary>
    public Transform? promptLayer;
    public int quantityofGold;

    public const float HideAdsDelay = 0.1f;

    protected override void OnCreated()
    {
        Guard.Run(() => RewardDispatch.Register(RewardedVideoPurpose.getGoldMain, GetFreeGold, this));
    }

    protected override void Update()
    {
        if (!Input.KeyPressed(InputKey.Escape) || !Runtime.Active.HasFocus) return;
        Guard.Run(() =>
        {
            if (StoreScreen.Active(videoWatchedDisAfterQuitPanel)) MissOutBtnClicked();
            else if (StoreScreen.Active(quitPanel)) closequit();
            else if (StoreScreen.Active(main.mainPanel) && !AnyPromptOver()) OpenQuit();
        });
    }

    /// <summary>Escape belongs to whatever prompt is open over the main panel, not to the quit prompt.</summary>
    bool AnyPromptOver()
    {
        if (promptLayer == null) return false;
        foreach (var child in promptLayer.Children) if (child.sceneObject.shownSelf) return true;
        return false;
    }

    /// <summary>The main panel's quit button (and Escape): the prompt, with the ads that come with it.</summary>
    public void OpenQuit()
    {
        Guard.Run(() =>
        {
            StoreScreen.Show(quitPanel, true);
            callQuitAds();
        });
    }

    public void callQuitAds()
    {
        MenuAds.Run(a =>
        {
            a.HideSmallAdBanner();
            a.ShowLargeAdBanner();
            a.rewardVideoFor = RewardedVideoPurpose.none;
            if (!Splash.isLowEndDevice) a.ShowInterstitial();
        });
    }

    public void closequit()
    {
        Guard.Run(() =>
        {
            StoreScreen.Show(quitPanel, false);
            StoreScreen.Show(main.coinsPanel, true);
            Invoke(hideQuitAds, HideAdsDelay);
        });
    }

    public void hideQuitAds() => MenuAds.Run(a => { a.ShowSmallAdBanner(); a.HideLargeAdBanner(); });
    public void QuitBack() => hideQuitAds();
    public void LaterBtnClicked() => MenuAds.Run(a => { a.HideSmallAdBanner(); a.ShowLargeAdBanner(); });

    public void quit()
    {
        Guard.Run(() =>
        {
            Runtime.Active.AudioPaused = true;
            Logs.Info("quit from the quit prompt");
            Device.Quit();
        });
    }

    // ---- the last free-gold offer ----

    public void FreeGoldBtnClicked(int gold)
    {
        quantityofGold = gold;
        main.RequestVideo(RewardedVideoPurpose.getGoldMain, null);
    }

    public void GetFreeGold()
    {
        Guard.Run(() =>
        {
            StoreScreen.Show(quitPanel, false);
            Wallet.Grant(Currency.Gold, quantityofGold);
            if (afterVideoText != null) afterVideoText.text = "YOU GOT " + quantityofGold + " GOLD!! SPEND IT ON YOUR BUS BEFORE YOU GO.";
            StoreScreen.Show(videoWatchedDisAfterQuitPanel, true);
            StoreScreen.Acknowledge(StoreScreen.GoldMessage(quantityofGold), "Gold", quantityofGold, 0);
        });
        MenuAds.Run(a => a.HideLargeAdBanner());
        MenuAds.Run(a => { a.ShowSmallAdBanner(); a.HideLargeAdBanner(); });
    }

    public void CustomizeBusBtnClicked()
    {
        Guard.Run(() =>
        {
            StoreScreen.Show(videoWatchedDisAfterQuitPanel, false);
            main.garage.Play();
        });
    }

    public void MissOutBtnClicked()
    {
        StoreScreen.Show(videoWatchedDisAfterQuitPanel, false);
        StoreScreen.Show(quitPanel, false);
    }
}
