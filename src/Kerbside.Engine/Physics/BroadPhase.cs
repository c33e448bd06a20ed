namespace Kerbside.Engine;

/// <summary>
/// Boxes without a body, filed by the ground cells they cover, so a moving body tests only the boxes
/// near it instead of every box in the level. Boxes that cover many cells (the ground, long walls) sit
/// in one list that every query returns.
/// </summary>
sealed class BroadPhase
{
    const float CellSize = 16f;
    const int MaxCellsPerBox = 36;

    struct Placed
    {
        public bool filed, large;
        public int x0, z0, x1, z1;
    }

    readonly Dictionary<long, List<int>> cells = new();
    readonly List<int> large = new();
    Placed[] placed = new Placed[64];
    int[] stamp = new int[64];
    int query;

    public void Clear()
    {
        foreach (var list in cells.Values) list.Clear();
        large.Clear();
        Array.Clear(placed);
    }

    /// <summary>Files entry i under the cells its ground circle covers, or takes it out (filed false).</summary>
    public void Place(int i, bool filed, float cx, float cz, float radius)
    {
        if (i >= placed.Length)
        {
            Array.Resize(ref placed, Math.Max(placed.Length * 2, i + 1));
            Array.Resize(ref stamp, placed.Length);
        }
        ref var p = ref placed[i];
        int x0 = 0, z0 = 0, x1 = 0, z1 = 0;
        bool isLarge = false;
        if (filed)
        {
            (x0, z0, x1, z1) = Rect(cx, cz, radius);
            isLarge = !float.IsFinite(cx + cz + radius) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerBox;
            if (p.filed && p.large == isLarge && (isLarge || (p.x0 == x0 && p.z0 == z0 && p.x1 == x1 && p.z1 == z1))) return;
        }
        if (p.filed) Unfile(i, ref p);
        if (!filed) return;
        p = new Placed { filed = true, large = isLarge, x0 = x0, z0 = z0, x1 = x1, z1 = z1 };
        if (isLarge) { large.Add(i); return; }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!cells.TryGetValue(Key(x, z), out var list)) cells[Key(x, z)] = list = new List<int>();
                list.Add(i);
            }
    }

    void Unfile(int i, ref Placed p)
    {
        if (p.large) large.Remove(i);
        else
            for (int x = p.x0; x <= p.x1; x++)
                for (int z = p.z0; z <= p.z1; z++)
                    if (cells.TryGetValue(Key(x, z), out var list)) list.Remove(i);
        p.filed = false;
    }

    /// <summary>Adds every filed entry whose cells meet the circle, each once.</summary>
    public void Query(float cx, float cz, float radius, List<int> into)
    {
        query++;
        var (x0, z0, x1, z1) = Rect(cx, cz, radius);
        if (!float.IsFinite(cx + cz + radius) || (long)(x1 - x0 + 1) * (z1 - z0 + 1) > 4 * MaxCellsPerBox)
        {
            // A huge mover: cheaper to hand back everything filed.
            foreach (var list in cells.Values) Take(list, into);
        }
        else
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                    if (cells.TryGetValue(Key(x, z), out var list)) Take(list, into);
        Take(large, into);
    }

    void Take(List<int> list, List<int> into)
    {
        foreach (int i in list)
            if (stamp[i] != query) { stamp[i] = query; into.Add(i); }
    }

    static (int, int, int, int) Rect(float cx, float cz, float r)
        => (Floor((cx - r) / CellSize), Floor((cz - r) / CellSize), Floor((cx + r) / CellSize), Floor((cz + r) / CellSize));

    static int Floor(float v) => (int)MathF.Floor(Math.Clamp(v, -1e6f, 1e6f));
    static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
