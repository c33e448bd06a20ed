using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A list of calls a scene binds to a zone or cutscene. Each call runs guarded on its own, so one
/// failing handler does not stop the ones after it.
/// </summary>
public sealed class SceneEvent
{
    readonly List<Action> calls = new();

    public void Add(Action call) { if (call != null) calls.Add(call); }
    public void Clear() => calls.Clear();
    public int Count => calls.Count;

    public void Invoke()
    {
        foreach (var call in calls.ToArray()) Guard.Run(call, "scene event");
    }
}

static class TrafficTags
{
    public const string Player = "Player", WayPoint = "WayPoint", WayPoint2 = "WayPoint2", Traffic = "Traffic", Pedestrian = "Pedestrian";

    /// <summary>The tag of whatever entered: the body's object when the box belongs to one.</summary>
    public static string Of(Shape other)
    {
        if (other == null) return null;
        var t = other.sceneObject.tag;
        if (t != null && t != "Untagged") return t;
        return other.attachedBody?.sceneObject.tag ?? t;
    }
}
