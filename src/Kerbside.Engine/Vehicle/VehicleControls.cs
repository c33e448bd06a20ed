/*
 * Builds the driving overlay in code and connects it to one bus at a time. Build creates the
 * objects, keeps a reference to each control in the component's fields, then calls Attach, which
 * copies those references into the vehicle. From there data flows both ways: the vehicle holds the
 * controls directly, while ShowScheme and ShowGear write the mode or gear to the vehicle and
 * switch the matching objects on or off. Build leaves the touch buttons and accelerator shown,
 * with the wheel, tilt and reverse pedal hidden.
 */
using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The kit's on-screen driving controls, built under a canvas and wired to a bus: "Accelerator",
/// "Brake" and "ReversePedal" hold buttons (the game shows and hides them), "SteerLeft"/"SteerRight"
/// for the touch scheme, "SteeringWheel" for the wheel scheme, "Tilt" for the tilt scheme, and
/// "Speed", the speed readout. <see cref="ShowScheme"/> shows the controls of one scheme.
/// </summary>
public sealed class VehicleControls : Component
{
    /// <summary>
    /// Filled in by Build and copied to the bus by Attach, so replacing a control later reaches the
    /// bus only through another Attach call.
    /// </summary>
    public HoldButton? accelerator, brake, reversePedal, steerLeft, steerRight;
    public SteeringWheel? wheel;
    public TiltSteering? tilt;
    public Text? speedText;
    public VehicleController? vehicle;

    /// <summary>
    /// Despite its name, this colours the two steering buttons; each pedal gets its own colour.
    /// </summary>
    static readonly Color Pedal = new(0.15f, 0.17f, 0.2f, 0.78f);

    public static VehicleControls Build(Transform canvas, VehicleController vehicle)
    {
        var root = new SceneObject("VehicleControls", canvas);
        root.Attach<UiRect>().Fill();
        var vc = root.Attach<VehicleControls>();
        vc.accelerator = Hold(root.transform, "Accelerator", 1f, 1f, -40, -40, 110, 190, new Color(0.2f, 0.65f, 0.25f, 0.85f), "GO", 1f, 1f);
        // Same anchor, offset and size as the accelerator, so the two overlap exactly and only one
        // may be shown at a time; ShowGear keeps to that.
        vc.reversePedal = Hold(root.transform, "ReversePedal", 1f, 1f, -40, -40, 110, 190, new Color(0.75f, 0.45f, 0.1f, 0.85f), "R", 1f, 1f);
        vc.reversePedal.sceneObject.SetShown(false);
        // The accelerator is 110 wide from offset -40, so it reaches -150; starting at -170 leaves
        // a gap of 20.
        vc.brake = Hold(root.transform, "Brake", 1f, 1f, -170, -40, 110, 130, new Color(0.75f, 0.18f, 0.15f, 0.85f), "BRAKE", 1f, 1f);
        vc.steerLeft = Hold(root.transform, "SteerLeft", 0f, 1f, 40, -40, 130, 130, Pedal, "<", 0f, 1f);
        vc.steerRight = Hold(root.transform, "SteerRight", 0f, 1f, 190, -40, 130, 130, Pedal, ">", 0f, 1f);

        var w = new SceneObject("SteeringWheel", root.transform);
        w.Attach<UiRect>().Place(0f, 1f, 40, -30, 230, 230, 0f, 1f);
        var wi = w.Attach<Image>();
        wi.color = new Color(0.12f, 0.12f, 0.14f, 0.8f);
        // Half of the 230 side, which turns the square image into a circle; change both together.
        // The knob below follows the same rule with 18 and 36.
        wi.cornerRadius = 115f;
        wi.outline = new Color(0.9f, 0.9f, 0.9f, 0.9f);
        vc.wheel = w.Attach<SteeringWheel>();
        var knob = new SceneObject("Knob", w.transform);
        vc.wheel.knob = knob.Attach<UiRect>().Place(0.5f, 0.5f, 0, -95, 36, 36);
        var ki = knob.Attach<Image>();
        ki.color = new Color(0.95f, 0.8f, 0.2f);
        ki.cornerRadius = 18f;
        // Keeps the knob's image from taking touches meant for the wheel beneath it.
        ki.takesTaps = false;
        w.SetShown(false);

        var t = new SceneObject("Tilt", root.transform);
        vc.tilt = t.Attach<TiltSteering>();
        t.SetShown(false);

        var s = new SceneObject("Speed", root.transform);
        s.Attach<UiRect>().Place(0.5f, 1f, 0, -20, 160, 56, 0.5f, 1f);
        var st = s.Attach<Text>();
        st.fontSize = 40; st.bold = true; st.text = "0";
        vc.speedText = st;

        // Must come after the controls are created, because Attach copies the references as they
        // stand at that moment.
        vc.Attach(vehicle);
        return vc;
    }

    static HoldButton Hold(Transform parent, string name, float ax, float ay, float x, float y, float w, float h, Color c, string label, float px, float py)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Place(ax, ay, x, y, w, h, px, py);
        var img = go.Attach<Image>();
        img.color = c;
        img.cornerRadius = 14f;
        var b = go.Attach<HoldButton>();
        b.faceGraphic = img;
        var l = new SceneObject("Label", go.transform);
        l.Attach<UiRect>().Fill();
        var t = l.Attach<Text>();
        t.text = label; t.fontSize = 28; t.bold = true;
        return b;
    }

    /// <summary>Wires these controls into a bus (and unwires the previous one).</summary>
    public void Attach(VehicleController v)
    {
        // The former bus lets go of the controls so that two buses don't share them. Attaching the
        // same bus again skips this and simply assigns the references anew.
        if (vehicle != null && vehicle != v)
        {
            vehicle.accelerator = vehicle.brakeButton = vehicle.reversePedal = vehicle.steerLeftButton = vehicle.steerRightButton = null;
            vehicle.steeringWheel = null; vehicle.tilt = null; vehicle.speedText = null;
        }
        vehicle = v;
        // Passing null therefore only detaches the controls from the current bus.
        if (v == null) return;
        v.accelerator = accelerator; v.brakeButton = brake; v.reversePedal = reversePedal;
        v.steerLeftButton = steerLeft; v.steerRightButton = steerRight;
        v.steeringWheel = wheel; v.tilt = tilt; v.speedText = speedText;
    }

    /// <summary>Sets the bus's scheme and shows that scheme's steering controls only.</summary>
    public void ShowScheme(MobileControlMode mode)
    {
        if (vehicle != null) vehicle.mobileControlMode = mode;
        // Each control is compared with the mode separately, so a mode that matches none of them
        // hides them all. The pedals are left alone.
        steerLeft?.sceneObject.SetShown(mode == MobileControlMode.TouchScreen);
        steerRight?.sceneObject.SetShown(mode == MobileControlMode.TouchScreen);
        wheel?.sceneObject.SetShown(mode == MobileControlMode.SteeringWheel);
        tilt?.sceneObject.SetShown(mode == MobileControlMode.Gyro);
    }

    /// <summary>Reverse gear shows the reverse pedal in the accelerator's place.</summary>
    public void ShowGear(bool reverse)
    {
        if (vehicle != null) vehicle.reverseGear = reverse;
        accelerator?.sceneObject.SetShown(!reverse);
        reversePedal?.sceneObject.SetShown(reverse);
    }
}
