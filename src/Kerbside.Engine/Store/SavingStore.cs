namespace Kerbside.Engine;

/// <summary>
/// The store the game plays on. Every value lives in memory; each write (or batch of writes) is then
/// saved to the disk store in one transaction. When saving fails (disk full, file made read-only, a
/// lock held by another program) nothing is thrown at the game: the unsaved values stay in memory, the
/// log and <see cref="SaveFailed"/> say so once, and the next checkpoint (the next write, or
/// <see cref="Tick"/> every few seconds) saves them all together. Nothing the player had is lost.
/// </summary>
public sealed class SavingStore : IKeyValueStore
{
    /// <summary>Real seconds between retries while saving fails.</summary>
    public const float RetrySeconds = 5f;

    IKeyValueStore disk;
    // Set while the store file could be read but not opened for writing because the disk is full:
    // each checkpoint tries it again, and the first that works replaces the read-only view.
    Func<IKeyValueStore>? reopen;
    readonly Log? log;
    readonly Dictionary<string, object> values;
    // Insertion order kept, so a retry writes in the order the game did.
    readonly List<string> unsavedOrder = new();
    readonly Dictionary<string, object> unsaved = new();
    int depth;
    float sinceAttempt;
    string? lastFailure;
    bool heldElsewhere;

    /// <summary>Why nothing is saved this run (read-only folder or file, a store that cannot be opened), or null.</summary>
    public string? NotSavingReason { get; }
    public bool ReadOnly => NotSavingReason != null;
    /// <summary>The last attempt to save failed; values wait in memory.</summary>
    public bool Failing { get; private set; }
    public int UnsavedCount => unsaved.Count;
    /// <summary>Raised once each time saving starts failing (not again until a save has worked).</summary>
    public event Action<string>? SaveFailed;
    // Set when saving starts failing; the in-game notice takes it, so it shows once per spell.
    bool noticePending;

    public SavingStore(IKeyValueStore disk, Log? log, string? notSavingReason = null)
    {
        this.disk = disk;
        this.log = log;
        NotSavingReason = notSavingReason;
        values = new Dictionary<string, object>(disk.Snapshot());
        if (notSavingReason != null) log?.Warning($"playing without saving: {notSavingReason}");
    }

    /// <summary>
    /// Plays on <paramref name="readView"/> (the values as the file holds them) while the file cannot
    /// be opened for writing right now; every checkpoint tries <paramref name="reopen"/> again, and
    /// once it works, what was played in the meantime is saved.
    /// </summary>
    public SavingStore(IKeyValueStore readView, Log? log, Func<IKeyValueStore> reopen, string why) : this(readView, log)
    {
        this.reopen = reopen;
        StartFailing(why);
    }

    /// <summary>
    /// The store in a data folder: the file for reading and writing; else, on a full disk or while
    /// another program holds the file, its values with saving retried; else, when it exists but cannot
    /// be written (read-only file or folder), its values read-only; else an empty store in memory. The
    /// last two play without saving.
    /// </summary>
    public static SavingStore Open(string path, Log? log)
    {
        Exception why;
        try { return new SavingStore(new SqliteStore(path, log), log); }
        catch (Exception e) { why = e; }
        // A full disk passes, and so does another program's hold on the file: play on what the file
        // holds (or on nothing, when there is no file yet) and save once it can be written again.
        if (SqliteStore.CouldWorkLater(why) || SqliteStore.HeldElsewhere(why))
        {
            IKeyValueStore? view = null;
            if (!File.Exists(path)) view = new MemoryStore();
            else try { view = new SqliteStore(path, log, readOnly: true); }
                catch (Exception e) { log?.Warning($"the store {path} cannot be read either ({e.Message})"); }
            if (view != null) return new SavingStore(view, log, () => SqliteStore.OpenWhenFree(path, log), why.Message);
        }
        try { return new SavingStore(new SqliteStore(path, log, readOnly: true), log, Why(path, "cannot be written", why)); }
        catch (Exception e) when (e is not FileNotFoundException) { log?.Warning($"the store {path} cannot be read either ({e.Message})"); }
        catch (FileNotFoundException) { /* no file yet: a fresh store in memory */ }
        return new SavingStore(new MemoryStore(), log, Why(path, "cannot be opened", why));
    }

    // "the store X cannot be written (…)", without saying the path twice when the reason names it.
    static string Why(string path, string what, Exception e) =>
        e.Message.Contains(path) ? e.Message.TrimEnd('.') : $"the store {path} {what} ({e.Message.TrimEnd('.')})";

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is int i) return i;
        WrongKind(key, "a text", "a whole number");
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (!values.TryGetValue(key, out var v)) return defaultValue;
        if (v is string s) return s;
        WrongKind(key, "a whole number", "a text");
        return defaultValue;
    }

    // A key written as one kind and read as the other (a hand-edited file, a script's set): read as
    // the default, and said once per key rather than on every frame that reads it.
    readonly HashSet<string> wrongKindSaid = new();
    void WrongKind(string key, string holds, string wanted)
    {
        if (wrongKindSaid.Add(key)) log?.Warning($"store key \"{key}\" holds {holds} where {wanted} is read; read as its default");
    }
    public bool HasKey(string key) => values.ContainsKey(key);
    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(values);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value ?? "");

    void Set(string key, object value)
    {
        values[key] = value;
        if (!unsaved.ContainsKey(key)) unsavedOrder.Add(key);
        unsaved[key] = value;
        // While saving fails, writes wait for the timed retry instead of each paying for a failure.
        if (depth == 0 && !Failing) Checkpoint();
    }

    public void Batch(Action writes)
    {
        using (BeginBatch()) writes();
    }

    public IDisposable BeginBatch()
    {
        depth++;
        return new Scope(this);
    }

    sealed class Scope(SavingStore store) : IDisposable
    {
        bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            if (--store.depth == 0 && !store.Failing) store.Checkpoint();
        }
    }

    /// <summary>Saves every unsaved value in one transaction. False when they still wait in memory.</summary>
    public bool Checkpoint()
    {
        sinceAttempt = 0;
        if (unsaved.Count == 0 && reopen == null) return true;
        if (ReadOnly || depth > 0) return false;
        try
        {
            if (reopen != null)
            {
                var writable = reopen();
                disk.Dispose();
                disk = writable;
                reopen = null;
            }
            disk.Batch(() =>
            {
                foreach (var key in unsavedOrder)
                {
                    if (unsaved[key] is int i) disk.SetInt(key, i);
                    else disk.SetString(key, (string)unsaved[key]);
                }
            });
        }
        catch (Exception e)
        {
            lastFailure = $"{e.GetType().Name}: {e.Message}";
            heldElsewhere = SqliteStore.HeldElsewhere(e);
            if (!Failing) StartFailing(lastFailure);
            return false;
        }
        int saved = unsaved.Count;
        unsaved.Clear();
        unsavedOrder.Clear();
        if (Failing)
        {
            Failing = false;
            log?.Info($"saving works again: {saved} waiting values saved");
        }
        return true;
    }

    void StartFailing(string why)
    {
        Failing = true;
        noticePending = true;
        var kept = unsaved.Count > 0 ? $"{unsaved.Count} values kept in memory, " : "";
        log?.Error($"progress cannot be saved right now ({why.TrimEnd('.', ' ')}); {kept}retrying every {RetrySeconds:0} s");
        SaveFailed?.Invoke(why);
    }

    /// <summary>Called every frame with real time: retries a failing save every <see cref="RetrySeconds"/>.</summary>
    public void Tick(float realSeconds)
    {
        if (!Failing || depth > 0) return;
        sinceAttempt += realSeconds;
        if (sinceAttempt >= RetrySeconds) Checkpoint();
    }

    /// <summary>True once per spell of failing saves: the caller shows the player its notice.</summary>
    public bool TakeNotice()
    {
        if (!noticePending) return false;
        noticePending = false;
        return true;
    }

    /// <summary>Seconds the last save, as the game quits, waits for another program's hold on the file.</summary>
    public const float QuitLockWaitSeconds = 5f;

    public void Dispose()
    {
        // A last try, so a spell of failures that ended just before quitting loses nothing. No frame
        // waits on it any more, so it may wait a while for another program's write to finish.
        if (!ReadOnly && unsaved.Count > 0)
        {
            var until = DateTime.UtcNow + TimeSpan.FromSeconds(QuitLockWaitSeconds);
            bool saved;
            while (!(saved = Checkpoint()) && heldElsewhere && DateTime.UtcNow < until) Thread.Sleep(50);
            if (!saved && unsaved.Count > 0) log?.Error($"{unsaved.Count} values could not be saved before quitting ({lastFailure})");
        }
        disk.Dispose();
    }
}
