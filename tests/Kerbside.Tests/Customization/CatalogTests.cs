using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Customization;

public class CatalogTests
{
    static (CustomizationCatalog c, List<string> errors) Shipped() => CatalogContent.Read(ContentRoot.File(CatalogContent.FileName));

    [Fact]
    public void The_shipped_catalog_loads_without_a_problem_and_has_enough_of_every_kind()
    {
        var (c, errors) = Shipped();
        Assert.Empty(errors);
        Assert.True(c.Count(ItemKind.Texture) >= 8);
        Assert.True(c.Count(ItemKind.Rim) >= 6);
        Assert.True(c.Count(ItemKind.Flag) >= 8);
        Assert.True(c.Count(ItemKind.Horn) >= 6);
        Assert.True(c.Count(ItemKind.Mirror) >= 8);
    }

    [Fact]
    public void Every_item_of_a_kind_looks_or_sounds_different_and_has_its_own_picture()
    {
        var (c, _) = Shipped();
        foreach (var k in new[] { ItemKind.Texture, ItemKind.Rim, ItemKind.Flag, ItemKind.Horn })
            Assert.Equal(c.Count(k), c.Of(k).Select(i => i.Look).Distinct().Count());
        Assert.Equal(c.Count(ItemKind.Mirror), c.Of(ItemKind.Mirror).Select(i => i.Colors[0]).Distinct().Count());
        foreach (var k in new[] { ItemKind.Texture, ItemKind.Rim, ItemKind.Flag })
            Assert.Equal(c.Count(k), c.Of(k).Select(i => CustomizationCatalog.IconOf(k, i)).Distinct().Count());
        // Every horn voice makes a sound of its own length and content.
        var clips = c.Of(ItemKind.Horn).Select((h, i) => HornSynth.Make(h, i)).ToList();
        Assert.All(clips, clip => Assert.True(clip.length > 0.2f && clip.Samples.Max() > 0.05f));
        Assert.Equal(clips.Count, clips.Select(x => x.Samples.Length + ":" + x.Samples[x.Samples.Length / 3]).Distinct().Count());
    }

    [Fact]
    public void Prices_spread_over_gold_gems_and_videos_and_the_first_gold_item_costs_about_a_level()
    {
        var (c, _) = Shipped();
        var all = CatalogKinds.All.SelectMany(k => c.Of(k)).Where(i => !i.DefaultUnlocked).ToList();
        Assert.Contains(all, i => i.UnlockWith == UNLOCKWITH.gold);
        Assert.Contains(all, i => i.UnlockWith == UNLOCKWITH.gems);
        Assert.Contains(all, i => i.UnlockWith == UNLOCKWITH.watchVideo);
        // A completed level pays 500 gold.
        Assert.True(all.Where(i => i.UnlockWith == UNLOCKWITH.gold).Min(i => i.PriceInGold) <= 500);
    }

    public static IEnumerable<object[]> BadFiles()
    {
        const string ok = "\"rims\":[{\"name\":\"S\",\"look\":\"steel\",\"colors\":[\"#FFFFFF\"],\"unlock\":\"free\"}],\"flags\":[],\"horns\":[{\"name\":\"H\",\"look\":\"air\",\"tones\":[200],\"unlock\":\"free\"}],\"curtains\":[{\"name\":\"R\",\"colors\":[\"#FF0000\"],\"unlock\":\"free\"}]";
        string With(string stickers) => "{\"stickers\":[" + stickers + "]," + ok + "}";
        const string free = "{\"name\":\"PLAIN\",\"look\":\"plain\",\"unlock\":\"free\"}";
        yield return new object[] { With(free + ",{\"look\":\"flames\",\"unlock\":\"free\"}"), "stickers[1]: field \"name\"" };
        yield return new object[] { With(free + ",{\"name\":\"X\",\"look\":\"polka\",\"unlock\":\"free\"}"), "stickers[1] (X): field \"look\" is \"polka\"" };
        yield return new object[] { With(free + ",{\"name\":\"X\",\"look\":\"flames\",\"unlock\":\"gold\",\"price\":-5}"), "stickers[1] (X): field \"price\"" };
        yield return new object[] { With(free + ",{\"name\":\"X\",\"look\":\"flames\",\"unlock\":\"video\",\"videos\":0}"), "stickers[1] (X): field \"videos\"" };
        yield return new object[] { With(free + ",{\"name\":\"X\",\"look\":\"flames\",\"unlock\":\"bought\"}"), "stickers[1] (X): field \"unlock\"" };
        yield return new object[] { With(free + ",{\"name\":\"X\",\"look\":\"flames\",\"colors\":[\"red\"],\"unlock\":\"free\"}"), "stickers[1] (X): field \"colors\"" };
        yield return new object[] { With("{\"name\":\"X\",\"look\":\"flames\",\"unlock\":\"gold\",\"price\":5}"), "stickers[0] (X): field \"unlock\" must be \"free\"" };
        yield return new object[] { With(free + "," + free), "stickers[1] (PLAIN): field \"name\" is used twice" };
        yield return new object[] { "{\"stickers\":[" + free + "]}", "field \"rims\" is missing" };
        yield return new object[] { "{\"stickers\":[", "not valid JSON" };
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_record_is_named_with_its_file_record_and_field_and_the_built_in_catalog_stands_in(string json, string expected)
    {
        var (c, errors) = CatalogContent.Parse(json, "customization.json");
        Assert.Null(c);
        Assert.Contains(errors, e => e.StartsWith("customization.json") && e.Contains(expected));

        var path = Path.Combine(Path.GetTempPath(), $"kerbside-catalog-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        using var rt = new Runtime();
        try
        {
            var loaded = CatalogContent.Load(path);
            Assert.Equal(1, loaded.Count(ItemKind.Texture));
            Assert.Equal(0, loaded.Count(ItemKind.Flag));
            Assert.True(rt.Log.Contains(expected));
        }
        finally { File.Delete(path); }
    }
}
