namespace Kerbside.Engine.Ads;

/// <summary>Size of a banner in canvas units.</summary>
public readonly record struct BannerSize(int width, int height)
{
    public static readonly BannerSize Small = new(320, 50);
    public static readonly BannerSize Large = new(300, 250);
    public override string ToString() => $"{width}×{height}";
}

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPlace { Top, Bottom, TopLeft, TopRight, BottomLeft, BottomRight, Center }

public enum ScreenOrientation { LandscapeLeft, LandscapeRight, Portrait }

/// <summary>What the application is doing, as app-state notifications report it.</summary>
public enum AppState { Foreground, Background }

/// <summary>The user's consent state, as the consent information reports it.</summary>
public enum ConsentAnswer { Unknown, NotRequired, Required, Obtained }

/// <summary>A load with the default targeting.</summary>
public sealed class AdAsk { }

public sealed class AdFault
{
    public int Code { get; }
    public string Message { get; }
    public AdFault(int code, string message) { Code = code; Message = message; }
    public override string ToString() => $"{Message} (code {Code})";

    internal const int InvalidRequest = 1, NoFill = 3, NotReady = 10, AlreadyShowing = 11, ShowFailed = 12, Internal = 0;
}

public sealed class Reward
{
    public string Type { get; init; } = "reward";
    public double Amount { get; init; } = 1;
}

/// <summary>Revenue reported for a shown ad (micros of a currency unit).</summary>
public sealed class AdEarning
{
    public long Micros { get; init; }
    public string CurrencyCode { get; init; } = "USD";
}

/// <summary>Which SDK step a consent error is simulated at (settings).</summary>
public enum ConsentFault { None, Update, Load, Show }
