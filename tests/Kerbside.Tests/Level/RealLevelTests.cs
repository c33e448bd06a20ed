using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

/// <summary>Level play on the game's own level scenes, driven by the autopilot.</summary>
public class RealLevelTests
{
    const float Frame = 1 / 30f;

    static Runtime Start(string level, MemoryStore store)
    {
        RunState.ResetAll();
        LevelStatics.Reset();
        var rt = new Runtime(new RuntimeOptions { Store = store, RandomSeed = 1 });
        GameBoot.Start(rt, new BootOptions { Level = level });
        rt.Step(Frame);
        LevelSceneContent.instance.currentBus.GetComponent<Autopilot>().enabled = true;
        return rt;
    }

    static float RunUntil(Runtime rt, Func<bool> done, float max)
    {
        float t = 0;
        while (t < max && !done()) { rt.Step(Frame); t += Frame; }
        Assert.True(done(), $"not reached within {max} s");
        return t;
    }

    [Fact]
    public void Training_1_boards_its_passengers_ends_and_offers_the_next_level()
    {
        var store = new MemoryStore();
        using var rt = Start("training:1", store);
        RunUntil(rt, () => Bus_Character_Movement.move, 60);
        var bcm = Bus_Character_Movement.instance;
        var walkers = bcm.Pick_Path.GetComponentsInChildren<Passenger>();
        Assert.NotEmpty(walkers);
        var door = bcm.GetComponent<PlayersCube>().cubes[^1].position;
        var before = walkers.Select(w => Vector3.Distance(w.transform.position, door)).ToArray();
        Assert.True(bcm.Camera_Anim.activeSelf);

        float end = RunUntil(rt, () => !GameManager.gameStart, 3);
        Assert.InRange(end, 2.4f, 2.6f);
        var after = walkers.Select(w => Vector3.Distance(w.transform.position, door)).ToArray();
        Assert.All(Enumerable.Range(0, walkers.Count), i => Assert.True(after[i] < before[i] - 1f, $"walker {i}: {before[i]} → {after[i]}"));

        RunUntil(rt, () => !Bus_Character_Movement.move, 8);
        Assert.All(walkers, w => Assert.False(w.gameObject.activeInHierarchy));
        RunUntil(rt, () => GameManager.instance.levelcompletepannel.activeSelf, 3.2f);
        Assert.Equal(1, store.GetInt(Keys.LevelPlayedMode3));
        Assert.Equal(0, store.GetInt(Keys.ind));
    }

    [Theory]
    [InlineData("offroad:3")]
    [InlineData("training:3")]
    public void A_career_level_boards_drops_off_and_completes(string level)
    {
        var store = new MemoryStore();
        using var rt = Start(level, store);
        var ap = LevelSceneContent.instance.currentBus.GetComponent<Autopilot>();
        float limit = LevelSceneContent.instance.currentContainer.data.timeLimit;
        RunUntil(rt, () => ap.finished, limit);
        Assert.True(GameManager.instance.timeLeft > 0);
        RunUntil(rt, () => GameManager.instance.levelcompletepannel.activeSelf, 8);
        Assert.True(store.GetInt(Keys.TimeGamePlayed) > 10);
    }
}
