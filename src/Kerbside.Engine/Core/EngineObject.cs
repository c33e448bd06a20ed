namespace Kerbside.Engine;

/// <summary>
/// Base of everything that can be destroyed. A destroyed object compares equal to null,
/// so "controller == null" keeps working after its scene is gone.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    public virtual string name { get; set; } = "";

    public bool IsDestroyed => destroyed;

    public static bool operator ==(EngineObject? x, EngineObject? y)
    {
        bool xNull = x is null || x.destroyed;
        bool yNull = y is null || y.destroyed;
        if (xNull || yNull) return xNull && yNull;
        return ReferenceEquals(x, y);
    }
    public static bool operator !=(EngineObject? x, EngineObject? y) => !(x == y);
    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Destroys a game object (at the end of the frame) or a single component.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Active.World.QueueDestroy(obj);
    }

    public static void DestroyAtOnce(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        Runtime.Active.World.DestroyNow(obj);
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void KeepAcrossScenes(EngineObject? obj)
    {
        var go = obj as SceneObject ?? (obj as Component)?.sceneObject;
        if (go is null) return;
        Runtime.Active.Scenes.MarkPersistent(go.transform.root.sceneObject);
    }

    public override string ToString() => name;
}
