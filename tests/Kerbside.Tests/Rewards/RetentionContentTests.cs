/*
 * Loads the repository's real content and checks each item in the five reward tables against the
 * garage catalog, so a reward cannot name an item the garage lacks.
 */
using Kerbside.Game;
using Kerbside.Tests.Content;
using Xunit;

namespace Kerbside.Tests.Rewards;

public class RetentionContentTests
{
    [Fact]
    public void Every_item_a_reward_grants_is_in_the_garage_catalog()
    {
        var content = GameContent.Load(ContentLintTests.RepoContent);
        var catalog = CatalogContent.From(content.Get<CustomizationTable>());
        var t = content.Get<RetentionTable>();
        // Each prize is paired with a label, so a failure names the table and entry to correct.
        var prizes = t.Calendar.Select((p, i) => ($"calendar day {i + 1}", p))
            .Concat(t.Spinner.Select((p, i) => ($"spinner day {i + 1}", p)))
            .Concat(t.PlayTime.Select((p, i) => ($"play-time reward {i}", p)))
            .Concat(t.LevelTiles.Select((x, i) => ($"level-up tile {i}", x.Prize)))
            .Concat(t.Gifts.Select((p, i) => ($"gift {i}", p)));
        // A kind word that yields null makes Value throw, so it fails the test too.
        var missing = prizes.SelectMany(x => x.Item2.ItemList
                .Where(item => !catalog.Has(CatalogKinds.FromWord(item.Kind)!.Value, item.Index))
                .Select(item => $"{x.Item1}: {item}"))
            .ToList();
        Assert.Empty(missing);
    }
}
