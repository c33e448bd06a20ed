#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The web pages the game links to. Only absolute http and https addresses are accepted.</summary>
[ContentFile("links.json", Required = false)]
public sealed record LinksTable : ICheckedTable, IBuiltInTable<LinksTable>
{
    public required string Rate { get; init; }
    public required string MoreGames { get; init; }
    public required string Privacy { get; init; }
    public required string Promo1 { get; init; }
    public required string Promo2 { get; init; }
    public required string Promo3 { get; init; }

    public static readonly string[] Names = { "rate", "moreGames", "privacy", "promo1", "promo2", "promo3" };

    /// <summary>The address of a link by its field name.</summary>
    public string? this[string name] => name switch
    {
        "rate" => Rate, "moreGames" => MoreGames, "privacy" => Privacy,
        "promo1" => Promo1, "promo2" => Promo2, "promo3" => Promo3, _ => null,
    };

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        foreach (var n in Names)
            if (!WebLinks.IsWebAddress(this[n]))
                yield return ("", n, $"\"{this[n]}\" is not an http or https address");
    }

    public static LinksTable BuiltIn() => new()
    {
        Rate = "https://kerbside.example.org/rate",
        MoreGames = "https://kerbside.example.org/games",
        Privacy = "https://kerbside.example.org/privacy",
        Promo1 = "https://kerbside.example.org/games/harbour-ferry",
        Promo2 = "https://kerbside.example.org/games/night-tram",
        Promo3 = "https://kerbside.example.org/games/snow-plough",
    };
}

/// <summary>
/// The one way the game opens a web page: only an http/https address, handed to the browser without a
/// shell (while a script runs the engine only logs it). The settings screen uses it too.
/// </summary>
public static class WebLinks
{
    public static bool IsWebAddress(string? url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <summary>A link of the links table by name, when online. Returns whether it was opened.</summary>
    public static bool Open(LinksTable links, string name)
    {
        var url = links[name];
        if (url == null) { Logs.Warning($"no link \"{name}\"; nothing opened"); return false; }
        if (!Device.internetReachable) { Logs.Info($"offline: link \"{name}\" not opened"); return false; }
        return OpenAddress(url);
    }

    /// <summary>Any address: refused, with one log line, unless http/https.</summary>
    public static bool OpenAddress(string? url)
    {
        if (!IsWebAddress(url)) { Logs.Warning($"refused to open \"{url}\": only http and https addresses are opened"); return false; }
        return Runtime.Active.Device.OpenUrl(url!);
    }
}
