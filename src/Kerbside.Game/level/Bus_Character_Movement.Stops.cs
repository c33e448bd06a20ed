/*
 * Turns the tag of a zone the bus enters into a game event: boarding, drop-off, a coin, a failure
 * or the end of the level. OnZoneEnter passes the zone to StopZone, which may put it off through
 * ReadyFor until the bus is at rest; Update then calls StopZone again. Boarding runs the pick-up
 * sequence and hideUi the drop-off, both making the bus body kinematic and leaving it so. They
 * share flags such as move, off_path and Passenger.isPicked, and DoorClosed later starts the
 * closing clip and the headlight reset.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

// The stop zones and the boarding and drop-off sequences.
public partial class Bus_Character_Movement
{
    protected override void OnZoneEnter(Shape other)
    {
        Guard.Run(() => StopZone(other.sceneObject), "stop zone");
    }

    /// <summary>The stop a zone belongs to: its parent (hiding it removes the zone, so a stop fires once).</summary>
    // The last stop of a route: the stop goes, the driving UI hides and the level is judged.
    void ReachFinalStop(SceneObject zone)
    {
        StopOf(zone).SetShown(false);
        hideUi();
        Passenger.isPicked = true;
        // Set before checkComplete so that the check runs with it true. AnimationController also
        // reads it, to keep the dashboard closed after the final stop.
        final_Park = true;
        GameManager.instance?.checkComplete();
    }

    /// <summary>
    /// A zone without a parent counts as its own stop.
    /// </summary>
    static SceneObject StopOf(SceneObject zone) => zone.transform.parent != null ? zone.transform.parent.sceneObject : zone;

    void StopZone(SceneObject zone)
    {
        // Returning here leaves the stop untouched. A bus entering a DoorAnimation zone at 20 km/h
        // only sets PendingStop; once it slows to 1.5 km/h inside the zone, Update comes back here
        // and the stop runs. Leaving the zone first drops it. Tags such as Coin and FailObject run
        // at any speed.
        if (!ReadyFor(zone)) return;
        var gm = GameManager.instance;
        if (zone.tag is "DoorAnimation") UseWalkOf(StopOf(zone), boarding: true);
        else if (zone.tag is "FirstParking" or "ParkingSpot" or "Stop_FinalPark") UseWalkOf(StopOf(zone), boarding: false);
        switch (zone.tag)
        {
            case "DoorAnimation":
                Boarding(zone);
                break;
            case "Coin":
            {
                // The coin object itself stays shown, because hiding it would hide the child
                // revealed below. Its mesh is switched off instead, and its box too, so it cannot
                // be collected twice.
                var mesh = zone.Get<MeshDrawer>();
                if (mesh != null) mesh.enabled = false;
                if (zone.transform.childCount > 0) zone.transform.GetChild(0).sceneObject.SetShown(true);
                var box = zone.Get<BoxShape>();
                if (box != null) box.enabled = false;
                PlayVoices(5);
                break;
            }
            case "FirstParking":
                StopOf(zone).SetShown(false);
                Invoke(audio2, 1.5f);
                hideUi();
                Passenger.isPicked = true;
                // hideUi, called just above, sets move to true, so the riders normally leave here.
                if (move) SpawnRandomEnemy();
                break;
            case "Stop_chk":
                break;
            case "ParkingSpot":
                ReachFinalStop(zone);
                Invoke(audio3, 0.1f);
                if (move) SpawnRandomEnemy();
                break;
            case "Stop_FinalPark":
                // Set ahead of ReachFinalStop, which calls checkComplete, so the check already
                // sees it.
                checkpickCond = true;
                ReachFinalStop(zone);
                // Without drop animations no riders are spawned, and the move flag that hideUi has
                // just set is cleared again.
                if (gm != null && gm.noDropAnimations) move = false;
                else
                {
                    Invoke(audio3, 0.1f);
                    if (move) SpawnRandomEnemy();
                }
                break;
            case "AnimatorController":
                zone.Get<ClipAnimation>()?.Play();
                break;
            case "ParkingSanta":
                ReachFinalStop(zone);
                Invoke(audio3, 0.1f);
                break;
            case "FailObject":
                // The reason is stored before LevelFailLink runs, so whatever handles the failure
                // can read it.
                if (LevelFail.instance != null) LevelFail.instance.Reason = FailReasons.Zone(zone);
                LevelFailLink?.Invoke();
                break;
            case "BusParked":
                // Parking ends without ReachFinalStop: the stop stays shown, and ParkModeCompleted
                // is called in place of checkComplete.
                checkpickCond = true;
                hideUi();
                final_Park = true;
                gm?.ParkModeCompleted();
                break;
        }
    }

    /// <summary>Boarding: camera flight, doors open, the waiting passengers walk in.</summary>
    void Boarding(SceneObject zone)
    {
        var gui = GuiManager.instance;
        var stop = StopOf(zone);
        // In camera view 2 the lit headlights are pushed along their local Z axis for the
        // sequence. isLightOn records that this was done, so that checkHeadLights takes back only
        // a shift that was made.
        if (headLights && headLights.shownSelf && gui != null && gui.camInd == 2)
        {
            isLightOn = true;
            headLights.transform.localPosition += new Vector3(0, 0, gui.lightOffSet);
        }
        else isLightOn = false;

        // FreezBus only moves and turns the bus; the body is made kinematic by CutsceneStart on
        // the next line.
        FreezBus(stop.transform);
        CutsceneStart("bus_camAnimationMs");
        Door?.Play();

        // Only the default path is placed for this stop; any other pick path stays where it is.
        ShowPickPath(placeAtBus: Pick_Path == defaultPick);
        stop.SetShown(false);
        off_path = true;

        HideDrivingHud();
        move = true;
        Passenger.isPicked = true;
        Invoke(audio1, 2f);

        if (TrainingLevel1) Invoke(waitForSecMS, 2.5f);
    }

    void ShowPickPath(bool placeAtBus)
    {
        if (!Pick_Path) return;
        if (placeAtBus) PlaceStopGroup(Pick_Path);
        // Passengers are reset before the path is shown, so a path used at an earlier stop starts
        // afresh.
        foreach (var f in Pick_Path.GetAllBelow<Passenger>(true)) f.ResetAtStart();
        Pick_Path.SetShown(true);
    }

    /// <summary>Body frozen, driving camera off, cutscene camera on and flying its clip.</summary>
    void CutsceneStart(string clip)
    {
        SetKinematic(true);
        SetDrivingCamera(false);
        if (Camera_Anim) Camera_Anim.SetShown(true);
        GameManager.instance?.Bus.CloseDashboard();
        var cam = CamAnimCamera;
        if (cam != null) cam.enabled = true;
        if (clip != null) CamClips?.Play(clip); else CamClips?.Play();
    }

    void HideDrivingHud()
    {
        HideUiElements();
        // The pair is hidden only when both are showing, and Reverse_control_bool records that it
        // was this step that hid them.
        if (reverse && brake && reverse.shownSelf && brake.shownSelf)
        {
            reverse.SetShown(false);
            brake.SetShown(false);
            Reverse_control_bool = true;
        }
        SetImage(Right_Btn, false);
        SetImage(Left_Btn, false);
        var wheel = GameManager.instance?.steering_wheel;
        if (wheel)
        {
            wheel.SetShown(false);
            SetImage(wheel, false);
        }
    }

    /// <summary>The manual pick-up: the boarding sequence without a stop, never ending the level.</summary>
    public void testpick()
    {
        Guard.Run(() =>
        {
            CutsceneStart("bus_camAnimationMs");
            Door?.Play();
            UseWalkOf(null, boarding: true);
            // With no stop to take a path from, the path is placed whichever one is set, unlike in
            // Boarding.
            ShowPickPath(placeAtBus: true);
            var fail = SceneObject.FindWithTag("Character_fail");
            if (fail) fail.SetShown(false);
            off_path = true;
            HideDrivingHud();
            move = true;
            Passenger.isPicked = true;
            Invoke(audio1, 2f);
        }, "testpick");
    }

    /// <summary>The bus takes the stop marker's ground position (keeping its height) and heading.</summary>
    public void FreezBus(Transform target)
    {
        if (!bus || target == null) return;
        var p = target.position;
        bus.transform.position = new Vector3(p.X, bus.transform.position.Y, p.Z);
        bus.transform.rotation = target.rotation;
    }

    /// <summary>Drop-off: camera flight, doors open, riders get ready to leave.</summary>
    public void hideUi()
    {
        Guard.Run(() =>
        {
            SetKinematic(true);
            off_path = false;
            move = true;
            if (Drop_Path)
            {
                if (Drop_Path == defaultDrop) PlaceStopGroup(Drop_Path);
                Drop_Path.SetShown(true);
            }
            var gm = GameManager.instance;
            if ((gm != null && gm.noDropAnimations) || Main.playModeType == PLAYMODETYPE.bunusLevel)
            {
                // The order matters: the view is set to 0 and then cycled once, so it ends one
                // step on from view 0. The other way round it would end at 0.
                gm?.Bus.SetCameraView(0);
                gm?.Bus.CycleCamera();
            }
            else
            {
                if (Camera_Anim) Camera_Anim.SetShown(true);
                var cam = CamAnimCamera;
                if (cam != null) cam.enabled = true;
                SetDrivingCamera(false);
                CamClips?.Play();
            }
            // The two parking modes skip both the door clip and closing the dashboard.
            if (Main.playModeType is not (PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode))
            {
                gm?.Bus.CloseDashboard();
                Door?.Play();
            }
            if (LevelLinks.SteeringSetting() && gm != null && gm.steering_wheel)
            {
                gm.steering_wheel.SetShown(false);
                SetImage(gm.steering_wheel, false);
            }
            HideUiElements();
            SetImage(Right_Btn, false);
            SetImage(Left_Btn, false);
        }, "hideUi");
    }

    /// <summary>Riders leave: N − 1 random picks (N − 2 on a low-end device), repeats allowed.</summary>
    public void SpawnRandomEnemy()
    {
        Guard.Run(() =>
        {
            int n = Character.Length;
            // With 5 characters this gives 4 picks, or 3 on a low-end device, and repeats can make
            // the number of riders shown smaller. With none the count is negative and the loop
            // does not run.
            int picks = n - (LevelLinks.IsLowEndDevice() ? 2 : 1);
            LastPicks.Clear();
            for (int i = 0; i < picks; i++)
            {
                int k = Kerbside.Engine.Random.Range(0, n);
                // Recorded before the null test, so LastPicks also holds picks whose character is
                // missing.
                LastPicks.Add(k);
                var f = Character[k];
                if (!f) continue;
                // Detached from its parent first, so the rider no longer moves with it or depends
                // on it being shown.
                f.transform.SetParent(null, true);
                f.SetShown(true);
            }
        }, "SpawnRandomEnemy");
    }

    public void DoorClosed()
    {
        Guard.Run(() =>
        {
            CamClips?.Play("bus_camAnimationCloseMs");
            GameManager.instance?.DoorClosed();
            // The headlights go back a second after the closing clip starts, not at once.
            Invoke(checkHeadLights, 1f);
        }, "DoorClosed");
    }

    /// <summary>
    /// Plays the closing clip alone, without telling GameManager or resetting the headlights as
    /// DoorClosed does.
    /// </summary>
    public void DoorCloseAni() => Guard.Run(() => CamClips?.Play("bus_camAnimationCloseMs"), "DoorCloseAni");

    public void checkHeadLights()
    {
        if (!isLightOn) return;
        // Cleared before the shift is undone, so a second call cannot move the lights back twice.
        isLightOn = false;
        var off = GuiManager.instance?.lightOffSet ?? 4.5f;
        if (headLights) headLights.transform.localPosition -= new Vector3(0, 0, off);
    }
}
