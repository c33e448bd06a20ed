/*
 * Starts a level from a store that already holds a customized bus 3 and follows the choices onto
 * the bus being driven. The stored indices are resolved through the catalog and compared with what
 * BusSpecsController.Look reports, then the horn is sounded. A second bus built from the same
 * store shows that dressing adds no renderers, and a granted reward shows that the bus is dressed
 * again during the drive.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.Customization;

public class LevelLookTests
{
    [Fact]
    public void The_bus_driven_in_a_level_wears_the_sticker_rims_flag_and_curtains_chosen_for_it_and_sounds_its_horn()
    {
        var store = new MemoryStore();
        // The store has to be filled before the level starts. Sticker 2, rims 4, flag 1 and
        // curtains 5 all differ, so a mix-up between these kinds would show.
        store.SetInt("Player", 3);
        store.SetInt("Player3", 1);
        store.SetInt("Player3SelectedTexture", 2);
        store.SetInt("Player3SelectedRim", 4);
        store.SetInt("Player3SelectedFlag", 1);
        store.SetInt("FlagUnlocked", 1);
        store.SetInt("Player3SelectedMirror", 5);
        store.SetInt("Player3SelectedHorn", 4);
        // The fixed seed makes the run repeatable.
        using var rt = new Runtime(new RuntimeOptions { Store = store, RandomSeed = 1 });
        GameBoot.Start(rt, new BootOptions { Level = "offroad:3" });
        rt.Step(1 / 30f);
        rt.Step(1 / 30f);

        var bus = LevelSceneContent.instance.currentBus.Get<BusSpecsController>();
        var catalog = BusCustomization.instance.Catalog;
        Assert.Equal(3, bus.busIndex);
        var look = bus.Look();
        // Sticker and flag names go on after the look's name, so only their beginning is compared.
        Assert.StartsWith("sticker_" + catalog.Item(ItemKind.Texture, 2).Look, look.sticker);
        Assert.Equal("rim " + catalog.Item(ItemKind.Rim, 4).Look, look.rimMesh);
        Assert.StartsWith("flag_" + catalog.Item(ItemKind.Flag, 1).Look, look.flag);
        Assert.Equal(catalog.Item(ItemKind.Mirror, 5).Colors[0], look.curtain);
        // The HUD's horn button sounds the horn chosen for this bus.
        GuiManager.instance.features.PlayHorn();
        Assert.Equal(4, bus.LastHorn);
        Assert.Equal(1, bus.HornsPlayed);

        // Dressing costs no draw call: the same renderers, only their material or mesh changed.
        var fresh = BusModels.Build(3);
        // Counted straight after Build and before the next step, so that a renderer added while
        // dressing would show in the second count.
        int renderers = fresh.GetAllBelow<MeshDrawer>().Count;
        rt.Step(1 / 30f);
        Assert.Equal(look.sticker, fresh.Get<BusSpecsController>().Look().sticker);
        Assert.Equal(renderers, fresh.GetAllBelow<MeshDrawer>().Count);

        // A reward granting an item while driving saves it for the bus and puts it on.
        BusCustomization.instance.Unlocked_Inventory(3, 3, "Mirror");
        // The key says Locked, yet 1 marks the item as granted.
        Assert.Equal(1, store.GetInt("PlayerMirrorLocked3"));
        Assert.Equal(3, store.GetInt("Player3SelectedMirror"));
        Assert.Equal(catalog.Item(ItemKind.Mirror, 3).Colors[0], bus.Look().curtain);
    }
}
