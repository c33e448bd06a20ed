/*
 * Gathers the advertising settings from three layers, each overriding the one before: field
 * defaults, the JSON file, then command-line flags. Load runs ReadJson and ReadFlags in that
 * order, and both pass values through shared checks that return either an accepted value or the
 * one already in force, logging what they refuse. FlagErrors runs the same flag reader on a
 * throwaway instance to collect its complaints. AdsConfig keeps one loaded result per Runtime and
 * passes its network part to the AdNetwork of that runtime.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

/// <summary>
/// Build settings of the advertising: ad unit identifiers, the test-mode flag and how the local ad
/// network behaves. Defaults come from content/ads.json, the command line overrides them. A value
/// that makes no sense is refused with a log line naming it, and its default is kept.
/// </summary>
public sealed class AdsSettings
{
    /// <summary>
    /// Names the file to open and also prefixes the log lines about its contents.
    /// </summary>
    public const string FileName = "ads.json";

    public string AppId = "";
    /// <summary>
    /// Stays false unless the file or --ad-test-mode turns it on.
    /// </summary>
    public bool TestMode;
    // A unit that is missing falls back to the network's published test unit of its kind, so no
    // identifier ever lives in the code.
    public string AppOpenUnit = TestAdUnits.AppOpen;
    public string BannerUnit = TestAdUnits.Banner;
    public string BannerUnit2 = TestAdUnits.Banner;
    public string InterstitialUnit = TestAdUnits.Interstitial;
    public string InterstitialUnit2 = TestAdUnits.Interstitial;
    public string RewardedUnit = TestAdUnits.Rewarded;
    /// <summary>
    /// The part that AdsConfig.Use hands to the ad network; the identifiers and TestMode stay in
    /// this class.
    /// </summary>
    public AdNetworkSettings Network = new();

    /// <summary>Reads the file (when it exists), then the command-line flags.</summary>
    public static AdsSettings Load(string path, IReadOnlyDictionary<string, string> flags, Log log)
    {
        var s = new AdsSettings();
        if (path != null && File.Exists(path))
        {
            // Stays null when reading fails, which skips the parsing below; the flags are still
            // applied.
            string text = null;
            try { text = File.ReadAllText(path); }
            catch (Exception e) { log.Error($"{FileName}: cannot be read ({e.Message}); ad settings use their defaults"); }
            if (text != null) s.ReadJson(text, log);
        }
        else log.Warning($"{FileName}: not found; ad settings use their defaults");
        // Runs last so that a flag wins over the file. With loadDelay 5 in the file and
        // --ad-load-delay 2, the result is 2.
        if (flags != null) s.ReadFlags(flags, log);
        return s;
    }

    /// <summary>
    /// Applies the fields one by one, so a bad field costs only itself and the others still take
    /// effect. Only unparsable text or a root that isn't an object abandons the whole file.
    /// </summary>
    public void ReadJson(string json, Log log)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted because the file is edited by hand as well as
        // parsed strictly otherwise.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { log.Error($"{FileName}: not valid JSON ({e.Message}); ad settings use their defaults"); return; }
        // The elements read below belong to the document and are valid only until it is disposed;
        // the strings and numbers taken from them outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { log.Error($"{FileName}: expected an object; ad settings use their defaults"); return; }
            // A misspelt field would otherwise leave its default in force without a word.
            foreach (var name in ContentReader.UnknownFields(root, "appId", "testMode", "units", "loadDelay", "fillRate", "showFails",
                         "consent", "consentError", "adSeconds", "rewardedSeconds"))
                log.Error($"{FileName}: \"{name}\" is not a known field; it is ignored");

            // The helpers return null for a missing or mistyped field, and the type pattern
            // doesn't match null, so the current value stays.
            if (Str(root, "appId", log) is string app) AppId = app;
            if (Bool(root, "testMode", log) is bool tm) TestMode = tm;
            if (root.TryGetProperty("units", out var units))
            {
                if (units.ValueKind != JsonValueKind.Object) log.Error($"{FileName}: \"units\" must be an object; the test units are used");
                else
                {
                    foreach (var name in ContentReader.UnknownFields(units, "appOpen", "banner", "banner2", "interstitial", "interstitial2", "rewarded"))
                        log.Error($"{FileName}: \"units.{name}\" is not a known field; it is ignored");
                    // The current value goes in as the fallback, so a missing unit keeps the test
                    // unit set by the field initialiser.
                    AppOpenUnit = Unit(units, "appOpen", AppOpenUnit, log);
                    BannerUnit = Unit(units, "banner", BannerUnit, log);
                    BannerUnit2 = Unit(units, "banner2", BannerUnit2, log);
                    InterstitialUnit = Unit(units, "interstitial", InterstitialUnit, log);
                    InterstitialUnit2 = Unit(units, "interstitial2", InterstitialUnit2, log);
                    RewardedUnit = Unit(units, "rewarded", RewardedUnit, log);
                }
            }
            // Two stages: Num rejects what isn't a finite number, then Delay checks the range. A
            // loadDelay of 90 becomes 60 with a warning, while -1 keeps the earlier value with an
            // error.
            if (Num(root, "loadDelay", log) is float d) Network.LoadDelay = Delay("loadDelay", d, Network.LoadDelay, log, MaxLoadDelay);
            if (Num(root, "fillRate", log) is float f) Network.FillRate = Fill("fillRate", f, Network.FillRate, log);
            if (Bool(root, "showFails", log) is bool sf) Network.ShowFails = sf;
            if (Str(root, "consent", log) is string c) Network.Consent = ConsentOf("consent", c, Network.Consent, log);
            if (Str(root, "consentError", log) is string ce) Network.ConsentFault = FaultOf("consentError", ce, Network.ConsentFault, log);
            if (Num(root, "adSeconds", log) is float a) Network.AdSeconds = Delay("adSeconds", a, Network.AdSeconds, log, MaxAdSeconds);
            if (Num(root, "rewardedSeconds", log) is float r) Network.RewardedSeconds = Delay("rewardedSeconds", r, Network.RewardedSeconds, log, MaxAdSeconds);
        }
    }

    /// <summary>Flags such as "--ad-fill 0", "--ad-load-delay 2", "--ad-show-fails", "--consent obtained".</summary>
    public void ReadFlags(IReadOnlyDictionary<string, string> flags, Log log)
    {
        foreach (var (rawKey, value) in flags)
        {
            // Makes the key's spelling uniform: "ad-fill", "-ad-fill" and "--ad-fill" all become
            // "--ad-fill". Keys that match no case below are passed over without a log line.
            var key = "--" + rawKey.TrimStart('-');
            switch (key)
            {
                case "--ad-fill":
                    // The fallback is whatever is in force by now, which may come from the file
                    // rather than the built-in default.
                    if (Parse(value) is float f) Network.FillRate = Fill(key, f, Network.FillRate, log);
                    else log.Error($"{key}: \"{value}\" is not a number; {Network.FillRate.ToString(CultureInfo.InvariantCulture)} is used");
                    break;
                case "--ad-load-delay":
                    if (Parse(value) is float d) Network.LoadDelay = Delay(key, d, Network.LoadDelay, log, MaxLoadDelay);
                    else log.Error($"{key}: \"{value}\" is not a number; {Network.LoadDelay.ToString(CultureInfo.InvariantCulture)} is used");
                    break;
                case "--ad-seconds":
                    if (Parse(value) is float a) Network.AdSeconds = Delay(key, a, Network.AdSeconds, log, MaxAdSeconds);
                    else log.Error($"{key}: \"{value}\" is not a number; {Network.AdSeconds.ToString(CultureInfo.InvariantCulture)} is used");
                    break;
                case "--ad-video-seconds":
                    if (Parse(value) is float v) Network.RewardedSeconds = Delay(key, v, Network.RewardedSeconds, log, MaxAdSeconds);
                    else log.Error($"{key}: \"{value}\" is not a number; {Network.RewardedSeconds.ToString(CultureInfo.InvariantCulture)} is used");
                    break;
                case "--ad-show-fails":
                    // A bare flag with an empty value counts as true; see Flag.
                    if (Flag(value) is bool sf) Network.ShowFails = sf;
                    else log.Error($"{key}: \"{value}\" is not true or false; {Network.ShowFails} is used");
                    break;
                case "--ad-test-mode":
                    if (Flag(value) is bool tm) TestMode = tm;
                    else log.Error($"{key}: \"{value}\" is not true or false; {TestMode} is used");
                    break;
                case "--consent":
                    Network.Consent = ConsentOf(key, value, Network.Consent, log);
                    break;
                case "--consent-error":
                    // An empty value means no fault here, so it also clears a fault set by the
                    // file.
                    Network.ConsentFault = FaultOf(key, value, Network.ConsentFault, log);
                    break;
            }
        }
    }

    /// <summary>
    /// What is wrong with the flags' values, one line each ("--ad-fill: ..."), without changing any
    /// settings: the command line refuses them before the game starts.
    /// </summary>
    public static List<string> FlagErrors(IReadOnlyDictionary<string, string> flags)
    {
        // A separate log keeps these complaints out of the game's own log.
        var probe = new Log();
        var errors = new List<string>();
        // Each line says what was wrong, then what would be used instead; refused, only the first half holds.
        probe.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line["ERROR: ".Length..].Split("; ")[0]); };
        // Works on a new instance, so the running settings stay untouched. Only errors are
        // collected: "--ad-fill 2" is reported, but "--ad-seconds 90" is not, since Delay caps it
        // at 30 with a mere warning.
        new AdsSettings().ReadFlags(flags, probe);
        return errors;
    }

    /// <summary>
    /// Null means not a usable number. The invariant culture makes "0.5" read the same on every
    /// machine and refuses "1,5"; the finite check turns away NaN and infinity, which the range
    /// checks rely on.
    /// </summary>
    static float? Parse(string v) => float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;
    /// <summary>
    /// Three outcomes: true for a missing or empty value, "true" or "1"; false for "false" or "0";
    /// null for anything else, such as "yes", which the caller reports.
    /// </summary>
    static bool? Flag(string v) => string.IsNullOrEmpty(v) ? true : bool.TryParse(v, out var b) ? b : v == "1" ? true : v == "0" ? false : null;

    /// <summary>
    /// Both ends are allowed, so 0 and 1 pass. A value outside is not clamped: 1.2 yields the
    /// fallback, not 1.
    /// </summary>
    static float Fill(string name, float value, float fallback, Log log)
    {
        if (value >= 0f && value <= 1f) return value;
        log.Error($"{Where(name)}: fill rate {value.ToString(CultureInfo.InvariantCulture)} is outside 0–1; {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }

    /// <summary>
    /// The longest a full-screen ad may run before its close button, and the longest an ad may take to
    /// load: beyond these the player faces a screen that never lets go.
    /// </summary>
    public const float MaxAdSeconds = 30f, MaxLoadDelay = 60f;

    /// <summary>The command-line flags read here; the command line hands them through.</summary>
    public static readonly IReadOnlyList<string> FlagNames = new[]
    {
        "--ad-fill", "--ad-load-delay", "--ad-seconds", "--ad-video-seconds", "--ad-show-fails", "--ad-test-mode", "--consent", "--consent-error",
    };

    /// <summary>
    /// The two ends are treated differently: too long is capped at the maximum with a warning,
    /// negative is refused with an error and the fallback returned. Zero is accepted.
    /// </summary>
    static float Delay(string name, float value, float fallback, Log log, float max)
    {
        if (value > max)
        {
            log.Warning($"{Where(name)}: {value.ToString(CultureInfo.InvariantCulture)} s is more than {max.ToString(CultureInfo.InvariantCulture)} s; {max.ToString(CultureInfo.InvariantCulture)} is used");
            return max;
        }
        if (value >= 0f) return value;
        log.Error($"{Where(name)}: {value.ToString(CultureInfo.InvariantCulture)} is negative; {fallback.ToString(CultureInfo.InvariantCulture)} is used");
        return fallback;
    }

    /// <summary>
    /// Case, surrounding spaces, hyphens and underscores don't matter: "Not-Required" and
    /// "not_required" both become "notrequired". Null is treated as empty text, which matches no
    /// answer and so keeps the fallback with an error.
    /// </summary>
    static ConsentAnswer ConsentOf(string name, string value, ConsentAnswer fallback, Log log)
    {
        switch ((value ?? "").Trim().Replace("-", "").Replace("_", "").ToLowerInvariant())
        {
            case "required": return ConsentAnswer.Required;
            case "obtained": return ConsentAnswer.Obtained;
            case "notrequired": return ConsentAnswer.NotRequired;
            case "unknown": return ConsentAnswer.Unknown;
            default:
                log.Error($"{Where(name)}: \"{value}\" is not required, obtained, notrequired or unknown; {fallback} is used");
                return fallback;
        }
    }

    /// <summary>
    /// Unlike ConsentOf, empty or null text is a valid answer here, meaning no fault, and hyphens
    /// and underscores are not removed.
    /// </summary>
    static ConsentFault FaultOf(string name, string value, ConsentFault fallback, Log log)
    {
        switch ((value ?? "").Trim().ToLowerInvariant())
        {
            case "": case "none": return ConsentFault.None;
            case "update": return ConsentFault.Update;
            case "load": return ConsentFault.Load;
            case "show": return ConsentFault.Show;
            default:
                log.Error($"{Where(name)}: \"{value}\" is not none, update, load or show; {fallback} is used");
                return fallback;
        }
    }

    /// <summary>
    /// Tells the two sources apart by the leading dashes, so the checks can serve both: "--ad-fill"
    /// is printed as it is, while "fillRate" is printed after the file's name.
    /// </summary>
    static string Where(string name) => name.StartsWith("--") ? name : $"{FileName}: \"{name}\"";

    /// <summary>
    /// A missing unit falls back silently; one that is present but blank or not a string is logged.
    /// An accepted identifier is trimmed.
    /// </summary>
    static string Unit(JsonElement units, string name, string fallback, Log log)
    {
        if (!units.TryGetProperty(name, out var v)) return fallback;
        // The kind is tested first because GetString throws on a number, an object or a boolean.
        if (v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())) return v.GetString().Trim();
        log.Error($"{FileName}: ad unit \"units.{name}\" is empty; the test unit {fallback} is used");
        return fallback;
    }

    /// <summary>
    /// Returns null both for a missing field and for a wrong type, but logs only the latter. A JSON
    /// null counts as a wrong type.
    /// </summary>
    static string Str(JsonElement o, string name, Log log)
    {
        if (!o.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind == JsonValueKind.String) return v.GetString();
        log.Error($"{FileName}: \"{name}\" must be a string; its default is used");
        return null;
    }

    static bool? Bool(JsonElement o, string name, Log log)
    {
        if (!o.TryGetProperty(name, out var v)) return null;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        log.Error($"{FileName}: \"{name}\" must be true or false; its default is used");
        return null;
    }

    /// <summary>
    /// Same contract as Str: null leaves the setting alone.
    /// </summary>
    static float? Num(JsonElement o, string name, Log log)
    {
        if (!o.TryGetProperty(name, out var v)) return null;
        // TryGetSingle throws on anything but a number, so the kind is checked first. The finite
        // check refuses a number too large for a float, such as 1e40.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        log.Error($"{FileName}: \"{name}\" must be a number; its default is used");
        return null;
    }
}

/// <summary>The ad settings of the running game, read once per run and handed to the ad network.</summary>
public static class AdsConfig
{
    /// <summary>
    /// Keyed weakly by runtime: a new Runtime loads its own settings, and an entry doesn't keep an
    /// ended one alive.
    /// </summary>
    static readonly ConditionalWeakTable<Runtime, AdsSettings> applied = new();

    /// <summary>
    /// The first read for a runtime loads the settings and also configures its ad network through
    /// Use, so reading this property is enough to get the network ready. Later reads return the
    /// same object. Requires a current Runtime.
    /// </summary>
    public static AdsSettings Current
    {
        get
        {
            var rt = Runtime.Current;
            if (applied.TryGetValue(rt, out var s)) return s;
            s = AdsSettings.Load(ContentRoot.File(AdsSettings.FileName), GameBoot.Options?.Extra, rt.Log);
            Use(s);
            return s;
        }
    }

    /// <summary>Replaces the settings of the running game (tests, tools).</summary>
    public static void Use(AdsSettings s)
    {
        var rt = Runtime.Current;
        // Replaces any earlier entry, so Current returns these settings from now on without
        // loading the file.
        applied.AddOrUpdate(rt, s);
        // Passes the settings on at once; whoever replaces them needs no further call.
        AdNetwork.For(rt).Configure(s.Network);
    }
}
