/*
 * Checks that the content loader refuses damaged tables with an error precise enough to find the
 * mistake. ContentCopy puts the repository's tables in a temporary directory, where a test edits
 * or deletes a file and then calls GameContent.Load on it. The large theory takes one edit per row
 * from Cases and expects exactly one error from it; the two facts after it cover a missing file
 * and several errors at once. The edits are plain text replacements, so they depend on the
 * wording, spacing and line breaks of the shipped JSON.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Content;

/// <summary>A copy of content/'s tables with one file edited, as a careless hand would.</summary>
public sealed class ContentCopy : IDisposable
{
    /// <summary>
    /// The fresh GUID gives every copy a directory of its own, so tests running side by side cannot
    /// edit each other's files.
    /// </summary>
    public string Dir { get; } = Path.Combine(Path.GetTempPath(), $"kerbside-content-{Guid.NewGuid():N}");

    /// <summary>
    /// Copies just the files named in GameContent.TableTypes, the list the loader's tables are
    /// declared in, so a table added there is copied without a change here.
    /// </summary>
    public ContentCopy()
    {
        Directory.CreateDirectory(Dir);
        foreach (var (_, file) in GameContent.TableTypes)
            File.Copy(Path.Combine(ContentLintTests.RepoContent, file.FileName), Path.Combine(Dir, file.FileName));
    }

    /// <summary>Replaces the first occurrence of a text, and fails the test if the text is not there.</summary>
    public void Edit(string file, string from, string to)
    {
        // Works on the copy, so the repository's own content is left alone.
        var path = Path.Combine(Dir, file);
        var text = File.ReadAllText(path);
        // The match is ordinal, character for character. Reformatting a shipped table or changing
        // a price there can make a case fail at the next line, before the loader is reached; the
        // case's text then has to follow the file.
        int at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"{file} has no \"{from}\" to edit");
        // Only the first match changes, so where a text occurs more than once, its first place in
        // the file decides which record the case must name.
        File.WriteAllText(path, text[..at] + to + text[(at + from.Length)..]);
    }

    /// <summary>
    /// A directory that cannot be deleted because of an IOException is left behind, so that
    /// clean-up does not turn a passing test into a failing one. Other exceptions still get out.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Dir, true); } catch (IOException) { } }
}

/// <summary>
/// The expected counts and indexes, such as 5 buses, 14 calendar days or 9 rims, are those of the
/// shipped tables, so a change to that content may need a change here.
/// </summary>
public class BadContentTests
{
    /// <summary>
    /// Record indexes count from 0 while days count from 1, so days[2] must hold day 3. Several
    /// rows sit right on a limit: with 9 rims the last valid index is 8, so item 9 is refused, and
    /// curtains[10] fails in a list of 10. Rows that drop a list's last element mostly take the
    /// comma before it too, so that the count is what is wrong and not the syntax. A new row needs
    /// an edit that breaks one rule only, because the test accepts a single error.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        // what is wrong, file, text, replacement, record, field, problem
        new object[] { "missing field", "buses.json", "\"price\": 4000, ", "", "buses[1]", "price", "is missing" },
        new object[] { "unknown field", "buses.json", "\"price\": 4000,", "\"price\": 4000, \"colour\": \"red\",", "\"countryLiner\" (buses[1])", "colour", "is not a known field" },
        new object[] { "wrong type", "buses.json", "\"price\": 4000", "\"price\": \"lots\"", "\"countryLiner\" (buses[1])", "price", "must be a whole number" },
        new object[] { "negative price", "buses.json", "\"price\": 4000", "\"price\": -5", "\"countryLiner\" (buses[1])", "price", "must not be negative, not -5" },
        new object[] { "nested negative price", "modes.json", "\"amount\": 15000", "\"amount\": -5", "\"city\" (modes[2])", "unlock.price.amount", "must not be negative" },
        new object[] { "NaN as text", "buses.json", "\"length\": 12.0", "\"length\": \"NaN\"", "\"countryLiner\" (buses[1])", "length", "must be a number" },
        new object[] { "NaN as a bare word", "buses.json", "\"length\": 12.0", "\"length\": NaN", "buses[1]", "length", "is not valid JSON" },
        new object[] { "zero level count", "modes.json", "\"levelCount\": 20", "\"levelCount\": 0", "\"offRoad\" (modes[1])", "levelCount", "must be at least 1, not 0" },
        new object[] { "a sticker that does not exist", "missions.json", "\"decal\": 4", "\"decal\": 40", "days[1]", "reward.decal", "names stickers[40], which does not exist (stickers has 10" },
        new object[] { "a bus that does not exist", "missions.json", "\"bus\": \"coach\"", "\"bus\": \"tram\"", "days[6]", "reward.bus", "names bus \"tram\", which does not exist" },
        new object[] { "a bus too short for any body", "buses.json", "\"length\": 10.8", "\"length\": 3", "\"doubleDecker\" (buses[2])", "length", "must be 8 to 15 m, not 3" },
        new object[] { "a bus left out", "buses.json", ",\n    { \"id\": \"artic\", \"number\": 4, \"name\": \"ARTIC\", \"price\": 200, \"currency\": \"gems\", \"videos\": 1,\n      \"body\": \"offRoad\", \"length\": 9.8, \"camera\": { \"distance\": 8.0, \"height\": 4.0 } }", "", "", "buses", "must list 5 buses, not 4" },
        new object[] { "duplicate id", "buses.json", "\"id\": \"countryLiner\"", "\"id\": \"cityHopper\"", "\"cityHopper\" (buses[1])", "id", "duplicates the id \"cityHopper\" of buses[0]" },
        new object[] { "unknown enum name", "buses.json", "\"currency\": \"gems\"", "\"currency\": \"diamonds\"", "\"doubleDecker\" (buses[2])", "currency", "must be one of gold, gems" },
        new object[] { "null for a required field", "buses.json", "\"name\": \"COACH\"", "\"name\": null", "\"coach\" (buses[3])", "name", "must not be null" },
        new object[] { "empty string", "buses.json", "\"name\": \"COACH\"", "\"name\": \" \"", "\"coach\" (buses[3])", "name", "must not be empty" },
        new object[] { "table rule", "buses.json", "\"number\": 3", "\"number\": 7", "\"coach\" (buses[3])", "number", "must be 3" },
        new object[] { "a mode left out", "modes.json", "\"id\": \"bunusLevel\"", "\"id\": \"mediumParkingMode\"", "", "modes", "has no mode \"bunusLevel\"" },
        new object[] { "slots that do not fit", "modes.json", "[1, 2, 8, 9, 15, 16, 22, 23]", "[1, 2, 8]", "\"training\" (modes[0])", "slots", "lists 3 slots for 8 levels" },
        new object[] { "a list where a record belongs", "modes.json", "\"modes\": [", "\"modes\": [[", "modes[0]", "", "must be an object" },
        new object[] { "a calendar day short", "retention.json", ",\n    {\n      \"bus\": 4\n    }\n  ],", "\n  ],", "", "calendar", "has 13 days; the calendar has 14" },
        new object[] { "an item of no kind the garage sells", "retention.json", "\"kind\": \"Horn\",\n          \"index\": 1", "\"kind\": \"Horns\",\n          \"index\": 1", "calendar[3]", "items", "has kind \"Horns\"" },
        new object[] { "a kept day past the calendar", "retention.json", "\"permanentDays\": [\n    14", "\"permanentDays\": [\n    15", "", "permanentDays", "names day 15" },
        new object[] { "a tile range on a key that counts no levels", "retention.json", "\"progressKey\": \"HardParking\"", "\"progressKey\": \"Coins\"", "tileRanges[4]", "progressKey", "is not a progress count" },
        new object[] { "a calendar item past its catalog list", "retention.json", "\"kind\": \"Horn\",\n          \"index\": 1", "\"kind\": \"Horn\",\n          \"index\": 70", "calendar[3]", "items[0].index", "names horns[70], which does not exist (horns has 7" },
        new object[] { "a curtain one past the end of the catalog", "retention.json", "\"kind\": \"Mirror\",\n          \"index\": 4", "\"kind\": \"Mirror\",\n          \"index\": 10", "calendar[7]", "items[0].index", "names curtains[10], which does not exist (curtains has 10" },
        new object[] { "a calendar day giving a bus the garage does not have", "retention.json", "{\n      \"bus\": 4\n    }", "{\n      \"bus\": 7\n    }", "calendar[13]", "bus", "names buses[7], which does not exist (buses has 5" },
        new object[] { "an acknowledgement picturing a rim that does not exist", "retention.json", "\"ack\": \"Rim\",\n      \"ackIndex\": 3", "\"ack\": \"Rim\",\n      \"ackIndex\": 30", "calendar[8]", "ackIndex", "names rims[30], which does not exist (rims has 9" },
        new object[] { "an in-level offer of a rim that does not exist", "offers.json", "\"kind\": \"rim\", \"item\": 5", "\"kind\": \"rim\", \"item\": 9", "\"rim\" (offers[4])", "item", "names rims[9], which does not exist (rims has 9" },
        new object[] { "a reward of nothing", "retention.json", "{\n      \"gold\": 250\n    }", "{\n    }", "spinner[0]", "prize", "gives nothing" },
        new object[] { "a bonus lock longer than any clock", "missions.json", "\"bonusLockHours\": 3", "\"bonusLockHours\": 2000000000", "", "bonusLockHours", "must be at most 8760, not 2000000000" },
        new object[] { "mission days out of order", "missions.json", "\"day\": 3", "\"day\": 4", "days[2]", "day", "must be 3" },
        new object[] { "a mission day left out", "missions.json", "{ \"day\": 7, \"reward\": { \"gold\": 0, \"gems\": 0, \"bus\": \"coach\" } }", "", "", "days", "must list 7 days, not 6" },
        new object[] { "a mission reward naming no bus", "missions.json", "\"bus\": \"coach\"", "\"bus\": \"limo\"", "days[6]", "reward.bus", "names bus \"limo\", which does not exist" },
        new object[] { "a reward of NaN", "retention.json", "{\n      \"gold\": 250\n    }", "{\n      \"gold\": \"NaN\"\n    }", "spinner[0]", "gold", "must be a whole number" },
        new object[] { "a mission day numbered 0", "missions.json", "{ \"day\": 1,", "{ \"day\": 0,", "days[0]", "day", "must be at least 1, not 0" },
        new object[] { "a negative mission reward", "missions.json", "\"gold\": 1000", "\"gold\": -1000", "days[2]", "reward.gold", "must not be negative" },
        new object[] { "a gold offer with no amount", "offers.json", "\"kind\": \"gold\", \"amount\": 300,", "\"kind\": \"gold\",", "\"gold\" (offers[1])", "amount", "needs the amount it grants" },
        new object[] { "a gold-and-gems offer without its gems", "offers.json", "\"amount\": 250, \"gems\": 10,", "\"amount\": 250,", "\"goldAndGems\" (offers[2])", "gems", "needs the gems it grants" },
        new object[] { "gems on a gold offer", "offers.json", "\"amount\": 300,", "\"amount\": 300, \"gems\": 5,", "\"gold\" (offers[1])", "gems", "grants no gems beside its amount" },
        new object[] { "an item on a gems offer", "offers.json", "\"amount\": 50,", "\"amount\": 50, \"item\": 2,", "\"gems\" (offers[0])", "item", "grants no item" },
        new object[] { "an offer of nothing", "offers.json", "\"amount\": 300", "\"amount\": 0", "\"gold\" (offers[1])", "amount", "must be at least 1" },
        new object[] { "a driver left out", "profiles.json", ",\n    { \"id\": \"rosie\", \"name\": \"ROSIE\", \"picture\": \"driver4\" }", "", "", "profiles", "must list 5 drivers, not 4" },
        new object[] { "two drivers with one portrait", "profiles.json", "\"picture\": \"driver3\"", "\"picture\": \"driver1\"", "\"kofi\" (profiles[3])", "picture", "is \"amara\" (profiles[1])'s picture too" },
        new object[] { "a driver with no name", "profiles.json", "\"name\": \"KOFI\"", "\"name\": \"\"", "\"kofi\" (profiles[3])", "name", "must not be empty" },
        new object[] { "broken JSON", "modes.json", "\"modes\": [", "\"modes\": [,", "modes[0]", "", "is not valid JSON: ',' is an invalid start of a value. (line 2)" },
    };

    /// <summary>
    /// The first argument only labels the row in the failure message. The rest are the edit to
    /// make, as file, old text and new text, and then the four parts of the expected error.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_broken_required_file_is_refused_naming_the_file_the_record_and_the_field(
        string what, string file, string from, string to, string record, string field, string problem)
    {
        using var copy = new ContentCopy();
        // The edit must come before the load, which reads the files from the copy's directory.
        copy.Edit(file, from, to);
        var e = Assert.Throws<ContentException>(() => GameContent.Load(copy.Dir));
        // Exactly one error also means no follow-on errors. missions.json names the bus "coach",
        // yet a missing price in buses.json must not bring a complaint about that reference as
        // well.
        var error = Assert.Single(e.Errors);
        // File and field must match whole, while record and problem need only contain the expected
        // text, so a row may give just the start of a long message. Putting the four checks in one
        // condition lets a failure print the whole error that came instead.
        Assert.True(error.File == file && error.Field == field && error.Record.Contains(record) && error.Problem.Contains(problem),
            $"{what}: got {error}");
        // The exception's own text has to name the file too, for a reader who sees only the
        // message and not the list of errors.
        Assert.Contains(file, e.Message);
    }

    [Fact]
    public void A_missing_required_file_is_named()
    {
        using var copy = new ContentCopy();
        // Deletes the copied file after the constructor has put it there, so the other tables are
        // still present and modes.json is the only cause of failure.
        File.Delete(Path.Combine(copy.Dir, "modes.json"));
        var e = Assert.Throws<ContentException>(() => GameContent.Load(copy.Dir));
        // Compares the complete text: an error about a whole file is written without any record or
        // field.
        Assert.Equal("modes.json: the file is missing", Assert.Single(e.Errors).ToString());
    }

    /// <summary>
    /// Three faults in two files must all come back from one load, so the loader may not stop at
    /// the first bad record or at the first bad file.
    /// </summary>
    [Fact]
    public void Every_error_of_every_broken_file_is_listed_at_once()
    {
        using var copy = new ContentCopy();
        copy.Edit("buses.json", "\"price\": 4000", "\"price\": -1");
        // Each edit reads the file again from disk, so this one adds to the one before it and both
        // prices end up negative.
        copy.Edit("buses.json", "\"price\": 8000", "\"price\": -2");
        copy.Edit("modes.json", "\"levelCount\": 8", "\"levelCount\": 0");
        var e = Assert.Throws<ContentException>(() => GameContent.Load(copy.Dir));
        // Two negative prices and one level count of zero make three.
        Assert.Equal(3, e.Errors.Count);
        // Sorted by name before comparing, so the test does not depend on the order in which the
        // loader reports files.
        Assert.Equal(new[] { "buses.json", "buses.json", "modes.json" }, e.Errors.Select(x => x.File).OrderBy(f => f));
    }
}
