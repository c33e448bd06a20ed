using System.Reflection;

namespace Kerbside.Engine;

/// <summary>All live objects and components; runs the lifecycle callbacks. Engine-internal.</summary>
public sealed class World
{
    readonly Runtime rt;
    readonly List<SceneObject> objects = new();
    readonly List<Component> components = new();
    readonly List<Component> pendingStart = new();
    readonly List<EngineObject> pendingDestroy = new();
    readonly List<Component> scratch = new();
    // Live buttons and canvases in the order they were added: the UI walks these every frame, and a scan
    // of every component for them cost more than the rest of the UI work.
    readonly List<Button> buttons = new();
    readonly List<UiLayer> canvases = new();
    readonly List<Component> updaters = new(), lateUpdaters = new();
    readonly Dictionary<Type, (bool update, bool late)> overrides = new();
    // Components by a type somebody looks them up by (cameras, lights, renderers), filled on first use.
    readonly Dictionary<Type, List<Component>> byType = new();
    long nextOrder, nextStamp;

    internal long NextStamp() => ++nextStamp;

    internal World(Runtime rt) { this.rt = rt; }

    public int ObjectCount => objects.Count;
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Objects made since the world began: a frame that made many did mid-level work.</summary>
    public long ObjectsMade { get; private set; }

    internal void Register(SceneObject go) { objects.Add(go); ObjectsMade++; }

    internal Component Attach(SceneObject go, Component c)
    {
        if (go.destroyed) throw new InvalidOperationException($"cannot add {c.GetType().Name} to destroyed {go.name}");
        c.sceneObject = go;
        c.order = nextOrder++;
        go.components.Add(c);
        components.Add(c);
        var (update, late) = Overrides(c.GetType());
        if (update) updaters.Add(c);
        if (late) lateUpdaters.Add(c);
        foreach (var (type, list) in byType) if (type.IsInstanceOfType(c)) list.Add(c);
        if (c is Button b) buttons.Add(b);
        else if (c is UiLayer cv) canvases.Add(cv);
        if (go.shownInTreeField) Activate(c);
        return c;
    }

    void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.awoken)
        {
            c.awoken = true;
            Safe(c, c.OnCreated, "OnCreated");
            if (c.destroyed || !c.sceneObject.shownInTreeField) return;
        }
        if (c.enabledField && !c.enabledCalled && c is not Transform)
        {
            c.enabledCalled = true;
            Safe(c, c.OnEnable, "OnEnable");
            if (!c.started && !c.destroyed) pendingStart.Add(c);
        }
    }

    void Deactivate(Component c)
    {
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Safe(c, c.OnDisable, "OnDisable");
        }
        // Switching the object off stops the component's scheduled work; disabling just the
        // component, in RefreshEnabled, does not.
        rt.Scheduler.StopAll(c);
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.sceneObject.shownInTreeField) return;
        if (c.enabledField) Activate(c); else if (c.enabledCalled) { c.enabledCalled = false; Safe(c, c.OnDisable, "OnDisable"); }
    }

    internal void RefreshActive(SceneObject go)
    {
        bool parentActive = go.transform.parentField == null || go.transform.parentField.sceneObject.shownInTreeField;
        Propagate(go, parentActive);
    }

    void Propagate(SceneObject go, bool parentActive)
    {
        bool now = parentActive && go.shownSelfField && !go.destroyed;
        bool was = go.shownInTreeField;
        go.shownInTreeField = now;
        if (now != was)
        {
            scratch.Clear();
            scratch.AddRange(go.components);
            foreach (var c in scratch.ToArray()) { if (now) Activate(c); else Deactivate(c); }
            scratch.Clear();
        }
        foreach (var child in go.transform.children.ToArray()) Propagate(child.sceneObject, now);
    }

    internal void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                // An object switched off before its first frame is queued again when it comes back (Activate).
                if (c.started || c.destroyed || !c.isShownAndEnabled) continue;
                c.started = true;
                Safe(c, c.Start, "Start");
            }
        }
    }

    internal void RunUpdates(bool late)
    {
        // Only components that have an Update (or FinalUpdate) of their own, in the order they were added;
        // called directly, since a delegate per call was most of a frame's garbage.
        var list = late ? lateUpdaters : updaters;
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.started || c.destroyed || !c.enabledField || !c.sceneObject.shownInTreeField) continue;
            try { if (late) c.FinalUpdate(); else c.Update(); }
            catch (Exception e) { Fault(c, late ? "FinalUpdate" : "Update", e); }
        }
    }

    (bool update, bool late) Overrides(Type t)
    {
        if (overrides.TryGetValue(t, out var o)) return o;
        static bool Own(Type t, string name)
            => t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null)?.DeclaringType != typeof(Component);
        return overrides[t] = (Own(t, nameof(Component.Update)), Own(t, nameof(Component.FinalUpdate)));
    }

    internal void BroadcastFocus(bool focus)
    {
        foreach (var c in components.ToArray())
            if (c.awoken && !c.destroyed && c.isShownAndEnabled) Safe(c, () => c.OnFocusChanged(focus), "OnFocusChanged");
    }

    internal void QueueDestroy(EngineObject obj)
    {
        if (!pendingDestroy.Contains(obj)) pendingDestroy.Add(obj);
    }

    internal void FlushDestroyed()
    {
        while (pendingDestroy.Count > 0)
        {
            var batch = pendingDestroy.ToArray();
            pendingDestroy.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (deadCount > 64)
        {
            components.RemoveAll(IsDead); objects.RemoveAll(o => o.destroyed);
            updaters.RemoveAll(IsDead); lateUpdaters.RemoveAll(IsDead);
            foreach (var list in byType.Values) list.RemoveAll(IsDead);
            deadCount = 0;
        }
    }
    int deadCount;

    internal void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed) return;
        if (obj is SceneObject go)
        {
            foreach (var child in go.transform.children.ToArray()) DestroyNow(child.sceneObject);
            foreach (var c in go.components.ToArray()) DestroyComponent(c);
            if (go.transform.parentField != null) go.transform.parentField.children.Remove(go.transform);
            else go.sceneField?.roots.Remove(go);
            go.destroyed = true;
            deadCount++;
        }
        else if (obj is Component c)
        {
            if (c is Transform) { DestroyNow(c.sceneObject); return; }
            DestroyComponent(c);
            c.sceneObject.components.Remove(c);
        }
    }

    void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c.enabledCalled) { c.enabledCalled = false; Safe(c, c.OnDisable, "OnDisable"); }
        if (c.awoken) Safe(c, c.OnDestroy, "OnDestroy");
        rt.Scheduler.CancelAllFor(c);
        rt.Physics?.Forget(c);
        c.destroyed = true;
        if (c is Button b) buttons.Remove(b);
        else if (c is UiLayer cv) canvases.Remove(cv);
        deadCount++;
    }

    internal SceneObject? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var parts = path.TrimStart('/').Split('/', 2);
        foreach (var go in objects)
        {
            if (go.destroyed || !go.shownInTreeField) continue;
            if (parts.Length == 1 ? go.name == path : (go.transform.parentField == null && go.name == parts[0]))
            {
                if (parts.Length == 1) return go;
                var t = go.transform.Find(parts[1]);
                if (t != null && t.sceneObject.shownInTreeField) return t.sceneObject;
            }
        }
        return null;
    }

    internal IEnumerable<SceneObject> FindWithTag(string tag)
        => objects.Where(o => !o.destroyed && o.shownInTreeField && o.tag == tag);

    /// <summary>Buttons not destroyed, in the order they were added (hidden ones too).</summary>
    public IReadOnlyList<Button> Buttons => buttons;
    /// <summary>Canvases not destroyed, in the order they were added (hidden ones too).</summary>
    public IReadOnlyList<UiLayer> Canvases => canvases;

    internal IEnumerable<T> FindAllOf<T>() where T : class
        => Candidates<T>().Where(c => !c.destroyed && c.sceneObject.shownInTreeField).OfType<T>();

    internal IEnumerable<T> AllComponents<T>() where T : class => Candidates<T>().Where(c => !c.destroyed).OfType<T>();

    /// <summary>The smallest list that holds every component of type T.</summary>
    IReadOnlyList<Component> Candidates<T>()
    {
        if (typeof(Button).IsAssignableFrom(typeof(T))) return buttons;
        if (typeof(UiLayer).IsAssignableFrom(typeof(T))) return canvases;
        return OfType(typeof(T));
    }

    List<Component> OfType(Type t)
    {
        if (byType.TryGetValue(t, out var list)) return list;
        list = new List<Component>();
        foreach (var c in components) if (!c.destroyed && t.IsInstanceOfType(c)) list.Add(c);
        return byType[t] = list;
    }

    /// <summary>
    /// Fills the list with the live components of type T on active objects, in the order they were added,
    /// without making garbage: for callers that look every frame (the camera, lights, renderers).
    /// </summary>
    public void Collect<T>(List<T> into) where T : class
    {
        into.Clear();
        foreach (var c in Candidates<T>())
            if (!c.destroyed && c.sceneObject.shownInTreeField && c is T t) into.Add(t);
    }

    /// <summary>The enabled camera with the highest depth (the first added of equals).</summary>
    internal Camera? MainCamera()
    {
        Camera? best = null;
        foreach (var c in OfType(typeof(Camera)))
            if (!c.destroyed && c.sceneObject.shownInTreeField && c.enabledField && c is Camera cam && (best == null || cam.depth > best.depth)) best = cam;
        return best;
    }

    static readonly Predicate<Component> IsDead = c => c.destroyed;

    /// <summary>Every engine callback runs through this: a fault in one component is logged, never fatal.</summary>
    internal void Safe(Component c, Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Fault(c, what, e); }
    }

    internal void Fault(Component c, string what, Exception e) => rt.Log.Exception(e, $"{c.GetType().Name}.{what} on {c.sceneObject?.name}");
}
