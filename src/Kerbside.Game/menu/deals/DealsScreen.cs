/*
 * Counts rewarded videos towards each unlock-all deal and hands out the deal's unlock at the full
 * count. A button calls Request, which asks main for a video with the deal's purpose. When that
 * video pays out, the WatchAdFor method registered for the purpose calls Reward, which stores the
 * new count, runs the grant if the count is full and refreshes labels and buttons. Start also
 * retries grants left pending by an earlier run.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The eight unlock-all deals: each counts rewarded videos in its stored counter and grants its unlock
/// when the last one is watched. Video counts and words come from content/deals.json; the grants are
/// in DealsScreen.Grants.cs.
/// </summary>
[HandlerLabel("Main")]
public partial class DealsScreen : Component
{
    // The menu scene sets main when it adds this screen, hence the null! default.
    public Main main = null!;
    public DealTable defs = DealTable.BuiltIn();

    /// <summary>The offers screen listing all eight deals.</summary>
    public SceneObject? offersPanel;
    public SceneObject? removeads, UnlockAllLevel, unlockallmodess;
    /// <summary>
    /// Every kind gets an empty list here, so SetProgress can index by any deal; one without labels
    /// just loops over nothing.
    /// </summary>
    public readonly Dictionary<DealKind, List<Text>> progress = Enum.GetValues<DealKind>().ToDictionary(k => k, _ => new List<Text>());
    public readonly Dictionary<DealKind, List<Button>> watchButtons = Enum.GetValues<DealKind>().ToDictionary(k => k, _ => new List<Button>());

    /// <summary>
    /// A new deal needs a row here for Request and a matching Register call in OnCreated for the
    /// payout. Without the row PurposeOf throws, as First finds no match.
    /// </summary>
    static readonly (DealKind kind, RewardedVideoPurpose purpose)[] Purposes =
    {
        (DealKind.Everything, RewardedVideoPurpose.unlockEveryThing),
        (DealKind.AllBuses, RewardedVideoPurpose.allBusesGarage),
        (DealKind.Customization, RewardedVideoPurpose.allCustomizattion),
        (DealKind.AllModes, RewardedVideoPurpose.allModes),
        (DealKind.NoAds, RewardedVideoPurpose.allAds),
        (DealKind.AllLevels, RewardedVideoPurpose.allLevels),
        (DealKind.TimeRewards, RewardedVideoPurpose.timeReward),
        (DealKind.Licences, RewardedVideoPurpose.getDriverandRanks),
    };

    public DealDefinition Def(DealKind k) => defs[k];
    public static RewardedVideoPurpose PurposeOf(DealKind k) => Purposes.First(p => p.kind == k).purpose;

    protected override void OnCreated()
    {
        Guard.Run(() =>
        {
            // The pairs must agree with Purposes: Request sends the purpose from there, and the
            // handler registered here decides which deal's counter moves.
            RewardDispatch.Register(RewardedVideoPurpose.unlockEveryThing, WatchAdForEveryThings, this);
            RewardDispatch.Register(RewardedVideoPurpose.allBusesGarage, WatchAdForAllBuses, this);
            RewardDispatch.Register(RewardedVideoPurpose.allCustomizattion, WatchAdForAllCustomization, this);
            RewardDispatch.Register(RewardedVideoPurpose.allModes, WatchAdForAllModes, this);
            RewardDispatch.Register(RewardedVideoPurpose.allAds, WatchAdForAllAds, this);
            RewardDispatch.Register(RewardedVideoPurpose.allLevels, WatchAdForAllLevels, this);
            RewardDispatch.Register(RewardedVideoPurpose.timeReward, WatchAdForGetTimeRewards, this);
            RewardDispatch.Register(RewardedVideoPurpose.getDriverandRanks, WatchAdForDriversAndRanks, this);
        });
    }

    protected override void Start()
    {
        // Only the customization and play-time deals can be waiting here: their grants return
        // without setting a flag when the screen that owns the items reports nothing granted.
        Guard.Run(FinishPendingGrants);
        Invoke(AfterTime, 0.75f);
    }

    /// <summary>Videos watched towards a deal, within 0 and its count.</summary>
    public int Count(DealKind k) => StoredCounter.Read(Def(k).Counter, 0, Def(k).Videos, 0);

    /// <summary>Every deal's labels as watched/needed.</summary>
    public void AfterTime() => Guard.Run(() => { foreach (var d in defs.Deals) SetProgress(d.Kind, Count(d.Kind)); });

    void SetProgress(DealKind k, int count)
    {
        // With 3 of 5 videos the label reads 3/5 and the buttons stay live; at 5 of 5 they are
        // switched off.
        foreach (var t in progress[k]) if (t != null) t.text = count + "/" + Def(k).Videos;
        bool done = count >= Def(k).Videos;
        foreach (var b in watchButtons[k]) if (b != null) b.interactable = !done;
    }

    /// <summary>A deal still short of its count asks for one more video; a finished one asks for nothing.</summary>
    public void Request(DealKind k)
    {
        Guard.Run(() =>
        {
            // Checked against the stored count, not the button state, since the buttons are first
            // refreshed by AfterTime, 0.75 s after Start.
            if (Count(k) >= Def(k).Videos) return;
            main.RequestVideo(PurposeOf(k), null);
        });
    }

    /// <summary>
    /// These buttons only ask for a video; the counter moves later, in the WatchAdFor method of the
    /// same deal.
    /// </summary>
    public void WatchVideoForUnlockEverythingBtn() => Request(DealKind.Everything);
    public void WatchVideoForUnlockAllBussesBtn() => Request(DealKind.AllBuses);
    public void WatchVideoForUnlockAllCustomizationBtn() => Request(DealKind.Customization);
    public void WatchVideoForUnlockAllModesBtn() => Request(DealKind.AllModes);
    public void WatchVideoForUnlockAllAdsBtn() => Request(DealKind.NoAds);
    public void WatchVideoForUnlockAllLevelsBtn() => Request(DealKind.AllLevels);
    public void WatchVideoForUnlockAllTimeReardsBtn() => Request(DealKind.TimeRewards);
    public void WatchVideoForDriversAndRanksBtn() => Request(DealKind.Licences);

    /// <summary>One more video towards a deal; at its count, the grant. A deal already complete pays nothing.</summary>
    void Reward(DealKind k, Action grant)
    {
        Guard.Run(() =>
        {
            int before = Count(k);
            // A video asked for before the deal was finished can still pay out afterwards; without
            // this test it would run the grant a second time.
            if (before >= Def(k).Videos) { Logs.Warning($"deal {k} is already complete; video not counted"); return; }
            int n = before + 1;
            // Stored before the grant runs, because FinishPendingGrants recognises a deal still
            // owed its grant by the full counter. With 5 needed and 4 stored, n is 5, so this
            // video saves 5 and then grants.
            Prefs.SetInt(Def(k).Counter, n);
            if (n >= Def(k).Videos) Guard.Run(grant, $"grant of deal {k}");
            SetProgress(k, n);
        });
    }

    public void WatchAdForEveryThings() => Reward(DealKind.Everything, rewardEverything);
    public void WatchAdForAllBuses() => Reward(DealKind.AllBuses, GrantAllBuses);
    public void WatchAdForAllCustomization() => Reward(DealKind.Customization, GrantCustomization);
    public void WatchAdForAllModes() => Reward(DealKind.AllModes, main.modeLocks.unlockModes1);
    public void WatchAdForAllAds() => Reward(DealKind.NoAds, GrantNoAds);
    public void WatchAdForAllLevels() => Reward(DealKind.AllLevels, GrantAllLevels);
    public void WatchAdForGetTimeRewards() => Reward(DealKind.TimeRewards, GrantTimeRewards);
    public void WatchAdForDriversAndRanks() => Reward(DealKind.Licences, GrantLicences);

    // ---- panels ----

    public void OpenOffers() => Guard.Run(() => { AfterTime(); StoreScreen.Show(offersPanel, true); });
    public void CloseOffers() => StoreScreen.Show(offersPanel, false);
    /// <summary>
    /// This panel belongs to main; rewardEverything and Main.specialoffer_close hide it too.
    /// </summary>
    public void SpecialofferOpen() => StoreScreen.Show(main.SpecialOffer, true);
    public void SpecialofferClose() => StoreScreen.Show(main.SpecialOffer, false);
    public void RemoveAdsOfferOpen() => StoreScreen.Show(removeads, true);
    public void RemoveAdsOfferClose() => StoreScreen.Show(removeads, false);
    public void UnlcokAllLevelOpen() => StoreScreen.Show(UnlockAllLevel, true);
    public void UnlcokAllLevelClose() => StoreScreen.Show(UnlockAllLevel, false);
    /// <summary>
    /// Same effect as UnlcokAllLevelOpen and UnlcokAllLevelClose, under a second pair of handler
    /// names.
    /// </summary>
    public void onunlockalllevelsbtnclick() => StoreScreen.Show(UnlockAllLevel, true);
    public void backonunlockallLevels() => StoreScreen.Show(UnlockAllLevel, false);
    public void OpenAllModesOffer() => StoreScreen.Show(unlockallmodess, true);
    public void CloseAllModesOffer() => StoreScreen.Show(unlockallmodess, false);
}
