/*
 * Holds ContentBinder to the results of JsonSerializer. TryRead either returns an object that must
 * match what the serializer reads with ContentReader.Json, or returns null to leave the text to
 * the serializer. The small types at the top each bring in a shape or marking that the binder has
 * to handle or decline. SameAsSerializer covers the accepted inputs, two theories cover refused
 * text and refused types, and the last test shares one binder between threads.
 */
#nullable enable
using System.Text.Json;
using System.Text.Json.Serialization;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Content;

/// <summary>
/// The two-word name tests the naming rule: "deepBlue" is taken, while "DeepBlue" and the number 1
/// are left to the serializer.
/// </summary>
public enum Shade { Pale, DeepBlue }

public sealed record Stop
{
    public required string Name { get; init; }
    [OptionalField] public IReadOnlyList<int>? Bays { get; init; }
}

/// <summary>
/// Gathers the kinds of field a table may have: text, enum, numbers, a list of records, optional
/// values with and without a default, and members that are not fields at all.
/// </summary>
public sealed record Timetable
{
    public required string Id { get; init; }
    public required Shade Shade { get; init; }
    public required float Minutes { get; init; }
    public required IReadOnlyList<Stop> Stops { get; init; }
    /// <summary>Left out, it keeps its initial value (the serializer's reflection keeps it too).</summary>
    [OptionalField] public int Spare { get; init; } = -1;
    /// <summary>
    /// Left out, it stays null, but an explicit null in the JSON makes the binder hand the whole
    /// table back.
    /// </summary>
    [OptionalField] public int? Limit { get; init; }
    [OptionalField] public bool Night { get; init; }
    [OptionalField] public double[]? Fares { get; init; }
    /// <summary>
    /// Stays null when the file gives no note, which is how the accessor below knows to answer
    /// "none".
    /// </summary>
    readonly string? note;
    /// <summary>An accessor of its own, with a value of its own when the file has none.</summary>
    [OptionalField] public string? Note { get => note ?? "none"; init => note = value; }
    /// <summary>Read-only: written by the serializer, never read.</summary>
    public string Label => $"{Id} {Minutes}";
    /// <summary>
    /// To reflection an indexer is a property with a parameter. It has no place in the JSON, and
    /// its presence must not stop the binder from taking the type.
    /// </summary>
    public string? this[int i] => i == 0 ? Id : null;
}

/// <summary>The serializer's own marks: the binder leaves these types to it.</summary>
public sealed record Renamed
{
    /// <summary>
    /// The JSON name is "ident", so matching by the property's own name would miss it.
    /// </summary>
    [JsonPropertyName("ident")] public required string Id { get; init; }
}

/// <summary>
/// Has no parameterless constructor, so its values have to be passed in when it is created.
/// </summary>
public sealed record Positional(string Id, int Bays);

public sealed class Marked
{
    public Marked() { }
    /// <summary>
    /// Through this constructor the id "a" becomes "a!". Creating the object with the parameterless
    /// one and setting Id would give "a", a different result from the serializer's.
    /// </summary>
    [JsonConstructor] public Marked(string id) { Id = id + "!"; }
    public string? Id { get; init; }
}

/// <summary>
/// The content binder takes a file only where it reads it exactly as the serializer does; anything
/// else it hands back, so the serializer reads it and says what is wrong.
/// </summary>
public class ContentBinderTests
{
    /// <summary>
    /// Results are compared as JSON text because record equality compares list members by
    /// reference, so two equal tables read separately would count as different.
    /// </summary>
    static string Shown(object? table, Type type) => JsonSerializer.Serialize(table, type, ContentReader.Json);

    static void SameAsSerializer(string json, Type type)
    {
        var fast = new ContentBinder().TryRead(json, type);
        // Null means the binder declined, which would be a failure here, so it is ruled out before
        // the contents are compared.
        Assert.NotNull(fast);
        Assert.IsType(type, fast);
        var slow = JsonSerializer.Deserialize(json, type, ContentReader.Json);
        Assert.Equal(Shown(slow, type), Shown(fast, type));
    }

    [Fact]
    public void Every_shipped_table_is_taken_and_reads_as_the_serializer_reads_it()
    {
        foreach (var (type, file) in GameContent.TableTypes)
            SameAsSerializer(File.ReadAllText(Path.Combine(ContentLintTests.RepoContent, file.FileName)), type);
    }

    /// <summary>
    /// Raw string literals leave backslashes alone, so the escapes reach the binder as JSON escapes
    /// and it must decode them itself. The exponent is also tested: -1e2 reads as -100.
    /// </summary>
    [Theory]
    [InlineData("all fields", """{ "id": "t1", "shade": "deepBlue", "minutes": 12.5, "stops": [ { "name": "Quay", "bays": [1, 2] } ], "spare": 3, "limit": 9, "night": true, "fares": [1.5, 2], "note": "late" }""")]
    [InlineData("optional ones left out keep their own values", """{ "id": "t1", "shade": "pale", "minutes": 0, "stops": [] }""")]
    [InlineData("comments, trailing commas and another order", "{ // first\n \"stops\": [ { \"name\": \"A\", }, ], \"minutes\": 3, /* then */ \"shade\": \"pale\", \"id\": \"t\\u00e9\", }")]
    [InlineData("escaped text", """{ "id": "a \"b\" \\ c", "shade": "pale", "minutes": -1e2, "stops": [ { "name": "\u2192" } ] }""")]
    public void What_it_takes_reads_as_the_serializer_reads_it(string what, string json)
    {
        _ = what;
        SameAsSerializer(json, typeof(Timetable));
    }

    [Fact]
    public void A_field_left_out_keeps_its_initial_value_and_its_accessor_is_used()
    {
        var t = (Timetable)new ContentBinder().TryRead("""{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [] }""", typeof(Timetable))!;
        // Spare keeps its initialiser's -1 instead of falling to 0, Note answers through its
        // accessor, and Limit stays null.
        Assert.Equal((-1, "none", (int?)null), (t.Spare, t.Note, t.Limit));
        var noted = (Timetable)new ContentBinder().TryRead("""{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [], "note": "n" }""", typeof(Timetable))!;
        Assert.Equal("n", noted.Note);
    }

    /// <summary>
    /// Refusal is a null result and not an exception, even for text that is not JSON. Among the
    /// limits, 3000000000 is above the int maximum of 2147483647, and 1e999 is too large for a
    /// float or a double.
    /// </summary>
    [Theory]
    [InlineData("unknown field", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [], "colour": "red" }""")]
    [InlineData("field given twice", """{ "id": "t1", "id": "t2", "shade": "pale", "minutes": 1, "stops": [] }""")]
    [InlineData("a read-only field", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [], "label": "x" }""")]
    [InlineData("missing required field", """{ "id": "t1", "shade": "pale", "stops": [] }""")]
    [InlineData("missing required field deeper", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [ { "bays": [] } ] }""")]
    [InlineData("null for a required field", """{ "id": null, "shade": "pale", "minutes": 1, "stops": [] }""")]
    [InlineData("null for an optional field", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [], "limit": null }""")]
    [InlineData("text for a number", """{ "id": "t1", "shade": "pale", "minutes": "1", "stops": [] }""")]
    [InlineData("number for text", """{ "id": 1, "shade": "pale", "minutes": 1, "stops": [] }""")]
    [InlineData("fraction for a whole number", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [], "spare": 1.5 }""")]
    [InlineData("whole number too big", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [], "spare": 3000000000 }""")]
    [InlineData("number past a float", """{ "id": "t1", "shade": "pale", "minutes": 1e999, "stops": [] }""")]
    [InlineData("number past a double", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [], "fares": [1e999] }""")]
    [InlineData("text for true or false", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [], "night": "yes" }""")]
    [InlineData("enum by number", """{ "id": "t1", "shade": 1, "minutes": 1, "stops": [] }""")]
    [InlineData("enum in another case", """{ "id": "t1", "shade": "DeepBlue", "minutes": 1, "stops": [] }""")]
    [InlineData("enum unknown", """{ "id": "t1", "shade": "green", "minutes": 1, "stops": [] }""")]
    [InlineData("object for a list", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": {} }""")]
    [InlineData("list for a record", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [ [] ] }""")]
    [InlineData("not JSON", """{ "id": "t1", "shade": "pale", "minutes": 1, "stops": [, }""")]
    [InlineData("a bare word", """{ "id": "t1", "shade": "pale", "minutes": NaN, "stops": [] }""")]
    [InlineData("null for the table", "null")]
    [InlineData("list for the table", "[]")]
    public void Anything_else_is_left_to_the_serializer(string what, string json)
    {
        Assert.True(new ContentBinder().TryRead(json, typeof(Timetable)) == null, $"{what}: the binder took it");
    }

    [Theory]
    [InlineData(typeof(Renamed), """{ "ident": "a" }""")]
    [InlineData(typeof(Positional), """{ "id": "a", "bays": 2 }""")]
    [InlineData(typeof(Marked), """{ "id": "a" }""")]
    [InlineData(typeof(Dictionary<string, int>), """{ }""")]
    [InlineData(typeof(string), "\"text\"")]
    public void Types_the_serializer_reads_its_own_way_are_left_to_it(Type type, string json)
    {
        Assert.Null(new ContentBinder().TryRead(json, type));
        // The serializer does read the same text, so it is the type that made the binder decline
        // and not a mistake in the JSON.
        Assert.NotNull(JsonSerializer.Deserialize(json, type, ContentReader.Json));
    }

    [Fact]
    public void One_binder_shared_by_threads_reads_the_same()
    {
        var binder = new ContentBinder();
        const string json = """{ "id": "t1", "shade": "deepBlue", "minutes": 2, "stops": [ { "name": "A", "bays": [4] } ] }""";
        var read = new string[16];
        // Every iteration writes only its own slot, so the binder is the only object with working
        // state that the threads share.
        Parallel.For(0, read.Length, i => read[i] = Shown(binder.TryRead(json, typeof(Timetable)), typeof(Timetable)));
        Assert.All(read, r => Assert.Equal(read[0], r));
        // If the binder had declined every time, all the slots would hold the text "null" and
        // still be equal, so the content is checked as well.
        Assert.Contains("\"bays\":[4]", read[0]);
    }
}
