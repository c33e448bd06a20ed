using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Where the first scene hands its "ads" and "gdpr" objects to the advertising code.</summary>
public static class AdsBootstrap
{
    /// <summary>Adds the ad controller to the (inactive) ads object; activating it creates the controller.</summary>
    public static void AttachAdController(GameObject ads) { }

    /// <summary>Adds the consent component to the (inactive) gdpr object; activating it starts the consent flow.</summary>
    public static void AttachConsent(GameObject gdpr) { }
}
