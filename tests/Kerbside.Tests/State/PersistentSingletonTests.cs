/*
 * Tests PersistentSingleton.Claim with a small component that counts its own starts and updates.
 * One test reloads the scene that builds it and expects the first copy to stay alone; the other
 * destroys the first copy and expects the next to take its place.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

public class PersistentSingletonTests
{
    sealed class Jukebox : Component
    {
        public static Jukebox instance;
        public static int starts, updates;
        /// <summary>
        /// Claims on creation, before Start, so a rejected copy can go without being started.
        /// </summary>
        protected override void OnCreated() { PersistentSingleton.Claim(this, ref instance); }
        protected override void Start() => starts++;
        protected override void Update() => updates++;
    }

    [Fact]
    public void Second_copy_destroys_itself_and_the_first_survives_scene_loads()
    {
        Jukebox.instance = null;
        // These are plain statics that outlive a runtime, so they are reset by hand.
        Jukebox.starts = Jukebox.updates = 0;
        using var rt = new Runtime();
        // The scene that creates the player is loaded again later, building a second copy each time.
        rt.Scenes.Register(new SceneDefinition(0, "A", () => new SceneObject("Jukebox").Attach<Jukebox>()));
        rt.Scenes.Register(new SceneDefinition(1, "B", () => new SceneObject("Other")));
        rt.Scenes.LoadImmediate(0);
        var first = Jukebox.instance;
        rt.Step(1 / 60f);

        rt.Scenes.Load(1);
        // Load is followed by a step before the result is checked, unlike LoadImmediate above.
        rt.Step(1 / 60f);
        Assert.True(first != null);
        Assert.Same(first, Jukebox.instance);

        rt.Scenes.Load(0);
        rt.Step(1 / 60f);
        rt.Step(1 / 60f);
        Assert.Same(first, Jukebox.instance);
        Assert.Single(rt.World.Objects, o => !o.IsDestroyed && o.name == "Jukebox");
        // Only the first copy ever started; the second never ran a frame.
        Assert.Equal(1, Jukebox.starts);
        // Four steps have run in all, one in each of the first two scenes and two after the
        // reload, and the first copy accounts for all four.
        Assert.Equal(4, Jukebox.updates);
    }

    [Fact]
    public void A_destroyed_first_copy_is_replaced_by_the_next()
    {
        Jukebox.instance = null;
        using var rt = new Runtime();
        var a = new SceneObject("a").Attach<Jukebox>();
        // Destroyed at once, with no frame in between, so the claim by b already meets a dead
        // first copy.
        EngineObject.DestroyAtOnce(a.sceneObject);
        var b = new SceneObject("b").Attach<Jukebox>();
        Assert.Same(b, Jukebox.instance);
        rt.Step(1 / 60f);
        Assert.True(b != null);
    }
}
