using Kerbside.Engine;

namespace Kerbside.Game;

// The top bar's store and the unlock-all deals the garage pushes.
public partial class Main
{
    public int everythingadsCounter = 7, allBusesadsCounter = 5, allcustomozationadsCounter = 7;

    public void storebtnclick()
    {
        Guard.Run(() =>
        {
            currentPanel = Active(carPanel) ? carPanel : currentPanel;
            Show(storePanel, true);
        });
    }

    public void backonstorebtnclick() => Show(storePanel, false);

    public void PurchaseGemsWithGold()
    {
        Guard.Run(() => Wallet.Charge(Currency.Gold, 1000, Need.AtLeast(1000), () =>
        {
            Wallet.Grant(Currency.Gems, 20);
            Acknowledge(20 + " GEMS", "Gem", 0, 0, 20);
        }));
    }

    public void PurchasGoldWithGems()
    {
        Guard.Run(() => Wallet.Charge(Currency.Gems, 10, Need.MoreThan(9), () =>
        {
            Wallet.Grant(Currency.Gold, 1000);
            Acknowledge(1000 + " GOLD", "Gold", 0, 1000, 0);
        }));
    }

    /// <summary>Progress of the deals as watched/needed.</summary>
    public void AfterTime()
    {
        Guard.Run(() =>
        {
            SetProgress(allBusesProgress, Prefs.GetInt(Keys.allBuses), allBusesadsCounter);
            SetProgress(allCustomizationProgress, Prefs.GetInt(Keys.allCus), allcustomozationadsCounter);
            SetProgress(everythingProgress, Prefs.GetInt(Keys.EveryTHing), everythingadsCounter);
        });
    }

    static void SetProgress(List<Text> labels, int count, int needed)
    {
        foreach (var t in labels) if (t != null) t.text = count + "/" + needed;
    }

    void RequestDeal(string key, int needed, RewardedVideoPurpose purpose)
    {
        Guard.Run(() =>
        {
            if (Prefs.GetInt(key) >= needed) return;
            var a = Ads_Manager.Live;
            if (a == null) { Logs.Warning($"no ad controller: video for {purpose} not requested"); return; }
            a.rewardVideoFor = purpose;
            a.ShowRewardedVideoAd();
        });
    }

    public void WatchVideoForUnlockAllBussesBtn() => RequestDeal(Keys.allBuses, allBusesadsCounter, RewardedVideoPurpose.allBusesGarage);
    public void WatchVideoForUnlockAllCustomizationBtn() => RequestDeal(Keys.allCus, allcustomozationadsCounter, RewardedVideoPurpose.allCustomizattion);
    public void WatchVideoForUnlockEverythingBtn() => RequestDeal(Keys.EveryTHing, everythingadsCounter, RewardedVideoPurpose.unlockEveryThing);

    /// <summary>Reward towards the all-buses deal.</summary>
    public void WatchAdForAllBuses()
    {
        Guard.Run(() =>
        {
            int n = Prefs.GetInt(Keys.allBuses) + 1;
            Prefs.SetInt(Keys.allBuses, n);
            if (n >= allBusesadsCounter) rewardUnlockVehicles();
            SetProgress(allBusesProgress, n, allBusesadsCounter);
        });
    }

    public void rewardUnlockVehicles()
    {
        Guard.Run(() =>
        {
            for (int i = 1; i < BusCount; i++) Prefs.SetInt(Keys.PlayerOwned(i), 1);
            Prefs.SetInt(Keys.ULBus, 1);
            Show(unlockallbuses, false);
            Show(AllBusesOfferPanel, false);
            Show(purchaseBtn, false);
            Show(selectBtn, true);
            if (purchasebtnvideoad != null) purchasebtnvideoad.gameObject.SetActive(false);
            if (Prefs.GetInt(Keys.ADSUNLOCK) == 1) Prefs.SetInt(Keys.specialoffer, 1);
            unlockCar();
        });
    }

    /// <summary>Set by the customization catalog: unlocks every flag, horn, rim, sticker and curtain.</summary>
    public static Action unlockAllCustomization;

    public void WatchAdForAllCustomization()
    {
        Guard.Run(() =>
        {
            int n = Prefs.GetInt(Keys.allCus) + 1;
            Prefs.SetInt(Keys.allCus, n);
            if (n >= allcustomozationadsCounter)
            {
                Show(AllCustomizationOfferPanel, false);
                unlockAllCustomization?.Invoke();
                Prefs.SetInt(Keys.allCustomized, 1);
            }
            SetProgress(allCustomizationProgress, n, allcustomozationadsCounter);
        });
    }

    public void WatchAdForEveryThings()
    {
        Guard.Run(() =>
        {
            int n = Prefs.GetInt(Keys.EveryTHing) + 1;
            Prefs.SetInt(Keys.EveryTHing, n);
            if (n >= everythingadsCounter) rewardEverything();
            SetProgress(everythingProgress, n, everythingadsCounter);
        });
    }

    /// <summary>No ads, every bus, every mode and every level, then the one acknowledgement.</summary>
    public void rewardEverything()
    {
        Guard.Run(() =>
        {
            rewardRemoveAds();
            rewardUnlockVehicles();
            unlockModes1();
            rewardUnlockLevels();
            Prefs.SetInt(Keys.specialoffer, 1);
            Acknowledge("CONGRATULATION EVERYTHINGS UNLOCKED!!", "AllMode");
            Show(SpecialOffer, false);
        });
    }

    public void rewardRemoveAds()
    {
        Guard.Run(() =>
        {
            Ads(a => { a.HideSmallAdBanner(); a.HideLargeAdBanner(); });
            Prefs.SetInt(Keys.ADSUNLOCK, 1);
            if (Prefs.GetInt(Keys.ULBus) == 1) Prefs.SetInt(Keys.specialoffer, 1);
        });
    }

    /// <summary>Every level of every grid open; the mode locks stay as they are.</summary>
    public void rewardUnlockLevels()
    {
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.EasyParking, 20);
            Prefs.SetInt(Keys.HardParking, 20);
            GetParkingUnlocked();
            GetParkingHardUnlocked();
            Prefs.SetInt(Keys.LevelPlayedMode1, 19);
            Prefs.SetInt(Keys.LevelPlayedMode2, 19);
            Prefs.SetInt(Keys.LevelPlayedMode3, 7);
            foreach (var l in locksmode1.Concat(locksmode2).Concat(locksmode3)) Show(l, false);
            for (int i = 0; i < LevelsMode1.Count; i++) ShowMark(LevelsMode1, i, true);
            for (int i = 0; i < LevelsMode2.Count; i++) ShowMark(LevelsMode2, i, true);
            for (int i = 0; i < levelmode3.Count; i++) ShowMark(levelmode3, i, true);
            activeCurrentLevelAnim();
        });
    }

    public void SpecialofferOpen() => Show(SpecialOffer, true);
    public void SpecialofferClose() => Show(SpecialOffer, false);
}
