#nullable enable
using System.Reflection;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Every definition table of the game, read from the content folder and checked. A table is a type
/// marked <see cref="ContentFileAttribute"/>; it is found by that mark, so adding a table needs no edit
/// here. A broken required file makes <see cref="Load"/> throw (the program exits with code 2); a
/// broken optional file is logged and its built-in table stands in.
/// </summary>
public sealed class GameContent
{
    readonly IReadOnlyDictionary<Type, object> tables;

    GameContent(IReadOnlyDictionary<Type, object> tables) { this.tables = tables; }

    /// <summary>The table of type T; throws when T is not a content table.</summary>
    public T Get<T>() where T : class
        => tables.TryGetValue(typeof(T), out var t) ? (T)t : throw new InvalidOperationException($"{typeof(T).Name} is not a content table (it needs [ContentFile])");

    public ModeTable Modes => Get<ModeTable>();
    public BusTable Buses => Get<BusTable>();

    /// <summary>The table types of this assembly, with their files.</summary>
    public static IReadOnlyList<(Type type, ContentFileAttribute file)> TableTypes { get; } =
        typeof(GameContent).Assembly.GetTypes()
            .Select(t => (type: t, file: t.GetCustomAttribute<ContentFileAttribute>()!))
            .Where(x => x.file != null)
            .OrderBy(x => x.file.FileName, StringComparer.Ordinal)
            .ToArray();

    /// <summary>Reads every table from <paramref name="folder"/>; throws <see cref="ContentException"/> listing
    /// what is wrong with the required files.</summary>
    public static GameContent Load(string folder, Log? log = null) => Load(folder, TableTypes, log);

    public static GameContent Load(string folder, IEnumerable<(Type type, ContentFileAttribute file)> tableTypes, Log? log = null)
    {
        var loaded = new Dictionary<Type, object>();
        var required = new List<ContentError>();
        var files = new Dictionary<Type, (ContentFileAttribute file, List<ContentError> errors, ContentIndex index)>();
        var all = new ContentIndex();

        // Each file on its own worker, one binder learning each record type once. Results are taken in
        // file order, so errors and logs read the same every run.
        var list = tableTypes.ToArray();
        var read = new (object? table, List<ContentError> errors, ContentIndex index)[list.Length];
        var binder = new ContentBinder();
        Parallel.For(0, list.Length, i => read[i] = ContentReader.ReadChecked(list[i].type, Path.Combine(folder, list[i].file.FileName), list[i].file.FileName, binder));
        for (int i = 0; i < list.Length; i++)
        {
            var (type, file) = list[i];
            var (table, errors, index) = read[i];
            files[type] = (file, errors, index);
            if (errors.Count == 0) { loaded[type] = table!; all.Merge(index); }
        }

        // References are resolved across every file that read cleanly. One into a file that did not is
        // left alone: that file's own errors say what is wrong, and its ids cannot be known.
        var unknown = files.Where(f => f.Value.errors.Count > 0).SelectMany(f => RecordTypesOf(f.Key)).ToHashSet();
        var clean = new Dictionary<Type, object>(loaded);
        foreach (var (type, (file, errors, index)) in files)
        {
            if (errors.Count > 0) continue;
            foreach (var r in index.References)
                if (!unknown.Contains(r.Target) && Unresolved(r, all, clean) is { } problem)
                    errors.Add(new ContentError(r.File, r.Record, r.Field, problem));
            if (errors.Count > 0) loaded.Remove(type);
        }

        foreach (var (type, (file, errors, _)) in files)
        {
            if (errors.Count == 0) continue;
            if (file.Required) { required.AddRange(errors); continue; }
            foreach (var e in errors) log?.Warning($"content: {e}");
            log?.Warning($"content: {file.FileName} is not used; the built-in {type.Name} stands in");
            loaded[type] = BuiltInOf(type);
        }
        if (required.Count > 0) throw new ContentException(required);
        log?.Info($"content: {loaded.Count} tables read from {folder}");
        return new GameContent(loaded);
    }

    /// <summary>What is wrong with a reference, or null when it names something that exists.</summary>
    static string? Unresolved(PendingReference r, ContentIndex ids, IReadOnlyDictionary<Type, object> loaded)
    {
        if (r.List == null)
            return ids.Has(r.Target, r.Id) ? null : $"names {r.Target.Name.Replace("Definition", "").ToLowerInvariant()} \"{r.Id}\", which does not exist";
        if (!loaded.TryGetValue(r.Target, out var table))
            return $"names a place in {r.Target.Name}, which is not a content table";
        var list = ContentReader.Properties(r.Target).FirstOrDefault(p => ContentReader.JsonName(p) == r.List)?.GetValue(table) as System.Collections.ICollection;
        if (list == null) return $"names a place in {r.List}, which {r.Target.Name} does not have";
        int count = list.Count;
        return int.TryParse(r.Id, out var at) && at >= 0 && at < count ? null
            : $"names {r.List}[{r.Id}], which does not exist ({r.List} has {count}, numbered from 0)";
    }

    /// <summary>The record types a table holds, at any depth.</summary>
    static IEnumerable<Type> RecordTypesOf(Type table)
    {
        var seen = new HashSet<Type>();
        void Walk(Type t)
        {
            if (t.IsGenericType) { foreach (var a in t.GetGenericArguments()) Walk(a); return; }
            if (!t.IsClass || t == typeof(string) || t.Assembly != typeof(GameContent).Assembly || !seen.Add(t)) return;
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance)) Walk(p.PropertyType);
        }
        Walk(table);
        return seen;
    }

    static object BuiltInOf(Type type)
    {
        var iface = type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IBuiltInTable<>));
        if (iface == null) throw new InvalidOperationException($"{type.Name} is optional but has no built-in table (IBuiltInTable<{type.Name}>)");
        return typeof(GameContent).GetMethod(nameof(BuiltIn), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(type).Invoke(null, null)!;
    }

    static T BuiltIn<T>() where T : class, IBuiltInTable<T> => T.BuiltIn();
}
