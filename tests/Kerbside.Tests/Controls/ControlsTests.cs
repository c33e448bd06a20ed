/*
 * Opens a level with FailureRig.OpenLevel and works the driver's controls: indicators, wiper,
 * brake, steering scheme, camera and gear. Tests act through HUD clicks or direct calls, then read
 * the scene objects, button sprites and stored flags that must agree afterwards. Much of the state
 * is reached through static members such as Bus_Character_Movement.instance and
 * ControlsScript.check, so it is read only after the level is open. Where the outcome is a call to
 * the bus, the delegates on f.Gm.Bus are replaced with recorders before the action.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;
using static Kerbside.Tests.Failure.FailureRig;

namespace Kerbside.Tests.Controls;

public class ControlsTests
{
    // Presses of the indicator buttons (4 left, 5 right) → which lamp is on after each press.
    [Theory]
    [InlineData("4", "L")]
    [InlineData("4,4", "L,-")]
    [InlineData("4,5", "L,R")]
    [InlineData("5,4,4,5,5", "R,L,-,R,-")]
    public void The_indicators_are_never_on_together(string presses, string lit)
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad, gems: 10);
        var bus = Bus_Character_Movement.instance;
        var expect = lit.Split(',');
        // Both lists run in step, one expected lamp for each press. In "4,5" the second press
        // lights the right lamp and must put the left one out by itself.
        var seq = presses.Split(',').Select(int.Parse).ToArray();
        for (int k = 0; k < seq.Length; k++)
        {
            f.Click(f.Gui.features.ruleBtnsArray[seq[k]].sceneObject);
            bool l = bus.LeftIndicator.shownSelf, r = bus.rightIndicator.shownSelf;
            Assert.False(l && r);
            // Both lamps on was ruled out just above, so a single letter or "-" describes the pair
            // completely.
            Assert.Equal(expect[k], l ? "L" : r ? "R" : "-");
            // Both faces are checked after each press, because pressing one indicator can also
            // change the button of the other.
            Assert.Equal(l ? f.Gui.features.onSprite : f.Gui.features.offSprite, f.Gui.features.FaceOf(4));
            Assert.Equal(r ? f.Gui.features.onSprite : f.Gui.features.offSprite, f.Gui.features.FaceOf(5));
        }
    }

    [Fact]
    public void Turning_left_on_keeps_a_green_right_button_green()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad, gems: 10);
        var z = new SceneObject("Zone").Attach<RulesCollider>();
        z.triggerType = TRIGGER_TYPE.rightIn;
        // The bus has to enter the rightIn zone before the press; the green face comes from
        // pressing the button the zone asks for, and without the zone the press gives the ordinary
        // onSprite.
        z.Entered(f.Bus);
        f.Gui.features.RuleBtnClicked(5);
        f.Gui.features.RuleBtnClicked(4);
        // The right lamp goes out as usual, but its button keeps the green face instead of falling
        // back to offSprite.
        Assert.False(Bus_Character_Movement.instance.rightIndicator.shownSelf);
        Assert.Equal(f.Gui.features.clickedGreenBtnSprite, f.Gui.features.FaceOf(5));
        Assert.Equal(f.Gui.features.onSprite, f.Gui.features.FaceOf(4));
    }

    [Fact]
    public void Wiper_and_indicators_stop_with_the_level()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad, gems: 10);
        f.Gui.features.RuleBtnClicked(3);
        f.Gui.features.RuleBtnClicked(5);
        f.Gui.features.RuleBtnClicked(1);
        // Wipers are kept per bus, so the array is indexed by the current player.
        var wiper = f.Gui.features.wiperFirstPersonCamsArray[f.Gui.currentPlayer];
        // Seeing the wiper on first gives the check after the level's end its meaning.
        Assert.True(wiper.shownSelf);
        f.Gui.wallet.LevelCompleted();
        Assert.False(wiper.shownSelf);
        Assert.False(Bus_Character_Movement.instance.rightIndicator.shownSelf);
        Assert.False(Bus_Character_Movement.instance.headLights.shownSelf);
    }

    [Fact]
    public void The_brake_lights_follow_the_brake()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var lights = Bus_Character_Movement.instance.brakeLights;
        var body = f.Bus.Get<PhysicsBody>();
        f.Gui.handbreak_enter();
        Assert.True(lights.shownSelf);
        // Lamp and drag change together: pressing sets BrakingDrag, and releasing must restore
        // RollingDrag or the bus would go on braking with its lights off.
        Assert.Equal(GuiManager.BrakingDrag, body.drag);
        f.Gui.handbreak_out();
        Assert.False(lights.shownSelf);
        Assert.Equal(GuiManager.RollingDrag, body.drag);
    }

    // "CONTROLS" → touch buttons shown, wheel shown, scheme handed to the kit (−1: none).
    [Theory]
    [InlineData(0, true, false, 0)]
    [InlineData(1, false, true, 1)]
    [InlineData(2, false, false, 2)]
    [InlineData(3, null, null, -1)]
    [InlineData(7, null, null, -1)]
    [InlineData(-1, null, null, -1)]
    public void The_control_scheme(int controls, bool? buttons, bool? wheel, int scheme)
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var wheelGo = new SceneObject("SteeringWheel");
        // The image starts disabled while the object itself is shown, so the test can tell whether
        // setControl enabled it.
        wheelGo.Attach<Image>().enabled = false;
        var left = new SceneObject("SteerLeft");
        f.Gui.wheel = wheelGo;
        f.Gui.btns = new[] { left };
        // A state no scheme gives, so any change shows.
        wheelGo.SetShown(true); left.SetShown(true);
        // Stays at -1 when no scheme is handed over, which is the expected result for stored
        // values outside 0 to 2.
        int handed = -1;
        f.Gm.Bus.SetControlScheme = s => handed = s;
        f.store.SetInt(Keys.CONTROLS, controls);
        f.Gui.setControl();
        Assert.Equal(scheme, handed);
        // Null in a row means setControl must leave the object alone, so it keeps the shown state
        // set above.
        Assert.Equal(buttons ?? true, left.shownSelf);
        Assert.Equal(wheel ?? true, wheelGo.shownSelf);
        // Schemes 0 and 1 both enable the wheel's image, although scheme 0 keeps the wheel object
        // hidden.
        Assert.Equal(controls is 0 or 1, wheelGo.Get<Image>().enabled);
    }

    /// <summary>
    /// Replaces the camera delegates of the bus with recorders, so the handlers set before are no
    /// longer called. Call it after the level is open and before the action; the returned lists
    /// fill up as the test goes on.
    /// </summary>
    static (List<int> views, List<(float p, float d, float h)> framing) Watch(Kerbside.Tests.Level.LevelFixture f)
    {
        var views = new List<int>();
        var framing = new List<(float, float, float)>();
        f.Gm.Bus.SetCameraView = views.Add;
        f.Gm.Bus.SetCameraFraming = (p, d, h) => framing.Add((p, d, h));
        return (views, framing);
    }

    [Fact]
    public void The_camera_cycles_through_three_views_and_the_cockpit()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var (views, _) = Watch(f);
        var lights = Bus_Character_Movement.instance.headLights.transform;
        // Taken before the first click, because entering the cockpit moves the headlights.
        var rest = lights.localPosition;
        var dash = DashboardView.instance;
        var cam = f.Gui.cameraBtn.sceneObject;
        f.Click(cam);
        f.Click(cam);
        // Two clicks lead from view 0 through view 1 to view 2, which is the cockpit: the
        // dashboard shows, the body meshes are hidden and the lights sit lightOffSet further back.
        Assert.True(dash.isdashboardcamon);
        Assert.All(dash.dashboard, d => Assert.True(d.shownSelf));
        Assert.All(Bus_Character_Movement.instance.meshObjects, m => Assert.False(m.shownSelf));
        Assert.Equal(2, f.Gui.camInd);
        Assert.Equal(rest.Z - f.Gui.lightOffSet, lights.localPosition.Z, 3);
        f.Click(cam);
        Assert.Equal(new[] { 1, 2, 0 }, views);
        Assert.False(dash.isdashboardcamon);
        Assert.All(dash.dashboard, d => Assert.False(d.shownSelf));
        // Compared without tolerance: the lights must return to the very same position, or they
        // would creep with each round of the cycle.
        Assert.Equal(rest, lights.localPosition);
    }

    [Fact]
    public void A_cutscene_closes_the_cockpit_and_its_end_reopens_it()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var dash = DashboardView.instance;
        // Two changes reach view 2, the cockpit.
        f.Gui.ChangeCamera();
        f.Gui.ChangeCamera();
        f.Gm.Bus.CloseDashboard();
        Assert.All(dash.dashboard, d => Assert.False(d.shownSelf));
        // Closing hides the dashboard parts but leaves the flag set. That keeps the cockpit as the
        // chosen view, which the reopening below brings back.
        Assert.True(GameManager.IsDashboardOn);
        f.Gm.Bus.OpenDashboard();
        Assert.All(dash.dashboard, d => Assert.True(d.shownSelf));
        // Leaving by the camera goes on from view 2 to view 0, and this does clear the flag.
        f.Gui.ChangeCamera();
        Assert.False(GameManager.IsDashboardOn);
    }

    // Views cycled before reverse is engaged → view 0 with the standard framing, headlights back at rest.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Reverse_brings_the_camera_back_to_view_0(int before)
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var (views, framing) = Watch(f);
        var lights = Bus_Character_Movement.instance.headLights.transform;
        var rest = lights.localPosition;
        // With no changes made the recorded lists are still empty here, so reading their last
        // entry below also proves that reverse sends view 0 and its framing even when view 0 is
        // already in use.
        for (int i = 0; i < before; i++) f.Gui.ChangeCamera();
        var gear = ControlsScript.instance;
        gear.Toggle();
        // The static check is false in reverse and true in forward gear.
        Assert.False(ControlsScript.check);
        Assert.True(ControlsScript.indashboard);
        Assert.Equal(0, f.Gui.camView);
        Assert.Equal(0, views[^1]);
        Assert.Equal((20f, 7.3f, 2.5f), framing[^1]);
        Assert.False(DashboardView.instance.isdashboardcamon);
        Assert.Equal(rest, lights.localPosition);
        Assert.True(gear.reverseImg.shownSelf);
        Assert.False(gear.forwardImg.shownSelf);
        // The rig swings only outside the cockpit.
        Assert.Equal(before == 2 ? "" : "rv", gear.cameraState);
        // The camera button waits for forward gear.
        Assert.False(f.Gui.cameraBtn.interactable);
        // The second toggle goes back to forward gear and releases the camera button.
        gear.Toggle();
        Assert.True(f.Gui.cameraBtn.interactable);
        Assert.True(ControlsScript.check);
        Assert.Equal("fr", gear.cameraState);
    }

    [Fact]
    public void After_a_stop_the_pedals_come_back_while_the_gear_toggle_is_in_use()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var bus = Bus_Character_Movement.instance;
        var gear = ControlsScript.instance;
        // One toggle puts the bus in reverse and sets CheckControl, the state in which the
        // controls are given back below.
        gear.Toggle();
        Assert.True(ControlsScript.CheckControl);
        // A stop takes the pedals away; the controls given back bring them again.
        bus.reverse = new SceneObject("reverse");
        bus.brake = new SceneObject("brake");
        bus.reverse.SetShown(false);
        bus.brake.SetShown(false);
        // Pedals and forward image are set to the opposite of the expected result, so each
        // assertion depends on active_Gui. The bus is in reverse, hence the forward image must end
        // hidden.
        gear.forwardImg.SetShown(true);
        bus.active_Gui();
        Assert.True(bus.reverse.shownSelf);
        Assert.True(bus.brake.shownSelf);
        Assert.False(gear.forwardImg.shownSelf);
    }
}
