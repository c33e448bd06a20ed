namespace Kerbside.Game;

/// <summary>The statics of level play back to their process-start values (tests run many levels in one process).</summary>
public static class LevelStatics
{
    static bool registered;

    public static void EnsureRegistered()
    {
        if (registered) return;
        registered = true;
        RunState.Register(Reset);
    }

    public static void Reset()
    {
        GameManager.instance = null;
        GameManager.gameStart = true;
        GameManager.hideSteering = false;
        GameManager.isNos = false;
        GuiManager.instance = null;
        GuiManager.pause_bool = false;
        Bus_Character_Movement.instance = null;
        Bus_Character_Movement.move = false;
        Bus_Character_Movement.off_path = false;
        Bus_Character_Movement.final_Park = false;
        Bus_Character_Movement.Reverse_control_bool = false;
        Bus_Character_Movement.checkpickCond = false;
        // A runtime that is disposed leaves its objects undestroyed, so an old fail panel or its fail
        // hook would still look live to the next level.
        Bus_Character_Movement.LevelFailLink = null;
        LevelFail.instance = null;
        ControlsScript.instance = null;
        ControlsScript.check = true;
        ControlsScript.indashboard = false;
        ControlsScript.CheckControl = false;
        DashboardView.instance = null;
        Passenger.aniOncePlay = false;
        TutorialHints.instance = null;
        AnimationController.Instance = null;
        LevelAds.Calls.Clear();
        LevelEvents.Logged.Clear();
    }
}
