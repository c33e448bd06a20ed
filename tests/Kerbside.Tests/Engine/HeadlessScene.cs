using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Engine;

/// <summary>A scene booted headless as the window would start it ("menu" or a level such as "city:20"), with the bus on the autopilot.</summary>
static class HeadlessScene
{
    public static Runtime Boot(string scene)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        rt.Device.InternetOverride = false;
        SceneList.Register(rt);
        if (scene == "menu")
        {
            rt.Scenes.LoadImmediate(SceneList.Menu);
            rt.Step(1 / 60f);
            return rt;
        }
        Assert.True(DirectStart.TryParse(scene, out var request, out var error), error);
        rt.Scenes.LoadImmediate(DirectStart.Apply(request));
        rt.Step(1 / 60f);
        // The bus drives itself, so physics, traffic and the HUD all have work to do.
        var bus = LevelSceneContent.instance.currentBus;
        if (bus.Get<Autopilot>() is { } ap) ap.enabled = true;
        return rt;
    }

    /// <summary>What the window does each frame that is not drawing: step, then lay out the UI for the pointer.</summary>
    public static void Frame(Runtime rt)
    {
        rt.Step(1 / 60f);
        rt.Ui.Elements();
    }
}
