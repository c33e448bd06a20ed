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

    void RequestDeal(string key, int needed, REWARDVIDEOWATHCFOR purpose)
    {
        Guard.Run(() =>
        {
            if (Prefs.GetInt(key) >= needed) return;
            var a = Ads_Manager.Instance;
            if (a == null) { Debug.LogWarning($"no ad controller: video for {purpose} not requested"); return; }
            a.rewardVideoFor = purpose;
            a.ShowRewardedVideoAd();
        });
    }

    public void WatchVideoForUnlockAllBussesBtn() => RequestDeal(Keys.allBuses, allBusesadsCounter, REWARDVIDEOWATHCFOR.allBusesGarage);
    public void WatchVideoForUnlockAllCustomizationBtn() => RequestDeal(Keys.allCus, allcustomozationadsCounter, REWARDVIDEOWATHCFOR.allCustomizattion);
    public void WatchVideoForUnlockEverythingBtn() => RequestDeal(Keys.EveryTHing, everythingadsCounter, REWARDVIDEOWATHCFOR.unlockEveryThing);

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
            Acknowledge("CONGRATULATION ALL BUSES UNLOCKED!!", "AllBuses");
        });
    }

    public void SpecialofferOpen() => Show(SpecialOffer, true);
    public void SpecialofferClose() => Show(SpecialOffer, false);
}
