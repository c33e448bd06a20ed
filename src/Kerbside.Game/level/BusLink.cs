using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// What the level asks of the bus's controller kit: control scheme, engine start, camera framing,
/// engine volume, speed. The level scene fills it from the kit on the selected bus; a level without a
/// kit (tests, a missing bus) keeps the harmless defaults.
/// </summary>
public sealed class BusLink
{
    /// <summary>0 touch buttons, 1 steering wheel, 2 tilt.</summary>
    public Action<int> SetControlScheme = _ => { };
    public Func<int> ControlScheme = () => 0;
    /// <summary>Starts the engine; the kit calls GameManager.startenginebuttonoff itself.</summary>
    public Action StartEngine;
    /// <summary>The key has been turned: the engine runs or is starting.</summary>
    public Func<bool> EngineRunning = () => false;
    public Action<float> SetMaxEngineVolume = _ => { };
    public Func<float> MaxEngineVolume = () => 0f;
    /// <summary>Third-person framing: pitch, distance, height.</summary>
    public Action<float, float, float> SetCameraFraming = (_, _, _) => { };
    public Action<bool> SetCameraEnabled = _ => { };
    /// <summary>Speed read-out in km/h.</summary>
    public Func<float> Speed = () => 0f;
    /// <summary>View index of the chase camera (0, 1, 2) and the camera-cycle operation.</summary>
    public Action<int> SetCameraView = _ => { };
    public Action CycleCamera = () => { };
    public Func<bool> DashboardOn = () => false;
    public Action CloseDashboard = () => { };
    public Action OpenDashboard = () => { };
    /// <summary>True while the accelerator is pressed (pedal, key or autopilot).</summary>
    public Func<bool> Accelerating = () => false;
}
