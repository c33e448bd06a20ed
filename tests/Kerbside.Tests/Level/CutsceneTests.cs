using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

public class CutsceneTests
{
    static (LevelFixture f, AnimationController ac) Level()
    {
        var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.offRoad;
        f.store.SetInt(Keys.LevelLoaded, 3);
        f.Load();
        f.Run(0.6f); // the loading cover lifts
        var go = new GameObject("Cutscene");
        var ac = go.AddComponent<AnimationController>();
        ac.Rcc_Cam = f.built.bus.Rcc_Cam;
        ac.Camera_Anim = new GameObject("CutsceneCamera");
        ac.Camera_Anim.SetActive(false);
        ac.RoadBlock = new GameObject("RoadBlock");
        ac.RoadBlock.SetActive(false);
        return (f, ac);
    }

    [Fact]
    public void A_cutscene_takes_the_camera_and_its_end_gives_it_back()
    {
        var (f, ac) = Level();
        using (f)
        {
            var body = f.Bus.GetComponent<Rigidbody>();
            ac.AnimationTrigger();
            Assert.True(body.isKinematic);
            Assert.False(ac.Rcc_Cam.enabled);
            Assert.True(ac.Camera_Anim.activeSelf);
            Assert.True(f.Gui.skip_panal.activeSelf);
            Assert.False(f.Gm.uiElements[0].activeSelf);
            f.Gm.fadeIn.SetActive(true);
            ac.AnimationEnd();
            Assert.False(body.isKinematic);
            Assert.True(ac.Rcc_Cam.enabled);
            Assert.False(ac.Camera_Anim.activeSelf);
            Assert.True(ac.RoadBlock.activeSelf);
            Assert.False(f.Gui.skip_panal.activeSelf);
            Assert.True(f.Gm.uiElements[0].activeSelf);
            Assert.False(f.Gm.fadeIn.activeSelf);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Skip_ends_the_cutscene_swaps_its_objects_and_runs_the_scene_s_list(bool bothSet, bool swapped)
    {
        var (f, ac) = Level();
        using (f)
        {
            var off = new GameObject("Off");
            var on = new GameObject("On");
            on.SetActive(false);
            ac.CutSceneObjOff = off;
            ac.CutSceneObjOn = bothSet ? on : null;
            int skipped = 0;
            ac.OnSkip.Add(() => skipped++);
            ac.AnimationTrigger();
            f.Gm.fadeIn.SetActive(true);
            f.Click(f.Gui.skip_panal);
            Assert.Equal(1, skipped);
            Assert.Equal(!swapped, off.activeSelf);
            Assert.Equal(swapped, on.activeSelf);
            Assert.True(f.Gm.fadeIn.activeSelf);
            Assert.False(f.Gui.skip_panal.activeSelf);
        }
    }

    [Fact]
    public void A_scenery_walker_heads_for_its_way_point()
    {
        var (f, _) = Level();
        using (f)
        {
            var walker = new GameObject("Walker").AddComponent<CharacterMove>();
            var a = new GameObject("A").transform; a.position = new Vector3(0, 0, 10);
            var b = new GameObject("B").transform; b.position = new Vector3(10, 0, 0);
            walker.movePoints = new[] { a, b };
            walker.speed = 2f;
            f.Run(1f);
            Assert.Equal(2f, walker.transform.position.Z, 1);
            walker.amount = 1;
            walker.currentTarget = b;
            walker.Movement();
            Assert.True(walker.transform.position.X > 0f);
            Assert.True(Vector3.Dot(walker.transform.forward, Vector3.Normalize(b.position - walker.transform.position)) > 0.99f);
        }
    }
}
