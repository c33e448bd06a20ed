#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The in-level reward offers: each offer button asks for a rewarded video, whose payout grants gold,
/// gems, both, or a customization item put on the bus being driven; then the in-level acknowledgement
/// and the return to driving. The daily mission pays its rewards through the same grants, without a video.
/// </summary>
public sealed class GamePlayRewards : Component
{
    public const float AcknowledgeSeconds = 3f, NoInternetSeconds = 3f;

    public GameManager? gm;
    public GuiManager? gui;
    /// <summary>The offers; the HUD shows one at a time.</summary>
    public SceneObject[] RewardsToOpen = Array.Empty<SceneObject>();
    /// <summary>The offer card, and the card shown while the acknowledgement is up.</summary>
    public SceneObject? rewardPanel, completedPanel;
    public SceneObject? noInternetPanel;
    public Button? clickedBtn;
    public int amountToAdd;
    public int inventoryIndex;

    /// <summary>What the last grant was, for the dump and tests: type and amount or index.</summary>
    public string LastGrant { get; private set; } = "";

    protected override void OnCreated()
    {
        if (gm != null) gm.Rewards = this;
        // The double-reward notice of the complete panel is this level's acknowledgement.
        LevelLinks.ShowAcknowledge = ShowAckNoledgePanel;
        Guard.Run(() =>
        {
            Pay(RewardedVideoPurpose.getGems, RewardGems);
            Pay(RewardedVideoPurpose.getCoins, RewardCoins);
            Pay(RewardedVideoPurpose.gemsAndGold, RewardGoldAndGems);
            Pay(RewardedVideoPurpose.unlockDecal, RewardDecal);
            Pay(RewardedVideoPurpose.unlockRim, RewardRim);
            Pay(RewardedVideoPurpose.unlockFlag, RewardFlag);
            Pay(RewardedVideoPurpose.unlockMirror, RewardMirror);
            Pay(RewardedVideoPurpose.unlockHorn, RewardHorn);
        }, "offer payouts");
    }

    /// <summary>Offers that pay once (the complete panel's level-up tiles): claimed, they take no more taps.</summary>
    public readonly List<Button> onceOnly = new();

    /// <summary>A watched offer video is being paid (not a mission's day reward, which has no notice).</summary>
    bool payingVideo;

    void Pay(RewardedVideoPurpose purpose, Action grant)
        => RewardDispatch.Register(purpose, () =>
        {
            DontShowInterAd();
            payingVideo = true;
            try { grant(); }
            finally { payingVideo = false; }
            if (clickedBtn != null && onceOnly.Contains(clickedBtn))
            {
                // Not a button any more: the 3 s rest of the press cannot make it one again.
                clickedBtn.transform.Find("Claimed")?.sceneObject.SetShown(true);
                onceOnly.Remove(clickedBtn);
                Destroy(clickedBtn);
            }
        }, this);

    // ---- offer buttons ----

    public void RewardGemsOnVideo(int quantity, Button pressed) => Offer(pressed, RewardedVideoPurpose.getGems, () => amountToAdd = quantity);
    public void RewardCoinsOnVideo(int quantity, Button pressed) => Offer(pressed, RewardedVideoPurpose.getCoins, () => amountToAdd = quantity);
    public void RewardDecalOnVideo(int index, Button pressed) => Offer(pressed, RewardedVideoPurpose.unlockDecal, () => inventoryIndex = index);
    public void RewardRimOnVideo(int index, Button pressed) => Offer(pressed, RewardedVideoPurpose.unlockRim, () => inventoryIndex = index);
    public void RewardFlagOnVideo(int index, Button pressed) => Offer(pressed, RewardedVideoPurpose.unlockFlag, () => inventoryIndex = index);
    public void RewardMirrorOnVideo(int index, Button pressed) => Offer(pressed, RewardedVideoPurpose.unlockMirror, () => inventoryIndex = index);
    public void RewardHornVideo(int index, Button pressed) => Offer(pressed, RewardedVideoPurpose.unlockHorn, () => inventoryIndex = index);
    public void RewardGoldAndGemsOnVideo(Button pressed) => Offer(pressed, RewardedVideoPurpose.gemsAndGold, () => { });

    void Offer(Button pressed, RewardedVideoPurpose purpose, Action store)
    {
        Guard.Run(() =>
        {
            clickedBtn = pressed;
            DisableBtn();
            if (Device.internetReachable)
            {
                store();
                LevelAds.SetPurpose(purpose);
                LevelAds.ShowRewardedVideo(purpose);
            }
            else
            {
                if (noInternetPanel != null) noInternetPanel.SetShown(true);
                CancelTimed(Dis);
                Invoke(Dis, NoInternetSeconds);
            }
        }, "reward offer");
    }

    /// <summary>The pressed offer rests for 3 s of real time, so a double press asks once.</summary>
    public void DisableBtn() => gm?.DisableBtn(clickedBtn);

    public void Dis()
    {
        Guard.Run(() => gm?.completePanel.CheckIfLevelRewardOpen());
        if (noInternetPanel != null) noInternetPanel.SetShown(false);
    }

    /// <summary>A video paid while the offer is open: the level's completion ads are skipped.</summary>
    public void DontShowInterAd()
    {
        if (rewardPanel != null && rewardPanel.shownInTree && gm != null)
        {
            gm.completePanel.CompltedAdsShown = true;
            Logs.Error("dsa");
        }
    }

    // ---- grants ----

    public void RewardGems(int amount) { amountToAdd = amount; RewardGems(); }
    public void RewardGems() => Grant(() =>
    {
        Wallet.Grant(Currency.Gems, amountToAdd);
        LastGrant = "Gem " + amountToAdd;
        ShowAckNoledgePanel("CONGRATULATIONS YOU GOT " + amountToAdd + " GEMS!!", "Gem", 0, 0, amountToAdd);
    });

    public void RewardCoins(int amount) { amountToAdd = amount; RewardCoins(); }
    public void RewardCoins() => Grant(() =>
    {
        Wallet.Grant(Currency.Gold, amountToAdd);
        LastGrant = "Gold " + amountToAdd;
        ShowAckNoledgePanel("CONGRATULATIONS YOU GOT " + amountToAdd + " GOLD!!", "Gold", 0, amountToAdd, 0);
    });

    public void RewardGoldAndGems() => Grant(() =>
    {
        if (Definitions.Current.Get<LevelOfferTable>().GoldAndGems is not { } pay)
        {
            Logs.Warning("offers.json has no gold-and-gems offer; nothing granted");
            return;
        }
        var (gold, gems) = pay;
        amountToAdd = gold;
        using (Prefs.Together())
        {
            Wallet.Grant(Currency.Gold, gold);
            Wallet.Grant(Currency.Gems, gems);
        }
        LastGrant = "GemAndGold " + gold + " " + gems;
        ShowAckNoledgePanel("YOU GOT " + gold + " GOLD AND " + gems + " GEMS", "GemAndGold", 0, gold, gems);
    });

    public void RewardDecal(int index) { inventoryIndex = index; RewardDecal(); }
    public void RewardDecal() => Item("Texture", "STICKER");
    public void RewardRim(int index) { inventoryIndex = index; RewardRim(); }
    public void RewardRim() => Item("Rim", "RIM");
    public void RewardFlag(int index) { inventoryIndex = index; RewardFlag(); }
    public void RewardFlag() => Item("Flag", "FLAG");
    public void RewardMirror(int index) { inventoryIndex = index; RewardMirror(); }
    public void RewardMirror() => Item("Mirror", "CURTAIN");
    public void RewardHorn(int index) { inventoryIndex = index; RewardHorn(); }
    public void RewardHorn() => Item("Horn", "HORN");

    void Item(string kind, string category) => Grant(() =>
    {
        if (!UnlockInventory(inventoryIndex, kind)) return;
        LastGrant = kind + " " + inventoryIndex;
        ShowAckNoledgePanel("CONGRATULATIONS YOU GOT NEW " + category + "!!", kind, inventoryIndex, 0, 0);
    });

    /// <summary>Unlocks an item and puts it on the bus being driven ("Player").</summary>
    public bool UnlockInventory(int index, string kind)
    {
        return Guard.Run(() => { ItemGrant.UnlockOnBus(Prefs.GetInt(Keys.Player), kind, index); return true; }, false, $"{kind} {index} onto the bus");
    }

    static void Grant(Action a) => Guard.Run(a, "in-level reward");

    // ---- acknowledgement and the return to driving ----

    static bool Shown(SceneObject? go) => go != null && go.shownInTree;
    static bool Career => Main.playModeType is PLAYMODETYPE.training or PLAYMODETYPE.offRoad;

    public void ShowAckNoledgePanel(string textToshow, string itemType, int invIndex, int gol, int gems)
    {
        Guard.Run(() =>
        {
            // A mission pays its day's reward behind the complete panel: no notice of its own. A video
            // watched for an offer during the mission is acknowledged, or the offer would seem to pay nothing.
            if (Main.playModeType == PLAYMODETYPE.dailyMissions && !Shown(gui?.PausePanel) && !payingVideo) return;
            gm?.completePanel.ShowSmallBanner();
            if (rewardPanel != null) rewardPanel.SetShown(false);
            if (completedPanel != null) completedPanel.SetShown(true);
            DisclaimerManager.instance?.ShowAcknoledgePanel(textToshow, itemType, invIndex, gol, gems);
            CancelTimed(DisableAcknoledgePanel);
            Invoke(DisableAcknoledgePanel, AcknowledgeSeconds);
        }, "in-level acknowledgement");
    }

    public void CrossBtnClicked()
    {
        CancelTimed(DisableAcknoledgePanel);
        DisableAcknoledgePanel();
    }

    /// <summary>The acknowledgement is over: banners back, and in the career driving resumes.</summary>
    public void DisableAcknoledgePanel()
    {
        Guard.Run(() =>
        {
            DisclaimerManager.instance?.DisableAcknoledgePanel();
            if (Shown(gui?.PausePanel))
            {
                LevelAds.HideSmallAdBannerLevels();
                LevelAds.ShowLargeAdBanner();
                return;
            }
            if (!Career)
            {
                LevelAds.HideSmallAdBannerLevels();
                LevelAds.ShowLargeAdBanner();
            }
            if (!Shown(gui?.RewardsDuringPlay)) gm?.completePanel.AfterRewardCollectAdsCall();
            if (Career) ResumeDriving("GameplayAdClaim");
        }, "return to driving");
    }

    /// <summary>The offers panel closes and the bus can drive again.</summary>
    void ResumeDriving(string? analytics)
    {
        if (gui == null) return;
        if (gui.RewardsDuringPlay) gui.RewardsDuringPlay.SetShown(false);
        if (gui.RewardParachutebtn) gui.RewardParachutebtn.SetShown(false);
        if (completedPanel != null) completedPanel.SetShown(false);
        gui.CloaseRewardPanel();
        if (analytics != null) LevelEvents.Log(analytics);
    }

    /// <summary>The acknowledgement card's button: back to driving now, whatever the mode.</summary>
    public void ContinueDriving()
    {
        if (IsTimed(DisableAcknoledgePanel)) CrossBtnClicked();
        if (Shown(gui?.RewardsDuringPlay)) ResumeDriving(null);
    }

    /// <summary>The offer's close button: no claim, the after-reward ads.</summary>
    public void CloseGamePlayRewardPanel() => Guard.Run(() => gm?.completePanel.AfterRewardCollectAdsCall());
}
