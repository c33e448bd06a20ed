using System.Runtime.CompilerServices;

namespace Kerbside.Engine;

/// <summary>
/// The build list and scene switching. A load replaces every object of the current scene except those
/// kept with KeepAcrossScenes. Loads requested during a frame happen at the start of the next one.
/// </summary>
public sealed class SceneSystem
{
    /// <summary>Real seconds a background load takes before it is ready to activate.</summary>
    public float BackgroundLoadSeconds = 0.5f;

    readonly Runtime rt;
    readonly Dictionary<int, SceneDefinition> build = new();
    readonly Scene persistent = new(-1, "KeepAcrossScenes");
    Scene? active;
    Scene? building;
    int? pendingLoad;
    SceneLoad? pendingAsync;

    internal SceneSystem(Runtime rt) { this.rt = rt; }

    public event Action<Scene>? SceneLoaded;

    /// <summary>Runs after the old scene is taken down and before the new one is built (the window frees memory there).</summary>
    public Action? BetweenScenes;

    /// <summary>
    /// Runs once the old scene's objects are destroyed, before <see cref="BetweenScenes"/>: whatever
    /// outlives scenes (the game's session) lets go of them there, so the old scene is garbage before
    /// the next one is built instead of sharing memory with it.
    /// </summary>
    public Action? SceneGone;

    public Scene? ActiveScene => active;
    public IReadOnlyCollection<SceneDefinition> BuildList => build.Values;
    internal Scene SceneForNewObjects => building ?? active ?? persistent;
    public bool IsLoading => pendingLoad.HasValue || pendingAsync != null;

    public void Register(SceneDefinition def) => build[def.Index] = def;

    public int? ResolveIndex(string name)
    {
        foreach (var d in build.Values) if (d.Name == name) return d.Index;
        return null;
    }

    internal void MarkPersistent(SceneObject root)
    {
        if (root.sceneField == persistent) return;
        root.sceneField?.roots.Remove(root);
        SetScene(root, persistent);
        persistent.roots.Add(root);
    }

    static void SetScene(SceneObject go, Scene s)
    {
        go.sceneField = s;
        foreach (var c in go.transform.children) SetScene(c.sceneObject, s);
    }

    public void Load(int index)
    {
        if (!build.ContainsKey(index)) { rt.Log.Error($"scene load refused: no scene number {index} in the build list"); return; }
        pendingLoad = index;
    }

    public void Load(string name)
    {
        var i = ResolveIndex(name);
        if (i == null) { rt.Log.Error($"scene load refused: no scene named \"{name}\" in the build list"); return; }
        Load(i.Value);
    }

    public SceneLoad LoadAsync(int index)
    {
        var op = new SceneLoad(index) { loadedAt = (float)rt.Clock.realTime };
        if (!build.ContainsKey(index))
        {
            rt.Log.Error($"scene load refused: no scene number {index} in the build list");
            op.isDone = true;
            return op;
        }
        pendingAsync = op;
        return op;
    }

    public SceneLoad LoadAsync(string name)
    {
        var i = ResolveIndex(name);
        if (i != null) return LoadAsync(i.Value);
        rt.Log.Error($"scene load refused: no scene named \"{name}\" in the build list");
        return new SceneLoad(-1) { isDone = true };
    }

    /// <summary>Start of frame: performs a requested switch.</summary>
    internal void Pump()
    {
        if (pendingAsync != null)
        {
            var op = pendingAsync;
            float t = (float)rt.Clock.realTime - op.loadedAt;
            op.progress = Math.Min(0.9f, 0.9f * (BackgroundLoadSeconds <= 0 ? 1f : t / BackgroundLoadSeconds));
            if (op.progress >= 0.9f && op.activateWhenLoaded)
            {
                pendingAsync = null;
                Switch(op.sceneIndex);
                op.progress = 1f;
                op.isDone = true;
            }
        }
        if (pendingLoad is int idx)
        {
            pendingLoad = null;
            pendingAsync = null;
            Switch(idx);
        }
    }

    void Switch(int index)
    {
        var def = build[index];
        if (active != null) TakeDown(active);
        rt.World.FlushDestroyed();
        if (active != null)
        {
            // What the systems keep for reuse from frame to frame still points at the old scene.
            rt.Ui.ForgetGone();
            rt.Physics.ForgetGone();
            rt.Scheduler.ForgetGone();
            Between(SceneGone, "letting go of the old scene");
            Between(BetweenScenes, "between scenes");
        }
        var scene = new Scene(def.Index, def.Name);
        building = scene;
        active = scene;
        try { def.Build(); }
        catch (Exception e) { rt.Log.Exception(e, $"building scene {def.Index} \"{def.Name}\""); }
        finally { building = null; }
        scene.isLoaded = true;
        rt.Clock.sceneStartTime = rt.Clock.time;
        rt.Log.Info($"scene {def.Index} \"{def.Name}\" loaded");
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>
    /// Destroys every object of a scene. A method of its own: the copy of its root list must not stay
    /// on the switch's stack frame, keeping the whole old scene alive through the next one's build.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    void TakeDown(Scene scene)
    {
        foreach (var root in scene.roots.ToArray()) rt.World.DestroyNow(root);
        scene.isLoaded = false;
    }

    void Between(Action? step, string what)
    {
        if (step == null) return;
        try { step(); }
        catch (Exception e) { rt.Log.Exception(e, what); }
    }

    /// <summary>Loads a scene at once (tests and start-up).</summary>
    public void LoadImmediate(int index)
    {
        if (!build.ContainsKey(index)) { rt.Log.Error($"scene load refused: no scene number {index} in the build list"); return; }
        Switch(index);
    }
}

/// <summary>Static access in the style the game code uses.</summary>
public static class SceneDirector
{
    public static void Load(int index) => Runtime.Active.Scenes.Load(index);
    public static void Load(string name) => Runtime.Active.Scenes.Load(name);
    public static SceneLoad LoadInBackground(int index) => Runtime.Active.Scenes.LoadAsync(index);
    public static SceneLoad LoadInBackground(string name) => Runtime.Active.Scenes.LoadAsync(name);
    public static Scene? Active() => Runtime.Active.Scenes.ActiveScene;
}
