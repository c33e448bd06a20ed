using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The first-moves tutorial of training level 1: the engine demo, then the first driving hints.</summary>
public sealed class TutorialHints : Component
{
    public static TutorialHints instance { get => GameSession.OrNull?.Scene.Tutorial; set => GameSession.Current.Scene.Tutorial = value; }

    public GameObject[] engineDemoActive = System.Array.Empty<GameObject>();
    public GameObject[] engineDemoDeactive = System.Array.Empty<GameObject>();
    /// <summary>Element 1 is the hint closed by closeLevel1Demo1.</summary>
    public GameObject[] level1Demo1Active = System.Array.Empty<GameObject>();
    /// <summary>Hint images; 8 and 9 come back with the touch controls after a stop.</summary>
    public GameObject[] level1Demo1Deactive = System.Array.Empty<GameObject>();

    protected override void Awake()
    {
        instance = this;
        Guard.Run(() =>
        {
            bool parking = Main.playModeType is PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode;
            var btn = GuiManager.instance?.RewardParachutebtn;
            if (Prefs.GetInt(Keys.TrainLevel) == 1 && Prefs.GetInt(Keys.demoShute) == 0 && !parking && btn) btn.SetActive(false);
        });
    }

    public void callEngineDemo()
    {
        if (Prefs.GetInt(Keys.Tutoriall) != 0) return;
        foreach (var o in engineDemoActive) if (o) o.SetActive(true);
        foreach (var o in engineDemoDeactive) if (o) o.SetActive(false);
    }

    public void callLevel1Demo1()
    {
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.RuleFollowed(6), 1);
            foreach (var o in engineDemoActive) if (o) o.SetActive(false);
            foreach (var o in level1Demo1Active) if (o) o.SetActive(true);
            var btn = GuiManager.instance?.RewardParachutebtn;
            if (btn) btn.SetActive(true);
            Prefs.SetInt(Keys.demoShute, 1);
        });
    }

    public void closeLevel1Demo1()
    {
        if (Prefs.GetInt(Keys.Tutoriall) != 0) return;
        if (level1Demo1Active.Length > 1 && level1Demo1Active[1]) level1Demo1Active[1].SetActive(false);
        Prefs.SetInt(Keys.Tutoriall, 1);
    }
}
