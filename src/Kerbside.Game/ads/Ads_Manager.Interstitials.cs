/*
 * Loads and shows two full-screen ads, held in interstitial and interstitial2, each with its own
 * unit. Initialization schedules the first load of both after 0.15 seconds, and each Closed event
 * requests a replacement. ShowInterstitial and ShowInterstitial2 pass the show gate and request an
 * ad when none is ready.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

// The two interstitials: each is loaded again as soon as it closes.
public partial class Ads_Manager
{
    /// <summary>
    /// Runs from a timer that RemoveBannersAndInterstitials cancels by this method's name, so both
    /// must refer to the same method.
    /// </summary>
    void delayinrewards()
    {
        RequestInterstitial();
        RequestInterstitial2();
    }

    public void RequestInterstitial() => Guard.Run(() =>
    {
        // Unlike the banners there is no null check: each request puts a new ad in the field,
        // since the closed one has to be replaced.
        interstitial = new BreakAd(interstitialID);
        interstitial.Closed += HandleInterstitialClosed;
        interstitial.Fetch(new AdAsk());
    });

    public void RequestInterstitial2() => Guard.Run(() =>
    {
        interstitial2 = new BreakAd(interstitialID2);
        interstitial2.Closed += HandleInterstitialClosed2;
        interstitial2.Fetch(new AdAsk());
    });

    public void HandleInterstitialClosed() => RequestInterstitial();
    public void HandleInterstitialClosed2() => RequestInterstitial2();

    public void ShowInterstitial() => Guard.Run(() =>
    {
        if (!PassShowGate()) return;
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else RequestInterstitial();
    });

    public void ShowInterstitial2() => Guard.Run(() =>
    {
        if (!PassShowGate()) return;
        if (interstitial2 != null && interstitial2.IsLoaded()) interstitial2.Show();
        else RequestInterstitial2();
    });

    public void Show_Primary()
    {
        // Shows only an ad that is already loaded; it does not go through PassShowGate and
        // requests nothing when none is ready.
        Guard.Run(() => { if (interstitial != null && interstitial.IsLoaded()) interstitial.Show(); }, "primary interstitial");
    }

    public void Show_Secondary_Primary()
    {
        try { if (interstitial != null && interstitial.IsLoaded()) interstitial.Show(); }
        catch (Exception e) { Logs.Error("Fialed To Load:" + e); }
    }

    public void Show_Secondary() { }
}
