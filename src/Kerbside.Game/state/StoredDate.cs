using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Dates kept in the store as the decimal form of their 64-bit value. A string that does not parse
/// throws, so the owner's catch-all logs it and abandons its block; the stored string is left alone.
/// </summary>
public static class StoredDate
{
    public static void Write(string key, DateTime value) => Prefs.SetString(key, DateBinary.Write(value));

    /// <summary>The stored date; throws <see cref="FormatException"/> naming the key when the string is not a date.</summary>
    public static DateTime Read(string key)
    {
        var text = Prefs.GetString(key);
        if (DateBinary.TryRead(text, out var value)) return value;
        throw new FormatException($"stored date \"{key}\" holds \"{text}\", which is not a date");
    }

    /// <summary>
    /// A daily system's first run: when the key is absent, writes the current time and, if given, 1 into
    /// its day counter. True when it did.
    /// </summary>
    public static bool CreateIfAbsent(string key, string dayCounter = null)
    {
        if (Prefs.HasKey(key)) return false;
        Write(key, Device.Now);
        if (dayCounter != null) Prefs.SetInt(dayCounter, 1);
        return true;
    }
}
