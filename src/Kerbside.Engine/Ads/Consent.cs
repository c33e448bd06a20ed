/*
 * Simulates asking the user for ad consent. ConsentState holds the answer and is normally used in
 * order: Update refreshes it, LoadDialog delivers a ConsentDialog, and the dialog's Show puts it
 * on screen. Pressing either button runs Answer, which writes back to the ConsentState and reports
 * the dismissal. ShowingDialog is shared between them so that one dialog is open at a time, and
 * results reach callers through callbacks posted on AdNetwork.
 */
namespace Kerbside.Engine.Ads;

public sealed class ConsentAsk
{
    public bool MarkUnderAge { get; init; }
}

/// <summary>The user's consent information and the form that asks for it.</summary>
public sealed class ConsentState
{
    readonly AdNetwork net;
    internal ConsentState(AdNetwork net) { this.net = net; }

    public ConsentAnswer ConsentAnswer { get; private set; } = ConsentAnswer.NotRequired;
    public bool? TaggedUnderAge { get; private set; }
    /// <summary>The consent dialog on screen, if any.</summary>
    public ConsentDialog? ShowingDialog { get; internal set; }
    public int DialogsLoaded { get; private set; }

    internal void Reset(ConsentAnswer start) { ConsentAnswer = start; TaggedUnderAge = null; }

    /// <summary>A form can be loaded wherever consent is asked for at all.</summary>
    public bool IsDialogAvailable() => ConsentAnswer != ConsentAnswer.NotRequired;

    /// <summary>Refreshes the consent information; a first check in a consent region makes it required.</summary>
    public void Update(ConsentAsk request, Action<AdFault?>? done)
    {
        net.Post(net.Settings.LoadDelay, () =>
        {
            // Runs before the fault check, so the tag is recorded even when the update then fails;
            // a null request counts as not under age.
            TaggedUnderAge = request?.MarkUnderAge ?? false;
            if (net.Settings.ConsentFault == ConsentFault.Update) { done?.Invoke(new AdFault(AdFault.Internal, "consent information could not be updated")); return; }
            // Unknown is the one state an update changes: NotRequired and Obtained pass through,
            // so repeating the update does not ask a user again who has already answered.
            if (ConsentAnswer == ConsentAnswer.Unknown) ConsentAnswer = ConsentAnswer.Required;
            done?.Invoke(null);
        }, "consent update");
    }

    public void LoadDialog(Action<ConsentDialog?, AdFault?>? done)
    {
        net.Post(net.Settings.LoadDelay, () =>
        {
            if (net.Settings.ConsentFault == ConsentFault.Load) { done?.Invoke(null, new AdFault(AdFault.Internal, "the consent form could not be loaded")); return; }
            // Availability is judged when the delay has passed, so an Update finishing in the
            // meantime counts. Obtained still allows a form, which lets the user revisit the
            // choice.
            if (!IsDialogAvailable()) { done?.Invoke(null, new AdFault(AdFault.InvalidRequest, "no consent form is available")); return; }
            DialogsLoaded++;
            done?.Invoke(new ConsentDialog(net, this), null);
        }, "consent form load");
    }

    internal void Decide() => ConsentAnswer = ConsentAnswer.Obtained;
}

/// <summary>The consent dialog. Either answer records the user's choice, so consent is then obtained.</summary>
public sealed class ConsentDialog
{
    readonly AdNetwork net;
    readonly ConsentState info;
    SceneObject? dialog;
    Action<AdFault?>? dismissed;
    /// <summary>
    /// A form is good for one show; another attempt needs a new LoadDialog.
    /// </summary>
    bool used;

    internal ConsentDialog(AdNetwork net, ConsentState info) { this.net = net; this.info = info; }

    public bool IsOnScreen => dialog != null && !dialog.IsDestroyed;
    public Button? ConsentButton { get; private set; }
    public Button? DeclineButton { get; private set; }
    public bool? Consented { get; private set; }

    public void Show(Action<AdFault?>? onDismissed)
    {
        // Refusal because another dialog is open leaves used unset, so this form can still be
        // shown once that one is gone.
        if (used || info.ShowingDialog != null)
        {
            net.Post(0, () => onDismissed?.Invoke(new AdFault(AdFault.AlreadyShowing, "this consent form cannot be shown")), "consent show");
            return;
        }
        // Set ahead of the simulated fault, so a failed show spends the form as well.
        used = true;
        if (net.Settings.ConsentFault == ConsentFault.Show)
        {
            net.Post(0, () => onDismissed?.Invoke(new AdFault(AdFault.ShowFailed, "the consent form failed to show")), "consent show");
            return;
        }
        dismissed = onDismissed;
        info.ShowingDialog = this;
        Build();
    }

    /// <summary>A button of the dialog.</summary>
    public void Answer(bool consent)
    {
        // Ignores a second press, or an answer given before the dialog is shown, so the dismissal
        // callback is posted once.
        if (!IsOnScreen) return;
        Consented = consent;
        info.Decide();
        EngineObject.Destroy(dialog);
        dialog = null;
        // Dialog and slot are released before the callback is posted, so the callback can show
        // another form straight away.
        info.ShowingDialog = null;
        var d = dismissed;
        dismissed = null;
        net.Post(0, () => d?.Invoke(null), "consent dismissed");
    }

    void Consent() => Answer(true);
    void Decline() => Answer(false);

    void Build()
    {
        var dim = AdUi.Box("ConsentDialog", net.OverlayLayer, new Color(0f, 0f, 0f, 0.6f), out var rt);
        // The dimmed box fills the whole overlay layer, with the panel centred on it as a child;
        // destroying this one object removes everything.
        rt.Fill();
        dialog = dim.sceneObject;
        var panel = AdUi.Box("Panel", dialog.transform, AdUi.Paper, out var pr);
        pr.Place(0.5f, 0.5f, 0, 0, 720, 320);
        panel.cornerRadius = 16;
        AdUi.Label("Title", panel.transform, "YOUR PRIVACY", 34, AdUi.Ink, r => r.Place(0.5f, 0f, 0, 30, 640, 50, 0.5f, 0f)).bold = true;
        AdUi.Label("Body", panel.transform,
            "We and our partners use data from this device to show ads that suit you and to measure how they do. Please choose whether you agree.",
            20, AdUi.Ink, r => r.Place(0.5f, 0f, 0, 100, 640, 90, 0.5f, 0f)).alignment = TextAnchor.UpperCenter;
        ConsentButton = AdUi.ButtonWith("Consent", panel.transform, "CONSENT", AdUi.Accent, AdUi.Ink, Consent,
            r => r.Place(0.5f, 1f, 150, -30, 260, 64, 0.5f, 1f));
        // Offsets of 150 and -150 with widths of 260 put the buttons at 20 to 280 and -280 to -20
        // from the centre, leaving a gap of 40.
        DeclineButton = AdUi.ButtonWith("DoNotConsent", panel.transform, "DO NOT CONSENT", new Color(0.85f, 0.85f, 0.85f), AdUi.Ink, Decline,
            r => r.Place(0.5f, 1f, -150, -30, 260, 64, 0.5f, 1f));
    }
}
