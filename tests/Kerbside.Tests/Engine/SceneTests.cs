/*
 * Exercises scene switching on a headless Runtime: immediate loads, loads that wait for the next
 * frame, background loads held back from activation, and what survives a switch. WithScenes
 * registers three scenes that each build one named object, so a test can tell which scene is live
 * by looking for that object. SceneDirector and SceneObject are reached statically, so a Runtime
 * has to be made before them and is disposed at the end of each test. The membership test uses two
 * empty scenes of its own and checks where objects belong after their parent changes.
 */
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Engine;

public class SceneTests
{
    const float Frame = 1 / 60f;

    /// <summary>
    /// Scene 0 is loaded immediately, so first-object exists on return without a frame being
    /// stepped. Scene names and object names differ ("Main" builds menu-object), so a lookup of one
    /// can't be mistaken for the other.
    /// </summary>
    static Runtime WithScenes()
    {
        var rt = new Runtime();
        rt.Scenes.Register(new SceneDefinition(0, "First", () => new SceneObject("first-object")));
        rt.Scenes.Register(new SceneDefinition(1, "Main", () => new SceneObject("menu-object")));
        rt.Scenes.Register(new SceneDefinition(2, "Offroad", () => new SceneObject("level-object")));
        rt.Scenes.LoadImmediate(0);
        return rt;
    }

    [Fact]
    public void Between_scenes_runs_once_the_old_scene_is_gone_and_before_the_new_one_is_built()
    {
        using var rt = WithScenes();
        var seen = new List<(bool oldThere, bool newThere)>();
        // Each run of the hook adds one pair, so comparing with a single (false, false) checks
        // both the moment and that it ran once: first-object is already gone and menu-object is
        // not there yet.
        rt.Scenes.BetweenScenes = () => seen.Add((SceneObject.Find("first-object") != null, SceneObject.Find("menu-object") != null));
        rt.Scenes.LoadImmediate(1);
        Assert.Equal(new[] { (false, false) }, seen);
        Assert.NotNull(SceneObject.Find("menu-object"));

        // A hook that throws is logged; the new scene is still built.
        rt.Scenes.BetweenScenes = () => throw new InvalidOperationException("hook");
        rt.Scenes.LoadImmediate(2);
        Assert.NotNull(SceneObject.Find("level-object"));
        Assert.Contains(rt.Log.Tail(), l => l.Contains("between scenes"));
    }

    [Fact]
    public void Held_activation_stays_at_0_9_until_allowed()
    {
        using var rt = WithScenes();
        rt.Scenes.BackgroundLoadSeconds = 0.5f;
        var op = SceneDirector.LoadInBackground(2);
        op.activateWhenLoaded = false;
        // Half of the 0.5 s load has passed here, so progress should be near the middle; the range
        // leaves room for frame rounding and for a scale that tops out at 0.9.
        rt.RunFor(0.25f);
        Assert.InRange(op.progress, 0.3f, 0.6f);
        // Ten times the load time goes by, yet the old scene must stay active and whole for as
        // long as activation is held.
        rt.RunFor(5f);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal(0, rt.Scenes.ActiveScene.buildIndex);
        Assert.NotNull(SceneObject.Find("first-object"));

        op.activateWhenLoaded = true;
        // A single frame after the release has to finish the operation, swap the scenes and take
        // progress from 0.9 to 1.
        rt.Step(Frame);
        Assert.True(op.isDone);
        Assert.Equal(1f, op.progress);
        Assert.Equal(2, rt.Scenes.ActiveScene.buildIndex);
        Assert.Null(SceneObject.Find("first-object"));
        Assert.NotNull(SceneObject.Find("level-object"));
    }

    [Fact]
    public void Held_activation_loads_even_while_time_scale_is_0()
    {
        using var rt = WithScenes();
        // With game time stopped, the load can only finish if its progress runs on unscaled time.
        // A loading screen shown from a paused game depends on this.
        rt.Clock.timeScale = 0f;
        var op = SceneDirector.LoadInBackground("Main");
        rt.RunFor(1f);
        Assert.True(op.isDone);
        Assert.Equal("Main", rt.Scenes.ActiveScene.name);
    }

    [Fact]
    public void Load_by_name_or_number_replaces_all_but_surviving_objects()
    {
        using var rt = WithScenes();
        var keeper = new SceneObject("keeper");
        var child = new SceneObject("child", keeper.transform);
        EngineObject.KeepAcrossScenes(child); // marks its root
        SceneDirector.Load("Main");
        Assert.Equal(0, rt.Scenes.ActiveScene.buildIndex); // happens at the start of the next frame
        rt.Step(Frame);
        Assert.Equal(1, SceneDirector.Active().buildIndex);
        Assert.Null(SceneObject.Find("first-object"));
        // Destroyed objects are tested with the engine's own == and !=, because the variable still
        // holds a reference after the object is gone. Assert.NotNull would look at that reference
        // alone and pass either way.
        Assert.True(keeper != null && child != null);
        SceneDirector.Load(2);
        rt.Step(Frame);
        Assert.Equal("Offroad", SceneDirector.Active().name);
        Assert.True(keeper != null);
        Assert.Null(SceneObject.Find("menu-object"));
    }

    [Theory]
    [InlineData(7, null, "no scene number 7")]
    [InlineData(-1, null, "no scene number -1")]
    [InlineData(0, "Garage", "no scene named \"Garage\"")]
    public void Unknown_scene_is_logged_and_the_game_keeps_running(int number, string name, string expected)
    {
        using var rt = WithScenes();
        var probe = new SceneObject("probe");
        // A null name selects the overload by number; otherwise the number is ignored, so the
        // Garage row's valid 0 plays no part. The plain and the background load both ask for the
        // unknown scene, which is why two errors are expected below.
        if (name == null) SceneDirector.Load(number); else SceneDirector.Load(name);
        var op = name == null ? SceneDirector.LoadInBackground(number) : SceneDirector.LoadInBackground(name);
        rt.RunFor(1f);
        // A background load that can't start still reports itself done, so code waiting on it
        // doesn't hang.
        Assert.True(op.isDone);
        Assert.Equal(0, rt.Scenes.ActiveScene.buildIndex);
        Assert.True(probe != null);
        Assert.Equal(2, rt.Log.Tail().Count(l => l.StartsWith("ERROR") && l.Contains(expected)));
        // A valid request afterwards shows that the failed ones left nothing stuck in the switch.
        SceneDirector.Load(1);
        rt.Step(Frame);
        Assert.Equal(1, rt.Scenes.ActiveScene.buildIndex);
    }

    [Fact]
    public void A_scene_that_fails_while_building_is_logged_and_keeps_what_was_built()
    {
        using var rt = new Runtime();
        rt.Scenes.Register(new SceneDefinition(0, "Broken", () =>
        {
            new SceneObject("built");
            throw new InvalidOperationException("missing prop");
        }));
        rt.Scenes.LoadImmediate(0);
        // Stepping a frame after the failed build checks that the partly built scene can still
        // run.
        rt.Step(Frame);
        Assert.NotNull(SceneObject.Find("built"));
        Assert.Contains(rt.Log.Tail(), l => l.StartsWith("ERROR") && l.Contains("missing prop") && l.Contains("Broken"));
    }
}

public class SceneMembershipTests
{
    [Fact]
    public void Reparenting_moves_the_whole_branch_between_scenes()
    {
        using var rt = new Runtime();
        rt.Scenes.Register(new SceneDefinition(0, "A", () => { }));
        rt.Scenes.Register(new SceneDefinition(1, "B", () => { }));
        rt.Scenes.LoadImmediate(0);
        var keeper = new SceneObject("keeper");
        EngineObject.KeepAcrossScenes(keeper);
        var branch = new SceneObject("branch");
        var leaf = new SceneObject("leaf", branch.transform);
        // Only branch is given a new parent; leaf is checked because the scene change has to reach
        // every object below it.
        branch.transform.SetParent(keeper.transform);
        Assert.Same(keeper.scene, leaf.scene);

        // Taken out from under a surviving object, it still survives the next load.
        var freed = new SceneObject("freed", keeper.transform);
        freed.transform.SetParent(null);
        Assert.Same(keeper.scene, freed.scene);
        var local = new SceneObject("local");
        // This load waits for the next frame, so the step after it is what removes local and puts
        // freed and leaf to the test.
        rt.Scenes.Load(1);
        rt.Step(1 / 60f);
        Assert.True(freed != null && leaf != null);
        Assert.True(local == null);
    }
}
