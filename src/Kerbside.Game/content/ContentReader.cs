/*
 * Turns the text of a JSON content file into a table object, a list of errors, and an index of the
 * ids it defines and the references it makes. ReadChecked drives the work: the binder or the
 * serializer builds the table, Walker then visits its properties by reflection, and the table's
 * own Problems run last. A serializer exception goes through FromJson instead, which rebuilds
 * file, record and field from the message and path. Walker writes into the error list and
 * ContentIndex that ReadChecked gave it. References are only collected here, since their targets
 * may be in another file; indexes are joined with Merge before Has can answer for several files.
 */
#nullable enable
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kerbside.Game;

/// <summary>
/// Reads one content file into its immutable records and checks it: the JSON must match the records
/// exactly (no unknown fields, every field that is not marked optional present, the right types), and
/// the values must keep the rules on the records' properties. Every error names the file, the record
/// (its id where it has one) and the field.
/// </summary>
public static class ContentReader
{
    /// <summary>
    /// Comments, trailing commas and camel-case names are accepted here, in ContentBinder and in
    /// Label; change them together, or a file will read differently by route. The options become
    /// read-only once the serializer has used them, so settings belong in this initializer.
    /// </summary>
    public static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase, allowIntegerValues: false) },
    };

    /// <summary>Reads and checks one file on its own; references to other files are checked by <see cref="GameContent"/>.</summary>
    public static T Read<T>(string path, string? shownAs = null) where T : class
    {
        // The index is dropped, so an id that refers to nothing raises no error on this path. The
        // new binder learns its types for this one call.
        var (table, errors, _) = ReadChecked(typeof(T), path, shownAs ?? Path.GetFileName(path), new ContentBinder());
        if (errors.Count > 0) throw new ContentException(errors);
        // A null table comes with at least one error, so the throw above has already run in that
        // case.
        return (T)table!;
    }

    /// <summary>
    /// Reports bad content through the error list rather than by throwing. The table can be
    /// non-null and still have errors, so callers must look at the list before using it. A binder
    /// passed to several calls keeps the type shapes it has worked out.
    /// </summary>
    internal static (object? table, List<ContentError> errors, ContentIndex index) ReadChecked(Type type, string path, string shownAs, ContentBinder binder)
    {
        var errors = new List<ContentError>();
        var index = new ContentIndex();
        string text;
        // Both missing-path exceptions derive from IOException, so their catch must stay ahead of
        // the general one to keep the clearer message.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            errors.Add(new ContentError(shownAs, "", "", "the file is missing"));
            return (null, errors, index);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add(new ContentError(shownAs, "", "", $"the file cannot be read: {e.Message}"));
            return (null, errors, index);
        }

        object? table;
        // A file the binder does not take is the serializer's, which says what is wrong with it.
        try { table = binder.TryRead(text, type) ?? JsonSerializer.Deserialize(text, type, Json); }
        catch (JsonException e)
        {
            // The serializer stops at its first fault, so this route gives one error, while the
            // walk below can gather many.
            errors.Add(FromJson(e, text, shownAs, type));
            return (null, errors, index);
        }
        // A file holding just the JSON literal null gets here: the binder declines it and the
        // serializer returns null without throwing.
        if (table == null)
        {
            errors.Add(new ContentError(shownAs, "", "", "the file holds null instead of a table"));
            return (null, errors, index);
        }
        // The empty record and prefix mark the table itself; lists met at this level name the
        // records.
        new Walker(shownAs, errors, index).Walk(table, "", "");
        // Problems runs only on a table with no errors so far, because it may use values without
        // checking them: BusTable reads Buses.Count and each bus directly.
        if (errors.Count == 0 && table is ICheckedTable own)
            foreach (var (record, field, problem) in own.Problems()) errors.Add(new ContentError(shownAs, record, field, problem));
        return (table, errors, index);
    }

    /// <summary>Turns the serializer's message into file, record and field.</summary>
    static ContentError FromJson(JsonException e, string text, string file, Type root)
    {
        var path = e.Path ?? "$";
        var msg = e.Message;
        string problem;
        // The kind of fault is known only from the wording of the exception message, so these
        // tests depend on the serializer's English text. Unmatched wording falls to the last
        // branch. The loose test for "null" comes after the more specific ones.
        if (msg.Contains("could not be mapped to any .NET member"))
        {
            var name = Between(msg, "The JSON property '", "'") ?? Last(path);
            // The serializer may stop at the object or at the property; the field is the property.
            if (!path.EndsWith("." + name, StringComparison.Ordinal) && !path.EndsWith($"['{name}']", StringComparison.Ordinal)) path += "." + name;
            problem = "is not a known field";
        }
        else if (msg.Contains("missing required properties"))
        {
            // For a message ending "including: 'price', 'name'." at path $.modes[2], the first
            // name is price, the path becomes $.modes[2].price, and the problem text lists both
            // names.
            var names = Between(msg, "including: ", ".") ?? "?";
            var first = names.Split(',')[0].Trim().Trim('\'');
            path += "." + first;
            problem = names.Contains(',') ? $"is missing (so are {names.Trim()})" : "is missing";
        }
        else if (msg.Contains("could not be converted to"))
        {
            var target = Between(msg, "could not be converted to ", ".") ?? "";
            // Type names contain dots, so the cut at the first dot would leave "System" from
            // "System.Int32. Path: $.x". Cutting at ". Path" keeps the full name.
            if (msg.Contains("Path:")) target = Between(msg, "could not be converted to ", ". Path") ?? target;
            problem = $"must be {Describe(target)}";
        }
        else if (msg.Contains("non-nullable") || msg.Contains("null"))
            problem = "must not be null";
        else
            problem = $"is not valid JSON: {msg.Split(" Path:")[0].Split(" LineNumber:")[0]}";
        // The path must be complete by now, as the branches above may have added the field name to
        // it.
        var (record, field) = Locate(path, text);
        // LineNumber counts from zero, hence the added one.
        if (e.LineNumber is long line && problem.StartsWith("is not valid JSON")) problem += $" (line {line + 1})";
        return new ContentError(file, record, field, problem);
    }

    /// <summary>
    /// Gives the words that follow "must be". A nullable wrapper is removed first, so
    /// System.Nullable`1[System.Int32] becomes "a whole number". An enum lists its names as the
    /// file spells them: BusBody gives "one of school, city, coach, doubleDecker, offRoad".
    /// </summary>
    static string Describe(string dotnetType)
    {
        var t = dotnetType.Trim();
        if (t.StartsWith("System.Nullable`1[")) t = t["System.Nullable`1[".Length..].TrimEnd(']');
        return t switch
        {
            "System.Int32" or "System.Int64" or "System.Int16" or "System.Byte" => "a whole number",
            "System.Double" or "System.Single" or "System.Decimal" => "a number",
            "System.String" => "a string",
            "System.Boolean" => "true or false",
            _ when t.Contains("IReadOnlyList") || t.Contains("[]") || t.Contains("List`1") => "a list",
            _ when Type.GetType(t) is { IsEnum: true } en => "one of " + string.Join(", ", Enum.GetNames(en).Select(n => JsonNamingPolicy.CamelCase.ConvertName(n))),
            _ => FindEnum(t) is Type en2 ? "one of " + string.Join(", ", Enum.GetNames(en2).Select(n => JsonNamingPolicy.CamelCase.ConvertName(n))) : "an object",
        };
    }

    static Type? FindEnum(string name) => typeof(ContentReader).Assembly.GetType(name) is { IsEnum: true } t ? t : null;

    /// <summary>"$.modes[2].price" → the record at modes[2] (named by its id when it has one) and field "price".</summary>
    static (string record, string field) Locate(string path, string text)
    {
        // For "$.modes[2].price" the list is "modes", the index text "2" and the field "price".
        // Only the first bracket is split off, so "$.modes[2].stops[3].x" leaves "stops[3].x" as
        // the field. A path without brackets belongs to the table itself and gets an empty record.
        var p = path.StartsWith("$") ? path[1..] : path;
        p = p.TrimStart('.');
        int bracket = p.IndexOf('[');
        if (bracket < 0) return ("", p);
        int close = p.IndexOf(']', bracket);
        if (close < 0) return ("", p);
        var list = p[..bracket];
        var indexText = p[(bracket + 1)..close];
        var field = p[(close + 1)..].TrimStart('.');
        var label = $"{list}[{indexText}]";
        if (int.TryParse(indexText, out var i)) label = Label(text, list, i) ?? label;
        return (label, field);
    }

    /// <summary>
    /// Parses the text again to find the record's id, as no table exists after a failed read. Null
    /// means no id could be found, including when the text is not valid JSON, and Locate then names
    /// the record by position alone.
    /// </summary>
    static string? Label(string text, string list, int i)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(list, out var arr) ||
                arr.ValueKind != JsonValueKind.Array || i >= arr.GetArrayLength()) return null;
            var rec = arr[i];
            if (rec.ValueKind == JsonValueKind.Object && rec.TryGetProperty("id", out var id) && id.ValueKind is JsonValueKind.String or JsonValueKind.Number)
                return $"\"{(id.ValueKind == JsonValueKind.String ? id.GetString() : id.GetRawText())}\" ({list}[{i}])";
            return null;
        }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// Returns null when the start text is absent, but the whole remainder when only the end text
    /// is.
    /// </summary>
    static string? Between(string s, string start, string end)
    {
        int a = s.IndexOf(start, StringComparison.Ordinal);
        if (a < 0) return null;
        a += start.Length;
        int b = s.IndexOf(end, a, StringComparison.Ordinal);
        return b < 0 ? s[a..] : s[a..b];
    }

    static string Last(string path) => path.Split('.').Last();

    /// <summary>The fields of a JSON object that are none of the known ones: for files read field by field.</summary>
    public static IEnumerable<string> UnknownFields(JsonElement obj, params string[] known)
        => obj.ValueKind == JsonValueKind.Object
            ? obj.EnumerateObject().Select(p => p.Name).Where(n => !known.Contains(n, StringComparer.Ordinal)).ToList()
            : Enumerable.Empty<string>();

    /// <summary>
    /// Must give the same name the serializer expects, so that errors quote the field as it stands
    /// in the file.
    /// </summary>
    internal static string JsonName(PropertyInfo p)
        => p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? JsonNamingPolicy.CamelCase.ConvertName(p.Name);

    /// <summary>How an error names a record: its id and where it is, as "city" (modes[2]).</summary>
    public static string RecordName(string list, int index, object? id)
        => id != null ? $"\"{IdText(id)}\" ({list}[{index}])" : $"{list}[{index}]";

    /// <summary>
    /// Ids are compared as text, so a number 4 and a string "4" give the same key. The invariant
    /// culture keeps that text equal on every machine.
    /// </summary>
    internal static string IdText(object id) => Convert.ToString(id, CultureInfo.InvariantCulture) ?? "";

    /// <summary>Goes through the records after reading: value rules, ids, and the references to resolve later.</summary>
    sealed class Walker(string file, List<ContentError> errors, ContentIndex index)
    {
        void Error(string record, string field, string problem) => errors.Add(new ContentError(file, record, field, problem));

        /// <summary>
        /// The record is the label used in errors, empty for the table itself; the prefix is the
        /// path from that record to this object. Nested objects extend the prefix and keep the
        /// record.
        /// </summary>
        public void Walk(object obj, string record, string prefix)
        {
            if (obj is INamesPlaces named)
                foreach (var (f, table, list, place) in named.Places())
                    index.AddReference(new PendingReference(table, IdText(place), file, record, prefix.Length == 0 ? f : $"{prefix}.{f}", list));
            foreach (var p in Properties(obj.GetType()))
            {
                var name = JsonName(p);
                var field = prefix.Length == 0 ? name : $"{prefix}.{name}";
                var value = ContentBinder.Get(p, obj);
                if (value == null)
                {
                    if (p.GetCustomAttribute<OptionalFieldAttribute>() == null) Error(record, field, "is missing");
                    continue;
                }
                Value(p, value, record, field, topLevel: record.Length == 0);
            }
        }

        void Value(PropertyInfo p, object value, string record, string field, bool topLevel)
        {
            switch (value)
            {
                // Strings are matched before IEnumerable because a string is also a sequence of
                // characters and would otherwise be walked as a list.
                case string s:
                    if (s.Trim().Length == 0 && p.GetCustomAttribute<OptionalFieldAttribute>() == null) Error(record, field, "must not be empty");
                    Reference(p, s, record, field);
                    return;
                case int or long or float or double or decimal:
                    Number(p, Convert.ToDouble(value, CultureInfo.InvariantCulture), record, field);
                    if (value is int or long) Reference(p, value, record, field);
                    return;
                case bool or Enum:
                    return;
                case IEnumerable list:
                    List(p, list, record, field, topLevel);
                    return;
                default:
                    Walk(value, record, field);
                    return;
            }
        }

        void List(PropertyInfo p, IEnumerable list, string record, string field, bool topLevel)
        {
            // Maps each id to its first position in this list, so repeats are found within one
            // list only. With "a" at buses[0] and buses[2], the error falls on buses[2] and names
            // buses[0].
            var seen = new Dictionary<string, string>();
            int i = 0;
            foreach (var item in list)
            {
                var at = $"{field}[{i}]";
                if (item == null) { Error(record, at, "is null"); i++; continue; }
                // Plain values are checked against the attributes of the list property itself, so
                // a minimum on a list of numbers applies to each number.
                if (IsLeaf(item)) { Value(p, item, record, at, false); i++; continue; }

                var idProp = Properties(item.GetType()).FirstOrDefault(x => x.GetCustomAttribute<RecordIdAttribute>() != null);
                var id = idProp == null ? null : ContentBinder.Get(idProp, item);
                string itemRecord, itemPrefix;
                // An item of a top-level list becomes a record of its own and its field paths
                // start afresh. An item deeper down stays in the enclosing record, with a path
                // such as stops[3].
                if (topLevel)
                {
                    itemRecord = RecordName(field, i, id);
                    itemPrefix = "";
                }
                else { itemRecord = record; itemPrefix = at; }
                if (id != null && idProp != null)
                {
                    var key = IdText(id);
                    var idField = itemPrefix.Length == 0 ? JsonName(idProp) : $"{itemPrefix}.{JsonName(idProp)}";
                    if (seen.TryGetValue(key, out var first)) Error(itemRecord, idField, $"duplicates the id \"{key}\" of {first}");
                    else { seen[key] = at; index.AddId(item.GetType(), key); }
                }
                Walk(item, itemRecord, itemPrefix);
                i++;
            }
        }

        void Number(PropertyInfo p, double v, string record, string field)
        {
            // NaN compares false with any bound, so it would pass the rules below. Those rules are
            // tested independently: -1 under both a not-negative rule and a minimum of 1 gives two
            // errors.
            if (double.IsNaN(v) || double.IsInfinity(v)) { Error(record, field, "must be a finite number"); return; }
            if (p.GetCustomAttribute<NotNegativeAttribute>() != null && v < 0) Error(record, field, $"must not be negative, not {Fmt(v)}");
            if (p.GetCustomAttribute<AtLeastAttribute>() is { } min && v < min.Minimum) Error(record, field, $"must be at least {Fmt(min.Minimum)}, not {Fmt(v)}");
            if (p.GetCustomAttribute<AtMostAttribute>() is { } max && v > max.Maximum) Error(record, field, $"must be at most {Fmt(max.Maximum)}, not {Fmt(v)}");
        }

        void Reference(PropertyInfo p, object value, string record, string field)
        {
            if (p.GetCustomAttribute<RefersToAttribute>() is { } r) index.AddReference(new PendingReference(r.Target, IdText(value), file, record, field, r.List));
        }

        static string Fmt(double v) => v.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Decides whether a list item is checked as a value or walked as a record. IsPrimitive covers
    /// the numeric types except decimal, which is named separately.
    /// </summary>
    static bool IsLeaf(object o) => o is string or bool or Enum || o.GetType().IsPrimitive || o is decimal;

    /// <summary>
    /// Init accessors count as setters, so record fields are included, while computed properties
    /// and indexers are left out. For BusTable this yields Buses but not Count.
    /// </summary>
    internal static IEnumerable<PropertyInfo> Properties(Type t)
        => t.GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .Where(p => p.CanRead && p.SetMethod != null && p.GetIndexParameters().Length == 0);
}

/// <summary>A reference to resolve once every file is read.</summary>
internal sealed record PendingReference(Type Target, string Id, string File, string Record, string Field, string? List = null);

/// <summary>The ids each record type has, and the references waiting for them.</summary>
internal sealed class ContentIndex
{
    /// <summary>
    /// Keyed by the item's runtime type, so a lookup must use that exact type; a base type finds
    /// nothing.
    /// </summary>
    readonly Dictionary<Type, HashSet<string>> ids = new();
    public List<PendingReference> References { get; } = new();

    public void AddId(Type t, string id)
    {
        if (!ids.TryGetValue(t, out var set)) ids[t] = set = new HashSet<string>(StringComparer.Ordinal);
        set.Add(id);
    }

    public void AddReference(PendingReference r) => References.Add(r);

    public bool Has(Type t, string id) => ids.TryGetValue(t, out var set) && set.Contains(id);
    public IEnumerable<string> IdsOf(Type t) => ids.TryGetValue(t, out var set) ? set : Enumerable.Empty<string>();

    /// <summary>
    /// Ids are joined as sets, so the same id from two files becomes one entry without an error.
    /// References are appended and keep their own file and record for later messages.
    /// </summary>
    public void Merge(ContentIndex other)
    {
        foreach (var (t, set) in other.ids) foreach (var id in set) AddId(t, id);
        References.AddRange(other.References);
    }
}
