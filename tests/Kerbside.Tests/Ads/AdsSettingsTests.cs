/*
 * Checks how the advertising settings are read from JSON text, from the shipped file and from
 * command-line flags, and that a refused value is logged as an error while the earlier value
 * stays. Most tests make a fresh Log and AdsSettings, call ReadJson or ReadFlags directly, and
 * then look at both the log and the resulting properties. Where both are used, the JSON is read
 * first so that the flags have something to override. The last test goes through a Runtime and the
 * session's boot options instead, to see the same flags arrive in AdsConfig.Current and in the ad
 * network.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Ads;

public class AdsSettingsTests
{
    [Fact]
    public void The_shipped_file_reads_without_complaint_and_names_every_unit()
    {
        var log = new Log();
        var path = Path.Combine(AppContext.BaseDirectory, "content", AdsSettings.FileName);
        var s = AdsSettings.Load(path, null, log);
        Assert.DoesNotContain(log.Tail(), l => l.StartsWith("ERROR") || l.StartsWith("WARNING"));
        var units = new[] { s.AppOpenUnit, s.BannerUnit, s.BannerUnit2, s.InterstitialUnit, s.InterstitialUnit2, s.RewardedUnit };
        Assert.All(units, u => Assert.False(string.IsNullOrWhiteSpace(u)));
        // The unit is passed as the message too, so a failing run names the test unit found in the
        // shipped content.
        Assert.All(units, u => Assert.False(TestAdUnits.IsTest(u), u));
        Assert.InRange(s.Network.FillRate, 0f, 1f);
        Assert.False(s.TestMode);
    }

    /// <summary>
    /// Three ways of not giving a usable unit: an empty string, only spaces, and a number where a
    /// string belongs. Each must be logged under its full path, such as units.banner, and leave a
    /// test unit in place.
    /// </summary>
    [Theory]
    [InlineData("{\"units\":{\"banner\":\"\"}}", "units.banner", "banner")]
    [InlineData("{\"units\":{\"rewarded\":\"   \"}}", "units.rewarded", "rewarded")]
    [InlineData("{\"units\":{\"interstitial2\":5}}", "units.interstitial2", "interstitial2")]
    public void An_empty_unit_is_refused_and_the_test_unit_used(string json, string named, string which)
    {
        var log = new Log();
        var s = new AdsSettings();
        s.ReadJson(json, log);
        Assert.True(log.Contains(named), string.Join("\n", log.Tail()));
        // The last arm catches every other name, so a new row for another unit needs its own arm
        // here or it would check InterstitialUnit2 instead.
        var unit = which switch { "banner" => s.BannerUnit, "rewarded" => s.RewardedUnit, _ => s.InterstitialUnit2 };
        Assert.True(TestAdUnits.IsTest(unit));
    }

    /// <summary>
    /// Refused rows expect 1 and 1, the values that fresh settings start with. The row with -0.1
    /// shows that a bad number is dropped and not clamped, since clamping would give 0. Zero is
    /// inside both ranges, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData("{\"fillRate\":1.5}", "fillRate", 1f, 1f)]
    [InlineData("{\"fillRate\":-0.1}", "fillRate", 1f, 1f)]
    [InlineData("{\"loadDelay\":-2}", "loadDelay", 1f, 1f)]
    [InlineData("{\"fillRate\":\"half\"}", "fillRate", 1f, 1f)]
    [InlineData("{\"fillRate\":0.25,\"loadDelay\":2}", null, 0.25f, 2f)]
    [InlineData("{\"fillRate\":0,\"loadDelay\":0}", null, 0f, 0f)]
    public void Fill_and_delay_outside_their_range_are_refused(string json, string named, float fill, float delay)
    {
        var log = new Log();
        var s = new AdsSettings();
        s.ReadJson(json, log);
        Assert.Equal(fill, s.Network.FillRate);
        Assert.Equal(delay, s.Network.LoadDelay);
        if (named == null) Assert.DoesNotContain(log.Tail(), l => l.StartsWith("ERROR"));
        else Assert.Contains(log.Tail(), l => l.StartsWith("ERROR") && l.Contains(named));
    }

    [Fact]
    public void A_misspelt_field_is_named_and_the_rest_of_the_file_is_read()
    {
        var log = new Log();
        var s = new AdsSettings();
        // "fillrate" differs from the real name only in its case, so its 0 is not taken and
        // FillRate stays at 1. The good fields that follow a bad one, loadDelay and
        // units.rewarded, must still be read.
        s.ReadJson("{\"fillrate\": 0, \"loadDelay\": 2, \"units\": {\"baner\": \"x/y\", \"rewarded\": \"kerbside/r\"}}", log);
        Assert.Contains(log.Tail(), l => l.StartsWith("ERROR") && l.Contains("ads.json: \"fillrate\" is not a known field"));
        Assert.Contains(log.Tail(), l => l.StartsWith("ERROR") && l.Contains("ads.json: \"units.baner\" is not a known field"));
        Assert.Equal((1f, 2f, "kerbside/r"), (s.Network.FillRate, s.Network.LoadDelay, s.RewardedUnit));
        Assert.True(TestAdUnits.IsTest(s.BannerUnit));
    }

    [Fact]
    public void A_broken_file_is_logged_and_the_defaults_run()
    {
        var log = new Log();
        var s = new AdsSettings();
        // The text ends where a value should come, so parsing fails before any field can be
        // applied.
        s.ReadJson("{ \"fillRate\": ", log);
        Assert.True(log.Contains("ads.json: not valid JSON"));
        Assert.Equal(1f, s.Network.FillRate);
        Assert.True(TestAdUnits.IsTest(s.BannerUnit));
    }

    /// <summary>
    /// Each row holds a flag with its value, the flag name an error must mention (null when the
    /// value is accepted), a reader for the property, and the value expected there. An empty string
    /// after a switch such as --ad-test-mode turns it on.
    /// </summary>
    public static IEnumerable<object[]> Flags => new[]
    {
        new object[] { new[] { "--ad-fill", "0" }, null, (Func<AdsSettings, object>)(s => s.Network.FillRate), 0f },
        new object[] { new[] { "--ad-fill", "2" }, "--ad-fill", (Func<AdsSettings, object>)(s => s.Network.FillRate), 0.5f },
        new object[] { new[] { "--ad-fill", "lots" }, "--ad-fill", (Func<AdsSettings, object>)(s => s.Network.FillRate), 0.5f },
        new object[] { new[] { "--ad-load-delay", "2" }, null, (Func<AdsSettings, object>)(s => s.Network.LoadDelay), 2f },
        new object[] { new[] { "--ad-load-delay", "-1" }, "--ad-load-delay", (Func<AdsSettings, object>)(s => s.Network.LoadDelay), 3f },
        new object[] { new[] { "--ad-show-fails", "" }, null, (Func<AdsSettings, object>)(s => s.Network.ShowFails), true },
        new object[] { new[] { "--ad-show-fails", "maybe" }, "--ad-show-fails", (Func<AdsSettings, object>)(s => s.Network.ShowFails), false },
        new object[] { new[] { "--consent", "obtained" }, null, (Func<AdsSettings, object>)(s => s.Network.Consent), ConsentAnswer.Obtained },
        new object[] { new[] { "--consent", "notrequired" }, null, (Func<AdsSettings, object>)(s => s.Network.Consent), ConsentAnswer.NotRequired },
        new object[] { new[] { "--consent", "yes please" }, "--consent", (Func<AdsSettings, object>)(s => s.Network.Consent), ConsentAnswer.Required },
        new object[] { new[] { "--consent-error", "load" }, null, (Func<AdsSettings, object>)(s => s.Network.ConsentFault), ConsentFault.Load },
        new object[] { new[] { "--ad-test-mode", "" }, null, (Func<AdsSettings, object>)(s => s.TestMode), true },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void Command_line_flags_override_the_file_and_bad_ones_keep_it(string[] flag, string named, Func<AdsSettings, object> read, object expected)
    {
        var log = new Log();
        var s = new AdsSettings();
        // These values differ from the defaults, so a refused flag can be seen to keep the file's
        // value: "--ad-fill 2" must leave 0.5, where a fall back to the default would give 1.
        s.ReadJson("{\"fillRate\":0.5,\"loadDelay\":3,\"consent\":\"required\"}", log);
        s.ReadFlags(new Dictionary<string, string> { [flag[0]] = flag[1] }, log);
        Assert.Equal(expected, read(s));
        if (named == null) Assert.DoesNotContain(log.Tail(), l => l.StartsWith("ERROR"));
        else Assert.Contains(log.Tail(), l => l.StartsWith("ERROR") && l.Contains(named));
    }

    [Fact]
    public void The_running_game_reads_its_flags_from_the_boot_options()
    {
        using var rt = new Runtime();
        var before = GameBoot.Options;
        try
        {
            // The flags are put in place before AdsConfig.Current is first read here. The old
            // options come back in the finally block, so a failed assertion does not leave these
            // flags in the session.
            GameSession.Current.Options = new BootOptions { Extra = { ["--ad-fill"] = "0", ["--consent"] = "obtained" } };
            var s = AdsConfig.Current;
            Assert.Equal(0f, s.Network.FillRate);
            Assert.Equal(0f, AdNetwork.Current.Settings.FillRate);
            Assert.Equal(ConsentAnswer.Obtained, AdNetwork.Current.Consent.ConsentAnswer);
            Assert.Same(s, AdsConfig.Current);
        }
        finally { GameSession.Current.Options = before; }
    }
}
