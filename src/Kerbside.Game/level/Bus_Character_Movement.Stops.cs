using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

// The stop zones and the boarding and drop-off sequences.
public partial class Bus_Character_Movement
{
    protected override void OnTriggerEnter(Collider other)
    {
        Guard.Run(() => StopZone(other.gameObject), "stop zone");
    }

    /// <summary>The stop a zone belongs to: its parent (hiding it removes the zone, so a stop fires once).</summary>
    // The last stop of a route: the stop goes, the driving UI hides and the level is judged.
    void ReachFinalStop(GameObject zone)
    {
        StopOf(zone).SetActive(false);
        hideUi();
        Passenger.isPicked = true;
        final_Park = true;
        GameManager.instance?.checkComplete();
    }

    static GameObject StopOf(GameObject zone) => zone.transform.parent != null ? zone.transform.parent.gameObject : zone;

    void StopZone(GameObject zone)
    {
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
                var mesh = zone.GetComponent<MeshRenderer>();
                if (mesh != null) mesh.enabled = false;
                if (zone.transform.childCount > 0) zone.transform.GetChild(0).gameObject.SetActive(true);
                var box = zone.GetComponent<BoxCollider>();
                if (box != null) box.enabled = false;
                PlayVoices(5);
                break;
            }
            case "FirstParking":
                StopOf(zone).SetActive(false);
                Invoke(audio2, 1.5f);
                hideUi();
                Passenger.isPicked = true;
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
                checkpickCond = true;
                ReachFinalStop(zone);
                if (gm != null && gm.noDropAnimations) move = false;
                else
                {
                    Invoke(audio3, 0.1f);
                    if (move) SpawnRandomEnemy();
                }
                break;
            case "AnimatorController":
                zone.GetComponent<ClipAnimation>()?.Play();
                break;
            case "ParkingSanta":
                ReachFinalStop(zone);
                Invoke(audio3, 0.1f);
                break;
            case "FailObject":
                if (LevelFail.instance != null) LevelFail.instance.Reason = FailReasons.Zone(zone);
                LevelFailLink?.Invoke();
                break;
            case "BusParked":
                checkpickCond = true;
                hideUi();
                final_Park = true;
                gm?.ParkModeCompleted();
                break;
        }
    }

    /// <summary>Boarding: camera flight, doors open, the waiting passengers walk in.</summary>
    void Boarding(GameObject zone)
    {
        var gui = GuiManager.instance;
        var stop = StopOf(zone);
        if (headLights && headLights.activeSelf && gui != null && gui.camInd == 2)
        {
            isLightOn = true;
            headLights.transform.localPosition += new Vector3(0, 0, gui.lightOffSet);
        }
        else isLightOn = false;

        FreezBus(stop.transform);
        CutsceneStart("bus_camAnimationMs");
        Door?.Play();

        ShowPickPath(placeAtBus: Pick_Path == defaultPick);
        stop.SetActive(false);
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
        foreach (var f in Pick_Path.GetComponentsInChildren<Passenger>(true)) f.ResetAtStart();
        Pick_Path.SetActive(true);
    }

    /// <summary>Body frozen, driving camera off, cutscene camera on and flying its clip.</summary>
    void CutsceneStart(string clip)
    {
        SetKinematic(true);
        SetDrivingCamera(false);
        if (Camera_Anim) Camera_Anim.SetActive(true);
        GameManager.instance?.Bus.CloseDashboard();
        var cam = CamAnimCamera;
        if (cam != null) cam.enabled = true;
        if (clip != null) CamClips?.Play(clip); else CamClips?.Play();
    }

    void HideDrivingHud()
    {
        HideUiElements();
        if (reverse && brake && reverse.activeSelf && brake.activeSelf)
        {
            reverse.SetActive(false);
            brake.SetActive(false);
            Reverse_control_bool = true;
        }
        SetImage(Right_Btn, false);
        SetImage(Left_Btn, false);
        var wheel = GameManager.instance?.steering_wheel;
        if (wheel)
        {
            wheel.SetActive(false);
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
            ShowPickPath(placeAtBus: true);
            var fail = GameObject.FindWithTag("Character_fail");
            if (fail) fail.SetActive(false);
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
                Drop_Path.SetActive(true);
            }
            var gm = GameManager.instance;
            if ((gm != null && gm.noDropAnimations) || Main.playModeType == PLAYMODETYPE.bunusLevel)
            {
                gm?.Bus.SetCameraView(0);
                gm?.Bus.CycleCamera();
            }
            else
            {
                if (Camera_Anim) Camera_Anim.SetActive(true);
                var cam = CamAnimCamera;
                if (cam != null) cam.enabled = true;
                SetDrivingCamera(false);
                CamClips?.Play();
            }
            if (Main.playModeType is not (PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode))
            {
                gm?.Bus.CloseDashboard();
                Door?.Play();
            }
            if (LevelLinks.SteeringSetting() && gm != null && gm.steering_wheel)
            {
                gm.steering_wheel.SetActive(false);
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
            int picks = n - (LevelLinks.IsLowEndDevice() ? 2 : 1);
            LastPicks.Clear();
            for (int i = 0; i < picks; i++)
            {
                int k = Kerbside.Engine.Random.Range(0, n);
                LastPicks.Add(k);
                var f = Character[k];
                if (!f) continue;
                f.transform.SetParent(null, true);
                f.SetActive(true);
            }
        }, "SpawnRandomEnemy");
    }

    public void DoorClosed()
    {
        Guard.Run(() =>
        {
            CamClips?.Play("bus_camAnimationCloseMs");
            GameManager.instance?.DoorClosed();
            Invoke(checkHeadLights, 1f);
        }, "DoorClosed");
    }

    public void DoorCloseAni() => Guard.Run(() => CamClips?.Play("bus_camAnimationCloseMs"), "DoorCloseAni");

    public void checkHeadLights()
    {
        if (!isLightOn) return;
        isLightOn = false;
        var off = GuiManager.instance?.lightOffSet ?? 4.5f;
        if (headLights) headLights.transform.localPosition -= new Vector3(0, 0, off);
    }
}
