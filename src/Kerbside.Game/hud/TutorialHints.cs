/*
 * Shows and hides the hint objects of the first driving tutorial and keeps its progress in saved
 * preferences. callEngineDemo shows the engine hints, callLevel1Demo1 swaps them for the driving
 * hints, and closeLevel1Demo1 hides one of those and sets Keys.Tutoriall to 1. From then on
 * callEngineDemo and closeLevel1Demo1 return at once, while callLevel1Demo1 makes no such check.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The first-moves tutorial of training level 1: the engine demo, then the first driving hints.</summary>
public sealed class TutorialHints : Component
{
    public static TutorialHints instance { get => GameSession.OrNull?.Scene.Tutorial; set => GameSession.Current.Scene.Tutorial = value; }

    public SceneObject[] engineDemoActive = System.Array.Empty<SceneObject>();
    public SceneObject[] engineDemoDeactive = System.Array.Empty<SceneObject>();
    /// <summary>Element 1 is the hint closed by closeLevel1Demo1.</summary>
    public SceneObject[] level1Demo1Active = System.Array.Empty<SceneObject>();
    /// <summary>Hint images; 8 and 9 come back with the touch controls after a stop.</summary>
    public SceneObject[] level1Demo1Deactive = System.Array.Empty<SceneObject>();

    protected override void OnCreated()
    {
        instance = this;
        Guard.Run(() =>
        {
            bool parking = Main.playModeType is PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode;
            var btn = GuiManager.instance?.RewardParachutebtn;
            // In training level 1 the parachute button is hidden until callLevel1Demo1 shows it
            // and sets demoShute; once that is set, later loads leave the button alone.
            if (Prefs.GetInt(Keys.TrainLevel) == 1 && Prefs.GetInt(Keys.demoShute) == 0 && !parking && btn) btn.SetShown(false);
        });
    }

    public void callEngineDemo()
    {
        if (Prefs.GetInt(Keys.Tutoriall) != 0) return;
        foreach (var o in engineDemoActive) if (o) o.SetShown(true);
        foreach (var o in engineDemoDeactive) if (o) o.SetShown(false);
    }

    public void callLevel1Demo1()
    {
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.RuleFollowed(6), 1);
            foreach (var o in engineDemoActive) if (o) o.SetShown(false);
            foreach (var o in level1Demo1Active) if (o) o.SetShown(true);
            var btn = GuiManager.instance?.RewardParachutebtn;
            if (btn) btn.SetShown(true);
            Prefs.SetInt(Keys.demoShute, 1);
        });
    }

    public void closeLevel1Demo1()
    {
        if (Prefs.GetInt(Keys.Tutoriall) != 0) return;
        // The array is empty by default, so its length is tested before element 1 is read. The
        // tutorial is marked done even when there is no hint to hide.
        if (level1Demo1Active.Length > 1 && level1Demo1Active[1]) level1Demo1Active[1].SetShown(false);
        Prefs.SetInt(Keys.Tutoriall, 1);
    }
}
