using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

/// <summary>A runtime with the build list, an in-memory store seeded per case, and the menu helpers.</summary>
sealed class MenuRun : IDisposable
{
    public readonly Runtime rt;
    public readonly ErrorWatch Errors;
    public MemoryStore Store => (MemoryStore)rt.Store;
    public Main m => Main.instance;

    public MenuRun(Action<IKeyValueStore> seed = null, bool online = true)
    {
        rt = new Runtime(new RuntimeOptions());
        Errors = new ErrorWatch(rt.Log);
        rt.Device.InternetOverride = online;
        SceneList.Register(rt);
        seed?.Invoke(rt.Store);
        CalendarTakenToday(rt);
    }

    /// <summary>
    /// Today's calendar reward already taken, unless the case stored a date itself: a waiting reward opens
    /// the calendar over the main panel on the first arrival.
    /// </summary>
    public static void CalendarTakenToday(Runtime rt)
    {
        if (rt.Store.HasKey(Keys.PlayDateReward)) return;
        rt.Store.SetString(Keys.PlayDateReward, DateBinary.Write(rt.Device.Now));
        rt.Store.SetInt(Keys.DayRewardTaken, 1);
    }

    /// <summary>Loads the menu scene and lets its three start-up stages and both refreshes run.</summary>
    public MenuRun Open(float seconds = 1f)
    {
        rt.Scenes.LoadImmediate(SceneList.Menu);
        rt.RunFor(seconds);
        return this;
    }

    public void Frames(float seconds) => rt.RunFor(seconds);

    /// <summary>Visible, enabled buttons whose handler list has this label (e.g. "Main.Play").</summary>
    public List<Button> Buttons(string handler)
        => SceneObject.FindAllOf<Button>().Where(b => b.onPress.Handlers.Contains(handler)).ToList();

    /// <summary>Clicks the one visible button calling handler, as a player would; fails the test if it cannot.</summary>
    public void Click(string handler)
    {
        rt.Ui.Invalidate();
        var candidates = Buttons(handler).Where(b => rt.Ui.WhyNotClickable(b) == null).ToList();
        if (candidates.Count == 0)
        {
            var why = string.Join("; ", Buttons(handler).Select(b => b.sceneObject.Path + ": " + rt.Ui.WhyNotClickable(b)));
            Assert.Fail($"no clickable button for {handler} ({(why == "" ? "none visible" : why)})");
        }
        Assert.Single(candidates);
        Assert.True(rt.Ui.Click(candidates[0], out var err), err);
        rt.Step(1 / 60f);
    }

    public bool Clickable(string handler)
    {
        rt.Ui.Invalidate();
        return Buttons(handler).Any(b => rt.Ui.WhyNotClickable(b) == null);
    }


    public static bool On(SceneObject go) => go != null && go.shownInTree;

    public Dictionary<string, object> Snapshot() => new(rt.Store.Snapshot());

    public void Dispose() => Errors.Close(rt);
}
