using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Ads;

public class ConsentTests
{
    /// <summary>Stands in for the first scene: consent at 0.5 s, the menu at 11 s, both in game time.</summary>
    sealed class SplashClock : Component
    {
        public SceneObject gdpr;
        public bool menuLoaded;
        public float menuLoadedAtRealTime;
        public float lowestScale = 1f;
        protected override void Start()
        {
            Invoke(() => gdpr.SetShown(true), 0.5f);
            Invoke(() => { menuLoaded = true; menuLoadedAtRealTime = Time.realTime; }, 11f);
        }
        /// <summary>
        /// Keeps the smallest time scale seen in any frame, so a hold that began and ended between
        /// two assertions still leaves a 0 behind.
        /// </summary>
        protected override void Update() => lowestScale = MathF.Min(lowestScale, Time.timeScale);
    }

    /// <summary>
    /// The object is hidden before the flow is attached, so the flow waits for the splash to show
    /// it. The splash gets its reference before any frame runs, because its first timer uses it.
    /// The caller owns the returned rig and must dispose it.
    /// </summary>
    static (AdsRig rig, SplashClock splash, GDPRScript flow) Boot(ConsentAnswer status, ConsentFault fault)
    {
        var rig = new AdsRig(create: false, freezer: false, tweak: s => { s.Network.Consent = status; s.Network.ConsentFault = fault; });
        var gdpr = new SceneObject("gdpr");
        gdpr.SetShown(false);
        AdsBootstrap.AttachConsent(gdpr);
        var splash = new SceneObject("Splash").Attach<SplashClock>();
        splash.gdpr = gdpr;
        return (rig, splash, gdpr.Get<GDPRScript>());
    }

    [Theory]
    [InlineData(ConsentAnswer.Required, true)]
    [InlineData(ConsentAnswer.Unknown, true)]
    public void A_consent_form_holds_the_splash_until_answered(ConsentAnswer status, bool consent)
    {
        var (rig, splash, flow) = Boot(status, ConsentFault.None);
        using var _ = rig;
        rig.Run(30f);
        var form = rig.net.Consent.ShowingDialog;
        Assert.NotNull(form);
        Assert.Equal(0f, Time.timeScale);
        Assert.False(splash.menuLoaded);
        Assert.False(rig.net.Consent.TaggedUnderAge);

        Assert.True(rig.rt.Ui.Click(consent ? form.ConsentButton : form.DeclineButton, out var err), err);
        rig.Run(0.1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(ConsentAnswer.Obtained, rig.net.Consent.ConsentAnswer);
        Assert.Null(rig.net.Consent.ShowingDialog);
        // The half second or more of game time that passed before the hold counts towards the 11
        // s, so 11 s more is enough. The menu then comes at about 40.5 s of real time, inside the
        // 39 to 41 checked below.
        rig.Run(11f);
        Assert.True(splash.menuLoaded);
        // The 11 s of the first scene only ran while the time scale was 1: the form's 30 s came on top.
        Assert.InRange(splash.menuLoadedAtRealTime, 30f + 11f - 2f, 30f + 11f);
        Assert.False(flow.IsHolding);
        Assert.Equal(2, rig.net.Consent.DialogsLoaded); // a fresh form waits, not shown
    }

    /// <summary>
    /// heldOnce says whether time stopped at any point. A failed update or a status of NotRequired
    /// never stops it, while a form that fails to load or show, or consent already obtained, stops
    /// it for a while first.
    /// </summary>
    [Theory]
    [InlineData(ConsentAnswer.Required, ConsentFault.Update, false, "consent information could not be updated")]
    [InlineData(ConsentAnswer.Required, ConsentFault.Load, true, "the consent form could not be loaded")]
    [InlineData(ConsentAnswer.Required, ConsentFault.Show, true, "the consent form failed to show")]
    [InlineData(ConsentAnswer.Obtained, ConsentFault.None, true, null)]
    [InlineData(ConsentAnswer.NotRequired, ConsentFault.None, false, null)]
    public void Every_other_path_lets_the_splash_go_on_with_the_time_scale_back_at_1(ConsentAnswer status, ConsentFault fault, bool heldOnce, string error)
    {
        var (rig, splash, flow) = Boot(status, fault);
        using var _ = rig;
        rig.Run(15f);
        Assert.True(splash.menuLoaded);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(heldOnce, splash.lowestScale == 0f);
        Assert.Null(rig.net.Consent.ShowingDialog);
        Assert.False(flow.IsHolding);
        if (error != null) rig.Errors.Seen("ERROR: " + error);
        // The tag has three states: it stays null when consent is not required and is false in the
        // other rows, even when the update failed.
        Assert.Equal(status == ConsentAnswer.NotRequired ? null : false, rig.net.Consent.TaggedUnderAge);
    }

    [Fact]
    public void A_flow_that_goes_away_while_holding_gives_the_time_back()
    {
        var (rig, splash, flow) = Boot(ConsentAnswer.Required, ConsentFault.None);
        using var _ = rig;
        rig.Run(5f);
        Assert.Equal(0f, Time.timeScale);
        EngineObject.Destroy(flow.sceneObject);
        rig.Run(0.1f);
        Assert.Equal(1f, Time.timeScale);
    }
}
