namespace Kerbside.Game;

// The menu's daily-missions board and bonus level, screens of their own.
public partial class Main
{
    public DailyMissions dailyMissions;
    public BonusLevel bonusLevel;
}
