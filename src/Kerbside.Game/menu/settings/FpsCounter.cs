#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The frames-per-second label: built hidden with the menu, shown by three taps on the logo (or from
/// the start with --fps), and kept across scene loads.
/// </summary>
public sealed class FpsCounter : Component
{
    // Build makes both before the counter first updates, hence the null! defaults.
    public Text fps = null!;
    public float count;
    public SceneObject fpsObject = null!;

    public static FpsCounter? Instance
    {
        get
        {
            var f = GameSession.OrNull?.FpsCounter;
            return f != null && !f.IsDestroyed ? f : null;
        }
    }

    public static FpsCounter Build()
    {
        if (Instance is FpsCounter existing) return existing;
        var root = Ui.UiLayer("FPSCOunter", 90);
        root.SetShown(false);
        var f = root.Attach<FpsCounter>();
        var chip = Ui.Node(root.transform, "fpsObject");
        // Under the steering buttons in the bottom-left corner, clear of every HUD control.
        Ui.Rect(chip).Place(0, 1, 12, -6, 96, 24, 0, 1);
        var img = chip.Attach<Image>();
        img.color = new Color(0f, 0f, 0f, 0.55f); img.cornerRadius = 8; img.takesTaps = false;
        f.fps = Ui.Label(chip.transform, "fps", "", 0, 0, 96, 24, 15, TextAnchor.MiddleCenter, UiTheme.Gem, true);
        f.fpsObject = chip;
        chip.SetShown(GameBoot.Options?.ShowFps == true);
        root.SetShown(true);
        return f;
    }

    protected override void OnCreated()
    {
        var current = Instance;
        if (current != null && current != this)
        {
            enabled = false;
            Destroy(sceneObject);
            return;
        }
        GameSession.Current.FpsCounter = this;
        KeepAcrossScenes(sceneObject);
    }

    public void Show(bool on) { if (fpsObject) fpsObject.SetShown(on); }

    protected override void Update()
    {
        float dt = Time.realDeltaTime;
        if (dt <= 0f) return;
        count = 1f / dt;
        if (fps != null && fpsObject && fpsObject.shownSelf)
        {
            int shown = (int)MathF.Round(count);
            if (fps.text.Length == 0 || shown != lastShown) { fps.text = shown + " FPS"; lastShown = shown; }
        }
    }

    int lastShown = -1;
}
