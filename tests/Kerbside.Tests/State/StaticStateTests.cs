using System.Reflection;
using System.Runtime.CompilerServices;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

/// <summary>
/// Run-time state lives in a runtime (the engine's services, the game's session, the components of a
/// scene), never in a static: two runtimes in one process must not see each other.
/// </summary>
public class StaticStateTests
{
    // The few statics that are not state of a run, each with its reason. All are caches or registries
    // of things that are the same for every run, and each takes a lock or is a concurrent collection.
    static readonly HashSet<string> Allowed = new()
    {
        // A handler's label follows from its method and class alone.
        "Kerbside.Engine.PressHandlers.labels",
        // Generated textures: a name is registered once with its factory, and its pixels built once.
        "Kerbside.Engine.TextureLibrary.built",
        "Kerbside.Engine.TextureLibrary.factories",
        // Level files parsed once per folder and file time, read-only afterwards.
        "Kerbside.Game.LevelLibrary.cache",
    };

    static bool MutableContainer(Type t)
        => !t.IsArray && (typeof(System.Collections.IList).IsAssignableFrom(t) || typeof(System.Collections.IDictionary).IsAssignableFrom(t)
            || t.GetInterfaces().Any(i => i.IsGenericType && (i.GetGenericTypeDefinition() == typeof(ISet<>) || i.GetGenericTypeDefinition() == typeof(ICollection<>)))
               && !t.Name.StartsWith("ReadOnly") && !t.Name.StartsWith("Frozen") && !t.Name.StartsWith("Immutable"));

    public static IEnumerable<string> MutableStatics()
    {
        foreach (var asm in new[] { typeof(Runtime).Assembly, typeof(Main).Assembly })
            foreach (var type in asm.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral) continue;
                    if (f.IsInitOnly && !MutableContainer(f.FieldType)) continue;
                    var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
                    yield return $"{type.FullName}.{name}";
                }
            }
    }

    [Fact]
    public void No_mutable_static_outside_the_allow_list()
    {
        var found = MutableStatics().Where(n => !Allowed.Contains(n)).OrderBy(n => n).ToList();
        Assert.True(found.Count == 0, "mutable statics (make them members of the session or of the component that owns them):\n  " + string.Join("\n  ", found));
    }

    [Fact]
    public void The_allow_list_names_only_statics_that_exist()
    {
        var all = MutableStatics().ToHashSet();
        Assert.DoesNotContain(Allowed, a => !all.Contains(a));
    }
}
