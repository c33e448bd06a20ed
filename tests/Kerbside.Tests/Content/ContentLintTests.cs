/*
 * Checks the repository's content directory from two sides: the files themselves and the types
 * they are read into. RepoContent finds the directory, and GameContent.Load turns it into the
 * tables that the tests query. DefinitionTypes walks outward from GameContent.TableTypes, and the
 * reflection test applies the rules for definitions to each property of the types it yields. The
 * remaining tests pin numbers from the shipped tables, so a deliberate change of balance or level
 * numbering in content/ has to be made here as well.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Content;

/// <summary>Every definition table in content/ reads and passes its checks; the table types keep the rules.</summary>
public class ContentLintTests
{
    public static string RepoContent
    {
        get
        {
            // Climbs from the test binaries until a directory holds the solution file, so the
            // depth of the build output does not matter. Parent is null at the root of the drive,
            // which ends the loop and leads to the throw.
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Kerbside.sln"))) return Path.Combine(d.FullName, "content");
            throw new InvalidOperationException("no repository above the tests");
        }
    }

    [Fact]
    public void All_of_content_loads_without_a_warning()
    {
        using var rt = new Runtime();
        var content = GameContent.Load(RepoContent, rt.Log);
        // The prefix "WARN" also matches lines that begin with "WARNING".
        Assert.DoesNotContain(rt.Log.Tail(), l => l.StartsWith("WARN") || l.StartsWith("ERROR"));
        // An empty table list would let the loop below pass without checking anything.
        Assert.NotEmpty(GameContent.TableTypes);
        foreach (var (type, file) in GameContent.TableTypes)
        {
            Assert.True(File.Exists(Path.Combine(RepoContent, file.FileName)), $"{file.FileName} for {type.Name} is not in content/");
            // Get is generic and the type is known only at run time, so the method has to be
            // closed over it by reflection.
            var get = typeof(GameContent).GetMethod(nameof(GameContent.Get))!.MakeGenericMethod(type);
            Assert.NotNull(get.Invoke(content, null));
        }
    }

    /// <summary>
    /// Walks the definition types depth first with an explicit stack. The seen set yields a type
    /// once however many tables share it, and ends the walk when types refer to each other.
    /// </summary>
    static IEnumerable<Type> DefinitionTypes()
    {
        var seen = new HashSet<Type>();
        var todo = new Stack<Type>(GameContent.TableTypes.Select(t => t.type));
        while (todo.Count > 0)
        {
            var t = todo.Pop();
            if (!seen.Add(t)) continue;
            yield return t;
            // Computed properties have no setter and hold no file data, so they are passed over.
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod != null))
            {
                var pt = p.PropertyType;
                // A list is replaced by its element type, so records held only in lists are
                // visited too. Strings, enums and types of other assemblies end the walk.
                if (pt.IsGenericType && pt.GetGenericTypeDefinition() == typeof(IReadOnlyList<>)) pt = pt.GetGenericArguments()[0];
                if (pt.IsClass && pt != typeof(string) && pt.Assembly == typeof(GameContent).Assembly) todo.Push(pt);
            }
        }
    }

    /// <summary>Definitions are immutable, and a field a file may leave out says so: nothing defaults by accident.</summary>
    [Fact]
    public void Definition_records_are_immutable_and_every_field_is_required_or_marked_optional()
    {
        foreach (var t in DefinitionTypes())
            foreach (var p in t.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.SetMethod != null))
            {
                var setter = p.SetMethod!;
                // By reflection an init accessor is a setter whose return parameter carries the
                // IsExternalInit modifier; a plain set accessor lacks it.
                bool init = setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));
                Assert.True(init, $"{t.Name}.{p.Name} has a setter; definitions take init only");
                bool required = p.GetCustomAttribute<RequiredMemberAttribute>() != null;
                bool optional = p.GetCustomAttribute<OptionalFieldAttribute>() != null;
                // The exclusive or fails a property that has both marks as well as one that has
                // neither.
                Assert.True(required ^ optional, $"{t.Name}.{p.Name} must be either required or [OptionalField]");
                var pt = p.PropertyType;
                Assert.False(pt.IsGenericType && pt.GetGenericTypeDefinition() == typeof(List<>), $"{t.Name}.{p.Name} is a mutable list; use IReadOnlyList");
                Assert.False(pt.IsArray, $"{t.Name}.{p.Name} is an array; use IReadOnlyList");
            }
    }

    [Fact]
    public void The_tables_hold_the_game_values()
    {
        var c = GameContent.Load(RepoContent);
        // Prices and currencies are compared in table order and pair up by position: the third bus
        // costs 100 and its currency is gems.
        Assert.Equal(new[] { 0, 4000, 100, 8000, 200 }, c.Buses.Buses.Select(b => b.Price));
        Assert.Equal(new[] { Currency.Gold, Currency.Gold, Currency.Gems, Currency.Gold, Currency.Gems }, c.Buses.Buses.Select(b => b.Currency));
        Assert.Equal((8.0f, 4.0f), (c.Buses[4].Camera.Distance, c.Buses[4].Camera.Height));
        Assert.Equal(15000, c.Modes[PLAYMODETYPE.city].Unlock!.Price.Amount);
        Assert.Equal((20, Currency.Gems), (c.Modes[PLAYMODETYPE.offRoad].Unlock!.Price.Amount, c.Modes[PLAYMODETYPE.offRoad].Unlock!.Price.Currency));
        Assert.Null(c.Modes[PLAYMODETYPE.training].Unlock);
    }

    /// <summary>The numbering the menu and the level start share: two training slots before each block of five career slots.</summary>
    [Fact]
    public void Mode_numbering_gives_the_layout_slots_and_stored_numbers()
    {
        var m = GameContent.Load(RepoContent).Modes;
        // Slots run in blocks of seven, two training and then five career. Training level 3
        // therefore opens the second block at slot 8, and level 8 is the second slot of the fourth
        // block, 3 * 7 + 2 = 23.
        Assert.Equal(new[] { 1, 2, 8, 9, 15, 16, 22, 23 }, Enumerable.Range(1, 8).Select(m[PLAYMODETYPE.training].Slot));
        var offRoad = Enumerable.Range(1, 20).Select(m[PLAYMODETYPE.offRoad].Slot).ToArray();
        // Off-road fills the 28 - 8 = 20 slots that training leaves free, in order: level 1 is
        // slot 3 and level 6 is slot 10.
        Assert.Equal(Enumerable.Range(1, 28).Except(Enumerable.Range(1, 8).Select(m[PLAYMODETYPE.training].Slot)), offRoad);
        var city = m[PLAYMODETYPE.city];
        // City adds 20 to a level for its stored number and 28 for its slot, so its slots start
        // right after the 28 shared by training and off-road.
        Assert.Equal((21, 40), (city.Stored(1), city.Stored(20)));
        Assert.Equal((29, 48), (city.Slot(1), city.Slot(20)));
        Assert.True(city.HoldsStored(21) && city.HoldsStored(40) && !city.HoldsStored(20) && !city.HoldsStored(41));
        Assert.Equal(0, m[PLAYMODETYPE.bunusLevel].Slot(1));
        Assert.Equal(new[] { 5, 10, 15, 20 }, Enumerable.Range(1, 20).Where(m[PLAYMODETYPE.offRoad].IsMilestone));
    }
}
