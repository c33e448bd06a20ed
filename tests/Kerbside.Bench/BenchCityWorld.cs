/*
 * Boots city levels 21 to 40 and off-road levels 1 to 20, each in its own runtime, and measures
 * the heaviest of each set. Run passes the winner of Heaviest to Measure, and both start levels
 * through Boot. Boot hands over the mode and level number through Main.playModeType and Prefs, so
 * these must be set before the scene loads.
 */
using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Bench;

/// <summary>
/// The city scene's simulation: for the heaviest of its 20 levels (most colliders and movers once
/// built), the scene build and the cost of one frame while the autopilot drives through the traffic,
/// all headless, with the heaviest off-road level measured the same way beside it.
/// </summary>
public sealed class BenchCityWorld : IBenchmark
{
    public string Name => "city world";

    static Runtime Boot(int scene, PLAYMODETYPE mode, string key, int number)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        Main.playModeType = mode;
        Prefs.SetInt(key, number);
        SceneList.Register(rt);
        rt.Scenes.LoadImmediate(scene);
        rt.Step(1 / 60f);
        return rt;
    }

    static (int n, int colliders, int movers) Heaviest(int scene, PLAYMODETYPE mode, string key, IEnumerable<int> numbers)
    {
        (int n, int colliders, int movers) best = default;
        foreach (int n in numbers)
        {
            using var rt = Boot(scene, mode, key, n);
            int cols = rt.Physics.Shapes.Count, movers = rt.Physics.Bodies.Count;
            // A mover weighs as much as ten colliders: 300 colliders with 10 movers score 400 and
            // beat 350 with 4, which score 390. On a tie the earlier level stays.
            if (cols + 10 * movers > best.colliders + 10 * best.movers) best = (n, cols, movers);
        }
        return best;
    }

    void Measure(BenchReport r, string label, int scene, PLAYMODETYPE mode, string key, (int n, int colliders, int movers) level)
    {
        r.Add($"{label} {level.n}: colliders", level.colliders, "count");
        r.Add($"{label} {level.n}: moving bodies", level.movers, "count");
        var sw = Stopwatch.StartNew();
        // The time covers all of Boot, including its first step, and the runtime's disposal.
        using (Boot(scene, mode, key, level.n)) { }
        r.Add($"{label} {level.n}: scene build", sw.Elapsed.TotalMilliseconds, "ms", 300);
        using var run = Boot(scene, mode, key, level.n);
        LevelSceneContent.instance.currentBus.Get<Autopilot>().enabled = true;
        run.RunFor(20f);
        double us = BenchReport.Measure(() => run.Step(1 / 60f), 600);
        r.Add($"{label} {level.n}: frame while the autopilot drives", us, "µs", 1000);
        // Higher is better here, while a budget is an upper limit, so none is given.
        r.Add($"{label} {level.n}: simulated frames a second", 1e6 / us, "fps", null);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Runs after the drive and the timed samples, so first-use allocations there are not
        // counted; the counter covers this thread only.
        for (int i = 0; i < 300; i++) { run.Step(1 / 60f); run.Ui.Elements(); }
        r.Add($"{label} {level.n}: allocated a steady frame", (GC.GetAllocatedBytesForCurrentThread() - before) / 300.0, "B", 2048);
    }

    public void Run(BenchReport r)
    {
        var city = Heaviest(SceneList.City, PLAYMODETYPE.city, Keys.LevelLoaded, Enumerable.Range(21, 20));
        Measure(r, "city level", SceneList.City, PLAYMODETYPE.city, Keys.LevelLoaded, city);
        var offroad = Heaviest(SceneList.Offroad, PLAYMODETYPE.offRoad, Keys.LevelLoaded, Enumerable.Range(1, 20));
        Measure(r, "off-road level", SceneList.Offroad, PLAYMODETYPE.offRoad, Keys.LevelLoaded, offroad);
    }
}
