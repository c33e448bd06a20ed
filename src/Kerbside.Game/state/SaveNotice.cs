using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Tells the player when progress is not being kept: in a level for a few seconds, once, when saving
/// starts to fail (the game goes on, and the store saves everything at its next checkpoint); in the menu
/// for as long as saves fail, and all along when this run plays without saving (read-only folder or
/// file, a store that cannot be opened).
/// Each scene that wants it builds its own; the store remembers whether the notice was shown.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string FailingText = "PROGRESS CANNOT BE SAVED RIGHT NOW!!";
    public const string NotSavingText = "PLAYING WITHOUT SAVING: PROGRESS WILL NOT BE KEPT!!";
    public const float ShowSeconds = 4f;

    public SceneObject banner;
    public Text label;
    public bool inMenu;
    float left;

    public static SaveNotice Build(bool inMenu)
    {
        var canvas = Ui.UiLayer("SaveNoticeCanvas", 40);
        var stage = Ui.Stage(canvas.transform);
        var n = canvas.Attach<SaveNotice>();
        n.inMenu = inMenu;
        // In the menu, in the top bar's gap between the settings and the balances, which every menu
        // screen keeps clear; in a level, under the reward and pickup popups, over the road ahead.
        float x = inMenu ? 414 : 400, y = inMenu ? 10 : 212, w = inMenu ? 420 : 480, h = inMenu ? 44 : 40;
        n.banner = Ui.Panel(stage.transform, "SaveNotice", x, y, w, h, UiTheme.Danger, 10f, takesTaps: false);
        n.label = Ui.Label(n.banner.transform, "Text", "", 0, 0, w, h, inMenu ? 14 : 18, bold: true);
        n.banner.SetShown(false);
        return n;
    }

    protected override void Update()
    {
        var store = Prefs.Saving;
        if (store == null) return;
        if (store.TakeNotice()) left = ShowSeconds;
        if (left > 0) left -= Time.realDeltaTime;
        // In the menu it stays while saves fail: a spell that began at start-up would otherwise have
        // shown its few seconds behind the app-open ad, and no one would know.
        string text = left > 0 || inMenu && store.Failing ? FailingText : inMenu && store.ReadOnly ? NotSavingText : null;
        if (text != null) label.text = text;
        if (banner.shownSelf != (text != null)) banner.SetShown(text != null);
    }
}
