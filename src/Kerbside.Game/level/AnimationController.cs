/*
 * Switches a level between driving and a scripted cutscene. AnimationTrigger makes the bus body
 * kinematic and swaps the driving camera, listener and HUD for Camera_Anim and the skip panel.
 * AnimationEnd and Skip both undo this through EndCutscene, so anything the trigger changes has to
 * be restored there. buspause and busStart are a separate pair that only holds the bus and toggles
 * the controls panel, leaving the cameras alone.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Scripted cutscenes of a level (a road block and the like), with a skip button.</summary>
public sealed class AnimationController : Component
{
    public static AnimationController Instance { get => GameSession.OrNull?.Scene.Animation; set => GameSession.Current.Scene.Animation = value; }

    public Camera Rcc_Cam;
    public ListenerMark Rcc_Listener;
    public SceneObject Camera_Anim;
    public SceneObject RoadBlock;
    public SceneObject CutSceneObjOff, CutSceneObjOn;
    /// <summary>What skipping does in this scene.</summary>
    public readonly List<Action> OnSkip = new();

    protected override void OnCreated() { Instance = this; }

    static bool CareerMode => Main.playModeType is PLAYMODETYPE.training or PLAYMODETYPE.offRoad;

    static PhysicsBody BusBody()
    {
        var b = Bus_Character_Movement.instance;
        // Gives null while there is no movement component or no bus, so callers test the body
        // before touching it.
        return b != null && b.bus ? b.bus.Get<PhysicsBody>() : null;
    }

    void DrivingCamera(bool on)
    {
        if (Rcc_Cam) Rcc_Cam.enabled = on;
        if (Rcc_Listener) Rcc_Listener.enabled = on;
    }

    static void ParachuteImage(bool on)
    {
        // Only the image is switched, not the button object, so a button that TutorialHints has
        // hidden stays hidden after a cutscene.
        if (!CareerMode) return;
        var img = GuiManager.instance?.RewardParachutebtn?.Get<Image>();
        if (img != null) img.enabled = on;
    }

    public void AnimationTrigger()
    {
        Guard.Run(() =>
        {
            var body = BusBody();
            if (body) body.isKinematic = true;
            DrivingCamera(false);
            GameManager.instance?.Bus.CloseDashboard();
            if (Camera_Anim) Camera_Anim.SetShown(true);
            var skip = GuiManager.instance?.skip_panal;
            if (skip) skip.SetShown(true);
            var ui = GameManager.instance?.uiElements;
            if (ui != null && ui.Length > 0 && ui[0]) ui[0].SetShown(false);
            ParachuteImage(false);
        }, "AnimationTrigger");
    }

    public void AnimationEnd()
    {
        Guard.Run(() =>
        {
            // The fade is cleared only when the cutscene runs to its end; Skip does not touch it.
            var fade = GameManager.instance?.fadeIn;
            if (fade) fade.SetShown(false);
            EndCutscene();
        }, "AnimationEnd");
    }

    void EndCutscene()
    {
        var ui = GameManager.instance?.uiElements;
        if (ui != null && ui.Length > 0 && ui[0]) ui[0].SetShown(true);
        ParachuteImage(true);
        var body = BusBody();
        if (body) body.isKinematic = false;
        DrivingCamera(true);
        if (Camera_Anim) Camera_Anim.SetShown(false);
        // The dashboard was closed by the trigger. It reopens only if it is still marked as on and
        // the bus has not reached its final stop, where final_Park is set.
        if (GameManager.IsDashboardOn && !Bus_Character_Movement.final_Park) GameManager.instance?.Bus.OpenDashboard();
        if (RoadBlock) RoadBlock.SetShown(true);
        var skip = GuiManager.instance?.skip_panal;
        if (skip) skip.SetShown(false);
    }

    public void Skip()
    {
        Guard.Run(() =>
        {
            // Driving state is restored first, so the OnSkip actions run with the cutscene already
            // over.
            EndCutscene();
            // The swap needs both objects; with only one assigned, neither changes.
            if (CutSceneObjOff && CutSceneObjOn)
            {
                CutSceneObjOff.SetShown(false);
                CutSceneObjOn.SetShown(true);
            }
            // The loop runs over a copy, so an action may add to or remove from OnSkip without
            // breaking the enumeration.
            foreach (var a in OnSkip.ToArray()) a();
        }, "Skip");
    }

    public void buspause()
    {
        var body = BusBody();
        if (body) body.isKinematic = true;
        var c = GameManager.instance?.controlspanel;
        if (c) c.SetShown(false);
    }

    public void busStart()
    {
        var body = BusBody();
        if (body) body.isKinematic = false;
        var c = GameManager.instance?.controlspanel;
        if (c) c.SetShown(true);
    }
}
