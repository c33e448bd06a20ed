namespace Kerbside.Desktop;

/// <summary>
/// One button's presses and releases for a frame, from the window's end-of-poll state and, where the
/// system reports them, every press and release in between. A press and release inside one frame come
/// out as both edges, so the engine sees a click.
/// </summary>
public sealed class PressLatch
{
    readonly List<bool> edges = new();
    bool rawWorks;
    int disagree;
    /// <summary>Frames the window's state may disagree before it wins (a report that never came).</summary>
    const int MaxLag = 3;

    public bool Down { get; private set; }

    /// <summary>
    /// The edges of this frame, in order. <paramref name="raw"/> holds the reported presses (true) and
    /// releases (false) since the last frame; a press counts only when <paramref name="pressCounts"/>
    /// (the pointer is over the focused window), a release always.
    /// </summary>
    public IReadOnlyList<bool> Step(bool windowDown, IEnumerable<bool> raw, bool pressCounts)
    {
        edges.Clear();
        bool any = false;
        foreach (var down in raw ?? Array.Empty<bool>())
        {
            any = rawWorks = true;
            if (down && !Down && pressCounts) { Down = true; edges.Add(true); }
            else if (!down && Down) { Down = false; edges.Add(false); }
        }
        // Until the system has shown it reports presses the window's state decides. Once it reports, the
        // window's state lags it by up to a frame, and wins only when it disagrees for longer.
        disagree = windowDown != Down && !any ? disagree + 1 : 0;
        if (windowDown != Down && !any && (!rawWorks || disagree > MaxLag))
        {
            Down = windowDown;
            edges.Add(windowDown);
            disagree = 0;
        }
        return edges;
    }

    /// <summary>Let go (focus lost): true when a release is due.</summary>
    public bool Release()
    {
        if (!Down) return false;
        Down = false;
        return true;
    }
}
