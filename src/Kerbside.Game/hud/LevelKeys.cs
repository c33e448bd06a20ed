using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The level's keys, in one place: E starts the engine, Escape or P pause and resume, Enter presses the
/// default button of the panel on screen. A key only presses a button a click could reach, so a key
/// under an open panel does nothing.
/// </summary>
public sealed class LevelKeys : Component
{
    public InputKey engineKey = InputKey.E;
    public InputKey[] pauseKeys = { InputKey.Escape, InputKey.P };
    public InputKey confirmKey = InputKey.Return;

    public Button startEngine, pause, resume;
    /// <summary>Default buttons of the panels, by preference: Enter presses the first one clickable.</summary>
    public readonly List<Button> defaults = new();

    /// <summary>Puts the keys on their buttons' key caps; call again after changing a key.</summary>
    public void Apply()
    {
        // E is a shortcut, pressed before the kit's own E, so the tutorial's step after the engine still runs.
        if (startEngine) startEngine.shortcut = engineKey;
        if (pause) pause.keyCap = pauseKeys.FirstOrDefault();
        if (resume) resume.keyCap = pauseKeys.FirstOrDefault();
        foreach (var d in defaults) if (d && d != resume) d.keyCap = confirmKey;
    }

    protected override void Start() => Apply();

    protected override void Update()
    {
        bool pauseKey = false;
        foreach (var k in pauseKeys) pauseKey |= Input.KeyPressed(k);
        if (pauseKey)
        {
            if (Clickable(resume)) resume.Press();
            else if (Clickable(pause)) pause.Press();
        }
        if (confirmKey != InputKey.None && Input.KeyPressed(confirmKey))
            foreach (var d in defaults)
                if (Clickable(d)) { d.Press(); break; }
    }

    static bool Clickable(Button b) => b && Runtime.Current?.Ui.WhyNotClickable(b) == null;
}
