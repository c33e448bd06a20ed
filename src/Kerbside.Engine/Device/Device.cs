using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Kerbside.Engine;

/// <summary>The machine the game runs on: clock, memory, network, browser, quitting, random numbers.</summary>
public sealed class DeviceServices
{
    readonly Log log;
    System.Random random;

    public DeviceServices(Log log, int? seed = null)
    {
        this.log = log;
        random = seed.HasValue ? new System.Random(seed.Value) : new System.Random();
    }

    /// <summary>Local wall clock; tests replace it to set the date.</summary>
    public Func<DateTime> Clock { get; set; } = () => DateTime.Now;
    /// <summary>The device's time: the clock plus however far --now or a script's clock line moved it.</summary>
    public DateTime Now => Clock() + clockShift;
    TimeSpan clockShift;

    /// <summary>From now on the device clock reads this moment, and runs on from it.</summary>
    public void SetNow(DateTime when)
    {
        clockShift = when - Clock();
        log.Info($"device clock set to {ClockText.Format(Now)}");
    }

    /// <summary>Moves the device clock; throws <see cref="ArgumentOutOfRangeException"/> past the calendar's ends.</summary>
    public void MoveClock(TimeSpan by)
    {
        var now = Now;
        if (by > TimeSpan.Zero ? DateTime.MaxValue - now < by : now - DateTime.MinValue < -by)
            throw new ArgumentOutOfRangeException(nameof(by), $"moving the clock by {by} from {ClockText.Format(now)} leaves the calendar");
        clockShift += by;
        log.Info($"device clock moved to {ClockText.Format(Now)}");
    }

    /// <summary>Physical memory in MB; overridable so tests can pick the device class.</summary>
    public int? SystemMemoryOverrideMB { get; set; }
    public int SystemMemoryMB => SystemMemoryOverrideMB ?? ReadMemoryMB();

    /// <summary>Forced offline (--offline) or the operating system's answer.</summary>
    public bool ForceOffline { get; set; }
    public bool? InternetOverride { get; set; }
    public bool InternetReachable => !ForceOffline && (InternetOverride ?? SafeNetworkAvailable());

    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool QuitRequested { get; private set; }
    public event Action? QuitCalled;

    /// <summary>Addresses opened (tests read this); the browser is only started when enabled.</summary>
    public List<string> OpenedUrls { get; } = new();
    public bool LaunchBrowser { get; set; }

    public void Seed(int seed) => random = new System.Random(seed);

    /// <summary>Integer in [min, max) — max exclusive.</summary>
    public int RandomRange(int min, int max) => max <= min ? min : random.Next(min, max);
    /// <summary>Float in [min, max].</summary>
    public float RandomRange(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>Opens http and https addresses in the system browser, without a shell. Anything else is refused.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log.Warning($"refused to open \"{url}\": only http and https addresses are opened");
            return false;
        }
        OpenedUrls.Add(uri.AbsoluteUri);
        log.Info($"open url {uri.AbsoluteUri}");
        if (!LaunchBrowser) return true;
        try
        {
            var psi = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            psi.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(psi)?.Dispose();
            return true;
        }
        catch (Exception e)
        {
            log.Warning($"could not start a browser for {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public void Quit()
    {
        log.Info("quit requested");
        QuitRequested = true;
        QuitCalled?.Invoke();
    }

    static bool SafeNetworkAvailable()
    {
        try { return NetworkInterface.GetIsNetworkAvailable(); } catch { return false; }
    }

    static int ReadMemoryMB()
    {
        try
        {
            if (File.Exists("/proc/meminfo"))
            {
                foreach (var line in File.ReadLines("/proc/meminfo"))
                    if (line.StartsWith("MemTotal:"))
                        return (int)(long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024);
            }
            return (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
        }
        catch { return 4096; }
    }
}

/// <summary>Static access in the style of the game code.</summary>
public static class Device
{
    static DeviceServices D => Runtime.Active.Device;
    public static DateTime Now => D.Now;
    public static int SystemMemoryMB => D.SystemMemoryMB;
    public static bool internetReachable => D.InternetReachable;
    public static void OpenUrl(string url) => D.OpenUrl(url);
    public static void Quit() => D.Quit();
}

/// <summary>Random numbers, max exclusive for integers as callers expect.</summary>
public static class Random
{
    public static int Range(int min, int max) => Runtime.Active.Device.RandomRange(min, max);
    public static float Range(float min, float max) => Runtime.Active.Device.RandomRange(min, max);
    public static float value => Runtime.Active.Device.RandomRange(0f, 1f);
}
