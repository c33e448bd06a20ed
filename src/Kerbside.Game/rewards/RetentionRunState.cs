#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// What the retention screens remember for one run of the game (not stored): whether the calendar's
/// first date check has run, so the calendar opens by itself only on the first menu arrival.
/// It survives scene loads and is new with every runtime.
/// </summary>
public sealed class RetentionRunState : Component
{
    public bool calendarChecked;

    public static RetentionRunState Get()
    {
        var found = GameObject.FindObjectOfType<RetentionRunState>();
        if (found != null) return found;
        var go = new GameObject("RetentionRunState");
        EngineObject.KeepAcrossScenes(go);
        return go.AddComponent<RetentionRunState>();
    }
}
