/*
 * Exercises the bus controller, its chase camera and its on-screen controls by simulation,
 * checking the physical outcome rather than single calls. Each test creates its own Runtime before
 * any scene object, builds a bus, feeds it input and advances time in fixed 1/60 s frames, then
 * checks speed, position, drag or camera values against ranges. Input arrives either as a
 * VehicleInput handed to the controller or through simulated keys, gamepad axes and pointer
 * presses. A second class writes bad values into the controller's settings and checks that they
 * are refused while the bus keeps driving.
 */
using System.Numerics;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.World;

public class VehicleKitTests
{
    /// <summary>
    /// Passed to Step and RunFor throughout, so results don't depend on the real clock; 300 steps,
    /// for instance, are 5 simulated seconds.
    /// </summary>
    const float Frame = 1f / 60f;

    /// <summary>A bus on flat ground facing +z, engine running unless asked otherwise.</summary>
    static VehicleController Bus(bool engine = true)
    {
        var go = new SceneObject("Bus") { tag = "Player" };
        go.Attach<PhysicsBody>();
        var box = go.Attach<BoxShape>();
        // The box is 11 long and centred on z = 0, so the bus reaches from z = -5.5 to 5.5 in its
        // own space. The camera tests use 5.5 as the bus's ends.
        box.size = new Vector3(2.5f, 3f, 11f);
        box.center = new Vector3(0, 1.6f, 0);
        var v = go.Attach<VehicleController>();
        // Keyboard reading is off by default here; tests that press keys or use the gamepad switch
        // it back on.
        v.keyboardEnabled = false;
        // Must come before StartEngine, so that a bus built with its engine on can drive from the
        // first frames.
        v.engineStartDelay = 0f;
        if (engine) v.StartEngine();
        return v;
    }

    static void Drive(Runtime rt, VehicleController v, VehicleInput input, float seconds)
    {
        // Nothing here clears the input after the run, so a test that wants the pedals released
        // has to pass an empty VehicleInput.
        v.externalInput = input;
        rt.RunFor(seconds, Frame);
    }

    /// <summary>
    /// World z stands for distance travelled because the bus starts out facing +z; it is signed, so
    /// backing up gives a negative value.
    /// </summary>
    static float Along(VehicleController v) => v.transform.position.Z;

    /// <summary>
    /// The speed ranges fit exponential decay under drag: 20·e^(-0.05·2) is about 18.1 m/s when
    /// coasting, and 20·e^(-2.8·2) about 0.07 m/s with the brake down. A change to either drag
    /// value moves these results and needs new ranges.
    /// </summary>
    [Theory]
    // brake pedal, drag the body gets, speed after 2 s from 20 m/s (range)
    [InlineData(0f, 0.05f, 17.5f, 19.6f)]
    [InlineData(1f, 2.8f, 0f, 0.3f)]
    public void Rolling_and_braking_drag_shape_the_slowdown(float brake, float drag, float minSpeed, float maxSpeed)
    {
        using var rt = new Runtime();
        var v = Bus();
        rt.Step(Frame);
        v.body.velocity = new Vector3(0, 0, 20f);
        Drive(rt, v, new VehicleInput { brake = brake }, 2f);
        Assert.Equal(drag, v.body.drag, 3);
        Assert.InRange(v.speed, minSpeed, maxSpeed);
    }

    [Fact]
    public void Braking_stops_the_bus_in_a_fraction_of_the_coasting_distance()
    {
        // Each call has a Runtime of its own, so the coasting and the braking run start from the
        // same state and differ only in the pedal.
        float Distance(float brake)
        {
            using var rt = new Runtime();
            var v = Bus();
            rt.Step(Frame);
            v.body.velocity = new Vector3(0, 0, 15f);
            float start = Along(v);
            Drive(rt, v, new VehicleInput { brake = brake }, 4f);
            return Along(v) - start;
        }
        float coast = Distance(0f), brake = Distance(1f);
        // With drag 2.8, a bus at 15 m/s covers about 15 / 2.8 = 5.4 m before it stops. Coasting
        // at drag 0.05 for 4 s covers about 54 m, well beyond the factor of 4 asked for below.
        Assert.InRange(brake, 3f, 15f);
        Assert.True(coast > 4f * brake, $"coasting {coast:0.0} m, braking {brake:0.0} m");
        // Letting go of the brake puts the rolling drag back.
        using var rt2 = new Runtime();
        var b = Bus();
        Drive(rt2, b, new VehicleInput { brake = 1f }, 0.2f);
        Drive(rt2, b, new VehicleInput(), 0.2f);
        Assert.Equal(0.05f, b.body.drag, 3);
    }

    [Fact]
    public void Full_throttle_reaches_a_bus_like_top_speed_and_no_more()
    {
        using var rt = new Runtime();
        var v = Bus();
        Drive(rt, v, new VehicleInput { throttle = 1f }, 8f);
        // Read between the two runs: the first range checks acceleration after 8 s, the second the
        // settled speed after 68 s. The 1.03 limit catches a bus that overshoots its top speed.
        float at8 = v.speedKmh;
        Drive(rt, v, new VehicleInput { throttle = 1f }, 60f);
        Assert.InRange(at8, 30f, 75f);
        Assert.InRange(v.speedKmh, v.topSpeedKmh * 0.95f, v.topSpeedKmh * 1.03f);
    }

    [Fact]
    public void Steering_lock_shrinks_and_turning_circle_grows_with_speed()
    {
        // Must stay in ascending order, because the loop at the end compares each entry with the
        // one before it.
        var speeds = new[] { 3f, 8f, 14f, 20f };
        var angles = new List<float>(); var radii = new List<float>();
        foreach (var s in speeds)
        {
            using var rt = new Runtime();
            var v = Bus();
            rt.Step(Frame);
            v.body.velocity = new Vector3(0, 0, s);
            float yaw0 = v.yaw;
            Drive(rt, v, new VehicleInput { steer = 1f }, 1f);
            angles.Add(v.steerAngle);
            // DeltaAngle gives the shortest difference between two headings, so a yaw that wraps
            // past a full turn still counts correctly.
            float turned = MathF.Abs(Maths.DeltaAngle(yaw0, v.yaw)) * Maths.Deg2Rad;
            Assert.True(turned > 0f, $"no turn at {s} m/s");
            // Over the last part of the second the wheel is at its lock: radius = distance / angle turned.
            float yaw1 = v.yaw; var p1 = v.transform.position;
            Drive(rt, v, new VehicleInput { steer = 1f }, 0.5f);
            float arc = Vector3.Distance(p1, v.transform.position);
            // The distance is the straight line between the two positions, close to the arc for a
            // small turn: 10 m covered while turning 0.5 rad gives a radius of 20 m. The lower
            // limit of 1e-4 keeps a bus that didn't turn from causing a division by zero.
            radii.Add(arc / MathF.Max(1e-4f, MathF.Abs(Maths.DeltaAngle(yaw1, v.yaw)) * Maths.Deg2Rad));
        }
        for (int i = 1; i < speeds.Length; i++)
        {
            Assert.True(angles[i] < angles[i - 1], $"lock at {speeds[i]} m/s ({angles[i]:0.0}°) not below {speeds[i - 1]} m/s ({angles[i - 1]:0.0}°)");
            Assert.True(radii[i] > radii[i - 1]);
        }
        Assert.InRange(angles[0], 30f, 40f);
        Assert.InRange(angles[^1], 6f, 18f);
    }

    [Fact]
    public void Reverse_backs_up_slowly_and_first_brakes_a_bus_rolling_forward()
    {
        using var rt = new Runtime();
        var v = Bus();
        Drive(rt, v, new VehicleInput { reverse = 1f }, 6f);
        Assert.True(Along(v) < -3f, $"moved to {Along(v)}");
        // speedKmh is expected to be positive although speed is negative just below: speed carries
        // the direction, speedKmh only the size.
        Assert.InRange(v.speedKmh, 10f, v.reverseTopSpeedKmh * 1.06f);
        Assert.True(v.speed < 0f);

        // Forces the bus forward with the reverse pedal still held. After about 0.3 s it must be
        // slower yet still rolling forward, which shows that the pedal brakes first instead of
        // flipping the direction at once.
        v.body.velocity = new Vector3(0, 0, 10f);
        rt.Step(Frame);
        Drive(rt, v, new VehicleInput { reverse = 1f }, 0.3f);
        Assert.True(v.speed > 0f && v.speed < 10f, $"speed {v.speed} after reverse at 10 m/s");
    }

    [Fact]
    public void Keyboard_back_key_brakes_when_rolling_and_reverses_at_rest()
    {
        using var rt = new Runtime();
        var v = Bus();
        v.keyboardEnabled = true;
        rt.Step(Frame);
        v.body.velocity = new Vector3(0, 0, 12f);
        // The key stays down through both runs below, so the change from braking to reversing has
        // to come from the bus's own speed and not from a second key press.
        rt.Input.SetKey(InputKey.S, true);
        rt.RunFor(0.2f, Frame);
        Assert.Equal(2.8f, v.body.drag, 3);
        // The same key could be reported as brake or as reverse; lastInput shows which one the
        // controller chose while the bus was rolling.
        Assert.True(v.lastInput.brake > 0f && v.lastInput.reverse == 0f);
        rt.RunFor(4f, Frame);
        Assert.True(v.speed < 0f, $"speed {v.speed}");
        rt.Input.SetKey(InputKey.S, false);
        rt.Input.SetKey(InputKey.W, true);
        rt.Input.SetKey(InputKey.D, true);
        rt.RunFor(6f, Frame);
        Assert.True(v.speed > 3f);
        Assert.True(v.steerAngle > 0f);
    }

    [Fact]
    public void Gamepad_triggers_and_stick_drive_at_all_times()
    {
        using var rt = new Runtime();
        var v = Bus();
        v.keyboardEnabled = true;
        // Chooses a touch scheme on purpose, to show that the gamepad still steers and drives
        // while it is selected.
        v.mobileControlMode = MobileControlMode.SteeringWheel;
        rt.Input.SetAxis(GamepadAxis.RightTrigger, 1f);
        rt.Input.SetAxis(GamepadAxis.LeftX, -0.8f);
        rt.RunFor(3f, Frame);
        Assert.True(v.speed > 3f);
        Assert.True(v.steerAngle < 0f);
        rt.Input.SetAxis(GamepadAxis.RightTrigger, 0f);
        rt.Input.SetAxis(GamepadAxis.LeftX, 0.05f); // inside the stick's dead zone
        rt.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        rt.RunFor(0.1f, Frame);
        // Compared exactly: a full trigger must arrive as 1, and a stick at 0.05 must give 0, not
        // merely a small steer.
        Assert.Equal((1f, 0f), (v.lastInput.brake, v.lastInput.steer));
    }

    /// <summary>
    /// With a maximum of 0 the range below shrinks to exactly 0, so the source has to keep playing
    /// in silence.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(0f)]
    public void Engine_sound_never_goes_above_its_maximum_volume(float max)
    {
        using var rt = new Runtime();
        var v = Bus();
        v.maxEngineSoundVolume = max;
        var source = v.Get<AudioSource>();
        float loudest = 0f;
        v.externalInput = new VehicleInput { throttle = 1f };
        // Keeps the peak over 5 s of full throttle, so a single frame above the maximum fails the
        // test even if the volume drops again afterwards.
        for (int i = 0; i < 300; i++) { rt.Step(Frame); loudest = MathF.Max(loudest, source.volume); }
        Assert.True(source.isPlaying);
        Assert.InRange(loudest, max * 0.5f, max);
        v.StopEngine();
        rt.Step(Frame);
        Assert.Equal(0f, source.volume);
    }

    [Fact]
    public void Kinematic_flag_freezes_the_bus_whatever_the_input_and_it_restarts_from_rest()
    {
        using var rt = new Runtime();
        var v = Bus();
        Drive(rt, v, new VehicleInput { throttle = 1f }, 3f);
        v.body.isKinematic = true;
        var frozenAt = v.transform.position;
        Drive(rt, v, new VehicleInput { throttle = 1f, steer = 1f }, 2f);
        // Exact equality is intended: a frozen bus may not drift at all during 2 s of throttle and
        // steering.
        Assert.Equal(frozenAt, v.transform.position);
        Assert.Equal(0f, v.speed);
        v.body.isKinematic = false;
        // Two frames without input after the release. Speed left over from the 3 s of driving
        // before the freeze would show up here as a value above 0.2.
        Drive(rt, v, new VehicleInput(), Frame * 2);
        Assert.InRange(v.speed, -0.01f, 0.2f);
        Drive(rt, v, new VehicleInput { throttle = 1f }, 2f);
        Assert.True(Along(v) > frozenAt.Z + 1f);
    }

    [Fact]
    public void Engine_start_calls_the_game_once_and_runs_after_its_delay()
    {
        using var rt = new Runtime();
        var v = Bus(engine: false);
        v.engineStartDelay = 1f;
        int starting = 0, started = 0;
        v.EngineStarting += () => starting++;
        v.EngineStarted += () => started++;
        // Full throttle before any start, to prove that the pedal alone neither moves the bus nor
        // starts its engine.
        Drive(rt, v, new VehicleInput { throttle = 1f }, 0.5f);
        Assert.Equal(0f, v.speed);
        v.StartEngine();
        // The second call falls inside the start delay and must not raise EngineStarting again.
        // The count is checked without a step in between, so the event has to fire during the call
        // itself.
        v.StartEngine();
        Assert.Equal(1, starting);
        Assert.False(v.engineRunning);
        // Half of the 1 s delay has passed after this run, so the engine must still be off; the
        // next run takes the total to 1.5 s, and it must be on.
        Drive(rt, v, new VehicleInput { throttle = 1f }, 0.5f);
        Assert.False(v.engineRunning);
        Assert.Equal(0f, v.speed);
        Drive(rt, v, new VehicleInput { throttle = 1f }, 1f);
        Assert.True(v.engineRunning);
        Assert.True(v.speed > 0f);
        v.StartEngine();
        Assert.Equal((1, 1), (starting, started));
    }

    [Fact]
    public void Booster_eases_the_field_of_view_towards_100_and_back()
    {
        using var rt = new Runtime();
        var v = Bus();
        bool nos = false;
        // The camera gets the booster state through this callback, so changing the local variable
        // is enough to switch it on and off.
        v.boosterSource = () => nos;
        var cam = new SceneObject("Rcc_Cam").Attach<VehicleCamera>();
        cam.target = v;
        rt.RunFor(1f, Frame);
        Assert.Equal(60f, cam.cam.fieldOfView, 2);
        nos = true;
        var seen = new List<float>();
        for (int i = 0; i < 4; i++) { rt.RunFor(0.5f, Frame); seen.Add(cam.cam.fieldOfView); }
        // Pairs each sample with its successor; the view must still be widening at each half
        // second, which rules out a jump straight to the final value.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second > p.First), string.Join(", ", seen));
        Assert.InRange(seen[0], 65f, 95f);
        rt.RunFor(4f, Frame);
        Assert.InRange(cam.cam.fieldOfView, 99f, 100f);
        nos = false;
        rt.RunFor(6f, Frame);
        Assert.InRange(cam.cam.fieldOfView, 60f, 61f);
    }

    /// <summary>
    /// The view is the number of presses modulo 3, so 3 presses return to view 0 and 4 give view 1.
    /// Only view 0 takes the bus's own distance and height: bus 4 shows 8.0 and 4.0 there, but the
    /// same 7.3 and 5.0 as bus 0 in view 1.
    /// </summary>
    [Theory]
    // bus index, presses of the camera button, expected view, distance, height, pitch, cockpit
    [InlineData(0, 0, 0, 7.3f, 2.5f, 20f, false)]
    [InlineData(0, 1, 1, 7.3f, 5.0f, 35f, false)]
    [InlineData(0, 2, 2, 0.1f, 1.0f, 20f, true)]
    [InlineData(0, 3, 0, 7.3f, 2.5f, 20f, false)]
    [InlineData(4, 3, 0, 8.0f, 4.0f, 20f, false)]
    [InlineData(4, 4, 1, 7.3f, 5.0f, 35f, false)]
    public void Camera_button_cycles_two_chase_views_and_the_cockpit(int bus, int presses, int view, float distance, float height, float pitch, bool cockpit)
    {
        using var rt = new Runtime();
        var v = Bus();
        var cam = new SceneObject("Rcc_Cam").Attach<VehicleCamera>();
        cam.target = v;
        (cam.chaseDistance, cam.chaseHeight) = (Kerbside.Game.Definitions.Buses[bus].Camera.Distance, Kerbside.Game.Definitions.Buses[bus].Camera.Height);
        cam.ResetView();
        var changes = new List<int>();
        // Subscribed after ResetView, so that only the button presses are counted.
        cam.ViewChanged += (now, _) => changes.Add(now);
        for (int i = 0; i < presses; i++) cam.Reposition();
        rt.Step(Frame);
        Assert.Equal((view, cockpit), (cam.cameraView, cam.cockpit));
        Assert.Equal((distance, height, pitch), (cam.distance, cam.height, cam.pitchAngle));
        Assert.Equal(presses, changes.Count);
        // The camera sits behind and above the bus in the chase views, inside it in the cockpit.
        var local = v.transform.InverseTransformPoint(cam.transform.position);
        // In the bus's own space the cockpit lies in the front half, between the middle and the
        // nose at 5.5, while a chase camera must be behind the tail at -5.5.
        if (cockpit) Assert.InRange(local.Z, 0f, 5.5f);
        else { Assert.True(local.Z < -5.5f); Assert.True(local.Y > height); }
    }

    [Fact]
    public void Reverse_gear_brings_the_camera_back_to_view_0_with_the_standard_values()
    {
        using var rt = new Runtime();
        var v = Bus();
        var cam = new SceneObject("Rcc_Cam").Attach<VehicleCamera>();
        // Distances unlike the standard ones, so the check at the end can tell that reverse gear
        // ignores them and uses 7.3 and 2.5.
        cam.target = v; (cam.chaseDistance, cam.chaseHeight) = (8f, 4f);
        cam.Reposition(); cam.Reposition();
        Assert.True(cam.cockpit);
        cam.Reposition(reverseGear: true);
        Assert.Equal((0, false, 7.3f, 2.5f, 20f), (cam.cameraView, cam.cockpit, cam.distance, cam.height, cam.pitchAngle));
    }

    [Theory]
    [InlineData(MobileControlMode.TouchScreen)]
    [InlineData(MobileControlMode.SteeringWheel)]
    [InlineData(MobileControlMode.Gyro)]
    public void Each_control_scheme_steers_right_by_mouse_and_the_keyboard_always_works(MobileControlMode mode)
    {
        using var rt = new Runtime();
        var v = Bus();
        v.keyboardEnabled = true;
        var canvas = new SceneObject("UiLayer");
        canvas.Attach<UiRect>();
        canvas.Attach<UiLayer>();
        var ui = VehicleControls.Build(canvas.transform, v);
        ui.ShowScheme(mode);
        var centre = new Vector2(640, 360);
        rt.Input.PointerCanvas = centre;
        rt.Step(Frame);
        // A neutral reading first, so the steering found later must come from the gesture.
        Assert.Equal(0f, v.ReadDriverInput().steer);

        switch (mode)
        {
            case MobileControlMode.TouchScreen:
                rt.Ui.PointerDown(ui.steerRight.Get<UiRect>().rect.center);
                break;
            case MobileControlMode.SteeringWheel:
                var c = ui.wheel.Get<UiRect>().rect.center;
                // The press lands at the top of the rim, since y grows downwards on the canvas. At
                // 90 degrees the offset has become (100, 0), the right-hand side, so the drag runs
                // clockwise.
                rt.Ui.PointerDown(c + new Vector2(0, -100));
                // A quarter turn clockwise, dragged round the rim.
                for (int a = 10; a <= 90; a += 10)
                {
                    float r = a * Maths.Deg2Rad;
                    rt.Ui.PointerMove(c + new Vector2(MathF.Sin(r) * 100, -MathF.Cos(r) * 100));
                }
                break;
            case MobileControlMode.Gyro:
                rt.Input.PointerCanvas = centre + new Vector2(400, 0);
                break;
        }
        rt.Step(Frame);
        float steer = v.ReadDriverInput().steer;
        Assert.True(steer > 0.3f, $"{mode}: steer {steer}");

        // Let go: the touch and wheel controls return to the middle; the keyboard still steers left.
        rt.Ui.PointerUp(centre);
        // In the gyro scheme the pointer's position does the steering and there is nothing to let
        // go of, so it has to be moved back to the middle.
        rt.Input.PointerCanvas = centre;
        rt.RunFor(1f, Frame);
        Assert.Equal(0f, v.ReadDriverInput().steer);
        rt.Input.SetKey(InputKey.LeftArrow, true);
        rt.Step(Frame);
        Assert.Equal(-1f, v.ReadDriverInput().steer);
    }

    [Fact]
    public void Pedal_buttons_drive_and_brake_and_reverse_gear_swaps_accelerator_for_reverse_pedal()
    {
        using var rt = new Runtime();
        var v = Bus();
        var canvas = new SceneObject("UiLayer");
        canvas.Attach<UiRect>();
        canvas.Attach<UiLayer>();
        var ui = VehicleControls.Build(canvas.transform, v);
        rt.Step(Frame);
        var acc = ui.accelerator.Get<UiRect>().rect.center;
        rt.Ui.PointerDown(acc);
        rt.RunFor(2f, Frame);
        rt.Ui.PointerUp(acc);
        Assert.True(v.speed > 2f);
        var brake = ui.brake.Get<UiRect>().rect.center;
        rt.Ui.PointerDown(brake);
        rt.RunFor(3f, Frame);
        rt.Ui.PointerUp(brake);
        // The lower limit of -0.01 makes sure that holding the brake pedal stops the bus without
        // carrying on into reverse.
        Assert.InRange(v.speed, -0.01f, 0.3f);

        ui.ShowGear(reverse: true);
        Assert.False(ui.accelerator.sceneObject.shownSelf);
        Assert.True(ui.reversePedal.sceneObject.shownSelf);
        rt.Step(Frame);
        var rev = ui.reversePedal.Get<UiRect>().rect.center;
        rt.Ui.PointerDown(rev);
        rt.RunFor(2f, Frame);
        Assert.True(v.speed < -1f);
        Assert.Contains("KM/H", ui.speedText.text);
    }
}

/// <summary>
/// Writes one bad value at a time into a running bus, then drives it for 2 s. The value must be
/// logged as refused and replaced, and position, speed and drag must stay usable.
/// </summary>
public class VehicleKitSettingsTests
{
    [Theory]
    [InlineData("topSpeedKmh", -20f)]
    [InlineData("topSpeedKmh", 0f)]
    [InlineData("wheelBase", 0f)]
    [InlineData("reverseTopSpeedKmh", -5f)]
    [InlineData("brakingDrag", -2.8f)]
    [InlineData("maxEngineSoundVolume", 4f)]
    [InlineData("steerSpeed", float.NaN)]
    public void An_out_of_range_setting_is_refused_with_a_log_line_and_the_bus_still_drives(string field, float value)
    {
        using var rt = new Runtime();
        var go = new SceneObject("Bus");
        go.Attach<PhysicsBody>();
        go.Attach<BoxShape>().size = new Vector3(2.5f, 3f, 11f);
        var v = go.Attach<VehicleController>();
        v.keyboardEnabled = false; v.engineStartDelay = 0f; v.StartEngine();
        // Looks the setting up by name as a public field; renaming it, or turning it into a
        // property, makes this null and the next line throw.
        var f = typeof(VehicleController).GetField(field);
        f.SetValue(v, value);
        // The brake is pressed only for brakingDrag, because that setting matters only while
        // braking.
        v.externalInput = new VehicleInput { throttle = 1f, steer = 1f, brake = field == "brakingDrag" ? 1f : 0f };
        rt.RunFor(2f, 1f / 60f);
        Assert.True(rt.Log.Contains($"{field} {value} refused"), string.Join(" | ", rt.Log.Tail(5)));
        var p = v.transform.position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Z) && float.IsFinite(v.speed));
        // xUnit compares floats with Equals, under which NaN equals NaN, so a NaN left in the
        // field fails here too.
        Assert.NotEqual(value, (float)f.GetValue(v));
        Assert.InRange(v.body.drag, 0f, 3f);
    }
}
