using Kerbside.Engine;

namespace Kerbside.Game;

// The end of a walk: camera and controls back to the driver, figures cleared away.
public partial class Bus_Character_Movement
{
    public const string DoorShutClip = "DoorShut";
    /// <summary>Seconds the others get to follow the first figure in before the walk ends anyway.</summary>
    public const float LastFigureWait = 5f;

    /// <summary>A figure reached the walk-end zone: it steps in (or away), and the last one ends the walk.</summary>
    public void FigureArrived(Passenger figure)
    {
        Guard.Run(() =>
        {
            if (!move) return;
            var group = figure.transform.parent;
            figure.sceneObject.SetShown(false);
            // Riders leaving at a drop-off walk on their own in the world; waiting figures walk as a group.
            bool othersWalking = group != null
                ? group.sceneObject.GetAllBelow<Passenger>().Count > 0
                : Character.Any(c => c && c.shownInTree && c.transform.parent == null);
            if (!othersWalking) { WalkEnded(); return; }
            if (!IsTimed(WalkEnded)) Invoke(WalkEnded, LastFigureWait);
        }, "figure arrived");
    }

    /// <summary>The walk is over: the door shuts, camera and controls go back to the driver.</summary>
    public void WalkEnded()
    {
        Guard.Run(() =>
        {
            if (!move) return;
            CancelTimed(WalkEnded);
            // Only a door that opened shuts: parking bays never open it.
            var door = Door;
            if (door != null && door.HasClip(DoorShutClip) && door.Played.Count > 0 && door.Played[^1] != DoorShutClip) door.Play(DoorShutClip);
            var gm = GameManager.instance;
            if (gm != null && gm.fadeIn) gm.fadeIn.SetShown(false);
            handleCharacterStop();
            foreach (var d in SceneObject.FindAllWithTag("Charat_Disappear"))
                d.transform.parent?.sceneObject.SetShown(false);
            if (GameManager.IsDashboardOn && !final_Park) gm?.Bus.OpenDashboard();
            if (!TrainingLevel1) { CancelTimed(active_Gui); Invoke(active_Gui, 0.5f); }
            move = false;
            late_call();
        }, "walk end");
    }

    public void handleCharacterStop()
    {
        Guard.Run(() =>
        {
            if (!TrainingLevel1) Passenger.isPicked = false;
            // Training 1 ends at this stop: the bus stays put for the end of the level.
            SetKinematic(TrainingLevel1);
            SetDrivingCamera(true);
            var cam = CamAnimCamera;
            if (cam != null) cam.enabled = false;
            CamClips?.Stop();
            if (Camera_Anim) Camera_Anim.SetShown(false);
        }, "handleCharacterStop");
    }

    public void late_call()
    {
        Guard.Run(() =>
        {
            if (off_path)
            {
                if (Pick_Path) Pick_Path.SetShown(false);
                return;
            }
            if (Drop_Path) Drop_Path.SetShown(false);
            foreach (var f in Character)
            {
                if (!f) continue;
                f.SetShown(false);
                f.Get<Passenger>()?.StopWalk();
                if (bus) f.transform.SetParent(bus.transform, false);
                if (Set_Passanger_Postion != null)
                {
                    f.transform.position = Set_Passanger_Postion.position;
                    f.transform.rotation = Set_Passanger_Postion.rotation;
                }
            }
        }, "late_call");
    }

    /// <summary>Gives the controls back after a stop, unless the level's end stop was reached.</summary>
    public void active_Gui()
    {
        Guard.Run(() =>
        {
            if (final_Park) return;
            var gm = GameManager.instance;
            if (gm != null) foreach (var u in gm.uiElements) if (u) u.SetShown(true);
            SetParachuteImage(true);
            int controls = Prefs.GetInt(Keys.CONTROLS);
            if (Prefs.GetInt(Keys.LevelLoaded) >= 4)
            {
                if (controls == 1 && gm != null && gm.steering_wheel)
                {
                    gm.steering_wheel.SetShown(true);
                    if (CareerMode) SetImage(gm.steering_wheel, true);
                }
                else if (controls == 0 && Main.playModeType != PLAYMODETYPE.city && TutorialHints.instance != null)
                {
                    var hints = TutorialHints.instance.level1Demo1Deactive;
                    if (hints.Length > 9) { SetImage(hints[8], true); SetImage(hints[9], true); }
                }
            }
            if (Reverse_control_bool)
            {
                if (reverse) reverse.SetShown(true);
                if (brake) brake.SetShown(true);
                Reverse_control_bool = false;
            }
            else if (LevelLinks.ForwardToggleInUse())
            {
                LevelLinks.HideForwardImage();
                if (reverse) reverse.SetShown(true);
                if (brake) brake.SetShown(true);
                Reverse_control_bool = false;
            }
            if (!LevelLinks.SteeringSetting() && controls == 0)
            {
                SetImage(Right_Btn, true);
                SetImage(Left_Btn, true);
            }
            Invoke(active_steering, 0.01f);
        }, "active_Gui");
    }

    public void active_steering()
    {
        var wheel = GameManager.instance?.steering_wheel;
        if (!wheel) return;
        bool on = LevelLinks.SteeringSetting() && Prefs.GetInt(Keys.CONTROLS) == 1;
        wheel.SetShown(on);
        if (on) SetImage(wheel, true);
    }
}
