using System.Runtime.CompilerServices;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Engine;

/// <summary>
/// A scene that has gone is garbage by the time the next one is built: nothing that outlives scenes
/// (the session's controllers and hooks, the systems' reused lists, the switch's own stack) may still
/// reach its objects, or every restart builds the new level beside a whole copy of the old one.
/// Checked where the window collects between scenes, with weak references: no timing involved.
/// </summary>
public class SceneReleaseTests
{
    public static IEnumerable<object[]> Switches() => new[]
    {
        // The pause menu's restart of the heaviest level, and of a few other kinds of scene.
        new object[] { "city:20", "restart" },
        new object[] { "offroad:20", "restart" },
        new object[] { "hard:20", "restart" },
        new object[] { "mission:4", "restart" },
        // Back to the menu, and from the menu into a level.
        new object[] { "city:10", "menu" },
        new object[] { "menu", "city:20" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void Nothing_of_the_old_scene_is_alive_between_scenes(string from, string to)
    {
        using var rt = HeadlessScene.Boot(from);
        // Played a while: contacts, timed calls, routines and the HUD's lists all hold something.
        for (int i = 0; i < 120; i++) HeadlessScene.Frame(rt);
        var old = Watch(rt);
        Assert.NotEmpty(old);
        List<string> alive = null;
        rt.Scenes.BetweenScenes = () =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            alive = old.Select(w => w.Target).OfType<SceneObject>().Select(o => o.name).ToList();
        };
        int loads = 0;
        rt.Scenes.SceneLoaded += _ => loads++;
        Leave(rt, to);
        for (int i = 0; i < 600 && loads == 0; i++) HeadlessScene.Frame(rt);
        Assert.Equal(1, loads);
        Assert.NotNull(alive);
        Assert.True(alive.Count == 0, $"{from} → {to}: {alive.Count} objects of the old scene alive while the next is built: {string.Join(", ", alive.Take(12))}");
    }

    /// <summary>Weak references to every object of the active scene; made in a frame of its own so no strong one stays on the test's stack.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static List<WeakReference> Watch(Runtime rt)
    {
        var list = new List<WeakReference>();
        foreach (var root in rt.Scenes.ActiveScene.GetRoots())
            foreach (var t in root.GetAllBelow<Transform>(true))
                list.Add(new WeakReference(t.sceneObject));
        return list;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    static void Leave(Runtime rt, string to)
    {
        if (to == "restart") GuiManager.instance.Restart();
        else if (to == "menu") SceneDirector.Load(SceneList.Menu);
        else
        {
            Assert.True(DirectStart.TryParse(to, out var request, out var error), error);
            SceneDirector.Load(DirectStart.Apply(request));
        }
    }
}
