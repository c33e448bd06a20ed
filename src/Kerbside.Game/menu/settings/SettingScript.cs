#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The settings panel, in the menu and in levels: sub-screens, the three steering schemes, sound on
/// and off, the rating stars and the web links. In a level a change of scheme goes on to the HUD.
/// </summary>
public partial class SettingScript : Component
{
    /// <summary>The last steering choice of this launch was the buttons / tilt (kept with the run, see "CONTROLS").</summary>
    public static bool touchbtns { get => GameSession.Current.touchbtns; set => GameSession.Current.touchbtns = value; }
    public static bool tilt { get => GameSession.Current.tilt; set => GameSession.Current.tilt = value; }

    public SceneObject[] stars = new SceneObject[5];
    public SceneObject[] enAblePanels = Array.Empty<SceneObject>();
    // SettingsPanel.Build makes every button below before the panel is first shown, hence the null! defaults.
    public SceneObject soundOn = null!, soundOff = null!;
    public SceneObject[] controlsBtn = new SceneObject[3];
    public SceneObject rateBtn = null!, thankuBtn = null!;
    /// <summary>The tab buttons above the sub-screens; child 0 of each is its selected look.</summary>
    public SceneObject[] tabs = Array.Empty<SceneObject>();

    public static readonly Color StarOff = Color.white, StarOn = new(1f, 0.84f, 0.1f);

    protected override void OnEnable()
    {
        EnableAScreen(0);
        setControl();
        CheckSoundState();
    }

    /// <summary>Shows sub-screen <paramref name="ind"/> and hides the others.</summary>
    public void EnableAScreen(int ind)
    {
        Guard.Run(() =>
        {
            for (int i = 0; i < enAblePanels.Length; i++) if (enAblePanels[i]) enAblePanels[i].SetShown(i == ind);
            for (int i = 0; i < tabs.Length; i++) SelectedLook(tabs[i], i == ind);
        }, "settings screen");
    }

    public void setControl()
    {
        Guard.Run(() =>
        {
            int c = Prefs.GetInt(Keys.CONTROLS);
            for (int i = 0; i < controlsBtn.Length; i++) SelectedLook(controlsBtn[i], i == c);
            if (schemeHelp != null && c is >= 0 and <= 2) schemeHelp.text = SettingsPanel.SchemeHelp[c];
            SteeringSchemes.ApplyToKits(c);
            // Level scenes come after the menu in the build list; their HUD shows the matching controls.
            if ((SceneDirector.Active()?.buildIndex ?? 0) > 1) GuiManager.instance?.setControl();
        }, "steering scheme");
    }

    public void btnControl() => Choose(0);
    public void wheelControl() => Choose(1);
    public void tiltControl() => Choose(2);

    void Choose(int scheme)
    {
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.CONTROLS, scheme);
            touchbtns = scheme == 0;
            steering = scheme == 1;
            tilt = scheme == 2;
        }, "steering choice");
        setControl();
    }

    // The two sound buttons are named for the opposite of what they do, as the scenes bind them.
    public void SoundOff()
    {
        Prefs.SetInt(Keys.mute, 0);
        CheckSoundState();
    }

    public void SoundOn()
    {
        Prefs.SetInt(Keys.mute, 1);
        CheckSoundState();
    }

    public void CheckSoundState()
    {
        Guard.Run(() =>
        {
            int m = Prefs.GetInt(Keys.mute);
            if (m is not (0 or 1)) return;
            AudioMaster.paused = m == 1;
            SelectedLook(soundOn, m == 0);
            SelectedLook(soundOff, m == 1);
        }, "sound state");
    }

    /// <summary>Stars 0 to n turn yellow; four or five stars ask for a rating, fewer get a thank-you.</summary>
    public void starClicked(int starNumber)
    {
        Guard.Run(() =>
        {
            foreach (var s in stars) Paint(s, StarOff);
            if (starNumber < 0)
            {
                Show(rateBtn, false);
                Show(thankuBtn, false);
                return;
            }
            for (int i = 0; i <= starNumber && i < stars.Length; i++) Paint(stars[i], StarOn);
            bool rate = starNumber > 2;
            Show(rateBtn, rate);
            Show(thankuBtn, !rate);
        }, "rating");
    }

    /// <summary>Child 0 of a button is its selected look.</summary>
    internal static void SelectedLook(SceneObject button, bool on)
    {
        if (button && button.transform.childCount > 0) button.transform.GetChild(0).sceneObject.SetShown(on);
    }

    static void Show(SceneObject go, bool on) { if (go) go.SetShown(on); }

    static void Paint(SceneObject star, Color c)
    {
        var img = star ? star.Get<Image>() : null;
        if (img != null) img.color = c;
    }
}

/// <summary>"CONTROLS" 0, 1, 2 and the kit's schemes they select.</summary>
public static class SteeringSchemes
{
    public static MobileControlMode? KitMode(int controls) => controls switch
    {
        0 => MobileControlMode.TouchScreen,
        1 => MobileControlMode.SteeringWheel,
        2 => MobileControlMode.Gyro,
        _ => null,
    };

    /// <summary>Sets every bus kit in the scene to the scheme; another value leaves them as they are.</summary>
    public static void ApplyToKits(int controls)
    {
        if (KitMode(controls) is not MobileControlMode mode) return;
        foreach (var v in SceneObject.FindAllOf<VehicleController>()) v.mobileControlMode = mode;
    }
}
