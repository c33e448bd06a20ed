#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The menu's side of the settings: opening and closing the panel with its banners, the hidden
/// frames-per-second switch (three taps), and what losing and regaining the window's focus does.
/// </summary>
[HandlerLabel("Main")]
public sealed class MenuSettings : Component
{
    // Build makes the panel and its script at once, hence the null! defaults; the menu's own panels may be missing.
    public SceneObject settingPanel = null!;
    public SceneObject? mainPanel, coinsPanel;
    public SettingScript script = null!;
    /// <summary>Taps on the hidden frames-per-second switch since it last showed.</summary>
    public int fpsTaps;

    /// <summary>Builds the panel on a canvas and the gear that opens it, onto the menu controller's object.</summary>
    public static MenuSettings Build(Main m, Transform canvas, Transform topBar)
    {
        var ms = m.sceneObject.Attach<MenuSettings>();
        ms.mainPanel = m.mainPanel;
        ms.coinsPanel = m.coinsPanel;
        (ms.settingPanel, ms.script) = SettingsPanel.Build(canvas, "settingPanel", ms.settingOff);
        var gear = Ui.Button(topBar, "Settings", "", 350, 8, 48, 48, UiTheme.Neutral, ms.setting, "gear");
        gear.shortcut = KeyBindings.SettingsKey;
        // The logo is the hidden switch of the frame counter.
        var logo = topBar.Find("Logo")?.sceneObject;
        if (logo != null && logo.Get<Image>() is Image img)
        {
            img.takesTaps = true;
            var b = logo.Attach<Button>();
            b.faceGraphic = img;
            b.onPress.Add(ms.ClickOnShowFps);
        }
        FpsCounter.Build();
        return ms;
    }

    static void Ads(Action<Ads_Manager> op)
    {
        var a = Ads_Manager.Live;
        if (a != null) Guard.Run(() => op(a), "settings banner");
    }

    public void setting()
    {
        Guard.Run(() =>
        {
            Show(mainPanel, false);
            Show(coinsPanel, false);
            Show(settingPanel, true);
            Ads(a => { a.HideSmallAdBanner(); a.ShowLargeAdBanner(); });
        });
    }

    public void settingOff()
    {
        Guard.Run(() =>
        {
            Show(settingPanel, false);
            Show(coinsPanel, true);
            Invoke(SmallBannerBack, 0.1f);
            Show(mainPanel, true);
        });
    }

    void SmallBannerBack() => Ads(a => { a.ShowSmallAdBanner(); a.HideLargeAdBanner(); });

    /// <summary>"CONTROLS" onto any bus kit in the scene (the garage's test drive), leaving the buttons alone.</summary>
    public void setControl() => Guard.Run(() => SteeringSchemes.ApplyToKits(Prefs.GetInt(Keys.CONTROLS)), "steering scheme");

    public void ClickOnShowFps()
    {
        fpsTaps++;
        if (fpsTaps < 3) return;
        fpsTaps = 0;
        FpsCounter.Instance?.Show(true);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        Guard.Run(() =>
        {
            if (hasFocus)
            {
                AudioMaster.paused = Prefs.GetInt(Keys.mute) == 1;
                Time.timeScale = 1f;
            }
            else
            {
                AudioMaster.paused = true;
                Time.timeScale = 0f;
            }
        }, "menu focus");
    }

    static void Show(SceneObject? go, bool on) { if (go != null) go.SetShown(on); }
}
