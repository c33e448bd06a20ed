using System.Diagnostics;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>A virtual X display of our own, started for the window tests and stopped after them.</summary>
public sealed class XvfbServer : IDisposable
{
    public static string Executable => new[] { "/usr/bin/Xvfb", "/usr/local/bin/Xvfb" }.FirstOrDefault(File.Exists)
        ?? (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, "Xvfb")).FirstOrDefault(File.Exists);

    readonly Process process;
    public string Display { get; }

    public XvfbServer()
    {
        if (Executable == null) return;
        // -displayfd lets the server pick a free display and tell us which on stdout.
        var psi = new ProcessStartInfo(Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp", "-noreset" }) psi.ArgumentList.Add(a);
        process = Process.Start(psi)!;
        _ = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result?.Trim(), out var n))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb started but did not report its display");
        }
        Display = ":" + n;
    }

    public void Dispose()
    {
        if (process == null) return;
        // A terminated server removes its socket and lock; a killed one leaves them behind.
        Terminate.Gently(process);
        process.Dispose();
    }
}

[CollectionDefinition("display")]
public sealed class DisplayCollection : ICollectionFixture<XvfbServer> { }

/// <summary>A test that needs a display: skipped, saying why, only when Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbServer.Executable == null) Skip = "Xvfb is not installed (apt-get install xvfb); .ci/run installs it";
    }
}

/// <summary>A table of cases that need a display, skipped the same way.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (XvfbServer.Executable == null) Skip = "Xvfb is not installed (apt-get install xvfb); .ci/run installs it";
    }
}
