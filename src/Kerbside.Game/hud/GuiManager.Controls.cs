using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

// The driving controls: the on-screen scheme, pedals and brake lights, and the camera cycle.
public partial class GuiManager
{
    public const float RollingDrag = 0.05f, BrakingDrag = 2.8f;

    public Button cameraBtn;
    /// <summary>The level timer has been started by the accelerator.</summary>
    public bool timerStarted;
    public bool isRacepressed;
    /// <summary>The view the camera cycle is on: 0 low chase, 1 high chase, 2 cockpit.</summary>
    public int camView;

    /// <summary>Shows the on-screen controls of the "CONTROLS" scheme; any other value changes nothing.</summary>
    public void setControl(bool isPlayScene)
    {
        Guard.Run(() =>
        {
            int c = Prefs.GetInt(Keys.CONTROLS);
            if (c is < 0 or > 2) return;
            SetBtn(c == 0);
            if (!wheel) return;
            wheel.SetShown(c == 1);
            if (c == 1)
            {
                var img = wheel.Get<Image>();
                if (img != null) img.enabled = true;
            }
        }, "control scheme");
    }

    public void SetBtn(bool st)
    {
        foreach (var b in btns) if (b) b.SetShown(st);
        var img = wheel ? wheel.Get<Image>() : null;
        if (img != null) img.enabled = st;
    }

    PhysicsBody BusBody => PlayerObject ? PlayerObject.Get<PhysicsBody>() : null;

    public void race_enter()
    {
        Guard.Run(() =>
        {
            if (!timerStarted)
            {
                timerStarted = true;
                // Level play's first-throttle watch starts it where there is one.
                if (GM != null && GM.timer.timerRoutine == null && GM.Get<FirstThrottle>() == null) GM.timer.StartTimer();
            }
            isRacepressed = true;
            var b = BusBody;
            if (b) b.drag = RollingDrag;
        }, "accelerator");
    }

    public void race_exit() => isRacepressed = false;

    public void handbreak_enter()
    {
        Guard.Run(() =>
        {
            var b = BusBody;
            if (b) b.drag = BrakingDrag;
            BrakePressed(true);
            GM?.OnBrakeDown();
        }, "brake");
    }

    public void handbreak_out()
    {
        Guard.Run(() =>
        {
            var b = BusBody;
            if (b) b.drag = RollingDrag;
            BrakePressed(false);
        }, "brake released");
    }

    public void BrakePressed(bool activate)
    {
        var l = Bus_Character_Movement.instance?.brakeLights;
        if (l) l.SetShown(activate);
    }

    /// <summary>The last view handed over; the headlights move back in the cockpit and forward again after.</summary>
    public void ChangedCam(int camIndex)
    {
        Guard.Run(() =>
        {
            camInd = camIndex;
            var h = Bus_Character_Movement.instance?.headLights;
            if (!h) return;
            if (camIndex == 0) h.transform.localPosition += new Vector3(0, 0, lightOffSet);
            else if (camIndex == 2) h.transform.localPosition -= new Vector3(0, 0, lightOffSet);
        }, "camera view");
    }

    /// <summary>The camera button and the gear toggle: next view in forward gear, view 0 in reverse.</summary>
    public void CameraCycle()
    {
        Guard.Run(() =>
        {
            SoundManager.instance?.PlayCameraFlipSound();
            var dash = DashboardView.instance;
            if (!ControlsScript.indashboard)
            {
                camView = camView >= 2 ? 0 : camView + 1;
                Kit.SetCameraView(camView);
                switch (camView)
                {
                    case 2:
                        ChangedCam(2);
                        if (dash != null) dash.isdashboardcamon = true;
                        dash?.openDashboard();
                        break;
                    case 1:
                        if (dash != null) dash.isdashboardcamon = false;
                        break;
                    default:
                        ChangedCam(0);
                        if (dash != null) dash.isdashboardcamon = false;
                        dash?.closeDashboard();
                        break;
                }
                return;
            }
            if (camView == 2) ChangedCam(0);
            camView = 0;
            if (dash != null) dash.isdashboardcamon = false;
            Kit.SetCameraView(0);
            // Reverse always frames the standard view 0, whatever the bus.
            Kit.SetCameraFraming(20f, 7.3f, 2.5f);
            dash?.closeDashboard();
        }, "camera cycle");
    }
}
