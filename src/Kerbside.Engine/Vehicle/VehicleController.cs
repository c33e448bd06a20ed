using System.Numerics;

namespace Kerbside.Engine;

/// <summary>The on-screen control scheme the kit reads besides keyboard and gamepad.</summary>
public enum MobileControlMode { TouchScreen = 0, SteeringWheel = 1, Gyro = 2, Joystick = 3 }

/// <summary>What the road under the bus is like. The level supplies it; without one the ground is flat.</summary>
public interface IVehicleGround
{
    /// <summary>Height of the ground at a point.</summary>
    float HeightAt(float x, float z);
    /// <summary>Extra rolling resistance of the surface there (mud, sand), 0 on a good road, up to 1.</summary>
    float ResistanceAt(float x, float z) => 0f;
}

/// <summary>One frame of driver input, each in its own range.</summary>
public struct VehicleInput
{
    /// <summary>0..1 forward power.</summary>
    public float throttle;
    /// <summary>0..1 service brake.</summary>
    public float brake;
    /// <summary>0..1 power backwards.</summary>
    public float reverse;
    /// <summary>-1 full left .. 1 full right.</summary>
    public float steer;

    public static VehicleInput Max(VehicleInput a, VehicleInput b) => new()
    {
        throttle = MathF.Max(a.throttle, b.throttle),
        brake = MathF.Max(a.brake, b.brake),
        reverse = MathF.Max(a.reverse, b.reverse),
        steer = MathF.Abs(a.steer) >= MathF.Abs(b.steer) ? a.steer : b.steer,
    };
}

/// <summary>
/// The bus's drive model: a heavy vehicle on a bicycle model. It needs a <see cref="PhysicsBody"/> on the
/// same object; the physics step moves the body by its velocity and applies its linear drag, this
/// component turns input into that velocity once a frame. Keyboard (arrows, WASD, Space) and gamepad
/// work at all times; the on-screen controls of the chosen <see cref="mobileControlMode"/> as well.
/// </summary>
public class VehicleController : Component
{
    // Tuning for a 12-tonne bus.
    public float topSpeedKmh = 80f;
    public float reverseTopSpeedKmh = 18f;
    /// <summary>Full-throttle acceleration from rest, m/s²; it falls off towards top speed.</summary>
    public float engineAcceleration = 2.5f;
    /// <summary>Service brake, m/s² at full pedal; it brings the bus to a real stop.</summary>
    public float brakeDeceleration = 4f;
    /// <summary>Pedal travel from which the braking drag comes in (a firm press, a button, a key).</summary>
    public float brakingDragFrom = 0.5f;
    public float wheelBase = 6.2f;
    /// <summary>Front wheel lock at walking pace and at top speed, degrees: steering tightens with speed.</summary>
    public float maxSteerAngle = 38f, highSpeedSteerAngle = 6f;
    /// <summary>Steering travel per second (1 = centre to full lock); a heavy wheel.</summary>
    public float steerSpeed = 2.2f;
    /// <summary>Linear drag of the body while rolling and while braking.</summary>
    public float rollingDrag = 0.05f, brakingDrag = 2.8f;
    /// <summary>Seconds between turning the key and the engine running.</summary>
    public float engineStartDelay = 1f;
    public float boosterSpeedFactor = 1.35f, boosterAccelerationFactor = 1.6f;
    /// <summary>Sideways grip: how fast sliding dies away, per second.</summary>
    public float grip = 8f;
    public const float Gravity = 9.81f;

    /// <summary>Loudest the engine sound gets (0 silences it).</summary>
    public float maxEngineSoundVolume = 0.3f;

    public MobileControlMode mobileControlMode = MobileControlMode.TouchScreen;
    /// <summary>Reverse gear engaged: the accelerator drives backwards.</summary>
    public bool reverseGear;
    /// <summary>The booster is on (or the game's flag through <see cref="boosterSource"/>).</summary>
    public bool booster;
    public Func<bool>? boosterSource;
    public InputKey engineStartKey
    {
        get => keys.startEngine;
        set => keys.startEngine = value;
    }
    /// <summary>The player's driving keys (the game fills them from its settings).</summary>
    public DriveKeys keys = new();
    /// <summary>The speed readout in miles an hour instead of kilometres.</summary>
    public bool speedInMph;
    public bool keyboardEnabled = true;

    // On-screen controls; any may be missing.
    public HoldButton? accelerator, brakeButton, reversePedal, steerLeftButton, steerRightButton;
    public SteeringWheel? steeringWheel;
    public TiltSteering? tilt;
    public Text? speedText;

    public IVehicleGround? ground;
    /// <summary>When set, this input replaces the driver's (the autopilot).</summary>
    public VehicleInput? externalInput;

    /// <summary>The kit calls the game when the engine starts (before its delayed start).</summary>
    public event Action? EngineStarting;
    public event Action? EngineStarted;

    public bool engineRunning { get; private set; }
    public bool engineStarting { get; private set; }
    /// <summary>Signed speed along the bus, m/s (negative backwards).</summary>
    public float speed { get; private set; }
    public float speedKmh => MathF.Abs(speed) * 3.6f;
    /// <summary>Front wheel angle this frame, degrees (positive right).</summary>
    public float steerAngle { get; private set; }
    /// <summary>Steering position -1..1 after its travel limit.</summary>
    public float steerPosition { get; private set; }
    public VehicleInput lastInput { get; private set; }
    public float yaw { get; private set; }
    public bool Boosting => booster || (boosterSource?.Invoke() ?? false);
    public float topSpeed => topSpeedKmh / 3.6f * (Boosting ? boosterSpeedFactor : 1f);

    public PhysicsBody? body { get; private set; }
    AudioSource? engineAudio;
    bool braking;

    protected internal override void OnCreated()
    {
        body = Get<PhysicsBody>() ?? Attach<PhysicsBody>();
        body.mass = 12000f;
        body.drag = rollingDrag;
        yaw = Maths.Yaw(transform.forward);
        engineAudio = Attach<AudioSource>();
        engineAudio.clip = EngineSound.Clip;
        engineAudio.loop = true;
        engineAudio.volume = 0f;
        engineAudio.group = AudioGroup.Engine;
    }

    /// <summary>Puts the bus at a pose, at rest.</summary>
    public void Place(Vector3 position, float yawDegrees)
    {
        yaw = yawDegrees;
        speed = 0f;
        steerPosition = 0f;
        if (body != null) body.velocity = Vector3.Zero;
        if (ground != null) position.Y = ground.HeightAt(position.X, position.Z);
        transform.SetPositionAndRotation(position, Maths.Euler(0, yaw, 0));
        ApplyGround();
    }

    /// <summary>Turns the key. The game is told at once; the engine runs after <see cref="engineStartDelay"/>.</summary>
    public void StartEngine()
    {
        if (engineRunning || engineStarting) return;
        engineStarting = true;
        EngineStarting?.Invoke();
        if (engineStartDelay <= 0f) FinishEngineStart();
        else Invoke(FinishEngineStart, engineStartDelay);
    }

    void FinishEngineStart()
    {
        engineStarting = false;
        engineRunning = true;
        if (engineAudio != null && engineAudio.isShownAndEnabled) engineAudio.Play();
        EngineStarted?.Invoke();
    }

    public void StopEngine()
    {
        CancelTimed(FinishEngineStart);
        engineStarting = false;
        engineRunning = false;
        engineAudio?.Stop();
    }

    /// <summary>Driver input from keyboard, gamepad and the on-screen controls of the current scheme.</summary>
    public VehicleInput ReadDriverInput()
    {
        var input = new VehicleInput();
        if (keyboardEnabled)
        {
            var k = new VehicleInput();
            bool fwd = keys.Accelerate;
            bool back = keys.Brake;
            if (fwd) { if (reverseGear) k.reverse = 1f; else k.throttle = 1f; }
            // Back brakes while rolling forward, then drives backwards.
            if (back) { if (speed > 0.5f) k.brake = 1f; else k.reverse = 1f; }
            if (keys.Handbrake) k.brake = 1f;
            float s = 0f;
            if (keys.Left) s -= 1f;
            if (keys.Right) s += 1f;
            k.steer = s;
            input = VehicleInput.Max(input, k);

            var g = new VehicleInput();
            float rt = Input.GetGamepadAxis(GamepadAxis.RightTrigger), lt = Input.GetGamepadAxis(GamepadAxis.LeftTrigger);
            if (rt > 0.05f) { if (reverseGear) g.reverse = rt; else g.throttle = rt; }
            if (lt > 0.05f) { if (speed > 0.5f) g.brake = lt; else g.reverse = lt; }
            if (Input.KeyHeld(InputKey.JoystickX)) g.brake = 1f;
            float lx = Input.GetGamepadAxis(GamepadAxis.LeftX);
            g.steer = MathF.Abs(lx) > 0.12f ? lx : 0f;
            input = VehicleInput.Max(input, g);
        }

        var ui = new VehicleInput();
        if (Held(accelerator)) { if (reverseGear) ui.reverse = 1f; else ui.throttle = 1f; }
        if (Held(reversePedal)) ui.reverse = 1f;
        if (Held(brakeButton)) ui.brake = 1f;
        switch (mobileControlMode)
        {
            case MobileControlMode.TouchScreen:
                ui.steer = (Held(steerRightButton) ? 1f : 0f) - (Held(steerLeftButton) ? 1f : 0f);
                break;
            case MobileControlMode.SteeringWheel:
                if (steeringWheel != null && steeringWheel.isShownAndEnabled) ui.steer = steeringWheel.Value;
                break;
            case MobileControlMode.Gyro:
                if (tilt != null && tilt.isShownAndEnabled)
                {
                    ui.steer = tilt.Steer;
                    if (tilt.Accelerating) { if (reverseGear) ui.reverse = 1f; else ui.throttle = 1f; }
                    if (tilt.Braking) ui.brake = 1f;
                }
                break;
        }
        return VehicleInput.Max(input, ui);
    }

    static bool Held(HoldButton? b) => b != null && b.IsHeld;

    /// <summary>
    /// Puts back any tuning value that would stop the drive model making sense (a top speed of zero or
    /// less, no wheel base, negative drag), with a log line naming it. Run every frame: it is cheap.
    /// </summary>
    public bool Sanitize()
    {
        bool ok = true;
        void Fix(ref float field, string name, float fallback, bool valid)
        {
            if (valid) return;
            Logs.Warning($"vehicle {sceneObject.name}: {name} {field} refused, using {fallback}");
            field = fallback;
            ok = false;
        }
        Fix(ref topSpeedKmh, "topSpeedKmh", 80f, topSpeedKmh > 1f && float.IsFinite(topSpeedKmh));
        Fix(ref reverseTopSpeedKmh, "reverseTopSpeedKmh", 18f, reverseTopSpeedKmh > 0f && float.IsFinite(reverseTopSpeedKmh));
        Fix(ref wheelBase, "wheelBase", 6.2f, wheelBase > 0.5f && float.IsFinite(wheelBase));
        Fix(ref engineAcceleration, "engineAcceleration", 2.5f, engineAcceleration >= 0f && float.IsFinite(engineAcceleration));
        Fix(ref brakeDeceleration, "brakeDeceleration", 4f, brakeDeceleration >= 0f && float.IsFinite(brakeDeceleration));
        Fix(ref rollingDrag, "rollingDrag", 0.05f, rollingDrag >= 0f && float.IsFinite(rollingDrag));
        Fix(ref brakingDrag, "brakingDrag", 2.8f, brakingDrag >= 0f && float.IsFinite(brakingDrag));
        Fix(ref steerSpeed, "steerSpeed", 2.2f, steerSpeed > 0f && float.IsFinite(steerSpeed));
        Fix(ref maxSteerAngle, "maxSteerAngle", 38f, maxSteerAngle > 0f && maxSteerAngle < 80f);
        Fix(ref highSpeedSteerAngle, "highSpeedSteerAngle", 6f, highSpeedSteerAngle > 0f && highSpeedSteerAngle < 80f);
        Fix(ref boosterSpeedFactor, "boosterSpeedFactor", 1.35f, boosterSpeedFactor >= 1f && boosterSpeedFactor < 5f);
        Fix(ref boosterAccelerationFactor, "boosterAccelerationFactor", 1.6f, boosterAccelerationFactor >= 1f && boosterAccelerationFactor < 5f);
        Fix(ref grip, "grip", 8f, grip >= 0f && float.IsFinite(grip));
        Fix(ref maxEngineSoundVolume, "maxEngineSoundVolume", 0.3f, maxEngineSoundVolume >= 0f && maxEngineSoundVolume <= 1f);
        return ok;
    }

    protected internal override void Update()
    {
        Sanitize();
        if (keyboardEnabled && externalInput == null && Input.KeyPressed(engineStartKey)) StartEngine();
        var input = externalInput ?? ReadDriverInput();
        Drive(input, Time.deltaTime);
        if (speedText != null) speedText.text = speedInMph ? (int)MathF.Round(speedKmh / 1.609344f) + " MPH" : (int)MathF.Round(speedKmh) + " KM/H";
        UpdateSound(input);
    }

    /// <summary>One step of the drive model.</summary>
    public void Drive(VehicleInput input, float dt)
    {
        lastInput = input;
        if (body == null) return;
        if (body.isKinematic)
        {
            // Frozen: whatever the driver does, the bus stays where it is and starts again from rest.
            body.velocity = Vector3.Zero;
            speed = 0f;
            return;
        }
        if (dt <= 0f) return;
        Resync();

        var fwd = Maths.Euler(0, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, fwd);
        var right = Vector3.Transform(Vector3.UnitX, fwd);
        float v = Vector3.Dot(body.velocity, forward);
        float lat = Vector3.Dot(body.velocity, right);
        float top = topSpeed;
        float revTop = reverseTopSpeedKmh / 3.6f;
        float accel = engineAcceleration * (Boosting ? boosterAccelerationFactor : 1f);

        float throttle = engineRunning ? Maths.Clamp01(input.throttle) : 0f;
        float reverse = engineRunning ? Maths.Clamp01(input.reverse) : 0f;
        float brake = Maths.Clamp01(input.brake);
        // Power against the direction of travel is braking, not a gear change at speed.
        if (reverse > 0f && v > 0.5f) { brake = MathF.Max(brake, reverse); reverse = 0f; }
        if (throttle > 0f && v < -0.5f) { brake = MathF.Max(brake, throttle); throttle = 0f; }

        float a = 0f;
        if (throttle > 0f && v < top) a += accel * throttle * (1f - 0.5f * Maths.Clamp01(v / top));
        if (reverse > 0f && v > -revTop) a -= accel * 0.6f * reverse;

        // Hills: gravity along the slope under the bus.
        if (ground != null)
        {
            var p = transform.position;
            const float probe = 2f;
            float hf = ground.HeightAt(p.X + forward.X * probe, p.Z + forward.Z * probe);
            float hb = ground.HeightAt(p.X - forward.X * probe, p.Z - forward.Z * probe);
            float slope = (hf - hb) / (2f * probe);
            a -= Gravity * slope / MathF.Sqrt(1f + slope * slope);
            float resist = Maths.Clamp01(ground.ResistanceAt(p.X, p.Z));
            if (resist > 0f) a -= MathF.Sign(v) * MathF.Min(MathF.Abs(v) / dt, resist * 4f);
        }

        v += a * dt;
        if (brake > 0f)
        {
            float dv = brakeDeceleration * brake * dt;
            v = MathF.Abs(v) <= dv ? 0f : v - MathF.Sign(v) * dv;
        }
        if (throttle <= 0f && reverse <= 0f && MathF.Abs(v) < 0.05f && MathF.Abs(a) < 0.5f) v = 0f;
        v = Maths.Clamp(v, -revTop * 1.05f, top * 1.02f);

        // The body's drag: braking drag while the brake is held, rolling drag otherwise.
        bool nowBraking = brake >= brakingDragFrom;
        if (nowBraking != braking) { braking = nowBraking; body.drag = braking ? brakingDrag : rollingDrag; }

        // Steering wheel travels at a limited rate; its lock shrinks as speed grows.
        float target = Maths.Clamp(input.steer, -1f, 1f);
        steerPosition = Maths.MoveTowards(steerPosition, target, steerSpeed * dt);
        float lockAngle = Maths.Lerp(maxSteerAngle, highSpeedSteerAngle, MathF.Abs(v) / (topSpeedKmh / 3.6f));
        steerAngle = steerPosition * lockAngle;
        float yawRate = v * MathF.Tan(steerAngle * Maths.Deg2Rad) / wheelBase;
        yaw += yawRate * Maths.Rad2Deg * dt;
        if (yaw > 180f) yaw -= 360f; else if (yaw < -180f) yaw += 360f;

        lat *= MathF.Exp(-grip * dt);
        var rot = Maths.Euler(0, yaw, 0);
        body.velocity = Vector3.Transform(Vector3.UnitZ, rot) * v + Vector3.Transform(Vector3.UnitX, rot) * lat;
        speed = v;
        ApplyGround();
    }

    Quaternion appliedRotation = Quaternion.Identity;
    Vector3 appliedPosition;
    bool applied;

    /// <summary>Someone else moved or turned the bus (a start pose, a stop snapping it, a respawn): follow.</summary>
    void Resync()
    {
        if (!applied || body is null) return;
        var r = transform.rotation;
        if (MathF.Abs(Quaternion.Dot(r, appliedRotation)) < 0.99999f) yaw = Maths.Yaw(transform.forward);
        float moved = Vector3.Distance(Maths.Flat(transform.position), Maths.Flat(appliedPosition));
        if (moved > body.velocity.Length() * Time.deltaTime * 2f + 3f) { body.velocity = Vector3.Zero; speed = 0f; }
    }

    /// <summary>Sits the bus on the ground and tilts it with the slope.</summary>
    void ApplyGround()
    {
        ApplyGroundInner();
        applied = true;
        appliedRotation = transform.rotation;
        appliedPosition = transform.position;
    }

    void ApplyGroundInner()
    {
        var rot = Maths.Euler(0, yaw, 0);
        if (ground == null) { transform.rotation = rot; return; }
        var p = transform.position;
        var f = Vector3.Transform(Vector3.UnitZ, rot);
        float half = wheelBase * 0.5f;
        float hf = ground.HeightAt(p.X + f.X * half, p.Z + f.Z * half);
        float hb = ground.HeightAt(p.X - f.X * half, p.Z - f.Z * half);
        float pitch = -MathF.Atan2(hf - hb, 2f * half) * Maths.Rad2Deg;
        transform.position = new Vector3(p.X, (hf + hb) * 0.5f, p.Z);
        transform.rotation = Maths.Euler(pitch, yaw, 0);
    }

    void UpdateSound(VehicleInput input)
    {
        if (engineAudio == null) return;
        if (!engineRunning) { engineAudio.volume = 0f; return; }
        float load = MathF.Max(input.throttle, input.reverse);
        float rev = Maths.Clamp01(MathF.Abs(speed) / (topSpeedKmh / 3.6f));
        engineAudio.volume = Maths.Clamp01(maxEngineSoundVolume) * (0.45f + 0.55f * MathF.Max(load, rev));
        engineAudio.pitch = 0.7f + 0.9f * rev + 0.15f * load;
    }
}
