#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Video counters read back from the store within their range. A value outside it (negative, huge, or
/// text where a number belongs) is written back clamped, with one log line, so it is fixed once and a
/// grant cannot be paid again from a bad value.
/// </summary>
public static class StoredCounter
{
    /// <summary>The stored value within [min, max]; an absent key reads as <paramref name="absent"/> and is not written.</summary>
    public static int Read(string key, int min, int max, int absent)
    {
        if (!Prefs.HasKey(key)) return absent;
        int a = Prefs.GetInt(key, int.MinValue), b = Prefs.GetInt(key, int.MaxValue);
        if (a != b)
        {
            // Both defaults came back: the key holds something that is not a number.
            int fixedValue = Math.Clamp(absent, min, max);
            Logs.Warning($"\"{key}\" holds \"{Prefs.GetString(key)}\", not a number; set to {fixedValue}");
            Prefs.SetInt(key, fixedValue);
            return fixedValue;
        }
        if (a < min || a > max)
        {
            int clamped = Math.Clamp(a, min, max);
            Logs.Warning($"\"{key}\" is {a}, outside {min} to {max}; set to {clamped}");
            Prefs.SetInt(key, clamped);
            return clamped;
        }
        return a;
    }
}
