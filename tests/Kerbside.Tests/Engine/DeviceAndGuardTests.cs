/*
 * Checks the device's answers and the guard that keeps one failing block from stopping the next.
 * The device cases set overrides on a fresh runtime and read the result back. The guard cases let
 * blocks throw, then compare the return value with what reached the runtime's log, or the error
 * stream when no runtime exists.
 */
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Engine;

public class DeviceAndGuardTests
{
    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/Store?id=1&x=2", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://a.org/; rm -rf ~", true)] // passed as one argument, never to a shell
    public void Only_http_and_https_addresses_are_opened(string url, bool opened)
    {
        using var rt = new Runtime();
        Assert.Equal(opened, rt.Device.OpenUrl(url));
        Assert.Equal(opened ? 1 : 0, rt.Device.OpenedUrls.Count);
        if (!opened) Assert.Contains(rt.Log.Tail(), l => l.StartsWith("WARNING") && l.Contains("refused"));
    }

    [Fact]
    public void Memory_size_is_the_override_or_the_machine_answer()
    {
        using var rt = new Runtime();
        Assert.True(rt.Device.SystemMemoryMB > 0);
        rt.Device.SystemMemoryOverrideMB = 2000;
        Assert.Equal(2000, Device.SystemMemoryMB);
    }

    /// <summary>
    /// The Offline option turns ForceOffline on, and that wins over InternetOverride; the override
    /// shows through only once it is cleared.
    /// </summary>
    [Fact]
    public void Offline_flag_overrides_the_network_answer()
    {
        using var rt = new Runtime(new RuntimeOptions { Offline = true });
        rt.Device.InternetOverride = true;
        Assert.False(Device.internetReachable);
        rt.Device.ForceOffline = false;
        Assert.True(Device.internetReachable);
    }

    [Fact]
    public void Guarded_blocks_log_their_failure_and_the_next_block_runs()
    {
        using var rt = new Runtime();
        var ran = new List<string>();
        Assert.False(Guard.Run(() => { ran.Add("a"); throw new InvalidOperationException("no ads object"); }));
        // The explicit Action matters: a lambda that only throws could also fit the overload
        // taking a function and a fallback, with the text as the fallback.
        Assert.False(Guard.Run(new Action(() => throw new KeyNotFoundException("tip 9")), "loading tips"));
        Assert.True(Guard.Run(() => ran.Add("c")));
        // The block that returns a value yields the given fallback, 7, when parsing throws.
        Assert.Equal(7, Guard.Run(() => int.Parse("x"), 7));
        Assert.Equal(new[] { "a", "c" }, ran);
        var errors = rt.Log.Tail().Where(l => l.StartsWith("ERROR")).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("no ads object", errors[0]);
        Assert.Contains("Failed to Load loading tips: tip 9", errors[1]);
        // Each line names the exception, the work that failed (the caller when no text is given) and
        // where it was thrown.
        Assert.Contains("[InvalidOperationException in Guarded_blocks_log_their_failure_and_the_next_block_runs, DeviceAndGuardTests.cs; at DeviceAndGuardTests.Guarded_blocks_log_their_failure_and_the_next_block_runs", errors[0]);
        Assert.Contains("[FormatException in ", errors[2]);
        // The parse fails inside the platform's library, so the innermost frame named is there and
        // not in this class.
        Assert.Contains("at Number.", errors[2]);
    }

    /// <summary>
    /// Deep(2) calls itself down to 0, leaving three Deep frames on the stack that the short form
    /// must fold into one.
    /// </summary>
    static void Deep(int n) { if (n == 0) throw new InvalidOperationException("bottom"); Deep(n - 1); }
    static void Outer() => Deep(2);

    [Fact]
    public void The_short_stack_keeps_the_innermost_frames_once_each()
    {
        Exception e = null;
        try { Outer(); } catch (InvalidOperationException x) { e = x; }
        Assert.Equal("at DeviceAndGuardTests.Deep ← DeviceAndGuardTests.Outer ← DeviceAndGuardTests.The_short_stack_keeps_the_innermost_frames_once_each", Guard.ShortStack(e));
    }

    [Fact]
    public void With_no_runtime_a_failure_still_shows_on_the_error_stream()
    {
        // The case depends on this: with a current runtime the failure would go to its log.
        Assert.Null(Runtime.Current);
        var was = Console.Error;
        var err = new StringWriter();
        Console.SetError(err);
        try { Assert.False(Guard.Run(new Action(() => throw new InvalidOperationException("nobody listening")), "the sky")); }
        finally { Console.SetError(was); }
        Assert.Contains("ERROR: Failed to Load the sky: nobody listening [InvalidOperationException in ", err.ToString());
    }
}
