/*
 * Checks the customization catalog: that the shipped items are numerous, distinct and sensibly
 * priced, and that a faulty file is reported and replaced. The tests on the shipped file go
 * through Shipped, which reads it strictly. The test on bad records goes through GameContent.Load
 * on an edited copy, which logs the problem and carries on with the built-in table. Items are
 * addressed by kind and index, so the counts here also bound the indices that can be granted.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Content;
using Xunit;

namespace Kerbside.Tests.Customization;

public class CatalogTests
{
    /// <summary>
    /// Reads with ContentReader and not through GameContent.Load, whose fallback to the built-in
    /// table would turn a bad shipped file into a short catalog instead of an exception.
    /// </summary>
    static (CustomizationCatalog c, int _) Shipped() => (CatalogContent.From(ContentReader.Read<CustomizationTable>(ContentRoot.File(CatalogContent.FileName))), 0);

    [Fact]
    public void The_shipped_catalog_loads_without_a_problem_and_has_enough_of_every_kind()
    {
        // Read throws on any problem the checks find.
        var (c, _) = Shipped();
        // Rewards of other screens grant items up to these indices.
        Assert.True(c.Count(ItemKind.Texture) >= 10);
        // Indices start at 0, so a count of 9 covers items 0 to 8.
        Assert.True(c.Count(ItemKind.Rim) >= 9);
        Assert.True(c.Count(ItemKind.Flag) >= 9);
        Assert.True(c.Count(ItemKind.Horn) >= 7);
        Assert.True(c.Count(ItemKind.Mirror) >= 10);
    }

    [Fact]
    public void Every_item_of_a_kind_looks_or_sounds_different_and_has_its_own_picture()
    {
        var (c, _) = Shipped();
        // As many distinct looks as items means that no look occurs twice within a kind; the same
        // look may occur in two kinds.
        foreach (var k in new[] { ItemKind.Texture, ItemKind.Rim, ItemKind.Flag, ItemKind.Horn })
            Assert.Equal(c.Count(k), c.Of(k).Select(i => i.Look).Distinct().Count());
        // Mirror items are told apart by their first colour, the one LevelLookTests expects on the
        // curtains.
        Assert.Equal(c.Count(ItemKind.Mirror), c.Of(ItemKind.Mirror).Select(i => i.Colors[0]).Distinct().Count());
        foreach (var k in new[] { ItemKind.Texture, ItemKind.Rim, ItemKind.Flag })
            Assert.Equal(c.Count(k), c.Of(k).Select(i => CustomizationCatalog.IconOf(k, i)).Distinct().Count());
        // Every horn voice makes a sound of its own length and content.
        var clips = c.Of(ItemKind.Horn).Select((h, i) => HornSynth.Make(h, i)).ToList();
        // A clip must last longer than 0.2 and peak above 0.05, which rules out an empty or silent
        // voice.
        Assert.All(clips, clip => Assert.True(clip.length > 0.2f && clip.Samples.Max() > 0.05f));
        // The fingerprint joins the sample count with the sample a third of the way in, so two
        // voices of equal length can still count as different.
        Assert.Equal(clips.Count, clips.Select(x => x.Samples.Length + ":" + x.Samples[x.Samples.Length / 3]).Distinct().Count());
    }

    [Fact]
    public void Prices_spread_over_gold_gems_and_videos_and_the_first_gold_item_costs_about_a_level()
    {
        var (c, _) = Shipped();
        // Items unlocked from the start are left out, since they are not bought and would distort
        // the lowest price.
        var all = CatalogKinds.All.SelectMany(k => c.Of(k)).Where(i => !i.DefaultUnlocked).ToList();
        Assert.Contains(all, i => i.UnlockWith == UNLOCKWITH.gold);
        Assert.Contains(all, i => i.UnlockWith == UNLOCKWITH.gems);
        Assert.Contains(all, i => i.UnlockWith == UNLOCKWITH.watchVideo);
        // A completed level pays 500 gold.
        Assert.True(all.Where(i => i.UnlockWith == UNLOCKWITH.gold).Min(i => i.PriceInGold) <= 500);
    }

    /// <summary>
    /// Each row spoils one record. The expected record is its quoted name with the index where the
    /// message can give both, and the bare index where the name is missing or repeated or the
    /// unlock value is unknown. The match is by Contains, so a bare index also accepts the longer
    /// form.
    /// </summary>
    public static IEnumerable<object[]> BadEdits() => new[]
    {
        // text in the shipped file, its replacement, the record and the field named
        new object[] { "\"name\": \"HOT FLAMES\", ", "", "stickers[2]", "name" },
        new object[] { "\"look\": \"flames\"", "\"look\": \"polka\"", "\"HOT FLAMES\" (stickers[2])", "look" },
        new object[] { "\"price\": 1500 }", "\"price\": -5 }", "\"HOT FLAMES\" (stickers[2])", "price" },
        new object[] { "\"unlock\": \"gold\", \"price\": 1500 }", "\"unlock\": \"gold\" }", "\"HOT FLAMES\" (stickers[2])", "price" },
        new object[] { "\"videos\": 2 }", "\"videos\": 0 }", "\"CITY LIGHTS\" (stickers[4])", "videos" },
        new object[] { "\"unlock\": \"gems\", \"price\": 15 }", "\"unlock\": \"bought\", \"price\": 15 }", "stickers[3]", "unlock" },
        new object[] { "[\"#FFD23F\", \"#D7263D\"]", "[\"#FFD23F\", \"red\"]", "\"HOT FLAMES\" (stickers[2])", "colors" },
        new object[] { "\"look\": \"plain\", \"unlock\": \"free\"", "\"look\": \"plain\", \"unlock\": \"gold\", \"price\": 5", "\"FACTORY PAINT\" (stickers[0])", "unlock" },
        new object[] { "\"name\": \"OCEAN WAVES\"", "\"name\": \"STARRY\"", "stickers[8]", "name" },
        new object[] { "\"tones\": [660]", "\"tones\": [6600]", "\"TOOT TOOT\" (horns[2])", "tones" },
    };

    [Theory]
    [MemberData(nameof(BadEdits))]
    public void A_bad_record_is_named_with_its_file_record_and_field_and_the_built_in_catalog_stands_in(string from, string to, string record, string field)
    {
        using var copy = new ContentCopy();
        // The text to replace must match the shipped file, so rewording or repricing one of these
        // items means updating its row as well.
        copy.Edit(CatalogContent.FileName, from, to);
        using var rt = new Runtime();
        var content = GameContent.Load(copy.Dir, rt.Log);
        var c = CatalogContent.From(content.Get<CustomizationTable>());
        // One texture and no flags is the built-in catalog. The shipped one has at least ten
        // textures and nine flags, so these counts show which of the two is in use.
        Assert.Equal(1, c.Count(ItemKind.Texture));
        Assert.Equal(0, c.Count(ItemKind.Flag));
        // Asks for file, record and field in one line of the log, and prints the log's tail when
        // no line has them all.
        Assert.True(rt.Log.Tail().Any(l => l.Contains("customization.json") && l.Contains(record) && l.Contains($"field \"{field}\"")),
            string.Join("\n", rt.Log.Tail()));
        Assert.True(rt.Log.Contains("the built-in CustomizationTable stands in"));
    }
}
