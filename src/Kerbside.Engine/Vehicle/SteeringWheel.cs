using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// An on-screen steering wheel turned by dragging round its centre. It goes up to
/// <see cref="maxTurn"/> degrees either way and springs back to the middle when let go.
/// Its child "Knob" marks the top of the rim, so the turn can be seen.
/// </summary>
public class SteeringWheel : Component, IPointerHandler
{
    public float maxTurn = 270f;
    /// <summary>Degrees a second the wheel returns when released.</summary>
    public float returnSpeed = 540f;
    public UiRect? knob;

    /// <summary>Wheel angle in degrees, clockwise positive.</summary>
    public float Angle { get; private set; }
    public float Value => maxTurn <= 0f ? 0f : Maths.Clamp(Angle / maxTurn, -1f, 1f);
    public bool Held { get; private set; }
    float lastPointerAngle;

    Vector2 Centre => Get<UiRect>()?.rect.center ?? Vector2.Zero;

    static float AngleOf(Vector2 p, Vector2 c)
    {
        var d = p - c;
        // UI y grows downward: 0 is straight up, clockwise positive.
        return MathF.Atan2(d.X, -d.Y) * Maths.Rad2Deg;
    }

    public void OnPointerDown(Vector2 p)
    {
        Held = true;
        lastPointerAngle = AngleOf(p, Centre);
    }

    public void OnDrag(Vector2 p)
    {
        if (!Held) return;
        var c = Centre;
        // Too near the hub the angle jumps about; ignore it there.
        if ((p - c).Length() < 4f) return;
        float a = AngleOf(p, c);
        Angle = Maths.Clamp(Angle + Maths.DeltaAngle(lastPointerAngle, a), -maxTurn, maxTurn);
        lastPointerAngle = a;
        PlaceKnob();
    }

    public void OnPointerUp(Vector2 p) => Held = false;

    protected internal override void OnDisable() { Held = false; Angle = 0f; PlaceKnob(); }

    protected internal override void Update()
    {
        if (Held || Angle == 0f) return;
        Angle = Maths.MoveTowards(Angle, 0f, returnSpeed * Time.realDeltaTime);
        PlaceKnob();
    }

    void PlaceKnob()
    {
        if (knob == null) return;
        var self = Get<UiRect>();
        float r = self != null ? MathF.Min(self.sizeOffset.X, self.sizeOffset.Y) * 0.5f - knob.sizeOffset.X * 0.5f : 0f;
        float rad = Angle * Maths.Deg2Rad;
        knob.anchorOffset = new Vector2(MathF.Sin(rad) * r, -MathF.Cos(rad) * r);
    }
}

/// <summary>
/// Tilt steering on a desktop: the mouse's horizontal position stands for the phone's tilt. Holding the
/// left button over open ground (not over a control) is the accelerator, the right button the brake.
/// </summary>
public class TiltSteering : Component
{
    /// <summary>Fraction of the half-width that gives full lock.</summary>
    public float range = 0.7f;
    public float deadZone = 0.06f;

    public float Steer
    {
        get
        {
            var ui = Runtime.Active.Ui;
            var r = ui.CanvasRect;
            float half = r.width * 0.5f * range;
            if (half <= 0f) return 0f;
            float x = (Input.pointer.X - (r.x + r.width * 0.5f)) / half;
            if (MathF.Abs(x) < deadZone) return 0f;
            return Maths.Clamp(x, -1f, 1f);
        }
    }

    bool OverOpenGround => Runtime.Active.Ui.Raycast(Input.pointer) == null;
    public bool Accelerating => Input.MouseHeld(0) && OverOpenGround;
    public bool Braking => Input.MouseHeld(1) && OverOpenGround;
}
