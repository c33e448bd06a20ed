using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

// The two interstitials: each is loaded again as soon as it closes.
public partial class Ads_Manager
{
    void delayinrewards()
    {
        RequestInterstitial();
        RequestInterstitial2();
    }

    public void RequestInterstitial() => Guard.Run(() =>
    {
        interstitial = new InterstitialAd(interstitialID);
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.LoadAd(new AdRequest());
    });

    public void RequestInterstitial2() => Guard.Run(() =>
    {
        interstitial2 = new InterstitialAd(interstitialID2);
        interstitial2.OnAdClosed += HandleInterstitialClosed2;
        interstitial2.LoadAd(new AdRequest());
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
        Guard.Run(() => { if (interstitial != null && interstitial.IsLoaded()) interstitial.Show(); }, "primary interstitial");
    }

    public void Show_Secondary_Primary()
    {
        try { if (interstitial != null && interstitial.IsLoaded()) interstitial.Show(); }
        catch (Exception e) { Logs.Error("Fialed To Load:" + e); }
    }

    public void Show_Secondary() { }
}
