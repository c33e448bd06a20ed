namespace Kerbside.Game;

// Flags that outlive scenes, declared here so every subsystem codes against the same fields. The
// components themselves are written by their own subsystems as further parts of these classes.

public partial class SettingScript
{
    /// <summary>The last steering choice made in the settings panel during this launch was the wheel.</summary>
    public static bool steering { get => GameSession.Current.steering; set => GameSession.Current.steering = value; }
}

public partial class UserProfileManager
{
    /// <summary>The licence panel was opened from the garage rather than from the main menu.</summary>
    public static bool GarrageSelected { get => GameSession.Current.GarrageSelected; set => GameSession.Current.GarrageSelected = value; }
}

public partial class Passenger
{
    /// <summary>Passenger pick-up state of the level in play.</summary>
    public static bool isPicked { get => GameSession.Current.Level.isPicked; set => GameSession.Current.Level.isPicked = value; }
}
