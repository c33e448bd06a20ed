/*
 * Holds an object's components, tag, layer and active state, and answers lookups by walking its
 * own component list and the transform tree. Changes that affect the rest of the game, such as
 * creation, activation and attaching components, are passed to the World of Runtime.Active, so a
 * runtime must exist before an object is made. Component lookups skip destroyed entries, and
 * downward searches also skip inactive branches unless asked not to.
 */
namespace Kerbside.Engine;

public sealed class GameObject : EngineObject
{
    /// <summary>
    /// The constructor puts the transform in first, so it leads any lookup it matches. Destroyed
    /// components can still be in the list, which is why readers test the destroyed flag.
    /// </summary>
    internal readonly List<Component> components = new();
    /// <summary>
    /// The object's own switch, separate from activeInHierarchyField, which also depends on the
    /// parents.
    /// </summary>
    internal bool activeSelfField = true;
    internal bool activeInHierarchyField;
    internal Scene? sceneField;

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }

    /// <summary>Creates a root object in the active scene (or under parent).</summary>
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        this.name = name;
        transform = new Transform(this);
        components.Add(transform);
        var world = Runtime.Active.World;
        // A child joins its parent's scene; only an object without a parent goes to the scene
        // chosen for new objects.
        sceneField = parent?.gameObject.sceneField ?? Runtime.Active.Scenes.SceneForNewObjects;
        if (parent != null)
        {
            transform.SetParentRaw(parent);
            // A new object's own switch is on, so its state in the tree is simply the parent's.
            // Only the other branch adds to the scene's roots, so a child is not listed there.
            activeInHierarchyField = parent.gameObject.activeInHierarchyField;
        }
        else
        {
            activeInHierarchyField = true;
            sceneField?.roots.Add(this);
        }
        // Registration comes last, once the transform, scene and active state are set.
        world.Register(this);
    }

    public bool activeSelf => activeSelfField;
    public bool activeInHierarchy => activeInHierarchyField && !destroyed;
    public Scene? scene => sceneField;

    public void SetActive(bool value)
    {
        // Setting the current value again does nothing, so RefreshActive runs only on a real
        // change. The field is set first because the refresh is given only the object, not the new
        // value.
        if (destroyed || activeSelfField == value) return;
        activeSelfField = value;
        Runtime.Active.World.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        // The component's constructor runs before Attach is given this object, so set-up that
        // needs the object cannot go in that constructor.
        var c = new T();
        return (T)Runtime.Active.World.Attach(this, c);
    }

    public Component AddComponent(Type type)
    {
        // The type must derive from Component and have a public parameterless constructor;
        // otherwise this throws before anything is attached.
        var c = (Component)Activator.CreateInstance(type)!;
        return Runtime.Active.World.Attach(this, c);
    }

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins. T may be an interface, since the test is on the
        // runtime type.
        foreach (var c in components) if (!c.destroyed && c is T t) return t;
        return null;
    }

    /// <summary>
    /// With T only known to be a class, this compares references and not through EngineObject's
    /// operator; GetComponent has already left out destroyed components.
    /// </summary>
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? result) where T : class => (result = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
        => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // Depth first: a match deep under the first child is returned before one directly on the
        // second child.
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        Collect(this, list, includeInactive);
        return list;
    }

    /// <summary>The same into a list the caller keeps, emptied first: no garbage in a per-frame path.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        // Emptied even when the object is inactive and nothing is collected, so no results of an
        // earlier call remain.
        into.Clear();
        Collect(this, into, includeInactive);
    }

    static void Collect<T>(GameObject go, List<T> into, bool inactive) where T : class
    {
        // An inactive object cuts off its whole branch. Otherwise its own matches are added before
        // those of its children.
        if (!inactive && !go.activeInHierarchy) return;
        foreach (var c in go.components) if (!c.destroyed && c is T t) into.Add(t);
        foreach (var child in go.transform.children) Collect(child.gameObject, into, inactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object, so its own component wins over a parent's. Active state is not
        // checked on the way up.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Finds an active object by name, or by a path of names separated by '/' from a root.</summary>
    public static GameObject? Find(string path) => Runtime.Active.World.Find(path);

    public static GameObject? FindWithTag(string tag) => Runtime.Active.World.FindWithTag(tag).FirstOrDefault();
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Active.World.FindWithTag(tag).ToArray();

    public static T? FindObjectOfType<T>() where T : class => Runtime.Active.World.FindObjectsOfType<T>().FirstOrDefault();
    public static T[] FindObjectsOfType<T>() where T : class => Runtime.Active.World.FindObjectsOfType<T>().ToArray();

    /// <summary>Path from the root, names joined by '/'.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            // Collected from the leaf upwards, then reversed: Play, MainPanel, UiLayer becomes
            // "UiLayer/MainPanel/Play". It is rebuilt on each read, so it follows renames and
            // moves but allocates every time.
            for (var t = transform; t != null; t = t.parent) parts.Add(t.gameObject.name);
            parts.Reverse();
            return string.Join("/", parts);
        }
    }
}
