#nullable enable
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Kerbside.Game;

/// <summary>
/// Reads a well-formed content file into its records straight from the parsed document, without the
/// serializer. The serializer's generic code has to be compiled for every value type of the records at
/// each start (most of the time a content read took); this has none. It takes only what the serializer
/// would take the same way and gives up on anything else (a null, an unknown or repeated field, a
/// missing one, a value of the wrong kind, a type it does not know): the serializer then reads the file
/// and says what is wrong, so the errors stay the serializer's.
/// One binder keeps what it learnt of each type; it may be shared between threads.
/// </summary>
internal sealed class ContentBinder
{
    static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    readonly ConcurrentDictionary<Type, Shape?> shapes = new();

    /// <summary>How a record type is read: its settable fields by their names in the file.</summary>
    sealed class Shape(Func<object> make, Dictionary<string, Member> members, int required)
    {
        public readonly Func<object> Make = make;
        public readonly Dictionary<string, Member> Members = members;
        /// <summary>How many of the members a file must give.</summary>
        public readonly int Required = required;
    }

    sealed class Member(Type type, Action<object, object> set, bool required)
    {
        public readonly Type Type = type;
        public readonly Action<object, object> Set = set;
        public readonly bool Required = required;
    }

    /// <summary>The table read from <paramref name="text"/>, or null when the serializer should read it instead.</summary>
    public object? TryRead(string text, Type type)
    {
        if (Shapes(type) == null) return null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text, Options); }
        catch (JsonException) { return null; }
        using (doc) return Value(doc.RootElement, type, out var v) ? v : null;
    }

    bool Value(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (Nullable.GetUnderlyingType(type) is { } inner) type = inner;
        switch (e.ValueKind)
        {
            case JsonValueKind.String when type == typeof(string):
                value = e.GetString();
                return true;
            case JsonValueKind.String when type.IsEnum:
                return EnumValue(e.GetString()!, type, out value);
            case JsonValueKind.True or JsonValueKind.False when type == typeof(bool):
                value = e.GetBoolean();
                return true;
            case JsonValueKind.Number:
                return Number(e, type, out value);
            case JsonValueKind.Array when ElementOf(type) is { } item:
                return List(e, type, item, out value);
            case JsonValueKind.Object when Shapes(type) is { } shape:
                return Record(e, shape, out value);
            default:
                // A null, or a kind the type does not take: the serializer says which.
                return false;
        }
    }

    static bool Number(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (type == typeof(int) && e.TryGetInt32(out var i)) value = i;
        else if (type == typeof(long) && e.TryGetInt64(out var l)) value = l;
        else if (type == typeof(double) && e.TryGetDouble(out var d) && double.IsFinite(d)) value = d;
        else if (type == typeof(float) && e.TryGetSingle(out var f) && float.IsFinite(f)) value = f;
        return value != null;
    }

    /// <summary>Only a name exactly as the serializer writes it (camel case); numbers, other cases and flags go to the serializer.</summary>
    static bool EnumValue(string text, Type type, out object? value)
    {
        value = null;
        if (type.IsDefined(typeof(FlagsAttribute), false)) return false;
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (f.GetCustomAttributes(false).Length > 0) return false;
            if (JsonNamingPolicy.CamelCase.ConvertName(f.Name) == text)
            {
                if (value != null) return false;
                value = f.GetValue(null);
            }
        }
        return value != null;
    }

    /// <summary>The item type of the list types the serializer fills the same way (a list, or an array), else null.</summary>
    static Type? ElementOf(Type type)
    {
        if (type.IsArray) return type.GetArrayRank() == 1 ? type.GetElementType() : null;
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        return def == typeof(IReadOnlyList<>) || def == typeof(List<>) || def == typeof(IList<>) || def == typeof(IEnumerable<>) || def == typeof(ICollection<>) || def == typeof(IReadOnlyCollection<>)
            ? type.GetGenericArguments()[0] : null;
    }

    bool List(JsonElement e, Type type, Type item, out object? value)
    {
        value = null;
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(item))!;
        foreach (var x in e.EnumerateArray())
        {
            if (!Value(x, item, out var v)) return false;
            list.Add(v);
        }
        if (type.IsArray)
        {
            var array = Array.CreateInstance(item, list.Count);
            list.CopyTo(array, 0);
            value = array;
        }
        else value = list;
        return true;
    }

    bool Record(JsonElement e, Shape shape, out object? value)
    {
        value = null;
        var obj = shape.Make();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int required = 0;
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name) || !shape.Members.TryGetValue(p.Name, out var m)) return false;
            if (!Value(p.Value, m.Type, out var v)) return false;
            m.Set(obj, v!);
            if (m.Required) required++;
        }
        if (required != shape.Required) return false;
        value = obj;
        return true;
    }

    Shape? Shapes(Type type) => shapes.GetOrAdd(type, ShapeOf);

    /// <summary>
    /// How to read a record type, or null for one the serializer reads in its own way: any of its marks
    /// (renamed or ignored fields, converters, constructors), no public parameterless constructor, a
    /// field whose type this does not read.
    /// </summary>
    Shape? ShapeOf(Type type)
    {
        // The framework's own classes have converters of their own in the serializer.
        if (!type.IsClass || type.IsAbstract || type.IsGenericType || type.Namespace?.StartsWith("System", StringComparison.Ordinal) != false || SerializerMarked(type)) return null;
        var ctor = type.GetConstructor(Type.EmptyTypes);
        if (ctor == null || !ctor.IsPublic || type.GetConstructors().Any(SerializerMarked)) return null;
        var members = new Dictionary<string, Member>(StringComparer.Ordinal);
        int required = 0;
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (SerializerMarked(p)) return null;
            // Indexers are not fields of a file, to the serializer either.
            if (p.GetIndexParameters().Length > 0 || p.GetMethod is not { IsPublic: true }) continue;
            // A field that can only be read: the serializer would write it and skip it on reading.
            if (p.SetMethod is not { IsPublic: true }) continue;
            if (!Readable(p.PropertyType)) return null;
            bool isRequired = p.IsDefined(typeof(RequiredMemberAttribute), false);
            if (!members.TryAdd(JsonNamingPolicy.CamelCase.ConvertName(p.Name), new Member(p.PropertyType, Setter(p), isRequired))) return null;
            if (isRequired) required++;
        }
        // The activator calls the constructor without compiling anything for it.
        return new Shape(() => Activator.CreateInstance(type)!, members, required);
    }

    bool Readable(Type t)
    {
        if (Nullable.GetUnderlyingType(t) is { } inner) t = inner;
        if (t == typeof(string) || t == typeof(bool) || t == typeof(int) || t == typeof(long) || t == typeof(double) || t == typeof(float)) return true;
        if (t.IsEnum) return true;
        if (ElementOf(t) is { } item) return Readable(item);
        // Records are looked at when a file uses them (a type may name itself).
        return t.IsClass;
    }

    static bool SerializerMarked(MemberInfo m)
        => m.GetCustomAttributes(true).Any(a => a.GetType().Namespace == "System.Text.Json.Serialization");

    /// <summary>
    /// Writes an automatic property's field directly (as its init would), any other through its setter:
    /// a call of an accessor through reflection is compiled into new code on its second use, a field
    /// write is not.
    /// </summary>
    static Action<object, object> Setter(PropertyInfo p)
    {
        var setter = p.SetMethod!;
        if (setter.IsDefined(typeof(CompilerGeneratedAttribute), false) && AutoField(p) is { } field) return field.SetValue;
        return (o, v) => setter.Invoke(o, new[] { v });
    }

    /// <summary>A property's value, read from its field when it is an automatic one (see <see cref="Setter"/>).</summary>
    public static object? Get(PropertyInfo p, object obj) => AutoField(p) is { } field ? field.GetValue(obj) : p.GetValue(obj);

    static FieldInfo? AutoField(PropertyInfo p)
    {
        if (p.GetMethod?.IsDefined(typeof(CompilerGeneratedAttribute), false) != true) return null;
        var field = p.DeclaringType!.GetField($"<{p.Name}>k__BackingField", BindingFlags.Instance | BindingFlags.NonPublic);
        return field != null && field.FieldType == p.PropertyType ? field : null;
    }
}
