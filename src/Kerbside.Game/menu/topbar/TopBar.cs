using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The menu's top bar: the gold and gem balances with their plus buttons, and the dimming that keeps
/// them out of reach until the first level is played. Built by scenes/MenuScene.cs.
/// </summary>
[HandlerLabel("Main")]
public sealed class TopBar : Component
{
    public Main main;

    public Text coins, daimonds;
    /// <summary>The plus buttons beside the balances.</summary>
    public List<SceneObject> TopBarBtns = new();
    public SceneObject topBarfadeMain, topBarfadeImage;
    public List<SceneObject> topBarfadeMainTraining = new();

    protected override void OnCreated()
    {
        Guard.Run(() =>
        {
            BalanceCounter.Attach(coins, Currency.Gold);
            BalanceCounter.Attach(daimonds, Currency.Gems);
        }, "balance counters");
    }

    static void Show(SceneObject go, bool on) { if (go != null) go.SetShown(on); }
    static bool Active(SceneObject go) => go != null && go.shownSelf;

    /// <summary>While the first level is still ahead, the top bar is dimmed and takes no taps.</summary>
    public void ShowTutFade()
    {
        Guard.Run(() =>
        {
            if (Prefs.GetInt(Keys.Tutorial) != 0) return;
            var due = Main.dailyRewardPanelShowing;
            bool dailyShowing = due != null && due();
            if (!Active(main.mainPanel) || dailyShowing) { Show(topBarfadeMain, false); Show(topBarfadeImage, true); }
            else { Show(topBarfadeMain, true); Show(topBarfadeImage, false); }
            foreach (var b in TopBarBtns)
                if (b != null) foreach (var img in b.GetAllBelow<Image>(true)) img.takesTaps = false;
        });
    }

    public void ShowMainTut(bool sta)
    {
        Guard.Run(() =>
        {
            foreach (var o in topBarfadeMainTraining) Show(o, true);
            if (sta) Show(topBarfadeMain, true); else Show(topBarfadeImage, true);
        });
    }

    /// <summary>Balances on the top bar.</summary>
    public void AsignText()
    {
        Guard.Run(() =>
        {
            if (Prefs.GetInt(Keys.Mode2P) == 1) Show(main.modeLocks.citymodelockbtn, false);
            if (coins != null) coins.text = Prefs.GetInt(Keys.Coins).ToString();
            if (daimonds != null) daimonds.text = Prefs.GetInt(Keys.Daimonds).ToString();
        });
    }
}
