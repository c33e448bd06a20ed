/*
 * Tests the content loader's general rules on two small tables, apart from the game's own. Depots
 * are required, while routes are optional and point at depots by id or by list position. The
 * constructor writes a valid depots.json to a temporary directory, and a test then adds a
 * routes.json, leaves it out or breaks a file before it calls GameContent.Load with the Tables
 * list. A fault in routes.json is logged and replaced by the built-in table, whereas one in
 * depots.json throws.
 */
#nullable enable
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Content;

public sealed record DepotDefinition
{
    /// <summary>
    /// This id is what a RefersTo(typeof(DepotDefinition)) field is looked up against.
    /// </summary>
    [RecordId] public required string Id { get; init; }
    [AtLeast(1)] public required int Bays { get; init; }
}

[ContentFile("depots.json")]
public sealed record DepotTable
{
    public required IReadOnlyList<DepotDefinition> Depots { get; init; }
}

public sealed record RouteDefinition
{
    [RecordId] public required string Id { get; init; }
    [RefersTo(typeof(DepotDefinition))] public required string Depot { get; init; }
    /// <summary>
    /// Entries are checked one by one, and a bad one is reported with its position, such as via[1].
    /// </summary>
    [RefersTo(typeof(DepotDefinition))] public required IReadOnlyList<string> Via { get; init; }
    /// <summary>
    /// The rule also covers overflow: 1e999 is reported as not being a finite number.
    /// </summary>
    [OptionalField, NotNegative] public double Fare { get; init; }
    /// <summary>A depot by its place in depots.json's list.</summary>
    [OptionalField, RefersTo(typeof(DepotTable), List = "depots")] public int? Spare { get; init; }
}

/// <summary>Optional: a broken file falls back to these two routes.</summary>
[ContentFile("routes.json", Required = false)]
public sealed record RouteTable : IBuiltInTable<RouteTable>
{
    public required IReadOnlyList<RouteDefinition> Routes { get; init; }
    /// <summary>
    /// Its depot "north" is one that the test's constructor writes, so the fallback route points at
    /// a depot that exists.
    /// </summary>
    public static RouteTable BuiltIn() => new() { Routes = new[] { new RouteDefinition { Id = "built-in", Depot = "north", Via = Array.Empty<string>() } } };
}

/// <summary>The loader on two small tables of its own: references between files and the optional fallback.</summary>
public class ContentFrameworkTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every case starts in its own directory
    /// and Dispose removes it afterwards.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), $"kerbside-tables-{Guid.NewGuid():N}");
    /// <summary>
    /// Repeats the file names and the Required setting of the attributes on the two types, so the
    /// two places have to be changed together.
    /// </summary>
    static readonly (Type, ContentFileAttribute)[] Tables =
    {
        (typeof(DepotTable), new ContentFileAttribute("depots.json")),
        (typeof(RouteTable), new ContentFileAttribute("routes.json") { Required = false }),
    };

    public ContentFrameworkTests()
    {
        Directory.CreateDirectory(dir);
        // routes.json is not written here, so a test that does not write one runs with the
        // optional file missing.
        Write("depots.json", """{ "depots": [ { "id": "north", "bays": 4 }, { "id": "south", "bays": 2 } ] }""");
    }

    public void Dispose() => Directory.Delete(dir, true);

    void Write(string file, string json) => File.WriteAllText(Path.Combine(dir, file), json);

    [Fact]
    public void References_between_files_resolve()
    {
        // The spare is a position counted from 0, so 1 means "south", the last of the two depots.
        Write("routes.json", """{ "routes": [ { "id": "r1", "depot": "south", "via": ["north", "south"], "fare": 2.5, "spare": 1 } ] }""");
        using var rt = new Runtime();
        var c = GameContent.Load(dir, Tables, rt.Log);
        Assert.Equal("south", Assert.Single(c.Get<RouteTable>().Routes).Depot);
        // A broken optional file would not throw, so the log has to be checked for warnings too.
        Assert.DoesNotContain(rt.Log.Tail(), l => l.StartsWith("WARN"));
    }

    /// <summary>
    /// With two depots the valid positions are 0 and 1, so the last two cases try 2, one past the
    /// end, and -1, one before the start.
    /// </summary>
    [Theory]
    [InlineData("""{ "routes": [ { "id": "r1", "depot": "east", "via": [] } ] }""", "\"r1\" (routes[0])", "depot", "names depot \"east\", which does not exist")]
    [InlineData("""{ "routes": [ { "id": "r1", "depot": "north", "via": ["south", "west"] } ] }""", "\"r1\" (routes[0])", "via[1]", "names depot \"west\"")]
    [InlineData("""{ "routes": [ { "id": "r1", "depot": "north", "via": [], "fare": -0.5 } ] }""", "\"r1\" (routes[0])", "fare", "must not be negative")]
    [InlineData("""{ "routes": [ { "id": "r1", "depot": "north", "via": [], "fare": 1e999 } ] }""", "\"r1\" (routes[0])", "fare", "must be a finite number")]
    [InlineData("""{ "routes": [ { "id": "r1", "depot": "north", "via": [], "spare": 2 } ] }""", "\"r1\" (routes[0])", "spare", "names depots[2], which does not exist (depots has 2, numbered from 0)")]
    [InlineData("""{ "routes": [ { "id": "r1", "depot": "north", "via": [], "spare": -1 } ] }""", "\"r1\" (routes[0])", "spare", "names depots[-1]")]
    public void A_broken_optional_file_is_logged_with_file_record_and_field_and_the_built_in_table_stands_in(string json, string record, string field, string problem)
    {
        Write("routes.json", json);
        using var rt = new Runtime();
        var c = GameContent.Load(dir, Tables, rt.Log);
        Assert.Equal("built-in", Assert.Single(c.Get<RouteTable>().Routes).Id);
        // Takes the first warning, so the one that describes the fault must be logged before any
        // other.
        var warn = rt.Log.Tail().First(l => l.StartsWith("WARN"));
        Assert.Contains("routes.json", warn);
        Assert.Contains(record, warn);
        Assert.Contains($"field \"{field}\"", warn);
        Assert.Contains(problem, warn);
        Assert.Contains(rt.Log.Tail(), l => l.Contains("built-in RouteTable stands in"));
    }

    [Fact]
    public void A_missing_optional_file_falls_back_but_a_missing_required_one_stops_the_load()
    {
        using var rt = new Runtime();
        // No routes.json exists yet, and the load still succeeds with the built-in route.
        Assert.Equal("built-in", GameContent.Load(dir, Tables, rt.Log).Get<RouteTable>().Routes[0].Id);
        File.Delete(Path.Combine(dir, "depots.json"));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir, Tables, rt.Log));
        Assert.Equal("depots.json", Assert.Single(e.Errors).File);
    }

    [Fact]
    public void A_reference_into_a_broken_file_is_not_taken_for_valid()
    {
        // The depot "north" is there by name, but its 0 bays break the minimum of 1, so the table
        // as a whole is refused.
        Write("depots.json", """{ "depots": [ { "id": "north", "bays": 0 } ] }""");
        Write("routes.json", """{ "routes": [ { "id": "r1", "depot": "north", "via": [] } ] }""");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(dir, Tables));
        // Only the fault in the depot is reported. The route's reference to "north" adds no second
        // error, and the load still stops.
        Assert.Contains("bays", Assert.Single(e.Errors).Field);
    }
}
