using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The cockpit view: the bus's outside meshes give way to the dashboard, steering wheel and mirrors,
/// and the steering wheel turns with the bus's steering.
/// </summary>
public sealed class DashboardView : Component
{
    public static DashboardView instance { get => GameSession.OrNull?.Scene.Dashboard; set => GameSession.Current.Scene.Dashboard = value; }
    public SceneObject[] dashboard = System.Array.Empty<SceneObject>();
    public bool isdashboardcamon;
    /// <summary>The cockpit's steering wheel, turned with the steering.</summary>
    public Transform steeringWheel;
    public float wheelTurns = 1.2f;
    Quaternion wheelRest;

    protected override void OnCreated()
    {
        instance = this;
        if (steeringWheel != null) wheelRest = steeringWheel.localRotation;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void openDashboard()
    {
        Guard.Run(() =>
        {
            Bus_Character_Movement.instance?.DeactivateBusMeshes();
            foreach (var d in dashboard) if (d) d.SetShown(true);
        }, "cockpit");
    }

    public void closeDashboard()
    {
        // Closing may meet a bus already gone at a level's end: a warning, not an error.
        try
        {
            Bus_Character_Movement.instance?.ActivateBusMeshes();
            foreach (var d in dashboard) if (d) d.SetShown(false);
        }
        catch (Exception e) { Runtime.Current?.Log.Warning($"closing the cockpit view: {e.GetType().Name}: {e.Message}"); }
    }

    protected override void Update()
    {
        if (!isdashboardcamon || steeringWheel == null) return;
        var v = GuiManager.instance?.PlayerObject?.Get<VehicleController>();
        if (v == null) return;
        float turn = -v.steerPosition * wheelTurns * MathF.PI;
        steeringWheel.localRotation = wheelRest * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
    }
}
