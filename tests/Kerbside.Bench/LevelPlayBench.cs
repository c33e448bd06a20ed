using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Bench;

/// <summary>A level scene with its HUD and passengers: how long it takes to build, and a frame while passengers walk.</summary>
public sealed class LevelPlayBench : IBenchmark
{
    public string Name => "level play";

    public void Run(BenchReport r)
    {
        foreach (var level in new[] { "training:1", "offroad:12" })
        {
            using var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
            SceneList.Register(rt);
            DirectStart.TryParse(level, out var req, out _);
            DirectStart.Apply(req);
            // First build warms the loaders; the second is the one a player waits for.
            rt.Scenes.LoadImmediate(req.Scene);
            var sw = Stopwatch.StartNew();
            rt.Scenes.LoadImmediate(req.Scene);
            rt.Step(1 / 60f);
            sw.Stop();
            r.Add($"{level} scene built, HUD and first frame", sw.Elapsed.TotalMilliseconds, "ms", 300);

            rt.RunFor(0.6f);
            Bus_Character_Movement.instance.testpick();
            rt.Step(1 / 60f);
            r.Add($"{level} frame while passengers walk ({rt.World.ObjectCount} objects)", BenchReport.Measure(() =>
            {
                if (!Bus_Character_Movement.move) Bus_Character_Movement.instance.testpick();
                rt.Step(1 / 60f);
                rt.Ui.Elements();
            }, 60), "µs", 1000);
        }
    }
}
