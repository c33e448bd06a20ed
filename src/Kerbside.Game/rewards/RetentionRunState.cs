#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// What the retention screens remember for one run of the game (not stored): whether the calendar's
/// first date check has run, so the calendar opens by itself only on the first menu arrival.
/// </summary>
public sealed class RetentionRunState
{
    public bool calendarChecked;

    public static RetentionRunState Get() => (Runtime.Current ?? throw new InvalidOperationException("no runtime")).Service<RetentionRunState>();
}
