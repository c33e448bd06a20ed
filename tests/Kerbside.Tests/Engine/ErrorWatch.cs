using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests;

/// <summary>
/// Collects the ERROR lines a runtime writes. A fixture checks it when it is disposed, so a case that
/// passes its asserts while a handler failed behind them still fails. A case that provokes an error on
/// purpose names it first with <see cref="Expect"/>.
/// </summary>
public sealed class ErrorWatch
{
    readonly List<string> errors = new();
    readonly List<string> expected = new();
    readonly object gate = new();

    public ErrorWatch(Log log)
    {
        // The in-level reward's payout writes this line on purpose while the reward panel is open.
        expected.Add("ERROR: dsa");
        log.Written += (level, line) =>
        {
            if (level != LogLevel.Error) return;
            lock (gate) errors.Add(line);
        };
    }

    /// <summary>Allows ERROR lines that contain this fragment.</summary>
    public void Expect(string fragment) { lock (gate) expected.Add(fragment); }

    /// <summary>Asserts that an ERROR line with this fragment was written, and allows it.</summary>
    public void Seen(string fragment)
    {
        Expect(fragment);
        lock (gate) Assert.True(errors.Any(e => e.Contains(fragment, StringComparison.Ordinal)), $"no ERROR line with \"{fragment}\" in:\n  " + string.Join("\n  ", errors));
    }

    public IReadOnlyList<string> Unexpected()
    {
        lock (gate) return errors.Where(e => !expected.Any(x => e.Contains(x, StringComparison.Ordinal))).ToList();
    }

    /// <summary>Checks, then disposes the runtime whether or not the check passed.</summary>
    public void Close(Runtime rt)
    {
        try { Check(); }
        finally { rt.Dispose(); }
    }

    public void Check()
    {
        var left = Unexpected();
        Assert.True(left.Count == 0, "the case left ERROR lines in the log (call Expect if one is meant):\n  " + string.Join("\n  ", left));
    }
}

public class ErrorWatchTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("the sky fell", false)]
    [InlineData("sky", false)]
    [InlineData("the sea", true)]
    public void A_fixture_fails_on_an_error_line_nobody_expected(string expected, bool fails)
    {
        var rt = new Runtime();
        var watch = new ErrorWatch(rt.Log);
        if (expected != null) watch.Expect(expected);
        rt.Log.Warning("a warning is no failure");
        Action weather = () => throw new InvalidOperationException("the sky fell");
        Guard.Run(weather, "the weather");
        var thrown = Record.Exception(() => watch.Close(rt));
        Assert.Equal(fails, thrown != null);
        if (fails) Assert.Contains("Failed to Load the weather: the sky fell", thrown!.Message);
        Assert.Null(Runtime.Current); // closed whether or not the check passed
    }
}
