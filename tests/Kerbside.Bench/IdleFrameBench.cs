/*
 * Times Runtime.Step at 1/60 s in two runtimes, each with its own fixed seed and disposed before
 * the next is made. The first boots the game through GameBoot and plays on to the menu; the second
 * loads one hand-built scene, so game content does not enter its figure. Both call RunFor before
 * BenchReport.Measure, which keeps scene building and first frames out of the timing.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Bench;

/// <summary>Cost of one frame when nothing happens: the menu scene, and a scene of 500 plain objects with a UI.</summary>
public sealed class IdleFrameBench : IBenchmark
{
    public string Name => "idle frame";

    sealed class Spinner : Component
    {
        protected override void Update() => transform.Rotate(0, 1, 0);
    }

    public void Run(BenchReport r)
    {
        using (var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 }))
        {
            GameBoot.Start(rt, new BootOptions());
            rt.RunFor(11.5f); // through the first scene to the menu
            r.Add($"menu scene ({rt.World.ObjectCount} objects)", BenchReport.Measure(() => rt.Step(1 / 60f), 600), "µs", 1000);
        }

        using (var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 }))
        {
            rt.Scenes.Register(new SceneDefinition(0, "Crowd", () =>
            {
                var root = new SceneObject("World");
                for (int i = 0; i < 400; i++)
                {
                    var go = new SceneObject("Prop" + i, root.transform);
                    // Integer division makes a 20 by 20 grid: i = 45 stands at x 5, z 2.
                    go.transform.localPosition = new Vector3(i % 20, 0, i / 20);
                    // Indices 0, 4, … 396 spin: 100 of the 400 props, the number the metric's name
                    // gives.
                    if (i % 4 == 0) go.Attach<Spinner>();
                }
                var canvas = new SceneObject("UiLayer");
                canvas.Attach<UiRect>().Fill();
                canvas.Attach<UiLayer>();
                for (int i = 0; i < 100; i++)
                {
                    var b = new SceneObject("Button" + i, canvas.transform);
                    // Ten to a row: i = 37 passes 20 + 7 * 120 = 860 and 20 + 3 * 60 = 200.
                    b.Attach<UiRect>().Place(0, 0, 20 + (i % 10) * 120, 20 + (i / 10) * 60, 100, 40, 0, 0);
                    b.Attach<Image>();
                    b.Attach<Button>();
                }
            }));
            rt.Scenes.LoadImmediate(0);
            rt.RunFor(0.5f);
            r.Add($"500 objects, 100 spinning, 100 buttons", BenchReport.Measure(() =>
            {
                rt.Step(1 / 60f);
                rt.Ui.Elements(); // the window lays out the UI every frame
            }, 600), "µs", 1000);
        }
    }
}
