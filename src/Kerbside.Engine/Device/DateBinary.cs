using System.Globalization;

namespace Kerbside.Engine;

/// <summary>
/// The 64-bit form of a date-time (ticks with the kind flag in the top two bits) written as a signed
/// decimal string, which is how dates are kept in the store.
/// </summary>
public static class DateBinary
{
    public static string Write(DateTime value) => value.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>False for anything that is not a decimal 64-bit integer or not a valid serialized date.</summary>
    public static bool TryRead(string text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var bin)) return false;
        try { value = DateTime.FromBinary(bin); return true; }
        catch (ArgumentException) { return false; }
    }

    /// <summary>Parses or throws a <see cref="FormatException"/> that quotes the text.</summary>
    public static DateTime Read(string text)
    {
        if (TryRead(text, out var v)) return v;
        throw new FormatException($"\"{text}\" is not a stored date (a 64-bit date value in decimal)");
    }
}
