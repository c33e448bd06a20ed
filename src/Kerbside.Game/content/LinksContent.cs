using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The web pages the game links to, by name: rate, moreGames, privacy, promo1 to promo3.</summary>
public sealed class WebLinks
{
    public const string FileName = "links.json";
    public static readonly string[] Names = { "rate", "moreGames", "privacy", "promo1", "promo2", "promo3" };

    readonly Dictionary<string, string> urls;
    WebLinks(Dictionary<string, string> urls) { this.urls = urls; }

    /// <summary>The address of a link, or null when it has none (absent or refused at load).</summary>
    public string this[string name] => urls.TryGetValue(name, out var u) ? u : null;

    /// <summary>Only absolute http and https addresses are links; anything else could start a program.</summary>
    public static bool IsWebAddress(string url)
        => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(u.Host);

    /// <summary>Loads content/links.json. A bad address is refused alone (one log line); the others stay.</summary>
    public static WebLinks Load(string path = null)
    {
        path ??= ContentRoot.File(FileName);
        var urls = new Dictionary<string, string>();
        var r = ContentReader.Open(path, out var doc);
        if (r == null) return new WebLinks(urls);
        using (doc)
        {
            foreach (var name in Names)
            {
                var url = r.String(r.Root, "links", name);
                if (url == null) continue;
                if (!IsWebAddress(url)) { r.Error("links", name, $"\"{url}\" is not an http or https address; the button opens nothing"); continue; }
                urls[name] = url;
            }
            foreach (var e in r.Errors) Runtime.Current?.Log.Warning(e);
        }
        return new WebLinks(urls);
    }

    /// <summary>
    /// Opens a link by name when online: only as an http/https address, handed to the browser without a
    /// shell (the engine only logs it while a script runs). Returns whether it was opened.
    /// </summary>
    public bool Open(string name, bool needsInternet = true)
    {
        var url = this[name];
        if (url == null) { Logs.Warning($"link \"{name}\" has no web address; nothing opened"); return false; }
        if (needsInternet && !Device.internetReachable) { Logs.Info($"offline: link \"{name}\" not opened"); return false; }
        return OpenAddress(url);
    }

    /// <summary>Any address from a button: refused unless http/https.</summary>
    public static bool OpenAddress(string url)
    {
        if (!IsWebAddress(url)) { Logs.Warning($"refused to open \"{url}\": only http and https addresses are opened"); return false; }
        return Runtime.Current.Device.OpenUrl(url);
    }
}
