using System.Diagnostics;
using System.Runtime.InteropServices;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>
/// A private sound server with one silent output, so a test hears what the game really sends to the
/// speakers: the game plays into the null sink and a recorder reads the sink's monitor back as floats.
/// </summary>
public sealed class PulseSink : IDisposable
{
    const string Sink = "kerbside_out";
    public const int Rate = 44100;

    static string Find(string name) => new[] { "/usr/bin", "/usr/local/bin" }.Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
    public static string Server => Find("pulseaudio");
    public static string Recorder => Find("parec");

    readonly TempDir dir = new();
    readonly Process server;
    readonly string socket;

    /// <summary>What a client needs to play into this server and nowhere else.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = "unix:" + socket,
        ["PULSE_SINK"] = Sink,
    };

    public PulseSink()
    {
        var runtime = Directory.CreateDirectory(dir.File("run")).FullName;
        File.SetUnixFileMode(runtime, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        socket = Path.Combine(runtime, "pulse", "native");
        var psi = new ProcessStartInfo(Server!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            "--daemonize=no", "-n", "--exit-idle-time=-1", "--use-pid-file=no", "--disable-shm=yes", "--log-target=stderr",
            $"--load=module-null-sink sink_name={Sink} rate={Rate}",
            "--load=module-native-protocol-unix auth-anonymous=1",
        })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_RUNTIME_DIR"] = runtime;
        psi.Environment["HOME"] = Directory.CreateDirectory(dir.File("home")).FullName;
        server = Process.Start(psi)!;
        _ = server.StandardOutput.ReadToEndAsync();
        var log = server.StandardError.ReadToEndAsync();
        var until = DateTime.UtcNow.AddSeconds(15);
        while (!File.Exists(socket))
        {
            if (server.HasExited || DateTime.UtcNow > until)
            {
                Dispose();
                throw new InvalidOperationException($"the sound server did not start:\n{(log.IsCompleted ? log.Result : "")}");
            }
            Thread.Sleep(50);
        }
    }

    /// <summary>Starts recording everything played into the sink, as 32-bit floats, two channels.</summary>
    public Recording Record(string file)
    {
        var psi = new ProcessStartInfo("sh") { UseShellExecute = false };
        foreach (var a in new[]
        {
            "-c", "exec \"$@\" >\"$0\"", file, Recorder!, "--server=" + socket, "-d", Sink + ".monitor",
            "--format=float32le", $"--rate={Rate}", "--channels=2", "--latency-msec=20",
        })
            psi.ArgumentList.Add(a);
        return new Recording(Process.Start(psi)!, file);
    }

    public sealed class Recording
    {
        readonly Process p;
        readonly string file;
        internal Recording(Process p, string file) { this.p = p; this.file = file; }

        /// <summary>Stops the recorder and returns every sample it wrote.</summary>
        public float[] Stop()
        {
            Terminate.Gently(p);
            p.Dispose();
            return MemoryMarshal.Cast<byte, float>(File.ReadAllBytes(file)).ToArray();
        }
    }

    public void Dispose()
    {
        Terminate.Gently(server);
        server.Dispose();
        dir.Dispose();
    }
}

/// <summary>A test that listens to the game's output: skipped, saying why, only when the sound server is not installed.</summary>
public sealed class PulseFactAttribute : FactAttribute
{
    public PulseFactAttribute()
    {
        if (XvfbServer.Executable == null) Skip = "Xvfb is not installed (apt-get install xvfb); .ci/run installs it";
        else if (PulseSink.Server == null || PulseSink.Recorder == null)
            Skip = "the sound server is not installed (apt-get install pulseaudio pulseaudio-utils); .ci/run installs it";
    }
}
