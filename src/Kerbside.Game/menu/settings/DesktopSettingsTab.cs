/*
 * Lays out the desktop half of the settings panel in code and keeps its controls in step with
 * PlayerOptions. Build creates the rows once and wires each button to a public handler on the tab,
 * together with the value that button stands for. The handlers only pass a new value to
 * PlayerOptions and touch no control themselves. Redrawing goes through Refresh, which runs when
 * the tab is enabled and whenever the options raise Changed while it stays enabled. The tab keeps
 * no setting of its own, so the options remain the one source of what is shown.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The second tab of the settings panel: keys on the left; volumes, window, frame cap, camera, units
/// and pausing on focus loss on the right. Every change is stored at once and takes effect at once.
/// </summary>
public sealed class DesktopSettingsTab : Component
{
    public Image[] volumeBars = new Image[3];
    public Text[] volumeTexts = new Text[3];
    public SceneObject[] windowModes = new SceneObject[3];
    /// <summary>
    /// Parallel to PlayerOptions.FrameCaps: slot i holds the button for cap i, and Refresh relies
    /// on that pairing.
    /// </summary>
    public SceneObject[] frameCaps = new SceneObject[PlayerOptions.FrameCaps.Length];
    // Build makes every control below before the panel is first shown, hence the null! defaults.
    public SceneObject vsyncOn = null!, vsyncOff = null!, kmh = null!, mph = null!, focusOn = null!, focusOff = null!;
    public Image fovBar = null!, chaseBar = null!;
    public Text fovText = null!, chaseText = null!;

    /// <summary>
    /// Read through Current on each use, so no copy of the options is held here.
    /// </summary>
    static PlayerOptions Options => PlayerOptions.Current;
    /// <summary>
    /// The index is also the number cast to AudioGroupSlider, so this order has to match that enum.
    /// </summary>
    static readonly string[] VolumeNames = { "MASTER", "EFFECTS", "ENGINE" };
    /// <summary>
    /// The index is cast to WindowMode in SetWindowMode and compared with it in Refresh, so
    /// reordering the names would mislabel the modes.
    /// </summary>
    static readonly string[] ModeNames = { "WINDOWED", "FULL SCREEN", "BORDERLESS" };
    // The bottom-right corner of the screen is where the large banner goes while the panel is open:
    // the right column keeps its controls left of it.
    const float X = 470, RowH = 46, LabelW = 170;

    /// <summary>
    /// Rows are stacked by a running y: the first starts at 36 and each adds RowH. The ten rows put
    /// the last at 36 + 9 * 46 = 450, its buttons ending at 488 inside the 520 high column; one
    /// more row would overrun it.
    /// </summary>
    public static DesktopSettingsTab Build(Transform t)
    {
        var tab = t.sceneObject.Attach<DesktopSettingsTab>();
        KeyBindingsList.Build(t, 30, 0);
        // The key list starts at 30 and is 420 wide, so it ends at 450, 20 short of this column.
        var right = Ui.Node(t, "Options", X, 0, W, 520).transform;
        Ui.Label(right, "Title", "SOUND, SCREEN AND CAMERA", 0, 0, W, 30, 22, TextAnchor.MiddleLeft, UiTheme.Gold, true);
        float y = 36;
        for (int i = 0; i < 3; i++, y += RowH)
        {
            var (bar, text) = Stepper(right, "Volume" + i, VolumeNames[i] + " VOLUME", y, tab.VolumeDown, tab.VolumeUp, i);
            tab.volumeBars[i] = bar; tab.volumeTexts[i] = text;
        }
        Caption(right, "WindowCaption", "WINDOW", y);
        for (int i = 0; i < 3; i++)
            tab.windowModes[i] = Choice(right, "WindowMode" + i, ModeNames[i], LabelW + i * 100, y, 96, tab.SetWindowMode, i);
        y += RowH;
        Caption(right, "FrameCapCaption", "FRAME CAP", y);
        for (int i = 0; i < PlayerOptions.FrameCaps.Length; i++)
        {
            int cap = PlayerOptions.FrameCaps[i];
            // The button carries the cap itself, not its index; a cap of 0 is labelled NONE.
            tab.frameCaps[i] = Choice(right, "FrameCap" + cap, cap == 0 ? "NONE" : cap.ToString(), LabelW + i * 74, y, 70, tab.SetFrameCap, cap);
        }
        y += RowH;
        Caption(right, "VSyncCaption", "VSYNC", y);
        tab.vsyncOn = Choice(right, "VSyncOn", "ON", LabelW, y, 118, tab.SetVSync, true);
        tab.vsyncOff = Choice(right, "VSyncOff", "OFF", LabelW + 124, y, 118, tab.SetVSync, false);
        y += RowH;
        (tab.fovBar, tab.fovText) = Stepper(right, "Fov", "FIELD OF VIEW", y, tab.FovDown, tab.FovUp, 0);
        y += RowH;
        (tab.chaseBar, tab.chaseText) = Stepper(right, "Chase", "CHASE DISTANCE", y, tab.ChaseDown, tab.ChaseUp, 0);
        y += RowH;
        Caption(right, "SpeedCaption", "SPEED IN", y);
        // Both buttons share SetMph, so KM/H passes false.
        tab.kmh = Choice(right, "Kmh", "KM/H", LabelW, y, 118, tab.SetMph, false);
        tab.mph = Choice(right, "Mph", "MPH", LabelW + 124, y, 118, tab.SetMph, true);
        y += RowH;
        Caption(right, "FocusCaption", "PAUSE WHEN AWAY", y);
        tab.focusOn = Choice(right, "FocusPauseOn", "ON", LabelW, y, 118, tab.SetPauseOnFocusLoss, true);
        tab.focusOff = Choice(right, "FocusPauseOff", "OFF", LabelW + 124, y, 118, tab.SetPauseOnFocusLoss, false);
        return tab;
    }

    const float W = 560;

    static void Caption(Transform t, string name, string text, float y)
        => Ui.Label(t, name, text, 0, y, LabelW - 8, RowH - 6, 15, TextAnchor.MiddleLeft, UiTheme.Text, true);

    /// <summary>
    /// One button of a group. The pick handler receives arg when pressed, and the returned object
    /// is what Refresh marks as chosen or not.
    /// </summary>
    static SceneObject Choice<T>(Transform t, string name, string text, float x, float y, float w, Action<T> pick, T arg)
    {
        var b = Ui.Button(t, name, text, x, y, w, RowH - 8, UiTheme.Card, pick, arg, null, 15);
        SettingsPanel.Selected(b.sceneObject, UiTheme.Primary);
        return b.sceneObject;
    }

    /// <summary>A caption, "−", a bar with its value, "+".</summary>
    static (Image bar, Text value) Stepper(Transform t, string name, string caption, float y, Action<int> down, Action<int> up, int arg)
    {
        Caption(t, name + "Caption", caption, y);
        Ui.Button(t, name + "Down", "-", LabelW, y, 44, RowH - 8, UiTheme.Neutral, down, arg, null, 24);
        const float track = 180;
        var bar = Ui.Panel(t, name + "Track", LabelW + 52, y + 4, track, RowH - 16, new Color(0f, 0f, 0f, 0.45f), 8, false);
        // Filled horizontally, so Refresh shows a value by setting fillAmount between 0 and 1
        // without resizing the bar.
        var fill = Ui.Panel(bar.transform, "Fill", 0, 0, track, RowH - 16, UiTheme.Primary.WithAlpha(0.85f), 8, false).Get<Image>()!;
        fill.filled = true; fill.fillMethod = FillMethod.Horizontal;
        var value = Ui.Label(bar.transform, "Value", "", 0, 0, track, RowH - 16, 16, TextAnchor.MiddleCenter, UiTheme.Text, true);
        Ui.Button(t, name + "Up", "+", LabelW + 60 + track, y, 44, RowH - 8, UiTheme.Neutral, up, arg, null, 24);
        return (fill, value);
    }

    protected override void OnEnable()
    {
        // Changes made while the tab was disabled were not heard, so it subscribes and then
        // redraws at once.
        Options.Changed += Refresh;
        Refresh();
    }

    /// <summary>
    /// Pairs with OnEnable; without it each reopening would add another Refresh to the event.
    /// </summary>
    protected override void OnDisable() => Options.Changed -= Refresh;

    public void Refresh()
    {
        var o = Options;
        for (int i = 0; i < 3; i++)
        {
            int v = o.Volume((AudioGroupSlider)i);
            // Volume is in percent, so 70 fills 0.7 of the bar. Slots not yet filled by Build are
            // skipped.
            if (volumeBars[i] != null) volumeBars[i].fillAmount = v / 100f;
            if (volumeTexts[i] != null) volumeTexts[i].text = v + "%";
        }
        for (int i = 0; i < windowModes.Length; i++) SettingScript.SelectedLook(windowModes[i], (int)o.WindowMode == i);
        // Matched by value, so a stored cap that is not in the list leaves every button unmarked.
        for (int i = 0; i < frameCaps.Length; i++) SettingScript.SelectedLook(frameCaps[i], PlayerOptions.FrameCaps[i] == o.FrameCap);
        SettingScript.SelectedLook(vsyncOn, o.VSync);
        SettingScript.SelectedLook(vsyncOff, !o.VSync);
        SettingScript.SelectedLook(kmh, !o.Mph);
        SettingScript.SelectedLook(mph, o.Mph);
        SettingScript.SelectedLook(focusOn, o.PauseOnFocusLoss);
        SettingScript.SelectedLook(focusOff, !o.PauseOnFocusLoss);
        // The bar shows the position within the allowed range, empty at MinFov and full at MaxFov;
        // the float cast avoids a whole-number division that would drop the fraction.
        if (fovBar != null) fovBar.fillAmount = (o.Fov - PlayerOptions.MinFov) / (float)(PlayerOptions.MaxFov - PlayerOptions.MinFov);
        if (fovText != null) fovText.text = o.Fov + "\u00b0";
        if (chaseBar != null) chaseBar.fillAmount = (o.ChaseDistance - PlayerOptions.MinChase) / (float)(PlayerOptions.MaxChase - PlayerOptions.MinChase);
        if (chaseText != null) chaseText.text = o.ChaseDistance + "%";
    }

    public const int VolumeStep = 10, FovStep = 5, ChaseStep = 10;

    /// <summary>
    /// The stepped value is passed on unclamped: from 0, a press asks for -10.
    /// </summary>
    public void VolumeDown(int group) => Options.SetVolume((AudioGroupSlider)group, Options.Volume((AudioGroupSlider)group) - VolumeStep);
    public void VolumeUp(int group) => Options.SetVolume((AudioGroupSlider)group, Options.Volume((AudioGroupSlider)group) + VolumeStep);
    /// <summary>
    /// A C# enum cast accepts any number, so values outside the three modes are dropped first.
    /// </summary>
    public void SetWindowMode(int mode) { if (mode is >= 0 and <= 2) Options.SetWindowMode((WindowMode)mode); }
    public void SetFrameCap(int cap) => Options.SetFrameCap(cap);
    public void SetVSync(bool on) => Options.SetVSync(on);
    /// <summary>
    /// The argument is unused; it is there because Stepper takes handlers with an int, which the
    /// volume rows need for their group.
    /// </summary>
    public void FovDown(int _) => Options.SetFov(Options.Fov - FovStep);
    public void FovUp(int _) => Options.SetFov(Options.Fov + FovStep);
    public void ChaseDown(int _) => Options.SetChaseDistance(Options.ChaseDistance - ChaseStep);
    public void ChaseUp(int _) => Options.SetChaseDistance(Options.ChaseDistance + ChaseStep);
    public void SetMph(bool on) => Options.SetMph(on);
    public void SetPauseOnFocusLoss(bool on) => Options.SetPauseOnFocusLoss(on);
}
