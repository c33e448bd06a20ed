using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Tells the player when progress is not being kept: for a few seconds, once, when saving starts to
/// fail (the game goes on, and the store saves everything at its next checkpoint); and in the menu, all
/// along, when this run plays without saving (read-only folder or file, a store that cannot be opened).
/// Each scene that wants it builds its own; the store remembers whether the notice was shown.
/// </summary>
public sealed class SaveNotice : Component
{
    public const string FailingText = "PROGRESS CANNOT BE SAVED RIGHT NOW!!";
    public const string NotSavingText = "PLAYING WITHOUT SAVING: PROGRESS WILL NOT BE KEPT!!";
    public const float ShowSeconds = 4f;

    public GameObject banner;
    public Text label;
    public bool inMenu;
    float left;

    public static SaveNotice Build(bool inMenu)
    {
        var canvas = Ui.Canvas("SaveNoticeCanvas", 40);
        var stage = Ui.Stage(canvas.transform);
        var n = canvas.AddComponent<SaveNotice>();
        n.inMenu = inMenu;
        // Clear of the menu's top bar and hints (at its foot), and of the level's chips (under its timer).
        float x = inMenu ? 340 : 400, y = inMenu ? 664 : 92, w = inMenu ? 600 : 480;
        n.banner = Ui.Panel(stage.transform, "SaveNotice", x, y, w, 40, UiTheme.Danger, 10f, takesTaps: false);
        n.label = Ui.Label(n.banner.transform, "Text", "", 0, 0, w, 40, 18, bold: true);
        n.banner.SetActive(false);
        return n;
    }

    protected override void Update()
    {
        var store = Prefs.Saving;
        if (store == null) return;
        if (store.TakeNotice()) left = ShowSeconds;
        if (left > 0) left -= Time.unscaledDeltaTime;
        string text = left > 0 ? FailingText : inMenu && store.ReadOnly ? NotSavingText : null;
        if (text != null) label.text = text;
        if (banner.activeSelf != (text != null)) banner.SetActive(text != null);
    }
}
