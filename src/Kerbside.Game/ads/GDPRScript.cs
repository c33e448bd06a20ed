using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

/// <summary>
/// The consent flow of the first scene. While a consent form is on its way or on screen the game's
/// time scale is held at 0, so the first scene waits; every way out sets it back to 1.
/// </summary>
public class GDPRScript : Component
{
    ConsentForm _consentForm;
    bool holding;

    static ConsentInformation Info => AdNetwork.Current.Consent;

    /// <summary>The form being shown or last loaded.</summary>
    public ConsentForm ConsentForm => _consentForm;
    /// <summary>The flow holds the time scale at 0 right now.</summary>
    public bool IsHolding => holding;

    protected override void Start()
    {
        Guard.Run(() =>
        {
            if (Info.ConsentStatus == ConsentStatus.NotRequired) return;
            Info.Update(new ConsentRequestParameters { TagForUnderAgeOfConsent = false }, OnConsentInfoUpdated);
        });
    }

    void OnConsentInfoUpdated(AdError error)
    {
        if (this == null) return;
        if (error != null) { Logs.Error(error.GetMessage()); return; }
        if (!Info.IsConsentFormAvailable()) return;
        // Hold first: the form may report back before this call returns.
        Hold();
        LoadForm();
    }

    void LoadForm()
    {
        if (!Guard.Run(() => Info.LoadForm(OnFormLoaded))) Release();
    }

    void OnFormLoaded(ConsentForm form, AdError error)
    {
        if (this == null) return;
        if (error != null) { Logs.Error(error.GetMessage()); Release(); return; }
        _consentForm = form;
        if (Info.ConsentStatus == ConsentStatus.Required)
        {
            Hold();
            if (!Guard.Run(() => form.Show(OnFormDismissed))) Release();
        }
        else Release();
    }

    void OnFormDismissed(AdError error)
    {
        if (this == null) return;
        if (error != null) { Logs.Error(error.GetMessage()); Release(); return; }
        Release();
        // Shown again while consent is still required; otherwise the fresh form only waits.
        LoadForm();
    }

    void Hold() { holding = true; Time.timeScale = 0f; }

    void Release() { holding = false; Time.timeScale = 1f; }

    protected override void OnDestroy()
    {
        // Never leave the game frozen behind a flow that is gone.
        if (holding) Release();
    }
}
