using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Rules;

/// <summary>
/// The career by clicks alone, the autopilot at the wheel: off-road 1 to 5, the trophy and the choice
/// panel, training 3 and 4 with the licence award, and back into the career at off-road 6.
/// </summary>
public class CareerClickThroughTests
{
    const float Frame = 1f / 30f;
    readonly List<string> clicked = new();

    static bool Visible(SceneObject go) => go && go.shownInTree;

    static void StepUntil(Runtime rt, Func<bool> done, float seconds, string what)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            if (done()) return;
            rt.Step(Frame);
        }
        var gm = GameManager.instance;
        Assert.True(done(), $"waited {seconds}s for {what}; level {Prefs.GetInt(Keys.LevelLoaded)}, training {Prefs.GetInt(Keys.TrainLevel)}, "
            + $"mode {Main.playModeType}, hits {LevelFail.instance?.failIndex}, respawn panel {Visible(gm?.respawn.respawnpanel)}, fail panel {Visible(LevelFail.instance?.FailPanel)}");
    }

    void Click(Runtime rt, Func<SceneObject> find, string what, float seconds = 10f)
    {
        Button b = null;
        StepUntil(rt, () =>
        {
            var go = find();
            b = go != null ? go.Get<Button>() : null;
            return b != null && Visible(go) && b.interactable;
        }, seconds, what);
        rt.Ui.Invalidate();
        Assert.True(rt.Ui.Click(b, out var err), $"{what}: {err}");
        clicked.Add(what);
    }

    static SceneObject Under(SceneObject root, string path) => root ? root.transform.Find(path)?.sceneObject : null;

    /// <summary>Waits for a new level scene and gives its bus to the autopilot.</summary>
    static void NextScene(Runtime rt, GameManager previous)
    {
        StepUntil(rt, () => GameManager.instance != null && GameManager.instance != previous && GuiManager.instance?.PlayerObject != null, 15f, "the next level scene");
        rt.Step(Frame);
        GuiManager.instance.PlayerObject.Get<Autopilot>().enabled = true;
    }

    /// <summary>The complete panel's no-thanks, after closing the level-up reward view if it opened.</summary>
    void ThroughCompletePanel(Runtime rt, float driveSeconds)
    {
        var gm = GameManager.instance;
        var panel = gm.completePanel.levelcompletepannel;
        StepUntil(rt, () => Visible(Under(panel, "ResultView/NoThanks")) || Visible(Under(panel, "LevelUpView")), driveSeconds, "the complete panel");
        if (Visible(Under(panel, "LevelUpView"))) Click(rt, () => Under(panel, "LevelUpView/Close"), "close level-up rewards");
        Click(rt, () => Under(panel, "ResultView/NoThanks"), "no thanks");
    }

    [Fact]
    public void Off_road_1_to_5_then_training_3_and_4_then_off_road_6()
    {
        var store = new MemoryStore();
        using var rt = new Runtime(new RuntimeOptions { Store = store, RandomSeed = 3 });
        rt.Device.InternetOverride = true;
        // Training 1 and 2 are behind this career: licence 0 is owned, the next licence is at training 4.
        store.SetInt(Keys.Tutoriall, 1);
        store.SetInt(Keys.LevelPlayedMode3, 1);
        store.SetInt(Keys.LicenseExpire, 4);
        store.SetInt(Keys.LicenseClaimedReward, 1);
        store.SetInt(Keys.ClaimedLicense(0), 1);
        SceneList.Register(rt);
        Assert.True(DirectStart.TryStart(rt, "offroad:1"));
        NextScene(rt, null);

        for (int n = 1; n <= 4; n++)
        {
            Assert.Equal(n, Prefs.GetInt(Keys.LevelLoaded));
            ThroughCompletePanel(rt, 400f);
            var gm = GameManager.instance;
            Click(rt, () => gm.completePanel.nextbuttons[0], "next after off-road " + n);
            NextScene(rt, gm);
        }

        // Off-road 5: the trophy, then the choice panel; its training button opens training 3.
        var g5 = GameManager.instance;
        StepUntil(rt, () => Visible(g5.milestones.tropy), 400f, "the trophy");
        StepUntil(rt, () => Visible(g5.milestones.choicepannel), 4f, "the choice panel");
        Assert.Equal(10, Prefs.GetInt(Keys.TroExpire));
        Click(rt, () => Under(g5.milestones.choicepannel, "Card/PlayTraining"), "play training");
        NextScene(rt, g5);
        Assert.Equal(PLAYMODETYPE.training, Main.playModeType);
        Assert.Equal(3, Prefs.GetInt(Keys.TrainLevel));

        ThroughCompletePanel(rt, 400f);
        var g3 = GameManager.instance;
        Click(rt, () => g3.completePanel.nextbuttons[0], "next after training 3");
        NextScene(rt, g3);
        Assert.Equal(4, Prefs.GetInt(Keys.TrainLevel));

        // Training 4: licence 1 with its rank views.
        var g4 = GameManager.instance;
        StepUntil(rt, () => Visible(g4.milestones.licenseRewardPanel), 400f, "the licence panel");
        Assert.Equal(2, Prefs.GetInt(Keys.LicenseClaimedReward));
        Assert.Equal(1, Prefs.GetInt(Keys.License(3)));
        Assert.Equal(6, Prefs.GetInt(Keys.LicenseExpire));
        Click(rt, () => Under(g4.milestones.licenseRewardPanel, "LicenceView/Claim"), "claim the licence");
        Click(rt, () => Under(g4.milestones.licenseRewardPanel, "CollectView/Collect"), "collect the rank", 6f);
        Click(rt, () => Under(g4.completePanel.levelcompletepannel, "ResultView/NoThanks"), "no thanks after the licence");
        Click(rt, () => g4.completePanel.nextbuttons[1], "back to the career");
        NextScene(rt, g4);
        Assert.Equal(PLAYMODETYPE.offRoad, Main.playModeType);
        Assert.Equal(6, Prefs.GetInt(Keys.LevelLoaded));
        Assert.Equal(6, GameManager.instance.currentLevel);
        // The autopilot answered the rule prompts on the way (headlights on off-road 4 and training 3, horn on training 4).
        Assert.Equal(1, Prefs.GetInt(Keys.RuleFollowed(1)));
        Assert.Equal(1, Prefs.GetInt(Keys.RuleFollowed(2)));
    }
}
