#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

// What each deal grants. Three grants belong to other screens: each is one partial method here that
// the owning screen implements in a file of its own, setting granted when it has done its part.
public partial class DealsScreen
{
    /// <summary>Every flag, horn, rim, sticker and curtain unlocked (the customization catalog).</summary>
    partial void UnlockAllCustomization(ref bool granted);
    /// <summary>Every play-time reward marked claimed (the play-time rewards screen).</summary>
    partial void UnlockAllTimeRewards(ref bool granted);
    /// <summary>Every driver profile unlocked (the driver profiles screen).</summary>
    partial void UnlockAllProfiles(ref bool granted);

    /// <summary>No ads, every bus, every mode and every level, then the one acknowledgement.</summary>
    public void rewardEverything()
    {
        Guard.Run(() =>
        {
            rewardRemoveAds();
            main.garage.rewardUnlockVehicles();
            main.modeLocks.unlockModes1();
            main.levels.rewardUnlockLevels();
            Prefs.SetInt(Keys.specialoffer, 1);
            Acknowledge("CONGRATULATION EVERYTHINGS UNLOCKED!!", "AllMode");
            StoreScreen.Show(main.SpecialOffer, false);
        });
    }

    /// <summary>
    /// Ads off for good: every banner on screen goes now, none is made again, and the flag keeps them
    /// off in every later run. The app-open ad and rewarded videos stay.
    /// </summary>
    public void rewardRemoveAds()
    {
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.ADSUNLOCK, 1);
            MenuAds.Run(a => a.RemoveBannersAndInterstitials());
            if (Prefs.GetInt(Keys.ULBus) == 1) Prefs.SetInt(Keys.specialoffer, 1);
        });
    }

    void GrantNoAds()
    {
        rewardRemoveAds();
        StoreScreen.Show(removeads, false);
        Acknowledge("CONGRATULATIONS YOUR ADS REMOVED!!", "Ads");
    }

    void GrantAllBuses()
    {
        main.garage.rewardUnlockVehicles();
        Acknowledge("CONGRATULATIONS ALL BUSES UNLOCKED!!", "AllBuses");
    }

    void GrantAllLevels()
    {
        StoreScreen.Show(UnlockAllLevel, false);
        main.levels.rewardUnlockLevels();
        Acknowledge("CONGRATULATIONS ALL LEVELS UNLOCKED!!", "AllMode");
    }

    void GrantCustomization()
    {
        StoreScreen.Show(main.garage.AllCustomizationOfferPanel, false);
        bool granted = false;
        UnlockAllCustomization(ref granted);
        if (!granted) { Logs.Warning("all-customization deal complete; the catalog cannot unlock items yet, so it is granted when it can"); return; }
        Prefs.SetInt(Keys.allCustomized, 1);
        Acknowledge("CONGRATULATIONS ALL CUSTOMIZATION UNLOCKED!!", "AllMode");
    }

    void GrantTimeRewards()
    {
        bool granted = false;
        UnlockAllTimeRewards(ref granted);
        if (!granted) { Logs.Warning("all-play-time-rewards deal complete; the play-time rewards cannot be claimed yet, so they are granted when they can"); return; }
        Prefs.SetInt(Keys.TimeClaimed, 1);
        Acknowledge("CONGRATULATIONS ALL PLAY-TIME REWARDS UNLOCKED!!", "AllMode");
    }

    void GrantLicences()
    {
        main.licences.unlockAllLisences();
        bool granted = false;
        UnlockAllProfiles(ref granted);
        if (!granted) Logs.Warning("all-licences deal: licences unlocked; driver profiles cannot be unlocked yet");
        Acknowledge(granted ? "CONGRATULATIONS ALL LICENCES AND DRIVERS UNLOCKED!!" : "CONGRATULATIONS ALL LICENCES UNLOCKED!!", "AllMode");
    }

    /// <summary>
    /// A deal completed while its grant could not be made yet is granted at the next menu start that can.
    /// Both grants are safe to repeat, and their flags stop them once made.
    /// </summary>
    void FinishPendingGrants()
    {
        if (Count(DealKind.Customization) >= Def(DealKind.Customization).Videos && Prefs.GetInt(Keys.allCustomized) != 1)
        {
            bool granted = false;
            UnlockAllCustomization(ref granted);
            if (granted) Prefs.SetInt(Keys.allCustomized, 1);
        }
        if (Count(DealKind.TimeRewards) >= Def(DealKind.TimeRewards).Videos && Prefs.GetInt(Keys.TimeClaimed) != 1)
        {
            bool granted = false;
            UnlockAllTimeRewards(ref granted);
            if (granted) Prefs.SetInt(Keys.TimeClaimed, 1);
        }
    }

    static void Acknowledge(string text, string type) => StoreScreen.Acknowledge(text, type, 0, 0);
}
