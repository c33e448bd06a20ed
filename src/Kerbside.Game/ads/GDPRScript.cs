using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

/// <summary>
/// The consent flow of the first scene. While a consent form is on its way or on screen the game's
/// time scale is held at 0, so the first scene waits; every way out sets it back to 1.
/// </summary>
public class GDPRScript : Component
{
    ConsentDialog _consentForm;
    bool holding;

    static ConsentState Info => AdNetwork.Current.Consent;

    /// <summary>The form being shown or last loaded.</summary>
    public ConsentDialog ConsentDialog => _consentForm;
    /// <summary>The flow holds the time scale at 0 right now.</summary>
    public bool IsHolding => holding;

    protected override void Start()
    {
        Guard.Run(() =>
        {
            if (Info.ConsentAnswer == ConsentAnswer.NotRequired) return;
            Info.Update(new ConsentAsk { MarkUnderAge = false }, OnConsentInfoUpdated);
        });
    }

    void OnConsentInfoUpdated(AdFault error)
    {
        if (this == null) return;
        if (error != null) { Logs.Error(error.Message); return; }
        if (!Info.IsDialogAvailable()) return;
        // Hold first: the form may report back before this call returns.
        Hold();
        LoadDialog();
    }

    void LoadDialog()
    {
        if (!Guard.Run(() => Info.LoadDialog(OnFormLoaded))) Release();
    }

    void OnFormLoaded(ConsentDialog form, AdFault error)
    {
        if (this == null) return;
        if (error != null) { Logs.Error(error.Message); Release(); return; }
        _consentForm = form;
        if (Info.ConsentAnswer == ConsentAnswer.Required)
        {
            Hold();
            if (!Guard.Run(() => form.Show(OnFormDismissed))) Release();
        }
        else Release();
    }

    void OnFormDismissed(AdFault error)
    {
        if (this == null) return;
        if (error != null) { Logs.Error(error.Message); Release(); return; }
        Release();
        // Shown again while consent is still required; otherwise the fresh form only waits.
        LoadDialog();
    }

    void Hold() { holding = true; Time.timeScale = 0f; }

    void Release() { holding = false; Time.timeScale = 1f; }

    protected override void OnDestroy()
    {
        // Never leave the game frozen behind a flow that is gone.
        if (holding) Release();
    }
}
