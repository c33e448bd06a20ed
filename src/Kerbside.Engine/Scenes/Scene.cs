namespace Kerbside.Engine;

public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();
    public int buildIndex { get; }
    public string name { get; }
    public bool isLoaded { get; internal set; }
    internal Scene(int index, string name) { buildIndex = index; this.name = name; }
    public IReadOnlyList<SceneObject> GetRoots() => roots.Where(r => !r.destroyed).ToList();
    public override string ToString() => $"{buildIndex}:{name}";
}

/// <summary>A scene loading in the background. It activates once progress is done and
/// <see cref="activateWhenLoaded"/> is true.</summary>
public sealed class SceneLoad
{
    internal readonly int sceneIndex;
    internal float loadedAt;
    public bool activateWhenLoaded { get; set; } = true;
    /// <summary>0..0.9 while loading, 0.9 while held, 1 once the scene is active.</summary>
    public float progress { get; internal set; }
    public bool isDone { get; internal set; }
    internal SceneLoad(int index) { sceneIndex = index; }
}

/// <summary>What a scene is: its number, its name and the code that fills it.</summary>
public sealed record SceneDefinition(int Index, string Name, Action Build);
