using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The forward/reverse gear toggle: reverse swaps the accelerator for the reverse pedal, locks the
/// camera button and brings the camera back to view 0. It also watches the pedals, so the HUD hears
/// the accelerator and the brake whichever way they are worked (button, key, pad or autopilot).
/// </summary>
// Scripts know the toggle by the name the class had first.
[HandlerLabel("ControlesScript")]
public sealed class ControlsScript : Component
{
    public static ControlsScript instance { get => GameSession.OrNull?.Scene.Controls; set => GameSession.Current.Scene.Controls = value; }
    /// <summary>True in forward gear.</summary>
    public static bool check { get => GameSession.Current.Level.forwardGear; set => GameSession.Current.Level.forwardGear = value; }
    /// <summary>True while reverse is engaged: the camera cycle returns to view 0.</summary>
    public static bool indashboard { get => GameSession.Current.Level.indashboard; set => GameSession.Current.Level.indashboard = value; }
    public static bool CheckControl { get => GameSession.Current.Level.CheckControl; set => GameSession.Current.Level.CheckControl = value; }

    public SceneObject cameraa;
    public SceneObject reverseImg, forwardImg;
    public SceneObject accelator, reversepadal;
    /// <summary>The kit's controls, which drive the bus in the gear shown.</summary>
    public VehicleControls kitControls;
    /// <summary>The camera rig's last animator state ("rv" reversing, "fr" forward).</summary>
    public string cameraState = "";

    bool wasAccelerating, wasBraking;

    protected override void OnCreated()
    {
        Guard.Run(() =>
        {
            instance = this;
            check = true;
            if (reverseImg) reverseImg.SetShown(false);
            if (forwardImg) forwardImg.SetShown(true);
            if (accelator) accelator.SetShown(true);
            if (reversepadal) reversepadal.SetShown(false);
            CheckControl = false;
            indashboard = false;
        }, "Failed to Load gear toggle");
    }

    protected override void Start()
    {
        // A level always starts in view 0 and forward gear.
        Reversingnew();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    static GuiManager Gui => GuiManager.instance;

    void SetCameraButton(bool on)
    {
        var b = Gui?.cameraBtn;
        if (b != null) b.interactable = on;
    }

    void Faces(bool reverse)
    {
        if (reverseImg) reverseImg.SetShown(reverse);
        if (forwardImg) forwardImg.SetShown(!reverse);
        if (kitControls != null) kitControls.ShowGear(reverse);
        else
        {
            if (accelator) accelator.SetShown(!reverse);
            if (reversepadal) reversepadal.SetShown(reverse);
        }
    }

    static bool Cockpit => DashboardView.instance != null && DashboardView.instance.isdashboardcamon;

    /// <summary>The toggle's button: reverse from forward, forward from reverse.</summary>
    public void Toggle()
    {
        if (check) Forwarding();
        else Reversing();
    }

    /// <summary>Engages reverse.</summary>
    public void Forwarding()
    {
        Guard.Run(() =>
        {
            CheckControl = true;
            SetCameraButton(false);
            indashboard = true;
            bool cockpit = Cockpit;
            Faces(true);
            if (!cockpit) cameraState = "rv";
            check = false;
            Gui?.CameraCycle();
        }, "Failed to Load reverse");
    }

    /// <summary>Back to forward gear.</summary>
    public void Reversing()
    {
        Guard.Run(() =>
        {
            CheckControl = false;
            indashboard = false;
            Faces(false);
            SetCameraButton(true);
            if (!Cockpit) cameraState = "fr";
            check = true;
        }, "Failed to Load forward");
    }

    public void Reversingnew()
    {
        Guard.Run(() =>
        {
            CheckControl = false;
            indashboard = false;
            Faces(false);
            check = true;
        }, "Failed to Load forward");
    }

    protected override void Update()
    {
        var gm = GameManager.instance;
        var gui = Gui;
        if (gm == null || gui == null) return;
        var v = gui.PlayerObject ? gui.PlayerObject.Get<VehicleController>() : null;
        bool accelerating = v != null ? v.lastInput.throttle > 0.01f || v.lastInput.reverse > 0.01f : Guard.Run(() => gm.Bus.Accelerating(), false);
        bool braking = v != null && v.lastInput.brake > 0.3f;
        if (accelerating != wasAccelerating)
        {
            wasAccelerating = accelerating;
            if (accelerating) gui.race_enter(); else gui.race_exit();
        }
        if (braking != wasBraking)
        {
            wasBraking = braking;
            if (braking) gui.handbreak_enter(); else gui.handbreak_out();
        }
    }
}
