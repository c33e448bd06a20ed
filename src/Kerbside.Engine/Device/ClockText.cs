using System.Globalization;

namespace Kerbside.Engine;

/// <summary>
/// How a tester writes a moment and a move of the device clock: "2027-01-05T10:00" (seconds optional,
/// or a bare date at midnight) and "+26h", "-1d", "+90m", "+30s".
/// </summary>
public static class ClockText
{
    public const string DateForm = "YYYY-MM-DDTHH:MM, such as 2027-01-05T10:00";
    public const string ShiftForm = "+N or -N with s, m, h or d, such as +26h or -1d";

    static readonly string[] formats = { "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd" };

    /// <summary>A local date-time, as the device's own clock would report it.</summary>
    public static bool TryParseDate(string text, out DateTime value)
    {
        if (DateTime.TryParseExact(text?.Trim(), formats, CultureInfo.InvariantCulture, DateTimeStyles.None, out value))
        {
            value = DateTime.SpecifyKind(value, DateTimeKind.Local);
            return true;
        }
        return false;
    }

    public static bool TryParseShift(string text, out TimeSpan value)
    {
        value = default;
        text = text?.Trim() ?? "";
        if (text.Length < 3 || (text[0] != '+' && text[0] != '-')) return false;
        double unit = char.ToLowerInvariant(text[^1]) switch { 's' => 1, 'm' => 60, 'h' => 3600, 'd' => 86400, _ => 0 };
        if (unit == 0) return false;
        if (!int.TryParse(text[1..^1], NumberStyles.None, CultureInfo.InvariantCulture, out var n)) return false;
        double seconds = n * unit * (text[0] == '-' ? -1 : 1);
        // Ten thousand years either way is outside every date the clock can hold.
        if (Math.Abs(seconds) > TimeSpan.MaxValue.TotalSeconds / 2) return false;
        value = TimeSpan.FromSeconds(seconds);
        return true;
    }

    public static string Format(DateTime value) => value.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
}
