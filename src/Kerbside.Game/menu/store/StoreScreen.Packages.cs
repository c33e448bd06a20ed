#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

// The seven video packages, the 2000-gold pack, the 1000-gold video and the gem pack.
public partial class StoreScreen
{
    /// <summary>Progress labels, by package number (none for the packages that show no progress).</summary>
    public Text[] vidprices = new Text[StoreTable.PackageCount];
    public Button[] packageButtons = new Button[StoreTable.PackageCount];
    /// <summary>The done mark of each one-time package.</summary>
    public SceneObject[] packageDoneMarks = new SceneObject[StoreTable.PackageCount];

    /// <summary>
    /// Packages with no counter yet get one worth a full round of videos; without it their buttons
    /// would never ask for a video. Existing counters are left alone.
    /// </summary>
    public void SeedPackages()
    {
        foreach (var p in defs.Packages)
            if (!Prefs.HasKey(Keys.RemainingVideos(p.Number))) Prefs.SetInt(Keys.RemainingVideos(p.Number), p.Videos);
    }

    /// <summary>Videos still needed by a package, within its range (a repeating one never reads as done).</summary>
    public int Remaining(StorePackage p)
        => StoredCounter.Read(Keys.RemainingVideos(p.Number), p.Repeats ? 1 : 0, p.Videos, p.Videos);

    bool Done(StorePackage p) => !p.Repeats && Remaining(p) <= 0;

    public void StoreItemRewardVideoBtnClicked(int n)
    {
        Guard.Run(() =>
        {
            var p = defs.Package(n);
            if (p == null) { Logs.Warning($"store package {n} does not exist (0 to {StoreTable.PackageCount - 1}); no video"); return; }
            var button = packageButtons[n];
            if (button != null) main.DisableBtn(button);
            if (!Device.internetReachable) { Show(main.AdsNotAvailablee, true); return; }
            if (Remaining(p) <= 0) return;
            videoBtnIndex = n;
            main.RequestVideo(RewardedVideoPurpose.storeRewards, null);
        });
    }

    public void StoreRewards()
    {
        Guard.Run(() =>
        {
            if (Active(storePanel) || Active(storepanell) || Active(main.carPanel))
            {
                var p = defs.Package(videoBtnIndex);
                if (p == null) { Logs.Warning($"store package {videoBtnIndex} does not exist; nothing granted"); return; }
                int left = Remaining(p);
                // A done package pays nothing, whatever video arrives for it.
                if (left <= 0) { Logs.Warning($"store package {p.Number} is already done; nothing granted"); return; }
                left--;
                Prefs.SetInt(Keys.RemainingVideos(p.Number), left);
                if (left <= 0) GrantPackage(p);
                RefreshPackageLabels();
            }
            else if (Active(main.submodepannel))
            {
                AddGems(defs.Package(5)?.Gems ?? 10);
                Show(main.no_diamondPanel, false);
            }
        });
    }

    // store.json refuses an unlock package without its text; only a gems package has none.
    static string UnlockText(StorePackage p) => p.Text ?? "";

    void GrantPackage(StorePackage p)
    {
        if (p.Repeats) Prefs.SetInt(Keys.RemainingVideos(p.Number), p.Videos);
        switch (p.Reward)
        {
            case PackageReward.Gems:
                AddGems(p.Gems);
                if (p.Number == 5) Show(main.no_diamondPanel, false);
                break;
            case PackageReward.RemoveAds:
                deals.rewardRemoveAds();
                Acknowledge(UnlockText(p), "Ads", 0, 0);
                break;
            case PackageReward.AllBuses:
                UnlockAllBuses();
                Acknowledge(UnlockText(p), "AllBuses", 0, 0);
                break;
            case PackageReward.AllModes:
                main.modeLocks.unlockModes1();
                Acknowledge(UnlockText(p), "CityMode", 0, 0);
                break;
        }
    }

    /// <summary>Every bus owned, and the garage shows the current one again.</summary>
    public void UnlockAllBuses()
    {
        Guard.Run(() =>
        {
            for (int i = 0; i < Main.BusCount; i++) Prefs.SetInt(Keys.PlayerOwned(i), 1);
            main.garage.unlockCar();
        });
    }

    public void RefreshPackageLabels()
    {
        foreach (var p in defs.Packages)
        {
            int left = Remaining(p);
            if (p.ShowsProgress && vidprices[p.Number] != null) vidprices[p.Number].text = (p.Videos - left) + "/" + p.Videos;
            bool done = !p.Repeats && left <= 0;
            Show(packageDoneMarks[p.Number], done);
            if (done && packageButtons[p.Number] != null) packageButtons[p.Number].interactable = false;
        }
    }

    // ---- gold packs ----

    public void watchvideovid8000btnclick() => main.RequestVideo(RewardedVideoPurpose._8000Gold, null);
    public void watchvideovid5000btnclick() => main.RequestVideo(RewardedVideoPurpose._5000Gold, null);

    int GoldPackRemaining() => StoredCounter.Read(Keys.vid8000, 1, defs.GoldPackVideos, defs.GoldPackVideos);

    public void video8000reward()
    {
        Guard.Run(() =>
        {
            int left = GoldPackRemaining() - 1;
            Prefs.SetInt(Keys.vid8000, left);
            if (left <= 0)
            {
                Wallet.Grant(Currency.Gold, defs.GoldPackGold);
                Prefs.SetInt(Keys.vid8000, defs.GoldPackVideos);
                Acknowledge(GoldMessage(defs.GoldPackGold), "Gold", defs.GoldPackGold, 0);
            }
            SetText(vid8000price, (defs.GoldPackVideos - GoldPackRemaining()) + "/" + defs.GoldPackVideos);
        });
    }

    public void video5000reward()
    {
        Guard.Run(() =>
        {
            Wallet.Grant(Currency.Gold, defs.GoldVideoGold);
            Show(main.no_coinPanel, false);
            Acknowledge(GoldMessage(defs.GoldVideoGold), "Gold", defs.GoldVideoGold, 0);
        });
    }

    // ---- gem pack: one video for the small one, two for the big one ----

    public void WatchVideoForStoreVideoBtn(int index)
    {
        gemsIndex = index;
        main.RequestVideo(RewardedVideoPurpose.stroreGems, null);
    }

    public void WatchAdForGems()
    {
        Guard.Run(() =>
        {
            if (gemsIndex == 0) { AddGems(defs.SingleGems); return; }
            waCounter++;
            if (waCounter >= defs.PairVideos)
            {
                AddGems(defs.PairGems);
                waCounter = 0;
            }
            SetText(_50gems, waCounter + "/" + defs.PairVideos);
        });
    }
}
