/*
 * Runs cutscenes and a scenery walker inside a loaded off-road level and checks what the player
 * would see. The helper loads career level 3 and attaches an animation controller whose camera and
 * road block start hidden, so a change in either is visible. A cutscene begins with the trigger
 * call and ends either by the end call or by a click on the skip panel. The two ends differ in how
 * they treat the fade cover.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

public class CutsceneTests
{
    /// <summary>
    /// Returns the fixture together with the controller, and the caller must dispose the fixture.
    /// The controller borrows the driving camera from the level's bus, so switching it off or on
    /// acts on the level's real camera.
    /// </summary>
    static (LevelFixture f, AnimationController ac) Level()
    {
        var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.offRoad;
        f.store.SetInt(Keys.LevelLoaded, 3);
        f.Load();
        f.Run(0.6f); // the loading cover lifts
        var go = new SceneObject("Cutscene");
        var ac = go.Attach<AnimationController>();
        ac.Rcc_Cam = f.built.bus.Rcc_Cam;
        ac.Camera_Anim = new SceneObject("CutsceneCamera");
        ac.Camera_Anim.SetShown(false);
        ac.RoadBlock = new SceneObject("RoadBlock");
        ac.RoadBlock.SetShown(false);
        return (f, ac);
    }

    [Fact]
    public void A_cutscene_takes_the_camera_and_its_end_gives_it_back()
    {
        var (f, ac) = Level();
        using (f)
        {
            var body = f.Bus.Get<PhysicsBody>();
            ac.AnimationTrigger();
            Assert.True(body.isKinematic);
            Assert.False(ac.Rcc_Cam.enabled);
            Assert.True(ac.Camera_Anim.shownSelf);
            Assert.True(f.Gui.skip_panal.shownSelf);
            Assert.False(f.Gm.uiElements[0].shownSelf);
            // The fade cover is raised by hand so that the normal end has something to take away.
            f.Gm.fadeIn.SetShown(true);
            ac.AnimationEnd();
            Assert.False(body.isKinematic);
            Assert.True(ac.Rcc_Cam.enabled);
            Assert.False(ac.Camera_Anim.shownSelf);
            Assert.True(ac.RoadBlock.shownSelf);
            Assert.False(f.Gui.skip_panal.shownSelf);
            Assert.True(f.Gm.uiElements[0].shownSelf);
            Assert.False(f.Gm.fadeIn.shownSelf);
        }
    }

    /// <summary>
    /// The swap needs both objects. With only the Off object set it stays shown, while the skip
    /// list still runs once and the panel still closes.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Skip_ends_the_cutscene_swaps_its_objects_and_runs_the_scene_s_list(bool bothSet, bool swapped)
    {
        var (f, ac) = Level();
        using (f)
        {
            var off = new SceneObject("Off");
            var on = new SceneObject("On");
            on.SetShown(false);
            ac.CutSceneObjOff = off;
            ac.CutSceneObjOn = bothSet ? on : null;
            int skipped = 0;
            ac.OnSkip.Add(() => skipped++);
            ac.AnimationTrigger();
            f.Gm.fadeIn.SetShown(true);
            f.Click(f.Gui.skip_panal);
            Assert.Equal(1, skipped);
            Assert.Equal(!swapped, off.shownSelf);
            Assert.Equal(swapped, on.shownSelf);
            // Unlike the normal end, a skip leaves the fade cover up.
            Assert.True(f.Gm.fadeIn.shownSelf);
            Assert.False(f.Gui.skip_panal.shownSelf);
        }
    }

    [Fact]
    public void A_scenery_walker_heads_for_its_way_point()
    {
        var (f, _) = Level();
        using (f)
        {
            var walker = new SceneObject("Walker").Attach<CharacterMove>();
            var a = new SceneObject("A").transform; a.position = new Vector3(0, 0, 10);
            var b = new SceneObject("B").transform; b.position = new Vector3(10, 0, 0);
            walker.movePoints = new[] { a, b };
            walker.speed = 2f;
            f.Run(1f);
            // At speed 2 for one second toward A, 10 units ahead, the walker should stand at Z =
            // 2.
            Assert.Equal(2f, walker.transform.position.Z, 1);
            walker.amount = 1;
            walker.currentTarget = b;
            // A single direct call, without a frame step, must both move the walker toward B and
            // turn it to face B; a dot product above 0.99 allows about 8 degrees of error.
            walker.Movement();
            Assert.True(walker.transform.position.X > 0f);
            Assert.True(Vector3.Dot(walker.transform.forward, Vector3.Normalize(b.position - walker.transform.position)) > 0.99f);
        }
    }
}
