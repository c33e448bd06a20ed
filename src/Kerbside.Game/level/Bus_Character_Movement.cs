using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// On the selected bus: reacts to the stop zones and runs the boarding and drop-off sequences (camera
/// flight, doors, passengers walking, controls back). Its areas live in Bus_Character_Movement.*.cs.
/// </summary>
public partial class Bus_Character_Movement : Component
{
    public static Bus_Character_Movement instance { get => GameSession.OrNull?.Scene.Bus; set => GameSession.Current.Scene.Bus = value; }
    /// <summary>Passengers are walking.</summary>
    public static bool move { get => GameSession.Current.Level.move; set => GameSession.Current.Level.move = value; }
    /// <summary>True during boarding, false during a drop-off.</summary>
    public static bool off_path { get => GameSession.Current.Level.off_path; set => GameSession.Current.Level.off_path = value; }
    public static bool final_Park { get => GameSession.Current.Level.final_Park; set => GameSession.Current.Level.final_Park = value; }
    public static bool Reverse_control_bool { get => GameSession.Current.Level.Reverse_control_bool; set => GameSession.Current.Level.Reverse_control_bool = value; }
    /// <summary>An end stop has been reached: keeps the passengers counted as aboard.</summary>
    public static bool checkpickCond { get => GameSession.Current.Level.checkpickCond; set => GameSession.Current.Level.checkpickCond = value; }

    public SceneObject bus;
    public Camera Rcc_Cam;
    public ListenerMark Rcc_Listener;
    public SceneObject Camera_Anim;
    public SceneObject[] Character = System.Array.Empty<SceneObject>();
    public SceneObject Pick_Path;
    public SceneObject Drop_Path;
    public Transform Set_Passanger_Postion;
    public SceneObject Right_Btn, Left_Btn, reverse, brake;
    public SceneObject headLights, LeftIndicator, rightIndicator, brakeLights;
    public SceneObject[] meshObjects = System.Array.Empty<SceneObject>();
    public SceneObject nosEffects;
    public SceneObject fail_Img_Pasenger;
    public AudioSource[] voice_Note = System.Array.Empty<AudioSource>();
    /// <summary>The selected bus's own controller (its horn, lights and wiper).</summary>
    public BusSpecsController playerBody;
    public bool isLightOn;
    /// <summary>The riders picked by the last drop-off, in order (repeats included).</summary>
    public readonly List<int> LastPicks = new();

    /// <summary>Where the boarding and drop-off groups stand relative to the bus at a stop.</summary>
    public Action<SceneObject> PlaceStopGroup = _ => { };
    /// <summary>
    /// The walk a level gives a stop (way-points kerb to door, its door and walk-end zones, figures
    /// waiting at the kerb), or null: then the bus's own groups and way-points serve.
    /// </summary>
    public Func<SceneObject, StopWalk> WalkOfStop = _ => null;

    /// <summary>A stop's own walk: its way-points and the group of figures waiting there.</summary>
    public sealed class StopWalk
    {
        public Transform[] points = System.Array.Empty<Transform>();
        public SceneObject waiting;
    }

    SceneObject defaultPick, defaultDrop;
    Transform[] defaultCubes, defaultDropcubes;

    /// <summary>Uses the stop's walk when it has one, the bus's own groups otherwise.</summary>
    void UseWalkOf(SceneObject stop, bool boarding)
    {
        var cube = bus ? bus.Get<PlayersCube>() : null;
        if (defaultPick == null) { defaultPick = Pick_Path; defaultDrop = Drop_Path; defaultCubes = cube?.cubes; defaultDropcubes = cube?.dropcubes; }
        var walk = stop ? WalkOfStop(stop) : null;
        if (walk == null || walk.points.Length == 0)
        {
            Pick_Path = defaultPick; Drop_Path = defaultDrop;
            if (cube != null) { cube.cubes = defaultCubes; cube.dropcubes = defaultDropcubes; }
            return;
        }
        // A stop's walk runs kerb to door at a boarding stop and door to kerb at a drop-off.
        if (cube != null)
        {
            var reversed = walk.points.Reverse().ToArray();
            cube.cubes = boarding ? walk.points : reversed;
            cube.dropcubes = boarding ? reversed : walk.points;
        }
        if (boarding) Pick_Path = walk.waiting;
        else Drop_Path = null;
    }

    PhysicsBody Body => bus ? bus.Get<PhysicsBody>() : null;
    /// <summary>The door's clips sit on the bus's first child.</summary>
    ClipAnimation Door => bus && bus.transform.childCount > 0 ? bus.transform.GetChild(0).sceneObject.Get<ClipAnimation>() : null;
    ClipAnimation CamClips => Camera_Anim ? Camera_Anim.Get<ClipAnimation>() : null;
    Camera CamAnimCamera => Camera_Anim ? Camera_Anim.Get<Camera>() : null;

    static bool TrainingLevel1 => Main.playModeType == PLAYMODETYPE.training && Prefs.GetInt(Keys.TrainLevel) == 1;
    static bool CareerMode => Main.playModeType is PLAYMODETYPE.training or PLAYMODETYPE.offRoad;

    protected override void Start()
    {
        instance = this;
        if (!bus) bus = sceneObject;
        Reverse_control_bool = false;
        final_Park = false;
        off_path = false;
        move = false;
    }

    void SetKinematic(bool on) { var b = Body; if (b) { b.isKinematic = on; if (on) b.velocity = Vector3.Zero; } }

    void SetDrivingCamera(bool on)
    {
        if (Rcc_Cam) Rcc_Cam.enabled = on;
        if (Rcc_Listener) Rcc_Listener.enabled = on;
    }

    static void SetImage(SceneObject go, bool on)
    {
        if (!go) return;
        var img = go.Get<Image>();
        if (img != null) img.enabled = on;
    }

    static void SetParachuteImage(bool on)
    {
        if (CareerMode) SetImage(GuiManager.instance?.RewardParachutebtn, on);
    }

    static void HideUiElements()
    {
        var gm = GameManager.instance;
        if (gm != null) foreach (var u in gm.uiElements) if (u) u.SetShown(false);
        SetParachuteImage(false);
    }

    void PlayVoices(params int[] which)
    {
        foreach (var i in which) if (i < voice_Note.Length && voice_Note[i]) voice_Note[i].Play();
    }

    public void audio1() => Guard.Run(() => PlayVoices(0, 3), "audio1");
    public void audio2() => Guard.Run(() => PlayVoices(1, 3), "audio2");
    public void audio3() => Guard.Run(() => { if (!LevelLinks.FailPanelShowing()) PlayVoices(2, 3); }, "audio3");

    /// <summary>Training 1 ends at its one stop, once the passengers are in and the door has shut.</summary>
    public void waitForSecMS()
    {
        if (move) { Invoke(waitForSecMS, 0.25f); return; }
        if (!doorShutSeen) { doorShutSeen = true; Invoke(waitForSecMS, DoorShutSeconds); return; }
        GameManager.instance?.checkComplete();
    }
    bool doorShutSeen;
    /// <summary>How long the view stays on the bus after the last passenger is in.</summary>
    public const float DoorShutSeconds = 1.2f;
    public void CompletAferDelay() => GameManager.instance?.checkComplete();
    public void Call_Fail_Late() => Guard.Run(() => LevelFailLink?.Invoke(), "Call_Fail_Late");

    /// <summary>The level's failure on a failure zone or a late call; set by the fail flow.</summary>
    public static Action LevelFailLink { get => GameSession.Current.Hooks.LevelFailLink; set => GameSession.Current.Hooks.LevelFailLink = value; }

    public void ActivateBusMeshes() { foreach (var m in meshObjects) if (m) m.SetShown(true); }
    public void DeactivateBusMeshes() { foreach (var m in meshObjects) if (m) m.SetShown(false); }
    /// <summary>The horn: the selected bus's selected horn.</summary>
    public void PlayHorn() => Guard.Run(() =>
    {
        var specs = playerBody ?? (bus ? bus.Get<BusSpecsController>() : null);
        specs?.PlayHorn(Prefs.GetInt(Keys.SelectedHorn(Prefs.GetInt(Keys.Player)), 0));
    }, "PlayHorn");

    public void BrakeLightsState(bool on) { if (brakeLights) brakeLights.SetShown(on); }

    protected override void OnBump(Collision collision)
    {
        Guard.Run(() =>
        {
            if (collision.sceneObject.HasTag("Traffic")) Logs.Info("traffic hit");
            LevelLinks.PlayBusCollisionSound(GameManager.instance?.Bus.Speed() ?? 0f);
        }, "collision");
    }
}
