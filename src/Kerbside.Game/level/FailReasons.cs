#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>What the fail panel says a level was lost to.</summary>
public static class FailReasons
{
    public const string TimeUp = "TIME IS UP";
    public const string TooManyHits = "TOO MANY HITS";

    // Object names (or their start, for numbered scenery) and tags → what the player hit.
    static readonly (string prefix, string noun)[] Nouns =
    {
        ("Tree", "A TREE"), ("Rock", "A ROCK"), ("StreetLamp", "A LAMP POST"), ("Cone", "A CONE"),
        ("Building", "A BUILDING"), ("Fence", "A FENCE"), ("Wall", "A WALL"), ("Car", "A CAR"),
        ("Truck", "A TRUCK"), ("Van", "A VAN"), ("Bus", "A BUS"), ("Walker", "SOMEONE WALKING"),
        ("Crate", "A CRATE"), ("Barrier", "A BARRIER"), ("Railing", "A RAILING"), ("Sign", "A SIGN"), ("Shelter", "THE BUS SHELTER"),
    };

    /// <summary>"YOU HIT A TREE": named from the object or, for its parts, the nearest named parent.</summary>
    public static string Hit(SceneObject other)
    {
        if (other == null) return "YOU HIT SOMETHING";
        if (other.HasTag(TrafficTags.Pedestrian)) return "YOU HIT SOMEONE WALKING";
        if (other.HasTag("Character_fail")) return "YOU HIT A PASSENGER";
        for (var t = other.transform; t != null; t = t.parent)
            foreach (var (prefix, noun) in Nouns)
                if (t.sceneObject.name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) return "YOU HIT " + noun;
        if (other.HasTag(TrafficTags.Traffic)) return "YOU HIT A CAR";
        return "YOU HIT SOMETHING";
    }

    /// <summary>A failure zone (a river, a drop): "YOU DROVE INTO THE RIVER".</summary>
    public static string Zone(SceneObject zone)
    {
        var name = zone?.name;
        if (string.IsNullOrWhiteSpace(name) || name.StartsWith("Zone", StringComparison.Ordinal)) return "YOU LEFT THE ROUTE";
        return "YOU DROVE INTO THE " + Words(name);
    }

    // "DeepWater2" → "DEEP WATER"
    static string Words(string name)
    {
        var sb = new System.Text.StringBuilder();
        foreach (var c in name)
        {
            if (char.IsDigit(c) || c == '_') continue;
            if (char.IsUpper(c) && sb.Length > 0 && sb[^1] != ' ') sb.Append(' ');
            sb.Append(char.ToUpperInvariant(c));
        }
        return sb.ToString().Trim();
    }
}
