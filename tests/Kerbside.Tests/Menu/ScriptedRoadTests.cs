/*
 * Boots the whole game offline and lets a text script, rather than test code, click from the main
 * panel into the first training level. The script names buttons by handler, so renaming a handler
 * breaks it at run time, not at compile time.
 */
using Kerbside.Engine;
using Kerbside.Engine.Automation;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class ScriptedRoadTests
{
    [Fact]
    public void A_headless_script_drives_from_launch_to_the_first_training_level_by_handler_clicks()
    {
        using var rt = new Runtime(new RuntimeOptions { Offline = true });
        GameBoot.Start(rt, new BootOptions { Offline = true });
        // The waitfor before traningpannelopen sits out the ad break. The last waitfor names a
        // GameManager control, so the script ends only once the level is running.
        var script = Script.Parse(string.Join("\n",
            "waitfor handler:Main.Play",
            "click handler:Main.Play",
            "click handler:Main.selectCar",
            "click handler:Main.ShowDummyMode",
            "click handler:Main.SelectModePanel",
            "waitfor handler:Main.traningpannelopen",
            "click handler:Main.traningpannelopen",
            "waitfor handler:Main.selectTraninglevel(1)",
            "click handler:Main.selectTraninglevel(1)",
            "waitfor handler:GameManager.StartEngine"));
        var runner = new ScriptRunner(rt, script);
        int code = ScriptRunner.RunHeadless(rt, runner, 60 * 60);
        // A non-zero code means the script did not finish; runner.Error then becomes the failure
        // message.
        Assert.True(code == 0, runner.Error);
        Assert.Equal(SceneList.Offroad, rt.Scenes.ActiveScene.buildIndex);
        Assert.Equal(1, rt.Store.GetInt("TrainLevel"));
        Assert.Equal(0, rt.Store.GetInt("Player"));
        Assert.Equal(PLAYMODETYPE.training, Main.playModeType);
    }
}
