/*
 * Checks how StoredDate keeps a DateTime in the runtime's store as the decimal text of
 * DateTime.ToBinary, and what happens when that text cannot be read back. StoredDate is called
 * with keys alone, so a Runtime has to exist first; the tests then look at the same key through
 * rt.Store to compare both sides.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

public class StoredDateTests
{
    [Theory]
    [InlineData(DateTimeKind.Local)]
    [InlineData(DateTimeKind.Utc)]
    [InlineData(DateTimeKind.Unspecified)]
    public void Round_trip_keeps_ticks_and_kind(DateTimeKind kind)
    {
        using var rt = new Runtime();
        // The extra ticks add 0.1234567 s, so a format that stopped at seconds or milliseconds
        // would fail the comparison.
        var when = new DateTime(2026, 12, 22, 23, 59, 58, kind).AddTicks(1234567);
        StoredDate.Write("PlayDate", when);
        var text = rt.Store.GetString("PlayDate");
        Assert.Equal(when.ToBinary(), long.Parse(text));
        var back = StoredDate.Read("PlayDate");
        Assert.Equal(when.Kind, back.Kind);
        // ToBinary encodes a Local time through UTC, so that kind is compared as an instant and
        // the other two by raw ticks.
        if (kind != DateTimeKind.Local) Assert.Equal(when.Ticks, back.Ticks);
        else Assert.Equal(when.ToUniversalTime(), back.ToUniversalTime());
    }

    /// <summary>
    /// 99999999999999999999 overflows a long; 9223372036854775807 fits one, but its ticks lie
    /// beyond DateTime's range.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775807")]
    public void Unparsable_date_raises_inside_the_handler_which_logs_the_key_and_keeps_the_string(string stored)
    {
        using var rt = new Runtime();
        rt.Store.SetString("PlayDateReward", stored);
        bool afterRead = false;
        Guard.Run(() => { StoredDate.Read("PlayDateReward"); afterRead = true; });
        Assert.False(afterRead);
        Assert.Contains(rt.Log.Tail(), l => l.StartsWith("ERROR") && l.Contains("\"PlayDateReward\""));
        Assert.Equal(stored, rt.Store.GetString("PlayDateReward"));
    }

    [Fact]
    public void Create_if_absent_writes_the_clock_once()
    {
        var now = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Local);
        using var rt = new Runtime(new RuntimeOptions { Clock = () => now });
        Assert.True(StoredDate.CreateIfAbsent("PlayDateDM", "DayDM"));
        Assert.Equal(1, rt.Store.GetInt("DayDM"));
        rt.Store.SetInt("DayDM", 4);
        // The Clock lambda captures this variable, so a second write would show up as a date two
        // days later.
        now = now.AddDays(2);
        Assert.False(StoredDate.CreateIfAbsent("PlayDateDM", "DayDM"));
        Assert.Equal(new DateTime(2026, 3, 1, 8, 0, 0), StoredDate.Read("PlayDateDM"));
        Assert.Equal(4, rt.Store.GetInt("DayDM"));
    }
}
