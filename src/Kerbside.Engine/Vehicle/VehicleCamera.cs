using System.Numerics;

namespace Kerbside.Engine;

/// <summary>
/// The kit's chase camera. It hangs <see cref="distance"/> metres behind the bus's rear and
/// <see cref="height"/> above it, looking down at <see cref="pitchAngle"/>; with the cockpit flag it sits
/// at the driver's seat instead. Three views are cycled by <see cref="Reposition"/>: 0 the low chase,
/// 1 the high chase, 2 the cockpit. While the bus's booster is on the field of view eases towards 100.
/// </summary>
public class VehicleCamera : Component
{
    public VehicleController? target;
    public float distance = 7.3f, height = 2.5f, pitchAngle = 20f;
    /// <summary>The player's chase distance, as a share of each view's own.</summary>
    public float distanceScale = 1f;
    /// <summary>The cockpit view flag.</summary>
    public bool cockpit;
    /// <summary>Where the bus being driven wants its low chase view when the camera button comes back to
    /// view 0 (a big bus sits further back and higher). The level-start reset uses the standard values.</summary>
    public float chaseDistance = 7.3f, chaseHeight = 2.5f;
    public int cameraView { get; private set; }

    public float normalFieldOfView = 60f, boosterFieldOfView = 100f;
    /// <summary>How quickly the field of view follows its target (per second).</summary>
    public float fieldOfViewEase = 2.5f;
    /// <summary>How quickly the chase view swings round behind the bus (per second).</summary>
    public float followEase = 4f;
    public float cockpitPitch = 6f;

    /// <summary>After every view change: (new view, previous view).</summary>
    public event Action<int, int>? ViewChanged;

    public Camera? cam { get; private set; }
    float camYaw;
    bool placed;

    protected internal override void OnCreated()
    {
        cam = Get<Camera>() ?? Attach<Camera>();
        cam.fieldOfView = normalFieldOfView;
    }

    /// <summary>The standard view-0 reset every level starts with, whatever the bus.</summary>
    public void ResetView()
    {
        int old = cameraView;
        cameraView = 0;
        cockpit = false;
        distance = 7.3f; height = 2.5f; pitchAngle = 20f;
        placed = false;
        if (old != 0) ViewChanged?.Invoke(0, old);
    }

    /// <summary>Sets one of the three views by number.</summary>
    public void SetView(int view)
    {
        int old = cameraView;
        cameraView = ((view % 3) + 3) % 3;
        switch (cameraView)
        {
            case 0:
                distance = chaseDistance; height = chaseHeight; pitchAngle = 20f; cockpit = false;
                break;
            case 1:
                distance = 7.3f; height = 5.0f; pitchAngle = 35f; cockpit = false;
                break;
            case 2:
                distance = 0.1f; height = 1.0f; pitchAngle = 20f; cockpit = true;
                break;
        }
        placed = false;
        ViewChanged?.Invoke(cameraView, old);
    }

    /// <summary>The camera button: next view in forward gear; in reverse always back to view 0.</summary>
    public void Reposition(bool reverseGear = false)
    {
        if (reverseGear)
        {
            int old = cameraView;
            cameraView = 0;
            cockpit = false;
            distance = 7.3f; height = 2.5f; pitchAngle = 20f;
            placed = false;
            ViewChanged?.Invoke(0, old);
            return;
        }
        SetView(cameraView + 1);
    }

    VehicleController? FindTarget()
    {
        if (target != null && target.isShownAndEnabled) return target;
        foreach (var v in SceneObject.FindAllOf<VehicleController>())
            if (v.isShownAndEnabled) return target = v;
        return null;
    }

    protected internal override void FinalUpdate()
    {
        var v = FindTarget();
        if (cam != null)
        {
            float goal = v != null && v.Boosting ? boosterFieldOfView : normalFieldOfView;
            float k = 1f - MathF.Exp(-MathF.Max(0f, fieldOfViewEase) * Time.deltaTime);
            cam.fieldOfView = MathF.Abs(goal - cam.fieldOfView) < 0.01f ? goal : cam.fieldOfView + (goal - cam.fieldOfView) * k;
        }
        if (v == null) return;
        Follow(v, Time.deltaTime);
    }

    /// <summary>Moves the camera to where the current view puts it.</summary>
    public void Follow(VehicleController v, float dt)
    {
        var bt = v.transform;
        float busYaw = v.yaw;
        if (!placed || cockpit) { camYaw = busYaw; placed = true; }
        else camYaw += Maths.DeltaAngle(camYaw, busYaw) * (1f - MathF.Exp(-MathF.Max(0f, followEase) * dt));

        if (cockpit)
        {
            var seat = bt.Find("Cockpit");
            var p = seat != null && seat.localPosition != Vector3.Zero ? seat.position : bt.TransformPoint(new Vector3(0f, 2.4f, HalfLength(v) - 1.3f));
            transform.SetPositionAndRotation(p, Maths.Euler(cockpitPitch, busYaw, 0));
            return;
        }
        var rot = Maths.Euler(pitchAngle, camYaw, 0);
        var flatBack = -Vector3.Transform(Vector3.UnitZ, Maths.Euler(0, camYaw, 0));
        var rear = bt.position + flatBack * HalfLength(v);
        var look = Vector3.Transform(Vector3.UnitZ, rot);
        var pos = rear + new Vector3(0, height * MathF.Sqrt(distanceScale), 0) - look * distance * distanceScale;
        transform.SetPositionAndRotation(pos, rot);
    }

    static float HalfLength(VehicleController v)
    {
        var box = v.Get<BoxShape>();
        return box != null ? MathF.Abs(box.size.Z * v.transform.lossyScale.Z) * 0.5f : 5.5f;
    }
}
