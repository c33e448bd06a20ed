using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Bench;

/// <summary>
/// The off-road scene's simulation: for the heaviest of its 28 levels (most colliders once built), the
/// scene build and the cost of one frame while the autopilot drives, all headless.
/// </summary>
public sealed class BenchOffroadWorld : IBenchmark
{
    public string Name => "off-road world";

    static Runtime Boot(PLAYMODETYPE mode, int number)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        Main.playModeType = mode;
        Prefs.SetInt(mode == PLAYMODETYPE.training ? Keys.TrainLevel : Keys.LevelLoaded, number);
        SceneList.Register(rt);
        rt.Scenes.LoadImmediate(SceneList.Offroad);
        rt.Step(1 / 60f);
        return rt;
    }

    public void Run(BenchReport r)
    {
        // Find the heaviest level by what its built container holds.
        (PLAYMODETYPE mode, int n, int colliders, int objects) heaviest = default;
        foreach (var (mode, n) in Enumerable.Range(1, 8).Select(t => (PLAYMODETYPE.training, t)).Concat(Enumerable.Range(1, 20).Select(n => (PLAYMODETYPE.offRoad, n))))
        {
            using var rt = Boot(mode, n);
            int cols = rt.Physics.Shapes.Count, objs = rt.World.ObjectCount;
            if (cols > heaviest.colliders) heaviest = (mode, n, cols, objs);
        }
        r.Add($"heaviest level: {heaviest.mode} {heaviest.n}, colliders", heaviest.colliders, "count");
        r.Add("its scene objects", heaviest.objects, "count");

        var sw = Stopwatch.StartNew();
        using (var rt = Boot(heaviest.mode, heaviest.n)) { }
        r.Add("scene build with its container", sw.Elapsed.TotalMilliseconds, "ms", 300);

        using var run = Boot(heaviest.mode, heaviest.n);
        var bus = LevelSceneContent.instance.currentBus;
        var ap = bus.Get<Autopilot>();
        ap.enabled = true;
        run.RunFor(8f);
        r.Add("frame while the autopilot drives", BenchReport.Measure(() => run.Step(1 / 60f), 600), "µs", 1000);
    }
}
