#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The keys on the desktop tab: one row per action with its key and the gamepad's button. Clicking a
/// key waits for the next key pressed; a key the game keeps, or one another action has, is refused
/// with a message and the old key stays.
/// </summary>
public sealed class KeyBindingsList : Component
{
    public const string PressAKey = "PRESS A KEY...";
    public Text?[] keyLabels = new Text?[KeyBindings.Actions.Length];
    public Button[] keyButtons = new Button[KeyBindings.Actions.Length];
    // Build makes it with the list, hence the null! default.
    public Text message = null!;
    /// <summary>The action waiting for its new key, if any.</summary>
    public DriveAction? waiting;

    static PlayerOptions Options => PlayerOptions.Current;

    public static KeyBindingsList Build(Transform t, float x, float y)
    {
        var go = Ui.Node(t, "Keys", x, y, 420, 520);
        var list = go.Attach<KeyBindingsList>();
        Ui.Label(go.transform, "Title", "KEYS", 0, 0, 200, 30, 22, TextAnchor.MiddleLeft, UiTheme.Gold, true);
        Ui.Label(go.transform, "PadTitle", "GAMEPAD", 336, 0, 84, 30, 14, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
        const float row = 28.5f;
        for (int i = 0; i < KeyBindings.Actions.Length; i++)
        {
            var a = KeyBindings.Actions[i];
            float ry = 34 + i * row;
            Ui.Label(go.transform, "Action" + i, a.Label, 0, ry, 176, row - 2, 14, TextAnchor.MiddleLeft, UiTheme.Text, true);
            var b = Ui.Button(go.transform, "Key" + a.Action, "", 178, ry, 152, row - 3, UiTheme.Card, list.Rebind, a.Action, null, 14);
            list.keyButtons[i] = b;
            list.keyLabels[i] = b.transform.Find("Label")?.sceneObject.Get<Text>();
            Ui.Label(go.transform, "Pad" + i, a.Gamepad, 336, ry, 84, row - 2, 13, TextAnchor.MiddleCenter, UiTheme.TextDim);
        }
        float by = 34 + KeyBindings.Actions.Length * row + 6;
        Ui.Button(go.transform, "ResetKeys", "RESET KEYS", 0, by, 176, 40, UiTheme.Neutral, list.ResetKeys, "restart", 16);
        list.message = Ui.Label(go.transform, "Message", "", 188, by, 232, 40, 13, TextAnchor.MiddleLeft, UiTheme.Hint, true);
        return list;
    }

    protected override void OnEnable() { waiting = null; Refresh(); }

    /// <summary>The key of an action, and the arrow that also works for it.</summary>
    public static string KeyText(DriveAction a)
    {
        var info = KeyBindings.Info(a);
        var k = KeyBindings.Name(Options.Keys[a]);
        return info.Fixed == InputKey.None ? k : $"{k} / {KeyBindings.Name(info.Fixed).Replace(" ARROW", "")}";
    }

    public void Refresh()
    {
        for (int i = 0; i < keyLabels.Length; i++)
            if (keyLabels[i] is Text label)
                label.text = waiting == (DriveAction)i ? PressAKey : KeyText((DriveAction)i);
    }

    public void Rebind(DriveAction a)
    {
        waiting = a;
        Say("PRESS THE NEW KEY FOR " + KeyBindings.Info(a).Label);
        Refresh();
    }

    public void ResetKeys()
    {
        waiting = null;
        Options.ResetKeys();
        Say("KEYS ARE BACK TO THEIR DEFAULTS");
        Refresh();
    }

    protected override void Update()
    {
        if (waiting is not DriveAction a || !Input.AnyKeyPressed(out var key)) return;
        waiting = null;
        Guard.Run(() =>
        {
            if (Options.TryBind(a, key, out var refused)) Say($"{KeyBindings.Info(a).Label} IS NOW {KeyBindings.Name(key)}");
            else Say(refused);
        }, "key binding");
        Refresh();
    }

    void Say(string text) { if (message != null) message.text = text; }
}
