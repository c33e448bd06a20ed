using Kerbside.Desktop;
using Kerbside.Game;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>
/// The pictures the game asks for by name are drawn by a painter of their own. The library matches a
/// name it does not know to a shorter one it does, so a missing picture would quietly look like another.
/// </summary>
public class IconLibraryTests
{
    static bool Own(string name) => Icons.Names.Contains(Icons.Key(name));

    [Fact]
    public void Every_catalog_item_and_driver_has_its_own_picture()
    {
        var catalog = CatalogContent.From(ContentReader.Read<CustomizationTable>(ContentRoot.File(CatalogContent.FileName)));
        foreach (var k in CatalogKinds.All)
            foreach (var item in catalog.Of(k))
                Assert.True(Own(CustomizationCatalog.IconOf(k, item)), $"{k} \"{item.Name}\" wants picture {CustomizationCatalog.IconOf(k, item)}");
        var drivers = Enumerable.Range(0, UserProfileManager.Count).Select(UserProfileManager.Picture).ToList();
        Assert.All(drivers, d => Assert.True(Own(d), d));
        foreach (var k in new[] { ItemKind.Texture, ItemKind.Rim, ItemKind.Flag })
        {
            var painters = catalog.Of(k).Select(i => Icons.Find(CustomizationCatalog.IconOf(k, i))).ToList();
            Assert.Equal(painters.Count, painters.Distinct().Count());
        }
        Assert.Equal(drivers.Count, drivers.Select(Icons.Find).Distinct().Count());
    }
}
