#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

// The rate, privacy and cross-promotion buttons: each opens its page only when the internet is there.
public partial class SettingScript
{
    /// <summary>Says what the chosen steering scheme does, under the three buttons.</summary>
    public Text schemeHelp = null!; // SettingsPanel.Build makes it before the panel is first shown

    public void rateClicked() => Open(SettingLinks.Rate);
    public void PrivacyPolicy() => Open(SettingLinks.Privacy);
    public void PromoGame1() => Open(SettingLinks.Promo[0]);
    public void PromoGame2() => Open(SettingLinks.Promo[1]);
    public void PromoGame3() => Open(SettingLinks.Promo[2]);
    public void PromoGame4() => Open(SettingLinks.Promo[3]);

    static void Open(string url) => Guard.Run(() => { if (Device.internetReachable) Device.OpenUrl(url); }, "web page");
}

/// <summary>Addresses of the settings panel's pages.</summary>
public static class SettingLinks
{
    public const string Rate = "https://kerbside.example.org/rate";
    public const string Privacy = "https://kerbside.example.org/privacy";
    public static readonly string[] Promo =
    {
        "https://kerbside.example.org/games/harbour-ferry",
        "https://kerbside.example.org/games/night-tram",
        "https://kerbside.example.org/games/snow-plough",
        "https://kerbside.example.org/games/cable-car",
    };
    public static readonly string[] PromoNames = { "HARBOUR FERRY", "NIGHT TRAM", "SNOW PLOUGH", "CABLE CAR" };
}
