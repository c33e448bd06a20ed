/*
 * Keeps a named node of the scene tree: its components, its shown flags and the Transform that
 * links it to a parent and children. Construction places the object in a scene and registers it
 * with the active runtime's World. Attaching components and showing or hiding go through that
 * World, which runs the lifecycle callbacks. Lookups on an instance walk its component list or the
 * transform tree directly, while the static finders ask the World.
 */
namespace Kerbside.Engine;

public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    internal bool shownSelfField = true;
    /// <summary>
    /// Cached result of shownSelfField and the parent's own cached value. World.Propagate rewrites
    /// it, so setting shownSelfField alone changes nothing until RefreshActive runs.
    /// </summary>
    internal bool shownInTreeField;
    internal Scene? sceneField;

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }

    /// <summary>Creates a root object in the active scene (or under parent).</summary>
    public SceneObject(string name = "SceneObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        // Added directly rather than through World.Attach, so the transform is not entered in the
        // World's component lists.
        components.Add(transform);
        var world = Runtime.Active.World;
        sceneField = parent?.sceneObject.sceneField ?? Runtime.Active.Scenes.SceneForNewObjects;
        if (parent != null)
        {
            transform.SetParentRaw(parent);
            // A new object is shown itself, so the parent's cached value is already the right
            // result and no propagation is needed.
            shownInTreeField = parent.sceneObject.shownInTreeField;
        }
        else
        {
            shownInTreeField = true;
            sceneField?.roots.Add(this);
        }
        world.Register(this);
    }

    public bool shownSelf => shownSelfField;
    public bool shownInTree => shownInTreeField && !destroyed;
    public Scene? scene => sceneField;

    public void SetShown(bool value)
    {
        if (destroyed || shownSelfField == value) return;
        shownSelfField = value;
        Runtime.Active.World.RefreshActive(this);
    }

    /// <summary>
    /// The component's constructor runs before sceneObject is set. On a shown object World.Attach
    /// then runs OnCreated and, if the component is enabled, OnEnable before this returns; Start
    /// waits for World.RunStarts.
    /// </summary>
    public T Attach<T>() where T : Component, new()
    {
        var c = new T();
        return (T)Runtime.Active.World.Attach(this, c);
    }

    public Component Attach(Type type)
    {
        var c = (Component)Activator.CreateInstance(type)!;
        return Runtime.Active.World.Attach(this, c);
    }

    public T? Get<T>() where T : class
    {
        foreach (var c in components) if (!c.destroyed && c is T t) return t;
        return null;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? result) where T : class => (result = Get<T>()) != null;

    public T[] GetAll<T>() where T : class
        => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    /// <summary>
    /// Searches depth first, this object before its children. Unless includeInactive is set, a
    /// hidden object ends the search for its whole branch.
    /// </summary>
    public T? GetBelow<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !shownInTree) return null;
        var own = Get<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var found = child.sceneObject.GetBelow<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetAllBelow<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    /// <summary>The same into a list the caller keeps, emptied first: no garbage in a per-frame path.</summary>
    public void GetAllBelow<T>(List<T> into, bool includeInactive = false) where T : class
    {
        into.Clear();
        Collect(this, into, includeInactive);
    }

    static void Collect<T>(SceneObject go, List<T> into, bool inactive) where T : class
    {
        if (!inactive && !go.shownInTree) return;
        foreach (var c in go.components) if (!c.destroyed && c is T t) into.Add(t);
        foreach (var child in go.transform.children) Collect(child.sceneObject, into, inactive);
    }

    /// <summary>
    /// Starts with this object's own components and climbs to the root; hidden objects are searched
    /// too.
    /// </summary>
    public T? GetAbove<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.sceneObject.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool HasTag(string t) => tag == t;

    /// <summary>Finds an active object by name, or by a path of names separated by '/' from a root.</summary>
    public static SceneObject? Find(string path) => Runtime.Active.World.Find(path);

    public static SceneObject? FindWithTag(string tag) => Runtime.Active.World.FindWithTag(tag).FirstOrDefault();
    public static SceneObject[] FindAllWithTag(string tag) => Runtime.Active.World.FindWithTag(tag).ToArray();

    public static T? FindFirstOf<T>() where T : class => Runtime.Active.World.FindAllOf<T>().FirstOrDefault();
    public static T[] FindAllOf<T>() where T : class => Runtime.Active.World.FindAllOf<T>().ToArray();

    /// <summary>Path from the root, names joined by '/'.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = transform; t != null; t = t.parent) parts.Add(t.sceneObject.name);
            parts.Reverse();
            return string.Join("/", parts);
        }
    }
}
