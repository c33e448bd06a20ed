using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        using var rt = new Runtime(new RuntimeOptions());
        SceneList.Register(rt);
        rt.Scenes.LoadImmediate(SceneList.First);
        rt.RunFor(1f);
        Console.WriteLine($"scene {rt.Scenes.ActiveScene}");
        return 0;
    }
}
