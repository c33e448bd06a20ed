using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The level slot (<see cref="Main.loadedLevel"/>) a level scene picks its layout by. The off-road scene
/// numbers its 28 layouts with two training slots before each block of five career slots; the menu and
/// the level start both compute the slot here so they always agree.
/// </summary>
public static class LevelSlot
{
    /// <summary>Training level t (1 to 8): slots 1, 2, 8, 9, 15, 16, 22, 23.</summary>
    public static int Training(int t) => PlayModes.Training.Slot(t);

    /// <summary>Off-road level n (1 to 20): slots 3–7, 10–14, 17–21, 24–28.</summary>
    public static int OffRoad(int n) => PlayModes.OffRoad.Slot(n);

    /// <summary>City levels are stored as 21 to 40.</summary>
    public static int City(int storedLevel) => PlayModes.City.Slot(PlayModes.City.InMode(storedLevel));

    public static int Missions(int day) => day;

    public static int Parking(int level) => level;

    /// <summary>The slot for a mode and its level number (training t, off-road n, stored city level, mission day, parking level).</summary>
    public static int For(PLAYMODETYPE mode, int number)
        => Definitions.Modes.Find(mode) is { } d ? d.Slot(d.InMode(number)) : Parking(number);

    /// <summary>
    /// The level number of a mode as the game currently holds it: "TrainLevel", "LevelLoaded", "DayDM",
    /// or the parking numbers of <see cref="Main"/>. The bonus level has a single layout: 0.
    /// </summary>
    public static int CurrentNumber(PLAYMODETYPE mode) => mode switch
    {
        PLAYMODETYPE.easyParkingMode => Main.easyparkingLoadedLevel,
        PLAYMODETYPE.hardParkingMode => Main.hardparkingLoadedLevel,
        _ => Definitions.Modes.Find(mode)?.LevelKey is { } key ? Prefs.GetInt(key) : 0,
    };

    /// <summary>The slot of the current level of a mode.</summary>
    public static int Current(PLAYMODETYPE mode) => mode == PLAYMODETYPE.bunusLevel ? 0 : For(mode, CurrentNumber(mode));
}
