namespace Kerbside.Engine.Ads;

/// <summary>Size of a banner in canvas units.</summary>
public readonly record struct AdSize(int width, int height)
{
    public static readonly AdSize Banner = new(320, 50);
    public static readonly AdSize MediumRectangle = new(300, 250);
    public override string ToString() => $"{width}×{height}";
}

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait }

/// <summary>What the application is doing, as app-state notifications report it.</summary>
public enum AppState { Foreground, Background }

/// <summary>The user's consent state, as the consent information reports it.</summary>
public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>A load with the default targeting.</summary>
public sealed class AdRequest { }

public sealed class AdError
{
    public int Code { get; }
    public string Message { get; }
    public AdError(int code, string message) { Code = code; Message = message; }
    public string GetMessage() => Message;
    public override string ToString() => $"{Message} (code {Code})";

    internal const int InvalidRequest = 1, NoFill = 3, NotReady = 10, AlreadyShowing = 11, ShowFailed = 12, Internal = 0;
}

public sealed class Reward
{
    public string Type { get; init; } = "reward";
    public double Amount { get; init; } = 1;
}

/// <summary>Revenue reported for a shown ad (micros of a currency unit).</summary>
public sealed class AdValue
{
    public long ValueMicros { get; init; }
    public string CurrencyCode { get; init; } = "USD";
}

/// <summary>Which SDK step a consent error is simulated at (settings).</summary>
public enum ConsentFault { None, Update, Load, Show }
