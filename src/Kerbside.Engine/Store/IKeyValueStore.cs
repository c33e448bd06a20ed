namespace Kerbside.Engine;

/// <summary>The persisted key-value store: integers and strings by key. A write is durable when the call returns.</summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    /// <summary>Every key with its value (int or string), for dumps and tests.</summary>
    IReadOnlyDictionary<string, object> Snapshot();
    /// <summary>
    /// The writes one event makes (a level's results, a purchase, a reward and its claimed mark): on
    /// disk they are all there or none is, whatever stops the process. Batches nest into the outermost.
    /// </summary>
    void Batch(Action writes)
    {
        using (BeginBatch()) writes();
    }
    /// <summary>A batch that lasts until the returned scope is disposed: <c>using var _ = store.BeginBatch();</c>.</summary>
    IDisposable BeginBatch() => NoBatch.Scope;
}

sealed class NoBatch : IDisposable
{
    public static readonly NoBatch Scope = new();
    public void Dispose() { }
}

/// <summary>In-memory store for tests and tools.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    readonly Dictionary<string, object> values = new();
    public int Writes { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) { values[key] = value; Writes++; }
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) { values[key] = value ?? ""; Writes++; }
    public bool HasKey(string key) => values.ContainsKey(key);
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values);
    public void Dispose() { }
}

/// <summary>Static access to the running store, named for what the game calls it.</summary>
public static class Prefs
{
    static IKeyValueStore S => Runtime.Active.Store;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    /// <summary>Writes that belong together, kept all or none (<see cref="IKeyValueStore.Batch"/>).</summary>
    public static void Batch(Action writes) => S.Batch(writes);
    /// <summary>Every write until the scope is disposed is one batch: <c>using var _ = Prefs.Together();</c>.</summary>
    public static IDisposable Together() => S.BeginBatch();
    /// <summary>Adds to a stored integer, stopping at the int range instead of wrapping. Returns the new value.</summary>
    public static int AddInt(string key, int amount, int defaultValue = 0)
    {
        int value = Saturating.Add(S.GetInt(key, defaultValue), amount);
        S.SetInt(key, value);
        return value;
    }
    /// <summary>Whether progress is being kept, for the notices that tell the player when it is not.</summary>
    public static SavingStore? Saving => Runtime.Current?.Store as SavingStore;
}

/// <summary>Integer sums that stop at the ends of the int range: a balance never wraps to negative.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
