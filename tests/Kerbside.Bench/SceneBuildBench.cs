using System.Diagnostics;
using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Bench;

/// <summary>Time to build the first scene and the menu, as a launch pays it (median of several fresh runtimes).</summary>
public sealed class SceneBuildBench : IBenchmark
{
    public string Name => "scene build";

    public void Run(BenchReport r)
    {
        foreach (var (index, label) in new[] { (SceneList.First, "scene 0 (splash)"), (SceneList.Menu, "scene 1 (menu)") })
        {
            var times = new List<double>();
            int objects = 0;
            for (int i = 0; i < 9; i++)
            {
                using var rt = new Runtime(new RuntimeOptions { RandomSeed = i });
                SceneList.Register(rt);
                var sw = Stopwatch.StartNew();
                rt.Scenes.LoadImmediate(index);
                rt.Step(1 / 60f); // its Start calls
                sw.Stop();
                times.Add(sw.Elapsed.TotalMilliseconds);
                objects = rt.World.ObjectCount;
            }
            times.Sort();
            r.Add($"{label}, {objects} objects", times[times.Count / 2], "ms", 300);
        }
    }
}
