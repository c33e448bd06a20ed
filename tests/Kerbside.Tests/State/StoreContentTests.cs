/*
 * Checks how the store, deals and web link tables are loaded. The shipped files must load without
 * a warning and hold the expected values, while a copy with one spoiled field must be reported by
 * path and field and give way to the built-in table. A Runtime is opened before each load because
 * the warnings are read from its log. The last test checks the rule that makes the gold and gem
 * exchange fair.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

public class StoreContentTests
{
    [Fact]
    public void The_shipped_store_deals_and_links_load_without_a_warning()
    {
        using var rt = new Runtime(new RuntimeOptions());
        var store = StoreContent.Load();
        var deals = DealsContent.Load();
        var links = WebLinks.Load();
        Assert.DoesNotContain(rt.Log.Tail(), l => l.StartsWith("WARNING"));
        Assert.True(store.Exchange.RoundTripIsFair);
        Assert.Equal(StoreDefinitions.PackageCount, store.Packages.Count);
        // The numbers are compared by position, so reordering the packages in the file fails here
        // too.
        Assert.Equal(new[] { 1, 2, 10, 3, 1, 1, 3 }, store.Packages.Select(p => p.Videos));
        Assert.Equal(new[] { 7, 5, 7, 2, 5, 2, 3, 3 }, deals.Select(d => d.Videos));
        Assert.All(WebLinks.Names, n => Assert.True(WebLinks.IsWebAddress(links[n]), n));
    }

    static string Shipped(string file) => File.ReadAllText(ContentRoot.File(file));

    // Each edit spoils one field of the shipped file; the loader names it and falls back to the built-in table.
    [Theory]
    [InlineData("store.json", "\"gold\": 500", "\"gold\": 1000", "goldForGems.gold")]
    [InlineData("store.json", "\"number\": 6,", "\"number\": 9,", "field \"number\"")]
    [InlineData("store.json", "\"videos\": 10,", "\"videos\": -4,", "package 2, field \"videos\"")]
    [InlineData("store.json", "\"reward\": \"allModes\"", "\"reward\": \"everything\"", "package 4, field \"reward\"")]
    [InlineData("deals.json", "\"videos\": 7, \"title\": \"UNLOCK", "\"videos\": \"seven\", \"title\": \"UNLOCK", "deal everything, field \"videos\"")]
    [InlineData("deals.json", "\"counter\": \"allAds\"", "\"counter\": \"Coins\"", "deal noAds, field \"counter\"")]
    public void A_bad_field_is_named_and_the_built_in_table_is_used(string file, string from, string to, string named)
    {
        var text = Shipped(file);
        // If the shipped file no longer held this text, Replace would change nothing and the
        // loader would have no bad field to find, so that case is stopped here.
        Assert.Contains(from, text);
        var dir = Directory.CreateTempSubdirectory("kerbside-content");
        try
        {
            var path = Path.Combine(dir.FullName, file);
            File.WriteAllText(path, text.Replace(from, to));
            using var rt = new Runtime(new RuntimeOptions());
            // For the store only the exchange rates are compared, for the deals the whole list.
            if (file == "store.json") Assert.Equal(StoreContent.BuiltIn().Exchange, StoreContent.Load(path).Exchange);
            else Assert.Equal(DealsContent.BuiltIn(), DealsContent.Load(path));
            Assert.Contains(rt.Log.Tail(), l => l.StartsWith("WARNING") && l.Contains(path) && l.Contains(named));
        }
        finally { dir.Delete(true); }
    }

    /// <summary>
    /// In the first row 1000 gold buys 20 gems, and 10 gems buy 500 gold, so the 20 gems bring back
    /// exactly 1000: no gain, hence fair. At 501 they bring back 1002, a gain of 2 gold each round.
    /// </summary>
    [Theory]
    [InlineData(1000, 20, 10, 500, true)]
    [InlineData(1000, 20, 10, 400, true)]
    [InlineData(1000, 20, 10, 501, false)]
    [InlineData(1000, 20, 10, 1000, false)]
    public void An_exchange_is_fair_only_when_no_round_trip_gains(int goldPrice, int gemsBought, int gemsPrice, int goldBought, bool fair)
        => Assert.Equal(fair, new ExchangeRates(goldPrice, gemsBought, gemsPrice, goldBought).RoundTripIsFair);
}
