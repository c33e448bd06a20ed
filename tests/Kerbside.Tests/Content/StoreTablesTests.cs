/*
 * Tests the store, deal and link tables in their shipped state and with one field spoiled at a
 * time. The spoiled file is written to a temporary directory and loaded with only its own table
 * type, after which the log and the resulting table are compared with the built-in one. The
 * fairness rule for exchanging gold and gems is also tested on its own, without files.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Content;

public class StoreTablesTests
{
    [Fact]
    public void The_shipped_store_deals_and_links_hold_the_counts_the_game_plays_with()
    {
        var content = GameContent.Load(ContentRoot.Path);
        var store = content.Get<StoreTable>();
        Assert.True(store.Exchange.RoundTripIsFair);
        // The counts are compared in file order, so moving a package or a deal fails the test as
        // much as changing its number.
        Assert.Equal(new[] { 1, 2, 10, 3, 1, 1, 3 }, store.Packages.Select(p => p.Videos));
        Assert.Equal(new[] { 7, 5, 7, 2, 5, 2, 3, 3 }, content.Get<DealTable>().Deals.Select(d => d.Videos));
        var links = content.Get<LinksTable>();
        // The link's name is passed as the message, so a failure tells which address is wrong.
        Assert.All(LinksTable.Names, n => Assert.True(WebLinks.IsWebAddress(links[n]), n));
    }

    /// <summary>
    /// Picks the registered pair of type and file for a table. Single throws if the type is
    /// registered twice or not at all.
    /// </summary>
    static (Type, ContentFileAttribute) TableOf<T>() => GameContent.TableTypes.Single(t => t.type == typeof(T));

    // Each edit spoils one field of the shipped file; the load names it and the built-in table stands in.
    [Theory]
    [InlineData("store.json", "\"goldBought\": 500", "\"goldBought\": 1000", "goldBought")]
    [InlineData("store.json", "\"number\": 6,", "\"number\": 9,", "number")]
    [InlineData("store.json", "\"videos\": 10,", "\"videos\": -4,", "videos")]
    [InlineData("store.json", "\"reward\": \"allModes\"", "\"reward\": \"everything\"", "reward")]
    [InlineData("deals.json", "\"videos\": 7, \"title\": \"UNLOCK", "\"videos\": \"seven\", \"title\": \"UNLOCK", "videos")]
    [InlineData("deals.json", "\"counter\": \"allAds\"", "\"counter\": \"Coins\"", "counter")]
    [InlineData("links.json", "\"https://kerbside.example.org/privacy\"", "\"file:///etc/passwd\"", "privacy")]
    [InlineData("links.json", "\"https://kerbside.example.org/rate\"", "\"javascript:alert(1)\"", "rate")]
    public void A_bad_field_is_named_and_the_built_in_table_stands_in(string file, string from, string to, string field)
    {
        var text = File.ReadAllText(ContentRoot.File(file));
        // If the shipped file no longer held this text, Replace would change nothing and the test
        // would load a good file.
        Assert.Contains(from, text);
        var dir = Directory.CreateTempSubdirectory("kerbside-content");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, file), text.Replace(from, to));
            var log = new Log();
            // The temporary directory holds a single file, so the load is narrowed to the table
            // that reads it; the other tables would find no file there.
            var types = new[] { TableOf<StoreTable>(), TableOf<DealTable>(), TableOf<LinksTable>() }.Where(t => t.Item2.FileName == file);
            var content = GameContent.Load(dir.FullName, types, log);
            // File and field must appear in the same warning line, not merely somewhere in the
            // log.
            Assert.Contains(log.Tail(), l => l.StartsWith("WARNING") && l.Contains(file) && l.Contains(field));
            Assert.Contains(log.Tail(), l => l.Contains("stands in"));
            // The built-in table is compared by its rates for the store, by its deals for the
            // deals file, and as a whole for the links.
            if (file == "store.json") Assert.Equal(StoreTable.BuiltIn().Exchange, content.Get<StoreTable>().Exchange);
            else if (file == "deals.json") Assert.Equal(DealTable.BuiltIn().Deals, content.Get<DealTable>().Deals);
            else Assert.Equal(LinksTable.BuiltIn(), content.Get<LinksTable>());
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// With these rates 1000 gold buys 20 gems, and 20 gems are two sales of 10. At 500 gold a sale
    /// the trip returns 1000, which breaks even and counts as fair; at 501 it returns 1002, a gain.
    /// </summary>
    [Theory]
    [InlineData(1000, 20, 10, 500, true)]
    [InlineData(1000, 20, 10, 400, true)]
    [InlineData(1000, 20, 10, 501, false)]
    [InlineData(1000, 20, 10, 1000, false)]
    public void An_exchange_is_fair_only_when_no_round_trip_gains(int goldPrice, int gemsBought, int gemsPrice, int goldBought, bool fair)
        => Assert.Equal(fair, new ExchangeRates { GoldPrice = goldPrice, GemsBought = gemsBought, GemsPrice = gemsPrice, GoldBought = goldBought }.RoundTripIsFair);
}
